using System.Numerics;

namespace Gravewatchers.Engine.Tests.InputDevices;

/// <summary>The first gamepad through the headless path: recorded states into the device, read by the frame as Raylib's poll feeds it.</summary>
public class PadTests
{
    static GamepadState Pad(params GamepadButton[] held)
    {
        var s = new GamepadState { connected = true };
        foreach (var b in held) s.buttons[(int)b] = true;
        return s;
    }

    // As TapTests: what the pad reports before each frame ('.' nothing, 't' a tap, 'h' held, 'p' held after a fresh
    // press), and what the frame reads ('D' went down, 'd' still down, 'U' went up, '.' up).
    [Theory]
    [InlineData("t..", "DU.")]
    [InlineData("hh.", "DdU")]
    [InlineData("tt..", "DUDU")]
    [InlineData("th.", "DUD")]
    [InlineData("hp..", "DUDU")]
    public void PadButtonTapsCountOnceEachLikeKeys(string device, string expected)
    {
        new HeadlessHost();
        var read = new System.Text.StringBuilder();
        for (int i = 0; i < expected.Length; i++)
        {
            char c = i < device.Length ? device[i] : '.';
            Input.SimulateGamepad(c == 'h' || c == 'p' ? Pad(GamepadButton.X) : Pad());
            if (c == 't' || c == 'p') Input.SimulatePadTap(GamepadButton.X);
            Runtime.Step(1f / 60f);
            var b = GamepadButton.X;
            read.Append(Input.GetPadButtonDown(b) ? 'D' : Input.GetPadButtonUp(b) ? 'U' : Input.GetPadButton(b) ? 'd' : '.');
        }
        Assert.Equal(expected, read.ToString());
    }

    [Fact]
    public void UnpluggingMidPressReleasesEverythingOnceAndAReplugReadsAFreshPad()
    {
        var host = new HeadlessHost();
        var held = Pad(GamepadButton.A);
        held.rightTrigger = 1f;
        held.rightStick = new Vector2(0.8f, -0.2f);
        Input.SimulateGamepad(held);
        host.Frame();
        Assert.True(Input.GetPadButtonDown(GamepadButton.A));
        host.Frame();

        Input.SimulatePadTap(GamepadButton.B);   // a tap on its way as the cable comes out is lost with the pad
        Input.SimulateGamepad(null);
        host.Frame();
        Assert.False(Input.gamepad.connected);
        Assert.True(Input.GetPadButtonUp(GamepadButton.A));
        Assert.Equal((0f, Vector2.Zero), (Input.gamepad.rightTrigger, Input.gamepad.rightStick));
        Assert.True(Input.gamepadBefore.rightTrigger > 0.5f);
        host.Frame(2);
        Assert.False(Input.GetPadButtonUp(GamepadButton.A));
        Assert.False(Input.GetPadButton(GamepadButton.B));
        Assert.Equal(0f, Input.gamepadBefore.rightTrigger);

        Input.SimulateGamepad(held);             // plugged in again with the button still held: a new press
        host.Frame();
        Assert.True(Input.gamepad.connected);
        Assert.True(Input.GetPadButtonDown(GamepadButton.A));
        Assert.Equal(new Vector2(0.8f, -0.2f), Input.gamepad.rightStick);
    }
}
