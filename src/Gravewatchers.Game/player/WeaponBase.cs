/*
 * Carries a shot from trigger to hit. Update turns touch or keyboard input into two static flags,
 * Player.fire_flag and InputManager.fire_ButtonClick, and calls Fire while both are set. Fire
 * checks pace and magazine, then sends each pellet to ShootRay, whose hits go to ResolveHit, or
 * launches a rocket; the flame gun burns fuel in FuelStep instead. StartReload only starts an
 * animation: bullets move when its events call OnMagIn or OnAmmoInsertion, and isReloading holds
 * the trigger until an event clears it. Used-up guns leave WeaponManager's list through GiveUpGun.
 */
using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.gunmodels;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>
/// A gun in the player's hands: turns the held trigger into shots at the gun's pace, casts a ray per pellet from
/// the shoot point and resolves what it hit, keeps the magazine and the reserve, reloads (a whole magazine, or
/// shell by shell driven by the clips' events), drops guns that are used up, runs the flame gun's fuel and the
/// rocket launch, and drives the gun's animations, effects and sounds.
/// </summary>
public partial class WeaponBase : Behaviour
{
    /// <summary>Reserves above this read as endless.</summary>
    public const int EndlessReserve = 1000;

    /// <summary>
    /// The gun that last ran Start or Draw. StartReload checks this gun's isReloading flag, and for
    /// magazine guns plays the clip on its animator.
    /// </summary>
    public static WeaponBase instance;

    // Gun settings
    public Sprite gunImage;
    /// <summary>
    /// Shown on the HUD, but also compared in OnAmmoInsertion, so renaming a gun can change how its
    /// reserve behaves.
    /// </summary>
    public string weaponName = "";
    /// <summary>
    /// Must agree with the gun object's name: reload rules read this field, while IsCurrent
    /// recognises the gun in hand by name.
    /// </summary>
    public WeaponType weaponType;
    public ReloadType reloadType;
    public FireMode fireMode;
    /// <summary>
    /// Seconds between shots, not shots per second: 0.1 allows at most ten a second.
    /// </summary>
    public float fireRate = 0.1f;
    /// <summary>
    /// Limits the ray and also sets the length of the vector from CalculateSpread, which
    /// LaunchRocket uses as its impulse; a longer range therefore throws rockets harder.
    /// </summary>
    public float range = 100f;
    public int pellets = 1;
    public float spread;
    public float bulletEjectingSpeed = 5f;
    public bool hasLastFire;
    public float recoil;
    public float aimingSpeed = 8f;
    /// <summary>
    /// Has no part in the pace of fire: the first entry is the multiplier for kill rewards.
    /// </summary>
    public float[] fireRate_Calculat = { 1f };
    public GameObject hitParticle, bulletImpact, bulletImpactOnZombie, Blood, GreenBlood, gunSmoke, emptyCase;
    public AudioClip drySound, gunFireSound;
    public Transform shootPoint, muzzlePoint, caseSpawnPoint;
    /// <summary>The gun's first child, "Tip": the flame of the flame gun, the loaded rocket, or the muzzle glow.</summary>
    public GameObject tip;
    public ParticleSystem muzzleflash;
    public FirstPersonController controller;
    public SoundManager soundManager;
    public FundSystem fundSystem;
    public LevelSystem levelSystem;
    public RewardText rewardText;

    // Damage and ammunition (the loadout writes them at level start)
    public float damage;
    /// <summary>
    /// Used in place of damage for a zombie's head, not added to it.
    /// </summary>
    public float headShotDamage;
    public int bulletsPerMag = 30;
    public int loadedBullets;
    public int bulletsLeft = 45;
    public int startBullets = 45;

    // In-level shop upgrades
    public float upgradeDamageFactor = 1f, upgradeMagFactor = 1f, upgradeMaxAmmoFactor = 1f, upgradeRangeFactor = 1f,
        upgradeRecoilFactor = 1f, upgradeReloadFactor = 1f, upgradeSteadyFactor = 1f;
    /// <summary>
    /// Levels bought, each multiplied by its factor above where it is used: a reload factor of 0.25
    /// at level 2 plays the reload at 1.5 times speed.
    /// </summary>
    public int upgradeDamage, upgradeMag, upgradeMaxAmmo, upgradeRange, upgradeRecoil, upgradeReload, upgradeSteady;

