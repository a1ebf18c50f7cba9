/*
 * Holds the table of gun profiles and builds fresh catalogue and title objects from it. Build runs
 * once, when the class is initialised: it creates the profiles, names each after its Weapon value,
 * then lets FillIndicators scale the store bars across the finished list. Find and At return the
 * shared profile objects themselves, so a change made through them is seen by later readers,
 * whereas CreateCatalog copies the figures through GunProfile.ToDetails. Array position carries
 * meaning: it becomes the catalogue index, and position 0 supplies both the current gun and the
 * title.
 */
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.content.guns;

/// <summary>
/// The shipped gun line-up in store order, and the default catalogue built from it. The Glock is owned and
/// equipped from the first run; a new player (10000 coins, 100 diamonds) can afford one or two of the cheap
/// guns at once, unlock one diamond gun, and works towards the rest through coins, progress and upgrades.
/// </summary>
public static class DefaultGunCatalog
{
    /// <summary>
    /// FillIndicators reads this many entries from each statistics table. A shorter table throws
    /// while the class is being initialised, which makes the whole class unusable; in a longer one
    /// the extra levels get bars but do not count towards the maxima.
    /// </summary>
    public const int UpgradeLevels = 6;

    /// <summary>Reserve figure used for guns whose reserve never runs out (shown as endless above 1000).</summary>
    public const float EndlessReserve = 9999f;

    /// <summary>
    /// Length of a full bar in whole units. Bars uses it both as the scale and as the upper limit,
    /// so the two cannot drift apart.
    /// </summary>
    const int BarUnits = 20;

    /// <summary>
    /// Build runs from this initialiser, and static fields are initialised in textual order. The
    /// constants it uses are fixed at compile time, but a static readonly field declared further
    /// down would still hold its default value when Build read it.
    /// </summary>
    static readonly GunProfile[] guns = Build();

    /// <summary>The fourteen guns in store order (the order of <see cref="Weapon"/>).</summary>
    public static IReadOnlyList<GunProfile> Guns => guns;

