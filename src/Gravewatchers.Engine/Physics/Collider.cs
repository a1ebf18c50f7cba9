using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// Base of the collider shapes. A collider follows its transform (and any animated parent): its world shape
/// and bounds are recomputed whenever the transform's version or the shape's own settings change.
/// </summary>
public abstract class Collider : Behaviour
{
    bool trigger;
    /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit) and blocks nothing.</summary>
    public bool isTrigger { get => trigger; set { if (trigger == value) return; trigger = value; PhysicsWorld.ColliderChanged(this); } }
    /// <summary>Bounce of contacts with this collider, 0..1.</summary>
    public float bounciness;
    /// <summary>Sliding friction of contacts with this collider, 0..1.</summary>
    public float friction = 0.5f;

    // Cached world shape, refreshed by EnsureWorld when the transform moved or a setting changed.
    [NonSerialized] internal int cachedVersion = int.MinValue;
    [NonSerialized] internal bool shapeDirty = true;
    [NonSerialized] internal Bounds worldBounds;
    [NonSerialized] internal Vector3 wCenter;
    [NonSerialized] internal Vector3 ax0, ax1, ax2;   // unit axes of the shape in world space
    [NonSerialized] internal Vector3 wHalf;           // box half extents along ax0..2
    [NonSerialized] internal float wRadius;           // sphere / capsule radius
    [NonSerialized] internal float wHalfSeg;          // capsule: half length of the core segment, along ax1
    [NonSerialized] internal int id;
    [NonSerialized] internal bool hasIgnores;
    [NonSerialized] internal int serial;   // bumped on every enable: contacts start over
    [NonSerialized] internal int slot = -1;
    [NonSerialized] internal Rigidbody bodyRef;
    [NonSerialized] internal int bodyVersion = -1;
    [NonSerialized] Transform bodyParent;

    /// <summary>World-space axis-aligned bounds, as placed this frame.</summary>
    public Bounds bounds { get { EnsureWorld(); return worldBounds; } }

    /// <summary>The physics body this collider moves with (on its object or a parent), or null.</summary>
    public Rigidbody attachedRigidbody
    {
        get
        {
            var tr = transform;
            if (bodyVersion != PhysicsWorld.bodyTopology || !ReferenceEquals(bodyParent, tr.parent))
            {
                bodyParent = tr.parent;
                bodyRef = null;
                for (var t = tr; t != null; t = t.parent)
                {
                    var rb = t.gameObject.GetComponent<Rigidbody>();
                    if (rb != null) { bodyRef = rb; break; }
                }
                bodyVersion = PhysicsWorld.bodyTopology;
            }
            return bodyRef != null && !bodyRef.IsGone ? bodyRef : null;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) { EnsureWorld(); return ClosestPointWorld(position); }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        EnsureWorld();
        if (!RayShape(ray.origin, ray.direction, maxDistance, out float t, out var n)) return false;
        hitInfo = new RaycastHit { collider = this, distance = t, point = ray.origin + ray.direction * t, normal = n };
        return true;
    }

    internal void MarkShapeDirty() { shapeDirty = true; PhysicsWorld.shapeEpoch++; }

    internal void EnsureWorld()
    {
        var tr = transform;
        int v = tr.version;
        if (v == cachedVersion && !shapeDirty && !SourceChanged()) return;
        cachedVersion = v;
        shapeDirty = false;
        var m = tr.localToWorldMatrix;
        var c0 = new Vector3(m.M11, m.M12, m.M13);
        var c1 = new Vector3(m.M21, m.M22, m.M23);
        var c2 = new Vector3(m.M31, m.M32, m.M33);
        float s0 = c0.Length(), s1 = c1.Length(), s2 = c2.Length();
        ax0 = s0 > 1e-8f ? c0 / s0 : Vector3.UnitX;
        ax1 = s1 > 1e-8f ? c1 / s1 : Vector3.UnitY;
        ax2 = s2 > 1e-8f ? c2 / s2 : Vector3.UnitZ;
        ComputeWorld(m, new Vector3(s0, s1, s2));
    }

    /// <summary>Whether the geometry the shape comes from (a mesh) changed since it was last placed.</summary>
    internal virtual bool SourceChanged() => false;
    /// <summary>Fills wCenter and the shape fields and worldBounds from the world matrix and its axis scales.</summary>
    internal abstract void ComputeWorld(in Matrix4x4 m, Vector3 scale);
    internal abstract Vector3 ClosestPointWorld(Vector3 p);
    /// <summary>Ray from outside; a ray starting inside the shape does not hit it.</summary>
    internal abstract bool RayShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal);
    /// <summary>Direction out of the shape for a point inside it (for resolving penetrations), and the depth.</summary>
    internal abstract Vector3 InsideNormal(Vector3 p, out float depth);
    /// <summary>Lowest point of the shape along world y.</summary>
    internal abstract float LowestY();

    internal void SetBoxBounds(Vector3 center, Vector3 half)
    {
        var e = new Vector3(
            MathF.Abs(ax0.X) * half.X + MathF.Abs(ax1.X) * half.Y + MathF.Abs(ax2.X) * half.Z,
            MathF.Abs(ax0.Y) * half.X + MathF.Abs(ax1.Y) * half.Y + MathF.Abs(ax2.Y) * half.Z,
            MathF.Abs(ax0.Z) * half.X + MathF.Abs(ax1.Z) * half.Y + MathF.Abs(ax2.Z) * half.Z);
        worldBounds = new Bounds { center = center, extents = e };
    }

    // ---- registration -----------------------------------------------------------------------
    internal override void EngineEnable() { shapeDirty = true; PhysicsWorld.AddCollider(this); }
    internal override void EngineDisable() => PhysicsWorld.RemoveCollider(this);
    internal override void EngineDestroy() { PhysicsWorld.RemoveCollider(this); PhysicsWorld.ForgetIgnores(this); }

    // ---- shared geometry --------------------------------------------------------------------
    internal static bool RayBox(Vector3 o, Vector3 d, Vector3 c, Vector3 a0, Vector3 a1, Vector3 a2, Vector3 h, float maxT, out float t, out Vector3 n)
    {
        t = 0f; n = default;
        var rel = o - c;
        float tMin = 0f, tMax = maxT;
        int axis = -1; float sign = 0f;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            var a = i == 0 ? a0 : i == 1 ? a1 : a2;
            float he = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            float e = Vector3.Dot(a, rel), f = Vector3.Dot(a, d);
            if (MathF.Abs(e) > he) inside = false;
            if (MathF.Abs(f) < 1e-9f)
            {
                if (e < -he || e > he) return false;
                continue;
            }
            float t1 = (-he - e) / f, t2 = (he - e) / f;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (inside || axis < 0) return false;
        t = tMin;
        n = (axis == 0 ? a0 : axis == 1 ? a1 : a2) * sign;
        return true;
    }

    internal static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0f; n = default;
        var m = o - c;
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f) return false; // starts inside
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        if (t > maxT) return false;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    internal static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }
}

