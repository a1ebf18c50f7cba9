/*
 * Checks that the weapon holder is built completely: a gun for each Weapon value except None, with
 * the animator states, clip events and parts that firing and reloading rely on. Reloads are driven
 * by events in the clips, so a missing event would leave a reload unfinished rather than raise an
 * error. The loop goes through the checks shared by the guns, then those that depend on the reload
 * type; the lines after it look at components of particular guns.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Player;

public class GunRigTests
{
    /// <summary>
    /// The full set is required of every gun, whichever way it reloads.
    /// </summary>
    static readonly string[] States =
    {
        "FPSHand_Draw", "FPSHand_Fire", "FPSHand_FireLast", "FPSHand_Reload", "FPSHand_ReloadStart",
        "FPSHand_ReloadStartEmpty", "FPSHand_ReloadInsert", "FPSHand_ReloadEnd", "FPSHand_Stand",
    };

    /// <summary>
    /// A missing state or a state without a clip counts as not raising the event, so the caller's
    /// assertion fails instead of a null reference.
    /// </summary>
    static bool Raises(AnimatorController c, string state, string ev)
    {
        var s = c.FindState(state);
        if (s?.clip == null) return false;
        foreach (var e in s.clip.events) if (e.functionName == ev) return true;
        return false;
    }

    [Fact]
    public void TheHolderCarriesFourteenGunsWithTheirClipsEventsAndParts()
    {
        using var f = new PlayerFixture();
        var player = f.Loadout("Glock");
        var holder = player.GetComponentInChildren<WeaponManager>(true).transform;
        Assert.Equal("WeaponHolder", holder.name);
        var weapons = (Weapon[])Enum.GetValues(typeof(Weapon));
        Assert.Equal(14, holder.childCount);
        foreach (var w in weapons)
        {
            if (w == Weapon.None) continue;
            // Guns are found by name, so a child of the holder must be called exactly as its enum
            // value.
            var gun = holder.Find(w.ToString());
            Assert.True(gun != null, w + " is missing");
            var wb = gun.GetComponent<WeaponBase>();
            var c = gun.GetComponent<Animator>().runtimeAnimatorController;
            foreach (var st in States) Assert.True(c.HasState(st), $"{w}: no state {st}");
            // FindParameter gives an index, and a negative one means there is no such parameter.
            Assert.True(c.FindParameter("IsEmpty") >= 0 && c.FindParameter("ReloadSpeed") >= 0);
            Assert.NotNull(wb.gunImage);
            Assert.NotNull(wb.shootPoint);
            Assert.Equal("BulletHole", wb.bulletImpact.tag);
            Assert.Equal("BulletCase", wb.emptyCase.tag);
            Assert.True(Raises(c, "FPSHand_Draw", "OnDraw"));
            // The rocket launcher and the flame thrower are not held to the case and reload events
            // below.
            if (wb.weaponType is WeaponType.ROCKET_GUN or WeaponType.FIRE_FLAME_GUN) continue;
            Assert.True(Raises(c, "FPSHand_Fire", "OnCaseOut"), $"{w}: no case from the fire clip");
            if (wb.reloadType == ReloadType.MAGAZINE)
            {
                Assert.True(Raises(c, "FPSHand_Reload", "OnMagIn") && Raises(c, "FPSHand_Reload", "OnReloadEnd"), $"{w}: magazine reload events");
            }
            else
            {
                // Guns loaded round by round have a separate first insert for an empty gun; after
                // that, the start and insert clips each raise the same three events.
                Assert.True(Raises(c, "FPSHand_ReloadStartEmpty", "OnFirstAmmoInsert"));
                foreach (var st in new[] { "FPSHand_ReloadStart", "FPSHand_ReloadInsert" })
                    foreach (var ev in new[] { "OnBeforeInsert", "OnAmmoInsertion", "OnAfterInsert" })
                        Assert.True(Raises(c, st, ev), $"{w}: {st} lacks {ev}");
                Assert.True(Raises(c, "FPSHand_ReloadEnd", "OnReloadEnd"));
            }
        }
        var flame = holder.Find("FIRE_FLAME_GUN");
        Assert.NotNull(flame.GetChild(0).GetComponent<FireFlamDetect>());
        // Without this flag the particle system would not report its hits, and the flame would do
        // no damage.
        Assert.True(flame.GetChild(0).GetComponent<ParticleSystem>().collision.sendCollisionMessages);
        Assert.NotNull(holder.Find("Glock").GetComponent<Glock>());
        Assert.NotNull(holder.Find("AKM").GetComponent<AKM>());
        Assert.NotNull(holder.Find("MP5K").GetComponent<MP5K>());
        Assert.NotNull(holder.Find("M870").GetComponent<M870>());
    }
}
