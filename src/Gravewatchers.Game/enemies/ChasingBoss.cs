using System.Collections;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// The boss of a boss level. It does not find its own way: its carrier's path animation walks it through the
/// arena and tells it what to play (<see cref="Boss_Anim_play"/>). Its own animations land its blows on the player
/// (with the red flash and the earthquake shake), a bomb blast costs it 500 health and makes it flinch, and after
/// its death animation it turns to ash and the boss level is won.
/// </summary>
public class ChasingBoss : Behaviour
{
    public static ChasingBoss instance;

    public HealthManager healthManager;
    public AudioSource audioSource;
    [NonSerialized] public Animator animator;
    public GameObject target;
    public float damage = 15f;
    public bool shouldChase = true;
    public bool shouldUpdate = true;
    public bool cameraShake_flag;
    public AudioClip[] attackSound = new AudioClip[0];
    public AudioClip[] reactionSound = new AudioClip[0];
    public AudioClip[] deathSound = new AudioClip[0];
    /// <summary>The boss's parts; the last one is the torso, which carries the rest of the body.</summary>
    public GameObject[] body_parts = new GameObject[0];
    public bool bomb_flag_;
    /// <summary>Set while a blast volume is on the boss; cleared when the volume goes.</summary>
    public bool bomb_flag;
    /// <summary>The boss's health bar; child 0 is scaled by the health fraction.</summary>
    public GameObject Health_indicator;
    public float zombie_Health;
    public Shader Ash_shader;
    public Material[] Zombie_Materials = new Material[0];
    [NonSerialized] public Material[] materials_temp = new Material[0];
    public Texture[] myTexture = new Texture[0];
    public Texture[] mytexture1 = new Texture[0];
    /// <summary>Height of the dissolve's starting front, above the boss's head.</summary>
    public float ashTop = 12f;

    public const float BombDamage = 500f;

    [NonSerialized] bool removing;
    [NonSerialized] Coroutine attackFlash;
    static readonly WaitForSeconds holdStep = new(0.1f);

    protected override void Start()
    {
        instance = this;
        healthManager = GetComponent<HealthManager>();
        audioSource = GetComponent<AudioSource>();
        animator = GetComponent<Animator>();
        if (audioSource != null) audioSource.volume = Prefs.Sound.On ? 1f : 0f;
        if (healthManager != null) zombie_Health = healthManager.health;
        bomb_flag_ = false;
    }

    protected override void Update()
    {
        if (shouldUpdate && healthManager != null && healthManager.IsDead) shouldChase = shouldUpdate = false;
    }

    /// <summary>The carrier that walks the boss along its path (the boss's parent).</summary>
    public Animator CarrierAnimator => transform.parent != null ? transform.parent.GetComponent<Animator>() : null;

