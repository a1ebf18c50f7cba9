namespace Gravewatchers.Engine;

/// <summary>How the window shows: in a frame, borderless over the whole monitor, or in the monitor's own full-screen mode.</summary>
public enum WindowMode { Windowed, Borderless, FullScreen }

/// <summary>
/// What the game asks of the window: its mode, its size when windowed, vsync and a frame cap, and the frame-time
/// figure the window measures. The window follows a change at its next frame; headless runs keep the values and
/// apply none of them.
/// </summary>
public static class Display
{
    public const int MinWidth = 320, MinHeight = 200;

    static WindowMode mode;
    static int width = 1280, height = 720;

    /// <summary>The window mode asked for; <see cref="Screen.fullScreen"/> is true in both full-screen modes.</summary>
    public static WindowMode windowMode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            mode = value;
            changed?.Invoke();
        }
    }

    /// <summary>The window's size in windowed mode (what it returns to from full screen).</summary>
    public static int windowedWidth => width;
    public static int windowedHeight => height;

    public static void SetWindowedSize(int w, int h)
    {
        w = Math.Max(MinWidth, w); h = Math.Max(MinHeight, h);
        if (w == width && h == height) return;
        width = w; height = h;
        changed?.Invoke();
    }

    /// <summary>Wait for the monitor's refresh before showing a frame.</summary>
    public static bool vsync = true;
    /// <summary>Most frames a second; 0 = no cap.</summary>
    public static int frameCap;

    /// <summary>Called after the mode or the windowed size changed (by the game or by the player at the window: F11, a resize).</summary>
    public static Action changed;

    /// <summary>Seconds per frame, smoothed over the last frames (0 until a frame was measured).</summary>
    public static float frameSeconds { get; private set; }
    public static float framesPerSecond => frameSeconds > 0f ? 1f / frameSeconds : 0f;

    /// <summary>Counts one frame of <paramref name="seconds"/> into the figure (the window calls it with its real frame time).</summary>
    public static void RecordFrame(float seconds)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds)) return;
        frameSeconds = frameSeconds <= 0f ? seconds : frameSeconds + (seconds - frameSeconds) * 0.1f;
    }

    internal static void Reset()
    {
        mode = WindowMode.Windowed;
        width = 1280; height = 720;
        vsync = true;
        frameCap = 0;
        changed = null;
        frameSeconds = 0f;
    }
}
