using System.Globalization;
using Gravewatchers.Engine;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The options screen over the settings panel (home and pause menu): look, video and audio tabs. Each control
/// stores its option and applies it at once; each tab has its reset. Built by <see cref="OptionsScreenBuilder"/>.
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    public static readonly string[] ModeNames = { "WINDOWED", "BORDERLESS", "FULL SCREEN" };
    public static readonly (int w, int h)[] Sizes = { (900, 700), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>The settings panel under this screen: its switches and slider stay the ones the store's keys follow.</summary>
    public SettingpanelControl settings;
    public Slider sensitivity, fieldOfView, master, music, effects;
    public Text sensitivityValue, fieldOfViewValue, masterValue, musicValue, effectsValue;
    public Toggle invertY, vsync, shake, bob, frameTime, musicOn, effectsOn;
    public Button windowMode, windowSize, frameCap;

    protected override void OnEnable() => Refresh();

    /// <summary>The back button: the settings panel under it shows again.</summary>
    public void Close() => gameObject.SetActive(false);

    /// <summary>Closing the settings panel under it closes this screen too, so the panel opens on its own next time.</summary>
    protected override void OnDisable()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    /// <summary>Every control shows its stored option (without storing anything).</summary>
    public void Refresh()
    {
        sensitivity?.SetValueWithoutNotify(Prefs.Controlvalues.Value);
        invertY?.SetIsOnWithoutNotify(Prefs.InvertY.On);
        SetText(windowMode, ModeNames[(int)GameOptions.StoredWindowMode]);
        SetText(windowSize, SizeName(Prefs.WindowWidth.Value, Prefs.WindowHeight.Value));
        vsync?.SetIsOnWithoutNotify(Prefs.VSync.On);
        SetText(frameCap, CapName(Prefs.FrameCap.Value));
        fieldOfView?.SetValueWithoutNotify(GameOptions.FieldOfView);
        shake?.SetIsOnWithoutNotify(Prefs.ScreenShake.On);
        bob?.SetIsOnWithoutNotify(Prefs.WeaponBob.On);
        frameTime?.SetIsOnWithoutNotify(Prefs.FrameTime.On);
        master?.SetValueWithoutNotify(Prefs.MasterVolume.Value);
        music?.SetValueWithoutNotify(Prefs.MusicVolume.Value);
        effects?.SetValueWithoutNotify(Prefs.EffectsVolume.Value);
        musicOn?.SetIsOnWithoutNotify(Prefs.Music.On);
        effectsOn?.SetIsOnWithoutNotify(Prefs.Sound.On);
        ShowNumbers();
    }

    void ShowNumbers()
    {
        if (sensitivityValue != null) sensitivityValue.text = Prefs.Controlvalues.Value.ToString("0.0", CultureInfo.InvariantCulture);
        if (fieldOfViewValue != null) fieldOfViewValue.text = Number((int)GameOptions.FieldOfView);
        if (masterValue != null) masterValue.text = Number(Prefs.MasterVolume.Value);
        if (musicValue != null) musicValue.text = Number(Prefs.MusicVolume.Value);
        if (effectsValue != null) effectsValue.text = Number(Prefs.EffectsVolume.Value);
    }

    // ---- look ----

    public void SetSensitivity(float value)
    {
        Prefs.Controlvalues.Set(MathF.Round(value * 10f) / 10f);
        settings?.control_slider?.SetValueWithoutNotify(Prefs.Controlvalues.Value);
        ShowNumbers();
    }

    public void SetInvertY(bool on) => Prefs.InvertY.Set(on);

    public void ResetLook()
    {
        SetSensitivity(Prefs.Controlvalues.defaultValue);
        SetInvertY(Prefs.InvertY.defaultValue);
        Refresh();
    }

    // ---- video ----

    public void NextWindowMode() => SetWindowMode((WindowMode)(((int)GameOptions.StoredWindowMode + 1) % ModeNames.Length));

    public void SetWindowMode(WindowMode mode)
    {
        Prefs.WindowMode.Set((int)mode);
        ApplyVideo();
    }

    /// <summary>The next size of the list after the stored one (the first when the stored one is not in it).</summary>
    public void NextWindowSize()
    {
        int w = Prefs.WindowWidth.Value, h = Prefs.WindowHeight.Value;
        int i = Array.IndexOf(Sizes, (w, h));
        var next = Sizes[(i + 1) % Sizes.Length];
        Prefs.WindowWidth.Set(next.w);
        Prefs.WindowHeight.Set(next.h);
        ApplyVideo();
    }

    public void SetVsync(bool on) { Prefs.VSync.Set(on); ApplyVideo(); }

    public void NextFrameCap()
    {
        int i = Array.IndexOf(Prefs.FrameCaps, Prefs.FrameCap.Value);
        Prefs.FrameCap.Set(Prefs.FrameCaps[(i + 1) % Prefs.FrameCaps.Length]);
        ApplyVideo();
    }

    public void SetFieldOfView(float degrees)
    {
        Prefs.FieldOfView.Set((int)MathF.Round(degrees));
        PlayerFieldOfView.ApplyToAll();
        ShowNumbers();
    }

    public void SetShake(bool on) => Prefs.ScreenShake.Set(on);
    public void SetBob(bool on) => Prefs.WeaponBob.Set(on);
    public void SetFrameTime(bool on) => Prefs.FrameTime.Set(on);

    public void ResetVideo()
    {
        PlayerPrefs.WriteGroup(() =>
        {
            Prefs.WindowMode.Set(Prefs.WindowMode.defaultValue);
            Prefs.WindowWidth.Set(Prefs.WindowWidth.defaultValue);
            Prefs.WindowHeight.Set(Prefs.WindowHeight.defaultValue);
            Prefs.VSync.Set(Prefs.VSync.defaultValue);
            Prefs.FrameCap.Set(Prefs.FrameCap.defaultValue);
            Prefs.FieldOfView.Set(Prefs.FieldOfView.defaultValue);
            Prefs.ScreenShake.Set(Prefs.ScreenShake.defaultValue);
            Prefs.WeaponBob.Set(Prefs.WeaponBob.defaultValue);
            Prefs.FrameTime.Set(Prefs.FrameTime.defaultValue);
        });
        PlayerFieldOfView.ApplyToAll();
        ApplyVideo();
    }

    void ApplyVideo()
    {
        GameOptions.ApplyDisplay();
        Refresh();
    }

    // ---- audio ----

    public void SetMaster(float v) { Prefs.MasterVolume.Set((int)MathF.Round(v)); ApplyAudio(); }
    public void SetMusic(float v) { Prefs.MusicVolume.Set((int)MathF.Round(v)); ApplyAudio(); }
    public void SetEffects(float v) { Prefs.EffectsVolume.Set((int)MathF.Round(v)); ApplyAudio(); }

    /// <summary>The on/off switches go through the settings panel, so it and the stored keys stay as they always were.</summary>
    public void SetMusicOn(bool on) => settings?.Toggle_ONOFF_Music(on);
    public void SetEffectsOn(bool on) => settings?.Toggle_ONOFF_Sound(on);

    public void ResetAudio()
    {
        PlayerPrefs.WriteGroup(() =>
        {
            Prefs.MasterVolume.Set(Prefs.MasterVolume.defaultValue);
            Prefs.MusicVolume.Set(Prefs.MusicVolume.defaultValue);
            Prefs.EffectsVolume.Set(Prefs.EffectsVolume.defaultValue);
        });
        if (!Prefs.Music.On) SetMusicOn(true);
        if (!Prefs.Sound.On) SetEffectsOn(true);
        ApplyAudio();
    }

    void ApplyAudio()
    {
        GameOptions.ApplyAudio();
        Refresh();
    }

    // ---- names ----

    public static string SizeName(int w, int h) => Number(w) + " x " + Number(h);
    public static string CapName(int cap) => cap <= 0 ? "UNLIMITED" : Number(cap);
    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void SetText(Button b, string text)
    {
        if (b == null) return;
        var t = b.GetComponentInChildren<Text>(true);
        if (t != null) t.text = text;
    }
}