    // Run-time state
    public Animator animator;
    /// <summary>
    /// Time since the last shot, counted up only as far as needed to reach fireRate. It starts at
    /// 0, so a new gun waits one full interval before its first shot.
    /// </summary>
    public float fireTimer;
    public bool isReloading;
    /// <summary>
    /// Second gate on Fire beside the timer: DisableFire closes it for a moment, Unload closes it,
    /// and PrepareWeapon opens it on every draw.
    /// </summary>
    public bool isEnabled = true;
    public Vector3 originalPos;
    public Image crosshair;
    public WeaponBob weaponBob;
    public Rect CanvasRect;
    public Text weaponNameText, weaponAmmoText;
    public int temp_con_head_shotcount_for_1st_HS;
    public Transform Bomb_hitpoint;
    /// <summary>
    /// The target of the hit being resolved; ResolveHit overwrites it for every pellet, so its
    /// value means little outside that call.
    /// </summary>
    public HealthManager health;
    [NonSerialized] public KeyedTemplates keyedTemplates;
    [NonSerialized] RectTransform canvasRectTransform;
    [NonSerialized] WaitForSeconds disableWait;
    /// <summary>
    /// The duration disableWait was made for; -1 matches no real duration, so the first call
    /// creates the wait object.
    /// </summary>
    [NonSerialized] float disableWaitTime = -1f;

    public bool IsEnabled { get => isEnabled; set => isEnabled = value; }

    bool IsFlameGun => weaponType == WeaponType.FIRE_FLAME_GUN;

    protected override void Start()
    {
        instance = this;
        // Both static flags are shared by all guns, so they are cleared here lest a trigger held
        // for another gun fire this one.
        InputManager.fire_ButtonClick = false;
        Player.fire_flag = false;

        if (animator == null) animator = GetComponent<Animator>();
        if (weaponBob == null) weaponBob = GetComponent<WeaponBob>();
        if (controller == null) controller = GetComponentInParent<FirstPersonController>();
        // The rest position that AdjustAimingSights eases back to, so it has to be read before
        // anything moves the gun.
        originalPos = transform.localPosition;

        var im = InputManager.instance;
        if (im != null && im.Crosshair != null)
        {
            crosshair = im.Crosshair.GetComponent<Image>();
            im.Crosshair.SetActive(true);
        }
        keyedTemplates = KeyedTemplates.Find();
        FindHud();
        if (fundSystem == null) fundSystem = FundSystem.instance ?? FindObjectOfType<FundSystem>();
        if (levelSystem == null) levelSystem = LevelSystem.instance ?? FindObjectOfType<LevelSystem>();
        if (rewardText == null) rewardText = RewardText.instance ?? FindObjectOfType<RewardText>();
    }

    /// <summary>
    /// Fields keep their old value when the HUD lacks the matching text. PrepareWeapon calls this
    /// again if a text is still missing, since the HUD may not have existed at Start.
    /// </summary>
    void FindHud()
    {
        var hud = InputManager.instance?.Hud;
        if (hud == null) return;
        if (hud.WeaponName != null) weaponNameText = hud.WeaponName;
        if (hud.Ammo != null) weaponAmmoText = hud.Ammo;
        canvasRectTransform = hud.Root != null ? hud.Root.GetComponent<RectTransform>() : null;
        if (canvasRectTransform != null) CanvasRect = canvasRectTransform.rect;
    }

