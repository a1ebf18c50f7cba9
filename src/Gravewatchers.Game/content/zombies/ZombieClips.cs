/*
 * Builds the zombies' animation clips in code: each clip is a list of timed poses plus timed
 * events that name methods of Chasing or ZombieVoice. Build makes the whole set on the first read
 * of All, and Get then looks clips up by name in that shared list. Walks come from Gaits through
 * MakeWalk, which samples sine curves; the other clips start from Stance or Prone, change the
 * joints that differ and key the results. Falls go through Death, which places the closing events.
 * The name arrays at the top must match the names given to the clips.
 */
using System.Numerics;
using Gravewatchers.Game.enemies;

namespace Gravewatchers.Game.content.zombies;

/// <summary>
/// The zombies' animations, as poses of the rig at times, and the events each fires. Walks are generated from a
/// style (a handful of numbers per gait); the one-shots (attacks, reactions, deaths, the crawl) are keyed by hand.
/// Event times are chosen where a player expects them: a hit lands when the striking arm or the bite comes down,
/// a reaction gives the walk back as the body straightens, completion and removal come after the body has fallen.
/// </summary>
public static class ZombieClips
{
    /// <summary>Every walk state; "Walk" is the default one, the others are the spawn's walk triggers.</summary>
    public static readonly string[] Walks = { "Walk", "Walk1", "Walk2", "Walk4", "Walk5", "Walk6", "Walk7", "Walk8", "Walk9", "Walk10" };
    /// <summary>Walk-back triggers and the walk each leads back to.</summary>
    public static readonly (string trigger, string walk)[] WalkBacks =
    {
        ("BackWalk0", "Walk"), ("BackWalk1", "Walk1"), ("BackWalk2", "Walk2"), ("BackWalk4", "Walk4"), ("BackWalk5", "Walk5"),
        ("BackWalk6", "Walk6"), ("BackWalk7", "Walk7"), ("BackWalk8", "Walk8"), ("BackWalk9", "Walk9"), ("BackWalk10", "Walk10"),
    };
    /// <summary>
    /// These must equal the clip names letter for letter, including the small h in
    /// "LefthandAttack2". CrawlAttack is left out because it starts from the prone pose, not the
    /// stance.
    /// </summary>
    public static readonly string[] UprightAttacks = { "Attack", "ScreamAttack3", "RightHandAttack2", "LefthandAttack2" };
    /// <summary>
    /// The falls that start from the upright stance; CrawlDead, which starts prone, is not listed.
    /// </summary>
    public static readonly string[] Deaths = { "Dead", "Dead2", "Dead3", "Dead4", "Dead5" };
    /// <summary>
    /// Reaction1 is the backward jolt and Reaction2 the twist with the head thrown sideways; see
    /// Reaction.
    /// </summary>
    public static readonly string[] Reactions = { "Reaction1", "Reaction2" };

    /// <summary>
    /// Null until All is first read, then kept, so later changes to a gait or pose table have no
    /// effect on clips already built.
    /// </summary>
    static List<ZombieClipDef> all;

    /// <summary>All clips, built once.</summary>
    public static IReadOnlyList<ZombieClipDef> All => all ??= Build();

    /// <summary>
    /// Compares names exactly, case included, and returns null for an unknown one:
    /// "LeftHandAttack2" finds nothing, "LefthandAttack2" does. If two clips shared a name, the one
    /// added first in Build would win.
    /// </summary>
    public static ZombieClipDef Get(string name)
    {
        var list = All;
        for (int i = 0; i < list.Count; i++) if (list[i].name == name) return list[i];
        return null;
    }

    // ---- poses ---------------------------------------------------------------------------------

    static LimbPose L(float pitch, float roll = 0f, float bend = 0f, float end = 0f, float twist = 0f) => new(pitch, roll, bend, end, twist);
    /// <summary>
    /// For joints such as hips, spine and head the angles are x pitch, y yaw, z roll, in degrees. L
    /// takes roll as its second argument instead, so the two argument orders must not be mixed up.
    /// </summary>
    static Vector3 V(float x, float y = 0f, float z = 0f) => new(x, y, z);

    /// <summary>The zombie's idle stance: hunched, head forward, both arms raised towards its prey.</summary>
    static ZombiePose Stance() => new() {
        spine = V(12f),
        head = V(8f, 0f, 4f),
        jaw = 8f,
        armL = L(-72f, -8f, -18f, 10f),
        armR = L(-66f, 10f, -24f, 10f),
        legL = L(-4f, -2f, 8f, -4f),
        legR = L(4f, 2f, 10f, -14f),
    };