/// <summary>An oriented box: <see cref="center"/> and <see cref="size"/> in the object's local space.</summary>
public class BoxCollider : Collider
{
    Vector3 boxCenter;
    Vector3 boxSize = Vector3.One;
    public Vector3 center { get => boxCenter; set { boxCenter = value; MarkShapeDirty(); } }
    public Vector3 size { get => boxSize; set { boxSize = value; MarkShapeDirty(); } }

    internal virtual void LocalBox(out Vector3 c, out Vector3 s) { c = boxCenter; s = boxSize; }

    internal override void ComputeWorld(in Matrix4x4 m, Vector3 scale)
    {
        LocalBox(out var c, out var s);
        wCenter = Vector3.Transform(c, m);
        wHalf = new Vector3(MathF.Abs(s.X * scale.X), MathF.Abs(s.Y * scale.Y), MathF.Abs(s.Z * scale.Z)) * 0.5f;
        SetBoxBounds(wCenter, wHalf);
    }
    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        var rel = p - wCenter;
        float x = Math.Clamp(Vector3.Dot(rel, ax0), -wHalf.X, wHalf.X);
        float y = Math.Clamp(Vector3.Dot(rel, ax1), -wHalf.Y, wHalf.Y);
        float z = Math.Clamp(Vector3.Dot(rel, ax2), -wHalf.Z, wHalf.Z);
        return wCenter + ax0 * x + ax1 * y + ax2 * z;
    }
    internal override bool RayShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
        => RayBox(o, d, wCenter, ax0, ax1, ax2, wHalf, maxT, out t, out normal);
    internal override Vector3 InsideNormal(Vector3 p, out float depth)
    {
        var rel = p - wCenter;
        float x = Vector3.Dot(rel, ax0), y = Vector3.Dot(rel, ax1), z = Vector3.Dot(rel, ax2);
        float dx = wHalf.X - MathF.Abs(x), dy = wHalf.Y - MathF.Abs(y), dz = wHalf.Z - MathF.Abs(z);
        if (dx <= dy && dx <= dz) { depth = dx; return ax0 * (x >= 0f ? 1f : -1f); }
        if (dy <= dz) { depth = dy; return ax1 * (y >= 0f ? 1f : -1f); }
        depth = dz; return ax2 * (z >= 0f ? 1f : -1f);
    }
    internal override float LowestY() => worldBounds.min.Y;
}