    // ---- a bomb blast ---------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Bomb_Area") || bomb_flag_) return;
        bomb_flag_ = true;
        bomb_flag = true;
        if (!shouldUpdate || healthManager == null) return;
        float h = healthManager.health;
        healthManager.ApplyDamage(BombDamage);
        if (h > BombDamage)
        {
            // The flinch stops the walk along the path until the hit animation gives it back.
            var carrier = CarrierAnimator;
            if (carrier != null) carrier.enabled = false;
            if (animator != null) animator.SetTrigger("boss2_hit");
        }
        else
        {
            shouldUpdate = false;
            if (Health_indicator != null) Health_indicator.SetActive(false);
        }
    }

    // ---- animation events of the boss's own clips -------------------------------------------------

    /// <summary>The blow lands on the player, unless the red flash of an earlier one is still showing.</summary>
    public void doAttck()
    {
        if (!shouldUpdate) return;
        var flash = ZombieLinks.AttackImage;
        if (flash != null && flash.activeSelf) return;
        var h = target != null ? target.GetComponent<HealthManager>() : null;
        if (h != null) h.ApplyDamage(damage);
        if (attackFlash != null) StopCoroutine(attackFlash);
        attackFlash = StartCoroutine(AttackFlash(flash));
    }

    IEnumerator AttackFlash(GameObject flash)
    {
        Image fill = null;
        if (flash != null)
        {
            flash.SetActive(true);
            fill = ZombieLinks.AttackFill;
            if (fill != null) fill.fillAmount = 0f;
        }
        cameraShake_flag = true;
        var cam = PlayerCamera();
        if (cam != null) ScreenFilter.Set(cam, "Earthquake", true);
        float amount = 0f;
        var pace = new StepPace();
        while (amount < 1f)
        {
            yield return null;
            int n = pace.Due(Time.deltaTime);
            if (n == 0) continue;
            amount = MathF.Min(1f, amount + 0.1f * n);
            if (fill != null) fill.fillAmount = amount;
        }
        if (flash != null) flash.SetActive(false);
        for (int i = 0; i < 5; i++) yield return holdStep;
        cam = PlayerCamera();
        if (cam != null) ScreenFilter.Set(cam, "Earthquake", false);
        attackFlash = null;
    }

    /// <summary>A boss removed in the middle of a blow (the player's death takes it away) leaves no shake or flash behind.</summary>
    protected override void OnDestroy()
    {
        if (attackFlash == null) return;
        attackFlash = null;
        var flash = ZombieLinks.AttackImage;
        if (flash != null) flash.SetActive(false);
        var cam = PlayerCamera();
        if (cam != null) ScreenFilter.Set(cam, "Earthquake", false);
    }

    /// <summary>The first-person camera of the target (the player's rig's first child), or the main camera.</summary>
    GameObject PlayerCamera()
    {
        var view = PlayerView.Of(target);
        if (view != null && view.Camera != null && view.Camera.GetComponent<Camera>() != null) return view.Camera.gameObject;
        var main = Camera.main;
        return main != null ? main.gameObject : null;
    }

    /// <summary>The flinch is over: the carrier walks on, and the boss plays what its path last asked for.</summary>
    public void afterHit_play_Anim()
    {
        var carrier = CarrierAnimator;
        if (carrier != null && shouldUpdate) carrier.enabled = true;
        var path = transform.parent != null ? transform.parent.GetComponent<Boss_Anim_play>() : null;
        if (path != null && shouldUpdate) path.Replay();
    }

    public void Play_Simple_Attack_Sound() => PlayAttack(0);
    public void Play_Screame_Attack_Sound() => PlayAttack(1);

    void PlayAttack(int i)
    {
        if (!Prefs.Sound.On || audioSource == null || attackSound == null || i >= attackSound.Length || attackSound[i] == null) return;
        audioSource.PlayOneShot(attackSound[i]);
    }

    public void Play_dead_Sound()
    {
        if (!Prefs.Sound.On || audioSource == null || deathSound == null || deathSound.Length == 0) return;
        var clip = deathSound[Rng.Range(0, Math.Min(2, deathSound.Length))];
        if (clip != null) audioSource.PlayOneShot(clip);
    }

    /// <summary>The death animation has laid the boss down: count it and turn it to ash.</summary>
    public void ZombieDeadEffect()
    {
        if (removing) return;
        removing = true;
        ZombieLinks.CountKillForMissions();
        StartCoroutine(Removal());
    }

    // ---- removal after death ----------------------------------------------------------------------

    IEnumerator Removal()
    {
        // The boss can be fought before a fight is earned: the count of stage plays towards the next one starts again from 0.
        Prefs.Boos_open_Level.Set(Math.Max(0, Prefs.Boos_open_Level.Value - 10));
        yield return new WaitForSeconds(0.5f);
        MakeAsh();
        yield return new WaitForSeconds(0.2f);
        ZombieLinks.CountBossDefeatForMissions();
        var ash = materials_temp.Length > 0 ? materials_temp[0] : null;
        var pace = new StepPace();
        for (float b = 0f; ;)
        {
            if (ash != null) ash.SetFloat("_MinBorderY", b);
            yield return null;
            if (b <= Chasing.AshEnd) break;
            b = MathF.Max(Chasing.AshEnd, b - 0.5f * pace.Due(Time.deltaTime));
        }
        yield return null;
        var carrier = transform.parent != null ? transform.parent.gameObject : gameObject;
        ZombieLinks.BossLevelWon();
        Destroy(carrier);
    }

    /// <summary>
    /// One ash material per boss material; every slot of the torso and of its parts takes ash 0, and so does the
    /// rest of the body the torso stands on (pelvis and legs), so the whole boss burns away from the top down.
    /// </summary>
    public void MakeAsh()
    {
        int n = Zombie_Materials?.Length ?? 0;
        materials_temp = new Material[n];
        for (int i = 0; i < n; i++) materials_temp[i] = NewAsh(i);
        if (n == 0 || body_parts == null || body_parts.Length == 0) return;
        var torso = body_parts[body_parts.Length - 1];
        if (torso == null) return;
        // The body: the torso's ancestors up to (not including) the boss, and everything below them.
        var body = torso.transform;
        while (body.parent != null && body.parent != transform) body = body.parent;
        var renderers = body.gameObject.GetComponentsInChildren<Renderer>(true);
        for (int r = 0; r < renderers.Length; r++)
        {
            if (renderers[r] is not (MeshRenderer or SkinnedMeshRenderer)) continue;
            var slots = renderers[r].sharedMaterials;
            for (int i = 0; i < slots.Length; i++) slots[i] = materials_temp[0];
            renderers[r].sharedMaterials = slots;
        }
    }

    Material NewAsh(int i)
        => AshMaterial.Make(Ash_shader, Zombie_Materials[i] != null ? Zombie_Materials[i].name : "Boss",
            mytexture1 != null && i < mytexture1.Length ? mytexture1[i] : null, myTexture, ashTop);
}

/// <summary>
/// On the boss's carrier: the operations its path animation calls at marked frames, each firing the boss's
/// matching animation on the carrier's child 0.
/// </summary>
public class Boss_Anim_play : Behaviour
{
    [NonSerialized] string lastTrigger;

    [NonSerialized] BossView view;

    Animator BossAnimator => (view ??= GetComponent<BossView>()) != null ? view.Animator : null;

    public void trigger_idle() => Fire("boss2_idle");
    public void trigger_walk() => Fire("boss2_walk");
    public void trigger_dead() => Fire("boss2_dead");
    public void trigger_scrame() => Fire(Rng.Range(0, 2) == 0 ? "boss2_scrame1" : "boss2_scrame2");
    public void trigger_Attack() => Fire(Rng.Range(0, 2) == 0 ? "boss2_attack1" : "boss2_attack2");

    void Fire(string trigger)
    {
        var anim = BossAnimator;
        if (anim == null) return;
        var boss = anim.GetComponent<ChasingBoss>();
        if (boss != null && !boss.shouldUpdate && trigger != "boss2_dead") return;
        lastTrigger = trigger;
        anim.SetTrigger(trigger);
    }

    /// <summary>After a flinch the boss takes up the walk or stance its path is in (a blow or a scream is not repeated).</summary>
    public void Replay()
    {
        if (lastTrigger == "boss2_walk" || lastTrigger == "boss2_idle") Fire(lastTrigger);
        else Fire("boss2_idle");
    }
}
