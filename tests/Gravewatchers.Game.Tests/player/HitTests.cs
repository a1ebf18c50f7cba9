/*
 * Checks how a gun's hit turns into damage, lost limbs, effects, head-shot counts and rewards.
 * Setup puts a gun in the player's hand and a zombie down range, HitOn makes a RaycastHit on a
 * part with a given tag, and ResolveHit is then called directly, so aim and spread play no part;
 * the bat test alone goes through Fire. Health, Chasing.shouldUpdate and the saved preferences
 * decide the outcome, together with InputManager's counters, some of them static, so the tests set
 * the ones they need first.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Player;

public class HitTests
{
    /// <summary>The fund and experience counters a kill pays into, wired to the gun.</summary>
    static (FundSystem fund, LevelSystem exp) Rewards(PlayerFixture f, WeaponBase gun)
    {
        // Both counters sit on one object and get a frame to start before the gun is wired to
        // them, so a starting balance read afterwards is already settled.
        var counters = new GameObject("Fund");
        var fund = counters.AddComponent<FundSystem>();
        var exp = counters.AddComponent<LevelSystem>();
        f.host.Frame();
        gun.fundSystem = fund;
        gun.levelSystem = exp;
        return (fund, exp);
    }

    /// <summary>A gun in hand with 10 damage and a zombie of template 0 (an L1) ten metres ahead with 100 health.</summary>
    static (WeaponBase gun, GameObject zombie, HealthManager health) Setup(PlayerFixture f, float health = 100f, int template = 0)
    {
        // Static starting healths by zombie type; they are set before the template is copied.
        LevelGenrator._Zombie1_health = LevelGenrator._Zombie2_health = LevelGenrator._Zombie3_health = 100;
        LevelGenrator._Zombie4_health = LevelGenrator._Zombie5_health = LevelGenrator._Zombie6_health = 100;
        var player = f.Loadout("Glock");
        var gun = WeaponBase.instance;
        gun.damage = 10f;
        gun.headShotDamage = 15f;
        var t = ZombieTemplates.Build()[template];
        // The target is put on the template so that the copy has it from its first frame, and is
        // cleared afterwards so that the template does not keep this test's player.
        t.GetComponent<Chasing>().target = player;
        var zombie = EngineObject.Instantiate(t, new Vector3(0f, 0f, -10f), Quaternion.Identity);
        t.GetComponent<Chasing>().target = null;
        f.host.Frame(2);
        var h = zombie.GetComponent<HealthManager>();
        // Written after two frames, so that the zombie's own start cannot put back the 100 set
        // above.
        h.health = health;
        return (gun, zombie, h);
    }

    /// <summary>
    /// Builds the hit by hand on the first collider with the tag, at its centre. A tag that is not
    /// there throws with its name, so a renamed part does not turn up later as an unexplained null.
    /// </summary>
    static RaycastHit HitOn(GameObject zombie, string tag)
    {
        foreach (var c in zombie.GetComponentsInChildren<Collider>())
            if (c.gameObject.CompareTag(tag)) return new RaycastHit { collider = c, point = c.bounds.center, normal = Vector3.UnitZ, distance = 10f };
        throw new InvalidOperationException("no collider tagged " + tag);
    }

    [Theory]
    // tag hit, health lost, limb taken off (-1: none), crawls
    [InlineData("torso", 10f, -1, false)]
    [InlineData("head", 15f, -1, false)]
    [InlineData("lefthand", 10f, 1, false)]
    [InlineData("righthand", 10f, 2, false)]
    [InlineData("leftlag", 10f, 3, true)]
    [InlineData("rightlag", 10f, 4, true)]
    public void AHitIsResolvedByTheTagOfThePartHit(string tag, float lost, int limb, bool crawls)
    {
        using var f = new PlayerFixture();
        var (gun, zombie, health) = Setup(f);
        var chasing = zombie.GetComponent<Chasing>();
        gun.ResolveHit(HitOn(zombie, tag));

        Assert.Equal(100f - lost, health.health, 3);
        // Parts 1 to 4 are left hand, right hand, left leg and right leg, and part 0 is the head.
        // With limb -1, i != limb holds for all four, so none may be missing. The head stays on as
        // well, because 100 - 15 leaves the zombie alive.
        for (int i = 1; i < 5; i++) Assert.Equal(i != limb, chasing.body_parts[i].activeSelf);
        Assert.True(chasing.body_parts[0].activeSelf);
        Assert.Equal(crawls, zombie.GetComponent<Animator>().GetBool("Crawl"));
    }

    [Fact]
    public void AnM6KeepsItsLimbsButTakesTheDamage()
    {
        using var f = new PlayerFixture();
        // Looked up by type, so the test does not depend on the order in which the templates are
        // built.
        int m6 = Array.FindIndex(ZombieTemplates.Build(), t => t.GetComponent<EnemyType>().type == Type1.M6);
        var (gun, zombie, health) = Setup(f, 100f, m6);
        var chasing = zombie.GetComponent<Chasing>();
        gun.ResolveHit(HitOn(zombie, "leftlag"));
        gun.ResolveHit(HitOn(zombie, "righthand"));
        // Two limb hits at 10 each: 100 - 20 = 80, with neither limb lost.
        Assert.Equal(80f, health.health, 3);
        Assert.All(chasing.body_parts, p => Assert.True(p.activeSelf));
        Assert.False(zombie.GetComponent<Animator>().GetBool("Crawl"));
    }

    [Fact]
    public void ADyingZombieTakesNoDamageButItsTorsoStillBleeds()
    {
        using var f = new PlayerFixture();
        var (gun, zombie, health) = Setup(f);
        // Health stays at 100 and only this flag is cleared, so it must be the flag that refuses
        // the damage.
        zombie.GetComponent<Chasing>().shouldUpdate = false;
        var torso = HitOn(zombie, "torso");
        gun.ResolveHit(torso);
        Assert.Equal(100f, health.health);
        Assert.Contains(torso.collider.GetComponentsInChildren<ParticleSystem>(true), p => p.gameObject.name.StartsWith("Blood"));
    }

    [Fact]
    public void SceneryLeavesABulletHoleAndTheSkyNothing()
    {
        using var f = new PlayerFixture();
        var (gun, _, _) = Setup(f);
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        var sky = new GameObject("SkyDome") { tag = "Sky" }.AddComponent<BoxCollider>();
        gun.ResolveHit(new RaycastHit { collider = wall, point = Vector3.Zero, normal = Vector3.UnitZ });
        gun.ResolveHit(new RaycastHit { collider = sky, point = Vector3.Zero, normal = Vector3.UnitZ });
        // Two surfaces were hit but there is one hole: the Sky tag suppresses it, and the wall's
        // hole is made a child of the wall.
        Assert.Single(GameObject.FindGameObjectsWithTag("BulletHole"));
        Assert.Same(wall.transform, GameObject.FindWithTag("BulletHole").transform.parent);
    }

    [Fact]
    public void HeadShotKillsCountARunThatBodyHitsReset()
    {
        using var f = new PlayerFixture();
        // 15 health equals headShotDamage, the edge case in which a head hit kills with nothing to
        // spare.
        var (gun, z1, h1) = Setup(f, 15f);
        var im = InputManager.instance;
        var counter = new GameObject("HeadShotCounter");
        im.Hud.HeadShotCount = new GameObject("Count", counter.transform).AddComponent<Text>();
        // Starts hidden, so the kill itself has to bring the counter up.
        counter.SetActive(false);
        im.Count_HeadShot_image = counter;

        // Puts another zombie to the side of the first and sets its health after the first frame,
        // once it has started.
        GameObject Another(float hp)
        {
            var z = EngineObject.Instantiate(ZombieTemplates.Build()[0], new Vector3(3f, 0f, -12f), Quaternion.Identity);
            f.host.Frame();
            z.GetComponent<HealthManager>().health = hp;
            return z;
        }
        string Shown() => im.Hud.HeadShotCount.text;

        // Health exactly the head-shot damage: a head-shot kill, shown as "1".
        gun.ResolveHit(HitOn(z1, "head"));
        Assert.True(h1.IsDead);
        Assert.False(z1.GetComponent<Chasing>().body_parts[0].activeSelf);
        Assert.Equal(1, im.HeadShot_count);
        Assert.True(counter.activeSelf);
        Assert.Equal("1", Shown());

        var z2 = Another(10f);
        // Two head-shot kills in a row make the shown run 2, but Consecutive_HeadShot_count is 1:
        // it counts the kill that followed another, and is also saved in the preferences.
        gun.ResolveHit(HitOn(z2, "head"));
        Assert.Equal("2", Shown());
        Assert.Equal(1, im.Consecutive_HeadShot_count);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Count_Consecutive_HeadShot, 0));

        // A torso hit on a live zombie breaks the run; a head hit it survives neither adds nor breaks.
        var z3 = Another(100f);
        // 100 - 15 leaves this zombie alive, so the run stays at 2.
        gun.ResolveHit(HitOn(z3, "head"));
        Assert.Equal(2, gun.temp_con_head_shotcount_for_1st_HS);
        gun.ResolveHit(HitOn(z3, "torso"));
        Assert.Equal(0, im.Consecutive_HeadShot_count);
        var z4 = Another(5f);
        // The run starts again at 1 after the torso hit, while the total of head-shot kills goes
        // on to 3.
        gun.ResolveHit(HitOn(z4, "head"));
        Assert.Equal("1", Shown());
        Assert.Equal(3, im.HeadShot_count);

        // The counter hides itself again, here within 0.6 seconds of the last kill.
        f.host.Seconds(0.6f);
        Assert.False(counter.activeSelf);
    }

    /// <summary>
    /// With point level 0 and factor 1 the fund is paid unchanged, 10 for 10; level 10 alone lifts
    /// 7 to 10. The result is a whole number, whatever fractions the factor brings in.
    /// </summary>
    [Theory]
    [InlineData(5f, 4, 1.5f, 9)]
    [InlineData(10f, 0, 1f, 10)]
    [InlineData(7f, 10, 1f, 10)]
    public void KillRewardAmount(float fund, int pointLevel, float factor, int expected)
    {
        Assert.Equal(expected, WeaponBase.KillRewardAmount(fund, pointLevel, new[] { factor }));
    }

    [Fact]
    public void AKillPaysTheZombiesRewardIntoTheFundWithAPopUp()
    {
        using var f = new PlayerFixture();
        var (gun, zombie, health) = Setup(f, 5f);
        var (fund, exp) = Rewards(f, gun);
        // The same figures as the first row above, 5 with level 4 and factor 1.5, so the kill has
        // to pay 9.
        gun.fireRate_Calculat = new[] { 1.5f };
        PlayerPrefs.SetInt(PrefKeys.IncreasePoint_Level, 4);
        var torso = HitOn(zombie, "torso");
        // The reward sits on the collider that was hit, so this is the component the kill has to
        // read.
        var reward = torso.collider.GetComponent<KillReward>();
        reward.fund = 5f;
        reward.exp = 3;
        var score = InputManager.instance.Hud.ScoreLayer;
        var popup = GameObject.CreateTemplate("KillPoint");
        popup.AddComponent<RectTransform>();
        popup.AddComponent<FundScoreDisplay>().amount = new GameObject("Amount", popup.transform).AddComponent<Text>();
        InputManager.instance.zombie_kill_point_text = popup;
        // The fund need not start at zero, so the payment is checked as a difference.
        int fundBefore = fund.fund;

        gun.ResolveHit(torso);

        Assert.True(health.IsDead);
        Assert.Equal(fundBefore + 9, fund.fund);
        Assert.Equal(1, score.childCount);
        var shown = score.GetChild(0).GetComponent<FundScoreDisplay>().amount;
        Assert.Same(score.GetChild(0), shown.transform.parent); // the copy's own text, not the pattern's
        Assert.Equal("9", shown.text);
    }

    [Theory]
    [InlineData("torso")]
    [InlineData("head")]
    public void EightPelletsThatKillPayTheKillOnce(string tag)
    {
        using var f = new PlayerFixture();
        var (gun, zombie, health) = Setup(f, 5f);
        var (fund, exp) = Rewards(f, gun);
        gun.fireRate_Calculat = new[] { 1f };
        var im = InputManager.instance;
        // Starting values are read after the counters are wired and before the first pellet,
        // because each check below is a difference.
        int fundBefore = fund.fund, expBefore = exp.exp, headShotsBefore = im.HeadShot_count;
        var hit = HitOn(zombie, tag);
        var reward = hit.collider.GetComponent<KillReward>();

        // One M870 shot: every pellet lands in the same frame, before the zombie's own update sees it dead.
        for (int pellet = 0; pellet < 8; pellet++) gun.ResolveHit(hit);

        Assert.True(health.IsDead);
        // The zombie's own update has not run yet, so this flag is still true and cannot be what
        // stops the extra payments. The dead health itself has to stop them.
        Assert.True(zombie.GetComponent<Chasing>().shouldUpdate);
        Assert.Equal(fundBefore + (int)reward.fund, fund.fund);
        Assert.Equal(expBefore + reward.exp, exp.exp);
        // One head shot is counted for the eight pellets, and none when they hit the torso.
        Assert.Equal(headShotsBefore + (tag == "head" ? 1 : 0), im.HeadShot_count);
    }

    [Fact]
    public void BossPartsTakeTheGunsDamageWhileTheBossLivesAndPayNoReward()
    {
        using var f = new PlayerFixture();
        var (gun, _, _) = Setup(f);
        // The mode is saved before the boss is created and hit, so that both happen in boss mode.
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BOSS));
        var carrier = EngineObject.Instantiate(BossTemplate.Build(), new Vector3(0f, 0f, -12f), Quaternion.Identity);
        carrier.GetComponent<Animator>().enabled = false;
        var spawnerObject = new GameObject("Spawner");
        // The spawner stays inactive and is assigned by hand: the test needs it just to hold the
        // reference to the boss.
        spawnerObject.SetActive(false);
        EnemySpawner.instance = spawnerObject.AddComponent<EnemySpawner>();
        EnemySpawner.instance._Boss1 = carrier.transform.GetChild(0).gameObject;
        f.host.Frame(2);
        var boss = EnemySpawner.instance._Boss1.GetComponent<ChasingBoss>();
        var health = boss.GetComponent<HealthManager>();
        // 25 health is two hits of 10 with 5 to spare, and a third that kills. The boss's head
        // costs 10 like its other parts, not the 15 of a zombie's head shot.
        health.health = 25f;
        var fundObject = new GameObject("Fund");
        var fund = fundObject.AddComponent<FundSystem>();
        f.host.Frame();
        gun.fundSystem = fund;
        int before = fund.fund;

        foreach (var tag in new[] { "Boos_head", "Boss_tang" }) gun.ResolveHit(HitOn(carrier, tag));
        Assert.Equal(5f, health.health, 3);
        gun.ResolveHit(HitOn(carrier, "Boss_hand"));
        Assert.True(health.IsDead);
        // The boss died to the gun, yet the fund has not moved.
        Assert.Equal(before, fund.fund);

        // Once it is no longer alive its parts only bleed.
        f.host.Frame();
        Assert.False(boss.shouldUpdate);
        // Health is put back so that the boss does not count as dead; the cleared shouldUpdate
        // alone must now keep the damage out.
        health.health = 100f;
        var leg = HitOn(carrier, "Boss_lag");
        gun.ResolveHit(leg);
        Assert.Equal(100f, health.health);
        Assert.Contains(leg.collider.GetComponentsInChildren<ParticleSystem>(true), p => p.gameObject.name.StartsWith("Blood"));
    }

    /// <summary>
    /// The saved area sets the size: 9 for area 2 and 5 for area 0, the same on all three axes.
    /// </summary>
    [Theory]
    [InlineData(2, 9f)]
    [InlineData(0, 5f)]
    public void ABarrelBlowsUpIntoABlastVolume(int area, float scale)
    {
        using var f = new PlayerFixture();
        var (gun, _, _) = Setup(f);
        PlayerPrefs.SetInt(PrefKeys.Area_No, area);
        var barrel = new GameObject("Barrel") { tag = "Barrel" };
        barrel.transform.position = new Vector3(2f, 0f, -8f);
        var col = barrel.AddComponent<MeshCollider>();
        barrel.AddComponent<MeshRenderer>();
        gun.ResolveHit(new RaycastHit { collider = col, point = barrel.transform.position, normal = Vector3.UnitZ });

        var blast = GameObject.FindWithTag("Bomb_Area");
        Assert.NotNull(blast);
        Assert.Equal(new Vector3(scale, scale, scale), blast.transform.localScale);
        Assert.Equal(barrel.transform.position, blast.transform.position);
        // The barrel stops colliding and drawing at once, but its object stays for a while. The
        // blast volume is gone within 0.6 seconds, the barrel itself within the 4 seconds after
        // that.
        Assert.False(col.enabled);
        Assert.False(barrel.GetComponent<MeshRenderer>().enabled);
        f.host.Seconds(0.6f);
        Assert.Null(GameObject.FindWithTag("Bomb_Area"));
        f.host.Seconds(4f);
        Assert.True(barrel == null);
    }

    [Fact]
    public void TheHundredthBatOpensTheBonusPanelAndPaysTheCoins()
    {
        using var f = new PlayerFixture();
        var (gun, _, _) = Setup(f);
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BONUS_LEVEL));
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, 0);
        var panel = new GameObject("BonusComplete");
        var hud = InputManager.instance.Hud;
        hud.BonusCount = new GameObject("Count", panel.transform).AddComponent<Text>();
        hud.BonusCoins = new GameObject("Coins", panel.transform).AddComponent<Text>();
        panel.SetActive(false);
        InputManager.instance.Bonus_complete_Panel = panel;
        // One bat left and 99 counted, so this single kill reaches both ends: 0 left and 100
        // counted.
        InputManager.No_of_Bat_bird = 1;
        InputManager.No_of_Bat_Count = 99;
        // Identity points the gun along +Z. The bat is placed 5 ahead on that line, while the
        // zombie from Setup stands at z = -10, on the other side.
        gun.shootPoint.rotation = Quaternion.Identity;
        var hitPoint = gun.shootPoint.position + new Vector3(0f, 0f, 5f);
        var bat = EngineObject.Instantiate(BatTemplate.Build(), hitPoint, Quaternion.Identity);
        // A bat that flew off would leave the line of fire before the shot.
        bat.GetComponentInChildren<BatManager>().fly = false;
        f.host.Frame();

        // A full timer lets the gun fire now, and zero spread sends the shot straight down the
        // line to the bat.
        gun.fireTimer = gun.fireRate;
        gun.spread = 0f;
        gun.Fire();
        f.host.Frame(2);
        // The pellets or shots that follow into the falling body count nothing more.
        gun.fireTimer = gun.fireRate;
        // The timer has to be filled again for the second shot, which meets a bat that is already
        // counted. Counting it twice would show as -1 left and 101 in total.
        gun.Fire();
        f.host.Frame();

        Assert.Equal(0, InputManager.No_of_Bat_bird);
        Assert.Equal(100, InputManager.No_of_Bat_Count);
        Assert.True(panel.activeSelf);
        Assert.Equal(("100", "100 x 100 = 10000"), (hud.BonusCount.text, hud.BonusCoins.text));
        // Each bat is worth 100 coins. The saved total was set to 0 above, so the whole 10000 must
        // come from this one payment.
        Assert.Equal(10000, PlayerPrefs.GetInt(PrefKeys.TotalCoins, 0));
        Assert.True(InputManager.fire_flag_during_walk);
        f.host.Seconds(1.6f);
        // The destroyed bat compares equal to null, so the body has been removed by this time.
        Assert.True(bat == null);
    }
}
