/*
 * Plays one video to its end, then closes later ones early, and checks that the first payment is
 * not repeated. The home screen's free diamonds and the rewards offered in play are both covered,
 * with closing by Escape and by the ad's own button. PlayerPacedVideos sets the shared timing, and
 * the waits follow from it: 6.5 s passes the end of a video, and 2 s covers a load.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;
using Gravewatchers.Game.Tests.Play;

namespace Gravewatchers.Game.Tests.Ads;

/// <summary>A video closed before its end pays nothing, also right after one that was watched to the end.</summary>
public sealed class EarlyCloseTests
{
    static int Diamonds => PlayerPrefs.GetInt(PrefKeys.TotalDaimond, 0);

    /// <summary>Videos that play for 6 s, load in 1.5 s, never fail and wait for the player to close them.</summary>
    static void PlayerPacedVideos()
    {
        AdServiceSettings.videoLength = 6f;
        AdServiceSettings.loadDelay = 1.5f;
        AdServiceSettings.failureRate = 0f;
        AdServiceSettings.autoClose = false;
        AdServiceSettings.showPanel = true;
    }

    /// <summary>
    /// Serves both the home and the play hosts. The button route needs the ad panel to be drawn,
    /// and the frame afterwards lets the close take effect before anything is checked.
    /// </summary>
    static void Close(GameHost game, bool byEscape)
    {
        if (byEscape) game.Key(KeyCode.Escape);
        else Assert.True(UI.PressPath("AdManager/AdCanvas/AdPanel/Card/Close"));
        game.host.Frame();
    }

    /// <summary>
    /// The full video takes the diamonds from 100 to 105. Two early closes follow, so one comes
    /// after a paid video and one after an unpaid one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Home_free_diamonds_closed_after_a_second_pay_nothing_after_a_full_video(bool byEscape)
    {
        using var game = new FrontEndHost();
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.TotalDaimond, 100);
        var home = game.OpenHome();
        PlayerPacedVideos();
        game.host.Seconds(2f);

        game.Press(home.FreeDaimondbtn.gameObject);
        game.host.Seconds(6.5f);
        Close(game, byEscape);
        Assert.Equal(105, Diamonds);

        for (int round = 0; round < 2; round++)
        {
            game.host.Seconds(2f);
            Assert.True(AdManager.instance.rewardBasedVideo.IsLoaded());
            game.Press(home.FreeDaimondbtn.gameObject);
            Assert.NotNull(LocalAdService.showing);
            game.host.Seconds(1f);
            Close(game, byEscape);
            Assert.Null(LocalAdService.showing);
            // Waiting on catches a payment that arrives late.
            game.host.Seconds(3f);
            Assert.Equal(105, Diamonds);
        }
    }

    [Fact]
    public void Home_free_diamonds_panel_left_with_escape_while_waiting_shows_and_pays_nothing_later()
    {
        using var game = new FrontEndHost();
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.TotalDaimond, 100);
        var home = game.OpenHome();
        PlayerPacedVideos();
        game.host.Seconds(2f);
        game.Press(home.FreeDaimondbtn.gameObject);
        game.host.Seconds(6.5f);
        // The next video finds no fill: the "+" opens the panel that waits for one.
        AdServiceSettings.failureRate = 1f;
        Close(game, byEscape: false);
        game.host.Seconds(2f);
        Assert.False(AdManager.instance.rewardBasedVideo.IsLoaded());
        AdServiceSettings.failureRate = 0f;
        game.Press(home.FreeDaimondbtn.gameObject);
        Assert.True(home.RewardedVideoAdsPanel.activeSelf);
        game.host.Seconds(1f);
        game.Key(KeyCode.Escape);
        Assert.False(home.RewardedVideoAdsPanel.activeSelf);
        // This is well beyond the 1.5 s load, so a video has time to arrive after the panel was
        // left. The count of videos shown must stay at 1.
        game.host.Seconds(8f);
        Assert.Equal(1, LocalAdService.videosShown);
        Assert.Null(LocalAdService.showing);
        Assert.Equal(105, Diamonds);
    }

    [Theory]
    [InlineData(AdManager.Get_5_diamond_IAP_gameplay, true)]
    [InlineData(AdManager.Get_5_diamond_IAP_gameplay, false)]
    [InlineData(AdManager.Get_Extra_Bomb, true)]
    [InlineData(AdManager.Get_Extra_BulletTime, false)]
    public void In_play_videos_closed_early_pay_nothing_after_a_full_video(string reward, bool byEscape)
    {
        using var p = new PlayHost();
        PlayerPacedVideos();
        var ads = AdManager.instance;
        ads.rewardEvent_Staus = reward;
        ads.ShowRewardBasedVideo();
        p.host.Seconds(6.5f);
        Close(p, byEscape);
        // All three balances are kept together, so a payment of the wrong kind would also be
        // noticed.
        var paid = (Diamonds, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level, 0), PlayerPrefs.GetInt(PrefKeys.IncreaseBulletTime_Level, 0));
        // Without this check the test would pass even if the full video had paid nothing.
        Assert.NotEqual((0, 0, 0), paid);

        p.host.Seconds(2f);
        // The reward is named again, so a missing payment cannot be due to an empty request.
        ads.rewardEvent_Staus = reward;
        ads.ShowRewardBasedVideo();
        Assert.NotNull(LocalAdService.showing);
        p.host.Seconds(1f);
        Close(p, byEscape);
        p.host.Seconds(1f);
        Assert.Equal(paid, (Diamonds, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level, 0), PlayerPrefs.GetInt(PrefKeys.IncreaseBulletTime_Level, 0)));
        Assert.Equal(1f, Time.timeScale);
    }
}