    /// <summary>Lying flat on the belly, head raised, as a crawler moves.</summary>
    static ZombiePose Prone() => new() {
        hipsPos = V(0f, -0.74f, -0.1f),
        hips = V(84f),
        spine = V(-6f),
        head = V(-62f),
        jaw = 14f,
        armL = L(-150f, -22f, -30f, 20f),
        armR = L(-140f, 22f, -40f, 20f),
        legL = L(6f, -6f, 12f, 30f),
        legR = L(2f, 8f, 20f, 30f),
    };

    // ---- walks ------------------------------------------------------------------------------

    /// <summary>
    /// A gait in numbers. The agent walks at 1 unit a second, so a step (half a period) should cover about half the
    /// period in ground: with legs of about 0.95 a leg swing of s degrees moves the foot 2 × 0.95 × sin(s) per step.
    /// </summary>
    sealed class Gait
    {
        /// <summary>
        /// Becomes the clip's name, so it has to be one of the entries of Walks.
        /// </summary>
        public string name;
        /// <summary>
        /// Changing this without swing breaks the match between foot travel and ground speed. A
        /// shorter period needs a smaller swing: Walk2 pairs 1.1 s with 16 degrees.
        /// </summary>
        public float period = 1.5f;     // seconds per two steps
        /// <summary>
        /// With the default 22 degrees a step covers 2 × 0.95 × sin(22°), about 0.71 units, against
        /// the 0.75 units the agent travels in half of 1.5 s.
        /// </summary>
        public float swing = 22f;       // leg pitch amplitude
        /// <summary>
        /// Added to a constant 6 degrees of bend, so the default knee peaks at 40 degrees.
        /// </summary>
        public float knee = 34f;        // extra knee bend of the swinging leg
        public float lean = 16f;        // spine pitch
        public float hipsLean = 4f;
        public float sway = 6f;         // hips roll amplitude
        public float twist = 6f;        // hips yaw amplitude
        /// <summary>
        /// Depth in units that the hips sink at the low point of each step.
        /// </summary>
        public float bob = 0.035f;
        /// <summary>
        /// Negative pitch lifts a limb forward: -90 points the arm straight ahead of the body, 0
        /// lets it hang.
        /// </summary>
        public float armPitch = -72f;   // arms' base pitch (forward reach)
        public float armSwing = 8f;
        public float armSpread = 10f;
        public float elbow = -18f;
        public float headPitch = 8f;
        public float headRoll = 0f;
        public float headWobble = 4f;
        public float jaw = 10f;
        /// <summary>
        /// At 1 the right leg keeps 45% of its swing and 20% of its knee lift, turns outward, and
        /// the hips sink and tilt with it. Walk1's swing of 30 thus becomes 13.5 on the right.
        /// </summary>
        public float dragRight;         // 0..1: the right leg is dragged stiff
        /// <summary>
        /// A blend weight between the reaching and the hanging arm, so 0.85 leaves a trace of the
        /// reach.
        /// </summary>
        public float limpLeftArm;       // 0..1: the left arm hangs dead
        public float limpRightArm;
        public float stagger;           // sideways lurch of the hips
        /// <summary>
        /// Takes away this share of the knee lift on both legs: at 0.8 a lift of 34 degrees shrinks
        /// to 6.8, and the constant 6 degrees stay.
        /// </summary>
        public float stiffKnees;        // 0..1
    }

