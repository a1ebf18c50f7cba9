/*
 * Checks when the game may be paused and what pausing does to the time scale, the sound and the
 * panels. Pausing is tried by the Escape key, by the HUD's button and by calling ClickOnPauseBtn
 * directly, each time on a fresh PlayHost. The first class covers toggling, sound and what Escape
 * does over other panels; the second covers the button being locked under an end panel. A time
 * scale of 0 is not proof of the pause menu, since a waiting tutorial step also stops time, so the
 * panel is checked as well.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Play;

public class PauseTests
{
    const string PausePanel = "UI/panels/Pause_panel";

    /// <summary>
    /// Escape works as a toggle, and the listener's volume goes with the time scale: both are 0
    /// while paused and 1 again after.
    /// </summary>
    [Fact]
    public void BackKeyPausesAndResumesWithExactTimeScales()
    {
        using var p = new PlayHost();
        p.Key(KeyCode.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(PlayHost.Shows(PausePanel));
        Assert.Equal(0f, AudioListener.volume);

        p.Key(KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PlayHost.Shows(PausePanel));
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void PauseButtonPausesAndResumeButtonResumes()
    {
        using var p = new PlayHost();
        p.Press("UI/InGameUI/PauseButton");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(PlayHost.Shows(PausePanel));
        p.Press(PausePanel + "/Card/ResumeBtn");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PlayHost.Shows(PausePanel));
    }

    /// <summary>
    /// The Sound and Music preferences hold 1 for off and 0 for on. Sound governs the enemies'
    /// sources (0 or 0.75) and Music the controller's own source (0 or 0.9), so each is switched
    /// off in turn while the other must stay audible. Each pair of calls is one pause and one
    /// resume.
    /// </summary>
    [Fact]
    public void ResumeReappliesSoundSettingsToEnemiesAndMusic()
    {
        using var p = new PlayHost();
        var zombie = new GameObject("Zombie") { tag = "Enemy" };
        var src = zombie.AddComponent<AudioSource>();
        var music = p.im.gameObject.AddComponent<AudioSource>();
        p.im.audioSource = music;
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        p.im.ClickOnPauseBtn();
        p.im.ClickOnPauseBtn();
        Assert.Equal(0f, src.volume);
        Assert.Equal(0.9f, music.volume);
        // The one enemy made here must be listed once after the resume.
        Assert.Single(p.im.zombies_temps);

        PlayerPrefs.SetInt(PrefKeys.Sound, 0);
        PlayerPrefs.SetInt(PrefKeys.Music, 1);
        p.im.ClickOnPauseBtn();
        p.im.ClickOnPauseBtn();
        Assert.Equal(0.75f, src.volume);
        Assert.Equal(0f, music.volume);
    }

    /// <summary>
    /// There are two separate grounds for refusal: the prevent flag, and a time scale that is
    /// neither 0 nor 1. In the second case the 0.5 must be left as it was.
    /// </summary>
    [Fact]
    public void PauseIsRefusedWhilePreventedOrAtOtherTimeScales()
    {
        using var p = new PlayHost();
        p.im.preventPausePAnel = true;
        p.Press("UI/InGameUI/PauseButton");
        p.Key(KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PlayHost.Shows(PausePanel));

        p.im.preventPausePAnel = false;
        Time.timeScale = 0.5f;
        p.im.ClickOnPauseBtn();
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(PlayHost.Shows(PausePanel));
    }

    /// <summary>
    /// While a step waits, time already stands still because of the step itself, so the 0 at the
    /// end is the step's and the missing panel shows that Escape was refused.
    /// </summary>
    [Fact]
    public void EscapePausesTheTutorialLevelButNotWhileAStepWaitsForItsControl()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        p.Key(KeyCode.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(PlayHost.Shows(PausePanel));
        p.Key(KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);

        p.im.StartCoroutine(p.im.TuotoCallForBulletTime());
        p.host.Seconds(0.6f);
        Assert.True(p.im.tutorialStepWaiting);
        p.Key(KeyCode.Escape);
        Assert.False(PlayHost.Shows(PausePanel));
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// Escape goes back one layer at a time: it closes the settings but leaves the game paused.
    /// </summary>
    [Fact]
    public void BackKeyWithSettingsOpenReturnsToThePauseMenu()
    {
        using var p = new PlayHost();
        p.Key(KeyCode.Escape);
        p.Press(PausePanel + "/Card/SettingsBtn");
        Assert.True(PlayHost.Shows("UI/panels/Setting_panel"));
        Assert.False(PlayHost.Shows(PausePanel));
        p.Key(KeyCode.Escape);
        Assert.False(PlayHost.Shows("UI/panels/Setting_panel"));
        Assert.True(PlayHost.Shows(PausePanel));
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// The panel is switched on by hand with the time scale still at 1, where Escape would
    /// otherwise pause, so the refusal can only come from the panel being shown.
    /// </summary>
    [Theory]
    [InlineData("UI/panels/DeadScreen")]
    [InlineData("UI/panels/fail_boss")]
    [InlineData("UI/panels/cong_boss_complete")]
    [InlineData("UI/panels/Bonus_complete_Panel")]
    [InlineData("UI/panels/Level_Complete_Panel")]
    [InlineData("UI/panels/Tap_to_continue_panel")]
    public void BackKeyOnAnEndOfLevelPanelDoesNothing(string panel)
    {
        using var p = new PlayHost();
        PlayHost.Find(panel).SetActive(true);
        p.Key(KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PlayHost.Shows(PausePanel));
        Assert.True(PlayHost.Shows(panel));
    }

    /// <summary>
    /// Time is stopped by hand because the panel is activated directly. Escape must close the panel
    /// and restart time in one press, without opening the pause menu on the way.
    /// </summary>
    [Theory]
    [InlineData("UI/panels/RewardedVideoAdsPanel")]
    [InlineData("UI/panels/IAP_panel")]
    public void BackKeyClosesTheVideoAndDiamondPanelsAndResumes(string panel)
    {
        using var p = new PlayHost();
        PlayHost.Find(panel).SetActive(true);
        Time.timeScale = 0f;
        p.Key(KeyCode.Escape);
        Assert.False(PlayHost.Shows(panel));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PlayHost.Shows(PausePanel));
    }
}

public class PauseLockTests
{
    /// <summary>
    /// The button's interactable state follows the panels from frame to frame, so a frame is run
    /// after each panel change before it is read.
    /// </summary>
    [Theory]
    [InlineData("UI/panels/DeadScreen")]
    [InlineData("UI/panels/fail_boss")]
    [InlineData("UI/panels/cong_boss_complete")]
    [InlineData("UI/panels/Bonus_complete_Panel")]
    [InlineData("UI/panels/Level_Complete_Panel")]
    [InlineData("UI/panels/Tap_to_continue_panel")]
    public void PauseButtonDoesNothingOverAnEndPanelAndComesBackAfter(string panel)
    {
        using var p = new PlayHost();
        var im = p.im;
        PlayHost.Find(panel).SetActive(true);
        p.host.Frame();
        Assert.False(im.Pause_btn.interactable);
        // The method is called directly as well, so it must refuse by itself and not rely on the
        // disabled button.
        im.ClickOnPauseBtn();
        // The result of this press is ignored on purpose: p.Press would fail the test if the
        // locked button did not accept it.
        UI.PressPath("UI/InGameUI/PauseButton");
        p.host.Frame();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PlayHost.Shows("UI/panels/Pause_panel"));

        PlayHost.Find(panel).SetActive(false);
        p.host.Frame();
        Assert.True(im.Pause_btn.interactable);
        p.Press("UI/InGameUI/PauseButton");
        Assert.True(PlayHost.Shows("UI/panels/Pause_panel"));
        Assert.Equal(0f, Time.timeScale);
    }
}
