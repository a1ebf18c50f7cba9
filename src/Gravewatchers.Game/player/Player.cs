/*
 * Runs the player through laps and death, mostly as coroutines. A cleared lap enters at
 * MoveNextPosition, which starts MoveNextPosi; that walks until GunLinks.Ready_4_Play turns true.
 * MovePreviousPosi is the arrival: it stops the walk, raises the lap, places the player and only
 * then starts the next wave. Update watches the health and, on death, stops the walk and starts
 * ShowDeadScreen once, which branches on the game mode. The walk and the death screen are started
 * by name because they share state with code that stops them by name, so renaming a coroutine
 * means changing those strings too.
 */
using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>
/// The player: its health table and damage tally, the walk between firing positions when a lap is cleared
/// (and the arrival that starts the next lap), and the death watch with the death screen of each game mode.
/// </summary>
public class Player : Behaviour
{
    public const string DeadScreenPath = "UI/panels/DeadScreen";
    public const string EnoughDaimondPath = "UI/panels/DeadScreen/enough_daimond";
    public const string FailBossPath = "UI/panels/fail_boss";
    public const string CompleteBossPath = "UI/panels/cong_boss_complete";

    /// <summary>
    /// Set in Start, not in Awake, so code that runs earlier finds null or the previous player.
    /// </summary>
    public static Player instance;
    public static bool fire_flag;

    public HealthManager healthManager;
    /// <summary>
    /// Means dead, not removed: the object stays in the scene. While it is true Update ignores the
    /// health, so a revived player needs it cleared before another death can be noticed.
    /// </summary>
    public bool isDestroyed;
    public GameObject deadScreen;
    public GameObject enough_daimond;
    public GameObject fail_in_BOSS;
    public GameObject complete_BOSS;
    public float Health_Player;
    public float DamageHealth;
    /// <summary>
    /// Indexed by ability level through FullHealth, which clamps: level 3 gives 130, level 12 gives
    /// 200 and level -1 gives 100.
    /// </summary>
    public int[] health_player = { 100, 110, 120, 130, 140, 150, 160, 170, 180, 190, 200 };
    /// <summary>
    /// Running zombie total that MovePreviousPosi writes to the spawner. It lasts between laps,
    /// because a lap outside 2 to 6 uses it again unchanged.
    /// </summary>
    public int temp_zombie;

    /// <summary>The countdown of the stage death screen, as last shown.</summary>
    [NonSerialized] public int deathCountdown = -1;
    [NonSerialized] FirstPersonController fpc;
    /// <summary>The death screen's parts, from the level's HUD.</summary>
    [NonSerialized] DeadScreenView deadView;

    /// <summary>Full health for a health ability level (0 to 10).</summary>
    public int FullHealth(int level) => health_player[Math.Clamp(level, 0, health_player.Length - 1)];

    protected override void Awake()
    {
        GunRig.EquipPlayer(gameObject);
    }

    protected override void Start()
    {
        DamageHealth = 0f;
        instance = this;
        healthManager = GetComponent<HealthManager>();
        // The HealthManager's value wins; the table is only the fallback for a player without that
        // component.
        Health_Player = healthManager != null ? healthManager.health : FullHealth(Prefs.IncreaseHealth_Level.Value);
        // Each HUD reference falls back to null when the InputManager, its Hud or the death screen
        // is missing, so the code below must go on testing them before use.
        var im = InputManager.instance;
        var hud = im != null ? im.Hud : null;
        deadView = hud != null ? hud.DeadScreen : null;
        deadScreen = deadView != null ? deadView.Root : null;
        enough_daimond = deadView != null ? deadView.EnoughDiamond : null;
        fail_in_BOSS = hud != null ? hud.FailBoss : null;
        complete_BOSS = hud != null ? hud.BossComplete : null;
        fpc = GetComponent<FirstPersonController>();
        if (im != null)
        {
            im.PlayercanRotate = true;
            // The bomb, its blast volume and the explosion are the player's own kit; a scene that names none gets these.
            if (im.Bomb == null) im.Bomb = GunEffects.Bomb;
            if (im.Bomb_Zombie_kill_Area == null) im.Bomb_Zombie_kill_Area = GunEffects.BlastVolume;
            if (im.Bomb_FireEffect == null) im.Bomb_FireEffect = GunEffects.Explosion;
        }
        if (RunOptions.autoplay && GetComponent<AutoPilot>() == null) gameObject.AddComponent<AutoPilot>();
    }

