using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>The moves the menus answer, whatever device gives them (keys now; a gamepad or rebinding can feed the same).</summary>
public enum UIAction { MoveUp, MoveDown, MoveLeft, MoveRight, Next, Previous, Submit, Back, TabLeft, TabRight }

/// <summary>A key that gives a menu move; with <see cref="shift"/> it counts only while Shift is held, without it only while not.</summary>
public readonly record struct UIKeyBinding(KeyCode key, UIAction action, bool shift = false);

/// <summary>What the UI took this frame, for game code that reads the raw pointer (the look control ignores drags that began on UI).</summary>
public static class UIInput
{
    /// <summary>Pixels a held pointer must move before a drag begins.</summary>
    public static float dragThreshold = 5f;
    /// <summary>While the mouse is captured for looking (<see cref="Screen.cursorLocked"/>) it does not use the UI.</summary>
    public static bool ignoreMouseWhileCursorLocked = true;

    /// <summary>A panel, dialog, prompt or advertisement that wants the pointer is on screen (<see cref="WantsPointer"/>):
    /// play then takes no mouse buttons, keys or looking.</summary>
    public static bool pointerWanted => UISystem.AnyPointerScreen();
    /// <summary>The mouse, or any touch, is over an element that takes presses.</summary>
    public static bool pointerOverUI => UISystem.mouseHover != null || UISystem.anyTouchOverUI;
    /// <summary>The topmost element under the mouse (null when none, or while fingers touch the screen).</summary>
    public static GameObject hoveredObject => UISystem.mouseHover;
    /// <summary>The touch with this finger id (the mouse is touch 0 on the desktop) is over UI now.</summary>
    public static bool IsPointerOverUI(int fingerId) => UISystem.IsPointerOverUI(fingerId);
    /// <summary>The touch with this finger id is held and its press began over UI.</summary>
    public static bool StartedOnUI(int fingerId) => UISystem.StartedOnUI(fingerId);
    /// <summary>The left mouse button is held and its press began over UI.</summary>
    public static bool mousePressStartedOnUI
        => Input.simulateTouchWithMouse && Input.device.touches.Count == 0 ? UISystem.StartedOnUI(0) : UISystem.StartedOnUI(UISystem.MousePointerId);
    /// <summary>The topmost element that takes presses at a screen point (pixels, origin bottom-left).</summary>
    public static GameObject Raycast(Vector2 screenPoint) => UISystem.Raycast(screenPoint);
    /// <summary>The state of a pointer the UI tracks (null when it is not down or over UI).</summary>
    public static PointerEventData GetPointer(int pointerId) => UISystem.GetPointer(pointerId);

    /// <summary>
    /// The keys of the menu moves, the one place they are named: arrows move, Tab and Shift+Tab go forward and back,
    /// Enter and Space press, Escape is the back key, Q and E change tabs.
    /// </summary>
    public static readonly UIKeyBinding[] defaultNavigationKeys =
    {
        new(KeyCode.UpArrow, UIAction.MoveUp), new(KeyCode.DownArrow, UIAction.MoveDown),
        new(KeyCode.LeftArrow, UIAction.MoveLeft), new(KeyCode.RightArrow, UIAction.MoveRight),
        new(KeyCode.Tab, UIAction.Next), new(KeyCode.Tab, UIAction.Previous, true),
        new(KeyCode.Return, UIAction.Submit), new(KeyCode.Space, UIAction.Submit),
        new(KeyCode.Escape, UIAction.Back),
        new(KeyCode.Q, UIAction.TabLeft), new(KeyCode.E, UIAction.TabRight),
    };
    public static UIKeyBinding[] navigationKeys = defaultNavigationKeys;

    static readonly bool[] fed = new bool[(int)UIAction.TabRight + 1];
    static readonly bool[] down = new bool[(int)UIAction.TabRight + 1];

    /// <summary>A menu move from another source (a gamepad, a test): it counts in the next frame, as a key press would.</summary>
    public static void Feed(UIAction action) => fed[(int)action] = true;

    /// <summary>The menu move was given this frame, by its keys or fed.</summary>
    public static bool GetActionDown(UIAction action) => down[(int)action];

    /// <summary>The back move was given while a screen wanted the pointer as the frame began (a menu opened by this
    /// frame's press does not count): a screen the game runs itself goes back on it.</summary>
    public static bool backInMenu { get; private set; }

    /// <summary>Reads this frame's menu moves (frame step 1, with the pointer).</summary>
    internal static void ReadActions()
    {
        Array.Clear(down);
        if (InputCapture.active) { Array.Clear(fed); backInMenu = false; return; }
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        var keys = navigationKeys ?? defaultNavigationKeys;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i].shift == shift && Input.GetKeyDown(keys[i].key)) down[(int)keys[i].action] = true;
        FeedFromGamepad();
        for (int i = 0; i < fed.Length; i++) { if (fed[i]) down[i] = true; fed[i] = false; }
        backInMenu = down[(int)UIAction.Back] && pointerWanted;
    }

    /// <summary>Seconds a held d-pad or stick direction waits before it repeats, and then between repeats.</summary>
    public const float padRepeatDelay = 0.4f, padRepeatEvery = 0.12f;
    const float StickPush = 0.5f;
    static int padDirection = -1;
    static float padRepeatAt;

    /// <summary>The pad's menu moves: the d-pad or the left stick move (repeating while held), A presses, B goes back,
    /// the shoulders change tabs.</summary>
    static void FeedFromGamepad()
    {
        var pad = Input.gamepad;
        if (!pad.connected) { padDirection = -1; return; }
        var st = pad.leftStick;
        bool vertical = MathF.Abs(st.Y) >= MathF.Abs(st.X);
        int dir = Input.GetPadButton(GamepadButton.DpadUp) || (vertical && st.Y > StickPush) ? (int)UIAction.MoveUp
            : Input.GetPadButton(GamepadButton.DpadDown) || (vertical && st.Y < -StickPush) ? (int)UIAction.MoveDown
            : Input.GetPadButton(GamepadButton.DpadLeft) || (!vertical && st.X < -StickPush) ? (int)UIAction.MoveLeft
            : Input.GetPadButton(GamepadButton.DpadRight) || (!vertical && st.X > StickPush) ? (int)UIAction.MoveRight
            : -1;
        float t = Time.unscaledTime;
        if (dir != padDirection)
        {
            padDirection = dir;
            if (dir >= 0) { Feed((UIAction)dir); padRepeatAt = t + padRepeatDelay; }
        }
        else if (dir >= 0 && t >= padRepeatAt)
        {
            Feed((UIAction)dir);
            padRepeatAt = t + padRepeatEvery;
        }
        if (Input.GetPadButtonDown(GamepadButton.A)) Feed(UIAction.Submit);
        if (Input.GetPadButtonDown(GamepadButton.B)) Feed(UIAction.Back);
        if (Input.GetPadButtonDown(GamepadButton.LeftShoulder)) Feed(UIAction.TabLeft);
        if (Input.GetPadButtonDown(GamepadButton.RightShoulder)) Feed(UIAction.TabRight);
    }

    internal static bool AnyActionDown() { for (int i = 0; i < down.Length; i++) if (down[i]) return true; return false; }

    internal static void ResetActions()
    {
        Array.Clear(fed); Array.Clear(down); navigationKeys = defaultNavigationKeys; backInMenu = false;
        padDirection = -1; padRepeatAt = 0f;
    }
}
