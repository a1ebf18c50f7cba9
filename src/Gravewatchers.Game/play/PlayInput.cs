using Gravewatchers.Engine;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

/// <summary>
/// Who the keyboard and mouse belong to this frame. A panel, dialog, prompt or advertisement that wants the pointer
/// takes them for the interface; otherwise play has the keys, and the mouse buttons too once the mouse is captured.
/// </summary>
public static class PlayInput
{
    /// <summary>Play takes keys: the game runs and no screen wants the pointer.</summary>
    public static bool live => Time.timeScale > 0f && !UIInput.pointerWanted && !TakenThisFrame();

    /// <summary>A press that finished a tutorial step is spent: nothing else acts on it in the same frame.</summary>
    static bool TakenThisFrame() => InputManager.instance is { } im && im.inputTakenFrame == Time.frameCount;
    /// <summary>Play takes the mouse buttons: as <see cref="live"/>, with the mouse captured for looking.</summary>
    public static bool mouseLive => live && Screen.cursorLocked;

    /// <summary>The mouse button the gun in hand fires with: left for single shots, right held for automatic fire.</summary>
    public static int FireButton(WeaponBase gun) => gun == null || gun.fireMode == FireMode.SEMI || Prefs.LeftFiresAll.On ? 0 : 1;
    /// <summary>The fire action of the gun in hand (the semi-automatic one also for every gun while the left button fires all).</summary>
    public static PlayAction FireAction(WeaponBase gun) => FireButton(gun) == 0 ? PlayAction.FireSemi : PlayAction.FireAuto;
    /// <summary>Play takes fire: with the mouse as <see cref="mouseLive"/>; with the pad in use as <see cref="live"/> (no pointer to capture).</summary>
    public static bool fireLive => Actions.padInUse ? live : mouseLive;
    /// <summary>The gun change went down: its own keys, or the previous or next gun.</summary>
    public static bool ChangeGunPressed()
        => Actions.Pressed(PlayAction.ChangeGun) || Actions.Pressed(PlayAction.PreviousGun) || Actions.Pressed(PlayAction.NextGun);
    /// <summary>What fires the gun in hand, as the hints name it: "LEFT CLICK", "HOLD RIGHT CLICK", "RT", "HOLD RT";
    /// the same text while nothing changes.</summary>
    public static string FireButtonName(WeaponBase gun)
    {
        string name = Actions.Name(FireAction(gun));
        if (gun == null || gun.fireMode == FireMode.SEMI) return name;
        if (!ReferenceEquals(name, holdFor)) { holdFor = name; holdName = "HOLD " + name; }
        return holdName;
    }

    static string holdFor, holdName;

    internal static void Reset() => holdFor = holdName = null;

    /// <summary>The centre of a UI object in window pixels from the top-left, as "x,y", for log lines that tell
    /// a tester (or a script driving the window) where to click.</summary>
    public static string WindowPoint(GameObject go)
    {
        var rt = go != null ? go.GetComponent<RectTransform>() : null;
        if (rt == null) return "none";
        var r = rt.screenRect;
        return $"{(int)MathF.Round(r.center.X)},{(int)MathF.Round(Screen.height - r.center.Y)}";
    }

    /// <summary>The active buttons under a panel with their labels and window points, "LABEL at x,y; ...", for log lines.</summary>
    public static string DescribeButtons(GameObject panel)
    {
        if (panel == null) return "";
        var sb = new System.Text.StringBuilder();
        foreach (var b in panel.GetComponentsInChildren<Button>())
        {
            if (!b.gameObject.activeInHierarchy) continue;
            var label = b.transform.Find("Text")?.GetComponent<Text>();
            if (sb.Length > 0) sb.Append("; ");
            sb.Append(label != null && label.text.Length > 0 ? label.text : b.gameObject.name).Append(" at ").Append(WindowPoint(b.gameObject));
        }
        return sb.ToString();
    }
}
