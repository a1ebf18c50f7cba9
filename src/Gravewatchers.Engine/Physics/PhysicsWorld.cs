using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>The physics world: steps bodies and reports contacts (frame step 4).</summary>
internal static partial class PhysicsWorld
{
    internal static int colliderTopology, bodyTopology;
    static Collider ground;
    internal static Collider Ground
    {
        get
        {
            if (ground is null)
            {
                var go = GameObject.CreateTemplate("Ground");
                go.isStatic = true;
                ground = go.AddComponent<BoxCollider>();
            }
            return ground;
        }
    }

    internal static void Step(float dt) { }
    internal static void Reset() { }

    internal static void ColliderChanged(Collider c) { }
    internal static void AddCollider(Collider c) { colliderTopology++; }
    internal static void RemoveCollider(Collider c) { colliderTopology++; }
    internal static void AddBody(Rigidbody b) { bodyTopology++; colliderTopology++; }
    internal static void RemoveBody(Rigidbody b) { bodyTopology++; colliderTopology++; }

    internal static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Transform skipRoot) { hit = default; return false; }
    internal static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers) => Array.Empty<RaycastHit>();
    internal static Collider[] OverlapSphere(Vector3 p, float r, int layerMask) => Array.Empty<Collider>();
    internal static int OverlapSphereNonAlloc(Vector3 p, float r, Collider[] results, int layerMask) => 0;
    internal static bool CheckSphere(Vector3 p, float r, int layerMask) => false;
    internal static void IgnoreCollision(Collider a, Collider b, bool ignore) { }
    internal static bool IsIgnored(Collider a, Collider b) => false;
    internal static bool ParticleHit(GameObject effect, Vector3 from, Vector3 to, out RaycastHit hit) { hit = default; return false; }
    internal static CollisionFlags MoveController(CharacterController cc, Vector3 motion, out Vector3 actual) { cc.transform.position += motion; actual = motion; return CollisionFlags.None; }
}
