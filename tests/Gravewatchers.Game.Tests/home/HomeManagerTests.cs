/*
 * Exercises the home screen through a hosted front end: the play modes, the boss badge and bonus
 * counter, the music volume and the tutorial. A test that needs a certain state stores it in
 * PlayerPrefs before OpenHome, because the screen takes its counters, mode and volume from there
 * as it opens. It then calls HomeManager or presses a button, lets frames or seconds run, and
 * checks panels, stored values and the loaded scene.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.home;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.home;

public sealed class HomeManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case, each InlineData
    /// row included, gets its own host and Dispose closes it.
    /// </summary>
    readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    static string AlertText(HomeManager home) => home.Equipped_alert.transform.GetChild(0).GetComponent<Text>().text;

    [Fact]
    public void The_bonus_mode_waits_for_ten_stages_then_starts_in_the_first_area()
    {
        // A played profile keeps the pending tutorial out of the way; the tutorial tests below
        // leave this call out on purpose.
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.Bonus_open_Level, 7);
        var home = game.OpenHome();
        Assert.Equal("7/10", home.bonus_text.text);
        home.setGameMode(nameof(GameMode.BONUS_LEVEL));
        // With 7 of 10 stages stored, 10 - 7 = 3 are left. The request is refused with an alert,
        // and neither the loading panel nor the stored mode changes.
        Assert.Equal("3 stages left to play Bonus mode.", AlertText(home));
        Assert.False(home.Loading_panel.activeSelf);
        Assert.Equal(GameMode.STAGE_LEVEL, Prefs.GameModeName.Value); // the play button still starts a stage
        game.host.Seconds(1.6f);
        Assert.False(home.Equipped_alert.activeSelf);

        // Home stays open here, so setGameMode has to read the count again when called. 12 is past
        // the threshold, and area 2 is stored so that the reset to 0 below can be seen.
        PlayerPrefs.SetInt(PrefKeys.Bonus_open_Level, 12);
        PlayerPrefs.SetInt(PrefKeys.Area_No, 2);
        home.setGameMode(nameof(GameMode.BONUS_LEVEL));
        // Starting the mode uses up the whole count, 12 to 0, rather than subtracting ten.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Bonus_open_Level));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Area_No));
        Assert.True(game.host.RunUntil(() => FrontEndHost.Scene == ArenaScenes.Area1Scene, 3f));
        Assert.Equal(GameMode.BONUS_LEVEL, Prefs.GameModeName.Value);
    }

    /// <summary>
    /// The badge counts full tens of the boss count: 9 gives none, so it stays hidden, and 25 gives
    /// "x 2".
    /// </summary>
    [Theory]
    [InlineData(9, null, "0/10")]
    [InlineData(25, "x 2", "10/10")]
    [InlineData(-25, null, "0/10")]  // left below 0 by an older boss win: back to 0
    public void The_boss_badge_and_bonus_counter_follow_the_stored_counts(int bossCount, string badge, string bonus)
    {
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.Boos_open_Level, bossCount);
        // The bonus count is derived from the row: 14 when the boss count is above 9, otherwise 0.
        // Opening home cuts 14 down to 10 both in the text and in the stored value.
        PlayerPrefs.SetInt(PrefKeys.Bonus_open_Level, bossCount > 9 ? 14 : 0);
        var home = game.OpenHome();
        Assert.Equal(badge != null, home.Boss_obj.activeSelf);
        if (badge != null) Assert.Equal(badge, home.Boss_obj.transform.GetChild(0).GetComponent<Text>().text);
        Assert.Equal(bonus, home.bonus_text.text);
        if (bossCount > 9) Assert.Equal(10, PlayerPrefs.GetInt(PrefKeys.Bonus_open_Level));
        Assert.Equal(Math.Max(0, bossCount), PlayerPrefs.GetInt(PrefKeys.Boos_open_Level));
    }

    [Fact]
    public void Stage_play_opens_the_level_panel_survival_loads_at_once_and_back_from_a_boss_offers_the_stage_again()
    {
        game.PlayedProfile();
        // A boss mode left in the preferences is turned back into stage mode by opening home.
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BOSS));
        var home = game.OpenHome();
        Assert.Equal(GameMode.STAGE_LEVEL, Prefs.GameModeName.Value);
        game.Press(home.btns_go_for_level_panel[1].gameObject);
        Assert.True(home.LevelPanel.activeSelf);
        Assert.False(home.MenuSelect_Bottom.activeSelf);
        game.Key(KeyCode.Escape); // the back key closes the level panel
        Assert.False(home.LevelPanel.activeSelf);
        Assert.True(home.MenuSelect_Bottom.activeSelf);

        // Choosing survival only changes the selected mode and its picture; Play_mode then loads
        // the arena without the level panel.
        home.setGameMode(nameof(GameMode.SERVIVAL_LEVEL));
        Assert.Same(home.gameModeSprite[1], home.gameModeImage.sprite);
        home.Play_mode();
        Assert.True(game.host.RunUntil(() => FrontEndHost.Scene == ArenaScenes.Area1Scene, 3f));
    }

    [Fact]
    public void Music_follows_its_setting()
    {
        game.PlayedProfile();
        // The setting is inverted: 1 silences the music and 0 plays it. Home is opened again after
        // each change.
        PlayerPrefs.SetInt(PrefKeys.Music, 1);
        Assert.Equal(0f, game.OpenHome().m_audioSource.volume);
        PlayerPrefs.SetInt(PrefKeys.Music, 0);
        Assert.Equal(HomeManager.MusicVolume, game.OpenHome().m_audioSource.volume);
    }

    [Fact]
    public void The_tutorial_walks_three_buttons_into_the_training_level_and_finishes_after_three_more()
    {
        var home = game.OpenHome(); // a fresh installation
        Assert.Equal(10000, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.True(home.Tuto_discription.transform.GetChild(0).gameObject.activeSelf);
        game.Key(KeyCode.Escape); // pending tutorial: the back key does nothing
        Assert.True(home.Tuto_discription.activeSelf);

        home.Click_to_Play_Totorial();
        game.host.Seconds(1.1f);
        Assert.False(home.Tuto_discription.activeSelf);
        Assert.True(home.Tuto_riund_image.gameObject.activeSelf);
        // The same call serves each step of the tutorial, and the current position decides which
        // button it stands for, so the order of these three calls matters.
        home.Click_on_Cricle_btn(); // stage
        home.Click_on_Cricle_btn(); // play: the level panel
        Assert.True(home.LevelPanel.activeSelf);
        game.host.Frame(2);
        home.Click_on_Cricle_btn(); // level 1
        Assert.False(home.Tuto_riund_image.gameObject.activeSelf);
        // The default of -1 tells a stored 0 from a missing key: the tutorial must be recorded as
        // begun but not finished.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status, -1));
        Assert.True(game.host.RunUntil(() => FrontEndHost.Scene == ArenaScenes.Area1Scene, 3f));

        // Sets by hand the flag that sends the tutorial into its second half, so home resumes at
        // position 3 instead of starting over.
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status_from_play, 1);
        home = game.OpenHome();
        Assert.Equal(3, home.Tuto_currnt_btn_posi);
        for (int i = 0; i < 3; i++) home.Click_on_Cricle_btn();
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status));
        // Child 1 is the closing page. It is up 0.6 seconds after the last step and gone by 4.2
        // seconds.
        game.host.Seconds(0.6f);
        Assert.True(home.Tuto_discription.transform.GetChild(1).gameObject.activeSelf);
        game.host.Seconds(3.6f);
        Assert.False(home.Tuto_discription.activeSelf);
    }

    [Fact]
    public void Skipping_the_tutorial_ends_it_at_once()
    {
        var home = game.OpenHome();
        home.Click_to_Skip_Totorial();
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status));
        Assert.False(home.Tuto_discription.activeSelf);
    }
}
