/*
 * Feeds single text lines to PadFile.Parse and checks the GamepadState it fills: connection, held
 * buttons, right stick and right trigger. An empty line still means a connected pad, and a trigger
 * named without a value counts as fully pressed.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.Backends.Raylib;

public class PadFileTests
{
    [Theory]
    [InlineData("", true, "", 0f, 0f, 0f)]
    [InlineData("unplugged", false, "", 0f, 0f, 0f)]
    [InlineData("A RightShoulder", true, "A RightShoulder", 0f, 0f, 0f)]
    [InlineData("RightTrigger RightX=0.8 RightY=-0.25", true, "", 0.8f, -0.25f, 1f)]
    [InlineData("RightX=7 RightTrigger=0.4", true, "", 1f, 0f, 0.4f)]          // out of range is brought in
    [InlineData("Turbo RightX=abc Count B", true, "B", 0f, 0f, 0f)]           // unknown names and bad numbers are skipped
    public void A_line_reads_as_a_pad(string line, bool connected, string buttons, float rx, float ry, float rt)
    {
        var s = new GamepadState();
        PadFile.Parse(line, s);
        Assert.Equal(connected, s.connected);
        // Held buttons are listed in enum order, whatever their order in the line.
        var held = Enumerable.Range(0, (int)GamepadButton.Count).Where(i => s.buttons[i]).Select(i => ((GamepadButton)i).ToString());
        Assert.Equal(buttons, string.Join(" ", held));
        Assert.Equal(new Vector2(rx, ry), s.rightStick);
        Assert.Equal(rt, s.rightTrigger);
    }
}
