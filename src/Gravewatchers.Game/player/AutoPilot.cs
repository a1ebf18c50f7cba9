using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>
/// Plays the level unattended (the "--autoplay" pilot): turns toward the nearest live zombie, aiming at its
/// torso and now and then at its head, fires when on target, reloads in quiet moments, leaves the flame gun for
/// the next gun, throws a bomb into a crowd, levels the view down range while nothing is in sight, and taps
/// through the panels that wait for the player.
/// </summary>
public partial class AutoPilot : Behaviour
{
    /// <summary>Degrees per second the pilot turns the view.</summary>
    public float turnSpeed = 220f;
    /// <summary>Aim error, in degrees, within which it pulls the trigger.</summary>
    public float fireCone = 2.5f;
    /// <summary>Chance of picking the head of a new target.</summary>
    public float headChance = 0.3f;
    public float crowdRadius = 10f;
    public int crowdSize = 4;
    /// <summary>The heading of the firing line (down range, toward −z) the pilot faces while it waits.</summary>
    public float restHeading = 180f;
    /// <summary>Part of the turn speed used to come back to the level view.</summary>
    public float restTurnShare = 0.5f;

    [NonSerialized] FirstPersonController fpc;
    [NonSerialized] Transform rig;
    [NonSerialized] readonly List<Chasing> zombies = new();
    [NonSerialized] Chasing target;
    [NonSerialized] Collider aimPoint;
    [NonSerialized] int scanFrame = -1000;
    [NonSerialized] float nextPanelTap, nextBomb;
    [NonSerialized] bool firing;

    public Chasing Target => target;

    protected override void Start()
    {
        fpc = GetComponent<FirstPersonController>();
        rig = fpc != null && fpc.cameraRig != null ? fpc.cameraRig : PlayerView.Of(gameObject).Rig ?? transform;
    }

    protected override void Update()
    {
        ObserveCampaign(InputManager.instance, Player.instance);
        TapPanels();
        var gun = WeaponBase.instance;
        if (gun == null || !gun.gameObject.activeInHierarchy || (Player.instance != null && Player.instance.isDestroyed))
        {
            Release();
            return;
        }
        var wm = WeaponManager.instance;
        var im = InputManager.instance;
        if (wm != null && gun.weaponType == WeaponType.FIRE_FLAME_GUN && wm.WeaponsUsed.Count > 1 && !InputManager.fire_flag_during_walk)
        {
            Release();
            wm.changeGun();
            return;
        }

        bool lost = target != null && (!target.shouldUpdate || !target.gameObject.activeInHierarchy);
        if (Time.frameCount - scanFrame >= 20 || (lost && Time.frameCount - scanFrame >= 3)) Scan();
        else if (lost) { target = null; aimPoint = null; }
        // The boss or the bats take the gun when no zombie needs it.
        Collider aim = ModeAim(target, aimPoint);
        if (aim == null || InputManager.fire_flag_during_walk)
        {
            Release();
            if (!LookAroundForPractice(im) && !ShopAtStalls()) LevelView();
            if (aim == null && gun.loadedBullets < gun.bulletsPerMag / 2 && gun.bulletsLeft > 0 && !gun.isReloading) gun.StartReload();
            return;
        }

        Vector3 eye = rig.position;
        Vector3 to = aim.bounds.center - eye;
        float dist = to.Length();
        float wantYaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        float wantPitch = -MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Mathf.Rad2Deg;
        float yaw = Quat.ToEuler(transform.rotation).Y;
        float pitch = Quat.ToEuler(rig.localRotation).X;
        float dYaw = Mathf.DeltaAngle(yaw, wantYaw), dPitch = Mathf.DeltaAngle(pitch, wantPitch);
        float step = turnSpeed * Time.deltaTime;
        if (fpc != null) fpc.PilotTurn(Math.Clamp(dYaw, -step, step), Math.Clamp(dPitch, -step, step));

        bool onTarget = MathF.Abs(dYaw) < fireCone && MathF.Abs(dPitch) < fireCone * 1.5f && dist < gun.range;
        if (onTarget && gun.loadedBullets > 0 && !gun.isReloading) Press();
        else Release();

        if (im != null && UseModePowers(im, aim)) return;
        if (im != null && Time.time >= nextBomb)
        {
            nextBomb = Time.time + 0.5f;
            int crowd = CrowdNear();
            if (crowd >= crowdSize && im.bomb_count > 0 && GameObject.FindWithTag("Bomb") == null)
            {
                nextBomb = Time.time + 6f;
                GunLinks.BombThrow();
            }
            else if (crowd >= crowdSize + 1 && im.Bullet_power_count > 0 && InputManager.ZombieAnim_Slow_N_Kill_bool)
            {
                nextBomb = Time.time + 6f;
                GunLinks.BulletTime();
            }
        }
    }

