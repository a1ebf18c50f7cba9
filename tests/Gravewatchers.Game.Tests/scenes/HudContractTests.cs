/*
 * Loads the play scene in a PlayHost and checks the HUD object tree against the paths, child
 * positions, InputManager members and button bindings that gameplay code depends on. Each test
 * builds its own host, reads the scene through GameObject.Find or the controller, and disposes the
 * host when it ends. The path and binding tables feed the existence and binding tests, while
 * reflection over InputManager lets the pointer and field tests pick up new members without edits
 * here. Two further tests drive the HUD over time, and two measure screen rectangles, for which
 * the resolution must be set before the scene is loaded.
 */
using System.Reflection;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.play;
using Gravewatchers.Game.Tests.Play;

namespace Gravewatchers.Game.Tests.Scenes;

/// <summary>Walks every HUD path, child layout, controller field and button binding the gameplay code relies on.</summary>
public class HudContractTests
{
    /// <summary>
    /// Each path must lead to an object carrying a Text; renaming or moving one of these objects in
    /// the scene means changing its entry here too.
    /// </summary>
    static readonly string[] TextPaths =
    {
        "UI/InGameUI/CharacterStatus/HealthText", "UI/InGameUI/CharacterStatus/LevelText", "UI/InGameUI/CharacterStatus/ExpText",
        "UI/InGameUI/FundText", "UI/InGameUI/WeaponStatus/WeaponNameText", "UI/InGameUI/WeaponStatus/AmmoText",
        "UI/InGameUI/Info/RewardText", "UI/InGameUI/Info/ShopText", "UI/InGameUI/Info/WarningText",
    };

    /// <summary>
    /// Read by two tests. The second entry lies inside the first, so the checks that concern only
    /// whole screens, the pointer mark and the fade image, leave it out.
    /// </summary>
    static readonly string[] PanelPaths =
    {
        "UI/panels/DeadScreen", "UI/panels/DeadScreen/enough_daimond", "UI/panels/fail_boss", "UI/panels/cong_boss_complete",
    };

    // Operation bound on a control: control path, operation, in binding order where several.
    static readonly (string path, string[] ops)[] Bindings =
    {
        ("UI/InGameUI/PauseButton", new[] { "ClickOnPauseBtn" }),
        ("UI/panels/Pause_panel/Card/ResumeBtn", new[] { "ClickOnPauseBtn" }),
        ("UI/panels/Pause_panel/Card/MenuBtn", new[] { "ClickOnMenuBtn" }),
        ("UI/panels/Level_Complete_Panel/Frame/NextBtn", new[] { "ClickOnNextBtn" }),
        ("UI/panels/Level_Complete_Panel/Frame/MenuBtn", new[] { "ClickOnMenuBtn" }),
        ("UI/panels/Level_Complete_Panel/Frame/FinishTutorialBtn", new[] { "ClickOnCountionusBtn" }),
        ("UI/panels/Level_Complete_Panel/Frame/WatchVideo_at_GameComplete", new[] { "WatchVideo" }),
        ("UI/panels/Tap_to_continue_panel", new[] { "SetFalse", "SetTimeScle1", "MoveForward_afterPlayerLive" }),
        ("UI/panels/DeadScreen/ContinueOffer/ContinueBtn", new[] { "continus_game" }),
        ("UI/panels/IAP_panel/Card/WatchBtn", new[] { "WatchVideoForDiamond" }),
        ("UI/panels/RewardedVideoAdsPanel/Card/WatchRewardedAdsBtn", new[] { "WatchVideoForDiamond1" }),
        ("UI/panels/RewardedVideoAdsPanel/Card/RewardedVideoAdsPanel_close", new[] { "PlayBtn_ClickSOund", "SetFalse", "SetTimeScle1_1" }),
        ("UI/InGameUI/ReloadButton", new[] { "reloadgun" }),
        ("UI/InGameUI/ChangeGunButton", new[] { "change_gun" }),
        ("UI/InGameUI/BombButton", new[] { "Bomb_throw_input" }),
        ("UI/InGameUI/BombButton/WatchVideo", new[] { "GetExtraBomb" }),
        ("UI/InGameUI/BulletTimeButton", new[] { "ZombieAnimSlowNKill" }),
        ("UI/InGameUI/BulletTimeButton/WatchVideo", new[] { "GetExtraBulletTime" }),
        ("UI/Tuto_riund_image", new[] { "Click_on_Cricle_btn" }),
    };