    /// <summary>
    /// Samples one full cycle of two steps. Legs, hips and arms derive from the same phase, which
    /// keeps them in time with each other whatever the period is.
    /// </summary>
    static ZombieClipDef MakeWalk(Gait g)
    {
        var clip = new ZombieClipDef(g.name, g.period, true);
        const int Keys = 16;
        // Runs to Keys inclusive, giving 17 poses for 16 intervals, so the last key falls exactly
        // on the period. With the default 1.5 s the keys are about 0.094 s apart.
        for (int i = 0; i <= Keys; i++)
        {
            float t = g.period * i / Keys;
            float ph = MathF.Tau * i / Keys;
            float s = MathF.Sin(ph), c = MathF.Cos(ph);
            float kneeMul = 1f - g.stiffKnees;

            var p = new ZombiePose();
            // Left leg forward at a quarter cycle, right leg at three quarters.
            float swingR = g.swing * (1f - 0.55f * g.dragRight);
            // Negative pitch is forward, so the left leg leads while s is positive and the right
            // leg, with the opposite sign, leads while s is negative.
            float legLPitch = -g.swing * s;
            float legRPitch = swingR * s;
            // The cosine is positive while the left leg travels from back to front, so the knee
            // folds only on the leg being brought forward. The right leg uses -c for the other
            // half of the cycle.
            float kneeL = 6f + g.knee * kneeMul * MathF.Max(0f, c);
            float kneeR = 6f + g.knee * kneeMul * (1f - 0.8f * g.dragRight) * MathF.Max(0f, -c);
            // The foot turns back by 80% of the pitch and knee bend above it, which keeps the sole
            // near level. At phase 0 the default gait has pitch 0 and knee 40, so the foot gets
            // -32.
            p.legL = L(legLPitch, -2f, kneeL, -(legLPitch + kneeL) * 0.8f);
            p.legR = L(legRPitch, 2f + 6f * g.dragRight, kneeR, -(legRPitch + kneeR) * 0.8f - 10f * g.dragRight, 12f * g.dragRight);

            // The doubled phase gives each of the two steps its own dip: 1 at the start and at
            // half a cycle, 0 at a quarter and at three quarters.
            float dip = 0.5f * (1f + MathF.Cos(2f * ph));
            p.hipsPos = V(g.stagger * s, -g.bob * dip - 0.03f * g.dragRight * MathF.Max(0f, -c), 0f);
            p.hips = V(g.hipsLean, g.twist * s, g.sway * s + 4f * g.dragRight);
            // The spine turns against the hips by 70% of their yaw and 60% of their roll, so the
            // chest stays steadier than the pelvis. For Walk5 a hips yaw of 12 is met by -8.4.
            p.spine = V(g.lean + 2f * dip, -g.twist * 0.7f * s, -g.sway * 0.6f * s);
            p.head = V(g.headPitch + 3f * dip, g.headWobble * 0.5f * MathF.Sin(ph * 0.5f + 1f),
                g.headRoll + g.headWobble * MathF.Sin(ph + 0.7f));
            // Half the phase makes the jaw open and close once per cycle, widest at the middle.
            p.jaw = g.jaw + 6f * MathF.Max(0f, MathF.Sin(ph * 0.5f));

            // Arms swing against the legs around the reach pose; a limp arm hangs and dangles.
            float aL = g.armPitch + g.armSwing * s, aR = g.armPitch - g.armSwing * s;
            var armL = L(aL, -g.armSpread, g.elbow, 12f);
            var armR = L(aR, g.armSpread, g.elbow - 6f, 12f);
            // The limp pose ignores armPitch and armSwing and only dangles by 10 degrees either
            // way; a limp value of 1 therefore replaces the reach entirely.
            var hangL = L(4f + 10f * s, -6f, -6f, 0f);
            var hangR = L(4f - 10f * s, 6f, -6f, 0f);
            p.armL = LimbPose.Lerp(armL, hangL, g.limpLeftArm);
            p.armR = LimbPose.Lerp(armR, hangR, g.limpRightArm);
            clip.Key(t, p);
        }
        // Each footfall comes 5% of the period after the leg's furthest forward point, at a
        // quarter for the left and three quarters for the right. In the default walk that is 0.45
        // s and 1.2 s.
        clip.Event(g.period * 0.30f, nameof(ZombieVoice.Footstep));
        clip.Event(g.period * 0.80f, nameof(ZombieVoice.Footstep));
        return clip;
    }

    /// <summary>
    /// Each gait sets just the numbers that differ from the defaults in Gait, so changing a default
    /// alters every walk that does not override it. There is no Walk3 here, as in Walks and
    /// WalkBacks.
    /// </summary>
    static IEnumerable<Gait> Gaits()
    {
        // The default shamble: slow, arms out in front.
        yield return new Gait { name = "Walk" };
        // Dragging a stiff right leg.
        yield return new Gait { name = "Walk1", period = 1.8f, swing = 30f, dragRight = 1f, sway = 9f, lean = 20f, headRoll = 8f, armSpread = 16f };
        // Hunched quick shuffle with dangling arms.
        yield return new Gait { name = "Walk2", period = 1.1f, swing = 16f, knee = 26f, lean = 34f, headPitch = -18f, limpLeftArm = 0.85f, limpRightArm = 0.85f, bob = 0.05f };
        // Reaching out wide, head cocked.
        yield return new Gait { name = "Walk4", period = 1.6f, armPitch = -88f, armSpread = 30f, elbow = -6f, headRoll = 18f, headWobble = 6f };
        // Drunken stagger from side to side.
        yield return new Gait { name = "Walk5", period = 1.7f, sway = 14f, stagger = 0.09f, headWobble = 12f, twist = 12f, armSwing = 18f, armSpread = 22f };
        // One dead arm, the other reaching.
        yield return new Gait { name = "Walk6", period = 1.5f, limpLeftArm = 1f, armPitch = -84f, headRoll = -14f, sway = 8f };
        // Stiff-legged stomp.
        yield return new Gait { name = "Walk7", period = 1.3f, stiffKnees = 0.8f, swing = 18f, sway = 10f, bob = 0.02f, lean = 6f, armPitch = -90f, armSwing = 4f };
        // Lurching with a rolling head.
        yield return new Gait { name = "Walk8", period = 1.9f, swing = 26f, knee = 40f, lean = 24f, headWobble = 20f, jaw = 18f, twist = 10f, bob = 0.06f };
        // Crouched creep.
        yield return new Gait { name = "Walk9", period = 1.6f, swing = 18f, knee = 30f, lean = 40f, hipsLean = 12f, bob = 0.02f, headPitch = -30f, armPitch = -50f, elbow = -50f, armSpread = 24f };
        // Fast and eager, arms pumping.
        yield return new Gait { name = "Walk10", period = 1.0f, swing = 17f, knee = 36f, lean = 22f, armSwing = 22f, armPitch = -60f, elbow = -40f, bob = 0.05f, jaw = 20f };
    }