/// <summary>A sphere: <see cref="center"/> in local space, <see cref="radius"/> scaled by the largest axis scale.</summary>
public class SphereCollider : Collider
{
    Vector3 sphereCenter;
    float sphereRadius = 0.5f;
    public Vector3 center { get => sphereCenter; set { sphereCenter = value; MarkShapeDirty(); } }
    public float radius { get => sphereRadius; set { sphereRadius = value; MarkShapeDirty(); } }

    internal override void ComputeWorld(in Matrix4x4 m, Vector3 scale)
    {
        wCenter = Vector3.Transform(sphereCenter, m);
        wRadius = MathF.Abs(sphereRadius) * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        worldBounds = new Bounds { center = wCenter, extents = new Vector3(wRadius) };
    }
    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        var d = p - wCenter;
        float l = d.Length();
        return l <= wRadius ? p : wCenter + d * (wRadius / l);
    }
    internal override bool RayShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
        => RaySphere(o, d, wCenter, wRadius, maxT, out t, out normal);
    internal override Vector3 InsideNormal(Vector3 p, out float depth)
    {
        var d = p - wCenter;
        float l = d.Length();
        depth = wRadius - l;
        return l > 1e-6f ? d / l : Vector3.UnitY;
    }
    internal override float LowestY() => wCenter.Y - wRadius;
}

/// <summary>Shared capsule geometry of <see cref="CapsuleCollider"/> and <see cref="CharacterController"/>.</summary>
public abstract class CapsuleShapeCollider : Collider
{
    internal abstract void LocalCapsule(out Vector3 c, out float r, out float h, out int dir);
    internal override void ComputeWorld(in Matrix4x4 m, Vector3 scale)
    {
        LocalCapsule(out var c, out float r, out float h, out int dir);
        wCenter = Vector3.Transform(c, m);
        float sAxis, sA, sB;
        Vector3 axis;
        switch (dir)
        {
            case 0: axis = ax0; sAxis = scale.X; sA = scale.Y; sB = scale.Z; break;
            case 2: axis = ax2; sAxis = scale.Z; sA = scale.X; sB = scale.Y; break;
            default: axis = ax1; sAxis = scale.Y; sA = scale.X; sB = scale.Z; break;
        }
        // ax1 always holds the capsule's axis from here on.
        if (dir == 0) { ax0 = ax1; ax1 = axis; }
        else if (dir == 2) { ax2 = ax1; ax1 = axis; }
        wRadius = MathF.Abs(r) * MathF.Max(MathF.Abs(sA), MathF.Abs(sB));
        wHalfSeg = MathF.Max(0f, MathF.Abs(h * sAxis) * 0.5f - wRadius);
        var a = wCenter + ax1 * wHalfSeg; var b = wCenter - ax1 * wHalfSeg;
        var mn = Vector3.Min(a, b) - new Vector3(wRadius); var mx = Vector3.Max(a, b) + new Vector3(wRadius);
        worldBounds = new Bounds { center = (mn + mx) * 0.5f, extents = (mx - mn) * 0.5f };
    }
    internal Vector3 SegA => wCenter + ax1 * wHalfSeg;
    internal Vector3 SegB => wCenter - ax1 * wHalfSeg;
    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        var s = ClosestOnSegment(p, SegA, SegB);
        var d = p - s; float l = d.Length();
        return l <= wRadius ? p : s + d * (wRadius / l);
    }
    internal override bool RayShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var a = SegA; var b = SegB;
        // Starting inside: no hit.
        var sp = ClosestOnSegment(o, a, b);
        if ((o - sp).LengthSquared() <= wRadius * wRadius) return false;
        float best = float.MaxValue; Vector3 bestN = default;
        // Side of the cylinder.
        var axis = ax1; // unit, from b to a
        var m = o - b;
        var dPerp = d - axis * Vector3.Dot(d, axis);
        var mPerp = m - axis * Vector3.Dot(m, axis);
        float qa = Vector3.Dot(dPerp, dPerp), qb = 2f * Vector3.Dot(dPerp, mPerp), qc = Vector3.Dot(mPerp, mPerp) - wRadius * wRadius;
        if (qa > 1e-12f)
        {
            float disc = qb * qb - 4f * qa * qc;
            if (disc >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                if (tc >= 0f && tc <= maxT)
                {
                    var p = o + d * tc;
                    float along = Vector3.Dot(p - b, axis);
                    if (along >= 0f && along <= 2f * wHalfSeg)
                    {
                        best = tc;
                        bestN = Vector3.Normalize(p - (b + axis * along));
                    }
                }
            }
        }
        if (RaySphere(o, d, a, wRadius, maxT, out float ta, out var na) && ta < best) { best = ta; bestN = na; }
        if (RaySphere(o, d, b, wRadius, maxT, out float tb, out var nb) && tb < best) { best = tb; bestN = nb; }
        if (best == float.MaxValue) return false;
        t = best; normal = bestN;
        return true;
    }
    internal override Vector3 InsideNormal(Vector3 p, out float depth)
    {
        var s = ClosestOnSegment(p, SegA, SegB);
        var d = p - s; float l = d.Length();
        depth = wRadius - l;
        if (l > 1e-6f) return d / l;
        return MathF.Abs(ax1.Y) < 0.9f ? Vector3.UnitY : ax0;
    }
    internal override float LowestY() => MathF.Min(SegA.Y, SegB.Y) - wRadius;
}


