/*
 * Runs small behaviours on a headless host and checks when the engine calls them: the order within
 * a frame, objects made or destroyed mid-play, button presses and callbacks that throw. Recorder
 * and Spawner write to one static log, which the ordering tests compare with exact entries, many
 * stamped with Time.frameCount. Each test makes its host first, then its objects, then steps
 * frames, so frame numbers count from 1.
 */
using System.Collections;
using System.Numerics;

namespace Gravewatchers.Engine.Tests.Core;

/// <summary>Writes every callback it gets into a shared log.</summary>
sealed class Recorder : Behaviour
{
    /// <summary>
    /// Static, so it outlives a test and mixes the entries of all recorders. A test that reads it
    /// must clear it first.
    /// </summary>
    public static readonly List<string> log = new();
    public string id = "r";
    protected override void Awake() => log.Add(id + ":Awake");
    protected override void OnEnable() => log.Add(id + ":OnEnable");
    protected override void Start() { log.Add(id + ":Start"); StartCoroutine(Seq()); }
    protected override void Update() => log.Add(id + ":Update@" + Time.frameCount);
    protected override void LateUpdate() => log.Add(id + ":LateUpdate@" + Time.frameCount);
    protected override void OnDisable() => log.Add(id + ":OnDisable");
    protected override void OnDestroy() => log.Add(id + ":OnDestroy");
    IEnumerator Seq()
    {
        // Makes one pass per frame, starting the frame after Start. The null wait resumes between
        // Update and LateUpdate, and the second wait resumes after LateUpdate.
        while (true)
        {
            yield return null;
            log.Add(id + ":Seq@" + Time.frameCount);
            yield return WaitForEndOfFrame.instance;
            log.Add(id + ":EndOfFrame@" + Time.frameCount);
        }
    }
}

/// <summary>Creates a Recorder from inside its own Update, once.</summary>
sealed class Spawner : Behaviour
{
    public bool done;
    protected override void Update()
    {
        if (done) return;
        done = true;
        var go = new GameObject("child");
        // Awake and OnEnable run inside AddComponent, before the id is set, so they are logged
        // under "r" and only later callbacks under "late".
        go.AddComponent<Recorder>().id = "late";
        Recorder.log.Add("spawned@" + Time.frameCount);
    }
}

