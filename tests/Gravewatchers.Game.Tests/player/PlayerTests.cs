/*
 * Checks what the player does between laps and at death: the walk to the next firing position, the
 * arrival that starts a lap, and the different endings for stage, survival, boss and bonus modes.
 * Build puts panels and a Player component on top of the fixture's rig and returns them as a
 * Stage; a test then sets health or lap counters, runs frames and reads panels, texts and
 * counters. Much of the state is static or in PlayerPrefs, so each test sets the values it relies
 * on before triggering the event.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Player;

public class PlayerTests
{
    sealed class Stage
    {
        public GameObject player, deadScreen, countdownObj, loading, lapObj, failBoss;
        public Game.player.Player p;
        public HealthManager health;
        public Text countdown => countdownObj.GetComponent<Text>();
    }

    /// <summary>A player with its loadout, health and death-screen panels, at a firing position with the next one marked.</summary>
    static Stage Build(PlayerFixture f, string mode = nameof(GameMode.STAGE_LEVEL))
    {
        // The mode is stored before the rig and the Player exist, so it is already in place when
        // their first frames run.
        PlayerPrefs.SetString(PrefKeys.GameModeName, mode);
        var s = new Stage();
        s.player = f.Loadout("Glock");
        // Loadout creates this object, so the lookup works only after it has run.
        var ui = GameObject.Find("UI");
        var panels = new GameObject("panels", ui.transform);
        s.deadScreen = new GameObject("DeadScreen", panels.transform);
        s.deadScreen.AddComponent<Image>().color = new Color(0.4f, 0f, 0f, 1f);
        // Creation order matters here: the tests reach the children by index, with the title at 0,
        // the statistics at 1 and the continue offer at 2. The four figures are likewise read in
        // the order kills, headshots, damage, score.
        var title = new GameObject("Title", s.deadScreen.transform);
        var stats = new GameObject("Stats", s.deadScreen.transform);
        var figures = new Text[4];
        for (int i = 0; i < 4; i++) figures[i] = new GameObject("Stat" + i, stats.transform).AddComponent<Text>();
        var offer = new GameObject("Continue", s.deadScreen.transform);
        new GameObject("Button", offer.transform);
        s.countdownObj = new GameObject("Countdown", offer.transform);
        s.countdownObj.AddComponent<Text>();
        var enough = new GameObject("enough_daimond", s.deadScreen.transform);
        s.deadScreen.SetActive(false);
        s.failBoss = new GameObject("fail_boss", panels.transform);
        s.failBoss.AddComponent<Image>();
        s.failBoss.SetActive(false);

        var im = InputManager.instance;
        var dead = im.Hud.DeadScreen;
        (dead.Root, dead.Blood, dead.SurvivalStats, dead.ContinueOffer, dead.EnoughDiamond) = (s.deadScreen, title, stats, offer, enough);
        (dead.Kills, dead.HeadShots, dead.Damage, dead.Score) = (figures[0], figures[1], figures[2], figures[3]);
        dead.Countdown = s.countdown;
        im.Hud.FailBoss = s.failBoss;
        s.loading = new GameObject("Loading");
        s.loading.SetActive(false);
        im.loading_panel = s.loading;
        s.lapObj = new GameObject("Lap");
        s.lapObj.AddComponent<Text>();
        im.lap = s.lapObj;

        s.health = s.player.AddComponent<HealthManager>();
        s.health.isPlayer = true;
        s.p = s.player.AddComponent<Game.player.Player>();
        f.host.Frame(2);
        // Set after the two start-up frames, so every test begins from 100 whatever those frames
        // left in the field.
        s.health.health = 100f;
        return s;
    }

    [Fact]
    public void ClearingALapWalksOnAndTheArrivalStartsTheNextLap()
    {
        using var f = new PlayerFixture();
        var s = Build(f);
        var walker = s.player.AddComponent<ChasingPlayer>();
        // Off at the start, so finding it enabled later shows that MoveNextPosition switched it
        // on.
        walker.enabled = false;
        s.player.AddComponent<NavMeshAgent>().enabled = false;
        var next = new GameObject("Next") { tag = "NextPlayerPosi" };
        next.transform.position = new Vector3(30f, 0f, -3f);
        var posi = new GameObject("Posi") { tag = "PlayerPosi" };
        posi.transform.position = new Vector3(30f, 0f, -3f);
        new GameObject("Hole") { tag = "BulletHole" };
        // Lap 2 of 3 is under way, so the arrival must move on to the last lap, whose count is the
        // 5 in _Lap3.
        LevelGenrator._TotalLap = 3;
        LevelGenrator._Lap3 = 5;
        EnemySpawner.lap = 2;
        EnemySpawner.no_of_zombie_created = 1;
        var gun = WeaponBase.instance;
        // A partly used magazine, so that the arrival has something to reload.
        gun.loadedBullets = 2;

        s.p.MoveNextPosition();
        Assert.True(InputManager.fire_flag_during_walk);
        // Firing is blocked at once, but the walker starts only after about three seconds: still
        // off at 2.9, on by 3.1.
        f.host.Seconds(2.9f);
        Assert.False(walker.enabled);
        f.host.Seconds(0.2f);
        Assert.True(walker.enabled);

        // The walker arrives (it starts the arrival itself near the marker).
        walker.enabled = false;
        // Placed slightly above the ground, because the arrival is also expected to bring the
        // height back to 0.
        s.player.transform.position = new Vector3(30f, 0.4f, -3f);
        EnemySpawner.Ready_4_Play = true;
        s.p.StartCoroutine("MovePreviousPosi");
        f.host.Frame(2);

        Assert.Equal(3, EnemySpawner.lap);
        Assert.Equal("3 / 3", s.lapObj.GetComponent<Text>().text);
        Assert.False(InputManager.fire_flag_during_walk);
        Assert.True(gun.isReloading);
        Assert.Null(GameObject.FindWithTag("BulletHole"));
        Assert.Equal(0f, s.player.transform.position.Y);
        f.host.Seconds(1.6f);
        // The 5 of lap 3 on top of the 1 already created gives 6.
        Assert.Equal(6, EnemySpawner.temp_no_of_zombie_created);
        Assert.Equal(6, EnemySpawner.temp_no_of_zombie_created_1);
    }

    [Fact]
    public void NoWalkWithoutHealth()
    {
        using var f = new PlayerFixture();
        var s = Build(f);
        s.health.health = 0f;
        // Marks the player as already dead, as the death handling would. In the lap test the flag
        // goes up within the call itself, so half a second is ample to show that it stays down.
        s.p.isDestroyed = true;
        s.p.MoveNextPosition();
        f.host.Seconds(0.5f);
        Assert.False(InputManager.fire_flag_during_walk);
    }

    [Fact]
    public void AStageDeathCountsDownFromTenAndGoesHome()
    {
        using var f = new PlayerFixture();
        var s = Build(f);
        var zombie = new GameObject("Z") { tag = "Enemy" };
        zombie.AddComponent<Chasing>().enabled = false;
        s.health.health = 0f;
        f.host.Frame(2);

        Assert.True(s.p.isDestroyed);
        Assert.True(s.deadScreen.activeSelf);
        Assert.False(s.deadScreen.transform.GetChild(1).gameObject.activeSelf);
        Assert.True(s.deadScreen.transform.GetChild(2).gameObject.activeSelf);
        Assert.Equal("10", s.countdown.text);
        Assert.False(WeaponManager.instance.currentWeaponGO.activeSelf);
        Assert.False(WeaponBase.instance.isEnabled);
        // The zombie is switched off but kept in the list, so it can still be reached after the
        // death.
        Assert.Contains(zombie, InputManager.Player_dead_remain_Zombie);
        Assert.False(zombie.activeSelf);
        Assert.Equal(1, InputManager.instance.GamePlay_Howmany_time);

        var seen = new List<string>();
        // Runs until the loading panel appears, with 780 frames as a cap so a stuck countdown
        // cannot hang the test. A text is recorded only when it changes, which leaves eleven
        // entries from 10 to 0.
        for (int i = 0; i < 60 * 13 && !s.loading.activeSelf; i++)
        {
            f.host.Frame();
            if (seen.Count == 0 || seen[^1] != s.countdown.text) seen.Add(s.countdown.text);
        }
        Assert.Equal(new[] { "10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0" }, seen);
        Assert.True(s.loading.activeSelf);
        Assert.Equal(0, InputManager.instance.scene_flag);
        // Build gave the image an alpha of 1, so 0.5 shows that the death sequence changed it.
        Assert.Equal(0.5f, s.deadScreen.GetComponent<Image>().color.a, 3);
    }

    [Fact]
    public void ASurvivalDeathStopsTimeAndBanksTheScore()
    {
        using var f = new PlayerFixture();
        var s = Build(f, nameof(GameMode.SERVIVAL_LEVEL));
        var fund = new GameObject("Fund").AddComponent<FundSystem>();
        // The new component gets its first frame before the instance and the amount are set by
        // hand, so its start-up cannot overwrite them.
        f.host.Frame();
        FundSystem.instance = fund;
        fund.fund = 250;
        PlayerPrefs.SetInt(PrefKeys.Servival_Points, 100);
        InputManager.instance.kill_count = 7;
        s.p.DamageHealth = 42.5f;
        s.health.health = 0f;
        // The result is not checked here; if time never stops, the next assertion fails after the
        // five second limit.
        f.host.RunUntil(() => Time.timeScale == 0f, 5f);

        Assert.Equal(0f, Time.timeScale);
        // The 250 earned is added to the 100 already stored. The score text further down shows
        // only the 250, not this total.
        Assert.Equal(350, PlayerPrefs.GetInt(PrefKeys.Servival_Points, 0));
        var stats = s.deadScreen.transform.GetChild(1);
        Assert.True(stats.gameObject.activeSelf);
        Assert.Equal("Kill  :  7", stats.GetChild(0).GetComponent<Text>().text);
        Assert.Equal("HeadShot  :  0", stats.GetChild(1).GetComponent<Text>().text);
        Assert.Equal("Damage  :  42.5", stats.GetChild(2).GetComponent<Text>().text);
        Assert.Equal("Score  :  250", stats.GetChild(3).GetComponent<Text>().text);
        Assert.False(s.deadScreen.transform.GetChild(2).gameObject.activeSelf);
    }

    [Theory]
    [InlineData(nameof(GameMode.BOSS))]
    [InlineData(nameof(GameMode.BONUS_LEVEL))]
    public void ABossOrBonusDeathShowsTheFailedPanel(string mode)
    {
        using var f = new PlayerFixture();
        var s = Build(f, mode);
        s.health.health = 0f;
        // Two seconds leave room for the panel to come up; time must keep running, unlike after a
        // survival death.
        f.host.Seconds(2f);
        Assert.True(s.failBoss.activeSelf);
        Assert.False(s.deadScreen.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void NoDeathScreenAfterTheLevelIsWon()
    {
        using var f = new PlayerFixture();
        var s = Build(f);
        // The win comes first and the health drops afterwards, so the death has to be ignored even
        // though health is 0.
        LevelCompletion.Begin();
        s.health.health = 0f;
        f.host.Seconds(1f);
        Assert.False(s.p.isDestroyed);
        Assert.False(s.deadScreen.activeSelf);
    }

    [Fact]
    public void TheHealthTableGrowsByTenPerLevel()
    {
        // Made without a game object or host, since the result depends only on the level passed
        // in: 100 plus 10 for each level, so level 5 gives 150.
        var p = new Game.player.Player();
        Assert.Equal(150, p.FullHealth(5));
        Assert.Equal(100, p.FullHealth(0));
        Assert.Equal(200, p.FullHealth(10));
    }
}
