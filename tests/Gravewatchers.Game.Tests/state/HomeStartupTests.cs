using Gravewatchers.Engine;
using Gravewatchers.Game;

namespace Gravewatchers.Game.Tests.state;

public sealed class HomeStartupTests : IDisposable
{
    readonly TempProgress progress = new();

    public void Dispose() => progress.Dispose();

    /// <summary>The state after an earlier session: both save files written, first run done.</summary>
    void EstablishedPlayer(int bombs = 5, int bulletTime = 5, int tutorialDone = 1)
    {
        HomeStartup.RunAll();
        ScriptableObj.Instance.SaveToJSON(progress.Catalog);
        DataFile.WriteAllText(progress.Missions, "{}");
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, tutorialDone);
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, bombs);
        PlayerPrefs.SetInt(PrefKeys.IncreaseBulletTime_Level, bulletTime);
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, 777);
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(1, 3), 1);
        progress.Restart();
    }

    [Fact]
    public void Fresh_installation_gets_the_first_run_block()
    {
        int missionLoads = 0;
        HomeStartup.missionsDataLoader = () => missionLoads++;
        var catalog = HomeStartup.RunAll();

        Assert.Equal(10000, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(100, PlayerPrefs.GetInt(PrefKeys.TotalDaimond));
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level));
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.IncreaseBulletTime_Level));
        Assert.Equal("Health", PlayerPrefs.GetString(PrefKeys.IncreasePlayerAbilityMode));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status, -1));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.OpenAppFirstTime));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.OnceTime_EraseData));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.OnceTime_EraseData1));
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.GunIDOf(0)));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.CurrentGun, -1));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.current_gun_in_indicator, -1));
        Assert.Equal("", PlayerPrefs.GetString(PrefKeys.AreaRank(1, 5))); // never completed
        Assert.Equal(1, missionLoads);
        Assert.Same(ScriptableObj.Instance, catalog);
        Assert.Equal(JsonUtility.ToJson(DefaultGunCatalog.CreateCatalog()), JsonUtility.ToJson(catalog));
    }

    [Fact]
    public void A_folder_where_the_gun_catalogue_belongs_is_set_aside_and_progress_is_kept()
    {
        EstablishedPlayer();
        File.Delete(progress.Catalog);
        Directory.CreateDirectory(progress.Catalog);
        Debug.ClearRecent();
        HomeStartup.RunAll();
        Assert.Equal(777, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.True(File.Exists(progress.Catalog), "no real catalogue file took the folder's place");
        Assert.Single(Directory.GetDirectories(progress.path, SaveFiles.GunCatalogFileName + ".damaged-*"));
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("warning:") && l.Contains("Gravewatchers.json is a folder"));
        progress.Restart();
        HomeStartup.RunAll();
        Assert.Equal(777, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void With_both_save_files_present_progress_is_kept()
    {
        EstablishedPlayer();
        HomeStartup.RunAll();
        Assert.Equal(777, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(1, 3)));
        Assert.True(File.Exists(progress.Catalog) && File.Exists(progress.Missions));
    }

    [Theory]
    [InlineData(SaveFiles.MissionsFileName)]
    [InlineData(SaveFiles.GunCatalogFileName)]
    public void Losing_either_save_file_erases_all_progress_and_replays_the_first_run(string lost)
    {
        EstablishedPlayer();
        PlayerPrefs.SetInt(PrefKeys.CurrentGun, 4);
        File.Delete(progress.File(lost));
        progress.Restart();

        HomeStartup.RunAll();

        Assert.Equal(10000, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(-1, PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(1, 3), -1)); // erased
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status, -1));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.CurrentGun, -1));
        Assert.False(File.Exists(progress.Catalog)); // rewritten later by the store's first refresh
        Assert.False(File.Exists(progress.Missions));
        Assert.Equal(JsonUtility.ToJson(DefaultGunCatalog.CreateCatalog()), JsonUtility.ToJson(ScriptableObj.Instance));
    }

    [Theory]
    [InlineData(15, 1, 10)]
    [InlineData(10, 1, 10)]
    [InlineData(9, 1, 9)]
    [InlineData(0, 1, 0)]
    [InlineData(15, 0, 3)]
    [InlineData(1, 0, 3)]
    public void Bomb_and_bullet_time_stocks_are_capped_and_the_tutorial_starts_with_three(int stored, int tutorialDone, int expected)
    {
        EstablishedPlayer(bombs: stored, bulletTime: stored, tutorialDone: tutorialDone);
        HomeStartup.RunAll();
        Assert.Equal(expected, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level));
        Assert.Equal(expected, PlayerPrefs.GetInt(PrefKeys.IncreaseBulletTime_Level));
    }

    [Fact]
    public void Selected_gun_is_reset_once_and_afterwards_follows_the_catalogue()
    {
        EstablishedPlayer();
        var saved = ScriptableObj.LoadFromJSON(progress.Catalog);
        saved._Current_Gun = 3;
        saved.SaveToJSON(progress.Catalog);

        PlayerPrefs.SetInt(PrefKeys.OnceTime_EraseData1, 0);
        PlayerPrefs.SetInt(PrefKeys.current_gun_in_indicator, 2);
        var catalog = HomeStartup.RunAll();
        Assert.Equal(0, catalog._Current_Gun);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.CurrentGun, -1));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.current_gun_in_indicator, -1));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.OnceTime_EraseData1));

        progress.Restart();
        PlayerPrefs.SetInt(PrefKeys.current_gun_in_indicator, 2);
        catalog = HomeStartup.RunAll(); // the file still says 3
        Assert.Equal(3, catalog._Current_Gun);
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.CurrentGun));
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.current_gun_in_indicator));
    }

    [Fact]
    public void Erase_steps_touch_nothing_on_a_normal_start()
    {
        EstablishedPlayer();
        Assert.False(HomeStartup.EraseWhenSaveFileMissing());
        HomeStartup.MarkFirstOpening();
        HomeStartup.ApplyFirstRunBlock();
        Assert.Equal(777, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status));
        Assert.True(File.Exists(progress.Catalog));
    }
}
