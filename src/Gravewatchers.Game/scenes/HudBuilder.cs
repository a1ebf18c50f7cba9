/*
 * Assembles the whole in-game interface in code and hands its parts to the InputManager that runs
 * it. BuildView makes the canvas and the controller first, then calls one builder per region; each
 * creates its widgets, stores those that change during play in the controller or its Hud view, and
 * binds buttons to controller methods by name. The order of the calls matters, both because later
 * siblings are drawn over earlier ones and because the level-complete panel uses rank sprites set
 * by the top-right builder. Panels, alerts and tutorial cards are left inactive for play code to
 * open, and the loading panel gets a canvas of its own.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.frontend.kit;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.play;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// Builds the HUD of a gameplay scene: the root "UI" (canvas, level play controller, counters), every in-play
/// widget, the end-of-level and death panels, and the loading panel, wired to the controller.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Sizes and offsets in this class are in units of this 1920 by 1080 screen. The HUD and the
    /// loading panel both scale from it, so changing it shifts the layout of both.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>
    /// Anchors run from 0 to 1 with the origin at the bottom left, so y = 1 is the top edge.
    /// Offsets from a top anchor therefore need a negative y to move into the screen, and those
    /// from a right anchor a negative x.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), TopCenter = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f, 0.5f), BottomRight = new(1f, 0f), BottomCenter = new(0.5f, 0f);
    static readonly Vector2 Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>Small captions on dark plates read better without an outline.</summary>
    static void Caption(Text t)
    {
        t.outline = false;
        t.shadow = true;
    }

    /// <summary>Creates the HUD in the active scene and returns its root "UI".</summary>
    public static GameObject Build() => BuildView().Root;

    /// <summary>Creates the HUD in the active scene; the view names its parts (and the controller holds it).</summary>
    public static HudView BuildView()
    {
        var canvas = ScreenFit.Whole(UI.CreateCanvas("UI", ReferenceResolution, 0.5f, 10));
        var ui = canvas.gameObject;
        var root = ui.transform;
        ui.AddComponent<SetSceneInfo>();
        var im = ui.AddComponent<InputManager>();
        // This is the controller's own view, so what the helpers store through im.Hud is what the
        // caller gets back. The controller must be added before any helper runs.
        var view = im.Hud;
        view.Root = ui;
        ui.AddComponent<CustomCalculation>();
        im.Sound_AudioSource = ui.AddComponent<AudioSource>();
        // Music and background loop; an arena may hand the controller its own sources instead.
        im.audioSource = ui.AddComponent<AudioSource>();
        // Given its clip and loop flag here but not started; nothing in this class plays it.
        im.bg_sound = ui.AddComponent<AudioSource>();
        im.bg_sound.clip = HudSounds.BackgroundLoop;
        im.bg_sound.loop = true;
        // Puts both music sources on the Music channel. Sound_AudioSource is left out and keeps
        // the channel it was created with.
        im.audioSource.channel = im.bg_sound.channel = AudioChannel.Music;
        // Index 0 is the background loop, 1 the ambience and 2 the click; code that picks a clip
        // by index depends on this order.
        im.audios = new[] { HudSounds.BackgroundLoop, HudSounds.Ambience, HudSounds.Click };

        // The first child of the root, so scores are drawn beneath the widgets. The damage flash,
        // the in-game widgets, the tutorial and the panels follow in that order, each over the one
        // before.
        im.Hud.ScoreLayer = Stretch("Score", root).transform;
        im.zombie_kill_point_text = KillPointTemplate();
        BuildAttackFlash(im, root);
        var inGame = Stretch("InGameUI", root).transform;
        // Plates and badges that show only while their text or button does.
        var dressing = ui.AddComponent<ShowWith>();
        BuildStatus(im, inGame, dressing);
        // Has to come before BuildPanels: it fills im.Rank_Sprite, whose first sprite the
        // level-complete panel reads while it is being built.
        BuildTopRight(im, inGame, ui);
        BuildCenter(im, inGame);
        BuildControls(im, inGame, ui, dressing);
        BuildTutorial(im, root, ui);
        BuildPanels(im, root, ui);
        im.loading_panel = BuildLoadingPanel();
        // Comes last, when the parts built above are already stored in the controller it receives.
        HudDesktop.Build(im, inGame, ui);
        return view;
    }

    // ---- floating kill score ----

    /// <summary>The "+amount" that rises from a killed zombie; its animation removes it at the end.</summary>
    static GameObject KillPointTemplate()
    {
        var t = GameObject.CreateTemplate("KillPoint");
        var rt = t.AddComponent<RectTransform>();
        rt.Place(Center, new Vector2(200f, 60f), Vector2.Zero);
        var text = UI.CreateText("Amount", t.transform, "0", 38, TextAnchor.MiddleCenter, HudStyle.Gold);
        text.rectTransform.Stretch();
        text.outline = true;
        text.outlineWidth = 2f;
        text.fontStyle = FontStyle.Bold;
        // The sign is a text of its own, so the amount can be replaced without putting the plus
        // back each time.
        var plus = UI.CreateText("Plus", t.transform, "+", 38, TextAnchor.MiddleRight, HudStyle.Gold);
        plus.rectTransform.Place(Left, new Vector2(60f, 60f), new Vector2(-10f, 0f));
        plus.outline = true;
        plus.fontStyle = FontStyle.Bold;
        t.AddComponent<FundScoreDisplay>().amount = text;
        // Rises 110 units in 1.1 seconds while the size jumps from 0.6 to 1.2, settles at 1 and
        // shrinks to 0.8. The closing event sits at the clip's full length and names its method as
        // a string, so a change of length or a rename of DestroyIt has to be made here too.
        var clip = new AnimationClip("FundScoreRise", 1.1f, false)
            .Position("", (0f, Vector3.Zero), (1.1f, new Vector3(0f, 110f, 0f)))
            .Scale("", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.15f, new Vector3(1.2f, 1.2f, 1f)), (0.3f, Vector3.One), (1.1f, new Vector3(0.8f, 0.8f, 1f)))
            .Event(1.1f, "DestroyIt");
        var ctl = new AnimatorController("FundScore");
        ctl.AddState("FundScoreRise", clip);
        t.AddComponent<Animator>().runtimeAnimatorController = ctl;
        return t;
    }

    // ---- damage flash ----

    static void BuildAttackFlash(InputManager im, Transform root)
    {
        var flash = Stretch("attack_image", root);
        // Negative margins push the ring past the screen, 500 units at each side and 300 above and
        // below, which makes it 2920 by 1680 on the 1920 by 1080 canvas.
        var edge = UI.CreateImage("Flash", flash.transform, Sprite.Named("ring"), Color.Bytes(200, 0, 0, 150));
        edge.rectTransform.Stretch(-500f, -300f, -500f, -300f);
        edge.type = Image.Type.Filled;
        edge.fillMethod = Image.FillMethod.Radial360;
        // Empty at the start, so the ring appears as far as AttackFill is raised, while the tint
        // below shows as soon as the flash object is active.
        edge.fillAmount = 0f;
        edge.raycastTarget = false;
        im.Hud.AttackFill = edge;
        var tint = UI.CreateImage("Tint", flash.transform, null, Color.Bytes(160, 0, 0, 55));
        tint.rectTransform.Stretch();
        // Neither image may take touches; they cover the screen and would catch presses meant for
        // what lies beneath them.
        tint.raycastTarget = false;
        im.attack_image = flash.gameObject;
        flash.gameObject.SetActive(false);
    }

    // ---- left column: health, level, fund, laps, zombies ----

    static void BuildStatus(InputManager im, Transform inGame, ShowWith dressing)
    {
        var status = Img("CharacterStatus", inGame, "rounded", Plate, TopLeft, new Vector2(452f, 136f), new Vector2(30f, -24f));
        var s = status.transform;

        Img("HeartIcon", s, "heart", HudStyle.Blood, TopLeft, new Vector2(40f, 40f), new Vector2(16f, -16f));
        im.Hud.Health = Label("HealthText", s, "HP: 100", 28, TopLeft, new Vector2(110f, 44f), new Vector2(62f, -14f), TextAnchor.MiddleLeft, bold: true);
        var frame = Img("HealthBar", s, "rounded", Color.Bytes(0, 0, 0, 200), TopLeft, new Vector2(258f, 30f), new Vector2(178f, -21f));
        var inner = Stretch("Inner", frame.transform);
        // Four units of margin on each side leave 250 of the frame's 258 units, which is the width
        // of the full bar below.
        inner.Stretch(4f, 4f, 4f, 4f);
        var fill = UI.CreateImage("Fill", inner.transform, Sprite.Named("rounded"), Color.Bytes(196, 38, 30));
        var fr = fill.rectTransform;
        // Tied to the left edge and stretched from bottom to top, with the pivot on the left, so a
        // change of width moves the right end alone.
        fr.anchorMin = new Vector2(0f, 0f);
        fr.anchorMax = new Vector2(0f, 1f);
        fr.pivot = new Vector2(0f, 0.5f);
        fr.anchoredPosition = Vector2.Zero;
        // A width of 250 is full health and 125 would be half. The zero is added to the stretched
        // height, so the bar stays as tall as its holder.
        fr.sizeDelta = new Vector2(250f, 0f);
        fill.raycastTarget = false;
        im.PlayerHealthIndicator = fr;

        im.Hud.LevelText = Label("LevelText", s, "Level: 1", 26, TopLeft, new Vector2(140f, 34f), new Vector2(16f, -70f), TextAnchor.MiddleLeft, HudStyle.Gold, true);
        var exp = Label("ExpText", s, "Exp: 0 / 30", 22, TopLeft, new Vector2(258f, 30f), new Vector2(178f, -66f), TextAnchor.MiddleRight, HudStyle.Muted);
        var slider = UI.CreateSlider("Slider", exp.transform, 0f, 1f, 0f);
        slider.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(258f, 22f), new Vector2(0f, -26f));
        // The slider is a read-out, so dragging is switched off here and the handle is hidden
        // below.
        slider.interactable = false;
        slider.fillColor = HudStyle.Toxic;
        im.Hud.ExpText = exp;
        im.Hud.ExpSlider = slider;
        var handle = slider.transform.Find("Handle Slide Area");
        if (handle != null) handle.gameObject.SetActive(false);
        // The colour is also set on the fill image itself, found by its path inside the slider. If
        // the slider has no such child, the step is skipped without an error.
        var fillImg = slider.transform.Find("Fill Area/Fill")?.GetComponent<Image>();
        if (fillImg != null) fillImg.color = HudStyle.Toxic;

        // The fund has a plate like the rows below it: bare gold text is lost over a lit lamp or a bright sky.
        var fundPlate = Img("FundPlate", inGame, "rounded", Plate, TopLeft, new Vector2(380f, 52f), new Vector2(30f, -165f));
        Img("CoinIcon", inGame, "coin", HudStyle.Gold, TopLeft, new Vector2(38f, 38f), new Vector2(36f, -172f));
        var fund = Label("FundText", inGame, "Fund: 0 $", 30, TopLeft, new Vector2(360f, 44f), new Vector2(82f, -169f), TextAnchor.MiddleLeft, HudStyle.Gold, true);
        // The watched object comes first and the one that follows it second: hiding the fund text
        // takes its plate away. The two are siblings, so hiding one would not hide the other by
        // itself.
        dressing.Add(fund.gameObject, fundPlate.gameObject);
        im.Hud.FundText = fund;

        // Lap indicator: the text itself, with the row of markers as its first child.
        var lapPlate = Img("LapPlate", inGame, "rounded", Plate, TopLeft, new Vector2(380f, 60f), new Vector2(30f, -226f));
        var lapText = Label("Lap", inGame, "1 / 1", 30, TopLeft, new Vector2(364f, 60f), new Vector2(30f, -226f), TextAnchor.MiddleRight, HudStyle.Bone, true);
        var markers = Element("Markers", lapText.transform, Left, new Vector2(180f, 20f), new Vector2(96f, 0f));
        // Six markers, 24 wide and 30 apart, leave gaps of 6 and span 5 * 30 + 24 = 174 of the
        // row's 180 units. More markers need a wider row or a smaller step.
        var lapMarkers = new Image[6];
        for (int i = 0; i < lapMarkers.Length; i++)
            lapMarkers[i] = Img("Marker" + (i + 1), markers.transform, "rounded", Color.Bytes(41, 41, 41, 255), Left, new Vector2(24f, 18f), new Vector2(i * 30f, 0f));
        im.Hud.LapMarkers = lapMarkers;
        // Added after the marker row so that the row stays the first child of the lap text.
        Caption(Label("LapLabel", lapText.transform, "WAVE", 22, Left, new Vector2(80f, 26f), new Vector2(14f, 0f), TextAnchor.MiddleLeft, HudStyle.Muted, true));
        dressing.Add(lapText.gameObject, lapPlate.gameObject);
        im.lap = lapText.gameObject;

        var counterPlate = Img("ZombieCounterPlate", inGame, "rounded", Plate, TopLeft, new Vector2(380f, 56f), new Vector2(30f, -300f));
        var counter = Label("ZombieCounter", inGame, "0 / 0", 30, TopLeft, new Vector2(364f, 56f), new Vector2(30f, -300f), TextAnchor.MiddleRight, HudStyle.Bone, true);
        Img("SkullIcon", counter.transform, "skull", HudStyle.Toxic, Left, new Vector2(40f, 40f), new Vector2(12f, 0f));
        Caption(Label("Caption", counter.transform, "ZOMBIES", 22, Left, new Vector2(120f, 26f), new Vector2(62f, 0f), TextAnchor.MiddleLeft, HudStyle.Muted, true));
        // Plate and counter are siblings, so moving the counter would leave its plate behind; this
        // component gets the counter's rectangle to follow.
        counterPlate.gameObject.AddComponent<PlateFollowsPosition>().text = counter.rectTransform;
        dressing.Add(counter.gameObject, counterPlate.gameObject);
        im.Zombie_Copunt_Text = counter;

        // Bonus levels count the bats and birds shot instead.
        var bats = Img("BatCounter", inGame, "rounded", Plate, TopLeft, new Vector2(380f, 56f), new Vector2(30f, -370f));
        var batText = Label("Text", bats.transform, "0 / 100", 30, Center, new Vector2(364f, 56f), new Vector2(-8f, 0f), TextAnchor.MiddleRight, HudStyle.Bone, true);
        Img("BatIcon", bats.transform, "star", HudStyle.Gold, Left, new Vector2(36f, 36f), new Vector2(14f, 0f));
        Caption(Label("Caption", bats.transform, "BATS", 22, Left, new Vector2(120f, 26f), new Vector2(62f, 0f), TextAnchor.MiddleLeft, HudStyle.Muted, true));
        // Sits on the in-game root and not on the panel it shows, so hiding the panel does not
        // stop the script that has to show it again.
        var batCounter = inGame.gameObject.AddComponent<BatCounterText>();
        batCounter.text = batText;
        batCounter.shown = bats.gameObject;
    }

    // ---- top right: rank meter, pause ----

    static void BuildTopRight(InputManager im, Transform inGame, GameObject ui)
    {
        var meter = Img("RankMeter", inGame, "circle", Plate, TopRight, new Vector2(128f, 128f), new Vector2(-200f, -24f));
        // With the pivot in the corner, the offset counts from the meter's own top right corner.
        // It ends 200 units from the screen edge, and the pause button, 100 wide and 30 from the
        // edge, begins at 130, which leaves 70 between them.
        meter.rectTransform.pivot = TopRight;
        var sprites = RankSprites();
        // A copy of the array, so replacing an entry in the controller does not alter the array
        // used here; the sprites themselves are shared.
        im.Rank_Sprite = (Sprite[])sprites.Clone();
        var back = UI.CreateImage("Rank_image", meter.transform, sprites[0], Color.Bytes(255, 255, 255, 110));
        back.rectTransform.Stretch(8f, 8f, 8f, 8f);
        back.raycastTarget = false;
        // The same picture twice: a faint one behind and a full-strength one in front that is
        // uncovered around the circle as fillAmount goes from 0 to 1.
        var front = UI.CreateImage("inner_rank_image", meter.transform, sprites[0], Color.white);
        front.rectTransform.Stretch(8f, 8f, 8f, 8f);
        front.type = Image.Type.Filled;
        front.fillMethod = Image.FillMethod.Radial360;
        front.fillAmount = 0f;
        front.raycastTarget = false;
        Label("RankLabel", meter.transform, "RANK", 22, BottomCenter, new Vector2(128f, 28f), new Vector2(0f, -16f), color: HudStyle.Muted, bold: true);
        im.Rank_image = back;
        im.inner_rank_image = front;

        var pause = UI.CreateButton("PauseButton", inGame, null, Sprite.Named("rounded"), HudStyle.ButtonDark);
        pause.rectTransform.Place(TopRight, new Vector2(100f, 100f), new Vector2(-30f, -30f));
        pause.rectTransform.pivot = TopRight;
        var icon = UI.CreateImage("Icon", pause.transform, Sprite.Named("pause"), HudStyle.Bone);
        icon.rectTransform.Stretch(24f, 24f, 24f, 24f);
        icon.raycastTarget = false;
        // Buttons name a method on the root object, where the InputManager sits. Using nameof
        // makes a rename show up when compiling, which a plain string would not.
        pause.onClick.AddBinding(ui, nameof(InputManager.ClickOnPauseBtn));
        im.Pause_btn = pause;
    }

    // ---- centre: crosshair, alerts, messages ----

    static void BuildCenter(InputManager im, Transform inGame)
    {
        var cross = Img("Crosshair", inGame, "crosshair", Color.Bytes(240, 240, 230, 220), Center, new Vector2(72f, 72f), Vector2.Zero);
        im.Crosshair = cross.gameObject;

        // Both arrows come from one helper and differ in picture, edge and sign of the offset: 90
        // units inward is +90 from the left and -90 from the right.
        im.LeftSideZombie_indi_image = SideAlert("LeftSideZombie_indi_image", inGame, "arrow_left", Left, new Vector2(90f, 0f));
        im.RightSideZombie_indi_image = SideAlert("RightSideZombie_indi_image", inGame, "arrow_right", Right, new Vector2(-90f, 0f));

        var info = Stretch("Info", inGame).transform;
        im.Hud.RewardText = Label("RewardText", info, "", 32, Center, new Vector2(380f, 96f), new Vector2(280f, 110f), TextAnchor.MiddleLeft, HudStyle.Gold, true);
        // A shop point's offer runs to several lines: left of the crosshair, clear of the gun, its warnings above it.
        im.Hud.ShopOffer = Label("ShopText", info, "", 30, Center, new Vector2(680f, 260f), new Vector2(-440f, -170f), TextAnchor.UpperCenter, HudStyle.Bone, true);
        // The offer is 260 high around -170, so its top is at -40; this line is 56 high around -10
        // and ends at -38, just above it. Both reach right to -440 + 340 = -100, clear of the
        // crosshair's half width of 36.
        im.Hud.ShopWarning = Label("WarningText", info, "", 32, Center, new Vector2(680f, 56f), new Vector2(-440f, -10f), color: Color.Bytes(255, 90, 70), bold: true);
        info.gameObject.AddComponent<RewardText>();

        var head = Img("Count_HeadShot_image", inGame, "rounded", Color.Bytes(120, 20, 16, 220), TopCenter, new Vector2(380f, 64f), new Vector2(0f, -120f));
        im.Hud.HeadShotCount = Label("Text", head.transform, "HEADSHOT", 32, Center, new Vector2(370f, 60f), Vector2.Zero, color: HudStyle.Bone, bold: true);
        im.Count_HeadShot_image = head.gameObject;
        // Hidden after its text has been stored, so the count can be written before the banner is
        // switched on.
        head.gameObject.SetActive(false);

        var msg = Img("archiv_msg_show", inGame, "rounded", Color.Bytes(30, 90, 40, 230), TopCenter, new Vector2(680f, 64f), new Vector2(0f, -40f));
        Label("Text", msg.transform, "Mission complete! Collect your reward at home.", 26, Center, new Vector2(660f, 60f), Vector2.Zero, bold: true);
        im.archiv_msg_show = msg.gameObject;
        msg.gameObject.SetActive(false);

        // Starts empty; the StartupText script below shares this object and gets its own sound
        // source and the three clips it needs.
        var countdown = Label("StartupText", inGame, "", 44, Center, new Vector2(1000f, 140f), new Vector2(0f, 250f), color: HudStyle.Bone, bold: true);
        countdown.outlineWidth = 3f;
        var cs = countdown.gameObject.AddComponent<StartupText>();
        cs.audioSource = countdown.gameObject.AddComponent<AudioSource>();
        cs.prepare = HudSounds.Prepare;
        cs.beep = HudSounds.Beep;
        cs.gameBegins = HudSounds.GameBegins;
        // Both systems are added after BuildStatus has stored the fund, level and experience texts
        // in the view, so these are in place even if a system looks for them at once.
        inGame.gameObject.AddComponent<FundSystem>();
        inGame.gameObject.AddComponent<LevelSystem>();
    }

    /// <summary>
    /// Builds one edge warning: an arrow with a skull on it, returned hidden and with its pulse
    /// stopped.
    /// </summary>
    static Image SideAlert(string name, Transform parent, string shape, Vector2 anchor, Vector2 pos)
    {
        var img = Img(name, parent, shape, HudStyle.Blood, anchor, new Vector2(120f, 120f), pos);
        var glyph = UI.CreateImage("Skull", img.transform, Sprite.Named("skull"), HudStyle.Bone);
        glyph.rectTransform.Place(Center, new Vector2(46f, 46f), Vector2.Zero);
        glyph.raycastTarget = false;
        var anim = img.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = PulseController("SideAlertPulse");
        // The animator stays off until something enables it, so switching on the image alone does
        // not start the pulse.
        anim.enabled = false;
        img.gameObject.AddComponent<SideAlertBlink>();
        img.gameObject.SetActive(false);
        return img;
    }

    // ---- bottom right: weapon status and the combat buttons ----

    static void BuildControls(InputManager im, Transform inGame, GameObject ui, ShowWith dressing)
    {
        // Weapon read-out top right, clear of the gun model at the bottom of the view.
        var status = Img("WeaponStatus", inGame, "rounded", Plate, TopRight, new Vector2(380f, 96f), new Vector2(-30f, -190f));
        im.Hud.WeaponName = Label("WeaponNameText", status.transform, "", 24, TopCenter, new Vector2(360f, 30f), new Vector2(0f, -6f), color: HudStyle.Muted, bold: true);
        im.Hud.Ammo = Label("AmmoText", status.transform, "", 40, BottomCenter, new Vector2(360f, 52f), new Vector2(0f, 6f), color: HudStyle.Bone, bold: true);
        // The fuel bar takes the bottom part of the weapon plate where the ammo text also stands.
        // It starts hidden, so the plate opens with the ammo text.
        var fuel = UI.CreateImage("FlameFuel", status.transform, Sprite.Named("rounded"), Color.Bytes(240, 120, 30, 255));
        fuel.rectTransform.Place(BottomCenter, new Vector2(330f, 30f), new Vector2(0f, 16f));
        fuel.type = Image.Type.Filled;
        fuel.fillMethod = Image.FillMethod.Horizontal;
        fuel.fillAmount = 1f;
        fuel.raycastTarget = false;
        var fuelLabel = Element("Label", fuel.transform, Center, new Vector2(330f, 30f), Vector2.Zero);
        im.Hud.FuelSeconds = Label("Seconds", fuelLabel.transform, "00", 24, Center, new Vector2(330f, 30f), Vector2.Zero, bold: true);
        // Despite its name this field holds the bar image, whose fillAmount runs from 0 to 1; the
        // digits drawn on it are in Hud.FuelSeconds.
        im.fire_flame_gun_time_text = fuel;
        fuel.gameObject.SetActive(false);

        // The plate above has the same height of 96 and lies 106 units higher, so 10 units stay
        // free between them. Changing either height or offset closes or widens that gap.
        var sw = Img("GunSwitch_Images", inGame, "rounded", Plate, TopRight, new Vector2(230f, 96f), new Vector2(-30f, -296f));
        Img("NextGun", sw.transform, "gun_pistol", Color.Bytes(200, 196, 180, 120), Left, new Vector2(64f, 48f), new Vector2(44f, 0f));
        Img("GunInHand", sw.transform, "gun_rifle", HudStyle.Bone, Right, new Vector2(120f, 80f), new Vector2(-70f, 0f));
        var swAnim = sw.gameObject.AddComponent<Animator>();
        swAnim.runtimeAnimatorController = GunSwitchController();
        im.GunSwitch_Images = sw.gameObject;

        var fire = UI.CreateButton("FireButton", inGame, null, Sprite.Named("circle"), Color.Bytes(150, 30, 24, 210));
        fire.rectTransform.Place(BottomRight, new Vector2(230f, 230f), new Vector2(-60f, 60f));
        var fireRing = UI.CreateImage("Ring", fire.transform, Sprite.Named("ring"), Color.Bytes(255, 220, 200, 120));
        fireRing.rectTransform.Stretch();
        fireRing.raycastTarget = false;
        var fireIcon = UI.CreateImage("Icon", fire.transform, Sprite.Named("crosshair"), HudStyle.Bone);
        fireIcon.rectTransform.Stretch(58f, 58f, 58f, 58f);
        fireIcon.raycastTarget = false;
        Label("Caption", fire.transform, "FIRE", 26, BottomCenter, new Vector2(200f, 34f), new Vector2(0f, -20f), bold: true);
        // Firing needs to know when the finger goes down and when it lifts, so the button uses two
        // pointer events. An onClick binding would report one finished press and could not tell
        // that the trigger is held.
        var trig = fire.gameObject.AddComponent<EventTrigger>();
        trig.AddBinding(EventTriggerType.PointerDown, ui, nameof(InputManager.fireButtonClickDown));
        trig.AddBinding(EventTriggerType.PointerUp, ui, nameof(InputManager.fireButtonClickUp));

        // IconBtn makes the round combat buttons alike: picture, caption, colour, anchor, size and
        // offset, then the object and the name of the method to call.
        var reload = IconBtn("ReloadButton", inGame, "retry", "RELOAD", HudStyle.ButtonDark, BottomRight, 124f, new Vector2(-330f, 60f), ui, nameof(InputManager.reloadgun));
        var change = IconBtn("ChangeGunButton", inGame, "gun_rifle", "SWITCH", HudStyle.ButtonDark, BottomRight, 124f, new Vector2(-113f, 340f), ui, nameof(InputManager.change_gun));
        im.Hud.ChangeGun = change;

        var bomb = IconBtn("BombButton", inGame, "bomb", "BOMB", HudStyle.ButtonDark, BottomRight, 124f, new Vector2(-330f, 210f), ui, nameof(InputManager.Bomb_throw_input));
        im.bomb_image = bomb.gameObject;
        (im.bomb_count_text, im.bomb_count_watchvideo) = StockBadge(bomb.transform, ui, nameof(InputManager.GetExtraBomb), dressing);

        var slow = IconBtn("BulletTimeButton", inGame, "lightning", "SLOW-MO", HudStyle.ButtonDark, BottomRight, 124f, new Vector2(-300f, 390f), ui, nameof(InputManager.ZombieAnimSlowNKill));
        im.bullet_timr_image = slow.gameObject;
        (im.Bullet_power_text, im.Bullet_power_watchvideo) = StockBadge(slow.transform, ui, nameof(InputManager.GetExtraBulletTime), dressing);

        // The order is fire, reload, switch, bomb, slow motion, at indexes 0 to 4. Made after the
        // buttons because each point becomes a child of its control. Fire passes no method, since
        // that button works by holding and not by a click.
        im.Tutorial_points = new[]
        {
            TutorialPoint(fire.transform, null, ui), TutorialPoint(reload.transform, nameof(InputManager.reloadgun), ui),
            TutorialPoint(change.transform, nameof(InputManager.change_gun), ui), TutorialPoint(bomb.transform, nameof(InputManager.Bomb_throw_input), ui),
            TutorialPoint(slow.transform, nameof(InputManager.ZombieAnimSlowNKill), ui),
        };
    }

    /// <summary>The count on a power button, and the video button shown in its place when none is left.</summary>
    static (Text, GameObject) StockBadge(Transform button, GameObject ui, string videoOp, ShowWith dressing)
    {
        // Badge and number have the same corner and size; the badge is made first so that the
        // number is drawn on top of it.
        var badge = Img("Badge", button, "circle", HudStyle.Gold, TopRight, new Vector2(46f, 46f), new Vector2(4f, 4f));
        var count = UI.CreateText("Count", button, "0", 28, TextAnchor.MiddleCenter, Color.Bytes(30, 20, 10));
        count.rectTransform.Place(TopRight, new Vector2(46f, 46f), new Vector2(4f, 4f));
        count.fontStyle = FontStyle.Bold;
        var video = UI.CreateButton("WatchVideo", button, null, Sprite.Named("circle"), HudStyle.ButtonGreen);
        video.rectTransform.Place(TopRight, new Vector2(54f, 54f), new Vector2(8f, 8f));
        var play = UI.CreateImage("Icon", video.transform, Sprite.Named("play"), HudStyle.Bone);
        play.rectTransform.Stretch(14f, 14f, 12f, 14f);
        play.raycastTarget = false;
        video.onClick.AddBinding(ui, videoOp);
        // Hidden until the stock runs out. Count and video button share the corner, so whoever
        // shows one should hide the other.
        video.gameObject.SetActive(false);
        // The badge follows the count, so hiding the number also clears the gold disc from under
        // the video button.
        dressing.Add(count.gameObject, badge.gameObject);
        return (count, video.gameObject);
    }

    static GameObject TutorialPoint(Transform control, string op, GameObject ui)
    {
        // Also the ring of a step that stands on this control: unseen until then, and drawn under the caption and
        // key cap so that they stay readable on it.
        var pt = UI.CreateButton("TutorialPoint", control, null, Sprite.Named("ring"), new Color(1f, 1f, 1f, 0f));
        pt.rectTransform.Place(Center, new Vector2(170f, 170f), Vector2.Zero);
        // The ring covers the middle of its control, so it must let presses through or the control
        // below would stop answering.
        pt.targetGraphic.raycastTarget = false;
        var caption = control.Find("Caption");
        // Takes the caption's place in the order and moves the caption one further. With the
        // caption as child 2 and the new ring as child 3, the ring becomes 2 and the caption 3, so
        // the caption is drawn later and stays on top.
        if (caption != null) pt.transform.SetSiblingIndex(caption.GetSiblingIndex());
        // A null name leaves the point without an action of its own.
        if (op != null) pt.onClick.AddBinding(ui, op);
        return pt.gameObject;
    }

    // ---- first-play tutorial ----

    static void BuildTutorial(InputManager im, Transform root, GameObject ui)
    {
        // CardBox makes the framed card and hands its content transform to the lambda, which fills
        // it; the returned image stands for the card as a whole.
        var intro1 = CardBox("intro1", root, new Vector2(900f, 250f), new Vector2(0f, -290f), c =>
        {
            Label("Title", c, "LOOK AROUND", 40, TopCenter, new Vector2(860f, 60f), new Vector2(0f, -44f), color: HudStyle.Gold, bold: true);
            Label("Text", c, "Drag on the left half of the screen, or move the mouse, to aim.", 28, Center, new Vector2(860f, 60f), new Vector2(0f, -4f));
            // Kept by the controller because the percentage is rewritten while the player
            // practises aiming.
            im.aim_complet_txt = Label("aim_complet_txt", c, "0% Complete", 32, BottomCenter, new Vector2(860f, 50f), new Vector2(0f, 40f), color: HudStyle.Toxic, bold: true);
        });
        // The player has to drag and aim while this card is up, so the card must not catch the
        // touches.
        intro1.raycastTarget = false;
        im.intro1 = intro1.gameObject;
        intro1.gameObject.SetActive(false);

        var intro2 = CardBox("intro2", root, new Vector2(900f, 220f), new Vector2(0f, -290f), c =>
        {
            Label("Title", c, "HERE THEY COME", 40, TopCenter, new Vector2(860f, 60f), new Vector2(0f, -44f), color: HudStyle.Blood, bold: true);
            Label("Text", c, "Shoot the zombies before they reach you. Aim for the head!", 28, Center, new Vector2(860f, 60f), new Vector2(0f, -20f));
        });
        intro2.raycastTarget = false;
        im.intro2 = intro2.gameObject;
        intro2.gameObject.SetActive(false);

        var circle = UI.CreateButton("Tuto_riund_image", root, null, Sprite.Named("ring"), HudStyle.Gold);
        circle.rectTransform.Place(Center, new Vector2(170f, 170f), Vector2.Zero);
        // Replaces the centred position that Place has just given; the size of 170 by 170 from
        // that call remains.
        circle.transform.localPosition = new Vector3(460f, 600f, 0f);
        var glow = UI.CreateImage("Glow", circle.transform, Sprite.Named("circle"), Color.Bytes(232, 190, 82, 60));
        glow.rectTransform.Stretch(10f, 10f, 10f, 10f);
        glow.raycastTarget = false;
        var tip = Label("Text", circle.transform, "", 30, TopCenter, new Vector2(520f, 50f), new Vector2(0f, 50f), color: HudStyle.Bone, bold: true);
        tip.raycastTarget = false;
        im.Hud.Ring.Glow = glow.gameObject;
        im.Hud.Ring.StepText = tip;
        circle.onClick.AddBinding(ui, nameof(InputManager.Click_on_Cricle_btn));
        // The controller gets the button's image and not the button. The cast yields null if the
        // button's graphic is of another kind.
        im.Tuto_riund_image = circle.targetGraphic as Image;
        circle.gameObject.SetActive(false);
    }

    // ---- panels ----

    static Transform FullPanel(string name, Transform parent, Color shade)
    {
        // An image without a sprite, used as a plain coloured sheet over its whole parent. Unlike
        // the decorations it keeps its raycast setting, so an open panel can hold back presses on
        // the HUD behind it. Each panel starts inactive.
        var img = UI.CreateImage(name, parent, null, shade);
        img.rectTransform.Stretch();
        img.gameObject.SetActive(false);
        return img.transform;
    }

    /// <summary>
    /// The offset counts down from the top of the card, so y has to be negative; taller headings or
    /// tighter cards pass their own value.
    /// </summary>
    static Text Title(Transform parent, string text, Color color, float y = -60f)
        => Label("Title", parent, text, 54, TopCenter, new Vector2(900f, 80f), new Vector2(0f, y), color: color, bold: true);

    static void BuildPanels(InputManager im, Transform root, GameObject ui)
    {
        var panels = Stretch("panels", root).transform;
        var mid = new Vector2(0.5f, 0.5f);

        // Tap to continue: the game waits, paused, for the player after a continue.
        var tap = UI.CreateButton("Tap_to_continue_panel", panels, null, null, Color.Bytes(0, 0, 0, 120));
        tap.rectTransform.Stretch();
        Label("Text", tap.transform, "TAP TO CONTINUE", 64, Center, new Vector2(1200f, 100f), Vector2.Zero, color: HudStyle.Bone, bold: true);
        // The bindings are listed in the order they should run: close this panel, which is passed
        // as the argument, let time run again, then carry on with the player.
        tap.onClick.AddBinding(ui, nameof(InputManager.SetFalse), tap.gameObject);
        tap.onClick.AddBinding(ui, nameof(InputManager.SetTimeScle1));
        tap.onClick.AddBinding(ui, nameof(InputManager.MoveForward_afterPlayerLive));
        im.Tap_to_continue_panel = tap.gameObject;
        tap.gameObject.SetActive(false);

        BuildDeadScreen(im.Hud.DeadScreen, panels, ui);

        var failBoss = FullPanel("fail_boss", panels, Color.Bytes(70, 0, 0, 128));
        im.Hud.FailBoss = failBoss.gameObject;
        CardBox("Card", failBoss, new Vector2(820f, 420f), Vector2.Zero, fb =>
        {
            Title(fb, "THE BOSS GOT YOU", HudStyle.Blood);
            Label("Text", fb, "Upgrade your guns and try again.", 30, mid, new Vector2(760f, 50f), new Vector2(0f, 20f), color: HudStyle.Muted);
            // Retry calls the same method as the buttons for the next level and for playing again.
            // A change to ClickOnNextBtn therefore reaches the boss, bonus, game-over, death and
            // level-complete panels.
            Btn("RetryBtn", fb, "RETRY", HudStyle.ButtonRed, BottomCenter, new Vector2(300f, 96f), new Vector2(-170f, 80f), ui, (nameof(InputManager.ClickOnNextBtn), null));
            Btn("MenuBtn", fb, "MENU", HudStyle.ButtonDark, BottomCenter, new Vector2(300f, 96f), new Vector2(170f, 80f), ui, (nameof(InputManager.ClickOnMenuBtn), null));
        });

        var bossWin = FullPanel("cong_boss_complete", panels, Color.Bytes(0, 0, 0, 150));
        im.Hud.BossComplete = bossWin.gameObject;
        CardBox("Card", bossWin, new Vector2(820f, 420f), Vector2.Zero, bw =>
        {
            Title(bw, "BOSS DEFEATED!", HudStyle.Gold);
            Img("Icon", bw, "skull", HudStyle.Bone, mid, new Vector2(110f, 110f), new Vector2(0f, 20f));
            Btn("MenuBtn", bw, "CONTINUE", HudStyle.ButtonGreen, BottomCenter, new Vector2(360f, 96f), new Vector2(0f, 80f), ui, (nameof(InputManager.ClickOnMenuBtn), null));
        });

        // The builder returns the panel's object and stores its texts and buttons in the view by
        // itself.
        im.Level_Complete_Panel = BuildLevelComplete(im, panels, ui);

        var congrats = FullPanel("Congress_panel", panels, Color.Bytes(0, 0, 0, 180));
        CardBox("Card", congrats, new Vector2(1000f, 480f), Vector2.Zero, cg =>
        {
            Title(cg, "CONGRATULATIONS!", HudStyle.Gold);
            Label("Text", cg, "You have cleared every level of every area.\nThe graveyard is quiet... for now.", 32, mid, new Vector2(900f, 120f), new Vector2(0f, 20f));
            Btn("MenuBtn", cg, "MENU", HudStyle.ButtonGreen, BottomCenter, new Vector2(320f, 96f), new Vector2(0f, 80f), ui, (nameof(InputManager.ClickOnMenuBtn), null));
        });
        im.Congress_panel = congrats.gameObject;

        var bonus = FullPanel("Bonus_complete_Panel", panels, Color.Bytes(0, 0, 0, 170));
        CardBox("Frame", bonus, new Vector2(900f, 560f), Vector2.Zero, bf =>
        {
            Title(bf, "BONUS COMPLETE", HudStyle.Gold);
            Label("Label", bf, "Bats and birds shot", 32, mid, new Vector2(800f, 50f), new Vector2(0f, 90f), color: HudStyle.Muted);
            // Count and coins are kept in the view because their values are known only when a
            // round ends; the label between them and the title is fixed text.
            im.Hud.BonusCount = Label("Count", bf, "0", 72, mid, new Vector2(800f, 90f), new Vector2(0f, 10f), color: HudStyle.Bone, bold: true);
            im.Hud.BonusCoins = Label("Coins", bf, "", 36, mid, new Vector2(800f, 56f), new Vector2(0f, -70f), color: HudStyle.Gold, bold: true);
            Btn("MenuBtn", bf, "MENU", HudStyle.ButtonDark, BottomCenter, new Vector2(300f, 96f), new Vector2(-170f, 70f), ui, (nameof(InputManager.ClickOnMenuBtn), null));
            Btn("NextBtn", bf, "PLAY AGAIN", HudStyle.ButtonGreen, BottomCenter, new Vector2(300f, 96f), new Vector2(170f, 70f), ui, (nameof(InputManager.ClickOnNextBtn), null));
        });
        im.Bonus_complete_Panel = bonus.gameObject;

        var over = FullPanel("Game_over", panels, Color.Bytes(40, 0, 0, 170));
        CardBox("Card", over, new Vector2(820f, 400f), Vector2.Zero, go =>
        {
            Title(go, "GAME OVER", HudStyle.Blood);
            Btn("RetryBtn", go, "RETRY", HudStyle.ButtonRed, BottomCenter, new Vector2(300f, 96f), new Vector2(-170f, 80f), ui, (nameof(InputManager.ClickOnNextBtn), null));
            Btn("MenuBtn", go, "MENU", HudStyle.ButtonDark, BottomCenter, new Vector2(300f, 96f), new Vector2(170f, 80f), ui, (nameof(InputManager.ClickOnMenuBtn), null));
        });
        im.Game_over = over.gameObject;

        var iap = FullPanel("IAP_panel", panels, Color.Bytes(0, 0, 0, 170));
        CardBox("Card", iap, new Vector2(820f, 480f), Vector2.Zero, ic =>
        {
            Title(ic, "FREE DIAMONDS", Color.Bytes(120, 210, 255));
            Img("Diamond", ic, "diamond", Color.Bytes(120, 210, 255), mid, new Vector2(120f, 120f), new Vector2(0f, 40f));
            Label("Text", ic, "Watch a video to get 5 diamonds.", 30, mid, new Vector2(760f, 50f), new Vector2(0f, -40f));
            Btn("WatchBtn", ic, "WATCH", HudStyle.ButtonGreen, BottomCenter, new Vector2(300f, 96f), new Vector2(-170f, 70f), ui, (nameof(InputManager.WatchVideoForDiamond), null));
            // One press makes three calls: the click sound, hiding this panel and setting the time
            // scale. Leaving out the last would close the panel without touching the time scale.
            Btn("CloseBtn", ic, "CLOSE", HudStyle.ButtonDark, BottomCenter, new Vector2(300f, 96f), new Vector2(170f, 70f), ui, (nameof(InputManager.PlayBtn_ClickSOund), null), (nameof(InputManager.SetFalse), iap.gameObject), (nameof(InputManager.SetTimeScle1_1), null));
        });
        im.IAP_panel = iap.gameObject;

        BuildRewardedVideoPanel(im, panels, ui);
        BuildPauseAndSettings(im, panels, ui);
        // Built last, so it lies above the other panels if one of them is open as well.
        BuildUnplayableLevel(panels, ui);
    }

    /// <summary>Shown by the level reader when the level's file cannot give a level that ends: why, and the way to the menu.</summary>
    static void BuildUnplayableLevel(Transform panels, GameObject ui)
    {
        // The name is a constant of LevelGenrator, so builder and reader cannot drift apart. No
        // field of the view keeps this panel, which makes the name the handle for finding it.
        var panel = FullPanel(LevelGenrator.UnplayablePanelName, panels, Color.Bytes(0, 0, 0, 200));
        panel.gameObject.AddComponent<WantsPointer>(); // the mouse is free for its button
        CardBox("Card", panel, new Vector2(1100f, 480f), Vector2.Zero, card =>
        {
            Title(card, "THIS LEVEL CANNOT BE PLAYED", HudStyle.Blood);
            // Empty until a reason is written into it; the box of 1000 by 170 leaves room for a
            // few lines.
            Label("Reason", card, "", 28, new Vector2(0.5f, 0.5f), new Vector2(1000f, 170f), new Vector2(0f, 20f), color: HudStyle.Muted);
            Btn("MenuBtn", card, "MENU", HudStyle.ButtonRed, BottomCenter, new Vector2(320f, 96f), new Vector2(0f, 70f), ui, (nameof(InputManager.ClickOnMenuBtn), null));
        });
    }

    /// <summary>
    /// Fills the view it is given, which is the controller's Hud.DeadScreen. The screen holds two
    /// large cards, the final figures and the offer to continue, with a small diamond notice over
    /// them.
    /// </summary>
    static void BuildDeadScreen(DeadScreenView view, Transform panels, GameObject ui)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var dead = FullPanel("DeadScreen", panels, Color.Bytes(90, 0, 0, 128));
        var d = dead;
        view.Root = dead.gameObject;

        var blood = UI.CreateImage("Blood", d, Sprite.Named("ring"), Color.Bytes(60, 0, 0, 200));
        // Reaches 400 units past each side and 300 past top and bottom, so the ring measures 2720
        // by 1680. It is decoration and lets presses through to the cards.
        blood.rectTransform.Stretch(-400f, -300f, -400f, -300f);
        blood.raycastTarget = false;
        view.Blood = blood.gameObject;

        view.SurvivalStats = CardBox("SurvivalStats", d, new Vector2(860f, 600f), Vector2.Zero, stats =>
        {
            // The four figures come first, in the order the death screen fills them.
            view.Kills = Label("Kills", stats, "Kill  :  0", 34, mid, new Vector2(700f, 50f), new Vector2(0f, 120f), TextAnchor.MiddleLeft);
            view.HeadShots = Label("HeadShots", stats, "HeadShot  :  0", 34, mid, new Vector2(700f, 50f), new Vector2(0f, 60f), TextAnchor.MiddleLeft);
            view.Damage = Label("Damage", stats, "Damage  :  0", 34, mid, new Vector2(700f, 50f), new Vector2(0f, 0f), TextAnchor.MiddleLeft);
            view.Score = Label("Score", stats, "Score  :  0", 34, mid, new Vector2(700f, 50f), new Vector2(0f, -60f), TextAnchor.MiddleLeft, HudStyle.Gold, true);
            // Added after the figures; its place at the top of the card comes from y and not from
            // its position among the children.
            Title(stats, "YOU DIED", HudStyle.Blood, -56f);
            Btn("MenuBtn", stats, "MENU", HudStyle.ButtonDark, BottomCenter, new Vector2(300f, 96f), new Vector2(-170f, 70f), ui, (nameof(InputManager.ClickOnMenuBtn), null));
            Btn("RetryBtn", stats, "PLAY AGAIN", HudStyle.ButtonRed, BottomCenter, new Vector2(300f, 96f), new Vector2(170f, 70f), ui, (nameof(InputManager.ClickOnNextBtn), null));
        }).gameObject;

        // Same size and place as the card with the figures. Both are left active under the hidden
        // screen, so one has to be switched off when the screen opens or they cover each other.
        view.ContinueOffer = CardBox("ContinueOffer", d, new Vector2(860f, 600f), Vector2.Zero, offer =>
        {
            // Child 0 the video button, child 1 the countdown.
            var watch = Btn("ContinueBtn", offer, "WATCH VIDEO TO CONTINUE", HudStyle.ButtonGreen, BottomCenter, new Vector2(560f, 100f), new Vector2(0f, 170f), ui, (nameof(InputManager.continus_game), null));
            // The text starts at 10 and is stored in the view for the code that counts down;
            // nothing here makes it run.
            view.Countdown = Label("Countdown", offer, "10", 96, mid, new Vector2(300f, 120f), new Vector2(0f, 40f), color: HudStyle.Bone, bold: true);
            Title(offer, "YOU DIED", HudStyle.Blood, -56f);
            view.Hint = Label("Hint", offer, "Continue where you fell, with full health.", 28, TopCenter, new Vector2(800f, 40f), new Vector2(0f, -140f), color: HudStyle.Muted);
            view.ContinueBtn = watch.gameObject;
            view.SkipBtn = Btn("SkipBtn", offer, "NO THANKS", HudStyle.ButtonDark, BottomCenter, new Vector2(300f, 80f), new Vector2(0f, 60f), ui, (nameof(InputManager.ClickOnMenuBtn), null)).gameObject;
            // The training level shows these instead of the countdown and NO THANKS (see FirstPlayTutorial.Setup).
            view.TrainingRetryBtn = Btn("TrainingRetryBtn", offer, "TRY AGAIN", HudStyle.ButtonRed, BottomCenter, new Vector2(360f, 90f), new Vector2(-195f, 60f), ui, (nameof(InputManager.ClickOnTrainingRetryBtn), null))
                .gameObject;
            // The two training buttons are 360 wide and centred at -195 and 195, which leaves 30
            // units between them. They cover the row of the NO THANKS button, 300 wide at the
            // centre, so the two sets cannot be shown together.
            view.TrainingRetryBtn.SetActive(false);
            view.TrainingFinishBtn = Btn("TrainingFinishBtn", offer, "FINISH TRAINING", HudStyle.ButtonGreen, BottomCenter, new Vector2(360f, 90f), new Vector2(195f, 60f), ui, (nameof(InputManager.ClickOnCountionusBtn), null))
                .gameObject;
            view.TrainingFinishBtn.SetActive(false);
        }).gameObject;

        // Added last to lie above both cards, and hidden separately, because otherwise opening the
        // death screen would bring the notice up with it.
        var enough = CardBox("enough_daimond", d, new Vector2(700f, 300f), Vector2.Zero, c =>
        {
            Label("Text", c, "Not enough diamonds!", 40, mid, new Vector2(640f, 60f), new Vector2(0f, 50f), color: HudStyle.Gold, bold: true);
            Btn("OkBtn", c, "OK", HudStyle.ButtonDark, BottomCenter, new Vector2(240f, 90f), new Vector2(0f, 70f), ui, (nameof(InputManager.PlayBtn_ClickSOund), null), (nameof(InputManager.SetFalse), c.gameObject));
        });
        enough.gameObject.SetActive(false);
        view.EnoughDiamond = enough.gameObject;
    }

    /// <summary>
    /// Fills Hud.LevelComplete and returns the hidden panel. The list of child positions below
    /// holds only while the calls stay in this order, so a new widget belongs at the end.
    /// </summary>
    static GameObject BuildLevelComplete(InputManager im, Transform panels, GameObject ui)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var panel = FullPanel("Level_Complete_Panel", panels, Color.Bytes(0, 0, 0, 170));
        CardBox("Frame", panel, new Vector2(1000f, 760f), Vector2.Zero, fr =>
        {
            // Children by position: 0 title, 1 kills, 2 head shots, 3 divider, 4 damage, 5 score, 6 coins,
            // 7 next, 8 menu, 9 rank (its child 0 the badge), 10 coins video, 11 tutorial finish.
            Title(fr, "LEVEL COMPLETE", HudStyle.Gold, -54f);
            im.Hud.LevelComplete.Kills = Label("KillText", fr, "Kill  :  0", 34, mid, new Vector2(560f, 50f), new Vector2(-140f, 190f), TextAnchor.MiddleLeft);
            im.Hud.LevelComplete.HeadShots = Label("HeadShotText", fr, "HeadShot  :  0", 34, mid, new Vector2(560f, 50f), new Vector2(-140f, 130f), TextAnchor.MiddleLeft);
            // Only under the text column: the rank medal sits to its right at the same height.
            Img("Divider", fr, null, CardEdge, mid, new Vector2(520f, 4f), new Vector2(-160f, 92f));
            im.Hud.LevelComplete.Damage = Label("DamageText", fr, "Damage  :  0", 34, mid, new Vector2(560f, 50f), new Vector2(-140f, 50f), TextAnchor.MiddleLeft);
            im.Hud.LevelComplete.Score = Label("ScoreText", fr, "Score  :  0", 34, mid, new Vector2(560f, 50f), new Vector2(-140f, -10f), TextAnchor.MiddleLeft);
            im.Hud.LevelComplete.Coins = Label("CoinText", fr, "Coin  :  0", 38, mid, new Vector2(560f, 56f), new Vector2(-140f, -74f), TextAnchor.MiddleLeft, HudStyle.Gold, true);
            // Both buttons are 340 wide and centred at 190 to either side, so 40 units stay free
            // between them. The view keeps the objects, not the buttons, because they are shown
            // and hidden as a whole.
            im.Hud.LevelComplete.NextBtn = Btn("NextBtn", fr, "NEXT LEVEL", HudStyle.ButtonGreen, BottomCenter, new Vector2(340f, 100f), new Vector2(190f, 80f), ui, (nameof(InputManager.ClickOnNextBtn), null)).gameObject;
            im.Hud.LevelComplete.MenuBtn = Btn("MenuBtn", fr, "MENU", HudStyle.ButtonDark, BottomCenter, new Vector2(340f, 100f), new Vector2(-190f, 80f), ui, (nameof(InputManager.ClickOnMenuBtn), null)).gameObject;
            var rank = Img("Rank", fr, "circle", Plate, mid, new Vector2(220f, 220f), new Vector2(300f, 90f));
            // Reads the first rank sprite from the controller, which BuildTopRight has set by now;
            // without that earlier call this line would throw.
            var badge = UI.CreateImage("RankImage", rank.transform, im.Rank_Sprite[0], Color.white);
            badge.rectTransform.Stretch(12f, 12f, 12f, 12f);
            badge.raycastTarget = false;
            im.Hud.LevelComplete.RankBadge = badge;
            Label("RankLabel", rank.transform, "RANK", 26, BottomCenter, new Vector2(220f, 34f), new Vector2(0f, -22f), color: HudStyle.Muted, bold: true);
            // Stands in a row above the other buttons, at 200 against 80 from the bottom edge, and
            // starts hidden, so the card looks complete when no video is offered.
            var video = Btn("WatchVideo_at_GameComplete", fr, "+1000 COINS (VIDEO)", Color.Bytes(170, 130, 30, 245), BottomCenter, new Vector2(520f, 80f), new Vector2(0f, 200f), ui, (nameof(InputManager.WatchVideo), null));
            video.gameObject.SetActive(false);
            im.WatchVideo_at_GameComplete = video.gameObject;
            // Centred and 420 wide, it lies over the inner parts of MENU and NEXT LEVEL on the
            // same row. Both have to be hidden while it is shown.
            var finish = Btn("FinishTutorialBtn", fr, "FINISH TRAINING", HudStyle.ButtonGreen, BottomCenter, new Vector2(420f, 100f), new Vector2(0f, 80f), ui, (nameof(InputManager.ClickOnCountionusBtn), null));
            finish.gameObject.SetActive(false);
            im.Hud.LevelComplete.FinishTutorialBtn = finish.gameObject;
        });
        return panel.gameObject;
    }

    static void BuildRewardedVideoPanel(InputManager im, Transform panels, GameObject ui)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var panel = FullPanel("RewardedVideoAdsPanel", panels, Color.Bytes(0, 0, 0, 180));
        CardBox("Card", panel, new Vector2(900f, 520f), Vector2.Zero, c =>
        {
            // The heading is kept by the controller so that the same panel can be opened under
            // another title.
            im.RewardedVideoAdsPanel_TOP_text = Title(c, "FREE DIAMONDS", HudStyle.Gold);
            // Trailing line breaks are cut off because they would count as empty lines and push
            // the centred text upwards.
            var msg = Label("RewardeVideoAvailableText", c, InputManager.NoVideoText.TrimEnd('\n'), 32, mid, new Vector2(820f, 110f), new Vector2(0f, 40f));
            // A child of the message, so it moves and disappears together with it.
            im.Hud.RewardedVideoDots = Label("Dots", msg.transform, "please wait.", 28, BottomCenter, new Vector2(820f, 40f), new Vector2(0f, -30f), color: HudStyle.Muted);
            im.RewardeVideoAvailableText = msg;
            var watch = Btn("WatchRewardedAdsBtn", c, "WATCH VIDEO", HudStyle.ButtonGreen, BottomCenter, new Vector2(380f, 100f), new Vector2(0f, 80f), ui, (nameof(InputManager.WatchVideoForDiamond1), null));
            // Hidden by a scale of zero and not by switching it off. The object stays active, so
            // it is the scale that has to be raised to show it; SetActive(true) alone would change
            // nothing.
            watch.transform.localScale = Vector3.Zero;
            im.WatchRewardedAdsBtn = watch;
            var close = Btn("RewardedVideoAdsPanel_close", c, "X", HudStyle.ButtonRed, TopRight, new Vector2(80f, 80f), new Vector2(-56f, -56f), ui,
                (nameof(InputManager.PlayBtn_ClickSOund), null), (nameof(InputManager.SetFalse), panel.gameObject), (nameof(InputManager.SetTimeScle1_1), null));
            // Unlike the watch button this one is switched off, so here SetActive is what brings
            // it back.
            close.gameObject.SetActive(false);
            im.RewardedVideoAdsPanel_close = close.gameObject;
        });
        im.RewardedVideoAdsPanel = panel.gameObject;
    }

    static void BuildPauseAndSettings(InputManager im, Transform panels, GameObject ui)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var pause = FullPanel("Pause_panel", panels, Color.Bytes(0, 0, 0, 170));
        // The two panels need each other: settings takes the pause panel's object, and the pause
        // card has a button that opens settings. So the empty pause panel is made first, then
        // settings, and the pause card is filled last.
        var settings = SettingsPanelBuilder.Build("Setting_panel", panels, ui, nameof(InputManager.PlayBtn_ClickSOund), pause.gameObject);

        CardBox("Card", pause, new Vector2(640f, 620f), Vector2.Zero, p =>
        {
            Title(p, "PAUSED", HudStyle.Bone);
            // Bound to the same method as the pause button of the HUD, so ClickOnPauseBtn has to
            // both open and close the pause.
            im.Hud.PauseResume = Btn("ResumeBtn", p, "RESUME", HudStyle.ButtonGreen, mid, new Vector2(440f, 100f), new Vector2(0f, 80f), ui, (nameof(InputManager.ClickOnPauseBtn), null)).gameObject;
            // Plays the click, opens settings and then hides the pause panel, so that one of the
            // two is open after the press.
            Btn("SettingsBtn", p, "SETTINGS", HudStyle.ButtonDark, mid, new Vector2(440f, 100f), new Vector2(0f, -40f), ui,
                (nameof(InputManager.PlayBtn_ClickSOund), null), (nameof(InputManager.SetTrue), settings), (nameof(InputManager.SetFalse), pause.gameObject));
            Btn("MenuBtn", p, "MENU", HudStyle.ButtonRed, mid, new Vector2(440f, 100f), new Vector2(0f, -160f), ui, (nameof(InputManager.ClickOnMenuBtn), null));
        });
        im.Pause_panel = pause.gameObject;
        im.Setting_panel = settings;
    }

    // ---- loading panel: its own canvas, so it can outlive the scene it leaves ----

    public static GameObject BuildLoadingPanel()
    {
        // Not a child of the root "UI", so destroying or hiding the HUD does not take this panel
        // with it. BuildView stores it in im.loading_panel; as a public method it can also serve a
        // scene without the HUD.
        var canvas = UI.CreateCanvas("LoadingPanel", ReferenceResolution, 0.5f, 500);
        var go = canvas.gameObject;
        // The tag lets other code find the panel without a reference to it, so the string must
        // match the one used in the search.
        go.tag = "Loading";
        // Fully opaque, alpha 255, so nothing of the scene behind it can be seen while it is open.
        var bg = UI.CreateImage("Background", go.transform, null, Color.Bytes(8, 10, 8, 255));
        bg.rectTransform.Stretch();
        var title = Label("Title", go.transform, "GRAVEWATCHERS", 96, Center, new Vector2(1400f, 140f), new Vector2(0f, 140f), color: HudStyle.Blood, bold: true);
        title.outlineWidth = 3f;
        var spinner = Img("Spinner", go.transform, "skull", HudStyle.Bone, Center, new Vector2(110f, 110f), new Vector2(0f, -60f));
        var pct = Label("Sceneload_text", go.transform, "0%", 40, Center, new Vector2(300f, 60f), new Vector2(0f, -160f), color: HudStyle.Bone, bold: true);
        Label("Tip", go.transform, "Tip: head shots kill faster and raise your rank.", 28, BottomCenter, new Vector2(1400f, 50f), new Vector2(0f, 70f), color: HudStyle.Muted);
        // The script gets the skull as the object to turn and the text that shows the percentage;
        // the title and the tip stay as they are.
        var script = go.AddComponent<LoadingPanelScript>();
        script.rotat_obj = spinner.gameObject;
        script.Sceneload_text = pct;
        // Handed over hidden, so the caller has to activate it when a scene change begins.
        go.SetActive(false);
        return go;
    }
}
