/*
 * Builds the home screen in code when Build is called: the 3D graveyard set and gun display first,
 * then one canvas object carrying the HomeManager, its helper parts and the panels. Data flows one
 * way here: each Build step creates objects and stores references to them in the fields of home,
 * its parts or the LevelSelect. Presses travel back by name, since buttons bind to HomeManager
 * methods on the canvas object. The steps depend on their order, because later ones read what
 * earlier ones stored, as the tutorial does with the stage, play, level and back buttons.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.content.gunmodels;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.frontend.kit;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.home;

/// <summary>
/// The home scene, "Home": the graveyard at night with the equipped gun turning in front of the camera, the
/// currencies, the mode card (stage, survival, boss, bonus), the level panel with its three area pages, the
/// stone reward, the alert, the home tutorial and the loading panel, all wired to <see cref="HomeManager"/>.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";
    public const string UIRoot = "HomeUI";
    /// <summary>Where the gun display turns: left of the centre, a little over a metre in front of the camera.</summary>
    public static readonly Vector3 GunDisplayPosition = new(0.62f, 1.62f, 5.55f);

    /// <summary>
    /// The centre point, used as the anchor of elements placed by an offset from the middle of
    /// their parent.
    /// </summary>
    static readonly Vector2 Mid = new(0.5f, 0.5f);
    static readonly Color DiamondBlue = Color.Bytes(110, 200, 235);

    /// <summary>
    /// The set comes first because it hands out the walls, then the canvas and HomeManager, then
    /// the parts, and last the panels that write into those parts. Under the canvas the order of
    /// creation is also the drawing order, so a panel built later covers one built earlier unless
    /// its sibling index is changed.
    /// </summary>
    public static void Build()
    {
        AdManager.EnsureExists();
        GraveyardSet.Build(out var walls);
        var canvas = MenuKit.Screen(UIRoot, 10);
        var ui = canvas.gameObject;
        var root = ui.transform;
        SetSceneInfo.Create(false, true);
        // Every home screen wants the pointer.
        ui.AddComponent<WantsPointer>();
        // HomeManager has to sit on this same object: the button bindings take ui as their target
        // and a method name from nameof(HomeManager...), so the name is looked up here.
        var home = ui.AddComponent<HomeManager>();
        // The parts of the controller, each with what it needs; the panels' builders fill in what they make.
        var clicks = ui.AddComponent<AudioSource>();
        // Clicks and music get a source each, so that only the second is moved to the music
        // channel.
        var music = ui.AddComponent<AudioSource>();
        music.channel = AudioChannel.Music;
        home.audio = new HomeAudio(home, clicks, music, new[] { HomeSounds.Theme, HudSounds.Click });
        // The order of these assignments matters. Constructor arguments are read on the spot, so a
        // part handed to another must already be assigned: the bonus offers need the wallet, the
        // abilities need the exchange, and the gun store needs nearly all of them. Moving a part
        // below its user would pass null.
        home.alert = new HomeAlert(home);
        home.wallet = new HomeWallet(home);
        home.exchange = new HomeExchange(home.screens, home.audio);
        home.bonus = new HomeBonusOffers(home, home.screens, home.audio, home.wallet);
        home.tutorial = new HomeTutorial(home, home.audio);
        home.modes = new HomeModes(home.screens, home.audio, home.alert);
        home.abilities = new HomeAbilities(home.screens, home.wallet, home.exchange, home.alert);
        home.loadout = new GunLoadout();
        home.store = new GunStore(home, home.loadout, home.screens, home.audio, home.wallet, home.exchange, home.alert, home.PerformLevelPanelButtons);
        home.wall_color_black = walls;

        // Fills the loadout's guns and the exchange's display, so it can only run once those parts
        // exist.
        BuildGunDisplay(home);
        // The bar is kept because the missions builder further down takes it as an argument.
        var topBar = BuildTopBar(home, root);
        BuildGunCaption(home, root, ui);
        BuildMainMenu(home, root, ui);
        AbilityPanelBuilder.Build(home, root, ui);
        ShopPanelBuilder.Build(home, root, ui);
        // The returned LevelSelect is needed twice more: the stone panel stores its labels in it,
        // and the tutorial takes the first level's button from it.
        var select = LevelPanelBuilder.Build(home, root, ui);
        BuildStonePanel(home, root, ui, select);
        BonusPanels.Build(home, root, ui);
        StoreBuilder.Build(home, root, ui);
        MissionsPanelBuilder.Build(home, root, topBar, ui);
        BuildAlert(home, root);
        // Has to follow BuildMainMenu, because the gear button is slotted in directly after
        // home.MenuSelect_Bottom among the root's children.
        HomeSettingsBuilder.Build(home, root, ui);
        // Needs the main menu's buttons, the first level's button and home.back_btns to be in
        // place, and being built late it is drawn over the panels before it.
        BuildTutorial(home, root, ui, select);
        home.Loading_panel = HudBuilder.BuildLoadingPanel();
        // Added last, when all the panels above are built and wired.
        if (RunOptions.autoplay) ui.AddComponent<HomePilot>();
    }

    // ---- the 3D gun display ----

    static void BuildGunDisplay(HomeManager home)
    {
        var lamp = new GameObject("GunLight");
        // Works out to (0.27, 2.07, 6.30), about 0.94 from the gun and so well inside the light's
        // range of 3.
        lamp.transform.position = GunDisplayPosition + new Vector3(-0.35f, 0.45f, 0.75f);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.88f, 0.74f);
        light.intensity = 3.2f;
        light.range = 3f;
        // A dim red halo behind the gun, so even a black gun stands out against the night.
        var halo = new GameObject("GunHalo");
        // A point on the line from the camera through the gun, at 1.4 times the gun's distance.
        // The halo therefore stays centred behind the gun in the camera's view even if either
        // position is changed.
        halo.transform.position = GraveyardSet.CameraPosition + (GunDisplayPosition - GraveyardSet.CameraPosition) * 1.4f;
        // The mesh is a cylinder only 0.01 high, in effect a disc; a quarter turn about X stands
        // it upright so that its round face is seen instead of its rim.
        halo.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        halo.AddComponent<MeshFilter>().mesh = Mesh.Cylinder(0.34f, 0.01f, 40);
        halo.AddComponent<MeshRenderer>().material = ArenaLook.Glow("GunHalo", Color.Bytes(22, 5, 4), Color.Bytes(22, 5, 4));

        var display = new GameObject("GunDisplay");
        display.transform.position = GunDisplayPosition;
        var guns = new List<GameObject>();
        // One model is built for each catalog entry, in catalog order, so an index into storeGuns
        // is also an index into the catalog and into the indicator dots. The outer object carries
        // the rotation, and its Model child carries the scale and offset that fit the gun to the
        // display.
        foreach (var p in DefaultGunCatalog.Guns)
        {
            var gun = new GameObject(p.name, display.transform);
            var shape = GunShape.For(p.weapon);
            var model = new GameObject("Model", gun.transform);
            var parts = GunModels.Build(model, p.weapon, shape);
            // Hands and tip are switched off before FitToDisplay measures the model. Any of the
            // three may be null.
            foreach (var hidden in new[] { parts.leftHand, parts.rightHand, parts.tip })
                if (hidden != null) hidden.SetActive(false);
            // Must come before the quarter turn below and before the gun is deactivated.
            // FitToDisplay takes the centre in world axes and uses it as a local offset, which
            // agree only while the parents are unrotated; after a 90 degree turn the gun would be
            // shifted along the wrong axis.
            FitToDisplay(model);
            gun.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
            var info = gun.AddComponent<GunStatusInfo>();
            info.From(p);
            info.speed = 40f;
            // All guns share the same spot, so each starts hidden; otherwise they would show
            // through one another.
            gun.SetActive(false);
            guns.Add(gun);
        }
        home.loadout.storeGuns = guns.ToArray();

        // The store's stand, where the gun store shows the gun being looked at.
        var stand = new GameObject("GunStand");
        stand.transform.position = new Vector3(-0.75f, 0.9f, 4.6f);
        var pedestal = new GameObject("Pedestal", stand.transform);
        pedestal.AddComponent<MeshFilter>().mesh = Mesh.Cylinder(0.35f, 0.9f, 20);
        pedestal.AddComponent<MeshRenderer>().material = ArenaLook.Lit("Pedestal", Color.Bytes(70, 72, 80));
        // Index 0 is the home screen's gun display and index 1 the store's stand; keep this order,
        // since the array carries no other mark of which is which.
        home.current_3D_gun_model = new[] { display, stand };
        home.exchange.gunDisplay = display;
    }

    /// <summary>Every gun shows at about the same length, turning about its middle.</summary>
    static void FitToDisplay(GameObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        // A model without renderers has no size to fit, and renderers[0] below would fail, so it
        // is left as it is.
        if (renderers.Length == 0) return;
        // Starts from the first renderer's box and not from an empty one, which would pull the
        // world origin into the bounds.
        var b = renderers[0].bounds;
        for (int i = 1; i < renderers.Length; i++) b.Encapsulate(renderers[i].bounds);
        // Fits the longer of the two horizontal sides to 0.55; height is not considered. A gun 1.1
        // long gets a scale of 0.5. The floor of 0.1 avoids a division by zero and caps the scale
        // at 5.5 for a very small model.
        float scale = 0.55f / MathF.Max(0.1f, MathF.Max(b.size.Z, b.size.X));
        // The offset from the model's own origin to the middle of its box, measured before
        // scaling.
        var centre = b.center - model.transform.position;
        model.transform.localScale = new Vector3(scale, scale, scale);
        // Scaling shrinks the offset too, so it is multiplied by the scale before being cancelled.
        // With a centre 0.2 along Z and a scale of 0.5 the model moves by -0.1, which puts its
        // middle on the gun's pivot, and the gun then turns in place instead of swinging round.
        model.transform.localPosition = -centre * scale;
    }

    // ---- top bar: title, currencies, mission indicator ----

    static Transform BuildTopBar(HomeManager home, Transform root)
    {
        var bar = Stretch("TopBar", root).transform;
        var logo = Label("Logo", bar, "GRAVEWATCHERS", 64, MenuKit.TopLeft, new Vector2(760f, 90f), new Vector2(40f, -24f), TextAnchor.MiddleLeft, Blood, true);
        logo.outlineWidth = 3f;
        Label("Tagline", bar, "Hold the graveyard till dawn.", 26, MenuKit.TopLeft, new Vector2(760f, 40f), new Vector2(44f, -108f), TextAnchor.MiddleLeft, Muted);

        // The two plates are 390 apart and 360 wide, which leaves a gap of 30; widening one in
        // Currency means moving these positions as well.
        home.wallet.total_coin = Currency(bar, "Coins", "coin", Gold, new Vector2(-430f, -30f));
        home.wallet.total_daimond = Currency(bar, "Diamonds", "diamond", DiamondBlue, new Vector2(-40f, -30f));

        // Raised while a mission or achievement can be claimed; its panel comes with the missions.
        var indicator = Img("MissionIndicator", bar, "circle", MenuKit.BadgeColor, MenuKit.TopLeft, new Vector2(44f, 44f), new Vector2(700f, -40f));
        Label("Mark", indicator.transform, "!", 30, Mid, new Vector2(44f, 44f), Vector2.Zero, color: Bone, bold: true);
        indicator.gameObject.SetActive(false);
        home.mission_collect_indicator_obj = indicator.gameObject;
        return bar;
    }

    /// <summary>
    /// Builds a plate with an icon and returns only the amount label, the one piece that changes
    /// later; the caller stores it in the wallet. It reads "0" until something writes to it.
    /// </summary>
    static Text Currency(Transform bar, string name, string icon, Color tint, Vector2 pos)
    {
        var plate = Img(name, bar, "rounded", Plate, MenuKit.TopRight, new Vector2(360f, 84f), pos);
        Img("Icon", plate.transform, icon, tint, MenuKit.Left, new Vector2(58f, 58f), new Vector2(14f, 0f));
        return Label("Amount", plate.transform, "0", 42, MenuKit.Left, new Vector2(260f, 70f), new Vector2(86f, 0f), TextAnchor.MiddleLeft, Bone, true);
    }

    // ---- gun caption: name, loadout dots, arrows ----

    static void BuildGunCaption(HomeManager home, Transform root, GameObject ui)
    {
        var area = Element("GunCaption", root, Mid, new Vector2(820f, 760f), new Vector2(-480f, -40f)).transform;
        // The store gets the caption's root, so the name, dots and arrows can be shown or hidden
        // together.
        home.store.gun_caption = area.gameObject;
        home.loadout.loadoutCaption = Label("Loadout", area, "IN YOUR HANDS", 26, MenuKit.TopCenter, new Vector2(600f, 40f), new Vector2(0f, -10f), color: Muted, bold: true);
        var name = Label("GunName", area, "", 54, MenuKit.TopCenter, new Vector2(760f, 74f), new Vector2(0f, -50f), color: Bone, bold: true);
        // Both fields point at the same label, so a text written through one replaces what was
        // written through the other.
        home.loadout.text_name = name;
        home.loadout.gunNmae_1Screen = name;
        var plate = Img("Plinth", area, "rounded", Plate, MenuKit.BottomCenter, new Vector2(560f, 70f), new Vector2(0f, 40f));
        var dots = Element("GunIndicator", plate.transform, Mid, new Vector2(30f, 75f), Vector2.Zero);
        var h = dots.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.childAlignment = TextAnchor.MiddleCenter;
        h.spacing = 0f;
        // Sized and filled from the same catalog as storeGuns, so dot i belongs to gun i.
        home.loadout.indicatorDots = new Image[DefaultGunCatalog.Guns.Count];
        for (int i = 0; i < DefaultGunCatalog.Guns.Count; i++)
        {
            var dot = home.loadout.indicatorDots[i] = UI.CreateImage("Dot" + i, dots.transform, Sprite.Named("circle"), HomeManager.DotOff);
            dot.gameObject.AddComponent<LayoutElement>().preferredWidth = 22f;
            dot.rectTransform.sizeDelta = new Vector2(22f, 22f);
            // The dots are only indicators and must not catch clicks.
            dot.raycastTarget = false;
        }
        home.loadout.gun_indicator = dots;
        var arrows = Element("GunArrows", area, Mid, new Vector2(820f, 140f), new Vector2(0f, -10f)).gameObject;
        Arrow(arrows.transform, "PrevGun", "arrow_left", MenuKit.Left, new Vector2(10f, 0f), ui, false);
        Arrow(arrows.transform, "NextGun", "arrow_right", MenuKit.Right, new Vector2(-10f, 0f), ui, true);
        // The arrows start hidden; the loadout holds the reference through which they can be
        // shown.
        arrows.SetActive(false);
        home.loadout.gun_arrows = arrows;
    }

    /// <summary>
    /// Both arrows call the same method and differ only in the flag passed to it: false for the
    /// previous gun, true for the next. No action is given to IconBtn itself, since the click needs
    /// two bindings, one of them with an argument.
    /// </summary>
    static void Arrow(Transform parent, string name, string icon, Vector2 anchor, Vector2 pos, GameObject ui, bool right)
    {
        var b = IconBtn(name, parent, icon, null, ButtonDark, anchor, 110f, pos, ui, null);
        b.onClick.AddBinding(ui, nameof(HomeManager.BtnClickSound));
        b.onClick.AddBinding(ui, nameof(HomeManager.Change_GunIndicator_1Screen), right);
    }

    // ---- the main menu: the mode card ----

    static void BuildMainMenu(HomeManager home, Transform root, GameObject ui)
    {
        var menu = Element("MenuSelect_Bottom", root, Mid, new Vector2(720f, 860f), new Vector2(520f, -60f)).gameObject;
        home.MenuSelect_Bottom = menu;
        // The order, stage then survival, is fixed by HomeModes.ShowModeImage, which uses index 0
        // for stage and 1 for survival. The highlights below follow the same order.
        var modeSprites = new[] { Sprite.Named("skull", "Mode_Stage"), Sprite.Named("clock", "Mode_Survival") };
        home.modes.gameModeSprite = modeSprites;
        // Assigned inside the card's callback and read after it at the end of the method, so this
        // relies on CardBox running the callback before it returns. The null values are there
        // because C# requires a local to be assigned before a lambda captures it.
        Button stageTab = null, survivalTab = null, play = null;
        CardBox("ModeCard", menu.transform, new Vector2(720f, 560f), new Vector2(0f, 150f), card =>
        {
            Label("Title", card, "CHOOSE YOUR FIGHT", 44, MenuKit.TopCenter, new Vector2(640f, 64f), new Vector2(0f, -26f), color: Gold, bold: true);
            var ring = Img("ModeRing", card, "ring", Color.Bytes(168, 30, 24, 200), Mid, new Vector2(170f, 170f), new Vector2(0f, 90f));
            home.modes.gameModeImage = Img("ModeImage", ring.transform, null, Bone, Mid, new Vector2(110f, 110f), Vector2.Zero);
            home.modes.gameModeImage.sprite = modeSprites[0];
            stageTab = ModeTab(card, "StageBtn", "STAGE", new Vector2(-160f, -48f), ui, GameMode.STAGE_LEVEL, out var stageOn);
            survivalTab = ModeTab(card, "SurvivalBtn", "SURVIVAL", new Vector2(160f, -48f), ui, GameMode.SERVIVAL_LEVEL, out var survivalOn);
            home.modes.mode_highlights = new[] { stageOn, survivalOn };
            // Three actions on one press: the click sound, Play_mode, which opens the loading or
            // the level panel depending on the stored mode, and SetFalse, which hides this menu.
            play = Btn("PlayBtn", card, "PLAY", ButtonGreen, MenuKit.BottomCenter, new Vector2(560f, 120f), new Vector2(0f, 40f), ui,
                (nameof(HomeManager.BtnClickSound), null), (nameof(HomeManager.Play_mode), null), (nameof(HomeManager.SetFalse), menu));
            play.GetComponentInChildren<Text>(true).fontSize = 56;
            play.navigation.isFirst = true;
            MenuKit.Highlight(play.rectTransform, Gold, pulse: false, spread: 18f);
        });

        // The mode travels as text: ModePref.Name writes it here and setGameMode turns it back
        // with ModePref.Parse. Boss mode starts its level from that call, without the play button.
        var boss = MenuKit.IconButton("BossBtn", menu.transform, "skull", "BOSS FIGHT", ButtonRed, Mid, new Vector2(340f, 120f), new Vector2(-180f, -220f), ui,
            nameof(HomeManager.setGameMode), ModePref.Name(GameMode.BOSS));
        var badge = Img("Boss_obj", boss.transform, "rounded", Gold, MenuKit.TopRight, new Vector2(92f, 52f), new Vector2(20f, 20f));
        var count = Label("Count", badge.transform, "x 1", 30, Mid, new Vector2(92f, 52f), Vector2.Zero, color: Color.Bytes(30, 20, 10), bold: true);
        count.outline = false;
        // Hidden until HomeModes.ShowCounters finds a stored count above 9. It then writes the
        // whole tens, so a count of 23 reads "x 2" and the "x 1" above is only a starting text.
        badge.gameObject.SetActive(false);
        home.modes.Boss_obj = badge.gameObject;
        home.modes.bossCount = count;

        var bonus = MenuKit.IconButton("BonusBtn", menu.transform, "star", "BONUS", Color.Bytes(170, 130, 30, 245), Mid, new Vector2(340f, 120f), new Vector2(180f, -220f), ui,
            nameof(HomeManager.setGameMode), ModePref.Name(GameMode.BONUS_LEVEL));
        var text = bonus.GetComponentInChildren<Text>(true);
        // The button's own label is laid out again to leave room for the progress line added below
        // it.
        text.rectTransform.Stretch(100f, 30f, 12f, 0f);
        // Rewritten by ShowCounters from the stored count: 7 gives "7/10", and anything above 9
        // gives "10/10".
        home.modes.bonus_text = Label("Progress", bonus.transform, "0/10", 26, MenuKit.BottomCenter, new Vector2(200f, 36f), new Vector2(40f, 10f), color: Bone, bold: true);

        Label("Hint", menu.transform, "Stage levels open the next one; ten of them open a bonus level.", 24, MenuKit.BottomCenter,
            new Vector2(700f, 40f), new Vector2(0f, 40f), color: Muted);
        // Read by position in BuildTutorial: 0 is the stage tab and 1 the play button.
        home.btns_go_for_level_panel = new[] { stageTab, play };
    }

    /// <summary>
    /// Makes one tab and hands back its highlight through the out parameter, so the caller can put
    /// both highlights in the order HomeModes expects. A press plays the click and then stores the
    /// mode.
    /// </summary>
    static Button ModeTab(Transform card, string name, string label, Vector2 pos, GameObject ui, GameMode mode, out GameObject on)
    {
        var b = Btn(name, card, label, ButtonDark, Mid, new Vector2(290f, 90f), pos, ui, (nameof(HomeManager.BtnClickSound), null), (nameof(HomeManager.setGameMode), ModePref.Name(mode)));
        var sel = UI.CreateImage("Selected", b.transform, Sprite.Named("rounded"), ButtonRed);
        sel.rectTransform.Stretch();
        // The highlight covers the button, so it must let clicks through to it.
        sel.raycastTarget = false;
        // The label stays on top of the highlight.
        b.GetComponentInChildren<Text>(true).transform.SetAsLastSibling();
        on = sel.gameObject;
        // Only the stage tab starts lit, matching the stage picture set on the mode card; later
        // choices switch the highlights in ShowModeImage.
        on.SetActive(mode == GameMode.STAGE_LEVEL);
        return b;
    }

    // ---- stone reward ----

    static void BuildStonePanel(HomeManager home, Transform root, GameObject ui, LevelSelect select)
    {
        var panel = UI.CreateImage("CollectStonePanel", root, null, MenuKit.Shade);
        panel.rectTransform.Stretch();
        // The shade takes the clicks meant for the screen under it (a modal would also hold back an advertisement
        // shown over the home screen).
        panel.raycastTarget = true;
        // Children of the card by position: 0 rays, 1 stone, 2 title, 3 diamond, 4 amount, 5 collect.
        CardBox("Card", panel.transform, new Vector2(900f, 620f), Vector2.Zero, card =>
        {
            // A new element has to go after the existing ones, or the positions listed above no
            // longer hold.
            var rays = Img("Rays", card, "star", Color.Bytes(110, 200, 235, 60), Mid, new Vector2(360f, 360f), new Vector2(0f, 90f));
            rays.gameObject.AddComponent<Pulse>().amount = 1.12f;
            Img("Stone", card, "hexagon", DiamondBlue, Mid, new Vector2(170f, 170f), new Vector2(0f, 90f));
            // The area, stage and amount written here are starting texts; the labels are kept in
            // the LevelSelect so that it can replace them.
            select.stoneTitle = Label("Title", card, "CLEAR  AREA 1   STAGE 4", 44, MenuKit.TopCenter, new Vector2(820f, 64f), new Vector2(0f, -30f), color: Gold, bold: true);
            Img("Diamond", card, "diamond", DiamondBlue, Mid, new Vector2(64f, 64f), new Vector2(-80f, -100f));
            select.stoneAmount = Label("Amount", card, "x 20", 52, Mid, new Vector2(260f, 70f), new Vector2(50f, -100f), TextAnchor.MiddleLeft, Bone, true);
            // Only the sound and the closing of the panel are bound here. The button is also kept
            // in home.stoneCollect, so it can be reached from outside this method.
            home.stoneCollect = Btn("CollectBtn", card, "COLLECT", ButtonGreen, MenuKit.BottomCenter, new Vector2(360f, 100f), new Vector2(0f, 40f), ui,
                (nameof(HomeManager.BtnClickSound), null), (nameof(HomeManager.SetFalse), panel.gameObject));
        });
        panel.gameObject.SetActive(false);
        // The manager and the LevelSelect share this one panel, so hiding it through either
        // reference hides it for both.
        home.CollectStonePanel = panel.gameObject;
        select.CollectStonePanel = panel.gameObject;
    }

    /// <summary>
    /// Builds the message box empty and hidden, and gives both the box and its label to HomeAlert,
    /// whose Show other parts call, such as HomeModes when a bonus level is refused.
    /// </summary>
    static void BuildAlert(HomeManager home, Transform root)
    {
        var alert = Img("Equipped_alert", root, "rounded", Color.Bytes(20, 16, 14, 235), MenuKit.BottomCenter, new Vector2(1000f, 96f), new Vector2(0f, 150f));
        home.alert.text = Label("Text", alert.transform, "", 36, Mid, new Vector2(960f, 90f), Vector2.Zero, color: Gold, bold: true);
        alert.gameObject.SetActive(false);
        home.alert.Equipped_alert = alert.gameObject;
    }

    // ---- the home tutorial ----

    static void BuildTutorial(HomeManager home, Transform root, GameObject ui, LevelSelect select)
    {
        var level1 = select.Area_1[0].GetComponent<Button>();
        // Needs at least two back buttons to be registered by the builders that ran before.
        var back = home.back_btns[1];
        var stage = home.btns_go_for_level_panel[0];
        var play = home.btns_go_for_level_panel[1];
        var tutorial = home.tutorial;
        // The order of the array is the order of the points. Indexes 0 to 2 go from the stage tab
        // over play, which opens the level panel in stage mode, to the first level; 3 to 5 take
        // stage and play again and end at the back button. Stage and play therefore appear twice
        // on purpose.
        tutorial.Tutorial_points = new[] { stage.gameObject, play.gameObject, level1.gameObject, stage.gameObject, play.gameObject, back.gameObject };

        var circle = UI.CreateButton("Tuto_riund_image", root, null, Sprite.Named("ring"), Gold);
        circle.rectTransform.Place(Mid, new Vector2(190f, 190f), Vector2.Zero);
        // The ring is a button itself, so a tap on it reaches Click_on_Cricle_btn and not the
        // control it surrounds.
        circle.onClick.AddBinding(ui, nameof(HomeManager.Click_on_Cricle_btn));
        circle.gameObject.AddComponent<Pulse>().amount = 1.15f;
        Label("Tap", circle.transform, "TAP", 26, MenuKit.BottomCenter, new Vector2(160f, 36f), new Vector2(0f, -40f), color: Gold, bold: true);
        circle.gameObject.SetActive(false);
        tutorial.Tuto_riund_image = circle.GetComponent<Image>();

        // Created after the ring and covering the whole screen, it lies over the ring and takes
        // the clicks meant for what is below.
        var desc = UI.CreateImage("Tuto_discription", root, null, MenuKit.Shade);
        desc.rectTransform.Stretch();
        desc.raycastTarget = true;
        // The opening and closing pages sit on the same spot. Neither is hidden here, only the
        // panel around them, so one of the two has to be switched off when the panel is shown.
        var opening = Element("Opening", desc.transform, Mid, new Vector2(1000f, 600f), Vector2.Zero).transform;
        CardBox("Card", opening, new Vector2(1000f, 600f), Vector2.Zero, card =>
        {
            Label("Title", card, "WELCOME, GRAVEWATCHER", 50, MenuKit.TopCenter, new Vector2(900f, 70f), new Vector2(0f, -30f), color: Gold, bold: true);
            Label("Text", card, "The dead are rising. Let us show you around the camp,\nthen play your first level to learn the guns.", 32,
                Mid, new Vector2(900f, 200f), new Vector2(0f, 40f));
            Btn("PlayTutorialBtn", card, "SHOW ME", ButtonGreen, MenuKit.BottomCenter, new Vector2(360f, 100f), new Vector2(-200f, 44f), ui, (nameof(HomeManager.Click_to_Play_Totorial), null));
            Btn("SkipTutorialBtn", card, "SKIP", ButtonDark, MenuKit.BottomCenter, new Vector2(300f, 100f), new Vector2(200f, 44f), ui, (nameof(HomeManager.Click_to_Skip_Totorial), null));
        });
        var closing = Element("Closing", desc.transform, Mid, new Vector2(1000f, 420f), Vector2.Zero).transform;
        CardBox("Card", closing, new Vector2(1000f, 420f), Vector2.Zero, card =>
        {
            Label("Title", card, "YOU ARE READY", 56, MenuKit.TopCenter, new Vector2(900f, 80f), new Vector2(0f, -40f), color: Gold, bold: true);
            Label("Text", card, "Clear the levels, earn the stones, and hold the graveyard till dawn.", 32, Mid, new Vector2(900f, 120f), new Vector2(0f, -30f));
        });
        // Swells the panel by 4 percent over half a second and back again; it ends at the scale it
        // began with, so a repeat shows no jump.
        var clip = new AnimationClip("Tuto_discription_Anim", 1f, true)
            .Scale("", (0f, Vector3.One), (0.5f, new Vector3(1.04f, 1.04f, 1f)), (1f, Vector3.One));
        var ctl = new AnimatorController("TutorialDescription");
        ctl.AddState("Tuto_discription_Anim", clip);
        var anim = desc.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = ctl;
        // Adding the animator must not start the animation, so it stays off until it is enabled.
        anim.enabled = false;
        desc.gameObject.SetActive(false);
        tutorial.Tuto_discription = desc.gameObject;
        // Index 0 is the opening page and 1 the closing one.
        tutorial.descriptionPages = new[] { opening.gameObject, closing.gameObject };
    }
}
