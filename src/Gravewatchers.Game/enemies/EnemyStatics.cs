
namespace Gravewatchers.Game.enemies;

/// <summary>The enemies' statics at their starting values: no zombie or health hub, no kills, no level completed.</summary>
static class EnemyStatics
{
    internal static void Reset()
    {
        ChasingBoss.instance = null;
        BatManager.intance = null;
        ZombiePool.instance = null;
        NetworkManager.instance = null;
        HealthManager.completedScene = null;
        LevelCompletion.Reset();
        ZombieLinks.Reset();
    }
}
