using System.Numerics;
using Gravewatchers.Engine.Tests.UI;

namespace Gravewatchers.Engine.Tests.InputDevices;

/// <summary>Presses shorter than a frame: a key or button pressed and let go between two frames still counts once.</summary>
public class TapTests
{
    // Each string is what the device reports before each frame: '.' nothing, 't' a tap (down and up between frames),
    // 'h' held, 'p' held after a fresh press. The expected string is what the frame reads: 'D' went down, 'd' still down, 'U' went up, '.' up.
    [Theory]
    [InlineData("t..", "DU.")]
    [InlineData("hh.", "DdU")]
    [InlineData("tt..", "DUD" + "U")]   // a second tap right after the first waits a frame, so both count
    [InlineData("th.", "DUD")]          // a press held right after a tap is a new press, not the tap held on
    [InlineData("tht.", "DUDU")]        // the held press shows once, after its gap, however it ends
    [InlineData("hp..", "DUDU")]        // let go and pressed again between two frames ('p'): up for a frame, then down
    public void TapsCountOnceEach(string device, string expected)
    {
        new HeadlessHost();
        var read = new System.Text.StringBuilder();
        for (int i = 0; i < expected.Length; i++)
        {
            char c = i < device.Length ? device[i] : '.';
            Input.SimulateKey(KeyCode.R, c == 'h' || c == 'p');
            if (c == 't' || c == 'p') Input.SimulateTap(KeyCode.R);
            Runtime.Step(1f / 60f);
            read.Append(Input.GetKeyDown(KeyCode.R) ? 'D' : Input.GetKeyUp(KeyCode.R) ? 'U' : Input.GetKey(KeyCode.R) ? 'd' : '.');
        }
        Assert.Equal(expected, read.ToString());
    }

    [Fact]
    public void AMouseTapClicksAButtonOnceAndReadsAsOneButtonPress()
    {
        var s = new UITestScene();
        var log = new List<string>();
        s.Button("A", null, 100, 100, 200, 100, log);
        Input.SimulateMouse(new Vector2(150, 150), false);
        Input.SimulateTap(KeyCode.Mouse0);
        s.host.Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        s.host.Frame();
        Assert.True(Input.GetMouseButtonUp(0));
        s.host.Frame(3);
        Assert.Equal(new[] { "A" }, log);
    }
}
