using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// Moves navigation agents (frame step 7, after animation). Each frame: cut carving obstacles into the grid,
/// compute the paths asked for, steer every agent toward its next corner while giving way to the others, then
/// separate overlapping agents and keep them off obstacles and on the walkable ground.
/// Agents that reach a crowd already standing at their destination stop there instead of pushing into it.
/// </summary>
internal static class NavigationSystem
{
    internal static readonly List<NavMeshAgent> agents = new();
    internal static readonly List<NavMeshObstacle> obstacles = new();
    /// <summary>Paths computed per frame at most; the rest stay pending to the next frame.</summary>
    internal static int pathBudget = 8;
    static int carveVersion;
    static float carveGrow = 0.5f;

    internal static void Reset()
    {
        foreach (var a in agents) a.slot = -1;
        foreach (var o in obstacles) { o.slot = -1; o.carved = false; }
        agents.Clear(); obstacles.Clear();
        carveVersion = 0;
        pathBudget = 8;
        NavGrid.ClearAll();
    }

    // ---- registry -------------------------------------------------------------------------------
    internal static void AddAgent(NavMeshAgent a)
    {
        if (a.slot >= 0) return;
        a.slot = agents.Count;
        agents.Add(a);
        var p = a.transform.position;
        a.pos = new Vector3(p.X, NavGrid.groundY, p.Z);
        // Created (or switched on) inside scenery: it starts from the nearest ground it can stand on instead.
        if (OutOfPlace(a.pos, a.radius, out var free)) MoveTo(a, free);
        a.vel = a.desiredVel = Vector3.Zero;
        a.writtenVersion = int.MinValue;
        a.arrived = false;
        if (a.radius > carveGrow) carveGrow = a.radius;
    }
    internal static void RemoveAgent(NavMeshAgent a)
    {
        if (a.slot < 0) return;
        var last = agents[^1];
        agents[a.slot] = last; last.slot = a.slot;
        agents.RemoveAt(agents.Count - 1);
        a.slot = -1;
        // A switched-off agent forgets its walk, as the game expects when it switches it back on.
        a.ResetPath();
        a.vel = a.desiredVel = Vector3.Zero;
    }
    internal static void AddObstacle(NavMeshObstacle o)
    {
        if (o.slot >= 0) return;
        o.slot = obstacles.Count;
        obstacles.Add(o);
        o.carved = false;
        o.lastSeenAt = o.transform.TransformPoint(o.center);
    }
    internal static void RemoveObstacle(NavMeshObstacle o)
    {
        if (o.slot < 0) return;
        Uncarve(o);
        var last = obstacles[^1];
        obstacles[o.slot] = last; last.slot = o.slot;
        obstacles.RemoveAt(obstacles.Count - 1);
        o.slot = -1;
    }

    internal static void GridRebuilt()
    {
        for (int i = 0; i < obstacles.Count; i++) obstacles[i].carved = false; // the new grid has no cuts yet
        carveVersion++;
        for (int i = 0; i < agents.Count; i++) if (agents[i].hasDest && !agents[i].pending) agents[i].pending = true;
    }

    internal static bool RequestPath(NavMeshAgent a, Vector3 target)
    {
        if (a.slot < 0 || !float.IsFinite(target.X) || !float.IsFinite(target.Z)) return false;
        var t = new Vector3(target.X, NavGrid.groundY, target.Z);
        // A goal that only shifted a little is moved in place, without a new search (the path stays known), so
        // setting the destination every frame does not keep the path pending.
        if (a.hasDest && !a.pending && a.status == NavMeshPathStatus.PathComplete && a.corners.Count >= 2
            && Flat(t - a.dest) <= NavGrid.cell * 2f && NavGrid.Standable(t, a.radius)
            && !NavGrid.LineBlocked(a.corners[^2], t, a.radius, out _))
        {
            a.dest = t;
            a.corners[^1] = t;
            if (a.cornerIndex >= a.corners.Count) a.cornerIndex = a.corners.Count - 1;
            if (a.arrived && !a.crowdStop && Remaining(a) > MathF.Max(a.stoppingDistance, 0.05f)) a.arrived = false;
            return true;
        }
        a.dest = t;
        a.hasDest = true;
        a.pending = true;
        a.arrived = a.crowdStop = false;
        a.stuckTime = 0f;
        return true;
    }

