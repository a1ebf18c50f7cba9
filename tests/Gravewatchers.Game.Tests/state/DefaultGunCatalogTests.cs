/*
 * Guards the balance and consistency of the default gun catalogue, so that a change to its numbers
 * can't quietly break the shop or the upgrades. The tests read the static gun profiles and compare
 * them with the Weapon enum, with the catalogue built from them and with one another. Much of it
 * is relative, such as a sniper outdamaging the rifles, so changing one gun can fail a check on
 * another.
 */
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.state;

public class DefaultGunCatalogTests
{
    static readonly IReadOnlyList<GunProfile> guns = DefaultGunCatalog.Guns;
    static GunProfile Gun(Weapon w) => DefaultGunCatalog.Find(w);

    [Fact]
    public void Fourteen_guns_in_weapon_order_the_first_owned_and_equipped()
    {
        // The order comes from the enum's values, so a new weapon has to be added to the catalogue
        // in the same place, and the count of 14 below updated.
        var order = Enum.GetValues<Weapon>().Where(w => w != Weapon.None).ToArray();
        Assert.Equal(order, guns.Select(g => g.weapon));
        var catalog = DefaultGunCatalog.CreateCatalog();
        Assert.Equal(order.Select(w => w.ToString()), catalog.Gun_Details.Select(d => d._Gun_Name));
        Assert.Equal(Enumerable.Range(0, 14), catalog.Gun_Details.Select(d => d._Index_no));
        Assert.Equal(0, catalog._Current_Gun);

        var first = catalog.Gun_Details[0];
        Assert.False(first._Gun_Lock);
        // The flag is false on the gun already owned and true on those still to be bought, and the
        // status names the action on offer: the equipped gun reads UNEQUIP.
        Assert.False(first._Gun_Buy);
        Assert.Equal("UNEQUIP", first._Gun_Status);
        Assert.All(catalog.Gun_Details.Skip(1), d => Assert.True(d._Gun_Buy && d._Gun_Status == "EQUIP"));
        Assert.All(catalog.Gun_Details, d => Assert.Equal(0, d._Upgrade_Level));
    }

    [Fact]
    public void Every_gun_has_six_levels_that_never_get_worse_and_do_get_better()
    {
        foreach (var g in guns)
        {
            var tables = new[] { g.Damage_Levels, g.Magazine_Levels, g.Fire_rate_Levels, g.Reload_Levels, g.No_of_Bullet_Levels };
            var bars = new[] { g.Damage_Levels_Indicator, g.Magazine_Levels_Indicator, g.Fire_rate_Levels_Indicator, g.Reload_Levels_Indicator, g.No_of_Bullet_Levels_Indicator };
            Assert.All(tables.Concat(bars), t => Assert.Equal(6, t.Length));
            Assert.Equal(6, g.upgrade_level_value.Length);
            Assert.Equal(6, g.ToDetails(0).LevelCount);
            // Equal neighbours are allowed in these tables, so a stat may stay flat for a level;
            // damage alone must rise at every step, as the next loop checks.
            foreach (var t in tables)
                for (int l = 1; l < 6; l++) Assert.True(t[l] >= t[l - 1], $"{g.name} gets worse at level {l}");
            for (int l = 1; l < 6; l++)
                Assert.True(g.Damage_Levels[l] > g.Damage_Levels[l - 1], $"{g.name} damage does not grow at level {l}");
            // Six levels have five steps between them, so the first five costs must be positive
            // and must not fall. The sixth entry counts toward the length but its value isn't
            // checked.
            Assert.True(g.upgrade_level_value.Take(5).All(c => c > 0));
            Assert.True(g.upgrade_level_value.Take(5).SequenceEqual(g.upgrade_level_value.Take(5).Order()), $"{g.name} upgrade costs");
            // Indicator bars are whole numbers from 1 to 20, though stored as fractional types.
            Assert.True(bars.SelectMany(b => b).All(v => v >= 1 && v <= 20 && v == MathF.Floor(v)));
            Assert.All(tables.SelectMany(t => t), v => Assert.True(v > 0));
        }
    }

