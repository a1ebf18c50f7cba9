/*
 * Measures physics and navigation together in a built arena, then single operations in the same
 * scene. Run first measures a host with nothing built, as a baseline, then makes a second host,
 * lets Build fill it and measures again. During those frames the Driver behaviour supplies the
 * load from its Update: new destinations, thrown bodies, swinging limbs and ray casts. The ray,
 * path and grid timings come last because they use the colliders and walkable area that Build left
 * behind.
 */
using System.Diagnostics;
using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Bench;

/// <summary>
/// Headless frames of an arena under load: 30 walking zombies (agent, trigger, six swinging limb colliders),
/// 50 static crates, 100 physics bodies being tossed about, and 20 ray casts per frame. Prints the frame cost
/// (median, p95) and the bytes allocated per frame once warmed up.
/// </summary>
public sealed class PhysicsNavBench : IBenchmark
{
    public string Name => "physnav";
    public string Description => "physics + navigation frame cost: 30 agents, 100 bodies, 230 colliders (600 frames)";

    sealed class Driver : Behaviour
    {
        public List<NavMeshAgent> agents;
        public List<Rigidbody> bodies;
        public List<Transform> limbs;
        public int rays;
        /// <summary>
        /// Cleared by Build when the environment variable NOKICK is set, which leaves the bodies
        /// unthrown so their share of the cost can be seen.
        /// </summary>
        public bool kick = true;
        /// <summary>
        /// Counts from 1 in the first Update and picks which bodies are thrown: frame 30 gives 30 /
        /// 30 % 10 = 1, so bodies 1, 11 and so on to 91. Each body's turn comes round every 300
        /// frames.
        /// </summary>
        int frame;
        protected override void Update()
        {
            frame++;
            float t = Time.time;
            // The target circles the arena's centre at a radius of 8 m, turning 0.3 radians a
            // second, so paths can't settle on one fixed goal.
            var player = new Vector3(33f + 8f * MathF.Cos(t * 0.3f), 0f, -27f + 8f * MathF.Sin(t * 0.3f));
            // Zombies re-target in turn, a few each frame, as the pursuit refreshes do.
            for (int i = frame % 10; i < agents.Count; i += 10)
                if (frame % 30 == 0) agents[i].SetDestination(player);
            // A tenth of the bodies get thrown again every half second.
            if (kick && frame % 30 == 0)
                for (int i = (frame / 30) % 10; i < bodies.Count; i += 10)
                    bodies[i].AddForce(new Vector3(Rng.Range(-1f, 1f), Rng.Range(3f, 5f), Rng.Range(-1f, 1f)), ForceMode.VelocityChange);
            // Limbs swing as the walk animation would pose them.
            for (int i = 0; i < limbs.Count; i++)
                limbs[i].localEulerAngles = new Vector3(30f * MathF.Sin(t * 4f + i), 0f, 0f);
            // The rays fan out from the arena's centre 0.31 radians apart, so 20 of them span 5.89
            // radians, just short of a full turn. Adding the time turns the fan, and the rays
            // don't repeat the same directions each frame.
            for (int i = 0; i < rays; i++)
            {
                var o = new Vector3(33f, 1.6f, -27f);
                float a = i * 0.31f + t;
                Physics.Raycast(o, new Vector3(MathF.Cos(a), -0.05f, MathF.Sin(a)), out _, 100f);
            }
        }
    }

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        var host = new HeadlessHost(7);
        // Has to run before Build, or the baseline would include the arena.
        Measure(host, frames, empty: true, out var emptyMed, out var emptyP95, out _);
        host = new HeadlessHost(7);
        Build(out var driver);
        Measure(host, frames, empty: false, out var med, out var p95, out var bytes);
        Console.WriteLine($"empty frame         median {emptyMed:0.000} ms  p95 {emptyP95:0.000} ms");
        Console.WriteLine($"physics+navigation  median {med:0.000} ms  p95 {p95:0.000} ms  ({frames} frames, 30 agents, 100 bodies, {CountColliders()} colliders, {driver.rays} rays/frame)");
        Console.WriteLine($"allocated per frame {bytes:0.0} bytes (steady state)");

