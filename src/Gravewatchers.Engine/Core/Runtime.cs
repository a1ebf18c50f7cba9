namespace Gravewatchers.Engine;

/// <summary>What a window (or the headless stand-in) provides to the frame.</summary>
public interface IBackend
{
    /// <summary>Frame step 1: write the devices' state into <see cref="Input.device"/>.</summary>
    void PollInput();
    /// <summary>Frame step 9: draw the active scene and the UI.</summary>
    void Draw();
    /// <summary>True when the backend captures the mouse itself and sets <see cref="Screen.cursorLocked"/> in <see cref="PollInput"/>.</summary>
    bool capturesCursor => false;
}

/// <summary>
/// The frame, in one fixed order:
/// 1 input; 2 time, then the UI's pointer presses; 3 pending start-ups; 4 physics and contacts; 5 updates; 6 timed sequences;
/// 7 animation (with its events) and navigation; 8 late updates; 9 draw; 10 end-of-frame waits, destroys
/// and scene changes.
/// </summary>
public static class Runtime
{
    public static IBackend backend;
    /// <summary>A recording sees, a replay supplies, the devices' state and the step between steps 1 and 2.</summary>
    public static IFrameTap tap;
    /// <summary>Called after a full reset, for subsystems outside the engine core (the game's statics).</summary>
    public static event Action onReset;

    /// <summary>Forgets every object, scene object, timed sequence and input; time back to 0. Registered scenes stay.</summary>
    public static void Reset()
    {
        World.ResetAll();
        Coroutines.Reset();
        SceneManager.Reset();
        PhysicsWorld.Reset();
        AnimationSystem.Reset();
        NavigationSystem.Reset();
        UISystem.Reset();
        AudioSystem.Reset();
        Input.Reset();
        Screen.Reset();
        Display.Reset();
        ReplayRequest.Reset();
        Time.Reset();
        tap = null;
        onReset?.Invoke();
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds (cut to <see cref="Time.maximumDeltaTime"/>).</summary>
    public static void Step(float realDelta)
    {
        backend?.PollInput();
        // A window captures the mouse itself; without one the same rule decides at once.
        if (backend is not { capturesCursor: true }) Screen.cursorLocked = Screen.CursorShouldLock();
        if (tap != null) realDelta = tap.BeforeFrame(realDelta);
        Input.BeginFrame();
        Time.Advance(realDelta);
        // Presses are dispatched once the clock reads this frame, so what they start or schedule counts from it.
        UISystem.ProcessPointer();
        World.RunPendingStarts();
        PhysicsWorld.Step(Time.deltaTime);
        World.RunUpdates();
        Coroutines.ResumeFrame();
        AnimationSystem.Step(Time.deltaTime);
        NavigationSystem.Step(Time.deltaTime);
        World.RunLateUpdates();
        backend?.Draw();
        Coroutines.ResumeEndOfFrame();
        World.ProcessDestroys();
        SceneManager.ProcessLoads();
        tap?.AfterFrame();
    }

    /// <summary>Live objects, for diagnostics and tests.</summary>
    public static int objectCount => World.allObjects.Count;
    public static int runningSequences => Coroutines.Count;
}