    protected override void Update()
    {
        // Lets the death run once: isDestroyed is set below and blocks later frames. When
        // LevelCompletion has already started, the method leaves without setting it, so no death
        // screen covers a finished level.
        if (healthManager == null || !healthManager.IsDead || isDestroyed) return;
        if (LevelCompletion.Started) return;
        isDestroyed = true;
        // The walk loop ends only when Ready_4_Play turns true, and the death screen clears that
        // flag, so a walk left running would go on playing its steps.
        StopCoroutine("MoveNextPosi");
        StartCoroutine("ShowDeadScreen");
        // The death pose has already put the gun in hand away, so look at the inactive guns too.
        var guns = GetComponentsInChildren<WeaponBase>(true);
        for (int g = 0; g < guns.Length; g++) guns[g].isEnabled = false;
        if (fpc != null) fpc.enabled = false;
    }

    // ---- laps -----------------------------------------------------------------------------------

    /// <summary>The lap was cleared and laps remain: walk on to the next position.</summary>
    public void MoveNextPosition()
    {
        var im = InputManager.instance;
        if (im != null)
        {
            SetActive(im.Count_HeadShot_image, false);
            if (im.LeftSideZombie_indi_image != null) im.LeftSideZombie_indi_image.gameObject.SetActive(false);
            if (im.RightSideZombie_indi_image != null) im.RightSideZombie_indi_image.gameObject.SetActive(false);
        }
        // Written as "not above zero", so a health of exactly 0 stops the walk too. Without a
        // HealthManager the walk goes ahead.
        if (healthManager != null && !(healthManager.health > 0f)) return;
        MoveNextPosition_afterdead();
    }

    /// <summary>The same after a continue, when the lap was cleared before the death.</summary>
    public void MoveNextPosition_afterdead()
    {
        // The bomb and bullet-time buttons stay locked for the whole walk; MovePreviousPosi
        // unlocks them on arrival.
        var im = InputManager.instance;
        if (im != null)
        {
            SetInteractable(im.bomb_image, false);
            SetInteractable(im.bullet_timr_image, false);
        }
        StartCoroutine("MoveNextPosi");
    }

    public IEnumerator MoveNextPosi()
    {
        var im = InputManager.instance;
        if (im != null && im.Count_HeadShot_image != null && im.Count_HeadShot_image.activeSelf) im.Count_HeadShot_image.SetActive(false);
        // Has to be false before the loop at the end, which would otherwise finish at once without
        // a step.
        GunLinks.Ready_4_Play = false;
        fire_flag = false;
        // Stays true until MovePreviousPosi clears it on arrival.
        InputManager.fire_flag_during_walk = true;
        var wm = WeaponManager.instance;
        if (wm != null && wm.currentWeaponGO != null && wm.currentWeaponGO.name == WeaponManager.FlameGunName)
            Invoke(nameof(fireflameGunStop), 1f);

        // Counted in real time, so the pause lasts three seconds even while the game's time scale
        // is slowed.
        yield return new WaitForSecondsRealtime(3f);

        var player = GameObject.FindWithTag("Player") ?? gameObject;
        GunLinks.EnableWalker(player, true);
        var agent = player.GetComponent<NavMeshAgent>();
        if (agent != null) agent.enabled = true;
        var camAnim = CameraAnimator();
        if (camAnim != null)
        {
            camAnim.enabled = true;
            // The start time of 0 replays the walk from its beginning on each lap instead of
            // resuming where it last stopped.
            camAnim.Play("CameraWalk 1", -1, 0f);
        }
        if (fpc != null && fpc.m_AudioSource != null) fpc.m_AudioSource.enabled = true;

        var step = new WaitForSecondsRealtime(0.5f);
        while (!GunLinks.Ready_4_Play)
        {
            yield return step;
            // Tested again after the half-second wait, so that no step sounds once the player has
            // arrived.
            if (GunLinks.Ready_4_Play) break;
            if (fpc != null) fpc.PlayLandingSound();
        }
    }