    /// <summary>Every panel the controller holds, and every end-of-level panel, frees the mouse while it shows: a panel
    /// added without the mark would leave the mouse captured, looking, and its buttons out of reach.</summary>
    /// <summary>The controller's public fields and the settable properties that forward to its parts.</summary>
    static IEnumerable<(string Name, Type Type, Func<object, object> Get)> ControllerMembers()
    {
        // Without the Static flag, reflection passes over static members such as instance and
        // fire_ButtonClick, so only state held by the controller object is listed.
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        // The field's own GetValue is handed out as the getter, so a caller passes the controller
        // and gets the value without knowing whether a field or a property lies behind the name.
        foreach (var f in typeof(InputManager).GetFields(flags)) yield return (f.Name, f.FieldType, f.GetValue);
        // Only properties with a setter count, and indexers are dropped because their getter could
        // not be called with the controller alone.
        foreach (var pr in typeof(InputManager).GetProperties(flags))
            if (pr.CanWrite && pr.GetIndexParameters().Length == 0) yield return (pr.Name, pr.PropertyType, pr.GetValue);
    }

    /// <summary>
    /// Finds panels by member name rather than from a list, so a new GameObject member with "panel"
    /// in its name is checked as soon as it is declared. Such a member must be set and must carry
    /// WantsPointer on its own object, not on a child.
    /// </summary>
    [Fact]
    public void EveryPanelOverPlayWantsThePointer()
    {
        using var p = new PlayHost();
        var im = p.im;
        var marked = new List<string>();
        foreach (var f in ControllerMembers())
        {
            // The name match ignores case, so Pause_panel and Level_Complete_Panel both count. A
            // name ending in _close is left out, and Game_over is added by hand because its name
            // lacks the word.
            bool panel = (f.Name.Contains("panel", StringComparison.OrdinalIgnoreCase) && !f.Name.EndsWith("_close")) || f.Name == "Game_over";
            // The type must be exactly GameObject, so a Text or Image member with "panel" in its
            // name is skipped.
            if (f.Type != typeof(GameObject) || !panel) continue;
            var go = (GameObject)f.Get(im);
            Assert.True(go != null, f.Name + " is not set");
            Assert.True(go.GetComponent<WantsPointer>() != null, f.Name + " does not free the mouse");
            marked.Add(f.Name);
        }
        // Keeps the loop from passing with nothing checked: if the name rule or the reflection
        // stopped matching, marked would be empty and this would fail.
        Assert.Contains(nameof(InputManager.Pause_panel), marked);
        // These screens are reached by path, not by a member whose name matches the rule above.
        // The enough_daimond object is dropped because it sits inside DeadScreen, which is checked
        // itself.
        foreach (var path in PanelPaths.Where(x => !x.EndsWith("enough_daimond")).Append("UI/Tuto_riund_image"))
            Assert.True(GameObject.Find(path).GetComponent<WantsPointer>() != null, path + " does not free the mouse");
        // The play layer itself never does, or the mouse could not look.
        Assert.Null(GameObject.Find("UI/InGameUI").GetComponent<WantsPointer>());
    }

