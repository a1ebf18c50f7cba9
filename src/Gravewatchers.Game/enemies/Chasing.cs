using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>
/// A zombie's pursuit: walks to the player, refreshes the walk target less often the farther it is, attacks when
/// the player is close and in front, picks the attack by the limbs left, raises the side alerts, dies in a blast
/// volume, and after death turns to ash and is removed. Several operations are called by the zombie's animation
/// events (see content/zombies/ZombieClips.cs).
/// </summary>
public class Chasing : Behaviour
{
    public static Chasing instance;

    public HealthManager healthManager;
    public AudioSource audioSource;
    public GameObject target;
    public float damage = 15f;
    public bool isAttacking;
    public bool shouldChase = true;
    public bool isInLateUpdate;
    public bool shouldUpdate = true;
    public float distan;
    public AudioClip[] attackSound = new AudioClip[0];
    public AudioClip[] reactionSound = new AudioClip[0];
    public AudioClip[] deathSound = new AudioClip[0];
    public GameObject[] body_parts = new GameObject[5];
    public GameObject head_collider_point;
    public GameObject[] blood_effect_point = new GameObject[0];
    public GameObject[] blood_effect_particals = new GameObject[0];
    public bool bomb_flag_;
    public string anim_reaction_name = "";
    public GameObject Health_indicator;
    public float zombie_Health;
    public bool gamecompleteFalg;
    public bool cameraShake_flag;
    public Vector3 screenPoint, screenPoint1;
    public bool onScreen, onScreen1;
    public bool is_in_cameraview, Zombie_in_cameraview, Zombie_alert_show;
    public bool Reaction_Anim_IS_play;
    [NonSerialized] public Coroutine distUpdateCo;
    public float origSpeed;

    /// <summary>Delay of the next walk-target refresh at this distance; 0 within 20 units, where it is not refreshed.</summary>
    public static float RefreshDelay(float distance)
    {
        if (distance <= 20f) return 0f;
        if (distance <= 40f) return 2f;
        if (distance <= 60f) return 3f;
        if (distance <= 80f) return 4f;
        return 5f;
    }

    /// <summary>
    /// The attack trigger for the limbs still attached, drawn with <paramref name="roll"/> in [0, 1).
    /// Legs are parts 3 and 4; a zombie missing one crawls.
    /// </summary>
    public static string ChooseAttack(bool leftHand, bool rightHand, bool leftLeg, bool rightLeg, float roll)
    {
        if (!(leftLeg && rightLeg)) return "CrawlAttack";
        if (rightHand)
            return roll < 1f / 3f ? "Attack" : roll < 2f / 3f ? "ScreamAttack3" : "RightHandAttack2";
        if (leftHand)
            return roll < 0.5f ? "ScreamAttack3" : "LefthandAttack2";
        return roll < 1f / 3f ? "Attack" : roll < 2f / 3f ? "ScreamAttack3" : "LefthandAttack2";
    }

    /// <summary>The walk-back trigger that returns a zombie to the walk it was given at spawn.</summary>
    public static string WalkBackTrigger(string walk)
    {
        switch (walk)
        {
            case "Walk1": return "BackWalk1";
            case "Walk2": return "BackWalk2";
            case "Walk4": return "BackWalk4";
            case "Walk5": return "BackWalk5";
            case "Walk6": return "BackWalk6";
            case "Walk7": return "BackWalk7";
            case "Walk8": return "BackWalk8";
            case "Walk9": return "BackWalk9";
            case "Walk10": return "BackWalk10";
            default: return "BackWalk0";
        }
    }

    /// <summary>Whether body part <paramref name="index"/> is still attached (a missing entry counts as attached).</summary>
    public bool HasPart(int index)
    {
        if (body_parts == null || index < 0 || index >= body_parts.Length || body_parts[index] == null) return true;
        return body_parts[index].activeSelf;
    }

    public bool BothLegs => HasPart(3) && HasPart(4);
}