    [Fact]
    public void The_guns_feel_different()
    {
        var glock = Gun(Weapon.Glock);
        Assert.Equal(WeaponType.PISTOL, glock.weaponType);
        Assert.All(glock.Magazine_Levels, v => Assert.True(v > 1000)); // endless reserve
        // Damage is compared per shot, pellets included: 10 damage with 8 pellets counts as 80.
        // The flame gun is left out of the comparison.
        Assert.Equal(glock.Damage_Levels[0], guns.Where(g => g.weaponType != WeaponType.FIRE_FLAME_GUN).Min(g => g.Damage_Levels[0] * g.pellets));

        var shotgun = Gun(Weapon.M870);
        Assert.Equal(WeaponType.SHOTGUN, shotgun.weaponType);
        Assert.Equal(ReloadType.INSERTION, shotgun.reloadType);
        Assert.True(shotgun.pellets > 1);

        var smgs = guns.Where(g => g.weaponType == WeaponType.SMG).ToList();
        var rifles = guns.Where(g => g.weaponType == WeaponType.ASSAULT_RIFLE).ToList();
        Assert.NotEmpty(smgs);
        // Even the slowest SMG must beat the quickest rifle in this table. The fireRate field
        // below runs the other way, with the SMGs holding the smaller values.
        Assert.True(smgs.Min(g => g.Fire_rate_Levels[0]) > rifles.Max(g => g.Fire_rate_Levels[0]));
        Assert.True(smgs.Max(g => g.fireRate) < rifles.Min(g => g.fireRate));

        var sniper = Gun(Weapon.JNG_90);
        Assert.Equal(WeaponType.SNIPER_RIFLE, sniper.weaponType);
        // The sniper must beat the full pellet damage of a shotgun shot too; other sniper rifles
        // and the rocket gun are exempt.
        Assert.True(sniper.Damage_Levels[0] > guns.Where(g => g.weaponType is not (WeaponType.SNIPER_RIFLE or WeaponType.ROCKET_GUN)).Max(g => g.Damage_Levels[0] * g.pellets));
        Assert.True(sniper.fireRate > rifles.Max(g => g.fireRate) * 5);

        Assert.Equal(WeaponType.ROCKET_GUN, Gun(Weapon.ROCKET_GUN).weaponType);
        Assert.Equal(WeaponType.FIRE_FLAME_GUN, Gun(Weapon.FIRE_FLAME_GUN).weaponType);
        Assert.Equal("COLT M1911", Gun(Weapon.COLT_M1911).weaponName); // that name keeps its reserve endless
        Assert.Equal("AUG", Gun(Weapon.AUG_GUN).temp_gunName);
    }

    [Fact]
    public void Each_gun_has_one_display_name_that_is_not_its_identifier()
    {
        var guns = DefaultGunCatalog.Guns;
        Assert.All(guns, g =>
        {
            // The name is held in two fields that must agree, so a rename has to change both.
            Assert.Equal(g.temp_gunName, g.weaponName);
            Assert.DoesNotContain("_", g.temp_gunName);
        });
        Assert.Equal(guns.Count, guns.Select(g => g.temp_gunName).Distinct().Count());
        Assert.Equal(guns[0].temp_gunName, DefaultGunCatalog.CreateTitle().name);
    }

    [Fact]
    public void Prices_fit_the_first_run_money_and_every_locked_gun_can_be_unlocked()
    {
        // The first gun is owned from the start, so the price rules leave it out.
        var forSale = guns.Skip(1).ToList();
        // At least one open gun must cost 10000 or less, and one locked gun must need 100 or less
        // of daimond, so a new player has something within reach of either kind.
        Assert.Contains(forSale, g => !g.gunLock && g.gun_price <= 10000);
        Assert.Contains(forSale, g => g.gunLock && g.daimond <= 100);
        Assert.All(forSale, g => Assert.True(g.gun_price > 0));
        Assert.All(forSale.Where(g => g.gunLock), g => Assert.True(g.daimond > 0));
        // The two price ranges may overlap, but not by much: if the cheapest locked gun cost 8000,
        // the dearest open one would have to stay under 16000.
        Assert.True(forSale.Where(g => !g.gunLock).Max(g => g.gun_price) < forSale.Where(g => g.gunLock).Min(g => g.gun_price) * 2);
        // The automatic unlocks (progress, top upgrades, survival points) are among the locked guns.
        foreach (var w in new[] { Weapon.AUG_GUN, Weapon.AK74, Weapon.JNG_90, Weapon.FIRE_FLAME_GUN, Weapon.M39_FBR, Weapon.ROCKET_GUN })
            Assert.True(Gun(w).gunLock && Gun(w).gun_how_to_unlock != "-", w.ToString());
        // No gun may cost more than the rocket gun, though a tie would pass.
        Assert.True(Gun(Weapon.ROCKET_GUN).gun_price == guns.Max(g => g.gun_price));
    }
}
