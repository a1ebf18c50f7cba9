using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.levels;

/// <summary>
/// Reads the chosen stage level's definition file when the gameplay scene starts and publishes its values.
/// The values are static: they outlive the scene and keep the last stage level's numbers for keys a file leaves out.
/// </summary>
public class LevelGenrator : Behaviour
{
    public static LevelGenrator instance;

    public static int _TotalZombie;
    public static int _TotalLap;
    public static int _Lap1, _Lap2, _Lap3, _Lap4, _Lap5, _Lap6;
    public static int _Zombie1, _Zombie2, _Zombie3, _Zombie4, _Zombie5, _Zombie6;
    public static int _Barrel;
    public static int _Zombie1_health, _Zombie2_health, _Zombie3_health, _Zombie4_health, _Zombie5_health, _Zombie6_health;
    public static string[] _TypeOfZombie = new string[0];

    /// <summary>Zombies still to come in lap <paramref name="lap"/> (1 to 6); 0 for any other lap.</summary>
    public static int LapZombies(int lap) => lap >= 1 && lap <= 6 ? LapField(lap) : 0;

    /// <summary>One zombie less to come in lap <paramref name="lap"/>; nothing for a lap outside 1 to 6.</summary>
    public static void LowerLapZombies(int lap)
    {
        if (lap >= 1 && lap <= 6) LapField(lap) -= 1;
    }

    /// <summary>Spawn quota left in zombie slot <paramref name="slot"/> (1 to 6); 0 for any other slot.</summary>
    public static int SlotQuota(int slot) => slot >= 1 && slot <= 6 ? SlotField(slot) : 0;

    /// <summary><paramref name="by"/> zombies less left in zombie slot <paramref name="slot"/> (a negative count gives them back); nothing for a slot outside 1 to 6.</summary>
    public static void LowerSlotQuota(int slot, int by = 1)
    {
        if (slot >= 1 && slot <= 6) SlotField(slot) -= by;
    }

    static ref int LapField(int lap)
    {
        switch (lap)
        {
            case 1: return ref _Lap1;
            case 2: return ref _Lap2;
            case 3: return ref _Lap3;
            case 4: return ref _Lap4;
            case 5: return ref _Lap5;
            default: return ref _Lap6;
        }
    }

    static ref int SlotField(int slot)
    {
        switch (slot)
        {
            case 1: return ref _Zombie1;
            case 2: return ref _Zombie2;
            case 3: return ref _Zombie3;
            case 4: return ref _Zombie4;
            case 5: return ref _Zombie5;
            default: return ref _Zombie6;
        }
    }

    /// <summary>The level's health for zombie slot <paramref name="slot"/> (1 "L1" to 6 "M6"); 0 for any other slot.</summary>
    public static int SlotHealth(int slot) => slot switch {
        1 => _Zombie1_health,
        2 => _Zombie2_health,
        3 => _Zombie3_health,
        4 => _Zombie4_health,
        5 => _Zombie5_health,
        6 => _Zombie6_health,
        _ => 0,
    };

    public GameObject[] _ZombieSpawnPoint = new GameObject[0];
    public int L;
    public List<int> LapWise_TotalZombies = new List<int>();
    public List<int> TypeOfZombie_in_thisLevel = new List<int>();

    LevelParser.SectionHandler _applySection;

    /// <summary>Folder the level files are shipped in.</summary>
    public static string LevelFolder => Application.streamingAssetsPath;

    /// <summary>Stage levels there are level files for, over all areas.</summary>
    public const int LevelCount = 60;

    /// <summary>What the check of this scene's level file found; null before a stage level's file is read.</summary>
    [NonSerialized] public LevelCheck check;

    /// <summary>True when this scene's level file cannot give a level that ends: the player is offered the way out.</summary>
    public bool Unplayable => check != null && !check.Playable || missingFile || neverEnds;

    [NonSerialized] bool missingFile, neverEnds;

    protected override void Start()
    {
        instance = this;
        if (Prefs.GameModeName.Value != GameMode.STAGE_LEVEL) return;
        LapWise_TotalZombies.Clear();
        TypeOfZombie_in_thisLevel.Clear();
        if (!LevelParser.TryLevelNumbers(StoredLevelInRange(), out int fileNumber, out int levelInArea))
            return;
        L = levelInArea;
        StartCoroutine(TextReader(fileNumber));
    }

