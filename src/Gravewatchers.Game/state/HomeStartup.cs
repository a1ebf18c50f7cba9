using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;

namespace Gravewatchers.Game.state;

/// <summary>
/// The progress steps of the home screen's start-up, in the order the home screen runs them (it does its own work
/// between them): erase when a save file is missing, first opening, first-run block, tutorial stocks, stock
/// clamp, loading the save data, and the one-time reset of the selected gun. <see cref="RunAll"/> runs the seven
/// back to back.
/// </summary>
public static class HomeStartup
{
    /// <summary>Most bombs or bullet-time charges either stock holds after a home start.</summary>
    public const int MaxStock = 10;
    public const int TutorialStock = 3;
    public const int FirstRunCoins = 10000;
    public const int FirstRunDiamonds = 100;

    /// <summary>
    /// Loads the missions data (or creates it from its defaults) when the save data is loaded; the file is written
    /// either way. Tests put their own in its place; while it is null only the gun catalogue is loaded.
    /// </summary>
    public static Action missionsDataLoader = LoadMissions;

    internal static void LoadMissions() => CustomMission.LoadOrCreate();

    /// <summary>
    /// Sets the preferences given before the first scene (the command line's), or null. A fresh profile's first home
    /// start erases the store and writes the first-run values; <see cref="KeepGivenPrefs"/> then sets them again.
    /// </summary>
    public static Action givenPrefs;

    /// <summary>
    /// At the run's first home start, after the first-run block: when the block was applied (<paramref name="firstRun"/>),
    /// the given preferences are set again, so a fresh profile starts with them (a skipped tutorial, for one).
    /// </summary>
    public static void KeepGivenPrefs(bool firstRun)
    {
        var given = givenPrefs;
        givenPrefs = null;
        if (firstRun && given != null) given();
    }

    /// <summary>
    /// A save file missing before the first run was applied (a fresh installation) erases every key, so the store
    /// and the files start in step. Once the store holds progress, a missing file is rebuilt instead and nothing
    /// is erased: the gun catalogue from the defaults and what the store keeps of it, the missions by their own
    /// loader from their defaults. True when it erased.
    /// </summary>
    public static bool EraseWhenSaveFileMissing()
    {
        SaveFiles.SetAsideFolders();
        StoreRecord.Recover();
        bool catalogMissing = !DataFile.Exists(SaveFiles.GunCatalogPath), missionsMissing = !DataFile.Exists(SaveFiles.MissionsPath);
        if (!catalogMissing && !missionsMissing) return false;
        if (PlayerPrefs.GetInt(PrefKeys.OnceTime_EraseData) != 1)
        {
            PlayerPrefs.WriteGroup(() =>
            {
                PlayerPrefs.DeleteAll();
                PlayerPrefs.SetInt(PrefKeys.OnceTime_EraseData, 0);
            });
            return true;
        }
        if (catalogMissing)
        {
            RebuiltGunCatalog().SaveToJSON(SaveFiles.GunCatalogPath);
            Debug.LogWarning($"{SaveFiles.GunCatalogFileName} was missing: rebuilt from the default guns with the order and unlocks the progress store keeps; coins, levels and ranks are kept");
        }
        if (missionsMissing && missionsDataLoader != null)
            Debug.LogWarning($"{SaveFiles.MissionsFileName} was missing: the missions start again from their defaults; the rest of the progress is kept");
        return false;
    }

    /// <summary>
    /// The default catalogue with what the progress store mirrors of the saved one: each gun's place in the
    /// store (the key named after the gun) when those places are whole and distinct, the guns unlocked by
    /// progress, and the selected gun. Which guns were bought, equipped or upgraded the store does not keep.
    /// </summary>
    public static ScriptableObj RebuiltGunCatalog()
    {
        var catalog = DefaultGunCatalog.CreateCatalog();
        var details = catalog.Gun_Details;
        int n = details.Length;
        var order = new GunDetails[n];
        bool whole = true;
        for (int i = 0; i < n && whole; i++)
        {
            int place = PlayerPrefs.GetInt(details[i]._Gun_Name, 0) - 1;
            if (place < 0 || place >= n || order[place]._Gun_Name != null) whole = false;
            else order[place] = details[i];
        }
        if (whole) catalog.Gun_Details = details = order;
        for (int i = 0; i < n; i++)
        {
            details[i]._Index_no = i;
            if (Enum.TryParse<Weapon>(details[i]._Gun_Name, out var w) && PrefKeys.GunUnlock(w) is { } flag && PlayerPrefs.GetInt(flag, 0) == 1)
                details[i]._Gun_Lock = false;
        }
        int current = Prefs.CurrentGun.Value;
        catalog._Current_Gun = current >= 0 && current < n ? current : 0;
        return catalog;
    }

