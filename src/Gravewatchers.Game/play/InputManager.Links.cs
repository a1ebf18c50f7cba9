using Gravewatchers.Engine;

namespace Gravewatchers.Game;

// The controller's reach into the spawner, the player and the loadout, kept in one place.
public partial class InputManager
{
    static int SpawnerCountZombie() => 0;
    static int SpawnerCreatedTotal() => 0;
    static int SpawnerLap() => 1;

    static bool PlayerHealth(out float full, out float damage)
    {
        full = 0f;
        damage = 0f;
        return false;
    }

    static void ClearPlayerFireFlag() { }
    void RespawnPlayer() { }
    void SetRespawnedPlayerHealth() { }
    void ResumeSpawner() { }
    void StartLevelCompletion() { }
    void PlayerMoveNextAfterDead() { }
    void StopFlameOfGunInHand() { }
    void ReloadGunInHand() { }
    void NextGunInLoadout() { }
    void StartTutorialWave() { }
    void FireWeaponOnce() { }
    static int LevelCoinReward() => 0;
    static void SetSpawnerReady(bool ready) { }
    static void CountMissionItemUse() { }
    static void CountMissionBulletTime() { }
    static bool IsWalking(GameObject zombie) => true;
    static void SlowBats(float animSpeed, bool glow) { }
    static void SlowBoss(float animSpeed, bool glow) { }
    void ResumeStageSpawning() { }
    void ResumeSurvivalSpawningAfterBulletTime() { }
    static AudioClip BombBlastClip(GameObject player) => null;

    static Material[] ZombieMaterials(GameObject zombie)
    {
        var renderers = zombie.GetComponentsInChildren<Renderer>(true);
        var list = new List<Material>();
        for (int i = 0; i < renderers.Length; i++) list.AddRange(renderers[i].sharedMaterials);
        return list.ToArray();
    }
}
