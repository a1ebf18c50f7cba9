using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>
/// Who the keyboard and mouse belong to this frame. A panel, dialog, prompt or advertisement that wants the pointer
/// takes them for the interface; otherwise play has the keys, and the mouse buttons too once the mouse is captured.
/// </summary>
public static class PlayInput
{
    /// <summary>Play takes keys: the game runs and no screen wants the pointer.</summary>
    public static bool live => Time.timeScale > 0f && !UIInput.pointerWanted;
    /// <summary>Play takes the mouse buttons: as <see cref="live"/>, with the mouse captured for looking.</summary>
    public static bool mouseLive => live && Screen.cursorLocked;

    /// <summary>The mouse button the gun in hand fires with: left for single shots, right held for automatic fire.</summary>
    public static int FireButton(WeaponBase gun) => gun == null || gun.fireMode == FireMode.SEMI ? 0 : 1;
    public static string FireButtonName(WeaponBase gun) => FireButton(gun) == 1 ? "HOLD RIGHT CLICK" : "LEFT CLICK";
}
