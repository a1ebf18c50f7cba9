/*
 * Keeps the registry of active colliders and bodies, advances the bodies each frame and answers
 * ray, sphere, particle and character-controller queries against the same collider shapes. Step
 * runs in a fixed order: repack bounds, move bodies in sub-steps, find trigger overlaps, expire
 * old pairs, then call the handlers. While the world is being swept, contacts and overlaps are put
 * in an event list; Dispatch delivers them afterwards, so step handlers run once the sweeps are
 * over. State is static, with shared scratch lists and one reused Collision object. Pairs are
 * remembered between steps by collider id, and a serial number tells a continuing contact from a
 * new one.
 */
using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// The physics world (frame step 4): moves bodies, resolves their contacts with the ground plane and with
/// colliders, finds trigger overlaps, and then reports what began (and, for triggers, ended) this frame.
/// Every collider keeps its world shape and bounds cached by its transform's version, so animated limbs are
/// tested where they are drawn and still ones cost nothing.
/// </summary>
internal static class PhysicsWorld
{
    /// <summary>
    /// Change counters: a remembered value that differs from the current one means the set of
    /// colliders or bodies, or a collider's trigger setting, has changed since. Body changes raise
    /// both.
    /// </summary>
    internal static int colliderTopology, bodyTopology;
    /// <summary>
    /// A collider's slot is its index here and in the packed arrays. Removal moves the last entry
    /// into the gap, so slots are not stable and the order means nothing.
    /// </summary>
    internal static readonly List<Collider> colliders = new();
    internal static readonly List<Rigidbody> bodies = new();
    /// <summary>
    /// The registered colliders with isTrigger set, kept in step by AddCollider, RemoveCollider and
    /// ColliderChanged so FindTriggers need not scan everything.
    /// </summary>
    static readonly List<Collider> triggers = new();
    /// <summary>
    /// Pair keys built from ids, not slots, so an ignored pair outlives switching either collider
    /// off and on.
    /// </summary>
    static readonly HashSet<long> ignored = new();
    // Packed by collider slot, so queries sweep plain arrays: each collider's transform, the version its
    // bounds were taken at, the bounds, and whether it is a trigger.
    static Transform[] pTr = new Transform[256];
    /// <summary>
    /// Queries compare this with the transform's current version and call Pack when they differ.
    /// </summary>
    static int[] pVer = new int[256];
    static Bounds[] pBox = new Bounds[256];
    static bool[] pTrig = new bool[256];
    /// <summary>
    /// When this differs from packedEpoch, EnsurePacked rebuilds every entry; packedEpoch starts at
    /// -1 so that the first query does so too.
    /// </summary>
    internal static int shapeEpoch;
    static int packedEpoch = -1;
    /// <summary>
    /// Starts at 1 because an id of 0 means that none has been given yet.
    /// </summary>
    static int nextId = 1;
    /// <summary>
    /// Number of the current step; a pair whose stamp is older was not seen in this step.
    /// </summary>
    static int stepStamp;

    const float MaxSubStep = 1f / 60f;
    /// <summary>
    /// Overlap left uncorrected between colliders, so resting shapes stay in contact instead of
    /// being pushed apart and falling back each step.
    /// </summary>
    const float Slop = 0.005f;
    /// <summary>
    /// Shapes separated by no more than this gap still count as touching. It keeps contacts alive
    /// for resting bodies and gives the character controller hits on surfaces it merely brushes.
    /// </summary>
    const float ContactMargin = 0.01f;

    struct Pair
    {
        public Collider a, b;
        /// <summary>
        /// The serials of both colliders when the pair began. Registering a collider or calling
        /// ColliderChanged raises its serial, so a mismatch means the old contact is over even
        /// though the ids still match.
        /// </summary>
        public int serialA, serialB;
        public int stamp;
        public Rigidbody body; // the dynamic body whose contact this is (collisions only)
    }
    static readonly Dictionary<long, Pair> triggerPairs = new(512);
    static readonly Dictionary<long, Pair> contactPairs = new(512);
    /// <summary>
    /// Scratch list shared by ForgetIgnores and ExpirePairs: keys are gathered during enumeration
    /// and removed after it. Each user clears it before and after.
    /// </summary>
    static readonly List<long> staleKeys = new(256);

    enum EventKind { TriggerEnter, TriggerExit, CollisionEnter }
    struct Event
    {
        public EventKind kind;
        public Collider a, b;
        /// <summary>
        /// The normal points from b toward a, and relVel is the velocity of a relative to b.
        /// Trigger events leave all three at their defaults.
        /// </summary>
        public Vector3 point, normal, relVel;
    }
    static readonly List<Event> events = new(256);

    static Collider ground;
    /// <summary>The collider that stands for the ground plane in contact reports.</summary>
    internal static Collider Ground
    {
        get
        {
            // Built on first use and then kept. The box is 1 high and centred at -0.5, so its top
            // face lies at local y = 0; the contact code works from Physics.groundHeight, not from
            // this box.
            if (ground is null)
            {
                var go = GameObject.CreateTemplate("Ground");
                go.isStatic = true;
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(100000f, 1f, 100000f);
                box.center = new Vector3(0f, -0.5f, 0f);
                ground = box;
            }
            return ground;
        }
    }

    // Particle systems collide through the physics world, in the window as well as headless.
    static PhysicsWorld() { ParticleSystem.particleHitHook = particleHook; }

    /// <summary>
    /// Empties the world and restores the default settings. Slots go back to -1 before the lists
    /// are cleared, otherwise AddCollider and AddBody would take the old objects for registered
    /// ones and ignore them. Ids and serials carry on, so they stay distinct across resets.
    /// </summary>
    internal static void Reset()
    {
        ParticleSystem.particleHitHook = particleHook;
        foreach (var c in colliders) { c.slot = -1; }
        foreach (var b in bodies) { b.slot = -1; }
        colliders.Clear(); bodies.Clear(); triggers.Clear(); ignored.Clear();
        triggerPairs.Clear(); contactPairs.Clear(); staleKeys.Clear(); events.Clear();
        colliderTopology++; bodyTopology++;
        Physics.gravity = new Vector3(0f, -9.81f, 0f);
        Physics.groundPlane = true;
        Physics.groundHeight = 0f;
        Physics.reuseCollisionCallbacks = true;
    }

