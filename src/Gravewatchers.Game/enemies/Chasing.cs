using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// A zombie's pursuit: walks to the player, refreshes the walk target less often the farther it is, attacks when
/// the player is close and in front, picks the attack by the limbs left, raises the side alerts, dies in a blast
/// volume, and after death turns to ash and is removed. Several operations are called by the zombie's animation
/// events (see content/zombies/ZombieClips.cs).
/// </summary>
public class Chasing : Behaviour
{
    public HealthManager healthManager;
    public NavMeshAgent agent;
    public AudioSource audioSource;
    [NonSerialized] public Animator animator;
    [NonSerialized] public NavMeshObstacle obstacle;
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
    public Shader Ash_shader;
    public Material[] Zombie_Materials = new Material[0];
    [NonSerialized] public Material[] materials_temp = new Material[0];
    public Texture[] myTexture = new Texture[0];
    public Texture[] mytexture1 = new Texture[0];
    public bool gamecompleteFalg;
    public bool cameraShake_flag;
    public Vector3 screenPoint, screenPoint1;
    public bool onScreen, onScreen1;
    public bool is_in_cameraview, Zombie_in_cameraview, Zombie_alert_show;
    public bool Reaction_Anim_IS_play;
    [NonSerialized] public RectTransform CanvasRect;
    /// <summary>Set while a delayed walk-target refresh is pending (the refresh runs on a timer, not a sequence).</summary>
    [NonSerialized] public Coroutine distUpdateCo;
    public float origSpeed;

    public const float AttackReach = 3f, AttackAngle = 60f, AttackCycle = 1.4f;

    [NonSerialized] float refreshEndsAt;
    [NonSerialized] float attackEndsAt;
    [NonSerialized] GameObject healthOf;
    [NonSerialized] HealthManager targetHealth;
    /// <summary>Where the ash dissolve ends ("_MinBorderY").</summary>
    public const float AshEnd = -24.5f;
    const float FlashStep = 1f / StepPace.StepsPerSecond;

    protected override void Start()
    {
        is_in_cameraview = Zombie_in_cameraview = Zombie_alert_show = false;
        gamecompleteFalg = cameraShake_flag = bomb_flag_ = false;
        healthManager = GetComponent<HealthManager>();
        agent = GetComponent<NavMeshAgent>();
        audioSource = GetComponent<AudioSource>();
        animator = GetComponent<Animator>();
        obstacle = GetComponent<NavMeshObstacle>();
        if (audioSource != null) audioSource.volume = Prefs.Sound.On ? 0.75f : 0f;
        if (healthManager != null) zombie_Health = healthManager.health;
        CanvasRect = ZombieLinks.HudCanvas;
        var player = GameObject.FindWithTag("Player");
        if (player != null && agent != null && agent.isActiveAndEnabled) agent.SetDestination(player.transform.position);
    }

    // ---- the pursuit step ------------------------------------------------------------------------

    protected override void Update()
    {
        if (isAttacking && Time.time >= attackEndsAt) EndAttack();
        if (isInLateUpdate && Time.time >= refreshEndsAt) isInLateUpdate = false;
        if (flashPhase != 0) StepFlash();

        if (!shouldUpdate)
        {
            if (obstacle != null) obstacle.enabled = false;
            Zombie_in_cameraview = false;
            Zombie_alert_show = false;
            return;
        }
        if (healthManager != null && healthManager.IsDead)
        {
            shouldChase = shouldUpdate = false;
            PlayDeathSound();
            if (agent != null) Destroy(agent);
            return;
        }
        if (Health_indicator != null && Health_indicator.activeSelf) FaceCamera(Health_indicator.transform);

        bool hasTarget = target != null;
        if (!isAttacking && hasTarget)
        {
            distan = Vector3.Distance(transform.position, target.transform.position);
            if (distan <= 20f) isInLateUpdate = false;
            else if (!isInLateUpdate) StartRefresh(RefreshDelay(distan));
        }
        bool agentOn = agent != null && agent.isActiveAndEnabled;
        if (animator != null && agent != null) animator.SetFloat("SpeedMultiplier", agent.speed);
        WatchForStuck(agentOn && hasTarget);
        if (agentOn && agent.pathPending) return;
        if (hasTarget) AttackCheck();
        SideAlert();
    }

