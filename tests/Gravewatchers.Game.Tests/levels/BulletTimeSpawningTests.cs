using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Play;

namespace Gravewatchers.Game.Tests.Levels;

/// <summary>What the spawner does when bullet time ends, and while the player lies dead.</summary>
public class BulletTimeSpawningTests
{
    /// <summary>The HUD and its controller with bullet time in stock, and a started stand-in spawner whose target has health.</summary>
    static (PlayHost play, EnemySpawner spawner, HealthManager player) Level(string mode, string templates = "L1 M2", Action before = null)
    {
        var play = new PlayHost(load: false, mode: mode);
        before?.Invoke();
        PlayerPrefs.SetInt(PrefKeys.IncreaseBulletTime_Level, 5);
        play.host.LoadScene(PlayHost.Scene);
        play.host.Frame();
        EnemySpawner s = SpawnerFixture.Spawner(templates);
        var player = s.target.AddComponent<HealthManager>();
        player.enabled = false;
        player.health = 100f;
        if (mode == nameof(GameMode.BOSS)) s._BOSS = BossTemplate.Build();
        s.gameObject.SetActive(true);
        play.host.Frame(2);
        return (play, s, player);
    }

    static int Made() => SpawnerFixture.Zombies().Count;

    [Theory]
    // the boss lives on, or falls during bullet time
    [InlineData(false)]
    [InlineData(true)]
    public void ABossLevelsTrickleComesBackAfterBulletTimeWhileTheBossLives(bool bossFalls)
    {
        var (play, s, _) = Level(nameof(GameMode.BOSS));
        using var _play = play;
        play.host.Seconds(20f);
        Assert.True(Made() > 0);

        play.im.ZombieAnimSlowNKill();
        Assert.False(EnemySpawner.Ready_4_Play);
        if (bossFalls)
        {
            s._Boss1.GetComponent<HealthManager>().health = 0f;
            EnemySpawner.Ready_4_Play = false; // the boss finale
        }
        play.host.Seconds(InputManager.BulletTimeSeconds + 0.2f);
        Assert.True(InputManager.ZombieAnim_Slow_N_Kill_bool);
        int atEnd = Made();
        play.host.Seconds(60f);

        Assert.Equal(!bossFalls, EnemySpawner.Ready_4_Play);
        if (bossFalls) Assert.Equal(atEnd, Made());
        else Assert.InRange(Made() - atEnd, 5, 60f / 4f * 2f); // one trickle (a delay of 0 to 8 s each), not two side by side
    }

    [Theory]
    // seconds after the end of bullet time at which the player dies
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    [InlineData(4.5f)]
    [InlineData(9f)]
    public void NoSurvivalZombieComesAfterThePlayersDeath(float deathAfter)
    {
        var (play, _, player) = Level(nameof(GameMode.SERVIVAL_LEVEL), "L1 M2 M3 M4 M5 M6");
        using var _play = play;
        // Bullet time at once: the first wave's routine ends, and the end of bullet time carries the wave on.
        play.im.ZombieAnimSlowNKill();
        play.host.Seconds(InputManager.BulletTimeSeconds + 0.1f);
        Assert.True(EnemySpawner.Ready_4_Play);
        play.host.Seconds(deathAfter);

        player.health = 0f;
        EnemySpawner.Ready_4_Play = false; // the death screen
        int atDeath = Made();
        play.host.Seconds(10f);
        Assert.Equal(atDeath, Made());
        Assert.Equal(atDeath, EnemySpawner.k);
    }

    [Fact]
    public void BulletTimeThatEndsOnADeadPlayerLeavesTheStageLapToTheContinue()
    {
        var (play, s, player) = Level(nameof(GameMode.STAGE_LEVEL), "L1", () => SpawnerFixture.Level("L1", new[] { 12 }, new[] { 12 }));
        using var _play = play;
        play.host.Seconds(3f);
        play.im.ZombieAnimSlowNKill();
        play.host.Seconds(3f);
        player.health = 0f;
        EnemySpawner.Ready_4_Play = false;
        int atDeath = Made();
        play.host.Seconds(InputManager.BulletTimeSeconds + 5f);
        Assert.False(EnemySpawner.Ready_4_Play);
        Assert.Equal(atDeath, Made());
        Assert.Equal(atDeath, EnemySpawner.k);
        Assert.Equal(12 - atDeath, LevelGenrator._Zombie1);

        // The continue: a new player, and the lap is made whole.
        s.target = new GameObject("NewPlayer");
        s.GameOver_Than_countinous1();
        play.host.Seconds(40f);
        Assert.Equal(12, Made());
        Assert.Equal(0, LevelGenrator._Zombie1);
    }
}
