using System.Numerics;

namespace Gravewatchers.Engine;

public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote,
    Mouse0, Mouse1, Mouse2,
    Count,
}

/// <summary>The buttons of a gamepad in its standard layout (A bottom, B right, X left, Y top).</summary>
public enum GamepadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}

/// <summary>One frame of a gamepad: buttons, sticks (-1..1, y up) and triggers (0..1).</summary>
public sealed class GamepadState
{
    public bool connected;
    public readonly bool[] buttons = new bool[(int)GamepadButton.Count];
    public Vector2 leftStick, rightStick;
    public float leftTrigger, rightTrigger;

    public void CopyTo(GamepadState o)
    {
        o.connected = connected;
        Array.Copy(buttons, o.buttons, buttons.Length);
        o.leftStick = leftStick; o.rightStick = rightStick;
        o.leftTrigger = leftTrigger; o.rightTrigger = rightTrigger;
    }

    public void Clear()
    {
        connected = false; Array.Clear(buttons);
        leftStick = rightStick = default; leftTrigger = rightTrigger = 0f;
    }
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}

/// <summary>What the devices report for one frame; the backend (or a test) fills <see cref="Input.device"/>.</summary>
public sealed class InputState
{
    public readonly bool[] keys = new bool[(int)KeyCode.Count];
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 mousePosition;
    /// <summary>Mouse movement since the last frame, in pixels (x right, y up); summed until read.</summary>
    public Vector2 mouseDelta;
    public float scroll;
    public readonly bool[] mouseButtons = new bool[3];
    /// <summary>Keys and buttons (Mouse0 to Mouse2) pressed since the last frame, even if already released again:
    /// a tap shorter than a frame still reads as down for one frame.</summary>
    public readonly bool[] taps = new bool[(int)KeyCode.Count];
    public readonly List<Touch> touches = new();
    public readonly GamepadState gamepad = new();
    /// <summary>Pad buttons pressed since the last frame, even if already released again.</summary>
    public readonly bool[] padTaps = new bool[(int)GamepadButton.Count];

    internal void CopyTo(InputState o)
    {
        gamepad.CopyTo(o.gamepad);
        Array.Copy(keys, o.keys, keys.Length);
        Array.Copy(mouseButtons, o.mouseButtons, 3);
        o.mousePosition = mousePosition; o.mouseDelta = mouseDelta; o.scroll = scroll;
        o.touches.Clear(); o.touches.AddRange(touches);
    }
    internal void Clear()
    {
        Array.Clear(keys); Array.Clear(mouseButtons); Array.Clear(taps);
        mouseDelta = default; scroll = 0; touches.Clear();
        gamepad.Clear(); Array.Clear(padTaps);
    }
}

/// <summary>
/// Keyboard, mouse, touches and named axes, read once at the start of each frame. Pixel positions have their
/// origin at the bottom-left of the window. "Mouse X"/"Mouse Y" are the mouse movement in pixels times 0.1;
/// "Horizontal"/"Vertical" are -1, 0 or 1 from A/D, W/S and the arrows; "Fire1"/"Fire2" are the left and right
/// mouse buttons. The back key is Escape.
/// </summary>
public static class Input
{
    /// <summary>The live device state: the backend writes it, tests may too.</summary>
    public static readonly InputState device = new();
    static readonly InputState now = new(), before = new();
    static readonly List<Touch> touchList = new();
    static readonly bool[] tapShown = new bool[(int)KeyCode.Count], padTapShown = new bool[(int)GamepadButton.Count];
    static bool mouseTouchDown;
    static Vector2 lastMouseTouchPos;

    /// <summary>How far a stick must leave its rest to count as used (the game hands over its look dead zone).</summary>
    public static float gamepadDeadZone = DefaultDeadZone;
    public const float DefaultDeadZone = 0.15f;
    /// <summary>A trigger pulled past this reads as pressed.</summary>
    public const float TriggerPressed = 0.5f;
    /// <summary>How far a stick out of the dead zone must move in a frame to count as used: a stick that drifts, or is
    /// held still while the mouse takes over, does not take the pad back into use.</summary>
    const float StickMoved = 0.05f;

    /// <summary>The pad was the last device used: a pad button or trigger went down, or a stick moved, since a key,
    /// a mouse button, the mouse, the wheel or a touch last did. False while no pad is connected.</summary>
    public static bool gamepadInUse { get; private set; }

    /// <summary>When true (the desktop default) a held left button also reports as touch 0.</summary>
    public static bool simulateTouchWithMouse = true;
    public const float mouseAxisScale = 0.1f;

