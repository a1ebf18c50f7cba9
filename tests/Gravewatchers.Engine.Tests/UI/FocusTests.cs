using System.Numerics;

namespace Gravewatchers.Engine.Tests.UI;

/// <summary>The keyboard focus: which control each move reaches, presses, sliders, tabs, dialogs and screens coming back.</summary>
public class FocusTests
{
    /// <summary>A screen that wants the pointer with a grid of buttons named by their place, 200 × 100 each:
    /// A B C on the top row (y 500), D E F below (y 300), and G further down, between D and E (y 100).</summary>
    sealed class Grid
    {
        public readonly UITestScene s = new();
        public readonly List<string> log = new();
        public readonly Dictionary<string, Button> b = new();

        public Grid()
        {
            s.canvas.gameObject.AddComponent<WantsPointer>();
            foreach (var (name, x, y) in new[] { ("A", 100, 500), ("B", 400, 500), ("C", 700, 500), ("D", 100, 300), ("E", 400, 300), ("F", 700, 300), ("G", 250, 100) })
                b[name] = s.Button(name, null, x, y, 200, 100, log);
            b["A"].navigation.isFirst = true;
            s.host.Frame();
        }

        public void Key(KeyCode k, bool shift = false)
        {
            if (shift) Input.SimulateKey(KeyCode.LeftShift, true);
            Input.SimulateTap(k);
            s.host.Frame(2); // a key tapped again reads up for a frame in between
            if (shift) { Input.SimulateKey(KeyCode.LeftShift, false); s.host.Frame(); }
        }

        public string focus => UIFocus.current?.gameObject.name;
    }

