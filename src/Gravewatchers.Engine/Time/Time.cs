namespace Gravewatchers.Engine;

/// <summary>
/// Frame time. Scaled time (deltaTime, time) stands still at timeScale 0; real time (unscaled) always runs.
/// The game pauses only by setting timeScale to 0 and resumes by setting it to 1.
/// </summary>
public static class Time
{
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static int frameCount { get; private set; }
    /// <summary>Longest frame step the game simulates; a longer gap (a minimised window) is cut to this.</summary>
    public const float maximumDeltaTime = 0.1f;

    static float scale = 1f;
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > maximumDeltaTime) realDelta = maximumDeltaTime;
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * scale;
        time += deltaTime;
        unscaledTime += realDelta;
        frameCount++;
    }

    /// <summary>Sets the clock as a recording found it where its replay starts.</summary>
    internal static void Resume(float scaledTime, float realTime, int frames, float timeScaleNow)
    {
        time = scaledTime; unscaledTime = realTime; frameCount = frames; timeScale = timeScaleNow;
    }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0f;
        frameCount = 0;
        scale = 1f;
    }
}
