using System.Collections;

namespace Gravewatchers.Engine;

/// <summary>Base of the things a timed sequence can wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits the given scaled seconds (0 waits one frame). Stands still while the game is paused.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}
/// <summary>Waits the given real seconds, also while the game is paused.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float seconds;
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
}
/// <summary>Resumes at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { public static readonly WaitForEndOfFrame instance = new(); }
/// <summary>Resumes on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) { this.predicate = predicate; }
}
/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) { this.predicate = predicate; }
}

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Behaviour owner;
    internal string name;
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    internal float until;
    internal int waitFrame;
    internal Func<bool> predicate;
    internal Coroutine waitingOn;
    internal bool finished;
    public bool isRunning => !finished;
    public string routineName => name;
}

internal enum WaitKind { Frame, Scaled, Real, EndOfFrame, Until, While, Other }

/// <summary>
/// Runs timed sequences. A sequence starts at once up to its first wait; afterwards it is resumed in frame
/// step 6 (end-of-frame waits in step 10). Sequences of a deactivated or destroyed object stop.
/// </summary>
internal static class Coroutines
{
    static readonly List<Coroutine> running = new();

    internal static void Reset() => running.Clear();
    internal static int Count => running.Count;

    internal static Coroutine Start(Behaviour owner, IEnumerator routine, string name)
    {
        if (routine == null) return null;
        if (owner == null || owner.IsGone || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"timed sequence {name ?? routine.GetType().Name} not started: its object is inactive");
            return null;
        }
        var c = new Coroutine { owner = owner, name = name };
        c.stack.Push(routine);
        owner.coroutineCount++;
        running.Add(c);
        Advance(c);
        return c;
    }

    internal static void Stop(Coroutine c)
    {
        if (c == null || c.finished) return;
        Finish(c);
    }
    internal static void StopByName(Behaviour owner, string name)
    {
        if (owner.coroutineCount == 0) return;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.finished && c.owner == (object)owner && c.name == name) Finish(c);
        }
    }
    internal static void StopByPrefix(Behaviour owner, string prefix)
    {
        if (owner.coroutineCount == 0) return;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.finished && c.owner == (object)owner && c.name != null && c.name.StartsWith(prefix, StringComparison.Ordinal)) Finish(c);
        }
    }
    internal static bool IsRunning(Behaviour owner, string name)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.finished && c.owner == (object)owner && c.name == name) return true;
        }
        return false;
    }
    internal static void StopAll(Behaviour owner)
    {
        if (owner.coroutineCount == 0) return;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.finished && c.owner == (object)owner) Finish(c);
        }
    }

    static void Finish(Coroutine c)
    {
        c.finished = true;
        c.stack.Clear();
        c.predicate = null;
        c.waitingOn = null;
        c.owner.coroutineCount--;
    }

    /// <summary>Frame step 6: resume every sequence whose wait is over.</summary>
    internal static void ResumeFrame()
    {
        int n = running.Count; // sequences started during this step wait for their next frame
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c.finished || c.wait == WaitKind.EndOfFrame) continue;
            if (Ready(c)) Advance(c);
        }
        Sweep();
    }

    /// <summary>Frame step 10: resume sequences waiting for the end of the frame.</summary>
    internal static void ResumeEndOfFrame()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (!c.finished && c.wait == WaitKind.EndOfFrame) Advance(c);
        }
        Sweep();
    }

    static void Sweep()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var c = running[r];
            if (c.finished) continue;
            running[w++] = c;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    static bool Ready(Coroutine c)
    {
        // Whatever the wait, a sequence resumes no earlier than the frame after it began waiting.
        if (Time.frameCount <= c.waitFrame) return false;
        switch (c.wait)
        {
            case WaitKind.Frame: return true;
            case WaitKind.Scaled: return Time.time >= c.until;
            case WaitKind.Real: return Time.unscaledTime >= c.until;
            case WaitKind.Until: return Holds(c, c.predicate, true);
            case WaitKind.While: return Holds(c, c.predicate, false);
            case WaitKind.Other: return c.waitingOn == null || c.waitingOn.finished;
            default: return true;
        }
    }

    /// <summary>Whether the wait condition gives <paramref name="wantTrue"/>; a condition that throws ends its sequence.</summary>
    static bool Holds(Coroutine c, Func<bool> predicate, bool wantTrue)
    {
        try { return predicate() == wantTrue; }
        catch (Exception e) { World.Report(c.owner, "wait condition", e); Finish(c); return false; }
    }

    static void Advance(Coroutine c)
    {
        while (!c.finished)
        {
            if (c.owner.IsGone || !c.owner.gameObject.activeInHierarchy) { Finish(c); return; }
            var top = c.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                World.Report(c.owner, "timed sequence " + (c.name ?? top.GetType().Name), e);
                Finish(c);
                return;
            }
            if (c.finished) return; // stopped itself
            c.waitFrame = Time.frameCount;
            if (!more)
            {
                c.stack.Pop();
                if (c.stack.Count == 0) { Finish(c); return; }
                continue; // the outer sequence goes on at once
            }
            switch (top.Current)
            {
                case null:
                    c.wait = WaitKind.Frame; return;
                case WaitForSeconds w:
                    // Zero or less is one frame.
                    if (w.seconds <= 0f) { c.wait = WaitKind.Frame; return; }
                    c.wait = WaitKind.Scaled; c.until = Time.time + w.seconds; return;
                case WaitForSecondsRealtime r:
                    if (r.seconds <= 0f) { c.wait = WaitKind.Frame; return; }
                    c.wait = WaitKind.Real; c.until = Time.unscaledTime + r.seconds; return;
                case WaitForEndOfFrame:
                    c.wait = WaitKind.EndOfFrame; return;
                case WaitUntil u:
                    if (Holds(c, u.predicate, true)) continue;
                    c.wait = WaitKind.Until; c.predicate = u.predicate; return;
                case WaitWhile ww:
                    if (Holds(c, ww.predicate, false)) continue;
                    c.wait = WaitKind.While; c.predicate = ww.predicate; return;
                case Coroutine other:
                    if (other.finished) continue;
                    c.wait = WaitKind.Other; c.waitingOn = other; return;
                case IEnumerator nested:
                    c.stack.Push(nested); continue;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    c.wait = WaitKind.Until; c.predicate = LoadDone(op); return;
                default:
                    c.wait = WaitKind.Frame; return;
            }
        }
    }

    // Kept out of Advance: a lambda there would allocate its closure on every resume.
    static Func<bool> LoadDone(AsyncOperation op) => () => op.isDone;
}
