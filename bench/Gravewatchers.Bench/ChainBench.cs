using System.Diagnostics;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Debug = Gravewatchers.Engine.Debug;

namespace Gravewatchers.Bench;

/// <summary>
/// The pilot plays stage levels one after another, each from where the last one's result left the progress
/// (a win moves on, the end of an area goes to the next area, a death plays the level again), and every level
/// must end. Prints each level that does not end within the cap, with where its zombies stand, and the totals.
/// </summary>
sealed class ChainBench : IBenchmark
{
    public string Name => "chain";
    public string Description => "the pilot plays N chained stage levels headless (args: N=600, cap in minutes=30, seed=1, first level=0): every level must end";

    public void Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
        float capMinutes = args.Length > 1 && float.TryParse(args[1], out var c) ? c : 30f;
        int seed = args.Length > 2 && int.TryParse(args[2], out var s) ? s : 1;
        int first = args.Length > 3 && int.TryParse(args[3], out var l) ? Math.Clamp(l, 0, LevelGenrator.LevelCount - 1) : 0;
        string folder = Path.Combine(Path.GetTempPath(), "gw-bench-chain-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var host = new HeadlessHost(seed);
        Application.persistentDataPath = folder;
        PlayerPrefs.Open(folder);
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1);
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.STAGE_LEVEL));
        PlayerPrefs.SetInt(PrefKeys.Area_No, first / 20);
        PlayerPrefs.SetInt(PrefKeys.LevelID, first % 20);
        PlayerPrefs.SetInt(PrefKeys.CurrentLevelID, first);
        GameBoot.RegisterScenes();
        GameBoot.Start(true);
        var results = new Dictionary<string, int>();
        var stuck = new List<string>();
        var wall = Stopwatch.StartNew();
        long frames = 0;
        int unstuck = 0;
        int capFrames = (int)(capMinutes * 60f * 60f);
        try
        {
            for (int i = 0; i < count; i++)
            {
                int area = PlayerPrefs.GetInt(PrefKeys.Area_No, 0), levelId = PlayerPrefs.GetInt(PrefKeys.LevelID, 0);
                int current = PlayerPrefs.GetInt(PrefKeys.CurrentLevelID, 0);
                Debug.ClearRecent();
                host.LoadScene(area == 0 ? ArenaScenes.Area1Scene : area == 1 ? ArenaScenes.Area2Scene : ArenaScenes.Area3Scene);
                // The load runs one more frame of the level left, whose pilot may have just paused it (a video offer):
                // the game's own ways out set the time scale back to 1, so the chain does too.
                Time.timeScale = 1f;
                int f = 0;
                string result = "playing";
                while (f < capFrames)
                {
                    host.Frame();
                    f++;
                    if ((f & 15) == 0 && (result = Result()) != "playing") break;
                }
                frames += f;
                foreach (var line in Debug.RecentLines())
                    if (line.Contains("had not moved") && unstuck++ < 12) Console.WriteLine($"  #{i} level {current}: {line}");
                if (result == "playing") result = Result();
                results[result] = results.GetValueOrDefault(result) + 1;
                if (result != "complete" && result != "dead")
                {
                    stuck.Add($"#{i} level {current} (area {area + 1}, {levelId + 1}): {result} after {f / 3600f:0.0} min; lap {EnemySpawner.lap}/{LevelGenrator._TotalLap}, " +
                              $"left in lap {EnemySpawner.no_of_zombie_created}, created {EnemySpawner.k}/{EnemySpawner.temp_no_of_zombie_created}, spawning {(EnemySpawner.Ready_4_Play ? "on" : "off")}, walking {InputManager.fire_flag_during_walk}, time scale {Time.timeScale}, showing [{Showing()}]; {Zombies()}");
                    Console.WriteLine("  did not end: " + stuck[^1]);
                    foreach (var line in Debug.RecentLines().Where(l => l.StartsWith("error") || l.StartsWith("warning")).Take(6))
                        Console.WriteLine("    " + line);
                }
                Next(result);
                if ((i + 1) % 50 == 0)
                    Console.WriteLine($"chain: {i + 1} levels, {string.Join(", ", results.Select(r => r.Key + " " + r.Value))}; {frames / 3600f:0} min of play in {wall.Elapsed.TotalSeconds:0} s");
            }
        }
        finally
        {
            GameBoot.Start(false);
            PlayerPrefs.Close();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        Console.WriteLine($"chain: {count} levels: {string.Join(", ", results.Select(r => r.Key + " " + r.Value))}; {stuck.Count} did not end within {capMinutes} min; {unstuck} stuck zombie(s) found their way again; " +
                          $"{frames / 3600f:0} min of play in {wall.Elapsed.TotalSeconds:0} s");
    }

    static string Result()
    {
        var gen = LevelGenrator.instance;
        if (gen != null && gen.Unplayable) return "unplayable";
        var im = InputManager.instance;
        return im != null ? im.LevelResult() : "no controller";
    }

    /// <summary>
    /// What the level selection would start next: after a win, the level the completion moved on to (the next area's
    /// first after an area's last); after a death, the next level as well, so that the chain visits every level
    /// whatever the pilot's luck. All 60 played, it starts over from the first.
    /// </summary>
    static void Next(string result)
    {
        int area = PlayerPrefs.GetInt(PrefKeys.Area_No, 0), levelId = PlayerPrefs.GetInt(PrefKeys.LevelID, 0);
        int current = PlayerPrefs.GetInt(PrefKeys.CurrentLevelID, 0);
        if (result == "complete" && levelId < 20 && levelId > 0) return; // the completion moved both numbers on
        int next = result == "complete" && levelId >= 20 ? 20 * area : current + 1;
        if (result == "complete" && levelId >= 20 && current >= LevelGenrator.LevelCount - 1) next = 0;
        if (next >= LevelGenrator.LevelCount) next = 0;
        PlayerPrefs.WriteGroup(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.Area_No, next / 20);
            PlayerPrefs.SetInt(PrefKeys.LevelID, next % 20);
            PlayerPrefs.SetInt(PrefKeys.CurrentLevelID, next);
        });
    }

    /// <summary>The HUD panels and ad screens open at the moment.</summary>
    static string Showing()
    {
        var open = new List<string>();
        var im = InputManager.instance;
        var panels = im != null ? im.transform.Find("panels") : null;
        if (panels != null)
            for (int i = 0; i < panels.childCount; i++)
                if (panels.GetChild(i).gameObject.activeSelf) open.Add(panels.GetChild(i).name);
        var ad = GameObject.Find("AdCanvas");
        if (ad != null && ad.activeInHierarchy)
        {
            var panel = ad.GetComponent<AdPanel>();
            if (panel != null && panel.root != null && panel.root.activeSelf) open.Add("ad");
        }
        return string.Join(" ", open);
    }

    static string Zombies()
    {
        var all = GameObject.FindGameObjectsWithTag("Enemy");
        var parts = new List<string>();
        foreach (var z in all)
        {
            var ch = z.GetComponent<Chasing>();
            if (ch == null || !ch.shouldUpdate) continue;
            Vector3 p = z.transform.position;
            var ag = z.GetComponent<NavMeshAgent>();
            string nav = ag == null ? "no agent" : $"agent {(ag.isActiveAndEnabled ? "on" : "off")} speed {ag.speed:0.##} pending {ag.pathPending} path {ag.hasPath} {ag.pathStatus} left {ag.remainingDistance:0.#}";
            parts.Add($"({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#}) [{nav}; attacking {ch.isAttacking} chase {ch.shouldChase} reaction {ch.Reaction_Anim_IS_play} active {z.activeInHierarchy}]");
        }
        return parts.Count + " zombies alive " + string.Join(" ", parts.Take(8));
    }
}
