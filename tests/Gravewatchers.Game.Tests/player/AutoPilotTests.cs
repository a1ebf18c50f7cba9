using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Player;

public class AutoPilotTests
{
    [Fact]
    public void APilotThatKeepsDyingTakesABoundedNumberOfContinuesThenSaysNoThanks()
    {
        using var g = new GameHost();
        AdServiceSettings.Instant();
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1);
        GameBoot.RegisterScenes();
        GameBoot.Start(autoplayPilot: true);
        g.host.LoadScene(ArenaScenes.Area1Scene);

        // Every player the level brings on falls at once, as on a level the pilot can never win.
        var fallen = new HashSet<Game.player.Player>();
        float lastDeath = 0f;
        bool home = g.host.RunUntil(() =>
        {
            var p = Game.player.Player.instance;
            if (p != null && p.healthManager != null && !p.isDestroyed && fallen.Add(p))
            {
                p.healthManager.health = 0f;
                lastDeath = Time.unscaledTime;
            }
            return SceneManager.GetActiveScene().name == "Home";
        }, 600f);

        Assert.True(home, "the pilot never left the level");
        Assert.Equal(AutoPilot.ContinuesPerLevel + 1, fallen.Count);
        // The last death was let stand at once, not left to the death screen's count of ten.
        Assert.True(Time.unscaledTime - lastDeath < 9f, "left " + (Time.unscaledTime - lastDeath) + " s after the last death");
    }
}
