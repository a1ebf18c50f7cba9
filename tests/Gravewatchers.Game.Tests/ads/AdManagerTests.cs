/*
 * Runs the ad manager inside a hosted play scene and checks what a player gets from ads: loading,
 * showing, paying rewards, refusing them and resuming the game. A typical test builds a PlayHost,
 * adjusts the static AdServiceSettings, puts a reward name in rewardEvent_Staus, calls a Show
 * method, then advances frames or seconds. It reads the outcome from PlayerPrefs, Time.timeScale
 * and the flags on p.im. Tests about failed or late loading build the host with load: false and
 * change the settings before loading the scene, because the first ads are requested as the scene
 * comes up.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Play;

namespace Gravewatchers.Game.Tests.Ads;

public class AdManagerTests
{
    [Fact]
    public void StartLoadsAVideoAndAnInterstitialWithTheGameKeyword()
    {
        // Interstitials are switched on here because the test expects one to be loaded beside the
        // video.
        using var p = new PlayHost(interstitials: true);
        var ads = AdManager.instance;
        Assert.NotNull(ads);
        Assert.False(ads.isSplashScene);
        Assert.False(ads.isHomeSccene);
        Assert.True(ads.RewardedAds_flag);
        Assert.True(ads.rewardBasedVideo.IsLoaded());
        Assert.True(ads.interstitial.IsLoaded());
        // This flag has the opposite sense to RewardedAds_flag: it is false while an interstitial
        // is ready, and FailedLoadsAreRequestedAgainWhenShown sees it true after a failed load.
        Assert.False(ads.interstitial_flag);
        Assert.Contains("game", ads.rewardBasedVideo.lastRequest.keywords);
        Assert.Contains("game", ads.interstitial.lastRequest.keywords);
    }

    /// <summary>
    /// The manager must stay the same object across scene loads, since other code reaches it
    /// through the static instance. A second copy may exist only until the next frame has run, and
    /// must not take over instance.
    /// </summary>
    [Fact]
    public void ManagerSurvivesSceneLoadsAndASecondCopyRemovesItself()
    {
        using var p = new PlayHost();
        var ads = AdManager.instance;
        var copy = new GameObject("AdManager2").AddComponent<AdManager>();
        p.host.Frame();
        // The local is not reassigned, so this can only turn true through the engine's own ==
        // operator, which treats a destroyed component as null. Assert.Null would compare the bare
        // reference and fail.
        Assert.True(copy == null);
        Assert.Same(ads, AdManager.instance);
        p.host.LoadScene(PlayHost.Scene);
        p.host.Frame();
        Assert.Same(ads, AdManager.instance);
        // Assert.Same compares references only and would also pass for a destroyed manager, so the
        // engine's != is needed to show it is still alive.
        Assert.True(ads != null);
    }

    /// <summary>
    /// Follows one video of 2 s from opening to the load of the next. Automatic closing is off, so
    /// the test can look at the state between the end of the video, passed after 2.1 s, and its
    /// closing.
    /// </summary>
    [Fact]
    public void VideoReportsLoadedOpenedRewardedAndClosedInOrder()
    {
        using var p = new PlayHost();
        AdServiceSettings.videoLength = 2f;
        AdServiceSettings.autoClose = false;
        var ads = AdManager.instance;
        var events = new List<string>();
        var video = ads.rewardBasedVideo;
        video.OnAdOpening += () => events.Add("opened");
        video.OnAdRewarded += _ => events.Add("rewarded");
        video.OnAdClosed += () => events.Add("closed");
        // The handlers are attached after the first video has loaded, so the "loaded" seen at the
        // end belongs to the next video, which is ready one frame after the close.
        video.OnAdLoaded += () => events.Add("loaded");

        ads.rewardEvent_Staus = AdManager.Continus_Game;
        ads.ShowRewardBasedVideo();
        Assert.Equal(new[] { "opened" }, events);
        Assert.False(ads.RewardedAds_flag);
        // The watched flag is false at opening and true once the length has run out, before the ad
        // is closed.
        Assert.False(ads.WatchVideoWatchSuccessfull);
        p.host.Seconds(2.1f);
        Assert.True(ads.WatchVideoWatchSuccessfull);
        LocalAdService.panel.CloseCurrent();
        Assert.Equal(new[] { "opened", "rewarded", "closed" }, events);
        p.host.Frame();
        Assert.Equal(new[] { "opened", "rewarded", "closed", "loaded" }, events);
        Assert.True(ads.RewardedAds_flag);
        // The continue was only flagged in the callback and carried out by the controller on the next frame.
        Assert.False(p.im.continueGameHandlerBool);
        Assert.True(p.im.continus_game_after_kill_player_flag);
    }

    /// <summary>
    /// Closes a 5 s video after 4 s, one second short of the reward. The bomb level must keep its
    /// earlier value, yet the game must still resume.
    /// </summary>
    [Fact]
    public void ClosingAVideoBeforeItsEndEarnsNothingAndResumes()
    {
        using var p = new PlayHost();
        AdServiceSettings.videoLength = 5f;
        AdServiceSettings.autoClose = false;
        // The close button is pressed by its path in the panel, so the panel has to be drawn.
        AdServiceSettings.showPanel = true;
        var ads = AdManager.instance;
        int bombs = PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level, 0);
        // Starting from a stopped clock makes the final check meaningful: the scale can be 1 only
        // if closing the ad set it.
        Time.timeScale = 0f;
        ads.rewardEvent_Staus = AdManager.Get_Extra_Bomb;
        ads.ShowRewardBasedVideo();
        Assert.True(PlayHost.Shows("AdManager/AdCanvas/AdPanel"));
        p.host.Seconds(4f);
        Assert.True(UI.PressPath("AdManager/AdCanvas/AdPanel/Card/Close"));
        p.host.Frame();
        Assert.False(PlayHost.Shows("AdManager/AdCanvas/AdPanel"));
        Assert.False(ads.WatchVideoWatchSuccessfull);
        Assert.Equal(bombs, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level, 0));
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Escape must be used up by the ad on screen. If it also reached the game, the pause panel
    /// would open and the time scale would not be 1 afterwards.
    /// </summary>
    [Fact]
    public void BackKeyClosesTheAdWithoutPausingTheGame()
    {
        using var p = new PlayHost();
        AdServiceSettings.videoLength = 5f;
        AdServiceSettings.autoClose = false;
        var ads = AdManager.instance;
        ads.rewardEvent_Staus = AdManager.Get_Extra_Bomb;
        ads.ShowRewardBasedVideo();
        Assert.NotNull(LocalAdService.showing);
        p.Key(KeyCode.Escape);
        Assert.Null(LocalAdService.showing);
        Assert.False(ads.WatchVideoWatchSuccessfull);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PlayHost.Shows("UI/panels/Pause_panel"));
    }

    /// <summary>
    /// No time is advanced between the call and the checks: with the host's settings the video is
    /// shown, watched and closed inside ShowRewardBasedVideo. A new reward name added here needs
    /// its own case below, or it falls into the default branch and is checked as diamonds.
    /// </summary>
    [Theory]
    [InlineData(AdManager.Get_Extra_Bomb)]
    [InlineData(AdManager.Get_Extra_BulletTime)]
    [InlineData(AdManager.Get_1000_Coins)]
    [InlineData(AdManager.Get_5_diamond_IAP_gameplay)]
    public void WatchedVideosPayTheirRewardAndResume(string reward)
    {
        using var p = new PlayHost();
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, 1);
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, 50);
        var ads = AdManager.instance;
        Time.timeScale = 0f;
        ads.rewardEvent_Staus = reward;
        ads.ShowRewardBasedVideo();
        Assert.Equal(1f, Time.timeScale);
        switch (reward)
        {
            case AdManager.Get_Extra_Bomb:
                // The stored level starts at 1 and the video adds 2, giving 3. The count in play
                // and its label are checked separately and both read 2.
                Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level, 0));
                Assert.Equal(2, p.im.bomb_count);
                Assert.Equal("2", p.im.bomb_count_text.text);
                break;
            case AdManager.Get_Extra_BulletTime:
                Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.IncreaseBulletTime_Level, 0));
                Assert.Equal(2, p.im.Bullet_power_count);
                break;
            case AdManager.Get_1000_Coins:
                // The 50 coins set above plus the 1000 paid show that the reward is added to the
                // total and does not replace it.
                Assert.Equal(1050, PlayerPrefs.GetInt(PrefKeys.TotalCoins, 0));
                break;
            default:
                Assert.Equal(5, PlayerPrefs.GetInt(PrefKeys.TotalDaimond, 0));
                break;
        }
        // Only the continue reward may raise this flag, so it has to stay down for the four
        // rewards tried here.
        Assert.False(p.im.continueGameHandlerBool);
    }

    /// <summary>
    /// A name the manager does not know must raise no continue and pay no coins, but the video
    /// still has to end with the game running again.
    /// </summary>
    [Fact]
    public void UnknownRewardNameGrantsNothing()
    {
        using var p = new PlayHost();
        var ads = AdManager.instance;
        ads.rewardEvent_Staus = "Get_A_Pony";
        Time.timeScale = 0f;
        ads.ShowRewardBasedVideo();
        Assert.False(p.im.continueGameHandlerBool);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.TotalCoins, 0));
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// With a failure rate of 1 both first loads fail. Showing an ad that is not there then serves
    /// as a new request: once the rate is back to 0, each Show call leads to a loaded ad by the
    /// next frame.
    /// </summary>
    [Fact]
    public void FailedLoadsAreRequestedAgainWhenShown()
    {
        using var p = new PlayHost(load: false, interstitials: true);
        AdServiceSettings.failureRate = 1f;
        p.host.LoadScene(PlayHost.Scene);
        p.host.Frame();
        var ads = AdManager.instance;
        Assert.True(ads.interstitial_flag);
        Assert.False(ads.RewardedAds_flag);
        AdServiceSettings.failureRate = 0f;
        ads.ShowInterstitial();
        Assert.False(ads.interstitial_flag);
        ads.ShowRewardBasedVideo();
        p.host.Frame();
        Assert.True(ads.interstitial.IsLoaded());
        Assert.True(ads.RewardedAds_flag);
    }

    /// <summary>
    /// The delay of 1.5 s must run on real time. With the time scale at 0 a delay counted in game
    /// time would not end, and the flag would still be false after 1.6 s.
    /// </summary>
    [Fact]
    public void AdsLoadAfterTheirDelayInRealTimeEvenWhilePaused()
    {
        using var p = new PlayHost(load: false);
        AdServiceSettings.loadDelay = 1.5f;
        p.host.LoadScene(PlayHost.Scene);
        Time.timeScale = 0f;
        p.host.Frame();
        var ads = AdManager.instance;
        Assert.False(ads.RewardedAds_flag);
        p.host.Seconds(1.6f);
        Assert.True(ads.RewardedAds_flag);
    }

    /// <summary>
    /// With a video ready, the offer skips the waiting panel. The closed video raises
    /// continueGameHandlerBool at once, and the next frame lowers it and sets
    /// continus_game_after_kill_player_flag instead.
    /// </summary>
    [Fact]
    public void ContinueOfferShowsALoadedVideoAtOnce()
    {
        using var p = new PlayHost();
        p.im.continus_game();
        Assert.Equal(AdManager.Continus_Game, AdManager.instance.rewardEvent_Staus);
        Assert.Equal(1, LocalAdService.videosShown);
        Assert.True(p.im.continueGameHandlerBool);
        p.host.Frame();
        Assert.False(p.im.continueGameHandlerBool);
        Assert.True(p.im.continus_game_after_kill_player_flag);
    }

    /// <summary>
    /// Walks the waiting panel through its whole life: opened with the game stopped, no video
    /// found, a video found on a later try, watched, then closed with two bombs paid and the game
    /// running.
    /// </summary>
    [Fact]
    public void OfferWithoutAVideoOpensThePanelAndWaitsForOne()
    {
        using var p = new PlayHost(load: false);
        AdServiceSettings.failureRate = 1f;
        p.host.LoadScene(PlayHost.Scene);
        p.host.Frame();
        var im = p.im;
        im.GetExtraBomb();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(im.RewardedVideoAdsPanel.activeSelf);
        Assert.Equal("EXTRA BOMBS", im.RewardedVideoAdsPanel_TOP_text.text);
        p.host.Seconds(0.5f);
        Assert.Equal(InputManager.NoVideoText, im.RewardeVideoAvailableText.text);
        // The watch button is hidden by scaling it to zero, so its scale is checked here and not
        // activeSelf.
        Assert.Equal(0f, im.WatchRewardedAdsBtn.transform.localScale.X);
        var dots = im.RewardeVideoAvailableText.transform.GetChild(0).GetComponent<Text>();
        // Only the beginning is compared, so the characters after the words are free to change.
        Assert.StartsWith("please wait", dots.text);

        AdServiceSettings.failureRate = 0f;
        // The panel asks again every 1.5 s of real time.
        p.host.Seconds(3f);
        Assert.Equal("Watch full video to get 2 Bombs.\n", im.RewardeVideoAvailableText.text);
        Assert.Equal(1f, im.WatchRewardedAdsBtn.transform.localScale.X);
        Assert.True(UI.PressPath("UI/panels/RewardedVideoAdsPanel/Card/WatchRewardedAdsBtn"));
        p.host.Frame();
        Assert.False(im.RewardedVideoAdsPanel.activeSelf);
        Assert.Equal(2, im.bomb_count);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// When the connectivity check says offline, the panel shows a different text from the one for
    /// a missing video. Closing it has to restart the game, since no video will do so.
    /// </summary>
    [Fact]
    public void OfflineCheckOffersOnlyTheCloseButton()
    {
        using var p = new PlayHost(load: false);
        AdServiceSettings.failureRate = 1f;
        p.host.LoadScene(PlayHost.Scene);
        p.host.Frame();
        ConnectivityCheck.online = false;
        p.im.GetExtraBulletTime();
        p.host.Seconds(0.5f);
        Assert.Equal(InputManager.OfflineText, p.im.RewardeVideoAvailableText.text);
        Assert.True(p.im.RewardedVideoAdsPanel_close.activeSelf);
        Assert.True(UI.PressPath("UI/panels/RewardedVideoAdsPanel/Card/RewardedVideoAdsPanel_close"));
        p.host.Frame();
        Assert.False(p.im.RewardedVideoAdsPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}

/// <summary>The game waits behind an ad on screen and only the scene that asked for a video gets its reward.</summary>
public class AdPauseTests
{
    /// <summary>
    /// Builds a scene whose ads stay on screen until the test closes them, so the pause behind them
    /// can be observed. One length serves videos and interstitials alike, and the caller disposes
    /// the host.
    /// </summary>
    static PlayHost Host(float videoLength)
    {
        var p = new PlayHost(interstitials: true);
        AdServiceSettings.videoLength = videoLength;
        AdServiceSettings.interstitialLength = videoLength;
        AdServiceSettings.autoClose = false;
        return p;
    }

    [Fact]
    public void VideoPausesTheGameAndClosingItResumesToOne()
    {
        using var p = Host(3f);
        var ads = AdManager.instance;
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, 1);
        ads.rewardEvent_Staus = AdManager.Get_Extra_Bomb;
        float gameTime = Time.time;
        ads.ShowRewardBasedVideo();
        Assert.Equal(0f, Time.timeScale);
        p.host.Seconds(3.5f);
        // Game time has to stand still, to three decimals, while the ad's own clock runs past its
        // 3 s.
        Assert.Equal(gameTime, Time.time, 3);
        // The end of the video does not resume the game; only the close below does, and it also
        // raises the bomb level from 1 to 3.
        Assert.Equal(0f, Time.timeScale);
        LocalAdService.panel.CloseCurrent();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level, 0));
    }

    /// <summary>
    /// Continue is the exception to resuming on close: the scale stays 0. No frame is run after the
    /// close, so the raised flag can still be seen before the controller consumes it.
    /// </summary>
    [Fact]
    public void ContinueVideoLeavesTheGamePausedBehindTheTapPanel()
    {
        using var p = Host(1f);
        var ads = AdManager.instance;
        ads.rewardEvent_Staus = AdManager.Continus_Game;
        ads.ShowRewardBasedVideo();
        p.host.Seconds(1.2f);
        LocalAdService.panel.CloseCurrent();
        Assert.True(p.im.continueGameHandlerBool);
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// The pause menu was open before the ad, so closing the ad must not set the scale to 1 under
    /// it.
    /// </summary>
    [Fact]
    public void ClosingAVideoUnderThePauseMenuKeepsTheGamePaused()
    {
        using var p = Host(5f);
        var ads = AdManager.instance;
        p.im.ClickOnPauseBtn();
        Assert.True(PlayHost.Shows("UI/panels/Pause_panel"));
        ads.rewardEvent_Staus = AdManager.Get_Extra_Bomb;
        ads.ShowRewardBasedVideo();
        p.host.Seconds(1f);
        LocalAdService.panel.CloseCurrent();
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void RewardForASceneThatHasGoneIsDropped()
    {
        using var p = Host(2f);
        var ads = AdManager.instance;
        ads.rewardEvent_Staus = AdManager.Continus_Game;
        ads.ShowRewardBasedVideo();
        // The level is left under the video (as a death screen running out would).
        p.host.LoadScene(PlayHost.Scene);
        p.host.Frame();
        p.host.Seconds(2.5f);
        // The video still counts as watched after the scene change, so the missing reward below
        // comes from the scene having gone and not from an early close.
        Assert.True(ads.WatchVideoWatchSuccessfull);
        LocalAdService.panel.CloseCurrent();
        p.host.Frame();
        Assert.False(p.im.continueGameHandlerBool);
        Assert.False(p.im.continus_game_after_kill_player_flag);
        Assert.False(PlayHost.Shows("UI/panels/Tap_to_continue_panel"));
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// An interstitial has no reward, but it stops and resumes the game just as a video does.
    /// </summary>
    [Fact]
    public void InterstitialPausesTheGameAndResumesToOne()
    {
        using var p = Host(2f);
        var ads = AdManager.instance;
        ads.ShowInterstitial();
        Assert.NotNull(LocalAdService.showing);
        Assert.Equal(0f, Time.timeScale);
        p.host.Seconds(2.5f);
        LocalAdService.panel.CloseCurrent();
        Assert.Equal(1f, Time.timeScale);
    }
}
