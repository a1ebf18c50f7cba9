using Gravewatchers.Engine;

namespace Gravewatchers.Game.player;

/// <summary>What a shop point sells.</summary>
public enum ShopType
{
    AMMO = 0,
    WEAPON_MP5K = 1,
    WEAPON_AKM = 2,
    WEAPON_M870 = 3,
    UPGRADE_DAMAGE = 4,
    UPGRADE_MAGAZINE = 5,
    UPGRADE_MAX_AMMO = 6,
    UPGRADE_RANGE = 7,
    UPGRADE_RECOIL = 8,
    UPGRADE_RELOAD = 9,
    UPGRADE_STEADY = 10,
}

/// <summary>
/// A shop point in the arena, on an object tagged "Shop": the player looks at it and buys with F from the level's
/// fund. Ammunition and upgrades are priced by the gun last bought at a shop; a gun is sold at <see cref="price"/>.
/// </summary>
public class Shop : Behaviour
{
    public const string Tag = "Shop";

    public ShopType shopType;
    public string title = "";
    public string description = "";
    public int price;
}
