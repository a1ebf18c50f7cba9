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

    static void ClearPlayerFireFlag() => Player.fire_flag = false;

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
}
