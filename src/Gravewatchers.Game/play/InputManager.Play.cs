using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

public partial class InputManager
{
    public const string UiRootPath = "UI";
    public const string DeadScreenPath = "UI/panels/DeadScreen";
    public const string EnoughDiamondPath = "UI/panels/DeadScreen/enough_daimond";
    public const string FailBossPath = "UI/panels/fail_boss";
    public const string BossCompletePath = "UI/panels/cong_boss_complete";

    static readonly Color SideIndicatorColor = Color.Bytes(255, 1, 13, 0);
    static readonly Color LapLitColor = Color.Bytes(147, 138, 62, 255);
    static readonly Color LapDarkColor = Color.Bytes(41, 41, 41, 255);
    static readonly Color WallLitColor = Color.Bytes(106, 106, 106, 255);
    static readonly string[] RankLetters = { "D", "C", "B", "A", "S" };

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
        GamePlay_Howmany_time = 0;
        if (Pause_btn != null) Pause_btn.interactable = true;

        if (LeftSideZombie_indi_image != null) LeftSideZombie_indi_image.color = SideIndicatorColor;
        if (RightSideZombie_indi_image != null) RightSideZombie_indi_image.color = SideIndicatorColor;
        scene_flag = 0;
        Leftside_zombie_count_bool = false;
        Rightside_zombie_count_bool = false;
        GunDetail = ScriptableObj.Instance;

        deadScreenPanel = Hud.DeadScreen.Root;
        failBossPanel = Hud.FailBoss;
        bossCompletePanel = Hud.BossComplete;
        if (Hud.DeadScreen.EnoughDiamond != null) Hud.DeadScreen.EnoughDiamond.SetActive(false);

        var mode = GameMode;
        bool bonus = mode == GameMode.BONUS_LEVEL;
        for (int i = 0; i < BAT_Control_hide.Length; i++)
            if (BAT_Control_hide[i] != null) BAT_Control_hide[i].SetActive(!bonus);
        if (mode == GameMode.BOSS)
        {
            if (lap != null) lap.SetActive(false);
            if (Zombie_Copunt_Text != null) Zombie_Copunt_Text.gameObject.SetActive(false);
        }
        else if (mode == GameMode.SERVIVAL_LEVEL)
        {
            if (lap != null) lap.SetActive(false);
            if (Zombie_Copunt_Text != null) Zombie_Copunt_Text.rectTransform.anchoredPosition = new Vector2(34f, -270f);
        }

        Aim_area_count = 0f;
        Aim_area_count_complete_flag = false;

        var scaler = loading_panel != null ? loading_panel.GetComponent<CanvasScaler>() : null;
        if (scaler != null) scaler.matchWidthOrHeight = (float)Screen.width / Screen.height > 1.55f ? 0f : 0.65f;

        if (Prefs.TuTorial_Status.Value == 0) Tutorial.Setup();

        float music = !Prefs.Music.On ? 0f : 0.9f;
        if (audioSource != null) audioSource.volume = music;
        if (bg_sound != null) bg_sound.volume = music;

        HeadShot_count = 0;
        kill_count = 0;
        Consecutive_HeadShot_count = 0;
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
            FollowSideFlag(RightSideZombie_indi_image, Rightside_zombie_count_bool);
            FollowSideFlag(LeftSideZombie_indi_image, Leftside_zombie_count_bool);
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

    static void FollowSideFlag(Image indicator, bool flag)
    {
        if (indicator == null) return;
        var go = indicator.gameObject;
        var anim = go.GetComponent<Animator>();
        if (flag)
        {
            if (!go.activeSelf)
            {
                go.SetActive(true);
                if (anim != null) anim.enabled = true;
            }
        }
        else
        {
            if (go.activeSelf) go.SetActive(false);
            if (anim != null) anim.enabled = false;
        }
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

    // ---- HUD counters ----

    public void SetZombieText()
    {
        if (Zombie_Copunt_Text != null) Zombie_Copunt_Text.text = SpawnerCountZombie() + " / " + SpawnerCreatedTotal();
    }

    public void SetLapIndicator()
    {
        if (lap == null) return;
        int total = LevelGenrator._TotalLap;
        int current = SpawnerLap();
        var markers = Hud.LapMarkers;
        for (int i = 0; i < markers.Length; i++)
        {
            if (markers[i] == null) continue;
            bool on = i < total;
            markers[i].gameObject.SetActive(on);
            if (on) markers[i].color = i < current ? LapLitColor : LapDarkColor;
        }
    }

    public void RankCounter()
    {
        if (PlayerHealth(out float full, out float damage)) RankCounter(full, damage);
    }

    /// <summary>The meter for a player of <paramref name="full"/> health who has taken <paramref name="damage"/>.</summary>
    internal void RankCounter(float full, float damage)
    {
        // Without a zombie total (every mode but stage levels) or a live player the meter stays as it is.
        if (full <= 0f || total_value_of_Rank <= 0f) return;
        a = total_value_of_Rank / 5f;
        HP = full;
        float remain = full - damage;
        _remain_HP_in_per = remain * total_value_of_Rank / HP;
        each_zombie_point = _remain_HP_in_per * 10f / total_value_of_Rank;
        collect_in_rank = each_zombie_point * kill_count;
        _remain_HP = remain;
        if (!(collect_in_rank > 0f)) return;
        rank_modulo = collect_in_rank / a;
        int r = (int)rank_modulo;
        if (r <= 4)
        {
            var sprite = Rank_Sprite != null && r < Rank_Sprite.Length ? Rank_Sprite[r] : null;
            if (Rank_image != null) Rank_image.sprite = sprite;
            if (inner_rank_image != null)
            {
                inner_rank_image.sprite = sprite;
                inner_rank_image.fillAmount = (collect_in_rank - r * a) / a;
            }
            Rank_str = RankLetters[r];
        }
        else
        {
            // A flawless level overshoots the meter; it still is an "S" even when the meter never showed one.
            rank_modulo = 4f;
            Rank_str = "S";
        }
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
