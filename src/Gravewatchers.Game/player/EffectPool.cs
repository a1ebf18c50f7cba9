using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.player;

/// <summary>
/// Reuses the short-lived things shots leave behind (smoke, cases, holes, sparks, blood) instead of copying and
/// destroying one per shot. Each template keeps its own copies; a copy goes back to the pool, hidden, when its
/// lifetime ends or when it is released. Past the cap the oldest live copy is taken over.
/// </summary>
public static class EffectPool
{
    public const int DefaultCap = 48;

    sealed class Pool
    {
        public readonly List<PooledEffect> free = new(16);
        public readonly List<PooledEffect> live = new(16);
    }

    static readonly Dictionary<GameObject, Pool> pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A copy of <paramref name="template"/> posed at the point, under <paramref name="parent"/> when given; it
    /// returns to the pool after <paramref name="lifetime"/> scaled seconds, or stays until released when that is 0.
    /// </summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform parent = null, float lifetime = 0f, int cap = DefaultCap)
    {
        if (template == null) return null;
        if (!pools.TryGetValue(template, out var pool))
        {
            ForgetGoneTemplates();
            pool = new Pool();
            pools.Add(template, pool);
        }
        Prune(pool.live);

        PooledEffect fx = null;
        while (pool.free.Count > 0 && fx == null)
        {
            int last = pool.free.Count - 1;
            fx = pool.free[last];
            pool.free.RemoveAt(last);
        }
        if (fx == null && pool.live.Count >= Math.Max(1, cap))
        {
            fx = pool.live[0];
            pool.live.RemoveAt(0);
        }

        if (fx == null)
        {
            var go = EngineObject.Instantiate(template, position, rotation, parent);
            fx = go.AddComponent<PooledEffect>();
            fx.Init(template);
        }
        else
        {
            var t = fx.transform;
            t.SetParent(parent, false);
            t.localScale = template.transform.localScale;
            t.SetPositionAndRotation(position, rotation);
            fx.ResetState();
            fx.gameObject.SetActive(true);
            fx.Replay();
        }
        fx.lifeLeft = lifetime;
        fx.inPool = false;
        pool.live.Add(fx);
        return fx.gameObject;
    }

    /// <summary>Hides a pooled copy and keeps it for the next spawn; false when the object did not come from a pool.</summary>
    public static bool Release(GameObject go)
    {
        if (go == null) return false;
        var fx = go.GetComponent<PooledEffect>();
        if (fx == null || fx.template == null) return false;
        if (fx.inPool) return true;
        if (!pools.TryGetValue(fx.template, out var pool)) return false;
        fx.inPool = true;
        pool.live.Remove(fx);
        go.SetActive(false);
        // Off its host, so that a zombie or prop that goes away does not take the copy with it.
        go.transform.SetParent(null, true);
        pool.free.Add(fx);
        return true;
    }

    /// <summary>Releases every live copy of one template.</summary>
    public static void ReleaseAll(GameObject template)
    {
        if (template == null || !pools.TryGetValue(template, out var pool)) return;
        for (int i = pool.live.Count - 1; i >= 0; i--)
        {
            if (i >= pool.live.Count) continue;
            var fx = pool.live[i];
            if (fx == null) pool.live.RemoveAt(i);
            else Release(fx.gameObject);
        }
    }

    /// <summary>Live copies of a template (those still shown).</summary>
    public static int LiveCount(GameObject template)
    {
        if (template == null || !pools.TryGetValue(template, out var pool)) return 0;
        Prune(pool.live);
        return pool.live.Count;
    }

    /// <summary>Hidden copies of a template waiting for reuse.</summary>
    public static int FreeCount(GameObject template)
    {
        if (template == null || !pools.TryGetValue(template, out var pool)) return 0;
        Prune(pool.free);
        return pool.free.Count;
    }

    /// <summary>Forgets every pool (copies left in a scene go with it).</summary>
    public static void Clear() => pools.Clear();

    static readonly List<GameObject> gone = new();

    /// <summary>Lets go of the copies and patterns of a scene that went (they are destroyed with it).</summary>
    internal static void ForgetGone()
    {
        ForgetGoneTemplates();
        foreach (var pool in pools.Values) { Prune(pool.free); Prune(pool.live); }
    }

    // Patterns kept in a scene (the HUD's pop-up) go with it; their pools are dropped when the next pool opens.
    static void ForgetGoneTemplates()
    {
        gone.Clear();
        foreach (var kv in pools) if (kv.Key == null) gone.Add(kv.Key);
        for (int i = 0; i < gone.Count; i++) pools.Remove(gone[i]);
        gone.Clear();
    }

    static void Prune(List<PooledEffect> list)
    {
        for (int i = list.Count - 1; i >= 0; i--) if (list[i] == null) list.RemoveAt(i);
    }
}

/// <summary>Marks a pooled copy, counts down its lifetime and resets it for reuse.</summary>
public sealed class PooledEffect : Behaviour
{
    internal GameObject template;
    internal float lifeLeft;
    internal bool inPool;
    ParticleSystem[] particles;
    Rigidbody[] bodies;

    internal void Init(GameObject from)
    {
        template = from;
        particles = gameObject.GetComponentsInChildren<ParticleSystem>(true);
        bodies = gameObject.GetComponentsInChildren<Rigidbody>(true);
    }

    internal void ResetState()
    {
        for (int i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            if (p == null) continue;
            p.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
            p.Clear(false);
        }
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            if (b == null) continue;
            b.velocity = Vector3.Zero;
            b.angularVelocity = Vector3.Zero;
            b.WakeUp();
        }
    }

    internal void Replay()
    {
        for (int i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            if (p != null && p.main.playOnAwake && p.gameObject.activeInHierarchy) p.Play(false);
        }
    }

    protected override void Update()
    {
        if (inPool || lifeLeft <= 0f) return;
        lifeLeft -= Time.deltaTime;
        if (lifeLeft <= 0f) EffectPool.Release(gameObject);
    }
}
