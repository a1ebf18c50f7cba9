namespace Gravewatchers.Engine;

/// <summary>
/// One control at a time may take the next press of any key or button for itself, as a rebinding does while it
/// waits. While it holds the input, menus take no moves, pointers press nothing and the back key reads up; game
/// code that reads actions asks <see cref="active"/> too. After <see cref="End"/> it keeps the input until every
/// key and button is up again, so the press it took reaches nobody else, not even later in the same frame.
/// </summary>
public static class InputCapture
{
    static object owner;
    static bool ending;

    /// <summary>Some control holds the input (or is letting it go and a key is still down).</summary>
    public static bool active => owner != null;

    /// <summary>The owner still waits for its press.</summary>
    public static bool IsWaiting(object o) => o != null && owner == o && !ending;

    public static void Begin(object o)
    {
        owner = o;
        ending = false;
    }

    /// <summary>The owner is done; the input goes back once nothing is held.</summary>
    public static void End(object o)
    {
        if (owner == o) ending = true;
    }

    /// <summary>Frame step 1, after the device is read.</summary>
    internal static void Step()
    {
        if (owner != null && ending && !Input.anyKey && !AnyPadButton()) owner = null;
    }

    static bool AnyPadButton()
    {
        var pad = Input.gamepad;
        foreach (var b in pad.buttons) if (b) return true;
        return pad.leftTrigger > 0.5f || pad.rightTrigger > 0.5f;
    }

    internal static void Reset() { owner = null; ending = false; }
}
