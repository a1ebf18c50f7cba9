namespace Gravewatchers.Game.state;

/// <summary>Gun identifier. A gun object is named after its value and the gun catalogue uses the same names.</summary>
public enum Weapon
{
    None = 0,
    Glock = 1,
    AKM = 2,
    MP5K = 3,
    M870 = 4,
    AK74 = 5,
    CZ805 = 6,
    COLT_M1911 = 7,
    JNG_90 = 8,
    M4A1 = 9,
    M39_FBR = 10,
    ROCKET_GUN = 11,
    FIRE_FLAME_GUN = 12,
    AUG_GUN = 13,
    PPSH_40 = 14,
}

public enum WeaponType
{
    PISTOL = 0,
    SHOTGUN = 1,
    SMG = 2,
    ASSAULT_RIFLE = 3,
    SNIPER_RIFLE = 4,
    ROCKET_GUN = 5,
    FIRE_FLAME_GUN = 6,
}

public enum ReloadType
{
    /// <summary>One reload animation refills the magazine.</summary>
    MAGAZINE = 0,
    /// <summary>Bullets are inserted one at a time.</summary>
    INSERTION = 1,
}

public enum FireMode
{
    AUTO = 0,
    SEMI = 1,
}