    /// <summary>The very first opening of the home screen: the first-run block is due and the tutorial starts.</summary>
    public static void MarkFirstOpening()
    {
        if (PlayerPrefs.GetInt(PrefKeys.OpenAppFirstTime) != 0) return;
        PlayerPrefs.WriteGroup(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.OnceTime_EraseData, 0);
            PlayerPrefs.SetInt(PrefKeys.OpenAppFirstTime, 1);
            Prefs.TuTorial_Status.Set(0);
        });
    }

    /// <summary>
    /// Starting money, stocks and selection, and fresh save files, once per (re)start of progress. The files go first
    /// and the values and the done flag follow as one group: a kill in between runs the block again at the next start.
    /// True when it was applied.
    /// </summary>
    public static bool ApplyFirstRunBlock()
    {
        if (PlayerPrefs.GetInt(PrefKeys.OnceTime_EraseData) != 0) return false;
        DeleteSaveFile(SaveFiles.GunCatalogPath);
        DeleteSaveFile(SaveFiles.MissionsPath);
        PlayerPrefs.WriteGroup(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.GunIDOf(0), 3);
            Prefs.TotalCoins.Set(FirstRunCoins);
            Prefs.TotalDaimond.Set(FirstRunDiamonds);
            Prefs.IncreaseBomb_Level.Set(TutorialStock);
            Prefs.IncreaseBulletTime_Level.Set(TutorialStock);
            Prefs.CurrentGun.Set(0);
            Prefs.current_gun_in_indicator.Set(0);
            Prefs.IncreasePlayerAbilityMode.Reset();
            PlayerPrefs.SetInt(PrefKeys.OnceTime_EraseData, 1);
        });
        return true;
    }

    /// <summary>The tutorial always starts with three bombs and three bullet-time charges.</summary>
    public static void SetTutorialStocks()
    {
        if (Prefs.TuTorial_Status.Value != 0) return;
        Prefs.IncreaseBomb_Level.Set(TutorialStock);
        Prefs.IncreaseBulletTime_Level.Set(TutorialStock);
    }

    /// <summary>Caps the bomb and bullet-time stocks at <see cref="MaxStock"/>.</summary>
    public static void ClampStocks()
    {
        if (Prefs.IncreaseBomb_Level.Value > MaxStock - 1) Prefs.IncreaseBomb_Level.Set(MaxStock);
        if (Prefs.IncreaseBulletTime_Level.Value > MaxStock - 1) Prefs.IncreaseBulletTime_Level.Set(MaxStock);
    }

    /// <summary>Loads the gun catalogue from its file, or copies the default catalogue when there is none; then the missions data.</summary>
    public static ScriptableObj LoadSaveData()
    {
        var path = SaveFiles.GunCatalogPath;
        if (DataFile.Exists(path)) ScriptableObj.LoadFromJSON(path);
        else ScriptableObj.InitializeFromDefault(DefaultGunCatalog.CreateCatalog());
        missionsDataLoader?.Invoke();
        return ScriptableObj.Instance;
    }

    /// <summary>
    /// The gun catalogue for a level started without the home screen: loaded from its file (a damaged one is set
    /// aside by the loader) or the defaults when there is none, unless a catalogue is already loaded in this run.
    /// </summary>
    public static ScriptableObj LoadGunCatalogIfNeeded()
    {
        if (ScriptableObj.IsLoaded) return ScriptableObj.Instance;
        SaveFiles.SetAsideFolders();
        var path = SaveFiles.GunCatalogPath;
        if (DataFile.Exists(path)) return ScriptableObj.LoadFromJSON(path);
        ScriptableObj.InitializeFromDefault(DefaultGunCatalog.CreateCatalog());
        return ScriptableObj.Instance;
    }

    /// <summary>Once per progress: selection back to the first gun. Otherwise the store selection follows the catalogue.</summary>
    public static void ResetSelectedGunOnce(ScriptableObj catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        if (PlayerPrefs.GetInt(PrefKeys.OnceTime_EraseData1) == 0)
        {
            catalog._Current_Gun = 0;
            PlayerPrefs.WriteGroup(() =>
            {
                Prefs.CurrentGun.Set(0);
                Prefs.current_gun_in_indicator.Set(0);
                PlayerPrefs.SetInt(PrefKeys.OnceTime_EraseData1, 1);
            });
        }
        else
        {
            Prefs.CurrentGun.Set(catalog._Current_Gun);
        }
    }

    /// <summary>All seven steps in order; returns the live catalogue.</summary>
    public static ScriptableObj RunAll()
    {
        EraseWhenSaveFileMissing();
        MarkFirstOpening();
        KeepGivenPrefs(ApplyFirstRunBlock());
        SetTutorialStocks();
        ClampStocks();
        var catalog = LoadSaveData();
        ResetSelectedGunOnce(catalog);
        return catalog;
    }

    static void DeleteSaveFile(string path)
    {
        try { DataFile.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"could not delete {path} ({e.Message})");
        }
    }
}
