/*
 * Checks how the scene start, the walk between firing positions and the continue after a death
 * work together. Some tests load the whole Area 1 scene and step the host until the static state
 * of EnemySpawner shows the wanted moment; others build only a few objects, with ContinueScene for
 * a continue and bare markers for the walker. Because that state is static, a test sets the values
 * it depends on before it runs frames, and SpawnerFixture supplies the host. ArrivalRecorder takes
 * the place of the player's arrival sequence, so that arrivals can be counted.
 */
using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Levels;

namespace Gravewatchers.Game.Tests.Enemies;

/// <summary>Records the arrival the walker starts, standing in for the player's own sequence.</summary>
public class ArrivalRecorder : Behaviour
{
    public int arrivals;
#pragma warning disable IDE0051 // called by name when the walk arrives
    IEnumerator MovePreviousPosi()
    {
        arrivals++;
        // Switches off the walker on the same object, so the recorder only works on an object that
        // also carries a ChasingPlayer.
        GetComponent<ChasingPlayer>().enabled = false;
        yield break;
    }
#pragma warning restore IDE0051
}

public class FlowTests
{
    [Fact]
    public void GameFlowStartPutsThePlayerAtTheSpawnPointAndStartsTheSpawner()
    {
        using var f = new SpawnerFixture();
        SceneRegistry.RegisterAll();
        f.host.LoadScene(ArenaScenes.Area1Scene);
        f.host.Frame(3);

        GameObject player = GameObject.FindWithTag("Player");
        Assert.NotNull(player);
        Transform spawn = GameObject.Find(ArenaScenes.PlayerSpawnName).transform;
        // Only X and Z are taken from the spawn point; the player is expected at Y 0 whatever the
        // height of the point.
        Assert.Equal(new Vector3(spawn.position.X, 0f, spawn.position.Z), player.transform.position);
        // Compared as an angle, because a quaternion and its negation are the same rotation and
        // rounding would upset an exact comparison.
        Assert.True(Quat.Angle(Quat.Euler(0f, 180f, 0f), player.transform.rotation) < 0.1f);
        Assert.Same(player, NetworkManager.instance.playerObj);

        GameObject spawnerObject = GameObject.Find(ArenaScenes.SpawnerName);
        Assert.True(spawnerObject.activeSelf);
        Assert.Same(player, spawnerObject.GetComponent<EnemySpawner>().target);
        Assert.Same(spawnerObject.GetComponent<EnemySpawner>(), EnemySpawner.instance);
        Assert.False(GameObject.Find("LobbyCamera").activeSelf);
    }

    [Fact]
    public void ClearedLapWalksThePlayerToTheNextPositionAndStartsTheNextWave()
    {
        using var f = new SpawnerFixture(2);
        PlayerPrefs.SetInt(PrefKeys.CurrentLevelID, 0);
        SceneRegistry.RegisterAll();
        f.host.LoadScene(ArenaScenes.Area1Scene);
        // The check for k above 0 keeps the wait from ending at once while both values are still
        // 0.
        Assert.True(f.host.RunUntil(() => EnemySpawner.k == EnemySpawner.temp_no_of_zombie_created && EnemySpawner.k > 0, 20f));
        // Read during lap 1, to be compared with the spawner's figures once lap 2 has begun.
        int lapCount = LevelGenrator._Lap2;
        FiringLine line = GameObject.Find(ArenaScenes.FiringLineName).GetComponent<FiringLine>();

        // Every zombie of the lap falls.
        f.host.Seconds(3f);
        foreach (Chasing zombie in EngineObject.FindObjectsOfType<Chasing>())
            zombie.GetComponent<HealthManager>().ApplyDamage(10000f);
        f.host.Frame();
        Assert.Equal(0, EnemySpawner.no_of_zombie_created);
        // The move is only started by hand if the spawner already allows it; otherwise the wait
        // below depends on the game starting it.
        if (EnemySpawner.Ready_4_Play) global::Gravewatchers.Game.player.Player.instance.MoveNextPosition();

        Assert.True(f.host.RunUntil(() => EnemySpawner.lap == 2 && EnemySpawner.temp_no_of_zombie_created == lapCount, 20f));
        GameObject player = GameObject.FindWithTag("Player");
        // The walker stops within 0.1 of the marker and not exactly on it, so the tolerance is
        // slightly larger than that.
        Assert.True(Vector3.Distance(line.PositionForLap(2), player.transform.position) < 0.11f);
        // Both markers have moved one step on: the player's marker is at the position for lap 2
        // and the next one at that for lap 3.
        Assert.Equal(line.PositionForLap(2), GameObject.FindWithTag("PlayerPosi").transform.position);
        Assert.Equal(line.PositionForLap(3), GameObject.FindWithTag("NextPlayerPosi").transform.position);
        Assert.False(player.GetComponent<ChasingPlayer>().enabled);
        Assert.True(f.host.RunUntil(() => EnemySpawner.k == lapCount, 20f));
    }

