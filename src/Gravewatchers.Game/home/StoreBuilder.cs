/*
 * Builds the gun store's panels and leaves HomeManager with references to the parts that change,
 * mostly under home.store. Build works in a fixed order, since later pieces use what earlier ones
 * stored: list rows need the row sprites, the details panel needs WeaponsPanel, the store button
 * needs the finished panel. Names, prices and figures start blank or as placeholders, and clicks
 * call HomeManager methods bound by name on ui. Several groups are read by child position, so
 * creation order matters there as much as layout. HomeManager must already hold its loadout and
 * MenuSelect_Bottom; gun_caption may be null.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.frontend.kit;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.home;

/// <summary>
/// The gun store of the home scene: the store button under the gun display, the weapons panel (the gun turning
/// on the left with its level pips and statistic bars, the list of guns on the right, and under it the buy,
/// unlock, equip, order and upgrade controls), the upgrade details panel, the gun-unlock panel with its glow,
/// and the "not enough" dialog, all wired to <see cref="HomeManager"/>.
/// </summary>
public static class StoreBuilder
{
    static readonly Vector2 Mid = new(0.5f, 0.5f);
    static readonly Color DiamondBlue = Color.Bytes(110, 200, 235);
    /// <summary>
    /// The bar fills and the legend keys both take their colours from these fields, so a change
    /// here keeps the two in step.
    /// </summary>
    public static readonly Color BarTop = Color.Bytes(28, 56, 120), BarNow = Color.Bytes(40, 150, 255), BarBase = Color.Bytes(250, 206, 60);
    /// <summary>The statistic bars are drawn this much wider than their units, so a full bar spans the stats card.</summary>
    public const float BarStretch = 2.5f;
    /// <summary>
    /// Leaves room for the tallest things in a row, the 60 high name and number.
    /// </summary>
    const float RowHeight = 76f;
    /// <summary>
    /// The order is tied to the five bar fields set at the end of BuildStats: entry 0 becomes
    /// Damage_bar and entry 4 No_of_Bullet_bar. Each text is also the name of its label and the
    /// start of its bar's name.
    /// </summary>
    static readonly string[] StatNames = { "DAMAGE", "MAGAZINE", "FIRE RATE", "RELOAD", "BULLETS" };

    public static void Build(HomeManager home, Transform root, GameObject ui)
    {
        // In the first pair index 0 is the plain row and index 1 the selected one. BuildList
        // paints new rows with index 0, so this has to be set before the weapons panel is built.
        home.store.GunSelectedImage = new[] { Sprite.Named("rounded", "GunRow"), Sprite.Named("rounded", "GunRowSelected") };
        home.store.EQUIP_OR_NOT_STATUS = new[] { Sprite.Named("rounded", "Equip"), Sprite.Named("rounded", "Unequip") };
        var store = BuildWeaponsPanel(home, root, ui);
        BuildUpgradeDetails(home, root, ui);
        BuildGunUnlockPanel(home, root, ui);
        BuildGlow(home);
        // ShopPanelBuilder.Build stores its own dialog without looking for an existing one, so it
        // has to run before this method if there is to be a single dialog. The one built here is
        // the fallback and has no button to the exchange.
        if (home.exchange.dialog.panel == null) BuildNotEnoughDialog(home, root, ui);
        BuildStoreButton(home, ui, store);
        BuildSpendQuestion(home, root, ui);
    }

    // ---- the question a spend asks before it pays ----

    static void BuildSpendQuestion(HomeManager home, Transform root, GameObject ui)
    {
        // Title and message start empty and have to be set for the question being asked. CANCEL
        // itself binds only the click sound; Cancel_Spend hangs on the dialog's onClosed instead.
        var dialog = MenuKit.Dialog("spend_confirm_panel", root, "", "", new Vector2(1000f, 560f),
            new MenuKit.Choice("ConfirmBtn", "BUY", ButtonGreen, ui, nameof(HomeManager.Confirm_Spend)),
            new MenuKit.Choice("CancelBtn", "CANCEL", ButtonDark, ui, nameof(HomeManager.BtnClickSound), first: true));
        // The home screen's back key answers it (see HomeManager.BackKey), so the panel under it stays.
        dialog.onClosed.AddBinding(ui, nameof(HomeManager.Cancel_Spend));
        home.exchange.spend_confirm_panel = dialog;
        // The path repeats the button name given above together with names that MenuKit.Dialog
        // chooses. If one of them changes, the label turns out null without an error here.
        home.exchange.spendConfirmLabel = dialog.transform.Find("Card/Buttons/ConfirmBtn/Text")?.GetComponent<Text>();
    }

    // ---- the store button on the home screen ----

    static void BuildStoreButton(HomeManager home, GameObject ui, GameObject store)
    {
        // As a child of the caption the button disappears and returns with it. Without a caption
        // it hangs on ui, and the caption binding below is left out too.
        var parent = home.store.gun_caption != null ? home.store.gun_caption.transform : ui.transform;
        var b = MenuKit.IconButton("StoreBtn", parent, "gun_rifle", "GUN STORE", ButtonRed, MenuKit.BottomCenter, new Vector2(420f, 96f), new Vector2(0f, -96f), ui,
            nameof(HomeManager.BtnClickSound));
        // The panel is turned on and the home screen's parts off ahead of OpenWeaponsPanel, so
        // that call finds the store already showing.
        b.onClick.AddBinding(ui, nameof(HomeManager.SetTrue), store);
        b.onClick.AddBinding(ui, nameof(HomeManager.SetFalse), home.MenuSelect_Bottom);
        if (home.store.gun_caption != null) b.onClick.AddBinding(ui, nameof(HomeManager.SetFalse), home.store.gun_caption);
        b.onClick.AddBinding(ui, nameof(HomeManager.OpenWeaponsPanel));
        // The third of the buttons that lead on from the home screen: the one that opens the store.
        home.btns_go_for_level_panel = home.btns_go_for_level_panel.Append(b).ToArray();
        home.store.storeButton = b;
    }

    // ---- the weapons panel ----

    static GameObject BuildWeaponsPanel(HomeManager home, Transform root, GameObject ui)
    {
        var panel = Stretch("WeaponsPanel", root).gameObject;
        home.WeaponsPanel = panel;
        var p = panel.transform;

        var back = MenuKit.IconButton("BackBtn", p, "arrow_left", "BACK", ButtonDark, MenuKit.TopLeft, new Vector2(240f, 90f), new Vector2(40f, -160f), ui,
            nameof(HomeManager.BtnClickSound));
        // Reverses the store button: the panel goes off, the bottom menu comes back, and so does
        // the caption if there is one. MenuSelect_Bottom and the caption are read now, so
        // replacing either object later would leave this button pointing at the old one.
        back.onClick.AddBinding(ui, nameof(HomeManager.SetFalse), panel);
        back.onClick.AddBinding(ui, nameof(HomeManager.SetTrue), home.MenuSelect_Bottom);
        if (home.store.gun_caption != null) back.onClick.AddBinding(ui, nameof(HomeManager.SetTrue), home.store.gun_caption);
        // Back home, the gun display shows the loadout as the store left it.
        back.onClick.AddBinding(ui, nameof(HomeManager.Refresh));
        home.back_btns[0] = back;

        Label("StoreTitle", p, "GUN STORE", 40, MenuKit.TopLeft, new Vector2(400f, 60f), new Vector2(300f, -175f), TextAnchor.MiddleLeft, Muted, true);
        home.store.store_gun_name = Label("GunName", p, "", 54, Mid, new Vector2(760f, 74f), new Vector2(-480f, 250f), color: Bone, bold: true);
        // The row itself is kept as the indicator object, so all pips can be switched at once,
        // while levelPips gives access to each one for colouring.
        var levels = PipRow("UpgradeLevels", p, new Vector2(-480f, 190f), 30f, out home.store.levelPips);
        home.store.UpgradeLevels_Indicator_obj = levels.gameObject;
        BuildStats(home, p);
        BuildList(home, p, ui);
        BuildActions(home, p, ui);
        // Hidden once its contents are in place; the store button turns it on.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Six level pips in a row.</summary>
    static RectTransform PipRow(string name, Transform parent, Vector2 pos, float size, out Image[] pips)
    {
        // The width counts six pips, while the loop takes its count from UpgradeLevels, so the two
        // have to change together. At size 30 the row is 252 wide, the pips start at 6, 48, 90 and
        // so on up to 216, and the last ends at 246, leaving 6 free on either side.
        var row = Element(name, parent, Mid, new Vector2(6 * (size + 12f), size), pos);
        pips = new Image[DefaultGunCatalog.UpgradeLevels];
        for (int i = 0; i < pips.Length; i++)
            pips[i] = Img("Pip" + (i + 1), row.transform, "circle", HomeManager.PipOff, MenuKit.Left, new Vector2(size, size), new Vector2(6f + i * (size + 12f), 0f));
        return row;
    }

    /// <summary>
    /// Builds one bar per entry of StatNames and hands out each bar twice: as a StatBarView with
    /// its three fills, and as a plain object in the named bar fields. The fills have no width yet,
    /// so a bar shows only its track until someone sizes them.
    /// </summary>
    static void BuildStats(HomeManager home, Transform p)
    {
        var bars = new StatBarView[StatNames.Length];
        CardBox("Stats", p, new Vector2(800f, 340f), new Vector2(-480f, -350f), card =>
        {
            for (int s = 0; s < StatNames.Length; s++)
            {
                // Rows go down in steps of 53 from 125: 125, 72, 19, -34 and -87. The legend sits
                // at -138, so a sixth statistic at -140 would land on it.
                float y = 125f - s * 53f;
                Label(StatNames[s], card, StatNames[s], 28, Mid, new Vector2(220f, 48f), new Vector2(-260f, y), TextAnchor.MiddleLeft, Muted, true);
                // Children of a bar by position: 0 the track, 1 the top level, 2 this level, 3 the base level.
                var bar = Element(StatNames[s] + "_Bar", card, Mid, new Vector2(20 * HomeManager.BarUnit, 24f), new Vector2(-120f, y));
                // With the pivot on the left edge the bar keeps its start when it is scaled. The
                // position is set again afterwards, because it places the pivot, which was the
                // centre until now.
                bar.pivot = new Vector2(0f, 0.5f);
                bar.anchoredPosition = new Vector2(-140f, y);
                // Stretches the fills along with the track, so code that sizes a fill works in
                // unstretched units: a full 20 * BarUnit appears as 50 * BarUnit on the card. The
                // label belongs to the card, not the bar, and keeps its proportions.
                bar.transform.localScale = new Vector3(BarStretch, 1f, 1f);
                var track = UI.CreateImage("Track", bar.transform, null, MenuKit.TrackColor);
                track.rectTransform.Stretch();
                var fills = new RectTransform[3];
                int f = 0;
                // Later fills are drawn over earlier ones, so the longest must come first. With
                // base 5, now 8 and top 12 units, the card shows base colour up to 5, the current
                // level from 5 to 8 and the top level from 8 to 12. Reversed, the top level would
                // cover the others.
                foreach (var (name, colour) in new[] { ("Top", BarTop), ("Now", BarNow), ("Base", BarBase) })
                {
                    var fill = UI.CreateImage(name, bar.transform, null, colour);
                    var rt = fill.rectTransform;
                    rt.anchorMin = new Vector2(0f, 0f);
                    rt.anchorMax = new Vector2(0f, 1f);
                    rt.pivot = new Vector2(0f, 0.5f);
                    // Both anchors lie on the left edge and span the full height, so the x of
                    // sizeDelta is the fill's width itself and a y of zero means as tall as the
                    // bar. Setting the width therefore takes only the x value.
                    rt.sizeDelta = Vector2.Zero;
                    rt.anchoredPosition = Vector2.Zero;
                    fill.raycastTarget = false;
                    fills[f++] = rt;
                }
                bars[s] = new StatBarView { bar = bar.gameObject, top = fills[0], now = fills[1], baseLevel = fills[2] };
            }
            Legend(card, "BASE", BarBase, new Vector2(-250f, -138f));
            Legend(card, "NOW", BarNow, new Vector2(-30f, -138f));
            Legend(card, "TOP LEVEL", BarTop, new Vector2(170f, -138f));
        });
        // The bars array is filled inside the card callback, so the reads below depend on CardBox
        // having run it. They also need five entries; a shorter StatNames would fail on the index.
        home.store.bars = bars;
        (home.store.Damage_bar, home.store.Magazine_bar, home.store.Fire_rate_bar, home.store.Reload_bar, home.store.No_of_Bullet_bar) =
            (bars[0].bar, bars[1].bar, bars[2].bar, bars[3].bar, bars[4].bar);
    }

    /// <summary>
    /// The text box is 160 wide and centred 104 to the right of the key, so it starts at 24, which
    /// is 10 past the key's own edge at 14.
    /// </summary>
    static void Legend(Transform card, string label, Color colour, Vector2 pos)
    {
        Img("Key_" + label, card, "rounded", colour, Mid, new Vector2(28f, 20f), pos);
        Label("KeyText_" + label, card, label, 22, Mid, new Vector2(160f, 30f), pos + new Vector2(104f, 0f), TextAnchor.MiddleLeft, Muted, true);
    }

    /// <summary>
    /// Makes one row per gun in the order of storeGuns and appends a matching GunRowView to
    /// home.store.rows, so an index into one fits the other as long as rows was empty before. Rows
    /// are added without clearing, so building twice on one HomeManager would double them.
    /// </summary>
    static void BuildList(HomeManager home, Transform p, GameObject ui)
    {
        var list = MenuKit.ScrollList("WeaponsList", p, Mid, new Vector2(820f, 560f), new Vector2(480f, 90f), 8f);
        home.store.Weapons_Bottom_panel_content = list.content.transform;
        foreach (var gun in home.loadout.storeGuns)
        {
            // May be null: the row then shows the object's own name and no lock.
            var info = gun.GetComponent<GunStatusInfo>();
            // Neither the GunRowView nor the click argument carries the gun itself, so the row's
            // name and its place in the list are what tie it to a gun. Keep the name coming from
            // StoreRowName.
            var row = MenuKit.Row(list, GunStore.StoreRowName(gun.name), RowHeight);
            row.sprite = home.store.GunSelectedImage[0];
            var b = row.gameObject.AddComponent<Button>();
            b.targetGraphic = row;
            b.onClick.AddBinding(ui, nameof(HomeManager.BtnClickSound));
            b.onClick.AddBinding(ui, nameof(HomeManager.Show_gun_model), row.gameObject);
            // Children by position: 0 the gun's icon, 1 its name, 2 its number, 3 the equipped mark, 4 the lock.
            var kind = DefaultGunCatalog.Find(gun.name)?.weaponType ?? WeaponType.PISTOL;
            // A gun that the catalogue doesn't know was given the kind PISTOL above, so it shows
            // the pistol picture instead of failing.
            Img("Icon", row.transform, GunIcon(kind), Bone, MenuKit.Left, new Vector2(110f, 56f), new Vector2(90f, 0f));
            var name = Label("Name", row.transform, info != null ? info.temp_gunName : gun.name, 30, MenuKit.Left, new Vector2(420f, 60f), new Vector2(220f, 0f), TextAnchor.MiddleLeft, Bone, true);
            // Starts blank. Created after the name though it is drawn leftmost, because its child
            // position is 2: from the left edge the number covers 16 to 76, the icon 90 to 200 and
            // the name 220 to 640.
            var number = Label("Number", row.transform, "", 30, MenuKit.Left, new Vector2(60f, 60f), new Vector2(16f, 0f), color: Gold, bold: true);
            // The mark starts in the colour for a gun that is not equipped, and its state is
            // carried by colour, whereas the lock beside it is switched on and off as an object.
            var mark = Img("Equipped", row.transform, "check", GunStore.RowNotEquipped, MenuKit.Right, new Vector2(44f, 44f), new Vector2(-90f, 0f));
            var lockIcon = Img("Lock", row.transform, "lock", Muted, MenuKit.Right, new Vector2(40f, 44f), new Vector2(-30f, 0f));
            lockIcon.gameObject.SetActive(info != null && info.gunLock);
            home.store.rows.Add(new GunRowView { row = row.gameObject, background = row, name = name, number = number, mark = mark, lockIcon = lockIcon.gameObject });
        }
    }

    /// <summary>The picture of a kind of gun, for the list and the gun-unlock panel.</summary>
    public static string GunIcon(WeaponType kind) => kind switch {
        WeaponType.ASSAULT_RIFLE => "gun_rifle",
        WeaponType.SMG => "gun_smg",
        WeaponType.SHOTGUN => "gun_shotgun",
        WeaponType.SNIPER_RIFLE => "gun_sniper",
        WeaponType.ROCKET_GUN => "gun_rocket",
        WeaponType.FIRE_FLAME_GUN => "gun_flame",
        _ => "gun_pistol",
    };

    /// <summary>
    /// Unlock, buy and the equip panel share the space under the hint box, so only one of them
    /// should be on at a time. The two price buttons start hidden and the equip panel does not; the
    /// choice between them is made after the build, through the references stored here.
    /// </summary>
    static void BuildActions(HomeManager home, Transform p, GameObject ui)
    {
        CardBox("Actions", p, new Vector2(820f, 250f), new Vector2(480f, -370f), card =>
        {
            // Only the box is stored, not its label, so the text is reached as the box's child and
            // has to stay its first one.
            var hint = Img("HintBox", card, "rounded", Plate, Mid, new Vector2(760f, 76f), new Vector2(0f, 62f));
            Label("Text", hint.transform, "", 28, Mid, new Vector2(740f, 70f), Vector2.Zero, color: Gold, bold: true);
            home.store.hint_box = hint.gameObject;
            // Unlocking is priced in diamonds and buying in coins. Both buttons sit at the same
            // spot, and each stores its price label so that the amount can be written later.
            home.store.unlock_btn = PriceButton("UnlockBtn", card, "UNLOCK", "diamond", DiamondBlue, Color.Bytes(40, 96, 140, 245), new Vector2(0f, -50f), ui,
                nameof(HomeManager.UnLock_Gun), out home.store.unlockPrice);
            home.store.buy_btn = PriceButton("BuyBtn", card, "BUY", "coin", Gold, ButtonGreen, new Vector2(0f, -50f), ui, nameof(HomeManager.Purchase_Gun),
                out home.store.buyPrice);

            var equip = Stretch("EquipPanel", card).transform;
            home.store.equip_panel = equip.gameObject;
            // Children by position: 0 the upgrade group, 1 the equip button, 2 the order arrows.
            var upgrade = Element("Upgrade", equip, Mid, new Vector2(300f, 200f), new Vector2(240f, 0f)).transform;
            Label("Caption", upgrade, "UPGRADE", 26, MenuKit.TopCenter, new Vector2(280f, 36f), new Vector2(0f, -6f), color: Muted, bold: true);
            var up = UI.CreateButton("UpgradeBtn", upgrade, null, Sprite.Named("rounded"), Color.Bytes(40, 96, 140, 245));
            up.rectTransform.Place(Mid, new Vector2(260f, 96f), new Vector2(0f, -10f));
            // This click has no sound bound beside it, unlike the buy and unlock buttons, which
            // get theirs in PriceButton.
            up.onClick.AddBinding(ui, nameof(HomeManager.Gun_upgrade_click));
            var upPrice = Label("Price", up.transform, "0", 36, Mid, new Vector2(160f, 80f), new Vector2(50f, 0f), TextAnchor.MiddleLeft, Bone, true);
            var upCoin = Img("Coin", up.transform, "coin", Gold, MenuKit.Left, new Vector2(52f, 52f), new Vector2(30f, 0f));
            home.store.upgradeButton = up;
            home.store.upgradePrice = upPrice;
            // Price and coin are kept as a pair so that both can be switched together while the
            // button itself stays.
            home.store.upgradeButtonParts = new[] { upPrice.gameObject, upCoin.gameObject };
            Label("Note", upgrade, "next level", 22, MenuKit.BottomCenter, new Vector2(280f, 30f), new Vector2(0f, 6f), color: Muted);
            // Lies on the same spot as the upgrade button and starts hidden, so it can take the
            // place of the price once a gun has no further level.
            var max = Label("MaxMark", upgrade, "MAX LEVEL", 40, Mid, new Vector2(280f, 96f), new Vector2(0f, -10f), color: Gold, bold: true);
            max.gameObject.SetActive(false);
            home.store.maximumMark = max.gameObject;

            // The button starts with the EQUIP caption, and its label is stored below so that the
            // caption can follow the gun's state after Equipped_Toggle. It is created second
            // because its child position is 1, although it stands leftmost on the card.
            home.store.equip_btn = Btn("EquipBtn", equip, GunStatusText.EQUIP, ButtonGreen, Mid, new Vector2(230f, 96f), new Vector2(-265f, -10f), ui,
                (nameof(HomeManager.BtnClickSound), null), (nameof(HomeManager.Equipped_Toggle), null));
            home.store.equipLabel = home.store.equip_btn.GetComponentInChildren<Text>(true);

            var order = Element("Order", equip, Mid, new Vector2(240f, 200f), new Vector2(-20f, 0f)).transform;
            home.store.orderArrows = order.gameObject;
            Label("Caption", order, "ORDER", 26, MenuKit.TopCenter, new Vector2(220f, 36f), new Vector2(0f, -6f), color: Muted, bold: true);
            // The flag is the direction passed on to EqippedOrderChange: false for left, true for
            // right. The arrows are 76 wide and centred 72 either side, which leaves 68 between
            // them for the position number.
            OrderArrow(order, "LeftBtn", "arrow_left", new Vector2(-72f, -10f), ui, false);
            OrderArrow(order, "RightBtn", "arrow_right", new Vector2(72f, -10f), ui, true);
            home.store.Current_Gun_posi = Label("Position", order, "1", 44, Mid, new Vector2(80f, 80f), new Vector2(0f, -10f), color: Gold, bold: true);
            Label("Note", order, "in your loadout", 22, MenuKit.BottomCenter, new Vector2(220f, 30f), new Vector2(0f, 6f), color: Muted);
        });
    }

    /// <summary>
    /// Takes the click's HomeManager method by name in op, so callers should pass it with nameof.
    /// The parts fit the 420 width side by side: measured from the centre, the label covers -186 to
    /// -16, the icon -15 to 35 and the price 40 to 200.
    /// </summary>
    static Button PriceButton(string name, Transform parent, string label, string icon, Color iconColour, Color colour, Vector2 pos, GameObject ui, string op,
        out Text price)
    {
        var b = UI.CreateButton(name, parent, null, Sprite.Named("rounded"), colour);
        b.rectTransform.Place(Mid, new Vector2(420f, 100f), pos);
        Label("Label", b.transform, label, 34, MenuKit.Left, new Vector2(170f, 80f), new Vector2(24f, 0f), TextAnchor.MiddleLeft, Bone, true);
        Img("Icon", b.transform, icon, iconColour, Mid, new Vector2(50f, 50f), new Vector2(10f, 0f));
        price = Label("Price", b.transform, "0", 36, Mid, new Vector2(160f, 80f), new Vector2(120f, 0f), TextAnchor.MiddleLeft, Bone, true);
        b.onClick.AddBinding(ui, nameof(HomeManager.BtnClickSound));
        b.onClick.AddBinding(ui, op);
        // Hidden until the selected gun calls for it, since two of these buttons share one place.
        b.gameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// IconBtn gets null for its method, and both clicks are bound here instead, because the second
    /// one needs the direction as an argument.
    /// </summary>
    static void OrderArrow(Transform parent, string name, string icon, Vector2 pos, GameObject ui, bool right)
    {
        var b = IconBtn(name, parent, icon, null, ButtonDark, Mid, 76f, pos, ui, null);
        b.onClick.AddBinding(ui, nameof(HomeManager.BtnClickSound));
        b.onClick.AddBinding(ui, nameof(HomeManager.EqippedOrderChange), right);
    }

    // ---- the upgrade details ----

    static void BuildUpgradeDetails(HomeManager home, Transform root, GameObject ui)
    {
        // Filled inside the card callback so that the buttons built after it have an object to
        // hide. That is also why those buttons are created outside the callback.
        GameObject panel = null;
        // The fields are written through this local and it isn't stored back, so
        // home.store.details must already be a shared object when the build starts.
        var view = home.store.details;
        var card = CardBox("GunUpgradeInfoPanel", root, new Vector2(820f, 780f), new Vector2(480f, -40f), c =>
        {
            // Children by position: 0 this level's figures, 1 the next level's, 2 the arrow between,
            // 3 and 4 the two level headings (each with its pips as child 0).
            view.figuresNow = Figures("Now", c, new Vector2(-215f, 0f), Bone);
            view.figuresNext = Figures("Next", c, new Vector2(215f, 0f), Toxic);
            Img("Arrow", c, "arrow_right", Gold, Mid, new Vector2(70f, 70f), new Vector2(0f, 0f));
            // The headings are created after the arrow to keep child positions 3 and 4; the title
            // and cost come later so as not to shift them.
            view.levelNow = Heading("LevelNow", c, new Vector2(-200f, 200f));
            view.levelNext = Heading("LevelNext", c, new Vector2(200f, 200f));
            view.title = Label("Title", c, "UPGRADE GUN", 48, MenuKit.TopCenter, new Vector2(700f, 70f), new Vector2(0f, -30f), color: Gold, bold: true);
            var cost = Label("Cost", c, "0", 44, Mid, new Vector2(240f, 70f), new Vector2(40f, -190f), TextAnchor.MiddleLeft, Bone, true);
            // A child of the cost label, so the two move together. It starts 70 left of the label
            // and is 56 wide, leaving 14 before the number.
            Img("Coin", cost.transform, "coin", Gold, MenuKit.Left, new Vector2(56f, 56f), new Vector2(-70f, 0f));
            view.cost = cost;
            panel = c.gameObject;
        });
        var t = card.transform;
        // The upgrade is bound ahead of hiding the panel. BACK, in contrast, upgrades nothing and
        // turns WeaponsPanel on again, which is read here and so must have been built by now.
        var confirm = Btn("ConfirmBtn", t, "UPGRADE", ButtonGreen, MenuKit.BottomCenter, new Vector2(300f, 100f), new Vector2(-170f, 44f), ui,
            (nameof(HomeManager.UpGradeGun_Level), null), (nameof(HomeManager.SetFalse), panel));
        MenuKit.Highlight(confirm.rectTransform, Gold, pulse: false, spread: 16f);
        view.cancel = Btn("CancelBtn", t, "BACK", ButtonDark, MenuKit.BottomCenter, new Vector2(260f, 100f), new Vector2(170f, 44f), ui,
            (nameof(HomeManager.BtnClickSound), null), (nameof(HomeManager.SetFalse), panel), (nameof(HomeManager.SetTrue), home.WeaponsPanel));
        card.gameObject.SetActive(false);
        home.store.GunUpgradeInfoPanel = card.gameObject;
    }

    /// <summary>
    /// Returns four blank lines, index 0 on top. They are 50 high and 55 apart, so the last runs
    /// from 165 to 215 inside the 220 block; a fifth would fall outside it.
    /// </summary>
    static Text[] Figures(string name, Transform card, Vector2 pos, Color colour)
    {
        var block = Element(name, card, Mid, new Vector2(330f, 220f), pos).transform;
        var lines = new Text[4];
        for (int i = 0; i < lines.Length; i++)
            lines[i] = Label("Line" + i, block, "", 30, MenuKit.TopCenter, new Vector2(330f, 50f), new Vector2(0f, -i * 55f), TextAnchor.MiddleLeft, colour, true);
        return lines;
    }

    /// <summary>
    /// The pips hang on the heading as its first child, 56 below it, so moving the heading moves
    /// both. The text is a placeholder, and the pips start in the off colour until the level is
    /// known.
    /// </summary>
    static LevelHeadingView Heading(string name, Transform card, Vector2 pos)
    {
        var t = Label(name, card, "LEVEL 1", 40, Mid, new Vector2(360f, 60f), pos, color: Gold, bold: true);
        PipRow("Pips", t.transform, new Vector2(0f, -56f), 26f, out var pips);
        return new LevelHeadingView { heading = t, pips = pips };
    }

    // ---- the gun-unlock panel and its glow ----

    static void BuildGunUnlockPanel(HomeManager home, Transform root, GameObject ui)
    {
        var panel = UI.CreateImage("GunUnlock_panel", root, null, MenuKit.Shade);
        panel.rectTransform.Stretch();
        panel.raycastTarget = true;
        var p = panel.transform;
        // Children by position: 0 the card, 1 the name (its text child 0), 2 close, 3 the buy row (its button child 1,
        // the price child 0 of that), 4 the way to the store.
        CardBox("Card", p, new Vector2(900f, 640f), Vector2.Zero, card =>
        {
            // Created before the gun picture so that it lies behind it, and mostly transparent at
            // alpha 60.
            var rays = Img("Rays", card, "star", Color.Bytes(110, 200, 235, 60), Mid, new Vector2(380f, 380f), new Vector2(0f, 70f));
            rays.gameObject.AddComponent<Pulse>().amount = 1.12f;
            // The rifle is only a starting picture; the reference is stored so that it can be
            // swapped for the unlocked gun's, for which GunIcon gives the name.
            home.store.unlockView.picture = Img("Gun", card, "gun_rifle", Bone, Mid, new Vector2(260f, 130f), new Vector2(0f, 70f));
            Label("Title", card, "NEW GUN UNLOCKED", 46, MenuKit.TopCenter, new Vector2(820f, 64f), new Vector2(0f, -30f), color: Gold, bold: true);
        });
        // The name, close button and buy row belong to the panel and not to the card, so they need
        // positions measured from the panel's centre. The card is centred there as well, which
        // keeps them lined up.
        var name = Element("Name", p, Mid, new Vector2(800f, 70f), new Vector2(0f, -80f)).transform;
        home.store.unlockView.name = Label("Text", name, "", 52, Mid, new Vector2(800f, 70f), Vector2.Zero, color: Bone, bold: true);
        var close = UI.CreateButton("CloseBtn", p, null, Sprite.Named("circle"), ButtonRed);
        home.store.unlockView.close = close;
        // The card's upper right corner is at (450, 320), so the 72 wide button covers 396 to 468
        // across and 266 to 338 up, and straddles the corner.
        close.rectTransform.Place(Mid, new Vector2(72f, 72f), new Vector2(432f, 302f));
        var x = UI.CreateImage("Icon", close.transform, Sprite.Named("cross"), Bone);
        x.rectTransform.Stretch(18f, 18f, 18f, 18f);
        // The cross must not take the pointer itself, or it would cover the middle of the button
        // it belongs to.
        x.raycastTarget = false;
        close.onClick.AddBinding(ui, nameof(HomeManager.BtnClickSound));
        close.onClick.AddBinding(ui, nameof(HomeManager.SetFalse), panel.gameObject);
        // The glow is a separate object in the scene and not a child of this panel, so hiding the
        // panel would leave it turning. SEE IT makes the same call for that reason.
        close.onClick.AddBinding(ui, nameof(HomeManager.Distroy_Magic_round_blue));
        var buyRow = Element("Buy", p, Mid, new Vector2(800f, 100f), new Vector2(0f, -200f)).transform;
        Label("Label", buyRow, "BUY NOW", 30, Mid, new Vector2(200f, 60f), new Vector2(-260f, 0f), color: Muted, bold: true);
        var buy = UI.CreateButton("BuyBtn", buyRow, null, Sprite.Named("rounded"), ButtonGreen);
        buy.rectTransform.Place(Mid, new Vector2(300f, 96f), new Vector2(-20f, 0f));
        home.store.unlockView.price = Label("Price", buy.transform, "0", 38, Mid, new Vector2(180f, 80f), new Vector2(36f, 0f), TextAnchor.MiddleLeft, Bone, true);
        Img("Coin", buy.transform, "coin", Gold, MenuKit.Left, new Vector2(52f, 52f), new Vector2(30f, 0f));
        buy.onClick.AddBinding(ui, nameof(HomeManager.BtnClickSound));
        // No SetFalse is bound here, unlike on the other two ways out of the panel, so this button
        // does not close it by itself.
        buy.onClick.AddBinding(ui, nameof(HomeManager.click_on_purchase_gun_in_gun_open_panel));
        // The panel and the glow are taken away before the store is asked for, so neither is left
        // over it.
        var see = Btn("StoreBtn", p, "SEE IT", ButtonDark, Mid, new Vector2(240f, 96f), new Vector2(290f, -200f), ui,
            (nameof(HomeManager.SetFalse), panel.gameObject), (nameof(HomeManager.Distroy_Magic_round_blue), null),
            (nameof(HomeManager.Clickon_Confirm_GunUnlockPanelOpen), null));
        panel.gameObject.SetActive(false);
        home.GunUnlock_panel = panel.gameObject;
    }

    /// <summary>A pale blue glowing ring that turns behind an unlocked gun.</summary>
    static void BuildGlow(HomeManager home)
    {
        var glow = GameObject.CreateTemplate("magic_round_blue");
        // The tag lets a glow be found without a reference to it, so it should stay in step with
        // the code that removes the glow.
        glow.tag = "magic_round_blue";
        var ring = new GameObject("Ring", glow.transform);
        // Tips the thin cylinder by a quarter turn, so its round face points along the view
        // instead of up. The tilt is on the child, which leaves the parent's own rotation free.
        ring.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        ring.AddComponent<MeshFilter>().mesh = Mesh.Cylinder(0.45f, 0.01f, 40);
        ring.AddComponent<MeshRenderer>().material = ArenaLook.Glow("UnlockGlow", Color.Bytes(60, 150, 220), Color.Bytes(60, 150, 220));
        home.store.magic_round_blue_obj = glow;
        var at = new GameObject("gun_unlock_glow_partical_obj_posi");
        // Takes the line from the camera to the gun and goes 1.3 times as far along it, so the
        // glow appears straight behind the gun from the camera. With the gun 2 units away it
        // stands at 2.6; a factor of 1 would put it inside the gun.
        at.transform.position = GraveyardSet.CameraPosition + (HomeScene.GunDisplayPosition - GraveyardSet.CameraPosition) * 1.3f;
        home.store.gun_unlock_glow_partical_obj_posi = at.transform;
    }

    // ---- the "not enough" dialog ----

    static void BuildNotEnoughDialog(HomeManager home, Transform root, GameObject ui)
    {
        // Unlike the exchange's version this one is placed directly under root, so it has to be
        // built after the panels it should cover.
        var panel = UI.CreateImage("enough_dailog_panel", root, null, MenuKit.Shade);
        panel.rectTransform.Stretch();
        panel.raycastTarget = true;
        panel.gameObject.AddComponent<Modal>();
        // Children by position: 0 the coins page, 1 the diamonds page.
        var ok = Page(panel, "Coins", "NOT ENOUGH COINS", "coin", Gold, "Play levels to earn more coins, or exchange diamonds for them.", ui, out var coins);
        // The returned OK button is dropped here: only the one on the coins page is kept, as
        // notNow and for back slot 4. Both buttons hide the same panel, so either page is closed
        // by that one.
        Page(panel, "Diamonds", "NOT ENOUGH DIAMONDS", "diamond", DiamondBlue, "Stones, missions and video rewards pay diamonds.", ui, out var diamonds);
        panel.gameObject.SetActive(false);
        home.exchange.dialog = new NotEnoughDialog { panel = panel.gameObject, coinsPage = coins, diamondsPage = diamonds, notNow = ok };
        // Fills the slot only when it is empty, so a button that is already registered there stays
        // in place.
        home.back_btns[4] ??= ok;
    }

    /// <summary>
    /// Returns the OK button and gives the page through out. OK hides the whole panel and not just
    /// its page, since the panel is the modal cover that would otherwise go on taking clicks.
    /// </summary>
    static Button Page(Image panel, string name, string title, string icon, Color tint, string message, GameObject ui, out GameObject page)
    {
        // Set inside the card callback, so it is null unless CardBox has run that callback before
        // it returns.
        Button ok = null;
        page = CardBox(name, panel.transform, new Vector2(900f, 520f), Vector2.Zero, card =>
        {
            Label("Title", card, title, 48, MenuKit.TopCenter, new Vector2(820f, 70f), new Vector2(0f, -34f), color: Gold, bold: true);
            Img("Icon", card, icon, tint, Mid, new Vector2(110f, 110f), new Vector2(0f, 60f));
            Label("Message", card, message, 30, Mid, new Vector2(800f, 100f), new Vector2(0f, -60f));
            ok = Btn("OkBtn", card, "OK", ButtonDark, MenuKit.BottomCenter, new Vector2(280f, 96f), new Vector2(0f, 40f), ui,
                (nameof(HomeManager.BtnClickSound), null), (nameof(HomeManager.SetFalse), panel.gameObject));
        }).gameObject;
        return ok;
    }
}
