namespace Gravewatchers.Engine.Tests.UI;

/// <summary>A control holding the input for a rebinding: nothing else sees a press until every key is up again.</summary>
public class InputCaptureTests
{
    [Fact]
    public void While_held_menus_pointers_and_the_back_key_see_nothing_and_it_lets_go_only_when_keys_are_up()
    {
        var s = new UITestScene();
        s.canvas.gameObject.AddComponent<WantsPointer>();
        var log = new List<string>();
        s.Button("A", null, 100, 100, 200, 100, log);
        s.host.Frame();
        var owner = new object();
        InputCapture.Begin(owner);

        s.Click(150, 150);
        Input.SimulateKey(KeyCode.Return, true);
        Input.SimulateKey(KeyCode.Escape, true);
        s.host.Frame();
        Assert.Empty(log);
        Assert.False(Input.backKeyDown);
        Assert.False(UIInput.GetActionDown(UIAction.Submit));
        Assert.True(Input.GetKeyDown(KeyCode.Escape)); // the owner itself reads the keys

        // Done while Escape is still held: the input stays held until it is let go.
        InputCapture.End(owner);
        Assert.False(InputCapture.IsWaiting(owner));
        Input.SimulateKey(KeyCode.Return, false);
        s.host.Frame();
        Assert.True(InputCapture.active);
        Input.SimulateKey(KeyCode.Escape, false);
        s.host.Frame();
        Assert.False(InputCapture.active);

        s.Click(150, 150);
        Assert.Single(log);
    }
}
