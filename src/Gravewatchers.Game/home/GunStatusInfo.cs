/*
 * Holds the state of one store gun, which the loadout and the store read and change directly. A
 * shipped profile supplies the starting values, then the loadout overwrites ownership, lock, equip
 * state and level from the catalogue entry of the same name. Saving copies them back, so a change
 * made here lasts only once the catalogue is filled and saved.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

/// <summary>
/// One gun of the home screen's store: its ownership and equip state as the store keeps it, its prices and
/// per-level tables (copied into the gun catalogue on every save), and its model turning on the display.
/// </summary>
public class GunStatusInfo : Behaviour
{
    public bool gunLock;
    /// <summary>
    /// True while the gun must still be bought; false means owned.
    /// </summary>
    public bool gunBuy;
    public string gunStatus = GunStatusText.EQUIP;
    public string temp_gunName = "";
    public string gun_how_to_unlock = "-";
    /// <summary>
    /// Zero-based index into the per-level tables: level 0 displays as "LEVEL 1", and the top
    /// level, 5, needs a sixth entry.
    /// </summary>
    public int Upgrade_level;
    /// <summary>
    /// Entry i is the coin cost of going from level i to i + 1; a missing entry counts as 0.
    /// </summary>
    public int[] upgrade_level_value = Array.Empty<int>();
    public int gun_price;
    public int daimond;
    /// <summary>
    /// Saving truncates these to int, so 12.9 becomes 12; only fire rate keeps its fraction.
    /// </summary>
    public float[] Damage_Levels = Array.Empty<float>();
    public float[] Magazine_Levels = Array.Empty<float>();
    public float[] Fire_rate_Levels = Array.Empty<float>();
    public float[] Reload_Levels = Array.Empty<float>();
    public float[] No_of_Bullet_Levels = Array.Empty<float>();
    /// <summary>
    /// Bar lengths in units of 7 canvas units: 12 gives a width of 84.
    /// </summary>
    public float[] Damage_Levels_Indicator = Array.Empty<float>();
    public float[] Magazine_Levels_Indicator = Array.Empty<float>();
    public float[] Fire_rate_Levels_Indicator = Array.Empty<float>();
    public float[] Reload_Levels_Indicator = Array.Empty<float>();
    public float[] No_of_Bullet_Levels_Indicator = Array.Empty<float>();
    public Vector3 dir = new(0f, 1f, 0f);
    public float speed = 50f;
    public bool play = true;

    /// <summary>
    /// The status is the button's next action, so "UNEQUIP" marks an equipped gun.
    /// </summary>
    public bool IsEquipped => gunStatus == GunStatusText.UNEQUIP;

    /// <summary>Fills the store values from the shipped profile of the gun.</summary>
    public void From(GunProfile p)
    {
        // Upgrade_level is not set here; the catalogue supplies it.
        gunLock = p.gunLock;
        gunBuy = p.gunBuy;
        gunStatus = p.gunStatus;
        temp_gunName = p.temp_gunName;
        gun_how_to_unlock = p.gun_how_to_unlock;
        upgrade_level_value = p.upgrade_level_value ?? Array.Empty<int>();
        gun_price = p.gun_price;
        daimond = p.daimond;
        Damage_Levels = p.Damage_Levels;
        Magazine_Levels = p.Magazine_Levels;
        Fire_rate_Levels = p.Fire_rate_Levels;
        Reload_Levels = p.Reload_Levels;
        No_of_Bullet_Levels = p.No_of_Bullet_Levels;
        Damage_Levels_Indicator = p.Damage_Levels_Indicator ?? Array.Empty<float>();
        Magazine_Levels_Indicator = p.Magazine_Levels_Indicator ?? Array.Empty<float>();
        Fire_rate_Levels_Indicator = p.Fire_rate_Levels_Indicator ?? Array.Empty<float>();
        Reload_Levels_Indicator = p.Reload_Levels_Indicator ?? Array.Empty<float>();
        No_of_Bullet_Levels_Indicator = p.No_of_Bullet_Levels_Indicator ?? Array.Empty<float>();
    }

    protected override void Start()
    {
        var home = HomeManager.instance;
        if (home != null && home.gunNmae_1Screen != null) home.gunNmae_1Screen.text = temp_gunName;
    }

    protected override void Update()
    {
        // Scaling by frame time keeps the turning rate independent of frame rate.
        if (play) transform.Rotate(dir * speed * Time.deltaTime);
    }
}