    /// <summary>The health bar's rotation that faces the camera down the firing line.</summary>
    void FaceCamera(Transform bar)
    {
        Vector3 own = bar.localEulerAngles;
        bar.localEulerAngles = new Vector3(own.X, 180f - transform.localEulerAngles.Y, own.Z);
    }

    /// <summary>Sets the walk target to the player now and holds further refreshes for <paramref name="delay"/> seconds.</summary>
    void StartRefresh(float delay)
    {
        isInLateUpdate = true;
        refreshEndsAt = Time.time + delay;
        if (agent != null && agent.isActiveAndEnabled && target != null) agent.SetDestination(target.transform.position);
    }

    /// <summary>Delay of the next walk-target refresh at this distance; 0 within 20 units, where it is not refreshed.</summary>
    public static float RefreshDelay(float distance)
    {
        if (distance <= 20f) return 0f;
        if (distance <= 40f) return 2f;
        if (distance <= 60f) return 3f;
        if (distance <= 80f) return 4f;
        return 5f;
    }

    /// <summary>Seconds left before the pending walk-target refresh ends; 0 when none is pending.</summary>
    public float RefreshRemaining => isInLateUpdate ? MathF.Max(0f, refreshEndsAt - Time.time) : 0f;

    // ---- finding the way again -------------------------------------------------------------------

    /// <summary>Seconds a zombie that should be walking may stand still before it looks for its way again.</summary>
    public const float StuckSeconds = 4f;
    /// <summary>Closer than this to the player, a zombie may stand waiting its turn behind the others.</summary>
    const float QueueDistance = 6f;

    [NonSerialized] Vector3 stillAt;
    [NonSerialized] float stillSince = -1f;
    [NonSerialized] int wayTries;

    /// <summary>A zombie that should walk to the player and has not moved for <see cref="StuckSeconds"/> finds its way again.</summary>
    void WatchForStuck(bool walking)
    {
        // It should walk: it wants to (a zombie waiting behind the crowd does not) or its walk cannot reach the player.
        walking = walking && shouldChase && !isAttacking && !Reaction_Anim_IS_play && agent.speed > 0.05f && distan > QueueDistance
                  && !agent.pathPending && (agent.desiredVelocity.LengthSquared() > 0.01f || agent.pathStatus != NavMeshPathStatus.PathComplete);
        Vector3 p = transform.position;
        float dx = p.X - stillAt.X, dz = p.Z - stillAt.Z;
        if (!walking || stillSince < 0f || dx * dx + dz * dz > 0.3f * 0.3f)
        {
            stillAt = p;
            stillSince = Time.time;
            if (walking && dx * dx + dz * dz > 1f) wayTries = 0;
            return;
        }
        if (Time.time - stillSince < StuckSeconds) return;
        FindWayAgain();
        stillAt = transform.position;
        stillSince = Time.time;
    }

    /// <summary>
    /// Starts the walk afresh from the nearest ground it can stand on; when that was where it stood, from a spot a
    /// little farther toward the player each time (the way it was trying to go).
    /// </summary>
    public void FindWayAgain()
    {
        if (agent == null || !agent.isActiveAndEnabled || target == null) return;
        wayTries++;
        Vector3 from = transform.position, goal = target.transform.position;
        Vector3 toward = goal - from;
        toward.Y = 0f;
        float length = toward.Length();
        Vector3 probe = from;
        if (wayTries > 1 && length > 1e-3f) probe = from + toward / length * MathF.Min(length * 0.5f, 2f * (wayTries - 1));
        if (!NavMesh.SamplePosition(probe, out var hit, 6f + 2f * wayTries)) return;
        Debug.LogWarning($"{name} had not moved for {StuckSeconds:0} s at ({from.X:0.#}, {from.Z:0.#}); it walks on from ({hit.position.X:0.#}, {hit.position.Z:0.#})");
        agent.Warp(hit.position);
        agent.SetDestination(goal);
    }