    // ---- one-shots ------------------------------------------------------------------------------


    static ZombieClipDef Attack()
    {
        // The stance is both the first and the last key, so the blow starts and ends in the same
        // pose.
        var s = Stance();
        var windup = s;
        windup.spine = V(-12f); windup.head = V(-18f); windup.jaw = 24f;
        windup.armL = L(-165f, -14f, -34f, 20f); windup.armR = L(-165f, 14f, -34f, 20f);
        windup.hipsPos = V(0f, 0.02f, -0.05f);
        var slam = s;
        slam.spine = V(38f); slam.head = V(22f); slam.jaw = 36f;
        slam.armL = L(-38f, -6f, -8f, -10f); slam.armR = L(-38f, 6f, -8f, -10f);
        slam.hipsPos = V(0f, -0.09f, 0.08f);
        slam.legL = L(-20f, -2f, 30f, -10f); slam.legR = L(12f, 2f, 20f, -30f);
        // Only the arm pitch, spine and jaw change, so the body stays down in the slam's crouch
        // while it begins to recover.
        var low = slam; low.spine = V(30f); low.armL.root.X = -32f; low.armR.root.X = -32f; low.jaw = 20f;
        // The arms swing from -165 to -38 degrees between 0.36 s and 0.56 s, and doAttck follows
        // 0.02 s after the slam pose. A change to the slam's key time needs the same change to
        // that event, or damage and picture drift apart. BackOnWalkAnim comes 0.06 s before the
        // end.
        return new ZombieClipDef("Attack", 1.3f, false)
            .Key(0f, s).Key(0.36f, windup).Key(0.56f, slam).Key(0.85f, low).Key(1.3f, s)
            .Event(0.12f, nameof(Chasing.Play_Simple_Attack_Sound))
            .Event(0.58f, nameof(Chasing.doAttck))
            .Event(1.24f, nameof(Chasing.BackOnWalkAnim));
    }

    /// <summary>
    /// The clip's name is "ScreamAttack3", unlike the method's, and lookups need the former.
    /// </summary>
    static ZombieClipDef ScreamAttack()
    {
        var s = Stance();
        var rear = s;
        rear.spine = V(-20f); rear.head = V(-36f); rear.jaw = 46f;
        rear.armL = L(-40f, -62f, -30f, 30f); rear.armR = L(-40f, 62f, -30f, 30f);
        rear.hipsPos = V(0f, 0f, -0.06f);
        // The two shake poses roll the head 6 degrees to either side, and the keys return to rear
        // before the lunge.
        var shakeA = rear; shakeA.head = V(-34f, 0f, 6f); shakeA.jaw = 52f;
        var shakeB = rear; shakeB.head = V(-38f, 0f, -6f); shakeB.jaw = 50f;
        var lunge = s;
        lunge.spine = V(42f); lunge.head = V(12f); lunge.jaw = 42f;
        lunge.armL = L(-98f, -4f, -4f, 0f); lunge.armR = L(-98f, 4f, -4f, 0f);
        lunge.hipsPos = V(0f, -0.1f, 0.16f);
        lunge.legL = L(-28f, -2f, 38f, -10f); lunge.legR = L(16f, 2f, 14f, -30f);
        var grab = lunge; grab.armL.bend = -84f; grab.armR.bend = -84f; grab.jaw = 10f; grab.spine = V(34f);
        // The hit is timed to the lunge with straight arms at 0.8 s; the arms close only
        // afterwards, in grab at 1.05 s.
        return new ZombieClipDef("ScreamAttack3", 1.4f, false)
            .Key(0f, s).Key(0.25f, rear).Key(0.4f, shakeA).Key(0.5f, shakeB).Key(0.6f, rear).Key(0.8f, lunge).Key(1.05f, grab).Key(1.4f, s)
            .Event(0.1f, nameof(Chasing.Play_Screame_Attack_Sound))
            .Event(0.8f, nameof(Chasing.doAttck))
            .Event(1.34f, nameof(Chasing.BackOnWalkAnim));
    }

