using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

// The controller's reach into the spawner, the zombies, the player and the loadout, kept in one place.
public partial class InputManager
{
    static int SpawnerCountZombie() => EnemySpawner.count_Zombie;
    static int SpawnerCreatedTotal() => EnemySpawner.temp_no_of_zombie_created_1;
    static int SpawnerLap() => EnemySpawner.lap;

    /// <summary>The player's full health and the damage taken in this level.</summary>
    static bool PlayerHealth(out float full, out float damage)
    {
        var player = Player.instance;
        full = player != null ? player.Health_Player : 0f;
        damage = player != null ? player.DamageHealth : 0f;
        return player != null;
    }

    static readonly int[] PlayerHealthTable = { 100, 110, 120, 130, 140, 150, 160, 170, 180, 190, 200 };

    static void ClearPlayerFireFlag() => Player.fire_flag = false;

    void RespawnPlayer()
    {
        var flow = NetworkManager.instance;
        if (flow != null) flow.StartGameFlow();
    }

    void SetRespawnedPlayerHealth()
    {
        int level = Math.Clamp(Prefs.IncreaseHealth_Level.Value, 0, PlayerHealthTable.Length - 1);
        float full = PlayerHealthTable[level];
        var flow = NetworkManager.instance;
        var player = flow != null ? flow.playerObj : null;
        var body = player != null ? player.GetComponent<Player>() : null;
        if (body != null) full = body.FullHealth(level);
        var health = player != null ? player.GetComponent<HealthManager>() : null;
        if (health != null) health.health = full;
        if (body != null) body.Health_Player = full;
        ZombieLinks.PlayerFull = full;
    }

    void ResumeSpawner()
    {
        var spawner = EnemySpawner.instance;
        if (spawner != null) spawner.GameOver_Than_countinous1();
    }

    void StartLevelCompletion()
    {
        var player = GameObject.FindWithTag("Player");
        var health = player != null ? player.GetComponent<HealthManager>() : null;
        if (health != null) health.StartCoroutine(health.GameComplete());
    }

    void PlayerMoveNextAfterDead()
    {
        if (Player.instance != null) Player.instance.MoveNextPosition_afterdead();
    }

    void StopFlameOfGunInHand()
    {
        var gun = WeaponBase.instance;
        if (gun == null || gun.weaponType != WeaponType.FIRE_FLAME_GUN) return;
        if (gun.transform.childCount > 0) gun.transform.GetChild(0).gameObject.SetActive(false);
        if (WeaponManager.instance != null) WeaponManager.instance.fire_flame_gun_time_flag = false;
    }

    void ReloadGunInHand()
    {
        if (WeaponBase.instance != null) WeaponBase.instance.StartReload();
    }

    void NextGunInLoadout()
    {
        if (WeaponManager.instance != null) WeaponManager.instance.changeGun();
    }

    static int LevelCoinReward() => HealthManager.instance != null ? HealthManager.instance.local_score : 0;

}
