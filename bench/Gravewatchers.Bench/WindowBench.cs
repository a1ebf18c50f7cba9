using System.Diagnostics;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;


namespace Gravewatchers.Bench;

/// <summary>
/// Frame time in the window at 1280 x 720 for the gameplay scene ("DemoScene 2", the HUD up, the gun in hand)
/// with a wave of 30, 60 and 100 zombies walking in, and the bonus level's 100 bats and birds; against a bare Raylib-cs program
/// drawing what the engine drew (the same meshes, materials, lights, fog and sky, and the same HUD images and
/// texts) in the same run. The two take turns frame by frame, the bare one drawing a copy of the engine's frame
/// just drawn, so both see the same content and the same load on the machine; the ratio of the medians is given
/// per block of frames, as the median of the blocks and their range. Vsync is off; run under a
/// display (or xvfb-run).
/// Arguments: [frames per block=120] [blocks=7] [zombie counts=30,60,100] [nobats] [shots=DIR] (shots: a PNG of the
/// engine's and the bare program's last frame of each case, to see that both draw the same) [play] (play: instead,
/// the pilot plays level 1 in the window, and the bytes allocated per frame are counted) [scales] (scales: instead,
/// the engine alone with 60 zombies at 1280 x 720 and at 1920 x 1080 at render scales 100 %, automatic and 50 %, each
/// frame time against the 1080p frame at 100 %; needs a 1920 x 1080 screen: xvfb-run -s "-screen 0 1920x1080x24").
/// Every case also runs each frame a second time with the UI pass left out (and the bare program without its HUD), and
/// prints the HUD's share: the median frame with it less the median frame without it; and the same with the outlines
/// drawn as eight offset copies (as they were before the outline atlases), to compare in the same run. The gameplay
/// cases also time the UI pass alone between two GPU syncs (glFinish), both ways.
/// </summary>
public sealed class WindowBench : IBenchmark
{
    public string Name => "window-frame";
    public string Description => "window frame of the gameplay scene (30/60/100 zombies, 100 bats) vs bare Raylib drawing the same: ratio and spread";

    const float Step = 1f / 60f;
    static string shots;

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 120;
        int blocks = args.Length > 1 && int.TryParse(args[1], out var b) ? b : 7;
        var counts = args.Length > 2 ? args[2].Split(',').Select(int.Parse).ToArray() : new[] { 30, 60, 100 };
        bool bats = !args.Contains("nobats");
        shots = args.FirstOrDefault(a => a.StartsWith("shots="))?.Substring(6);
        if (shots != null) Directory.CreateDirectory(shots);

