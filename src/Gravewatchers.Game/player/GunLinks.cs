using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>The player's and the guns' reach into the spawner, the walker, zombie health and the HUD controller, in one place.</summary>
public static class GunLinks
{
    // Spawner counters (until the spawner is part of the build these are kept here).
    public static bool Ready_4_Play;
    public static int lap = 1, k, count_Zombie, no_of_zombie_created, temp_no_of_zombie_created, temp_no_of_zombie_created_1;

    public static GameObject Boss() => null;
    public static void SetBarrel() { }
    public static void StartLapWave() { }
    public static void StartSurvivalWave() { }

    public static void EnableWalker(GameObject player, bool on) { }

    public static void ApplyDamage(HealthManager h, float damage)
    {
        if (h != null) h.SendMessage("ApplyDamage", damage);
    }

    public static void ShowReward(int exp, int amount) { }

    public static void BombThrow() => Send("Bomb_throw");
    public static void BulletTime() => Send("ZombieAnimSlowNKill");
    public static void BlastSound() => Send("bomb_blast_sound_container");
    public static void SetLapIndicator() => Send("SetLapIndicator");
    public static void SetZombieText() => Send("SetZombieText");

    static void Send(string op)
    {
        var im = InputManager.instance;
        if (im != null) im.SendMessage(op);
    }
}
