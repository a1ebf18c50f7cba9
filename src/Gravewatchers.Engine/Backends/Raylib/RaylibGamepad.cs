using Raylib_cs;
using PadButton = Gravewatchers.Engine.GamepadButton;
using RPadButton = Raylib_cs.GamepadButton;

namespace Gravewatchers.Engine;

/// <summary>The first gamepad through Raylib's pad calls, into <see cref="InputState.gamepad"/> once a frame.</summary>
static class RaylibGamepad
{
    const int Pad = 0;

    static readonly RPadButton[] map =
    {
        RPadButton.RightFaceDown, RPadButton.RightFaceRight, RPadButton.RightFaceLeft, RPadButton.RightFaceUp,
        RPadButton.LeftTrigger1, RPadButton.RightTrigger1, RPadButton.MiddleLeft, RPadButton.MiddleRight,
        RPadButton.LeftThumb, RPadButton.RightThumb,
        RPadButton.LeftFaceUp, RPadButton.LeftFaceDown, RPadButton.LeftFaceLeft, RPadButton.LeftFaceRight,
    };

    static readonly PadFile file = PadFile.FromEnvironment();

    public static void Poll(InputState d)
    {
        if (file != null) { file.Poll(d); return; }
        var pad = d.gamepad;
        // Plugged in or out between frames: the pad simply reads connected or not; nothing is kept from before.
        if (!Raylib.IsGamepadAvailable(Pad)) { pad.Clear(); return; }
        pad.connected = true;
        for (int i = 0; i < (int)PadButton.Count; i++)
        {
            pad.buttons[i] = Raylib.IsGamepadButtonDown(Pad, map[i]);
            if (Raylib.IsGamepadButtonPressed(Pad, map[i])) d.padTaps[i] = true;
        }
        // Raylib's stick y grows downward; triggers run from -1 (rest) to 1.
        pad.leftStick = new(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY));
        pad.rightStick = new(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY));
        pad.leftTrigger = Trigger(GamepadAxis.LeftTrigger);
        pad.rightTrigger = Trigger(GamepadAxis.RightTrigger);
    }

    static float Axis(GamepadAxis a)
    {
        float v = Raylib.GetGamepadAxisMovement(Pad, a);
        return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
    }

    static float Trigger(GamepadAxis a) => (Axis(a) + 1f) * 0.5f;
}
