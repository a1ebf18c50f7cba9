namespace Gravewatchers.Engine;

public sealed class WindowOptions
{
    public int width = 1280, height = 720;
    public string title = "Gravewatchers";
    /// <summary>Save a PNG of the last frame here before closing.</summary>
    public string screenshotPath;
    public bool vsync = true;
    /// <summary>0 = no cap (vsync paces the frames).</summary>
    public int fpsCap;
}

/// <summary>The desktop window: drawing, sound and devices through Raylib.</summary>
public sealed class RaylibWindow : IBackend
{
    readonly WindowOptions options;
    public RaylibWindow(WindowOptions options) { this.options = options; }

    /// <summary>Draws the UI over the 3D view each frame (the UI's drawing entry point plugs in here).</summary>
    public static Action drawUi = static () => { };

    /// <summary>Opens the window; false when no window could be made.</summary>
    public bool Open() => false;
    public bool shouldClose => true;
    /// <summary>Real seconds since the last frame.</summary>
    public float FrameDelta() => 1f / 60f;
    public void PollInput() { }
    public void Draw() { }
    public void Close() { }
}