    // ---- registry -------------------------------------------------------------------------------
    internal static void AddCollider(Collider c)
    {
        // A slot of 0 or more means already registered, which makes a repeated call harmless.
        if (c.slot >= 0) return;
        if (c.id == 0) c.id = nextId++;
        // A collider that was switched off and on again counts as new, so its contacts are
        // reported afresh.
        c.serial++;
        c.slot = colliders.Count;
        colliders.Add(c);
        if (c.slot >= pTr.Length)
        {
            int n = pTr.Length * 2;
            // The four arrays share one index and must grow together; doubling keeps the cost of
            // many additions low.
            Array.Resize(ref pTr, n); Array.Resize(ref pVer, n); Array.Resize(ref pBox, n); Array.Resize(ref pTrig, n);
        }
        pTr[c.slot] = c.transform; pTrig[c.slot] = c.isTrigger;
        Pack(c.slot);
        if (c.isTrigger) triggers.Add(c);
        colliderTopology++;
    }
    /// <summary>
    /// Removes in constant time from the packed arrays by moving the last entry into the gap: with
    /// six colliders, removing slot 2 puts slot 5 there.
    /// </summary>
    internal static void RemoveCollider(Collider c)
    {
        if (c.slot < 0) return;
        int i = c.slot;
        // Copied now because the next lines overwrite the entry, while the bodies near it are
        // woken at the end, once the collider is out of the lists.
        var gone = pBox[i];
        int lastSlot = colliders.Count - 1;
        var last = colliders[lastSlot];
        colliders[i] = last; last.slot = i;
        pTr[i] = pTr[lastSlot]; pVer[i] = pVer[lastSlot]; pBox[i] = pBox[lastSlot]; pTrig[i] = pTrig[lastSlot];
        pTr[lastSlot] = null;
        colliders.RemoveAt(lastSlot);
        // Must follow the assignment to last.slot: when c is itself the last entry, that line has
        // just given it its old slot back.
        c.slot = -1;
        if (c.isTrigger) triggers.Remove(c);
        colliderTopology++;
        if (!c.isTrigger) WakeNear(gone); // what rested on it falls
    }
    /// <summary>
    /// Call after isTrigger changes on a collider. Removing before adding keeps it from being
    /// listed twice, and raising the serial makes pairs begun under the old kind lapse without an
    /// exit event.
    /// </summary>
    internal static void ColliderChanged(Collider c)
    {
        if (c.slot < 0) return;
        triggers.Remove(c);
        if (c.isTrigger) triggers.Add(c);
        pTrig[c.slot] = c.isTrigger;
        c.serial++; // contacts begin again with the new kind
        colliderTopology++;
    }
    internal static void AddBody(Rigidbody b)
    {
        if (b.slot >= 0) return;
        b.slot = bodies.Count;
        bodies.Add(b);
        // Differs from any ordinary transform version, so the first step treats the body as moved
        // from outside and wakes it.
        b.writtenVersion = int.MinValue;
        b.WakeUp();
        bodyTopology++; colliderTopology++;
    }
    /// <summary>
    /// Uses the same swap with the last entry as RemoveCollider, so another body's slot may change.
    /// StepBodyOnce compares slots to decide which body handles a pair, which works because slots
    /// hold still during the sub-steps.
    /// </summary>
    internal static void RemoveBody(Rigidbody b)
    {
        if (b.slot < 0) return;
        int i = b.slot;
        var last = bodies[^1];
        bodies[i] = last; last.slot = i;
        bodies.RemoveAt(bodies.Count - 1);
        b.slot = -1;
        bodyTopology++; colliderTopology++;
    }
    /// <summary>
    /// Brings the collider's cached shape up to date first, then copies its version and bounds.
    /// Whoever moves a collider inside a step must call this, because the body sweep reads pBox
    /// without checking versions.
    /// </summary>
    static void Pack(int i)
    {
        var c = colliders[i];
        c.EnsureWorld();
        pVer[i] = c.cachedVersion;
        pBox[i] = c.worldBounds;
    }
    /// <summary>Every packed entry current (a shape setting changed, or the frame's physics step begins).</summary>
    static void PackAll()
    {
        for (int i = 0; i < colliders.Count; i++) Pack(i);
        packedEpoch = shapeEpoch;
    }
    /// <summary>Entries whose transform moved since they were packed are refreshed as they are met.</summary>
    static void EnsurePacked()
    {
        if (packedEpoch != shapeEpoch) PackAll();
    }
    /// <summary>
    /// The comparisons are strict, so boxes that share just a face are not disjoint and go on to
    /// the exact test.
    /// </summary>
    static bool Disjoint(in Bounds a, Vector3 mn, Vector3 mx)
    {
        var amn = a.center - a.extents; var amx = a.center + a.extents;
        return amx.X < mn.X || amn.X > mx.X || amx.Y < mn.Y || amn.Y > mx.Y || amx.Z < mn.Z || amn.Z > mx.Z;
    }