    internal static float Remaining(NavMeshAgent a)
    {
        if (!a.hasDest) return 0f;
        if (a.pending || a.corners.Count == 0) return float.PositiveInfinity;
        float sum = 0f;
        var p = a.pos;
        for (int i = a.cornerIndex; i < a.corners.Count; i++)
        {
            sum += Flat(a.corners[i] - p);
            p = a.corners[i];
        }
        return sum;
    }

    internal static bool Warp(NavMeshAgent a, Vector3 p)
    {
        if (a.slot < 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Z)) return false;
        a.pos = new Vector3(p.X, NavGrid.groundY, p.Z);
        a.vel = Vector3.Zero;
        if (a.updatePosition)
        {
            a.transform.position = a.pos + new Vector3(0f, a.baseOffset, 0f);
            a.writtenVersion = a.transform.version;
        }
        if (a.hasDest) a.pending = true;
        return true;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    // ---- frame step -----------------------------------------------------------------------------
    internal static void Step(float dt)
    {
        if (agents.Count == 0 && obstacles.Count == 0) return;
        NavGrid.EnsureBuilt();
        UpdateCarving();
        if (dt <= 0f) return;

        // Positions moved from outside (a teleport, the game placing the object) are taken over.
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            var tr = a.transform;
            if (a.updatePosition && tr.version != a.writtenVersion)
            {
                var p = tr.position;
                a.pos = new Vector3(p.X, NavGrid.groundY, p.Z);
            }
        }

        // Paths asked for.
        int budget = pathBudget;
        for (int i = 0; i < agents.Count && budget > 0; i++)
        {
            var a = agents[i];
            if (a.pending || (a.hasDest && a.carveSeen != carveVersion && PathBlocked(a)))
            {
                // A new destination starts the walk afresh; a detour round a new obstacle keeps a crowd's stop.
                if (a.pending) a.arrived = a.crowdStop = false;
                a.status = NavGrid.FindPath(a.pos, a.dest, a.radius, a.corners);
                a.cornerIndex = a.corners.Count > 1 ? 1 : 0;
                a.pending = false;
                budget--;
            }
            a.carveSeen = carveVersion;
        }

