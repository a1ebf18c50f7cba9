using Gravewatchers.Engine;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.home;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.home;

public sealed class HomeLoopTests : IDisposable
{
    readonly FrontEndHost game = new(autoplay: true);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_pilot_goes_from_the_splash_through_the_training_level_and_home_shows_level_2_open_with_level_1s_rank()
    {
        game.host.LoadScene(SplashScene.Name);
        Assert.True(game.host.RunUntil(() => PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(1, 1), 0) == 1, 600f), "level 1 was never won");
        Assert.True(game.host.RunUntil(() => FrontEndHost.Scene == HomeScene.Name && HomeManager.instance != null, 60f));
        string rank = PlayerPrefs.GetString(PrefKeys.AreaRank(1, 0));
        Assert.Contains(rank, LevelSelect.RankLetters);
        // Home again, the pilot finishes the tutorial's second half and opens the level panel to choose level 2.
        Assert.True(game.host.RunUntil(() => HomeManager.instance != null && HomeManager.instance.LevelPanel.activeInHierarchy, 30f));
        game.host.Frame(2);
        var select = HomeManager.instance.LevelPanel.GetComponent<LevelSelect>();
        var level1 = select.Area_1[0].transform.GetChild(1);
        Assert.True(level1.GetChild(2).gameObject.activeSelf);
        Assert.True(select.Area_1[1].transform.GetChild(1).gameObject.activeSelf);
        // The tutorial ends at home, and the level after the training level is chosen and won.
        Assert.True(game.host.RunUntil(() => PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(1, 2), 0) == 1, 600f), "level 2 was never won");
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status));
    }
}