    [Fact]
    public void ContinueInTheArenaBringsThePlayerBackAtTheLapsPositionWithTheSurvivors()
    {
        using var f = new SpawnerFixture(3);
        PlayerPrefs.SetInt(PrefKeys.CurrentLevelID, 0);
        SceneRegistry.RegisterAll();
        f.host.LoadScene(ArenaScenes.Area1Scene);
        Assert.True(f.host.RunUntil(() => EnemySpawner.k == EnemySpawner.temp_no_of_zombie_created && EnemySpawner.k > 0, 20f));
        f.host.Seconds(2f);
        GameObject oldPlayer = GameObject.FindWithTag("Player");
        oldPlayer.GetComponent<HealthManager>().ApplyDamage(10000f);
        // Gives the death time to play out. By then the zombies still standing must be in
        // Player_dead_remain_Zombie, the list whose members the continue is checked on below.
        f.host.Seconds(2f);
        Assert.NotEmpty(InputManager.Player_dead_remain_Zombie);

        // The continue is requested by a flag and not by a call, so frames have to run before its
        // result can be seen.
        InputManager.instance.continueGameHandlerBool = true;
        f.host.Frame(2);
        GameObject player = GameObject.FindWithTag("Player");
        Assert.NotNull(player);
        Assert.NotSame(oldPlayer, player);
        FiringLine line = GameObject.Find(ArenaScenes.FiringLineName).GetComponent<FiringLine>();
        // The new player belongs at the position of the lap that was being played, which need not
        // be the first, and the game stays frozen behind the panel.
        Assert.Equal(line.PositionForLap(EnemySpawner.lap), player.transform.position);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(InputManager.instance.Tap_to_continue_panel.activeSelf);
        foreach (GameObject z in InputManager.Player_dead_remain_Zombie)
        {
            Assert.True(z.activeSelf);
            Assert.Same(player, z.GetComponent<Chasing>().target);
        }
        Assert.True(EnemySpawner.Ready_4_Play);
    }

    /// <summary>A small continue set-up: controller, game flow with a stand-in player, and remembered zombies.</summary>
    sealed class ContinueScene
    {
        public InputManager controller;
        public NetworkManager flow;
        public GameObject panel;

        /// <summary>
        /// Builds the scene but doesn't start the continue. A test first adds its zombies with
        /// Remember and sets the spawner's counts, then activates the flow's object and runs a
        /// frame.
        /// </summary>
        public ContinueScene(SpawnerFixture f)
        {
            // The controller has long started when a continue comes.
            GameObject hub = new GameObject("Controller");
            controller = hub.AddComponent<InputManager>();
            InputManager.instance = controller;
            f.host.Frame();
            panel = new GameObject("TapToContinue");
            panel.SetActive(false);
            controller.Tap_to_continue_panel = panel;
            controller.continus_game_after_kill_player_flag = true;

            GameObject playerTemplate = GameObject.CreateTemplate("Player");
            playerTemplate.tag = "Player";
            GameObject spawn = new GameObject("Spawn");
            // The height of 0.7 shows whether the recreated player is put on Y 0 or takes over the
            // height of the point.
            spawn.transform.position = new Vector3(22f, 0.7f, -3f);
            GameObject spawner = SpawnerFixture.Spawner("L1").gameObject;

            GameObject manager = new GameObject("GameManager");
            // Kept inactive while it is wired up, since an active NetworkManager could start
            // before its player, spawn point and spawner are set.
            manager.SetActive(false);
            flow = manager.AddComponent<NetworkManager>();
            flow.player = playerTemplate;
            flow.spawnPoint = spawn.transform;
            flow.enemySpawner = spawner;
        }

