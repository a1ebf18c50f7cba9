/*
 * Drives the level selection panel the way a player does and checks both what it shows and what it
 * stores. A test fills PlayerPrefs with locks, ranks or stones, opens the home screen through
 * FrontEndHost, then shows the panel and presses its buttons. PlayerPrefs is the state shared
 * between test and panel, so values a screen reads on opening must be written before it opens.
 * Results are read back from the preferences, the panel's objects and the alert on HomeManager.
 * Areas count from 1 in the lock keys, while Area_No and the level index count from 0.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.home;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.frontend;

public sealed class LevelSelectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own host and Dispose ends it.
    /// </summary>
    readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    LevelSelect OpenLevels(HomeManager home)
    {
        // Activating the panel starts its work, and the two frames let it settle before a test
        // looks at it or presses anything.
        home.LevelPanel.SetActive(true);
        game.host.Frame(2);
        return home.LevelPanel.GetComponent<LevelSelect>();
    }

    /// <summary>
    /// Child 1 is the open look of a level button and child 2 the locked look. Both are checked, so
    /// a button showing the two at once does not count as open.
    /// </summary>
    static bool Open(GameObject level) => level.transform.GetChild(1).gameObject.activeSelf && !level.transform.GetChild(2).gameObject.activeSelf;

    [Fact]
    public void A_new_game_opens_only_the_first_level_of_each_area_and_refuses_the_next_page()
    {
        game.PlayedProfile();
        var home = game.OpenHome();
        var select = OpenLevels(home);
        // Index 0 is the first level of an area, so a new game holds a 1 there for areas 1, 2 and
        // 3.
        for (int a = 1; a <= 3; a++) Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(a, 0)));
        Assert.True(Open(select.Area_1[0]));
        Assert.False(Open(select.Area_1[1]));
        Assert.False(select.left_area_btn.activeSelf);
        Assert.Equal("Area  1", select.area_text.text);

        // With area 1 unfinished the press must leave Area_No at 0 and raise the alert, which
        // takes itself down within 1.6 seconds.
        game.Press(select.right_area_btn);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Area_No));
        Assert.True(home.Equipped_alert.activeSelf);
        Assert.Equal("Need to complete Area 1.", home.Equipped_alert.transform.GetChild(0).GetComponent<Text>().text);
        game.host.Seconds(1.6f);
        Assert.False(home.Equipped_alert.activeSelf);
    }

    [Theory]
    [InlineData(1, 4, "Need to complete Level 4.")]
    [InlineData(3, 19, "Need to complete Level 19.")]
    public void A_locked_level_says_what_opens_it_and_loads_nothing(int area, int index, string message)
    {
        game.PlayedProfile();
        // Levels of an area use indexes 0 to 19, so a 1 at index 20, one past the last, marks the
        // area as finished and lets the next one open.
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(1, 20), 1);
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(2, 20), 1);
        var home = game.OpenHome();
        // Area_No counts from 0, so area 3 is stored as 2. It is written before the panel is
        // shown, so that the panel opens on that page.
        PlayerPrefs.SetInt(PrefKeys.Area_No, area - 1);
        var select = OpenLevels(home);
        var level = (area == 1 ? select.Area_1 : select.Area_3)[index];
        Assert.False(Open(level));
        game.Press(level);
        Assert.True(home.Equipped_alert.activeSelf);
        // The index also serves as the number in the message: index 4 is the fifth level, and the
        // level before it is number 4.
        Assert.Equal(message, home.Equipped_alert.transform.GetChild(0).GetComponent<Text>().text);
        Assert.False(home.Loading_panel.activeSelf);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.CurrentLevelID));
        game.host.Seconds(1.6f);
        Assert.False(home.Equipped_alert.activeSelf);
    }

    [Fact]
    public void Paging_through_finished_areas_and_back_hides_the_arrow_at_each_end()
    {
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(1, 20), 1);
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(2, 20), 1);
        var select = OpenLevels(game.OpenHome());
        game.Press(select.right_area_btn);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Area_No));
        Assert.True(select.Areas[1].activeSelf && !select.Areas[0].activeSelf);
        game.host.Seconds(0.6f);
        game.Press(select.right_area_btn);
        Assert.Equal("Area  3", select.area_text.text);
        Assert.False(select.right_area_btn.activeSelf);
        game.host.Seconds(0.6f);
        game.Press(select.left_area_btn);
        game.host.Seconds(0.6f);
        game.Press(select.left_area_btn);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Area_No));
        Assert.False(select.left_area_btn.activeSelf);
        Assert.True(select.right_area_btn.activeSelf);
    }

    [Theory]
    [InlineData("S", 0)]
    [InlineData("D", 4)]
    [InlineData("Z", -1)]
    [InlineData("", -1)]
    public void A_level_shows_its_best_rank_or_the_no_rank_mark(string rank, int sprite)
    {
        game.PlayedProfile();
        // The rank objects sit under the open look, child 1, so the level at index 1 has to be
        // unlocked before its rank can be seen.
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(1, 1), 1);
        PlayerPrefs.SetString(PrefKeys.AreaRank(1, 1), rank);
        var select = OpenLevels(game.OpenHome());
        var open = select.Area_1[1].transform.GetChild(1);
        // A sprite of -1 stands for the no-rank mark. An unknown letter such as Z is treated like
        // an empty rank, and just one of the two objects is active in either case.
        Assert.Equal(sprite < 0, open.GetChild(1).gameObject.activeSelf);
        Assert.Equal(sprite >= 0, open.GetChild(2).gameObject.activeSelf);
        if (sprite >= 0) Assert.Same(select.Rank_Sprite[sprite], open.GetChild(2).GetComponent<Image>().sprite);
    }

    [Fact]
    public void Choosing_an_open_level_writes_its_numbers_and_loads_its_area()
    {
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(1, 20), 1);
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(2, 3), 1);
        PlayerPrefs.SetInt(PrefKeys.LastCurrentLevel, 30);
        var home = game.OpenHome();
        var select = OpenLevels(home);
        // Level numbers run on across areas, 20 to each: 24 is area 2 index 4, one beyond the
        // index 3 unlocked above.
        select.SelctLevel(24); // locked
        Assert.False(home.Loading_panel.activeSelf);
        // A negative number must neither throw nor prevent the valid choice that follows.
        select.SelctLevel(-1);
        select.SelctLevel(23);
        Assert.Equal(23, PlayerPrefs.GetInt(PrefKeys.CurrentLevelID));
        // LevelID is the index within the area, 23 - 20 = 3, while CurrentLevelID keeps the
        // running number. LastCurrentLevel stays at 30 because a replay of an earlier level must
        // not lower it.
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.LevelID));
        Assert.Equal(30, PlayerPrefs.GetInt(PrefKeys.LastCurrentLevel));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.useableGun));
        Assert.Equal(ArenaScenes.Area2Scene, home.Sceen_name);
        Assert.True(game.host.RunUntil(() => FrontEndHost.Scene == ArenaScenes.Area2Scene, 3f));
    }

    [Fact]
    public void Earned_stones_are_paid_once_one_per_area_per_opening_and_start_up_leads_to_them()
    {
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.TotalDaimond, 0);
        PlayerPrefs.SetInt(PrefKeys.AreaLockStone(1, 0), 1);
        PlayerPrefs.SetInt(PrefKeys.AreaLockStone(1, 1), 1);
        PlayerPrefs.SetInt(PrefKeys.AreaLockStone(3, 2), 1);
        var home = game.OpenHome();
        // The start-up found the stones: the stone panel over the level panel, which paid the first of each area.
        Assert.True(home.CollectStonePanel.activeSelf && home.LevelPanel.activeSelf);
        Assert.Equal(20 + 90, PlayerPrefs.GetInt(PrefKeys.TotalDaimond));
        Assert.Equal("110", home.total_daimond.text);
        // Area 1 has two stones waiting, but one opening pays one per area, so its second stone is
        // still unmarked here.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.AreaLockStoneCallOneTime(1, 1)));
        var card = home.CollectStonePanel.transform.GetChild(0);
        Assert.Equal("CLEAR  AREA 3   STAGE 12", card.GetChild(2).GetComponent<Text>().text);
        Assert.Equal("x 90", card.GetChild(4).GetComponent<Text>().text);

        home.LevelPanel.SetActive(false);
        home.LevelPanel.SetActive(true);
        // The second stone of area 1 brings 40. No frame runs in between, so the payment happens
        // during activation itself.
        Assert.Equal(110 + 40, PlayerPrefs.GetInt(PrefKeys.TotalDaimond));
        home.LevelPanel.SetActive(false);
        home.LevelPanel.SetActive(true);
        // A third opening finds every stone marked as paid and leaves the total at 150.
        Assert.Equal(150, PlayerPrefs.GetInt(PrefKeys.TotalDaimond));
    }

    [Fact]
    public void An_area_number_out_of_range_opens_the_nearest_page_and_pages_back_from_it()
    {
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.Area_No, 7);
        var select = OpenLevels(game.OpenHome());
        Assert.True(select.Areas[2].activeSelf);
        Assert.Equal("Area  3", select.area_text.text);
        game.Press(select.left_area_btn);
        // The stored 7 is treated as page 2, so going back writes 1 and not 6.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Area_No));
        Assert.True(select.Areas[1].activeSelf && !select.Areas[2].activeSelf);
    }
}
