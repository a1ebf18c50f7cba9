using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>The transforms one clip's tracks drive under one animated object, found once and kept.</summary>
internal sealed class ClipBinding
{
    const int RetryFrames = 30;
    internal readonly AnimationClip clip;
    int boundVersion = -1;
    Transform root;
    Transform[] targets = Array.Empty<Transform>();
    int[] retryFrame = Array.Empty<int>();

    internal ClipBinding(AnimationClip clip) { this.clip = clip; }

    internal void Bind(Transform rootTransform)
    {
        root = rootTransform;
        boundVersion = clip.version;
        var tracks = clip.tracksInternal;
        if (targets.Length != tracks.Count)
        {
            targets = new Transform[tracks.Count];
            retryFrame = new int[tracks.Count];
        }
        for (int i = 0; i < tracks.Count; i++) { targets[i] = Resolve(tracks[i].path); retryFrame[i] = 0; }
    }

    Transform Resolve(string path)
    {
        if (root is null || root.IsGone) return null;
        return path.Length == 0 ? root : root.Find(path);
    }

    /// <summary>Writes the pose at clip time <paramref name="t"/>, blended over the current pose by <paramref name="weight"/>.</summary>
    internal void Apply(float t, float weight)
    {
        if (boundVersion != clip.version) Bind(root);
        var tracks = clip.tracksInternal;
        int n = tracks.Count < targets.Length ? tracks.Count : targets.Length;
        for (int i = 0; i < n; i++)
        {
            var tr = targets[i];
            if (tr is null || tr.IsGone)
            {
                // A destroyed or missing target: look again now and then (a model may be swapped in later).
                if (Time.frameCount < retryFrame[i]) continue;
                tr = targets[i] = Resolve(tracks[i].path);
                if (tr is null) { retryFrame[i] = Time.frameCount + RetryFrames; continue; }
            }
            var track = tracks[i];
            switch (track.property)
            {
                case TrackProperty.LocalPosition:
                {
                    var v = track.Evaluate(t);
                    var cur = tr.localPosition;
                    if (weight < 1f) v = Vector3.Lerp(cur, v, weight);
                    if (v != cur) tr.localPosition = v;
                    break;
                }
                case TrackProperty.LocalScale:
                {
                    var v = track.Evaluate(t);
                    var cur = tr.localScale;
                    if (weight < 1f) v = Vector3.Lerp(cur, v, weight);
                    if (v != cur) tr.localScale = v;
                    break;
                }
                default:
                {
                    var q = track.EvaluateRotation(t);
                    var cur = tr.localRotation;
                    if (weight < 1f) q = Quaternion.Slerp(cur, q, weight);
                    q = Quaternion.Normalize(q);
                    if (q != cur) tr.localRotation = q;
                    break;
                }
            }
        }
    }
}

/// <summary>Something whose playback fires clip events; tells whether a given playback is still the one running.</summary>
internal interface IEventHost
{
    bool PlaybackStillRunning(int serial);
}

/// <summary>Time and event rules shared by the animator and the legacy Animation component.</summary>
internal static class AnimationPlayback
{
    const int MaxPassesPerStep = 8;

    internal static WrapMode Mode(AnimationClip clip, WrapMode overrideMode)
        => overrideMode != WrapMode.Default ? overrideMode : clip.wrap == WrapMode.Default ? WrapMode.Once : clip.wrap;

    /// <summary>Where in the clip a playback time (seconds, unbounded) falls.</summary>
    internal static float ClipTime(AnimationClip clip, WrapMode overrideMode, double time)
    {
        double len = clip.length;
        if (len <= 0) return 0f;
        if (Mode(clip, overrideMode) == WrapMode.Loop)
        {
            double r = time % len;
            if (r < 0) r += len;
            return (float)r;
        }
        return (float)Math.Clamp(time, 0.0, len);
    }

    /// <summary>
    /// Fires the events whose marks lie in (prev, cur] (also at prev when <paramref name="inclusive"/>, for a fresh start), in
    /// order, a looping clip firing the marks of each pass. Stops as soon as the playback is no longer the running one.
    /// </summary>
    internal static void FireEvents(AnimationClip clip, WrapMode overrideMode, double prev, double cur, bool inclusive,
                                    GameObject target, IEventHost host, int serial)
    {
        var evs = clip.eventsInternal;
        if (evs.Count == 0 || cur < prev || (cur == prev && !inclusive)) return;
        double len = clip.length;
        if (Mode(clip, overrideMode) != WrapMode.Loop || len <= 1e-4)
        {
            double lo = Math.Min(prev, len), hi = Math.Min(cur, len);
            if (hi < lo || (hi == lo && !(inclusive && prev <= len))) return;
            for (int i = 0; i < evs.Count; i++)
            {
                double m = evs[i].time;
                if ((m > lo || (inclusive && m >= lo)) && m <= hi)
                {
                    target.SendMessage(evs[i].functionName, evs[i].argument);
                    if (!host.PlaybackStillRunning(serial)) return;
                }
            }
            return;
        }
        long kFirst = (long)Math.Floor(prev / len), kLast = (long)Math.Floor(cur / len);
        if (kLast - kFirst > MaxPassesPerStep) kFirst = kLast - MaxPassesPerStep;
        for (long k = kFirst; k <= kLast; k++)
        {
            double start = k * len;
            for (int i = 0; i < evs.Count; i++)
            {
                double m = start + evs[i].time;
                if (m > cur) break;
                if (m > prev || (inclusive && m >= prev))
                {
                    target.SendMessage(evs[i].functionName, evs[i].argument);
                    if (!host.PlaybackStillRunning(serial)) return;
                }
            }
        }
    }
}
