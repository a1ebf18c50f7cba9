/*
 * Tests the walking zombie: how it re-targets and chases, when and how it attacks, what it tells
 * the HUD, and how it dies, counts its kill and dissolves. ZombieFixture supplies the host, the
 * player and the zombies; Hud builds the HUD objects the zombie code touches, and Blast a bomb
 * volume. Tests often disable the NavMeshAgent so that the zombie stays where it was put, then run
 * frames until a condition holds. Kill counts and laps are static in ZombieLinks and
 * LevelGenrator, so a test that kills sets them before it creates its zombies.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;

namespace Gravewatchers.Game.Tests.Enemies;

public class ChasingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own
    /// fixture, which Dispose then closes.
    /// </summary>
    readonly ZombieFixture fx = new();
    public void Dispose() => fx.Dispose();

    /// <summary>
    /// A player within 20 units is followed without a wait, 20 included. Beyond that the delay
    /// grows in steps: 2 s at 20.5 and at 40, 3 s at 45, 4 s at 61 and 5 s at 100.
    /// </summary>
    [Theory]
    [InlineData(10f, false, 0f)]
    [InlineData(20f, false, 0f)]
    [InlineData(20.5f, true, 2f)]
    [InlineData(40f, true, 2f)]
    [InlineData(45f, true, 3f)]
    [InlineData(61f, true, 4f)]
    [InlineData(100f, true, 5f)]
    public void Walk_target_refresh_waits_longer_the_farther_the_player(float distance, bool pending, float delay)
    {
        var player = fx.Player(new Vector3(30f, 0f, 5f));
        var z = fx.Zombie(0, new Vector3(30f, 0f, 5f - distance), player);
        fx.host.Frame();
        var c = z.GetComponent<Chasing>();
        Assert.Equal(distance, c.distan, 2);
        Assert.Equal(pending, c.isInLateUpdate);
        Assert.Equal(delay, Chasing.RefreshDelay(distance));
        if (pending) Assert.InRange(c.RefreshRemaining, delay - 0.05f, delay);
    }

    /// <summary>
    /// An attack needs the player within about 3 units and no more than 60 degrees off the zombie's
    /// facing: 2.9 at 60 passes, 61 is too wide and 3.1 is too far even straight ahead.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 61f, false)]
    [InlineData(2.9f, 60f, true)]
    [InlineData(3.1f, 0f, false)]
    [InlineData(1f, -45f, true)]
    public void Attacks_only_a_player_close_and_in_front(float distance, float angle, bool attacks)
    {
        // The zombie faces +z, so the sine gives the sideways part and the cosine the forward
        // part: 2.9 at 60 degrees is about 2.51 across and 1.45 ahead.
        float a = angle * Mathf.Deg2Rad;
        var at = new Vector3(30f, 0f, -20f);
        var player = fx.Player(at + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance);
        var z = fx.Zombie(1, at, player);
        var agent = z.GetComponent<NavMeshAgent>();
        agent.enabled = false; // hold it still, facing +z
        fx.host.Frame();
        var c = z.GetComponent<Chasing>();
        Assert.Equal(attacks, c.isAttacking);
        Assert.Equal(!attacks, c.shouldChase);
        Assert.Equal(attacks, z.GetComponent<NavMeshObstacle>().enabled);
        if (!attacks) return;
        Assert.Equal(0f, agent.speed);
        // While the player stays in reach the next attack follows 1.4 s later.
        fx.host.Seconds(1.3f);
        Assert.True(c.isAttacking);
        // The player leaves at 1.3 s, yet the attack holds until its 1.4 s are over; at 1.45 s the
        // chase has resumed.
        player.transform.position = at + new Vector3(0f, 0f, 10f);
        fx.host.Seconds(0.15f);
        Assert.False(c.isAttacking);
        Assert.True(c.shouldChase);
        Assert.Equal(1f, agent.speed);
        Assert.False(agent.enabled);
    }

    /// <summary>
    /// A lost leg leads to CrawlAttack at a low roll and at a high one. With both legs the roll
    /// chooses among an ordinary attack, a scream and a hand attack: with both hands, 0.1, 0.5 and
    /// 0.9 give Attack, ScreamAttack3 and RightHandAttack2. With one hand left the hand attack uses
    /// that hand, and with none it falls to LefthandAttack2.
    /// </summary>
    [Theory]
    // left hand, right hand, left leg, right leg, roll → trigger
    [InlineData(true, true, true, true, 0.1f, "Attack")]
    [InlineData(true, true, true, true, 0.5f, "ScreamAttack3")]
    [InlineData(true, true, true, true, 0.9f, "RightHandAttack2")]
    [InlineData(false, true, true, true, 0.9f, "RightHandAttack2")]
    [InlineData(true, false, true, true, 0.2f, "ScreamAttack3")]
    [InlineData(true, false, true, true, 0.7f, "LefthandAttack2")]
    [InlineData(false, false, true, true, 0.1f, "Attack")]
    [InlineData(false, false, true, true, 0.5f, "ScreamAttack3")]
    [InlineData(false, false, true, true, 0.9f, "LefthandAttack2")]
    [InlineData(true, true, false, true, 0.1f, "CrawlAttack")]
    [InlineData(true, true, true, false, 0.9f, "CrawlAttack")]
    public void Attack_is_chosen_by_the_limbs_left(bool lh, bool rh, bool ll, bool rl, float roll, string expected)
        => Assert.Equal(expected, Chasing.ChooseAttack(lh, rh, ll, rl, roll));

    [Fact]
    public void A_zombie_in_reach_hits_when_its_arm_comes_down_and_not_again_while_the_flash_shows()
    {
        var hud = Hud();
        var player = fx.Player(new Vector3(30f, 0f, -18f));
        var z = fx.Zombie(0, new Vector3(30f, 0f, -20f), player);
        z.GetComponent<NavMeshAgent>().enabled = false;
        var c = z.GetComponent<Chasing>();
        var ph = player.GetComponent<HealthManager>();
        // One frame starts the attack but costs nothing; the damage comes later, when the swing
        // lands.
        fx.host.Frame();
        Assert.True(c.isAttacking);
        Assert.Equal(100f, ph.health);
        Assert.True(fx.host.RunUntil(() => ph.health < 100f, 1.5f), "no blow landed");
        // A blow costs 15, so the health goes from 100 to 85, stays there for a blow struck during
        // the flash, and reaches 70 with the one after it.
        Assert.Equal(85f, ph.health);
        Assert.True(hud.attack_image.activeSelf);
        c.doAttck(); // a second blow during the flash
        Assert.Equal(85f, ph.health);
        Assert.True(fx.host.RunUntil(() => !hud.attack_image.activeSelf, 1.5f));
        Assert.Equal(1f, hud.attack_image.transform.GetChild(0).GetComponent<Image>().fillAmount, 2);
        c.doAttck();
        Assert.Equal(70f, ph.health);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_red_flash_fills_in_the_same_time_at_any_frame_rate(int fps)
    {
        var hud = Hud();
        fx.host.frameTime = 1f / fps;
        var player = fx.Player(new Vector3(30f, 0f, -18f));
        var z = fx.Zombie(0, new Vector3(30f, 0f, -20f), player);
        z.GetComponent<NavMeshAgent>().enabled = false;
        var fill = hud.attack_image.transform.GetChild(0).GetComponent<Image>();
        var c = z.GetComponent<Chasing>();
        fx.host.Frame();
        // Calling the blow directly starts the flash at a known moment rather than when the
        // animation gets to it.
        c.doAttck();
        float from = Time.time;
        // Ten additions of 0.1 need not give exactly 1 in floating point, so 0.999 counts as full.
        Assert.True(fx.host.RunUntil(() => fill.fillAmount >= 0.999f, 1f));
        // Ten steps of 0.1, one every 60th of a second.
        Assert.Equal(10f / 60f, Time.time - from, 1f / fps + 1e-3f);
    }

    [Fact]
    public void A_zombie_shut_in_by_scenery_finds_its_way_again_and_reaches_the_player()
    {
        Hud();
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        // A closed pen of solids round the zombie: there is no path out, so it stands still.
        foreach (var (x, z, sx, sz) in new[] { (30f, -17.5f, 4f, 0.6f), (30f, -22.5f, 4f, 0.6f), (27.7f, -20f, 0.6f, 5.6f), (32.3f, -20f, 0.6f, 5.6f) })
        {
            // The front and back walls span x 28 to 32 and the side walls begin exactly there, so
            // the pen has no gap; the front wall's inner face is at z -17.8.
            var wall = new GameObject("Solid") { isStatic = true };
            wall.transform.position = new Vector3(x, 1f, z);
            wall.AddComponent<BoxCollider>().size = new Vector3(sx, 2f, sz);
        }
        var zombie = fx.Zombie(1, new Vector3(30f, 0f, -20f), player);
        var c = zombie.GetComponent<Chasing>();
        Debug.ClearRecent();
        // Half a second before the limit for being stuck, it must still be behind that inner face;
        // only afterwards is it expected to get out and reach the player.
        fx.host.Seconds(Chasing.StuckSeconds - 0.5f);
        Assert.True(zombie.transform.position.Z < -17.8f, "the pen did not hold it: " + zombie.transform.position);
        Assert.True(fx.host.RunUntil(() => c.isAttacking, 40f), "still shut in at " + zombie.transform.position);
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("warning:") && l.Contains("had not moved for 4 s"));
    }

    [Fact]
    public void A_zombie_walks_up_to_the_player_and_attacks()
    {
        Hud();
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        var z = fx.Zombie(1, new Vector3(32f, 0f, -14f), player);
        var c = z.GetComponent<Chasing>();
        Assert.True(fx.host.RunUntil(() => c.isAttacking, 25f), "never reached the player; at " + z.transform.position);
        Assert.InRange(Vector3.Distance(z.transform.position, player.transform.position), 0.5f, Chasing.AttackReach);
        Assert.True(fx.host.RunUntil(() => player.GetComponent<HealthManager>().health < 100f, 2f));
    }

    [Fact]
    public void A_close_zombie_out_of_view_raises_the_alert_of_its_side_until_it_comes_into_view()
    {
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        var cam = new GameObject("Camera", player.transform) { tag = "MainCamera" };
        cam.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        cam.AddComponent<Camera>();
        // The player looks down −z, so world +x is on its left.
        var left = fx.Zombie(0, new Vector3(36f, 0f, -0.5f), player, yaw: -90f);
        left.GetComponent<NavMeshAgent>().enabled = false;
        var right = fx.Zombie(1, new Vector3(24f, 0f, -0.5f), player, yaw: 90f);
        right.GetComponent<NavMeshAgent>().enabled = false;
        // The three stand nearly square to the view, so none is in the picture; the near two are 6
        // units away and this one is 15.
        var far = fx.Zombie(2, new Vector3(45f, 0f, -0.5f), player, yaw: -90f);
        far.GetComponent<NavMeshAgent>().enabled = false;
        fx.host.Frame();
        Assert.True(InputManager.Leftside_zombie_count_bool);
        Assert.True(InputManager.Rightside_zombie_count_bool);
        Assert.True(left.GetComponent<Chasing>().Zombie_alert_show);
        Assert.False(far.GetComponent<Chasing>().Zombie_alert_show); // beyond 8 units: no alert
        // Now ahead of the player and still only about 6.1 units away, so it is coming into view
        // that clears the alert, not distance. The other side's flag must stay.
        left.transform.position = new Vector3(31f, 0f, -6f);
        fx.host.Frame();
        Assert.False(InputManager.Leftside_zombie_count_bool);
        Assert.True(InputManager.Rightside_zombie_count_bool);
        Assert.True(left.GetComponent<Chasing>().Zombie_in_cameraview);
    }

    /// <summary>The first of a lap's two zombies (lap 1 of 2) standing in a blast volume, one frame after it went off.</summary>
    (GameObject zombie, GameObject blast) BlowUpOneOfTwo()
    {
        Hud();
        // Two zombies in the first of two laps: killing one leaves one, so neither the lap nor the
        // level ends and the counters can be read as they stand.
        ZombieLinks.ZombiesLeftInLap = 2;
        ZombieLinks.Lap = 1;
        LevelGenrator._TotalLap = 2;
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        var z = fx.Zombie(2, new Vector3(30f, 0f, -20f), player);
        z.GetComponent<NavMeshAgent>().enabled = false;
        fx.host.Frame();
        var blast = Blast(z.transform.position);
        fx.host.Frame();
        return (z, blast);
    }

    [Fact]
    public void A_blast_kills_once_and_counts_the_kill()
    {
        var (z, blast) = BlowUpOneOfTwo();
        var c = z.GetComponent<Chasing>();
        Assert.False(c.shouldUpdate);
        Assert.False(c.enabled);
        Assert.True(c.bomb_flag_);
        Assert.Equal(1, ZombieLinks.ZombiesLeftInLap);
        Assert.Equal(1, ZombieLinks.KilledInLap);
        Assert.Equal(1, ZombieLinks.KillCount);
        // Out and back in: no second death.
        blast.transform.position = new Vector3(0f, 0f, 40f);
        fx.host.Frame(2);
        // Re-entering the volume could raise the trigger a second time, and the counts must not
        // move.
        blast.transform.position = z.transform.position;
        fx.host.Frame(2);
        Assert.Equal(1, ZombieLinks.ZombiesLeftInLap);
        Assert.Equal(1, ZombieLinks.KillCount);
        fx.host.Frame(20);
        string state = z.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).name;
        Assert.Contains(state, new[] { "Dead2", "Dead3", "Dead4", "Dead5" });
    }

    [Fact]
    public void A_zombie_blown_up_takes_no_more_damage_so_its_kill_is_not_counted_again()
    {
        var (z, _) = BlowUpOneOfTwo();
        var h = z.GetComponent<HealthManager>();
        float left = h.health;
        // The blast kills without bringing health to zero, so damage that still got through could
        // pass zero and count a second kill.
        Assert.True(left > 0f);

        // The flame gun, say, still licks the falling body.
        h.ApplyDamage(1000f);
        fx.host.Frame(2);

        Assert.Equal(left, h.health);
        Assert.Equal(1, ZombieLinks.ZombiesLeftInLap);
        Assert.Equal(1, ZombieLinks.KilledInLap);
        Assert.Equal(1, ZombieLinks.KillCount);
    }

    [Fact]
    public void The_last_zombie_blown_up_completes_the_level_from_its_death_clip_not_the_blast()
    {
        var hud = Hud();
        ZombieLinks.ZombiesLeftInLap = 1;
        ZombieLinks.Lap = 2;
        LevelGenrator._TotalLap = 2;
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        var z = fx.Zombie(0, new Vector3(30f, 0f, -20f), player);
        z.GetComponent<NavMeshAgent>().enabled = false;
        fx.host.Frame();
        Blast(z.transform.position);
        fx.host.Frame();
        var c = z.GetComponent<Chasing>();
        Assert.Equal(0, ZombieLinks.ZombiesLeftInLap);
        // The count is already 0 but nothing has completed yet: that waits for the death clip to
        // play on.
        Assert.False(c.gamecompleteFalg);
        Assert.False(LevelCompletion.Started);
        Assert.True(fx.host.RunUntil(() => c.gamecompleteFalg, 3f), "the death clip never completed the level");
        Assert.True(LevelCompletion.Started);
        Assert.True(hud.preventPausePAnel);
        // A zombie that starts afterwards has its own clear flag; the level's completion stays begun.
        var late = fx.Zombie(1, new Vector3(34f, 0f, -20f), player);
        fx.host.Frame();
        Assert.False(late.GetComponent<Chasing>().gamecompleteFalg);
        Assert.True(LevelCompletion.Started);
        Assert.True(fx.host.RunUntil(() => hud.Level_Complete_Panel.activeSelf, 3f));
    }

    [Fact]
    public void The_level_completes_even_when_the_zombie_that_started_last_is_already_gone()
    {
        var hud = Hud();
        ZombieLinks.ZombiesLeftInLap = 2;
        ZombieLinks.Lap = 1;
        LevelGenrator._TotalLap = 1;
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        // Named for dying last: it starts first, while the other starts later and is destroyed
        // before this one is hit. Completion therefore cannot depend on the newest zombie still
        // existing.
        var last = fx.Zombie(0, new Vector3(28f, 0f, -20f), player);
        fx.host.Frame();
        var early = fx.Zombie(1, new Vector3(32f, 0f, -20f), player);
        fx.host.Frame();
        early.GetComponent<HealthManager>().ApplyDamage(1000f);
        Assert.True(fx.host.RunUntil(() => early == null, 8f));
        last.GetComponent<HealthManager>().ApplyDamage(1000f);
        Assert.True(fx.host.RunUntil(() => hud.Level_Complete_Panel.activeSelf, 8f), "no completion");
        Assert.Equal(1, PlayerPrefs.GetInt("Area1_LockLevel_1", 0));
        // What it paid is kept with the level's completion, for the coins video's count-up.
        Assert.True(LevelCompletion.Coins > 0);
    }

    [Fact]
    public void After_death_the_body_turns_to_ash_dissolves_and_is_removed()
    {
        Hud();
        // Five left, so this death cannot finish the lap, and the scene goes on while the body
        // burns.
        ZombieLinks.ZombiesLeftInLap = 5;
        LevelGenrator._TotalLap = 3;
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        var z = fx.Zombie(4, new Vector3(30f, 0f, -20f), player);
        z.GetComponent<NavMeshAgent>().enabled = false;
        fx.host.Frame();
        var c = z.GetComponent<Chasing>();
        var h = z.GetComponent<HealthManager>();
        h.ApplyDamage(h.health + 1f);
        Assert.True(h.IsDead);
        var rig = z.transform.GetChild(0).gameObject;
        // materials_temp stays empty until the ash is made. The order checked is ash on the body
        // while the rig is still shown, then the rig hidden, then the dissolve, then destruction.
        Assert.True(fx.host.RunUntil(() => c.materials_temp.Length > 0, 4f), "no ash made");
        Assert.True(rig.activeSelf);
        var head = c.body_parts[0].GetComponent<Renderer>();
        Assert.Equal("Dissolve", head.sharedMaterials[0].shader.name);
        Assert.Same(c.materials_temp[0], head.sharedMaterials[0]);
        Assert.True(fx.host.RunUntil(() => !rig.activeSelf, 1f));
        Assert.False(z.transform.Find("Rig/Shadow/Blob/Rim").gameObject.activeSelf);
        // The border sinks to -24.5; waiting on material 0 and then reading material 5 shows that
        // the two are driven together.
        Assert.True(fx.host.RunUntil(() => c.materials_temp[0].GetFloat("_MinBorderY") <= -24.4f, 3f));
        Assert.Equal(-24.5f, c.materials_temp[5].GetFloat("_MinBorderY"), 3);
        Assert.True(fx.host.RunUntil(() => z == null, 3f), "not destroyed");
    }

    [Theory]
    [InlineData(1, "M2")]
    [InlineData(0, "L1")]
    [InlineData(2, "M3")]
    [InlineData(3, "M4")]
    [InlineData(4, "M5")]
    [InlineData(5, "M6")]
    public void Ash_slots_keep_the_material_they_show(int template, string type)
    {
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        var z = fx.Zombie(template, new Vector3(30f, 0f, -20f), player);
        fx.host.Frame();
        var c = z.GetComponent<Chasing>();
        Assert.Equal(type, z.GetComponent<EnemyType>().type.ToString());
        var before = Slots(c);
        c.MakeAsh();
        var after = Slots(c);
        foreach (var (key, mats) in before)
        {
            var ash = after[key];
            for (int s = 0; s < mats.Length; s++)
            {
                // The two arrays run in parallel: a slot that showed Zombie_Materials[2] should
                // take materials_temp[2]. Ash 0 is accepted in any slot, as is any ash where the
                // shown material is not in the list (-1); other mismatches must be in
                // ExpectedOverride.
                int shown = Array.IndexOf(c.Zombie_Materials, mats[s]);
                int got = Array.IndexOf(c.materials_temp, ash[s]);
                Assert.True(got >= 0, key + " slot " + s + " has no ash");
                // Every slot the type's table names takes the ash of the material it showed.
                if (got != 0) Assert.True(shown == got || shown < 0 || ExpectedOverride(type, key, s, got), $"{type} {key}[{s}] showed {shown}, ash {got}");
            }
        }
    }

    // Slots whose ash the type's table sets although they show another material.
    static bool ExpectedOverride(string type, string key, int slot, int ash) => (type, key, slot, ash) switch {
        ("M5", "LeftArm/LeftForearm", 0, 4) or ("M5", "RightArm/RightForearm", 0, 4) => true,
        ("M5", "Head/Jaw", 0, 5) => true,
        ("M5", "LeftLeg/LeftFoot", 0, 1) => true,
        _ => false,
    };

    /// <summary>
    /// Keys are the part's name, or part/child for its direct children, the form ExpectedOverride
    /// matches. Children without a renderer are skipped; two children of the same name would share
    /// a key and the later would win.
    /// </summary>
    static Dictionary<string, Material[]> Slots(Chasing c)
    {
        var d = new Dictionary<string, Material[]>();
        foreach (var p in c.body_parts)
        {
            d[p.name] = p.GetComponent<Renderer>().sharedMaterials;
            for (int i = 0; i < p.transform.childCount; i++)
            {
                var r = p.transform.GetChild(i).GetComponent<Renderer>();
                if (r != null) d[p.name + "/" + p.transform.GetChild(i).name] = r.sharedMaterials;
            }
        }
        return d;
    }

    /// <summary>
    /// A trigger sphere of radius 2 that stays until the test moves it, so a zombie can be taken
    /// out of it and put back.
    /// </summary>
    GameObject Blast(Vector3 at)
    {
        var b = new GameObject("Bomb_Zombie_kill_Area") { tag = "Bomb_Area" };
        b.transform.position = at;
        var s = b.AddComponent<SphereCollider>();
        s.isTrigger = true;
        s.radius = 2f;
        return b;
    }

    /// <summary>A gameplay controller with the HUD pieces the zombies touch.</summary>
    internal static InputManager Hud()
    {
        var go = new GameObject("HudController");
        // Made inactive before the component is added and left so; the static instance is set by
        // hand below.
        go.SetActive(false);
        var hud = go.AddComponent<InputManager>();
        InputManager.instance = hud;
        hud.attack_image = new GameObject("attack_image");
        // Must be the first child of attack_image, because the tests reach the fill through
        // GetChild(0).
        hud.Hud.AttackFill = new GameObject("fill", hud.attack_image.transform).AddComponent<Image>();
        hud.attack_image.SetActive(false);
        hud.Level_Complete_Panel = new GameObject("Level_Complete_Panel");
        var board = new GameObject("board", hud.Level_Complete_Panel.transform);
        Text Line(string name) => new GameObject(name, board.transform).AddComponent<Text>();
        var v = hud.Hud.LevelComplete;
        (v.Kills, v.HeadShots, v.Damage, v.Score, v.Coins) = (Line("kills"), Line("headShots"), Line("damage"), Line("score"), Line("coins"));
        v.RankBadge = new GameObject("rank", board.transform).AddComponent<Image>();
        hud.Level_Complete_Panel.SetActive(false);
        hud.Count_HeadShot_image = new GameObject("Count_HeadShot_image");
        hud.Crosshair = new GameObject("Crosshair");
        hud.Pause_btn = new GameObject("Pause").AddComponent<Button>();
        hud.PlayerHealthIndicator = new GameObject("PlayerHealth").AddComponent<RectTransform>();
        return hud;
    }
}