    /// <summary>
    /// Checks that the root carries its components, that the singletons are set once the scene is
    /// loaded, and that the paths in both tables resolve. The other tests here lean on this much
    /// being in place.
    /// </summary>
    [Fact]
    public void RootCarriesTheCanvasControllerAndSceneMarker()
    {
        using var p = new PlayHost();
        var ui = GameObject.Find("UI");
        var scaler = ui.GetComponent<CanvasScaler>();
        Assert.NotNull(ui.GetComponent<Canvas>());
        Assert.Equal(new System.Numerics.Vector2(1920f, 1080f), scaler.referenceResolution);
        Assert.Equal(0.5f, scaler.matchWidthOrHeight);
        // Compares identity, so a second controller elsewhere in the scene that had taken over the
        // static instance would fail here.
        Assert.Same(InputManager.instance, ui.GetComponent<InputManager>());
        Assert.NotNull(ui.GetComponent<SetSceneInfo>());
        Assert.NotNull(GameObject.Find("UI/Score"));
        Assert.NotNull(FundSystem.instance);
        Assert.NotNull(LevelSystem.instance);
        Assert.NotNull(RewardText.instance);
        Assert.NotNull(GameObject.Find("UI/InGameUI/CharacterStatus/ExpText/Slider").GetComponent<Slider>());
        // The ?. turns a missing object into a failed assertion that names the path, where a plain
        // call would end in a null reference exception.
        foreach (var path in TextPaths) Assert.True(GameObject.Find(path)?.GetComponent<Text>() != null, path);
        foreach (var path in PanelPaths) Assert.True(GameObject.Find(path) != null, path);
        foreach (var path in new[] { "UI/panels/DeadScreen", "UI/panels/fail_boss", "UI/panels/cong_boss_complete" })
            Assert.True(GameObject.Find(path).GetComponent<Image>() != null, path + " fades in as an image");
    }

