using Gravewatchers.Engine;

namespace Gravewatchers.Game.state;

/// <summary>
/// The game modes, each stored under <see cref="PrefKeys.GameModeName"/> as its own name. <see cref="Other"/> is a
/// stored name the game does not know (names are compared exactly): no mode's rules apply to it.
/// </summary>
public enum GameMode { STAGE_LEVEL, BOSS, SERVIVAL_LEVEL, BONUS_LEVEL, Other }

/// <summary>An integer of the preferences store with its key, default and range, declared once.</summary>
public sealed class IntPref
{
    public readonly string key;
    public readonly int defaultValue, min, max;

    public IntPref(string key, int defaultValue = 0, int min = int.MinValue, int max = int.MaxValue)
    {
        this.key = key; this.defaultValue = defaultValue; this.min = min; this.max = max;
    }

    /// <summary>The stored value as it stands (a value outside the range is read as stored, so old saves load unchanged).</summary>
    public int Value => PlayerPrefs.GetInt(key, defaultValue);

    /// <summary>Stores <paramref name="value"/> brought into the range.</summary>
    public void Set(int value) => PlayerPrefs.SetInt(key, Math.Clamp(value, min, max));
    /// <summary>Back to the default.</summary>
    public void Reset() => Set(defaultValue);

    /// <summary>Adds <paramref name="delta"/> to the stored value, within the range.</summary>
    public void Add(int delta) => Set((int)Math.Clamp((long)Value + delta, int.MinValue, int.MaxValue));
}

/// <summary>A float of the preferences store with its key, default and range.</summary>
public sealed class FloatPref
{
    public readonly string key;
    public readonly float defaultValue, min, max;

    public FloatPref(string key, float defaultValue, float min = float.MinValue, float max = float.MaxValue)
    {
        this.key = key; this.defaultValue = defaultValue; this.min = min; this.max = max;
    }

    /// <summary>The stored value; one that is not a number (a damaged store) reads as the default.</summary>
    public float Value
    {
        get
        {
            float v = PlayerPrefs.GetFloat(key, defaultValue);
            return float.IsFinite(v) ? v : defaultValue;
        }
    }

    public void Set(float value) => PlayerPrefs.SetFloat(key, Math.Clamp(value, min, max));
    /// <summary>Back to the default.</summary>
    public void Reset() => Set(defaultValue);
}

/// <summary>A string of the preferences store with its key and default.</summary>
public sealed class StringPref
{
    public readonly string key, defaultValue;

    public StringPref(string key, string defaultValue = "") { this.key = key; this.defaultValue = defaultValue; }

    public string Value => PlayerPrefs.GetString(key, defaultValue);
    public void Set(string value) => PlayerPrefs.SetString(key, value);
    /// <summary>Back to the default.</summary>
    public void Reset() => Set(defaultValue);
}

/// <summary>
/// A switch kept as an integer: <see cref="storedOn"/> means on, any other value off. The sound and music switches
/// store 0 for on, so the stored number and the switch's meaning are kept apart here and nowhere else.
/// </summary>
public sealed class SwitchPref
{
    public readonly string key;
    public readonly int storedOn, storedOff;

    public SwitchPref(string key, int storedOn, int storedOff) { this.key = key; this.storedOn = storedOn; this.storedOff = storedOff; }

    /// <summary>Absent counts as the stored value 0.</summary>
    public bool On => PlayerPrefs.GetInt(key, 0) == storedOn;
    public void Set(bool on) => PlayerPrefs.SetInt(key, on ? storedOn : storedOff);
}

/// <summary>An on/off choice of the game's own, stored as 1 (on) or 0 (off), with its default when absent.</summary>
public sealed class BoolPref
{
    public readonly string key;
    public readonly bool defaultValue;

    public BoolPref(string key, bool defaultValue) { this.key = key; this.defaultValue = defaultValue; }

    public bool On => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) != 0;
    public void Set(bool on) => PlayerPrefs.SetInt(key, on ? 1 : 0);
    /// <summary>Back to the default.</summary>
    public void Reset() => Set(defaultValue);
}

