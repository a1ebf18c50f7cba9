using System.Diagnostics;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Bench;

/// <summary>
/// A full wave: 30 zombies of the six stage types chasing a player across the arena's open ground, with their
/// animation, navigation, colliders, voices and shown health bars. Prints the frame cost (median, p95) and the
/// bytes allocated per frame once the wave is under way. Arguments: [zombies=30] and switches that take one system
/// out (mute, still, noanim, noobstacle, nochase).
/// </summary>
public sealed class ZombieWaveBench : IBenchmark
{
    public string Name => "zombie-wave";
    public string Description => "a wave of chasing zombies (30, or the count given) with animation and health bars: frame ms (median, p95) and bytes per frame";

    const int Warmup = 240, Frames = 900;

    static void Window(HeadlessHost host, List<GameObject> wave, string label)
    {
        var times = new double[Frames];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            sw.Restart();
            host.Frame();
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int alive = 0, attacking = 0;
        foreach (var z in wave)
        {
            if (z == null) continue;
            var c = z.GetComponent<Chasing>();
            if (c.shouldUpdate) alive++;
            if (c.isAttacking) attacking++;
        }
        Array.Sort(times);
        Console.WriteLine($"{label,-9} zombies {alive} (attacking {attacking}), frame ms median {times[Frames / 2]:0.000}, p95 {times[(int)(Frames * 0.95)]:0.000}, bytes per frame {bytes / (double)Frames:0.0}");
    }

    public void Run(string[] args)
    {
        int zombies = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 30;
        string data = Path.Combine(Path.GetTempPath(), "gw-bench-wave-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        var host = new HeadlessHost(7, 1f / 60f);
        Application.persistentDataPath = data;
        PlayerPrefs.Open(data);
        PlayerPrefs.DeleteAll();
        NavMesh.SetWalkableArea(new Bounds(new Vector3(33f, 0f, -27f), new Vector3(66f, 1f, 74f)));
        LevelGenrator._Zombie1_health = 40; LevelGenrator._Zombie2_health = 45; LevelGenrator._Zombie3_health = 50;
        LevelGenrator._Zombie4_health = 120; LevelGenrator._Zombie5_health = 150; LevelGenrator._Zombie6_health = 230;

        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(32f, 0f, -2f);
        player.transform.rotation = Quat.Euler(0f, 180f, 0f);
        player.AddComponent<HealthManager>().health = 1e9f;
        var cam = new GameObject("Camera", player.transform) { tag = "MainCamera" };
        cam.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        cam.AddComponent<Camera>();

        // The controller's damage flash, so blows during a flash are refused as in play.
        var hudObject = new GameObject("InputManager");
        hudObject.SetActive(false);
        var hud = hudObject.AddComponent<InputManager>();
        InputManager.instance = hud;
        hud.attack_image = new GameObject("attack_image");
        new GameObject("fill", hud.attack_image.transform).AddComponent<Image>();
        hud.attack_image.SetActive(false);

        var templates = ZombieTemplates.Build();
        var wave = new List<GameObject>();
        for (int i = 0; i < zombies; i++)
        {
            var t = templates[i % 6];
            t.GetComponent<Chasing>().target = player;
            // Rows of ten; a larger wave packs its rows closer to stay on the walkable ground.
            float x = 8f + (i % 10) * 5.2f, z = -14f - (i / 10) * (zombies <= 30 ? 8f : 5f) - (i % 3) * 2f;
            var zombie = EngineObject.Instantiate(t, new Vector3(x, 0f, z), Quat.Euler(0f, 0f, 0f));
            t.GetComponent<Chasing>().target = null;
            wave.Add(zombie);
        }
        host.Frame();
        // Show every bar: a graze that leaves them walking.
        foreach (var z in wave) z.GetComponent<HealthManager>().ApplyDamage(1f);

        // Switches that take one system out, to see where the time goes.
        if (args.Contains("mute")) PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        if (args.Contains("still")) foreach (var z in wave) z.GetComponent<NavMeshAgent>().enabled = false;
        if (args.Contains("noanim")) foreach (var z in wave) z.GetComponent<Animator>().enabled = false;
        if (args.Contains("noobstacle")) foreach (var z in wave) EngineObject.DestroyImmediate(z.GetComponent<NavMeshObstacle>());
        if (args.Contains("nochase")) foreach (var z in wave) z.GetComponent<Chasing>().enabled = false;
        // The headless sound record grows to its cap once; measure past that, as a long game would be.
        if (AudioSystem.played.Capacity < 4096) AudioSystem.played.Capacity = 4096;
        host.Frame(Warmup);
        // First blows: the engine's caches of named operations fill once per kind of event.
        var first = wave[0].GetComponent<Chasing>();
        foreach (var op in new[] { "doAttck", "Play_Simple_Attack_Sound", "Play_Screame_Attack_Sound", "BackOnWalkAnim", "setSpeed_0", "setSpeed_1" })
            wave[0].SendMessage(op);
        host.Frame(60);
        // Two windows: the wave walking in and reaching the player (each zombie's first attack happens here), then
        // the next stretch of the same wave, chasing and attacking.
        Window(host, wave, "arriving");
        Window(host, wave, "steady");
        PlayerPrefs.Close();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