    protected override void Update()
    {
        var im = InputManager.instance;
        bool walking = InputManager.fire_flag_during_walk;
        bool mobile = im != null && im.controllType == InputType.Mobile;

        if (mobile)
        {
            // During a reload neither branch runs and fire_flag keeps its value; once the reload
            // ends, a button still held sets it again and firing resumes.
            if (InputManager.fire_ButtonClick && !isReloading && !walking) Player.fire_flag = true;
            else if (!InputManager.fire_ButtonClick && !isReloading) Player.fire_flag = false;
        }
        else
        {
            KeyboardTrigger(walking);
            // While other guns remain, the flame gun on keyboard skips Fire altogether, so the
            // pace timer and magazine below play no part. On touch screens its fuel is burnt
            // through Fire instead.
            if (IsFlameGun && im != null && !im.Have_OnlyOneGun)
            {
                KeyboardFlame(im, walking);
                return;
            }
        }

        if (fireTimer < fireRate) fireTimer += Time.deltaTime;

        // Both flags are needed: a reload or an emptied magazine clears only fire_flag, which
        // stops the fire even while the button is held.
        if (Player.fire_flag && !isReloading && InputManager.fire_ButtonClick && !walking)
        {
            Fire();
            if (!IsCurrentFlameGun()) AdjustAimingSights();
        }

        if (animator != null) animator.SetFloat(GunClips.ReloadSpeed, 1f + upgradeReloadFactor * upgradeReload);
    }

    void KeyboardTrigger(bool walking)
    {
        // While a panel, prompt or advertisement wants the pointer, its clicks and keys are the interface's, never the gun's.
        if (!PlayInput.live)
        {
            // Lets go of the trigger when the pointer is taken away, since its release would not
            // be seen here. In autoplay the flags are left alone.
            if (InputManager.fire_ButtonClick && !RunOptions.autoplay) Player.fire_flag = InputManager.fire_ButtonClick = false;
            return;
        }
        var fire = PlayInput.FireAction(this);
        // One chain, so at most one action is taken per frame and the trigger comes first.
        // fire_flag is set only on a fresh press, so after a reload the player has to press again.
        if (Actions.Pressed(fire) && PlayInput.fireLive && !isReloading && !walking)
        {
            Player.fire_flag = true;
            InputManager.fire_ButtonClick = true;
        }
        else if (Actions.Released(fire) && !isReloading)
        {
            Player.fire_flag = false;
            InputManager.fire_ButtonClick = false;
        }
        else if (Actions.Pressed(PlayAction.Reload))
        {
            Player.fire_flag = false;
            StartReload();
        }
        else if (Actions.Pressed(PlayAction.Bomb))
        {
            Player.fire_flag = false;
            GunLinks.BombThrow();
        }
        else if (Actions.Pressed(PlayAction.BulletTime))
        {
            GunLinks.BulletTime();
        }
        else if (PlayInput.ChangeGunPressed() && InputManager.instance != null)
        {
            // With the mouse captured for looking the on-screen change button is out of reach: Q or the wheel press it.
            InputManager.instance.change_gun();
        }
    }

    /// <summary>The flame gun with keyboard and mouse: the left button holds the flame while the fuel lasts.</summary>
    void KeyboardFlame(InputManager im, bool walking)
    {
        Show(im.fire_flame_gun_time_text, true);
        Show(weaponAmmoText, false);
        if (Actions.Held(PlayAction.FireSemi) && PlayInput.fireLive && !walking)
        {
            FuelStep(im, showAmmoWhenEmpty: false);
        }
        // Letting go puts out the flame and clears the lit flag, so that the next press makes
        // FuelStep show it again.
        if (Actions.Released(PlayAction.FireSemi))
        {
            HideFlame();
            var wm = WeaponManager.instance;
            if (wm != null) wm.fire_flame_gun_time_flag = false;
        }
    }

    bool IsCurrentFlameGun()
    {
        var wm = WeaponManager.instance;
        var go = wm != null ? wm.currentWeaponGO : null;
        return go != null && go.name == nameof(Weapon.FIRE_FLAME_GUN);
    }

    /// <summary>
    /// Matches the current gun's object name against the enum member's name exactly; a renamed
    /// object is no longer recognised.
    /// </summary>
    bool IsCurrent(Weapon w)
    {
        var wm = WeaponManager.instance;
        var go = wm != null ? wm.currentWeaponGO : null;
        return go != null && go.name == WeaponNames.Of(w);
    }