    /// <summary>
    /// Gameplay code reaches card content by child index, so the two trim objects must come last.
    /// With five content children the card has seven: content keeps 0 to 4, Trim is 5 and
    /// TrimBottom is 6. Trim placed first would shift each content index by one.
    /// </summary>
    [Fact]
    public void EveryCardEndsWithItsTrimSoItsContentKeepsItsChildPositions()
    {
        using var p = new PlayHost();
        var cards = new List<Transform>();
        void Walk(Transform t)
        {
            // Find looks for a direct child called Trim, so a transform counts as a card only when
            // it holds the trim itself, not when a descendant does.
            if (t.Find("Trim") != null) cards.Add(t);
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(GameObject.Find("UI").transform);
        // A card that lost its Trim would not be collected and so would escape the order check
        // below; naming these four makes that a failure.
        foreach (var path in new[] { "UI/panels/Pause_panel/Card", "UI/panels/Level_Complete_Panel/Frame", "UI/panels/DeadScreen/ContinueOffer", "UI/intro1" })
            Assert.Contains(GameObject.Find(path).transform, cards);
        foreach (var c in cards)
        {
            Assert.Equal("Trim", c.GetChild(c.childCount - 2).gameObject.name);
            Assert.Equal("TrimBottom", c.GetChild(c.childCount - 1).gameObject.name);
        }
    }

    /// <summary>
    /// Covers public members that hold an engine object or an array. Numbers, flags, strings and
    /// other types are passed over, since a default value there does not show a missing link.
    /// </summary>
    [Fact]
    public void EveryControllerObjectFieldIsSet()
    {
        using var p = new PlayHost();
        // Set by the arena and gun scenes, not by the HUD.
        var notHud = new HashSet<string>
        {
            "audioSource", "bg_sound", "Bomb", "Bomb1", "Bomb_FireEffect", "Bomb_Zombie_kill_Area", "Slow_Gun_kill_effect",
        };
        foreach (var f in ControllerMembers())
        {
            if (notHud.Contains(f.Name)) continue;
            var t = f.Type;
            if (!typeof(EngineObject).IsAssignableFrom(t) && !t.IsArray) continue;
            var v = f.Get(p.im);
            // Two separate checks: "is not null" tests the reference itself, while the comparison
            // on EngineObject below also counts a destroyed object as null. Together they tell a
            // link that was not made from one whose object is gone.
            Assert.True(v is not null, f.Name + " is not set");
            if (v is EngineObject eo) Assert.True(eo != null, f.Name + " is destroyed");
            // The exempt arrays must still exist, but their slots may be empty. In other arrays
            // each slot must be filled.
            if (v is Array a && t != typeof(Material[]) && f.Name != "zombies_temps" && f.Name != "BAT_Control_hide")
                foreach (var item in a) Assert.True(item != null, f.Name + " has an empty slot");
        }
        Assert.Equal(5, p.im.Rank_Sprite.Length);
        // The order is part of the contract: index 0 is Rank_D and index 4 is Rank_S. Sprites
        // sorted by name would come out as A, B, C, D, S and fail.
        Assert.Equal(new[] { "Rank_D", "Rank_C", "Rank_B", "Rank_A", "Rank_S" }, p.im.Rank_Sprite.Select(s => s.name));
    }

    /// <summary>
    /// Pins the child indexes at which panels are filled. Inserting or reordering a child in one of
    /// these panels breaks this test, and the code that writes by the same index must then change
    /// with it.
    /// </summary>
    [Fact]
    public void PanelsHaveTheChildLayoutsTheirFillersExpect()
    {
        using var p = new PlayHost();
        var im = p.im;
        // Follows the indexes down one level at a time: (0, 9, 0) means the first child, then its
        // tenth child, then that one's first. Each step checks the range first, so a failure names
        // the parent that is short of children.
        Transform Child(Transform t, params int[] path)
        {
            foreach (var i in path) { Assert.True(i < t.childCount, $"{t.name} has no child {i}"); t = t.GetChild(i); }
            return t;
        }
        void IsText(Transform t, params int[] path) => Assert.True(Child(t, path).GetComponent<Text>() != null, t.name + " " + string.Join("/", path));

        var complete = im.Level_Complete_Panel.transform;
        // Index 0 is the board inside the panel and i is the text's place on it. Place 3 is not
        // required to be a text, so it is left out of the list.
        foreach (var i in new[] { 1, 2, 4, 5, 6 }) IsText(complete, 0, i);
        Assert.NotNull(Child(complete, 0, 9, 0).GetComponent<Image>());

        var bonus = im.Bonus_complete_Panel.transform;
        IsText(bonus, 0, 2);
        IsText(bonus, 0, 3);

        var dead = GameObject.Find("UI/panels/DeadScreen").transform;
        Assert.True(dead.childCount >= 3);
        // Child 1 holds the four survival texts and child 2 the continue offer, whose own child 1
        // is the countdown.
        for (int i = 0; i < 4; i++) IsText(dead, 1, i);
        IsText(dead, 2, 1);

        Assert.Equal(Image.Type.Filled, Child(im.attack_image.transform, 0).GetComponent<Image>().type);
        Assert.Same(Child(im.attack_image.transform, 0).GetComponent<Image>(), im.Hud.AttackFill);
        Assert.NotNull(im.lap.GetComponent<Text>());
        var markers = Child(im.lap.transform, 0);
        // The count is fixed here, because the view test compares LapMarkers with however many
        // children the row has and would accept another number.
        Assert.Equal(6, markers.childCount);
        for (int i = 0; i < 6; i++) Assert.NotNull(markers.GetChild(i).GetComponent<Image>());

        Assert.NotNull(im.RewardeVideoAvailableText.transform.GetChild(0).GetComponent<Text>());
        Assert.NotNull(Child(im.fire_flame_gun_time_text.transform, 0, 0).GetComponent<Text>());
        Assert.Equal(Image.Type.Filled, im.fire_flame_gun_time_text.type);
        Assert.NotNull(Child(im.GunSwitch_Images.transform, 0).GetComponent<Image>());
        Assert.NotNull(Child(im.GunSwitch_Images.transform, 1).GetComponent<Image>());
        // The state is looked up by name, so renaming the animation state breaks this even when
        // the Animator is still there.
        Assert.True(im.GunSwitch_Images.GetComponent<Animator>().HasState("gun_switch_Anim"));
        Assert.NotNull(im.LeftSideZombie_indi_image.GetComponent<Animator>());
        Assert.NotNull(im.RightSideZombie_indi_image.GetComponent<Animator>());
        Assert.NotNull(Child(im.Tuto_riund_image.transform, 1).GetComponent<Text>());
        Assert.Equal(new System.Numerics.Vector2(250f, 0f), im.PlayerHealthIndicator.sizeDelta);
        Assert.NotNull(im.loading_panel.GetComponent<CanvasScaler>());
        Assert.NotNull(im.loading_panel.GetComponent<LoadingPanelScript>());
        Assert.Equal("Loading", im.loading_panel.tag);
        // Each tutorial point must be a Button whose direct parent is a Selectable, so putting
        // another object between the two breaks the check.
        foreach (var pt in im.Tutorial_points)
        {
            Assert.NotNull(pt.GetComponent<Button>());
            Assert.NotNull(pt.transform.parent.GetComponent<Selectable>());
        }
        // Two rows of two buttons, with music before sound. In the loop below r picks the row and
        // c the button, and each button's first child must be its text.
        var rows = Child(im.Setting_panel.transform, 1, 0);
        Assert.Equal("MusicRow", rows.GetChild(0).name);
        Assert.Equal("SoundRow", rows.GetChild(1).name);
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 2; c++)
            {
                Assert.NotNull(Child(rows, r, c).GetComponent<Button>());
                IsText(rows, r, c, 0);
            }
        Assert.NotNull(GameObject.Find("UI/panels/Setting_panel/Card/SensitivitySlider").GetComponent<Slider>());
        Assert.NotNull(im.bullet_timr_image.GetComponent<Button>());
        Assert.NotNull(im.bomb_image.GetComponent<Button>());
    }

