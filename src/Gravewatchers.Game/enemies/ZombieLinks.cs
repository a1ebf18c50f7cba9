using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// What the zombies and the health component need from the rest of the level: the spawner's counters, the
/// gameplay controller's HUD and tallies, the player, the gun in hand, the fund and the mission counters.
/// Gathered here so the enemy code reads as the game's rules and the wiring stays in one place.
/// </summary>
public static class ZombieLinks
{
    // Kills counted while no gameplay controller is in the scene (a zombie shown on its own).
    static int killCount;

    /// <summary>The spawner's zombies of the current lap not yet killed.</summary>
    public static int ZombiesLeftInLap { get => EnemySpawner.no_of_zombie_created; set => EnemySpawner.no_of_zombie_created = value; }
    /// <summary>The spawner's kills of the current lap.</summary>
    public static int KilledInLap { get => EnemySpawner.count_Zombie; set => EnemySpawner.count_Zombie = value; }
    public static int Lap { get => EnemySpawner.lap; set => EnemySpawner.lap = value; }
    public static int KillCount
    {
        get => InputManager.instance != null ? InputManager.instance.kill_count : killCount;
        set { if (InputManager.instance != null) InputManager.instance.kill_count = value; else killCount = value; }
    }
    public static bool LeftAlert { get => InputManager.Leftside_zombie_count_bool; set => InputManager.Leftside_zombie_count_bool = value; }
    public static bool RightAlert { get => InputManager.Rightside_zombie_count_bool; set => InputManager.Rightside_zombie_count_bool = value; }

    static InputManager Hud => InputManager.instance;
    public static Text HudHealthText => Hud?.Hud.Health;
    /// <summary>The HUD root "UI".</summary>
    public static RectTransform HudCanvas => Hud?.Hud.Root != null ? Hud.Hud.Root.GetComponent<RectTransform>() : null;

    public static GameObject AttackImage => Hud != null ? Hud.attack_image : null;
    public static Image AttackFill => Hud?.Hud.AttackFill;
    public static HealthManager PlayerHealth
    {
        get
        {
            var p = GameObject.FindWithTag("Player");
            return p != null ? p.GetComponent<HealthManager>() : null;
        }
    }
    public static bool FlameGunInHand => WeaponBase.instance != null && WeaponBase.instance.weaponType == WeaponType.FIRE_FLAME_GUN;
    /// <summary>The gun in hand's reward factor (the first entry of its fire-rate table).</summary>
    public static float GunRewardFactor
    {
        get
        {
            var gun = WeaponBase.instance;
            return gun != null && gun.fireRate_Calculat != null && gun.fireRate_Calculat.Length > 0 ? gun.fireRate_Calculat[0] : 1f;
        }
    }
    static void ShowReward(int exp, int amount) { if (RewardText.instance != null) RewardText.instance.Show(exp, amount); }

    public static void SetZombieText() { if (Hud != null) Hud.SetZombieText(); }
    public static void RankCounter() { if (Hud != null) Hud.RankCounter(); }
    public static void BlockPause()
    {
        if (Hud == null) return;
        Hud.preventPausePAnel = true;
        if (Hud.Pause_btn != null) Hud.Pause_btn.interactable = false;
    }
    public static void FireFlameGunStop() { if (Player.instance != null) Player.instance.fireflameGunStop(); }

    /// <summary>The end of a lap that is not the level's last: the player walks on, the bullet-time effect goes, the walls light up.</summary>
    public static void LapChange()
    {
        var effect = GameObject.FindWithTag("Slow_Gun_Kill_effect");
        if (Player.instance != null) Player.instance.MoveNextPosition();
        if (effect != null) EngineObject.Destroy(effect);
        LightWalls();
    }

    static readonly Color WallLight = Color.Bytes(106, 106, 106, 255);

    /// <summary>The walls back to the level's normal light.</summary>
    public static void LightWalls()
    {
        if (Hud == null || Hud.wall_color_black == null) return;
        for (int i = 0; i < Hud.wall_color_black.Length; i++) if (Hud.wall_color_black[i] != null) Hud.wall_color_black[i].color = WallLight;
    }

    /// <summary>
    /// A kill's reward: experience to the level system, coins (the base plus the ability bonus, times the gun's factor)
    /// to the fund and the reward pop-up, and a floating copy of the kill text under "UI/Score" where the zombie stands.
    /// </summary>
    public static void PayKillReward(int exp, float fund, Vector3 at, RectTransform canvas)
    {
        if (LevelSystem.instance != null) LevelSystem.instance.GiveExp(exp);
        var table = InputManager.per_of_zombiekill_value;
        int level = Prefs.IncreasePoint_Level.Value;
        float percent = table != null && level >= 0 && level < table.Length ? table[level] : 0f;
        int amount = Chasing.KillAmount(fund, percent, GunRewardFactor);
        if (FundSystem.instance != null) FundSystem.instance.AddFund(amount);
        ShowReward(exp, amount);
        KillPopups.Show(Hud, amount, at);
    }

