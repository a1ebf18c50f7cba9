using System.Collections;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

public partial class InputManager
{
    public const string UiRootPath = "UI";
    public const string DeadScreenPath = "UI/panels/DeadScreen";
    public const string EnoughDiamondPath = "UI/panels/DeadScreen/enough_daimond";
    public const string FailBossPath = "UI/panels/fail_boss";
    public const string BossCompletePath = "UI/panels/cong_boss_complete";

    static readonly Color WallLitColor = Color.Bytes(106, 106, 106, 255);

    // End-of-level panels owned by the player's death screens; found under the HUD root at start.
    GameObject deadScreenPanel, failBossPanel, bossCompletePanel;

    static GameMode GameMode => Prefs.GameModeName.Value;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        AdManager.EnsureExists();

        gameFullyCompleted_flag = false;
        Have_OnlyOneGun = false;
        fund = 0;
        preventPausePAnel = false;
        if (Pause_btn != null) Pause_btn.interactable = true;

        scene_flag = 0;
        GunDetail = ScriptableObj.Instance;

        deadScreenPanel = Hud.DeadScreen.Root;
        failBossPanel = Hud.FailBoss;
        bossCompletePanel = Hud.BossComplete;
        if (Hud.DeadScreen.EnoughDiamond != null) Hud.DeadScreen.EnoughDiamond.SetActive(false);

        var mode = GameMode;
        bool bonus = mode == GameMode.BONUS_LEVEL;
        for (int i = 0; i < BAT_Control_hide.Length; i++)
            if (BAT_Control_hide[i] != null) BAT_Control_hide[i].SetActive(!bonus);
        Counters.Begin(mode);

        Aim_area_count = 0f;
        Aim_area_count_complete_flag = false;

        var scaler = loading_panel != null ? loading_panel.GetComponent<CanvasScaler>() : null;
        if (scaler != null) scaler.matchWidthOrHeight = (float)Screen.width / Screen.height > 1.55f ? 0f : 0.65f;

        if (Prefs.TuTorial_Status.Value == 0) Tutorial.Setup();

        float music = !Prefs.Music.On ? 0f : 0.9f;
        if (audioSource != null) audioSource.volume = music;
        if (bg_sound != null) bg_sound.volume = music;

        No_of_Bat_bird = 100;
        No_of_Bat_Count = 0;
        Bat_Bird_Score_Point = 0;
        continus_game_after_kill_player_flag = false;
        fire_flag_during_walk = false;
        fire_ButtonClick = false;
        Prefs.Current_Gun.Set(0);

        int area = Prefs.Area_No.Value;
        if (mode == GameMode.STAGE_LEVEL)
        {
            if (area == 0) Area_no_0_start_bool = true;
            else if (area == 1) Area_no_1_start_bool = true;
            else if (area == 2) Area_no_2_start_bool = true;
        }

        var leftover = GameObject.FindWithTag("Slow_Gun_Kill_effect");
        if (leftover != null) Destroy(leftover);

        SetWallColour(WallLitColor);

        setBombANDBulletTime();

        if (area == 1 || area == 2)
        {
            if (mode == GameMode.STAGE_LEVEL)
            {
                SetSkyExposure(0.1f);
                if (area == 1)
                {
                    StartBackgroundLoop();
                    StartCoroutine(AmbienceSequence());
                }
            }
        }
        else if (area == 0)
        {
            StartBackgroundLoop();
        }