    /// <summary>One shot, if the pace and the magazine allow.</summary>
    public void Fire()
    {
        if (fireTimer < fireRate || !isEnabled) return;
        if (loadedBullets < 1)
        {
            // The 0.3 second lock spaces out the dry click; with the trigger held it would
            // otherwise sound on every frame, because fireTimer is not reset here.
            StartCoroutine(DisableFire(0.3f));
            PlaySound(drySound);
            return;
        }
        var im = InputManager.instance;
        var wm = WeaponManager.instance;
        // Set by GiveUpGun once a flame or rocket gun is used up and no listed gun is left; it
        // turns off the fuel and rocket branches below.
        bool exhausted = im != null && im.Have_OnlyOneGun;

        if (wm != null && wm.currentWeaponGO != null)
        {
            var current = wm.currentWeaponGO.GetComponent<WeaponBase>();
            if (current != null && current.weaponType == WeaponType.FIRE_FLAME_GUN && !exhausted)
            {
                // On true the gun has just been dropped, so the rest of the shot must not run. On
                // false the pellet loop returns at its flame branch.
                if (FuelStep(im, showAmmoWhenEmpty: true)) return;
            }
        }

        // Each pellet gets its own spread and its own ray, but the whole shot costs one bullet: a
        // gun with 8 pellets goes from 5 loaded to 4.
        for (int p = 0; p < pellets; p++)
        {
            if (IsCurrent(Weapon.ROCKET_GUN) && !exhausted)
            {
                LaunchRocket();
            }
            else if (IsCurrent(Weapon.FIRE_FLAME_GUN))
            {
                // The flame hurts by its particles; it spends no bullet and keeps no pace.
                return;
            }
            else
            {
                ShootRay();
            }
        }

        // The bullet being fired is still counted, so fewer than 2 loaded means this is the last
        // one and the FireLast clip plays.
        if (animator != null)
            animator.CrossFadeInFixedTime(hasLastFire && loadedBullets < 2 ? GunClips.FireLast : GunClips.Fire, 0.01f);
        if (gunSmoke != null && muzzlePoint != null)
        {
            EffectPool.Spawn(gunSmoke, muzzlePoint.position, muzzlePoint.rotation, null, 5f);
        }
        GiveRecoil();
        if (muzzleflash != null) muzzleflash.Play();
        PlaySound(gunFireSound);
        loadedBullets--;

        // The rocket gun is excluded because LaunchRocket handles its last rocket itself. For the
        // others an empty magazine releases the trigger, then reloads from the reserve or drops
        // the gun.
        if (!IsCurrent(Weapon.ROCKET_GUN) && loadedBullets == 0)
        {
            Player.fire_flag = false;
            if (bulletsLeft < 1) GiveUpGun(GiveUpCase.Empty);
            else StartReload();
        }
        UpdateAmmoText();
        // Reached only by a completed shot, so dry clicks and flame frames do not restart the
        // pace.
        fireTimer = 0f;
    }

    /// <summary>Burns one frame of flame fuel; true when the fuel ran out and the gun was given up.</summary>
    bool FuelStep(InputManager im, bool showAmmoWhenEmpty)
    {
        var wm = WeaponManager.instance;
        if (wm == null) return false;
        if (!wm.fire_flame_gun_time_flag)
        {
            ShowFlame();
            wm.fire_flame_gun_time_flag = true;
        }
        wm.fire_flame_gun_time -= Time.deltaTime;
        var gauge = im != null ? im.fire_flame_gun_time_text : null;
        if (gauge != null)
        {
            // The check avoids dividing by zero when no starting fuel was set. With 4 of 10
            // seconds left the gauge fills to 0.4.
            gauge.fillAmount = wm.Start_fire_flame_gun_time > 0f ? wm.fire_flame_gun_time / wm.Start_fire_flame_gun_time : 0f;
            SetGaugeText(im, FuelText(wm.fire_flame_gun_time));
            gauge.gameObject.SetActive(true);
        }
        Show(weaponAmmoText, false);
        // Anything under 0.05 seconds counts as empty. The gauge is reset and hidden before
        // GiveUpGun, which changes the gun in hand.
        if (wm.fire_flame_gun_time < 0.05f)
        {
            HideFlame();
            wm.fire_flame_gun_time_flag = false;
            if (gauge != null)
            {
                SetGaugeText(im, "00");
                gauge.gameObject.SetActive(false);
            }
            if (showAmmoWhenEmpty) Show(weaponAmmoText, true);
            GiveUpGun(GiveUpCase.Flame);
            return true;
        }
        return false;
    }

