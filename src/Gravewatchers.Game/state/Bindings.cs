using Gravewatchers.Engine;

namespace Gravewatchers.Game.state;

/// <summary>What the player does in play, whatever device does it.</summary>
public enum PlayAction
{
    FireSemi, FireAuto, Reload, ChangeGun, PreviousGun, NextGun, Bomb, BulletTime, Buy, Pause, Screenshot, FullScreen,
    /// <summary>Between mouse look with key hints and the on-screen touch buttons.</summary>
    TouchControls,
    /// <summary>Keeps the last minutes of play as a replay file.</summary>
    SaveReplay,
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
        new(PlayAction.TouchControls, "Tab", ""),
        new(PlayAction.SaveReplay, "F9", ""),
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

    /// <summary>The actions the options screen lists, in its order, with their names there.</summary>
    public static readonly (PlayAction action, string label)[] Listed =
    {
        (PlayAction.FireSemi, "Fire (single)"), (PlayAction.FireAuto, "Fire (automatic)"),
        (PlayAction.Reload, "Reload"), (PlayAction.ChangeGun, "Change gun"),
        (PlayAction.PreviousGun, "Previous gun"), (PlayAction.NextGun, "Next gun"),
        (PlayAction.Bomb, "Bomb"), (PlayAction.BulletTime, "Bullet time"),
        (PlayAction.Buy, "Buy at a stall"), (PlayAction.Pause, "Pause"),
        (PlayAction.Screenshot, "Screenshot"), (PlayAction.FullScreen, "Full screen"),
        (PlayAction.TouchControls, "Touch buttons"), (PlayAction.SaveReplay, "Save replay"),
    };

    public static string Label(PlayAction a)
    {
        foreach (var (action, label) in Listed) if (action == a) return label;
        return a.ToString();
    }

    /// <summary>Escape stays the pause and back key whatever else is bound: a rebinding cannot take it or move it.</summary>
    public const KeyCode ReservedKey = KeyCode.Escape;

    public static bool KeysFixed(PlayAction a) => a == PlayAction.Pause;

    /// <summary>The two fire actions may share a control: only one of them is live, by the gun in hand.</summary>
    static bool MayShare(PlayAction a, PlayAction b)
        => (a == PlayAction.FireSemi && b == PlayAction.FireAuto) || (a == PlayAction.FireAuto && b == PlayAction.FireSemi);

    /// <summary>What a rebinding did: the action that had the control before (if any) and what it holds now.</summary>
    public readonly record struct Rebound(PlayAction action, string control, PlayAction? tookFrom, string theirsNow);

    /// <summary>
    /// Binds one key (a key name, or <see cref="Wheel"/>) to <paramref name="a"/> in place of its keys. Another action
    /// that had it loses it, and if that leaves it with none it takes <paramref name="a"/>'s old keys: the two swap.
    /// Both are stored in one write. Null when the key cannot be bound there (Escape, or the pause's keys).
    /// </summary>
    public static Rebound? BindKey(PlayAction a, string key) => Bind(a, key, false);

    /// <summary>As <see cref="BindKey"/>, for a pad control name.</summary>
    public static Rebound? BindPad(PlayAction a, string control) => Bind(a, control, true);

    static Rebound? Bind(PlayAction a, string control, bool pad)
    {
        if (string.IsNullOrWhiteSpace(control) || control.Contains(' ')) return null;
        if (!pad && (KeysFixed(a) || control == ReservedKey.ToString())) return null;
        var prefs = pad ? padPrefs : keyPrefs;
        string old = prefs[(int)a].Value ?? "";
        PlayAction? from = null;
        string theirs = null;
        PlayerPrefs.WriteGroup(() =>
        {
            foreach (var d in table)
            {
                var other = d.action;
                if (other == a || MayShare(a, other)) continue;
                var names = new List<string>(Split(prefs[(int)other].Value));
                if (names.RemoveAll(n => n == control) == 0) continue;
                if (names.Count == 0)
                    foreach (var n in Split(old)) if (n != control && !names.Contains(n)) names.Add(n);
                prefs[(int)other].Set(string.Join(" ", names));
                from = other;
                theirs = string.Join(" ", names);
            }
            prefs[(int)a].Set(control);
        });
        return new Rebound(a, control, from, theirs);
    }

    /// <summary>The bindings that differ from the defaults, as "Reload keys Mouse2, Buy keys Mouse0" (empty when none do).</summary>
    public static string Changed()
    {
        var parts = new List<string>();
        foreach (var d in table)
        {
            string k = Keys(d.action).Value ?? "", p = Pad(d.action).Value ?? "";
            if (k != d.keys) parts.Add($"{d.action} keys \"{k}\"");
            if (p != d.pad) parts.Add($"{d.action} pad \"{p}\"");
        }
        return string.Join(", ", parts);
    }

    /// <summary>Every action back to its default keys and pad controls, in one write.</summary>
    public static void ResetAll()
    {
        PlayerPrefs.WriteGroup(() =>
        {
            foreach (var d in table)
            {
                keyPrefs[(int)d.action].Set(d.keys);
                padPrefs[(int)d.action].Set(d.pad);
            }
        });
    }

    static string[] Split(string s) => (s ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