        string data = BenchProfile.OpenSilent("window");
        PlayerPrefs.SetInt(PrefKeys.CurrentLevelID, 0);
        var window = new RaylibWindow(new WindowOptions { width = 1280, height = 720, vsync = false, audio = false, title = "window-frame" });
        if (!window.Open()) { Console.WriteLine("no window could be opened (run under a display or xvfb-run)"); return; }
        BareFrame bare = null;
        try
        {
            GameBoot.RegisterScenes();
            bool play = args.Contains("play");
            GameBoot.Start(play);
            SceneManager.LoadSceneImmediate("DemoScene 2");
            Runtime.backend = window;
            if (play) { Play(); return; }
            // Count-down and the level's own first zombies; then the spawner is stopped and the bench places the waves.
            for (int i = 0; i < 600 && !(EnemySpawner.instance != null && Player.instance != null && InputManager.instance != null); i++) Runtime.Step(Step);
            for (int i = 0; i < 240; i++) Runtime.Step(Step);
            EnemySpawner.Ready_4_Play = false;
            var player = GameObject.FindGameObjectWithTag("Player");
            if (player == null || EnemySpawner.instance == null) { Console.WriteLine("the gameplay scene did not start"); return; }
            foreach (var h in player.GetComponentsInChildren<HealthManager>()) h.health = 1e9f;
            if (args.Contains("scales")) { RenderScales(player, frames, blocks); return; }
            bare = new BareFrame();
            Console.WriteLine($"1280x720, {frames} frames a block, {blocks} blocks each side; ratio = engine / bare per block, median (min to max)");
            foreach (int n in counts)
            {
                Wave.Place(EnemySpawner.instance, player, n);
                Measure(window, bare, $"{n} zombies", frames, blocks);
            }
            if (bats)
            {
                Wave.Place(EnemySpawner.instance, player, 0);
                var flock = Flock.Place(100);
                Measure(window, bare, "100 bats", frames, blocks);
                int flying = flock.Count(b => b != null && b.activeInHierarchy);
                Console.WriteLine($"  the bonus level's bats and birds, flying from the far end of the field; {flying} of 100 still in the air at the end");
            }
        }
        finally
        {
            bare?.Dispose();
            Runtime.backend = null;
            window.Close();
            Runtime.Reset();
            PlayerPrefs.Close();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>The engine's frame at each window size and render scale, in turns block by block so each sees the same load.</summary>
    static void RenderScales(GameObject player, int frames, int blocks)
    {
        var cases = new (string label, int w, int h, float scale)[]
        {
            ("1280x720 100%", 1280, 720, 1f), ("1920x1080 100%", 1920, 1080, 1f),
            ("1920x1080 auto", 1920, 1080, 0f), ("1920x1080 50%", 1920, 1080, 0.5f),
        };
        Wave.Place(EnemySpawner.instance, player, 60);
        for (int i = 0; i < 60; i++) Runtime.Step(Step);
        var times = cases.Select(_ => new List<double>()).ToArray();
        var noUi = cases.Select(_ => new List<double>()).ToArray();
        var copies = cases.Select(_ => new List<double>()).ToArray();
        var block = new double[frames];
        var noUiBlock = new double[frames];
        var copiesBlock = new double[frames];
        var sw = new Stopwatch();
        for (int blk = 0; blk < blocks; blk++)
            for (int c = 0; c < cases.Length; c++)
            {
                Display.SetWindowedSize(cases[c].w, cases[c].h);
                Display.renderScale = cases[c].scale;
                // The window takes its new size over a few frames.
                for (int i = 0; i < 10; i++) Runtime.Step(Step);
                for (int i = 0; i < frames; i++)
                {
                    sw.Restart(); Runtime.Step(Step); block[i] = sw.Elapsed.TotalMilliseconds;
                    sw.Restart(); StepWithoutUi(); noUiBlock[i] = sw.Elapsed.TotalMilliseconds;
                    sw.Restart(); StepWithOutlineCopies(); copiesBlock[i] = sw.Elapsed.TotalMilliseconds;
                }
                times[c].Add(Median(block));
                noUi[c].Add(Median(noUiBlock));
                copies[c].Add(Median(copiesBlock));
            }
        Console.WriteLine($"60 zombies, the engine alone; {frames} frames a block, {blocks} blocks a case in turns; median of the block medians (min to max)");
        double full1080 = Median(times[1]);
        for (int c = 0; c < cases.Length; c++)
        {
            var t = times[c];
            t.Sort();
            Display.renderScale = cases[c].scale;
            Console.WriteLine($"  {cases[c].label,-15} {Median(t),7:0.000} ms ({t[0]:0.000} to {t[^1]:0.000})  {1000.0 / Median(t),6:0} fps  " +
                              $"x{full1080 / Median(t):0.00} the frames a second of 1080p at 100 %; 3D view at {Display.RenderScaleAt(cases[c].w, cases[c].h) * 100f:0} %; " +
                              $"HUD {HudShare(t, noUi[c])} (outlines as eight copies: {HudShare(copies[c], noUi[c])})");
        }
    }

    /// <summary>The pilot plays: allocation per frame in the window once the first wave is under way.</summary>
    static void Play()
    {
        for (int i = 0; i < 600; i++) Runtime.Step(Step);
        var perFrame = new List<long>();
        long start = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 1800 && !Finished(); i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Runtime.Step(Step);
            perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        long total = GC.GetAllocatedBytesForCurrentThread() - start;
        perFrame.Sort();
        int quiet = perFrame.Count(b => b == 0);
        Console.WriteLine($"the pilot in the window: {perFrame.Count} frames in {sw.Elapsed.TotalSeconds:0.0} s; {total / (double)perFrame.Count:0} bytes a frame on average, median {perFrame[perFrame.Count / 2]}, " +
                          $"90th percentile {perFrame[(int)(perFrame.Count * 0.9)]}, {quiet * 100 / perFrame.Count} % of frames allocate nothing; {GC.CollectionCount(0) - gc0} gen-0 collections; kills {InputManager.instance?.kill_count ?? 0}");

        static bool Finished() => LevelCompletion.Started || Player.instance is { isDestroyed: true };
    }

    static void Measure(RaylibWindow window, BareFrame bare, string label, int frames, int blocks)
    {
        for (int i = 0; i < 60; i++) Runtime.Step(Step);
        var engine = new List<double>(); var bareTimes = new List<double>(); var ratios = new List<double>();
        var engineNoUi = new List<double>(); var bareNoUi = new List<double>(); var engineCopies = new List<double>();
        var uiPass = new List<double>(); var uiPassCopies = new List<double>();
        var e = new double[frames]; var r = new double[frames];
        var sw = new Stopwatch();
        long bytes = 0;
        int engineDraws = 0;
        long outlineDraws = 0, copyDraws = 0;
        for (int blk = 0; blk < blocks; blk++)
        {
            // Turn about, frame by frame: the engine's frame, then the bare program drawing a copy of it.
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long passes = UIDrawText.outlinePasses;
                sw.Restart(); Runtime.Step(Step); e[i] = sw.Elapsed.TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                outlineDraws = UIDrawText.outlinePasses - passes;
                engineDraws = window.sceneRenderer.drawCalls;
                bare.Capture();
                sw.Restart(); bare.Draw(); r[i] = sw.Elapsed.TotalMilliseconds;
                // The same frame again without the HUD, on both sides, for the HUD's share of the frame.
                sw.Restart(); bare.Draw(hud: false); bareNoUi.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart(); StepWithoutUi(); engineNoUi.Add(sw.Elapsed.TotalMilliseconds);
                passes = UIDrawText.outlinePasses;
                sw.Restart(); StepWithOutlineCopies(); engineCopies.Add(sw.Elapsed.TotalMilliseconds);
                copyDraws = UIDrawText.outlinePasses - passes;
                uiPass.Add(SyncedUiPass());
                UIDrawOutline.enabled = false;
                uiPassCopies.Add(SyncedUiPass());
                UIDrawOutline.enabled = true;
            }
            engine.AddRange(e); bareTimes.AddRange(r);
            ratios.Add(Median(e) / Median(r));
        }
        ratios.Sort();
        if (shots != null)
        {
            string stem = Path.Combine(shots, label.Replace(' ', '-').Replace("*", ""));
            window.SaveNextFrame(stem + "-engine.png");
            Runtime.Step(Step);
            bare.Capture();
            bare.Draw(stem + "-bare.png");
        }
        Console.WriteLine($"{label,-11} engine {Median(engine),6:0.000} ms (p95 {Pct(engine, 0.95):0.000})  bare {Median(bareTimes),6:0.000} ms (p95 {Pct(bareTimes, 0.95):0.000})  " +
                          $"ratio {Median(ratios):0.00} ({ratios[0]:0.00} to {ratios[^1]:0.00})  draws {engineDraws} engine, {bare.meshDraws} bare; UI {bare.uiDraws} bare draws; " +
                          $"engine allocation {bytes / (double)(frames * blocks):0} B/frame");
        Console.WriteLine($"{"",-11} HUD: engine {HudShare(engine, engineNoUi)} (outlines as eight copies: {HudShare(engineCopies, engineNoUi)}), " +
                          $"bare {HudShare(bareTimes, bareNoUi)}; the UI pass alone, synced: {Median(uiPass):0.000} ms (eight copies: {Median(uiPassCopies):0.000} ms); " +
                          $"{outlineDraws} outline draws a frame (eight copies: {copyDraws}), {UIDrawOutline.atlasCount} outline atlases held");
    }

