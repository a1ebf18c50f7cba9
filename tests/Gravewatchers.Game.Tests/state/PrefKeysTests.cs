/*
 * Pins the exact text of the preference keys, since a saved value can only be found again under
 * the spelling it was stored with. Keys with numbers in them are built by methods and compared
 * with literal strings; the constant keys are read by reflection and checked for duplicates and
 * for agreement with their names. A changed spelling would cut existing players off from their
 * saved values.
 */
using System.Reflection;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.state;

public class PrefKeysTests
{
    [Theory]
    [InlineData("lock", 2, 7, "Area2_LockLevel_7")]
    [InlineData("lock", 1, 0, "Area1_LockLevel_0")]
    [InlineData("lock", 3, 20, "Area3_LockLevel_20")]
    [InlineData("lock", 4, 0, "Area4_LockLevel_0")]
    [InlineData("lock", 12, 105, "Area12_LockLevel_105")]
    [InlineData("rank", 1, 19, "Area1_Rank_19")]
    [InlineData("stone", 2, 4, "Area2_Lock_Stone_4")]
    [InlineData("stoneCall", 1, 3, "Area1_Lock_Stone_3_call_oneTime")]
    public void Numbered_area_keys_carry_plain_numbers(string kind, int area, int n, string expected)
    {
        Func<int, int, string> build = kind switch {
            "lock" => PrefKeys.AreaLockLevel,
            "rank" => PrefKeys.AreaRank,
            "stone" => PrefKeys.AreaLockStone,
            _ => PrefKeys.AreaLockStoneCallOneTime,
        };
        Assert.Equal(expected, build(area, n));
        // Asking twice guards a builder that keeps the keys it has made: the same pair must give
        // the same text again.
        Assert.Equal(expected, build(area, n));
    }

    [Fact]
    public void Other_built_keys()
    {
        Assert.Equal(new[] { "_Zombie1_health", "_Zombie2_health", "_Zombie3_health", "_Zombie4_health", "_Zombie5_health", "_Zombie6_health" },
            Enumerable.Range(1, 6).Select(PrefKeys.ZombieHealth));
        Assert.Equal(new[] { 20f, 20f, 20f, 120f, 150f, 230f }, Enumerable.Range(1, 6).Select(PrefDefaults.ZombieHealth));
        Assert.Equal("GunID0", PrefKeys.GunIDOf(0));
        Assert.Equal("GunStatus13", PrefKeys.GunStatusOf(13));
        Assert.Equal("gun_unlock_FIRE_FLAME_GUN", PrefKeys.GunUnlock(Weapon.FIRE_FLAME_GUN));
        Assert.Equal("GUN 1", PrefKeys.GUN_1);
        // Zombie numbers start at 1, so 0 is rejected, whereas the gun keys above accept 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.ZombieHealth(0));
    }

    [Fact]
    public void Every_named_key_is_distinct_and_is_its_own_name()
    {
        // IsLiteral picks the const fields, so static readonly fields are left out of the check,
        // and a newly added constant is covered without touching the test.
        var keys = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (f.Name, Value: (string)f.GetRawConstantValue())).ToList();
        Assert.Equal(keys.Count, keys.Select(k => k.Value).Distinct().Count());
        // The constant carries the key's own spelling, except where the key is not a valid name.
        Assert.All(keys.Where(k => k.Name != nameof(PrefKeys.GUN_1)), k => Assert.Equal(k.Name, k.Value));
    }
}