    /// <summary>
    /// Matches the Weapon value name exactly, including case, and not the display name: "AK74"
    /// finds a gun, "AK-74" does not. Null, empty and unknown names give null, so callers must
    /// check the result.
    /// </summary>
    public static GunProfile Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var g in guns) if (g.name == name) return g;
        return null;
    }

    /// <summary>
    /// Goes through the text of the enum value, which Build also used to set each name. A number
    /// with no named enum value turns into digits, matches nothing and gives null.
    /// </summary>
    public static GunProfile Find(Weapon weapon) => weapon == Weapon.None ? null : Find(weapon.ToString());

    /// <summary>The gun at store position <paramref name="index"/>, or null.</summary>
    public static GunProfile At(int index) => index >= 0 && index < guns.Length ? guns[index] : null;

    /// <summary>A fresh copy of the default catalogue: every gun at level 0, the first owned and equipped.</summary>
    public static ScriptableObj CreateCatalog()
    {
        // Index 0 is the Glock, the one profile with gunBuy false and status UNEQUIP. If another
        // gun took the first place, this index and CreateTitle would both point at it while those
        // flags stayed with the Glock.
        var c = new ScriptableObj { _Current_Gun = 0, Gun_Details = new GunDetails[guns.Length] };
        // Passing i keeps _Index_no equal to the array position. ToDetails cuts damage, reserve,
        // reload and magazine figures down to int, so a level of 12.5 would enter the catalogue as
        // 12; only the fire rate keeps its fraction.
        for (int i = 0; i < guns.Length; i++) c.Gun_Details[i] = guns[i].ToDetails(i);
        // ToDetails allocates new arrays, so changing the figures in one catalogue reaches neither
        // the shared profiles nor another catalogue.
        return c;
    }

    /// <summary>The title value shown on the home screen before the player picks another gun.</summary>
    public static ScriptableObj2 CreateTitle() => new() { name = guns[0].temp_gunName };

    /// <summary>
    /// Lets whole numbers and fractions mix in one table, since int literals convert to float. Each
    /// list written out gets its own array, so no two tables share storage.
    /// </summary>
    static float[] L(params float[] v) => v;
    /// <summary>
    /// The int counterpart of L: a fractional price does not compile.
    /// </summary>
    static int[] Costs(params int[] v) => v;

    /// <summary>
    /// Order matters twice. The literals fix each gun's store position, so inserting a gun in the
    /// middle shifts the index of those after it. The names and bars are filled in after the list
    /// is complete, because the bars compare each gun with all the others.
    /// </summary>
    static GunProfile[] Build()
    {
        // Fields left out keep the GunProfile defaults: one pellet, no diamonds and "-" as unlock
        // hint. The locked CZ 805 and M4A1 rely on that hint default; the other locked guns state
        // a condition. Prices carry the starting balance: with 10000 coins the three cheapest guns
        // (2000, 3500 and 6000) cost 11500 together, so two at most are in reach, and 100 diamonds
        // cover 40 or 80 but not both. Keep the rocket launcher's Magazine_Levels and
        // No_of_Bullet_Levels equal, as its magazine is its whole stock.
        var list = new[]
        {
            new GunProfile
            {
                // fireRate is a gap in seconds, while Fire_rate_Levels counts rounds per second.
                // Here 0.25 s matches the 4.0 of level 0, but nothing derives one from the other,
                // so a change to either needs a look at both. Six levels have five steps between
                // them, which is why the sixth upgrade cost is 0.
                weapon = Weapon.Glock, temp_gunName = "GLOCK 17", weaponName = "GLOCK 17",
                weaponType = WeaponType.PISTOL, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.SEMI,
                fireRate = 0.25f, range = 80f, spread = 0.02f, recoil = 0.6f, hasLastFire = true,
                gunLock = false, gunBuy = false, gunStatus = GunStatusText.UNEQUIP,
                gun_price = 0, daimond = 0, upgrade_level_value = Costs(400, 800, 1400, 2200, 3200, 0),
                Damage_Levels = L(10, 12, 14, 17, 20, 24),
                Magazine_Levels = L(EndlessReserve, EndlessReserve, EndlessReserve, EndlessReserve, EndlessReserve, EndlessReserve),
                Fire_rate_Levels = L(4.0f, 4.2f, 4.4f, 4.6f, 4.8f, 5.0f),
                Reload_Levels = L(3, 4, 5, 6, 7, 8),
                No_of_Bullet_Levels = L(12, 13, 14, 15, 16, 18),
            },
            new GunProfile
            {
                weapon = Weapon.AKM, temp_gunName = "AKM", weaponName = "AKM",
                weaponType = WeaponType.ASSAULT_RIFLE, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.AUTO,
                fireRate = 0.11f, range = 120f, spread = 0.04f, recoil = 1.1f,
                gunLock = false, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_price = 6000, upgrade_level_value = Costs(1200, 1800, 2600, 3600, 5000, 0),
                Damage_Levels = L(24, 27, 30, 34, 38, 43),
                Magazine_Levels = L(150, 180, 210, 240, 270, 300),
                Fire_rate_Levels = L(9.0f, 9.2f, 9.4f, 9.6f, 9.8f, 10.0f),
                Reload_Levels = L(4, 5, 6, 7, 8, 9),
                No_of_Bullet_Levels = L(30, 30, 32, 35, 38, 40),
            },
            new GunProfile
            {
                weapon = Weapon.MP5K, temp_gunName = "MP5K", weaponName = "MP5K",
                weaponType = WeaponType.SMG, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.AUTO,
                fireRate = 0.07f, range = 70f, spread = 0.05f, recoil = 0.7f,
                gunLock = false, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_price = 3500, upgrade_level_value = Costs(800, 1200, 1800, 2600, 3600, 0),
                Damage_Levels = L(13, 15, 17, 19, 22, 25),
                Magazine_Levels = L(180, 210, 240, 280, 320, 360),
                Fire_rate_Levels = L(14.0f, 14.5f, 15.0f, 15.5f, 16.0f, 17.0f),
                Reload_Levels = L(5, 6, 7, 8, 9, 10),
                No_of_Bullet_Levels = L(30, 32, 34, 36, 38, 40),
            },
            new GunProfile
            {
                weapon = Weapon.M870, temp_gunName = "M870", weaponName = "M870",
                weaponType = WeaponType.SHOTGUN, reloadType = ReloadType.INSERTION, fireMode = FireMode.SEMI,
                fireRate = 0.85f, range = 40f, pellets = 8, spread = 0.09f, recoil = 2.2f,
                gunLock = false, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_price = 8000, upgrade_level_value = Costs(1500, 2200, 3200, 4400, 6000, 0),
                Damage_Levels = L(9, 10, 11, 13, 15, 17),
                Magazine_Levels = L(36, 42, 48, 56, 64, 72),
                Fire_rate_Levels = L(1.2f, 1.25f, 1.3f, 1.4f, 1.5f, 1.6f),
                Reload_Levels = L(2, 3, 4, 5, 6, 7),
                No_of_Bullet_Levels = L(6, 6, 7, 7, 8, 8),
            },
            new GunProfile
            {
                weapon = Weapon.AK74, temp_gunName = "AK-74", weaponName = "AK-74",
                weaponType = WeaponType.ASSAULT_RIFLE, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.AUTO,
                fireRate = 0.1f, range = 130f, spread = 0.035f, recoil = 1.0f,
                gunLock = true, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_how_to_unlock = "Finish Area 2 to unlock",
                gun_price = 22000, daimond = 160, upgrade_level_value = Costs(3000, 4200, 5800, 7800, 10000, 0),
                Damage_Levels = L(32, 36, 40, 45, 50, 56),
                Magazine_Levels = L(180, 210, 240, 270, 300, 330),
                Fire_rate_Levels = L(10.0f, 10.2f, 10.4f, 10.6f, 10.8f, 11.0f),
                Reload_Levels = L(5, 6, 7, 8, 9, 10),
                No_of_Bullet_Levels = L(30, 32, 35, 38, 40, 45),
            },
            new GunProfile
            {
                weapon = Weapon.CZ805, temp_gunName = "CZ 805", weaponName = "CZ 805",
                weaponType = WeaponType.ASSAULT_RIFLE, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.AUTO,
                fireRate = 0.095f, range = 120f, spread = 0.04f, recoil = 1.0f,
                gunLock = true, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_price = 12000, daimond = 40, upgrade_level_value = Costs(2000, 2800, 3900, 5200, 7000, 0),
                Damage_Levels = L(28, 31, 35, 39, 43, 48),
                Magazine_Levels = L(160, 190, 220, 250, 280, 320),
                Fire_rate_Levels = L(10.5f, 10.8f, 11.1f, 11.4f, 11.7f, 12.0f),
                Reload_Levels = L(5, 6, 7, 8, 9, 10),
                No_of_Bullet_Levels = L(30, 30, 32, 35, 38, 40),
            },
            new GunProfile
            {
                weapon = Weapon.COLT_M1911, temp_gunName = "COLT M1911", weaponName = "COLT M1911",
                weaponType = WeaponType.PISTOL, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.SEMI,
                fireRate = 0.3f, range = 90f, spread = 0.015f, recoil = 0.9f, hasLastFire = true,
                gunLock = false, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_price = 2000, upgrade_level_value = Costs(600, 1000, 1600, 2400, 3400, 0),
                Damage_Levels = L(18, 21, 24, 28, 33, 38),
                Magazine_Levels = L(EndlessReserve, EndlessReserve, EndlessReserve, EndlessReserve, EndlessReserve, EndlessReserve),
                Fire_rate_Levels = L(3.0f, 3.2f, 3.4f, 3.6f, 3.8f, 4.0f),
                Reload_Levels = L(4, 5, 6, 7, 8, 9),
                No_of_Bullet_Levels = L(7, 8, 8, 9, 10, 12),
            },
            new GunProfile
            {
                weapon = Weapon.JNG_90, temp_gunName = "JNG-90", weaponName = "JNG-90",
                weaponType = WeaponType.SNIPER_RIFLE, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.SEMI,
                fireRate = 1.3f, range = 300f, spread = 0f, recoil = 3.0f,
                gunLock = true, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_how_to_unlock = "Upgrade 3 guns to the top level to unlock",
                gun_price = 30000, daimond = 220, upgrade_level_value = Costs(4000, 5500, 7500, 10000, 13000, 0),
                Damage_Levels = L(120, 140, 160, 185, 215, 250),
                Magazine_Levels = L(30, 35, 40, 45, 50, 60),
                Fire_rate_Levels = L(0.75f, 0.8f, 0.85f, 0.9f, 0.95f, 1.0f),
                Reload_Levels = L(2, 3, 4, 5, 6, 7),
                No_of_Bullet_Levels = L(5, 5, 6, 6, 7, 8),
            },
            new GunProfile
            {
                weapon = Weapon.M4A1, temp_gunName = "M4A1", weaponName = "M4A1",
                weaponType = WeaponType.ASSAULT_RIFLE, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.AUTO,
                fireRate = 0.09f, range = 130f, spread = 0.03f, recoil = 0.9f,
                gunLock = true, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_price = 15000, daimond = 80, upgrade_level_value = Costs(2400, 3300, 4500, 6000, 8000, 0),
                Damage_Levels = L(30, 33, 37, 41, 46, 52),
                Magazine_Levels = L(180, 210, 240, 270, 300, 340),
                Fire_rate_Levels = L(11.0f, 11.3f, 11.6f, 11.9f, 12.2f, 12.5f),
                Reload_Levels = L(5, 6, 7, 8, 9, 10),
                No_of_Bullet_Levels = L(30, 32, 34, 36, 38, 40),
            },
            new GunProfile
            {
                weapon = Weapon.M39_FBR, temp_gunName = "M39 EMR", weaponName = "M39 EMR",
                weaponType = WeaponType.SNIPER_RIFLE, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.SEMI,
                fireRate = 0.45f, range = 250f, spread = 0.01f, recoil = 1.8f,
                gunLock = true, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_how_to_unlock = "Earn 40000 survival points to unlock",
                gun_price = 26000, daimond = 200, upgrade_level_value = Costs(3500, 4800, 6500, 8500, 11000, 0),
                Damage_Levels = L(65, 74, 84, 95, 108, 122),
                Magazine_Levels = L(60, 70, 80, 90, 100, 120),
                Fire_rate_Levels = L(2.2f, 2.35f, 2.5f, 2.65f, 2.8f, 3.0f),
                Reload_Levels = L(3, 4, 5, 6, 7, 8),
                No_of_Bullet_Levels = L(10, 12, 14, 15, 18, 20),
            },
            new GunProfile
            {
                // Never reloads: the magazine is every rocket it has.
                weapon = Weapon.ROCKET_GUN, temp_gunName = "ROCKET LAUNCHER", weaponName = "ROCKET LAUNCHER",
                weaponType = WeaponType.ROCKET_GUN, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.SEMI,
                fireRate = 1.5f, range = 60f, spread = 0f, recoil = 3.5f,
                gunLock = true, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_how_to_unlock = "Earn 70000 survival points to unlock",
                gun_price = 45000, daimond = 300, upgrade_level_value = Costs(6000, 8000, 11000, 14000, 18000, 0),
                Damage_Levels = L(200, 240, 280, 330, 380, 450),
                Magazine_Levels = L(4, 5, 6, 7, 8, 10),
                Fire_rate_Levels = L(0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.9f),
                Reload_Levels = L(1, 2, 3, 4, 5, 6),
                No_of_Bullet_Levels = L(4, 5, 6, 7, 8, 10),
            },
            new GunProfile
            {
                // Damage is per flame particle hit; the reserve is fuel in seconds; the magazine only has to be non-empty.
                weapon = Weapon.FIRE_FLAME_GUN, temp_gunName = "FLAMETHROWER", weaponName = "FLAMETHROWER",
                weaponType = WeaponType.FIRE_FLAME_GUN, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.AUTO,
                fireRate = 0.05f, range = 12f, spread = 0f, recoil = 0.2f,
                gunLock = true, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_how_to_unlock = "Upgrade 5 guns to the top level to unlock",
                gun_price = 35000, daimond = 260, upgrade_level_value = Costs(5000, 6500, 8500, 11000, 14000, 0),
                Damage_Levels = L(3, 4, 5, 6, 7, 8),
                Magazine_Levels = L(10, 12, 14, 16, 18, 20),
                Fire_rate_Levels = L(20.0f, 21.0f, 22.0f, 23.0f, 24.0f, 25.0f),
                Reload_Levels = L(1, 2, 3, 4, 5, 6),
                No_of_Bullet_Levels = L(100, 100, 100, 100, 100, 100),
            },
            new GunProfile
            {
                weapon = Weapon.AUG_GUN, temp_gunName = "AUG", weaponName = "AUG",
                weaponType = WeaponType.ASSAULT_RIFLE, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.AUTO,
                fireRate = 0.085f, range = 140f, spread = 0.025f, recoil = 0.9f,
                gunLock = true, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_how_to_unlock = "Finish Area 1 to unlock",
                gun_price = 18000, daimond = 120, upgrade_level_value = Costs(2800, 3800, 5200, 7000, 9000, 0),
                Damage_Levels = L(34, 38, 42, 47, 52, 58),
                Magazine_Levels = L(200, 230, 260, 290, 320, 360),
                Fire_rate_Levels = L(11.5f, 11.8f, 12.1f, 12.4f, 12.7f, 13.0f),
                Reload_Levels = L(5, 6, 7, 8, 9, 10),
                No_of_Bullet_Levels = L(30, 32, 35, 38, 40, 42),
            },
            new GunProfile
            {
                weapon = Weapon.PPSH_40, temp_gunName = "PPSH-40", weaponName = "PPSH-40",
                weaponType = WeaponType.SMG, reloadType = ReloadType.MAGAZINE, fireMode = FireMode.AUTO,
                fireRate = 0.06f, range = 70f, spread = 0.06f, recoil = 0.8f,
                gunLock = false, gunBuy = true, gunStatus = GunStatusText.EQUIP,
                gun_price = 9000, upgrade_level_value = Costs(1600, 2300, 3300, 4500, 6000, 0),
                Damage_Levels = L(15, 17, 19, 22, 25, 28),
                Magazine_Levels = L(213, 284, 355, 426, 497, 568),
                Fire_rate_Levels = L(15.0f, 15.5f, 16.0f, 16.5f, 17.0f, 18.0f),
                Reload_Levels = L(4, 5, 6, 7, 8, 9),
                No_of_Bullet_Levels = L(35, 40, 45, 50, 60, 71),
            },
        };
        // Set here rather than in the literals so that the key cannot differ from the enum. Find
        // compares against it and ToDetails copies it into _Gun_Name, so renaming a Weapon value
        // also renames the catalogue entry.
        foreach (var g in list) g.name = g.weapon.ToString();
        // Needs the whole list, because the maxima span all guns. Raising the strongest figure of
        // any statistic shortens the matching bars of the other guns.
        FillIndicators(list);
        return list;
    }

    /// <summary>Bar lengths: each statistic against the strongest value any gun reaches, in whole units up to <see cref="BarUnits"/>.</summary>
    static void FillIndicators(GunProfile[] list)
    {
        // Uncapped, 9999 would be the maximum and a reserve of 360 would shrink to a single unit.
        // With the cap 360 gets 18 units, and anything from 400 up, such as the PPSH-40's 426,
        // fills the bar as well.
        const float reserveCap = 400f; // an endless reserve fills its bar
        // These end as the divisors in Bars, so each statistic needs at least one value above zero
        // somewhere in the list. The present tables give 450 damage, 400 reserve, 25 rounds per
        // second, 10 reload and 100 bullets.
        float maxDamage = 0, maxReserve = 0, maxRate = 0, maxReload = 0, maxBullets = 0;
        // A separate first pass: scaling in the same loop would measure the early guns against a
        // maximum that later guns still raise.
        foreach (var g in list)
            for (int l = 0; l < UpgradeLevels; l++)
            {
                // Counts a full shot, not one pellet: the M870 at level 0 has 9 times 8, or 72.
                // The rocket launcher's 450 at the top level sets the maximum.
                maxDamage = Math.Max(maxDamage, g.Damage_Levels[l] * g.pellets);
                // The cap is applied before comparing, so endless reserves count as 400 and not as
                // 9999.
                maxReserve = Math.Max(maxReserve, Math.Min(g.Magazine_Levels[l], reserveCap));
                maxRate = Math.Max(maxRate, g.Fire_rate_Levels[l]);
                maxReload = Math.Max(maxReload, g.Reload_Levels[l]);
                maxBullets = Math.Max(maxBullets, g.No_of_Bullet_Levels[l]);
            }
        foreach (var g in list)
        {
            // The measure passed here must match the one used for the maximum, or the bars lose
            // their common scale. The M870's 72 against 450 gives 3.2, so 3 units; its top level,
            // 136, gives 6. The Glock's 10 gives 0.44, which rounds to 0 and is lifted to 1.
            g.Damage_Levels_Indicator = Bars(g.Damage_Levels, v => v * g.pellets, maxDamage);
            g.Magazine_Levels_Indicator = Bars(g.Magazine_Levels, v => Math.Min(v, reserveCap), maxReserve);
            // The flamethrower's 25 sets the scale, so the Glock's 4.0 gives 3.2 and shows 3
            // units.
            g.Fire_rate_Levels_Indicator = Bars(g.Fire_rate_Levels, v => v, maxRate);
            // With a maximum of 10, each reload point is worth two units: the Glock's 3 shows as
            // 6.
            g.Reload_Levels_Indicator = Bars(g.Reload_Levels, v => v, maxReload);
            // The flamethrower's constant 100 sets the scale, so five bullets make one unit. An
            // upgrade can therefore leave the bar unchanged: the AKM's 30 and 32 both show 6
            // units, and 35 shows 7.
            g.No_of_Bullet_Levels_Indicator = Bars(g.No_of_Bullet_Levels, v => v, maxBullets);
        }
    }

    /// <summary>
    /// Scales one table against a shared maximum, which must be above zero. The result is a new
    /// array of the same length, so the source figures stay as they are and each level keeps its
    /// index.
    /// </summary>
    static float[] Bars(float[] values, Func<float, float> measure, float max)
    {
        var r = new float[values.Length];
        // Rounding comes before clamping, so a value that rounds to 0 still shows one unit.
        // MathF.Round sends halves to the even neighbour: a reserve of 150 against 400 is 7.5 and
        // becomes 8, while 50 is 2.5 and becomes 2.
        for (int i = 0; i < values.Length; i++) r[i] = Math.Clamp(MathF.Round(measure(values[i]) / max * BarUnits), 1f, BarUnits);
        return r;
    }
}
