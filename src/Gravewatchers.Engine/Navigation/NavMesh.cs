using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>Where a position query landed on the walkable ground.</summary>
public struct NavMeshHit
{
    public Vector3 position, normal;
    public float distance;
    public int mask;
    public bool hit;
}

public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

/// <summary>A computed walk: the corners from start to end.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> cornerList = new();
    public NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;
    public Vector3[] corners => cornerList.ToArray();
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, cornerList.Count);
        for (int i = 0; i < n; i++) results[i] = cornerList[i];
        return n;
    }
    public void ClearCorners() { cornerList.Clear(); status = NavMeshPathStatus.PathInvalid; }
}

/// <summary>
/// The walkable ground: rectangles of floor (<see cref="SetWalkableArea"/>, <see cref="AddWalkableArea"/>) minus
/// fixed obstacles: every non-trigger collider on an object marked <c>isStatic</c>, colliders passed to
/// <see cref="MarkObstacle"/>, and carving <see cref="NavMeshObstacle"/>s. Agents path over a grid of
/// <see cref="cellSize"/> cells.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;
    /// <summary>Side of a path-finding cell, metres.</summary>
    public static float cellSize { get => NavGrid.cell; set { NavGrid.cell = Math.Clamp(value, 0.1f, 4f); NavGrid.MarkDirty(); } }
    /// <summary>Height of the ground agents walk on.</summary>
    public static float groundHeight { get => NavGrid.groundY; set => NavGrid.groundY = value; }

    /// <summary>The walkable ground becomes this one rectangle (its x and z extent).</summary>
    public static void SetWalkableArea(Bounds area) => NavGrid.SetArea(area, true);
    /// <summary>Adds a rectangle of walkable ground.</summary>
    public static void AddWalkableArea(Bounds area) => NavGrid.SetArea(area, false);
    /// <summary>Forgets every walkable area and marked obstacle.</summary>
    public static void Clear() => NavGrid.ClearAll();
    /// <summary>Makes agents walk around this collider as a fixed obstacle (as if its object were static).</summary>
    public static void MarkObstacle(Collider collider) => NavGrid.Mark(collider, true);
    public static void UnmarkObstacle(Collider collider) => NavGrid.Mark(collider, false);
    /// <summary>Rebuilds the grid on the next query (after static scenery moved).</summary>
    public static void MarkDirty() => NavGrid.MarkDirty();

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
        => NavGrid.Sample(sourcePosition, maxDistance, 0f, out hit);
    /// <summary>A walk from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/>; false when none.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        if (path == null) return false;
        path.status = NavGrid.FindPath(sourcePosition, targetPosition, NavGrid.defaultRadius, path.cornerList);
        return path.status != NavMeshPathStatus.PathInvalid;
    }
    /// <summary>Whether the straight line between two points stays on walkable ground.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask = AllAreas)
        => NavGrid.LineBlocked(sourcePosition, targetPosition, 0f, out hit);
}
