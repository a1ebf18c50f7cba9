using System.Globalization;

namespace Gravewatchers.Game.state;

/// <summary>
/// Every preferences key the game uses, spelled once. Numbered keys are built by the methods below: the number
/// is appended in plain decimal with no leading zeros ("Area2_LockLevel_7").
/// </summary>
public static class PrefKeys
{
    // Game mode, levels and areas
    public const string GameModeName = "GameModeName";
    public const string CurrentLevelID = "CurrentLevelID";
    public const string LevelID = "LevelID";
    public const string LastCurrentLevel = "LastCurrentLevel";
    public const string Area_No = "Area_No";
    public const string total_completed_level_ = "total_completed_level_";
    public const string Bonus_open_Level = "Bonus_open_Level";
    public const string Boos_open_Level = "Boos_open_Level";
    public const string Servival_Points = "Servival_Points";

    const string ZombieHealthPrefix = "_Zombie";
    const string ZombieHealthSuffix = "_health";
    public const string _Zombie1_health = ZombieHealthPrefix + "1" + ZombieHealthSuffix;
    public const string _Zombie2_health = ZombieHealthPrefix + "2" + ZombieHealthSuffix;
    public const string _Zombie3_health = ZombieHealthPrefix + "3" + ZombieHealthSuffix;
    public const string _Zombie4_health = ZombieHealthPrefix + "4" + ZombieHealthSuffix;
    public const string _Zombie5_health = ZombieHealthPrefix + "5" + ZombieHealthSuffix;
    public const string _Zombie6_health = ZombieHealthPrefix + "6" + ZombieHealthSuffix;

    // Currencies, guns and the catalogue mirror
    public const string TotalCoins = "TotalCoins";
    public const string TotalDaimond = "TotalDaimond";
    public const string CurrentGun = "CurrentGun";
    public const string current_gun_in_indicator = "current_gun_in_indicator";
    public const string Current_Gun = "Current_Gun";
    const string GunUnlockPrefix = "gun_unlock_";
    public const string gun_unlock_AUG_GUN = GunUnlockPrefix + nameof(Weapon.AUG_GUN);
    public const string gun_unlock_AK74 = GunUnlockPrefix + nameof(Weapon.AK74);
    public const string gun_unlock_JNG_90 = GunUnlockPrefix + nameof(Weapon.JNG_90);
    public const string gun_unlock_FIRE_FLAME_GUN = GunUnlockPrefix + nameof(Weapon.FIRE_FLAME_GUN);
    public const string gun_unlock_M39_FBR = GunUnlockPrefix + nameof(Weapon.M39_FBR);
    public const string gun_unlock_ROCKET_GUN = GunUnlockPrefix + nameof(Weapon.ROCKET_GUN);
    public const string Total_MaxLvlUpgradeGun = "Total_MaxLvlUpgradeGun";
    public const string FirstTimeCall = "FirstTimeCall";

    // Player abilities
    public const string IncreaseHealth_Level = "IncreaseHealth_Level";
    public const string IncreasePower_Level = "IncreasePower_Level";
    public const string IncreasePoint_Level = "IncreasePoint_Level";
    public const string IncreaseBomb_Level = "IncreaseBomb_Level";
    public const string IncreaseBulletTime_Level = "IncreaseBulletTime_Level";
    public const string IncreaseMagazine_Level = "IncreaseMagazine_Level";
    public const string IncreasePlayerAbilityMode = "IncreasePlayerAbilityMode";

    // Daily bonus, tutorial and first run
    public const string _DateInGame = "_DateInGame";
    public const string _MonthInGame = "_MonthInGame";
    public const string _YearInGame = "_YearInGame";
    public const string _OnceTimeSplashOpen = "_OnceTimeSplashOpen";
    public const string ResetDailyBonus = "ResetDailyBonus";
    public const string ExtraBonus = "ExtraBonus";
    public const string Extrabouns_btn_show = "Extrabouns_btn_show";
    public const string TuTorial_Status = "TuTorial_Status";
    public const string TuTorial_Status_discription = "TuTorial_Status_discription";
    public const string TuTorial_Status_from_play = "TuTorial_Status_from_play";
    /// <summary>The missions data as a claim left it, saved with the claim's payment until the missions file holds it too.</summary>
    public const string Mission_Data_Claimed = "Mission_Data_Claimed";
    /// <summary>The gun catalogue as a purchase left it, saved with the price paid until "Gravewatchers.json" holds it too.</summary>
    public const string Gun_Data_Bought = "Gun_Data_Bought";
    public const string OpenAppFirstTime = "OpenAppFirstTime";
    public const string OnceTime_EraseData = "OnceTime_EraseData";
    public const string OnceTime_EraseData1 = "OnceTime_EraseData1";

    // Settings and services
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string BatSound_play_or_not = "BatSound_play_or_not";
    public const string Controlvalues = "Controlvalues";
    public const string Telemo_Avail = "Telemo_Avail";

    // Options of the desktop game (the options screen)
    public const string Options_InvertY = "Options_InvertY";
    public const string Options_WindowMode = "Options_WindowMode";
    public const string Options_WindowWidth = "Options_WindowWidth";
    public const string Options_WindowHeight = "Options_WindowHeight";
    public const string Options_VSync = "Options_VSync";
    public const string Options_FrameCap = "Options_FrameCap";
    public const string Options_RenderScale = "Options_RenderScale";
    public const string Options_FieldOfView = "Options_FieldOfView";
    public const string Options_ScreenShake = "Options_ScreenShake";
    public const string Options_WeaponBob = "Options_WeaponBob";
    public const string Options_FrameTime = "Options_FrameTime";
    public const string Options_MasterVolume = "Options_MasterVolume";
    public const string Options_MusicVolume = "Options_MusicVolume";
    public const string Options_EffectsVolume = "Options_EffectsVolume";
    public const string Options_LeftFiresAll = "Options_LeftFiresAll";
    public const string Options_PadDeadZone = "Options_PadDeadZone";
    public const string Options_PadCurve = "Options_PadCurve";
    public const string Options_PadSensitivity = "Options_PadSensitivity";
    public const string Options_PadAimAssist = "Options_PadAimAssist";
    /// <summary>Followed by a <see cref="PlayAction"/> name: the keys of that action ("Bind_Reload"), or its pad controls ("PadBind_Reload").</summary>
    public const string Bind_ = "Bind_";
    public const string PadBind_ = "PadBind_";

