namespace Gravewatchers.Engine;

/// <summary>The drawing surface in pixels (the window, or 1280 x 720 headless).</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    public static bool fullScreen { get; set; }
    /// <summary>The game wants the mouse captured for look control (released on pause or focus loss by the window).</summary>
    public static bool wantsCursorLocked { get; set; }
    public static void SetResolution(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }
}
