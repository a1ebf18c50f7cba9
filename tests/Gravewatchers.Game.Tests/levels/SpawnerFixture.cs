using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Levels;

/// <summary>
/// A cold game with the tutorial done, and small spawner set-ups: stand-in zombie templates of given types (type,
/// health, agent, animator with the walk triggers; their pursuit switched off) and spawn points.
/// </summary>
sealed class SpawnerFixture : GameHost
{
    public static readonly string[] WalkNames = { "Walk1", "Walk2", "Walk3", "Walk4", "Walk5", "Walk6", "Walk7", "Walk8", "Walk9", "Walk10" };

    public SpawnerFixture(int seed = 1) : base(seed)
    {
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1);
    }

    /// <summary>The level values a spawner reads: types, per-slot quotas, per-lap counts.</summary>
    public static void Level(string types, int[] quotas, int[] laps)
    {
        LevelGenrator._TypeOfZombie = types.Split(' ');
        int[] q = new int[6];
        Array.Copy(quotas, q, Math.Min(6, quotas.Length));
        LevelGenrator._Zombie1 = q[0]; LevelGenrator._Zombie2 = q[1]; LevelGenrator._Zombie3 = q[2];
        LevelGenrator._Zombie4 = q[3]; LevelGenrator._Zombie5 = q[4]; LevelGenrator._Zombie6 = q[5];
        int[] l = new int[6];
        Array.Copy(laps, l, Math.Min(6, laps.Length));
        LevelGenrator._Lap1 = l[0]; LevelGenrator._Lap2 = l[1]; LevelGenrator._Lap3 = l[2];
        LevelGenrator._Lap4 = l[3]; LevelGenrator._Lap5 = l[4]; LevelGenrator._Lap6 = l[5];
        LevelGenrator._TotalLap = laps.Length;
        int total = 0;
        foreach (int n in laps) total += n;
        LevelGenrator._TotalZombie = total;
    }

    /// <summary>A stand-in zombie template of the given type; null for "-" (an empty slot).</summary>
    public static GameObject Zombie(string type)
    {
        if (type == "-") return null;
        GameObject t = GameObject.CreateTemplate("Zombie_" + type);
        t.tag = "Enemy";
        t.AddComponent<EnemyType>().type = Enum.Parse<Type1>(type);
        t.AddComponent<Chasing>().enabled = false;
        t.AddComponent<HealthManager>().enabled = false;
        NavMeshAgent agent = t.AddComponent<NavMeshAgent>();
        agent.enabled = false;
        Animator animator = t.AddComponent<Animator>();
        AnimatorController c = new AnimatorController("StandIn");
        c.AddState("Walk", null);
        foreach (string w in WalkNames) c.AddParameter(w, AnimatorControllerParameterType.Trigger);
        foreach (string a in new[] { "Attack", "ScreamAttack3", "RightHandAttack2", "LefthandAttack2", "CrawlAttack" })
            c.AddParameter(a, AnimatorControllerParameterType.Trigger);
        animator.runtimeAnimatorController = c;
        return t;
    }

    /// <summary>
    /// An inactive spawner with templates of <paramref name="templateTypes"/> (space separated, "-" for none) and
    /// <paramref name="points"/> spawn points named P0, P1, …; activate it to start it.
    /// </summary>
    public static EnemySpawner Spawner(string templateTypes, int points = 3)
    {
        GameObject go = new GameObject("EnemySpawner");
        go.SetActive(false);
        EnemySpawner s = go.AddComponent<EnemySpawner>();
        foreach (string type in templateTypes.Split(' '))
        {
            s.Zombies.Add(Zombie(type));
            s.Zombie_enemies.Add(null);
        }
        for (int i = 0; i < points; i++)
        {
            GameObject p = new GameObject("P" + i);
            p.transform.position = new Vector3(10f * i, 0f, -40f);
            s.spawnPoints.Add(p);
        }
        s.target = new GameObject("PlayerStandIn");
        return s;
    }

    /// <summary>Live zombies (copies of stand-in templates) in creation order.</summary>
    public static List<GameObject> Zombies()
    {
        List<GameObject> list = new List<GameObject>();
        foreach (EnemyType t in EngineObject.FindObjectsOfType<EnemyType>())
            list.Add(t.gameObject);
        return list;
    }

    public static string TypeOf(GameObject zombie) => zombie.GetComponent<EnemyType>().type.ToString();
}
