/*
 * Builds thirty zombies that share one controller and one looping clip, then times the same scene
 * twice through Measure, first with the animators enabled and then with them disabled. The
 * difference between the two medians is the cost credited to animation. Footsteps components count
 * the clip's events, so the report also shows that the events fired. Bone objects have to carry
 * the names used in the track paths.
 */
using System.Diagnostics;
using System.Numerics;
using Gravewatchers.Engine;
using static Gravewatchers.Engine.AnimKeys;

namespace Gravewatchers.Bench;

/// <summary>Frame cost of a crowd of animated zombies: animators with ten tracks and two events each.</summary>
public sealed class AnimationBench : IBenchmark
{
    public string Name => "animation";
    public string Description => "30 animators x 10 tracks, 2 events: frame ms (median, p95) and bytes per frame";

    sealed class Footsteps : Behaviour
    {
        public int steps;
        public int groans;
#pragma warning disable IDE0051 // called by name, as animation events and messages call them
        void Step() => steps++;
        /// <summary>
        /// Counts only calls that bring a string, so the total also shows that the event's argument
        /// arrived.
        /// </summary>
        void Groan(string which) { if (which != null) groans++; }
#pragma warning restore IDE0051
    }

    /// <summary>
    /// At 1/60 s a frame, 600 frames are 10 s of play and 120 are 2 s.
    /// </summary>
    const int Animators = 30, Tracks = 10, Frames = 600, Warmup = 120;

    public void Run(string[] args)
    {
        var host = new HeadlessHost(1, 1f / 60f);
        var walk = new AnimationClip("Walk", 1f, loop: true);
        for (int i = 0; i < Tracks; i++)
        {
            // Tracks 0 to 4 move Bone0 to Bone4 and tracks 5 to 9 their children: i = 7 gives
            // "Bone2/Tip".
            string path = i < 5 ? "Bone" + i : "Bone" + (i - 5) + "/Tip";
            float a = 10 + i;
            switch (i % 3)
            {
                case 0: walk.Euler(path, (0, v(a, 0, 0)), (0.5f, v(-a, 5, 0)), (1, v(a, 0, 0))); break;
                case 1: walk.Position(path, (0, v(0, 0, 0)), (0.25f, v(0, 0.1f, 0)), (0.5f, v(0, 0, 0)), (0.75f, v(0, 0.1f, 0)), (1, v(0, 0, 0))); break;
                default: walk.Scale(path, (0, Vector3.One), (0.5f, v(1.1f, 0.9f, 1.1f)), (1, Vector3.One)); break;
            }
        }
        walk.Event(0.25f, "Step").Event(0.75f, "Groan", "low");
        var controller = new AnimatorController("Zombie").Trigger("Dead");
        var walkState = controller.AddState("Walk", walk).SpeedFrom("SpeedMultiplier");
        var dead = controller.AddState("Dead", new AnimationClip("Dead", 2f).Euler("", (0, v(0, 0, 0)), (1, v(-90, 0, 0))));
        controller.AddAnyStateTransition(dead, 0.2f).If("Dead");

        var animators = new Animator[Animators];
        var feet = new Footsteps[Animators];
        for (int z = 0; z < Animators; z++)
        {
            var go = new GameObject("Zombie" + z);
            go.transform.position = new Vector3(z, 0, 0);
            for (int b = 0; b < 5; b++) new GameObject("Tip", new GameObject("Bone" + b, go.transform).transform);
            feet[z] = go.AddComponent<Footsteps>();
            animators[z] = go.AddComponent<Animator>();
            animators[z].runtimeAnimatorController = controller;
            // Speeds run from 0.8 to 1.38, so the zombies drift out of step and their events
            // spread over different frames.
            animators[z].SetFloat("SpeedMultiplier", 0.8f + 0.02f * z);
        }

        double[] on = Measure(host, Warmup, Frames, out long bytesOn);
        foreach (var a in animators) a.enabled = false;
        double[] off = Measure(host, Warmup / 2, Frames, out _);
        foreach (var a in animators) a.enabled = true;

        int steps = 0;
        // The counters are not reset after the warm-up, so its events are in this sum too.
        foreach (var f in feet) steps += f.steps + f.groans;
        Console.WriteLine($"frame with {Animators} animators: median {Pct(on, 0.5):0.0000} ms, p95 {Pct(on, 0.95):0.0000} ms");
        Console.WriteLine($"frame without them:       median {Pct(off, 0.5):0.0000} ms, p95 {Pct(off, 0.95):0.0000} ms");
        Console.WriteLine($"animation share:          median {Pct(on, 0.5) - Pct(off, 0.5):0.0000} ms");
        Console.WriteLine($"allocated per frame:      {bytesOn / (double)Frames:0.#} bytes ({steps} events fired)");
    }

    static double[] Measure(HeadlessHost host, int warmup, int frames, out long bytes)
    {
        host.Frame(warmup);
        var times = new double[frames];
        // Read after the warm-up and after the times array exists, so neither counts towards the
        // bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return times;
    }

    static double Pct(double[] values, double p)
    {
        var s = (double[])values.Clone();
        Array.Sort(s);
        // With 600 values, 0.5 picks index 300 and 0.95 index 570; the Min keeps p = 1 inside the
        // array. The values must not be empty.
        return s[Math.Min(s.Length - 1, (int)(p * s.Length))];
    }
}