    /// <summary>Fuel in whole seconds, two digits at least.</summary>
    public static string FuelText(float seconds)
    {
        // Truncates rather than rounds: 9.7 reads "09", and zero or less reads "00".
        int s = seconds <= 0f ? 0 : (int)seconds;
        return s < FuelTexts.Length ? FuelTexts[s] : s.ToString("00");
    }

    /// <summary>
    /// Texts for 0 to 199 seconds are made once because the gauge is rewritten every burning frame;
    /// longer times are formatted on the spot.
    /// </summary>
    static readonly string[] FuelTexts = BuildFuelTexts();
    static string[] BuildFuelTexts()
    {
        var t = new string[200];
        for (int i = 0; i < t.Length; i++) t[i] = i.ToString("00");
        return t;
    }

    /// <summary>The fuel gauge's seconds.</summary>
    public static void SetGaugeText(InputManager im, string text)
    {
        var txt = im?.Hud.FuelSeconds;
        if (txt != null) txt.text = text;
    }

    void ShowFlame() { if (tip != null) tip.SetActive(true); }
    void HideFlame() { if (tip != null) tip.SetActive(false); }
    /// <summary>Puts out the flame of <paramref name="gun"/> (a gun without one is left as it is).</summary>
    public static void HideFlame(GameObject gun)
    {
        var wb = gun != null ? gun.GetComponent<WeaponBase>() : null;
        if (wb != null) wb.HideFlame();
    }

    /// <summary>
    /// The reason matters only when the weapon list is already empty: Flame and Rocket then mark
    /// the loadout as exhausted, Empty changes nothing.
    /// </summary>
    public enum GiveUpCase { Empty, Flame, Rocket }

    /// <summary>Drops the gun in hand from the loadout and takes the next; with none left the loadout is exhausted.</summary>
    public void GiveUpGun(GiveUpCase why)
    {
        var wm = WeaponManager.instance;
        var im = InputManager.instance;
        if (wm == null) return;
        if (wm.WeaponsUsed.Count == 0)
        {
            if (why != GiveUpCase.Empty && im != null) im.Have_OnlyOneGun = true;
            return;
        }
        int current = Prefs.Current_Gun.Value;
        // The saved index can be outside the list, as when 3 is stored and only 2 guns remain;
        // WeaponManager's own index, clamped into the list, is used then.
        if (current < 0 || current >= wm.WeaponsUsed.Count) current = Math.Clamp(wm.i, 0, wm.WeaponsUsed.Count - 1);
        // Only when another gun remains is this one hidden and its name remembered; the last gun
        // stays visible in hand.
        if (wm.WeaponsUsed.Count > 1)
        {
            var gun = wm.WeaponsUsed[current];
            if (gun != null)
            {
                gun.SetActive(false);
                if (im != null) im.continus_game_after_kill_player_Gun_name = gun.name;
            }
        }
        // Removal moves later guns down one place, so i steps back before changeGun runs. Dropping
        // B at index 1 from A, B, C puts C at 1 and takes i from 1 to 0.
        wm.WeaponsUsed.RemoveAt(current);
        wm.i -= 1;
        wm.changeGun();
    }

    void ShootRay()
    {
        if (shootPoint == null) return;
        Vector3 dir = CalculateSpread(spread, shootPoint);
        // dir is not of unit length, so the reach is given separately as range. A miss leaves no
        // trace.
        if (!Physics.Raycast(shootPoint.position, dir, out RaycastHit hit, range)) return;
        var mode = Prefs.GameModeName.Value;
        // In the bonus level only objects tagged "BatEnemy" react, and ResolveHit is never
        // reached. A mode named in neither check ignores the hit.
        if (mode == GameMode.BONUS_LEVEL)
        {
            if (hit.collider.gameObject.CompareTag("BatEnemy")) KillBat(hit);
            return;
        }
        if (mode == GameMode.STAGE_LEVEL || mode == GameMode.SERVIVAL_LEVEL || mode == GameMode.BOSS)
            ResolveHit(hit);
    }