/// <summary>The game mode, stored as its name; an absent key reads as <see cref="GameMode.STAGE_LEVEL"/>.</summary>
public sealed class ModePref
{
    public readonly string key;

    public ModePref(string key) => this.key = key;

    public GameMode Value => Parse(StoredName);
    /// <summary>The name as stored (as the run report gives it), the stage mode's when absent.</summary>
    public string StoredName => PlayerPrefs.GetString(key, nameof(GameMode.STAGE_LEVEL));
    public void Set(GameMode mode) => PlayerPrefs.SetString(key, Name(mode));

    /// <summary>The stored name of <paramref name="mode"/>; <see cref="GameMode.Other"/> has none and is stored empty.</summary>
    public static string Name(GameMode mode) => mode switch {
        GameMode.STAGE_LEVEL => nameof(GameMode.STAGE_LEVEL),
        GameMode.BOSS => nameof(GameMode.BOSS),
        GameMode.SERVIVAL_LEVEL => nameof(GameMode.SERVIVAL_LEVEL),
        GameMode.BONUS_LEVEL => nameof(GameMode.BONUS_LEVEL),
        _ => "",
    };

    public static GameMode Parse(string stored) => stored switch {
        nameof(GameMode.STAGE_LEVEL) => GameMode.STAGE_LEVEL,
        nameof(GameMode.BOSS) => GameMode.BOSS,
        nameof(GameMode.SERVIVAL_LEVEL) => GameMode.SERVIVAL_LEVEL,
        nameof(GameMode.BONUS_LEVEL) => GameMode.BONUS_LEVEL,
        _ => GameMode.Other,
    };
}

/// <summary>
/// The stored values the game reads in more than one place, each with its type, default and range in one line.
/// Keys are spelled in <see cref="PrefKeys"/>; the values on disk are the same as when read key by key.
/// </summary>
public static class Prefs
{
    // Game mode, levels and areas
    public static readonly ModePref GameModeName = new(PrefKeys.GameModeName);
    public static readonly IntPref CurrentLevelID = new(PrefKeys.CurrentLevelID, 0);
    public static readonly IntPref LevelID = new(PrefKeys.LevelID, 0);
    public static readonly IntPref LastCurrentLevel = new(PrefKeys.LastCurrentLevel, 0);
    public static readonly IntPref Area_No = new(PrefKeys.Area_No, 0);
    public static readonly IntPref total_completed_level_ = new(PrefKeys.total_completed_level_, 0);
    public static readonly IntPref Bonus_open_Level = new(PrefKeys.Bonus_open_Level, 0);
    public static readonly IntPref Boos_open_Level = new(PrefKeys.Boos_open_Level, 0, min: 0);
    public static readonly IntPref Servival_Points = new(PrefKeys.Servival_Points, 0);

    // Currencies and guns
    public static readonly IntPref TotalCoins = new(PrefKeys.TotalCoins, 0);
    public static readonly IntPref TotalDaimond = new(PrefKeys.TotalDaimond, 0);
    public static readonly IntPref CurrentGun = new(PrefKeys.CurrentGun, 0);
    public static readonly IntPref current_gun_in_indicator = new(PrefKeys.current_gun_in_indicator, 0);
    public static readonly IntPref Current_Gun = new(PrefKeys.Current_Gun, 0);
    public static readonly IntPref Total_MaxLvlUpgradeGun = new(PrefKeys.Total_MaxLvlUpgradeGun, 0);

    // Player abilities
    public static readonly IntPref IncreaseHealth_Level = new(PrefKeys.IncreaseHealth_Level, 0);
    public static readonly IntPref IncreasePower_Level = new(PrefKeys.IncreasePower_Level, 0);
    public static readonly IntPref IncreasePoint_Level = new(PrefKeys.IncreasePoint_Level, 0);
    public static readonly IntPref IncreaseBomb_Level = new(PrefKeys.IncreaseBomb_Level, 0);
    public static readonly IntPref IncreaseBulletTime_Level = new(PrefKeys.IncreaseBulletTime_Level, 0);
    public static readonly IntPref IncreaseMagazine_Level = new(PrefKeys.IncreaseMagazine_Level, 0);
    public static readonly StringPref IncreasePlayerAbilityMode = new(PrefKeys.IncreasePlayerAbilityMode, "Health");