    /// <summary>A frame with the outlines drawn as eight offset copies, as they were before the outline atlases.</summary>
    static void StepWithOutlineCopies()
    {
        UIDrawOutline.enabled = false;
        try { Runtime.Step(Step); }
        finally { UIDrawOutline.enabled = true; }
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    static extern void glFinish();

    /// <summary>
    /// The UI pass of a frame timed on its own: the GPU drained before it, and its batch drawn and drained after, so
    /// what it costs the GPU is in the figure and nothing else is. Linux only (libGL).
    /// </summary>
    static double SyncedUiPass()
    {
        var keep = RaylibWindow.drawUi;
        double ms = 0;
        RaylibWindow.drawUi = () =>
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive(); glFinish();
            long t0 = Stopwatch.GetTimestamp();
            keep();
            Raylib_cs.Rlgl.DrawRenderBatchActive(); glFinish();
            ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        };
        try { Runtime.Step(Step); }
        finally { RaylibWindow.drawUi = keep; }
        return ms;
    }

    /// <summary>A frame with the UI pass left out (the window draws everything else as usual).</summary>
    static void StepWithoutUi()
    {
        var keep = RaylibWindow.drawUi;
        RaylibWindow.drawUi = static () => { };
        try { Runtime.Step(Step); }
        finally { RaylibWindow.drawUi = keep; }
    }

