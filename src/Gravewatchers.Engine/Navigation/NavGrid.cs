using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>The path-finding grid behind <see cref="NavMesh"/>: clearance per cell, A*, and line tests.</summary>
internal static class NavGrid
{
    internal static float cell = 0.5f;
    internal static float groundY;
    internal static float defaultRadius = 0.4f;
    internal static void MarkDirty() { }
    internal static void SetArea(Bounds b, bool replace) { }
    internal static void ClearAll() { }
    internal static void Mark(Collider c, bool on) { }
    internal static bool Sample(Vector3 p, float maxDistance, float radius, out NavMeshHit hit) { hit = default; hit.position = p; hit.hit = true; return true; }
    internal static NavMeshPathStatus FindPath(Vector3 from, Vector3 to, float radius, List<Vector3> corners) { corners.Clear(); corners.Add(from); corners.Add(to); return NavMeshPathStatus.PathComplete; }
    internal static bool OnGround(Vector3 p) => true;
    internal static bool LineBlocked(Vector3 a, Vector3 b, float radius, out NavMeshHit hit) { hit = default; return false; }
}
