/*
 * Follows the game from scene to scene: splash to home, home to a level, and a level back home or
 * on to the next area. Each test stores the preferences a player would have at that point,
 * triggers one step, and runs frames until the expected scene is current or a time limit ends the
 * wait. Preferences have to be in place before the scene that reads them loads.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.home;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.frontend;

public sealed class SplashAndLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// no game is shared between cases.
    /// </summary>
    readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_splash_runs_the_daily_rule_shows_the_title_loads_home_and_counts_up_over_it()
    {
        // The stored day and month are the highest there are, so only the year can show that a
        // later day has come.
        PlayerPrefs.SetInt(PrefKeys._OnceTimeSplashOpen, 1);
        PlayerPrefs.SetInt(PrefKeys._YearInGame, 2026);
        PlayerPrefs.SetInt(PrefKeys._MonthInGame, 12);
        PlayerPrefs.SetInt(PrefKeys._DateInGame, 31);
        game.host.LoadScene(SplashScene.Name);
        game.host.Frame(2);
        // Held in a local because the static instance becomes null once the count ends, and the
        // final text is still read through this reference.
        var handler = SplashHandler.instance;
        Assert.NotNull(AdManager.instance);
        Assert.True(AdManager.instance.isSplashScene);
        Assert.False(handler.Title.activeSelf);

        game.host.Seconds(5.1f);
        Assert.True(handler.Title.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.ExtraBonus)); // a new year began since the stored date

        Assert.True(game.host.RunUntil(() => FrontEndHost.Scene == HomeScene.Name, 5f));
        Assert.NotNull(SplashHandler.instance); // kept over the new scene while it counts
        Assert.True(game.host.RunUntil(() => SplashHandler.instance == null, 2f));
        Assert.Equal("100%", handler.Scenload_text.text);
        Assert.True(AdManager.instance.isHomeSccene);
        // This test stored no balance, so these are the amounts the start itself leaves.
        Assert.Equal(10000, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(100, PlayerPrefs.GetInt(PrefKeys.TotalDaimond));
        Assert.Equal("10000", HomeManager.instance.total_coin.text);
        Assert.False(Screen.wantsCursorLocked);
    }

    [Fact]
    public void Leaving_a_level_goes_home_and_next_level_reloads_the_same_scene()
    {
        game.PlayedProfile();
        var home = game.OpenHome();
        home.Sceen_name = ArenaScenes.Area2Scene;
        Assert.Equal(ArenaScenes.Area2Scene, LoadingPanelScript.ChooseScene());

        home.Sceen_name = ArenaScenes.Area1Scene;
        home.Loading_panel.SetActive(true);
        Assert.True(game.host.RunUntil(() => FrontEndHost.Scene == ArenaScenes.Area1Scene, 3f));
        // Lets the level's objects start before InputManager.instance is read.
        game.host.Frame(3);
        Assert.False(AdManager.instance.isHomeSccene);
        var im = InputManager.instance;
        im.scene_flag = 1;
        Assert.Equal(ArenaScenes.Area1Scene, LoadingPanelScript.ChooseScene());
        // The flag was just set to 1, which made the chooser name the level again, yet the menu
        // button must lead home.
        im.ClickOnMenuBtn();
        Assert.True(game.host.RunUntil(() => FrontEndHost.Scene == HomeScene.Name, 3f));
    }

    /// <summary>
    /// CurrentLevelID runs from 0 across all areas, twenty to each: 19 is the last of area 1 and
    /// moves on to 20. After 59 there is no further area, so the number stays and the game goes
    /// home.
    /// </summary>
    [Theory]
    [InlineData(19, 1, ArenaScenes.Area2Scene, 20)]
    [InlineData(39, 2, ArenaScenes.Area3Scene, 40)]
    [InlineData(59, 3, HomeScene.Name, 59)]
    public void Next_level_after_an_areas_last_level_goes_on_to_the_next_area(int won, int area, string scene, int nextLevel)
    {
        game.PlayedProfile();
        // As the completion of the area's last level leaves it.
        PlayerPrefs.SetInt(PrefKeys.CurrentLevelID, won);
        PlayerPrefs.SetInt(PrefKeys.LevelID, 20);
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(area, 20), 1);
        // The smaller of area and 2, so areas 2 and 3 both store 2.
        PlayerPrefs.SetInt(PrefKeys.Area_No, area == 1 ? 1 : 2);
        game.host.LoadScene(LevelSelect.AreaScenes[area - 1]);
        game.host.Frame(3);
        InputManager.instance.ClickOnNextBtn();
        Assert.True(game.host.RunUntil(() => FrontEndHost.Scene == scene, 3f));
        Assert.Equal(nextLevel, PlayerPrefs.GetInt(PrefKeys.CurrentLevelID));
        // Moving on restarts the level number within the area at 0. The last area has nothing to
        // move on to, so it is left out.
        if (area < 3) Assert.Equal((0, area), (PlayerPrefs.GetInt(PrefKeys.LevelID), PlayerPrefs.GetInt(PrefKeys.Area_No)));
    }
}
