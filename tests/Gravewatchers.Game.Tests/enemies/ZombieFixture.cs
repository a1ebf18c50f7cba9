using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.scenes;

namespace Gravewatchers.Game.Tests.Enemies;

/// <summary>A cold game in a stage level's first lap, flat walkable ground, and helpers to place zombies.</summary>
public sealed class ZombieFixture : GameHost
{
    public ZombieFixture(int seed = 1) : base(seed)
    {
        // A stage level's healths, as a level file gives them.
        LevelGenrator._Zombie1_health = 40; LevelGenrator._Zombie2_health = 45; LevelGenrator._Zombie3_health = 50;
        LevelGenrator._Zombie4_health = 120; LevelGenrator._Zombie5_health = 150; LevelGenrator._Zombie6_health = 230;
        LevelGenrator._TotalLap = 1;
        EnemySpawner.lap = 1;
        NavMesh.SetWalkableArea(new Bounds(new Vector3(33f, 0f, -27f), new Vector3(66f, 1f, 74f)));
    }

    /// <summary>A stand-in player: tagged "Player" with a health component, looking down −z.</summary>
    public GameObject Player(Vector3 at, float health = 100f)
    {
        var p = new GameObject("Player") { tag = "Player" };
        p.transform.position = at;
        p.transform.rotation = Quat.Euler(0f, 180f, 0f);
        var h = p.AddComponent<HealthManager>();
        h.health = health;
        return p;
    }

    /// <summary>A zombie of template <paramref name="index"/> at <paramref name="at"/>, chasing <paramref name="target"/>.</summary>
    public GameObject Zombie(int index, Vector3 at, GameObject target, float yaw = 0f)
    {
        var templates = ZombieTemplates.Build();
        templates[index].GetComponent<Chasing>().target = target;
        var z = EngineObject.Instantiate(templates[index], at, Quat.Euler(0f, yaw, 0f));
        templates[index].GetComponent<Chasing>().target = null;
        return z;
    }
}
