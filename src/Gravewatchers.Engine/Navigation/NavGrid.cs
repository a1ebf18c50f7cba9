/*
 * Keeps the walkable ground as one flat grid of cells and answers position, line and path queries
 * on it. EnsureBuilt compares the fixed obstacles and areas with the last build and calls Build
 * when they differ. Build sizes the grid and fills the clearance array, while Carve stamps moving
 * cut-outs into a separate count array. Passable combines both, and the searches and line tests
 * rest on it. FindPath runs its A* in static work arrays, so only one search can run at a time,
 * and cell indices lose their meaning once a build changes the grid's corner or size.
 */
using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// The path-finding grid behind <see cref="NavMesh"/>. Every cell knows its clearance: how far its centre is
/// from the edge of the walkable ground or from the nearest fixed obstacle (capped at <see cref="MaxClear"/>).
/// An agent of radius r may stand in a cell whose clearance is at least r and that no carving obstacle covers.
/// Paths are A* over the cells (8 neighbours, no corner cutting) pulled straight where the line stays clear.
/// The grid rebuilds itself when the set of fixed obstacles or the walkable areas change.
/// </summary>
internal static class NavGrid
{
    internal static float cell = 0.5f;
    internal static float groundY;
    internal static float defaultRadius = 0.5f;
    const float MaxClear = 2f;
    // Obstacles matter when they reach into the band an agent's body occupies.
    const float BodyLow = 0.2f, BodyHigh = 1.8f;

    /// <summary>
    /// Empty means automatic mode: Build then sizes the grid itself from obstacles and agents, and
    /// Confine holds nobody to an edge.
    /// </summary>
    static readonly List<Bounds> areas = new();
    static readonly HashSet<Collider> marked = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled by Build only, so Confine and InsideObstacle, which do not call EnsureBuilt, see the
    /// obstacles of the last build.
    /// </summary>
    internal static readonly List<Collider> staticObstacles = new();
    static bool dirty = true;
    static int seenTopology = -1;
    /// <summary>
    /// Hash of the fixed obstacles' ids at the last check. It lets EnsureBuilt ignore topology
    /// changes that touch no fixed obstacle.
    /// </summary>
    static long builtSignature = -1;
    static bool autoArea;

    internal static float ox, oz;   // world x, z of the grid's corner
    internal static int w, h;
    /// <summary>
    /// Clearance per cell in metres, 0 to MaxClear, indexed z * w + x like the other per-cell
    /// arrays.
    /// </summary>
    static float[] clear = Array.Empty<float>();
    /// <summary>
    /// How many carving footprints cover each cell. It is a count, not a flag, so removing one of
    /// two overlapping obstacles leaves the cell closed.
    /// </summary>
    static int[] carve = Array.Empty<int>();
    /// <summary>
    /// Extent of the automatic grid. It outlives a build and only grows, until ClearAll sets w to 0
    /// and the next automatic build starts over.
    /// </summary>
    static float autoMinX, autoMaxX, autoMinZ, autoMaxZ;

    // A* work arrays, kept between searches.
    static float[] g = Array.Empty<float>();
    static int[] parent = Array.Empty<int>();
    /// <summary>
    /// A cell's g and parent count only when its stamp equals the current search number, which
    /// saves clearing the arrays before each search. closedStamp marks finished cells in the same
    /// way.
    /// </summary>
    static int[] stamp = Array.Empty<int>();
    static int[] closedStamp = Array.Empty<int>();
    static int search;
    static int[] heap = Array.Empty<int>();
    static float[] heapF = Array.Empty<float>();
    static int heapCount;
    static readonly List<int> cellPath = new(1024);
    static readonly List<Vector3> rawPath = new(512);

