using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>
/// What the zombies and the health component need from the rest of the level: the spawner's counters, the
/// gameplay controller's HUD and tallies, the player, the gun in hand, the fund and the mission counters.
/// Gathered here so the enemy code reads as the game's rules and the wiring stays in one place.
/// </summary>
public static class ZombieLinks
{
    // Until the spawner, the controller and the player are part of the build these stand in for their fields.
    static int zombiesLeft, killedInLap, lap = 1, killCount;
    static bool leftAlert, rightAlert;

    public static int ZombiesLeftInLap { get => zombiesLeft; set => zombiesLeft = value; }
    public static int KilledInLap { get => killedInLap; set => killedInLap = value; }
    public static int Lap { get => lap; set => lap = value; }
    public static int KillCount { get => killCount; set => killCount = value; }
    public static bool LeftAlert { get => leftAlert; set => leftAlert = value; }
    public static bool RightAlert { get => rightAlert; set => rightAlert = value; }

    public static GameObject AttackImage => null;
    public static HealthManager PlayerHealth
    {
        get
        {
            var p = GameObject.FindWithTag("Player");
            return p != null ? p.GetComponent<HealthManager>() : null;
        }
    }
    public static bool FlameGunInHand => false;

    public static void SetZombieText() { }
    public static void RankCounter() { }
    public static void BlockPause() { }
    public static void FireFlameGunStop() { }

    /// <summary>The end of a lap that is not the level's last: the player walks on, the bullet-time effect goes, the walls light up.</summary>
    public static void LapChange()
    {
        var effect = GameObject.FindWithTag("Slow_Gun_Kill_effect");
        if (effect != null) EngineObject.Destroy(effect);
    }

    public static void PayKillReward(int exp, float fund, Vector3 at, RectTransform canvas) { }

    public static void CountKillForMissions() { }
    public static void CountFemaleKill() { }
    public static void CountDarkKill() { }

    // The player.
    static readonly int[] healthTable = { 100, 110, 120, 130, 140, 150, 160, 170, 180, 190, 200 };
    static float playerDamage, playerFull = 100f;
    public static float PlayerFullHealth(int level) => healthTable[Math.Clamp(level, 0, healthTable.Length - 1)];
    public static float PlayerDamage { get => playerDamage; set => playerDamage = value; }
    public static float PlayerFull { get => playerFull; set => playerFull = value; }
    public static void SetPlayerHealthBar(float width) { }

    // The boss.
    public static void ShowBossBar(GameObject boss, float health, float damage) { }
    public static void HideBossBar(GameObject boss) { }
    public static void BossKilled() { }
    public static GameObject BombTemplate => null;
    public static void StopFiring() { }

    // Level completion.
    public static string RankStr => "D";
    public static float RankModulo => 0f;
    public static Sprite RankSprite(int rank) => null;
    public static int HeadShotCount => 0;
    public static int Fund => 0;
    public static int GamePlayHowManyTime => 0;
    public static GameObject CountHeadShotImage => null;
    public static GameObject LevelCompletePanel => null;
    public static void SetGameFullyCompleted() { }
    public static void HideCrosshair() { }
    public static void LogAnalytics(string eventName, string parameter, int value) { }
    public static void PlayNewStage10Times() { }
    public static void PlayStage10Time() { }
    public static void ReachRankS() { }

    internal static void Reset()
    {
        zombiesLeft = killedInLap = killCount = 0;
        lap = 1;
        leftAlert = rightAlert = false;
    }
}