        /// <summary>
        /// Adds a zombie in the state a player's death leaves behind: inactive, on the remembered
        /// list and still marked as attacking, so that a test can see the mark cleared. It stands
        /// the given distance from the spawn point along negative Z (5 gives Z -8), and distan
        /// holds the same figure. With alive false it has health 0 and shouldUpdate off.
        /// </summary>
        public GameObject Remember(float distance, string walk, bool alive = true)
        {
            GameObject z = EngineObject.Instantiate(SpawnerFixture.Zombie("L1"), new Vector3(22f, 0f, -3f - distance), Quaternion.Identity);
            Chasing c = z.GetComponent<Chasing>();
            c.distan = distance;
            c.anim_reaction_name = walk;
            c.shouldUpdate = alive;
            c.isAttacking = true;
            z.GetComponent<HealthManager>().health = alive ? 30f : 0f;
            z.SetActive(false);
            InputManager.Player_dead_remain_Zombie.Add(z);
            return z;
        }
    }

    [Fact]
    public void ContinueWithNoRememberedZombiesRecreatesThePlayerBehindThePanel()
    {
        using var f = new SpawnerFixture();
        var scene = new ContinueScene(f);
        scene.flow.gameObject.SetActive(true);
        f.host.Frame();

        Assert.Equal(0f, Time.timeScale);
        Assert.True(scene.panel.activeSelf);
        Assert.NotNull(scene.flow.playerObj);
        Assert.Equal(new Vector3(22f, 0f, -3f), scene.flow.playerObj.transform.position);
    }

    /// <summary>
    /// One kill counted out of 5 leaves the lap open, so the survivors are sent on. At distance 2
    /// the zombie gets no walk animation, at 5 it keeps its remembered Walk4, and at 6 with an
    /// empty name it falls back to Walk1. The dead one is removed.
    /// </summary>
    [Fact]
    public void ContinueSendsTheSurvivorsAfterTheNewPlayer()
    {
        using var f = new SpawnerFixture();
        var scene = new ContinueScene(f);
        EnemySpawner.count_Zombie = 1;
        EnemySpawner.temp_no_of_zombie_created_1 = 5;
        GameObject near = scene.Remember(2f, "Walk4");
        GameObject far = scene.Remember(5f, "Walk4");
        GameObject farDefault = scene.Remember(6f, "");
        GameObject dead = scene.Remember(4f, "Walk2", alive: false);
        scene.flow.gameObject.SetActive(true);
        f.host.Frame();
        // The continue has set the static time scale to 0; it is put back to 1 here.
        Time.timeScale = 1f;

        GameObject player = scene.flow.playerObj;
        foreach (GameObject z in new[] { near, far, farDefault })
        {
            Assert.True(z.activeSelf);
            Chasing c = z.GetComponent<Chasing>();
            Assert.Same(player, c.target);
            Assert.False(c.isAttacking);
            Assert.True(z.GetComponent<NavMeshAgent>().enabled);
        }
        Animator nearAnim = near.GetComponent<Animator>();
        Assert.DoesNotContain(SpawnerFixture.WalkNames, w => nearAnim.GetBool(w));
        Assert.True(far.GetComponent<Animator>().GetBool("Walk4"));
        Assert.True(farDefault.GetComponent<Animator>().GetBool("Walk1"));
        // The variable still holds the reference Remember returned, so this can only be true
        // through the engine's own == operator, which counts a destroyed object as null.
        // Assert.Null would look at the bare reference and fail.
        Assert.True(dead == null);
    }

