using Gravewatchers.Engine;

namespace Gravewatchers.Game.state;

/// <summary>
/// The options of the desktop game handed to the engine: the window (mode, size, vsync, frame cap, render scale) and the
/// volumes. The look, the camera and the counter read their options where they use them.
/// </summary>
public static class GameOptions
{
    public static void ApplyAll()
    {
        ApplyDisplay();
        ApplyAudio();
    }

    /// <summary>The stored window options to the engine; a change the player makes at the window (F11, a drag) is stored back.</summary>
    public static void ApplyDisplay()
    {
        Display.changed = null;
        Display.windowMode = StoredWindowMode;
        Display.SetWindowedSize(Prefs.WindowWidth.Value, Prefs.WindowHeight.Value);
        Display.vsync = Prefs.VSync.On;
        Display.frameCap = Math.Max(0, Prefs.FrameCap.Value);
        int scale = Prefs.RenderScale.Value;
        Display.renderScale = scale <= 0 ? 0f : Math.Clamp(scale, 50, 100) / 100f;
        Display.changed = RememberWindow;
    }

    public static WindowMode StoredWindowMode => (WindowMode)Math.Clamp(Prefs.WindowMode.Value, 0, 2);

    static void RememberWindow()
    {
        Prefs.WindowMode.Set((int)Display.windowMode);
        Prefs.WindowWidth.Set(Display.windowedWidth);
        Prefs.WindowHeight.Set(Display.windowedHeight);
    }

    /// <summary>The stored volumes (0 to 100) to the listener's master and to its music and effects channels.</summary>
    public static void ApplyAudio()
    {
        AudioListener.masterVolume = Prefs.MasterVolume.Value / 100f;
        AudioListener.musicVolume = Prefs.MusicVolume.Value / 100f;
        AudioListener.effectsVolume = Prefs.EffectsVolume.Value / 100f;
    }

    /// <summary>The gameplay camera's field of view, within its range.</summary>
    public static float FieldOfView => Math.Clamp(Prefs.FieldOfView.Value, Prefs.FieldOfView.min, Prefs.FieldOfView.max);
}
