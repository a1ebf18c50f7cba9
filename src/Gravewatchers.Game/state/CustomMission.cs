using Gravewatchers.Engine;
using Gravewatchers.Game.content.missions;

namespace Gravewatchers.Game.state;

/// <summary>One mission: progress towards a target, its kind ("Daily", "Repeat" or a plain label) and its reward.</summary>
[Serializable]
public class Missions
{
    public string Mission_Disc = "";
    public string Mission_status = "";
    public bool Mission_achiv;
    public int Mission_Point;
    public int Mission_Total_Point;
    /// <summary>A daily mission's reward currency: true = coins, false = diamonds.</summary>
    public bool Cash_or_Daimond;
    public int Achiev_Price;
    /// <summary>A boss reward: one claim adds a boss fight ("Boss") instead of coins.</summary>
    public bool Boos_open;
    /// <summary>Claimed.</summary>
    public bool achieved;
    public int index;
    /// <summary>The finish message has been shown.</summary>
    public bool Mission_com_show_status;

    public Missions Clone() => (Missions)MemberwiseClone();
}

/// <summary>One achievement: claimed once, paid in coins.</summary>
[Serializable]
public class Achievements
{
    public string Achiev_Disc = "";
    public string Achiev_status = "";
    public bool Achiev_achiv;
    public int Achiev_Point;
    public int Achiev_Total_Point;
    /// <summary>Only chooses the icon: achievements always pay coins.</summary>
    public bool Cash_or_Daimond;
    public int Achiev_Price;
    public bool achieved;
    public int index;
    public bool Achiev_com_show_status;

    public Achievements Clone() => (Achievements)MemberwiseClone();
}

/// <summary>
/// The missions and achievements with their progress: one live object for the whole run, mirrored to
/// "Mission_Data.json" in the data folder. The counters address the records by position, so the lists always hold
/// at least <see cref="MissionCount"/> missions and <see cref="AchievementCount"/> achievements once loaded.
/// </summary>
[Serializable]
public class CustomMission
{
    public const int MissionCount = 18, AchievementCount = 32;

    public Missions missions = new();
    public int _Current_Gun;
    public List<Missions> My_Missions = new();
    public Achievements achievements = new();
    public List<Achievements> My_Achievs = new();

    /// <summary>The live missions data (never saved).</summary>
    public static CustomMission _instance;

    /// <summary>The live missions data; before any is loaded, a copy of the default missions becomes the live one.</summary>
    public static CustomMission Instance => _instance ??= DefaultMissions.Create();

    public static string FilePath => SaveFiles.MissionsPath;

    public CustomMission Clone()
    {
        var c = new CustomMission { missions = missions?.Clone() ?? new(), _Current_Gun = _Current_Gun, achievements = achievements?.Clone() ?? new() };
        foreach (var m in My_Missions) c.My_Missions.Add(m.Clone());
        foreach (var a in My_Achievs) c.My_Achievs.Add(a.Clone());
        return c;
    }

    /// <summary>Replaces the live data by a copy of <paramref name="settings"/>.</summary>
    public static void InitializeFromDefault(CustomMission settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _instance = settings.Clone();
    }

    /// <summary>
    /// Makes a fresh object filled from the file at <paramref name="path"/> the live one. A file that cannot be read
    /// or parsed is set aside under a new name and the default missions take its place (and are written at once).
    /// Records missing at the end of a list, or broken ones (no target), come from the defaults, so every counter
    /// finds its record.
    /// </summary>
    public static CustomMission LoadFromJSON(string path)
    {
        RecoverClaim(path);
        var data = new CustomMission();
        try
        {
            JsonUtility.FromJsonOverwrite(DataFile.ReadAllText(path), data);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            DataFile.SetAside(path, e.Message);
            Debug.LogWarning("missions: the saved missions could not be read; starting from the default missions");
            InitializeFromDefault(DefaultMissions.Create());
            _instance.SaveToJSON(path);
            return _instance;
        }
        data.Repair(DefaultMissions.Create());
        _instance = data;
        return data;
    }

    /// <summary>The home start-up's load: the file when there is one, else the defaults; written either way, so the file exists afterwards.</summary>
    public static CustomMission LoadOrCreate()
    {
        var path = FilePath;
        RecoverClaim(path);
        if (DataFile.Exists(path)) LoadFromJSON(path);
        else InitializeFromDefault(DefaultMissions.Create());
        _instance.SaveToJSON(path);
        return _instance;
    }

