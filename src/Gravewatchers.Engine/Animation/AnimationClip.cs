using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>Which local property of a transform a track drives.</summary>
public enum TrackProperty { LocalPosition, LocalEuler, LocalScale }

/// <summary>What a clip does when its time passes its end.</summary>
public enum WrapMode
{
    /// <summary>As the clip says (its <see cref="AnimationClip.wrap"/>), for per-state overrides.</summary>
    Default = 0,
    /// <summary>Plays once; holds the last pose (a legacy Animation stops playing at the end).</summary>
    Once = 1,
    Loop = 2,
    /// <summary>Plays once and keeps playing on the last pose.</summary>
    ClampForever = 8,
}

/// <summary>A key of a pose track: a value at a time in seconds.</summary>
public struct Keyframe
{
    public float time;
    public Vector3 value;
    public Keyframe(float time, Vector3 value) { this.time = time; this.value = value; }
    public static implicit operator Keyframe((float time, Vector3 value) k) => new(k.time, k.value);
    public override readonly string ToString() => $"{time}: {value}";
}

/// <summary>A named operation a clip calls on its animator's object when its time passes <see cref="time"/>.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName;
    public object argument;
    public AnimationEvent(float time, string functionName, object argument = null)
    {
        this.time = time; this.functionName = functionName; this.argument = argument;
    }
    public override string ToString() => $"{functionName}@{time}";
}

/// <summary>One animated property of one transform, found by a path relative to the animated object ("" is the object itself).</summary>
public sealed class AnimationTrack
{
    public readonly string path;
    public readonly TrackProperty property;
    readonly Keyframe[] keys;
    readonly Quaternion[] rotations;

    internal AnimationTrack(string path, TrackProperty property, Keyframe[] source)
    {
        this.path = path ?? "";
        this.property = property;
        keys = (Keyframe[])source.Clone();
        Array.Sort(keys, (a, b) => a.time.CompareTo(b.time));
        if (property == TrackProperty.LocalEuler)
        {
            rotations = new Quaternion[keys.Length];
            for (int i = 0; i < keys.Length; i++) rotations[i] = Quat.Euler(keys[i].value);
        }
    }

    public int keyCount => keys.Length;
    public Keyframe GetKey(int index) => keys[index];

    /// <summary>Index i with keys[i].time ≤ t &lt; keys[i+1].time and the blend u between them.</summary>
    void Locate(float t, out int i, out float u)
    {
        int n = keys.Length;
        if (n == 1 || t <= keys[0].time) { i = 0; u = 0f; return; }
        if (t >= keys[n - 1].time) { i = n - 1; u = 0f; return; }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= t) lo = mid; else hi = mid;
        }
        i = lo;
        float span = keys[hi].time - keys[lo].time;
        u = span > 0f ? (t - keys[lo].time) / span : 0f;
    }

    /// <summary>The track's value at <paramref name="t"/> seconds, linearly between keys (Euler tracks: the keyed angles).</summary>
    public Vector3 Evaluate(float t)
    {
        if (keys.Length == 0) return property == TrackProperty.LocalScale ? Vector3.One : Vector3.Zero;
        Locate(t, out int i, out float u);
        return u == 0f ? keys[i].value : Vector3.Lerp(keys[i].value, keys[i + 1].value, u);
    }

    /// <summary>The rotation of an Euler track at <paramref name="t"/>: a slerp between the keyed rotations.</summary>
    public Quaternion EvaluateRotation(float t)
    {
        if (keys.Length == 0) return Quaternion.Identity;
        if (rotations == null) return Quat.Euler(Evaluate(t));
        Locate(t, out int i, out float u);
        return u == 0f ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], u);
    }
}

/// <summary>
/// A clip: tracks that move, turn and scale transforms below the animated object, and events at marked times.
/// Build it in code: <c>new AnimationClip("Walk", 1f, loop: true).Euler("LeftLeg", (0, v(30,0,0)), (0.5f, v(-30,0,0))).Event(0.5f, "Step")</c>.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    float clipLength;
    public WrapMode wrap;
    readonly List<AnimationTrack> trackList = new();
    readonly List<AnimationEvent> eventList = new();
    /// <summary>Bumped whenever tracks or events change, so animators re-bind.</summary>
    internal int version;

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name ?? "";
        this.length = length;
        wrap = loop ? WrapMode.Loop : WrapMode.Once;
    }

    /// <summary>Length in seconds (never negative).</summary>
    public float length
    {
        get => clipLength;
        set => clipLength = float.IsFinite(value) && value > 0f ? value : 0f;
    }
    public WrapMode wrapMode { get => wrap; set => wrap = value; }
    public bool loop { get => wrap == WrapMode.Loop; set => wrap = value ? WrapMode.Loop : WrapMode.Once; }
    public bool isLooping => loop;
    public IReadOnlyList<AnimationTrack> tracks => trackList;
    /// <summary>The events, in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;
    internal List<AnimationEvent> eventsInternal => eventList;
    internal List<AnimationTrack> tracksInternal => trackList;

    public AnimationClip AddTrack(string childPath, TrackProperty property, params Keyframe[] keys)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException($"track {childPath} of clip {name} has no keys");
        trackList.Add(new AnimationTrack(childPath, property, keys));
        version++;
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object argument = null)
        => AddEvent(new AnimationEvent(time, functionName, argument));
    public AnimationClip AddEvent(AnimationEvent e)
    {
        if (e == null || string.IsNullOrEmpty(e.functionName)) throw new ArgumentException($"event of clip {name} has no operation name");
        e.time = Math.Clamp(float.IsFinite(e.time) ? e.time : 0f, 0f, clipLength);
        int at = eventList.Count;
        while (at > 0 && eventList[at - 1].time > e.time) at--; // stable: equal times keep insertion order
        eventList.Insert(at, e);
        version++;
        return this;
    }
    public void ClearEvents() { eventList.Clear(); version++; }

    // ---- builder shorthands ------------------------------------------------------------------
    public AnimationClip Position(string childPath, params (float time, Vector3 value)[] keys) => AddTrack(childPath, TrackProperty.LocalPosition, ToKeys(keys));
    public AnimationClip Euler(string childPath, params (float time, Vector3 value)[] keys) => AddTrack(childPath, TrackProperty.LocalEuler, ToKeys(keys));
    public AnimationClip Scale(string childPath, params (float time, Vector3 value)[] keys) => AddTrack(childPath, TrackProperty.LocalScale, ToKeys(keys));
    public AnimationClip Event(float time, string functionName, object argument = null) => AddEvent(time, functionName, argument);

    static Keyframe[] ToKeys((float time, Vector3 value)[] keys)
    {
        var k = new Keyframe[keys?.Length ?? 0];
        for (int i = 0; i < k.Length; i++) k[i] = new Keyframe(keys[i].time, keys[i].value);
        return k;
    }

    /// <summary>Puts <paramref name="go"/>'s tree in this clip's pose at <paramref name="time"/> seconds (no events).</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        if (go is null || go.destroyedFlag) return;
        var binding = new ClipBinding(this);
        binding.Bind(go.transform);
        binding.Apply(AnimationPlayback.ClipTime(this, WrapMode.Default, time), 1f);
    }

    public override string ToString() => $"{name} ({clipLength}s{(loop ? ", loop" : "")})";
}

/// <summary>Short helpers for writing keys: <c>using static Gravewatchers.Engine.AnimKeys;</c> then <c>v(30, 0, 0)</c>.</summary>
public static class AnimKeys
{
    public static Vector3 v(float x, float y, float z) => new(x, y, z);
    public static Vector3 v(float x, float y) => new(x, y, 0f);
}
