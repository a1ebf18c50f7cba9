/*
 * Constructs the ability panel in code and hands the pieces that change later to HomeManager and
 * its wallet and abilities objects. Build is the entry: it wires the open and back buttons, makes
 * the two currency plates, calls BuildTiles and BuildDetail, then deactivates the finished panel.
 * Clicks are not handled here; buttons are bound to the ui object by method names taken from
 * HomeManager. The order of PlayerAbility.All is shared by tiles, tints, select methods and
 * heading sprites, so one index means the same ability in each.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend.kit;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.home;

/// <summary>
/// Builds the ability panel of the home scene and its button on the home screen: six tiles on the left, the
/// selected ability's heading, level gauge, description, price and upgrade button on the right, the coins and
/// diamonds at the top with a way to the exchange.
/// </summary>
public static class AbilityPanelBuilder
{
    static readonly Vector2 Mid = new(0.5f, 0.5f);
    public static readonly Color DiamondBlue = Color.Bytes(110, 200, 235);
    /// <summary>Each ability's colour on its tile, in tile order.</summary>
    static readonly Color[] Tints =
    {
        Color.Bytes(220, 60, 52), Gold, Color.Bytes(240, 210, 120), Color.Bytes(200, 120, 60), Color.Bytes(110, 200, 235), Color.Bytes(170, 190, 120),
    };
    /// <summary>The panels' own night: the home screen does not show through.</summary>
    public static readonly Color Backdrop = Color.Bytes(4, 6, 10, 255);
    /// <summary>
    /// Fill of an empty gauge slot, seen where the gold pip lying on it is switched off.
    /// </summary>
    static readonly Color PipOff = Color.Bytes(12, 14, 12, 220);

    /// <summary>
    /// Needs home.wallet and home.abilities to exist already. MenuSelect_Bottom is read here and
    /// stored as a binding argument, so it too has to be assigned beforehand; setting it afterwards
    /// would not change the bindings.
    /// </summary>
    public static void Build(HomeManager home, Transform root, GameObject ui)
    {
        // Beside the gun store under the gun display, on the same line: anchored to the middle as the display is, so
        // the two keep together at any window shape.
        var open = MenuKit.IconButton("AbilitiesBtn", root, "shield", "ABILITIES", ButtonRed, new Vector2(0.5f, 0.5f), new Vector2(360f, 96f), new Vector2(-60f, -468f),
            ui, nameof(HomeManager.BtnClickSound));
        open.gameObject.AddComponent<MainScreenOnly>();

        // With no sprite and full alpha this is a plain opaque sheet stretched over root, and as a
        // raycast target it also catches clicks that land between the cards.
        var panel = UI.CreateImage("UpgradeAbility_panel", root, null, Backdrop);
        panel.rectTransform.Stretch();
        panel.raycastTarget = true;
        home.UpgradeAbility_panel = panel.gameObject;
        var p = panel.transform;

        // Opening swaps the bottom menu for this panel and then calls SetPlayerAbilityMode. The
        // back button below undoes the swap with the same two methods on exchanged targets, so a
        // change to one pair belongs in the other as well.
        open.onClick.AddBinding(ui, nameof(HomeManager.SetFalse), home.MenuSelect_Bottom);
        open.onClick.AddBinding(ui, nameof(HomeManager.SetTrue), panel.gameObject);
        open.onClick.AddBinding(ui, nameof(HomeManager.SetPlayerAbilityMode));

        Label("Title", p, "ABILITIES", 64, MenuKit.TopLeft, new Vector2(600f, 90f), new Vector2(320f, -30f), TextAnchor.MiddleLeft, Gold, true);
        var back = MenuKit.IconButton("BackBtn", p, "arrow_left", "BACK", ButtonDark, MenuKit.TopLeft, new Vector2(240f, 90f), new Vector2(40f, -30f), ui,
            nameof(HomeManager.BtnClickSound));
        back.onClick.AddBinding(ui, nameof(HomeManager.SetFalse), panel.gameObject);
        back.onClick.AddBinding(ui, nameof(HomeManager.SetTrue), home.MenuSelect_Bottom);
        // Goes into a fixed slot, so back_btns must already be allocated with index 2 in range.
        home.back_btns[2] = back;

        // Both plates hang from the top right corner and are 360 wide: the diamonds span 40 to 400
        // in from the edge and the coins 430 to 790, which leaves 30 between them. The coin
        // plate's transform is kept because the "+" button is attached to it.
        home.wallet.total_coin1 = CurrencyPlate(p, "Coins", "coin", Gold, new Vector2(-430f, -30f), out var coinPlate);
        home.wallet.total_daimond1 = CurrencyPlate(p, "Diamonds", "diamond", DiamondBlue, new Vector2(-40f, -30f), out _);
        // The coins' "+" leads to the exchange and back here.
        var more = IconBtn("GetCoinsBtn", coinPlate, "plus", null, ButtonGreen, MenuKit.Right, 62f, new Vector2(-12f, 0f), ui, nameof(HomeManager.BtnClickSound));
        more.onClick.AddBinding(ui, nameof(HomeManager.Set_game_obj_use_in_IAP), panel.gameObject);
        more.onClick.AddBinding(ui, nameof(HomeManager.SetFalse), panel.gameObject);
        more.onClick.AddBinding(ui, nameof(HomeManager.Set_IAP_flag), true);

        BuildTiles(home.abilities, p, ui);
        BuildDetail(home.abilities, p, ui);
        // Starts hidden; the SetTrue binding on the open button shows it.
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the amount label, which reads "0" until other code writes to it, and passes out the
    /// plate so that a caller can attach more. The widths are tight: the icon covers 14 to 72, the
    /// label 86 to 286, and a button 62 wide set 12 in from the right begins at 360 - 12 - 62 =
    /// 286, just where the label ends.
    /// </summary>
    static Text CurrencyPlate(Transform parent, string name, string icon, Color tint, Vector2 pos, out Transform plate)
    {
        var img = Img(name, parent, "rounded", Plate, MenuKit.TopRight, new Vector2(360f, 84f), pos);
        plate = img.transform;
        Img("Icon", plate, icon, tint, MenuKit.Left, new Vector2(58f, 58f), new Vector2(14f, 0f));
        return Label("Amount", plate, "0", 42, MenuKit.Left, new Vector2(200f, 70f), new Vector2(86f, 0f), TextAnchor.MiddleLeft, Bone, true);
    }

    // ---- the six tiles ----

    static readonly string[] SelectOps =
    {
        nameof(HomeManager.Increase_Health_Player), nameof(HomeManager.Increase_Power_Player), nameof(HomeManager.Increase_Point_Player),
        nameof(HomeManager.Increase_Bombs), nameof(HomeManager.Increase_BulletTime), nameof(HomeManager.Increase_Magazine),
    };

    /// <summary>
    /// Makes one tile per entry of PlayerAbility.All and stores its view in home.tiles at the same
    /// index. Tints and SelectOps hold six entries each and are read by that index, so a seventh
    /// ability needs an entry in both or the loop throws.
    /// </summary>
    static void BuildTiles(HomeAbilities home, Transform p, GameObject ui)
    {
        // Assigned inside the card callback and used straight after, so this relies on CardBox
        // running the callback before it returns.
        Transform tiles = null;
        CardBox("TilesCard", p, new Vector2(960f, 820f), new Vector2(-440f, -80f), card =>
        {
            Label("Heading", card, "PLAYER", 36, MenuKit.TopCenter, new Vector2(800f, 56f), new Vector2(0f, -24f), color: Muted, bold: true);
            tiles = Element("SetPlayerAbilityMode_Perent", card, Mid, new Vector2(900f, 700f), new Vector2(0f, -30f)).transform;
        });
        home.SetPlayerAbilityMode_Perent = tiles.gameObject;
        home.tiles = new AbilityTileView[PlayerAbility.All.Length];
        for (int i = 0; i < PlayerAbility.All.Length; i++)
        {
            var a = PlayerAbility.All[i];
            // Fills three columns from the left, top row first. Index 4 is column 1, row 1: x =
            // -300 + 300 = 0 and y = 170 - 340 = -170. Tiles of 270 by 310 leave 30 between
            // neighbours both ways.
            var pos = new Vector2(-300f + (i % 3) * 300f, 170f - (i / 3) * 340f);
            var b = UI.CreateButton("Tile_" + a.mode, tiles, null, Sprite.Named("rounded"), ButtonDark);
            b.rectTransform.Place(Mid, new Vector2(270f, 310f), pos);
            // Children by position: 0 the selection frame, 1 the icon group (0 icon, 1 level), 2 the name.
            var frame = UI.CreateImage("Selected", b.transform, Sprite.Named("rounded"), Gold);
            // Negative insets carry the gold 6 past the tile's edges. The face, inset by 8 within
            // it, leaves a gold rim; as a child of the frame it shows and hides with it, so one
            // SetActive call changes the tile's selected look.
            frame.rectTransform.Stretch(-6f, -6f, -6f, -6f);
            frame.raycastTarget = false;
            var face = UI.CreateImage("Face", frame.transform, Sprite.Named("rounded"), Color.Bytes(96, 22, 18, 250));
            face.rectTransform.Stretch(8f, 8f, 8f, 8f);
            face.raycastTarget = false;
            frame.gameObject.SetActive(false);
            var icons = Element("Icons", b.transform, Mid, new Vector2(270f, 310f), Vector2.Zero).transform;
            Img("Icon", icons, a.shape, Tints[i], Mid, new Vector2(130f, 130f), new Vector2(0f, 50f));
            var level = Label("Level", icons, "00", 54, Mid, new Vector2(200f, 70f), new Vector2(0f, -70f), color: Bone, bold: true);
            Label("Name", b.transform, a.title.ToUpperInvariant(), 28, MenuKit.BottomCenter, new Vector2(260f, 40f), new Vector2(0f, 14f), color: Gold, bold: true);
            b.onClick.AddBinding(ui, nameof(HomeManager.BtnClickSound));
            // The tile passes its own object as the argument, so the select method receives the
            // tile that was clicked.
            b.onClick.AddBinding(ui, SelectOps[i], b.gameObject);
            home.tiles[i] = new AbilityTileView { tile = b.gameObject, frame = frame.gameObject, icons = icons, level = level };
        }
    }

    // ---- the selected ability ----

    static void BuildDetail(HomeAbilities home, Transform p, GameObject ui)
    {
        // Follows the order of home.tiles, so one index picks both the tile and its heading
        // picture. Entry 0 is the initial heading below, which requires at least one ability.
        home.UpgradeAbility_player_sprite = Array.ConvertAll(PlayerAbility.All, a => Sprite.Named(a.shape, "Ability_" + a.mode));
        CardBox("DetailCard", p, new Vector2(820f, 820f), new Vector2(490f, -80f), card =>
        {
            var ring = Img("HeadingRing", card, "ring", Color.Bytes(168, 30, 24, 200), MenuKit.TopCenter, new Vector2(190f, 190f), new Vector2(0f, -40f));
            home.UpgradeAbility_player_heading = Img("UpgradeAbility_player_heading", ring.transform, null, Bone, Mid, new Vector2(120f, 120f), Vector2.Zero);
            home.UpgradeAbility_player_heading.sprite = home.UpgradeAbility_player_sprite[0];
            home.UpgradeAbility_player_heading1 = Label("UpgradeAbility_player_heading1", card, "", 52, MenuKit.TopCenter, new Vector2(760f, 70f), new Vector2(0f, -244f),
                color: Gold, bold: true);
            home.UpgradeAbility_player_heading2 = Label("UpgradeAbility_player_heading2", card, "", 28, MenuKit.TopLeft, new Vector2(160f, 40f), new Vector2(70f, -322f),
                TextAnchor.MiddleLeft, Muted, true);
            var gauge = Element("LevelGauge", card, MenuKit.TopLeft, new Vector2(500f, 40f), new Vector2(240f, -322f)).transform;
            // The array keeps the gold "On" children, not the slots: switching one off uncovers
            // the dark slot of equal size beneath. They are left active here, so the gauge looks
            // full until other code sets it. Slots are 42 wide in steps of 50, so the 500 wide
            // gauge has room for ten, the tenth ending at 9 * 50 + 42 = 492.
            home.ability_level_pips = new GameObject[PlayerAbility.Cap];
            for (int i = 0; i < PlayerAbility.Cap; i++)
            {
                var slot = Img("Pip" + i, gauge, "rounded", PipOff, MenuKit.Left, new Vector2(42f, 26f), new Vector2(i * 50f, 0f));
                home.ability_level_pips[i] = Img("On", slot.transform, "rounded", Gold, Mid, new Vector2(42f, 26f), Vector2.Zero).gameObject;
            }
            home.UpgradeAbility_info_heading = Label("UpgradeAbility_info_heading", card, "", 38, MenuKit.TopCenter, new Vector2(740f, 56f), new Vector2(0f, -390f),
                color: Bone, bold: true);
            home.UpgradeAbility_info_detail = Label("UpgradeAbility_info_detail", card, "", 28, MenuKit.TopCenter, new Vector2(700f, 130f), new Vector2(0f, -452f),
                TextAnchor.UpperCenter, Muted);
            var price = Img("Price", card, "rounded", Plate, MenuKit.BottomCenter, new Vector2(360f, 84f), new Vector2(0f, 176f));
            Img("Coin", price.transform, "coin", Gold, MenuKit.Left, new Vector2(58f, 58f), new Vector2(20f, 0f));
            home.PlayerHealthPrice_text = Label("PlayerHealthPrice_text", price.transform, "", 44, MenuKit.Left, new Vector2(250f, 70f), new Vector2(96f, 0f),
                TextAnchor.MiddleLeft, Gold, true);
            var upgrade = Btn("UpgradeAbility_Upgrade_btn", card, "UPGRADE", ButtonGreen, MenuKit.BottomCenter, new Vector2(460f, 110f), new Vector2(0f, 44f), ui,
                (nameof(HomeManager.BtnClickSound), null), (nameof(HomeManager.IncreasePlayerAbility_UpgradeBtnClick), null));
            // Btn hands back the button alone, so its label is looked up among the children,
            // enlarged, and kept on home beside the button.
            home.upgradeLabel = upgrade.GetComponentInChildren<Text>(true);
            home.upgradeLabel.fontSize = 44;
            home.UpgradeAbility_Upgrade_btn = upgrade;
        });
    }
}
