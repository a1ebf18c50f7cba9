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

    /// <summary>
    /// The 3D view's share of the window's size in each direction, 0.5 to 1; the UI is always drawn at full size.
    /// 0 picks it from the window: full size up to <see cref="autoPixels"/>, beyond that the share that draws about
    /// that many pixels (a 1080p window draws its 3D view at about 720p).
    /// </summary>
    public static float renderScale;
    public const float MinRenderScale = 0.5f;
    public const int autoPixels = 1280 * 720;

    /// <summary>The share of <see cref="renderScale"/> at a window of <paramref name="w"/> × <paramref name="h"/>.</summary>
    public static float RenderScaleAt(int w, int h)
    {
        float s = renderScale > 0f ? renderScale : MathF.Sqrt(autoPixels / (float)Math.Max(1, w * h));
        return Math.Clamp(s, MinRenderScale, 1f);
    }

    /// <summary>The window's own keys (F11 full screen, F2 screenshot). A game that binds these itself turns them off and
    /// calls <see cref="RequestScreenshot"/> and sets <see cref="Screen.fullScreen"/>.</summary>
    public static bool builtInKeys = true;
    static bool screenshotAsked;

    /// <summary>The window saves the next frame it draws into the data folder.</summary>
    public static void RequestScreenshot() => screenshotAsked = true;

    /// <summary>For the window: a screenshot was asked for since it last looked (and now is no longer).</summary>
    public static bool TakeScreenshotRequest()
    {
        bool asked = screenshotAsked;
        screenshotAsked = false;
        return asked;
    }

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
        renderScale = 0f;
        builtInKeys = true;
        screenshotAsked = false;
        changed = null;
        frameSeconds = 0f;
    }
}
