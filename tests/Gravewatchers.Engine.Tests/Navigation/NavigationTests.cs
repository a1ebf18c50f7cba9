/*
 * Runs navigation agents in a simulated arena and checks where they walk, stop and stand. Static
 * helpers build the arena, box-shaped scenery and agents with known settings, and measure
 * distances on the ground plane. A test places its objects, usually runs a frame so that they take
 * part, sets destinations, then steps the host by frames, by seconds or until a condition holds.
 * The walkable area belongs to the static NavMesh class, so Arena() must run before anything is
 * placed or queried.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.Navigation;

public class NavigationTests
{
    static HeadlessHost Arena()
    {
        var host = new HeadlessHost();
        NavMesh.SetWalkableArea(new Bounds(new Vector3(33, 0, -27), new Vector3(66, 0, 74))); // x 0..66, z -64..10
        return host;
    }
    /// <summary>
    /// The collider is centred on pos, so a box 2 high needs y = 1 to stand on the ground. The yaw
    /// is in degrees about the vertical axis.
    /// </summary>
    static GameObject Scenery(string name, Vector3 pos, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject(name) { isStatic = true };
        go.transform.position = pos;
        go.transform.eulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }
    /// <summary>
    /// The default radius of 0.4 is repeated as a plain number in the limits of the crowd test, so
    /// change both together. Tests that need another speed or turning rate set it on the returned
    /// agent.
    /// </summary>
    static NavMeshAgent Agent(string name, Vector3 pos, float radius = 0.4f)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var a = go.AddComponent<NavMeshAgent>();
        a.radius = radius; a.speed = 3f; a.acceleration = 8f; a.angularSpeed = 360f;
        return a;
    }
    /// <summary>
    /// Height is left out because goals may be given above the ground, such as y = 5, while the
    /// agents stay at y = 0.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
    /// <summary>
    /// Ground distance from p to the nearest point of the collider. The query is made at y = 1, the
    /// middle height of the boxes used here, so the nearest point lies on a side and not on the top
    /// or bottom.
    /// </summary>
    static float Clearance(Collider c, Vector3 p)
    {
        var q = c.ClosestPoint(new Vector3(p.X, 1f, p.Z));
        return Flat(q, p);
    }

    /// <summary>
    /// The box covers x 25 to 29 and z -17 to -13, so both starting cases end up well within it.
    /// One frame later the agent must be at least 0.4 - 0.03 = 0.37 from the box, and it must still
    /// accept a goal and reach it.
    /// </summary>
    [Theory]
    [InlineData("created inside")]
    [InlineData("moved inside")]
    public void An_agent_never_stays_inside_scenery_and_walks_on_from_the_nearest_free_ground(string how)
    {
        var host = Arena();
        var solid = Scenery("Solid15", new Vector3(27, 1, -15), new Vector3(4, 2, 4)).GetComponent<Collider>();
        host.Frame();
        var a = Agent("zombie", how == "created inside" ? new Vector3(27, 0, -15) : new Vector3(20, 0, -15));
        host.Frame();
        // The agent has already run a frame on free ground, so this writes the transform behind
        // its back, and the next frame has to notice.
        if (how == "moved inside") a.transform.position = new Vector3(26.5f, 0, -15.5f); // as a teleport or a script would
        host.Frame();
        Assert.True(Clearance(solid, a.transform.position) >= a.radius - 0.03f, how + ": at " + a.transform.position);
        a.SetDestination(new Vector3(30, 0, -3));
        Assert.True(host.RunUntil(() => Flat(a.transform.position, new Vector3(30, 0, -3)) < 0.5f, 20f), "never arrived: at " + a.transform.position);
    }

    [Fact]
    public void Agent_walks_to_its_destination_and_stops_within_its_stopping_distance()
    {
        var host = Arena();
        var a = Agent("zombie", new Vector3(10, 0, -10));
        a.stoppingDistance = 1.5f;
        host.Frame();
        // The goal is 5 above the ground on purpose: the call must still succeed and the agent
        // must stay at y = 0.
        Assert.True(a.SetDestination(new Vector3(30, 5, -40)));
        // The path is worked out during a frame, not inside SetDestination, so it is pending until
        // the next one has run.
        Assert.True(a.pathPending);
        host.Frame();
        Assert.False(a.pathPending);
        Assert.True(a.hasPath);
        // The straight way is 20 across and 30 along, about 36 long, so anything under 30 would
        // mean a wrong path length.
        Assert.True(a.remainingDistance > 30f);
        Assert.True(host.RunUntil(() => a.remainingDistance <= a.stoppingDistance && a.velocity.Length() < 0.01f, 30f));
        var p = a.transform.position;
        Assert.Equal(0f, p.Y);
        float d = Flat(p, new Vector3(30, 0, -40));
        Assert.InRange(d, 1.2f, 1.5f + 0.01f);
        host.Seconds(1f);
        // The comparison is exact: once stopped, the agent may not creep at all during the extra
        // second.
        Assert.Equal(p, a.transform.position);
        // Faces the way it walked.
        var walked = Vector3.Normalize(new Vector3(20, 0, -30));
        Assert.True(Vector3.Dot(a.transform.forward, walked) > 0.95f);
    }

    /// <summary>
    /// The wall covers x 10 to 30 and z -20.5 to -19.5, and start and goal face each other across
    /// its middle. The straight line is blocked, so the agent has to go round one end.
    /// </summary>
    [Fact]
    public void Agent_routes_around_a_wall_and_never_enters_it()
    {
        var host = Arena();
        var wall = Scenery("wall", new Vector3(20, 1, -20), new Vector3(20, 2, 1), 0f).GetComponent<BoxCollider>();
        var a = Agent("zombie", new Vector3(20, 0, -12));
        host.Frame();
        a.SetDestination(new Vector3(20, 0, -28));
        float minClear = float.MaxValue;
        bool arrived = host.RunUntil(() =>
        {
            minClear = MathF.Min(minClear, Clearance(wall, a.transform.position));
            // hasPath is asked first, so a distance read before there is a path cannot count as
            // arrival.
            return a.hasPath && a.remainingDistance < 0.1f;
        }, 40f);
        Assert.True(arrived);
        Assert.True(minClear >= a.radius - 0.03f, $"came within {minClear} of the wall");
        Assert.True(Flat(a.transform.position, new Vector3(20, 0, -28)) < 0.1f);
        // The route went round an end of the wall.
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(20, 0, -12), new Vector3(20, 0, -28), NavMesh.AllAreas, path));
        // Start, goal and at least one turn make three corners.
        Assert.True(path.corners.Length >= 3);
        Assert.Contains(path.corners, c => c.X < 10f || c.X > 30f);
    }

    /// <summary>
    /// Setting the same goal again must not put the path back to pending. If it did, the condition
    /// below would never hold, since it asks right after each SetDestination.
    /// </summary>
    [Fact]
    public void Walker_setting_its_destination_every_frame_arrives_within_a_tenth()
    {
        var host = Arena();
        var player = Agent("Player", new Vector3(10, 0, -5), 0.3f);
        var next = new Vector3(12.3f, 0, -20.7f);
        host.Frame();
        player.SetDestination(next);
        host.Frame();
        // Each frame the walker sets the destination again and then asks whether the path is still pending.
        bool arrived = host.RunUntil(() =>
        {
            player.SetDestination(next);
            return !player.pathPending && Flat(player.transform.position, next) <= 0.1f;
        }, 20f);
        Assert.True(arrived);
        // A goal that moves a little keeps the path known; a jump far away asks for a new one.
        player.SetDestination(next + new Vector3(0.4f, 0, 0));
        Assert.False(player.pathPending);
        player.SetDestination(new Vector3(50, 0, -50));
        Assert.True(player.pathPending);
        // An infinite distance while the path is pending keeps a check such as remainingDistance
        // <= stoppingDistance from reporting arrival too early.
        Assert.True(float.IsPositiveInfinity(player.remainingDistance));
    }

    [Fact]
    public void Group_sharing_a_corner_round_a_wall_gets_past_it()
    {
        var host = Arena();
        Scenery("wall", new Vector3(20, 1, -20), new Vector3(20, 2, 1));
        var group = new List<NavMeshAgent>();
        // Two rows of three: i % 3 gives the column and i / 3 the row. The spacing of 0.9 is more
        // than two radii, 0.7, so nobody starts overlapping. The wall's end at x = 30 is the
        // shorter way round for the group, so they crowd one corner.
        for (int i = 0; i < 6; i++) group.Add(Agent("z" + i, new Vector3(27f + (i % 3) * 0.9f, 0, -30f - (i / 3) * 0.9f), 0.35f));
        host.Frame();
        var goal = new Vector3(15, 0, -8);
        foreach (var a in group) { a.stoppingDistance = 1.2f; a.SetDestination(goal); }
        host.Seconds(40f);
        foreach (var a in group)
        {
            // The wall's far face is at z = -19.5, so a z above -19 means the agent has come past
            // it.
            Assert.True(a.transform.position.Z > -19f, $"{a.name} still behind the wall at {a.transform.position}");
            Assert.True(Flat(a.transform.position, goal) < 4f);
        }
    }

    /// <summary>
    /// At 90 degrees a second, half a second turns the agent about 45 degrees, inside the range 40
    /// to 47. The whole turn from -z to +x is 90 degrees, so two seconds are enough to finish it.
    /// The low speed keeps the agent close to its start meanwhile.
    /// </summary>
    [Fact]
    public void Agent_turns_at_its_turning_speed()
    {
        var host = Arena();
        var a = Agent("zombie", new Vector3(30, 0, -30));
        a.angularSpeed = 90f; a.speed = 0.5f;
        a.transform.eulerAngles = new Vector3(0, 180, 0); // facing -z, goal along +x
        host.Frame();
        a.SetDestination(new Vector3(50, 0, -30));
        host.Frame(); // path
        // Taken after the frame that finds the path, so that only time spent with a known path is
        // measured.
        var before = a.transform.rotation;
        host.Seconds(0.5f);
        float turned = Quat.Angle(before, a.transform.rotation);
        Assert.InRange(turned, 40f, 47f);
        host.Seconds(1.5f);
        Assert.True(Vector3.Dot(a.transform.forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void Walkable_ground_queries_sample_and_reject_points_off_it()
    {
        Arena();
        Scenery("crate", new Vector3(10, 1, -10), new Vector3(2, 2, 2));
        Assert.True(NavMesh.SamplePosition(new Vector3(20, 3, -20), out var hit, 5f));
        Assert.Equal(new Vector3(20, 0, -20), hit.position);
        // This point is the centre of the crate, which covers 9 to 11 in x, so the nearest free
        // ground is at least 1 away.
        Assert.True(NavMesh.SamplePosition(new Vector3(10, 0, -10), out hit, 3f));
        Assert.True(Flat(hit.position, new Vector3(10, 0, -10)) >= 1f);
        Assert.False(NavMesh.SamplePosition(new Vector3(-20, 0, 0), out _, 2f)); // far off the arena
        // Raycast returns true when the way is blocked. This line meets the crate's face at x = 9,
        // while the one at z = -5 passes 4 clear of it and returns false.
        Assert.True(NavMesh.Raycast(new Vector3(5, 0, -10), new Vector3(15, 0, -10), out hit));
        Assert.True(hit.position.X < 9.1f);
        Assert.False(NavMesh.Raycast(new Vector3(5, 0, -5), new Vector3(15, 0, -5), out _));
    }

    /// <summary>
    /// The walker's straight line from z = -24 to -36 runs through the attacker at z = -30. With
    /// its agent off, only the obstacle can keep the walker away, and that must work with carving
    /// on or off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agents_flow_around_an_attacker_that_switched_its_agent_off_for_its_obstacle(bool carving)
    {
        var host = Arena();
        var attacker = Agent("attacker", new Vector3(30, 0, -30));
        var obstacle = attacker.gameObject.AddComponent<NavMeshObstacle>();
        obstacle.radius = 0.5f; obstacle.carving = carving; obstacle.enabled = false;
        var walker = Agent("walker", new Vector3(30, 0, -24));
        host.Frame();
        attacker.enabled = false; obstacle.enabled = true;
        walker.SetDestination(new Vector3(30, 0, -36));
        float closest = float.MaxValue;
        Assert.True(host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Flat(walker.transform.position, attacker.transform.position));
            return walker.remainingDistance < 0.1f;
        }, 20f));
        // Obstacle radius 0.5 plus walker radius 0.4, less 0.02 of slack, gives 0.88.
        Assert.True(closest >= 0.5f + walker.radius - 0.02f, $"came within {closest}");
        Assert.Equal(new Vector3(30, 0, -30), attacker.transform.position);
        Assert.False(attacker.SetDestination(Vector3.Zero), "a switched-off agent takes no destination");
    }

    [Fact]
    public void Thirty_agents_converging_on_one_point_form_a_still_crowd_apart_and_outside_obstacles()
    {
        var host = Arena();
        var crates = new List<BoxCollider>
        {
            Scenery("crate1", new Vector3(30, 1, -22), new Vector3(3, 2, 1.5f)).GetComponent<BoxCollider>(),
            Scenery("crate2", new Vector3(24, 1, -31), new Vector3(1.5f, 2, 4), 30f).GetComponent<BoxCollider>(),
            Scenery("crate3", new Vector3(37, 1, -34), new Vector3(2, 2, 2), 45f).GetComponent<BoxCollider>(),
        };
        var goal = new Vector3(30, 0, -28);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 30; i++)
        {
            float ang = i * MathF.Tau / 30f;
            // The agents stand 12 degrees apart on rings of 14, 16 and 18 round the goal. With
            // four different speeds as well, they arrive spread over time and push into a crowd
            // that is already forming.
            var a = Agent("z" + i, goal + new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang)) * (14f + (i % 3) * 2f));
            a.stoppingDistance = 1f;
            a.speed = 2.5f + (i % 4) * 0.3f;
            agents.Add(a);
        }
        host.Frame();
        foreach (var a in agents) a.SetDestination(goal);
        float worstObstacle = float.MaxValue;
        int reversals = 0;
        var lastVel = new Vector3[agents.Count];
        // 1200 frames in all. The goal moves before frame 480, which leaves 720 frames to settle
        // again.
        for (int f = 0; f < 60 * 20; f++)
        {
            // Halfway, the goal moves a little, as a player does: the crowd follows and settles again.
            if (f == 60 * 8) { goal += new Vector3(1.5f, 0, 0); foreach (var a in agents) a.SetDestination(goal); }
            host.Frame();
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                foreach (var c in crates) worstObstacle = MathF.Min(worstObstacle, Clearance(c, a.transform.position));
                // Jitter: walking one way, then straight back the next frame.
                var v = a.velocity;
                // A negative dot product means a turn of more than 90 degrees. Both speeds must be
                // over 0.3, so slow shuffling is not counted, and the zero start values keep the
                // first frame out.
                if (v.Length() > 0.3f && lastVel[i].Length() > 0.3f && Vector3.Dot(v, lastVel[i]) < 0f) reversals++;
                lastVel[i] = v;
            }
        }
        // Copies of the positions, compared with those two seconds later to show that the crowd
        // stands still.
        var settled = agents.ConvertAll(a => a.transform.position);
        host.Seconds(2f);
        float minPair = float.MaxValue, maxDrift = 0f, maxGoal = 0f;
        for (int i = 0; i < agents.Count; i++)
        {
            var p = agents[i].transform.position;
            Assert.Equal(0f, p.Y);
            maxDrift = MathF.Max(maxDrift, Flat(p, settled[i]));
            maxGoal = MathF.Max(maxGoal, Flat(p, goal));
            for (int j = i + 1; j < agents.Count; j++) minPair = MathF.Min(minPair, Flat(p, agents[j].transform.position));
        }
        // The limit is 0.48, while two full radii make 0.8, so agents may be squeezed together in
        // the crowd but not stacked.
        Assert.True(minPair >= 0.6f * 2f * 0.4f, $"closest pair {minPair}");
        Assert.True(worstObstacle >= 0.4f - 0.05f, $"an agent came within {worstObstacle} of a crate");
        Assert.True(maxDrift < 0.05f, $"still moving: {maxDrift}");
        Assert.True(reversals <= 5, $"{reversals} sudden reversals");
        // Measured from the goal after its move.
        Assert.True(maxGoal < 6f, $"the crowd is spread out to {maxGoal}");
    }
}