    /// <summary>The view the builder returns names the very objects at the places the scene's shape gives them.</summary>
    [Fact]
    public void TheHudViewNamesThePartsWhereTheSceneHasThem()
    {
        using var p = new PlayHost();
        var im = InputManager.instance;
        var v = im.Hud;
        // Assert.Same compares identity throughout this test, so a view pointing at a copy with
        // the same name and look would still fail.
        Assert.Same(GameObject.Find("UI"), v.Root);

        var dead = GameObject.Find(InputManager.DeadScreenPath).transform;
        var d = v.DeadScreen;
        Assert.Same(dead.gameObject, d.Root);
        Assert.Same(dead.GetChild(0).gameObject, d.Blood);
        Assert.Same(dead.GetChild(1).gameObject, d.SurvivalStats);
        // Both sides are in child order, 0 to 3, so swapping two of these texts in the scene or in
        // the view fails even though all four exist.
        Assert.Equal(new[] { d.Kills, d.HeadShots, d.Damage, d.Score },
            Enumerable.Range(0, 4).Select(i => dead.GetChild(1).GetChild(i).GetComponent<Text>()));
        // The countdown is taken by index and the other parts of the offer by name, so those
        // others may move among the children as long as the countdown stays at 1.
        var offer = dead.GetChild(2);
        Assert.Same(offer.gameObject, d.ContinueOffer);
        Assert.Same(offer.GetChild(1).GetComponent<Text>(), d.Countdown);
        Assert.Same(offer.Find("Hint").GetComponent<Text>(), d.Hint);
        Assert.Same(offer.Find("SkipBtn").gameObject, d.SkipBtn);
        Assert.Same(offer.Find("TrainingRetryBtn").gameObject, d.TrainingRetryBtn);
        Assert.Same(offer.Find("TrainingFinishBtn").gameObject, d.TrainingFinishBtn);
        Assert.Same(GameObject.Find(InputManager.EnoughDiamondPath), d.EnoughDiamond);
        Assert.Same(GameObject.Find(InputManager.FailBossPath), v.FailBoss);
        Assert.Same(GameObject.Find(InputManager.BossCompletePath), v.BossComplete);

        // The texts play writes are the ones at the HUD's named places.
        Text At(string path) => GameObject.Find(path).GetComponent<Text>();
        // The two arrays are matched place by place; a text added to one needs its partner at the
        // same position in the other.
        Assert.Equal(new[] { At("UI/InGameUI/CharacterStatus/HealthText"), At("UI/InGameUI/WeaponStatus/WeaponNameText"), At("UI/InGameUI/WeaponStatus/AmmoText"),
                At("UI/InGameUI/Info/ShopText"), At("UI/InGameUI/Info/WarningText") },
            new[] { v.Health, v.WeaponName, v.Ammo, v.ShopOffer, v.ShopWarning });
        Assert.Same(GameObject.Find("UI/Score").transform, v.ScoreLayer);
        Assert.Same(im.Count_HeadShot_image.transform.GetChild(0).GetComponent<Text>(), v.HeadShotCount);
        Assert.Same(im.fire_flame_gun_time_text.transform.GetChild(0).GetChild(0).GetComponent<Text>(), v.FuelSeconds);
        var bonusBoard = im.Bonus_complete_Panel.transform.GetChild(0);
        Assert.Equal(new[] { 2, 3 }.Select(i => bonusBoard.GetChild(i).GetComponent<Text>()), new[] { v.BonusCount, v.BonusCoins });

        var frame = im.Level_Complete_Panel.transform.GetChild(0);
        // The view names the board's texts where they stand: 1 kills, 2 head shots, 4 damage, 5 score, 6 coins, 9 the rank's badge.
        Assert.Equal(new[] { 1, 2, 4, 5, 6 }.Select(i => frame.GetChild(i).GetComponent<Text>()),
            new[] { v.LevelComplete.Kills, v.LevelComplete.HeadShots, v.LevelComplete.Damage, v.LevelComplete.Score, v.LevelComplete.Coins });
        Assert.Same(frame.GetChild(9).GetChild(0).GetComponent<Image>(), v.LevelComplete.RankBadge);
        Assert.Same(frame.Find("NextBtn").gameObject, v.LevelComplete.NextBtn);
        Assert.Same(frame.Find("MenuBtn").gameObject, v.LevelComplete.MenuBtn);
        Assert.Same(frame.Find("FinishTutorialBtn").gameObject, v.LevelComplete.FinishTutorialBtn);

        Assert.Same(im.Pause_panel.transform.Find("Card/ResumeBtn").gameObject, v.PauseResume);
        var row = im.lap.transform.GetChild(0);
        // Takes the row's children in order, so marker i in the view must be child i on screen.
        Assert.Equal(Enumerable.Range(0, row.childCount).Select(i => row.GetChild(i).GetComponent<Image>()), v.LapMarkers);
        Assert.Same(im.RewardeVideoAvailableText.transform.GetChild(0).GetComponent<Text>(), v.RewardedVideoDots);
        var ring = im.Tuto_riund_image.transform;
        Assert.Same(ring.GetChild(0).gameObject, v.Ring.Glow);
        Assert.Same(ring.GetChild(1).GetComponent<Text>(), v.Ring.StepText);
        Assert.Same(ring.GetChild(2).GetComponent<Text>(), v.Ring.KeyHint);
        // From here on the paths come from constants on the gameplay classes, so these lines tie
        // three things together: the constant, the scene object and the view's reference.
        Assert.Same(GameObject.Find(Game.player.WeaponManager.ChangeGunButtonPath).GetComponent<Button>(), v.ChangeGun);
        Assert.Same(GameObject.Find(FundSystem.FundTextPath).GetComponent<Text>(), v.FundText);
        Assert.Same(GameObject.Find(LevelSystem.LevelTextPath).GetComponent<Text>(), v.LevelText);
        Assert.Same(GameObject.Find(LevelSystem.ExpTextPath).GetComponent<Text>(), v.ExpText);
        Assert.Same(GameObject.Find(LevelSystem.ExpSliderPath).GetComponent<Slider>(), v.ExpSlider);
        Assert.Same(GameObject.Find(RewardText.RewardTextPath).GetComponent<Text>(), v.RewardText);
    }

