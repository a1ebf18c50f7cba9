using System.Numerics;

namespace Gravewatchers.Engine;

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
}
