using System.Numerics;

namespace Gravewatchers.Engine;

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along colliders and the ground instead of passing
/// through them, and raises OnControllerColliderHit on its object's behaviours for what it touches.
/// </summary>
public sealed class CharacterController : CapsuleShapeCollider
{
    float ccRadius = 0.5f, ccHeight = 2f;
    Vector3 ccCenter;
    public float radius { get => ccRadius; set { ccRadius = MathF.Max(0.01f, value); MarkShapeDirty(); } }
    public float height { get => ccHeight; set { ccHeight = MathF.Max(0.02f, value); MarkShapeDirty(); } }
    public Vector3 center { get => ccCenter; set { ccCenter = value; MarkShapeDirty(); } }
    /// <summary>Ledges up to this high are climbed.</summary>
    public float stepOffset = 0.3f;
    public float skinWidth = 0.02f;
    /// <summary>Shortest move carried out; smaller moves are ignored.</summary>
    public float minMoveDistance;
    public bool detectCollisions = true;

    [NonSerialized] bool grounded;
    [NonSerialized] Vector3 lastVelocity;
    [NonSerialized] CollisionFlags flags;
    [NonSerialized] float simpleFall;
    [NonSerialized] internal readonly ControllerColliderHit hitRecord = new();

    public bool isGrounded => grounded;
    /// <summary>Velocity of the last move (actual displacement ÷ frame time).</summary>
    public Vector3 velocity => lastVelocity;
    public CollisionFlags collisionFlags => flags;

    internal override void LocalCapsule(out Vector3 c, out float r, out float h, out int dir) { c = ccCenter; r = ccRadius; h = ccHeight; dir = 1; }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what it meets.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled) return CollisionFlags.None;
        flags = PhysicsWorld.MoveController(this, motion, out var actual);
        grounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.deltaTime;
        lastVelocity = dt > 0f ? actual / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Walks at <paramref name="speed"/> (metres per second, y ignored) with gravity; returns whether it is grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        if (grounded) simpleFall = 0f;
        simpleFall += Physics.gravity.Y * dt;
        var motion = new Vector3(speed.X * dt, simpleFall * dt, speed.Z * dt);
        Move(motion);
        return grounded;
    }
}