    /// <summary>
    /// Written once for the right arm; mirror turns the same four poses into the left-hand attack
    /// with equal timing, so a change to one side reaches both.
    /// </summary>
    static ZombieClipDef RightSwipe(string name, bool mirror)
    {
        var s = Stance();
        var wind = s;
        wind.spine = V(6f, 26f, -6f); wind.head = V(4f, -10f, 0f); wind.jaw = 22f;
        wind.armR = L(-112f, 72f, -62f, 20f);
        wind.armL = L(-50f, -20f, -30f, 0f);
        var swipe = s;
        swipe.spine = V(22f, -30f, 6f); swipe.head = V(14f, 10f, 0f); swipe.jaw = 34f;
        swipe.armR = L(-84f, -42f, -10f, -10f);
        swipe.armL = L(-30f, -24f, -20f, 0f);
        swipe.hipsPos = V(0f, -0.05f, 0.06f);
        swipe.legR = L(-18f, 2f, 26f, -10f);
        // Derived from the unmirrored swipe, so it has to be set before the mirroring below.
        var follow = swipe; follow.armR = L(-52f, -54f, -14f, 0f); follow.spine = V(18f, -36f, 6f);
        // All four poses flip together, the stance too, since its arms differ (-72 left, -66
        // right). Leaving one out would make the arms trade roles in the middle of the clip.
        if (mirror) { s = s.Mirrored(); wind = wind.Mirrored(); swipe = swipe.Mirrored(); follow = follow.Mirrored(); }
        return new ZombieClipDef(name, 1.1f, false)
            .Key(0f, s).Key(0.3f, wind).Key(0.5f, swipe).Key(0.7f, follow).Key(1.1f, s)
            .Event(0.1f, nameof(Chasing.Play_Simple_Attack_Sound))
            .Event(0.49f, nameof(Chasing.doAttck))
            .Event(1.04f, nameof(Chasing.BackOnWalkAnim));
    }

    /// <summary>
    /// Two opposite poses half a cycle apart, one arm reaching while the other pulls; the first
    /// returns at 1.6 s to close the loop.
    /// </summary>
    static ZombieClipDef Crawl()
    {
        var a = Prone();
        var b = Prone();
        a.armL = L(-168f, -20f, -12f, 30f); a.armR = L(-118f, 30f, -70f, 10f);
        a.spine = V(-6f, 0f, 6f); a.hipsPos.X = 0.02f; a.legL.bend = 18f;
        b.armL = L(-118f, -30f, -70f, 10f); b.armR = L(-168f, 20f, -12f, 30f);
        b.spine = V(-6f, 0f, -6f); b.hipsPos.X = -0.02f; b.legR.bend = 24f;
        var clip = new ZombieClipDef("Crawl", 1.6f, true).Key(0f, a).Key(0.8f, b).Key(1.6f, a);
        // A crawler that lost its leg in the middle of a hit reaction gets its speed back here.
        clip.Event(0.05f, nameof(Chasing.setSpeed_1));
        clip.Event(0.4f, nameof(ZombieVoice.Footstep));
        clip.Event(1.2f, nameof(ZombieVoice.Footstep));
        return clip;
    }

    /// <summary>
    /// The right arm rises past vertical to -205 degrees and strikes at 0.6 s, together with
    /// doAttck. The strike pose is keyed twice to hold it until 0.85 s. This clip adds no
    /// BackOnWalkAnim event.
    /// </summary>
    static ZombieClipDef CrawlAttack()
    {
        var p = Prone();
        var rise = p;
        rise.spine = V(-38f); rise.head = V(-50f); rise.jaw = 40f;
        rise.armR = L(-205f, 30f, -30f, 20f);
        rise.armL = L(-150f, -30f, -50f, 10f);
        var strike = p;
        strike.spine = V(-4f); strike.head = V(-56f); strike.jaw = 30f;
        strike.armR = L(-128f, 10f, -4f, -10f);
        return new ZombieClipDef("CrawlAttack", 1.2f, false)
            .Key(0f, p).Key(0.35f, rise).Key(0.6f, strike).Key(0.85f, strike).Key(1.2f, p)
            .Event(0.1f, nameof(Chasing.Play_Simple_Attack_Sound))
            .Event(0.6f, nameof(Chasing.doAttck));
    }

