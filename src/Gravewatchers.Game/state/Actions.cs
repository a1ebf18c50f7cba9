using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.state;

/// <summary>
/// Play reads what the player does here, never raw keys: each <see cref="PlayAction"/> through its keys, mouse
/// buttons, wheel and pad controls of <see cref="Bindings"/>. Taps shorter than a frame count, as the engine's keys do.
/// Who takes the input (menus, pauses, the touch buttons) is play's own rule.
/// </summary>
public static class Actions
{
    static readonly KeyCode[][] keys = new KeyCode[Bindings.table.Length][];
    static readonly bool[] wheels = new bool[Bindings.table.Length];
    static readonly PadControl[][] pads = new PadControl[Bindings.table.Length][];
    static readonly string[] keysRead = new string[Bindings.table.Length], padsRead = new string[Bindings.table.Length];
    static readonly string[] keyNames = new string[Bindings.table.Length], buttonNames = new string[Bindings.table.Length],
        padNames = new string[Bindings.table.Length];

    internal static void Reset()
    {
        Array.Clear(keys); Array.Clear(wheels); Array.Clear(pads); Array.Clear(keysRead); Array.Clear(padsRead);
        Array.Clear(keyNames); Array.Clear(buttonNames); Array.Clear(padNames);
    }

    /// <summary>The action went down this frame (never while a control holds the input for a rebinding).</summary>
    public static bool Pressed(PlayAction a)
    {
        if (InputCapture.active) return false;
        Load(a);
        int i = (int)a;
        foreach (var k in keys[i]) if (Input.GetKeyDown(k)) return true;
        if (wheels[i] && Input.mouseScrollDelta.Y != 0f) return true;
        foreach (var c in pads[i]) if (Pad(Input.gamepad, c) && !Pad(Input.gamepadBefore, c)) return true;
        return false;
    }

    /// <summary>The action is held (a wheel turn counts for its frame).</summary>
    public static bool Held(PlayAction a)
    {
        if (InputCapture.active) return false;
        Load(a);
        int i = (int)a;
        foreach (var k in keys[i]) if (Input.GetKey(k)) return true;
        if (wheels[i] && Input.mouseScrollDelta.Y != 0f) return true;
        foreach (var c in pads[i]) if (Pad(Input.gamepad, c)) return true;
        return false;
    }

    /// <summary>The action was let go this frame (by every control that held it; a pad unplugged lets go too).</summary>
    public static bool Released(PlayAction a)
    {
        Load(a);
        int i = (int)a;
        bool released = false;
        foreach (var k in keys[i]) if (Input.GetKeyUp(k)) released = true;
        foreach (var c in pads[i]) if (!Pad(Input.gamepad, c) && Pad(Input.gamepadBefore, c)) released = true;
        return released && !Held(a);
    }

    /// <summary>The action's own pad controls went down this frame (not its keys).</summary>
    public static bool PressedOnPad(PlayAction a)
    {
        Load(a);
        foreach (var c in pads[(int)a]) if (Pad(Input.gamepad, c) && !Pad(Input.gamepadBefore, c)) return true;
        return false;
    }

    /// <summary>The pad was the last device used (see <see cref="Input.gamepadInUse"/>): the hints name its controls.</summary>
    public static bool padInUse => Input.gamepadInUse;

    /// <summary>The right stick as look input: the dead zone cut, the rest on the response curve, times the sensitivity.</summary>
    public static Vector2 PadLook()
    {
        var stick = Input.gamepad.rightStick;
        float len = stick.Length();
        float dead = Prefs.PadDeadZone.Value;
        if (len <= dead || len <= 0f) return Vector2.Zero;
        float t = MathF.Min(1f, (len - dead) / (1f - dead));
        return stick / len * MathF.Pow(t, Prefs.PadCurve.Value) * Prefs.PadSensitivity.Value;
    }

    /// <summary>The action's keys as the hints name them ("LEFT CLICK", "Q / WHEEL", "ESC"); the same text until the
    /// binding changes, so a hint can follow it every frame.</summary>
    public static string KeyName(PlayAction a)
    {
        Load(a);
        int i = (int)a;
        if (keyNames[i] != null) return keyNames[i];
        string buttons = ButtonsName(a);
        return keyNames[i] = !wheels[i] ? buttons : buttons.Length == 0 ? WheelName : buttons + " / " + WheelName;
    }

    const string WheelName = "WHEEL";

    /// <summary>The action's keys and mouse buttons without the wheel ("Q" for the gun change).</summary>
    public static string ButtonsName(PlayAction a)
    {
        Load(a);
        int i = (int)a;
        if (buttonNames[i] != null) return buttonNames[i];
        var names = new List<string>();
        foreach (var k in keys[i]) names.Add(KeyName(k));
        return buttonNames[i] = string.Join(" / ", names);
    }

    /// <summary>The mouse wheel is among the action's keys.</summary>
    public static bool HasWheel(PlayAction a)
    {
        Load(a);
        return wheels[(int)a];
    }

    static string KeyName(KeyCode k) => k switch {
        KeyCode.Mouse0 => "LEFT CLICK",
        KeyCode.Mouse1 => "RIGHT CLICK",
        KeyCode.Mouse2 => "MIDDLE CLICK",
        KeyCode.Escape => "ESC",
        KeyCode.Return => "ENTER",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(),
        _ => k.ToString().ToUpperInvariant(),
    };

    /// <summary>The action's pad controls as the hints name them ("RT", "X", "START"), the same text until the binding changes.</summary>
    public static string PadName(PlayAction a)
    {
        Load(a);
        int i = (int)a;
        if (padNames[i] != null) return padNames[i];
        var names = new List<string>();
        foreach (var c in pads[i]) names.Add(PadName(c));
        return padNames[i] = string.Join(" / ", names);
    }

    static string PadName(PadControl c) => c switch {
        PadControl.LeftTrigger => "LT",
        PadControl.RightTrigger => "RT",
        PadControl.LeftShoulder => "LB",
        PadControl.RightShoulder => "RB",
        PadControl.LeftStick => "L3",
        PadControl.RightStick => "R3",
        PadControl.DpadUp => "D-PAD UP",
        PadControl.DpadDown => "D-PAD DOWN",
        PadControl.DpadLeft => "D-PAD LEFT",
        PadControl.DpadRight => "D-PAD RIGHT",
        _ => c.ToString().ToUpperInvariant(),
    };

    /// <summary>The name of the device in use: the pad's controls while it is, else the keys.</summary>
    public static string Name(PlayAction a) => padInUse ? PadName(a) : KeyName(a);

    static bool Pad(GamepadState pad, PadControl c) => c switch {
        PadControl.LeftTrigger => pad.leftTrigger > Input.TriggerPressed,
        PadControl.RightTrigger => pad.rightTrigger > Input.TriggerPressed,
        _ => pad.buttons[(int)c],
    };

    /// <summary>Reads the action's bindings again when their stored text changed (a rebinding counts at once).</summary>
    static void Load(PlayAction a)
    {
        int i = (int)a;
        string k = Bindings.Keys(a).Value, p = Bindings.Pad(a).Value;
        if (keys[i] == null || k != keysRead[i])
        {
            keys[i] = Bindings.KeyCodes(a, out wheels[i]); keysRead[i] = k;
            keyNames[i] = buttonNames[i] = null;
        }
        if (pads[i] == null || p != padsRead[i]) { pads[i] = Bindings.PadControls(a); padsRead[i] = p; padNames[i] = null; }
    }
}