    internal static void MarkDirty() => dirty = true;
    /// <summary>
    /// Setting w to 0 makes Cover and Carve do nothing until the next build, and makes CellOf
    /// return -1 for every point.
    /// </summary>
    internal static void ClearAll()
    {
        areas.Clear(); marked.Clear(); staticObstacles.Clear(); areaScene = null;
        dirty = true; seenTopology = -1; builtSignature = -1;
        w = h = 0;
        cell = 0.5f; groundY = 0f; defaultRadius = 0.5f;
    }
    static Scene areaScene;
    internal static void SetArea(Bounds b, bool replace)
    {
        // Drop another scene's areas before adding, or the new rectangle would join ground that
        // belongs to a scene no longer active.
        ForgetOtherScene();
        if (replace) areas.Clear();
        areaScene = SceneManager.GetActiveScene();
        areas.Add(b);
        dirty = true;
    }
    internal static void Mark(Collider c, bool on)
    {
        if (c is null) return;
        ForgetOtherScene();
        // A mark alone also ties the stored state to the active scene, so marks are forgotten on a
        // scene change even when no area was set.
        areaScene ??= SceneManager.GetActiveScene();
        if (on) marked.Add(c);
        else marked.Remove(c);
        dirty = true;
    }

    static bool IsStaticObstacle(Collider c)
    {
        if (c.isTrigger || c is CharacterController) return false;
        if (!c.gameObject.isStatic && !marked.Contains(c)) return false;
        // The world bounds are read just below, so they are brought up to date first.
        c.EnsureWorld();
        var b = c.worldBounds;
        // With the ground at 0, a step 0.1 high or a beam that starts at 1.9 is no obstacle, while
        // a crate from 0 to 1 is.
        return b.max.Y > groundY + BodyLow && b.min.Y < groundY + BodyHigh;
    }

    /// <summary>Walkable areas and marks belong to the scene that set them; a scene change forgets them.</summary>
    static void ForgetOtherScene()
    {
        // A null areaScene means no area or mark was set, so there is nothing to forget.
        if (areaScene is null || ReferenceEquals(areaScene, SceneManager.GetActiveScene())) return;
        areas.Clear(); marked.Clear(); areaScene = null; dirty = true;
    }

    /// <summary>A scene went: nothing of it is held here (the next query builds the grid again).</summary>
    internal static void ForgetUnloadedScene()
    {
        ForgetOtherScene();
        staticObstacles.Clear();
        dirty = true; builtSignature = -1;
    }

    /// <summary>Rebuilds when obstacles or areas changed since the last build.</summary>
    internal static void EnsureBuilt()
    {
        ForgetOtherScene();
        // The usual way out: two comparisons, cheap enough for every query to call this first.
        if (!dirty && seenTopology == PhysicsWorld.colliderTopology) return;
        var cols = PhysicsWorld.colliders;
        if (seenTopology != PhysicsWorld.colliderTopology)
        {
            seenTopology = PhysicsWorld.colliderTopology;
            long sig = 17;
            // Only ids go into the hash. A new moving collider changes the topology but not the
            // hash, so nothing is rebuilt; static scenery that merely moved changes neither and
            // needs MarkDirty.
            for (int i = 0; i < cols.Count; i++)
                if (IsStaticObstacle(cols[i])) sig = sig * 31 + cols[i].id;
            if (sig != builtSignature) dirty = true;
            builtSignature = sig;
        }
        if (!dirty) return;
        dirty = false;
        Build();
    }

    /// <summary>Makes sure an automatic grid (no walkable area given) covers this point.</summary>
    internal static void Cover(Vector3 p)
    {
        if (areas.Count > 0 || w == 0) return;
        // Grow once the point comes within 1 m of an edge. The new extent reaches 10 m past the
        // point, so small steps outward do not each cause a build.
        if (p.X < ox + 1f || p.Z < oz + 1f || p.X > ox + w * cell - 1f || p.Z > oz + h * cell - 1f)
        {
            autoMinX = MathF.Min(autoMinX, p.X - 10f); autoMaxX = MathF.Max(autoMaxX, p.X + 10f);
            autoMinZ = MathF.Min(autoMinZ, p.Z - 10f); autoMaxZ = MathF.Max(autoMaxZ, p.Z + 10f);
            Build();
        }
    }