    /// <summary>The first-play tutorial wants the player to look around before the first wave comes.</summary>
    bool LookAroundForPractice(InputManager im)
    {
        if (im == null || fpc == null || im.Aim_area_count_complete_flag || Prefs.TuTorial_Status.Value != 0) return false;
        fpc.PilotTurn(MathF.Sin(Time.time * 1.5f) * 40f * Time.deltaTime, 0f);
        return true;
    }

    /// <summary>Between targets the view comes back level and down range, ready for the next zombie.</summary>
    void LevelView()
    {
        if (fpc == null) return;
        float dYaw = Mathf.DeltaAngle(Quat.ToEuler(transform.rotation).Y, restHeading);
        float dPitch = Mathf.DeltaAngle(Quat.ToEuler(rig.localRotation).X, 0f);
        if (MathF.Abs(dYaw) < 0.01f && MathF.Abs(dPitch) < 0.01f) return;
        float step = turnSpeed * restTurnShare * Time.deltaTime;
        fpc.PilotTurn(Math.Clamp(dYaw, -step, step), Math.Clamp(dPitch, -step, step));
    }

    void Press()
    {
        firing = true;
        InputManager.fire_ButtonClick = true;
        Player.fire_flag = true;
    }

    void Release()
    {
        if (!firing) return;
        firing = false;
        InputManager.fire_ButtonClick = false;
        Player.fire_flag = false;
    }

    protected override void OnDisable() => Release();

    /// <summary>
    /// Picks the nearest live zombie the view can be turned to (the look is held within 70° of down range). When every
    /// zombie stands beyond that, behind the firing line, it picks the nearest of those: the view turns as far toward
    /// it as it can, as a player's would, and the shot comes when it walks round into view.
    /// </summary>
    void Scan()
    {
        scanFrame = Time.frameCount;
        zombies.Clear();
        var all = GameObject.FindGameObjectsWithTag("Enemy");
        for (int z = 0; z < all.Length; z++)
        {
            var c = all[z].GetComponent<Chasing>();
            if (c != null && c.shouldUpdate && all[z].activeInHierarchy) zombies.Add(c);
        }
        Chasing best = null, bestBehind = null;
        float bestD = float.MaxValue, bestBehindD = float.MaxValue;
        Vector3 me = transform.position;
        for (int z = 0; z < zombies.Count; z++)
        {
            Vector3 at = zombies[z].transform.position;
            float d = Vector3.DistanceSquared(at, me);
            if (InView(me, at)) { if (d < bestD) { bestD = d; best = zombies[z]; } }
            else if (d < bestBehindD) { bestBehindD = d; bestBehind = zombies[z]; }
        }
        best ??= bestBehind;
        if (best != target)
        {
            target = best;
            aimPoint = target != null ? AimPart(target, Rng.value < headChance ? "head" : "torso") : null;
        }
        else if (aimPoint == null || !aimPoint.gameObject.activeInHierarchy)
        {
            aimPoint = target != null ? AimPart(target, "torso") : null;
        }
    }

