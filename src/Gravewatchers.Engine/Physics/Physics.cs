using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>The first thing a ray met.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point, normal;
    public float distance;
    public readonly Transform transform => collider?.transform;
    public readonly Rigidbody rigidbody => collider?.attachedRigidbody;
}

/// <summary>Scene queries and world settings.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~0;
    public const int AllLayers = ~0;

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public static Vector3 gravity = new(0f, -9.81f, 0f);
    /// <summary>Bodies and character controllers rest on the infinite ground plane y = <see cref="groundHeight"/>.</summary>
    public static bool groundPlane = true;
    public static float groundHeight;
    /// <summary>
    /// OnCollisionEnter gets the same Collision object every time (filled anew), so contacts cost no garbage;
    /// copy what you need to keep. Set false to get a fresh object per report.
    /// </summary>
    public static bool reuseCollisionCallbacks = true;
    /// <summary>Stands for the ground plane in contact reports (an object outside every scene, named "Ground").</summary>
    public static Collider groundCollider => PhysicsWorld.Ground;

    /// <summary>The nearest collider along the ray (a ray starting inside a collider does not hit that one).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
        => PhysicsWorld.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, hitTriggers, null);
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
        => PhysicsWorld.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, hitTriggers, null);
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
        => PhysicsWorld.Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers, null);
    /// <summary>Whether anything blocks the segment between two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = ~0, bool hitTriggers = false)
    {
        var d = end - start; float len = d.Length();
        if (len < 1e-6f) { hitInfo = default; return false; }
        return PhysicsWorld.Raycast(start, d / len, out hitInfo, len, layerMask, hitTriggers, null);
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
        => PhysicsWorld.RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers);
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
        => PhysicsWorld.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, hitTriggers);

    /// <summary>Colliders (triggers included) touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = ~0)
        => PhysicsWorld.OverlapSphere(position, radius, layerMask);
    /// <summary>Fills <paramref name="results"/> without allocating; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = ~0)
        => PhysicsWorld.OverlapSphereNonAlloc(position, radius, results, layerMask);
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = ~0)
        => PhysicsWorld.CheckSphere(position, radius, layerMask);

    /// <summary>Switches contacts (collisions, triggers, controller hits) between two colliders off or back on.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
        => PhysicsWorld.IgnoreCollision(collider1, collider2, ignore);
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2)
        => PhysicsWorld.IsIgnored(collider1, collider2);

    /// <summary>
    /// One particle step of an effect from <paramref name="from"/> to <paramref name="to"/>. On a hit the
    /// behaviours of the object hit get OnParticleCollision(effect) and those of the effect get
    /// OnParticleCollision(object hit). Colliders of the effect's own hierarchy and triggers are passed through.
    /// </summary>
    public static bool ParticleHit(GameObject effect, Vector3 from, Vector3 to)
        => PhysicsWorld.ParticleHit(effect, from, to, out _);
    public static bool ParticleHit(GameObject effect, Vector3 from, Vector3 to, out RaycastHit hit)
        => PhysicsWorld.ParticleHit(effect, from, to, out hit);
}
