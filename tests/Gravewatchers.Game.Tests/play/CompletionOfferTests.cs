/*
 * Opens the level-complete panel with an ad service that either delivers or fails each video, and
 * checks that the coins offer follows suit, pays 1000 coins and then disappears.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Levels;

namespace Gravewatchers.Game.Tests.Play;

public class CompletionOfferTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void TheCoinsVideoIsOfferedOnTheLevelCompletePanelExactlyWhenAVideoIsReady(float failureRate, bool offered)
    {
        using var f = new SpawnerFixture();
        AdServiceSettings.Instant();
        // Rates of 0 and 1 leave nothing to chance. The rate is set before Reset, so the service
        // starts afresh under it.
        AdServiceSettings.failureRate = failureRate;
        LocalAdService.Reset();
        try
        {
            SceneRegistry.RegisterAll();
            f.host.LoadScene(ArenaScenes.Area1Scene);
            f.host.Seconds(1f);
            var im = InputManager.instance;
            Assert.False(im.WatchVideo_at_GameComplete.activeInHierarchy);

            im.Level_Complete_Panel.SetActive(true);
            f.host.Frame(2);
            Assert.Equal(offered, im.WatchVideo_at_GameComplete.activeInHierarchy);
            // Without an offer there is nothing to take; the finally block still runs on this way
            // out.
            if (!offered) return;

            // Taking it pays and the offer goes for good.
            int coins = PlayerPrefs.GetInt(PrefKeys.TotalCoins, 0);
            im.VideoReward_Get1000_coin_reward();
            f.host.Seconds(1f);
            Assert.Equal(coins + 1000, PlayerPrefs.GetInt(PrefKeys.TotalCoins, 0));
            Assert.False(im.WatchVideo_at_GameComplete.activeInHierarchy);
        }
        finally
        {
            // The settings are static, so they are put back even after a failed check; otherwise
            // later tests would inherit the failure rate.
            AdServiceSettings.Defaults();
            LocalAdService.Reset();
        }
    }
}
