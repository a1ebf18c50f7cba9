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
    void SetupTutorial() { }
    static int LevelCoinReward() => 0;
}
