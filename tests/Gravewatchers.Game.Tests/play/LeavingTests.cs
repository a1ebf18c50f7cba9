/*
 * Follows the ways out of a level: next, menu, continue and reset. The controller's method records
 * the destination in scene_flag and puts up the loading panel, and the scene changes some frames
 * later, so the tests check the immediate effects first and then run frames until the new scene is
 * there. Further tests cover leaving while paused, the congratulations after the last level, the
 * tutorial flag and the home-scene case without an interstitial.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.home;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Play;

public class LeavingTests
{
    [Theory]
    [InlineData("ClickOnNextBtn", 1, 1f, true)]
    [InlineData("ClickOnMenuBtn", 0, 1f, true)]
    [InlineData("ClickOnCountionusBtn", 0, 1f, true)]
    [InlineData("ResetScene", 0, 0.5f, true)]
    // By default the local ad service fills no interstitial: every way out goes straight on.
    [InlineData("ClickOnNextBtn", 1, 1f, false)]
    [InlineData("ClickOnMenuBtn", 0, 1f, false)]
    [InlineData("ClickOnCountionusBtn", 0, 1f, false)]
    public void EachWayOutSetsTheFlagShowsTheLoadingPanelAndReloads(string op, int flag, float timeScale, bool interstitials)
    {
        using var p = new PlayHost(interstitials: interstitials);
        SceneManager.Register(HomeScene.Name, HomeScene.Build);
        var first = p.im;
        // An odd value on purpose: the three Click methods must put it back to 1, while ResetScene
        // must leave it at 0.5.
        Time.timeScale = 0.5f;
        // Calls the method by its name as text, so renaming one on the controller breaks these
        // rows at run time, not at compile time.
        first.SendMessage(op);
        Assert.Equal(flag, first.scene_flag);
        Assert.Equal(timeScale, Time.timeScale);
        Assert.NotNull(GameObject.FindWithTag("Loading"));
        Assert.Equal(interstitials ? 1 : 0, LocalAdService.interstitialsShown);
        Assert.Null(LocalAdService.showing);

        Time.timeScale = 1f;
        // Flag 1 plays the level again, flag 0 goes home, behind the loading panel.
        if (flag == 1)
        {
            // The same scene is loaded again, so its name cannot show the change. A different
            // InputManager instance and a second build can.
            Assert.True(p.host.RunUntil(() => InputManager.instance != null && InputManager.instance != first, 5f));
            Assert.Equal(2, p.builds);
        }
        else Assert.True(p.host.RunUntil(() => SceneManager.GetActiveScene().name == HomeScene.Name, 5f));
        Assert.True(p.host.RunUntil(() => GameObject.FindWithTag("Loading") == null, 5f));
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void MenuFromThePauseMenuLeavesAndResumesTime()
    {
        using var p = new PlayHost();
        p.Key(KeyCode.Escape);
        p.Press("UI/panels/Pause_panel/Card/MenuBtn");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, p.im.scene_flag);
        Assert.NotNull(GameObject.FindWithTag("Loading"));
    }

    [Fact]
    public void LoadingPanelWorksWhileThePlayIsPaused()
    {
        using var p = new PlayHost();
        SceneManager.Register(HomeScene.Name, HomeScene.Build);
        p.im.ResetScene();
        // Time is stopped after the leaving has begun, so the loading panel has to carry on to the
        // home scene without scaled time.
        Time.timeScale = 0f;
        Assert.True(p.host.RunUntil(() => SceneManager.GetActiveScene().name == HomeScene.Name, 3f));
    }

    [Fact]
    public void MenuAfterTheLastLevelShowsTheCongratulationsFirst()
    {
        using var p = new PlayHost();
        // Both the controller's flag and the stored level lock are set up before the panel is
        // shown. The first menu press then only swaps panels, and the loading starts with the
        // second.
        p.im.gameFullyCompleted_flag = true;
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(3, 20), 1);
        PlayHost.Find("UI/panels/Level_Complete_Panel").SetActive(true);

        p.Press("UI/panels/Level_Complete_Panel/Frame/MenuBtn");
        Assert.True(PlayHost.Shows("UI/panels/Congress_panel"));
        Assert.False(PlayHost.Shows("UI/panels/Level_Complete_Panel"));
        Assert.Null(GameObject.FindWithTag("Loading"));

        p.Press("UI/panels/Congress_panel/Card/MenuBtn");
        Assert.NotNull(GameObject.FindWithTag("Loading"));
    }

    [Fact]
    public void FinishingTheTutorialLevelAsksTheHomeTutorialToResume()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        p.im.ClickOnCountionusBtn();
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status_from_play, 0));
    }

    [Fact]
    public void LeavingFromTheHomeSceneShowsNoInterstitial()
    {
        using var p = new PlayHost();
        // Set by hand while the play scene is loaded, so the flag alone, not the scene, decides
        // that no interstitial appears.
        AdManager.instance.isHomeSccene = true;
        p.im.ClickOnNextBtn();
        Assert.Equal(0, LocalAdService.interstitialsShown);
    }
}
