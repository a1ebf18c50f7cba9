using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

/// <summary>
/// The six abilities the ability panel sells, in tile order: three levels that improve the player for good (health,
/// power, points per kill) and three stocks used up in play (bombs, bullet time, extra magazines). Each is one
/// integer key; play reads the keys at level start and when a consumable is used.
/// </summary>
public sealed record PlayerAbility(string mode, string key, string shape, string title, string infoHeading, string infoDetail, bool pricedByLevel)
{
    /// <summary>The level at which an ability is fully bought; the button stops at it.</summary>
    public const int Cap = 10;
    /// <summary>Price of one bomb, bullet-time charge or extra magazine.</summary>
    public const int StockPrice = 1000;
    public const string LimitMessage = "Your Upgrade Limit Over.";
    public const string MagazineFull = "Magazine Capacity Fully Upgraded.";

    public static readonly PlayerAbility Health = new("Health", PrefKeys.IncreaseHealth_Level, "heart", "Health",
        "Increase Health", "Increase 10% Player Health.", true);
    public static readonly PlayerAbility Power = new("Power", PrefKeys.IncreasePower_Level, "lightning", "Power",
        "Increase Bullet Power", "Increase 10% Bullet Power.", true);
    public static readonly PlayerAbility Point = new("Point", PrefKeys.IncreasePoint_Level, "star", "Point",
        "Increase Zombie Point", "Increase 10% Zombie kill Point.", true);
    public static readonly PlayerAbility Bomb = new("Bomb", PrefKeys.IncreaseBomb_Level, "bomb", "Bomb",
        "Increase Bomb", "Purchase one Bomb. \n You can use up to three times in each level.", false);
    public static readonly PlayerAbility BulletTime = new("BulletTime", PrefKeys.IncreaseBulletTime_Level, "clock", "Bullet Time",
        "Increase Bullet Time", "Purchase one Bullet Time. \n You can use up to three times in each level.", false);
    public static readonly PlayerAbility Magazine = new("Magazine", PrefKeys.IncreaseMagazine_Level, "bullet", "Magazine",
        "Increase Magazine", "Magazine Capacity 10% increase, it is used automatically.", false);

    /// <summary>In tile order.</summary>
    public static readonly PlayerAbility[] All = { Health, Power, Point, Bomb, BulletTime, Magazine };

    /// <summary>Coins for the next level of health, power or points, by the current level (0 to 10; the last is never paid).</summary>
    public static readonly int[] PlayerHealthPrice = { 1000, 1500, 2000, 2500, 3000, 4000, 5000, 6000, 7500, 9000, 9000 };

    /// <summary>The ability of a stored mode value, or null for none of the six.</summary>
    public static PlayerAbility ByMode(string mode) => Array.Find(All, a => a.mode == mode);

    public int tile => Array.IndexOf(All, this);

    /// <summary>The stored level or stock; a negative value from a damaged store counts as 0.</summary>
    public int Level() => Math.Max(0, Engine.PlayerPrefs.GetInt(key, 0));

    /// <summary>Coins for one more: the level's price for the three lasting abilities, a flat price for the stocks.</summary>
    public int Price(int level) => pricedByLevel ? PlayerHealthPrice[Math.Clamp(level, 0, PlayerHealthPrice.Length - 1)] : StockPrice;

    public string LevelHeading(int level) => title + " LV." + level;

    /// <summary>What one purchase at <paramref name="level"/> gives, for the question asked before paying.</summary>
    public string WhatIsBought(int level) => this == Bomb ? "one more bomb"
        : this == BulletTime ? "one more bullet time"
        : this == Magazine ? "one more extra magazine"
        : title + " level " + (level + 1);

    public string Detail(int level) => this == Magazine && level >= Cap ? MagazineFull : infoDetail;
}
