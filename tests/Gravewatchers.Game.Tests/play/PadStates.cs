using Gravewatchers.Engine;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Play;

/// <summary>What the pad tests feed and fire: a connected pad holding some controls, and a bare gun of a fire mode.</summary>
static class PadStates
{
    /// <summary>A connected pad holding <paramref name="held"/> (the triggers fully pulled), everything else at rest.</summary>
    public static GamepadState Held(params PadControl[] held)
    {
        var s = new GamepadState { connected = true };
        foreach (var c in held)
        {
            if (c == PadControl.RightTrigger) s.rightTrigger = 1f;
            else if (c == PadControl.LeftTrigger) s.leftTrigger = 1f;
            else s.buttons[(int)c] = true;
        }
        return s;
    }

    public static GamepadState Held(params GamepadButton[] held)
    {
        var s = new GamepadState { connected = true };
        foreach (var b in held) s.buttons[(int)b] = true;
        return s;
    }

    /// <summary>A gun that never starts (its object inactive), of <paramref name="mode"/>.</summary>
    public static WeaponBase Gun(FireMode mode)
    {
        var go = new GameObject("Gun");
        go.SetActive(false);
        var gun = go.AddComponent<WeaponBase>();
        gun.fireMode = mode;
        return gun;
    }
}