    /// <summary>The arrival at the next position: count the lap, tidy up, reload, and start the next lap's spawning.</summary>
    public IEnumerator MovePreviousPosi()
    {
        // Works because the walk was started by the same name. It comes first so that the walk
        // plays no more steps during the arrival.
        StopCoroutine("MoveNextPosi");
        var wm = WeaponManager.instance;
        if (wm != null) wm.fire_flame_gun_time_flag = true;
        var im = InputManager.instance;
        if (im != null)
        {
            SetInteractable(im.bomb_image, true);
            SetInteractable(im.bullet_timr_image, true);
        }

        var cam = CameraTransform();
        if (cam != null)
        {
            // Undoes the offset the walk clip left on the camera. The animator is switched off
            // further down, before the first yield, so the clip gets no frame in between to move
            // the camera again.
            cam.localPosition = Vector3.Zero;
            cam.localRotation = Quaternion.Identity;
            if (cam.childCount > 0) cam.GetChild(0).localPosition = Vector3.Zero;
        }
        Destroy_Bullet_hole();
        fire_flag = false;
        InputManager.fire_flag_during_walk = false;
        // Cleared before StartReload is called below, so the new reload does not meet a flag left
        // over from an earlier one.
        if (WeaponBase.instance != null) WeaponBase.instance.isReloading = false;

        // Raised before the indicator, the barrel, the lap text and the zombie count, which
        // therefore belong to the new lap: leaving lap 1 of 5 shows "2 / 5".
        GunLinks.lap += 1;
        GunLinks.SetLapIndicator();
        GunLinks.SetBarrel();
        if (im != null && im.lap != null)
        {
            var lapText = im.lap.GetComponent<Text>();
            if (lapText != null) lapText.text = GunLinks.lap + " / " + LevelGenrator._TotalLap;
        }

        if (wm != null && wm.currentWeaponGO != null)
        {
            var gun = wm.currentWeaponGO.GetComponent<WeaponBase>();
            if (gun != null) gun.StartReload();
        }
        var camAnim = CameraAnimator();
        if (camAnim != null) camAnim.enabled = false;
        GunLinks.EnableWalker(gameObject, false);
        var agent = GetComponent<NavMeshAgent>();
        // Off before the position is written by hand, because an active agent moves the transform
        // itself.
        if (agent != null) agent.enabled = false;
        var p = transform.position;
        transform.position = new Vector3(p.X, 0f, p.Z);
        // Gives up control for a moment before the position marker is looked up.
        yield return new WaitForSeconds(0f);

        var posi = GameObject.FindWithTag("PlayerPosi");
        if (posi != null)
        {
            var q = posi.transform.position;
            // Only x and z come from the marker; the height is held at 0. Without a marker the
            // player stays where the walk ended.
            transform.position = new Vector3(q.X, 0f, q.Z);
        }
        yield return new WaitForSeconds(1.5f);

        // Survival resets the two counters and starts its own wave; the lap totals below are not
        // touched.
        if (Prefs.GameModeName.Value == GameMode.SERVIVAL_LEVEL)
        {
            GunLinks.k = 0;
            GunLinks.count_Zombie = 0;
            GunLinks.StartSurvivalWave();
            yield break;
        }

        GunLinks.k = 0;
        GunLinks.count_Zombie = 0;
        int lap = GunLinks.lap;
        // The total adds up over the laps. With no_of_zombie_created at 12 and _Lap2 at 8, lap 2
        // gives 20, which goes into all three spawner totals below. They must be written before
        // StartLapWave and SetZombieText.
        if (lap >= 2 && lap <= 6) temp_zombie = GunLinks.no_of_zombie_created + LapZombies(lap);
        GunLinks.no_of_zombie_created = temp_zombie;
        GunLinks.temp_no_of_zombie_created = temp_zombie;
        GunLinks.temp_no_of_zombie_created_1 = temp_zombie;
        GunLinks.StartLapWave();
        InputManager.fire_flag_during_walk = false;
        GunLinks.SetZombieText();
    }

