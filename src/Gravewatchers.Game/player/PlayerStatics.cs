
namespace Gravewatchers.Game.player;

/// <summary>The player's statics at their starting values: no player, gun, shop or flame hub, no pooled effects.</summary>
static class PlayerStatics
{
    internal static void Reset()
    {
        Player.instance = null;
        Player.fire_flag = false;
        WeaponBase.instance = null;
        WeaponBase.ForgetAmmoText();
        WeaponManager.instance = null;
        ShopDetector.instance = null;
        EffectPool.Clear();
        AutoPilot.ForgetContinues();
        AutoPilot.ForgetCampaign();
    }
}
