using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;

namespace Gravewatchers.Game.scenes;

/// <summary>How one arena looks: its light, fog and sky, and the scenery builder.</summary>
public sealed class ArenaStyle
{
    public string name;
    public Color sunColor;
    public float sunIntensity;
    public Vector3 sunEuler;
    public Color ambient;
    public Color fogColor;
    public float fogDensity;
    public Color skyTint, skyGround, skyTop;
    public float skyExposure = 1f;
    /// <summary>The sky at the horizon; the sky material's own when not given.</summary>
    public Color? skyHorizon;
    /// <summary>
    /// The level controller dims this arena's sky to <see cref="DimmedSkyExposure"/> in play (and flashes it
    /// brighter for lightning). Its colours are then those shown at that exposure, and the sky starts there.
    /// </summary>
    public bool skyDimmedInPlay;
    public const float DimmedSkyExposure = 0.1f;
    /// <summary>How much the zombies' colours are raised in this arena's light: times the lift, plus the floor.</summary>
    public float zombieLift = 1f, zombieFloor;
    /// <summary>Firing positions, walked in turn lap by lap; the first is the player's spawn point.</summary>
    public Vector3[] firingPositions;
    /// <summary>Where zombies come out, in order.</summary>
    public Vector3[] spawnPoints;
    /// <summary>The shop points, to both sides of the ground in front of the firing line.</summary>
    public ShopSpot[] shops = Array.Empty<ShopSpot>();
    public Action<SceneryBuilder> scenery;
}

/// <summary>
/// The three gameplay scenes. Each is an arena in the same world frame: flat ground at y = 0, walkable
/// x 0 … 66 and z −64 … 10, the firing line near z −2 to −5 with the player looking along −z, and zombies coming
/// from the open band z −30 … −60. Every arena has the scene objects the game flow relies on: "GameManager" (the
/// game-flow start), "EnemySpawner" (inactive until the player exists), "KeyedTemplates", "LevelGenrator", the
/// markers tagged "PlayerPosi" and "NextPlayerPosi" moved along the firing line, "PlayerSpawnPoint", the spawn
/// points, the shop points, the HUD root "UI", lights, fog and sky.
/// </summary>
public static class ArenaScenes
{
    public const string Area1Scene = "DemoScene 2";
    public const string Area2Scene = "AreaScene_2";
    public const string Area3Scene = "AreaScene_3";

    public const string GameManagerName = "GameManager";
    public const string SpawnerName = "EnemySpawner";
    public const string LevelReaderName = "LevelGenrator";
    public const string SpawnPointsName = "ZombieSpawnPoints";
    public const string PlayerSpawnName = "PlayerSpawnPoint";
    public const string FiringLineName = "FiringLine";

    /// <summary>The walkable ground of every arena.</summary>
    public static readonly Bounds WalkableArea = new Bounds(new Vector3(33f, 0f, -27f), new Vector3(66f, 4f, 74f));

    public static void BuildArea1() => Build(ArenaStreet.Style());
    public static void BuildArea2() => Build(ArenaYard.Style());
    public static void BuildArea3() => Build(ArenaNight.Style());

    /// <summary>The heading the player faces at every firing position: down-range, along −z.</summary>
    public const float PlayerHeading = 180f;

