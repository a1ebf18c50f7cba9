using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>Moves navigation agents (frame step 7, after animation).</summary>
internal static class NavigationSystem
{
    internal static readonly List<NavMeshAgent> agents = new();
    internal static readonly List<NavMeshObstacle> obstacles = new();

    internal static void Step(float dt) { }
    internal static void Reset() { agents.Clear(); obstacles.Clear(); }

    internal static bool RequestPath(NavMeshAgent a, Vector3 target)
    {
        if (a.slot < 0) return false;
        a.dest = target; a.hasDest = true; a.pending = true;
        return true;
    }
    internal static float Remaining(NavMeshAgent a) => a.hasDest ? Vector3.Distance(a.pos, a.dest) : float.PositiveInfinity;
    internal static bool Warp(NavMeshAgent a, Vector3 p) { a.pos = p; a.transform.position = p; return true; }
    internal static void AddAgent(NavMeshAgent a) { a.slot = agents.Count; agents.Add(a); a.pos = a.transform.position; }
    internal static void RemoveAgent(NavMeshAgent a) { if (a.slot < 0) return; agents.Remove(a); a.slot = -1; }
    internal static void AddObstacle(NavMeshObstacle o) { o.slot = obstacles.Count; obstacles.Add(o); }
    internal static void RemoveObstacle(NavMeshObstacle o) { if (o.slot < 0) return; obstacles.Remove(o); o.slot = -1; }
}