    // ---- attacks -----------------------------------------------------------------------------------

    /// <summary>Angle in degrees, on the ground plane, between the zombie's facing and the direction to <paramref name="point"/>.</summary>
    public float AngleTo(Vector3 point)
    {
        Vector3 to = point - transform.position; to.Y = 0f;
        Vector3 fwd = transform.forward; fwd.Y = 0f;
        if (to.LengthSquared() < 1e-8f || fwd.LengthSquared() < 1e-8f) return 0f;
        return Vector3.Angle(fwd, to);
    }

    void AttackCheck()
    {
        Vector3 tp = target.transform.position;
        float d = Vector3.Distance(transform.position, tp);
        if (isAttacking || d > AttackReach || AngleTo(tp) > AttackAngle) return;
        if (agent != null) agent.enabled = false;
        if (obstacle != null) obstacle.enabled = true;
        isAttacking = true;
        shouldChase = false;
        if (agent != null) { origSpeed = agent.speed; agent.speed = 0f; }
        string trigger = ChooseAttack(HasPart(1), HasPart(2), HasPart(3), HasPart(4), Rng.value);
        if (animator != null) animator.SetTrigger(trigger);
        attackEndsAt = Time.time + AttackCycle;
    }

    /// <summary>The attack's reset: ready again; the agent stays off while the player is in reach.</summary>
    void EndAttack()
    {
        isAttacking = false;
        shouldChase = true;
        if (agent != null && (healthManager == null || !healthManager.IsDead)) agent.speed = origSpeed;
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

    /// <summary>Whether body part <paramref name="index"/> is still attached (a missing entry counts as attached).</summary>
    public bool HasPart(int index)
    {
        if (body_parts == null || index < 0 || index >= body_parts.Length || body_parts[index] == null) return true;
        return body_parts[index].activeSelf;
    }

    public bool BothLegs => HasPart(3) && HasPart(4);

    /// <summary>Animation event: the blow lands, unless the red flash of an earlier one is still showing.</summary>
    public void doAttck()
    {
        var flash = ZombieLinks.AttackImage;
        if (flash != null && flash.activeSelf) return;
        if (target != null)
        {
            var h = target.GetComponent<HealthManager>();
            if (h != null) h.ApplyDamage(damage);
        }
        BeginFlash(flash);
    }

    // The hit's red flash and camera shake, stepped from Update like a timed sequence: the fill rises by 0.1 every
    // 0.01 s to full, then holds for five waits of 0.1 s. Kept off the sequence runner so blows allocate nothing.
    [NonSerialized] int flashPhase, flashSteps;
    [NonSerialized] float flashNext, flashAmount;
    [NonSerialized] GameObject flashImage;
    [NonSerialized] Image flashFill;
    [NonSerialized] Animator flashShake;

    void BeginFlash(GameObject flash)
    {
        flashImage = flash;
        flashFill = null;
        if (flash != null)
        {
            flash.SetActive(true);
            flashFill = ZombieLinks.AttackFill;
            if (flashFill != null) flashFill.fillAmount = 0f;
        }
        flashShake = Prefs.ScreenShake.On ? CameraShakeAnimator() : null;
        if (flashShake != null)
        {
            flashShake.enabled = true;
            flashShake.Play("CameraShakeAnim");
        }
        cameraShake_flag = true;
        flashAmount = 0f;
        flashPhase = 1;
        flashSteps = 0;
        flashNext = Time.time + FlashStep;
    }

    void StepFlash()
    {
        // The fill steps at a 60th of a second each, by time: several in one long frame, none in a short one.
        while (flashPhase != 0 && Time.time + 1e-4f >= flashNext)
        {
            if (flashPhase == 1)
            {
                flashAmount += 0.1f;
                if (flashFill != null) flashFill.fillAmount = flashAmount;
                if (flashAmount < 1f) { flashNext += FlashStep; continue; }
                flashPhase = 2;
                flashSteps = 0;
                flashNext = Time.time + 0.1f;
                return;
            }
            if (++flashSteps < 5) { flashNext = Time.time + 0.1f; return; }
            EndFlash();
        }
    }

    void EndFlash()
    {
        if (flashPhase == 0) return;
        flashPhase = 0;
        if (flashShake != null)
        {
            flashShake.enabled = false;
            flashShake.transform.localRotation = Quaternion.Identity;
        }
        if (flashImage != null) flashImage.SetActive(false);
        flashShake = null;
        flashImage = null;
        flashFill = null;
    }

    /// <summary>A zombie switched off (a blast) or removed mid-flash ends its flash, so the player can be hit again.</summary>
    protected override void OnDisable() => EndFlash();
    protected override void OnDestroy() => EndFlash();

    /// <summary>The player's camera shake: on the camera, or on the rig where the camera has none.</summary>
    Animator CameraShakeAnimator()
    {
        var view = PlayerView.Of(target);
        if (view == null || view.Rig == null) return null;
        var cam = view.CameraAnimator;
        if (cam != null && cam.HasState("CameraShakeAnim")) return cam;
        return view.RigAnimator;
    }

    // ---- side alerts ----------------------------------------------------------------------------------

    void SideAlert()
    {
        var cam = Camera.main;
        if (cam == null) return;
        screenPoint = cam.WorldToViewportPoint(transform.position);
        onScreen = screenPoint.X > 0f && screenPoint.X < 1f && screenPoint.Y > 0f && screenPoint.Y < 1f;
        if (head_collider_point != null)
        {
            screenPoint1 = cam.WorldToViewportPoint(head_collider_point.transform.position);
            onScreen1 = screenPoint1.X > 0f && screenPoint1.X < 1f && screenPoint1.Y > 0f && screenPoint1.Y < 1f;
        }
        else onScreen1 = false;

        bool active = gameObject.activeSelf;
        if (onScreen || onScreen1)
        {
            is_in_cameraview = true;
            if (active && distan < 8f && TargetHealth() > 0f)
            {
                Zombie_in_cameraview = true;
                if (Zombie_alert_show)
                {
                    Zombie_alert_show = false;
                    SetSideFlag(false);
                }
            }
        }
        else
        {
            is_in_cameraview = false;
            if (active && distan < 8f)
            {
                Zombie_in_cameraview = false;
                if (!Zombie_alert_show)
                {
                    Zombie_alert_show = true;
                    SetSideFlag(true);
                }
            }
        }
    }

    float TargetHealth()
    {
        if (target == null) return 0f;
        if (!ReferenceEquals(healthOf, target)) { healthOf = target; targetHealth = target.GetComponent<HealthManager>(); }
        return targetHealth != null ? targetHealth.health : 0f;
    }

    /// <summary>Sets the alert of the side this zombie is on, as the player sees it.</summary>
    void SetSideFlag(bool on)
    {
        if (target == null) return;
        float x = target.transform.InverseTransformPoint(transform.position).X;
        if (x < 0f) ZombieLinks.LeftAlert = on;
        else if (x > 0f) ZombieLinks.RightAlert = on;
    }

    // ---- blast volume ---------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Bomb_Area") || bomb_flag_) return;
        bomb_flag_ = true;
        // A zombie shot dead earlier in this frame still has its alive flag: its kill is counted already.
        if (shouldUpdate && (healthManager == null || !healthManager.IsDead))
        {
            ZombieLinks.ZombiesLeftInLap -= 1;
            ZombieLinks.KilledInLap += 1;
            ZombieLinks.KillCount += 1;
            PayBombReward();
            ZombieLinks.SetZombieText();
            shouldUpdate = false;
            if (obstacle != null) obstacle.enabled = false;
            if (Health_indicator != null) Health_indicator.SetActive(false);
            ZombieLinks.RankCounter();
            if (ZombieLinks.ZombiesLeftInLap == 0 && ZombieLinks.Lap != LevelGenrator._TotalLap) ZombieLinks.LapChange();
            if (agent != null) agent.enabled = false;
        }
        enabled = false;
        if (animator != null) animator.SetTrigger(BombDeaths[Rng.Range(0, BombDeaths.Length)]);
    }

