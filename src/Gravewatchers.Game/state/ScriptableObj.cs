using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;

namespace Gravewatchers.Game.state;

/// <summary>Values of <see cref="GunDetails._Gun_Status"/>: the text of the gun's equip button.</summary>
public static class GunStatusText
{
    /// <summary>The gun is equipped (its button offers to unequip it).</summary>
    public const string UNEQUIP = "UNEQUIP";
    /// <summary>The gun is owned and not equipped.</summary>
    public const string EQUIP = "EQUIP";
}

/// <summary>One gun of the catalogue: ownership, equip state, upgrade level and the per-level statistics.</summary>
[Serializable]
public struct GunDetails
{
    public string _Gun_Name;
    public int _Upgrade_Level;
    public int _Index_no;
    public bool _Gun_Lock;
    public bool _Gun_Buy;
    public string _Gun_Status;
    public int[] Damage_power;
    public int[] Magazine_power;
    public float[] Fire_rate_power;
    public int[] Reload_power;
    public int[] Bullet_per_mag_power;

    /// <summary>A copy that shares no arrays with this one.</summary>
    public GunDetails DeepCopy()
    {
        var c = this;
        c.Damage_power = (int[])Damage_power?.Clone();
        c.Magazine_power = (int[])Magazine_power?.Clone();
        c.Fire_rate_power = (float[])Fire_rate_power?.Clone();
        c.Reload_power = (int[])Reload_power?.Clone();
        c.Bullet_per_mag_power = (int[])Bullet_per_mag_power?.Clone();
        return c;
    }

    /// <summary>Number of upgrade levels: the common length of the five per-level arrays, or -1 when they differ.</summary>
    public int LevelCount
    {
        get
        {
            int n = Damage_power?.Length ?? 0;
            if ((Magazine_power?.Length ?? 0) != n || (Fire_rate_power?.Length ?? 0) != n
                || (Reload_power?.Length ?? 0) != n || (Bullet_per_mag_power?.Length ?? 0) != n) return -1;
            return n;
        }
    }
}

/// <summary>
/// The gun catalogue: the one record of every gun's state, kept for the whole run of the application and
/// mirrored to "Gravewatchers.json" in the data folder. It belongs to no scene, so scene changes never touch it.
/// </summary>
[Serializable]
public class ScriptableObj
{
    public const string FileName = "Gravewatchers.json";

    public int _Current_Gun;
    public GunDetails[] Gun_Details = Array.Empty<GunDetails>();

    /// <summary>The live catalogue (never saved).</summary>
    public static ScriptableObj _instance;

    /// <summary>The live catalogue; before any is loaded, a copy of the default catalogue becomes the live one.</summary>
    public static ScriptableObj Instance => _instance ??= standIn = DefaultGunCatalog.CreateCatalog();

    // The copy of the defaults taken by Instance when nothing had been loaded; it says nothing about the save file.
    internal static ScriptableObj standIn;

    /// <summary>True once a catalogue was loaded or put in place, rather than the defaults made up on first use.</summary>
    public static bool IsLoaded => _instance != null && !ReferenceEquals(_instance, standIn);

    /// <summary>A copy sharing nothing with this catalogue.</summary>
    public ScriptableObj Clone()
    {
        var c = new ScriptableObj { _Current_Gun = _Current_Gun, Gun_Details = new GunDetails[Gun_Details?.Length ?? 0] };
        for (int i = 0; i < c.Gun_Details.Length; i++) c.Gun_Details[i] = Gun_Details[i].DeepCopy();
        return c;
    }