    static void Build()
    {
        staticObstacles.Clear();
        var cols = PhysicsWorld.colliders;
        for (int i = 0; i < cols.Count; i++) if (IsStaticObstacle(cols[i])) staticObstacles.Add(cols[i]);

        float minX, maxX, minZ, maxZ;
        autoArea = areas.Count == 0;
        if (!autoArea)
        {
            minX = minZ = float.MaxValue; maxX = maxZ = float.MinValue;
            foreach (var a in areas)
            {
                minX = MathF.Min(minX, a.min.X); maxX = MathF.Max(maxX, a.max.X);
                minZ = MathF.Min(minZ, a.min.Z); maxZ = MathF.Max(maxZ, a.max.Z);
            }
        }
        else
        {
            // w still holds the last build's value here, so 0 means a fresh start: 80 by 80 m
            // around the origin, which is 160 by 160 cells at the default cell size.
            if (w == 0 || autoMinX == autoMaxX) { autoMinX = -40f; autoMaxX = 40f; autoMinZ = -40f; autoMaxZ = 40f; }
            foreach (var o in staticObstacles)
            {
                var b = o.worldBounds;
                autoMinX = MathF.Min(autoMinX, b.min.X - 10f); autoMaxX = MathF.Max(autoMaxX, b.max.X + 10f);
                autoMinZ = MathF.Min(autoMinZ, b.min.Z - 10f); autoMaxZ = MathF.Max(autoMaxZ, b.max.Z + 10f);
            }
            var ag = NavigationSystem.agents;
            for (int i = 0; i < ag.Count; i++)
            {
                var p = ag[i].transform.position;
                autoMinX = MathF.Min(autoMinX, p.X - 10f); autoMaxX = MathF.Max(autoMaxX, p.X + 10f);
                autoMinZ = MathF.Min(autoMinZ, p.Z - 10f); autoMaxZ = MathF.Max(autoMaxZ, p.Z + 10f);
            }
            minX = autoMinX; maxX = autoMaxX; minZ = autoMinZ; maxZ = autoMaxZ;
        }
        ox = minX; oz = minZ;
        // At least one cell, at most 2000 a side. At a cell size of 0.5 that limits the grid to
        // 1000 m a side, counted from its minimum corner.
        w = Math.Clamp((int)MathF.Ceiling((maxX - minX) / cell), 1, 2000);
        h = Math.Clamp((int)MathF.Ceiling((maxZ - minZ) / cell), 1, 2000);
        int n = w * h;
        // With the same cell count the arrays are reused: clear is overwritten below, carve is
        // emptied, and old stamps stay harmless because search keeps counting up. New arrays hold
        // stamp 0, which the first search, number 1, reads as unvisited.
        if (clear.Length != n)
        {
            clear = new float[n]; carve = new int[n]; g = new float[n]; parent = new int[n];
            stamp = new int[n]; closedStamp = new int[n]; heap = new int[n + 1]; heapF = new float[n + 1];
            search = 0;
        }
        else Array.Clear(carve);

        // Distance to the edge of the walkable ground.
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                float cx = ox + (x + 0.5f) * cell, cz = oz + (z + 0.5f) * cell;
                // Stays 0 for a centre outside every area, which Passable refuses for any radius.
                // Inside, each rectangle is measured alone and the largest distance to its nearest
                // edge wins.
                float best = 0f;
                if (autoArea) best = MaxClear;
                else
                    foreach (var a in areas)
                    {
                        var mn = a.min; var mx = a.max;
                        if (cx < mn.X || cx > mx.X || cz < mn.Z || cz > mx.Z) continue;
                        float d = MathF.Min(MathF.Min(cx - mn.X, mx.X - cx), MathF.Min(cz - mn.Z, mx.Z - cz));
                        if (d > best) best = d;
                    }
                clear[z * w + x] = MathF.Min(best, MaxClear);
            }
        // Distance to each fixed obstacle, in the obstacle's neighbourhood only.
        foreach (var o in staticObstacles)
        {
            var b = o.worldBounds;
            // Probe at the obstacle's mid height, held within the body band. On ground at 0, a
            // wall 6 m tall has its centre at 3 and is probed at 1.8.
            float y = Math.Clamp(b.center.Y, groundY + BodyLow, groundY + BodyHigh);
            // Cells further off than MaxClear cannot be lowered, since their clearance is already
            // capped at that value.
            CellRange(b.min.X - MaxClear, b.min.Z - MaxClear, b.max.X + MaxClear, b.max.Z + MaxClear, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * w + x;
                    if (clear[i] <= 0f) continue;
                    var c = new Vector3(ox + (x + 0.5f) * cell, y, oz + (z + 0.5f) * cell);
                    var q = o.ClosestPointWorld(c);
                    float dx = c.X - q.X, dz = c.Z - q.Z;
                    float d = MathF.Sqrt(dx * dx + dz * dz);
                    if (d < clear[i]) clear[i] = d;
                }
        }
        // Comes last, when size, clearances and obstacle list are all in place. The carve counts
        // are zero by now, so cuts stamped before the build are gone from the grid.
        NavigationSystem.GridRebuilt();
    }

    /// <summary>
    /// Inclusive cell range of a world rectangle, cut to the grid. A rectangle wholly outside gives
    /// a first index above the last, so the callers' loops run zero times.
    /// </summary>
    static void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((minX - ox) / cell));
        z0 = Math.Max(0, (int)MathF.Floor((minZ - oz) / cell));
        x1 = Math.Min(w - 1, (int)MathF.Floor((maxX - ox) / cell));
        z1 = Math.Min(h - 1, (int)MathF.Floor((maxZ - oz) / cell));
    }

    /// <summary>
    /// Returns -1 outside the grid, which Passable and OnGround read as not walkable. Floor
    /// matters: a plain cast would turn -0.5 into 0 and count a point just outside as inside. With
    /// ox and oz -40, cell 0.5 and w 160, the point (-39.3, -38.9) gives x 1, z 2 and index 321.
    /// </summary>
    internal static int CellOf(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - ox) / cell), z = (int)MathF.Floor((p.Z - oz) / cell);
        if (x < 0 || z < 0 || x >= w || z >= h) return -1;
        return z * w + x;
    }
    /// <summary>
    /// Undoes CellOf: with w 160, index 321 splits into x 1 and z 2, and the result is the middle
    /// of that cell at ground height.
    /// </summary>
    internal static Vector3 CenterOf(int i) => new(ox + (i % w + 0.5f) * cell, groundY, oz + (i / w + 0.5f) * cell);

    /// <summary>
    /// Allows a tenth less than the radius, so an agent of 0.5 may use a cell with clearance 0.45.
    /// The last test keeps closed cells closed when the radius is 0, as in NavMesh.Raycast. The
    /// index is tested first because CellOf may give -1.
    /// </summary>
    static bool Passable(int i, float r) => i >= 0 && carve[i] == 0 && clear[i] >= r * 0.9f && clear[i] > 0f;

    /// <summary>Stamps (+1) or removes (−1) a carving footprint, grown by the agents' radius.</summary>
    internal static void Carve(Vector3 c, float halfX, float halfZ, Quaternion rot, bool round, float grow, int delta)
    {
        if (w == 0) return;
        // A turned rectangle reaches as far as its half diagonal, at most 1.4142 times the longer
        // half side; 1.415 covers that with a hair to spare.
        float reach = MathF.Max(halfX, halfZ) * (round ? 1f : 1.415f) + grow;
        CellRange(c.X - reach, c.Z - reach, c.X + reach, c.Z + reach, out int x0, out int z0, out int x1, out int z1);
        var inv = Quaternion.Inverse(rot);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector3(ox + (x + 0.5f) * cell, c.Y, oz + (z + 0.5f) * cell);
                if (FootprintDistance(p, c, halfX, halfZ, inv, round) < grow)
                {
                    int i = z * w + x;
                    // A removal must repeat the exact arguments of its stamp, or other cells are
                    // counted down. The floor of 0 keeps a removal without a matching stamp from
                    // going negative and hiding a later cut.
                    carve[i] = Math.Max(0, carve[i] + delta);
                }
            }
    }

    /// <summary>Horizontal distance from <paramref name="p"/> to a circle or an oriented rectangle (0 inside).</summary>
    internal static float FootprintDistance(Vector3 p, Vector3 c, float halfX, float halfZ, Quaternion inv, bool round)
    {
        var d = new Vector3(p.X - c.X, 0f, p.Z - c.Z);
        // A circle takes its radius from halfX alone.
        if (round) return MathF.Max(0f, MathF.Sqrt(d.X * d.X + d.Z * d.Z) - halfX);
        // Turning the offset into the rectangle's own frame makes the sides axis-aligned. With
        // halves 1 and 0.5, a local offset of (4, 4.5) lies 3 and 4 beyond the sides, so the
        // distance is 5.
        var l = Vector3.Transform(d, inv);
        float ex = MathF.Max(0f, MathF.Abs(l.X) - halfX), ez = MathF.Max(0f, MathF.Abs(l.Z) - halfZ);
        return MathF.Sqrt(ex * ex + ez * ez);
    }

    /// <summary>Whether an agent of radius r may stand at p.</summary>
    internal static bool Standable(Vector3 p, float r) { EnsureBuilt(); return Passable(CellOf(p), r); }

    internal static bool OnGround(Vector3 p)
    {
        EnsureBuilt();
        // Looks at clearance only, so a cell under a carving obstacle still counts as ground.
        int i = CellOf(p);
        return i >= 0 && clear[i] > 0f;
    }

    /// <summary>The passable cell nearest to <paramref name="p"/>, searching outward ring by ring.</summary>
    static int Nearest(Vector3 p, float r, int maxRings)
    {
        int i = CellOf(p);
        if (Passable(i, r)) return i;
        // Worked out again without the grid check, because CellOf gives just -1 for a point
        // outside and the rings may still reach the grid from there.
        int px = (int)MathF.Floor((p.X - ox) / cell), pz = (int)MathF.Floor((p.Z - oz) / cell);
        int best = -1; float bestD = float.MaxValue;
        for (int ring = 1; ring <= maxRings; ring++)
        {
            for (int dz = -ring; dz <= ring; dz++)
                for (int dx = -ring; dx <= ring; dx++)
                {
                    // Visit only the ring's border, as the inside was searched by earlier rings:
                    // ring 2 tests 16 of its 25 cells.
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                    int x = px + dx, z = pz + dz;
                    if (x < 0 || z < 0 || x >= w || z >= h) continue;
                    int j = z * w + x;
                    if (!Passable(j, r)) continue;
                    var c = CenterOf(j);
                    float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                    if (d < bestD) { bestD = d; best = j; }
                }
            // The first ring with a passable cell ends the search, with the closest centre among
            // that ring's cells.
            if (best >= 0) return best;
        }
        return -1;
    }

    internal static bool Sample(Vector3 p, float maxDistance, float radius, out NavMeshHit hit)
    {
        EnsureBuilt();
        hit = default;
        int i = CellOf(p);
        Vector3 found;
        // With room to spare the point keeps its own x and z; otherwise the answer moves to a cell
        // centre.
        if (i >= 0 && clear[i] > radius && carve[i] == 0) found = new Vector3(p.X, groundY, p.Z);
        else
        {
            // One ring more than the distance needs, since the point may lie anywhere in its cell.
            // A distance of 2 with cells of 0.5 searches 5 rings.
            int rings = Math.Clamp((int)MathF.Ceiling(maxDistance / cell) + 1, 1, 200);
            int j = Nearest(p, MathF.Max(radius, 0.01f), rings);
            if (j < 0) return false;
            found = CenterOf(j);
        }
        // Measured in three dimensions, so height above the ground counts: a point 3 m up fails
        // with a maxDistance of 2 even over open floor.
        float dist = Vector3.Distance(found, p);
        if (dist > maxDistance) return false;
        hit = new NavMeshHit { position = found, normal = Vector3.UnitY, distance = dist, hit = true, mask = 1 };
        return true;
    }

    /// <summary>Whether the straight walk from a to b leaves the ground a body of <paramref name="r"/> may stand on.</summary>
    internal static bool LineBlocked(Vector3 a, Vector3 b, float r, out NavMeshHit hit)
    {
        EnsureBuilt();
        hit = default;
        var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        float len = d.Length();
        // Samples lie at most 0.35 of a cell apart, so a line can only slip past a cell where it
        // clips a corner. A 2 m line with cells of 0.5 takes 12 steps. The minimum of 1 avoids
        // dividing by zero when both points are the same.
        int n = Math.Max(1, (int)MathF.Ceiling(len / (cell * 0.35f)));
        var last = new Vector3(a.X, groundY, a.Z);
        for (int k = 0; k <= n; k++)
        {
            var p = new Vector3(a.X + d.X * k / n, groundY, a.Z + d.Z * k / n);
            // Points off the grid fail too, so a line that leaves the grid is blocked. The hit
            // then reports the last good sample, or the start if the first one fails.
            if (!Passable(CellOf(p), r))
            {
                hit = new NavMeshHit { position = last, normal = -Vector3.Normalize(d), distance = Vector3.Distance(a, last), hit = true, mask = 1 };
                return true;
            }
            last = p;
        }
        hit = new NavMeshHit { position = new Vector3(b.X, groundY, b.Z), distance = len, hit = false, mask = 1 };
        return false;
    }
    static bool Clear(Vector3 a, Vector3 b, float r) => !LineBlocked(a, b, r, out _);

    /// <summary>A* from <paramref name="from"/> to <paramref name="to"/>, pulled straight, into <paramref name="corners"/>.</summary>
    internal static NavMeshPathStatus FindPath(Vector3 from, Vector3 to, float r, List<Vector3> corners)
    {
        EnsureBuilt();
        // Cover may rebuild the grid and shift its corner, so it must run before any cell index is
        // taken.
        Cover(from); Cover(to);
        corners.Clear();
        from.Y = groundY; to.Y = groundY;
        // A start in a blocked cell, such as an agent pressed against a wall, is moved to a
        // passable one up to 8 rings away; beyond that there is no path.
        int s = Nearest(from, r, 8);
        if (s < 0) return NavMeshPathStatus.PathInvalid;
        int goalCell = CellOf(to);
        bool goalFree = Passable(goalCell, r);
        // A blocked goal is replaced by a passable cell within 16 rings, and the result is then at
        // best PathPartial.
        int t = goalFree ? goalCell : Nearest(to, r, 16);
        if (t < 0) return NavMeshPathStatus.PathInvalid;
        var startP = Passable(CellOf(from), r) ? from : CenterOf(s);

        // The common case needs no search: both ends share a cell, or the start is passable and
        // sees the goal.
        if (s == t || (CellOf(from) == s && Clear(startP, goalFree ? to : CenterOf(t), r)))
        {
            corners.Add(startP);
            corners.Add(goalFree ? to : CenterOf(t));
            return goalFree ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        }

        // A*.
        if (++search == int.MaxValue) { Array.Clear(stamp); Array.Clear(closedStamp); search = 1; }
        heapCount = 0;
        int tx = t % w, tz = t / w;
        g[s] = 0f; parent[s] = -1; stamp[s] = search;
        Push(s, Heuristic(s, tx, tz));
        // Remembers the searched cell nearest the goal by the heuristic, so a walled-off goal
        // still yields a walk toward it.
        int reached = -1, closest = s; float closestH = Heuristic(s, tx, tz);
        const float Diag = 1.41421356f;
        while (heapCount > 0)
        {
            int cur = Pop();
            // A cell is pushed again whenever a cheaper way to it is found. The cheapest entry
            // comes out first, and the outdated ones are skipped here.
            if (closedStamp[cur] == search) continue;
            closedStamp[cur] = search;
            if (cur == t) { reached = cur; break; }
            float hc = Heuristic(cur, tx, tz);
            if (hc < closestH) { closestH = hc; closest = cur; }
            int cx = cur % w, cz = cur / w;
            for (int k = 0; k < 8; k++)
            {
                int dx = StepX[k], dz = StepZ[k];
                int nx = cx + dx, nz = cz + dz;
                if (nx < 0 || nz < 0 || nx >= w || nz >= h) continue;
                int ni = nz * w + nx;
                if (closedStamp[ni] == search || !Passable(ni, r)) continue;
                // A diagonal step needs both straight neighbours passable, or the walk would cut
                // across an obstacle's corner.
                if (k >= 4 && (!Passable(cz * w + nx, r) || !Passable(nz * w + cx, r))) continue; // no corner cutting
                // Cells with little room cost a bit more, so paths keep off walls where there is space.
                float step = (k >= 4 ? Diag : 1f) * (1f + 0.3f * MathF.Max(0f, 1f - clear[ni] / MaxClear));
                // Costs count cells, not metres. A straight step into a cell with clearance 0.5
                // costs 1 + 0.3 * 0.75 = 1.225, and one with the full 2 m costs 1.
                float ng = g[cur] + step;
                if (stamp[ni] == search && ng >= g[ni]) continue;
                stamp[ni] = search; g[ni] = ng; parent[ni] = cur;
                Push(ni, ng + Heuristic(ni, tx, tz));
            }
        }
        var status = NavMeshPathStatus.PathComplete;
        if (reached < 0) { reached = closest; status = NavMeshPathStatus.PathPartial; }
        else if (!goalFree) status = NavMeshPathStatus.PathPartial;

        cellPath.Clear();
        // parent of the start is -1, which ends the loop. The list therefore runs from goal to
        // start, and the next loop reads it backwards.
        for (int c = reached; c >= 0; c = parent[c]) cellPath.Add(c);
        // Cell centres, keeping only the cells where the walk turns.
        rawPath.Clear();
        rawPath.Add(startP);
        // Both end cells are left out, as the exact start point and end point stand in for them.
        for (int i = cellPath.Count - 2; i >= 1; i--)
        {
            int prev = cellPath[i + 1], cur = cellPath[i], next = cellPath[i - 1];
            // Equal index differences mean equal direction: 1 is a step in +x, w a step in +z, and
            // w + 1 the diagonal between them.
            if (cur - prev == next - cur) continue;
            rawPath.Add(CenterOf(cur));
        }
        rawPath.Add(reached == t && goalFree ? to : CenterOf(reached));

        // String pulling: from each corner, walk on to the last point still in clear view.
        corners.Add(rawPath[0]);
        int anchor = 0;
        while (anchor < rawPath.Count - 1)
        {
            // The next point is taken without a sight test, so every round moves on at least one
            // point and the loop ends.
            int next = anchor + 1;
            while (next + 1 < rawPath.Count && Clear(rawPath[anchor], rawPath[next + 1], r)) next++;
            corners.Add(rawPath[next]);
            anchor = next;
        }
        return status;
    }

    /// <summary>
    /// The first four steps are straight and the last four diagonal. FindPath tells them apart by k
    /// &gt;= 4, so this order must hold in both arrays.
    /// </summary>
    static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };
    /// <summary>Octile distance, weighted a little: far fewer cells searched for paths a few percent longer, which the pulling straightens anyway.</summary>
    static float Heuristic(int i, int tx, int tz)
    {
        int dx = Math.Abs(i % w - tx), dz = Math.Abs(i / w - tz);
        // For dx 5 and dz 2 that is 3 straight and 2 diagonal steps, 5.83 cells, times 1.3 gives
        // 7.58.
        return 1.3f * (dx > dz ? dx - dz + 1.41421356f * dz : dz - dx + 1.41421356f * dx);
    }
    /// <summary>
    /// A binary heap with the smallest f at index 1; slot 0 stays unused so that the parent of k is
    /// k &gt;&gt; 1. heap and heapF must be swapped together.
    /// </summary>
    static void Push(int i, float f)
    {
        int k = ++heapCount;
        heap[k] = i; heapF[k] = f;
        while (k > 1 && heapF[k >> 1] > heapF[k])
        {
            (heap[k], heap[k >> 1]) = (heap[k >> 1], heap[k]);
            (heapF[k], heapF[k >> 1]) = (heapF[k >> 1], heapF[k]);
            k >>= 1;
        }
    }
    /// <summary>
    /// Needs a non-empty heap, which the search loop checks first. The last entry moves to the top
    /// and sinks below any smaller child.
    /// </summary>
    static int Pop()
    {
        int top = heap[1];
        heap[1] = heap[heapCount]; heapF[1] = heapF[heapCount];
        heapCount--;
        int k = 1;
        while (true)
        {
            int l = k << 1, r = l + 1, m = k;
            if (l <= heapCount && heapF[l] < heapF[m]) m = l;
            if (r <= heapCount && heapF[r] < heapF[m]) m = r;
            if (m == k) break;
            (heap[k], heap[m]) = (heap[m], heap[k]);
            (heapF[k], heapF[m]) = (heapF[m], heapF[k]);
            k = m;
        }
        return top;
    }

    /// <summary>
    /// Probes obstacle <paramref name="o"/> at body height from a body of radius r at p: the probe point and the
    /// obstacle's point nearest it; false when the obstacle is gone or its box is out of reach.
    /// </summary>
    static bool Reach(Collider o, Vector3 p, float r, out Vector3 probe, out Vector3 nearest)
    {
        probe = nearest = default;
        // Obstacles come from the last build, so one may have left the physics world since then.
        if (o.slot < 0) return false;
        var b = o.worldBounds;
        if (p.X + r < b.min.X || p.X - r > b.max.X || p.Z + r < b.min.Z || p.Z - r > b.max.Z) return false;
        probe = new Vector3(p.X, Math.Clamp(b.center.Y, groundY + BodyLow, groundY + BodyHigh), p.Z);
        nearest = o.ClosestPointWorld(probe);
        return true;
    }

    /// <summary>Pushes a point of radius r out of the fixed obstacles and back onto the walkable ground.</summary>
    internal static Vector3 Confine(Vector3 p, float r)
    {
        // p moves as the loop goes, so each obstacle is tested against the point the earlier ones
        // left.
        for (int i = 0; i < staticObstacles.Count; i++)
        {
            var o = staticObstacles[i];
            if (!Reach(o, p, r, out var c, out var q)) continue;
            float dx = c.X - q.X, dz = c.Z - q.Z;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            if (d >= r) continue;
            // Slides straight away from the nearest point until the gap equals r: with r 0.5 and a
            // gap of 0.3, it moves 0.2.
            if (d > 1e-5f) { p.X += dx / d * (r - d); p.Z += dz / d * (r - d); }
            else
            {
                // The probe lies on or inside the obstacle, so the offset gives no direction and
                // the obstacle's own normal is used.
                var n = o.InsideNormal(c, out float depth);
                var hn = new Vector3(n.X, 0f, n.Z);
                float hl = hn.Length();
                // A normal that points almost straight up or down offers no sideways way out, and
                // dividing by its tiny horizontal length would blow up.
                if (hl < 1e-4f) continue;
                hn /= hl;
                // A horizontal step gains only hl of its length along the normal, so the depth is
                // divided by hl. Depth 0.3 with hl 0.6 takes 0.5 m, plus r to stand clear.
                p += hn * (depth / hl + r);
            }
        }
        if (areas.Count > 0)
        {
            bool inside = false;
            float bestD = float.MaxValue; Vector3 best = p;
            foreach (var a in areas)
            {
                float mnx = a.min.X + r, mxx = a.max.X - r, mnz = a.min.Z + r, mxz = a.max.Z - r;
                // A rectangle narrower than the body leaves no valid range, so it shrinks to its
                // centre line. Width 1 with r 0.75 would give 0.75 to 0.25 and becomes 0.5.
                if (mnx > mxx) { mnx = mxx = a.center.X; }
                if (mnz > mxz) { mnz = mxz = a.center.Z; }
                if (p.X >= mnx && p.X <= mxx && p.Z >= mnz && p.Z <= mxz) { inside = true; break; }
                var q = new Vector3(Math.Clamp(p.X, mnx, mxx), p.Y, Math.Clamp(p.Z, mnz, mxz));
                float d = (q - p).LengthSquared();
                if (d < bestD) { bestD = d; best = q; }
            }
            // Standing properly in one area is enough; otherwise the point goes to the nearest
            // spot of the nearest shrunken rectangle.
            if (!inside) p = best;
        }
        return p;
    }

    /// <summary>Whether a body of radius r at p overlaps a fixed obstacle (with a little tolerance).</summary>
    internal static bool InsideObstacle(Vector3 p, float r)
    {
        for (int i = 0; i < staticObstacles.Count; i++)
        {
            var o = staticObstacles[i];
            if (!Reach(o, p, r, out var c, out var q)) continue;
            float dx = c.X - q.X, dz = c.Z - q.Z;
            // The 2 cm of slack keeps a body that just touches, as Confine leaves it, from
            // counting as inside. Squares are compared to avoid the root.
            if (dx * dx + dz * dz < (r - 0.02f) * (r - 0.02f)) return true;
        }
        return false;
    }
}