        for (int i = 0; i < agents.Count; i++) Steer(agents[i], dt);
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.prevPos = a.pos;
            if (a.pending) { a.vel = Vector3.Zero; continue; }
            a.pos += a.vel * dt;
        }
        Separate();
        for (int i = 0; i < agents.Count; i++) Finish(agents[i], dt);
    }

    static bool PathBlocked(NavMeshAgent a)
    {
        if (a.corners.Count == 0 || a.cornerIndex >= a.corners.Count) return false;
        var p = a.pos;
        for (int i = a.cornerIndex; i < a.corners.Count; i++)
        {
            if (NavGrid.LineBlocked(p, a.corners[i], a.radius * 0.9f, out _)) return true;
            p = a.corners[i];
        }
        return false;
    }

    static void UpdateCarving()
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.carving) { Uncarve(o); continue; }
            var c = o.transform.TransformPoint(o.center);
            bool moving = Flat(c - o.lastSeenAt) > 0.005f;
            o.lastSeenAt = c;
            if (o.carveOnlyStationary && moving) { Uncarve(o); continue; }
            if (o.carved && Flat(c - o.carvedAt) < o.carvingMoveThreshold) continue;
            Uncarve(o);
            o.carvedAt = c;
            o.carvedRot = o.transform.rotation;
            Footprint(o, out o.carvedHalfX, out o.carvedHalfZ, out o.carvedRound);
            NavGrid.Carve(c, o.carvedHalfX, o.carvedHalfZ, o.carvedRot, o.carvedRound, carveGrow, +1);
            o.carved = true;
            carveVersion++;
        }
    }
    static void Uncarve(NavMeshObstacle o)
    {
        if (!o.carved) return;
        NavGrid.Carve(o.carvedAt, o.carvedHalfX, o.carvedHalfZ, o.carvedRot, o.carvedRound, carveGrow, -1);
        o.carved = false;
        carveVersion++;
    }
    static void Footprint(NavMeshObstacle o, out float hx, out float hz, out bool round)
    {
        var s = o.transform.lossyScale;
        round = o.shape == NavMeshObstacleShape.Capsule;
        if (round) { hx = hz = o.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)); return; }
        hx = MathF.Abs(o.size.X * s.X) * 0.5f; hz = MathF.Abs(o.size.Z * s.Z) * 0.5f;
    }

    static void Steer(NavMeshAgent a, float dt)
    {
        var desired = Vector3.Zero;
        if (a.hasDest && !a.pending && a.corners.Count > 0 && !a.stopped)
        {
            // Corners passed are dropped; so is one whose next corner is already in clear view (an agent pushed
            // off its line by the crowd need not go back to the exact corner).
            while (a.cornerIndex < a.corners.Count - 1 && Flat(a.corners[a.cornerIndex] - a.pos) < MathF.Max(0.15f, a.radius * 0.5f))
                a.cornerIndex++;
            if (a.cornerIndex < a.corners.Count - 1 && !NavGrid.LineBlocked(a.pos, a.corners[a.cornerIndex + 1], a.radius, out _))
                a.cornerIndex++;
            float remaining = Remaining(a);
            // Held up near the goal: making little headway toward it for a while.
            if (remaining < 5f && !a.arrived && a.lastWant > 0.2f && Vector3.Dot(a.vel, Dir(a.corners[a.cornerIndex] - a.pos)) < 0.3f * a.lastWant
                && CrowdBlocks(a, 0.15f, true, agentsOnly: true))
                a.stuckTime += dt;
            else a.stuckTime = 0f;
            if (remaining <= MathF.Max(a.stoppingDistance, 0.05f)) { a.arrived = true; a.crowdStop = false; }
            else if (a.arrived && a.crowdStop)
            {
                // The crowd opened up, or the goal walked on: go again.
                if (!CrowdBlocks(a, 0.4f, true) || Flat(a.dest - a.stopGoal) > 0.75f) { a.arrived = false; a.crowdStop = false; a.stuckTime = 0f; }
            }
            else if (!a.arrived && (CrowdBlocks(a, 0.12f, false) || a.stuckTime > 0.6f)) { a.arrived = true; a.crowdStop = true; a.stopGoal = a.dest; }
            if (a.arrived && !a.crowdStop && remaining > a.stoppingDistance + 0.5f) a.arrived = false; // pushed off the goal
            a.lastWant = 0f;
            if (!a.arrived)
            {
                var to = a.corners[a.cornerIndex] - a.pos; to.Y = 0f;
                float dist = to.Length();
                float want = a.speed;
                if (a.autoBraking && a.acceleration > 0f)
                {
                    float brake = MathF.Max(a.stoppingDistance, 0f);
                    float left = remaining - brake;
                    float vmax = MathF.Sqrt(2f * a.acceleration * MathF.Max(left, 0f));
                    if (vmax < want) want = MathF.Min(want, MathF.Max(vmax, 0.1f));
                }
                if (dist > 1e-4f) desired = to / dist * want;
                a.lastWant = want;
            }
        }
        a.desiredVel = desired;
        if (desired != Vector3.Zero) desired = Avoid(a, desired);
        float acc = a.acceleration > 0f ? a.acceleration : 1000f;
        // Stopping is quicker than speeding up, so agents do not slide into the crowd they stop at.
        float rate = desired == Vector3.Zero ? acc * 2f : acc;
        a.vel = MoveTowards(a.vel, desired, rate * dt);
    }

    static Vector3 Dir(Vector3 v) { v.Y = 0f; float l = v.Length(); return l > 1e-5f ? v / l : Vector3.Zero; }

    static Vector3 MoveTowards(Vector3 cur, Vector3 target, float maxDelta)
    {
        var d = target - cur; float l = d.Length();
        return l <= maxDelta || l < 1e-6f ? target : cur + d / l * maxDelta;
    }

    /// <summary>Whether a neighbour already standing at (about) the same destination touches this agent on its way there.</summary>
    static bool CrowdBlocks(NavMeshAgent a, float margin, bool anyone, bool agentsOnly = false)
    {
        if (Remaining(a) > 10f) return false; // only close to the goal
        var toGoal = a.corners[Math.Min(a.cornerIndex, a.corners.Count - 1)] - a.pos; toGoal.Y = 0f;
        float gl = Flat(a.dest - a.pos);
        float tl = toGoal.Length();
        if (tl < 1e-4f) return false;
        toGoal /= tl;
        for (int j = 0; j < agents.Count; j++)
        {
            var b = agents[j];
            if (ReferenceEquals(a, b) || !(anyone || b.arrived || !b.hasDest)) continue;
            var d = b.pos - a.pos; d.Y = 0f;
            float dl = d.Length();
            if (dl > a.radius + b.radius + margin) continue;
            if (!anyone && b.hasDest && Flat(b.dest - a.dest) > 1.5f) continue;
            if (!anyone && !b.hasDest && Flat(b.pos - a.dest) > gl + 0.5f) continue;
            // Only what stands between it and the goal; a standing neighbour off to the side is slid past into the gap.
            if (dl > 1e-4f && Vector3.Dot(d / dl, toGoal) < (anyone ? 0.2f : 0.7f)) continue;
            return true;
        }
        if (agentsOnly) return false;
        for (int j = 0; j < obstacles.Count; j++)
        {
            var o = obstacles[j];
            if (ReferenceEquals(o.gameObject, a.gameObject) || !o.isActiveAndEnabled) continue;
            var c = o.transform.TransformPoint(o.center);
            Footprint(o, out float hx, out float hz, out bool round);
            float fd = NavGrid.FootprintDistance(a.pos, c, hx, hz, Quaternion.Inverse(o.transform.rotation), round);
            if (fd > a.radius + margin) continue;
            // Only an obstacle standing at the goal (an attacker at its target) makes a crowd; others are walked round.
            if (Flat(c - a.dest) > 3.5f || Flat(c - a.dest) > gl + 0.5f) continue;
            var d = c - a.pos; d.Y = 0f;
            float dl = d.Length();
            if (dl > 1e-4f && Vector3.Dot(d / dl, toGoal) < 0.2f) continue;
            return true;
        }
        return false;
    }

    /// <summary>Turns the wanted velocity aside from neighbours it would run into soon, and away from very close ones.</summary>
    static Vector3 Avoid(NavMeshAgent a, Vector3 desired)
    {
        if (a.obstacleAvoidanceType == ObstacleAvoidanceType.NoObstacleAvoidance) return desired;
        float speed = desired.Length();
        var dir = desired / speed;
        var side = Vector3.Zero;
        const float Horizon = 1.2f;
        for (int j = 0; j < agents.Count; j++)
        {
            var b = agents[j];
            if (ReferenceEquals(a, b)) continue;
            var rel = b.pos - a.pos; rel.Y = 0f;
            float dist = rel.Length();
            float rr = a.radius + b.radius;
            if (dist > rr + speed * Horizon + 1f) continue;
            float give = Give(a, b);
            if (dist < rr + 0.05f && dist > 1e-4f)
            {
                // Already touching: step away across the walking direction (never backwards into the queue).
                var away = -rel / dist;
                var lateral = away - dir * Vector3.Dot(away, dir);
                side += lateral * (give * 1.5f);
                continue;
            }
            // Time until the two would touch, from the relative velocity.
            var vr = desired - b.vel; vr.Y = 0f;
            float vv = vr.LengthSquared();
            if (vv < 1e-6f) continue;
            float tca = Vector3.Dot(rel, vr) / vv;
            if (tca <= 0f || tca > Horizon) continue;
            var closest = rel - vr * tca;
            float miss = closest.Length();
            if (miss >= rr + 0.1f) continue;
            // Pass on the side the neighbour is not on; head-on, everyone keeps right.
            var perp = new Vector3(dir.Z, 0f, -dir.X);
            float s = Vector3.Dot(closest, perp);
            var steer = s > 0.01f ? -perp : perp;
            float urgency = (1f - tca / Horizon) * (1f - miss / (rr + 0.1f));
            side += steer * (urgency * give * 1.2f);
        }
        // Obstacles (an attacker standing its ground) are passed like neighbours that do not move.
        for (int j = 0; j < obstacles.Count; j++)
        {
            var o = obstacles[j];
            if (ReferenceEquals(o.gameObject, a.gameObject)) continue;
            var c = o.transform.TransformPoint(o.center);
            Footprint(o, out float hx, out float hz, out _);
            float orad = MathF.Max(hx, hz);
            var rel = c - a.pos; rel.Y = 0f;
            float dist = rel.Length();
            float rr = a.radius + orad;
            if (dist > rr + speed * Horizon + 1f || dist < 1e-4f) continue;
            float tca = Vector3.Dot(rel, dir) / speed;
            if (tca <= 0f || tca > Horizon) continue;
            var closest = rel - dir * (tca * speed);
            float miss = closest.Length();
            if (miss >= rr + 0.1f) continue;
            var perp = new Vector3(dir.Z, 0f, -dir.X);
            var steer = Vector3.Dot(closest, perp) > 0.01f ? -perp : perp;
            side += steer * ((1f - tca / Horizon) * (1f - miss / (rr + 0.1f)) * 2f);
        }
        if (side == Vector3.Zero) return desired;
        var nd = dir + side;
        float nl = nd.Length();
        if (nl < 1e-4f) return Vector3.Zero;
        nd /= nl;
        // Never turn more than 80° away from the way to go.
        if (Vector3.Dot(nd, dir) < 0.17f)
        {
            var lat = nd - dir * Vector3.Dot(nd, dir);
            float ll = lat.Length();
            nd = ll > 1e-4f ? Vector3.Normalize(dir * 0.17f + lat / ll * 0.985f) : dir;
        }
        return nd * speed;
    }

    /// <summary>How much of the way <paramref name="a"/> gives to <paramref name="b"/> (0..1.5): less important agents give more.</summary>
    static float Give(NavMeshAgent a, NavMeshAgent b)
    {
        float d = (a.avoidancePriority - b.avoidancePriority) / 99f; // -1..1
        float g = 0.5f + 0.5f * d;
        if (b.arrived || !b.hasDest || b.stopped) g += 0.5f; // walk round the ones standing still
        return Math.Clamp(g, 0.1f, 1.5f);
    }

    /// <summary>Pushes overlapping agents apart; the ones standing still and the important ones move less.</summary>
    static void Separate()
    {
        int n = agents.Count;
        for (int iter = 0; iter < 3; iter++)
        {
            for (int i = 0; i < n; i++)
            {
                var a = agents[i];
                for (int j = i + 1; j < n; j++)
                {
                    var b = agents[j];
                    var d = b.pos - a.pos; d.Y = 0f;
                    float rr = a.radius + b.radius;
                    float dsq = d.LengthSquared();
                    if (dsq >= rr * rr) continue;
                    float dist = MathF.Sqrt(dsq);
                    Vector3 nrm = dist > 1e-4f ? d / dist : new Vector3(MathF.Cos(i * 2.4f + j), 0f, MathF.Sin(i * 2.4f + j));
                    float wa = Mobility(a), wb = Mobility(b);
                    float sum = wa + wb;
                    float overlap = (rr - dist) * 0.5f; // half per pass: settles over the passes and frames without snapping
                    a.pos -= nrm * (overlap * wa / sum);
                    b.pos += nrm * (overlap * wb / sum);
                }
            }
            for (int i = 0; i < n; i++) Constrain(agents[i]);
        }
    }
    static float Mobility(NavMeshAgent a)
    {
        float m = (a.arrived || !a.hasDest || a.stopped) ? 0.35f : 1f;
        return m * (0.5f + a.avoidancePriority / 99f);
    }

    /// <summary>Out of navigation obstacles and fixed obstacles, onto the walkable ground.</summary>
    static void Constrain(NavMeshAgent a)
    {
        var p = a.pos;
        for (int j = 0; j < obstacles.Count; j++)
        {
            var o = obstacles[j];
            if (ReferenceEquals(o.gameObject, a.gameObject)) continue;
            var c = o.transform.TransformPoint(o.center);
            Footprint(o, out float hx, out float hz, out bool round);
            if (round)
            {
                var d = p - c; d.Y = 0f;
                float l = d.Length(), min = hx + a.radius;
                if (l >= min) continue;
                Vector3 nrm;
                if (l > 1e-4f) nrm = d / l;
                else
                {
                    var back = a.prevPos - c; back.Y = 0f;
                    nrm = back.LengthSquared() > 1e-8f ? Vector3.Normalize(back) : Vector3.UnitX;
                }
                p = c + nrm * min; p.Y = NavGrid.groundY;
            }
            else
            {
                var inv = Quaternion.Inverse(o.transform.rotation);
                var l = Vector3.Transform(p - c, inv);
                float ex = hx + a.radius, ez = hz + a.radius;
                if (MathF.Abs(l.X) >= ex || MathF.Abs(l.Z) >= ez) continue;
                // Out through the nearest side (corners are treated as square; good enough for props).
                if (ex - MathF.Abs(l.X) < ez - MathF.Abs(l.Z)) l.X = l.X >= 0f ? ex : -ex; else l.Z = l.Z >= 0f ? ez : -ez;
                p = c + Vector3.Transform(l, o.transform.rotation); p.Y = NavGrid.groundY;
            }
        }
        p = NavGrid.Confine(p, a.radius);
        p.Y = NavGrid.groundY;
        a.pos = p;
    }

    /// <summary>Whether a body of radius r at p stands inside a fixed obstacle; <paramref name="free"/> is then the nearest place it can stand.</summary>
    static bool OutOfPlace(Vector3 p, float r, out Vector3 free)
    {
        free = p;
        NavGrid.EnsureBuilt();
        if (!NavGrid.InsideObstacle(p, r)) return false;
        if (!NavGrid.Sample(p, 50f, r, out var hit)) return false;
        free = new Vector3(hit.position.X, NavGrid.groundY, hit.position.Z);
        return true;
    }

    static void MoveTo(NavMeshAgent a, Vector3 p)
    {
        a.pos = a.prevPos = p;
        a.vel = Vector3.Zero;
        if (a.updatePosition) a.transform.position = p + new Vector3(0f, a.baseOffset, 0f);
        if (a.hasDest) a.pending = true;
    }

    /// <summary>How long an agent walking into scenery may stay held there before its path is found again.</summary>
    const float PinnedSeconds = 0.75f;

    static void Finish(NavMeshAgent a, float dt)
    {
        // A push that still leaves it in a fixed obstacle is undone; one that was already inside (moved there from
        // outside the navigation) is taken to the nearest ground it can stand on.
        if (NavGrid.InsideObstacle(a.pos, a.radius))
        {
            if (!NavGrid.InsideObstacle(a.prevPos, a.radius)) a.pos = a.prevPos;
            else if (OutOfPlace(a.pos, a.radius, out var free)) { a.pos = free; a.prevPos = free; }
        }
        var moved = a.pos - a.prevPos;
        a.vel = moved / dt;
        // Walking into scenery and held there (a corner cut too close to a prop): after a moment the way is found
        // afresh from where it stands.
        float wanted = Flat(a.desiredVel);
        if (wanted > 0.2f && Flat(moved) < 0.2f * wanted * dt && NavGrid.InsideObstacle(a.pos, a.radius + 0.05f)) a.pinnedTime += dt;
        else a.pinnedTime = 0f;
        if (a.pinnedTime > PinnedSeconds && a.hasDest && !a.pending)
        {
            a.pinnedTime = 0f;
            a.pending = true;
        }
        var tr = a.transform;
        if (a.updatePosition)
        {
            var at = a.pos + new Vector3(0f, a.baseOffset, 0f);
            if (tr.position != at) tr.position = at; // standing still leaves the transform (and what caches by it) alone
        }
        if (a.updateRotation)
        {
            // Face the way it walks (or wants to walk, when held up), turning at most angularSpeed.
            var face = a.desiredVel.LengthSquared() > 1e-4f ? a.desiredVel : moved / dt;
            face.Y = 0f;
            if (face.LengthSquared() > 0.01f)
            {
                var want = Quat.LookRotation(face);
                var cur = tr.rotation;
                var next = Quat.RotateTowards(cur, want, a.angularSpeed * dt);
                if (Quat.Angle(cur, next) > 1e-3f) tr.rotation = next;
            }
        }
        a.writtenVersion = tr.version;
    }
}