    /// <summary>The level's zombie count of laps 2 to 6.</summary>
    public static int LapZombies(int lap) => lap switch {
        2 => LevelGenrator._Lap2,
        3 => LevelGenrator._Lap3,
        4 => LevelGenrator._Lap4,
        5 => LevelGenrator._Lap5,
        6 => LevelGenrator._Lap6,
        _ => 0,
    };

    /// <summary>Puts out the flame of the gun in hand.</summary>
    public void fireflameGunStop()
    {
        // The gun is looked up when this runs, a second after MoveNextPosi scheduled it, so after
        // a switch of guns it acts on the new one.
        var wm = WeaponManager.instance;
        if (wm == null) return;
        var gun = wm.currentWeaponGO;
        WeaponBase.HideFlame(gun);
        wm.fire_flame_gun_time_flag = true;
    }

    public void Destroy_Bullet_hole()
    {
        // Holes that the pool takes back are kept for reuse; Destroy is only for those it refuses.
        var holes = GameObject.FindGameObjectsWithTag("BulletHole");
        for (int h = 0; h < holes.Length; h++)
            if (!EffectPool.Release(holes[h])) Destroy(holes[h]);
    }

    // ---- death ----------------------------------------------------------------------------------

    public IEnumerator ShowDeadScreen()
    {
        InputManager.Leftside_zombie_count = 0;
        InputManager.Rightside_zombie_count = 0;
        InputManager.Leftside_zombie_count_bool = false;
        InputManager.Rightside_zombie_count_bool = false;
        var im = InputManager.instance;
        var mode = Prefs.GameModeName.Value;

        // Survival and stage deaths each leave through their own yield break; any other mode falls
        // through to the boss and bonus part at the end.
        if (mode == GameMode.SERVIVAL_LEVEL)
        {
            if (im != null) SetActive(im.Count_HeadShot_image, false);
            GunLinks.Ready_4_Play = false;
            if (deadScreen != null)
            {
                // deadView is used without a null test because Start fills deadScreen only from
                // it. Code that sets deadScreen another way must supply deadView too.
                deadScreen.SetActive(true);
                SetActive(deadView.Blood, false);
                SetActive(deadView.SurvivalStats, false);
                SetActive(deadView.ContinueOffer, false);
            }
            // Survival offers no continue, so the zombies are destroyed here instead of being
            // remembered as in a stage.
            var zombies = GameObject.FindGameObjectsWithTag("Enemy");
            for (int z = 0; z < zombies.Length; z++) Destroy(zombies[z]);
            CustomCalculation.instance?.Cal_PlayServival10Times();
            DeathPose();
            yield return FadeIn(deadScreen);
            yield return new WaitForSeconds(2f);

            int score = FundSystem.instance != null ? FundSystem.instance.fund : 0;
            if (deadView != null && deadView.SurvivalStats != null)
            {
                var inv = System.Globalization.CultureInfo.InvariantCulture;
                // Each line keeps its label, as on the level-complete panel.
                SetText(deadView.Kills, "Kill  :  " + (im != null ? im.kill_count : 0).ToString(inv));
                SetText(deadView.HeadShots, "HeadShot  :  " + (im != null ? im.HeadShot_count : 0).ToString(inv));
                SetText(deadView.Damage, "Damage  :  " + DamageHealth.ToString("0.##", inv));
                SetText(deadView.Score, "Score  :  " + score.ToString(inv));
                deadView.SurvivalStats.SetActive(true);
            }
            // Comes after the last wait on purpose: WaitForSeconds follows the time scale and
            // would not finish at 0.
            Time.timeScale = 0f;
            HideCrosshair();
            // Adds this run to the saved total: 500 saved points and a score of 120 make 620.
            Prefs.Servival_Points.Set(Prefs.Servival_Points.Value + score);
            HideSideIndicators();
            yield break;
        }

        if (mode == GameMode.STAGE_LEVEL)
        {
            if (im != null) SetActive(im.Count_HeadShot_image, false);
            GunLinks.Ready_4_Play = false;
            int n = 10;
            Text countdown = null;
            if (deadScreen != null)
            {
                deadScreen.SetActive(true);
                SetActive(deadView.Blood, false);
                SetActive(deadView.SurvivalStats, false);
                SetActive(deadView.ContinueOffer, true);
                countdown = deadView.Countdown;
            }
            // In training the offer waits for the player's choice instead of counting down to home.
            bool training = InputManager.InTraining;
            // In training this is skipped, so deathCountdown keeps its earlier value.
            if (!training) ShowCount(countdown, n);
            HideCrosshair();
            RememberZombiesAlive();
            if (im != null)
            {
                // Only a death that finds the counter at 0 is reported; the counter is raised
                // right after, so the next death after a continue is not.
                if (im.GamePlay_Howmany_time == 0) CustomCalculation.instance?.Cal_PlayStage10Time();
                im.GamePlay_Howmany_time += 1;
            }
            DeathPose();
            yield return FadeIn(deadScreen);
            if (training) yield break;
            // At normal speed the player has about 11.6 seconds to choose: 0.6 for the fade, this
            // 1, then ten passes of 1 second showing 9 down to 0. The opening 10 therefore stays
            // up for about 1.6 seconds.
            yield return new WaitForSeconds(1f);
            var second = new WaitForSeconds(1f);
            while (n > 0)
            {
                n -= 1;
                ShowCount(countdown, n);
                yield return second;
            }
            ShowCount(countdown, 0);
            // The time scale outlives a scene change, so it is put back to normal before leaving.
            Time.timeScale = 1f;
            if (im != null)
            {
                im.scene_flag = 0;
                if (im.loading_panel != null) im.loading_panel.SetActive(true);
                else ReturnHome();
            }
            else
            {
                ReturnHome();
            }
            yield break;
        }

        // Boss and bonus levels
        SetActive(fail_in_BOSS, true);
        GunLinks.Ready_4_Play = false;
        DeathPose();
        var bossPart = GameObject.FindWithTag("Boss_Enemy");
        // The tag sits on a part of the boss, so its parent is destroyed to remove the whole
        // figure. A tagged object without a parent is left alone.
        if (bossPart != null && bossPart.transform.parent != null) Destroy(bossPart.transform.parent.gameObject);
        RememberZombiesAlive();
        yield return FadeIn(fail_in_BOSS);
        yield return new WaitForSeconds(1f);
        var camObj = CameraTransform();
        if (camObj != null) ScreenFilter.Set(camObj.gameObject, "CameraShake", false);
        HideSideIndicators();
    }

