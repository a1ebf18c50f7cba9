/*
 * Drives the settings panel in the two places it appears, the home screen and the pause menu of a
 * level, from a press or drag to the stored preference and on to its effect. Each test runs a
 * whole simulated game through FrontEndHost or PlayHost, finds objects by their scene path, and
 * then reads PlayerPrefs, the volumes of the audio sources and the look of the buttons. WalkPanel,
 * Row and AssertChosen depend on one fixed order of children in the panel, so a change to that
 * hierarchy has to be carried into them. The stored switches are inverted: 1 means off and 0 means
 * on.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.home;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Play;

namespace Gravewatchers.Game.Tests.frontend;

/// <summary>The settings panel of the home screen and of the pause menu, and the settings reaching the sounds and the look.</summary>
public sealed class SettingsTests
{
    const string HomePanel = HomeScene.UIRoot + "/SettingPanel";
    const string HudPanel = "UI/panels/Setting_panel";

    /// <summary>
    /// Sets the pointer's place and button state, then runs one frame so the UI can react to them.
    /// A click therefore takes two calls, one with down true and one with down false, and a drag is
    /// a run of calls that keep down true.
    /// </summary>
    static void Mouse(PlayHost p, Vector2 at, bool down)
    {
        Input.SimulateMouse(at, down);
        p.host.Frame();
    }

    /// <summary>
    /// Goes by position: the panel's second child, that one's first child, then the row. The
    /// MusicRow and SoundRow constants of the control serve as the index, so they must keep to the
    /// order of the rows.
    /// </summary>
    static Transform Row(GameObject panel, int row) => panel.transform.GetChild(1).GetChild(0).GetChild(row);

    /// <summary>The layout and bindings the control relies on, walked the same way for both panels.</summary>
    static void WalkPanel(GameObject panel)
    {
        var control = panel.GetComponent<SettingpanelControl>();
        Assert.NotNull(control);
        // AssertChosen indexes this pair, with 0 for the button not chosen and 1 for the chosen
        // one, so exactly two sprites are expected.
        Assert.Equal(2, control.on_off.Length);
        Assert.All(control.on_off, Assert.NotNull);
        Assert.NotNull(panel.GetComponent<Image>());
        var rows = panel.transform.GetChild(1).GetChild(0);
        Assert.Equal(new[] { "MusicRow", "SoundRow" }, new[] { rows.GetChild(0).name, rows.GetChild(1).name });
        // Listed in the same order as the rows, because the loop picks the expected operation with
        // the row number.
        var toggles = new[] { nameof(SettingpanelControl.Toggle_ONOFF_Music), nameof(SettingpanelControl.Toggle_ONOFF_Sound) };
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 2; c++)
            {
                var button = rows.GetChild(r).GetChild(c).GetComponent<Button>();
                Assert.NotNull(button.transform.GetChild(0).GetComponent<Text>());
                // Exactly one binding per button, since a second one would run another operation
                // on the same press.
                var binding = Assert.Single(button.onClick.bindings);
                Assert.Same(panel, binding.target);
                // Column 0 is On and passes true, column 1 is Off and passes false. For r = 1 and
                // c = 1 the expected pair is Toggle_ONOFF_Sound with false. The cast to object
                // gives the expected tuple the type of the binding's argument.
                Assert.Equal((toggles[r], (object)(c == 0)), (binding.operation, binding.argument));
            }
        var slider = control.control_slider;
        Assert.NotNull(slider);
        Assert.True(slider.transform.IsChildOf(panel.transform));
        // Looks for one matching binding among possibly several, so other listeners on the slider
        // do not fail the check.
        Assert.Contains(slider.onValueChanged.bindings, b => b.target == panel && b.operation == nameof(SettingpanelControl.ControlChange));
        // A default outside the slider's range could not be shown by it on a fresh installation.
        Assert.InRange(Prefs.Controlvalues.defaultValue, slider.minValue, slider.maxValue);
    }

    /// <summary>Sprite 1 and the yellow text on the chosen button of a row, sprite 0 and white on the other.</summary>
    static void AssertChosen(GameObject panel, int row, bool on)
    {
        var control = panel.GetComponent<SettingpanelControl>();
        for (int c = 0; c < 2; c++)
        {
            // True for On when the setting is on and for Off when it is off. With on = false,
            // column 0 gives true == false, so not chosen, and column 1 gives false == false, so
            // chosen.
            bool chosen = (c == 0) == on;
            var b = Row(panel, row).GetChild(c);
            Assert.Same(control.on_off[chosen ? 1 : 0], b.GetComponent<Image>().sprite);
            Assert.Equal(chosen ? SettingpanelControl.SelectedText : Color.white, b.GetChild(0).GetComponent<Text>().color);
        }
    }

    [Fact]
    public void Both_panels_keep_the_layout_and_bindings_the_control_reads()
    {
        // The block disposes the home game before the play game below starts, as both work through
        // the same static lookups.
        using (var game = new FrontEndHost())
        {
            game.PlayedProfile();
            var home = game.OpenHome();
            WalkPanel(home.SettingPanel);
            Assert.Same(GameObject.Find(HomePanel), home.SettingPanel);
            // The gear opens it, over everything else of the home screen.
            Assert.False(home.SettingPanel.activeSelf);
            game.Press(GameObject.Find(HomeScene.UIRoot + "/" + HomeSettingsBuilder.ButtonName));
            Assert.True(home.SettingPanel.activeInHierarchy);
            Assert.Equal(home.SettingPanel.transform.parent.childCount - 1, home.SettingPanel.transform.GetSiblingIndex());
        }
        using (var p = new PlayHost())
        {
            WalkPanel(p.im.Setting_panel);
            Assert.NotNull(p.im.Setting_panel.GetComponent<WantsPointer>());
        }
    }

    [Fact]
    public void A_fresh_installation_shows_both_on_and_the_slider_at_2_4_and_writes_nothing_by_opening()
    {
        using var game = new FrontEndHost();
        game.PlayedProfile();
        var home = game.OpenHome();
        game.Press(GameObject.Find(HomeScene.UIRoot + "/" + HomeSettingsBuilder.ButtonName));
        var panel = home.SettingPanel;
        AssertChosen(panel, SettingpanelControl.MusicRow, true);
        AssertChosen(panel, SettingpanelControl.SoundRow, true);
        Assert.Equal(2.4f, panel.GetComponent<SettingpanelControl>().control_slider.value, 4);
        // Placing the slider while the panel opens must not count as a choice by the player. The
        // key stays absent, so the default goes on applying.
        Assert.False(PlayerPrefs.HasKey(PrefKeys.Controlvalues));
    }

    [Fact]
    public void The_panel_opens_on_the_stored_choices()
    {
        using var game = new FrontEndHost();
        game.PlayedProfile();
        // Stored before the home screen opens, because the test is about what opening reads. The 1
        // in both switches means off, and 4 differs from the default of 2.4, so a panel that
        // ignored the store would fail.
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        PlayerPrefs.SetInt(PrefKeys.Music, 1);
        PlayerPrefs.SetFloat(PrefKeys.Controlvalues, 4f);
        var home = game.OpenHome();
        home.SetTrue(home.SettingPanel);
        game.host.Frame();
        AssertChosen(home.SettingPanel, SettingpanelControl.MusicRow, false);
        AssertChosen(home.SettingPanel, SettingpanelControl.SoundRow, false);
        Assert.Equal(4f, home.SettingPanel.GetComponent<SettingpanelControl>().control_slider.value, 4);
    }

    [Fact]
    public void At_home_the_switches_store_the_keys_and_reach_the_sources_at_once()
    {
        using var game = new FrontEndHost();
        game.PlayedProfile();
        var home = game.OpenHome();
        game.Press(GameObject.Find(HomeScene.UIRoot + "/" + HomeSettingsBuilder.ButtonName));

        game.Press(GameObject.Find(HomePanel + "/Options/Rows/SoundRow/Off"));
        // The fallback handed to GetInt is the opposite of the expected value, here and below, so
        // a key that was never written fails the check. One press on the sound row has to write
        // both keys.
        Assert.Equal((1, 1), (PlayerPrefs.GetInt(PrefKeys.Sound, 0), PlayerPrefs.GetInt(PrefKeys.BatSound_play_or_not, 0)));
        Assert.Equal(0f, home.audioSource.volume);
        AssertChosen(home.SettingPanel, SettingpanelControl.SoundRow, false);
        // Marks the frame, so the click looked for below is the one made by this press and not an
        // earlier one.
        int before = Time.frameCount;
        game.Press(GameObject.Find(HomePanel + "/Options/Rows/SoundRow/On"));
        Assert.Equal((0, 0), (PlayerPrefs.GetInt(PrefKeys.Sound, 1), PlayerPrefs.GetInt(PrefKeys.BatSound_play_or_not, 1)));
        Assert.Equal(HomeManager.EffectsVolume, home.audioSource.volume);
        Assert.True(AudioSystem.WasPlayed(HudSounds.Click.name, before));
        AssertChosen(home.SettingPanel, SettingpanelControl.SoundRow, true);

        game.Press(GameObject.Find(HomePanel + "/Options/Rows/MusicRow/Off"));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Music, 0));
        Assert.Equal(0f, home.m_audioSource.volume);
        before = Time.frameCount;
        game.Press(GameObject.Find(HomePanel + "/Options/Rows/MusicRow/On"));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Music, 1));
        Assert.Equal(HomeManager.MusicVolume, home.m_audioSource.volume);
        // The tune starts again from its beginning, once: a single music loop runs.
        Assert.Single(AudioSystem.played, s => s.clip == HomeSounds.Theme.name && s.frame >= before);
        // Waits past one full period of the tune. The strict comparison below leaves out a start
        // in the marked frame itself, so the single entry left is the repeat, and a second loop
        // running alongside would add another.
        game.host.Seconds(HomeManager.MusicPeriod + 1f);
        Assert.Single(AudioSystem.played, s => s.clip == HomeSounds.Theme.name && s.frame > before);
        AssertChosen(home.SettingPanel, SettingpanelControl.MusicRow, true);

        // Escape takes the player back to the home screen.
        game.Key(KeyCode.Escape);
        Assert.False(home.SettingPanel.activeInHierarchy);
    }

    [Fact]
    public void In_a_stage_level_effects_off_mutes_the_loop_at_once_and_only_a_resume_brings_it_back()
    {
        using var p = new PlayHost();
        var loop = p.im.bg_sound = p.im.gameObject.AddComponent<AudioSource>();
        // Any volume other than 0 and 1 will do: the last check can then tell this level's own
        // volume from silence and from full volume.
        loop.volume = 0.9f;
        p.Key(KeyCode.Escape);
        p.Press("UI/panels/Pause_panel/Card/SettingsBtn");
        Assert.True(PlayHost.Shows(HudPanel));

        p.Press(HudPanel + "/Options/Rows/SoundRow/Off");
        Assert.Equal(0f, loop.volume);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.BatSound_play_or_not, 0));
        p.Press(HudPanel + "/Options/Rows/SoundRow/On");
        // On stores the choice but leaves the loop silent while the game is paused.
        Assert.Equal(0f, loop.volume);
        // Music off waits for the resume too.
        p.Press(HudPanel + "/Options/Rows/MusicRow/Off");
        Assert.Equal(0f, loop.volume);
        // Music goes on again before the resume, so that the resume finds both switches on and can
        // restore the loop.
        p.Press(HudPanel + "/Options/Rows/MusicRow/On");

        p.Press(HudPanel + "/Card/BackBtn");
        Assert.True(PlayHost.Shows("UI/panels/Pause_panel"));
        p.Press("UI/panels/Pause_panel/Card/ResumeBtn");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.9f, loop.volume);
    }

    [Fact]
    public void In_a_bonus_level_effects_off_leaves_the_loop_to_the_bats_key()
    {
        using var p = new PlayHost(mode: nameof(GameMode.BONUS_LEVEL));
        var loop = p.im.bg_sound = p.im.gameObject.AddComponent<AudioSource>();
        loop.volume = 0.9f;
        // The panel is shown directly, without the pause menu, so only the switch itself can touch
        // the volume.
        p.im.Setting_panel.SetActive(true);
        p.host.Frame();
        p.Press(HudPanel + "/Options/Rows/SoundRow/Off");
        // The same press that silences the loop in a stage level only writes the key here.
        Assert.Equal(0.9f, loop.volume);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.BatSound_play_or_not, 0));
    }

    [Fact]
    public void The_slider_dragged_or_clicked_with_the_mouse_sets_the_sensitivity_the_look_reads()
    {
        using var p = new PlayHost();
        p.Key(KeyCode.Escape);
        p.Press("UI/panels/Pause_panel/Card/SettingsBtn");
        var slider = p.im.Setting_panel.GetComponent<SettingpanelControl>().control_slider;
        var r = slider.rectTransform.screenRect;
        float y = r.y + r.height / 2f;

        // A click near the right end jumps there.
        Mouse(p, new Vector2(r.xMax - 2f, y), true);
        // Two pixels inside the right edge keeps the pointer on the slider. That is not quite its
        // end, so the value is checked against a range.
        Mouse(p, new Vector2(r.xMax - 2f, y), false);
        Assert.InRange(slider.value, 4.5f, SettingsPanelBuilder.MaxSensitivity);
        Assert.Equal(slider.value, PlayerPrefs.GetFloat(PrefKeys.Controlvalues, 0f));

        // A drag from there to the left end follows the pointer down to the minimum.
        Mouse(p, new Vector2(r.xMax - 2f, y), true);
        Mouse(p, new Vector2(r.x + r.width / 2f, y), true);
        // Read while the button is still down, to show that the value follows the pointer and does
        // not wait for the release.
        float halfway = slider.value;
        // The pointer is now 40 pixels outside the slider with the button held: the drag must go
        // on, and the value must stop at the minimum.
        Mouse(p, new Vector2(r.x - 40f, y), true);
        Mouse(p, new Vector2(r.x - 40f, y), false);
        Assert.InRange(halfway, 2f, 3.5f);
        Assert.Equal(SettingsPanelBuilder.MinSensitivity, slider.value);
        Assert.Equal(SettingsPanelBuilder.MinSensitivity, MouseLook.Sensitivity);

        // Escape goes back to the pause menu, and a value set from code on the hidden panel stores nothing.
        p.Key(KeyCode.Escape);
        Assert.True(PlayHost.Shows("UI/panels/Pause_panel"));
        slider.value = 3f;
        Assert.Equal(SettingsPanelBuilder.MinSensitivity, PlayerPrefs.GetFloat(PrefKeys.Controlvalues, 0f));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_sensitivity_that_is_not_a_number_reads_as_the_default(float stored)
    {
        // No level is loaded, as the property needs only the stored preference.
        using var p = new PlayHost(load: false);
        PlayerPrefs.SetFloat(PrefKeys.Controlvalues, stored);
        // NaN compares false with every number, so a plain range check would let it through. Both
        // inputs must give exactly the default.
        Assert.Equal(2.4f, MouseLook.Sensitivity);
    }
}
