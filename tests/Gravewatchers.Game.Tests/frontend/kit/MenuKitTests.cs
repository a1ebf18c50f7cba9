/*
 * Builds each kind of element the menu kit offers on an empty screen and checks its structure, its
 * place and which object takes a press. MenuHost supplies the screen and an Ops component on it;
 * bindings name an Ops method, and the order of entries in its log shows what ran and when.
 * UI.PressAt returns the object that took the press, so tests can tell a shade, a card and a
 * button apart. Layout must have run, by a frame or by RebuildLayout, before rectangles are read.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend.kit;

namespace Gravewatchers.Game.Tests.Frontend.Kit;

/// <summary>The kit's builders on their own: what each makes, where it sits, and what takes a press.</summary>
public class MenuKitTests
{
    /// <summary>
    /// Receives the operations that buttons and dialogs call. Bindings find these methods by name,
    /// as in "Pick" and "Closed", so renaming one means changing the strings in the tests too.
    /// </summary>
    sealed class Ops : Behaviour
    {
        public readonly List<string> log = new();
        public void Pick(string what) => log.Add(what);
        public void Closed() => log.Add("closed");
    }

    /// <summary>A cold game at the reference size with an empty menu screen "Menu" whose operations log what they are called with.</summary>
    sealed class MenuHost : GameHost
    {
        public readonly Transform root;
        public readonly Ops ops;
        public MenuHost()
        {
            Engine.Screen.SetResolution(1920, 1080);
            Engine.Screen.wantsCursorLocked = false;
            var canvas = MenuKit.Screen("Menu");
            root = canvas.transform;
            ops = canvas.gameObject.AddComponent<Ops>();
        }
        /// <summary>
        /// Lets a test unpack host, root and log in one line. The MenuHost variable itself still
        /// has to be kept, since its using statement ends the game.
        /// </summary>
        public void Deconstruct(out HeadlessHost h, out Transform r, out Ops o) { h = host; r = root; o = ops; }
    }

    [Fact]
    public void A_dialog_runs_the_choice_then_closes_and_only_its_card_takes_presses_meanwhile()
    {
        using var menu = new MenuHost();
        var (host, root, ops) = menu;
        var behind = MenuKit.IconButton("Behind", root, "play", "PLAY", HudStyle.ButtonRed, MenuKit.BottomCenter, new Vector2(400, 100), new Vector2(0, 40), root.gameObject, "Pick", "behind");
        var layer = MenuKit.DialogLayer().transform;
        var d = MenuKit.Dialog("Ask", layer, "SURE?", "Really?", new Vector2(800, 400),
            new MenuKit.Choice("YesBtn", "YES", HudStyle.ButtonGreen, root.gameObject, "Pick", "yes"),
            new MenuKit.Choice("NoBtn", "NO", HudStyle.ButtonDark));
        d.onClosed.AddBinding(root.gameObject, "Closed");
        Assert.False(d.isShowing);
        // The menu screen frees the mouse; an empty dialog layer (over play, say) does not, a dialog showing does.
        root.gameObject.SetActive(false);
        // With the menu screen inactive, only the dialog layer could still ask for the pointer.
        Assert.False(UIInput.pointerWanted);
        d.Show();
        Assert.True(UIInput.pointerWanted);
        d.Close();
        root.gameObject.SetActive(true);
        Assert.True(UIInput.pointerWanted);
        // The Close above has already logged "closed", so the log is emptied to start the count
        // from here.
        ops.log.Clear();
        Assert.True(UI.PressObject(behind.gameObject));

        d.Show();
        host.Frame();
        // The two buttons sit side by side inside the card, in order.
        var yes = GameObject.Find("Dialogs/Ask/Card/Buttons/YesBtn").GetComponent<RectTransform>().screenRect;
        var no = GameObject.Find("Dialogs/Ask/Card/Buttons/NoBtn").GetComponent<RectTransform>().screenRect;
        var card = GameObject.Find("Dialogs/Ask/Card").GetComponent<RectTransform>().screenRect;
        Assert.True(yes.xMax <= no.xMin && card.xMin < yes.xMin && no.xMax < card.xMax && yes.yMin > card.yMin);
        Assert.Equal(GameObject.Find("Dialogs/Ask"), UI.PressAt(UI.CenterOf(behind.gameObject))); // the shade takes it
        Assert.Equal(GameObject.Find("Dialogs/Ask/Card"), UI.PressAt(card.center + new Vector2(0, 100))); // the card's own face
        // Neither press above reached the button behind: its one entry dates from before the
        // dialog was shown.
        Assert.Equal(new[] { "behind" }, ops.log);

        Assert.Equal(GameObject.Find("Dialogs/Ask/Card/Buttons/YesBtn"), UI.PressAt(yes.center));
        Assert.False(d.isShowing);
        // Shows the closed dialog again with a new text, so its second button can be tried.
        d.ShowMessage("Again?");
        Assert.Equal("Again?", d.message.text);
        Assert.True(UI.PressPath("Dialogs/Ask/Card/Buttons/NoBtn"));
        // YES logs its own operation first and the closing after it. NO was given no operation, so
        // it adds only the second "closed".
        Assert.Equal(new[] { "behind", "yes", "closed", "closed" }, ops.log);
    }

    [Fact]
    public void Two_dialogs_in_one_layer_draw_in_the_order_they_take_presses()
    {
        using var menu = new MenuHost();
        var (host, root, _) = menu;
        var layer = MenuKit.DialogLayer().transform;
        var a = MenuKit.Dialog("A", layer, "A", "first", new Vector2(600, 400), new MenuKit.Choice("OkBtn", "OK", HudStyle.ButtonDark));
        var b = MenuKit.Dialog("B", layer, "B", "second", new Vector2(600, 400), new MenuKit.Choice("OkBtn", "OK", HudStyle.ButtonDark));
        // Shown in the opposite order to their creation, so the checks prove that the order of
        // showing decides which is on top.
        b.Show();
        a.Show();
        host.Frame();
        Assert.Same(a.GetComponent<Modal>(), Modal.top);
        var drawn = UI.DrawList().Select(i => i.component.gameObject).ToList();
        // An object can appear several times in the draw list, so the last entry of each card is
        // compared. The later one is painted over the other.
        Assert.True(drawn.LastIndexOf(GameObject.Find("Dialogs/A/Card")) > drawn.LastIndexOf(GameObject.Find("Dialogs/B/Card")));
        Assert.True(UI.PressPath("Dialogs/A/Card/Buttons/OkBtn"));
        // Closing the upper dialog hands the top place back to the one still showing.
        Assert.Same(b.GetComponent<Modal>(), Modal.top);
    }

    [Fact]
    public void A_panel_has_its_title_its_content_and_a_close_button_on_its_corner()
    {
        using var menu = new MenuHost();
        var (host, root, ops) = menu;
        var panel = MenuKit.Panel("Store", root, new Vector2(1000, 700), Vector2.Zero, "STORE",
            c => UI.CreateText("Body", c, "content"), root.gameObject, "Closed");
        // The content callback runs between the title and the close button, which is why Body
        // comes second. Sibling order matters here, as it decides what is drawn over what.
        Assert.Equal(new[] { "Title", "Body", "CloseBtn", "Trim", "TrimBottom" },
            Enumerable.Range(0, panel.transform.childCount).Select(i => panel.transform.GetChild(i).gameObject.name));
        var card = panel.rectTransform.screenRect;
        var close = GameObject.Find("Menu/Store/CloseBtn").GetComponent<RectTransform>().screenRect;
        Assert.True(close.Contains(new Vector2(card.xMax, card.yMax)));
        Assert.Equal(GameObject.Find("Menu/Store/CloseBtn"), UI.PressAt(close.center));
        Assert.Equal(new[] { "closed" }, ops.log);
        Assert.Equal(panel.gameObject, UI.PressAt(card.center)); // the card's face takes presses: nothing under it does
    }

    /// <summary>
    /// At zero the badge is hidden but its label still reads "0"; 150 is cut to "99+".
    /// </summary>
    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(3, true, "3")]
    [InlineData(150, true, "99+")]
    public void A_badge_shows_its_count_and_hides_at_zero(int count, bool shows, string text)
    {
        using var menu = new MenuHost();
        var (_, root, _) = menu;
        var b = MenuKit.IconButton("Missions", root, "star", "MISSIONS", HudStyle.ButtonDark, MenuKit.Center, new Vector2(400, 100), Vector2.Zero, null, null);
        // Starts at 5, so each case has to change a badge that already shows a count.
        var badge = MenuKit.AddBadge(b.transform, 5);
        badge.count = count;
        Assert.Equal(shows, badge.gameObject.activeSelf);
        Assert.Equal(text, badge.label.text);
        // In the zero case the badge is hidden at this point, so setting a text has to bring it
        // back.
        badge.SetText("NEW");
        Assert.True(badge.gameObject.activeSelf);
        // The bubble sits on the button's top-right corner and does not steal the button's presses.
        var r = badge.GetComponent<RectTransform>().screenRect;
        var br = b.rectTransform.screenRect;
        Assert.True(r.Contains(new Vector2(br.xMax, br.yMax)));
        var hit = UI.PressAt(r.center);
        Assert.True(hit != null && hit.transform.IsChildOf(b.transform), "a press on the badge goes to its button");
    }

    [Fact]
    public void An_icon_button_keeps_its_icon_left_of_its_label_inside_it()
    {
        using var menu = new MenuHost();
        var (_, root, ops) = menu;
        var b = MenuKit.IconButton("Shop", root, "coin", "SHOP", HudStyle.ButtonGreen, MenuKit.Center, new Vector2(400, 120), Vector2.Zero, root.gameObject, "Pick", "shop");
        // No frame has run since the button was made, so the layout is brought up to date by hand
        // before its rectangles are read.
        UI.RebuildLayout();
        var box = b.rectTransform.screenRect;
        var icon = b.transform.Find("Icon").GetComponent<RectTransform>().screenRect;
        var label = b.transform.Find("Text").GetComponent<RectTransform>().screenRect;
        // Icon and label may touch but not overlap, and both must stay clear of the button's side
        // edges.
        Assert.True(box.xMin < icon.xMin && icon.xMax <= label.xMin && label.xMax < box.xMax);
        Assert.True(icon.yMin > box.yMin && icon.yMax < box.yMax);
        Assert.Equal(b.gameObject, UI.PressAt(icon.center)); // the icon is no raycast target: its button takes it
        Assert.Equal(new[] { "shop" }, ops.log);
    }

    [Fact]
    public void The_indicator_shows_how_much_of_the_list_is_in_view_and_where()
    {
        using var menu = new MenuHost();
        var (host, root, _) = menu;
        var list = MenuKit.ScrollList("List", root, MenuKit.Center, new Vector2(600, 520), Vector2.Zero);
        // Three rows of 100 come to 300 before spacing, within the list's 520. The twelve reached
        // below need at least 1200, so the thumb must appear.
        for (int i = 0; i < 3; i++) MenuKit.Row(list, "Row" + i, 100);
        host.Frame(2);
        var thumb = GameObject.Find("Menu/List/Indicator/Thumb");
        Assert.False(thumb.activeSelf); // three rows fit

        for (int i = 3; i < 12; i++) MenuKit.Row(list, "Row" + i, 100);
        host.Frame(2);
        Assert.True(thumb.activeSelf);
        var rt = thumb.GetComponent<RectTransform>();
        float shown = list.viewport.rect.height / list.content.rect.height;
        // The thumb's length is its span of anchors, which equals the visible share of the
        // content: a window a quarter as high as its content gives 0.25.
        Assert.Equal(shown, rt.anchorMax.Y - rt.anchorMin.Y, 3);
        Assert.Equal(1f, rt.anchorMax.Y, 3); // at the top
        list.verticalNormalizedPosition = 0f;
        host.Frame();
        Assert.Equal(0f, rt.anchorMin.Y, 3);

        // The bar is a scroll bar for the mouse: a press beside it near its top shows the top, a drag along it follows.
        var bar = GameObject.Find("Menu/List/Indicator").GetComponent<RectTransform>().screenRect;
        Assert.NotNull(UI.PressAt(new Vector2(bar.center.X + 6f, bar.yMax - 2f)));
        Assert.Equal(1f, list.verticalNormalizedPosition, 3);
        Input.SimulateMouse(new Vector2(bar.center.X, bar.yMax - 2f), true); host.Frame();
        // Ten steps of a twentieth of (height - 4) cover half of that distance. Starting 2 below
        // the top edge, the pointer ends at yMax - 2 - (height - 4) / 2, which is the bar's
        // centre, where the next line releases it.
        for (int i = 1; i <= 10; i++) { Input.SimulateMouse(new Vector2(bar.center.X, bar.yMax - 2f - i * (bar.height - 4f) / 20f), true); host.Frame(); }
        Input.SimulateMouse(new Vector2(bar.center.X, bar.center.Y), false); host.Frame();
        // Half way along the bar means half way through the list; two decimals leave room for
        // rounding in the drag.
        Assert.Equal(0.5f, list.verticalNormalizedPosition, 2);
        Assert.Equal(0.5f, (rt.anchorMin.Y + rt.anchorMax.Y) * 0.5f, 2); // the thumb sits where the pointer let go
    }

    [Fact]
    public void A_grid_list_lays_its_cells_in_rows_and_grows_to_fit_them()
    {
        using var menu = new MenuHost();
        var (host, root, _) = menu;
        var grid = MenuKit.ScrollGrid("Levels", root, MenuKit.Center, new Vector2(900, 350), Vector2.Zero, new Vector2(200, 150), 4);
        var cells = new RectTransform[10];
        // Ten cells at four to a row fill rows of 4, 4 and 2, so cells[8] is the first of the
        // third row.
        for (int i = 0; i < cells.Length; i++) cells[i] = UI.CreateButton("Level" + (i + 1), grid.content.transform, (i + 1).ToString()).rectTransform;
        host.Frame(2);
        Assert.Equal(cells[0].screenRect.yMin, cells[3].screenRect.yMin, 3);   // four across
        Assert.True(cells[4].screenRect.yMax < cells[0].screenRect.yMin);     // then the next row
        // Padding of 6 at both ends, three cells of 150 and two gaps of 16 make 494, more than the
        // 350 of the window.
        Assert.Equal(6 + 3 * 150 + 2 * 16 + 6, grid.content.rect.height, 3); // three rows, padded
        Assert.Empty(UI.Drawn(cells[8].gameObject));                          // the third row is below the window
        grid.ScrollIntoView(cells[8]);
        // No frame runs in between: the scroll must take effect at once.
        Assert.NotEmpty(UI.Drawn(cells[8].gameObject));
    }

    [Fact]
    public void A_highlight_glows_around_its_element_without_taking_its_presses()
    {
        using var menu = new MenuHost();
        var (host, root, ops) = menu;
        var b = HudStyle.Btn("Play", root, "PLAY", HudStyle.ButtonRed, MenuKit.Center, new Vector2(400, 120), Vector2.Zero, root.gameObject, ("Pick", "play"));
        var glow = MenuKit.Highlight(b.rectTransform, HudStyle.Gold, spread: 30f);
        var halo = glow.GetComponent<Image>();
        Assert.False(halo.raycastTarget);
        // A spread of 30 on both sides adds 60 to the width.
        Assert.Equal(b.rectTransform.rect.width + 60f, halo.rectTransform.rect.width, 3);
        // Clear over the button, bright at its edge, gone at the halo's rim.
        var sp = halo.sprite;
        int w = sp.width, h = sp.height;
        Assert.Equal(0f, sp.GetPixel(w / 2, h / 2).a);
        // The sprite holds one pixel for 4 units, so the button's edge, 30 units in, falls at 7.5
        // and is cut to pixel 7.
        Assert.True(sp.GetPixel((int)(30f / 4f), h / 2).a > 0.8f);
        Assert.True(sp.GetPixel(0, h / 2).a < 0.1f);
        Assert.NotNull(b.GetComponent<Pulse>());
        var at = b.rectTransform.screenRect.center;
        // Lets the pulse run for a while before the press, at a point measured beforehand, to show
        // that the moving glow does not get in the way.
        host.Frame(20);
        Assert.Equal(b.gameObject, UI.PressAt(at));
        Assert.Equal(new[] { "play" }, ops.log);
    }
}
