using System.Numerics;

namespace Gravewatchers.Engine;

public enum ObstacleAvoidanceType { NoObstacleAvoidance, LowQualityObstacleAvoidance, MedQualityObstacleAvoidance, GoodQualityObstacleAvoidance, HighQualityObstacleAvoidance }

/// <summary>
/// Walks its object over the walkable ground to a destination, around fixed obstacles, navigation obstacles
/// and other agents. Paths are computed during the navigation step: <see cref="pathPending"/> is true from
/// <see cref="SetDestination"/> until then.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    /// <summary>Turning speed, degrees per second.</summary>
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public float height = 2f;
    public float baseOffset;
    public bool updatePosition = true;
    public bool updateRotation = true;
    public bool autoBraking = true;
    /// <summary>0 (most important) to 99: agents of lower importance give way more.</summary>
    public int avoidancePriority = 50;
    /// <summary>NoObstacleAvoidance walks straight at the others (they are still kept apart); any other value gives way.</summary>
    public ObstacleAvoidanceType obstacleAvoidanceType = ObstacleAvoidanceType.HighQualityObstacleAvoidance;
    /// <summary>The ground has one kind of area; any mask that includes it walks everywhere.</summary>
    public int areaMask = NavMesh.AllAreas;

    [NonSerialized] internal int slot = -1;
    [NonSerialized] internal Vector3 pos;             // simulated position (ground height)
    [NonSerialized] internal Vector3 vel;
    [NonSerialized] internal Vector3 desiredVel;
    [NonSerialized] internal Vector3 dest;
    [NonSerialized] internal bool hasDest, pending, stopped, arrived, crowdStop;
    [NonSerialized] internal Vector3 prevPos;
    [NonSerialized] internal float stuckTime, lastWant, pinnedTime;
    [NonSerialized] internal Vector3 stopGoal;
    [NonSerialized] internal readonly List<Vector3> corners = new(16);
    [NonSerialized] internal int cornerIndex;
    [NonSerialized] internal int writtenVersion = int.MinValue;
    [NonSerialized] internal int carveSeen;
    [NonSerialized] internal NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;

    public Vector3 destination { get => hasDest ? dest : pos; set => SetDestination(value); }
    /// <summary>Asks for a walk to <paramref name="target"/>; false when the agent is not active.</summary>
    public bool SetDestination(Vector3 target) => NavigationSystem.RequestPath(this, target);
    public bool isStopped { get => stopped; set => stopped = value; }
    /// <summary>The path asked for has not been computed yet.</summary>
    public bool pathPending => pending;
    public bool hasPath => !pending && hasDest && corners.Count > 0 && cornerIndex < corners.Count;
    public NavMeshPathStatus pathStatus => status;
    public bool isOnNavMesh => isActiveAndEnabled && NavGrid.OnGround(pos);
    /// <summary>Paths are checked again whenever an obstacle is cut in or out, so a path is never left stale.</summary>
    public bool isPathStale => false;
    /// <summary>Distance left along the path (infinity while no path is known).</summary>
    public float remainingDistance => NavigationSystem.Remaining(this);
    public Vector3 velocity { get => vel; set => vel = new Vector3(value.X, 0f, value.Z); }
    public Vector3 desiredVelocity => desiredVel;
    public Vector3 nextPosition { get => pos; set => pos = value; }
    public Vector3 steeringTarget => hasPath ? corners[cornerIndex] : pos;
    public Vector3[] pathCorners => corners.ToArray();

    /// <summary>Moves the agent to <paramref name="newPosition"/> at once (kept on the ground); the destination stays.</summary>
    public bool Warp(Vector3 newPosition) => NavigationSystem.Warp(this, newPosition);
    /// <summary>Drops the current path; the agent slows to a stop.</summary>
    public void ResetPath() { hasDest = false; pending = false; arrived = crowdStop = false; stuckTime = 0f; corners.Clear(); cornerIndex = 0; status = NavMeshPathStatus.PathInvalid; }
    public void Stop() => stopped = true;
    public void Resume() => stopped = false;
    public bool CalculatePath(Vector3 targetPosition, NavMeshPath path)
    {
        if (path == null) return false;
        path.status = NavGrid.FindPath(pos, targetPosition, radius, path.cornerList);
        return path.status != NavMeshPathStatus.PathInvalid;
    }

    internal override void EngineEnable() => NavigationSystem.AddAgent(this);
    internal override void EngineDisable() => NavigationSystem.RemoveAgent(this);
    internal override void EngineDestroy() => NavigationSystem.RemoveAgent(this);
}

public enum NavMeshObstacleShape { Capsule, Box }

/// <summary>
/// Something agents walk around. A carving obstacle is cut out of the walkable ground, so paths route around
/// it; any enabled obstacle also pushes agents out of its footprint.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public NavMeshObstacleShape shape = NavMeshObstacleShape.Capsule;
    Vector3 obsCenter, obsSize = Vector3.One;
    float obsRadius = 0.5f;
    public Vector3 center { get => obsCenter; set => obsCenter = value; }
    /// <summary>Box size (for the capsule shape: x and z become the diameter, y the height).</summary>
    public Vector3 size { get => obsSize; set { obsSize = value; obsRadius = MathF.Max(value.X, value.Z) * 0.5f; } }
    public float radius { get => obsRadius; set { obsRadius = value; obsSize = new Vector3(value * 2f, obsSize.Y, value * 2f); } }
    public float height { get => obsSize.Y; set => obsSize.Y = value; }
    public bool carving;
    /// <summary>A carving obstacle is cut again once it moved this far.</summary>
    public float carvingMoveThreshold = 0.1f;
    /// <summary>A moving obstacle is only cut out once it stands still (agents still keep out of it meanwhile).</summary>
    public bool carveOnlyStationary;

    [NonSerialized] internal int slot = -1;
    [NonSerialized] internal bool carved, carvedRound;
    [NonSerialized] internal Vector3 carvedAt;
    [NonSerialized] internal Quaternion carvedRot;
    [NonSerialized] internal float carvedHalfX, carvedHalfZ;
    [NonSerialized] internal Vector3 lastSeenAt;

    internal override void EngineEnable() => NavigationSystem.AddObstacle(this);
    internal override void EngineDisable() => NavigationSystem.RemoveObstacle(this);
    internal override void EngineDestroy() => NavigationSystem.RemoveObstacle(this);
}
