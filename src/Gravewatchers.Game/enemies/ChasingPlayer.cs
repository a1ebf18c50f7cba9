using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// Walks the player to the next firing position (the marker tagged "NextPlayerPosi") with its navigation agent.
/// Enabled by the lap movement when a lap is cleared; near the marker it allows spawning again and stops the
/// footsteps, and on arrival it starts the player's arrival sequence, which switches the walker off.
/// </summary>
public class ChasingPlayer : Behaviour
{
    public NavMeshAgent agent;
    public GameObject target;
    public bool shouldUpdate = true;
    public bool isInLateUpdate;
    public float distan;
    [NonSerialized] public Coroutine distUpdateCo;

    /// <summary>Within this distance spawning is allowed again and the footsteps stop.</summary>
    public const float ReadyDistance = 0.3f;
    /// <summary>Within this distance the player has arrived.</summary>
    public const float ArrivalDistance = 0.1f;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        target = GameObject.FindWithTag("NextPlayerPosi");
    }

    protected override void Update()
    {
        if (!shouldUpdate || target == null || agent == null) return;
        distan = Vector3.Distance(transform.position, target.transform.position);
        if (distan <= 20f)
        {
            if (distUpdateCo != null) StopCoroutine(distUpdateCo);
            distUpdateCo = null;
            isInLateUpdate = false;
            // Setting the destination it already has would only start a new path search and hold the arrival
            // check back a frame, every frame.
            SetDestination(target.transform.position);
        }
        else if (!isInLateUpdate)
        {
            distUpdateCo = StartCoroutine(UpdateDestinationDelayed(RefreshDelay(distan)));
        }

        if (agent.pathPending) return;
        if (distan <= ReadyDistance)
        {
            EnemySpawner.Ready_4_Play = true;
            AudioSource footsteps = GetComponent<AudioSource>();
            if (footsteps != null) footsteps.enabled = false;
            if (distan <= ArrivalDistance)
            {
                // The player's arrival sequence switches this walker off in the same step.
                SendMessage(nameof(Player.MovePreviousPosi));
            }
        }
    }

    /// <summary>Seconds between destination refreshes for a target this far away (beyond 20 units): the zombies' schedule.</summary>
    public static float RefreshDelay(float distance) => Chasing.RefreshDelay(distance);

    IEnumerator UpdateDestinationDelayed(float delay)
    {
        isInLateUpdate = true;
        if (target != null) SetDestination(target.transform.position);
        yield return new WaitForSeconds(delay);
        isInLateUpdate = false;
        distUpdateCo = null;
    }

    void SetDestination(Vector3 p)
    {
        Vector3 d = agent.destination;
        float dx = d.X - p.X, dz = d.Z - p.Z;
        if (dx * dx + dz * dz < 1e-6f) return;
        agent.SetDestination(p);
    }
}
