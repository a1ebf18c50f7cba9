using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// Zombies copied ahead of their wave, asleep (inactive, so they neither update nor count as enemies), one copy a
/// frame while the spawner is between waves, so a wave's arrival copies nothing: the spawner takes a sleeping copy,
/// poses it and wakes it, and it starts exactly as a fresh copy would (Awake, OnEnable and Start run then). The pool
/// keeps <see cref="perTemplate"/> copies of each of the spawner's templates; taking from an empty pool copies the
/// template as before.
/// </summary>
public class ZombiePool : Behaviour
{
    public static ZombiePool instance;

    /// <summary>The spawner whose templates are kept and whose laps say when copying may happen.</summary>
    public EnemySpawner spawner;
    /// <summary>Sleeping copies kept of each template.</summary>
    public int perTemplate = 4;

    [NonSerialized] readonly Dictionary<GameObject, Stack<GameObject>> asleep = new(ReferenceEqualityComparer.Instance);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>No wave is arriving: the spawner has not started, or every zombie of its lap is already out.</summary>
    public static bool BetweenWaves => !EnemySpawner.Ready_4_Play || EnemySpawner.k >= EnemySpawner.temp_no_of_zombie_created;

    protected override void Update()
    {
        if (spawner == null || !BetweenWaves) return;
        var templates = spawner.Zombies;
        for (int i = 0; i < templates.Count; i++)
        {
            var t = templates[i];
            if (t == null) continue;
            var stack = Stack(t);
            if (stack.Count >= perTemplate) continue;
            stack.Push(Sleeping(t));
            return; // one copy a frame
        }
    }

    /// <summary>How many sleeping copies of <paramref name="template"/> are ready.</summary>
    public int Ready(GameObject template)
    {
        if (template == null || !asleep.TryGetValue(template, out var s)) return 0;
        Prune(s);
        return s.Count;
    }

    /// <summary>
    /// A zombie of <paramref name="template"/> at the pose, awake: a sleeping copy when one is ready, else a new copy.
    /// <paramref name="prepare"/> sets on a sleeping copy what the spawner set on the template before copying it
    /// (it runs before the copy wakes; a new copy has it from the template).
    /// </summary>
    public static GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Action<GameObject> prepare)
    {
        var pool = instance;
        if (pool != null && template != null && pool.asleep.TryGetValue(template, out var stack))
        {
            Prune(stack);
            if (stack.Count > 0)
            {
                var zombie = stack.Pop();
                zombie.transform.position = position;
                zombie.transform.rotation = rotation;
                prepare?.Invoke(zombie);
                zombie.SetActive(true);
                return zombie;
            }
        }
        return Instantiate(template, position, rotation);
    }

    Stack<GameObject> Stack(GameObject template)
    {
        if (!asleep.TryGetValue(template, out var s)) asleep.Add(template, s = new Stack<GameObject>(perTemplate));
        return s;
    }

    /// <summary>A copy made with the template asleep, so the copy sleeps too until it is taken.</summary>
    static GameObject Sleeping(GameObject template)
    {
        bool was = template.activeSelf;
        template.SetActive(false);
        try { return Instantiate(template); }
        finally { template.SetActive(was); }
    }

    /// <summary>Drops copies that are gone (destroyed with their scene, or by anyone else).</summary>
    static void Prune(Stack<GameObject> s)
    {
        while (s.Count > 0 && s.Peek() == null) s.Pop();
    }
}