    internal static void Reset()
    {
        device.Clear(); now.Clear(); before.Clear(); touchList.Clear(); mouseTouchDown = false;
        Array.Clear(tapShown); Array.Clear(padTapShown);
        simulateTouchWithMouse = true;
        InputCapture.Reset();
        gamepadDeadZone = DefaultDeadZone;
        gamepadInUse = false;
    }

    /// <summary>Frame step 1.</summary>
    internal static void BeginFrame()
    {
        now.CopyTo(before);
        device.CopyTo(now);
        device.mouseDelta = default;
        device.scroll = 0f;
        // Presses shorter than a frame count once (see Latch).
        var taps = device.taps;
        for (int i = 1; i < taps.Length; i++)
        {
            bool mouse = i >= (int)KeyCode.Mouse0 && i <= (int)KeyCode.Mouse2;
            bool held = mouse ? now.mouseButtons[i - (int)KeyCode.Mouse0] : now.keys[i];
            bool wasDown = mouse ? before.mouseButtons[i - (int)KeyCode.Mouse0] : before.keys[i];
            bool down = Latch(held, wasDown, taps, tapShown, i);
            if (mouse) now.mouseButtons[i - (int)KeyCode.Mouse0] = down;
            else now.keys[i] = down;
        }
        for (int i = 0; i < 3; i++) now.keys[(int)KeyCode.Mouse0 + i] = now.mouseButtons[i];
        // Pad buttons keep taps the same way. A pad gone away reads as all released, and forgets its pending taps.
        var pad = now.gamepad;
        if (!pad.connected)
        {
            pad.Clear();
            Array.Clear(device.padTaps); Array.Clear(padTapShown);
        }
        else
        {
            for (int i = 0; i < pad.buttons.Length; i++)
                pad.buttons[i] = Latch(pad.buttons[i], before.gamepad.buttons[i], device.padTaps, padTapShown, i);
        }
        if (!pad.connected) gamepadInUse = false;
        else if (PadUsed(pad, before.gamepad)) gamepadInUse = true;
        else if (anyKeyDown || now.mouseDelta != Vector2.Zero || now.scroll != 0f || now.touches.Count > 0) gamepadInUse = false;
        touchList.Clear();
        touchList.AddRange(now.touches);
        if (simulateTouchWithMouse && now.touches.Count == 0)
        {
            bool down = now.mouseButtons[0], was = mouseTouchDown;
            if (down || was)
            {
                var t = new Touch { fingerId = 0, position = now.mousePosition, tapCount = 1 };
                t.deltaPosition = was ? now.mousePosition - lastMouseTouchPos : Vector2.Zero;
                t.phase = !was ? TouchPhase.Began : !down ? TouchPhase.Ended : t.deltaPosition.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
                touchList.Add(t);
            }
            mouseTouchDown = down;
            lastMouseTouchPos = now.mousePosition;
        }
        InputCapture.Step();
    }

    /// <summary>
    /// Whether a key or button reads down this frame, from whether it is held and was down, and its tap: a press and
    /// release inside one frame counts once, down now and up next frame. A new press right after a press (a tap, or a
    /// key let go and pressed again between two frames) waits a frame, so it reads up in between. A tap still to be
    /// shown stays in <paramref name="taps"/> for the next frame.
    /// </summary>
    static bool Latch(bool held, bool wasDown, bool[] taps, bool[] shown, int i)
    {
        bool tap = taps[i];
        taps[i] = false;
        if (shown[i])
        {
            shown[i] = false;
            if (held || tap) taps[i] = true;
            return false;
        }
        if (tap && wasDown)
        {
            taps[i] = true;
            return false;
        }
        shown[i] = tap && !held;
        return held || tap;
    }

    static bool PadUsed(GamepadState pad, GamepadState before)
    {
        for (int i = 0; i < pad.buttons.Length; i++) if (pad.buttons[i] && !before.buttons[i]) return true;
        if ((pad.leftTrigger > TriggerPressed && before.leftTrigger <= TriggerPressed)
            || (pad.rightTrigger > TriggerPressed && before.rightTrigger <= TriggerPressed)) return true;
        return StickUsed(pad.leftStick, before.leftStick) || StickUsed(pad.rightStick, before.rightStick);
    }

    static bool StickUsed(Vector2 now, Vector2 before)
        => now.Length() > gamepadDeadZone && (before.Length() <= gamepadDeadZone || Vector2.Distance(now, before) > StickMoved);

    public static bool GetKey(KeyCode k) => now.keys[(int)k];
    public static bool GetKeyDown(KeyCode k) => now.keys[(int)k] && !before.keys[(int)k];
    public static bool GetKeyUp(KeyCode k) => !now.keys[(int)k] && before.keys[(int)k];
    public static bool anyKey { get { foreach (var k in now.keys) if (k) return true; return false; } }
    public static bool anyKeyDown { get { for (int i = 0; i < now.keys.Length; i++) if (now.keys[i] && !before.keys[i]) return true; return false; } }
    /// <summary>The back key (Escape, or the pad's B) went down this frame, and no control holds the input.</summary>
    public static bool backKeyDown => !InputCapture.active && (GetKeyDown(KeyCode.Escape) || GetPadButtonDown(GamepadButton.B));

