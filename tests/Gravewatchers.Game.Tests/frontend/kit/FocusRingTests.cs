/*
 * Checks that keyboard focus lands on a dialog's first choice and that the ring around it comes
 * and goes with the device in use. The test runs in a fixed order: show the dialog, press a key,
 * compare the ring with the button, then move the mouse and see the ring vanish. Positions are
 * compared as screen rectangles, at two resolutions of different shape.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend.kit;

namespace Gravewatchers.Game.Tests.Frontend.Kit;

/// <summary>The kit's look of the keyboard focus, and where a dialog puts it.</summary>
public class FocusRingTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void A_dialog_starts_on_its_first_choice_and_the_ring_frames_it_only_while_the_keyboard_is_used(int w, int h)
    {
        using var game = new GameHost();
        Engine.Screen.SetResolution(w, h);
        Engine.Screen.wantsCursorLocked = false;
        var root = MenuKit.Screen("Menu").transform;
        // Marked as the first choice of its own screen, so it competes for the focus that the
        // dialog's YesBtn must get.
        MenuKit.IconButton("Behind", root, "play", "PLAY", HudStyle.ButtonRed, MenuKit.BottomCenter, new Vector2(400, 100), new Vector2(0, 40), null, null)
            .navigation.isFirst = true;
        var d = MenuKit.Dialog("Ask", MenuKit.DialogLayer().transform, "SURE?", "Really?", new Vector2(800, 400),
            new MenuKit.Choice("YesBtn", "YES", HudStyle.ButtonGreen), new MenuKit.Choice("NoBtn", "NO", HudStyle.ButtonDark));
        d.Show();
        game.host.Frame();
        Assert.Null(GameObject.Find("FocusLayer/Frame"));   // nothing shows before a key

        game.Key(KeyCode.DownArrow);
        Assert.Equal("YesBtn", UIFocus.current?.gameObject.name);
        var frame = GameObject.Find("FocusLayer/Frame").GetComponent<RectTransform>().screenRect;
        var yes = GameObject.Find("Dialogs/Ask/Card/Buttons/YesBtn").GetComponent<RectTransform>().screenRect;
        Assert.True(frame.xMin < yes.xMin && frame.yMin < yes.yMin && frame.xMax > yes.xMax && frame.yMax > yes.yMax, $"{frame} around {yes}");
        // Together with the check above, each side edge of the ring lies outside the button by
        // more than 0 and less than 20 pixels.
        Assert.True(frame.xMin > yes.xMin - 20f && frame.xMax < yes.xMax + 20f, "the frame hugs the button");
        // The layer itself draws nothing; the visible parts are the bars below it.
        Assert.Empty(UI.Drawn(GameObject.Find("FocusLayer")));
        Assert.NotEmpty(UI.Drawn(GameObject.Find("FocusLayer/Frame/Bar0")));
        Assert.NotEqual(GameObject.Find("FocusLayer/Frame/Bar0"), UIInput.Raycast(new Vector2(frame.xMin + 2f, frame.center.Y))); // it takes no clicks

        Input.SimulateMouse(new Vector2(Input.mousePosition.X + 5, Input.mousePosition.Y + 5), false); // the mouse moves: the ring goes
        game.host.Frame(2);
        Assert.False(UIFocus.visible);
        Assert.Empty(UI.Drawn(GameObject.Find("FocusLayer/Frame/Bar0")));
    }
}
