using System.Diagnostics;
using Gravewatchers.Engine;
using Gravewatchers.Game;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;

namespace Gravewatchers.Bench;

/// <summary>The autoplay pilot playing stage level 1 headless: simulated frames per second and allocation per frame.</summary>
sealed class AutoplayBench : IBenchmark
{
    public string Name => "autoplay";
    public string Description => "the pilot plays level 1 headless: simulated frames per second, bytes allocated per frame";

    public void Run(string[] args)
    {
        int maxFrames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 60 * 600;
        bool pilot = Array.IndexOf(args, "nopilot") < 0;
        var host = BenchProfile.OpenHeadless("autoplay", pilot, out string folder);
        try
        {
            EnsurePlayerTemplate();
            host.LoadScene("DemoScene 2");

            host.Frame(600); // count-down, first wave and the first shots: caches and pools warm up
            var sw = Stopwatch.StartNew();
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            int gc0 = GC.CollectionCount(0);
            int frames = 0;
            var perFrame = new List<long>(maxFrames);
            while (frames < maxFrames && !Finished())
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Frame();
                frames++;
                perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            sw.Stop();
            perFrame.Sort();
            // Shot effects, cases, holes and kill pop-ups come from pools that fill during the warm-up; what still shows
            // up comes in bursts (zombie spawns and deaths), the frames between them show the steady cost of play.
            long median = perFrame.Count > 0 ? perFrame[perFrame.Count / 2] : 0;
            long p90 = perFrame.Count > 0 ? perFrame[(int)(perFrame.Count * 0.9)] : 0;
            int quiet = 0;
            foreach (var a in perFrame) if (a == 0) quiet++;
            long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            var im = InputManager.instance;
            Console.WriteLine($"autoplay: {frames} frames ({frames / 60f:0} s of play) in {sw.Elapsed.TotalSeconds:0.00} s = {frames / sw.Elapsed.TotalSeconds:0} simulated frames per second");
            Console.WriteLine($"  allocation: {alloc / (double)Math.Max(1, frames):0.#} bytes per frame on average; median frame {median} bytes, 90th percentile {p90} bytes; {quiet * 100 / Math.Max(1, frames)} % of frames allocate nothing; {GC.CollectionCount(0) - gc0} gen-0 collections");
            Console.WriteLine($"  play: lap {EnemySpawner.lap}/{LevelGenrator._TotalLap}, kills {im?.kill_count ?? 0}, head shots {im?.HeadShot_count ?? 0}, {(Finished() ? "finished" : "still playing")}");
        }
        finally
        {
            GameBoot.Start(false);
            PlayerPrefs.Close();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static bool Finished()
    {
        var p = Gravewatchers.Game.player.Player.instance;
        return LevelCompletion.Started || (p != null && p.isDestroyed);
    }

    /// <summary>The shipped player template must carry the player and its health; a build that lacks them gets them here.</summary>
    static void EnsurePlayerTemplate()
    {
        var t = PlayerTemplate.Build();
        if (t.GetComponent<HealthManager>() == null)
        {
            var h = t.AddComponent<HealthManager>();
            h.isPlayer = true;
            h.health = 100f;
        }
        if (t.GetComponent<Gravewatchers.Game.player.Player>() == null) t.AddComponent<Gravewatchers.Game.player.Player>();
    }
}