    /// <summary>Without a loading panel, a stage death goes back to the home scene, or replays this scene where there is none.</summary>
    static void ReturnHome()
    {
        string target = SceneManager.IsRegistered("Home") ? "Home" : SceneManager.GetActiveScene().name;
        SceneManager.LoadScene(target);
    }

    void ShowCount(Text countdown, int n)
    {
        // Recorded even when there is no text to show it in, so other code can still read the
        // count.
        deathCountdown = n;
        if (countdown != null) countdown.text = n.ToString();
    }

    static void RememberZombiesAlive()
    {
        var list = InputManager.Player_dead_remain_Zombie;
        // The list is static and outlasts a death, so zombies from an earlier one must be dropped
        // first.
        list.Clear();
        var zombies = GameObject.FindGameObjectsWithTag("Enemy");
        for (int z = 0; z < zombies.Length; z++)
        {
            var c = zombies[z].GetComponent<Chasing>();
            // Only zombies whose Chasing still updates are remembered, but all found are hidden:
            // of five with two no longer updating, three are listed and five go inactive.
            if (c != null && c.shouldUpdate) list.Add(zombies[z]);
            zombies[z].SetActive(false);
        }
    }

    /// <summary>The gun goes away, the view falls to the ground, the red veil shows and the death sound plays.</summary>
    void DeathPose()
    {
        var wm = WeaponManager.instance;
        if (wm != null && wm.currentWeaponGO != null) wm.currentWeaponGO.SetActive(false);
        var rig = transform.childCount > 0 ? transform.GetChild(0) : null;
        if (rig != null)
        {
            var rigAnim = rig.GetComponent<Animator>();
            // An enabled animator could write over the pose set below, so it goes off first.
            if (rigAnim != null) rigAnim.enabled = false;
            var lp = rig.localPosition;
            rig.localPosition = new Vector3(lp.X, 0f, lp.Z);
            rig.localRotation = Quaternion.Identity;
        }
        var cam = CameraTransform();
        if (cam != null)
        {
            // The veil is found by position as the camera's third child, so reordering the
            // camera's children would show the wrong object.
            if (cam.childCount > 2) cam.GetChild(2).gameObject.SetActive(true);
            var camAnim = cam.GetComponent<Animator>();
            if (camAnim != null)
            {
                // MovePreviousPosi leaves this animator off between walks, so it has to be
                // switched on for the fall to play.
                camAnim.enabled = true;
                camAnim.Play("PlayerDeathAnim", -1, 0f);
            }
        }
        if (fpc != null) fpc.PlayDeathSound();
    }

