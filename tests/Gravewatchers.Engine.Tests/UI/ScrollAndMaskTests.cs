using System.Numerics;

namespace Gravewatchers.Engine.Tests.UI;

public class ScrollAndMaskTests
{
    // A list at (100, 100), 400 × 320 on the screen: 20 button rows 50 high, 10 apart, the first at the top.
    // Row i spans y = 420 - 60 i down to 370 - 60 i while the list is at its top.
    sealed class ListScene
    {
        public readonly UITestScene s = new();
        public readonly ScrollRect list;
        public readonly Button[] rows = new Button[20];
        public readonly List<string> clicks = new();

        public ListScene()
        {
            list = Engine.UI.CreateScrollList("List", s.root, spacing: 10f);
            var rt = list.rectTransform;
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
            rt.anchoredPosition = new Vector2(100, 100);
            rt.sizeDelta = new Vector2(400, 320);
            for (int i = 0; i < rows.Length; i++)
            {
                var b = Engine.UI.CreateButton("Row" + i, list.content.transform);
                b.gameObject.AddComponent<LayoutElement>().preferredHeight = 50;
                int n = i;
                b.onClick.AddListener(() => clicks.Add("Row" + n));
                rows[i] = b;
            }
            s.host.Frame();
        }

        public float Top(int row) => rows[row].rectTransform.screenRect.yMax;
        public void Wheel(float x, float y, float notches)
        {
            Input.SimulateMouse(new Vector2(x, y), false);
            s.host.Frame(); // hover first, as a real mouse arrives before it turns the wheel
            Input.device.scroll = notches;
            s.host.Frame();
        }
    }

    static UIDrawItem? Drawn(GameObject go) => Engine.UI.Drawn(go) is { Count: > 0 } l ? l[0] : null;

    [Fact]
    public void Rows_are_cut_to_the_viewport_and_those_outside_are_neither_drawn_nor_pressed()
    {
        var l = new ListScene();
        var view = new Rect(100, 100, 400, 320);

        var first = Drawn(l.rows[0].gameObject);
        Assert.NotNull(first);
        Assert.True(first.Value.clipped);
        Assert.Equal(view, first.Value.clip);
        // Row 5 spans 70..120: only its top 20 pixels show; row 6 (10..60) is not drawn at all.
        var cut = Drawn(l.rows[5].gameObject);
        Assert.NotNull(cut);
        Assert.Equal(Rect.MinMaxRect(100, 100, 500, 120), cut.Value.visibleRect);
        Assert.Null(Drawn(l.rows[6].gameObject));
        Assert.Null(Drawn(l.rows[19].gameObject));
        // Their labels and children go with them; the list's own plate is not clipped by its own mask.
        var plate = Drawn(l.list.gameObject);
        Assert.False(plate.Value.clipped);

        l.s.Click(300, 110); // the visible part of row 5
        l.s.Click(300, 80);  // row 5, but below the viewport: nothing there takes it
        Assert.Equal(new[] { "Row5" }, l.clicks);
    }

    [Fact]
    public void Nested_masks_clip_to_their_overlap()
    {
        var s = new UITestScene();
        var outer = Engine.UI.CreateElement("Outer", s.root, Vector2.Zero, new Vector2(300, 300), Vector2.Zero);
        outer.gameObject.AddComponent<RectMask2D>();
        var inner = Engine.UI.CreateElement("Inner", outer.transform, Vector2.Zero, new Vector2(300, 300), new Vector2(200, 200));
        inner.gameObject.AddComponent<RectMask2D>();
        var img = Engine.UI.CreateImage("Img", inner.transform);
        img.rectTransform.Stretch();
        var hidden = Engine.UI.CreateImage("Hidden", inner.transform);
        hidden.rectTransform.Place(Vector2.Zero, new Vector2(50, 50), new Vector2(150, 150)); // inside Inner, outside Outer
        var d = Drawn(img.gameObject).Value;
        Assert.Equal(new Rect(200, 200, 100, 100), d.clip);
        Assert.Equal(new Rect(200, 200, 100, 100), d.visibleRect);
        Assert.Null(Drawn(hidden.gameObject));
        Assert.Equal(img.gameObject, UIInput.Raycast(new Vector2(250, 250)));
        Assert.Null(UIInput.Raycast(new Vector2(400, 400))); // inside Inner, outside Outer
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_mouse_within_its_ends()
    {
        var l = new ListScene();
        l.list.scrollSensitivity = 60f;
        float top0 = l.Top(0);

        l.Wheel(700, 200, -1f); // not over the list
        Assert.Equal(top0, l.Top(0), 3);
        l.Wheel(300, 200, -2f); // two notches down: the rows move up two rows
        Assert.Equal(top0 + 120f, l.Top(0), 3);
        Assert.NotNull(Drawn(l.rows[7].gameObject));

        l.Wheel(300, 200, 10f); // far past the top: stops there
        Assert.Equal(top0, l.Top(0), 3);
        Assert.Equal(1f, l.list.verticalNormalizedPosition, 3);
        l.Wheel(300, 200, -100f); // far past the end: the last row sits on the bottom edge
        Assert.Equal(100f, l.rows[19].rectTransform.screenRect.yMin, 3);
        Assert.Equal(0f, l.list.verticalNormalizedPosition, 3);
        Assert.Null(Drawn(l.rows[0].gameObject));
    }

    [Fact]
    public void Dragging_a_row_scrolls_the_list_instead_of_pressing_it_and_it_glides_to_a_stop()
    {
        var l = new ListScene();
        float top0 = l.Top(0);
        l.s.Mouse(300, 300, true);
        for (int i = 1; i <= 10; i++) l.s.Mouse(300, 300 + 10 * i, true);
        Assert.Equal(top0 + 100f, l.Top(0), 1);
        l.s.Mouse(300, 400, false);
        Assert.Empty(l.clicks); // a drag is no press of the row it started on

        float released = l.Top(0);
        l.s.host.Seconds(0.3f);
        Assert.True(l.Top(0) > released, "it keeps moving a little after the release");
        l.s.host.Seconds(5f);
        float settled = l.Top(0);
        l.s.host.Seconds(1f);
        Assert.Equal(settled, l.Top(0), 3);
        Assert.True(l.rows[19].rectTransform.screenRect.yMin <= 100f + 0.01f, "never past its end");

        l.s.Click(300, 300); // a plain click still presses a row
        Assert.Single(l.clicks);
    }

    [Fact]
    public void A_row_is_brought_into_view_and_a_shorter_list_returns_inside_its_window()
    {
        var l = new ListScene();
        l.list.ScrollIntoView(l.rows[15].rectTransform);
        var r = l.rows[15].rectTransform.screenRect;
        Assert.Equal(100f, r.yMin, 3); // the least move: its bottom on the window's bottom edge
        Assert.Equal(Rect.MinMaxRect(100, 100, 500, 150), Drawn(l.rows[15].gameObject).Value.visibleRect);

        for (int i = 4; i < 20; i++) l.rows[i].gameObject.SetActive(false); // rows removed: the list now fits
        l.s.host.Frame(2);
        Assert.Equal(420f, l.Top(0), 3);
    }
}
