/*
 * Runs the spawner in the survival, boss and bonus modes, and checks that a run can be continued
 * after the player's death. Each test sets the mode preference before activating the spawner,
 * because the mode has to be in place when it starts, and then advances simulated time through the
 * fixture's host. Deaths are imitated by clearing the static Ready_4_Play and waiting until
 * zombies already on their way have appeared. GameOver_Than_countinous1 then resumes play, and the
 * counters and live zombies show what was added.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Levels;

public class SpawnerModeTests
{
    [Fact]
    public void SurvivalWaveHasTenToTwentyNineZombiesFromTheFirstSix()
    {
        var sizes = new HashSet<int>();
        // The wave size is random, so twelve fixed seeds are tried. The range check applies to
        // each, and the set of sizes shows that the draw really varies.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = new SpawnerFixture(seed);
            PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.SERVIVAL_LEVEL));
            EnemySpawner s = SpawnerFixture.Spawner("L1 M2 M3 M4 M5 M6 BIO MECH");
            s.gameObject.SetActive(true);
            f.host.Frame(3);
            int size = EnemySpawner.temp_no_of_zombie_created;
            Assert.InRange(size, 10, 29);
            Assert.Equal(size, EnemySpawner.no_of_zombie_created);
            sizes.Add(size);
            // Allows seven seconds for each zombie and two spare, so a wave of 29 gets 205
            // simulated seconds to come out completely.
            f.host.Seconds(size * 7f + 2f);
            List<GameObject> zombies = SpawnerFixture.Zombies();
            Assert.Equal(size, zombies.Count);
            Assert.DoesNotContain(zombies, z => SpawnerFixture.TypeOf(z) == "BIO" || SpawnerFixture.TypeOf(z) == "MECH");
        }
        Assert.True(sizes.Count > 3);
    }

    [Fact]
    public void BossLevelTrickleAlternatesSpawnPointsOneAndZero()
    {
        using var f = new SpawnerFixture(4);
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BOSS));
        EnemySpawner s = SpawnerFixture.Spawner("L1 M2 M3", points: 3);
        s.gameObject.SetActive(true);
        f.host.Seconds(40f);
        // Holding play and waiting before the count lets the trickle settle, so no zombie is added
        // while the list is examined.
        EnemySpawner.Ready_4_Play = false;
        f.host.Seconds(10f);

        List<GameObject> zombies = SpawnerFixture.Zombies();
        Assert.True(zombies.Count >= 4);
        for (int i = 0; i < zombies.Count; i++)
        {
            // The list is in creation order, so even indexes belong to P1 and odd ones to P0: the
            // first zombie stands at x = 10, the second at x = 0. P2 is never expected, although
            // it exists.
            Vector3 expected = s.spawnPoints[i % 2 == 0 ? 1 : 0].transform.position;
            Assert.Equal(expected, zombies[i].transform.position);
            Assert.Contains(SpawnerFixture.TypeOf(zombies[i]), new[] { "L1", "M2" });
        }
    }

    [Fact]
    public void BonusLevelReleasesExactlyAHundredBatsAcrossTheView()
    {
        using var f = new SpawnerFixture(6);
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BONUS_LEVEL));
        EnemySpawner s = SpawnerFixture.Spawner("L1");
        s.Bat_Bird = GameObject.CreateTemplate("Bat");
        s.Bat_Bird.tag = "BatEnemy";
        s.gameObject.SetActive(true);
        f.host.Seconds(101f);
        GameObject[] bats = GameObject.FindGameObjectsWithTag("BatEnemy");
        Assert.Equal(100, bats.Length);
        foreach (GameObject b in bats)
        {
            Vector3 p = b.transform.position;
            Assert.InRange(p.X, 20.7f, 24.5f);
            Assert.InRange(p.Y, 1f, 3f);
            Assert.Equal(-34f, p.Z);
        }
        // A further twenty seconds show that the release has ended at 100 and was not merely
        // caught there.
        f.host.Seconds(20f);
        Assert.Equal(100, GameObject.FindGameObjectsWithTag("BatEnemy").Length);
    }

    [Fact]
    public void ContinueResumesALapWhoseZombiesWereNotAllCreated()
    {
        using var f = new SpawnerFixture(7);
        SpawnerFixture.Level("L1", new[] { 12 }, new[] { 12 });
        EnemySpawner s = SpawnerFixture.Spawner("L1");
        s.gameObject.SetActive(true);
        f.host.Seconds(3f);
        // The player dies: spawning stops with part of the lap still to come.
        EnemySpawner.Ready_4_Play = false;
        f.host.Seconds(4f);
        int before = EnemySpawner.k;
        // The lap must be stopped part way. With 0 or 12 created, the continue below would prove
        // nothing about resuming.
        Assert.InRange(before, 1, 11);

        s.GameOver_Than_countinous1();
        Assert.True(EnemySpawner.Ready_4_Play);
        f.host.Seconds(30f);
        Assert.Equal(12, EnemySpawner.k);
        // The count of live zombies shows that the lap is not started over: if 2 were out before,
        // 10 more come, not another 12.
        Assert.Equal(12, SpawnerFixture.Zombies().Count);
    }

    [Fact]
    public void ASurvivalContinueCreatesTheRestOfTheWave()
    {
        using var f = new SpawnerFixture(8);
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.SERVIVAL_LEVEL));
        EnemySpawner s = SpawnerFixture.Spawner("L1 M2 M3 M4 M5 M6");
        s.gameObject.SetActive(true);
        f.host.Seconds(8f);
        EnemySpawner.Ready_4_Play = false;
        f.host.Seconds(8f);
        int wave = EnemySpawner.temp_no_of_zombie_created, made = EnemySpawner.k;
        Assert.InRange(made, 1, wave - 1);

        s.GameOver_Than_countinous1();
        f.host.Seconds(wave * 7f);
        Assert.Equal(wave, EnemySpawner.k);
        Assert.Equal(wave, SpawnerFixture.Zombies().Count);
        // The size drawn at the start must survive the continue; a new draw would change the total
        // owed.
        Assert.Equal(wave, EnemySpawner.temp_no_of_zombie_created);
    }

    [Fact]
    public void ABossContinueSendsTheBossAfterTheNewPlayerAndBringsTheTrickleBack()
    {
        using var f = new SpawnerFixture(9);
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BOSS));
        EnemySpawner s = SpawnerFixture.Spawner("L1 M2");
        s._BOSS = BossTemplate.Build();
        new GameObject("OldPlayer") { tag = "Player" };
        s.gameObject.SetActive(true);
        f.host.Seconds(1f);
        var boss = s._Boss1.GetComponent<ChasingBoss>();
        EnemySpawner.Ready_4_Play = false;
        f.host.Seconds(10f);
        // Counted only after ten held seconds, so late arrivals from before the death cannot pass
        // for the returning trickle.
        int before = SpawnerFixture.Zombies().Count;
        // The old player has to be gone before the new one is tagged, so that a search for the tag
        // can only find the new one.
        EngineObject.DestroyImmediate(GameObject.FindWithTag("Player"));
        var fresh = new GameObject("NewPlayer") { tag = "Player" };

        s.GameOver_Than_countinous1();
        f.host.Seconds(20f);
        Assert.Same(fresh, boss.target);
        Assert.True(SpawnerFixture.Zombies().Count > before);
    }
}