    /// <summary>Whether the heading toward <paramref name="at"/> lies within the turn the look allows.</summary>
    public static bool InView(Vector3 from, Vector3 at)
    {
        Vector3 to = at - from;
        if (to.X * to.X + to.Z * to.Z < 1e-6f) return true;
        float heading = MouseLook.Wrap360(MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
        return MathF.Abs(MouseLook.LimitHeading(heading) - heading) < 0.01f;
    }

    static Collider AimPart(Chasing zombie, string tag)
    {
        var cols = zombie.GetComponentsInChildren<Collider>();
        Collider fallback = null;
        for (int i = 0; i < cols.Length; i++)
        {
            if (cols[i].isTrigger) continue;
            if (cols[i].gameObject.CompareTag(tag)) return cols[i];
            if (fallback == null && (cols[i].gameObject.CompareTag("torso") || cols[i].gameObject.CompareTag("Enemy"))) fallback = cols[i];
        }
        return fallback;
    }

    int CrowdNear()
    {
        int n = 0;
        Vector3 me = transform.position;
        float r2 = crowdRadius * crowdRadius;
        for (int z = 0; z < zombies.Count; z++)
            if (zombies[z] != null && zombies[z].shouldUpdate && Vector3.DistanceSquared(zombies[z].transform.position, me) < r2) n++;
        return n;
    }

    /// <summary>Presses through the panels that wait for a tap (a continue's resume, a paused game).</summary>
    void TapPanels()
    {
        if (Time.unscaledTime < nextPanelTap) return;
        nextPanelTap = Time.unscaledTime + 0.5f;
        var im = InputManager.instance;
        if (im == null) return;
        if (Tap(im.Tap_to_continue_panel)) return;
        // After a death in a stage level, take the continue the death screen offers, and watch its video.
        if (Tap(im.RewardedVideoAdsPanel, im.WatchRewardedAdsBtn)) return;
        var p = Player.instance;
        var dead = im.Hud.DeadScreen;
        if (p != null && p.isDestroyed && dead.Root != null && dead.Root.activeInHierarchy && dead.ContinueOffer != null && dead.ContinueOffer.activeInHierarchy)
        {
            var take = ContinueOrNot(im, p) ? dead.ContinueBtn : dead.SkipBtn;
            if (take != null && Tap(take)) return;
        }
        // The tutorial's circle waits, with the game paused, for a tap on the control it points at.
        if (im.Tuto_riund_image != null && im.Tuto_riund_image.gameObject.activeInHierarchy && Time.timeScale == 0f)
        {
            im.Click_on_Cricle_btn();
            return;
        }
        if (LeaveCompletedLevel(im)) return;
        if (im.Pause_panel != null && im.Pause_panel.activeInHierarchy && !(im.Setting_panel != null && im.Setting_panel.activeInHierarchy))
            im.SendMessage(nameof(InputManager.ClickOnPauseBtn));
    }

    /// <summary>Continues the pilot takes in one level; the death after them stands (NO THANKS), so a level it cannot win does not hold the run for ever.</summary>
    public const int ContinuesPerLevel = 3;

    // Kept across the players a continue brings back: the level in play (its controller), the continues taken in it,
    // and the death last decided on with that decision.
    static InputManager continuesLevel;
    static int continuesTaken;
    static Player deathDecided;
    static bool deathContinued;

    internal static void ForgetContinues()
    {
        continuesLevel = null;
        continuesTaken = 0;
        deathDecided = null;
        deathContinued = false;
    }

    /// <summary>Whether the pilot takes the continue for the death of <paramref name="dead"/>: decided once per death.</summary>
    static bool ContinueOrNot(InputManager im, Player dead)
    {
        if (continuesLevel != im)
        {
            ForgetContinues();
            continuesLevel = im;
        }
        if (deathDecided == dead) return deathContinued;
        deathDecided = dead;
        deathContinued = continuesTaken < ContinuesPerLevel;
        if (deathContinued) continuesTaken++;
        else
        {
            Debug.Log("AutoPilot: " + continuesTaken + " continues taken in this level; this death stands");
            EndCampaignLevel(im, "lost");
        }
        return deathContinued;
    }

    /// <summary>
    /// A won level, once its panel has been read: the training level's finish button, else the next level after an
    /// odd-numbered level and after an area's last one, and home after the others, so every road gets driven.
    /// </summary>
    bool LeaveCompletedLevel(InputManager im)
    {
        var panel = im.Level_Complete_Panel;
        if (panel == null || !panel.activeInHierarchy)
        {
            completeSeen = -1f;
            return false;
        }
        if (completeSeen < 0f) completeSeen = Time.unscaledTime;
        if (Time.unscaledTime - completeSeen < 2f) return false;
        var v = im.Hud.LevelComplete;
        int next = Prefs.LevelID.Value;
        bool gameWon = PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(3, 20), 0) == 1;
        var b = v.FinishTutorialBtn != null && v.FinishTutorialBtn.activeInHierarchy ? v.FinishTutorialBtn
            : next % 2 == 1 || (next == 20 && !gameWon) ? v.NextBtn : v.MenuBtn;
        if (b == null) return false;
        EndCampaignLevel(im, "won");
        return UI.PressObject(b);
    }

    [NonSerialized] float completeSeen = -1f;

    /// <summary>Presses <paramref name="button"/> while <paramref name="panel"/> shows.</summary>
    static bool Tap(GameObject panel, Button button)
    {
        if (panel == null || !panel.activeInHierarchy || button == null || !button.isActiveAndEnabled || !button.IsInteractable()) return false;
        button.Press();
        return true;
    }

    static bool Tap(GameObject panel)
    {
        if (panel == null || !panel.activeInHierarchy) return false;
        var button = panel.GetComponent<Button>() ?? panel.GetComponentInChildren<Button>();
        if (button != null && button.IsInteractable()) { button.Press(); return true; }
        return UI.PressObject(panel);
    }
}
