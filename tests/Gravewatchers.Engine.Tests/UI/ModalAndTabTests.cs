/*
 * Tests which control may take a press while a Modal shows, and how a ToggleGroup switches tabs
 * and their pages. Dialog builds a hidden full-screen shade with one button, and a test opens it
 * with SetActive when it needs to. Presses arrive as mouse clicks and from code through
 * PressObject and PressPath, and both must obey the modal. Most buttons write their name to a
 * shared log, so its contents and order show which presses got through.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.UI;

public class ModalAndTabTests
{
    /// <summary>A full-screen shade with the Modal and an "OK" button in it (at 600..700 × 300..400), hidden.</summary>
    static (GameObject shade, Button ok) Dialog(UITestScene s, string name, List<string> log, float x = 600)
    {
        var shade = Engine.UI.CreateImage(name, s.root, null, new Color(0, 0, 0, 0.5f));
        shade.rectTransform.Stretch();
        shade.gameObject.AddComponent<Modal>();
        var ok = s.Button(name + "OK", shade.transform, x, 300, 100, 100, log);
        // Starts hidden, because the order in which dialogs are shown decides which one is on top.
        shade.gameObject.SetActive(false);
        return (shade.gameObject, ok);
    }

    [Fact]
    public void A_modal_takes_every_press_while_it_shows()
    {
        var s = new UITestScene();
        var log = new List<string>();
        var under = s.Button("Under", null, 100, 100, 200, 100, log);
        var late = s.Button("Late", null, 900, 100, 200, 100, log); // built after the dialog: still covered by it
        var (shade, _) = Dialog(s, "Dialog", log);
        // As last sibling it comes after the shade in the hierarchy, so sibling order alone would
        // put it in front.
        late.transform.SetAsLastSibling();
        shade.SetActive(true);
        s.host.Frame();

        s.Click(150, 150);
        s.Click(950, 150);
        // The shade itself is hit, so a press beside the dialog's button ends there instead of
        // falling through.
        Assert.Equal(shade, UIInput.Raycast(new Vector2(150, 150)));
        Assert.Equal(shade, UIInput.Raycast(new Vector2(950, 150)));
        Assert.False(Engine.UI.PressObject(under.gameObject)); // presses from code obey it too
        Assert.False(Engine.UI.PressPath("UI/Late"));
        Assert.Empty(log);
        s.Click(650, 350);
        Assert.Equal(new[] { "DialogOK" }, log);

        shade.SetActive(false);
        s.Click(150, 150);
        Assert.Equal(new[] { "DialogOK", "Under" }, log);
    }

    [Fact]
    public void The_dialog_shown_last_is_on_top_until_it_closes()
    {
        var s = new UITestScene();
        var log = new List<string>();
        var (first, _) = Dialog(s, "First", log, 200);
        var (second, _) = Dialog(s, "Second", log, 600);
        second.SetActive(true);
        first.SetActive(true); // shown after: on top, although earlier in the hierarchy
        // This lands on SecondOK, which First's shade covers; the next click lands on FirstOK.
        s.Click(650, 350);
        s.Click(250, 350);
        Assert.Equal(new[] { "FirstOK" }, log);
        Assert.Same(first.GetComponent<Modal>(), Modal.top);
        first.SetActive(false);
        // With First hidden, Second is the top dialog again and the same click now gets through.
        s.Click(650, 350);
        Assert.Equal(new[] { "FirstOK", "SecondOK" }, log);
    }

    [Fact]
    public void A_canvas_drawn_over_the_dialog_keeps_its_presses_and_one_under_it_does_not()
    {
        var s = new UITestScene();
        var log = new List<string>();
        var (shade, _) = Dialog(s, "Dialog", log);
        var ad = Engine.UI.CreateCanvas("Ad", new Vector2(1280, 720), 0.5f, 1000);
        var close = s.Button("AdClose", ad.transform, 1100, 600, 100, 100, log);
        // The two extra canvases differ from each other in the last argument, 1000 against -5,
        // which puts the ad over the dialog and this one under it.
        var below = Engine.UI.CreateCanvas("Below", new Vector2(1280, 720), 0.5f, -5);
        s.Button("BelowBtn", below.transform, 100, 600, 100, 100, log);
        shade.SetActive(true);
        s.host.Frame();

        s.Click(1150, 650);
        s.Click(150, 650);
        Assert.Equal(new[] { "AdClose" }, log);
        // Presses from code follow the same order of canvases as the clicks above.
        Assert.True(Engine.UI.PressObject(close.gameObject));
        Assert.False(Engine.UI.PressPath("Below/BelowBtn"));
        Assert.Equal(new[] { "AdClose", "AdClose" }, log);
    }

    [Fact]
    public void A_list_under_a_dialog_does_not_scroll()
    {
        var s = new UITestScene();
        var list = Engine.UI.CreateScrollList("List", s.root);
        list.rectTransform.Stretch();
        // Thirty rows of 100 are far taller than the screen, so the list has somewhere to scroll.
        for (int i = 0; i < 30; i++) Engine.UI.CreateImage("Row" + i, list.content.transform).gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        var (shade, _) = Dialog(s, "Dialog", new List<string>());
        shade.SetActive(true);
        s.host.Frame();
        var before = list.content.anchoredPosition;
        // The pointer is placed over the list a frame before the wheel turns.
        Input.SimulateMouse(new Vector2(200, 200), false);
        s.host.Frame();
        Input.device.scroll = -3f;
        s.host.Frame();
        Assert.Equal(before, list.content.anchoredPosition);
        shade.SetActive(false);
        s.host.Frame();
        // The same wheel step as before now moves the list, which shows that the dialog held it
        // and not a lack of rows.
        Input.device.scroll = -3f;
        s.host.Frame();
        Assert.NotEqual(before, list.content.anchoredPosition);
    }

    [Fact]
    public void Tabs_show_one_page_and_the_open_tab_stays_open()
    {
        var s = new UITestScene();
        var group = s.root.gameObject.AddComponent<ToggleGroup>();
        var pages = new GameObject[3];
        var tabs = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            pages[i] = Engine.UI.CreateElement("Page" + i, s.root).gameObject;
            tabs[i] = Engine.UI.CreateToggle("Tab" + i, s.root, "tab " + i, false);
            tabs[i].rectTransform.anchoredPosition = new Vector2(-400 + 250 * i, 300);
            tabs[i].page = pages[i];
            // Set without notifying and before the listener is added, so changes holds nothing but
            // what the presses below cause. The pages must still match the tabs, as the check
            // after the loop shows.
            tabs[i].SetIsOnWithoutNotify(i == 0);
            tabs[i].group = group;
            // A copy for each pass, since a captured i would read 3 in every listener.
            int n = i;
            tabs[i].onValueChanged.AddListener(v => changes.Add(n + (v ? " on" : " off")));
        }
        Assert.Equal(new[] { true, false, false }, pages.Select(p => p.activeSelf));

        // The click aims at the centre of the tab's Background child, wherever the layout has put
        // it.
        var at = Engine.UI.CenterOf(tabs[2].transform.Find("Background").gameObject);
        s.Click(at.X, at.Y);
        Assert.Equal(new[] { false, false, true }, pages.Select(p => p.activeSelf));
        s.Click(at.X, at.Y); // clicking the open tab leaves it open
        Assert.True(tabs[2].isOn);
        Assert.True(pages[2].activeSelf);
        // The old tab reports off before the new one reports on, and the second click on the open
        // tab adds nothing.
        Assert.Equal(new[] { "0 off", "2 on" }, changes);
        Assert.True(Engine.UI.PressObject(tabs[1].gameObject));
        Assert.Equal(new[] { false, true, false }, pages.Select(p => p.activeSelf));
    }
}