    /// <summary>
    /// The counts are equal, 4 and 4, so the lap has no kills left to come. The zombie stays
    /// inactive and without a target, although at distance 5 it would walk in an open lap.
    /// </summary>
    [Fact]
    public void ContinueTouchesNoZombieOnceTheLapsKillsAreAllCounted()
    {
        using var f = new SpawnerFixture();
        var scene = new ContinueScene(f);
        EnemySpawner.count_Zombie = 4;
        EnemySpawner.temp_no_of_zombie_created_1 = 4;
        GameObject z = scene.Remember(5f, "Walk2");
        scene.flow.gameObject.SetActive(true);
        f.host.Frame();
        Time.timeScale = 1f;
        Assert.False(z.activeSelf);
        Assert.Null(z.GetComponent<Chasing>().target);
    }

    // The walker: allows spawning again within 0.3 of the marker, and arrives within 0.1.
    [Theory]
    [InlineData(0.2f, true, 0)]
    [InlineData(0.08f, true, 1)]
    [InlineData(1.5f, false, 0)]
    public void WalkerNearTheMarkerAllowsSpawningAndArrivesOnce(float distance, bool ready, int arrivals)
    {
        using var f = new SpawnerFixture();
        GameObject marker = new GameObject("NextPlayerPosi") { tag = "NextPlayerPosi" };
        marker.transform.position = new Vector3(30f, 0f, -4f);
        GameObject player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(30f + distance, 0f, -4f);
        // With speed 0 the player stays at its starting distance, so the case tests the two
        // thresholds and not the walk: 0.2 is near enough to allow spawning but not to arrive,
        // 0.08 is near enough for both, 1.5 for neither.
        player.AddComponent<NavMeshAgent>().speed = 0f;
        AudioSource steps = player.AddComponent<AudioSource>();
        ChasingPlayer walker = player.AddComponent<ChasingPlayer>();
        ArrivalRecorder recorder = player.AddComponent<ArrivalRecorder>();
        // Starts as false, so that a true value afterwards must have been set while the frames
        // ran.
        EnemySpawner.Ready_4_Play = false;
        // More than one frame, so that a walker that arrives again on a later frame would push the
        // count above 1.
        f.host.Frame(5);

        Assert.Same(marker, walker.target);
        Assert.Equal(ready, EnemySpawner.Ready_4_Play);
        // The step sound goes off at the same threshold that allows spawning, so it is off at 0.2
        // already, before the arrival.
        Assert.Equal(!ready, steps.enabled);
        Assert.Equal(arrivals, recorder.arrivals);
    }

    [Fact]
    public void WalkerTakesThePlayerToTheNextPositionAndArrives()
    {
        using var f = new SpawnerFixture();
        NavMesh.SetWalkableArea(ArenaScenes.WalkableArea);
        GameObject marker = new GameObject("NextPlayerPosi") { tag = "NextPlayerPosi" };
        marker.transform.position = new Vector3(27f, 0f, -4f);
        GameObject player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(22.5f, 0f, -2.5f);
        NavMeshAgent agent = player.AddComponent<NavMeshAgent>();
        agent.speed = 3.2f;
        // With a larger stopping distance the agent could halt outside the arrival distance, and
        // the walk would never count as finished.
        agent.stoppingDistance = 0f;
        player.AddComponent<ChasingPlayer>();
        ArrivalRecorder recorder = player.AddComponent<ArrivalRecorder>();
        EnemySpawner.Ready_4_Play = false;

        // The straight way is about 4.7 units, roughly 1.5 seconds at speed 3.2, so 6 seconds
        // leave ample room for speeding up and turning.
        Assert.True(f.host.RunUntil(() => recorder.arrivals > 0, 6f));
        Assert.True(EnemySpawner.Ready_4_Play);
        Assert.True(Vector3.Distance(player.transform.position, marker.transform.position) <= ChasingPlayer.ArrivalDistance);
        f.host.Frame(10);
        Assert.Equal(1, recorder.arrivals);
    }

