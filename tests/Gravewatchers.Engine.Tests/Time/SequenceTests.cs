/*
 * Tests coroutines and delayed calls by stepping a headless host and noting the frame in which
 * each wait ends. Waiter supplies the sequences and records their progress in fields that the
 * tests read. With a frame time of 0.1 s, expected frame numbers follow directly from the wait
 * lengths.
 */
using System.Collections;

namespace Gravewatchers.Engine.Tests;

sealed class Waiter : Behaviour
{
    /// <summary>
    /// The three Done fields hold the frame in which a wait ended, or -1 while it has not.
    /// </summary>
    public int scaledDone = -1, realDone = -1, untilDone = -1, namedTicks;
    public bool flag;
    public IEnumerator Scaled(float s) { yield return new WaitForSeconds(s); scaledDone = Time.frameCount; }
    public IEnumerator Real(float s) { yield return new WaitForSecondsRealtime(s); realDone = Time.frameCount; }
    public IEnumerator Until() { yield return new WaitUntil(() => flag); untilDone = Time.frameCount; }
    public IEnumerator Ticker() { while (true) { namedTicks++; yield return null; } }
#pragma warning disable IDE0051 // called by name, as animation events and messages call them
    void Mark() => Marks.count++;
    /// <summary>
    /// Adds 100 so that a call that should have been cancelled stands out from Mark's 1.
    /// </summary>
    void Mark2() => Marks.count += 100;
#pragma warning restore IDE0051
    /// <summary>
    /// Waits on a bare enumerator and then on a started coroutine, since both must hold up the
    /// outer sequence. The 99 is a finish marker, not a frame number.
    /// </summary>
    public IEnumerator Outer() { yield return Scaled(0.2f); yield return StartCoroutine(Real(0.1f)); untilDone = 99; }
}

public class SequenceTests
{
    static Waiter Make() => new GameObject("w").AddComponent<Waiter>();

    [Fact]
    public void Scaled_wait_stands_still_at_time_scale_zero_real_wait_does_not()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var w = Make();
        w.StartCoroutine(w.Scaled(0.25f));
        w.StartCoroutine(w.Real(0.25f));
        Time.timeScale = 0f;
        host.Frame(5);
        Assert.Equal(-1, w.scaledDone);
        // 0.25 s at 0.1 s a frame is first passed in frame 3. The scaled wait gains nothing in the
        // five frozen frames and then needs three more, ending in frame 8.
        Assert.Equal(3, w.realDone);
        Time.timeScale = 1f;
        host.Frame(3);
        Assert.Equal(8, w.scaledDone);
    }

    /// <summary>
    /// A wait ends in the first frame whose elapsed time reaches it, and never before the next
    /// frame: 0.15 s takes two.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]     // a wait of zero seconds is one frame
    [InlineData(-1f, 1)]
    [InlineData(0.1f, 1)]
    [InlineData(0.15f, 2)]
    public void Wait_lengths_in_frames(float seconds, int frames)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var w = Make();
        w.StartCoroutine(w.Scaled(seconds));
        host.Frame(frames);
        Assert.Equal(frames, w.scaledDone);
    }

    [Fact]
    public void Stop_by_name_stops_only_that_owner_sequences()
    {
        var host = new HeadlessHost();
        var a = Make(); var b = Make();
        a.StartCoroutine("Ticker");
        b.StartCoroutine("Ticker");
        host.Frame(3);
        a.StopCoroutine("Ticker");
        host.Frame(3);
        Assert.Equal(4, a.namedTicks); // ran at start and in frames 1-3
        // One run at the start plus six frames, unaffected by stopping the other object's sequence
        // of the same name.
        Assert.Equal(7, b.namedTicks);
    }

    [Fact]
    public void Condition_wait_and_nested_sequences()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var w = Make();
        w.StartCoroutine(w.Until());
        host.Frame(2);
        Assert.Equal(-1, w.untilDone);
        w.flag = true;
        host.Frame(1);
        Assert.Equal(3, w.untilDone);
        var w2 = Make();
        int from = Time.frameCount;
        w2.StartCoroutine(w2.Outer());
        Assert.True(host.RunUntil(() => w2.untilDone == 99, 2f));
        Assert.InRange(Time.frameCount - from, 3, 5); // 0.2 s then 0.1 s at 0.1 s a frame

    }

    [Fact]
    public void Invoke_calls_later_and_can_be_cancelled()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        // The counter is static and must be reset before use.
        Marks.count = 0;
        var w = Make();
        w.Invoke("Mark", 0.3f);
        w.Invoke("Mark2", 0.3f);
        w.CancelInvoke("Mark2");
        host.Frame(4);
        Assert.Equal(1, Marks.count);
    }
}

static class Marks { public static int count; }