    void LaunchRocket()
    {
        var im = InputManager.instance;
        GameObject template = im != null && im.Bomb != null ? im.Bomb : GunEffects.Rocket;
        Transform from = tip != null ? tip.transform : shootPoint;
        var rocket = Instantiate(template, from.position, from.rotation);
        rocket.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        var body = rocket.GetComponent<Rigidbody>();
        // The impulse is the full aim vector, so its strength comes from range; normalising that
        // vector would leave the rocket with almost no push.
        if (body != null) body.AddForce(CalculateSpread(spread, shootPoint), ForceMode.Impulse);
        // The count drops only later, in Fire, so 1 here means the rocket just launched was the
        // last in the gun.
        if (loadedBullets == 1) GiveUpGun(GiveUpCase.Rocket);
    }

    /// <summary>The aim vector with spread: forward × range of <paramref name="trans"/>, bent toward a random direction by
    /// the inaccuracy (halved while an automatic gun's fire is held, on any device).</summary>
    public Vector3 CalculateSpread(float inaccuracy, Transform trans)
    {
        float t = inaccuracy;
        // Halved before clamping, so an inaccuracy of 1.6 becomes 0.8 and not 0.5.
        if (PlayInput.FireAction(this) == PlayAction.FireAuto && Actions.Held(PlayAction.FireAuto)) t *= 0.5f;
        t = Mathf.Clamp01(t);
        Vector3 aim = trans.forward * range;
        if (t <= 0f) return aim;
        // Blends a vector as long as range with one of length 1, so the bend is slight until t
        // nears 1: with range 100 and t 0.5 it is 50 forward and at most 0.5 sideways, about half
        // a degree.
        return Vector3.Lerp(aim, Rng.onUnitSphere, t);
    }

    /// <summary>Begins a reload if one is possible.</summary>
    public void StartReload()
    {
        var current = instance ?? this;
        // Refused while the gun in hand is reloading or this gun's reserve is empty; rocket and
        // flame guns never reload. A full magazine is not refused.
        if (current.isReloading || bulletsLeft <= 0 || weaponType == WeaponType.ROCKET_GUN || weaponType == WeaponType.FIRE_FLAME_GUN) return;
        isReloading = true;
        if (reloadType == ReloadType.MAGAZINE)
        {
            if (current.animator != null) current.animator.CrossFadeInFixedTime(GunClips.Reload, 0.01f);
        }
        else if (animator != null)
        {
            // Shell by shell: the clips' events carry on from here, and each shell is counted in
            // OnAmmoInsertion.
            animator.CrossFadeInFixedTime(loadedBullets <= 0 ? GunClips.ReloadStartEmpty : GunClips.ReloadStart, 0.01f);
        }
    }

    /// <summary>Moves bullets from the reserve into the magazine.</summary>
    public void RefillAmmunitions()
    {
        // Takes what fits or what is left, whichever is less: 12 of 30 loaded with 45 in reserve
        // becomes 30 and 27, with 5 in reserve 17 and 0. An overfull magazine gives a negative
        // number, cut to 0 so that no bullets flow back.
        int n = Math.Min(bulletsLeft, bulletsPerMag - loadedBullets);
        if (n < 0) n = 0;
        bulletsLeft -= n;
        loadedBullets += n;
        if (hasLastFire && animator != null) animator.SetBool(GunClips.IsEmpty, false);
        UpdateAmmoText();
    }

    public void UpdateAmmoText()
    {
        if (weaponAmmoText == null) return;
        weaponAmmoText.text = AmmoText(loadedBullets, bulletsLeft, IsCurrentRocketType());
    }

