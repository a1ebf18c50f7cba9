using Gravewatchers.Engine;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.state;

/// <summary>
/// A save folder written by an earlier build of the game (five levels won, sound and music off, a look sensitivity
/// of 3.1) loads unchanged: the same values through the typed layer as key by key, and a home start keeps them.
/// </summary>
public sealed class SavedProfileTests : IDisposable
{
    readonly FrontEndHost game = new();

    public SavedProfileTests()
    {
        string saved = Path.Combine(AppContext.BaseDirectory, "state", "saved-profile");
        PlayerPrefs.Close();
        foreach (var f in Directory.GetFiles(saved)) System.IO.File.Copy(f, game.File(Path.GetFileName(f)), true);
        game.Restart();
    }

    public void Dispose() => game.Dispose();

    void AssertProgress()
    {
        Assert.Equal(12500, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(12500, Prefs.TotalCoins.Value);
        Assert.Equal(120, Prefs.TotalDaimond.Value);
        Assert.Equal(5, Prefs.CurrentLevelID.Value);
        Assert.Equal(GameMode.STAGE_LEVEL, Prefs.GameModeName.Value);
        Assert.Equal("STAGE_LEVEL", PlayerPrefs.GetString(PrefKeys.GameModeName));
        Assert.Equal(1, Prefs.TuTorial_Status.Value);
        Assert.False(Prefs.Sound.On);
        Assert.False(Prefs.Music.On);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Sound));
        Assert.Equal(3.1f, Prefs.Controlvalues.Value);
        for (int level = 0; level <= 5; level++) Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(1, level)));
        Assert.Contains(PlayerPrefs.GetString(PrefKeys.AreaRank(1, 4)), LevelSelect.RankLetters);
    }

    [Fact]
    public void An_earlier_save_folder_reads_the_same_and_survives_a_home_start()
    {
        AssertProgress();
        string catalog = System.IO.File.ReadAllText(game.File(SaveFiles.GunCatalogFileName));
        var home = game.OpenHome();
        Assert.NotNull(home);
        game.host.Frame(10);
        AssertProgress();
        Assert.Empty(Directory.GetFiles(game.dataDir, "*.damaged-*"));
        // The catalogue is read as it was written: nothing was set aside or rebuilt from defaults.
        Assert.Equal(JsonUtility.ToJson(JsonUtility.FromJson<ScriptableObj>(catalog)), JsonUtility.ToJson(ScriptableObj.Instance));
    }
}
