using Gravewatchers.Game.state;

namespace Gravewatchers.Game.content.guns;

/// <summary>
/// Everything the game ships about one gun: how it handles in the hands rig, what the store asks for it,
/// and its six upgrade levels. The gun objects of the store and of the player's rig are built from these,
/// and the default catalogue entry is taken from the same tables.
/// </summary>
public sealed class GunProfile
{
    public Weapon weapon;
    /// <summary>Catalogue and object name, the <see cref="Weapon"/> value name.</summary>
    public string name;
    /// <summary>The gun's one display name: the store, the home screen and the HUD all show it.</summary>
    public string temp_gunName;
    /// <summary>The HUD's name of the gun in hand: the same display name as <see cref="temp_gunName"/>.</summary>
    public string weaponName;

    // Handling in play
    public WeaponType weaponType;
    public ReloadType reloadType;
    public FireMode fireMode;
    /// <summary>Minimum seconds between two shots.</summary>
    public float fireRate;
    public float range;
    public int pellets = 1;
    public float spread;
    public float recoil;
    public bool hasLastFire;
    public float aimingSpeed = 8f;
    public float bulletEjectingSpeed = 5f;
    /// <summary>First element multiplies every kill reward made with the gun.</summary>
    public float[] fireRate_Calculat = { 1f };

    // Store
    public bool gunLock;
    public bool gunBuy;
    public string gunStatus;
    /// <summary>Unlock hint; "-" shows no hint box.</summary>
    public string gun_how_to_unlock = "-";
    public int gun_price;
    public int daimond;
    /// <summary>Coins to go from each level to the next; the last entry is only displayed.</summary>
    public int[] upgrade_level_value;

    // Per-level statistics (six levels)
    public float[] Damage_Levels;
    /// <summary>Starting reserve (the flame gun: fuel in seconds; above 1000 the reserve is endless).</summary>
    public float[] Magazine_Levels;
    /// <summary>Rounds per second, as the store shows it.</summary>
    public float[] Fire_rate_Levels;
    /// <summary>Reload speed figure, as the store shows it.</summary>
    public float[] Reload_Levels;
    public float[] No_of_Bullet_Levels;

    // Store bar lengths per level (one unit is drawn 7 wide)
    public float[] Damage_Levels_Indicator;
    public float[] Magazine_Levels_Indicator;
    public float[] Fire_rate_Levels_Indicator;
    public float[] Reload_Levels_Indicator;
    public float[] No_of_Bullet_Levels_Indicator;

    /// <summary>The default catalogue entry for this gun at position <paramref name="index"/>.</summary>
    public GunDetails ToDetails(int index) => new() {
        _Gun_Name = name,
        _Upgrade_Level = 0,
        _Index_no = index,
        _Gun_Lock = gunLock,
        _Gun_Buy = gunBuy,
        _Gun_Status = gunStatus,
        Damage_power = Truncate(Damage_Levels),
        Magazine_power = Truncate(Magazine_Levels),
        Fire_rate_power = (float[])Fire_rate_Levels.Clone(),
        Reload_power = Truncate(Reload_Levels),
        Bullet_per_mag_power = Truncate(No_of_Bullet_Levels),
    };

    static int[] Truncate(float[] values)
    {
        var r = new int[values.Length];
        for (int i = 0; i < values.Length; i++) r[i] = (int)values[i];
        return r;
    }
}