    /// <summary>
    /// One method makes both flinches: without headSnap the body jolts straight back for 0.7 s,
    /// with it the body twists and the head rolls to the side for 0.8 s.
    /// </summary>
    static ZombieClipDef Reaction(string name, bool headSnap)
    {
        var s = Stance();
        var hit = s;
        if (!headSnap)
        {
            hit.spine = V(-26f, 0f, 0f); hit.head = V(-24f); hit.jaw = 30f;
            hit.armL = L(-30f, -44f, -30f, 0f); hit.armR = L(-36f, 44f, -20f, 0f);
            hit.hipsPos = V(0f, -0.02f, -0.12f);
            hit.legL = L(-10f, -2f, 12f, 0f); hit.legR = L(18f, 2f, 16f, -20f);
        }
        else
        {
            hit.spine = V(4f, 22f, 14f); hit.head = V(-10f, 20f, 36f); hit.jaw = 34f;
            hit.armL = L(-50f, -50f, -40f, 0f); hit.armR = L(-20f, 20f, -10f, 0f);
            hit.hipsPos = V(0.08f, -0.03f, -0.05f);
            hit.legL = L(-16f, -8f, 22f, -6f);
        }
        // A pose 55% of the way back to the stance; the spine of the backward jolt goes from -26
        // to about -5 degrees.
        var recover = ZombiePose.Lerp(hit, s, 0.55f);
        float len = headSnap ? 0.8f : 0.7f;
        // The second hit key holds the flinch for 0.1 s. Recovery sits at 60% of the length, 0.42
        // s or 0.48 s, and must stay after 0.22 s if len is shortened. setSpeed_0 and setSpeed_1
        // form a pair: a clip cut short between them never reaches the second, which Crawl makes
        // up for with its own setSpeed_1 event.
        return new ZombieClipDef(name, len, false)
            .Key(0f, s).Key(0.12f, hit).Key(0.22f, hit).Key(len * 0.6f, recover).Key(len, s)
            .Event(0.02f, nameof(Chasing.setSpeed_0))
            .Event(len - 0.08f, nameof(Chasing.setSpeed_1))
            .Event(len - 0.04f, nameof(Chasing.BackOnWalkAnim));
    }

    // Deaths: every fall ends on the ground and holds there; completion, then removal, once the body lies still.

    static ZombieClipDef DeadBackward()
    {
        // Falls on the back: the hips pitch to -90 and slide 0.5 backwards while sinking 0.8. The
        // bounce lifts them by 0.04 before they settle again.
        var s = Stance();
        var stagger = s;
        stagger.spine = V(-22f); stagger.head = V(-30f); stagger.jaw = 40f;
        stagger.armL = L(-120f, -40f, -20f, 0f); stagger.armR = L(-130f, 40f, -10f, 0f);
        stagger.hipsPos = V(0f, 0f, -0.12f);
        var buckle = stagger;
        buckle.hipsPos = V(0f, -0.34f, -0.22f); buckle.hips = V(-30f);
        buckle.legL = L(-40f, -4f, 70f, -30f); buckle.legR = L(-30f, 4f, 60f, -30f);
        var ground = s;
        ground.hipsPos = V(0f, -0.8f, -0.5f); ground.hips = V(-90f);
        ground.spine = V(0f); ground.head = V(-8f, 20f, 0f); ground.jaw = 30f;
        ground.armL = L(-150f, -50f, -20f, 0f); ground.armR = L(-140f, 60f, -30f, 0f);
        ground.legL = L(-10f, -8f, 12f, 20f); ground.legR = L(-4f, 10f, 6f, 20f);
        var bounce = ground; bounce.hipsPos.Y = -0.76f; bounce.hips = V(-84f); bounce.head = V(-20f, 20f, 0f);
        var rest = ground; rest.jaw = 38f; rest.head = V(-4f, 28f, 0f);
        return Death("Dead", 1.7f, (0f, s), (0.25f, stagger), (0.6f, buckle), (0.95f, ground), (1.08f, bounce), (1.3f, rest), (1.7f, rest));
    }