        if (autoSwitch) controllType = InputType.Mobile;
    }

    void SetWallColour(Color c)
    {
        for (int i = 0; i < wall_color_black.Length; i++)
            if (wall_color_black[i] != null) wall_color_black[i].color = c;
    }

    static void SetSkyExposure(float exposure) => RenderSettings.skybox.SetFloat("_Exposure", exposure);

    void StartBackgroundLoop()
    {
        if (bg_sound != null)
        {
            bg_sound.loop = true;
            bg_sound.Play();
        }
    }

    IEnumerator AmbienceSequence()
    {
        while (true)
        {
            if (audioSource != null && audios.Length > 1 && audios[1] != null) audioSource.PlayOneShot(audios[1]);
            yield return new WaitForSeconds(4f);
        }
    }

    IEnumerator SkyFlicker()
    {
        yield return new WaitForSeconds(0.05f);
        SetSkyExposure(0.1f);
    }

    protected override void Update()
    {
        Rewards.FollowContinueRequest();

        int tutorial = Prefs.TuTorial_Status.Value;
        if (tutorial == 0) Tutorial.FollowLookPractice();
        if (tutorial == 1)
        {
            Counters.FollowSideAlerts();
        }

        if (GameMode == GameMode.STAGE_LEVEL)
        {
            int area = Prefs.Area_No.Value;
            if ((area == 1 && Area_no_1_start_bool) || (area == 2 && Area_no_2_start_bool))
            {
                RememberArea(area);
                // One chance in 15 every 60th of a second, at any frame rate (and none while paused).
                if (Rng.value < 1f - MathF.Pow(14f / 15f, Time.deltaTime * 60f))
                {
                    SetSkyExposure(0.3f);
                    StartCoroutine(SkyFlicker());
                }
            }
            else if (area == 0 && Area_no_0_start_bool)
            {
                RememberArea(0);
            }
        }

        FollowPauseLock();
        DesktopUpdate();
        if (Input.backKeyDown) BackKey();
    }

    int areaRemembered = -1;

    // Stored once per change: a write each frame would only grow the preferences journal.
    void RememberArea(int area)
    {
        if (areaRemembered == area) return;
        areaRemembered = area;
        PlayerPrefs.SetInt(PrefKeys.Area_No_Temp_for_Collect_Daimond, area);
    }

    static bool Shows(GameObject go) => go != null && go.activeInHierarchy;

    /// <summary>A panel of the level that keeps the game paused of its own: the pause menu, its settings or the
    /// tap-to-continue panel after a continue.</summary>
    public bool HoldsPause() => Shows(Pause_panel) || Shows(Setting_panel) || Shows(Tap_to_continue_panel);

    bool PauseLockedByPanel() => ShowsEndPanel() || Shows(Tap_to_continue_panel);

    bool pauseBtnLocked;

    // The pause button greys out while a panel locks the pause and comes back when it goes.
    void FollowPauseLock()
    {
        if (Pause_btn == null) return;
        if (PauseLockedByPanel())
        {
            if (Pause_btn.interactable)
            {
                Pause_btn.interactable = false;
                pauseBtnLocked = true;
            }
        }
        else if (pauseBtnLocked)
        {
            pauseBtnLocked = false;
            if (!preventPausePAnel) Pause_btn.interactable = true;
        }
    }

    /// <summary>An end panel shows (death screen, boss fail or win, level or bonus complete): no pausing then.</summary>
    public bool ShowsEndPanel() => Shows(deadScreenPanel) || Shows(failBossPanel) || Shows(bossCompletePanel)
        || Shows(Bonus_complete_Panel) || Shows(Level_Complete_Panel) || Shows(Congress_panel) || Shows(Game_over);

    void BackKey()
    {
        // An ad on screen takes the back key itself.
        if (LocalAdService.OwnsBackKey) return;
        if (GameObject.FindWithTag("Loading") != null) return;
        // Escape is the desktop's only pause key, so the first-play tutorial keeps it, except while a step waits.
        if (Prefs.TuTorial_Status.Value == 0 && Tutorial.RingUp) return;
        if (Prefs.Area_No.Value == 2 && Shows(Congress_panel)) return;

        if (Rewards.CloseOfferPanel()) return;
        // An end panel or the tap-to-continue panel keeps the back key from pausing.
        if (Shows(deadScreenPanel) || Shows(failBossPanel) || Shows(bossCompletePanel) || Shows(Bonus_complete_Panel)
            || Shows(Level_Complete_Panel) || Shows(Tap_to_continue_panel)) return;
        if (Shows(Setting_panel))
        {
            Setting_panel.SetActive(false);
            if (Pause_panel != null) Pause_panel.SetActive(true);
        }
        else
        {
            ClickOnPauseBtn();
        }
    }

    /// <summary>"complete" once the level or boss is won, "dead" while a death screen shows, else "playing".</summary>
    public string LevelResult()
    {
        if (Shows(Level_Complete_Panel) || Shows(Congress_panel) || Shows(Bonus_complete_Panel) || Shows(bossCompletePanel))
            return "complete";
        if (Shows(deadScreenPanel) || Shows(failBossPanel) || Shows(Game_over)) return "dead";
        return "playing";
    }

    // ---- pause ----

    public void ClickOnPauseBtn()
    {
        if (preventPausePAnel) return;
        // An end panel or the tap-to-continue panel owns the screen (and its countdown runs): no pause over it.
        if (PauseLockedByPanel()) return;
        if (Time.timeScale == 1f)
        {
            PlayBtn_ClickSOund();
            Time.timeScale = 0f;
            if (Pause_panel != null) Pause_panel.SetActive(true);
            AudioListener.volume = 0f;
            LogPause(true);
        }
        else if (Time.timeScale == 0f)
        {
            Time.timeScale = 1f;
            if (Pause_panel != null) Pause_panel.SetActive(false);
            AudioListener.volume = 1f;
            LogPause(false);
            ApplyEffectsSetting(PlayerAudioSource());
            if (GameMode != GameMode.BONUS_LEVEL)
            {
                zombies_temps = GameObject.FindGameObjectsWithTag("Enemy");
                float v = !Prefs.Sound.On ? 0f : 0.75f;
                for (int i = 0; i < zombies_temps.Length; i++)
                {
                    var src = zombies_temps[i].GetComponent<AudioSource>();
                    if (src != null) src.volume = v;
                }
            }
            ApplyMusicSetting(audioSource);
            ApplyMusicSetting(bg_sound);
        }
    }

    static AudioSource PlayerAudioSource()
    {
        var player = GameObject.FindWithTag("Player");
        return player != null ? player.GetComponent<AudioSource>() : null;
    }

    void ApplyEffectsSetting(AudioSource src)
    {
        if (src == null) return;
        if (!Prefs.Sound.On) src.volume = 0f;
        else
        {
            src.volume = 0.7f;
            PlayBtn_ClickSOund();
        }
    }

    void ApplyMusicSetting(AudioSource src)
    {
        if (src == null) return;
        if (!Prefs.Music.On) src.volume = 0f;
        else
        {
            src.volume = 0.9f;
            PlayBtn_ClickSOund();
        }
    }

    public void PlayBtn_ClickSOund()
    {
        if (!Prefs.Sound.On) return;
        if (Sound_AudioSource != null && audios.Length > 2 && audios[2] != null) Sound_AudioSource.PlayOneShot(audios[2]);
    }

    // ---- leaving the level ----

    public void ClickOnNextBtn()
    {
        Time.timeScale = 1f;
        Leave(1);
    }

    public void ClickOnMenuBtn()
    {
        Time.timeScale = 1f;
        if (gameFullyCompleted_flag && PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(3, 20), 0) == 1 && !Shows(Congress_panel))
        {
            PlayBtn_ClickSOund();
            if (Level_Complete_Panel != null) Level_Complete_Panel.SetActive(false);
            if (Congress_panel != null) Congress_panel.SetActive(true);
            return;
        }
        Leave(0);
    }

    public void ClickOnCountionusBtn()
    {
        Time.timeScale = 1f;
        if (Prefs.TuTorial_Status.Value == 0) PlayerPrefs.SetInt(PrefKeys.TuTorial_Status_from_play, 1);
        Leave(0);
    }

    /// <summary>TRY AGAIN after a death in training: the training from its start, with its bombs and bullet times back.</summary>
    public void ClickOnTrainingRetryBtn()
    {
        HomeStartup.SetTutorialStocks();
        ClickOnNextBtn();
    }

    public void ResetScene()
    {
        ClearPlayerFireFlag();
        Leave(0);
    }

    void Leave(int flag)
    {
        PlayBtn_ClickSOund();
        scene_flag = flag;
        if (loading_panel != null) loading_panel.SetActive(true);
        var ads = AdManager.instance;
        if (ads != null && !ads.isHomeSccene) ads.ShowInterstitial();
    }

    public void SetTimeScle1_1()
    {
        Time.timeScale = 1f;
    }

    // ---- buttons ----

    public void SetTrue(GameObject go)
    {
        if (go != null) go.SetActive(true);
    }

    public void SetFalse(GameObject go)
    {
        if (go != null) go.SetActive(false);
    }

    public void fireButtonClickDown()
    {
        if (Tutorial.IntroShows) return;
        fire_ButtonClick = true;
    }

    public void fireButtonClickUp()
    {
        if (Tutorial.IntroShows) return;
        fire_ButtonClick = false;
        StopFlameOfGunInHand();
    }

    public void reloadgun()
    {
        if (Tutorial.IntroShows) return;
        ClearPlayerFireFlag();
        ReloadGunInHand();
    }

    public void change_gun()
    {
        if (Tutorial.IntroShows) return;
        ClearPlayerFireFlag();
        NextGunInLoadout();
    }
}