    /// <summary>
    /// Makes a new catalogue the live one and fills it with the members present in the file at <paramref name="path"/>;
    /// members missing from the file stay empty. A file that cannot be parsed, or that lists no guns, is set aside under a new name and the
    /// default catalogue is used (and written at once, so the save file is never missing afterwards). Per-level tables
    /// that are missing or of the wrong length are taken from the default catalogue, and an upgrade level outside its
    /// table is brought inside it, so the loadout never indexes past a table.
    /// </summary>
    public static ScriptableObj LoadFromJSON(string path)
    {
        var catalog = new ScriptableObj();
        _instance = catalog;
        string text;
        try
        {
            text = DataFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"gun catalogue: cannot read {path} ({e.Message}); using the default catalogue");
            InitializeFromDefault(DefaultGunCatalog.CreateCatalog());
            return _instance;
        }
        try
        {
            JsonUtility.FromJsonOverwrite(text, catalog);
        }
        catch (FormatException e)
        {
            DataFile.SetAside(path, e.Message);
            Debug.LogWarning("gun catalogue: the saved guns could not be read; starting from the default catalogue");
            InitializeFromDefault(DefaultGunCatalog.CreateCatalog());
            _instance.SaveToJSON(path);
            return _instance;
        }
        if (catalog.Gun_Details == null || catalog.Gun_Details.Length == 0)
        {
            // A catalogue without guns would leave the store and the loadout with nothing to show or carry.
            DataFile.SetAside(path, "no guns in the file");
            InitializeFromDefault(DefaultGunCatalog.CreateCatalog());
            _instance.SaveToJSON(path);
            return _instance;
        }
        catalog.RepairTables();
        return catalog;
    }

    /// <summary>Writes the whole catalogue to <paramref name="path"/>, replacing the file atomically. A failed write is logged and leaves the old file.</summary>
    public void SaveToJSON(string path)
    {
        var text = JsonUtility.ToJson(this, true);
        try
        {
            DataFile.WriteAllText(path, text);
            Debug.Log("gun catalogue saved to " + DataFile.Resolve(path));
        }
        catch (IOException e)
        {
            Debug.LogError($"gun catalogue: could not save {path} ({e.Message})");
        }
    }

    /// <summary>Replaces the live catalogue by a copy of <paramref name="settings"/>.</summary>
    public static void InitializeFromDefault(ScriptableObj settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _instance = null;
        _instance = settings.Clone();
    }

    void RepairTables()
    {
        for (int i = 0; i < Gun_Details.Length; i++)
        {
            ref var g = ref Gun_Details[i];
            g._Gun_Name ??= "";
            g._Gun_Status ??= "";
            var reference = DefaultGunCatalog.Find(g._Gun_Name) ?? (g._Gun_Name.Length == 0 ? DefaultGunCatalog.At(i) : null);
            int levels = g.LevelCount;
            if (reference != null && levels != DefaultGunCatalog.UpgradeLevels)
            {
                Debug.LogWarning($"gun catalogue: entry {i} (\"{g._Gun_Name}\") had broken level tables; using the default ones");
                var d = reference.ToDetails(i);
                g.Damage_power = d.Damage_power;
                g.Magazine_power = d.Magazine_power;
                g.Fire_rate_power = d.Fire_rate_power;
                g.Reload_power = d.Reload_power;
                g.Bullet_per_mag_power = d.Bullet_per_mag_power;
                levels = DefaultGunCatalog.UpgradeLevels;
            }
            g.Damage_power ??= Array.Empty<int>();
            g.Magazine_power ??= Array.Empty<int>();
            g.Fire_rate_power ??= Array.Empty<float>();
            g.Reload_power ??= Array.Empty<int>();
            g.Bullet_per_mag_power ??= Array.Empty<int>();
            if (levels > 0 && (g._Upgrade_Level < 0 || g._Upgrade_Level >= levels))
            {
                Debug.LogWarning($"gun catalogue: entry {i} (\"{g._Gun_Name}\") had upgrade level {g._Upgrade_Level}; kept inside 0..{levels - 1}");
                g._Upgrade_Level = Math.Clamp(g._Upgrade_Level, 0, levels - 1);
            }
        }
    }
}

/// <summary>Companion data object with the name of the current gun; never saved and read by nothing.</summary>
[Serializable]
public class ScriptableObj1
{
    public string _Current_Gun_name = "";
}

/// <summary>Holds the display name the home screen shows in its title text; never saved.</summary>
[Serializable]
public class ScriptableObj2
{
    public string name = "";
}
