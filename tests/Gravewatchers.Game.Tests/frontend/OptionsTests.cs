/*
 * Follows each option from its control on the options screen to its stored preference and on to
 * the system that uses it: display, audio, camera, input or weapon. Screen tests reach the options
 * through the settings panel of the home screen or of a running level, then set controls and read
 * back Prefs, Display or AudioListener. Other tests set Prefs or Bindings directly and look only
 * at the effect. Where a choice has to last, the host is restarted and the value read again.
 * Preferences and bindings are shared static state, so each test works inside a host that it
 * disposes.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.home;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Play;
using Gravewatchers.Game.Tests.Player;

namespace Gravewatchers.Game.Tests.frontend;

/// <summary>The options screen over the settings panel, and each option reaching what it changes.</summary>
public sealed class OptionsTests
{
    /// <summary>
    /// Walks the player's path, the home settings button and then the options button on the card.
    /// GetComponentInChildren skips inactive children, so the screen is found only once the press
    /// has really opened it.
    /// </summary>
    static OptionsScreen OpenFromHome(FrontEndHost game, HomeManager home)
    {
        game.Press(GameObject.Find(HomeScene.UIRoot + "/" + HomeSettingsBuilder.ButtonName));
        game.Press(home.SettingPanel.transform.Find("Card/" + SettingsPanelBuilder.OptionsButtonName).gameObject);
        var screen = home.SettingPanel.GetComponentInChildren<OptionsScreen>();
        Assert.True(screen.gameObject.activeInHierarchy);
        return screen;
    }

    [Fact]
    public void Each_option_has_its_own_key_and_default()
    {
        using var host = new GameHost();
        var ints = new (IntPref pref, string key, int value)[]
        {
            (Prefs.WindowMode, "Options_WindowMode", 0), (Prefs.WindowWidth, "Options_WindowWidth", 1280),
            (Prefs.WindowHeight, "Options_WindowHeight", 720), (Prefs.FrameCap, "Options_FrameCap", 0),
            (Prefs.FieldOfView, "Options_FieldOfView", 60), (Prefs.MasterVolume, "Options_MasterVolume", 100),
            (Prefs.MusicVolume, "Options_MusicVolume", 100), (Prefs.EffectsVolume, "Options_EffectsVolume", 100),
        };
        // The key strings are spelled out because they name values in a player's saved
        // preferences; renaming one would lose the stored choice.
        foreach (var (pref, key, value) in ints) { Assert.Equal(key, pref.key); Assert.Equal(value, pref.Value); }
        var bools = new (BoolPref pref, string key, bool on)[]
        {
            (Prefs.InvertY, "Options_InvertY", false), (Prefs.VSync, "Options_VSync", true), (Prefs.ScreenShake, "Options_ScreenShake", true),
            (Prefs.WeaponBob, "Options_WeaponBob", true), (Prefs.FrameTime, "Options_FrameTime", false),
        };
        foreach (var (pref, key, on) in bools) { Assert.Equal(key, pref.key); Assert.Equal(on, pref.On); }
        // Out of range is brought in when stored.
        Prefs.FieldOfView.Set(150);
        // The raw preference is read, so this shows that 150 was limited to 110 before storing and
        // not merely when read.
        Assert.Equal(110, PlayerPrefs.GetInt("Options_FieldOfView", 0));
        Prefs.MasterVolume.Set(-5);
        // The fallback of 1 differs from the expected 0, so a key that was never written would
        // fail here.
        Assert.Equal(0, PlayerPrefs.GetInt("Options_MasterVolume", 1));
    }

    [Fact]
    public void The_screen_stores_and_shows_each_choice_and_each_tab_resets_to_its_defaults()
    {
        using var game = new FrontEndHost();
        game.PlayedProfile();
        var home = game.OpenHome();
        var s = OpenFromHome(game, home);

        // The value is rounded to one decimal: 4.04 is stored as 4.0, and the comparison to three
        // decimals would reject 4.04.
        s.sensitivity.value = 4.04f;
        s.invertY.isOn = true;
        Assert.Equal(4f, Prefs.Controlvalues.Value, 3);
        Assert.Equal("4.0", s.sensitivityValue.text);
        // The settings panel has a slider for the same preference, and it must follow a change
        // made on the options screen.
        Assert.Equal(4f, home.SettingPanel.GetComponent<SettingpanelControl>().control_slider.value, 3);
        Assert.True(Prefs.InvertY.On);

        game.Press(s.transform.Find("Card/Tabs/Video").gameObject);
        // Each press moves a choice button one step on from its default, so the expected results
        // below are the second entry of each list.
        game.Press(s.windowMode.gameObject);
        Assert.Equal(WindowMode.Borderless, Display.windowMode);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Options_WindowMode, 0));
        Assert.Equal("BORDERLESS", s.windowMode.GetComponentInChildren<Text>().text);
        game.Press(s.windowSize.gameObject);
        Assert.Equal((1366, 768), (Display.windowedWidth, Display.windowedHeight));
        game.Press(s.frameCap.gameObject);
        Assert.Equal(30, Display.frameCap);
        game.Press(s.renderScale.gameObject);
        // The default render scale is 0, as the reset below shows, and the first step from it is
        // one half.
        Assert.Equal((0.5f, "50%"), (Display.renderScale, s.renderScale.GetComponentInChildren<Text>().text));
        s.vsync.isOn = false;
        Assert.False(Display.vsync);
        s.fieldOfView.value = 95f;
        Assert.Equal("95", s.fieldOfViewValue.text);
        s.shake.isOn = false;
        s.frameTime.isOn = true;

        game.Press(s.transform.Find("Card/Tabs/Audio").gameObject);
        // Opening one tab hides the rows of the others, so a control has to be pressed while its
        // own tab is open.
        Assert.False(s.windowMode.gameObject.activeInHierarchy);
        s.master.value = 50f;
        s.music.value = 25f;
        Assert.Equal(0.5f, AudioListener.masterVolume);
        Assert.Equal(0.25f, AudioListener.musicVolume);
        s.effectsOn.isOn = false;
        Assert.False(Prefs.Sound.On);
        // This key holds the opposite of the switch: 1 is stored when the effects are off.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.BatSound_play_or_not, 0));

        // The three resets are called directly, whichever tab is open, and each is followed by a
        // check of its own group of options.
        s.ResetControls();
        Assert.Equal(2.4f, Prefs.Controlvalues.Value, 4);
        Assert.False(Prefs.InvertY.On);
        s.ResetVideo();
        Assert.Equal((WindowMode.Windowed, 1280, 720, true, 0), (Display.windowMode, Display.windowedWidth, Display.windowedHeight, Display.vsync, Display.frameCap));
        Assert.Equal(0f, Display.renderScale);
        Assert.Equal((60, true, false), (Prefs.FieldOfView.Value, Prefs.ScreenShake.On, Prefs.FrameTime.On));
        // The audio tab is still open, so the video button is inactive and its label is found only
        // by including inactive children.
        Assert.Equal("WINDOWED", s.windowMode.GetComponentInChildren<Text>(true).text);
        s.ResetAudio();
        Assert.Equal((1f, 1f, 1f), (AudioListener.masterVolume, AudioListener.musicVolume, AudioListener.effectsVolume));
        Assert.True(Prefs.Sound.On && s.effectsOn.isOn);

        // Back returns to the settings panel; closing that closes both, and it opens alone next time.
        game.Press(s.transform.Find("Card/BackBtn").gameObject);
        Assert.False(s.gameObject.activeSelf);
        Assert.True(home.SettingPanel.activeInHierarchy);
        game.Press(home.SettingPanel.transform.Find("Card/" + SettingsPanelBuilder.OptionsButtonName).gameObject);
        // The settings panel is closed with the options still open over it. Reopening must not
        // bring the options back with it.
        home.SettingPanel.SetActive(false);
        home.SettingPanel.SetActive(true);
        Assert.False(s.gameObject.activeSelf);
    }

    [Fact]
    public void A_binding_takes_the_next_press_swaps_with_the_action_that_had_it_and_is_kept()
    {
        using var game = new FrontEndHost();
        game.PlayedProfile();
        var home = game.OpenHome();
        var s = OpenFromHome(game, home);
        game.Press(s.transform.Find("Card/Tabs/Keys").gameObject);
        // Reads the label of an action's key button. The button arrays are indexed by the enum's
        // number, and the label is found only while the keys tab is active.
        string Key(PlayAction a) => s.keyButtons[(int)a].GetComponentInChildren<Text>().text;
        Assert.Equal(("LEFT CLICK", "RT", "F"), (Key(PlayAction.FireSemi), s.padButtons[(int)PlayAction.FireSemi].GetComponentInChildren<Text>().text, Key(PlayAction.Buy)));

        // The Enter that chose the button does not bind itself; F does, and the stall's buy takes the left button.
        game.Press(s.keyButtons[(int)PlayAction.FireSemi].gameObject);
        // While a button waits, waitingFor names its action and InputCapture is active; both are
        // cleared when the wait ends.
        Assert.Equal(PlayAction.FireSemi, s.waitingFor);
        Assert.True(InputCapture.active);
        game.Key(KeyCode.F);
        Assert.Null(s.waitingFor);
        // The two actions trade keys, and both sides are stored: firing gets F, and buying gets
        // the left mouse button that firing gave up.
        Assert.Equal(("F", "Mouse0"), (PlayerPrefs.GetString("Bind_FireSemi", ""), PlayerPrefs.GetString("Bind_Buy", "")));
        Assert.Equal(("F", "LEFT CLICK"), (Key(PlayAction.FireSemi), Key(PlayAction.Buy)));
        Assert.Contains("Buy at a stall takes LEFT CLICK", s.bindingStatus.text);

        // The middle button binds reload; the pad's left shoulder takes reload's pad control from the previous gun.
        game.Press(s.keyButtons[(int)PlayAction.Reload].gameObject);
        game.Key(KeyCode.Mouse2);
        Assert.Equal("Mouse2", PlayerPrefs.GetString("Bind_Reload", ""));
        game.Press(s.padButtons[(int)PlayAction.Reload].gameObject);
        // The shoulder is held for one frame and then released with the pad still connected, so
        // that the screen sees a press and not a lost pad.
        var pad = new GamepadState { connected = true };
        pad.buttons[(int)GamepadButton.LeftShoulder] = true;
        Input.SimulateGamepad(pad);
        game.host.Frame();
        Input.SimulateGamepad(new GamepadState { connected = true });
        game.host.Frame(2);
        // Reload's former X goes to the previous gun in exchange for the shoulder button.
        Assert.Equal(("LeftShoulder", "X"), (PlayerPrefs.GetString("PadBind_Reload", ""), PlayerPrefs.GetString("PadBind_PreviousGun", "")));

        // Escape while waiting cancels and reaches nothing else: the panels stay open, the binding stays.
        game.Press(s.keyButtons[(int)PlayAction.Bomb].gameObject);
        game.Key(KeyCode.Escape);
        game.host.Frame();
        Assert.Null(s.waitingFor);
        Assert.True(s.gameObject.activeInHierarchy);
        Assert.Equal("B", Key(PlayAction.Bomb));
        Assert.Contains("kept", s.bindingStatus.text);
        // Waiting gives up by itself, and the pause stays on Escape.
        game.Press(s.keyButtons[(int)PlayAction.Bomb].gameObject);
        // The host runs 60 frames to a second, so this is the full listening time plus five frames
        // of margin.
        game.host.Frame((int)(OptionsScreen.ListenSeconds * 60f) + 5);
        Assert.Null(s.waitingFor);
        Assert.False(InputCapture.active);
        game.Press(s.keyButtons[(int)PlayAction.Pause].gameObject);
        // Pressing the pause button starts no wait at all, because that action cannot be given
        // another key.
        Assert.Null(s.waitingFor);
        Assert.Equal("ESC", Key(PlayAction.Pause));

        // The window's keys follow their bindings too.
        Bindings.BindKey(PlayAction.Screenshot, "P");
        // Taking the request also clears it, so one left from earlier steps cannot be mistaken for
        // the result of F2.
        Display.TakeScreenshotRequest();
        game.Key(KeyCode.F2);
        Assert.False(Display.TakeScreenshotRequest());
        game.Key(KeyCode.P);
        Assert.True(Display.TakeScreenshotRequest());

        // Kept over a restart and read by play at once.
        game.Restart();
        Assert.Equal(("F", "Mouse2"), (Bindings.Keys(PlayAction.FireSemi).Value, Bindings.Keys(PlayAction.Reload).Value));
        // F is held over one frame, and only firing may answer. If buying did too, the swap would
        // have been stored but not used by play.
        Input.SimulateKey(KeyCode.F, true);
        game.host.Frame();
        Assert.True(Actions.Pressed(PlayAction.FireSemi));
        Assert.False(Actions.Pressed(PlayAction.Buy));
        Input.SimulateKey(KeyCode.F, false);

        // Resetting has to bring back both the key and the pad control of every action in the
        // table, including those changed above.
        Bindings.ResetAll();
        foreach (var d in Bindings.table)
            Assert.Equal((d.keys, d.pad), (Bindings.Keys(d.action).Value, Bindings.Pad(d.action).Value));
    }

    [Fact]
    public void Rebinding_rules()
    {
        using var host = new GameHost();
        // The two fire actions may share a control; others swap; Escape and the pause's keys cannot be taken.
        Assert.Equal(PlayAction.FireAuto, Bindings.BindPad(PlayAction.FireAuto, "RightTrigger")!.Value.action);
        // Had the trigger been swapped, FireSemi would have lost it. The pair may share because
        // automatic and single fire use the same control.
        Assert.Equal("RightTrigger", Bindings.Pad(PlayAction.FireSemi).Value);
        var r = Bindings.BindKey(PlayAction.Bomb, "K")!.Value;
        // Bomb was on B and BulletTime on K. K was the only key BulletTime had, so it receives B
        // in return and is not left without one.
        Assert.Equal((PlayAction.BulletTime, "B"), (r.tookFrom, r.theirsNow));
        // Null means the binding was refused. Escape cannot go to another action, Pause takes no
        // other key, and a text with two names is not a single control.
        Assert.Null(Bindings.BindKey(PlayAction.Reload, "Escape"));
        Assert.Null(Bindings.BindKey(PlayAction.Pause, "P"));
        Assert.Null(Bindings.BindKey(PlayAction.Reload, "R T"));
        // Taking one of two keys leaves the other; the wheel is a key like the rest.
        r = Bindings.BindKey(PlayAction.Reload, "Wheel")!.Value;
        // ChangeGun keeps its remaining Q and is not given reload's old key, since a trade is
        // needed only when the other action would end up empty.
        Assert.Equal((PlayAction.ChangeGun, "Q"), (r.tookFrom, r.theirsNow));
        // An action with nothing to give leaves the other with none.
        Bindings.BindKey(PlayAction.PreviousGun, "G");
        // G was just given to PreviousGun. NextGun has no key to hand back, so PreviousGun ends
        // with an empty binding.
        r = Bindings.BindKey(PlayAction.NextGun, "G")!.Value;
        Assert.Equal((PlayAction.PreviousGun, ""), (r.tookFrom, r.theirsNow));
    }

    [Theory]
    [MemberData(nameof(ScreenLayoutTests.Shapes), MemberType = typeof(ScreenLayoutTests))]
    public void Every_tab_fits_every_shape(int w, int h)
    {
        using var game = new FrontEndHost();
        game.PlayedProfile();
        // The window shape is set before the home screen opens, so the screen is built and laid
        // out at that shape.
        Screen.SetResolution(w, h);
        var home = game.OpenHome();
        var s = OpenFromHome(game, home);
        var faults = new List<string>();
        foreach (var tab in new[] { "Controls", "Keys", "Video", "Audio" })
        {
            game.Press(s.transform.Find("Card/Tabs/" + tab).gameObject);
            game.host.Frame();
            // Finding the reset button shows that the tab is open and that the probe sees it; an
            // empty tab would otherwise report no faults and pass.
            Assert.Contains(LayoutProbe.Boxes(), b => b.owner.name == "ResetBtn");
            faults.AddRange(LayoutProbe.Faults().Select(f => tab + ": " + f));
        }
        // Faults from the four tabs are gathered first, so one failing run names them all for this
        // shape.
        Assert.True(faults.Count == 0, $"at {w}x{h}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void A_window_change_made_at_the_window_is_kept()
    {
        using var host = new GameHost();
        GameOptions.ApplyDisplay();
        Screen.fullScreen = true; // F11
        // 1 is the stored number of the borderless mode, so F11 and the options screen write the
        // same preference.
        Assert.Equal(1, Prefs.WindowMode.Value);
        Screen.fullScreen = false;
        Display.SetWindowedSize(1000, 650); // a drag
        // Leaving full screen stores 0 again, and the dragged size replaces the default of 1280 by
        // 720.
        Assert.Equal((0, 1000, 650), (Prefs.WindowMode.Value, Prefs.WindowWidth.Value, Prefs.WindowHeight.Value));
        host.Restart();
        GameOptions.ApplyDisplay();
        // After the restart the size can come only from the stored preferences, which ApplyDisplay
        // puts back on the display.
        Assert.Equal((WindowMode.Windowed, 1000, 650), (Display.windowMode, Display.windowedWidth, Display.windowedHeight));
    }

    [Fact]
    public void Volumes_scale_the_sources_of_their_channel()
    {
        using var host = new GameHost();
        Prefs.MasterVolume.Set(50);
        Prefs.MusicVolume.Set(20);
        Prefs.EffectsVolume.Set(80);
        GameOptions.ApplyAudio();
        var go = new GameObject("Speaker");
        var tune = go.AddComponent<AudioSource>();
        tune.channel = AudioChannel.Music;
        tune.volume = 0.9f;
        // No channel is set on this source, so it is expected to follow the effects volume.
        var shot = go.AddComponent<AudioSource>();
        shot.volume = 0.5f;
        var clip = new AudioClip("beep", new short[100]);
        tune.PlayOneShot(clip);
        shot.PlayOneShot(clip);
        // The list of played sounds may hold earlier entries, so only the two just added are read,
        // in playing order.
        var played = AudioSystem.played.TakeLast(2).Select(p => p.volume).ToArray();
        // A source's own volume is multiplied by its channel: 0.9 x 0.2 = 0.18 for music and 0.5 x
        // 0.8 = 0.4 for effects. The master's 50 is not part of these figures; it appears in
        // AudioListener.heard.
        Assert.Equal(0.9f * 0.2f, played[0], 4);
        Assert.Equal(0.5f * 0.8f, played[1], 4);
        Assert.Equal(0.5f, AudioListener.heard);
        AudioListener.volume = 0f; // a pause mutes whatever the master says
        Assert.Equal(0f, AudioListener.heard);
    }

    [Fact]
    public void The_field_of_view_reaches_the_camera_at_level_start_and_at_once()
    {
        using var p = PlayHost.Arena();
        Assert.Equal(60f, Camera.main.fieldOfView);
        // The preference alone is changed here and the level is loaded again, which covers the
        // value being read at level start. The slider further down covers the change during play.
        Prefs.FieldOfView.Set(100);
        p.host.LoadScene(Gravewatchers.Game.scenes.ArenaScenes.Area1Scene);
        p.host.Frame(3);
        Assert.Equal(100f, Camera.main.fieldOfView);

        // Escape opens the pause panel, and from there the settings and the options are opened in
        // turn, as a player would do it.
        p.Key(KeyCode.Escape);
        p.Press("UI/panels/Pause_panel/Card/SettingsBtn");
        p.Press("UI/panels/Setting_panel/Card/" + SettingsPanelBuilder.OptionsButtonName);
        var s = p.im.Setting_panel.GetComponentInChildren<OptionsScreen>();
        Assert.True(s.gameObject.activeInHierarchy);
        s.fieldOfView.value = 75f;
        // No frame runs after the slider moves, so the camera has to be updated within the change
        // itself.
        Assert.Equal(75f, Camera.main.fieldOfView);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Invert_y_turns_the_look_the_other_way(bool invert)
    {
        using var f = new PlayerFixture();
        f.Loadout("Glock");
        InputManager.instance.controllType = InputType.Keyboard;
        Prefs.InvertY.Set(invert);
        f.host.Frame();
        var rig = GameObject.FindWithTag("First_Person_control").transform;
        Input.SimulateMouseMove(new Vector2(0f, 40f));
        f.host.Frame();
        // Euler angles come back between 0 and 360, so looking up by 10 degrees reads as 350.
        // Taking off 360 gives -10, which makes the sign comparable.
        float pitch = Quat.ToEuler(rig.localRotation).X;
        if (pitch > 180f) pitch -= 360f;
        // Without inversion moving the mouse up looks up (a negative pitch); inverted it looks down.
        if (invert) Assert.True(pitch > 1f, "pitch " + pitch);
        else Assert.True(pitch < -1f, "pitch " + pitch);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_shake_off_keeps_the_camera_still_at_a_blast(bool shake)
    {
        using var p = PlayHost.Arena();
        Prefs.ScreenShake.Set(shake);
        var rig = GameObject.FindWithTag("Player").transform.GetChild(0).GetComponent<Animator>();
        // The shake works by enabling this animator, so it is switched off first; whether it is on
        // afterwards tells if the shake began.
        rig.enabled = false;
        BlastShow.ShakeCamera();
        Assert.Equal(shake, rig.enabled);
    }

    [Fact]
    public void The_counter_shows_frames_and_milliseconds_only_while_on()
    {
        using var p = PlayHost.Arena();
        // The executable adds one to every scene as it loads.
        FrameTimeCounter.AddTo(SceneManager.GetActiveScene());
        // The scene may hold more than one counter, so the last one found is used for both halves
        // of the test.
        var counter = EngineObject.FindObjectsOfType<FrameTimeCounter>().Last();
        p.host.Frame(20);
        Assert.False(counter.text.enabled);
        Prefs.FrameTime.Set(true);
        p.host.Frame(20);
        Assert.True(counter.text.enabled);
        // The host's fixed step makes the figures exact: 60 frames a second, and 1000 / 60 = 16.7
        // milliseconds.
        Assert.Equal("60 fps  16.7 ms", counter.text.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Weapon_bob_off_keeps_the_gun_at_rest_while_moving(bool bob)
    {
        using var host = new GameHost();
        Prefs.WeaponBob.Set(bob);
        var gun = new GameObject("Gun");
        // The resting place is away from the origin and set before the component is added, so a
        // bob that pulled the gun to zero would show up as movement.
        gun.transform.localPosition = new Vector3(0.2f, -0.1f, 0.4f);
        gun.AddComponent<WeaponBob>();
        host.host.Frame();
        Input.SimulateKey(KeyCode.D, true);
        // Thirty frames are half a second of walking, enough for the bob to move the gun beyond
        // the 0.01 threshold.
        host.host.Frame(30);
        Input.SimulateKey(KeyCode.D, false);
        // No frame runs after the key is released, so this measures the gun as it stood in the
        // last moving frame, before it could return to rest.
        var moved = Vector3.Distance(gun.transform.localPosition, new Vector3(0.2f, -0.1f, 0.4f));
        if (bob) Assert.True(moved > 0.01f, "moved " + moved);
        else Assert.Equal(0f, moved, 5);
    }
}
