/*
 * Measures what a headless frame costs when many behaviours update at once, and prints timing and
 * allocation figures. Run fills one scene with 2,000 Movers, the first 200 of which also carry a
 * Pulser, warms it up and hands the frame call to Results.Frames. With the argument "probe" it
 * then measures each kind of behaviour alone, on a new host each time. Results holds the shared
 * measuring loop and keeps no state between calls.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Bench;

/// <summary>One headless frame with 2,000 updating behaviours and 200 running timed sequences.</summary>
sealed class CoreFrameBench : IBenchmark
{
    public string Name => "core-frame";
    public string Description => "headless frame cost: 2,000 behaviours, 200 timed sequences; bytes allocated per frame";

    sealed class Mover : Behaviour
    {
        public float speed;
        protected override void Update() => transform.localPosition += new Vector3(speed * Time.deltaTime, 0f, 0f);
    }
    sealed class Pulser : Behaviour
    {
        /// <summary>
        /// Made once and yielded again on each turn of Beat, so the loop allocates no new wait per
        /// beat.
        /// </summary>
        readonly WaitForSeconds wait = new(0.05f);
        public int beats;
        protected override void Start() => StartCoroutine(Beat());
        IEnumerator Beat() { while (true) { beats++; yield return wait; yield return null; } }
    }

    public void Run(string[] args)
    {
        var host = new HeadlessHost();
        var root = new GameObject("root");
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("m" + i, root.transform);
            go.AddComponent<Mover>().speed = i * 0.001f;
            if (i < 200) go.AddComponent<Pulser>();
        }
        host.Frame(120); // warm up
        Results.Frames("core-frame", 600, () => host.Frame());
        if (args.Length > 0 && args[0] == "probe")
        {
            foreach (var (movers, pulsers) in new[] { (2000, 0), (0, 200) })
            {
                var h = new HeadlessHost();
                for (int i = 0; i < Math.Max(movers, pulsers); i++)
                {
                    var go = new GameObject("p" + i);
                    if (i < movers) go.AddComponent<Mover>();
                    if (i < pulsers) go.AddComponent<Pulser>();
                }
                h.Frame(120);
                Results.Frames($"{movers} movers, {pulsers} pulsers", 600, () => h.Frame());
            }
        }
    }
}

/// <summary>Shared timing and allocation figures for the benchmarks.</summary>
public static class Results
{
    /// <summary>
    /// Needs at least one frame, since the figures are read from the sorted times by index: with
    /// 600 frames the median is entry 300 and the p95 entry 570. Allocations are counted on the
    /// calling thread only, so work a frame does on other threads doesn't show.
    /// </summary>
    public static void Frames(string label, int frames, Action frame)
    {
        var times = new double[frames];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(times);
        Console.WriteLine($"{label}: median {times[frames / 2]:0.000} ms, p95 {times[(int)(frames * 0.95)]:0.000} ms, max {times[^1]:0.000} ms over {frames} frames; {alloc / (double)frames:0.#} bytes allocated per frame");
    }
}
