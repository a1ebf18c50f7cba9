/*
 * Drives the UI with simulated mouse and touch input and checks which element reacts, when, and
 * how often. Most tests build a UITestScene whose buttons add their names to a log, move a pointer
 * over one or more frames, then compare the joined log with the expected order of events. Log
 * entries pile up through a test, so a later assert also covers the earlier steps. Screen pixels
 * equal canvas units here, because the scenes keep the default 1280 × 720 size. Touches are edited
 * in the device list first and take effect when the host runs a frame.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.UI;

public class PointerTests
{
    // Two overlapping buttons: A (100..300) then B (200..400), both 100..200 high.
    static (UITestScene s, Button a, Button b, List<string> log) Overlap()
    {
        var s = new UITestScene();
        var log = new List<string>();
        var a = s.Button("A", null, 100, 100, 200, 100, log);
        // B is made second under the same root, which puts it above A. They share x 200..300, so a
        // press at 250 could reach both, while 150 reaches A alone and 350 B alone.
        var b = s.Button("B", null, 200, 100, 200, 100, log);
        return (s, a, b, log);
    }

    /// <summary>
    /// The setup text picks the change made to the scene, x is where the click lands at height 150,
    /// and expected is the joined log, empty when no button was clicked.
    /// </summary>
    [Theory]
    [InlineData("none", 250f, "B")]          // later sibling is on top
    [InlineData("none", 150f, "A")]
    [InlineData("B inactive", 250f, "A")]    // inactive objects take nothing
    [InlineData("B parent inactive", 250f, "A")]
    [InlineData("B disabled", 250f, "A")]    // a switched-off button and graphic neither react nor block
    [InlineData("B not interactable", 250f, "")] // its graphic still blocks A
    [InlineData("B no raycast", 250f, "A")]  // a graphic that is no raycast target lets presses through
    [InlineData("panel", 250f, "")]          // a full-screen image above blocks everything
    [InlineData("panel no raycast", 250f, "B")]
    [InlineData("label over B", 250f, "B")]  // a raycast-target child passes the click up to its button
    [InlineData("group blocks", 250f, "A")]
    [InlineData("group not interactable", 250f, "")]
    public void Press_goes_to_the_topmost_element_that_takes_it(string setup, float x, string expected)
    {
        var (s, a, b, log) = Overlap();
        switch (setup)
        {
            case "B inactive": b.gameObject.SetActive(false); break;
            case "B parent inactive":
                // The holder fills the canvas and SetParent is told not to keep the world
                // position, so B's anchored values put it in the same place as before. What takes
                // it out of play is the inactive parent.
                var holder = Engine.UI.CreateElement("Holder", s.root);
                holder.Stretch();
                b.transform.SetParent(holder.transform, false);
                holder.gameObject.SetActive(false);
                break;
            // Switching off the button alone would not test the same thing: the graphic is what
            // stops a press, as the case that is not interactable shows.
            case "B disabled": b.enabled = false; b.targetGraphic.enabled = false; break;
            case "B not interactable": b.interactable = false; break;
            case "B no raycast": b.targetGraphic.raycastTarget = false; break;
            case "panel":
            case "panel no raycast":
                // Made after both buttons, the panel lies above them. Its raycastTarget alone
                // decides between no click and a click on B.
                var panel = Engine.UI.CreateImage("Panel", s.root, null, new Color(0, 0, 0, 0.5f));
                panel.rectTransform.Stretch();
                panel.raycastTarget = setup == "panel";
                break;
            case "label over B":
                var label = Engine.UI.CreateText("Label", b.transform, "B");
                label.rectTransform.Stretch();
                label.raycastTarget = true;
                break;
            // The two group flags differ in what happens to A: without blocksRaycasts the press
            // falls through B to A, while without interactable B still stops the press and nothing
            // is logged.
            case "group blocks": b.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "group not interactable": b.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
        }
        s.Click(x, 150);
        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void Canvases_stack_by_sorting_order_then_hierarchy()
    {
        var s = new UITestScene();
        var log = new List<string>();
        // The three buttons all cover (100, 100), so the log shows which canvas came first. Top is
        // made before Later but has the higher sortingOrder, and First loses although its button
        // is the last one made, because its canvas is the oldest.
        var top = Engine.UI.CreateCanvas("Top", new Vector2(1280, 720), 0.5f, sortingOrder: 5);
        s.Button("OnTop", top.transform, 0, 0, 500, 500, log);
        var later = Engine.UI.CreateCanvas("Later", new Vector2(1280, 720));
        s.Button("Later", later.transform, 0, 0, 500, 500, log);
        s.Button("First", null, 0, 0, 500, 500, log);
        s.Click(100, 100);
        Assert.Equal("OnTop", string.Join(",", log));
        // Top now sorts below the two canvases left at the default order. Between those equals the
        // later canvas wins, so Later is added to the log rather than First.
        top.sortingOrder = -1;
        s.Click(100, 100);
        Assert.Equal("OnTop,Later", string.Join(",", log));
    }

    [Fact]
    public void Click_fires_on_release_over_the_pressed_element_only()
    {
        var (s, a, b, log) = Overlap();
        // 150 lies on A alone and 350 on B alone, so sliding between them changes the element
        // under the pointer without passing a release.
        s.Mouse(150, 150, true);
        Assert.Empty(log);
        Assert.True(a.IsPressed());
        s.Mouse(350, 150, true);             // slid onto B
        Assert.False(a.IsPressed());         // pressed look only while over it
        s.Mouse(350, 150, false);
        Assert.Empty(log);                   // released over another element: no click

        // (600, 600) is off both buttons. Leaving does not cancel the press; what counts is that
        // the release comes over A again.
        s.Mouse(150, 150, true); s.Mouse(600, 600, true); s.Mouse(150, 150, true); s.Mouse(150, 150, false);
        Assert.Equal("A", string.Join(",", log)); // left and came back: still a click

        // Eleven frames with the button down add nothing to the log, which still holds the click
        // from the step before.
        s.Mouse(150, 150, true); s.Mouse(150, 150, true, frames: 10);
        Assert.Equal("A", string.Join(",", log)); // holding does not repeat
        s.Mouse(150, 150, false);
        s.Mouse(150, 150, false, frames: 3);
        Assert.Equal("A,A", string.Join(",", log));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mouse_is_delivered_once_whether_or_not_it_stands_in_for_touch_zero(bool simulate)
    {
        var (s, a, _, log) = Overlap();
        Input.simulateTouchWithMouse = simulate;
        // If the mouse reached the UI both as itself and as a touch, this single click would log
        // "A,A".
        s.Click(150, 150);
        Assert.Equal("A", string.Join(",", log));
        s.Mouse(150, 150, true);
        // Read while the button is still down, and expected to be true with either setting.
        Assert.True(UIInput.mousePressStartedOnUI);
        s.Mouse(150, 150, false);
    }

    [Fact]
    public void A_captured_mouse_neither_hovers_nor_presses_but_touches_still_do()
    {
        var (s, a, _, log) = Overlap();
        Screen.wantsCursorLocked = true;
        s.Click(150, 150);
        // One more frame with the mouse resting on A, so that hovering is tested apart from
        // pressing.
        s.Mouse(150, 150, false);
        Assert.Empty(log);
        Assert.False(UIInput.pointerOverUI);
        // Finger 3 lands on the very point where the mouse was ignored. Began and Ended get a
        // frame each, so the UI sees a press before the release.
        s.Touch(3, 150, 150, TouchPhase.Began); s.host.Frame();
        s.Touch(3, 150, 150, TouchPhase.Ended); s.host.Frame();
        s.Lift(3);
        Assert.Equal("A", string.Join(",", log));
        Screen.wantsCursorLocked = false;
        // With the request withdrawn, one frame with the mouse at rest is enough to bring back the
        // hover and A's highlight.
        s.Mouse(150, 150, false);
        Assert.True(UIInput.pointerOverUI);
        Assert.True(a.IsHighlighted());
    }

    [Fact]
    public void Event_trigger_down_and_up_follow_a_held_touch_while_another_finger_taps()
    {
        var s = new UITestScene();
        var log = new List<string>();
        var fire = Engine.UI.CreateImage("Fire", s.root, Sprite.Named("circle"));
        fire.rectTransform.Place(new Vector2(1, 0), new Vector2(200, 200), new Vector2(-50, 50)); // 1030..1230, 50..250
        var trig = fire.gameObject.AddComponent<EventTrigger>();
        trig.AddListener(EventTriggerType.PointerDown, () => log.Add("down"));
        trig.AddListener(EventTriggerType.PointerUp, () => log.Add("up"));
        trig.AddListener(EventTriggerType.PointerClick, () => log.Add("click"));
        s.Button("Pause", null, 0, 600, 100, 100, log);

        s.Touch(1, 1100, 100, TouchPhase.Began); s.host.Frame();
        Assert.Equal("down", string.Join(",", log));
        Assert.True(UIInput.StartedOnUI(1));
        // Finger 1 stays on Fire while finger 2 taps Pause at 0..100 by 600..700. The tap must add
        // just "Pause" to the log, with no "up" for the finger still held.
        s.Touch(1, 1100, 100, TouchPhase.Stationary); s.Touch(2, 50, 650, TouchPhase.Began); s.host.Frame();
        s.Touch(2, 50, 650, TouchPhase.Ended); s.host.Frame();
        s.Lift(2);
        Assert.Equal("down,Pause", string.Join(",", log));
        // The delta is the step from (1100, 100) to (640, 360). IsPointerOverUI follows the
        // finger's present place, while StartedOnUI remembers where its press began.
        s.Touch(1, 640, 360, TouchPhase.Moved, new Vector2(-460, 260)); s.host.Frame(3); // slides off: still held
        Assert.False(UIInput.IsPointerOverUI(1));
        Assert.True(UIInput.StartedOnUI(1));
        s.Touch(1, 640, 360, TouchPhase.Ended); s.host.Frame();
        s.Lift(1); s.host.Frame();
        Assert.Equal("down,Pause,up", string.Join(",", log)); // up wherever it is released; no click off the element
        Assert.False(UIInput.StartedOnUI(1));

        // a touch that vanishes without an end is let go without a click
        s.Touch(3, 1100, 100, TouchPhase.Began); s.host.Frame();
        // The finger is removed while still over Fire and with no Ended phase: the held press must
        // get its "up", or it would stay down, but no "click".
        s.Lift(3); s.host.Frame();
        Assert.Equal("down,Pause,up,down,up", string.Join(",", log));
    }

    [Fact]
    public void Touches_off_the_ui_report_nothing_over_ui()
    {
        var (s, _, _, log) = Overlap();
        // (900, 500) is outside both buttons, so this press belongs to no element for as long as
        // it lasts.
        s.Touch(0, 900, 500, TouchPhase.Began); s.host.Frame();
        Assert.False(UIInput.StartedOnUI(0));
        Assert.False(UIInput.pointerOverUI);
        s.Touch(0, 150, 150, TouchPhase.Moved, new Vector2(-750, -350)); s.host.Frame();
        Assert.True(UIInput.pointerOverUI);
        Assert.False(UIInput.StartedOnUI(0)); // the drag began on the 3D view
        s.Touch(0, 150, 150, TouchPhase.Ended); s.host.Frame();
        Assert.Empty(log);                    // a press that began elsewhere never clicks
    }

    [Fact]
    public void Slider_follows_press_and_drag_and_reports_changes()
    {
        var s = new UITestScene();
        var slider = Engine.UI.CreateSlider("Sens", s.root, 0, 10, 0);
        var rt = slider.rectTransform;
        rt.Place(new Vector2(0, 0), new Vector2(420, 40), new Vector2(100, 100)); // handle area: 110..510 (insets of 10)
        var seen = new List<float>();
        slider.onValueChanged.AddListener(v => seen.Add(v));

        // The value is the mouse's share of the 400 wide handle area times the range of 10: (210 -
        // 110) / 400 × 10 = 2.5, and (410 - 110) / 400 × 10 = 7.5.
        s.Mouse(210, 120, true);  // a quarter along
        Assert.Equal(2.5f, slider.value, 3);
        s.Mouse(410, 120, true);  // dragged to three quarters
        Assert.Equal(7.5f, slider.value, 3);
        s.Mouse(900, 120, true);  // beyond the end clamps
        s.Mouse(900, 120, false);
        Assert.Equal(10f, slider.value, 3);
        // Four mouse steps give three reports, because the release at the end leaves the value at
        // 10.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, seen.ToArray());
        Assert.Equal(1f, slider.handleRect.anchorMin.X, 3);
        Assert.Equal(1f, slider.fillRect.anchorMax.X, 3);

        slider.wholeNumbers = true;
        s.Mouse(150, 120, true); s.Mouse(150, 120, false); // 0.1 of the way → 1
        Assert.Equal(1f, slider.value);
        // 4.4 is rounded to 4 as wholeNumbers is on, and the listener is not called: the count
        // stays at four, made up of 2.5, 7.5, 10 and the 1 from the press above.
        slider.SetValueWithoutNotify(4.4f);
        Assert.Equal(4f, slider.value);
        Assert.Equal(4, seen.Count);

        slider.interactable = false;
        // On a working slider this press would give 7.5 before rounding, so a value still at 4
        // shows that it was ignored.
        s.Mouse(410, 120, true); s.Mouse(410, 120, false);
        Assert.Equal(4f, slider.value);
    }

    [Fact]
    public void Toggle_flips_on_click_and_group_keeps_one_on()
    {
        var s = new UITestScene();
        var group = s.root.gameObject.AddComponent<ToggleGroup>();
        var t1 = Engine.UI.CreateToggle("T1", s.root, "one", true);
        var t2 = Engine.UI.CreateToggle("T2", s.root, "two", false);
        t2.rectTransform.anchoredPosition = new Vector2(0, 100);
        // The group is joined before the listeners are added, so the list records just what the
        // presses change.
        t1.group = group; t2.group = group;
        var changes = new List<string>();
        t1.onValueChanged.AddListener(v => changes.Add("t1 " + v));
        t2.onValueChanged.AddListener(v => changes.Add("t2 " + v));
        // PressObject presses by object and needs no pointer position. It also returns true
        // further down, where the group refuses to let the last toggle go off.
        Assert.True(Engine.UI.PressObject(t2.gameObject));
        Assert.True(t2.isOn);
        Assert.False(t1.isOn);
        Assert.False(t1.graphic.enabled);
        Assert.True(Engine.UI.PressObject(t2.gameObject)); // the only one on stays on
        Assert.True(t2.isOn);
        // The toggle that goes off reports before the one that comes on, and the second press
        // reports nothing.
        Assert.Equal("t1 False,t2 True", string.Join(",", changes));
    }
}
