using System.Globalization;
using Gravewatchers.Engine;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The options screen over the settings panel (home and pause menu): controls, keys, video and audio tabs. Each
/// control stores its option and applies it at once; each tab has its reset. On the keys tab a binding's button
/// waits for the next key or pad press (holding the input meanwhile) and binds it, swapping with the action that
/// had it. Built by <see cref="OptionsScreenBuilder"/>.
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    public static readonly string[] ModeNames = { "WINDOWED", "BORDERLESS", "FULL SCREEN" };
    public static readonly (int w, int h)[] Sizes = { (900, 700), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>The settings panel under this screen: its switches and slider stay the ones the store's keys follow.</summary>
    public SettingpanelControl settings;
    public Slider sensitivity, padSensitivity, padDeadZone, fieldOfView, master, music, effects;
    public Text sensitivityValue, padSensitivityValue, padDeadZoneValue, fieldOfViewValue, masterValue, musicValue, effectsValue;
    public Toggle invertY, leftFiresAll, aimAssist, vsync, shake, bob, frameTime, musicOn, effectsOn;
    public Button windowMode, windowSize, frameCap, renderScale;
    /// <summary>Per action (by <see cref="PlayAction"/>): its key button and its pad button on the keys tab.</summary>
    public readonly Button[] keyButtons = new Button[Bindings.table.Length], padButtons = new Button[Bindings.table.Length];
    /// <summary>The keys tab's line: what to press while waiting, then what the last rebinding did.</summary>
    public Text bindingStatus;

    /// <summary>Seconds a binding button waits for a press before it gives up and keeps the binding.</summary>
    public const float ListenSeconds = 6f;
    public const string KeysHint = "Choose a binding, then press the new key or pad button.";
    PlayAction? listening;
    bool listeningPad;
    int listenFrame;
    float listenUntil;

    /// <summary>The action whose binding waits for a press, if one does.</summary>
    public PlayAction? waitingFor => listening;

    protected override void OnEnable() => Refresh();

    /// <summary>The back button: the settings panel under it shows again.</summary>
    public void Close() => gameObject.SetActive(false);

    /// <summary>Closing the settings panel under it closes this screen too, so the panel opens on its own next time.</summary>
    protected override void OnDisable()
    {
        StopListening(KeysHint);
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    /// <summary>Every control shows its stored option (without storing anything).</summary>
    public void Refresh()
    {
        sensitivity?.SetValueWithoutNotify(Prefs.Controlvalues.Value);
        invertY?.SetIsOnWithoutNotify(Prefs.InvertY.On);
        leftFiresAll?.SetIsOnWithoutNotify(Prefs.LeftFiresAll.On);
        padSensitivity?.SetValueWithoutNotify(Prefs.PadSensitivity.Value);
        padDeadZone?.SetValueWithoutNotify(MathF.Round(Prefs.PadDeadZone.Value * 100f));
        aimAssist?.SetIsOnWithoutNotify(Prefs.PadAimAssist.On);
        ShowBindings();
        SetText(windowMode, ModeNames[(int)GameOptions.StoredWindowMode]);
        SetText(windowSize, SizeName(Prefs.WindowWidth.Value, Prefs.WindowHeight.Value));
        vsync?.SetIsOnWithoutNotify(Prefs.VSync.On);
        SetText(frameCap, CapName(Prefs.FrameCap.Value));
        SetText(renderScale, ScaleName(Prefs.RenderScale.Value));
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
        if (padSensitivityValue != null) padSensitivityValue.text = Prefs.PadSensitivity.Value.ToString("0.0", CultureInfo.InvariantCulture);
        if (padDeadZoneValue != null) padDeadZoneValue.text = Number((int)MathF.Round(Prefs.PadDeadZone.Value * 100f)) + "%";
        if (fieldOfViewValue != null) fieldOfViewValue.text = Number((int)GameOptions.FieldOfView);
        if (masterValue != null) masterValue.text = Number(Prefs.MasterVolume.Value);
        if (musicValue != null) musicValue.text = Number(Prefs.MusicVolume.Value);
        if (effectsValue != null) effectsValue.text = Number(Prefs.EffectsVolume.Value);
    }

    // ---- controls ----

    public void SetSensitivity(float value)
    {
        Prefs.Controlvalues.Set(MathF.Round(value * 10f) / 10f);
        settings?.control_slider?.SetValueWithoutNotify(Prefs.Controlvalues.Value);
        ShowNumbers();
    }

    public void SetInvertY(bool on) => Prefs.InvertY.Set(on);
    public void SetLeftFiresAll(bool on) => Prefs.LeftFiresAll.Set(on);
    public void SetAimAssist(bool on) => Prefs.PadAimAssist.Set(on);

    public void SetPadSensitivity(float value)
    {
        Prefs.PadSensitivity.Set(MathF.Round(value * 10f) / 10f);
        ShowNumbers();
    }

    /// <summary>The slider runs in whole percent of the stick's travel.</summary>
    public void SetPadDeadZone(float percent)
    {
        Prefs.PadDeadZone.Set(MathF.Round(percent) / 100f);
        ShowNumbers();
    }

    public void ResetControls()
    {
        SetSensitivity(Prefs.Controlvalues.defaultValue);
        PlayerPrefs.WriteGroup(() =>
        {
            Prefs.InvertY.Reset();
            Prefs.LeftFiresAll.Reset();
            Prefs.PadSensitivity.Reset();
            Prefs.PadDeadZone.Reset();
            Prefs.PadAimAssist.Reset();
        });
        Refresh();
    }

    // ---- keys ----

    /// <summary>A key button: the next key, mouse button or wheel turn binds the action named.</summary>
    public void ListenKey(string action) => Listen(action, false);

    /// <summary>A pad button: the next pad button or trigger binds the action named.</summary>
    public void ListenPad(string action) => Listen(action, true);

    void Listen(string action, bool pad)
    {
        if (!Enum.TryParse(action, out PlayAction a)) return;
        if (!pad && Bindings.KeysFixed(a))
        {
            ShowStatus(Bindings.Label(a) + " stays on ESC, the back key of every screen.");
            return;
        }
        listening = a;
        listeningPad = pad;
        // The press that chose the button (Enter, a click, A) must not bind itself: presses count from the next frame.
        listenFrame = Time.frameCount;
        listenUntil = Time.unscaledTime + ListenSeconds;
        InputCapture.Begin(this);
        SetText(pad ? padButtons[(int)a] : keyButtons[(int)a], "...");
        ShowStatus(pad ? $"Press a pad button or trigger for {Bindings.Label(a)}. Esc cancels."
            : $"Press a key or mouse button for {Bindings.Label(a)}. Esc cancels.");
        Debug.Log($"options: {(pad ? "pad" : "key")} for {a} waits");
    }

    protected override void Update()
    {
        if (listening is not { } a) return;
        if (!InputCapture.IsWaiting(this)) { StopListening(KeysHint); return; }
        if (Time.frameCount == listenFrame) return;
        if (Input.GetKeyDown(Bindings.ReservedKey)) { StopListening($"{Bindings.Label(a)} kept its binding."); return; }
        if (Time.unscaledTime >= listenUntil) { StopListening($"Nothing pressed: {Bindings.Label(a)} kept its binding."); return; }
        string pressed = listeningPad ? PressedPadControl() : PressedKey();
        if (pressed == null) return;
        var done = listeningPad ? Bindings.BindPad(a, pressed) : Bindings.BindKey(a, pressed);
        StopListening(done is { } r ? Describe(r) : $"That cannot be bound to {Bindings.Label(a)}.");
    }

    static string PressedKey()
    {
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
            if (k != Bindings.ReservedKey && Input.GetKeyDown(k)) return k.ToString();
        return Input.mouseScrollDelta.Y != 0f ? Bindings.Wheel : null;
    }

    static string PressedPadControl()
    {
        var now = Input.gamepad;
        var before = Input.gamepadBefore;
        for (var b = GamepadButton.A; b < GamepadButton.Count; b++)
            if (Input.GetPadButtonDown(b)) return ((PadControl)b).ToString();
        if (now.leftTrigger > 0.5f && before.leftTrigger <= 0.5f) return nameof(PadControl.LeftTrigger);
        if (now.rightTrigger > 0.5f && before.rightTrigger <= 0.5f) return nameof(PadControl.RightTrigger);
        return null;
    }

    string Describe(Bindings.Rebound r)
    {
        string name = listeningPad ? Actions.PadName(r.action) : Actions.KeyName(r.action);
        Debug.Log($"options: {r.action} bound to {r.control}" + (r.tookFrom is { } f ? $", {f} now \"{r.theirsNow}\"" : ""));
        string said = $"{Bindings.Label(r.action)}: {name}.";
        if (r.tookFrom is not { } from) return said;
        string theirs = listeningPad ? Actions.PadName(from) : Actions.KeyName(from);
        return said + (theirs.Length > 0 ? $" {Bindings.Label(from)} takes {theirs}." : $" {Bindings.Label(from)} has none now.");
    }

    void StopListening(string status)
    {
        if (listening == null) return;
        listening = null;
        InputCapture.End(this);
        ShowBindings();
        ShowStatus(status);
    }

    void ShowStatus(string text)
    {
        if (bindingStatus != null) bindingStatus.text = text;
    }

    void ShowBindings()
    {
        foreach (var d in Bindings.table)
        {
            int i = (int)d.action;
            if (listening == d.action) continue;
            SetText(keyButtons[i], Bindings.KeysFixed(d.action) ? "ESC" : Shown(Actions.KeyName(d.action)));
            SetText(padButtons[i], Shown(Actions.PadName(d.action)));
        }
    }

    static string Shown(string names) => names.Length == 0 ? "NONE" : names;

    public void ResetKeys()
    {
        StopListening(null);
        Bindings.ResetAll();
        ShowBindings();
        ShowStatus("Every binding is back to its default.");
    }

    // ---- video ----

    public void NextWindowMode() => SetWindowMode((WindowMode)(((int)GameOptions.StoredWindowMode + 1) % ModeNames.Length));

    public void SetWindowMode(WindowMode mode)
    {
        Prefs.WindowMode.Set((int)mode);
        Debug.Log("options: window mode " + ModeNames[(int)mode]);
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

    public void NextRenderScale()
    {
        int i = Array.IndexOf(Prefs.RenderScales, Prefs.RenderScale.Value);
        Prefs.RenderScale.Set(Prefs.RenderScales[(i + 1) % Prefs.RenderScales.Length]);
        Debug.Log("options: render scale " + ScaleName(Prefs.RenderScale.Value));
        ApplyVideo();
    }

    public void SetFieldOfView(float degrees)
    {
        int was = Prefs.FieldOfView.Value;
        Prefs.FieldOfView.Set((int)MathF.Round(degrees));
        if (Prefs.FieldOfView.Value != was) Debug.Log("options: field of view " + Number(Prefs.FieldOfView.Value));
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
            Prefs.WindowMode.Reset();
            Prefs.WindowWidth.Reset();
            Prefs.WindowHeight.Reset();
            Prefs.VSync.Reset();
            Prefs.FrameCap.Reset();
            Prefs.RenderScale.Reset();
            Prefs.FieldOfView.Reset();
            Prefs.ScreenShake.Reset();
            Prefs.WeaponBob.Reset();
            Prefs.FrameTime.Reset();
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
            Prefs.MasterVolume.Reset();
            Prefs.MusicVolume.Reset();
            Prefs.EffectsVolume.Reset();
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
    public static string ScaleName(int percent) => percent <= 0 ? "AUTO" : Number(percent) + "%";
    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void SetText(Button b, string text)
    {
        if (b == null) return;
        var t = b.GetComponentInChildren<Text>(true);
        if (t != null) t.text = text;
    }
}