    static readonly string[] BombDeaths = { "Dead2", "Dead3", "Dead4", "Dead5" };

    /// <summary>Coins of a kill: the base plus the ability bonus, times the gun's factor, cut to a whole number.</summary>
    public static int KillAmount(float fund, float percent, float gunFactor) => (int)((fund + fund * percent / 100f) * gunFactor);

    void PayBombReward()
    {
        var reward = View != null ? View.RigReward : null;
        if (reward == null) return;
        ZombieLinks.PayKillReward(reward.exp, reward.fund, transform.position, CanvasRect);
    }

    // ---- animation events ----------------------------------------------------------------------------

    /// <summary>Animation event of the death clips: completes the level when this was its last zombie.</summary>
    public void GameComplete_or_not()
    {
        if (gamecompleteFalg || ZombieLinks.Lap != LevelGenrator._TotalLap || Prefs.GameModeName.Value != GameMode.STAGE_LEVEL
            || ZombieLinks.ZombiesLeftInLap != 0) return;
        if (ZombieLinks.FlameGunInHand) Invoke(nameof(fireflameGunStop), 1f);
        ZombieLinks.BlockPause();
        gamecompleteFalg = true;
        LevelCompletion.Begin();
        // Completion must not die with a zombie that is being removed: it runs on the player's component (or, with no
        // player, on this zombie's, which lives long enough).
        var runner = ZombieLinks.PlayerHealth;
        if (runner == null || !runner.gameObject.activeInHierarchy) runner = healthManager;
        if (runner != null) runner.StartCoroutine(runner.GameComplete());
    }

