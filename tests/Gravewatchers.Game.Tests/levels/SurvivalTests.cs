/*
 * Plays the first-area arena in survival mode through waves 28 to 31, killing the zombies as they
 * come, and checks that the static wave counter moves on and the player is taken to each new
 * wave's position.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Levels;

public class SurvivalTests
{
    [Fact]
    public void WavesGoOnPastTheTwentyNinthWithAFreshWaveAtEachPosition()
    {
        using var f = new SpawnerFixture(5);
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.SERVIVAL_LEVEL));
        SceneRegistry.RegisterAll();
        f.host.LoadScene(ArenaScenes.Area1Scene);
        f.host.Frame(3);
        // A long run: the wave counter stands at 28 when this wave is cleared.
        EnemySpawner.lap = 28;
        var line = GameObject.Find(ArenaScenes.FiringLineName).GetComponent<FiringLine>();
        var player = Game.player.Player.instance;

        for (int wave = 28; wave <= 31; wave++)
        {
            Assert.Equal(wave, EnemySpawner.lap);
            int size = EnemySpawner.temp_no_of_zombie_created;
            Assert.InRange(size, 10, 29);
            Assert.True(f.host.RunUntil(() =>
            {
                // The condition kills while it polls: each check strikes down the zombies whose
                // Chasing still updates, then asks whether the counter has moved on by one and k
                // is above zero.
                foreach (var z in GameObject.FindGameObjectsWithTag("Enemy"))
                    if (z.GetComponent<Chasing>() is { shouldUpdate: true }) z.GetComponent<HealthManager>().ApplyDamage(10000f);
                return EnemySpawner.lap == wave + 1 && EnemySpawner.k > 0;
            }, 400f), "wave " + wave + " never ended");
            Assert.False(player.healthManager.IsDead);
            var here = line.PositionForLap(wave + 1);
            // The player's height is replaced by zero, so only the distance on the ground counts
            // against the half unit allowed.
            Assert.True(Vector3.Distance(new Vector3(player.transform.position.X, 0f, player.transform.position.Z), here) < 0.5f);
        }
        Assert.Equal(32, EnemySpawner.lap);
    }
}
