using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;

namespace Gravewatchers.Game.content.boss;

/// <summary>
/// The boss's animations and its carrier's path. The boss's clips pose its joints and fire its events: blows land
/// as a fist or both fists come down, the roars give their sound as the jaw opens, the flinch hands the walk back
/// at its end, and the death clip starts the removal once the body lies on the ground. The path walks the carrier's
/// child through the arena on a loop of about a minute and tells it what to play at each turn of the route.
/// </summary>
public static class BossClips
{
    /// <summary>The boss under its carrier, which the path moves.</summary>
    public const string BossName = "Boss";
    /// <summary>Walking pace along the path, in metres a second.</summary>
    public const float Pace = 1.8f;

    const string Body = "Body", Hips = "Body/Hips", Torso = "Body/Hips/Torso", Head = Torso + "/Head", Jaw = Head + "/Jaw",
        Tongue = Jaw + "/Tongue", ArmL = Torso + "/LeftArm", ForeL = ArmL + "/LeftForearm", ArmR = Torso + "/RightArm",
        ForeR = ArmR + "/RightForearm", LegL = Hips + "/LeftLeg", ShinL = LegL + "/LeftShin", LegR = Hips + "/RightLeg", ShinR = LegR + "/RightShin";

    /// <summary>A pose of every joint: Euler angles, and the body's offset and pitch.</summary>
    sealed record Pose
    {
        public Vector3 bodyPos, bodyRot, torso = V(18f), head = V(-14f), jaw = V(6f), tongue,
            armL = V(-10f, 0f, -10f), foreL = V(-25f), armR = V(-10f, 0f, 10f), foreR = V(-25f),
            legL = V(-8f), shinL = V(12f), legR = V(-8f), shinR = V(12f);
    }

    static Vector3 V(float x, float y = 0f, float z = 0f) => new(x, y, z);
    static readonly Pose Stance = new();

