using System.Numerics;

namespace Gravewatchers.Engine;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    FreezePosition = 14, FreezeRotation = 112, FreezeAll = 126,
}

/// <summary>
/// A physics body: the object (with the colliders on it and below it) moves under gravity, forces and
/// impulses, and collides with the ground plane and with other colliders. A kinematic body is moved by its
/// transform only, but still pushes dynamic bodies and reports contacts.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float bodyMass = 1f;
    public float mass { get => bodyMass; set => bodyMass = value > 1e-4f ? value : 1e-4f; }
    public bool useGravity = true;
    public bool isKinematic;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.05f;
    /// <summary>Largest spin, radians per second.</summary>
    public float maxAngularVelocity = 7f;
    public bool detectCollisions = true;
    public bool freezeRotation;
    /// <summary>World axes along which the body does not move or about which it does not turn.</summary>
    public RigidbodyConstraints constraints;

    [NonSerialized] internal Vector3 vel;
    [NonSerialized] internal Vector3 angVel;
    [NonSerialized] internal Vector3 forceAccum;   // world force, N (applied on the next step)
    [NonSerialized] internal Vector3 torqueAccum;
    [NonSerialized] internal int slot = -1;
    [NonSerialized] internal int sleepFrames;
    [NonSerialized] internal bool sleeping;
    [NonSerialized] internal int writtenVersion = int.MinValue;
    [NonSerialized] internal readonly List<Collider> shapes = new();
    [NonSerialized] internal int shapesTopology = -1;

    /// <summary>Velocity in metres per second (world).</summary>
    public Vector3 velocity { get => vel; set { vel = value; WakeUp(); } }
    /// <summary>Spin in radians per second (world axis × rate).</summary>
    public Vector3 angularVelocity { get => angVel; set { angVel = value; WakeUp(); } }
    public Vector3 position { get => transform.position; set { transform.position = value; WakeUp(); } }
    public Quaternion rotation { get => transform.rotation; set { transform.rotation = value; WakeUp(); } }
    public bool IsSleeping() => sleeping;
    public void Sleep() { sleeping = true; vel = angVel = Vector3.Zero; }
    public void WakeUp() { sleeping = false; sleepFrames = 0; }
    public void MovePosition(Vector3 p) { transform.position = p; WakeUp(); }
    public void MoveRotation(Quaternion q) { transform.rotation = q; WakeUp(); }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: forceAccum += force; break;
            case ForceMode.Acceleration: forceAccum += force * bodyMass; break;
            case ForceMode.Impulse: vel += force / bodyMass; break;
            case ForceMode.VelocityChange: vel += force; break;
        }
        WakeUp();
    }
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>Adds spin about a world axis; the body is treated as a solid sphere of about its size.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        float inertia = Inertia();
        switch (mode)
        {
            case ForceMode.Force: torqueAccum += torque; break;
            case ForceMode.Acceleration: torqueAccum += torque * inertia; break;
            case ForceMode.Impulse: angVel += torque / inertia; break;
            case ForceMode.VelocityChange: angVel += torque; break;
        }
        WakeUp();
    }
    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>A push away from <paramref name="explosionPosition"/>, falling off linearly to nothing at <paramref name="explosionRadius"/>.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var p = transform.position;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var d = p - from;
        float dist = d.Length();
        if (explosionRadius > 0f && (p - explosionPosition).Length() > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - Math.Clamp(dist / explosionRadius, 0f, 1f) : 1f;
        var dir = dist > 1e-5f ? d / dist : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - transform.position, force), mode);
    }

    internal float Inertia()
    {
        float r = 0.25f;
        var sh = Shapes();
        if (sh.Count > 0) { var e = sh[0].bounds.extents; r = MathF.Max(0.05f, (e.X + e.Y + e.Z) / 3f); }
        return 0.4f * bodyMass * r * r;
    }

    /// <summary>The colliders that move with this body: on its object and below it, up to another body.</summary>
    internal List<Collider> Shapes()
    {
        if (shapesTopology == PhysicsWorld.colliderTopology) return shapes;
        shapes.Clear();
        Collect(transform, true);
        shapesTopology = PhysicsWorld.colliderTopology;
        return shapes;
    }
    void Collect(Transform t, bool self)
    {
        var go = t.gameObject;
        if (!self && go.GetComponent<Rigidbody>() != null) return;
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.live && !(c is CharacterController)) shapes.Add(c);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), false);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void EngineEnable() => PhysicsWorld.AddBody(this);
    internal override void EngineDisable() => PhysicsWorld.RemoveBody(this);
    internal override void EngineDestroy() => PhysicsWorld.RemoveBody(this);
}
