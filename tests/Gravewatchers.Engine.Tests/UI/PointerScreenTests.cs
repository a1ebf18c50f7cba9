/*
 * Checks how a frame settles the cursor lock from three inputs: the game's request, window focus
 * and an active object with WantsPointer. The tests set those inputs on a UITestScene, run frames
 * and read Screen.cursorLocked. The second test also sends clicks, to show that the lock decides
 * whether a button hears the mouse.
 */
namespace Gravewatchers.Engine.Tests.UI;

/// <summary>Who owns the mouse: play captures it for looking; a screen that wants the pointer frees it for the interface.</summary>
public class PointerScreenTests
{
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]  // play does not ask
    [InlineData(true, false, false, false)]  // the window lost focus
    [InlineData(true, true, true, false)]    // a panel wants the pointer
    public void TheMouseIsCapturedOnlyWhilePlayAsksAndNoScreenWantsThePointer(bool playWants, bool focus, bool panel, bool locked)
    {
        var s = new UITestScene();
        var p = Engine.UI.CreateImage("Panel", s.root, null, Color.white);
        p.gameObject.AddComponent<WantsPointer>();
        p.gameObject.SetActive(panel);
        Screen.wantsCursorLocked = playWants;
        Screen.hasFocus = focus;
        // The inputs are all in place before this frame, and both asserts read what it made of
        // them.
        s.host.Frame();
        Assert.Equal(locked, Screen.cursorLocked);
        Assert.Equal(panel, UIInput.pointerWanted);
    }

    [Fact]
    public void ACapturedMouseClicksNothingAndAPanelThatWantsThePointerGetsTheClick()
    {
        var s = new UITestScene();
        var log = new List<string>();
        var panel = Engine.UI.CreateElement("Pause", s.root);
        panel.Stretch();
        panel.gameObject.AddComponent<WantsPointer>();
        s.Button("Resume", panel.transform, 100, 100, 200, 100, log);
        // While the panel is inactive its WantsPointer does not count, so the lock request wins.
        // The click below is aimed inside the button's area of 100..300 by 100..200.
        panel.gameObject.SetActive(false);
        Screen.wantsCursorLocked = true;
        s.Click(150, 150);
        Assert.True(Screen.cursorLocked);
        Assert.Empty(log);

        panel.gameObject.SetActive(true);
        // This frame frees the cursor before the next click is sent.
        s.host.Frame();
        Assert.False(Screen.cursorLocked);
        s.Click(150, 150);
        Assert.Equal(new[] { "Resume" }, log);

        panel.gameObject.SetActive(false);
        s.host.Frame();
        Assert.True(Screen.cursorLocked);
    }
}
