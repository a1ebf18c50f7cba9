
namespace Gravewatchers.Game.player;

public partial class WeaponBase
{
    /// <summary>Drops the remembered ammo text, as at start-up.</summary>
    internal static void ForgetAmmoText()
    {
        lastAmmo = "";
        lastLoaded = lastLeft = int.MinValue;
        lastKind = -1;
    }
}
