/*
 * Builds a demo screen for the menu kit and supplies the behaviour behind its buttons. Build makes
 * the canvas, attaches a MenuKitDemo to it, and passes that component to the builder methods,
 * which store in its fields the controls they make. Buttons hold a target object and a method
 * name, so a click reaches the demo component through the canvas object. Start runs after building
 * and relies on those fields being filled. The coin counter doubles as the purse: Buy and Collect
 * read its target value and count to a new one.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend.kit;
using static Gravewatchers.Game.frontend.kit.HudStyle;
using static Gravewatchers.Game.frontend.kit.MenuKit;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// The menu kit's own scene: an armoury panel with tabs, a long list of guns that scrolls (wheel or drag) and
/// clips its rows, a grid of level cards to choose from, switches, counting currencies, a glowing pulsing button, buttons with badges, and a modal
/// dialog that shows at the start over a list scrolled part-way, so one picture shows clipping and the dialog.
/// Everything in it works: buying spends coins, the dialog's choice counts coins up.
/// </summary>
public static class MenuKitScene
{
    public const string SceneName = "MenuKit";
    /// <summary>
    /// With these numbers six guns can be bought (2500 - 6 × 400 = 100) and a seventh is refused
    /// until Reward is collected. OpenLevels must stay between 1 and Levels, or no open card starts
    /// as the chosen one.
    /// </summary>
    public const int Rows = 24, StartCoins = 2500, Price = 400, Reward = 1000, Levels = 20, OpenLevels = 8;
    public const string DialogText = "It takes every click while it shows:\nthe list behind it cannot scroll or buy.\nCollect the coins?";

    /// <summary>
    /// Sprite names, repeated down the list by i % Guns.Length: with seven names, row 8 (i = 7)
    /// shows the pistol again.
    /// </summary>
    public static readonly string[] Guns = { "gun_pistol", "gun_rifle", "gun_shotgun", "gun_sniper", "gun_smg", "gun_rocket", "gun_flame" };

    public static void Build()
    {
        var canvas = Screen(SceneName);
        var root = canvas.transform;
        // Added before the builders run because they write into its fields. It must sit on the
        // canvas object itself, since the buttons look for their methods there.
        var demo = canvas.gameObject.AddComponent<MenuKitDemo>();
        var bg = UI.CreateImage("Background", root, null, Color.Bytes(14, 18, 14));
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;

        Label("Heading", root, "MENU KIT", 72, TopLeft, new Vector2(700f, 100f), new Vector2(60f, -30f), TextAnchor.MiddleLeft, Blood, true);
        BuildCurrencies(root, demo);
        BuildArmoury(root, demo);
        BuildSideButtons(root, demo);

        var dialogs = DialogLayer().transform;
        // COLLECT names the canvas object as its target because the dialog is parented to the
        // dialog layer, not to root. CLOSE names no target, so it calls nothing on the demo.
        demo.dialog = Dialog("LeaveDialog", dialogs, "A DIALOG", DialogText,
            new Vector2(900f, 480f),
            new Choice("YesBtn", "COLLECT", ButtonGreen, canvas.gameObject, nameof(MenuKitDemo.Collect)),
            new Choice("NoBtn", "CLOSE", ButtonDark));
        // The side panel's hint promises that Escape closes the dialog; keep the two in step.
        demo.dialog.closeOnBack = true;
    }

    static void BuildCurrencies(Transform root, MenuKitDemo demo)
    {
        var plate = Img("Currencies", root, "rounded", Plate, TopRight, new Vector2(640f, 96f), new Vector2(-40f, -30f));
        Img("CoinIcon", plate.transform, "coin", Gold, Left, new Vector2(60f, 60f), new Vector2(24f, 0f));
        // Kept on the demo because its targetValue is the balance that Buy checks.
        demo.coins = CountUp("Coins", plate.transform, "{0:N0}", StartCoins, 44, Left, new Vector2(220f, 80f), new Vector2(96f, 0f), TextAnchor.MiddleLeft);
        Img("DiamondIcon", plate.transform, "diamond", Color.Bytes(120, 210, 255), Left, new Vector2(56f, 56f), new Vector2(360f, 0f));
        demo.diamonds = CountUp("Diamonds", plate.transform, "{0}", 100, 44, Left, new Vector2(180f, 80f), new Vector2(430f, 0f), TextAnchor.MiddleLeft, Bone);
    }

    static void BuildArmoury(Transform root, MenuKitDemo demo)
    {
        Panel("Armoury", root, new Vector2(1080f, 860f), new Vector2(-300f, -90f), "ARMOURY", card =>
        {
            // Made before the tabs, which take it as the parent for their pages. The tab order
            // fixes the indices used below: 0 guns, 1 levels, 2 settings.
            var pages = UI.CreateElement("Pages", card, Center, new Vector2(1000f, 620f), new Vector2(0f, -80f));
            var tabs = Tabs("Tabs", card, TopCenter, new Vector2(1000f, 80f), new Vector2(0f, -110f), pages.transform,
                ("Guns", "GUNS"), ("Levels", "LEVELS"), ("Settings", "SETTINGS"));
            demo.tabs = tabs;

            var list = ScrollList("List", tabs[0].page.transform, Center, new Vector2(1000f, 620f), Vector2.Zero);
            demo.list = list;
            // Slot i holds the button of row i, and the same i is handed to Buy as its argument,
            // so array and argument must keep the same numbering. Object names and labels count
            // from 1: i = 0 is "Row01" and "GUN 1".
            demo.buy = new Button[Rows];
            for (int i = 0; i < Rows; i++)
            {
                var row = Row(list, "Row" + (i + 1).ToString("00"), 110f).transform;
                Img("Icon", row, Guns[i % Guns.Length], Bone, Left, new Vector2(150f, 80f), new Vector2(24f, 0f));
                Label("Name", row, "GUN " + (i + 1), 36, Left, new Vector2(420f, 60f), new Vector2(200f, 0f), TextAnchor.MiddleLeft, Bone, true);
                // The invariant culture keeps the digit grouping the same whatever the machine's
                // language.
                Label("Price", row, Price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 32, Right, new Vector2(160f, 60f),
                    new Vector2(-280f, 0f), TextAnchor.MiddleRight, Gold, true);
                demo.buy[i] = IconButton("BuyBtn", row, "coin", "BUY", ButtonGreen, Right, new Vector2(220f, 80f), new Vector2(-24f, 0f),
                    root.gameObject, nameof(MenuKitDemo.Buy), i);
            }

            BuildLevels(tabs[1].page.transform, demo);

            var settings = tabs[2].page.transform;
            Switch("Music", settings, "Music", true, TopCenter, new Vector2(760f, 80f), new Vector2(0f, -40f));
            Switch("Sound", settings, "Sound effects", true, TopCenter, new Vector2(760f, 80f), new Vector2(0f, -150f));
            Switch("Vibration", settings, "Shake the screen on hits", false, TopCenter, new Vector2(760f, 80f), new Vector2(0f, -260f));
            Label("SensitivityLabel", settings, "Look sensitivity", 32, TopCenter, new Vector2(760f, 50f), new Vector2(0f, -380f), TextAnchor.MiddleLeft, Bone, true);
            var slider = UI.CreateSlider("Sensitivity", settings, 0.5f, 5f, 2f);
            slider.rectTransform.Place(TopCenter, new Vector2(760f, 44f), new Vector2(0f, -440f));
        });
    }

    /// <summary>A grid of level cards: the open ones are toggles of one group (the chosen one framed in gold), the rest locked.</summary>
    static void BuildLevels(Transform page, MenuKitDemo demo)
    {
        var grid = ScrollGrid("Grid", page, Center, new Vector2(1000f, 620f), Vector2.Zero, new Vector2(170f, 170f), 5, 20f);
        var group = grid.gameObject.AddComponent<ToggleGroup>();
        var ranks = RankSprites();
        demo.levels = new Toggle[Levels];
        for (int i = 0; i < Levels; i++)
        {
            bool open = i < OpenLevels;
            var cell = UI.CreateImage("Level" + (i + 1).ToString("00"), grid.content.transform, Sprite.Named("rounded"), open ? RowColor : ButtonDark);
            // The image is fully transparent, so just its gold highlight is seen. Negative insets
            // push it 8 units past the card on each side, and it ignores raycasts so that clicks
            // reach the card beneath it.
            var frame = UI.CreateImage("Chosen", cell.transform, Sprite.Named("rounded"), new Color(0f, 0f, 0f, 0f));
            frame.rectTransform.Stretch(-8f, -8f, -8f, -8f);
            frame.raycastTarget = false;
            Highlight(frame.rectTransform, Gold, pulse: false, spread: 16f);
            Label("Number", cell.transform, (i + 1).ToString(), 56, TopCenter, new Vector2(160f, 80f), new Vector2(0f, -14f), color: open ? Bone : Muted, bold: true);
            // Levels 1 to 7 get a rank, cycling through the sprites. The last open level, which
            // starts chosen, gets none.
            if (open && i < OpenLevels - 1) Img("Rank", cell.transform, null, Color.white, BottomCenter, new Vector2(60f, 60f), new Vector2(0f, 14f)).sprite = ranks[i % ranks.Length];
            if (!open) Img("Lock", cell.transform, "lock", Muted, BottomCenter, new Vector2(50f, 50f), new Vector2(0f, 18f));
            var t = cell.gameObject.AddComponent<Toggle>();
            t.targetGraphic = cell;
            t.page = frame.gameObject;
            // Just index 7, level 8, starts on. The state is set before the toggle joins the
            // group, so the group never receives two chosen cards.
            t.SetIsOnWithoutNotify(i == OpenLevels - 1);
            t.interactable = open;
            t.group = group;
            demo.levels[i] = t;
        }
    }

    static void BuildSideButtons(Transform root, MenuKitDemo demo)
    {
        var side = UI.CreateElement("Side", root, Right, new Vector2(560f, 700f), new Vector2(-60f, -60f));
        var play = IconButton("PlayBtn", side.transform, "play", "PLAY", ButtonRed, TopCenter, new Vector2(460f, 130f), new Vector2(0f, -20f),
            root.gameObject, nameof(MenuKitDemo.OpenDialog));
        Highlight(play.rectTransform, Gold);
        var missions = IconButton("MissionsBtn", side.transform, "star", "MISSIONS", ButtonDark, TopCenter, new Vector2(460f, 110f), new Vector2(0f, -210f),
            root.gameObject, nameof(MenuKitDemo.ClearMissions));
        // Stored so that ClearMissions can set its count to 0. The boss badge below shows fixed
        // text and needs no reference.
        demo.missions = AddBadge(missions.transform, 3);
        var boss = IconBtn("BossBtn", side.transform, "skull", "BOSS", ButtonDark, TopCenter, 130f, new Vector2(-120f, -380f), root.gameObject, nameof(MenuKitDemo.OpenDialog));
        AddBadge(boss.transform).SetText("!");
        var gift = IconBtn("GiftBtn", side.transform, "diamond", "FREE", ButtonDark, TopCenter, 130f, new Vector2(120f, -380f), root.gameObject, nameof(MenuKitDemo.AddDiamonds));
        Highlight(gift.rectTransform, Color.Bytes(120, 210, 255), pulse: false, spread: 20f);
        Label("Hint", side.transform, "Wheel or drag the list, or press its bar. Escape closes the dialog.", 26, BottomCenter, new Vector2(560f, 80f), new Vector2(0f, 20f),
            color: Muted);
    }
}

/// <summary>What the kit scene's buttons do: buy rows with coins, count rewards up, clear the mission badge.</summary>
public sealed class MenuKitDemo : Behaviour
{
    /// <summary>
    /// Filled by the scene's builders, and needed before Start runs.
    /// </summary>
    public CountUpText coins, diamonds;
    public ScrollRect list;
    public Toggle[] tabs;
    public Button[] buy;
    public Toggle[] levels;
    public Badge missions;
    public MenuDialog dialog;

    protected override void Start()
    {
        // Part-way down the list, with the dialog over it.
        UI.RebuildLayout();
        list.verticalNormalizedPosition = 0.55f;
        dialog.Show();
    }

    public void Buy(int row)
    {
        // A button that is not interactable also marks a row as already owned, so a repeated call
        // cannot charge twice.
        if (row < 0 || row >= buy.Length || !buy[row].interactable) return;
        // Compares the value being counted to, not the number on display, so quick purchases add
        // up correctly while the counter still runs: 2500, 2100, 1700. Exactly 400 coins is enough
        // and leaves 0.
        if (coins.targetValue < MenuKitScene.Price)
        {
            dialog.ShowMessage("Not enough coins.\nCollect some first.");
            return;
        }
        coins.CountTo(coins.targetValue - MenuKitScene.Price);
        buy[row].interactable = false;
        // The label is found by its child name "Text"; if it is missing, the purchase still stands
        // and the caption stays as it was.
        var text = buy[row].transform.Find("Text")?.GetComponent<Text>();
        if (text != null) text.text = "OWNED";
    }

    /// <summary>
    /// Adds to the target, so two quick calls from 2500 end at 4500 even if the first count has not
    /// finished.
    /// </summary>
    public void Collect() => coins.CountTo(coins.targetValue + MenuKitScene.Reward);
    public void AddDiamonds() => diamonds.CountTo(diamonds.targetValue + 5);
    public void ClearMissions() => missions.count = 0;
    /// <summary>
    /// Passes the text again because Buy may have left "Not enough coins" in the same dialog.
    /// </summary>
    public void OpenDialog() => dialog.ShowMessage(MenuKitScene.DialogText);
}
