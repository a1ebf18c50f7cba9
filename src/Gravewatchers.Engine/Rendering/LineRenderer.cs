/*
 * Holds the points, widths and colours of a line and reports its world bounds. The array may be
 * longer than the line: only the first count entries are valid, and positionCount has to be raised
 * before SetPosition can reach a new index.
 */
using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>A strip of camera-facing quads through its points.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = new Vector3[2];
    int count = 2;
    public float startWidth = 0.1f, endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white, endColor = Color.white;
    /// <summary>Points in world space; otherwise in this object's local space.</summary>
    public bool useWorldSpace = true;
    /// <summary>Join the last point back to the first.</summary>
    public bool loop;

    public int positionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            // Growth at least doubles the array: from 2 slots, asking for 3 gives 4, and asking
            // for 10 gives 10.
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            // Shrinking leaves old points in the array, so slots that come back into use are
            // zeroed here.
            for (int i = count; i < value; i++) points[i] = Vector3.Zero;
            count = value;
        }
    }
    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned compare also rejects negative indexes, which become very large.
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"line has {count} points");
        points[index] = position;
    }
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"line has {count} points");
        return points[index];
    }
    public void SetPositions(Vector3[] positions)
    {
        positions ??= Array.Empty<Vector3>();
        // Sets the count first, so the array is large enough for the copy; null acts as an empty
        // line.
        positionCount = positions.Length;
        positions.CopyTo(points, 0);
    }
    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(count, into?.Length ?? 0);
        Array.Copy(points, into, n);
        return n;
    }
    /// <summary>Point i in world space.</summary>
    internal Vector3 WorldPoint(int i) => useWorldSpace ? points[i] : transform.TransformPoint(points[i]);

    public override Bounds bounds
    {
        get
        {
            if (count == 0) return base.bounds;
            var b = new Bounds(WorldPoint(0), Vector3.Zero);
            for (int i = 1; i < count; i++) b.Encapsulate(WorldPoint(i));
            return b;
        }
    }
}