        // Single operations in the same scene.
        var sw = Stopwatch.StartNew();
        int hits = 0;
        for (int i = 0; i < 10000; i++)
        {
            // Steps of 0.0137 radians take the 10,000 rays round the arena almost 22 times, at
            // slightly different angles.
            float a = i * 0.0137f;
            if (Physics.Raycast(new Vector3(33f, 1.2f, -27f), new Vector3(MathF.Cos(a), -0.02f, MathF.Sin(a)), out _, 100f)) hits++;
        }
        sw.Stop();
        Console.WriteLine($"ray cast            {sw.Elapsed.TotalMilliseconds * 1000.0 / 10000:0.00} us each ({hits * 100 / 10000}% hit)");
        sw.Restart();
        // Starts 50 m up and points upwards for 1 m, above everything Build places, so there is
        // nothing to hit and the cost is that of the search alone.
        for (int i = 0; i < 10000; i++) Physics.Raycast(new Vector3(33f, 50f, -27f), Vector3.UnitY, out _, 1f);
        sw.Stop();
        Console.WriteLine($"ray cast, sweep only {sw.Elapsed.TotalMilliseconds * 1000.0 / 10000:0.00} us each");
        // One path object is reused for all the queries. The ends shift by remainders of 7, 5, 3
        // and 4, a pattern that repeats only after 420 steps, so the 100 queries all differ.
        var path = new NavMeshPath();
        sw.Restart();
        for (int i = 0; i < 100; i++)
            NavMesh.CalculatePath(new Vector3(1f + (i % 7), 0f, 9f - (i % 5)), new Vector3(65f - (i % 3), 0f, -63f + (i % 4)), NavMesh.AllAreas, path);
        sw.Stop();
        Console.WriteLine($"path across arena   {sw.Elapsed.TotalMilliseconds / 100:0.000} ms each ({path.corners.Length} corners)");
        sw.Restart();
        // The grid is marked stale each time and the query that follows needs it, so the build is
        // timed through that query.
        for (int i = 0; i < 10; i++) { NavMesh.MarkDirty(); NavMesh.SamplePosition(Vector3.Zero, out _, 1f); }
        sw.Stop();
        Console.WriteLine($"ground grid build   {sw.Elapsed.TotalMilliseconds / 10:0.00} ms (66 x 74 m, 50 crates)");
    }

    /// <summary>
    /// Build adds 360: 50 crates, 30 zombie triggers, 180 limbs and 100 bodies.
    /// </summary>
    static int CountColliders() => EngineObject.FindObjectsOfType<Collider>().Length;

    static void Build(out Driver driver)
    {
        // Centre and size give a floor from x 0 to 66 and z -64 to 10; the positions below and the
        // path ends in Run are chosen to lie within it.
        NavMesh.SetWalkableArea(new Bounds(new Vector3(33, 0, -27), new Vector3(66, 0, 74)));
        for (int i = 0; i < 50; i++)
        {
            var crate = new GameObject("crate" + i) { isStatic = true };
            // Ten columns 6.3 m apart and five rows 14 m apart, each crate then nudged at random.
            // Crate 23 starts from x 22.9, z -32. At y 1 a crate 2 m high stands on the ground.
            crate.transform.position = new Vector3(4f + (i % 10) * 6.3f + Rng.Range(-1f, 1f), 1f, -60f + (i / 10) * 14f + Rng.Range(-2f, 2f));
            crate.transform.eulerAngles = new Vector3(0, Rng.Range(0f, 90f), 0);
            crate.AddComponent<BoxCollider>().size = new Vector3(Rng.Range(1f, 3f), 2f, Rng.Range(1f, 3f));
        }
        var agents = new List<NavMeshAgent>();
        var limbs = new List<Transform>();
        string[] parts = { "head", "torso", "lefthand", "righthand", "leftlag", "rightlag" };
        for (int i = 0; i < 30; i++)
        {
            var z = new GameObject("zombie" + i) { tag = "Enemy" };
            float ang = i * MathF.Tau / 30f;
            // Spreads the zombies evenly on an ellipse round the centre; zombie 15, half a turn
            // on, stands at x 8, z -27.
            z.transform.position = new Vector3(33f + 25f * MathF.Cos(ang), 0f, -27f + 30f * MathF.Sin(ang));
            var trig = z.AddComponent<CapsuleCollider>(); trig.isTrigger = true; trig.center = new Vector3(0, 1, 0);
            var a = z.AddComponent<NavMeshAgent>(); a.radius = 0.4f; a.speed = 2.5f; a.stoppingDistance = 1.5f;
            z.AddComponent<NavMeshObstacle>().enabled = false;
            agents.Add(a);
            for (int p = 0; p < 6; p++)
            {
                var limb = new GameObject(parts[p], z.transform) { tag = parts[p] };
                // Even parts go to the left and odd ones to the right, each 0.25 m above the last:
                // part 3 sits at x 0.2, y 1.15.
                limb.transform.localPosition = new Vector3((p % 2 == 0 ? -0.2f : 0.2f), 0.4f + p * 0.25f, 0f);
                var c = limb.AddComponent<CapsuleCollider>(); c.radius = 0.1f; c.height = 0.5f;
                limbs.Add(limb.transform);
            }
        }
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 100; i++)
        {
            var b = new GameObject("case" + i) { tag = "BulletCase" };
            b.transform.position = new Vector3(10f + (i % 10) * 4.5f, 1f + (i / 10) * 0.5f, -50f + (i / 10) * 4f);
            var box = b.AddComponent<BoxCollider>(); box.size = new Vector3(0.03f, 0.03f, 0.08f); box.bounciness = 0.4f;
            var rb = b.AddComponent<Rigidbody>(); rb.mass = 0.02f;
            bodies.Add(rb);
        }
        driver = new GameObject("driver").AddComponent<Driver>();
        // The lists must be set before the first frame, since Update reads them without a null
        // check.
        driver.agents = agents; driver.bodies = bodies; driver.limbs = limbs; driver.rays = 20;
        driver.kick = Environment.GetEnvironmentVariable("NOKICK") == null;
    }

    /// <summary>
    /// Needs at least one frame. Allocation is read right before and after each frame and summed,
    /// so the loop's own set-up isn't counted; only the calling thread's bytes are.
    /// </summary>
    static void Measure(HeadlessHost host, int frames, bool empty, out double median, out double p95, out double bytesPerFrame)
    {
        host.Frame(300); // warm up: paths, sleeping bodies, JIT
        var times = new double[frames];
        long allocated = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Frame();
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        median = times[frames / 2];
        p95 = times[Math.Min(frames - 1, (int)(frames * 0.95))];
        bytesPerFrame = (double)allocated / frames;
    }
}