    /// <summary>Wakes the sleeping bodies touching <paramref name="box"/>.</summary>
    static void WakeNear(Bounds box)
    {
        // Widened by 0.05, more than ContactMargin, so a body resting with a small gap above the
        // box is still found.
        var mn = box.min - new Vector3(0.05f); var mx = box.max + new Vector3(0.05f);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.sleeping) continue;
            var sh = b.Shapes();
            for (int k = 0; k < sh.Count; k++)
                if (sh[k].slot >= 0 && !Disjoint(pBox[sh[k].slot], mn, mx)) { b.WakeUp(); break; }
        }
    }

    /// <summary>
    /// The smaller id goes in the upper half, so both argument orders give one key: ids 7 and 3
    /// yield 3 above and 7 below. The uint cast keeps a sign from spreading into the upper half.
    /// </summary>
    static long Key(Collider a, Collider b)
    {
        int x = a.id, y = b.id;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }
    internal static void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a is null || b is null) return;
        // Ids are handed out here too, so a pair can be ignored before either collider has been
        // registered.
        if (a.id == 0) a.id = nextId++;
        if (b.id == 0) b.id = nextId++;
        if (ignore) { ignored.Add(Key(a, b)); a.hasIgnores = b.hasIgnores = true; }
        else ignored.Remove(Key(a, b));
    }
    /// <summary>Forgets the ignored pairs of a destroyed collider.</summary>
    internal static void ForgetIgnores(Collider c)
    {
        // hasIgnores is set when a pair is first ignored and stays set if that is undone, so it
        // means "may have pairs". Colliders without it skip the scan over all keys.
        if (!c.hasIgnores || ignored.Count == 0) return;
        c.hasIgnores = false;
        staleKeys.Clear();
        foreach (var k in ignored) if ((int)(k >> 32) == c.id || (int)(k & 0xffffffff) == c.id) staleKeys.Add(k);
        for (int i = 0; i < staleKeys.Count; i++) ignored.Remove(staleKeys[i]);
        staleKeys.Clear();
    }
    internal static bool IsIgnored(Collider a, Collider b)
        => ignored.Count > 0 && a.id != 0 && b.id != 0 && ignored.Contains(Key(a, b));

    /// <summary>Whether <paramref name="t"/> is <paramref name="root"/> or below it.</summary>
    static bool Under(Transform t, Transform root)
    {
        for (; t != null; t = t.parent) if (t == root) return true;
        return false;
    }
    /// <summary>Colliders of one object tree, or of one body, never touch each other.</summary>
    static bool SameThing(Collider a, Collider b)
    {
        // Beyond a shared body, one transform must lie on the other's parent chain. Two siblings
        // under a common parent, without a shared body, do collide.
        var ra = a.attachedRigidbody; var rb = b.attachedRigidbody;
        if (ra is not null && ReferenceEquals(ra, rb)) return true;
        var ta = a.transform; var tb = b.transform;
        return Under(ta, tb) || Under(tb, ta);
    }

    // ---- frame step -----------------------------------------------------------------------------
    internal static void Step(float dt)
    {
        // With no time passing, nothing moves and no trigger is tested or reported.
        if (dt <= 0f) return;
        stepStamp++;
        // Packing everything up front lets the body sweep read bounds directly; from here on, each
        // moved body repacks its own shapes.
        PackAll();

        if (bodies.Count > 0)
        {
            // Splits the frame into sub-steps of about 1/60 s at most. The small subtraction
            // absorbs rounding: dt = 1/30 gives 1.999, so 2 sub-steps and not 3, while dt = 0.04
            // gives 2.399, so 3.
            int n = Math.Max(1, (int)MathF.Ceiling(dt / MaxSubStep - 1e-3f));
            float h = dt / n;
            for (int s = 0; s < n; s++)
                for (int i = 0; i < bodies.Count; i++) StepBody(bodies[i], h, s == n - 1);
        }
        // Runs after all movement, so overlaps are judged at final positions. Expiry comes next
        // because it needs this step's stamps and adds the exit events that Dispatch sends.
        FindTriggers();
        ExpirePairs();
        Dispatch();
    }

    static void StepBody(Rigidbody b, float h, bool lastSub)
    {
        // A sleeping body is skipped unless its transform version has changed since physics last
        // wrote it; in that case StepBodyOnce wakes it.
        if (b.isKinematic || !b.isActiveAndEnabled || b.sleeping && b.transform.version == b.writtenVersion) return;
        // Fast small bodies move in pieces no longer than half their thickness, so they cannot skip through walls.
        var shapes = b.Shapes();
        // The smallest radius or box half extent among the solid shapes, held between 0.01 and
        // 0.5. A body without shapes keeps 0.5.
        float thin = 0.5f;
        for (int i = 0; i < shapes.Count; i++)
        {
            var sh = shapes[i];
            if (sh.slot < 0 || sh.isTrigger) continue;
            sh.EnsureWorld();
            float r = sh is BoxCollider ? MathF.Min(sh.wHalf.X, MathF.Min(sh.wHalf.Y, sh.wHalf.Z)) : sh.wRadius;
            thin = MathF.Min(thin, MathF.Max(r, 0.01f));
        }
        // Estimates the distance from current speed plus gravity and allows half of thin per
        // piece. With radius 0.1, speed 12 and h = 1/60, travel is about 0.203 and a piece may
        // cover 0.05, which gives 5 pieces. The cap of 16 bounds the cost; SweepFraction covers
        // longer moves.
        float travel = (b.vel.Length() + Physics.gravity.Length() * h) * h;
        int k = Math.Clamp((int)MathF.Ceiling(travel / (0.5f * thin)), 1, 16);
        for (int i = 0; i < k; i++) StepBodyOnce(b, h / k, lastSub && i == k - 1, thin);
    }

    /// <summary>
    /// Advances one body by one piece: velocity from forces, then the move, then contacts, then
    /// sleep. Shapes are tested at the pose written after the move, while push-outs gather in the
    /// local p and reach the transform at the end.
    /// </summary>
    static void StepBodyOnce(Rigidbody b, float h, bool lastSub, float thin)
    {
        var tr = b.transform;
        if (tr.version != b.writtenVersion) b.WakeUp(); // moved from outside
        var shapes = b.Shapes();
        if (b.sleeping) return;

        var p = tr.position;
        var q = tr.rotation;
        var v = b.vel;
        var w = b.angVel;
        // Velocity is updated before position, so the move below already uses this piece's
        // acceleration.
        if (b.useGravity) v += Physics.gravity * h;
        v += b.forceAccum / b.mass * h;
        // Dividing by 1 + drag × h slows the body without ever reversing it, however large the
        // drag. Drag 2 at h = 1/60 keeps about 96.8% of the speed.
        if (b.drag > 0f) v *= 1f / (1f + b.drag * h);
        if (!b.freezeRotation)
        {
            w += b.torqueAccum / b.Inertia() * h;
            if (b.angularDrag > 0f) w *= 1f / (1f + b.angularDrag * h);
            float wl = w.Length();
            if (wl > b.maxAngularVelocity) w *= b.maxAngularVelocity / wl;
        }
        else w = Vector3.Zero;
        // Constraints act on world axes and come after forces and drag, so the coming move and
        // turn have no part along a frozen axis.
        var cons = b.constraints;
        if (cons != RigidbodyConstraints.None)
        {
            if ((cons & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((cons & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            if ((cons & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
            if ((cons & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
            if ((cons & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
            if ((cons & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        }
        // Accumulated forces act through every piece of the frame and are dropped in the last one;
        // clearing them sooner would weaken them by the number of pieces.
        if (lastSub) { b.forceAccum = Vector3.Zero; b.torqueAccum = Vector3.Zero; }

        // The sweep below applies when a piece is longer than half of thin, as when the cap of 16
        // is reached: with thin = 0.1 that is 0.8 units per sub-step, or about 48 units per
        // second. It shortens the move but leaves v alone, so the contact response still sees the
        // impact speed.
        var move = v * h;
        // Very fast bodies (a rocket) could still skip a thin limb between pieces: stop at the first surface ahead.
        if (move.LengthSquared() > 0.25f * thin * thin && b.detectCollisions) move *= SweepFraction(b, shapes, move);
        p += move;
        float wlen = w.Length();
        // Turns about the world axis of w by speed × time. The check avoids dividing by zero, and
        // normalizing stops rounding from building up in the quaternion.
        if (wlen > 1e-6f) q = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / wlen, wlen * h) * q);
        // Written before the contact tests because EnsureWorld takes each shape's pose from the
        // transform.
        tr.SetPositionAndRotation(p, q);

        bool touching = false;
        // A body without colliders is treated as a point that the ground plane stops, with fixed
        // bounce 0.3 and friction 0.5. No contact is reported for it.
        if (shapes.Count == 0 && Physics.groundPlane && p.Y < Physics.groundHeight)
        {
            p.Y = Physics.groundHeight;
            touching = true;
            Respond(ref v, ref w, Vector3.UnitY, 0.3f, 0.5f, h);
        }
        if (b.detectCollisions)
        {
            for (int si = 0; si < shapes.Count; si++)
            {
                var sh = shapes[si];
                if (sh.slot < 0 || sh.isTrigger) continue;
                sh.EnsureWorld();
                // Ground plane.
                if (Physics.groundPlane)
                {
                    float low = sh.LowestY();
                    float gy = Physics.groundHeight;
                    if (low < gy + ContactMargin)
                    {
                        touching = true;
                        var n = Vector3.UnitY;
                        var gc = Ground;
                        var point = new Vector3(sh.wCenter.X, gy, sh.wCenter.Z);
                        // Recorded before Respond changes v, so handlers receive the impact
                        // velocity. A shape within the margin but above the plane is reported and
                        // slowed, not lifted.
                        RecordContact(sh, gc, b, point, n, v);
                        if (low < gy) p.Y += gy - low;
                        Respond(ref v, ref w, n, sh.bounciness, sh.friction, h);
                    }
                }
                // Colliders.
                var sb = sh.worldBounds;
                var mn = sb.min - new Vector3(ContactMargin); var mx = sb.max + new Vector3(ContactMargin);
                for (int ci = 0; ci < colliders.Count; ci++)
                {
                    if (pTrig[ci] || Disjoint(pBox[ci], mn, mx)) continue;
                    var o = colliders[ci];
                    if (ReferenceEquals(o, sh)) continue;
                    var orb = o.attachedRigidbody;
                    if (ReferenceEquals(orb, b)) continue;
                    // Others that are kinematic, static or inactive count as immovable and as
                    // standing still.
                    bool otherDynamic = orb is not null && !orb.isKinematic && orb.isActiveAndEnabled;
                    // Two awake bodies would both find this pair, so the one with the lower slot
                    // handles it. A sleeping body does not step, so the awake one takes the pair
                    // whatever its slot.
                    if (otherDynamic && orb.slot < b.slot && !orb.sleeping) continue; // that body handles the pair
                    if (IsIgnored(sh, o) || SameThing(sh, o)) continue;
                    if (!Penetration(sh, o, out var n, out float depth, out var point)) continue;
                    touching = true;
                    var vOther = otherDynamic ? orb.vel : Vector3.Zero;
                    RecordContact(sh, o, b, point, n, v - vOther);
                    if (o is CharacterController) continue; // reported, but a body does not shove the player around
                    if (otherDynamic)
                    {
                        orb.WakeUp();
                        // The lighter body gives way more. With masses 1 and 3 and depth 0.045,
                        // the 0.04 beyond Slop is split into 0.03 for this body and 0.01 for the
                        // other.
                        float ia = 1f / b.mass, ib = 1f / orb.mass, sum = ia + ib;
                        if (depth > Slop)
                        {
                            p += n * ((depth - Slop) * ia / sum);
                            orb.transform.position -= n * ((depth - Slop) * ib / sum);
                            // Without this, the other body's next step would take the push for a
                            // move made from outside.
                            orb.writtenVersion = orb.transform.version;
                            var os = orb.Shapes();
                            for (int k = 0; k < os.Count; k++) if (os[k].slot >= 0) Pack(os[k].slot);
                        }
                        float vn = Vector3.Dot(v - orb.vel, n);
                        // An impulse is applied just when the bodies approach. With equal masses
                        // of 1, vn = -4 and e = 0.5, j is 3: each velocity changes by 3 and the
                        // relative speed goes from -4 to +2. Friction and spin are left out
                        // between two dynamic bodies.
                        if (vn < 0f)
                        {
                            float e = MathF.Max(sh.bounciness, o.bounciness);
                            float j = -(1f + e) * vn / sum;
                            v += n * (j * ia);
                            orb.vel -= n * (j * ib);
                        }
                    }
                    else
                    {
                        // The other side cannot move, so this body takes the whole correction. The
                        // livelier bounciness wins, and friction is averaged.
                        if (depth > Slop) p += n * (depth - Slop);
                        Respond(ref v, ref w, n, MathF.Max(sh.bounciness, o.bounciness), (sh.friction + o.friction) * 0.5f, h);
                    }
                }
            }
        }
        tr.position = p;
        b.vel = v; b.angVel = w;
        // Read after the last write to the transform, so that physics' own move is not mistaken
        // for an outside one next time.
        b.writtenVersion = tr.version;
        for (int si = 0; si < shapes.Count; si++) if (shapes[si].slot >= 0) Pack(shapes[si].slot);

        // Rest: a slow body that keeps touching something falls asleep until something wakes it.
        if (touching && v.LengthSquared() < 0.01f && w.LengthSquared() < 0.04f)
        {
            // Counts consecutive touching calls with speed below 0.1 and spin below 0.2, and
            // sleeps on the 31st. The count is in pieces, not frames, so several sub-steps per
            // frame reach it sooner. Zeroing the velocities keeps leftover motion from returning
            // on waking.
            if (++b.sleepFrames > 30) { b.sleeping = true; b.vel = b.angVel = Vector3.Zero; }
        }
        else b.sleepFrames = 0;
    }

    /// <summary>How far along <paramref name="move"/> the body's shapes get before their centres would meet a surface (0..1).</summary>
    static float SweepFraction(Rigidbody b, List<Collider> shapes, Vector3 move)
    {
        // The move must not be zero; the caller's length check sees to that. Each shape's centre
        // is cast as a ray from where it stood before the move.
        float len = move.Length();
        var d = move / len;
        float best = 1f;
        for (int si = 0; si < shapes.Count; si++)
        {
            var sh = shapes[si];
            if (sh.slot < 0 || sh.isTrigger) continue;
            float r = sh is BoxCollider ? MathF.Min(sh.wHalf.X, MathF.Min(sh.wHalf.Y, sh.wHalf.Z)) : sh.wRadius;
            var o = sh.wCenter;
            var end = o + move;
            var mn = Vector3.Min(o, end) - new Vector3(r); var mx = Vector3.Max(o, end) + new Vector3(r);
            for (int ci = 0; ci < colliders.Count; ci++)
            {
                if (pTrig[ci] || Disjoint(pBox[ci], mn, mx)) continue;
                var c = colliders[ci];
                if (ReferenceEquals(c.attachedRigidbody, b) || c is CharacterController) continue;
                if (IsIgnored(sh, c) || SameThing(sh, c)) continue;
                // The ray runs r past the end of the move, so a surface just beyond the final
                // centre still shortens it.
                if (!c.RayShape(o, d, len + r, out float t, out _)) continue;
                // Stops the centre half a radius short of the surface, so the shape overlaps it
                // and the contact pass that follows registers the hit. With r = 0.2, len = 2 and t
                // = 1.1, the fraction is (1.1 - 0.1) / 2 = 0.5.
                float f = MathF.Max(0f, (t - r * 0.5f) / len);
                if (f < best) best = f;
            }
        }
        return best;
    }

    /// <summary>Velocity response to a contact against something immovable: bounce along the normal, friction across it.</summary>
    static void Respond(ref Vector3 v, ref Vector3 w, Vector3 n, float bounce, float friction, float h)
    {
        // Example with v = (3, -2, 0), n up, bounce 0.5, friction 0.4 and h = 1/60: vn = -2
        // becomes +1, so jn = 3. Friction takes 0.4 × (3 + 0.1635), about 1.27, from the sideways
        // speed, leaving about (1.73, 1, 0). A body already moving away is left untouched.
        float vn = Vector3.Dot(v, n);
        if (vn >= 0f) return;
        var vt = v - n * vn;
        float newVn = -vn > 0.5f ? -vn * bounce : 0f; // slow hits do not bounce, so bodies settle
        float jn = newVn - vn;
        // Coulomb friction: the normal impulse plus what gravity presses in during the step.
        float fr = friction * (jn + MathF.Max(0f, -Vector3.Dot(Physics.gravity, n)) * h);
        float vtl = vt.Length();
        // Friction can stop the sliding but not reverse it, because the remaining speed is held at
        // zero or more.
        if (vtl > 1e-6f) vt *= MathF.Max(0f, vtl - fr) / vtl;
        v = vt + n * newVn;
        w *= MathF.Max(0f, 1f - friction * 4f * h); // rolling resistance
    }

    /// <summary>How deep <paramref name="a"/> (a body's shape) sits in <paramref name="o"/>, and the normal pushing it out.</summary>
    internal static bool Penetration(Collider a, Collider o, out Vector3 n, out float depth, out Vector3 point)
    {
        // Picks the routine by shape: two boxes use separating axes, and other pairs treat a round
        // one as a core segment with a radius. True may come with a zero or negative depth when
        // the shapes are merely within ContactMargin, so callers check depth before pushing.
        n = default; depth = 0f; point = default;
        if (a is BoxCollider && o is BoxCollider) return BoxBox(a, o, out n, out depth, out point);
        if (o is BoxCollider && a is not BoxCollider)
        {
            // Push the round shape out of the box.
            CoreOf(a, out var s0, out var s1, out float r);
            return CoreVsShape(s0, s1, r, o, out n, out depth, out point);
        }
        if (a is BoxCollider)
        {
            // Round other: find how the other sits in the box, then flip.
            CoreOf(o, out var s0, out var s1, out float r);
            if (!CoreVsShape(s0, s1, r, a, out var n2, out depth, out point)) return false;
            // CoreVsShape gave the normal pointing from a to o, because here o was the core;
            // callers expect it to point toward a.
            n = -n2;
            return true;
        }
        {
            CoreOf(a, out var s0, out var s1, out float r);
            return CoreVsShape(s0, s1, r, o, out n, out depth, out point);
        }
    }

    /// <summary>A shape as a segment swept by a radius: exact for spheres and capsules, the inscribed capsule of a box.</summary>
    static void CoreOf(Collider c, out Vector3 s0, out Vector3 s1, out float r)
    {
        // A sphere yields a segment of zero length, which CoreVsShape recognises and handles
        // without iterating.
        switch (c)
        {
            case SphereCollider: s0 = s1 = c.wCenter; r = c.wRadius; return;
            case CapsuleShapeCollider: s0 = c.wCenter + c.ax1 * c.wHalfSeg; s1 = c.wCenter - c.ax1 * c.wHalfSeg; r = c.wRadius; return;
            default:
            {
                var hh = c.wHalf;
                Vector3 axis; float longH, r0;
                // The core runs along the longest axis, with the smaller of the other two half
                // extents as radius. Half extents (1, 0.3, 0.2) give radius 0.2 and a half segment
                // of 0.8, so the capsule just reaches both ends.
                if (hh.X >= hh.Y && hh.X >= hh.Z) { axis = c.ax0; longH = hh.X; r0 = MathF.Min(hh.Y, hh.Z); }
                else if (hh.Y >= hh.Z) { axis = c.ax1; longH = hh.Y; r0 = MathF.Min(hh.X, hh.Z); }
                else { axis = c.ax2; longH = hh.Z; r0 = MathF.Min(hh.X, hh.Y); }
                float seg = MathF.Max(0f, longH - r0);
                s0 = c.wCenter + axis * seg; s1 = c.wCenter - axis * seg; r = r0;
                return;
            }
        }
    }

    /// <summary>A swept-sphere core against any convex shape, by alternating closest points.</summary>
    static bool CoreVsShape(Vector3 s0, Vector3 s1, float r, Collider o, out Vector3 n, out float depth, out Vector3 point)
    {
        n = default; depth = 0f;
        // Starts at the middle of the segment, then alternates: nearest point on the shape,
        // nearest point on the segment to that, and so on. It stops after four rounds or once the
        // point hardly moves.
        var s = (s0 + s1) * 0.5f;
        var q = o.ClosestPointWorld(s);
        if ((s0 - s1).LengthSquared() > 1e-10f)
        {
            for (int k = 0; k < 4; k++)
            {
                var s2 = Collider.ClosestOnSegment(q, s0, s1);
                if ((s2 - s).LengthSquared() < 1e-10f) break;
                s = s2;
                q = o.ClosestPointWorld(s);
            }
        }
        point = q;
        var d = s - q;
        float dist = d.Length();
        if (dist < 1e-6f)
        {
            // The core itself is inside: leave by the nearest face.
            n = o.InsideNormal(s, out float inside);
            // With no distance left there is no direction to normalize, so the shape supplies the
            // exit normal. The push must cover the way to the face plus the full radius.
            depth = inside + r;
            point = s;
            return true;
        }
        // A near miss within the margin still counts as contact: r = 0.5 and dist = 0.505 return
        // true with depth -0.005.
        if (dist > r + ContactMargin) return false;
        n = d / dist;
        depth = r - dist;
        return true;
    }

    /// <summary>Oriented boxes by separating axes; the normal points from <paramref name="o"/> toward <paramref name="a"/>.</summary>
    static bool BoxBox(Collider a, Collider o, out Vector3 n, out float depth, out Vector3 point)
    {
        n = default; depth = float.MaxValue; point = default;
        var d = a.wCenter - o.wCenter;
        Span<Vector3> axes = stackalloc Vector3[15];
        // The candidates are the three face axes of each box, then up to nine cross products of
        // their edges. If the boxes are apart along any of them, they do not touch.
        axes[0] = a.ax0; axes[1] = a.ax1; axes[2] = a.ax2; axes[3] = o.ax0; axes[4] = o.ax1; axes[5] = o.ax2;
        int count = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axes[i], axes[3 + j]);
                float l = c.Length();
                // Parallel edges give a cross product near zero, which has no usable direction and
                // adds nothing to the face axes.
                if (l > 1e-4f) axes[count++] = c / l;
            }
        for (int i = 0; i < count; i++)
        {
            var ax = axes[i];
            float ra = Proj(a, ax), rb = Proj(o, ax);
            float dist = Vector3.Dot(d, ax);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < -ContactMargin) return false;
            // The axis of least overlap gives the shortest way out. The strict comparison lets a
            // face axis, tested earlier, win a tie against an edge axis. The sign is chosen so
            // that n points toward a.
            if (overlap < depth) { depth = overlap; n = dist >= 0f ? ax : -ax; }
        }
        point = o.ClosestPointWorld(a.wCenter);
        // Boxes apart by up to ContactMargin count as touching with depth 0, so they are reported
        // but not pushed.
        if (depth < 0f) depth = 0f;
        return true;
    }
    /// <summary>
    /// Half the length of the box's shadow on ax, which must be a unit vector for the result to be
    /// a distance.
    /// </summary>
    static float Proj(Collider c, Vector3 ax)
        => c.wHalf.X * MathF.Abs(Vector3.Dot(c.ax0, ax)) + c.wHalf.Y * MathF.Abs(Vector3.Dot(c.ax1, ax)) + c.wHalf.Z * MathF.Abs(Vector3.Dot(c.ax2, ax));

    /// <summary>Whether two shapes overlap (for triggers).</summary>
    static bool Overlaps(Collider a, Collider b)
    {
        // BoxBox returns true for near misses as well, with depth 0, so a real overlap needs dd >
        // 0. The round case below gets a negative depth for a near miss and accepts exact
        // touching.
        if (a is BoxCollider && b is BoxCollider) return BoxBox(a, b, out _, out float dd, out _) && dd > 0f;
        // Puts the round shape first, because CoreOf is exact for spheres and capsules and just
        // approximates a box.
        if (a is BoxCollider) (a, b) = (b, a);
        CoreOf(a, out var s0, out var s1, out float r);
        return CoreVsShape(s0, s1, r, b, out _, out float depth, out _) && depth >= 0f;
    }

    /// <summary>
    /// Called for every contact found in every piece, but queues one event per pair: a known pair
    /// with matching serials merely has its stamp renewed. For a missing key the first test already
    /// decides, so the empty pair's colliders are not read.
    /// </summary>
    static void RecordContact(Collider a, Collider b, Rigidbody body, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        long k = Key(a, b);
        bool fresh = !contactPairs.TryGetValue(k, out var pr) || pr.serialA != pr.a.serial || pr.serialB != pr.b.serial;
        if (fresh)
        {
            pr = new Pair { a = a, b = b, serialA = a.serial, serialB = b.serial };
            events.Add(new Event { kind = EventKind.CollisionEnter, a = a, b = b, point = point, normal = normal, relVel = relVel });
        }
        pr.stamp = stepStamp;
        pr.body = body;
        // Pair is a struct, so the changed copy has to be stored back.
        contactPairs[k] = pr;
    }

    static void FindTriggers()
    {
        for (int ti = 0; ti < triggers.Count; ti++)
        {
            var t = triggers[ti];
            if (t.slot < 0) continue;
            var tb = t.worldBounds;
            // Two static colliders without a body are skipped, which saves testing scenery against
            // scenery.
            bool tStatic = t.gameObject.isStatic && t.attachedRigidbody is null;
            var tmn = tb.min; var tmx = tb.max;
            for (int ci = 0; ci < colliders.Count; ci++)
            {
                if (Disjoint(pBox[ci], tmn, tmx)) continue;
                var o = colliders[ci];
                if (ReferenceEquals(o, t)) continue;
                // Both triggers of a pair come up in the outer loop, so the one with the lower id
                // handles it.
                if (pTrig[ci] && o.id < t.id) continue; // trigger pairs once
                if (tStatic && o.gameObject.isStatic && o.attachedRigidbody is null) continue;
                if (IsIgnored(t, o) || SameThing(t, o)) continue;
                if (!Overlaps(t, o)) continue;
                long k = Key(t, o);
                // A mismatched serial means a side was re-registered or changed kind since the
                // pair began, so the pair starts over with a new enter event.
                if (triggerPairs.TryGetValue(k, out var pr) && pr.serialA == SerialOf(pr.a) && pr.serialB == SerialOf(pr.b))
                {
                    pr.stamp = stepStamp;
                    triggerPairs[k] = pr;
                    continue;
                }
                triggerPairs[k] = new Pair { a = t, b = o, serialA = t.serial, serialB = o.serial, stamp = stepStamp };
                events.Add(new Event { kind = EventKind.TriggerEnter, a = t, b = o });
            }
        }
    }
    /// <summary>
    /// Gives -1 for an unregistered collider, which cannot match a serial stored while it was
    /// registered.
    /// </summary>
    static int SerialOf(Collider c) => c.slot >= 0 ? c.serial : -1;

    static void ExpirePairs()
    {
        // Trigger pairs not stamped in this step have ended and queue an exit event if both sides
        // are still registered and unchanged. Contact pairs are dropped without an event, so a
        // body that bounces off and lands again is reported again.
        staleKeys.Clear();
        foreach (var kv in triggerPairs)
            if (kv.Value.stamp != stepStamp) staleKeys.Add(kv.Key);
        for (int i = 0; i < staleKeys.Count; i++)
        {
            var pr = triggerPairs[staleKeys[i]];
            triggerPairs.Remove(staleKeys[i]);
            // A pair that ended because one side was switched off or destroyed ends silently.
            if (pr.serialA == SerialOf(pr.a) && pr.serialB == SerialOf(pr.b))
                events.Add(new Event { kind = EventKind.TriggerExit, a = pr.a, b = pr.b });
        }
        staleKeys.Clear();
        foreach (var kv in contactPairs)
        {
            var pr = kv.Value;
            // A body at rest is still touching what it rests on.
            if (pr.stamp != stepStamp && !(pr.body is not null && pr.body.sleeping && pr.body.slot >= 0 && pr.a.slot >= 0)) staleKeys.Add(kv.Key);
        }
        // A sleeping body is not stepped and cannot renew its stamps; keeping its pairs above
        // prevents a second enter report when it wakes on the same surface.
        for (int i = 0; i < staleKeys.Count; i++) contactPairs.Remove(staleKeys[i]);
        staleKeys.Clear();
    }

    static void Dispatch()
    {
        // Handlers may add or remove colliders and bodies; the list is read by index and cleared after.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.kind)
            {
                // Both sides hear of the overlap, each receiving the other collider.
                case EventKind.TriggerEnter: SendTrigger(e.a, e.b, true); SendTrigger(e.b, e.a, true); break;
                case EventKind.TriggerExit: SendTrigger(e.a, e.b, false); SendTrigger(e.b, e.a, false); break;
                case EventKind.CollisionEnter:
                    SendCollision(e.a, MakeCollision(e.b, e.a, e.point, e.normal, e.relVel));
                    if (!ReferenceEquals(e.b, ground))
                        SendCollision(e.b, MakeCollision(e.a, e.b, e.point, -e.normal, -e.relVel));
                    break;
            }
        }
        events.Clear();
    }

    static readonly Collision shared = new();
    static Collision MakeCollision(Collider other, Collider self, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        // With reuse on, the report to the second collider overwrites the one just given to the
        // first. Every field is set here, so nothing carries over.
        var c = Physics.reuseCollisionCallbacks ? shared : new Collision();
        c.collider = other; c.thisCollider = self; c.point = point; c.normal = normal; c.relativeVelocity = relVel;
        return c;
    }

    static void SendTrigger(Collider self, Collider other, bool enter)
    {
        // An earlier handler in the same dispatch may have destroyed this collider.
        if (self.IsGone) return;
        var go = self.gameObject;
        SendTriggerTo(go, other, enter);
        var rb = self.attachedRigidbody;
        // A collider on a child object also informs the object holding its body; the reference
        // check prevents a double call when both are the same.
        if (rb is not null && !ReferenceEquals(rb.gameObject, go)) SendTriggerTo(rb.gameObject, other, enter);
    }
    static void SendTriggerTo(GameObject go, Collider other, bool enter)
    {
        if (enter) Notify(go, other, triggerEnter, "OnTriggerEnter");
        else Notify(go, other, triggerExit, "OnTriggerExit");
    }

    /// <summary>
    /// Kept as static delegates, so Notify works for every callback type without allocating on each
    /// call.
    /// </summary>
    static readonly Action<Behaviour, Collider> triggerEnter = static (b, o) => b.OnTriggerEnter(o);
    static readonly Action<Behaviour, Collider> triggerExit = static (b, o) => b.OnTriggerExit(o);
    static readonly Action<Behaviour, Collision> collisionEnter = static (b, c) => b.OnCollisionEnter(c);
    static readonly Action<Behaviour, GameObject> particleCollision = static (b, o) => b.OnParticleCollision(o);
    static readonly Action<Behaviour, ControllerColliderHit> controllerHit = static (b, h) => b.OnControllerColliderHit(h);

    /// <summary>Calls a contact callback on every running behaviour of the object; one that throws is reported and the rest still hear it.</summary>
    static void Notify<T>(GameObject go, T arg, Action<Behaviour, T> callback, string what)
    {
        var comps = go.components;
        // The count is taken once, so behaviours added by a handler do not hear this event, while
        // the second loop condition guards against a list that has shrunk.
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try { callback(b, arg); }
            catch (Exception ex) { World.Report(b, what, ex); }
        }
    }
    static void SendCollision(Collider self, Collision c)
    {
        if (self.IsGone) return;
        var go = self.gameObject;
        SendCollisionTo(go, c);
        var rb = self.attachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go)) SendCollisionTo(rb.gameObject, c);
    }
    static void SendCollisionTo(GameObject go, Collision c) => Notify(go, c, collisionEnter, "OnCollisionEnter");

    // ---- queries --------------------------------------------------------------------------------
    internal static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Transform skipRoot)
    {
        // Finds the nearest hit in one sweep over the packed arrays, cheapest test first: trigger
        // flag, segment bounds, box slabs, layer, skipped hierarchy, exact shape. The direction
        // may have any length other than near zero; maxDistance is in world units.
        hit = default;
        float len = direction.Length();
        // Writing the test as !(maxDistance > 0) also turns away NaN.
        if (len < 1e-8f || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        var d = direction / len;
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        float best = maxDistance;
        Collider bestC = null; Vector3 bestN = default;
        EnsurePacked();
        int count = colliders.Count;
        var trs = pTr; var vers = pVer; var boxes = pBox; var trig = pTrig;
        // Bounds of the segment still in play: most colliders are rejected by a few comparisons.
        var segEnd = origin + d * MathF.Min(best, 1e6f);
        // Capping the distance at 1e6 above avoids infinity times zero, which would be NaN, when
        // maxDistance is infinite and the ray runs along an axis.
        var smn = Vector3.Min(origin, segEnd); var smx = Vector3.Max(origin, segEnd);
        for (int i = 0; i < count; i++)
        {
            if (trig[i] && !hitTriggers) continue;
            // Refreshes an entry whose transform moved since packing, before its bounds are read.
            if (trs[i].version != vers[i]) Pack(i);
            ref readonly var bx = ref boxes[i];
            var bmn = bx.center - bx.extents; var bmx = bx.center + bx.extents;
            if (bmx.X < smn.X || bmn.X > smx.X || bmx.Y < smn.Y || bmn.Y > smx.Y || bmx.Z < smn.Z || bmn.Z > smx.Z) continue;
            if (!RayAabb(origin, inv, bx, best)) continue;
            var c = colliders[i];
            // The layer is reduced to 0..31 to select one bit of the mask: layer 3 is tested
            // against the value 8.
            if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0) continue;
            if (skipRoot is not null && Under(c.transform, skipRoot)) continue;
            if (c.RayShape(origin, d, best, out float t, out var n) && t <= best)
            {
                // Each hit shortens the ray and its bounds, so colliders farther away drop out at
                // the cheap tests.
                best = t; bestC = c; bestN = n;
                segEnd = origin + d * best;
                smn = Vector3.Min(origin, segEnd); smx = Vector3.Max(origin, segEnd);
            }
        }
        if (bestC is null) return false;
        hit = new RaycastHit { collider = bestC, distance = best, point = origin + d * best, normal = bestN };
        return true;
    }

    static bool RayAabb(Vector3 o, Vector3 inv, in Bounds b, float maxT)
    {
        // Finds where the ray enters and leaves the box on each axis. It hits if the latest entry
        // does not come after the earliest exit. For a box from x = 2 to 4 and a ray along +X from
        // a point at x = 0 within its Y and Z range, that is entry 2 and exit 4.
        var mn = b.center - b.extents; var mx = b.center + b.extents;
        var t1 = (mn - o) * inv; var t2 = (mx - o) * inv;
        // NaN from 0 × inf (a ray lying in a face's plane) goes on to the exact test.
        if (float.IsNaN(t1.X + t1.Y + t1.Z + t2.X + t2.Y + t2.Z)) return true;
        var lo = Vector3.Min(t1, t2); var hi = Vector3.Max(t1, t2);
        float tmin = lo.X > lo.Y ? lo.X : lo.Y; if (lo.Z > tmin) tmin = lo.Z;
        float tmax = hi.X < hi.Y ? hi.X : hi.Y; if (hi.Z < tmax) tmax = hi.Z;
        // Raising a negative entry to 0 accepts an origin inside the box and rejects a box wholly
        // behind it.
        return tmax >= (tmin > 0f ? tmin : 0f) && tmin <= maxT;
    }
    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static readonly List<RaycastHit> hitList = new();
    /// <summary>
    /// Has to keep every hit, so the ray is not shortened and each collider passing the filters
    /// gets the exact test. Hits at equal distance come in no particular order, because Array.Sort
    /// is not stable.
    /// </summary>
    internal static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        float len = direction.Length();
        if (len < 1e-8f || !(maxDistance > 0f)) return Array.Empty<RaycastHit>();
        var d = direction / len;
        hitList.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger && !hitTriggers) continue;
            if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0) continue;
            c.EnsureWorld();
            if (c.RayShape(origin, d, maxDistance, out float t, out var n))
                hitList.Add(new RaycastHit { collider = c, distance = t, point = origin + d * t, normal = n });
        }
        var arr = hitList.ToArray();
        hitList.Clear();
        Array.Sort(arr, static (x, y) => x.distance.CompareTo(y.distance));
        return arr;
    }

    /// <summary>
    /// Compares bounds first, then the squared distance to the closest point; a shape that just
    /// touches the sphere counts.
    /// </summary>
    static bool SphereTouches(Collider c, Vector3 p, float r)
    {
        c.EnsureWorld();
        var b = c.worldBounds;
        var mn = b.min; var mx = b.max;
        if (p.X + r < mn.X || p.X - r > mx.X || p.Y + r < mn.Y || p.Y - r > mx.Y || p.Z + r < mn.Z || p.Z - r > mx.Z) return false;
        return (c.ClosestPointWorld(p) - p).LengthSquared() <= r * r;
    }
    static readonly List<Collider> overlapList = new();
    /// <summary>
    /// Results follow slot order, not distance. The scratch list is emptied afterwards so it holds
    /// no references to colliders.
    /// </summary>
    internal static Collider[] OverlapSphere(Vector3 p, float r, int layerMask)
    {
        overlapList.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0) continue;
            if (SphereTouches(c, p, r)) overlapList.Add(c);
        }
        var arr = overlapList.ToArray();
        overlapList.Clear();
        return arr;
    }
    internal static int OverlapSphereNonAlloc(Vector3 p, float r, Collider[] results, int layerMask)
    {
        // A null array gives 0. The search ends when the array is full, so a result equal to its
        // length may mean that more colliders overlap; entries past the returned count keep their
        // old contents.
        if (results == null) return 0;
        int n = 0;
        for (int i = 0; i < colliders.Count && n < results.Length; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0) continue;
            if (SphereTouches(c, p, r)) results[n++] = c;
        }
        return n;
    }
    internal static bool CheckSphere(Vector3 p, float r, int layerMask)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Skips triggers, unlike the two overlap queries above, so it answers whether
            // something solid is there.
            if (c.isTrigger || (layerMask & (1 << (c.gameObject.layer & 31))) == 0) continue;
            if (SphereTouches(c, p, r)) return true;
        }
        return false;
    }

    /// <summary>
    /// Field initializers run before the body of the static constructor, so the hook assigned there
    /// is already set although it is declared down here.
    /// </summary>
    static readonly Func<GameObject, Vector3, Vector3, bool> particleHook = ParticleStep;
    /// <summary>The particle system's collision test: messages only when its collision module asks for them.</summary>
    static bool ParticleStep(GameObject effect, Vector3 from, Vector3 to)
    {
        var ps = effect?.GetComponent<ParticleSystem>();
        // An effect without a ParticleSystem sends messages; one with it follows its collision
        // setting. A null effect is turned away by ParticleHit.
        return ParticleHit(effect, from, to, out _, ps == null || ps.collision.sendCollisionMessages);
    }

    internal static bool ParticleHit(GameObject effect, Vector3 from, Vector3 to, out RaycastHit hit, bool send = true)
    {
        hit = default;
        if (effect is null || effect.IsGone) return false;
        var d = to - from; float len = d.Length();
        if (len < 1e-6f) return false;
        // Skips everything under the effect's topmost parent, so particles pass through whoever
        // emitted them.
        if (!Raycast(from, d, out hit, len, ~0, false, effect.transform.root)) return false;
        if (!send) return true;
        var target = hit.collider.gameObject;
        SendParticle(target, effect);
        // The first call may have destroyed either object, so SendParticle checks again before
        // each delivery.
        SendParticle(effect, target);
        return true;
    }
    static void SendParticle(GameObject go, GameObject other)
    {
        if (!go.IsGone) Notify(go, other, particleCollision, "OnParticleCollision");
    }

    // ---- character controller -------------------------------------------------------------------
    static readonly List<Collider> ccHits = new();
    /// <summary>
    /// Parallel to ccHits: the same index describes the same contact, so the three lists are filled
    /// and cleared together.
    /// </summary>
    static readonly List<Vector3> ccHitNormals = new();
    static readonly List<Vector3> ccHitPoints = new();

    /// <summary>
    /// Moves the controller's capsule in short steps. Each step adds a share of the motion, pushes
    /// the capsule out of solid colliders, then applies the ground plane. The transform is written
    /// once at the end, and hit callbacks follow. Non-finite motion or motion below minMoveDistance
    /// returns None without moving or reporting.
    /// </summary>
    internal static CollisionFlags MoveController(CharacterController cc, Vector3 motion, out Vector3 actual)
    {
        var tr = cc.transform;
        var start = tr.position;
        actual = Vector3.Zero;
        if (!IsFinite(motion)) return CollisionFlags.None;
        if (motion.Length() < cc.minMoveDistance) return CollisionFlags.None;
        cc.EnsureWorld();
        var flags = CollisionFlags.None;
        ccHits.Clear(); ccHitNormals.Clear(); ccHitPoints.Clear();
        // Fixed for the whole move, because just the position changes, so the centre can be worked
        // out from p without touching the transform.
        var offset = cc.wCenter - start; // capsule centre relative to the object
        float r = cc.wRadius, halfSeg = cc.wHalfSeg;
        // Steps are at most half a radius, but no smaller than 0.05: with r = 0.4 and a motion of
        // 0.5, the step is 0.2 and there are 3 steps. Beyond 64 steps, each step grows longer
        // instead.
        float stepLen = MathF.Max(0.05f, r * 0.5f);
        int steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / stepLen), 1, 64);
        var p = start;
        var delta = motion / steps;
        bool groundHitPlane = false;
        for (int s = 0; s < steps; s++)
        {
            p += delta;
            // Pushing out of one collider can push into another, so up to three passes are made,
            // ending early when nothing pushed.
            for (int iter = 0; iter < 3; iter++)
            {
                bool pushed = false;
                var c = p + offset;
                var s0 = c + Vector3.UnitY * halfSeg; var s1 = c - Vector3.UnitY * halfSeg;
                var mn = Vector3.Min(s0, s1) - new Vector3(r + ContactMargin); var mx = Vector3.Max(s0, s1) + new Vector3(r + ContactMargin);
                if (cc.detectCollisions)
                {
                    EnsurePacked();
                    for (int i = 0; i < colliders.Count; i++)
                    {
                        if (pTrig[i]) continue;
                        if (pTr[i].version != pVer[i]) Pack(i);
                        if (Disjoint(pBox[i], mn, mx)) continue;
                        var o = colliders[i];
                        if (ReferenceEquals(o, cc)) continue;
                        var ob = pBox[i];
                        if (IsIgnored(cc, o) || Under(o.transform, tr)) continue;
                        if (!CoreVsShape(s0, s1, r, o, out var n, out float depth, out var point)) continue;
                        // Within the margin but not overlapping: the contact is reported, yet it
                        // neither moves the capsule nor sets a flag.
                        if (depth <= 0f) { AddHit(o, n, point); continue; }
                        // A low ledge is stepped onto instead of blocking.
                        float feet = c.Y - halfSeg - r;
                        // Applies to surfaces too steep to stand on that do not face down, with
                        // the top of their bounds above the feet by no more than stepOffset. With
                        // stepOffset 0.3, feet at 0 and a top at 0.25, the capsule is raised by
                        // 0.25 and keeps its forward motion.
                        if (n.Y < 0.7f && n.Y > -0.1f && ob.max.Y - feet <= cc.stepOffset && ob.max.Y > feet)
                        {
                            p.Y += ob.max.Y - feet;
                            flags |= CollisionFlags.Below;
                        }
                        else
                        {
                            p += n * depth;
                            // A normal with Y above 0.7, a slope of up to about 45 degrees, counts
                            // as floor. Clearing the downward part keeps the remaining steps from
                            // pressing into it.
                            if (n.Y > 0.7f) { flags |= CollisionFlags.Below; if (delta.Y < 0f) delta.Y = 0f; }
                            else if (n.Y < -0.7f) { flags |= CollisionFlags.Above; if (delta.Y > 0f) delta.Y = 0f; }
                            else
                            {
                                flags |= CollisionFlags.Sides;
                                // Slide: drop the part of the remaining motion that runs into the surface.
                                float into = Vector3.Dot(delta, n);
                                // With delta (0.1, 0, 0.1) against a wall whose normal is (-1, 0,
                                // 0), the remaining steps use (0, 0, 0.1), so the controller
                                // glides along the wall.
                                if (into < 0f) delta -= n * into;
                            }
                        }
                        AddHit(o, n, point);
                        pushed = true;
                        // The colliders still to come in this pass must be tested against the
                        // corrected position.
                        c = p + offset;
                        s0 = c + Vector3.UnitY * halfSeg; s1 = c - Vector3.UnitY * halfSeg;
                    }
                }
                if (!pushed) break;
            }
            if (Physics.groundPlane)
            {
                float feet = p.Y + offset.Y - halfSeg - r;
                float gy = Physics.groundHeight;
                // Feet within skinWidth above the plane count as grounded unless the motion goes
                // up, so a jump is not held back. Feet below the plane are lifted in either case.
                if (feet < gy + cc.skinWidth && motion.Y <= 0f || feet < gy)
                {
                    if (feet < gy) p.Y += gy - feet;
                    flags |= CollisionFlags.Below;
                    if (delta.Y < 0f) delta.Y = 0f;
                    groundHitPlane = true;
                }
            }
        }
        // Written before the callbacks, so handlers see the controller at its final position.
        tr.position = p;
        actual = p - start;
        // Controller hits go to the controller's own behaviours, after the move.
        var dir = motion.Length() > 1e-6f ? Vector3.Normalize(motion) : Vector3.Zero;
        // One record per controller is refilled for each hit, so a handler must copy whatever it
        // wants to keep.
        var rec = cc.hitRecord;
        int count = ccHits.Count;
        // One extra round reports the ground plane, after the colliders and at most once per move,
        // however many steps touched it.
        for (int i = 0; i < count + (groundHitPlane ? 1 : 0); i++)
        {
            rec.controller = cc;
            rec.moveDirection = dir;
            rec.moveLength = motion.Length();
            if (i < count)
            {
                if (i >= ccHits.Count) break; // a handler moved a controller again: its own hits were reported
                rec.collider = ccHits[i]; rec.normal = ccHitNormals[i]; rec.point = ccHitPoints[i];
            }
            else { rec.collider = Ground; rec.normal = Vector3.UnitY; rec.point = new Vector3(p.X, Physics.groundHeight, p.Z); }
            SendControllerHit(cc.gameObject, rec);
            // A handler may have destroyed the controller, in which case the remaining hits are
            // dropped.
            if (cc.IsGone) break;
        }
        ccHits.Clear(); ccHitNormals.Clear(); ccHitPoints.Clear();
        return flags;
    }
    static void AddHit(Collider o, Vector3 n, Vector3 point)
    {
        // Each collider is reported once per move, with the normal and point of its first contact.
        for (int i = 0; i < ccHits.Count; i++) if (ReferenceEquals(ccHits[i], o)) return;
        ccHits.Add(o); ccHitNormals.Add(n); ccHitPoints.Add(point);
    }
    static void SendControllerHit(GameObject go, ControllerColliderHit hit) => Notify(go, hit, controllerHit, "OnControllerColliderHit");
}