    /// <summary>
    /// A claim: <paramref name="pay"/> changes the live data and pays into the store; the payment and the data as it
    /// leaves them are one record of the store, so a game stopped before the missions file is written still finds
    /// the claim made at its next start and never pays it twice. True when something was paid.
    /// </summary>
    public static bool Claim(Func<bool> pay)
    {
        bool paid = false;
        PlayerPrefs.WriteGroup(() =>
        {
            paid = pay();
            if (paid) PlayerPrefs.SetString(PrefKeys.Mission_Data_Claimed, JsonUtility.ToJson(Instance, true));
        });
        if (!paid) return false;
        Instance.SaveToJSON(FilePath);
        PlayerPrefs.SetString(PrefKeys.Mission_Data_Claimed, "");
        return true;
    }

    /// <summary>A claim whose file write did not happen: its data goes into the file now.</summary>
    public static void RecoverClaim(string path)
    {
        string claimed = PlayerPrefs.GetString(PrefKeys.Mission_Data_Claimed, "");
        if (claimed.Length == 0) return;
        try
        {
            DataFile.WriteAllText(path, claimed);
            PlayerPrefs.SetString(PrefKeys.Mission_Data_Claimed, "");
            Debug.Log("missions: a claim paid before the game stopped is now in the missions file");
        }
        catch (IOException e)
        {
            Debug.LogError($"missions: could not write the last claim into {path} ({e.Message})");
        }
    }

    /// <summary>Writes the whole data to <paramref name="path"/>, replacing the file atomically. A failed write is logged and leaves the old file.</summary>
    public void SaveToJSON(string path)
    {
        try
        {
            DataFile.WriteAllText(path, JsonUtility.ToJson(this, true));
        }
        catch (IOException e)
        {
            Debug.LogError($"missions: could not save {path} ({e.Message})");
        }
    }

    /// <summary>
    /// Marks every finished, unclaimed mission and achievement (and clears the mark of the others); true when any can be claimed.
    /// </summary>
    public bool MarkClaimable()
    {
        bool any = false;
        foreach (var m in My_Missions)
        {
            m.Mission_achiv = m.Mission_Point >= m.Mission_Total_Point && !m.achieved;
            any |= m.Mission_achiv;
        }
        foreach (var a in My_Achievs)
        {
            a.Achiev_achiv = a.Achiev_Point >= a.Achiev_Total_Point && !a.achieved;
            any |= a.Achiev_achiv;
        }
        return any;
    }

    void Repair(CustomMission defaults)
    {
        missions ??= new();
        achievements ??= new();
        My_Missions ??= new();
        My_Achievs ??= new();
        My_Missions.RemoveAll(m => m == null);
        My_Achievs.RemoveAll(a => a == null);
        int missing = Math.Max(0, defaults.My_Missions.Count - My_Missions.Count) + Math.Max(0, defaults.My_Achievs.Count - My_Achievs.Count);
        for (int i = My_Missions.Count; i < defaults.My_Missions.Count; i++) My_Missions.Add(defaults.My_Missions[i]);
        for (int i = My_Achievs.Count; i < defaults.My_Achievs.Count; i++) My_Achievs.Add(defaults.My_Achievs[i]);
        if (missing > 0) Debug.LogWarning($"missions: {missing} missions and achievements were missing from the file; they start from their defaults");
        for (int i = 0; i < My_Missions.Count; i++)
        {
            var m = My_Missions[i];
            m.index = i;
            m.Mission_Disc ??= "";
            m.Mission_status ??= "";
            if (m.Mission_Total_Point <= 0)
            {
                Debug.LogWarning($"missions: mission {i} had no target; it takes the default one");
                m.Mission_Total_Point = i < defaults.My_Missions.Count ? defaults.My_Missions[i].Mission_Total_Point : 1;
            }
        }
        for (int i = 0; i < My_Achievs.Count; i++)
        {
            var a = My_Achievs[i];
            a.index = i;
            a.Achiev_Disc ??= "";
            a.Achiev_status ??= "";
            if (a.Achiev_Total_Point <= 0)
            {
                Debug.LogWarning($"missions: achievement {i} had no target; it takes the default one");
                a.Achiev_Total_Point = i < defaults.My_Achievs.Count ? defaults.My_Achievs[i].Achiev_Total_Point : 1;
            }
        }
    }
}