    [Theory]
    // The first key only shows the focus, on the screen's main action.
    [InlineData("Right", "A")]
    [InlineData("Right Right", "B")]
    [InlineData("Right Right Right Right", "C")]        // nothing further right: it stays
    [InlineData("Down Down", "D")]
    [InlineData("Down Down Right", "E")]                 // along the row, not to the nearer G below it
    [InlineData("Down Down Down", "G")]
    [InlineData("Down Down Down Up", "D")]
    [InlineData("Down Down Right Right Down", "F")]      // G lies too far to the side to be "down" from F
    [InlineData("Down Down Down Right", "E")]            // up and to the right, the nearer of E and F
    [InlineData("Down Tab Tab Tab", "D")]                // Tab reads the screen row by row
    [InlineData("Down Down Down Tab", "A")]              // and wraps round
    [InlineData("Down ShiftTab", "G")]                   // backwards too
    public void Moves_reach_the_nearest_control_in_their_direction(string keys, string expected)
    {
        var g = new Grid();
        Assert.False(UIFocus.visible);
        foreach (var k in keys.Split(' '))
        {
            if (k == "ShiftTab") g.Key(KeyCode.Tab, shift: true);
            else g.Key(k switch { "Right" => KeyCode.RightArrow, "Left" => KeyCode.LeftArrow, "Up" => KeyCode.UpArrow, "Down" => KeyCode.DownArrow, _ => KeyCode.Tab });
        }
        Assert.True(UIFocus.visible);
        Assert.Equal(expected, g.focus);
        Assert.Empty(g.log);
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_control_once_the_focus_shows_and_the_mouse_hides_it()
    {
        var g = new Grid();
        g.Key(KeyCode.Return);               // shows the focus, presses nothing
        Assert.Empty(g.log);
        g.Key(KeyCode.Return);
        g.Key(KeyCode.RightArrow);
        g.Key(KeyCode.Space);
        Assert.Equal(new[] { "A", "B" }, g.log);

        g.s.Mouse(900, 650, false);          // a mouse move hides the focus; the next key shows it again where it was
        Assert.False(UIFocus.visible);
        g.Key(KeyCode.Return);
        Assert.Equal(new[] { "A", "B" }, g.log);
        Assert.Equal("B", g.focus);

        g.b["C"].interactable = false;       // a control that cannot be used is passed over
        g.Key(KeyCode.RightArrow);
        Assert.Equal("F", g.focus);
        g.s.Click(450, 350);                 // a click works as ever, and the keyboard goes on from the clicked control
        Assert.Equal("E", g.focus);
        g.Key(KeyCode.UpArrow);
        g.Key(KeyCode.UpArrow);
        Assert.Equal("B", g.focus);
        Assert.Equal(new[] { "A", "B", "E" }, g.log);
    }

    [Fact]
    public void A_dialog_keeps_the_focus_and_the_screen_gets_its_own_back_when_it_closes()
    {
        var g = new Grid();
        var shade = Engine.UI.CreateImage("Dialog", g.s.root, null, new Color(0, 0, 0, 0.5f));
        shade.rectTransform.Stretch();
        shade.gameObject.AddComponent<Modal>();
        var no = g.s.Button("No", shade.transform, 450, 150, 150, 80, g.log);
        var yes = g.s.Button("Yes", shade.transform, 650, 150, 150, 80, g.log);
        no.navigation.isFirst = true;        // a spend question starts on its cancel
        shade.gameObject.SetActive(false);
        g.Key(KeyCode.DownArrow);
        g.Key(KeyCode.DownArrow);
        g.Key(KeyCode.RightArrow);
        Assert.Equal("E", g.focus);

        shade.gameObject.SetActive(true);
        g.s.host.Frame();
        Assert.Equal("No", g.focus);
        foreach (var k in new[] { KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.DownArrow })
        {
            g.Key(k);
            Assert.Equal("No", g.focus);     // nothing outside the dialog is reached
        }
        g.Key(KeyCode.Tab);
        Assert.Equal("Yes", g.focus);
        g.Key(KeyCode.Tab);
        Assert.Equal("No", g.focus);
        g.Key(KeyCode.RightArrow);
        g.Key(KeyCode.Return);
        Assert.Equal(new[] { "Yes" }, g.log);

        shade.gameObject.SetActive(false);
        g.s.host.Frame();
        Assert.Equal("E", g.focus);
        shade.gameObject.SetActive(true);    // shown again, the dialog starts on its first choice again
        g.s.host.Frame();
        Assert.Equal("No", g.focus);
    }

    [Fact]
    public void A_panel_over_the_screen_takes_the_focus_and_gives_it_back_where_it_was()
    {
        var g = new Grid();
        var panel = Engine.UI.CreateImage("Panel", g.s.root, null, Color.Bytes(0, 0, 0, 240));
        panel.rectTransform.Stretch();
        var back = g.s.Button("Back", panel.transform, 20, 600, 150, 80, g.log);
        var go = g.s.Button("Go", panel.transform, 600, 300, 150, 80, g.log);
        go.navigation.isFirst = true;
        panel.gameObject.SetActive(false);
        g.Key(KeyCode.DownArrow);
        g.Key(KeyCode.DownArrow);
        g.Key(KeyCode.DownArrow);
        Assert.Equal("G", g.focus);

        panel.gameObject.SetActive(true);
        g.s.host.Frame();
        Assert.Equal("Go", g.focus);          // the covered grid is out of reach
        g.Key(KeyCode.DownArrow);
        Assert.Equal("Go", g.focus);
        g.Key(KeyCode.UpArrow);
        Assert.Equal("Back", g.focus);
        panel.gameObject.SetActive(false);
        g.s.host.Frame();
        Assert.Equal("G", g.focus);
        panel.gameObject.SetActive(true);    // a screen remembers its focus
        g.s.host.Frame();
        Assert.Same(back, UIFocus.current);
    }

    [Fact]
    public void A_focused_slider_moves_with_Left_and_Right_and_Up_leaves_it()
    {
        var g = new Grid();
        var slider = Engine.UI.CreateSlider("Volume", g.s.root);
        var rt = slider.rectTransform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(400, 650);
        rt.sizeDelta = new Vector2(300, 40);
        slider.wholeNumbers = true;
        slider.maxValue = 10f;
        slider.value = 5f;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        UIFocus.Select(slider);
        g.Key(KeyCode.RightArrow);           // shows it
        g.Key(KeyCode.RightArrow);
        g.Key(KeyCode.RightArrow);
        Assert.Equal(7f, slider.value);
        for (int i = 0; i < 9; i++) g.Key(KeyCode.LeftArrow);
        Assert.Equal(0f, slider.value);
        g.Key(KeyCode.Return);               // Enter leaves the value alone
        Assert.Equal(0f, slider.value);
        Assert.Equal("Volume", g.focus);
        g.Key(KeyCode.DownArrow);
        Assert.Equal("B", g.focus);
        Assert.Equal(new[] { 6f, 7f, 6f, 5f, 4f, 3f, 2f, 1f, 0f }, seen); // a step is one whole number; the last two presses change nothing
    }

    [Fact]
    public void Q_and_E_change_the_tab_shown_and_press_a_screens_page_buttons()
    {
        var g = new Grid();
        var group = g.s.root.gameObject.AddComponent<ToggleGroup>();
        var tabs = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            tabs[i] = Engine.UI.CreateToggle("Tab" + i, g.s.root, "tab " + i, false);
            tabs[i].rectTransform.anchoredPosition = new Vector2(-400 + 250 * i, 320);
            tabs[i].SetIsOnWithoutNotify(i == 0);
            tabs[i].group = group;
        }
        g.s.host.Frame();
        g.Key(KeyCode.E);                    // the tab keys act at once
        Assert.True(tabs[1].isOn);
        g.Key(KeyCode.E);
        g.Key(KeyCode.E);                    // no further tab: it stays on the last
        Assert.True(tabs[2].isOn);
        g.Key(KeyCode.Q);
        Assert.True(tabs[1].isOn);
        Assert.Equal(1, tabs.Count(t => t.isOn));

        var next = g.s.Button("NextPage", null, 1100, 600, 100, 100, g.log);
        next.navigation.tab = Engine.Navigation.Tab.Next;
        g.s.host.Frame();
        g.Key(KeyCode.E);
        Assert.Equal(new[] { "NextPage" }, g.log);
        Assert.True(tabs[1].isOn);            // page buttons come before the tab row
    }