    /// <summary>The HUD's cost: the median frame with it less the median frame without it, and its share of the frame.</summary>
    static string HudShare(List<double> with, List<double> without)
    {
        double a = Median(with), b = Median(without);
        return $"{a - b:0.000} ms, {(a - b) / a * 100:0.0} % of the frame";
    }

    static double Median(IEnumerable<double> v) => Pct(v, 0.5);
    static double Pct(IEnumerable<double> v, double q)
    {
        var s = v.ToArray();
        Array.Sort(s);
        return s[Math.Clamp((int)Math.Round(q * (s.Length - 1)), 0, s.Length - 1)];
    }

    /// <summary>The wave: <c>n</c> zombies of the scene's templates spread over the field ahead of the player, walking in.</summary>
    static class Wave
    {
        static readonly List<GameObject> placed = new();

        internal static void Place(EnemySpawner spawner, GameObject player, int n)
        {
            foreach (var z in GameObject.FindGameObjectsWithTag("Enemy")) EngineObject.Destroy(z);
            placed.Clear();
            Runtime.Step(Step);
            var templates = spawner.Zombies.Where(t => t != null).ToList();
            var at = player.transform.position;
            for (int i = 0; i < n; i++)
            {
                var t = templates[i % templates.Count];
                t.GetComponent<Chasing>().target = player;
                var health = t.GetComponent<HealthManager>();
                float keep = health.health;
                health.health = 1e9f;
                // Rows of ten across the field, 6 to 40 m out, a little scattered so they never walk in step.
                float x = at.X - 14f + (i % 10) * 3.1f + (i * 0.37f % 1f), z = at.Z - 8f - (i / 10) * 3.4f - (i * 0.61f % 1f) * 2f;
                placed.Add(EngineObject.Instantiate(t, new Vector3(x, 0f, z), Quat.Euler(0f, 0f, 0f)));
                health.health = keep;
                t.GetComponent<Chasing>().target = null;
            }
        }
    }

    /// <summary>The bonus level's bats and birds: 100 of its creatures spread over the far end of the field, flying in.</summary>
    static class Flock
    {
        internal static List<GameObject> Place(int n)
        {
            var template = BatTemplate.Build();
            var all = new List<GameObject>(n);
            for (int i = 0; i < n; i++)
            {
                var at = new Vector3(18f + (i % 20) * 1.6f, 1.5f + (i / 20) * 0.6f + (i * 0.3f % 1f), -34f - (i * 0.77f % 1f) * 12f);
                all.Add(GameObject.Instantiate(template, at, Quaternion.Identity));
            }
            return all;
        }
    }
}
