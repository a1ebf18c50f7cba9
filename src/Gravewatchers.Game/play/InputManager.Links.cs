using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

// The controller's reach into the spawner, the zombies, the player and the loadout, kept in one place.
public partial class InputManager
{
    static int SpawnerCountZombie() => EnemySpawner.count_Zombie;
    static int SpawnerCreatedTotal() => EnemySpawner.temp_no_of_zombie_created_1;
    static int SpawnerLap() => EnemySpawner.lap;
    static void SetSpawnerReady(bool ready) => EnemySpawner.Ready_4_Play = ready;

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

    void FireWeaponOnce()
    {
        if (WeaponBase.instance != null) WeaponBase.instance.Fire();
    }

    void StartTutorialWave()
    {
        var spawner = EnemySpawner.instance;
        if (spawner == null) return;
        spawner.StartCoroutine(spawner.zombie_created());
        spawner.StartCoroutine(spawner.ScanZombiePanelTrue());
    }

    static int LevelCoinReward() => HealthManager.instance != null ? HealthManager.instance.local_score : 0;
    static void CountMissionItemUse() => CustomCalculation.instance?.Cal_UseDaily3GunItemCount();
    static void CountMissionBulletTime() => CustomCalculation.instance?.Cal_UseBulletTime20Times();

    static bool IsWalking(GameObject zombie)
    {
        var chase = zombie.GetComponent<Chasing>();
        return chase != null && chase.shouldUpdate;
    }

    static void SlowBats(float animSpeed, bool glow)
    {
        var bats = GameObject.FindGameObjectsWithTag("BatEnemy");
        for (int i = 0; i < bats.Length; i++)
        {
            var grand = bats[i].transform.parent != null ? bats[i].transform.parent.parent : null;
            var anim = grand != null ? grand.gameObject.GetComponent<Animator>() : null;
            if (anim != null) anim.speed = animSpeed;
        }
        var spawner = EnemySpawner.instance;
        if (spawner != null) SetGlow(spawner.BAT_Material, glow);
    }

    static void SlowBoss(float animSpeed, bool glow)
    {
        var spawner = EnemySpawner.instance;
        var boss = spawner != null ? spawner._Boss1 : null;
        if (boss == null) return;
        var anim = boss.GetComponent<Animator>();
        if (anim != null) anim.speed = animSpeed;
        // The boss walks by its carrier's path: bullet time slows the walk as well as the stride.
        var carrier = boss.transform.parent != null ? boss.transform.parent.GetComponent<Animator>() : null;
        if (carrier != null) carrier.speed = animSpeed;
        var r = boss.GetComponentInChildren<Renderer>();
        if (r != null && r.sharedMaterials.Length > 0) SetGlow(r.sharedMaterials[0], glow);
    }

    static AudioClip BombBlastClip(GameObject player)
    {
        var fpc = player.GetComponent<FirstPersonController>();
        return fpc != null ? fpc.bomb_blast_sound : null;
    }

    static Material[] ZombieMaterials(GameObject zombie)
    {
        var chase = zombie.GetComponent<Chasing>();
        if (chase != null && chase.Zombie_Materials != null && chase.Zombie_Materials.Length > 0) return chase.Zombie_Materials;
        var renderers = zombie.GetComponentsInChildren<Renderer>(true);
        var list = new List<Material>();
        for (int i = 0; i < renderers.Length; i++) list.AddRange(renderers[i].sharedMaterials);
        return list.ToArray();
    }
}