    bool IsCurrentRocketType()
    {
        var wm = WeaponManager.instance;
        var go = wm != null ? wm.currentWeaponGO : gameObject;
        var gun = go != null ? go.GetComponent<WeaponBase>() : this;
        return (gun ?? this).weaponType == WeaponType.ROCKET_GUN;
    }

    // The last text made, so that a frame that changes nothing makes no new string.
    static string lastAmmo = "";
    /// <summary>
    /// Shared by all guns, since they write the same HUD text. The starting values match no real
    /// ammunition state, so the first call builds a string.
    /// </summary>
    static int lastLoaded = int.MinValue, lastLeft = int.MinValue, lastKind = -1;

    /// <summary>"12/45", "12/∞" above 1000 in reserve, or just the rockets loaded.</summary>
    public static string AmmoText(int loaded, int left, bool rocket)
    {
        // Endless is tested first, so a rocket gun with such a reserve also shows "∞". The reserve
        // is compared only for kind 2: going from 1200 to 1199 reuses the same text.
        int kind = left > EndlessReserve ? 0 : rocket ? 1 : 2;
        if (loaded == lastLoaded && kind == lastKind && (kind != 2 || left == lastLeft)) return lastAmmo;
        lastLoaded = loaded; lastLeft = left; lastKind = kind;
        lastAmmo = kind == 0 ? loaded + "/∞" : kind == 1 ? loaded.ToString() : loaded + "/" + left;
        return lastAmmo;
    }

    /// <summary>Starts the draw of a gun just taken in hand.</summary>
    public void Draw()
    {
        instance = this;
        StartCoroutine(PrepareWeapon());
    }

    public IEnumerator PrepareWeapon()
    {
        // Waits until the frame's updates are done, so the gun read below is the one in hand after
        // any switch made in that frame.
        yield return new WaitForEndOfFrame();
        var wm = WeaponManager.instance;
        var current = wm != null && wm.currentWeaponGO != null ? wm.currentWeaponGO.GetComponent<WeaponBase>() : this;
        if (weaponNameText == null || weaponAmmoText == null) FindHud();
        if (weaponNameText != null) weaponNameText.text = (current ?? this).weaponName;
        UpdateAmmoText();
        // A gun put away during a dry-click lock or by Unload may still be disabled, so each draw
        // makes it usable again.
        isEnabled = true;
        if (animator != null)
        {
            animator.Play(GunClips.Draw);
            if (hasLastFire && loadedBullets <= 0) animator.SetBool(GunClips.IsEmpty, true);
        }
    }

    /// <summary>Puts the gun away for good (the in-level shop swaps guns this way).</summary>
    public void Unload()
    {
        isReloading = false;
        isEnabled = false;
        gameObject.SetActive(false);
    }

    public void GiveRecoil()
    {
        if (controller == null) return;
        // Upgrades only lower the kick and cannot turn it negative: recoil 3 less factor 1 at
        // level 5 gives 0.
        controller.recoil = MathF.Max(0f, recoil - upgradeRecoilFactor * upgradeRecoil);
    }

    public void AdjustAimingSights()
    {
        // Covers a share of the remaining way each frame: speed 8 at 0.02 seconds is 16 percent.
        // The clamp stops a long frame from overshooting.
        transform.localPosition = Vector3.Lerp(transform.localPosition, originalPos, Mathf.Clamp01(Time.deltaTime * aimingSpeed));
        if (weaponBob != null) weaponBob.Reset();
        if (controller != null) controller.m_IsAiming = false;
    }

    public IEnumerator DisableFire(float time)
    {
        isEnabled = false;
        // The wait object is reused while the duration stays the same, so repeated dry clicks
        // allocate no new one.
        if (disableWaitTime != time) { disableWait = new WaitForSeconds(time); disableWaitTime = time; }
        yield return disableWait;
        isEnabled = true;
    }

    // ---- animation events -----------------------------------------------------------------------

