/*
 * Loads the menu kit scene by name on a headless host and drives it with simulated keys, wheel
 * notches and presses, then reads the demo's controls and the drawn items. A test builds its own
 * KitHost, which registers the scenes, loads this one and runs two frames before looking up the
 * demo. The scene starts with its leave dialog open, so a test that needs the controls behind it
 * must close that dialog first. Coins are checked through targetValue straight after an action and
 * through shown after a second of play.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.scenes;

namespace Gravewatchers.Game.Tests.Scenes;

/// <summary>The menu kit's scene, loaded by name as the window opens it: scrolling, clipping and the dialog.</summary>
public class MenuKitSceneTests
{
    /// <summary>
    /// Rows under this path are numbered from 01, while the demo's arrays count from zero.
    /// </summary>
    const string Content = "MenuKit/Armoury/Pages/Page_Guns/List/Viewport/Content/";

    /// <summary>The scene loaded by name on a cold game, as the window opens it.</summary>
    sealed class KitHost : GameHost
    {
        public readonly MenuKitDemo demo;
        /// <summary>
        /// Registration comes before LoadScene because the scene is asked for by name, and the demo
        /// is looked up once two frames have run.
        /// </summary>
        public KitHost()
        {
            Screen.wantsCursorLocked = false;
            SceneRegistry.RegisterAll();
            host.LoadScene(MenuKitScene.SceneName);
            host.Frame(2);
            demo = GameObject.Find("MenuKit").GetComponent<MenuKitDemo>();
        }
    }

    /// <summary>
    /// Press and release get a frame apiece, so the game sees the key go down and come up as two
    /// separate states.
    /// </summary>
    static void Key(HeadlessHost host, KeyCode k)
    {
        Input.SimulateKey(k, true); host.Frame();
        Input.SimulateKey(k, false); host.Frame();
    }

    /// <summary>
    /// The pointer is placed a frame before the wheel turns, so the notches arrive with the pointer
    /// already over the target. Negative notches move the list's content up, raising its anchored
    /// Y.
    /// </summary>
    static void Wheel(HeadlessHost host, Vector2 at, float notches)
    {
        Input.SimulateMouse(at, false); host.Frame();
        Input.device.scroll = notches; host.Frame();
    }

    static bool Drawn(string path) => UI.Drawn(GameObject.Find(path)).Count > 0;

    [Fact]
    public void It_opens_with_the_dialog_over_a_list_scrolled_part_way_with_rows_cut_at_its_edges()
    {
        using var k = new KitHost();
        var (host, demo) = (k.host, k.demo);
        Assert.True(demo.dialog.isShowing);
        Assert.Same(demo.dialog.GetComponent<Modal>(), Modal.top);
        // A position just past the middle leaves the first and the last row outside the viewport,
        // which the next two checks rely on.
        Assert.InRange(demo.list.verticalNormalizedPosition, 0.5f, 0.6f);
        Assert.False(Drawn(Content + "Row01"));
        Assert.False(Drawn(Content + "Row24"));
        var view = demo.list.viewport.screenRect;
        int cut = 0, shown = 0;
        foreach (var item in UI.DrawList())
        {
            // The clipped test runs first, so the three-letter slice is taken for clipped items
            // alone. A clipped object with a name shorter than three letters would throw here.
            if (!item.clipped || item.component.gameObject.name[..3] != "Row") continue;
            shown++;
            var r = item.screenRect;
            // screenRect is the uncut rectangle: a row counts as cut when it passes an edge by
            // more than half a unit, so rounding at the edge doesn't count.
            if (r.yMax > view.yMax + 0.5f || r.yMin < view.yMin - 0.5f) cut++;
            // visibleRect is what remains after clipping and has to stay within the viewport, give
            // or take 0.01.
            Assert.True(item.visibleRect.yMin >= view.yMin - 0.01f && item.visibleRect.yMax <= view.yMax + 0.01f);
        }
        Assert.InRange(shown, 4, 7);
        Assert.True(cut >= 1, "a row is cut by the list's edge");
        Assert.True(Drawn("Dialogs/LeaveDialog/Card/Buttons/YesBtn"));
        Assert.True(Drawn("MenuKit/Side/PlayBtn/Glow"));
    }

    [Fact]
    public void The_dialog_blocks_the_list_until_it_closes_then_the_list_scrolls_and_buys()
    {
        using var k = new KitHost();
        var (host, demo) = (k.host, k.demo);
        string row = Content + "Row12/BuyBtn";
        var listCenter = UI.ScreenCenter("MenuKit/Armoury/Pages/Page_Guns/List");
        var before = demo.list.content.anchoredPosition;

        // The path is valid, as the same button is pressed further down; the press is refused
        // because the dialog is on top.
        Assert.False(UI.PressPath(row));
        Wheel(host, listCenter, -3f);
        Assert.Equal(before, demo.list.content.anchoredPosition);
        Assert.Equal(MenuKitScene.StartCoins, demo.coins.targetValue);

        Key(host, KeyCode.Escape);
        Assert.False(demo.dialog.isShowing);
        Wheel(host, listCenter, -3f);
        Assert.True(demo.list.content.anchoredPosition.Y > before.Y, "the rows move up");

        // PressAt goes by screen position, so the row must first be brought inside the viewport or
        // its centre would miss the button.
        demo.list.ScrollIntoView(GameObject.Find(Content + "Row12").GetComponent<RectTransform>());
        var at = UI.ScreenCenter(row);
        Assert.Equal(GameObject.Find(row), UI.PressAt(at));
        host.Seconds(1f);
        // Waiting a second lets the shown number reach its target; the label then has a thousands
        // separator.
        Assert.Equal(MenuKitScene.StartCoins - MenuKitScene.Price, demo.coins.shown);
        Assert.Equal("2,100", GameObject.Find("MenuKit/Currencies/Coins").GetComponent<Text>().text);
        Assert.Equal("OWNED", GameObject.Find(row + "/Text").GetComponent<Text>().text);
        Assert.False(GameObject.Find(row).GetComponent<Button>().interactable);
    }

    [Fact]
    public void The_dialog_choice_runs_then_closes_and_the_other_controls_work()
    {
        using var k = new KitHost();
        var (host, demo) = (k.host, k.demo);
        Assert.True(UI.PressPath("Dialogs/LeaveDialog/Card/Buttons/YesBtn"));
        // No frame runs between the press and this check, so the choice has to close the dialog
        // within the press itself.
        Assert.False(demo.dialog.isShowing);
        host.Seconds(1f);
        Assert.Equal(MenuKitScene.StartCoins + MenuKitScene.Reward, demo.coins.shown);

        Assert.True(UI.PressPath("MenuKit/Side/PlayBtn")); // opens it again
        Assert.True(demo.dialog.isShowing);
        Assert.True(UI.PressPath("Dialogs/LeaveDialog/Card/Buttons/NoBtn"));
        // The total still holds one reward: choosing No adds nothing to what the earlier Yes paid.
        Assert.Equal(MenuKitScene.StartCoins + MenuKitScene.Reward, demo.coins.targetValue);

        Assert.True(UI.PressPath("MenuKit/Side/MissionsBtn"));
        Assert.False(GameObject.Find("MenuKit/Side/MissionsBtn/Badge").activeSelf);

        Assert.True(UI.PressPath("MenuKit/Armoury/Tabs/Levels"));
        const string grid = "MenuKit/Armoury/Pages/Page_Levels/Grid/Viewport/Content/";
        Assert.True(GameObject.Find(grid + "Level08/Chosen").activeSelf); // the furthest open level starts chosen
        Assert.True(UI.PressPath(grid + "Level03"));
        // Level03 is index 2, and comparing the whole list of chosen indices also proves that
        // Level08 was switched off.
        Assert.Equal(new[] { 2 }, demo.levels.Select((t, i) => (t, i)).Where(x => x.t.isOn).Select(x => x.i));
        Assert.False(UI.PressPath(grid + "Level12")); // locked
        Assert.False(demo.levels[11].isOn);
        var last = UI.Drawn(GameObject.Find(grid + "Level20")).Single(); // the fourth row: cut by the window's bottom edge
        Assert.True(last.visibleRect.height < last.screenRect.height * 0.5f);

        Assert.True(UI.PressPath("MenuKit/Armoury/Tabs/Settings"));
        host.Frame();
        Assert.False(GameObject.Find("MenuKit/Armoury/Pages/Page_Guns").activeSelf);
        var music = GameObject.Find("MenuKit/Armoury/Pages/Page_Settings/Music").GetComponent<Toggle>();
        // The press lands on the Track child, yet the Toggle on its parent must answer, and the On
        // mark must follow its state.
        Assert.True(UI.PressPath("MenuKit/Armoury/Pages/Page_Settings/Music/Track"));
        Assert.False(music.isOn);
        Assert.False(GameObject.Find("MenuKit/Armoury/Pages/Page_Settings/Music/Track/On").activeSelf);
    }

    [Fact]
    public void Buying_without_the_coins_says_so_and_spends_nothing()
    {
        using var k = new KitHost();
        var (host, demo) = (k.host, k.demo);
        // Closing the dialog directly makes no choice, so no reward reaches the coins before they
        // are set to 100, which is below the row's price.
        demo.dialog.Close();
        demo.coins.SetNow(100);
        Assert.True(UI.PressPath(Content + "Row12/BuyBtn"));
        // The refusal reuses the dialog just closed, with a new message, and the button stays
        // interactable so the row can still be bought later.
        Assert.True(demo.dialog.isShowing);
        Assert.StartsWith("Not enough coins", demo.dialog.message.text);
        Assert.Equal(100, demo.coins.targetValue);
        Assert.True(GameObject.Find(Content + "Row12/BuyBtn").GetComponent<Button>().interactable);
    }
}
