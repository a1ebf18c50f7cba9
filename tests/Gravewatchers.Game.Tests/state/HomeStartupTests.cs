/*
 * Checks what a start of the home screen does to the preference store and the two save files, on a
 * first run, on a played profile and after a save file is lost or replaced. The tests share one
 * pattern: they put values into PlayerPrefs and files into a temporary data folder, call
 * HomeStartup.RunAll or one of its steps, and read the store and files back. EstablishedPlayer
 * builds the played profile and ends with a restart, so the start under test is a later session.
 * Where a test changes files or preferences after that, it does so before calling the startup
 * code, because the start is what reacts to them.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.state;

public sealed class HomeStartupTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for every test case, so the data folder and its store are
    /// not shared between cases; Dispose ends the one made here.
    /// </summary>
    readonly TempProgress progress = new();

    public void Dispose() => progress.Dispose();

    /// <summary>The state after an earlier session: both save files written, first run done.</summary>
    void EstablishedPlayer(int bombs = 5, int bulletTime = 5, int tutorialDone = 1)
    {
        // The first run has to come before the values below: its block writes its own numbers,
        // such as 10000 coins, and would overwrite them. Having had a first run is also what makes
        // later starts keep the store.
        HomeStartup.RunAll();
        ScriptableObj.Instance.SaveToJSON(progress.Catalog);
        // The missions file only has to be present and hold valid JSON, so an empty object is
        // enough.
        DataFile.WriteAllText(progress.Missions, "{}");
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, tutorialDone);
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, bombs);
        PlayerPrefs.SetInt(PrefKeys.IncreaseBulletTime_Level, bulletTime);
        // 777 is a marker: a first-run block would leave 10000 and an erased store would leave no
        // value, so reading 777 back proves that neither happened.
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, 777);
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(1, 3), 1);
        progress.Restart();
    }

    [Fact]
    public void Fresh_installation_gets_the_first_run_block()
    {
        int missionLoads = 0;
        // The loader is replaced by a counter before the start, so the test can tell that missions
        // are loaded exactly once.
        HomeStartup.missionsDataLoader = () => missionLoads++;
        var catalog = HomeStartup.RunAll();

        Assert.Equal(10000, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(100, PlayerPrefs.GetInt(PrefKeys.TotalDaimond));
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level));
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.IncreaseBulletTime_Level));
        Assert.Equal("Health", PlayerPrefs.GetString(PrefKeys.IncreasePlayerAbilityMode));
        // The default of -1 separates a stored 0 from a missing key; with the usual default both
        // would read as 0.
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
        // The two catalogues are different objects, so they are compared through their JSON text,
        // which covers their content.
        Assert.Equal(JsonUtility.ToJson(DefaultGunCatalog.CreateCatalog()), JsonUtility.ToJson(catalog));
    }

    [Fact]
    public void Given_preferences_are_set_again_after_a_first_run_block_once_per_run_only()
    {
        int given = 0;
        // The first-run block stores 0 for the tutorial, so the 1 read after RunAll shows that the
        // delegate ran after the block.
        HomeStartup.givenPrefs = () => { given++; PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1); };
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1);
        HomeStartup.RunAll();
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status));
        Assert.Equal(1, given);
        // Back to 0 by hand: if the second RunAll called the delegate again, this would turn into
        // 1 and the counter into 2.
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 0);
        HomeStartup.RunAll();
        Assert.Equal(1, given);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status));
        // The delegate is cleared once it has been used, which is what limits it to one call.
        Assert.Null(HomeStartup.givenPrefs);

        // A played profile's start applies no first-run block: the given values stand as they were set.
        EstablishedPlayer(tutorialDone: 0);
        // Set after EstablishedPlayer, which runs a start of its own and would otherwise use the
        // delegate up. The counter staying at 1 shows that a start without a first-run block does
        // not call it.
        HomeStartup.givenPrefs = () => given++;
        HomeStartup.RunAll();
        Assert.Equal(1, given);
        Assert.Equal(777, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
    }

    [Theory]
    [InlineData(SaveFiles.GunCatalogFileName, true)]
    [InlineData(SaveFiles.GunCatalogFileName, false)]
    [InlineData(SaveFiles.MissionsFileName, false)]
    public void A_folder_or_dead_link_where_a_save_file_belongs_is_set_aside_and_progress_is_kept(string name, bool folder)
    {
        EstablishedPlayer();
        var path = Path.Combine(progress.path, name);
        // The real file must go first, since neither a folder nor a link can be created under a
        // name that is taken.
        File.Delete(path);
        if (folder) Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, Path.Combine(progress.path, "gone", name));
        Debug.ClearRecent();
        HomeStartup.RunAll();
        Assert.Equal(777, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        // The LinkTarget check is needed besides File.Exists, so that a link left at this path
        // does not pass for a real file.
        Assert.True(File.Exists(path) && new FileInfo(path).LinkTarget == null, "no real file took the place");
        // File system entries are listed rather than files, because the thing set aside can itself
        // be a folder.
        Assert.Single(Directory.GetFileSystemEntries(progress.path, name + ".damaged-*"));
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("warning:") && l.Contains(name + (folder ? " is a folder" : " is a link to nothing")));
        // A second start proves that the replacement left on disk does not count as a missing file
        // and cost the player the progress.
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

    /// <summary>
    /// Whichever file is lost, the first run on record decides: the erase step returns false and
    /// the store stays. The same loss before any first run erases the store, as a later test shows.
    /// </summary>
    [Theory]
    [InlineData(SaveFiles.MissionsFileName)]
    [InlineData(SaveFiles.GunCatalogFileName)]
    public void Losing_a_save_file_of_a_played_profile_keeps_the_progress(string lost)
    {
        EstablishedPlayer();
        PlayerPrefs.SetString(PrefKeys.AreaRank(1, 2), "A");
        PlayerPrefs.SetInt(PrefKeys.TotalDaimond, 42);
        File.Delete(progress.File(lost));
        progress.Restart();

        Assert.False(HomeStartup.EraseWhenSaveFileMissing());
        HomeStartup.RunAll();

        Assert.Equal(777, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(42, PlayerPrefs.GetInt(PrefKeys.TotalDaimond));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(1, 3)));
        Assert.Equal("A", PlayerPrefs.GetString(PrefKeys.AreaRank(1, 2)));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status));
        // When the catalogue was the lost file, this means the start wrote a new one.
        Assert.True(File.Exists(progress.Catalog));
    }

    [Fact]
    public void A_lost_catalogue_is_rebuilt_with_the_order_and_unlocks_the_store_keeps()
    {
        EstablishedPlayer();
        var names = DefaultGunCatalog.CreateCatalog().Gun_Details.Select(d => d._Gun_Name).ToArray();
        // The last save put the AKM first and the Glock second; the AUG was unlocked by progress.
        for (int i = 0; i < names.Length; i++) PlayerPrefs.SetInt(names[i], i == 0 ? 2 : i == 1 ? 1 : i + 1);
        PlayerPrefs.SetInt(PrefKeys.gun_unlock_AUG_GUN, 1);
        PlayerPrefs.SetInt(PrefKeys.CurrentGun, 1);
        File.Delete(progress.Catalog);
        progress.Restart();

        // Only this step runs, and the result is read from disk below, so the rebuilding and the
        // writing both belong to it.
        HomeStartup.EraseWhenSaveFileMissing();

        var rebuilt = ScriptableObj.LoadFromJSON(progress.Catalog);
        Assert.Equal(new[] { "AKM", "Glock" }, rebuilt.Gun_Details.Take(2).Select(d => d._Gun_Name));
        // _Index_no is numbered afresh from 0 in the new order; the guns do not carry their
        // shipped numbers along.
        Assert.Equal(Enumerable.Range(0, names.Length), rebuilt.Gun_Details.Select(d => d._Index_no));
        Assert.False(rebuilt.Gun_Details.Single(d => d._Gun_Name == "AUG_GUN")._Gun_Lock);
        Assert.Equal(1, rebuilt._Current_Gun);

        // Places that are not a whole, distinct set keep the shipped order.
        PlayerPrefs.SetInt(names[2], 1);
        Assert.Equal(names, HomeStartup.RebuiltGunCatalog().Gun_Details.Select(d => d._Gun_Name));
    }

    [Fact]
    public void A_missing_save_file_before_the_first_run_erases_the_store_as_a_fresh_installation_does()
    {
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, 5);
        Assert.True(HomeStartup.EraseWhenSaveFileMissing());
        // Reading -1 means the coins key is gone, while the 0 below is a value that the erase
        // itself has stored.
        Assert.Equal(-1, PlayerPrefs.GetInt(PrefKeys.TotalCoins, -1));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.OnceTime_EraseData, -1));
    }

    /// <summary>
    /// With the tutorial done a stock is cut to 10 but never raised: 15 becomes 10, while 9 and 0
    /// stay. With the tutorial open the stored number is ignored and both stocks become 3, whether
    /// 15 or 1 was there.
    /// </summary>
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
        // The selection is changed in the file and not just in memory, because the next start
        // reads the catalogue from disk.
        var saved = ScriptableObj.LoadFromJSON(progress.Catalog);
        saved._Current_Gun = 3;
        saved.SaveToJSON(progress.Catalog);

        // A 0 in this mark requests the one-time reset. The start then selects gun 0 in the
        // catalogue and in both preferences, and sets the mark to 1 so that it is not repeated.
        PlayerPrefs.SetInt(PrefKeys.OnceTime_EraseData1, 0);
        PlayerPrefs.SetInt(PrefKeys.current_gun_in_indicator, 2);
        var catalog = HomeStartup.RunAll();
        Assert.Equal(0, catalog._Current_Gun);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.CurrentGun, -1));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.current_gun_in_indicator, -1));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.OnceTime_EraseData1));

        progress.Restart();
        PlayerPrefs.SetInt(PrefKeys.current_gun_in_indicator, 2);
        // The reset changed the catalogue in memory only. With the mark at 1, CurrentGun is taken
        // from the file again, and the indicator keeps the 2 set above.
        catalog = HomeStartup.RunAll(); // the file still says 3
        Assert.Equal(3, catalog._Current_Gun);
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.CurrentGun));
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.current_gun_in_indicator));
    }

    /// <summary>
    /// The steps are called one by one, without RunAll, to show that each checks for itself whether
    /// it applies. A first-run block would show as 10000 coins and a tutorial status of 0.
    /// </summary>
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
