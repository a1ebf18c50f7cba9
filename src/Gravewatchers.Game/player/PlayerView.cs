using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>
/// The parts of the player object by name: the camera rig (its shake), the camera (walk bob, death fall, screen
/// filters), the death overlay and the guns' holder. The player builder fills it; the copies' fields point into
/// each copy.
/// </summary>
public class PlayerView : Behaviour
{
    /// <summary>The camera rig, the look control's pitch, with the "CameraShakeAnim" shake (normally off).</summary>
    public Transform Rig;
    public Animator RigAnimator;
    /// <summary>The camera, with the walk bob, the death fall and the camera shake.</summary>
    public Transform Camera;
    public Animator CameraAnimator;
    /// <summary>The red veil shown at death.</summary>
    public GameObject DeathOverlay;
    /// <summary>The loadout's object, the guns below it, and the sound player beside it.</summary>
    public Transform WeaponHolder;
    public SoundManager Sounds;
    /// <summary>The guns below the holder, one of each, named after their <see cref="Weapon"/> values.</summary>
    public GameObject[] Guns = new GameObject[0];

    /// <summary>The gun of <paramref name="weapon"/> on this player, or null.</summary>
    public GameObject Gun(Weapon weapon)
    {
        string name = WeaponNames.Of(weapon);
        for (int i = 0; i < Guns.Length; i++) if (Guns[i] != null && Guns[i].name == name) return Guns[i];
        return null;
    }

    /// <summary>
    /// The view of <paramref name="player"/>. A player put together without the builder (a rig with a camera below
    /// it) gets one read from that shape: the rig is its child tagged "First_Person_control" or else its first
    /// child, the camera the rig's first child.
    /// </summary>
    public static PlayerView Of(GameObject player)
    {
        if (player == null) return null;
        var view = player.GetComponent<PlayerView>();
        if (view != null) return view;
        view = player.AddComponent<PlayerView>();
        var t = player.transform;
        Transform rig = null;
        for (int i = 0; i < t.childCount && rig == null; i++)
            if (t.GetChild(i).gameObject.CompareTag("First_Person_control")) rig = t.GetChild(i);
        if (rig == null && t.childCount > 0) rig = t.GetChild(0);
        view.Rig = rig;
        view.RigAnimator = rig != null ? rig.GetComponent<Animator>() : null;
        view.Camera = rig != null && rig.childCount > 0 ? rig.GetChild(0) : null;
        view.CameraAnimator = view.Camera != null ? view.Camera.GetComponent<Animator>() : null;
        return view;
    }
}