    static ZombieClipDef DeadForward()
    {
        // Falls on the face through a kneel: the spine folds first, then the knees bend past 90
        // degrees as the hips sink 0.42, and the hips pitch to +90 last.
        var s = Stance();
        var fold = s;
        fold.spine = V(42f); fold.head = V(34f); fold.jaw = 30f;
        fold.armL = L(-4f, -10f, -10f, 0f); fold.armR = L(0f, 10f, -6f, 0f);
        var kneel = fold;
        kneel.hipsPos = V(0f, -0.42f, 0.05f);
        kneel.legL = L(-12f, -4f, 92f, 10f); kneel.legR = L(-8f, 4f, 96f, 10f);
        var ground = s;
        ground.hipsPos = V(0f, -0.8f, 0.45f); ground.hips = V(90f);
        ground.spine = V(0f); ground.head = V(-10f, -40f, 0f); ground.jaw = 20f;
        ground.armL = L(-10f, -30f, -20f, 0f); ground.armR = L(-160f, 40f, -40f, 0f);
        ground.legL = L(4f, -6f, 6f, 30f); ground.legR = L(0f, 8f, 20f, 30f);
        var bounce = ground; bounce.hipsPos.Y = -0.76f; bounce.hips = V(86f);
        return Death("Dead2", 1.6f, (0f, s), (0.3f, fold), (0.62f, kneel), (0.98f, ground), (1.1f, bounce), (1.25f, ground), (1.6f, ground));
    }

    static ZombieClipDef DeadSideways()
    {
        // Turns while falling: the hips yaw to 80 degrees and roll to 90, so the body ends on its
        // side, 0.45 off its starting line.
        var s = Stance();
        var twist = s;
        twist.hips = V(0f, 50f, 0f); twist.spine = V(10f, 30f, 10f); twist.head = V(20f, 20f, 30f); twist.jaw = 40f;
        twist.armL = L(-20f, -70f, -10f, 0f); twist.armR = L(-90f, 30f, -40f, 0f);
        var slump = twist;
        slump.hipsPos = V(-0.1f, -0.3f, 0f); slump.hips = V(10f, 70f, 30f);
        slump.legL = L(-30f, -10f, 60f, -20f); slump.legR = L(-10f, 10f, 40f, -20f);
        var ground = s;
        ground.hipsPos = V(-0.45f, -0.8f, 0f); ground.hips = V(10f, 80f, 90f);
        ground.spine = V(14f, 0f, 4f); ground.head = V(20f, 0f, 14f); ground.jaw = 26f;
        ground.armL = L(-90f, -10f, -50f, 0f); ground.armR = L(-30f, 20f, -20f, 0f);
        ground.legL = L(-40f, 0f, 70f, 10f); ground.legR = L(-20f, 0f, 30f, 10f);
        var bounce = ground; bounce.hipsPos.Y = -0.75f; bounce.hips = V(10f, 80f, 84f);
        return Death("Dead3", 1.8f, (0f, s), (0.3f, twist), (0.7f, slump), (1.05f, ground), (1.18f, bounce), (1.35f, ground), (1.8f, ground));
    }

    static ZombieClipDef DeadKnees()
    {
        // Stays on its knees from 0.4 s to 0.75 s, swaying, before it tips. The tip starts from
        // kneel rather than sway, so the head swings back on the way down.
        var s = Stance();
        var kneel = s;
        kneel.hipsPos = V(0f, -0.44f, 0.04f);
        kneel.spine = V(28f); kneel.head = V(40f, 0f, 10f); kneel.jaw = 30f;
        kneel.armL = L(2f, -6f, -6f, 0f); kneel.armR = L(6f, 6f, -6f, 0f);
        kneel.legL = L(-6f, -4f, 96f, 14f); kneel.legR = L(-4f, 4f, 98f, 14f);
        var sway = kneel; sway.spine = V(22f, 0f, 8f); sway.head = V(46f, 0f, -12f);
        var tip = kneel; tip.hips = V(54f); tip.hipsPos = V(0f, -0.6f, 0.28f);
        tip.armL = L(-60f, -20f, -30f, 0f); tip.armR = L(-50f, 20f, -30f, 0f);
        var ground = s;
        ground.hipsPos = V(0f, -0.8f, 0.55f); ground.hips = V(90f);
        ground.spine = V(4f); ground.head = V(-12f, 30f, 0f); ground.jaw = 18f;
        ground.armL = L(-150f, -40f, -40f, 0f); ground.armR = L(-20f, 20f, -20f, 0f);
        ground.legL = L(-6f, -6f, 30f, 30f); ground.legR = L(-2f, 6f, 40f, 30f);
        return Death("Dead4", 1.9f, (0f, s), (0.4f, kneel), (0.75f, sway), (1.1f, tip), (1.38f, ground), (1.9f, ground));
    }