    public static bool GetMouseButton(int b) => now.mouseButtons[b];
    public static bool GetMouseButtonDown(int b) => now.mouseButtons[b] && !before.mouseButtons[b];
    public static bool GetMouseButtonUp(int b) => !now.mouseButtons[b] && before.mouseButtons[b];
    public static Vector3 mousePosition => new(now.mousePosition, 0f);
    public static Vector2 mouseDelta => now.mouseDelta;
    public static Vector2 mouseScrollDelta => new(0f, now.scroll);

    /// <summary>The gamepad as read this frame (all released while none is connected).</summary>
    public static GamepadState gamepad => now.gamepad;
    /// <summary>The gamepad as read the frame before.</summary>
    public static GamepadState gamepadBefore => before.gamepad;
    public static bool GetPadButton(GamepadButton b) => now.gamepad.buttons[(int)b];
    public static bool GetPadButtonDown(GamepadButton b) => now.gamepad.buttons[(int)b] && !before.gamepad.buttons[(int)b];
    public static bool GetPadButtonUp(GamepadButton b) => !now.gamepad.buttons[(int)b] && before.gamepad.buttons[(int)b];

    public static int touchCount => touchList.Count;
    public static Touch GetTouch(int i) => touchList[i];
    public static IReadOnlyList<Touch> touches => touchList;

    public static float GetAxis(string name) => GetAxisRaw(name);
    public static float GetAxisRaw(string name)
    {
        switch (name)
        {
            case "Mouse X": return now.mouseDelta.X * mouseAxisScale;
            case "Mouse Y": return now.mouseDelta.Y * mouseAxisScale;
            case "Mouse ScrollWheel": return now.scroll * 0.1f;
            case "Horizontal": return Dir(KeyCode.D, KeyCode.RightArrow) - Dir(KeyCode.A, KeyCode.LeftArrow);
            case "Vertical": return Dir(KeyCode.W, KeyCode.UpArrow) - Dir(KeyCode.S, KeyCode.DownArrow);
            case "Fire1": return now.mouseButtons[0] ? 1f : 0f;
            case "Fire2": return now.mouseButtons[1] ? 1f : 0f;
            case "Fire3": return now.mouseButtons[2] ? 1f : 0f;
            case "Jump": return GetKey(KeyCode.Space) ? 1f : 0f;
            default: return 0f;
        }
    }
    static float Dir(KeyCode a, KeyCode b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    public static bool GetButton(string name) => ButtonKey(name) is var k && k != KeyCode.None && GetKey(k);
    public static bool GetButtonDown(string name) => ButtonKey(name) is var k && k != KeyCode.None && GetKeyDown(k);
    public static bool GetButtonUp(string name) => ButtonKey(name) is var k && k != KeyCode.None && GetKeyUp(k);
    static KeyCode ButtonKey(string name) => name switch {
        "Fire1" => KeyCode.Mouse0,
        "Fire2" => KeyCode.Mouse1,
        "Fire3" => KeyCode.Mouse2,
        "Jump" => KeyCode.Space,
        "Cancel" => KeyCode.Escape,
        "Submit" => KeyCode.Return,
        _ => KeyCode.None,
    };

    // ---- conveniences for tests and the pilot -------------------------------------------------
    public static void SimulateKey(KeyCode k, bool down)
    {
        if (k >= KeyCode.Mouse0 && k <= KeyCode.Mouse2) device.mouseButtons[k - KeyCode.Mouse0] = down;
        else device.keys[(int)k] = down;
    }
    /// <summary>A key or button pressed and released again before the next frame.</summary>
    public static void SimulateTap(KeyCode k) => device.taps[(int)k] = true;
    /// <summary>A pad button pressed and released again before the next frame.</summary>
    public static void SimulatePadTap(GamepadButton b) => device.padTaps[(int)b] = true;
    public static void SimulateMouse(Vector2 position, bool leftDown)
    {
        device.mousePosition = position;
        device.mouseButtons[0] = leftDown;
    }
    public static void SimulateMouseMove(Vector2 delta) => device.mouseDelta += delta;
    /// <summary>Writes a recorded pad state into the device, as the backend does each frame (null: unplugged).</summary>
    public static void SimulateGamepad(GamepadState state)
    {
        if (state == null) device.gamepad.Clear();
        else state.CopyTo(device.gamepad);
    }
}
