namespace Gravewatchers.Game;

/// <summary>The player's statics at their starting values: no player, gun or flame hub, no pooled effects.</summary>
static class PlayerStatics
{
    internal static void Reset()
    {
        Player.instance = null;
        Player.fire_flag = false;
        WeaponBase.instance = null;
        WeaponBase.ForgetAmmoText();
        WeaponManager.instance = null;
        FireFlamEffectOnZombie.instance = null;
        EffectPool.Clear();
    }
}