    // Daily bonus and tutorial
    public static readonly IntPref ExtraBonus = new(PrefKeys.ExtraBonus, 0);
    public static readonly IntPref TuTorial_Status = new(PrefKeys.TuTorial_Status, 0);

    // Settings: 0 stored means on.
    public static readonly SwitchPref Sound = new(PrefKeys.Sound, storedOn: 0, storedOff: 1);
    public static readonly SwitchPref Music = new(PrefKeys.Music, storedOn: 0, storedOff: 1);
    public static readonly SwitchPref BatSound_play_or_not = new(PrefKeys.BatSound_play_or_not, storedOn: 0, storedOff: 1);
    public static readonly FloatPref Controlvalues = new(PrefKeys.Controlvalues, 2.4f);

    // Options of the desktop game, beside the settings above (whose meaning they leave alone).
    public static readonly BoolPref InvertY = new(PrefKeys.Options_InvertY, false);
    /// <summary>0 windowed, 1 borderless full screen, 2 full screen (the engine's <see cref="WindowMode"/>).</summary>
    public static readonly IntPref WindowMode = new(PrefKeys.Options_WindowMode, 0, 0, 2);
    public static readonly IntPref WindowWidth = new(PrefKeys.Options_WindowWidth, 1280, Display.MinWidth, 16384);
    public static readonly IntPref WindowHeight = new(PrefKeys.Options_WindowHeight, 720, Display.MinHeight, 16384);
    public static readonly BoolPref VSync = new(PrefKeys.Options_VSync, true);
    /// <summary>Most frames a second, one of <see cref="FrameCaps"/>; 0 = unlimited.</summary>
    public static readonly IntPref FrameCap = new(PrefKeys.Options_FrameCap, 0, 0, 1000);
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };
    /// <summary>The 3D view's size in percent of the window's, one of <see cref="RenderScales"/>; 0 = automatic (full
    /// size up to about 720p's pixels, scaled down beyond).</summary>
    public static readonly IntPref RenderScale = new(PrefKeys.Options_RenderScale, 0, 0, 100);
    public static readonly int[] RenderScales = { 0, 50, 60, 70, 80, 90, 100 };
    /// <summary>The gameplay camera's vertical field of view in degrees.</summary>
    public static readonly IntPref FieldOfView = new(PrefKeys.Options_FieldOfView, 60, 60, 110);
    /// <summary>The camera's jolt when a zombie hits and at a blast.</summary>
    public static readonly BoolPref ScreenShake = new(PrefKeys.Options_ScreenShake, true);
    public static readonly BoolPref WeaponBob = new(PrefKeys.Options_WeaponBob, true);
    /// <summary>The frames-per-second and milliseconds readout in a corner.</summary>
    public static readonly BoolPref FrameTime = new(PrefKeys.Options_FrameTime, false);
    public static readonly IntPref MasterVolume = new(PrefKeys.Options_MasterVolume, 100, 0, 100);
    public static readonly IntPref MusicVolume = new(PrefKeys.Options_MusicVolume, 100, 0, 100);
    public static readonly IntPref EffectsVolume = new(PrefKeys.Options_EffectsVolume, 100, 0, 100);
    /// <summary>The left mouse button fires every gun, automatic ones too (held).</summary>
    public static readonly BoolPref LeftFiresAll = new(PrefKeys.Options_LeftFiresAll, false);
    /// <summary>Right-stick look: the share of the stick's travel that does nothing, the curve's exponent, and the turn speed.</summary>
    public static readonly FloatPref PadDeadZone = new(PrefKeys.Options_PadDeadZone, 0.15f, 0f, 0.9f);
    public static readonly FloatPref PadCurve = new(PrefKeys.Options_PadCurve, 2f, 1f, 4f);
    public static readonly FloatPref PadSensitivity = new(PrefKeys.Options_PadSensitivity, 1f, 0.1f, 5f);
    /// <summary>With the pad in use, the view slows over a zombie and eases toward it while firing.</summary>
    public static readonly BoolPref PadAimAssist = new(PrefKeys.Options_PadAimAssist, true);
}