    static AnimationClip Clip(string name, bool loop, params (float t, Pose p)[] keys)
    {
        var c = new AnimationClip(name, keys[^1].t, loop);
        void Track(string path, Func<Pose, Vector3> get)
        {
            var k = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].t, get(keys[i].p));
            c.AddTrack(path, TrackProperty.LocalEuler, k);
        }
        var pos = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) pos[i] = new Keyframe(keys[i].t, keys[i].p.bodyPos);
        c.AddTrack(Body, TrackProperty.LocalPosition, pos);
        Track(Body, p => p.bodyRot); Track(Torso, p => p.torso); Track(Head, p => p.head);
        Track(Jaw, p => p.jaw); Track(Tongue, p => p.tongue);
        Track(ArmL, p => p.armL); Track(ForeL, p => p.foreL); Track(ArmR, p => p.armR); Track(ForeR, p => p.foreR);
        Track(LegL, p => p.legL); Track(ShinL, p => p.shinL); Track(LegR, p => p.legR); Track(ShinR, p => p.shinR);
        return c;
    }

    static AnimationClip Idle() => Clip("boss2_idle", true,
        (0f, Stance),
        (1.2f, Stance with {
            bodyPos = V(0f, -0.06f),
            torso = V(22f),
            head = V(-17f, 4f),
            jaw = V(13f),
            tongue = V(8f),
            armL = V(-6f, 0f, -12f),
            armR = V(-14f, 0f, 12f),
            foreL = V(-30f),
            foreR = V(-20f),
            shinL = V(15f),
            shinR = V(15f)
        }),
        (2.4f, Stance));

    /// <summary>A heavy stride: about 1.5 m a step, two steps in 1.6 s, matching the path's pace.</summary>
    static AnimationClip Walk()
    {
        Pose Step(float s) => Stance with {
            bodyPos = V(0f, -0.14f),
            torso = V(22f, 5f * s, 3f * s),
            head = V(-18f, -4f * s),
            legL = V(-20f * s - 8f),
            shinL = V(s > 0 ? 6f : 28f),
            legR = V(20f * s - 8f),
            shinR = V(s > 0 ? 28f : 6f),
            armL = V(18f * s - 10f, 0f, -10f),
            armR = V(-18f * s - 10f, 0f, 10f),
            foreL = V(-30f),
            foreR = V(-30f),
            jaw = V(10f),
        };
        Pose Pass(float s) => Stance with {
            bodyPos = V(0f, 0.06f),
            torso = V(20f),
            head = V(-16f),
            legL = V(s > 0 ? -4f : -22f),
            shinL = V(s > 0 ? 12f : 55f),
            legR = V(s > 0 ? -22f : -4f),
            shinR = V(s > 0 ? 55f : 12f),
            foreL = V(-28f),
            foreR = V(-28f),
            jaw = V(8f),
        };
        return Clip("boss2_walk", true, (0f, Step(1f)), (0.4f, Pass(1f)), (0.8f, Step(-1f)), (1.2f, Pass(-1f)), (1.6f, Step(1f)));
    }

    static Pose Roar => Stance with {
        bodyPos = V(0f, 0.08f),
        torso = V(-8f),
        head = V(-42f),
        jaw = V(48f),
        tongue = V(-25f),
        armL = V(-40f, 0f, -72f),
        foreL = V(-55f),
        armR = V(-40f, 0f, 72f),
        foreR = V(-55f),
        legL = V(-14f),
        legR = V(-2f),
    };

    static AnimationClip Scream1() => Clip("boss2_scrame1", false,
        (0f, Stance), (0.35f, Roar), (0.9f, Roar with { head = V(-38f, 8f), torso = V(-6f, 4f) }),
        (1.4f, Roar with { head = V(-40f, -8f), torso = V(-7f, -4f) }), (2.2f, Stance));

    static AnimationClip Scream2()
    {
        var beatL = Stance with { torso = V(4f), head = V(-35f), jaw = V(40f), armL = V(-75f, 0f, 25f), foreL = V(-115f), armR = V(-30f, 0f, 40f), foreR = V(-60f) };
        var beatR = beatL with { armR = V(-75f, 0f, -25f), foreR = V(-115f), armL = V(-30f, 0f, -40f), foreL = V(-60f) };
        return Clip("boss2_scrame2", false, (0f, Stance), (0.35f, beatL), (0.7f, beatR), (1.05f, beatL), (1.4f, beatR), (2.2f, Stance));
    }

    static AnimationClip Attack1() => Clip("boss2_attack1", false,
        (0f, Stance),
        (0.55f, Stance with { bodyPos = V(0f, 0.05f, -0.3f), torso = V(2f, -14f), head = V(-28f), jaw = V(34f), armR = V(-172f, 0f, 14f), foreR = V(-50f), legL = V(-22f), shinL = V(18f) }),
        (0.85f, Stance with { bodyPos = V(0f, -0.3f, 1.1f), torso = V(48f, 10f), head = V(-4f), jaw = V(36f), armR = V(-60f, 0f, 4f), foreR = V(-8f), legL = V(-30f), shinL = V(30f) }),
        (1.1f, Stance with { bodyPos = V(0f, -0.28f, 1.0f), torso = V(45f, 8f), head = V(-6f), jaw = V(20f), armR = V(-52f, 0f, 4f), foreR = V(-6f), legL = V(-28f), shinL = V(28f) }),
        (1.7f, Stance))
        .Event(0.5f, nameof(ChasingBoss.Play_Simple_Attack_Sound)).Event(0.85f, nameof(ChasingBoss.doAttck));

    static AnimationClip Attack2() => Clip("boss2_attack2", false,
        (0f, Stance),
        (0.6f, Stance with { bodyPos = V(0f, 0.08f, -0.35f), torso = V(-6f), head = V(-32f), jaw = V(46f), armL = V(-160f, 0f, -14f), foreL = V(-40f), armR = V(-160f, 0f, 14f), foreR = V(-40f) }),
        (0.95f, Stance with {
            bodyPos = V(0f, -0.35f, 1.2f),
            torso = V(50f),
            head = V(-2f),
            jaw = V(30f),
            armL = V(-50f, 0f, -4f),
            foreL = V(-6f),
            armR = V(-50f, 0f, 4f),
            foreR = V(-6f),
            legL = V(-24f),
            legR = V(-24f),
            shinL = V(32f),
            shinR = V(32f)
        }),
        (1.25f, Stance with {
            bodyPos = V(0f, -0.33f, 1.1f),
            torso = V(47f),
            head = V(-4f),
            armL = V(-44f, 0f, -4f),
            armR = V(-44f, 0f, 4f),
            foreL = V(-4f),
            foreR = V(-4f),
            legL = V(-24f),
            legR = V(-24f),
            shinL = V(32f),
            shinR = V(32f)
        }),
        (1.9f, Stance))
        .Event(0.45f, nameof(ChasingBoss.Play_Screame_Attack_Sound)).Event(0.95f, nameof(ChasingBoss.doAttck));

    static AnimationClip Hit() => Clip("boss2_hit", false,
        (0f, Stance),
        (0.12f, Stance with {
            bodyPos = V(0f, -0.15f),
            torso = V(-2f, 10f),
            head = V(12f, -15f),
            jaw = V(34f),
            armL = V(-25f, 0f, -45f),
            armR = V(-15f, 0f, 40f),
            foreL = V(-40f),
            foreR = V(-50f),
            legL = V(4f),
            shinL = V(24f)
        }),
        (0.5f, Stance with { bodyPos = V(0f, -0.1f), torso = V(8f, 6f), head = V(-6f, -8f), jaw = V(20f), armL = V(-20f, 0f, -30f), armR = V(-15f, 0f, 30f) }),
        (1.3f, Stance))
        .Event(1.2f, nameof(ChasingBoss.afterHit_play_Anim));

    static AnimationClip Dead()
    {
        var stagger = Stance with { torso = V(4f, -10f), head = V(-38f, 10f), jaw = V(42f), tongue = V(-20f), armL = V(-70f, 0f, -40f), armR = V(-60f, 0f, 45f), foreL = V(-50f), foreR = V(-60f) };
        var buckle = Stance with {
            bodyPos = V(0f, -0.55f),
            torso = V(32f, 6f),
            head = V(-10f),
            jaw = V(30f),
            legL = V(-42f),
            shinL = V(76f),
            legR = V(-38f),
            shinR = V(70f),
            armL = V(-30f, 0f, -30f),
            armR = V(-25f, 0f, 30f),
            foreL = V(-20f),
            foreR = V(-20f)
        };
        var down = Stance with {
            bodyPos = V(0f, 0.45f, 0.4f),
            bodyRot = V(82f),
            torso = V(6f),
            head = V(8f, 20f),
            jaw = V(26f),
            tongue = V(10f),
            armL = V(-150f, 0f, -25f),
            foreL = V(-10f),
            armR = V(-140f, 0f, 30f),
            foreR = V(-15f),
            legL = V(-4f),
            shinL = V(8f),
            legR = V(-8f),
            shinR = V(20f)
        };
        return Clip("boss2_dead", false, (0f, Stance), (0.5f, stagger), (1.1f, buckle), (1.9f, down),
                (2.15f, down with { bodyPos = V(0f, 0.55f, 0.45f) }), (2.4f, down), (3.2f, down))
            .Event(0.1f, nameof(ChasingBoss.Play_dead_Sound)).Event(2.8f, nameof(ChasingBoss.ZombieDeadEffect));
    }

    static AnimatorController controller, pathController;

    /// <summary>
    /// The boss's state machine: the idle is the default; every trigger leads from any living state to its own
    /// state; roars, blows and the flinch go back to the idle when they end; the death is final.
    /// </summary>
    public static AnimatorController Controller()
    {
        if (controller != null) return controller;
        var c = new AnimatorController("Boss");
        var idle = c.AddState("boss2_idle", Idle());
        c.defaultState = idle;
        var walk = c.AddState("boss2_walk", Walk());
        var oneShots = new[] { c.AddState("boss2_scrame1", Scream1()), c.AddState("boss2_scrame2", Scream2()),
            c.AddState("boss2_attack1", Attack1()), c.AddState("boss2_attack2", Attack2()), c.AddState("boss2_hit", Hit()) };
        var dead = c.AddState("boss2_dead", Dead());
        var living = new List<AnimatorState> { idle, walk };
        living.AddRange(oneShots);
        var targets = new List<AnimatorState>(living) { dead };
        foreach (var t in targets) c.Trigger(t.name);
        foreach (var from in living)
            foreach (var to in targets)
                if (to != from) from.AddTransition(to, to == dead ? 0.15f : 0.25f, null, AnimatorCondition.Trigger(to.name));
        foreach (var s in oneShots) s.AddTransition(idle, 0.3f, 1f);
        controller = c;
        return c;
    }

    // ---- the carrier's path --------------------------------------------------------------------

    /// <summary>A stop of the route: where the boss stands, the way it faces, and when.</summary>
    readonly record struct Stop(float t, Vector3 at, float yaw);

    static float Yaw(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    /// <summary>Where the player stands while it fights the boss: the street's first firing position.</summary>
    public static readonly Vector3 FiringSpot = new(22.5f, 0f, -2.5f);
    public static readonly Vector3 Lair = new(38f, 0f, -40f), Bend = new(33f, 0f, -22f), StrikeSpot = new(23f, 0f, -10.5f), FarSide = new(14f, 0f, -30f), BackCorner = new(26f, 0f, -47f);

    /// <summary>Length of one round of the route, in seconds.</summary>
    public static float RouteLength => Route().stops[^1].t;

    static (List<Stop> stops, List<(float t, string op)> events) Route()
    {
        var stops = new List<Stop>();
        var events = new List<(float, string)>();
        float t = 0f, yaw = Yaw(Lair, FiringSpot);
        void At(Vector3 p) => stops.Add(new Stop(t, p, yaw));
        void Do(string op, float dt = 0f) => events.Add((t + dt, op));
        void Turn(Vector3 p, float toward, float seconds) { yaw = Continue(yaw, toward); t += seconds; At(p); }
        // A walk turns to its heading first (a step or two on the spot) when the route bends.
        void WalkTo(Vector3 from, Vector3 to)
        {
            float heading = Yaw(from, to);
            if (MathF.Abs(Continue(yaw, heading) - yaw) > 3f) Turn(from, heading, 0.6f);
            t += Vector3.Distance(from, to) / Pace;
            At(to);
        }
        void Wait(Vector3 p, float seconds) { t += seconds; At(p); }

        At(Lair);
        Do(nameof(Boss_Anim_play.trigger_scrame), 0.1f);
        Wait(Lair, 2.2f);
        Do(nameof(Boss_Anim_play.trigger_walk));
        WalkTo(Lair, Bend);
        WalkTo(Bend, StrikeSpot);
        // Up at the firing line: it turns on the player, strikes once and roars in its face.
        Do(nameof(Boss_Anim_play.trigger_Attack));
        Turn(StrikeSpot, Yaw(StrikeSpot, FiringSpot), 0.4f);
        Wait(StrikeSpot, 1.8f);
        Do(nameof(Boss_Anim_play.trigger_scrame));
        Wait(StrikeSpot, 2.2f);
        // Away across the field to the far side, a roar there, round the back of the field and home to its lair.
        Do(nameof(Boss_Anim_play.trigger_walk));
        Turn(StrikeSpot, Yaw(StrikeSpot, FarSide), 1.2f);
        WalkTo(StrikeSpot, FarSide);
        Do(nameof(Boss_Anim_play.trigger_idle));
        Turn(FarSide, Yaw(FarSide, FiringSpot), 1.5f);
        Do(nameof(Boss_Anim_play.trigger_scrame));
        Wait(FarSide, 2.2f);
        Do(nameof(Boss_Anim_play.trigger_walk));
        WalkTo(FarSide, BackCorner);
        WalkTo(BackCorner, Lair);
        Do(nameof(Boss_Anim_play.trigger_idle));
        Turn(Lair, Yaw(Lair, FiringSpot), 1.5f);
        return (stops, events);
    }

    /// <summary>The heading equal to <paramref name="target"/> (mod 360) nearest to <paramref name="current"/>, so turns take the short way.</summary>
    static float Continue(float current, float target)
    {
        float d = ((target - current) % 360f + 540f) % 360f - 180f;
        return current + d;
    }

    /// <summary>The path clip: the carrier's child walks the route on a loop; the events say what the boss plays.</summary>
    public static AnimationClip Path()
    {
        var (stops, events) = Route();
        var clip = new AnimationClip("BossPath", stops[^1].t, true);
        var pos = new Keyframe[stops.Count];
        var rot = new Keyframe[stops.Count];
        for (int i = 0; i < stops.Count; i++)
        {
            pos[i] = new Keyframe(stops[i].t, stops[i].at);
            rot[i] = new Keyframe(stops[i].t, new Vector3(0f, stops[i].yaw, 0f));
        }
        clip.AddTrack(BossName, TrackProperty.LocalPosition, pos);
        clip.AddTrack(BossName, TrackProperty.LocalEuler, rot);
        foreach (var (t, op) in events) clip.Event(t, op);
        return clip;
    }

    public static AnimatorController PathController()
    {
        if (pathController != null) return pathController;
        var c = new AnimatorController("BossPath");
        c.defaultState = c.AddState("Path", Path());
        pathController = c;
        return c;
    }
}