    /// <summary>Animation event of the death clips, once the body lies still: counts the kill and starts the removal.</summary>
    public void ZombieDeadEffect()
    {
        ZombieLinks.CountKillForMissions();
        StartCoroutine(Removal());
    }

    public void setSpeed_0()
    {
        Reaction_Anim_IS_play = true;
        if (agent != null) agent.speed = 0f;
    }

    public void setSpeed_1()
    {
        Reaction_Anim_IS_play = false;
        if (agent != null) agent.speed = 1f;
    }

    public void BackOnWalkAnim()
    {
        if (animator != null) animator.SetTrigger(WalkBackTrigger(anim_reaction_name));
    }

    /// <summary>The walk triggers a zombie can be given at spawn (there is no third walk); "" or anything else is the default walk.</summary>
    public static readonly string[] WalkTriggers = { "Walk1", "Walk2", "Walk4", "Walk5", "Walk6", "Walk7", "Walk8", "Walk9", "Walk10" };
    static readonly string[] BackWalkTriggers = { "BackWalk1", "BackWalk2", "BackWalk4", "BackWalk5", "BackWalk6", "BackWalk7", "BackWalk8", "BackWalk9", "BackWalk10" };

    /// <summary>True for one of the <see cref="WalkTriggers"/>.</summary>
    public static bool IsWalkTrigger(string walk) => Array.IndexOf(WalkTriggers, walk) >= 0;

    /// <summary>The walk-back trigger that returns a zombie to the walk it was given at spawn.</summary>
    public static string WalkBackTrigger(string walk)
    {
        int i = Array.IndexOf(WalkTriggers, walk);
        return i >= 0 ? BackWalkTriggers[i] : "BackWalk0";
    }

    public void Play_Simple_Attack_Sound() => PlayAttack(0);
    public void Play_Screame_Attack_Sound() => PlayAttack(1);