    [Fact]
    public void Moving_onto_a_row_out_of_a_lists_view_scrolls_it_in()
    {
        var s = new UITestScene();
        s.canvas.gameObject.AddComponent<WantsPointer>();
        var list = Engine.UI.CreateScrollList("List", s.root);
        list.rectTransform.anchorMin = list.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        list.rectTransform.sizeDelta = new Vector2(400, 300);
        var rows = new List<Button>();
        for (int i = 0; i < 10; i++)
        {
            var b = Engine.UI.CreateButton("Row" + i, list.content.transform);
            b.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
            rows.Add(b);
        }
        s.host.Frame();
        UIFocus.Select(rows[0]);
        for (int i = 0; i < 7; i++) { Input.SimulateTap(KeyCode.DownArrow); s.host.Frame(2); }
        Assert.Same(rows[6], UIFocus.current);
        var view = list.viewport.screenRect;
        var row = rows[6].rectTransform.screenRect;
        Assert.True(row.yMin >= view.yMin - 0.5f && row.yMax <= view.yMax + 0.5f, $"row {row} outside {view}");
    }

    [Fact]
    public void Moves_fed_from_another_source_count_as_keys_and_nothing_moves_without_a_screen_that_wants_the_pointer()
    {
        var g = new Grid();
        UIInput.Feed(UIAction.MoveDown);
        g.s.host.Frame();
        UIInput.Feed(UIAction.MoveDown);
        g.s.host.Frame();
        Assert.Equal("D", g.focus);

        g.s.canvas.GetComponent<WantsPointer>().enabled = false; // play, say: the keys belong to the game
        g.Key(KeyCode.UpArrow);
        g.Key(KeyCode.Return);
        Assert.False(UIFocus.visible);
        Assert.Equal("D", g.focus);
        Assert.Empty(g.log);
    }
}
