namespace Gravewatchers.Engine;

/// <summary>
/// Runs the frame without a window at a fixed step, for tests, benchmarks and --headless. Creating one resets
/// the engine (every object, sequence, input and clock) and seeds the random numbers.
/// </summary>
public sealed class HeadlessHost
{
    public float frameTime;

    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f)
    {
        this.frameTime = frameTime;
        Runtime.backend = null;
        Runtime.Reset();
        Rng.InitState(seed);
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Runtime.Step(frameTime);
    }
    /// <summary>Runs frames until that much real (unscaled) time has passed.</summary>
    public void Seconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        Frame(Math.Max(1, n));
    }
    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        float end = Time.unscaledTime + maxSeconds;
        while (!condition())
        {
            if (Time.unscaledTime >= end) return false;
            Frame();
        }
        return true;
    }
    /// <summary>Loads a scene through the asynchronous path and runs frames until it is in.</summary>
    public void LoadScene(string name)
    {
        var op = SceneManager.LoadSceneAsync(name);
        int guard = 0;
        while (!op.isDone && guard++ < 1000) Frame();
    }
}
