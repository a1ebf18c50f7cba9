using System.Numerics;

namespace Gravewatchers.Game.content.zombies;

/// <summary>One limb's angles: the joint at the body (Euler degrees), the middle joint (elbow or knee) and the end (wrist or ankle).</summary>
public struct LimbPose
{
    public Vector3 root;
    public float bend;
    public float end;

    public LimbPose(float pitch, float roll, float bend, float end = 0f, float twist = 0f)
    {
        root = new Vector3(pitch, twist, roll);
        this.bend = bend;
        this.end = end;
    }

    public static LimbPose Lerp(LimbPose a, LimbPose b, float t) => new LimbPose {
        root = Vector3.Lerp(a.root, b.root, t),
        bend = a.bend + (b.bend - a.bend) * t,
        end = a.end + (b.end - a.end) * t,
    };
}

/// <summary>
/// A whole-body pose of the zombie rig. Angles follow the engine's Euler convention (x pitch, y yaw, z roll); a
/// hanging limb swings forward with negative pitch, a knee bends with positive, a body leans forward with positive.
/// </summary>
public struct ZombiePose
{
    /// <summary>Offset of the hips from their standing height, in unscaled model units.</summary>
    public Vector3 hipsPos;
    public Vector3 hips;
    public Vector3 spine;
    public Vector3 head;
    /// <summary>Jaw opening in degrees.</summary>
    public float jaw;
    public LimbPose armL, armR, legL, legR;

    public static ZombiePose Lerp(in ZombiePose a, in ZombiePose b, float t) => new ZombiePose {
        hipsPos = Vector3.Lerp(a.hipsPos, b.hipsPos, t),
        hips = Vector3.Lerp(a.hips, b.hips, t),
        spine = Vector3.Lerp(a.spine, b.spine, t),
        head = Vector3.Lerp(a.head, b.head, t),
        jaw = a.jaw + (b.jaw - a.jaw) * t,
        armL = LimbPose.Lerp(a.armL, b.armL, t),
        armR = LimbPose.Lerp(a.armR, b.armR, t),
        legL = LimbPose.Lerp(a.legL, b.legL, t),
        legR = LimbPose.Lerp(a.legR, b.legR, t),
    };

    /// <summary>The left side's pose mirrored onto the right and back (for mirrored attacks).</summary>
    public ZombiePose Mirrored()
    {
        ZombiePose m = this;
        m.hipsPos.X = -hipsPos.X;
        m.hips = new Vector3(hips.X, -hips.Y, -hips.Z);
        m.spine = new Vector3(spine.X, -spine.Y, -spine.Z);
        m.head = new Vector3(head.X, -head.Y, -head.Z);
        m.armL = MirrorLimb(armR);
        m.armR = MirrorLimb(armL);
        m.legL = MirrorLimb(legR);
        m.legR = MirrorLimb(legL);
        return m;
    }

    static LimbPose MirrorLimb(LimbPose l) => new LimbPose { root = new Vector3(l.root.X, -l.root.Y, -l.root.Z), bend = l.bend, end = l.end };
}

/// <summary>A timed event of a clip: the named operation the animator sends to the zombie's components.</summary>
public readonly record struct ClipEvent(float time, string functionName);

/// <summary>An animation of the zombie rig as poses at times; baked into engine clips per zombie build.</summary>
public sealed class ZombieClipDef
{
    public readonly string name;
    public readonly float length;
    public readonly bool loop;
    public readonly List<(float time, ZombiePose pose)> keys = new();
    public readonly List<ClipEvent> events = new();

    public ZombieClipDef(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public ZombieClipDef Key(float time, ZombiePose pose) { keys.Add((time, pose)); return this; }
    public ZombieClipDef Event(float time, string functionName) { events.Add(new ClipEvent(time, functionName)); return this; }

    /// <summary>The pose at <paramref name="time"/>, linear between keys.</summary>
    public ZombiePose Sample(float time)
    {
        if (keys.Count == 0) return default;
        if (time <= keys[0].time) return keys[0].pose;
        for (int i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].time)
            {
                float span = keys[i].time - keys[i - 1].time;
                float t = span <= 0f ? 1f : (time - keys[i - 1].time) / span;
                return ZombiePose.Lerp(keys[i - 1].pose, keys[i].pose, t);
            }
        }
        return keys[keys.Count - 1].pose;
    }
}
