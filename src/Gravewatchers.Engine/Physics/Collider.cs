using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>Base of the collider shapes.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}

/// <summary>A collision contact reported to OnCollisionEnter.</summary>
public sealed class Collision
{
    public Collider collider;
    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;
    public Vector3 point, normal, relativeVelocity;
}

/// <summary>A character controller touching a collider while it moves.</summary>
public sealed class ControllerColliderHit
{
    public Collider collider;
    public GameObject gameObject => collider?.gameObject;
    public Vector3 point, normal, moveDirection;
}