    public void OnCaseOut()
    {
        if (emptyCase == null || caseSpawnPoint == null) return;
        var c = EffectPool.Spawn(emptyCase, caseSpawnPoint.position, caseSpawnPoint.rotation, null, 10f);
        // Cases fall at the player's feet; the player never collides with them (its controller would only switch that off on contact).
        var feet = controller != null ? controller.characterController : null;
        var caseCollider = c.GetComponent<Collider>();
        if (feet != null && caseCollider != null) Physics.IgnoreCollision(feet, caseCollider, true);
        var body = c.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.velocity = caseSpawnPoint.right * bulletEjectingSpeed;
            // Small random spin and lift make cases scatter instead of all following one path.
            body.AddTorque(new Vector3(Rng.Range(-0.2f, 0.2f), Rng.Range(0.1f, 0.2f), Rng.Range(-0.2f, 0.2f)));
            body.AddForce(new Vector3(0f, Rng.Range(2f, 4f), 0f), ForceMode.Impulse);
        }
    }

    public void OnMagIn() => RefillAmmunitions();

    public void OnFirstAmmoInsert()
    {
        if (weaponType == WeaponType.ROCKET_GUN || weaponType == WeaponType.FIRE_FLAME_GUN || animator == null) return;
        // With no reserve the reload is broken off into the standing pose; otherwise the start
        // clip plays.
        animator.CrossFadeInFixedTime(bulletsLeft <= 0 ? GunClips.Stand : GunClips.ReloadStart, 0.01f);
    }

    /// <summary>
    /// Sets the flag again for each shell, since OnAmmoInsertion clears it; in the gap between them
    /// the player can fire and cut the reload short.
    /// </summary>
    public void OnBeforeInsert() => isReloading = true;

    public void OnAmmoInsertion()
    {
        isReloading = false;
        // A reload pressed again on a full or nearly full gun still plays its insert clip: the shell has no room.
        if (loadedBullets >= bulletsPerMag || bulletsLeft <= 0)
        {
            UpdateAmmoText();
            return;
        }
        bulletsLeft -= 1;
        // For this gun name the reserve is put back to startBullets as soon as it falls to 1004 or
        // below: 1005 drops to 1004 and is reset in the same call.
        if (weaponName == "COLT M1911" && bulletsLeft <= 1004) bulletsLeft = startBullets;
        loadedBullets += 1;
        if (hasLastFire && animator != null) animator.SetBool(GunClips.IsEmpty, false);
        UpdateAmmoText();
    }

    public void OnAfterInsert()
    {
        if (weaponType == WeaponType.ROCKET_GUN || weaponType == WeaponType.FIRE_FLAME_GUN || animator == null) return;
        // Repeats the insert clip while there is room and reserve: with 4 of 6 loaded it runs once
        // more after the fifth shell and ends after the sixth. It relies on OnAmmoInsertion having
        // counted the shell already.
        animator.CrossFadeInFixedTime(loadedBullets < bulletsPerMag && bulletsLeft > 0 ? GunClips.ReloadInsert : GunClips.ReloadEnd, 0.01f);
    }

    public void OnReloadEnd()
    {
        isReloading = false;
        UpdateAmmoText();
    }

    void PlaySound(AudioClip clip)
    {
        if (clip == null) return;
        // SoundManager checks the sound setting itself; the fallback has to do so here.
        if (soundManager != null) soundManager.Play(clip);
        else if (Prefs.Sound.On) AudioSource.PlayClipAtPoint(clip, transform.position, 0.7f);
    }

    /// <summary>
    /// Called every frame by the flame gun, so it acts only when the state really changes.
    /// </summary>
    static void Show(Component c, bool on) { if (c != null && c.gameObject.activeSelf != on) c.gameObject.SetActive(on); }
}

/// <summary>Object names of the guns, made once so that per-frame comparisons allocate nothing.</summary>
public static class WeaponNames
{
    static readonly string[] names = Build();
    static string[] Build()
    {
        var values = (Weapon[])Enum.GetValues(typeof(Weapon));
        var r = new string[values.Length];
        // Uses each member's numeric value as its index, so Weapon's values must run from 0
        // without gaps; a larger value would throw while the table is built.
        foreach (var v in values) r[(int)v] = v.ToString();
        return r;
    }
    public static string Of(Weapon w) => names[(int)w];
}
