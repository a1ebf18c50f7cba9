/*
 * Checks what a hit does to a HealthManager: the damage sum, the zombie's health bar, the tallies
 * a kill changes, the player's bar and text, and the health a character starts with. The damage
 * tests work on bare objects, while the zombie and player tests place characters through the
 * fixture and run a frame before the hit, so that their start-up code has set the health. A hit
 * takes effect inside ApplyDamage, so most results are read straight after it; destroyed objects,
 * animator states and the player's text are read after further frames. The tallies are static
 * fields or sit on a LevelGenrator that LevelReader sets up, so the tests write the values they
 * count from first.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.zombies;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Enemies;

public class HealthManagerTests : IDisposable
{
    readonly ZombieFixture fx = new();
    public void Dispose() => fx.Dispose();

    HealthManager Plain(float health)
    {
        // The object has no Chasing and no player flag, and the tests that use it run no frame, so
        // the health given here is the health the first hit meets.
        var h = new GameObject("thing").AddComponent<HealthManager>();
        h.health = health;
        return h;
    }

    [Fact]
    public void Damage_is_scaled_by_the_factor_and_passed_on_to_the_referer()
    {
        var h = Plain(100f);
        h.damageFactor = 2f;
        h.ApplyDamage(10f);
        // The factor multiplies the hit: 10 × 2 = 20, which leaves 80 of 100.
        Assert.Equal(80f, h.health);

        var owner = Plain(100f);
        var part = Plain(50f);
        // With a referer set, the part scales the hit by its own factor and hands it on, and the
        // owner scales it again: 10 × 1.5 × 2 = 30. The owner falls from 100 to 70 and the part's
        // own 50 stays as it was.
        part.referer = owner;
        part.damageFactor = 1.5f;
        owner.damageFactor = 2f;
        part.ApplyDamage(10f);
        Assert.Equal(50f, part.health);
        Assert.Equal(70f, owner.health);
        owner.ApplyDamage(100f);
        // The part still has 50 health of its own, so its death is read from the owner. The hit of
        // 100 × 2 is more than the 70 left, and health stops at 0 instead of going negative.
        Assert.True(part.IsDead);
        part.ApplyDamage(10f); // a dead character takes nothing
        Assert.Equal(0f, owner.health);
    }

    /// <summary>
    /// The two rows stand on either side of the limit. A hit of 40 kills; a hit of 39.9 leaves 0.1,
    /// and the bar's fill is then 0.1 / 40 = 0.0025 of its length. The bar value of the killing row
    /// is not compared, because a dead zombie's indicator is hidden.
    /// </summary>
    [Theory]
    [InlineData(40f, true, 0f)]
    [InlineData(39.9f, false, 0.0025f)]
    public void A_zombie_of_40_dies_at_40_and_shows_what_is_left_below(float hit, bool dies, float bar)
    {
        ChasingTests.Hud();
        // Three left means that the kill in the first row does not end the lap, which would set
        // off the effects tested further down.
        ZombieLinks.ZombiesLeftInLap = 3;
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        var z = fx.Zombie(0, new Vector3(30f, 0f, -20f), player);
        fx.host.Frame();
        var h = z.GetComponent<HealthManager>();
        var c = z.GetComponent<Chasing>();
        // The 40 is the value the fixture gives to _Zombie1_health, and both components must hold
        // it, as the bar's length is a share of the full health.
        Assert.Equal(40f, h.health);
        Assert.Equal(40f, c.zombie_Health);
        h.ApplyDamage(hit);
        Assert.Equal(dies, h.IsDead);
        Assert.Equal(dies ? 0f : 0.1f, h.health, 4);
        Assert.Equal(!dies, c.Health_indicator.activeSelf);
        if (!dies) Assert.Equal(bar, c.Health_indicator.transform.GetChild(0).localScale.X, 4);
    }

    [Fact]
    public void The_bar_drops_to_a_crawlers_height()
    {
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        var z = fx.Zombie(1, new Vector3(30f, 0f, -20f), player);
        fx.host.Frame();
        var c = z.GetComponent<Chasing>();
        // Part 3 is a leg, tagged leftlag in the templates. With it hidden the zombie counts as a
        // crawler, and the next hit places the bar at the lower height.
        c.body_parts[3].SetActive(false);
        z.GetComponent<HealthManager>().ApplyDamage(5f);
        Assert.Equal(0.507f, c.Health_indicator.transform.localPosition.Y, 4);
    }

    [Fact]
    public void A_kill_lowers_the_lap_and_type_tallies_and_counts_it()
    {
        var hud = ChasingTests.Hud();
        // The first list holds zombies per lap and the second zombies per type, both counted from
        // index 0. Lap 2 therefore uses the 4 at index 1, and an M2 the 2 at index 1.
        var gen = LevelReader(new[] { 3, 4 }, new[] { 2, 2, 1, 0, 0, 0 });
        ZombieLinks.Lap = 2;
        LevelGenrator._TotalLap = 2;
        ZombieLinks.ZombiesLeftInLap = 3;
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        var m2 = fx.Zombie(1, new Vector3(28f, 0f, -20f), player);
        var crawler = fx.Zombie(2, new Vector3(32f, 0f, -20f), player);
        fx.host.Frame();
        // The M2's death lowers both lists at index 1: the lap entry goes from 4 to 3 and the type
        // entry from 2 to 1. The other entries must stay as they are.
        m2.GetComponent<HealthManager>().ApplyDamage(1000f);
        Assert.Equal(2, ZombieLinks.ZombiesLeftInLap);
        Assert.Equal(1, ZombieLinks.KilledInLap);
        Assert.Equal(1, hud.kill_count);
        Assert.Equal(new[] { 3, 3 }, gen.LapWise_TotalZombies);
        Assert.Equal(new[] { 2, 1, 1, 0, 0, 0 }, gen.TypeOfZombie_in_thisLevel);
        // A crawler's death is counted but changes no type tally.
        crawler.GetComponent<Chasing>().body_parts[4].SetActive(false);
        crawler.GetComponent<HealthManager>().ApplyDamage(1000f);
        Assert.Equal(1, ZombieLinks.ZombiesLeftInLap);
        Assert.Equal(new[] { 3, 2 }, gen.LapWise_TotalZombies);
        Assert.Equal(new[] { 2, 1, 1, 0, 0, 0 }, gen.TypeOfZombie_in_thisLevel);
        // The death state is reached through the animator, so some frames have to pass before its
        // name can be read. The crawler has one fixed death clip, while the M2 may end in
        // whichever of ZombieClips.Deaths was picked.
        fx.host.Frame(12);
        Assert.Equal("CrawlDead", crawler.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).name);
        Assert.Contains(m2.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).name, ZombieClips.Deaths);
    }

    [Fact]
    public void A_level_file_without_the_lap_entry_loses_no_kill()
    {
        // Lap 3 would need index 2, but both lists are empty. The kill must still lower the count
        // from 2 to 1, without an index error and without adding an entry.
        var gen = LevelReader(new int[0], new int[0]);
        ZombieLinks.Lap = 3;
        ZombieLinks.ZombiesLeftInLap = 2;
        var z = fx.Zombie(0, new Vector3(30f, 0f, -20f), fx.Player(new Vector3(30f, 0f, 0f)));
        fx.host.Frame();
        z.GetComponent<HealthManager>().ApplyDamage(1000f);
        Assert.Equal(1, ZombieLinks.ZombiesLeftInLap);
        Assert.Empty(gen.LapWise_TotalZombies);
    }

    [Fact]
    public void The_last_kill_of_a_lap_moves_on_and_of_the_level_plays_slowly()
    {
        var hud = ChasingTests.Hud();
        var wall = new Material(Shader.Find("Standard")) { color = Color.Bytes(20, 20, 20) };
        hud.wall_color_black = new[] { wall };
        var effect = new GameObject("Slow_Gun_kill_effect") { tag = "Slow_Gun_Kill_effect" };
        LevelGenrator._TotalLap = 3;
        ZombieLinks.Lap = 2;
        // One zombie left in lap 2 of 3: this kill ends the lap but not the level, so the slow
        // death must not start and the animator's speed stays 1.
        ZombieLinks.ZombiesLeftInLap = 1;
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        var a = fx.Zombie(0, new Vector3(28f, 0f, -20f), player);
        fx.host.Frame();
        a.GetComponent<HealthManager>().ApplyDamage(1000f);
        fx.host.Frame();
        // The variable still holds its reference; the engine's comparison with null is what
        // reports the object as destroyed. That is why this is not Assert.Null, and why a frame
        // runs before it.
        Assert.True(effect == null);
        Assert.Equal(Color.Bytes(106, 106, 106), wall.color);
        Assert.Equal(1f, a.GetComponent<Animator>().speed);
        Assert.Equal(2, ZombieLinks.Lap);

        ZombieLinks.Lap = 3;
        ZombieLinks.ZombiesLeftInLap = 1;
        var b = fx.Zombie(1, new Vector3(32f, 0f, -20f), player);
        fx.host.Frame();
        b.GetComponent<HealthManager>().ApplyDamage(1000f);
        // Lap 3 of 3 has no zombie left after this kill, so the level is over and the death clip
        // runs at 0.4 of its speed.
        Assert.Equal(0.4f, b.GetComponent<Animator>().speed);
        Assert.Equal(3, ZombieLinks.Lap);
    }

    [Fact]
    public void The_players_damage_shortens_its_bar_and_shows_on_its_text()
    {
        var hud = ChasingTests.Hud();
        var ui = new GameObject("UI");
        var text = new GameObject("HealthText", new GameObject("CharacterStatus", new GameObject("InGameUI", ui.transform).transform).transform).AddComponent<Text>();
        hud.Hud.Health = text;
        // Level 5 of this upgrade raises the player's health from the fixture's 100 to 150 in the
        // first frame, so the preference and isPlayer must both be set before that frame.
        PlayerPrefs.SetInt("IncreaseHealth_Level", 5);
        var p = fx.Player(new Vector3(30f, 0f, 0f));
        var h = p.GetComponent<HealthManager>();
        h.isPlayer = true;
        fx.host.Frame();
        Assert.Equal(150f, h.health);
        Assert.Equal("HP: 150", text.text);
        h.ApplyDamage(30f);
        fx.host.Frame();
        Assert.Equal(30f, ZombieLinks.PlayerDamage);
        Assert.Equal(new Vector2(200f, 0f), hud.PlayerHealthIndicator.sizeDelta);
        Assert.Equal("HP: 120", text.text);
        h.ApplyDamage(500f);
        Assert.True(h.IsDead);
        // The tally adds the hits as dealt, not the health lost: 30 + 500 = 530, although the
        // second hit found 120 health left.
        Assert.Equal(530f, ZombieLinks.PlayerDamage);
    }

    /// <summary>
    /// The third argument of StartingHealth is the health the character already has, and it comes
    /// back when no rule fits: 333 for a MECH, and for a BOSS outside the BOSS mode. An M4 takes
    /// the level's 120, while the M6's stored 77 wins over the level's 230.
    /// </summary>
    [Theory]
    [InlineData("SERVIVAL_LEVEL", Type1.M4, false, 120f)]
    [InlineData("SERVIVAL_LEVEL", Type1.M6, true, 77f)]
    [InlineData("BOSS", Type1.L1, false, 20f)]
    [InlineData("STAGE_LEVEL", Type1.M3, false, 50f)]
    [InlineData("BOSS", Type1.BOSS, false, 9000f)]
    [InlineData("STAGE_LEVEL", Type1.BOSS, false, 333f)]
    [InlineData("SERVIVAL_LEVEL", Type1.MECH, false, 333f)]
    public void Starting_health_by_type_and_mode(string mode, Type1 type, bool stored, float expected)
    {
        if (stored) PlayerPrefs.SetFloat("_Zombie6_health", 77f);
        Assert.Equal(expected, HealthManager.StartingHealth(type, ModePref.Parse(mode), 333f));
        // The stage level row also checks a side effect: the value used is written to the
        // preferences. The default of 0 makes the check fail if nothing was stored.
        if (mode == "STAGE_LEVEL" && type == Type1.M3) Assert.Equal(50f, PlayerPrefs.GetFloat("_Zombie3_health", 0f));
    }

    [Fact]
    public void The_boss_keeps_its_health_when_no_level_was_played_yet()
    {
        // A last level of -1 stands for none played, and the boss then keeps the 333 passed in.
        // With 55 it gets 9000, as in the theory above, where the key is not set.
        PlayerPrefs.SetInt("LastCurrentLevel", -1);
        Assert.Equal(333f, HealthManager.StartingHealth(Type1.BOSS, GameMode.BOSS, 333f));
        PlayerPrefs.SetInt("LastCurrentLevel", 55);
        Assert.Equal(9000f, HealthManager.StartingHealth(Type1.BOSS, GameMode.BOSS, 333f));
    }

    static LevelGenrator LevelReader(int[] laps, int[] slots)
    {
        var go = new GameObject("LevelGenrator");
        go.SetActive(false); // no file reading: the tallies are the test's
        var gen = go.AddComponent<LevelGenrator>();
        // HealthManager reaches the tallies through this static field, so the inactive reader is
        // entered here by hand. A test has to call this before its kill.
        LevelGenrator.instance = gen;
        gen.LapWise_TotalZombies.AddRange(laps);
        gen.TypeOfZombie_in_thisLevel.AddRange(slots);
        return gen;
    }
}
