
/*
 * Puts the static fields of LevelGenrator and EnemySpawner back by hand because they outlive a
 * scene; otherwise a key missing from the next level file would keep the previous level's number.
 */
namespace Gravewatchers.Game.levels;

/// <summary>The level's statics at their starting values: no level read yet, no spawner, every counter at 0.</summary>
static class LevelStatics
{
    internal static void Reset()
    {
        LevelGenrator.instance = null;
        LevelGenrator._TotalZombie = LevelGenrator._TotalLap = LevelGenrator._Barrel = 0;
        LevelGenrator._Lap1 = LevelGenrator._Lap2 = LevelGenrator._Lap3 = LevelGenrator._Lap4 = LevelGenrator._Lap5 = LevelGenrator._Lap6 = 0;
        LevelGenrator._Zombie1 = LevelGenrator._Zombie2 = LevelGenrator._Zombie3 = 0;
        LevelGenrator._Zombie4 = LevelGenrator._Zombie5 = LevelGenrator._Zombie6 = 0;
        LevelGenrator._Zombie1_health = LevelGenrator._Zombie2_health = LevelGenrator._Zombie3_health = 0;
        LevelGenrator._Zombie4_health = LevelGenrator._Zombie5_health = LevelGenrator._Zombie6_health = 0;
        // Empty rather than null, matching the field's own initializer.
        LevelGenrator._TypeOfZombie = new string[0];

        EnemySpawner.instance = null;
        EnemySpawner.lap = EnemySpawner.k = EnemySpawner.count_Zombie = 0;
        // With k also at 0, the test k < temp_no_of_zombie_created is 0 < 0, so a continue in
        // survival starts no routine.
        EnemySpawner.no_of_zombie_created = EnemySpawner.temp_no_of_zombie_created = EnemySpawner.temp_no_of_zombie_created_1 = 0;
        // Survival and boss spawning loops still waiting end at their next check of this flag.
        EnemySpawner.Ready_4_Play = false;
    }
}
