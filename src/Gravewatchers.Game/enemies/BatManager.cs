using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// One bat or bird of a bonus level, on its hit part two levels below the flying root: flies the root straight at
/// the firing line, flaps, and ends shot, caught in a blast, or lost past the player or on the floor. Each creature
/// is accounted for once, whichever way (and however often) its end comes; the last of the hundred opens the
/// bonus-complete panel.
/// </summary>
public class BatManager : Behaviour
{
    public static BatManager intance;

    public bool fly = true;
    /// <summary>0: the flapping; 1 to 4: death cries.</summary>
    public AudioClip[] audios = new AudioClip[0];

    /// <summary>Where the creatures fly to along z; they stop there.</summary>
    public const float FlightEndZ = -2f;
    /// <summary>Flight speed in units a second (0.1 a frame at 60 frames a second), whatever the frame rate.</summary>
    public const float FlightSpeed = 6f;
    public const float Push = 7f;

    [NonSerialized] bool accountedFor;
    static readonly WaitForSeconds flapEvery = new(2.3f);

    /// <summary>True until the creature has been shot, blown up or lost.</summary>
    public bool InPlay => !accountedFor;

    /// <summary>The flying root: this component's grandparent (or the highest of its first two ancestors).</summary>
    public Transform Root
    {
        get
        {
            var p = transform.parent;
            if (p == null) return transform;
            return p.parent != null ? p.parent : p;
        }
    }

    protected override void Start()
    {
        intance = this;
        if (Prefs.BatSound_play_or_not.On) StartCoroutine(Flapping());
    }

    static AudioSource PlayerSource()
    {
        var fpc = Player.instance != null ? Player.instance.GetComponent<FirstPersonController>() : null;
        return fpc != null ? fpc.m_AudioSource : null;
    }

    IEnumerator Flapping()
    {
        while (true)
        {
            var src = PlayerSource();
            if (fly && src != null && audios.Length > 0 && audios[0] != null)
            {
                src.enabled = true;
                src.PlayOneShot(audios[0]);
            }
            yield return flapEvery;
        }
    }

    /// <summary>Climb in units a second of a creature that got past the firing line: it flies on over the player's head.</summary>
    public const float EscapeClimb = 4.8f;

    [NonSerialized] bool escaping;

    protected override void Update()
    {
        if (!fly || Time.timeScale != 1f) return;
        var root = Root;
        Vector3 p = root.position;
        float dt = Time.deltaTime;
        float step = FlightSpeed * dt;
        float dz = FlightEndZ - p.Z;
        float y = escaping ? p.Y + EscapeClimb * dt : p.Y;
        root.position = new Vector3(p.X, y, MathF.Abs(dz) <= step ? FlightEndZ : p.Z + MathF.Sign(dz) * step);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        if (other.CompareTag("BatDestroyer") || other.CompareTag("floor"))
        {
            if (!AccountFor(false)) return;
            // Lost: it keeps flying, up over the player rather than hanging in the player's face, until it goes.
            escaping = fly = other.CompareTag("BatDestroyer");
            Destroy(Root.gameObject, 3f);
        }
        else if (other.CompareTag("Bomb_Area"))
        {
            var src = PlayerSource();
            if (src != null) src.Stop();
            Kill(transform.forward * Push);
        }
    }

    /// <summary>
    /// Shot, burnt or blown up: counted as killed, it falls with the push it was given, cries and is gone 1.5 s
    /// later. False (and nothing happens) when the creature was already accounted for.
    /// </summary>
    public bool Kill(Vector3 impulse)
    {
        if (!AccountFor(true)) return false;
        var root = Root.gameObject;
        var body = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        body.isKinematic = false;
        body.useGravity = true;
        body.AddForce(impulse, ForceMode.Impulse);
        var anim = root.GetComponent<Animator>();
        if (anim != null) anim.Play("Bat_death_Anim");
        var src = PlayerSource();
        var cry = audios.Length > 4 ? audios[Rng.Range(1, 5)] : null;
        if (src != null && cry != null)
        {
            src.enabled = true;
            src.PlayOneShot(cry);
        }
        Destroy(root, 1.5f);
        return true;
    }

    bool AccountFor(bool killed)
    {
        if (accountedFor) return false;
        accountedFor = true;
        fly = false;
        InputManager.No_of_Bat_bird -= 1;
        if (killed) InputManager.No_of_Bat_Count += 1;
        if (InputManager.No_of_Bat_bird == 0)
        {
            var gun = WeaponBase.instance;
            Behaviour host = gun != null && gun.isActiveAndEnabled ? gun : this;
            host.StartCoroutine(WeaponBase.BonusCompleteSequence());
        }
        return true;
    }
}