    void PlayAttack(int i)
    {
        if (!Prefs.Sound.On || audioSource == null || attackSound == null || i >= attackSound.Length) return;
        audioSource.PlayOneShot(attackSound[i]);
    }

    void PlayDeathSound()
    {
        if (audioSource == null || deathSound == null || deathSound.Length == 0) return;
        int n = Math.Min(3, deathSound.Length);
        var clip = deathSound[Rng.Range(0, n)];
        if (clip != null) audioSource.PlayOneShot(clip);
    }

    public void fireflameGunStop() => ZombieLinks.FireFlameGunStop();

    // ---- removal -----------------------------------------------------------------------------------

    IEnumerator Removal()
    {
        yield return new WaitForSeconds(0.5f);
        MakeAsh();
        yield return new WaitForSeconds(0.2f);
        var view = View;
        if (view != null)
        {
            // The shadow's rim and the last two blood drops, then the whole rig with the rest of the decals.
            Hide(view.ShadowRim);
            if (view.Drops.Length > 3) Hide(view.Drops[3]);
            if (view.Drops.Length > 2) Hide(view.Drops[2]);
            Hide(view.Rig);
        }
        var type = ZombieType;
        if (type == Type1.L1) ZombieLinks.CountFemaleKill();
        else if (type == Type1.M5) ZombieLinks.CountDarkKill();

        int dissolving = DissolvingAshCount(type);
        // 0 down to −24.5 by 0.5 a step, paced by time rather than by frames.
        var pace = new StepPace();
        for (float b = 0f; ;)
        {
            for (int i = 0; i < dissolving && i < materials_temp.Length; i++) materials_temp[i].SetFloat("_MinBorderY", b);
            yield return null;
            if (b <= AshEnd) break;
            b = MathF.Max(AshEnd, b - 0.5f * pace.Due(Time.deltaTime));
        }
        yield return new WaitForSeconds(2f);
        Destroy(gameObject);
    }

    public Type1 ZombieType
    {
        get
        {
            var t = GetComponent<EnemyType>();
            return t != null ? t.type : Type1.BIO;
        }
    }

    /// <summary>
    /// How many ash materials the dissolve steps: 0 and 1 for L1, M2, M4 and M6; 0 to 4 for M3; 0 to 5 for M5, whose
    /// embers (eyes and spurs) take ash 5 and must burn away with the rest; none for other types.
    /// </summary>
    public static int DissolvingAshCount(Type1 type) => type switch {
        Type1.L1 or Type1.M2 or Type1.M4 or Type1.M6 => 2,
        Type1.M3 => 5,
        Type1.M5 => 6,
        _ => 0,
    };

    static void Hide(GameObject go)
    {
        if (go != null) go.SetActive(false);
    }

    [NonSerialized] ZombieView view;
    [NonSerialized] bool viewLooked;

    /// <summary>What the builder made of this zombie; null for one put together without the builder.</summary>
    public ZombieView View
    {
        get
        {
            if (!viewLooked) { view = GetComponent<ZombieView>(); viewLooked = true; }
            return view;
        }
    }

    /// <summary>
    /// Makes one ash material per zombie material and puts them on the body: every slot of each body part and of
    /// its direct children takes ash 0, then the type's own slots take the ash of the material they show. The hips
    /// and chest, which are no body part, take ash 0 so the whole fallen body burns away.
    /// </summary>
    public void MakeAsh()
    {
        int n = Zombie_Materials?.Length ?? 0;
        materials_temp = new Material[n];
        for (int i = 0; i < n; i++) materials_temp[i] = NewAsh(i);
        if (n == 0 || body_parts == null) return;

        var v = View;
        for (int p = 0; p < body_parts.Length; p++)
        {
            var part = body_parts[p];
            if (part == null) continue;
            FillAsh(part.GetComponent<Renderer>());
            for (int c = 0; v != null && c < v.PieceCount(p); c++) FillAsh(v.Piece(p, c));
        }
        if (v != null)
        {
            if (v.Chest != null) FillAsh(v.Chest.GetComponent<Renderer>());
            if (v.Hips != null) FillAsh(v.Hips.GetComponent<Renderer>());
        }
        ApplyTypeSlots(ZombieType);
    }