public class FrameTests
{
    [Fact]
    public void Callbacks_follow_the_frame_order()
    {
        var host = new HeadlessHost();
        Recorder.log.Clear();
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, Recorder.log);
        host.Frame(2);
        Assert.Equal(new[]
        {
            "r:Awake", "r:OnEnable",
            "r:Start", "r:Update@1", "r:LateUpdate@1",
            "r:Update@2", "r:Seq@2", "r:LateUpdate@2", "r:EndOfFrame@2",
        }, Recorder.log);
    }

    [Fact]
    public void Object_created_mid_frame_starts_before_its_first_update()
    {
        var host = new HeadlessHost();
        Recorder.log.Clear();
        new GameObject("s").AddComponent<Spawner>();
        host.Frame(2);
        var l = Recorder.log;
        // IndexOf gives -1 for a missing entry, so the chain of comparisons also proves that all
        // three entries exist.
        int spawned = l.IndexOf("spawned@1"), start = l.IndexOf("late:Start"), firstUpdate = l.IndexOf("late:Update@2");
        Assert.True(spawned >= 0 && start > spawned && firstUpdate > start, string.Join(", ", l));
        Assert.DoesNotContain("late:Update@1", l);
    }

    [Fact]
    public void Deactivating_stops_updates_and_sequences_and_destroy_runs_callbacks_once()
    {
        var host = new HeadlessHost();
        Recorder.log.Clear();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        child.AddComponent<Recorder>();
        host.Frame(2);
        parent.SetActive(false);
        // Cleared after the parent is switched off, so that the OnDisable entry does not count
        // against the silent frames that follow.
        Recorder.log.Clear();
        host.Frame(3);
        Assert.Equal(Array.Empty<string>(), Recorder.log);
        // Switching the parent off ends the child's endless sequence, not just pauses it.
        Assert.Equal(0, Runtime.runningSequences);
        parent.SetActive(true);
        host.Frame(1);
        Assert.Contains("r:OnEnable", Recorder.log);
        Assert.DoesNotContain("r:Start", Recorder.log); // start-up runs only once
        EngineObject.Destroy(parent);
        Assert.True(parent); // destroyed at the end of the frame, not at once
        host.Frame(1);
        Assert.False(parent);
        // A destroyed object compares equal to null although the variable still holds a reference,
        // so the test uses == and not a plain reference check.
        Assert.True(parent == null && child == null);
        Assert.Single(Recorder.log, s => s == "r:OnDestroy");
    }

    [Fact]
    public void Delayed_destroy_counts_scaled_time()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("x");
        // Due at 0.45 s of scaled time: four frames reach 0.4 s, ten frames at scale 0 add
        // nothing, and the next frame reaches 0.5 s.
        EngineObject.Destroy(go, 0.45f);
        host.Frame(4);
        Assert.True(go);
        Time.timeScale = 0f;
        host.Frame(10);
        Assert.True(go);
        Time.timeScale = 1f;
        host.Frame(1);
        Assert.False(go);
    }
    /// <summary>Logs the frame of a press and of the sequence it starts.</summary>
    sealed class PressLog : Behaviour
    {
        public readonly List<string> log = new();
        public void Pressed() { log.Add("press@" + Time.frameCount); StartCoroutine(AfterPress()); }
        IEnumerator AfterPress() { yield return null; log.Add("next@" + Time.frameCount); }
    }

    [Fact]
    public void A_press_belongs_to_the_frame_it_is_read_in()
    {
        var host = new HeadlessHost();
        // Same size as the canvas below, so the stretched button covers the screen and (640, 360)
        // is its middle.
        Screen.SetResolution(1280, 720);
        Screen.wantsCursorLocked = false;
        var canvas = Engine.UI.CreateCanvas("UI", new Vector2(1280, 720));
        var button = Engine.UI.CreateButton("B", canvas.transform);
        button.rectTransform.Stretch();
        var rec = new GameObject("rec").AddComponent<PressLog>();
        button.onClick.AddListener(rec.Pressed);
        host.Frame(2);
        Input.SimulateMouse(new Vector2(640, 360), true);
        host.Frame();
        Input.SimulateMouse(new Vector2(640, 360), false);
        host.Frame();
        // The click arrives with the release, so the frame just run is the one the press must log.
        int pressFrame = Time.frameCount;
        host.Frame(2);
        // The press sees its own frame's clock, and a one-frame wait started by it waits a frame.
        Assert.Equal(new[] { "press@" + pressFrame, "next@" + (pressFrame + 1) }, rec.log);
    }
    /// <summary>Fails in the callback named by <see cref="failIn"/>.</summary>
    sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Static because Awake and OnEnable run inside AddComponent, before a field of the new
        /// instance could be set.
        /// </summary>
        public static string failIn;
        public int updates;
        protected override void Awake() { if (failIn == "Awake") throw new InvalidOperationException("broken Awake"); }
        protected override void OnEnable() { if (failIn == "OnEnable") throw new InvalidOperationException("broken OnEnable"); }
        protected override void Start() { if (failIn == "Start") throw new InvalidOperationException("broken Start"); }
        protected override void Update() => updates++;
        protected override void OnDisable() { if (failIn == "OnDisable") throw new InvalidOperationException("broken OnDisable"); }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("OnDisable")]
    public void A_failing_lifecycle_callback_is_reported_and_play_goes_on(string callback)
    {
        var host = new HeadlessHost();
        Debug.ClearRecent();
        // Set before the component is added, so that Awake can already fail, and cleared in the
        // finally block so that no later Faulty throws.
        Faulty.failIn = callback;
        try
        {
            var go = new GameObject("broken");
            var faulty = go.AddComponent<Faulty>();
            var sibling = new GameObject("sibling", go.transform).AddComponent<Recorder>();
            host.Frame(2);
            // Switching off reaches OnDisable, and switching on again shows that the object
            // recovers after the failure.
            go.SetActive(false);
            go.SetActive(true);
            host.Frame(1);
            Assert.Contains(Debug.RecentLines(), l => l.Contains("broken " + callback));
            Assert.True(sibling.isActiveAndEnabled); // the rest of the tree still runs
            Assert.True(faulty.updates > 0);
        }
        finally { Faulty.failIn = null; }
    }
}