    /// <summary>The panel's image keeps its colour; its alpha climbs by 0.1 every 0.1 s until it has shown 0.5.</summary>
    public static IEnumerator FadeIn(GameObject panel)
    {
        var img = panel != null ? panel.GetComponent<Image>() : null;
        // A panel without an Image ends the fade at once, and the caller goes on without the 0.6
        // seconds it normally takes.
        if (img == null) yield break;
        var c = img.color;
        float alpha = 0f;
        img.color = new Color(c.r, c.g, c.b, alpha);
        var step = new WaitForSeconds(0.1f);
        // Gives five steps, 0.1 to 0.5. The small tolerance keeps float rounding from losing the
        // last one.
        while (alpha + 0.1f <= 0.5f + 1e-4f)
        {
            yield return step;
            alpha += 0.1f;
            img.color = new Color(c.r, c.g, c.b, alpha);
        }
        // Holds the final alpha for one more step before the caller continues.
        yield return step;
    }

    /// <summary>
    /// Hides two separate objects, the HUD's crosshair and the one belonging to the gun.
    /// </summary>
    void HideCrosshair()
    {
        var im = InputManager.instance;
        if (im != null && im.Crosshair != null) im.Crosshair.SetActive(false);
        if (WeaponBase.instance != null && WeaponBase.instance.crosshair != null) WeaponBase.instance.crosshair.gameObject.SetActive(false);
    }

    static void HideSideIndicators()
    {
        var im = InputManager.instance;
        if (im == null) return;
        if (im.LeftSideZombie_indi_image != null) im.LeftSideZombie_indi_image.gameObject.SetActive(false);
        if (im.RightSideZombie_indi_image != null) im.RightSideZombie_indi_image.gameObject.SetActive(false);
    }

    /// <summary>
    /// PlayerView.Of adds a view when the player has none, but its Camera can still be null, so
    /// callers test the result.
    /// </summary>
    Transform CameraTransform() => PlayerView.Of(gameObject).Camera;

    Animator CameraAnimator()
    {
        var cam = CameraTransform();
        return cam != null ? cam.GetComponent<Animator>() : null;
    }

    static void SetText(Text t, string text)
    {
        if (t != null) t.text = text;
    }

    static void SetActive(GameObject go, bool on) { if (go != null) go.SetActive(on); }

    /// <summary>
    /// The button stays visible and only stops responding; an object without a Selectable is left
    /// as it is.
    /// </summary>
    static void SetInteractable(GameObject go, bool on)
    {
        if (go == null) return;
        var s = go.GetComponent<Selectable>();
        if (s != null) s.interactable = on;
    }
}