    Material NewAsh(int i)
        => AshMaterial.Make(Ash_shader, Zombie_Materials[i] != null ? Zombie_Materials[i].name : "Zombie",
            mytexture1 != null && i < mytexture1.Length ? mytexture1[i] : null, myTexture, 3f);

    void FillAsh(Renderer r)
    {
        if (r == null) return;
        var slots = r.sharedMaterials;
        for (int i = 0; i < slots.Length; i++) slots[i] = materials_temp[0];
        r.sharedMaterials = slots;
    }

    Renderer PartRenderer(int part)
    {
        if (body_parts == null || part < 0 || part >= body_parts.Length || body_parts[part] == null) return null;
        return body_parts[part].GetComponent<Renderer>();
    }

    Renderer ChildRenderer(int part, int child)
    {
        if (body_parts == null || part < 0 || part >= body_parts.Length || body_parts[part] == null) return null;
        return View?.Piece(part, child);
    }

    void SetSlot(Renderer r, int slot, int ash)
    {
        if (r == null || ash >= materials_temp.Length) return;
        var slots = r.sharedMaterials;
        if (slot >= slots.Length) return;
        slots[slot] = materials_temp[ash];
        r.sharedMaterials = slots;
    }

    void SetChildren(int part, int firstChild, int slot, int ash)
    {
        if (body_parts == null || part >= body_parts.Length || body_parts[part] == null || View == null) return;
        for (int c = firstChild; c < View.PieceCount(part); c++) SetSlot(View.Piece(part, c), slot, ash);
    }

    /// <summary>The type's own ash slots; the last body part's rows come last and win over the general ones.</summary>
    void ApplyTypeSlots(Type1 type)
    {
        int last = body_parts.Length - 1;
        switch (type)
        {
            case Type1.M3:
                SetSlot(PartRenderer(0), 0, 1);
                SetSlot(PartRenderer(1), 0, 0); SetSlot(PartRenderer(2), 0, 0);
                SetSlot(PartRenderer(3), 0, 2); SetSlot(PartRenderer(4), 0, 2);
                SetChildren(0, 3, 0, 3);
                for (int p = 1; p <= 4; p++) SetChildren(p, 0, 0, 1);
                break;
            case Type1.M5:
                SetSlot(PartRenderer(0), 0, 0);
                SetSlot(PartRenderer(1), 0, 3); SetSlot(PartRenderer(2), 0, 3);
                SetSlot(PartRenderer(3), 0, 2); SetSlot(PartRenderer(4), 0, 2);
                SetChildren(0, 0, 0, 5);
                SetChildren(1, 0, 0, 4); SetChildren(2, 0, 0, 4);
                SetChildren(3, 0, 0, 1); SetChildren(4, 0, 0, 1);
                break;
        }
        var lastR = PartRenderer(last);
        switch (type)
        {
            case Type1.M2: SetSlot(lastR, 1, 1); break;
            case Type1.L1: SetSlot(lastR, 4, 1); SetSlot(lastR, 5, 1); break;
            case Type1.M3:
                SetSlot(lastR, 1, 4);
                SetSlot(ChildRenderer(last, 0), 0, 1); SetSlot(ChildRenderer(last, 0), 1, 4);
                SetSlot(ChildRenderer(last, 1), 0, 2); SetSlot(ChildRenderer(last, 1), 1, 4);
                break;
            case Type1.M4: SetSlot(lastR, 1, 1); break;
            case Type1.M5:
                SetSlot(lastR, 0, 3);
                SetSlot(ChildRenderer(last, 0), 0, 0);
                SetSlot(ChildRenderer(last, 1), 0, 2);
                break;
            case Type1.M6: SetSlot(lastR, 1, 1); SetSlot(lastR, 2, 1); break;
        }
    }
}