    static ZombieClipDef DeadSpin()
    {
        // The yaw grows from -70 through -110 to -120 while the pitch goes to -90, so the spin has
        // almost ended when the body lands on its back. The right arm then lifts once before rest.
        var s = Stance();
        var spin = s;
        spin.hips = V(-10f, -70f, 0f); spin.spine = V(-10f, -30f, -10f); spin.head = V(-30f, -20f, -10f); spin.jaw = 44f;
        spin.armR = L(-170f, 30f, -10f, 0f); spin.armL = L(-40f, -70f, -20f, 0f);
        spin.hipsPos = V(0.05f, -0.05f, -0.08f);
        var fall = spin;
        fall.hips = V(-50f, -110f, 0f); fall.hipsPos = V(0.2f, -0.45f, -0.25f);
        fall.legL = L(-50f, -4f, 50f, 0f); fall.legR = L(-30f, 4f, 40f, 0f);
        var ground = s;
        ground.hips = V(-90f, -120f, 0f); ground.hipsPos = V(0.35f, -0.8f, -0.35f);
        ground.spine = V(0f); ground.head = V(-6f, -30f, 0f); ground.jaw = 40f;
        ground.armR = L(-175f, 20f, -10f, 0f); ground.armL = L(-100f, -60f, -20f, 0f);
        ground.legL = L(-16f, -6f, 20f, 20f); ground.legR = L(-6f, 10f, 4f, 20f);
        var reach = ground; reach.armR = L(-100f, 20f, -30f, 0f);
        var rest = ground; rest.armR = L(-170f, 60f, -20f, 0f);
        return Death("Dead5", 1.7f, (0f, s), (0.3f, spin), (0.62f, fall), (0.92f, ground), (1.12f, reach), (1.35f, rest), (1.7f, rest));
    }

    static ZombieClipDef CrawlDead()
    {
        // The body already lies prone, so the hips sink only from -0.74 to -0.82 after one last
        // heave.
        var p = Prone();
        var heave = p; heave.spine = V(-24f); heave.head = V(-70f); heave.jaw = 44f;
        heave.armL = L(-170f, -20f, -10f, 0f); heave.armR = L(-160f, 20f, -20f, 0f);
        var flat = p;
        flat.hipsPos = V(0f, -0.82f, -0.1f); flat.hips = V(90f);
        flat.spine = V(2f); flat.head = V(10f, 40f, 0f); flat.jaw = 24f;
        flat.armL = L(-150f, -60f, -20f, 0f); flat.armR = L(-120f, 50f, -40f, 0f);
        return Death("CrawlDead", 1.3f, (0f, p), (0.3f, heave), (0.7f, flat), (1.3f, flat));
    }

    /// <summary>
    /// Needs at least two keys, in time order, with the last two holding the same resting pose. The
    /// length must exceed the last-but-one time by more than 0.2 s, so that both events fall inside
    /// the clip.
    /// </summary>
    static ZombieClipDef Death(string name, float length, params (float t, ZombiePose p)[] keys)
    {
        var clip = new ZombieClipDef(name, length, false);
        foreach (var k in keys) clip.Key(k.t, k.p);
        // The body has come to rest at the last-but-one key: first the level's end, then the ash.
        float rest = keys[keys.Length - 2].t;
        // For "Dead" the rest begins at 1.3 s, which puts the two events at 1.35 s and 1.5 s of
        // 1.7 s. GameComplete_or_not has to stay ahead of ZombieDeadEffect.
        clip.Event(rest + 0.05f, nameof(Chasing.GameComplete_or_not));
        clip.Event(rest + 0.2f, nameof(Chasing.ZombieDeadEffect));
        return clip;
    }

    /// <summary>
    /// Gives 24 clips: ten walks, four upright attacks, two crawl clips, two reactions and six
    /// deaths. A new clip must be added here for Get to find it, and its name must be unique.
    /// </summary>
    static List<ZombieClipDef> Build()
    {
        var list = new List<ZombieClipDef>();
        foreach (var g in Gaits()) list.Add(MakeWalk(g));
        list.Add(Attack());
        list.Add(ScreamAttack());
        list.Add(RightSwipe("RightHandAttack2", false));
        list.Add(RightSwipe("LefthandAttack2", true));
        list.Add(CrawlAttack());
        list.Add(Crawl());
        list.Add(Reaction("Reaction1", false));
        list.Add(Reaction("Reaction2", true));
        list.Add(DeadBackward());
        list.Add(DeadForward());
        list.Add(DeadSideways());
        list.Add(DeadKnees());
        list.Add(DeadSpin());
        list.Add(CrawlDead());
        return list;
    }
}