    /// <summary>
    /// The stored "CurrentLevelID", kept inside the levels there are: a value outside them would start no level at
    /// all, so it is brought to the nearest level, stored, and the log says so.
    /// </summary>
    static int StoredLevelInRange()
    {
        int stored = Prefs.CurrentLevelID.Value;
        int level = Math.Clamp(stored, 0, LevelCount - 1);
        if (level != stored)
        {
            Debug.LogWarning("CurrentLevelID " + stored + " is outside the levels 0 to " + (LevelCount - 1) + "; level " + level + " is played");
            Prefs.CurrentLevelID.Set(level);
        }
        return level;
    }

    /// <summary>
    /// Reads level file <paramref name="lvl_no"/>. The file is local, so it is read and applied at once, before the
    /// sequence's first wait: the values are in place in the frame the reader starts, ahead of the spawner's first step.
    /// A file that cannot give a level that ends is reported on screen, with the way back to the menu.
    /// </summary>
    public IEnumerator TextReader(int lvl_no)
    {
        string name = LevelParser.FileName(lvl_no);
        string text = ReadLevelFile(lvl_no);
        if (text == null)
        {
            missingFile = true;
            yield return ShowUnplayable(name + " is missing or cannot be read");
            yield break;
        }
        _applySection ??= ApplySection;
        check = LevelCheck.Run(name, text, _applySection);
        var spawner = FindObjectOfType<EnemySpawner>(true);
        if (spawner != null) CheckTemplates(spawner);
        foreach (var problem in check.problems) Debug.LogWarning("Level file " + problem);
        if (text.Contains('\r') && LapWise_TotalZombies.Count == 0)
            // Keys with a carriage return match no section, so such a file reads as empty: say why.
            Debug.LogWarning("Level file " + name + " has carriage-return line ends: no section was recognised");
        if (!check.Playable)
        {
            Debug.LogError("Level file " + name + " cannot be played: " + check.blocking);
            yield return ShowUnplayable(check.blocking);
        }
    }

    [NonSerialized] bool templatesChecked;

    /// <summary>Checks the level read against the zombie templates of <paramref name="spawner"/> once.</summary>
    void CheckTemplates(EnemySpawner spawner)
    {
        if (check == null || templatesChecked) return;
        templatesChecked = true;
        var types = new List<string>(spawner.Zombies.Count);
        foreach (var template in spawner.Zombies)
        {
            var type = template != null ? template.GetComponent<EnemyType>() : null;
            types.Add(type != null ? type.type.ToString() : null);
        }
        check.CheckTemplates(types);
    }

    /// <summary>
    /// The spawner's start-up: a level not yet checked against the arena's templates is checked now, and one that
    /// turns out unplayable is reported like a faulty file. True when the level can be played.
    /// </summary>
    public bool CheckSpawner(EnemySpawner spawner)
    {
        if (check == null || templatesChecked) return !Unplayable;
        CheckTemplates(spawner);
        if (check.Playable) return !Unplayable;
        Debug.LogWarning("Level file " + check.blocking);
        ReportUnplayable(check.blocking);
        return false;
    }

    /// <summary>Stops a level that turned out never to end: the log says why and the panel offers the menu.</summary>
    public void ReportUnplayable(string reason)
    {
        if (shownUnplayable) return;
        if (check != null) check.blocking ??= reason;
        else neverEnds = true;
        Debug.LogError("Level file " + (check != null ? check.fileName : "") + " cannot be played: " + reason);
        StartCoroutine(ShowUnplayable(reason));
    }

    [NonSerialized] bool shownUnplayable;

    /// <summary>Name of the HUD panel that says a level cannot be played (under the HUD's "panels").</summary>
    public const string UnplayablePanelName = "Level_unplayable_panel";

    /// <summary>Once the HUD has started, shows the panel with <paramref name="reason"/> (it frees the pointer for its menu button) and holds the game.</summary>
    IEnumerator ShowUnplayable(string reason)
    {
        shownUnplayable = true;
        yield return null;
        var im = InputManager.instance;
        var panel = im != null ? im.transform.Find("panels/" + UnplayablePanelName) : null;
        if (panel == null) yield break;
        var text = panel.Find("Card/Reason");
        if (text != null && text.GetComponent<Text>() is Text t) t.text = reason;
        panel.gameObject.SetActive(true);
        Time.timeScale = 0f;
    }

