/*
 * Loads the three arenas and checks that the objects, places and colours the game relies on are
 * there, then checks the player, boss and scan panel templates by themselves. Arena tests take a
 * scene and its area number from Arenas and go through Load, which stores the area before the
 * scene is built. Tests that depend on the game mode store it before Load as well. Each test owns
 * a SpawnerFixture, whose host loads scenes and steps frames. Many lookups go by object name, tag
 * or child position, so a change in a template's layout shows up here.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Levels;

namespace Gravewatchers.Game.Tests.Scenes;

public class ArenaTests
{
    /// <summary>
    /// Pairs each scene with its area number, counted from 0. The two must agree, since Load stores
    /// the number for the same scene it opens.
    /// </summary>
    public static IEnumerable<object[]> Arenas => new[]
    {
        new object[] { ArenaScenes.Area1Scene, 0 },
        new object[] { ArenaScenes.Area2Scene, 1 },
        new object[] { ArenaScenes.Area3Scene, 2 },
    };

    /// <summary>
    /// The order matters: the area is stored and the scenes are registered before the load that
    /// uses them. The three frames give the scene's start-up code time to run before anything is
    /// looked up.
    /// </summary>
    static void Load(SpawnerFixture f, string scene, int area)
    {
        PlayerPrefs.SetInt(PrefKeys.Area_No, area);
        SceneRegistry.RegisterAll();
        f.host.LoadScene(scene);
        f.host.Frame(3);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void InPlayTheSkyShowsAndTheZombiesAreLitForTheArena(string scene, int area)
    {
        using var f = new SpawnerFixture();
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.STAGE_LEVEL));
        Load(f, scene, area);
        var sky = RenderSettings.skybox;
        // Between lightning flashes: the sky as the level controller dims it.
        if (area > 0) sky.SetFloat("_Exposure", ArenaStyle.DimmedSkyExposure);
        float k = sky.GetFloat("_Exposure");
        Color tint = sky.GetColor("_Tint"), zenith = sky.GetColor("_SkyTint"), horizon = sky.GetColor("_HorizonColor");
        // The usual Rec. 709 weights, which sum to 1, so a grey of 0.5 has a brightness of 0.5 and
        // green counts far more than blue.
        static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
        // The colour seen is the product of colour, tint and exposure in each channel. For example
        // 0.4 under a tint of 0.5 and an exposure of 0.5 shows as 0.1.
        Color Shown(Color c) => new Color(c.r * tint.r * k, c.g * tint.g * k, c.b * tint.b * k);
        Assert.True(Luma(Shown(zenith)) > 0.04f, "the sky overhead is black");
        Assert.True(Luma(Shown(horizon)) > 0.12f, "the sky at the horizon is black");

        // The darkest zombie colour is raised more the darker the arena.
        float darkest = ZombieTemplates.Build().SelectMany(t => t.GetComponent<Chasing>().Zombie_Materials).Min(m => Luma(m.color));
        // The templates are built after Load, so their colours are those for this arena. The
        // lowest brightness allowed is 0, 0.05 and 0.1 for areas 0, 1 and 2.
        Assert.True(darkest >= (area == 2 ? 0.1f : area == 1 ? 0.05f : 0f), "darkest zombie colour " + darkest);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void ArenaHasTheObjectsTheGameFlowNeeds(string scene, int area)
    {
        using var f = new SpawnerFixture();
        Load(f, scene, area);

        NetworkManager flow = GameObject.Find(ArenaScenes.GameManagerName).GetComponent<NetworkManager>();
        Assert.Same(GameObject.Find("UI/InGameUI"), flow.inGameUI);
        Assert.True(flow.inGameUI.activeInHierarchy);
        // Assert.Same compares references, so this also needs PlayerTemplate.Build to hand out one
        // shared template and not a new one per call.
        Assert.Same(PlayerTemplate.Build(), flow.player);
        Assert.NotNull(GameObject.Find(ArenaScenes.LevelReaderName).GetComponent<LevelGenrator>());
        Assert.NotNull(KeyedTemplates.Find().Get("BloodEffect"));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("Sky"));
        Assert.NotNull(RenderSettings.skybox);
        Assert.True(RenderSettings.skybox.HasProperty("_Exposure"));
        Assert.True(RenderSettings.fog);
        Assert.Contains(EngineObject.FindObjectsOfType<Light>(), l => l.type == LightType.Directional);

        EnemySpawner spawner = GameObject.Find(ArenaScenes.SpawnerName).GetComponent<EnemySpawner>();
        // The zombies put into the scene must be at least as many as the kinds in Zombies.
        Assert.True(spawner.Zombie_enemies.Count >= spawner.Zombies.Count);
        Assert.Equal("Barrel", spawner.barrel_obj.tag);
        Assert.NotNull(spawner.barrel_obj.GetComponent<MeshCollider>());
        Assert.NotNull(spawner.barrel_obj.GetComponent<MeshRenderer>());
        Assert.NotNull(spawner.ScanZombiePanel);

        // Zombies come out in the open band in front of the firing line, and each can walk to every position.
        FiringLine line = GameObject.Find(ArenaScenes.FiringLineName).GetComponent<FiringLine>();
        Assert.InRange(line.positions.Length, 2, 6);
        foreach (Vector3 p in line.positions)
        {
            // The firing line lies at z from -6 to 0 and the spawn points below at -60 to -30,
            // which leaves at least 24 units for the zombies to cross.
            Assert.InRange(p.X, 20f, 45f);
            Assert.InRange(p.Z, -6f, 0f);
        }
        Assert.True(spawner.spawnPoints.Count >= 2);
        NavMeshPath path = new NavMeshPath();
        foreach (GameObject point in spawner.spawnPoints)
        {
            Vector3 s = point.transform.position;
            Assert.InRange(s.X, 6f, 60f);
            Assert.InRange(s.Z, -60f, -30f);
            foreach (Vector3 p in line.positions)
            {
                Assert.True(NavMesh.CalculatePath(s, p, NavMesh.AllAreas, path), point.name + " to " + p);
                // A found path is not enough: it must be complete, so a route that ends short of
                // the firing position fails. The one path object is filled again for each pair.
                Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            }
        }
        // The firing positions and both barrel spots are free of scenery.
        Collider[] solids = EngineObject.FindObjectsOfType<BoxCollider>();
        // A barrel can land on either of two spots depending on the coin, so both values are tried
        // instead of leaving it to chance.
        for (int coin = 0; coin < 2; coin++)
        {
            EnemySpawner.BarrelSpot(area, coin, out Vector3 spot);
            AssertClear(solids, spot, 0.8f, "barrel spot " + spot);
        }
        // The point is raised by 0.9 to test at body height, so that the ground underfoot does not
        // count as an obstacle.
        foreach (Vector3 p in line.positions) AssertClear(solids, p + new Vector3(0f, 0.9f, 0f), 0.6f, "firing position " + p);
        foreach (GameObject point in spawner.spawnPoints) AssertClear(solids, point.transform.position + new Vector3(0f, 0.9f, 0f), 0.5f, point.name);

        // The walls carry the level's light level.
        InputManager controller = InputManager.instance;
        if (controller != null) Assert.NotEmpty(controller.wall_color_black);
    }

    /// <summary>
    /// Grows each box by the radius in x and z only, then asks whether the point lies inside. With
    /// a half width of 1 and a radius of 0.8, a point 1.7 from the centre along x fails and one at
    /// 1.9 passes.
    /// </summary>
    static void AssertClear(Collider[] solids, Vector3 at, float radius, string what)
    {
        foreach (Collider c in solids)
        {
            // Only fixed, solid scenery counts. Triggers do not block anyone, and objects that are
            // not static may move away.
            if (c.isTrigger || !c.gameObject.isStatic) continue;
            Bounds b = c.bounds;
            b.extents += new Vector3(radius, 0f, radius);
            Assert.False(b.Contains(at), what + " is inside " + c.gameObject.name);
        }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void MarkersStandOnTheFiringLine(string scene, int area)
    {
        using var f = new SpawnerFixture();
        Load(f, scene, area);
        FiringLine line = GameObject.Find(ArenaScenes.FiringLineName).GetComponent<FiringLine>();
        GameObject here = GameObject.FindWithTag("PlayerPosi"), next = GameObject.FindWithTag("NextPlayerPosi");
        Assert.Equal(line.PositionForLap(1), here.transform.position);
        // The second marker shows where the player goes next, so at the start it stands at the
        // position for lap 2.
        Assert.Equal(line.PositionForLap(2), next.transform.position);
        Transform spawn = GameObject.Find(ArenaScenes.PlayerSpawnName).transform;
        Assert.Equal(line.PositionForLap(1), spawn.position);
        // The player must look along -z, where the zombies come from. Comparing the angle and not
        // the quaternions allows for rounding and for two quaternions that mean the same turn.
        Assert.True(Quat.Angle(Quat.Euler(0f, 180f, 0f), spawn.rotation) < 0.1f);
    }

    [Fact]
    public void ScanPanelDriftsAwayOnlyAtNormalSpeed()
    {
        using var f = new SpawnerFixture();
        GameObject panel = EngineObject.Instantiate(ScanPanelTemplate.Build(), new Vector3(22.12f, 8.5f, -2f), Quaternion.Identity);
        f.host.Frame(10);
        // Each frame at normal speed moves the panel 0.15 towards -z, so ten frames take it from
        // -2 to -3.5.
        Assert.Equal(-2f - 10 * 0.15f, panel.transform.position.Z, 3);
        foreach (float scale in new[] { 0f, 0.5f })
        {
            Time.timeScale = scale;
            f.host.Frame(10);
            // The panel stays exactly where the first ten frames left it. Half speed does not mean
            // half the drift: below normal speed it stands still.
            Assert.Equal(-3.5f, panel.transform.position.Z, 3);
        }
    }

    [Fact]
    public void PlayerTemplateHasTheLayoutTheLapMovementAndDeathScreenUse()
    {
        using var f = new SpawnerFixture();
        GameObject player = PlayerTemplate.Build();
        Assert.Equal("Player", player.tag);
        Assert.NotNull(player.GetComponent<CharacterController>());
        // The agent and the chasing script below are on the template but switched off, so a fresh
        // copy is not steered by them until something enables them.
        Assert.False(player.GetComponent<NavMeshAgent>().enabled);
        Assert.NotNull(player.GetComponent<AudioSource>());
        Assert.False(player.GetComponent<ChasingPlayer>().enabled);
        Assert.NotNull(player.GetComponent<NetworkPlayer>());
        // The full name is needed because the short name Player would resolve to the namespace
        // Gravewatchers.Game.Tests.Player.
        Assert.NotNull(player.GetComponent<global::Gravewatchers.Game.player.Player>());
        Assert.True(player.GetComponent<HealthManager>().isPlayer);
        Assert.NotNull(player.GetComponent<FirstPersonController>());
        Assert.NotNull(player.transform.Find("CameraRig/PlayerCamera/WeaponRoot/WeaponHolder").GetComponent<WeaponManager>());

        // The rig must be the first child and the camera the rig's first child. Putting another
        // object in front of either breaks lookups by position.
        Transform rig = player.transform.GetChild(0);
        Animator rigAnimator = rig.GetComponent<Animator>();
        Assert.False(rigAnimator.enabled);
        Assert.True(rigAnimator.HasState("CameraShakeAnim"));
        Assert.Equal("First_Person_control", rig.gameObject.tag);

        Transform cam = rig.GetChild(0);
        Assert.Equal("MainCamera", cam.gameObject.tag);
        Assert.NotNull(cam.GetComponent<Camera>());
        Animator camAnimator = cam.GetComponent<Animator>();
        Assert.False(camAnimator.enabled);
        // States are looked up by their exact text, including the space and number in "CameraWalk
        // 1", so renaming one breaks the code that plays it.
        foreach (string state in new[] { "CameraWalk 1", "PlayerDeathAnim", "CameraShakeAnim" }) Assert.True(camAnimator.HasState(state), state);
        Assert.False(cam.GetComponent<CameraShakeFilter>().enabled);
        Assert.False(cam.GetChild(2).gameObject.activeSelf);
        // Position and name are both checked, as the overlay has to be found at index 2 and under
        // its constant.
        Assert.Equal(PlayerTemplate.DeathOverlayName, cam.GetChild(2).name);
        Assert.NotNull(player.transform.Find("CameraRig/PlayerCamera/WeaponRoot/WeaponHolder"));
        Assert.NotNull(player.transform.Find("CameraRig/PlayerCamera/WeaponRoot/SoundManager"));
    }

    /// <summary>A copy of the boss carrier names its boss and the torso's burning effect where the layout has them.</summary>
    [Fact]
    public void ABossCopysViewNamesItsBossAndItsBurning()
    {
        using var f = new SpawnerFixture();
        // Tests a copy because the view's references must lead to the copy's own boss and not back
        // to the template's.
        GameObject carrier = EngineObject.Instantiate(BossTemplate.Build());
        BossView view = carrier.GetComponent<BossView>();
        GameObject boss = carrier.transform.GetChild(0).gameObject;
        Assert.Same(boss, view.Boss);
        Assert.Same(boss.GetComponent<ChasingBoss>(), view.Chasing);
        Assert.Same(boss.GetComponent<HealthManager>(), view.Health);
        Assert.Same(boss.GetComponent<Animator>(), view.Animator);
        // Searches inactive children too and picks the torso by tag. The burning effect is then
        // the torso's second child, so the order of its children matters.
        Transform torso = Array.Find(boss.GetComponentsInChildren<Collider>(true), c => c.CompareTag("Boss_Torso")).transform;
        Assert.Same(torso.GetChild(1).gameObject, view.Burning);
    }

    /// <summary>A copy of the player reads its parts through its view, which points into the copy's own tree.</summary>
    [Fact]
    public void APlayerCopysViewNamesItsOwnRigCameraOverlayAndGuns()
    {
        using var f = new SpawnerFixture();
        GameObject player = EngineObject.Instantiate(PlayerTemplate.Build());
        PlayerView view = player.GetComponent<PlayerView>();
        Transform rig = player.transform.GetChild(0), cam = rig.GetChild(0);
        Assert.Same(rig, view.Rig);
        Assert.Same(rig.GetComponent<Animator>(), view.RigAnimator);
        Assert.Same(cam, view.Camera);
        Assert.Same(cam.GetComponent<Animator>(), view.CameraAnimator);
        Assert.Same(cam.GetChild(2).gameObject, view.DeathOverlay);
        Assert.Same(player.transform.Find("CameraRig/PlayerCamera/WeaponRoot/WeaponHolder"), view.WeaponHolder);
        Assert.Same(player.transform.Find("CameraRig/PlayerCamera/WeaponRoot/SoundManager").GetComponent<SoundManager>(), view.Sounds);
        // The shop detector must hold the copy's view. A reference left on the template would make
        // it read the guns of an object that is not in play.
        Assert.Same(view, player.GetComponentInChildren<ShopDetector>().player);
        Assert.Null(view.Gun(Weapon.None));
        // Goes through the whole enum, so a new weapon fails here until the player has a gun
        // object for it, with the matching name and the tip as its first child.
        foreach (Weapon w in Enum.GetValues<Weapon>())
        {
            if (w == Weapon.None) continue;
            GameObject gun = view.Gun(w);
            Assert.Same(view.WeaponHolder, gun.transform.parent);
            Assert.Equal(WeaponNames.Of(w), gun.name);
            Assert.Same(gun.transform.GetChild(0).gameObject, gun.GetComponent<WeaponBase>().tip);
        }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void ArenaCarriesTheBossTheBatsAndTheBulletTimeEffect(string scene, int area)
    {
        using var f = new SpawnerFixture();
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BONUS_LEVEL));
        Load(f, scene, area);
        EnemySpawner spawner = GameObject.Find(ArenaScenes.SpawnerName).GetComponent<EnemySpawner>();
        Assert.NotNull(spawner._BOSS.GetComponent<Boss_Anim_play>());
        Assert.NotNull(spawner._BOSS.GetComponent<Animator>());
        Assert.NotNull(spawner._BOSS.transform.GetChild(0).GetComponent<ChasingBoss>());
        // The part that can be hit sits two levels below the bat's root, while the animator is on
        // the root itself.
        Transform hit = spawner.Bat_Bird.transform.GetChild(0).GetChild(0);
        Assert.Equal("BatEnemy", hit.gameObject.tag);
        Assert.NotNull(hit.GetComponent<BatManager>());
        Assert.True(spawner.Bat_Bird.GetComponent<Animator>().HasState("Bat_death_Anim"));
        Assert.Same(BatTemplate.Material, spawner.BAT_Material);
        Assert.NotNull(GameObject.FindWithTag("BatDestroyer"));
        Assert.NotNull(GameObject.FindWithTag("floor"));
        Assert.NotNull(GameObject.Find(ArenaModes.BossBarPath));

        // The bullet-time effect: its template is the scene's, and it hangs in view of every firing position.
        InputManager im = InputManager.instance;
        Assert.Equal("Slow_Gun_Kill_effect", im.Slow_Gun_kill_effect.tag);
        // The scene was loaded as a bonus level; the mode is switched only now, for the
        // bullet-time part that follows.
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.STAGE_LEVEL));
        PlayerPrefs.SetInt(PrefKeys.IncreaseBulletTime_Level, 50);
        FiringLine line = GameObject.Find(ArenaScenes.FiringLineName).GetComponent<FiringLine>();
        for (int lap = 1; lap <= line.positions.Length; lap++)
        {
            line.Place(lap);
            // Set again on each lap so that each call starts from the same count, whatever the one
            // before it left.
            im.Bullet_power_count = 3;
            im.ZombieAnimSlowNKill();
            f.host.Frame();
            Vector3 effect = GameObject.FindWithTag("Slow_Gun_Kill_effect").transform.position;
            Vector3 eye = line.PositionForLap(lap) + new Vector3(0f, 1.6f, 0f);
            Vector3 to = effect - eye;
            // The angle to the side of straight ahead, which is -z. An effect 1 to the side and 5
            // ahead is about 11 degrees off and passes; 2 to the side at the same depth is about
            // 22 and fails.
            float off = MathF.Atan2(MathF.Abs(to.X), -to.Z) * 180f / MathF.PI;
            Assert.True(to.Z < -3f && off < 20f, "lap " + lap + ": effect at " + effect);
            // Waits half a second past the effect's lifetime, so it is gone before the next lap.
            // Otherwise the lookup by tag could return the old effect and test the wrong place.
            f.host.Seconds(InputManager.BulletTimeSeconds + 0.5f);
            Assert.Null(GameObject.FindWithTag("Slow_Gun_Kill_effect"));
        }
    }
}
