using Gravewatchers.Engine;

namespace Gravewatchers.Game.state;

/// <summary>What the player does in play, whatever device does it.</summary>
public enum PlayAction
{
    FireSemi, FireAuto, Reload, ChangeGun, PreviousGun, NextGun, Bomb, BulletTime, Buy, Pause, Screenshot, FullScreen,
}

/// <summary>The pad controls an action can be bound to: the buttons, then the triggers (pressed past half way).</summary>
public enum PadControl
{
    None = -1,
    A = GamepadButton.A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftTrigger = GamepadButton.Count, RightTrigger,
}

/// <summary>
/// The one table of play bindings: each action's default keys (key names, "Wheel" for the mouse wheel) and pad
/// controls, and its stored rebinding, kept as the names separated by spaces under "Bind_" and "PadBind_" and the
/// action's name.
/// </summary>
public static class Bindings
{
    public readonly record struct Defaults(PlayAction action, string keys, string pad);

    public static readonly Defaults[] table =
    {
        new(PlayAction.FireSemi, "Mouse0", "RightTrigger"),
        new(PlayAction.FireAuto, "Mouse1", "RightTrigger"),
        new(PlayAction.Reload, "R", "X"),
        new(PlayAction.ChangeGun, "Q Wheel", "Y"),
        new(PlayAction.PreviousGun, "", "LeftShoulder"),
        new(PlayAction.NextGun, "", "RightShoulder"),
        new(PlayAction.Bomb, "B", "B"),
        new(PlayAction.BulletTime, "K", "LeftTrigger"),
        new(PlayAction.Buy, "F", "A"),
        new(PlayAction.Pause, "Escape", "Start"),
        new(PlayAction.Screenshot, "F2", ""),
        new(PlayAction.FullScreen, "F11", ""),
    };

    /// <summary>The name that stands for the mouse wheel among an action's keys.</summary>
    public const string Wheel = "Wheel";

    static readonly StringPref[] keyPrefs = Make(PrefKeys.Bind_, d => d.keys);
    static readonly StringPref[] padPrefs = Make(PrefKeys.PadBind_, d => d.pad);

    static StringPref[] Make(string prefix, Func<Defaults, string> value)
    {
        var prefs = new StringPref[table.Length];
        foreach (var d in table) prefs[(int)d.action] = new StringPref(prefix + d.action, value(d));
        return prefs;
    }

    public static StringPref Keys(PlayAction a) => keyPrefs[(int)a];
    public static StringPref Pad(PlayAction a) => padPrefs[(int)a];

    /// <summary>The keys bound to <paramref name="a"/>, and whether the wheel is; a name the game does not know is skipped.</summary>
    public static KeyCode[] KeyCodes(PlayAction a, out bool wheel)
    {
        wheel = false;
        var list = new List<KeyCode>();
        foreach (var name in Split(Keys(a).Value))
        {
            if (name == Wheel) wheel = true;
            else if (Enum.TryParse(name, out KeyCode k) && k > KeyCode.None && k < KeyCode.Count && !int.TryParse(name, out _)) list.Add(k);
        }
        return list.ToArray();
    }

    public static PadControl[] PadControls(PlayAction a)
    {
        var list = new List<PadControl>();
        foreach (var name in Split(Pad(a).Value))
            if (Enum.TryParse(name, out PadControl c) && c != PadControl.None && Enum.IsDefined(c) && !int.TryParse(name, out _)) list.Add(c);
        return list.ToArray();
    }

    static string[] Split(string s) => (s ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
