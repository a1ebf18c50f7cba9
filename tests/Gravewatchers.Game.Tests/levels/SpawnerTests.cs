/*
 * Checks the spawner's lap play: its start-up counters, picks within quotas, spawn point order,
 * values given to zombies, lap changes, barrels and the scan panel. Most tests write the level
 * statics with SpawnerFixture.Level, start a spawner, advance simulated time and then read the
 * static counters of EnemySpawner and the live zombies. The level has to be written before the
 * spawner is activated, since start-up takes its first counts from it. Barrel tests call the
 * spawner's methods directly and leave it inactive.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Levels;

public class SpawnerTests
{
    /// <summary>
    /// Call Level first, as the spawner starts inside this method. Tests that must change the
    /// spawner's own fields before start-up build and activate it themselves.
    /// </summary>
    static EnemySpawner StartSpawner(SpawnerFixture f, string templates, int points = 3)
    {
        EnemySpawner s = SpawnerFixture.Spawner(templates, points);
        s.gameObject.SetActive(true);
        f.host.Frame(3);
        return s;
    }

    [Fact]
    public void StartUpSetsTheCountersFromTheFirstLap()
    {
        using var f = new SpawnerFixture();
        SpawnerFixture.Level("L1 M2", new[] { 3, 3 }, new[] { 4, 2 });
        // These statics are given wrong values on purpose, so the checks below pass only if
        // start-up really resets them.
        EnemySpawner.lap = 5; EnemySpawner.k = 9; EnemySpawner.count_Zombie = 7;
        EnemySpawner s = SpawnerFixture.Spawner("L1 M2 M3");
        s.gameObject.SetActive(true);
        f.host.Frame(2);

        Assert.Same(s, EnemySpawner.instance);
        Assert.True(EnemySpawner.Ready_4_Play);
        Assert.Equal(1, EnemySpawner.lap);
        Assert.Equal(0, EnemySpawner.count_Zombie);
        // Taken from the first lap's count of 4, not from the level's total of 6.
        Assert.Equal(4, EnemySpawner.temp_no_of_zombie_created);
        Assert.Equal(4, EnemySpawner.temp_no_of_zombie_created_1);
        Assert.Equal((100f, 1f, 15f), (s.currentHealth, s.currentMoveSpeed, s.currentDamage));
        // Only the allowed types are usable, each at its own index.
        Assert.Same(s.Zombies[0], s.Zombie_enemies[0]);
        Assert.Same(s.Zombies[1], s.Zombie_enemies[1]);
        // M3 has a template at index 2 but is not among the level's types, so its slot keeps the
        // null the fixture put there.
        Assert.Null(s.Zombie_enemies[2]);
    }

    // Quota picks: every lap creates exactly its count within the quotas, or stops when no pick can succeed.
    [Theory]
    [InlineData("L1 M2", "L1 M2", new[] { 4, 1 }, 5, "L1=4 M2=1", 5)]
    [InlineData("L1 M2", "L1 M2", new[] { 5, 0 }, 5, "L1=5", 5)]
    [InlineData("L1 M2 M3", "L1 M2 M3", new[] { 2, 2, 9 }, 6, "L1=2 M2=2 M3=2", 6)]
    // Quotas add up to less than the lap: the routine ends for the lap after the last possible zombie.
    [InlineData("L1 M2", "L1 M2", new[] { 2, 1 }, 5, "L1=2 M2=1", 3)]
    // A listed type without a template at its index never comes.
    [InlineData("L1 M3", "L1 -", new[] { 2, 5 }, 5, "L1=2", 2)]
    // No reachable template at all: nothing is created and nothing spins.
    [InlineData("M4", "L1", new[] { 9 }, 3, "", 0)]
    public void LapCreatesItsCountWithinTheQuotas(string types, string templates, int[] quotas, int lapCount, string expected, int expectedK)
    {
        // Picks are random, but the expected totals hold for each seed, so the same case is
        // repeated with four of them.
        for (int seed = 1; seed <= 4; seed++)
        {
            using var f = new SpawnerFixture(seed);
            SpawnerFixture.Level(types, quotas, new[] { lapCount });
            int total = LevelGenrator._TotalZombie;
            StartSpawner(f, templates);
            // Three seconds for each zombie and two spare: a lap of 5 gets 17 seconds, also when
            // fewer than 5 can come.
            f.host.Seconds(lapCount * 3f + 2f);

            var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
            foreach (GameObject z in SpawnerFixture.Zombies())
            {
                string t = SpawnerFixture.TypeOf(z);
                counts[t] = counts.GetValueOrDefault(t) + 1;
            }
            Assert.Equal(expected, string.Join(" ", counts.Select(kv => kv.Key + "=" + kv.Value)));
            Assert.Equal(expectedK, EnemySpawner.k);
            // The level's remaining counts drop by one for each zombie created. With quotas 2 and
            // 1 and a lap of 5, three are created, so both the total and the first lap's count end
            // at 2.
            Assert.Equal(total - expectedK, LevelGenrator._TotalZombie);
            Assert.Equal(lapCount - expectedK, LevelGenrator._Lap1);
            // Every routine has finished: none is left picking.
            Assert.Equal(0, CountSpawnerRoutines());
        }
    }

    /// <summary>
    /// The number comes from Runtime and is not filtered by owner here, so it speaks for the
    /// spawner only while nothing else in the test runs a routine.
    /// </summary>
    static int CountSpawnerRoutines() => Runtime.runningSequences;

    // A lap that can never be filled is logged once and its counts drop to what was created, so the HUD is truthful.
    [Theory]
    [InlineData("M4", "L1", new[] { 9 }, 3, 0)]
    [InlineData("L1 M2", "L1 M2", new[] { 2, 1 }, 5, 3)]
    public void AnUnfillableLapIsLoggedAndCountsOnlyItsCreatedZombies(string types, string templates, int[] quotas, int lapCount, int created)
    {
        using var f = new SpawnerFixture(2);
        // Old log lines are dropped so that Assert.Single counts only the warnings raised from
        // here on.
        Debug.ClearRecent();
        SpawnerFixture.Level(types, quotas, new[] { lapCount });
        StartSpawner(f, templates);
        f.host.Seconds(lapCount * 3f + 2f);
        Assert.Single(Debug.RecentLines(), l => l.StartsWith("warning: EnemySpawner: lap 1 can never be filled"));
        // Quotas of 2 and 1 against a lap of 5 must bring all three counters down from 5 to 3;
        // otherwise the lap would keep waiting for two zombies that never come.
        Assert.Equal((created, created, created), (EnemySpawner.temp_no_of_zombie_created, EnemySpawner.temp_no_of_zombie_created_1,
            EnemySpawner.no_of_zombie_created));
        Assert.Equal(created, SpawnerFixture.Zombies().Count);
    }

    [Fact]
    public void ZombiesComeOutAtTheSpawnPointsInTurnAcrossLaps()
    {
        using var f = new SpawnerFixture();
        SpawnerFixture.Level("L1", new[] { 9 }, new[] { 4, 3 });
        EnemySpawner s = StartSpawner(f, "L1");
        f.host.Seconds(12f);
        // StartLapWave adds zombies still outstanding to the new lap. Zeroing the count stands for
        // a cleared first lap, so the second asks for just its own 3.
        EnemySpawner.no_of_zombie_created = 0;
        EnemySpawner.lap = 2;
        s.StartLapWave(0);
        f.host.Seconds(10f);

        List<string> at = new List<string>();
        foreach (GameObject z in SpawnerFixture.Zombies())
            for (int i = 0; i < s.spawnPoints.Count; i++)
                if (Vector3.Distance(z.transform.position, s.spawnPoints[i].transform.position) < 0.01f) at.Add("P" + i);
        // The first four entries are lap one and the last three lap two. Lap two goes on at P2
        // after lap one ended at P1, so the turn is not reset between laps.
        Assert.Equal("P1 P2 P0 P1 P2 P0 P1", string.Join(" ", at));
    }

    [Fact]
    public void TemplatesCarryTheCurrentValuesAndZombiesAWalk()
    {
        using var f = new SpawnerFixture(3);
        SpawnerFixture.Level("L1", new[] { 12 }, new[] { 12 });
        EnemySpawner s = SpawnerFixture.Spawner("L1");
        // Set while the spawner is still inactive, so that start-up already sees these values.
        s.startHealth = 55f; s.startMoveSpeed = 2f; s.startDamage = 7f;
        s.gameObject.SetActive(true);
        f.host.Seconds(30f);

        GameObject template = s.Zombies[0];
        // The values are checked on the template itself, because the zombies are copies made from
        // it.
        Assert.Same(s.target, template.GetComponent<Chasing>().target);
        Assert.Equal(7f, template.GetComponent<Chasing>().damage);
        Assert.Equal(2f, template.GetComponent<NavMeshAgent>().speed);
        Assert.Equal(200f, template.GetComponent<NavMeshAgent>().angularSpeed);
        Assert.Equal(55f, template.GetComponent<HealthManager>().health);

        List<GameObject> zombies = SpawnerFixture.Zombies();
        Assert.Equal(12, zombies.Count);
        foreach (GameObject z in zombies)
        {
            string walk = z.GetComponent<Chasing>().anim_reaction_name;
            Animator animator = z.GetComponent<Animator>();
            Assert.DoesNotContain("Walk3", walk);
            Assert.False(animator.GetBool("Walk3"));
            // An empty name means that no walk was chosen, and then no walk trigger may be set.
            // Otherwise the named trigger must be the one that is on.
            if (walk == "") Assert.DoesNotContain(SpawnerFixture.WalkNames, w => animator.GetBool(w));
            else Assert.True(animator.GetBool(walk));
        }
    }

    [Fact]
    public void ZombiesBornInBulletTimeGlowAndMoveSlowly()
    {
        using var f = new SpawnerFixture(2);
        SpawnerFixture.Level("L1", new[] { 6 }, new[] { 6 });
        EnemySpawner s = SpawnerFixture.Spawner("L1");
        // The test keeps hold of this material, so the glow can be read from it directly and not
        // through a zombie.
        Material skin = new Material(Shader.Find("Standard"));
        s.Zombies[0].GetComponent<Chasing>().Zombie_Materials = new[] { skin };
        s.gameObject.SetActive(true);
        f.host.Frame(2);
        // False stands for bullet time and true for normal time, as the expected speeds below
        // show.
        InputManager.ZombieAnim_Slow_N_Kill_bool = false;
        f.host.Seconds(15f);

        List<GameObject> zombies = SpawnerFixture.Zombies();
        Assert.Equal(6, zombies.Count);
        Assert.True(skin.IsKeywordEnabled("_EMISSION"));
        foreach (GameObject z in zombies)
        {
            Assert.Equal(0.3f, z.GetComponent<NavMeshAgent>().speed);
            Assert.Equal(0.5f, z.GetComponent<Animator>().speed);
        }
        // Normal time again: the next zombie switches the glow off and walks at full pace.
        InputManager.ZombieAnim_Slow_N_Kill_bool = true;
        // All six zombies of the lap are out by now, so a copy is made by hand and passed to
        // aply_anim, the step that sets glow and pace.
        GameObject zombie = EngineObject.Instantiate(s.Zombies[0]);
        s.aply_anim(zombie);
        Assert.False(skin.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(1f, zombie.GetComponent<NavMeshAgent>().speed);
        Assert.Equal(1f, zombie.GetComponent<Animator>().speed);
    }

    [Fact]
    public void NoWaveStartsBeforeTheTutorialIsDone()
    {
        using var f = new SpawnerFixture();
        // The fixture's constructor marks the tutorial as done, so this has to be overwritten
        // before the spawner starts.
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 0);
        SpawnerFixture.Level("L1", new[] { 5 }, new[] { 5 });
        StartSpawner(f, "L1");
        f.host.Seconds(8f);
        Assert.Empty(SpawnerFixture.Zombies());
        // Start-up still sets the lap's count; only the creation of zombies is held back.
        Assert.Equal(5, EnemySpawner.temp_no_of_zombie_created);
    }

    [Fact]
    public void SpawningStopsWhenPlayIsHeldAndAWaitingZombieStillComes()
    {
        using var f = new SpawnerFixture(5);
        SpawnerFixture.Level("L1", new[] { 20 }, new[] { 20 });
        StartSpawner(f, "L1");
        f.host.Seconds(4f);
        EnemySpawner.Ready_4_Play = false;
        // k already includes a zombie that has been picked but has not yet appeared. The six
        // seconds that follow let it arrive, after which k and the live count must agree.
        int committed = EnemySpawner.k;
        f.host.Seconds(6f);
        Assert.Equal(committed, EnemySpawner.k);
        Assert.Equal(committed, SpawnerFixture.Zombies().Count);
        // Guards against a lap that simply finished, which would make the stop meaningless.
        Assert.True(committed < 20);
    }

    [Fact]
    public void LapStartCountsTheOutstandingZombiesWithTheNewLap()
    {
        using var f = new SpawnerFixture();
        SpawnerFixture.Level("L1", new[] { 30 }, new[] { 2, 5, 4 });
        EnemySpawner s = StartSpawner(f, "L1");
        f.host.Seconds(6f);
        // Pretends that one zombie of lap one is still alive. Lap two brings 5, so its wave must
        // count 5 + 1 = 6.
        EnemySpawner.no_of_zombie_created = 1;
        s.ArriveAtNextLap();
        Assert.Equal(2, EnemySpawner.lap);
        Assert.Equal(6, s.StartLapWave(0));
        Assert.Equal((0, 0, 6, 6, 6), (EnemySpawner.k, EnemySpawner.count_Zombie, EnemySpawner.no_of_zombie_created,
            EnemySpawner.temp_no_of_zombie_created, EnemySpawner.temp_no_of_zombie_created_1));
        // A lap beyond six keeps the count of the previous lap start.
        EnemySpawner.lap = 7;
        // The result stays 6: there is no seventh lap count to read, and the six outstanding
        // zombies are not added a second time.
        Assert.Equal(6, s.StartLapWave(6));
    }

    // Barrel laps: one drawn lap per block of three laps.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    public void BarrelLapsFallOnePerBlockOfThree(int totalLaps, int blocks)
    {
        var seen = new HashSet<int>();
        // The seeds are fixed, so the outcome repeats on each run, and forty draws per block are
        // ample to meet all three of its laps.
        for (int seed = 1; seed <= 40; seed++)
        {
            Rng.InitState(seed);
            var laps = new List<int>();
            EnemySpawner.DrawBarrelLaps(totalLaps, laps);
            Assert.Equal(blocks, laps.Count);
            for (int b = 0; b < laps.Count; b++)
            {
                // Laps are numbered from 0 here, so block 1 covers 3 to 5. A block is not cut to
                // the level's length: with 4 laps in total the second one still draws from all
                // three numbers.
                Assert.InRange(laps[b], 3 * b, 3 * b + 2);
                seen.Add(laps[b]);
            }
        }
        // Every lap of every block is drawn some time.
        Assert.Equal(3 * blocks, seen.Count);
    }

    /// <summary>
    /// The columns are the area, then x and z of one spot, then x and z of the other. Which spot is
    /// used is left to chance, so either is accepted.
    /// </summary>
    [Theory]
    [InlineData(0, 25.647f, -16.57f, 20f, -19.42f)]
    [InlineData(1, 25.41f, -16.57f, 20f, -19.42f)]
    [InlineData(2, 32.35f, -20.79f, 44.83f, -14.28f)]
    public void BarrelLiesAtOneOfTheAreasTwoSpots(int area, float x1, float z1, float x0, float z0)
    {
        using var f = new SpawnerFixture();
        PlayerPrefs.SetInt(PrefKeys.Area_No, area);
        EnemySpawner s = SpawnerFixture.Spawner("L1");
        s.barrel_obj = GameObject.CreateTemplate("BarrelStandIn");
        s.barrel_obj.tag = "Barrel";
        // The list counts laps from 0 while EnemySpawner.lap counts from 1. Lap 1 therefore looks
        // for 0 and places nothing, and lap 2 looks for 1 and finds it.
        s.barrel_in_which_lap.AddRange(new[] { 1, 4 });
        EnemySpawner.lap = 1;
        s.Set_Berrel_in_Scene();
        Assert.Empty(GameObject.FindGameObjectsWithTag("Barrel"));

        // A matching lap is not used up by a call, so ten calls leave ten barrels and give both
        // spots a chance to be drawn.
        for (int i = 0; i < 10; i++)
        {
            EnemySpawner.lap = 2;
            s.Set_Berrel_in_Scene();
        }
        GameObject[] barrels = GameObject.FindGameObjectsWithTag("Barrel");
        Assert.Equal(10, barrels.Length);
        foreach (GameObject b in barrels)
        {
            Vector3 p = b.transform.position;
            bool spot1 = Near(p, x1, z1), spot0 = Near(p, x0, z0);
            Assert.True(spot1 || spot0, "barrel at " + p);
            Assert.Equal(0.652f, p.Y, 3);
            // Rotations are compared by the angle between them, because Euler angles read back at
            // a 90 degree pitch need not match the ones put in.
            Assert.True(Quat.Angle(Quat.Euler(90f, 0f, 0f), b.transform.rotation) < 0.1f);
        }
    }

    [Fact]
    public void NoBarrelOutsideTheThreeAreas()
    {
        using var f = new SpawnerFixture();
        PlayerPrefs.SetInt(PrefKeys.Area_No, 3);
        EnemySpawner s = SpawnerFixture.Spawner("L1");
        s.barrel_obj = GameObject.CreateTemplate("BarrelStandIn");
        s.barrel_obj.tag = "Barrel";
        // Entry 0 matches lap 1, so the lap would allow a barrel and only the area number can
        // prevent it.
        s.barrel_in_which_lap.Add(0);
        EnemySpawner.lap = 1;
        s.Set_Berrel_in_Scene();
        Assert.Empty(GameObject.FindGameObjectsWithTag("Barrel"));
    }

    [Fact]
    public void ScanPanelShowsForTenSecondsAfterOne()
    {
        using var f = new SpawnerFixture();
        EnemySpawner s = SpawnerFixture.Spawner("L1");
        s.gameObject.SetActive(true);
        s.ScanZombiePanel = GameObject.CreateTemplate("ScanStandIn");
        s.StartCoroutine(s.ScanZombiePanelTrue());
        // The checks fall at about 0.9, 1.1, 10.9 and 11.2 seconds, just either side of the
        // panel's appearance at 1 and its removal at 11. This first one also shows that Find does
        // not return the template of the same name.
        f.host.Seconds(0.9f);
        Assert.Null(GameObject.Find("ScanStandIn"));
        f.host.Seconds(0.2f);
        GameObject panel = GameObject.Find("ScanStandIn");
        Assert.NotNull(panel);
        Assert.Equal(new Vector3(22.12f, 8.5f, -2f), panel.transform.position);
        f.host.Seconds(9.8f);
        Assert.NotNull(GameObject.Find("ScanStandIn"));
        f.host.Seconds(0.3f);
        Assert.Null(GameObject.Find("ScanStandIn"));
    }

    /// <summary>
    /// Height is left out because the caller checks it separately.
    /// </summary>
    static bool Near(Vector3 p, float x, float z) => MathF.Abs(p.X - x) < 0.001f && MathF.Abs(p.Z - z) < 0.001f;
}