    // Mission counters: a kill (with the gun in hand's name), an "L1" and an "M5" kill once they have turned to ash, the boss defeated.
    static CustomCalculation Missions => CustomCalculation.instance;
    public static void CountKillForMissions()
    {
        if (Missions == null) return;
        Missions.Cal_KillZombieCount();
        Missions.Kill_ZombieWiaGun(WeaponBase.instance != null ? WeaponBase.instance.weaponName : null);
    }
    public static void CountFemaleKill() => Missions?.Cal_150FemileZombiKill();
    public static void CountDarkKill() => Missions?.Cal_150DarkZombiKill();
    public static void CountBossDefeatForMissions() => Missions?.Cal_DefactBoss5Times();

    // The player.
    static readonly int[] healthTable = { 100, 110, 120, 130, 140, 150, 160, 170, 180, 190, 200 };
    static float playerDamage, playerFull = 100f;
    // Stand-ins while no Player component is in the scene (a health component tested on its own).
    public static float PlayerFullHealth(int level) => Player.instance != null ? Player.instance.FullHealth(level) : healthTable[Math.Clamp(level, 0, healthTable.Length - 1)];
    public static float PlayerDamage
    {
        get => Player.instance != null ? Player.instance.DamageHealth : playerDamage;
        set { if (Player.instance != null) Player.instance.DamageHealth = value; else playerDamage = value; }
    }
    public static float PlayerFull
    {
        get => Player.instance != null ? Player.instance.Health_Player : playerFull;
        set { if (Player.instance != null) Player.instance.Health_Player = value; else playerFull = value; }
    }
    public static void SetPlayerHealthBar(float width)
    {
        if (Hud != null && Hud.PlayerHealthIndicator != null) Hud.PlayerHealthIndicator.sizeDelta = new Vector2(width, 0f);
    }

    // The boss: its bar is the HUD's boss bar, held by the boss's own pursuit component.
    public static void ShowBossBar(GameObject boss, float health, float damage)
    {
        var c = boss != null ? boss.GetComponent<ChasingBoss>() : null;
        if (c == null || damage > c.zombie_Health || c.Health_indicator == null) return;
        c.Health_indicator.SetActive(true);
        HealthManager.SetFraction(c.Health_indicator.transform, c.zombie_Health > 0f ? health / c.zombie_Health : 0f);
    }
    public static void HideBossBar(GameObject boss)
    {
        var c = boss != null ? boss.GetComponent<ChasingBoss>() : null;
        if (c != null && c.Health_indicator != null) c.Health_indicator.SetActive(false);
    }
    /// <summary>The boss has turned to ash: the boss-complete panel, firing stopped, no crosshair.</summary>
    public static void BossLevelWon()
    {
        var panel = Player.instance != null && Player.instance.complete_BOSS != null ? Player.instance.complete_BOSS : GameObject.Find(InputManager.BossCompletePath);
        if (panel != null) panel.SetActive(true);
        InputManager.fire_flag_during_walk = true;
        HideCrosshair();
    }
    public static void BossKilled()
    {
        EnemySpawner.Ready_4_Play = false;
        if (WeaponBase.instance != null) WeaponBase.instance.isReloading = true;
        if (Hud != null)
        {
            Hud.boss_kill_flag_for_blast = true;
            Hud.preventPausePAnel = true;
            if (Hud.Pause_btn != null) Hud.Pause_btn.interactable = false;
        }
        HideCrosshair();
    }
    public static GameObject BombTemplate => Hud != null ? Hud.Bomb : null;
    /// <summary>The boss finale's end of firing: trigger released, fire button up, the gun held in reload.</summary>
    public static void StopFiring()
    {
        Player.fire_flag = false;
        InputManager.fire_ButtonClick = false;
        if (WeaponBase.instance != null) WeaponBase.instance.isReloading = true;
    }

    // Level completion.
    public static string RankStr => Hud != null ? Hud.Rank_str : "";
    public static float RankModulo => Hud != null ? Hud.rank_modulo : 0f;
    public static Sprite RankSprite(int rank) => Hud != null && Hud.Rank_Sprite != null && rank >= 0 && rank < Hud.Rank_Sprite.Length ? Hud.Rank_Sprite[rank] : null;
    public static int HeadShotCount => Hud != null ? Hud.HeadShot_count : 0;
    public static int Fund => FundSystem.instance != null ? FundSystem.instance.fund : 0;
    public static int GamePlayHowManyTime => Hud != null ? Hud.GamePlay_Howmany_time : 0;
    public static GameObject CountHeadShotImage => Hud != null ? Hud.Count_HeadShot_image : null;
    public static GameObject LevelCompletePanel => Hud != null ? Hud.Level_Complete_Panel : null;
    public static LevelCompleteView LevelCompleteTexts => Hud?.Hud.LevelComplete;
    public static void SetGameFullyCompleted() { if (Hud != null) Hud.gameFullyCompleted_flag = true; }
    public static void HideCrosshair() { if (Hud != null && Hud.Crosshair != null) Hud.Crosshair.SetActive(false); }
    public static void LogAnalytics(string eventName, string parameter, int value) => AnalyticsService.LogEvent(eventName, parameter, value);
    // Mission counters of a completion.
    public static void PlayNewStage10Times() => Missions?.Cal_PlayNewStage10Times();
    public static void PlayStage10Time() => Missions?.Cal_PlayStage10Time();
    public static void ReachRankS() => Missions?.Cal_ReachRank_S_Time();

    internal static void Reset()
    {
        killCount = 0;
        playerDamage = 0f;
        playerFull = 100f;
    }
}