    /// <summary>
    /// Checks in two passes. The table fixes the exact operations of the listed controls, then a
    /// sweep over the buttons and triggers under UI checks that each binding can be resolved,
    /// including those on controls missing from the table.
    /// </summary>
    [Fact]
    public void EveryBindingNamesAnOperationOfItsTarget()
    {
        using var p = new PlayHost();
        foreach (var (path, ops) in Bindings)
        {
            var go = GameObject.Find(path);
            Assert.True(go != null, path);
            var b = go.GetComponent<Button>();
            Assert.True(b != null, path + " is a button");
            // Compares the whole list, so a missing, extra or reordered operation fails.
            // Tap_to_continue_panel, for example, must give SetFalse, SetTimeScle1 and
            // MoveForward_afterPlayerLive in that order.
            Assert.Equal(ops, Enumerable.Range(0, b.onClick.GetPersistentEventCount()).Select(b.onClick.GetPersistentMethodName));
        }
        // Firing is held rather than clicked, so this control uses an EventTrigger with separate
        // down and up entries and cannot sit in the button table.
        var fire = GameObject.Find("UI/InGameUI/FireButton").GetComponent<EventTrigger>();
        Assert.Equal("fireButtonClickDown", fire.Get(EventTriggerType.PointerDown, false).callback.GetPersistentMethodName(0));
        Assert.Equal("fireButtonClickUp", fire.Get(EventTriggerType.PointerUp, false).callback.GetPersistentMethodName(0));

        // And every persistent binding anywhere in the HUD resolves to a public method of its target.
        var ui = GameObject.Find("UI");
        foreach (var button in ui.GetComponentsInChildren<Button>(true))
            for (int i = 0; i < button.onClick.GetPersistentEventCount(); i++)
                AssertResolves(button.onClick.bindings[i], button.name);
        foreach (var trig in ui.GetComponentsInChildren<EventTrigger>(true))
            foreach (var entry in trig.triggers)
                foreach (var binding in entry.callback.bindings) AssertResolves(binding, trig.name);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with x
    /// from 0 to 100 and from 100 to 200, 100 &lt; 100 is false. Both axes must cross for a true
    /// result.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>
    /// Bindings hold the operation as a string, so a renamed method still compiles and shows up
    /// only here. The name is sought among the public instance methods, inherited ones included, of
    /// each component on the target.
    /// </summary>
    static void AssertResolves(UIBinding b, string where)
    {
        Assert.True(b.target != null, where + ": binding without target");
        // A binding carries at most one argument, and null means none. The parameter count must
        // match exactly, and optional parameters are counted: a method with one optional parameter
        // does not satisfy a binding without an argument.
        int args = b.argument == null ? 0 : 1;
        bool found = b.target.GetComponents<Component>().Any(c => c.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Any(m => m.Name == b.operation && m.GetParameters().Length == args));
        Assert.True(found, $"{where}: no operation {b.operation} with {args} argument(s) on {b.target.name}");
    }

    /// <summary>
    /// Brackets the popup's life: at 0.5 s it must still exist and have risen more than 20 units,
    /// and by 1.3 s in all it must be gone. Changing its speed or lifetime has to stay within both
    /// bounds.
    /// </summary>
    [Fact]
    public void KillScoreRisesUnderScoreAndRemovesItself()
    {
        using var p = new PlayHost();
        var score = GameObject.Find("UI/Score");
        var popup = EngineObject.Instantiate(p.im.zombie_kill_point_text, score.transform);
        // The number is written to the popup's first child, so that child must exist and carry a
        // Text.
        popup.transform.GetChild(0).GetComponent<Text>().text = "12";
        p.host.Seconds(0.5f);
        Assert.True(popup.transform.localPosition.Y > 20f);
        p.host.Seconds(0.8f);
        // The variable still holds the reference; the comparison turns true because EngineObject
        // counts a destroyed object as null.
        Assert.True(popup == null);
    }

    /// <summary>
    /// Presses and releases through the UI path rather than setting the flag, so the trigger's
    /// bindings are exercised too. A frame runs after each step before the flag is read, and the
    /// flag must stay set until the release.
    /// </summary>
    [Fact]
    public void FireButtonHoldsTheFireFlagWhilePressed()
    {
        using var p = new PlayHost();
        Assert.True(UI.PointerDownPath("UI/InGameUI/FireButton"));
        p.host.Frame();
        Assert.True(InputManager.fire_ButtonClick);
        Assert.True(UI.PointerUpPath("UI/InGameUI/FireButton"));
        p.host.Frame();
        Assert.False(InputManager.fire_ButtonClick);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void ControlsStayOnScreenAndApartAtCommonSizes(int w, int h)
    {
        // The host starts without a scene so that the resolution is in force when the scene loads;
        // the frame after loading runs before any rectangle is read.
        using var p = new PlayHost(load: false);
        Screen.SetResolution(w, h);
        p.host.LoadScene(PlayHost.Scene);
        p.host.Frame();
        string[] controls =
        {
            "UI/InGameUI/PauseButton", "UI/InGameUI/FireButton", "UI/InGameUI/ReloadButton", "UI/InGameUI/ChangeGunButton",
            "UI/InGameUI/BombButton", "UI/InGameUI/BulletTimeButton", "UI/InGameUI/RankMeter", "UI/InGameUI/CharacterStatus",
            "UI/InGameUI/WeaponStatus", "UI/InGameUI/GunSwitch_Images", "UI/InGameUI/Lap", "UI/InGameUI/ZombieCounter",
        };
        var rects = controls.Select(c => (c, RectTransform.Of(GameObject.Find(c)).screenRect)).ToArray();
        foreach (var (c, r) in rects)
        {
            // Touching the screen edge is allowed, passing it is not.
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= w && r.yMax <= h, $"{c} leaves the {w}x{h} screen: {r}");
            // The least width grows with screen height: 21.6 pixels at 720, 23.04 at 768 and 32.4
            // at 1080. Height is not tested.
            Assert.True(r.width >= 0.03f * h, $"{c} is too small at {w}x{h}");
        }
        // Starting j at i + 1 compares each pair once and no control with itself, which makes 66
        // pairs for the twelve controls. A control nested inside another listed one would fail, so
        // list only separate ones.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(Overlap(rects[i].screenRect, rects[j].screenRect), $"{rects[i].c} overlaps {rects[j].c} at {w}x{h}");
    }

    /// <summary>
    /// Measures the panel while it is shown, so it is activated and given a frame before its
    /// rectangles are read.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void LevelCompleteDividerKeepsClearOfTheRankMedal(int w, int h)
    {
        using var p = new PlayHost(load: false);
        Screen.SetResolution(w, h);
        p.host.LoadScene(PlayHost.Scene);
        p.host.Frame();
        p.im.Level_Complete_Panel.SetActive(true);
        p.host.Frame();
        // The trailing slash lets child names be appended directly; it is trimmed off again below
        // to find the frame itself.
        const string frame = "UI/panels/Level_Complete_Panel/Frame/";
        var divider = RectTransform.Of(GameObject.Find(frame + "Divider")).screenRect;
        var rank = RectTransform.Of(GameObject.Find(frame + "Rank")).screenRect;
        var frameRect = RectTransform.Of(GameObject.Find(frame.TrimEnd('/'))).screenRect;
        Assert.False(Overlap(divider, rank), $"divider {divider} runs through the medal {rank} at {w}x{h}");
        // Only the horizontal extent is held inside the frame, and the divider may reach exactly
        // to its edges.
        Assert.True(divider.xMin >= frameRect.xMin && divider.xMax <= frameRect.xMax);
    }
}
