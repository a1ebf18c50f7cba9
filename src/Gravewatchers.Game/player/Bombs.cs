using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>
/// A bomb or rocket: explodes where it first touches something other than the player, placing the blast volume
/// in which zombies die, shaking the camera, showing the explosion and playing the blast.
/// </summary>
public class Bomb_handler : Behaviour
{
    public GameObject Bomb_Zombie_kill_Area;
    public GameObject Bomb_Zombie_kill_Area_temp;
    public Transform Bomb_hitpoint;
    [NonSerialized] bool exploded;

    protected override void OnCollisionEnter(Collision collision)
    {
        var im = InputManager.instance;
        if (exploded || (im != null && im.Bomb_Kill_handler_triger_flag)) return;
        if (collision.gameObject != null && collision.gameObject.CompareTag("Player")) return;
        exploded = true;
        if (im != null) im.Bomb_Kill_handler_triger_flag = true;
        Bomb_hitpoint = transform;
        var body = GetComponent<Rigidbody>();
        if (body != null) Destroy(body);
        StartCoroutine(cameraShaking());

        var area = Bomb_Zombie_kill_Area != null ? Bomb_Zombie_kill_Area : GunEffects.BlastVolume;
        Bomb_Zombie_kill_Area_temp = Instantiate(area, transform.position, Quaternion.Identity);
        Bomb_Zombie_kill_Area_temp.transform.localScale = BlastScale(
            Prefs.GameModeName.Value,
            im != null && im.boss_kill_flag_for_blast,
            Prefs.Area_No.Value);
    }

    /// <summary>Size of a bomb's blast volume by mode: the boss's final blast is long, area 3 blasts are large.</summary>
    public static Vector3 BlastScale(GameMode mode, bool bossKilled, int area)
    {
        if (mode == GameMode.BOSS) return bossKilled ? new Vector3(28f, 5f, 5f) : new Vector3(5f, 5f, 5f);
        return area == 2 ? new Vector3(9f, 9f, 9f) : new Vector3(5f, 5f, 5f);
    }

    public IEnumerator cameraShaking()
    {
        var player = GameObject.FindWithTag("Player");
        Animator rig = BlastShow.ShakeCamera();
        var im = InputManager.instance;
        var fx = BlastShow.Explosion(Bomb_hitpoint != null ? Bomb_hitpoint.position : transform.position);
        if (im != null && im.boss_kill_flag_for_blast && Prefs.GameModeName.Value == GameMode.BOSS)
            fx.transform.localScale = new Vector3(4f, 4f, 4f);
        var fpc = player != null ? player.GetComponent<FirstPersonController>() : null;
        if (fpc != null) fpc.PlayBlastSound();
        yield return new WaitForSeconds(0.5f);
        if (im != null)
        {
            im.Bomb_Kill_handler_triger_flag = false;
            im.bomb_flag = false;
        }
        if (rig != null) rig.enabled = false;
        Destroy(fx);
        Destroy(gameObject);
    }
}

/// <summary>The blast volume removes itself half a second after it was placed.</summary>
public class Bomb_Kill_handler : Behaviour
{
    public bool one_time_call;

    protected override void Start()
    {
        one_time_call = false;
        StartCoroutine(wait_for_zombie_destroy());
    }

    public IEnumerator wait_for_zombie_destroy()
    {
        yield return new WaitForSeconds(0.5f);
        if (Prefs.GameModeName.Value == GameMode.BOSS && ChasingBoss.instance != null)
            ChasingBoss.instance.bomb_flag = false;
        Destroy(gameObject);
    }
}

/// <summary>What every blast shows, a bomb's or a barrel's: the camera rig's shake and the explosion.</summary>
public static class BlastShow
{
    /// <summary>Plays the camera rig's shake from the start; returns the rig (or null) so the caller can stop it.</summary>
    public static Animator ShakeCamera()
    {
        var player = GameObject.FindWithTag("Player");
        Animator rig = player != null ? PlayerView.Of(player).RigAnimator : null;
        if (rig != null && Prefs.ScreenShake.On)
        {
            rig.enabled = true;
            rig.Play("CameraShakeAnim", -1, 0f);
        }
        return rig;
    }

    /// <summary>The scene's explosion effect (or the built-in one) at <paramref name="at"/>.</summary>
    public static GameObject Explosion(Vector3 at)
    {
        var im = InputManager.instance;
        var template = im != null && im.Bomb_FireEffect != null ? im.Bomb_FireEffect : GunEffects.Explosion;
        return EngineObject.Instantiate(template, at, Quat.Euler(-57f, 90f, -90f));
    }
}
