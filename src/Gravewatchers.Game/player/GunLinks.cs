/*
 * Passes the player's and guns' requests on to other objects and keeps no state of its own. The
 * properties read and write static members of EnemySpawner, so they work even when no spawner
 * instance exists. The methods need a live target (the spawner, the InputManager, a walker or a
 * health component), test it for null and otherwise do nothing, so callers need no checks but also
 * get no sign that a call was dropped.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;

namespace Gravewatchers.Game.player;

/// <summary>The player's and the guns' reach into the spawner, the walker, zombie health and the HUD controller, in one place.</summary>
public static class GunLinks
{
    /// <summary>
    /// Player.MoveNextPosi clears this and then keeps walking until it turns true; the death screen
    /// clears it as well.
    /// </summary>
    public static bool Ready_4_Play { get => EnemySpawner.Ready_4_Play; set => EnemySpawner.Ready_4_Play = value; }
    public static int lap { get => EnemySpawner.lap; set => EnemySpawner.lap = value; }
    public static int k { get => EnemySpawner.k; set => EnemySpawner.k = value; }
    public static int count_Zombie { get => EnemySpawner.count_Zombie; set => EnemySpawner.count_Zombie = value; }
    public static int no_of_zombie_created { get => EnemySpawner.no_of_zombie_created; set => EnemySpawner.no_of_zombie_created = value; }
    public static int temp_no_of_zombie_created { get => EnemySpawner.temp_no_of_zombie_created; set => EnemySpawner.temp_no_of_zombie_created = value; }
    public static int temp_no_of_zombie_created_1 { get => EnemySpawner.temp_no_of_zombie_created_1; set => EnemySpawner.temp_no_of_zombie_created_1 = value; }

    public static GameObject Boss() => EnemySpawner.instance != null ? EnemySpawner.instance._Boss1 : null;

    public static void SetBarrel() { if (EnemySpawner.instance != null) EnemySpawner.instance.Set_Berrel_in_Scene(); }

    /// <summary>
    /// Both coroutines run on the spawner, so stopping the player's own coroutines leaves them
    /// going. Player.MovePreviousPosi writes k, count_Zombie and the three zombie totals before it
    /// calls this.
    /// </summary>
    public static void StartLapWave()
    {
        var s = EnemySpawner.instance;
        if (s == null) return;
        s.StartCoroutine(s.zombie_created());
        s.StartCoroutine(s.ScanZombiePanelTrue());
    }

    public static void StartSurvivalWave()
    {
        var s = EnemySpawner.instance;
        if (s == null) return;
        s.StartCoroutine(s.zombie_Create_Servival_mode());
        s.StartCoroutine(s.ScanZombiePanelTrue());
    }

    /// <summary>
    /// Switches the ChasingPlayer component, on for the walk between positions and off on arrival.
    /// </summary>
    public static void EnableWalker(GameObject player, bool on)
    {
        var w = player != null ? player.GetComponent<ChasingPlayer>() : null;
        if (w != null) w.enabled = on;
    }

    public static void ApplyDamage(HealthManager h, float damage) { if (h != null) h.ApplyDamage(damage); }


    public static void BombThrow() { if (InputManager.instance != null) InputManager.instance.Bomb_throw(); }
    public static void BulletTime() { if (InputManager.instance != null) InputManager.instance.ZombieAnimSlowNKill(); }
    public static void BlastSound() { if (InputManager.instance != null) InputManager.instance.bomb_blast_sound_container(); }
    public static void SetLapIndicator() { if (InputManager.instance != null) InputManager.instance.SetLapIndicator(); }
    public static void SetZombieText() { if (InputManager.instance != null) InputManager.instance.SetZombieText(); }
}