    // Written for the record; nothing in the game reads these back.
    public const string Count_Consecutive_HeadShot = "Count_Consecutive_HeadShot";
    public const string Boss = "Boss";
    public const string Area_No_Temp_for_Collect_Daimond = "Area_No_Temp_for_Collect_Daimond";
    public const string useableGun = "useableGun";
    public const string GUN_1 = "GUN 1";
    public const string GunID = "GunID";
    public const string GunStatus = "GunStatus";
    public const string TuTorial_Status_for_bomb = "TuTorial_Status_for_bomb";

    const string AreaPrefix = "Area";
    const string LockLevelPart = "_LockLevel_";
    const string RankPart = "_Rank_";
    const string LockStonePart = "_Lock_Stone_";
    const string CallOneTimeSuffix = "_call_oneTime";

    // Built keys are cached for the ranges the game uses (areas 1 to 4, numbers 0 to 20).
    const int CachedAreas = 4, CachedNumbers = 21;
    static readonly string[] lockLevelCache = new string[(CachedAreas + 1) * CachedNumbers];
    static readonly string[] rankCache = new string[(CachedAreas + 1) * CachedNumbers];
    static readonly string[] stoneCache = new string[(CachedAreas + 1) * CachedNumbers];
    static readonly string[] stoneCallCache = new string[(CachedAreas + 1) * CachedNumbers];

    static readonly string[] zombieHealth = { _Zombie1_health, _Zombie2_health, _Zombie3_health, _Zombie4_health, _Zombie5_health, _Zombie6_health };

    /// <summary>"Area&lt;a&gt;_LockLevel_&lt;n&gt;": level n of area a can be played (n = 20: the area is finished).</summary>
    public static string AreaLockLevel(int area, int level) => Cached(lockLevelCache, area, level, LockLevelPart, null);

    /// <summary>"Area&lt;a&gt;_Rank_&lt;n&gt;": rank letter earned on level n of area a.</summary>
    public static string AreaRank(int area, int level) => Cached(rankCache, area, level, RankPart, null);

    /// <summary>"Area&lt;a&gt;_Lock_Stone_&lt;k&gt;": stone k of area a is earned.</summary>
    public static string AreaLockStone(int area, int stone) => Cached(stoneCache, area, stone, LockStonePart, null);

    /// <summary>"Area&lt;a&gt;_Lock_Stone_&lt;k&gt;_call_oneTime": the diamond reward of that stone has been paid.</summary>
    public static string AreaLockStoneCallOneTime(int area, int stone) => Cached(stoneCallCache, area, stone, LockStonePart, CallOneTimeSuffix);

    /// <summary>"_Zombie&lt;i&gt;_health" for i = 1 to 6 (types L1, M2, M3, M4, M5, M6).</summary>
    public static string ZombieHealth(int index)
    {
        if (index < 1 || index > zombieHealth.Length) throw new ArgumentOutOfRangeException(nameof(index), index, "zombie health keys are numbered 1 to 6");
        return zombieHealth[index - 1];
    }

    /// <summary>"GunID&lt;n&gt;": 3 when gun n was bought, 2 when it was unlocked for diamonds.</summary>
    public static string GunIDOf(int gun) => GunID + Number(gun);

    /// <summary>"GunStatus&lt;n&gt;": "EQUIP" or "UNEQUIP" as gun n's button changes.</summary>
    public static string GunStatusOf(int gun) => GunStatus + Number(gun);

    /// <summary>"gun_unlock_&lt;name&gt;": the automatic unlock of that gun has been granted.</summary>
    public static string GunUnlock(Weapon gun) => gun switch {
        Weapon.AUG_GUN => gun_unlock_AUG_GUN,
        Weapon.AK74 => gun_unlock_AK74,
        Weapon.JNG_90 => gun_unlock_JNG_90,
        Weapon.FIRE_FLAME_GUN => gun_unlock_FIRE_FLAME_GUN,
        Weapon.M39_FBR => gun_unlock_M39_FBR,
        Weapon.ROCKET_GUN => gun_unlock_ROCKET_GUN,
        _ => GunUnlockPrefix + gun.ToString(),
    };

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string Cached(string[] cache, int area, int n, string part, string suffix)
    {
        bool cacheable = area >= 0 && area <= CachedAreas && n >= 0 && n < CachedNumbers;
        int slot = area * CachedNumbers + n;
        if (cacheable && cache[slot] != null) return cache[slot];
        var key = string.Concat(AreaPrefix, Number(area), part, Number(n), suffix);
        if (cacheable) cache[slot] = key;
        return key;
    }
}

/// <summary>Read defaults of the numbered keys that differ from 0.</summary>
public static class PrefDefaults
{
    /// <summary>Defaults of "_Zombie1_health" … "_Zombie6_health".</summary>
    public static float ZombieHealth(int index) => index switch {
        1 or 2 or 3 => 20f,
        4 => 120f,
        5 => 150f,
        6 => 230f,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "zombie health keys are numbered 1 to 6"),
    };
}