    /// <summary>The whole text of level file <paramref name="lvl_no"/>, or null when it is missing or unreadable.</summary>
    public static string ReadLevelFile(int lvl_no)
    {
        string path = LevelFolder + "/" + LevelParser.FileName(lvl_no);
        try
        {
            if (File.Exists(path)) return File.ReadAllText(path);
            Debug.LogWarning("Level file " + path + " not found");
        }
        catch (IOException e)
        {
            Debug.LogWarning("Level file " + path + " could not be read: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Debug.LogWarning("Level file " + path + " could not be read: " + e.Message);
        }
        return null;
    }

    /// <summary>Applies a level definition text. Returns false when reading stopped at a bad value;
    /// what was applied before it stays.</summary>
    public bool ReadLevelText(string text)
    {
        _applySection ??= ApplySection;
        return LevelParser.Read(text, _applySection);
    }

    internal bool ApplySection(string key, string[] values)
    {
        switch (key)
        {
            case "TotalZombie": return TotalZombie(values);
            case "TotalLap": return TotalLap(values);
            case "TypeOfZombie": return TypeOfZombie(values);
            case "Lap1": return Lap1(values);
            case "Lap2": return Lap2(values);
            case "Lap3": return Lap3(values);
            case "Lap4": return Lap4(values);
            case "Lap5": return Lap5(values);
            case "Lap6": return Lap6(values);
            case "Barrel": return Barrel(values);
            case "Zombie1": return Zombie1(values);
            case "Zombie2": return Zombie2(values);
            case "Zombie3": return Zombie3(values);
            case "Zombie4": return Zombie4(values);
            case "Zombie5": return Zombie5(values);
            case "Zombie6": return Zombie6(values);
            case "ZombieSpawnPoint": return ZombieSpawnPoint(values);
            default: return true;
        }
    }

    // Section handlers: each takes the section's value lines and returns false when reading must stop.

    public bool TotalZombie(string[] values) => Store(values, ref _TotalZombie);
    public bool TotalLap(string[] values) => Store(values, ref _TotalLap);
    public bool Barrel(string[] values) => Store(values, ref _Barrel);

    public bool Lap1(string[] values) => StoreLap(values, ref _Lap1);
    public bool Lap2(string[] values) => StoreLap(values, ref _Lap2);
    public bool Lap3(string[] values) => StoreLap(values, ref _Lap3);
    public bool Lap4(string[] values) => StoreLap(values, ref _Lap4);
    public bool Lap5(string[] values) => StoreLap(values, ref _Lap5);
    public bool Lap6(string[] values) => StoreLap(values, ref _Lap6);

    public bool Zombie1(string[] values) => StoreSlot(values, ref _Zombie1, ref _Zombie1_health);
    public bool Zombie2(string[] values) => StoreSlot(values, ref _Zombie2, ref _Zombie2_health);
    public bool Zombie3(string[] values) => StoreSlot(values, ref _Zombie3, ref _Zombie3_health);
    public bool Zombie4(string[] values) => StoreSlot(values, ref _Zombie4, ref _Zombie4_health);
    public bool Zombie5(string[] values) => StoreSlot(values, ref _Zombie5, ref _Zombie5_health);
    public bool Zombie6(string[] values) => StoreSlot(values, ref _Zombie6, ref _Zombie6_health);

    /// <summary>Every line replaces the list of allowed types; the last line wins. Names are split at
    /// each single space, so a doubled space gives an empty name.</summary>
    public bool TypeOfZombie(string[] values)
    {
        if (values.Length == 0) return false;
        for (int i = 0; i < values.Length; i++)
            _TypeOfZombie = values[i].Split(' ');
        return true;
    }

    /// <summary>One nameless, empty marker per line "x y z rx ry rz", placed and turned as given.</summary>
    public bool ZombieSpawnPoint(string[] values)
    {
        if (values.Length == 0) return false;
        GameObject[] points = new GameObject[values.Length];
        _ZombieSpawnPoint = points;
        for (int i = 0; i < values.Length; i++)
        {
            GameObject marker = new GameObject("");
            points[i] = marker;
            if (!LevelParser.TryPose(values[i], out float x, out float y, out float z, out float rx, out float ry, out float rz))
                return false;
            marker.transform.position = new Vector3(x, y, z);
            marker.transform.eulerAngles = new Vector3(rx, ry, rz);
        }
        return true;
    }

    static bool Store(string[] values, ref int field)
    {
        if (!LevelParser.TryFirstInt(values, out int v)) return false;
        field = v;
        return true;
    }

    bool StoreLap(string[] values, ref int field)
    {
        if (!LevelParser.TryFirstInt(values, out int v)) return false;
        field = v;
        LapWise_TotalZombies.Add(v);
        return true;
    }

    bool StoreSlot(string[] values, ref int count, ref int health)
    {
        bool complete = LevelParser.TrySlot(values, out bool hasCount, out int c, out int h);
        if (hasCount)
        {
            count = c;
            TypeOfZombie_in_thisLevel.Add(c);
        }
        if (!complete) return false;
        health = h;
        return true;
    }
}
