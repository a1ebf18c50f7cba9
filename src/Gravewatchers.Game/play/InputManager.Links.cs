using Gravewatchers.Engine;

namespace Gravewatchers.Game;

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
        full = ZombieLinks.PlayerFull;
        damage = ZombieLinks.PlayerDamage;
        return GameObject.FindWithTag("Player") != null;
    }

    static readonly int[] PlayerHealthTable = { 100, 110, 120, 130, 140, 150, 160, 170, 180, 190, 200 };

    static void ClearPlayerFireFlag() { }

    void RespawnPlayer()
    {
        var flow = NetworkManager.instance;
        if (flow != null) flow.StartGameFlow();
    }

    void SetRespawnedPlayerHealth()
    {
        int level = Math.Clamp(PlayerPrefs.GetInt(PrefKeys.IncreaseHealth_Level, 0), 0, PlayerHealthTable.Length - 1);
        float full = PlayerHealthTable[level];
        var flow = NetworkManager.instance;
        var player = flow != null ? flow.playerObj : null;
        var health = player != null ? player.GetComponent<HealthManager>() : null;
        if (health != null) health.health = full;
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

    void PlayerMoveNextAfterDead() { }
    void StopFlameOfGunInHand() { }
    void ReloadGunInHand() { }
    void NextGunInLoadout() { }
    void FireWeaponOnce() { }

    void StartTutorialWave()
    {
        var spawner = EnemySpawner.instance;
        if (spawner == null) return;
        spawner.StartCoroutine(spawner.zombie_created());
        spawner.StartCoroutine(spawner.ScanZombiePanelTrue());
    }

    static int LevelCoinReward() => HealthManager.instance != null ? HealthManager.instance.local_score : 0;
    static void CountMissionItemUse() { }
    static void CountMissionBulletTime() { }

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
        var r = boss.GetComponentInChildren<Renderer>();
        if (r != null && r.sharedMaterials.Length > 0) SetGlow(r.sharedMaterials[0], glow);
    }

    void ResumeStageSpawning()
    {
        var spawner = EnemySpawner.instance;
        if (spawner != null) spawner.StartCoroutine(spawner.zombie_created());
    }

    void ResumeSurvivalSpawningAfterBulletTime()
    {
        var spawner = EnemySpawner.instance;
        if (spawner != null) spawner.StartCoroutine(spawner.zombie_Create_Servival_mode_after_use_BulletPower());
    }

    static AudioClip BombBlastClip(GameObject player) => null;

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
