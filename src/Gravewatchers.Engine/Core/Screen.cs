namespace Gravewatchers.Engine;

/// <summary>The drawing surface in pixels (the window, or 1280 x 720 headless), and who owns the pointer.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    /// <summary>Either full-screen mode is on; setting it on picks borderless (as F11 does), off the window.</summary>
    public static bool fullScreen
    {
        get => Display.windowMode != WindowMode.Windowed;
        set { if (value != fullScreen) Display.windowMode = value ? WindowMode.Borderless : WindowMode.Windowed; }
    }
    /// <summary>Play asks for the mouse to look with. It is captured only while the window has focus and no
    /// screen asks for the pointer (<see cref="UIInput.pointerWanted"/>).</summary>
    public static bool wantsCursorLocked { get; set; }
    /// <summary>The mouse is captured for looking now: its movement turns the view and its buttons belong to play,
    /// never to the interface. Set at the start of each frame (by the window, or headless from the same rule).</summary>
    public static bool cursorLocked { get; internal set; }
    /// <summary>The window has the keyboard focus (always true headless unless a test says otherwise).</summary>
    public static bool hasFocus { get; set; } = true;
    public static void SetResolution(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }

    /// <summary>Whether the mouse should be captured this frame: play wants it, the window has focus and no panel,
    /// dialog, prompt or advertisement on screen asks for the pointer.</summary>
    public static bool CursorShouldLock() => wantsCursorLocked && hasFocus && !UISystem.AnyPointerScreen();

    internal static void Reset()
    {
        wantsCursorLocked = false;
        cursorLocked = false;
        hasFocus = true;
    }
}
