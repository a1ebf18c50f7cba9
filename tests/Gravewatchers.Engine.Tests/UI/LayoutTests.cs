/*
 * Builds UI trees in a test scene, runs the layout through a frame or RebuildLayout, and compares
 * the resulting rectangles with sums worked out by hand. Screen coordinates have y upwards with
 * the top edge at 720, so content anchored top-left grows towards smaller y. The cases go from a
 * vertical list and a horizontal row to a grid and a scroll list, the last also driven by mouse
 * presses and drags.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Rows_follow_sibling_order_and_the_list_fits_them()
    {
        var s = new UITestScene();
        var list = Engine.UI.CreateElement("List", s.root);
        list.Place(new Vector2(0, 1), new Vector2(300, 0), new Vector2(0, 0)); // top-left, grows downwards
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10; group.padding = new RectOffset(5, 5, 20, 20); group.childControlWidth = true;
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new RectTransform[3];
        // Heights are 40, 50 and 60, so a row in the wrong place shifts the positions checked
        // below.
        for (int i = 0; i < 3; i++) { rows[i] = Engine.UI.CreateElement("Row" + i, list); rows[i].sizeDelta = new Vector2(50, 40 + i * 10); }
        // An inactive child must take no room: the height expected below has neither a row nor a
        // gap for it.
        var hidden = Engine.UI.CreateElement("Hidden", list); hidden.gameObject.SetActive(false);
        s.host.Frame();

        Assert.Equal(20 + 40 + 10 + 50 + 10 + 60 + 20, list.rect.height, 3);
        float top = 720;
        Assert.Equal(top - 20, rows[0].screenRect.yMax, 3);
        Assert.Equal(top - 20 - 40 - 10, rows[1].screenRect.yMax, 3);
        Assert.Equal(290, rows[0].rect.width, 3); // width controlled: inner width of the list
        Assert.Equal(5, rows[0].screenRect.x, 3);

        rows[2].transform.SetSiblingIndex(0); // the store moves a row to a position by its sibling index
        s.host.Frame();
        Assert.Equal(top - 20, rows[2].screenRect.yMax, 3);
        // Row2, 60 high, now comes first, so Row0 starts at 720 - 20 - 60 - 10 = 630.
        Assert.Equal(top - 20 - 60 - 10, rows[0].screenRect.yMax, 3);
    }

    // A row 600 wide of three children 100 wide by default; "f" flexible weights, "m" minimums, "x" forced expansion.
    [Theory]
    [InlineData("", "100,100,100")]
    [InlineData("f0,1,2", "100,200,300")]
    [InlineData("x", "200,200,200")]
    [InlineData("x f0,0,2", "175,175,250")]       // forced: every child weighs at least 1
    [InlineData("w300 m-1,100,100", "300,150,150")] // too long: the shrinkable ones give up what is missing
    [InlineData("w300 m-1,250,250", "300,250,250")] // never below their minimum: the row runs over
    public void A_row_shares_its_room_by_flexible_weight_and_squeezes_to_minimums(string setup, string widths)
    {
        var s = new UITestScene();
        var row = Engine.UI.CreateElement("Row", s.root, new Vector2(0, 1), new Vector2(600, 80), Vector2.Zero);
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.childControlWidth = true;
        h.childForceExpandWidth = setup.Contains('x');
        // Reads the numbers after a key letter: Values('f') on "x f0,0,2" gives 0, 0, 2, and null
        // if no part starts with that letter. An empty setup splits into one empty string, hence
        // the length check.
        float[] Values(char key)
        {
            var part = setup.Split(' ').FirstOrDefault(p => p.Length > 0 && p[0] == key);
            return part == null ? null : part.Substring(1).Split(',').Select(float.Parse).ToArray();
        }
        var flex = Values('f'); var min = Values('m'); var w = Values('w');
        var kids = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            kids[i] = Engine.UI.CreateElement("C" + i, row);
            // One "w" value serves all three children as their default width; without it they are
            // 100 wide.
            kids[i].sizeDelta = new Vector2(w?[0] ?? 100, 80);
            var le = kids[i].gameObject.AddComponent<LayoutElement>();
            if (flex != null) le.flexibleWidth = flex[i];
            if (min != null) le.minWidth = min[i];
        }
        // Spare room is shared by weight: "x f0,0,2" has 300 spare and weights 1, 1, 2, so the
        // children gain 75, 75 and 150. Missing room is taken from those above their minimum:
        // three of 300 in a row of 600 lack 300, so two give 150 each. With minimums of 250 they
        // can give just 50 each, and the row ends up 800 wide.
        Engine.UI.RebuildLayout();
        Assert.Equal(widths, string.Join(",", kids.Select(k => MathF.Round(k.rect.width).ToString())));
        Assert.Equal(kids[0].screenRect.xMax, kids[1].screenRect.xMin, 3); // placed edge to edge, in order
    }

    [Fact]
    public void Grid_fills_rows_of_cells()
    {
        var s = new UITestScene();
        var grid = Engine.UI.CreateElement("Grid", s.root);
        grid.Place(new Vector2(0, 1), new Vector2(400, 400), Vector2.Zero);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 50); g.spacing = new Vector2(10, 5);
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount; g.constraintCount = 3;
        var cells = new RectTransform[5];
        for (int i = 0; i < 5; i++) cells[i] = Engine.UI.CreateElement("C" + i, grid);
        Engine.UI.RebuildLayout();
        // Cell 2 is the third column of the first row: x = 2 * (100 + 10) = 220, y = 720 - 50 =
        // 670.
        Assert.Equal(new Rect(220, 670, 100, 50), cells[2].screenRect);
        // Cell 4 is the second column of the second row: x = 110, y = 720 - (50 + 5) - 50 = 615.
        Assert.Equal(new Rect(110, 615, 100, 50), cells[4].screenRect);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_within_bounds_and_cancels_the_row_click()
    {
        var s = new UITestScene();
        var sr = Engine.UI.CreateScrollList("Missions", s.root, spacing: 0);
        sr.rectTransform.Place(new Vector2(0, 0), new Vector2(300, 200), new Vector2(100, 100)); // 100..400 x 100..300
        // Without inertia the content stays where the drag leaves it, so exact offsets can be
        // checked.
        sr.inertia = false;
        var clicks = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            var b = Engine.UI.CreateButton("Row" + i, sr.content.transform, "row " + i);
            b.rectTransform.sizeDelta = new Vector2(0, 50);
            // The copy gives each listener its own number; capturing i itself would make them all
            // report 10.
            int k = i; b.onClick.AddListener(() => clicks.Add("row " + k));
        }
        s.host.Frame();
        // Ten rows of 50 in a view of 200 leave 300 to scroll. The normalized position is 1 at the
        // top and 0 at the bottom.
        Assert.Equal(500, sr.content.rect.height, 3);
        Assert.Equal(1f, sr.verticalNormalizedPosition, 3);

        s.Click(200, 275); // a tap on the first row clicks it
        Assert.Equal("row 0", string.Join(",", clicks));

        s.Mouse(200, 275, true);
        s.Mouse(200, 285, true); s.Mouse(200, 335, true); // drag up by 60 pixels
        s.Mouse(200, 335, false);
        Assert.Equal("row 0", string.Join(",", clicks)); // the drag took the press from the row
        // The offset counts from the press, 335 - 275 = 60.
        Assert.Equal(60, sr.content.anchoredPosition.Y, 3);
        Assert.Equal(1f - 60f / 300f, sr.verticalNormalizedPosition, 3);

        // Pulls up by 850, far more than the 240 still left to scroll.
        s.Mouse(200, 150, true); s.Mouse(200, 160, true); s.Mouse(200, 1000, true); s.Mouse(200, 1000, false);
        Assert.Equal(300, sr.content.anchoredPosition.Y, 3); // stops at the last row
        Assert.Equal(0f, sr.verticalNormalizedPosition, 3);
        sr.verticalNormalizedPosition = 1f;
        Assert.Equal(0, sr.content.anchoredPosition.Y, 3);

        // rows outside the viewport take no presses
        Engine.UI.RebuildLayout();
        // Back at the top the rows run down from y 300, so Row3 covers 100 to 150.
        Assert.Equal("Row3", UIInput.Raycast(new Vector2(200, 110)).name);
        Assert.Null(UIInput.Raycast(new Vector2(200, 25))); // row 5 lies there, clipped away
    }
}
