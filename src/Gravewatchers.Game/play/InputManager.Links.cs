/*
 * Carries a touch button's press to the player's static fire flag and to the gun in hand, reached
 * through the static instances of WeaponBase and WeaponManager.
 */
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

// The controller's reach into the player and the gun in hand, for the touch buttons.
public partial class InputManager
{
    static void ClearPlayerFireFlag() => Player.fire_flag = false;

    void StopFlameOfGunInHand()
    {
        var gun = WeaponBase.instance;
        // Leaves before the manager's flag is touched unless a flame gun is held.
        if (gun == null || gun.weaponType != WeaponType.FIRE_FLAME_GUN) return;
        // Only the first child is switched off; the count test keeps GetChild off a childless gun.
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
}