/// <summary>
/// A capsule: a segment along local x, y or z (<see cref="direction"/> 0, 1, 2) with hemispherical ends;
/// <see cref="height"/> is the full length end to end.
/// </summary>
public class CapsuleCollider : CapsuleShapeCollider
{
    Vector3 capCenter;
    float capRadius = 0.5f, capHeight = 2f;
    int capDirection = 1;
    public Vector3 center { get => capCenter; set { capCenter = value; MarkShapeDirty(); } }
    public float radius { get => capRadius; set { capRadius = value; MarkShapeDirty(); } }
    public float height { get => capHeight; set { capHeight = value; MarkShapeDirty(); } }
    public int direction { get => capDirection; set { capDirection = Math.Clamp(value, 0, 2); MarkShapeDirty(); } }

    internal override void LocalCapsule(out Vector3 c, out float r, out float h, out int dir) { c = capCenter; r = capRadius; h = capHeight; dir = capDirection; }
}

/// <summary>
/// A collider for a mesh, approximated by the mesh's local bounds as an oriented box. Without a mesh of its
/// own it takes the one of the object's MeshFilter.
/// </summary>
public class MeshCollider : BoxCollider
{
    Mesh mesh;
    Bounds meshBounds = new(Vector3.Zero, Vector3.One);
    bool boundsGiven;
    [NonSerialized] int seenMeshVersion = int.MinValue;
    /// <summary>Kept for the scene's description; the shape is the bounds box either way.</summary>
    public bool convex;

    public Mesh sharedMesh { get => mesh; set { mesh = value; MarkShapeDirty(); } }
    /// <summary>Local bounds of the collision shape: the mesh's, or these when set directly (which drops the mesh).</summary>
    public Bounds localBounds { get => mesh is not null ? mesh.bounds : meshBounds; set { meshBounds = value; mesh = null; boundsGiven = true; MarkShapeDirty(); } }

    internal override void EngineAwake()
    {
        if (mesh is null && !boundsGiven) mesh = gameObject.GetComponent<MeshFilter>()?.sharedMesh;
    }
    internal override bool SourceChanged() => mesh is not null && mesh.version != seenMeshVersion;
    internal override void LocalBox(out Vector3 c, out Vector3 s)
    {
        if (mesh is not null) { seenMeshVersion = mesh.version; var b = mesh.bounds; c = b.center; s = b.size; return; }
        c = meshBounds.center; s = meshBounds.size;
    }
}

/// <summary>A collision contact reported to OnCollisionEnter.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider;
    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;
    public Rigidbody rigidbody => collider?.attachedRigidbody;
    public Vector3 point, normal, relativeVelocity;
    /// <summary>The collider of the object this report is sent to.</summary>
    public Collider thisCollider;
}

/// <summary>A character controller touching a collider while it moves.</summary>
public sealed class ControllerColliderHit
{
    public Collider collider;
    public CharacterController controller;
    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;
    public Rigidbody rigidbody => collider?.attachedRigidbody;
    public Vector3 point, normal, moveDirection;
    public float moveLength;
}