    /// <summary>
    /// The delay goes up in whole steps and not in proportion to the distance: 25 and 40 share the
    /// delay of 2, while 55, 80 and 120 give 3, 4 and 5.
    /// </summary>
    [Theory]
    [InlineData(25f, 2f)]
    [InlineData(40f, 2f)]
    [InlineData(55f, 3f)]
    [InlineData(80f, 4f)]
    [InlineData(120f, 5f)]
    public void FarTargetsAreRefreshedLessOften(float distance, float delay) =>
        Assert.Equal(delay, ChasingPlayer.RefreshDelay(distance));

    [Fact]
    public void FiringLineMovesTheMarkersLapByLapAndBackAlongTheLine()
    {
        using var f = new SpawnerFixture();
        GameObject here = new GameObject("PlayerPosi"), next = new GameObject("NextPlayerPosi");
        FiringLine line = new GameObject("FiringLine").AddComponent<FiringLine>();
        line.positions = new[] { new Vector3(20f, 0.5f, -2f), new Vector3(25f, 0f, -3f), new Vector3(30f, 0f, -4f) };
        line.playerPosi = here;
        line.nextPlayerPosi = next;
        GameObject spawn = new GameObject("PlayerSpawnPoint");
        line.playerSpawn = spawn;
        string Walk(int lap) { line.Place(lap); return here.transform.position.X + ">" + next.transform.position.X; }
        // With three positions the line turns round at its end: lap 3 stands at 30 and heads back
        // to 25, and lap 5 is at 20 again, so the pattern repeats every 4 laps.
        Assert.Equal("20>25 25>30 30>25 25>20 20>25", string.Join(" ", Walk(1), Walk(2), Walk(3), Walk(4), Walk(5)));
        // Lap 5 used the first position, whose own Y is 0.5, so the marker must have been set to Y
        // 0.
        Assert.Equal(0f, here.transform.position.Y);

        // It follows the spawner's lap once this scene's spawner runs.
        StartSpawnerWithLaps(f, 2);
        // Set only after the spawner has started, because the start could overwrite a lap set
        // earlier. The next frame lets the line pick it up without a call to Place.
        EnemySpawner.lap = 2;
        f.host.Frame();
        Assert.Equal(new Vector3(25f, 0f, -3f), here.transform.position);
        Assert.Equal(new Vector3(30f, 0f, -4f), next.transform.position);
        // A player brought back after a death starts at the lap's own position.
        Assert.Equal(new Vector3(25f, 0f, -3f), spawn.transform.position);
    }

    /// <summary>
    /// Defines level L1 before switching on the spawner that names it, then runs two frames so that
    /// the spawner has started when the caller goes on. The lap array has the given length and
    /// holds zeros.
    /// </summary>
    static void StartSpawnerWithLaps(SpawnerFixture f, int laps)
    {
        SpawnerFixture.Level("L1", new[] { 0 }, new int[laps]);
        SpawnerFixture.Spawner("L1").gameObject.SetActive(true);
        f.host.Frame(2);
    }

    /// <summary>
    /// Two entries share the key BloodEffect, and the earlier one wins. The null entry must be
    /// passed over without an exception, and asking for null gives nothing even though one entry
    /// has a null key.
    /// </summary>
    [Fact]
    public void KeyedTemplatesGiveTheFirstMatchOrNone()
    {
        using var f = new SpawnerFixture();
        GameObject a = GameObject.CreateTemplate("A"), b = GameObject.CreateTemplate("B");
        GameObject holder = new GameObject(KeyedTemplates.ObjectName);
        holder.AddComponent<KeyedTemplates>().templates = new[]
        {
            new KeyedTemplate("BloodEffect", a), new KeyedTemplate("BloodEffect", b), null, new KeyedTemplate(null, b),
        };
        KeyedTemplates table = KeyedTemplates.Find();
        Assert.Same(a, table.Get("BloodEffect"));
        Assert.Null(table.Get("Sparks"));
        Assert.Null(table.Get(null));
    }
}