    static void Build(ArenaStyle style)
    {
        BuildEnvironment(style);

        SceneryBuilder scenery = new SceneryBuilder("Scenery");
        style.scenery(scenery);
        ShopPoints.Build(scenery, style.shops);
        scenery.Build();
        NavMesh.SetWalkableArea(WalkableArea);
        BuildSky();

        // The HUD and its controller come first: they reset the level counters before the game flow starts.
        GameObject ui = HudBuilder.Build();
        InputManager controller = InputManager.instance != null ? InputManager.instance : EngineObject.FindObjectOfType<InputManager>(true);
        if (controller != null) controller.wall_color_black = scenery.WallMaterials;

        new GameObject(LevelReaderName).AddComponent<LevelGenrator>();

        GameObject table = new GameObject(KeyedTemplates.ObjectName);
        table.AddComponent<KeyedTemplates>().templates = new[]
        {
            new KeyedTemplate("BloodEffect", BloodEffectTemplate()),
        };

        // Firing line and its two markers.
        GameObject line = new GameObject(FiringLineName);
        GameObject playerPosi = new GameObject("PlayerPosi") { tag = "PlayerPosi" };
        GameObject nextPosi = new GameObject("NextPlayerPosi") { tag = "NextPlayerPosi" };
        FiringLine firing = line.AddComponent<FiringLine>();
        firing.positions = style.firingPositions;
        firing.playerPosi = playerPosi;
        firing.nextPlayerPosi = nextPosi;
        GameObject spawn = new GameObject(PlayerSpawnName);
        spawn.AddComponent<PlayerSpawnPoint>();
        spawn.transform.eulerAngles = new Vector3(0f, PlayerHeading, 0f);
        firing.playerSpawn = spawn;
        firing.Place(1);

        // The spawner stays inactive until the game flow has created the player.
        GameObject spawnerObject = new GameObject(SpawnerName);
        spawnerObject.SetActive(false);
        EnemySpawner spawner = spawnerObject.AddComponent<EnemySpawner>();
        GameObject points = new GameObject(SpawnPointsName);
        for (int i = 0; i < style.spawnPoints.Length; i++)
        {
            GameObject p = new GameObject("SpawnPoint" + i, points.transform);
            p.AddComponent<ZombieSpawnMarker>();
            p.transform.position = Ground(style.spawnPoints[i]);
            // Zombies come out facing the firing line.
            Vector3 toLine = new Vector3(33f, 0f, -3f) - p.transform.position;
            p.transform.eulerAngles = new Vector3(0f, MathF.Atan2(toLine.X, toLine.Z) * 180f / MathF.PI, 0f);
            spawner.spawnPoints.Add(p);
        }
        GameObject[] zombies = ZombieTemplates.Build();
        ZombieTemplates.LiftFor(style.zombieLift, style.zombieFloor);
        spawner.Zombies.AddRange(zombies);
        for (int i = 0; i < zombies.Length; i++) spawner.Zombie_enemies.Add(null);
        new GameObject("ZombiePool").AddComponent<ZombiePool>().spawner = spawner;
        spawner.barrel_obj = BarrelTemplate.Build();
        spawner.ScanZombiePanel = ScanPanelTemplate.Build();
        ArenaModes.Equip(spawner, controller, ui);

        GameObject lobby = new GameObject("LobbyCamera");
        lobby.transform.position = new Vector3(33f, 9f, 8f);
        lobby.transform.eulerAngles = new Vector3(14f, PlayerHeading, 0f);
        lobby.AddComponent<Camera>().fieldOfView = 60f;

        GameObject manager = new GameObject(GameManagerName);
        NetworkManager flow = manager.AddComponent<NetworkManager>();
        flow.player = PlayerTemplate.Build();
        flow.spawnPoint = spawn.transform;
        flow.enemySpawner = spawnerObject;
        flow.lobbyCam = lobby;
        flow.inGameUI = ui != null ? FindChild(ui.transform, "InGameUI") : null;
    }

    static GameObject FindChild(Transform parent, string name)
    {
        Transform t = parent.Find(name);
        return t == null ? null : t.gameObject;
    }

    static Vector3 Ground(Vector3 p) => new Vector3(p.X, 0f, p.Z);

    static void BuildEnvironment(ArenaStyle style)
    {
        GameObject sun = new GameObject("Sun");
        sun.transform.eulerAngles = style.sunEuler;
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = style.sunColor;
        light.intensity = style.sunIntensity;

        RenderSettings.ambientLight = style.ambient;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogColor = style.fogColor;
        RenderSettings.fogDensity = style.fogDensity;

        Material sky = new Material(Shader.Find("Skybox")) { name = style.name + "Sky" };
        float exposure = style.skyDimmedInPlay ? ArenaStyle.DimmedSkyExposure : style.skyExposure;
        // A dimmed sky's tint is raised by as much as it is dimmed, so that it shows its colours rather than black.
        float lift = style.skyDimmedInPlay ? 1f / ArenaStyle.DimmedSkyExposure : 1f;
        Color top = style.skyTop;
        sky.SetColor("_Tint", new Color(top.r * lift, top.g * lift, top.b * lift, top.a));
        sky.SetColor("_SkyTint", style.skyTint);
        sky.SetColor("_GroundColor", style.skyGround);
        if (style.skyHorizon is Color horizon) sky.SetColor("_HorizonColor", horizon);
        sky.SetFloat("_Exposure", exposure);
        RenderSettings.skybox = sky;
    }

    /// <summary>Invisible catchers tagged "Sky" above and beyond the arena: shots into the sky leave nothing.</summary>
    static void BuildSky()
    {
        GameObject sky = new GameObject("Sky");
        AddSkyBox(sky, new Vector3(33f, 90f, -40f), new Vector3(600f, 2f, 600f));
        AddSkyBox(sky, new Vector3(33f, 40f, -260f), new Vector3(600f, 100f, 2f));
        AddSkyBox(sky, new Vector3(-230f, 40f, -40f), new Vector3(2f, 100f, 600f));
        AddSkyBox(sky, new Vector3(296f, 40f, -40f), new Vector3(2f, 100f, 600f));
    }

    static void AddSkyBox(GameObject parent, Vector3 at, Vector3 size)
    {
        GameObject go = new GameObject("SkyCatcher", parent.transform) { tag = "Sky" };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
    }

    internal static GameObject bloodEffect;

    /// <summary>The blood splash the gun shows at a hit.</summary>
    static GameObject BloodEffectTemplate()
    {
        if (bloodEffect != null) return bloodEffect;
        bloodEffect = GameObject.CreateTemplate("BloodEffect");
        Effects.Blood(bloodEffect);
        return bloodEffect;
    }
}
