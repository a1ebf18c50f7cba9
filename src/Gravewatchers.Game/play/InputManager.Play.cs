/*
 * Runs the level's controller from scene start to scene end. Awake claims the static instance,
 * Start resets the level's state and sets its sound, sky and walls for the stored mode and area,
 * and Update then drives the helpers behind Rewards, Tutorial, Counters and Panels in a fixed
 * order each frame. The helpers are built when their property is first read, so Start may use them
 * without creating them. Sound volumes follow the stored settings at the start and again on
 * resume. The button handlers at the end do nothing while the tutorial's intro shows.
 */
using System.Collections;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

public partial class InputManager
{
    public const string UiRootPath = "UI";
    /// <summary>
    /// The panel paths are full paths from the canvas root, so renaming a parent object in the
    /// scene means changing each constant that passes through it; EnoughDiamondPath, for one, lies
    /// under this path.
    /// </summary>
    public const string DeadScreenPath = "UI/panels/DeadScreen";
    public const string EnoughDiamondPath = "UI/panels/DeadScreen/enough_daimond";
    public const string FailBossPath = "UI/panels/fail_boss";
    public const string BossCompletePath = "UI/panels/cong_boss_complete";

    /// <summary>
    /// Shared by Start, which paints the walls with it, and by the bullet-time and bomb helper,
    /// which receives it together with SetWallColour.
    /// </summary>
    static readonly Color WallLitColor = Color.Bytes(106, 106, 106, 255);

    /// <summary>
    /// Read from the preferences at each use. Start keeps one copy for its whole run, while Update
    /// and the resume see a later change.
    /// </summary>
    static GameMode GameMode => Prefs.GameModeName.Value;

    protected override void Awake()
    {
        // A second controller destroys itself and returns, so the first one stays the instance.
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the current instance clears the reference; without the test, a duplicate's
        // destruction would blank the one still in use.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        AdManager.EnsureExists();

        Have_OnlyOneGun = false;
        fund = 0;
        // The first read of Panels also builds the Rewards, Powers, Counters and Tutorial helpers
        // if they do not exist yet, since its constructor call asks for them.
        Panels.Begin();
        GunDetail = ScriptableObj.Instance;

        var mode = GameMode;
        bool bonus = mode == GameMode.BONUS_LEVEL;
        // The objects in this array are hidden in the bonus level and shown in every other mode;
        // empty slots are skipped.
        for (int i = 0; i < BAT_Control_hide.Length; i++)
            if (BAT_Control_hide[i] != null) BAT_Control_hide[i].SetActive(!bonus);
        Counters.Begin(mode);

        Aim_area_count = 0f;
        Aim_area_count_complete_flag = false;

        // Status 0 means the look practice is still to be done, the same value that Update tests
        // before following it.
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
        // Update's sky flicker and area memory wait for these flags, so outside stage mode this
        // method leaves them as they were.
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

        // Area 0 gets the background loop in any mode. Area 1 gets it only in stage mode, with the
        // dark sky and the repeated ambience. Area 2 gets only the dark sky, also in stage mode.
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

        // Forcing Mobile also turns off the desktop keys that open the video offers, as those need
        // the Keyboard type.
        if (autoSwitch) controllType = InputType.Mobile;
    }

    /// <summary>
    /// Also handed to LevelPowers as a callback, so the walls can be recoloured from there; empty
    /// slots are skipped.
    /// </summary>
    void SetWallColour(Color c)
    {
        for (int i = 0; i < wall_color_black.Length; i++)
            if (wall_color_black[i] != null) wall_color_black[i].color = c;
    }

    /// <summary>
    /// Changes the skybox material held by RenderSettings, so the value stays until the next call
    /// sets another.
    /// </summary>
    static void SetSkyExposure(float exposure) => RenderSettings.skybox.SetFloat("_Exposure", exposure);

    void StartBackgroundLoop()
    {
        if (bg_sound != null)
        {
            bg_sound.loop = true;
            bg_sound.Play();
        }
    }

    /// <summary>
    /// Has no end of its own. The clip is looked up on each pass, so a missing source or clip skips
    /// that play and the four-second wait goes on.
    /// </summary>
    IEnumerator AmbienceSequence()
    {
        while (true)
        {
            if (audioSource != null && audios.Length > 1 && audios[1] != null) audioSource.PlayOneShot(audios[1]);
            yield return new WaitForSeconds(4f);
        }
    }

    /// <summary>
    /// Ends one flash: Update raises the exposure to 0.3 and this puts it back to the 0.1 that
    /// Start set, 0.05 seconds later.
    /// </summary>
    IEnumerator SkyFlicker()
    {
        yield return new WaitForSeconds(0.05f);
        SetSkyExposure(0.1f);
    }

    protected override void Update()
    {
        Rewards.FollowContinueRequest();

        // Read once for both tests, so a status that changes during the look practice starts the
        // side alerts on the next frame, not in this one.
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
                    // At 60 frames a second the exponent is 1 and the chance 1/15, about 0.067; at
                    // 30 it is 2 and the chance about 0.129. A zero frame time gives 1 - 1 = 0,
                    // which no random value from 0 up can be below.
                    SetSkyExposure(0.3f);
                    StartCoroutine(SkyFlicker());
                }
            }
            else if (area == 0 && Area_no_0_start_bool)
            {
                RememberArea(0);
            }
        }

        Panels.FollowPauseLock();
        DesktopUpdate();
        // The pause action toggles the pause; the menus' back move (the pad's B, Escape) also leaves the level's panels.
        if (Actions.Pressed(PlayAction.Pause) || UIInput.backInMenu) Panels.BackKey();
    }

    /// <summary>
    /// Minus one matches none of the areas 0 to 2, so the first call in a level writes the
    /// preference.
    /// </summary>
    int areaRemembered = -1;

    // Stored once per change: a write each frame would only grow the preferences journal.
    void RememberArea(int area)
    {
        if (areaRemembered == area) return;
        areaRemembered = area;
        PlayerPrefs.SetInt(PrefKeys.Area_No_Temp_for_Collect_Daimond, area);
    }

    /// <summary>
    /// A missing object counts as hidden, and so does an active one under an inactive parent.
    /// </summary>
    static bool Shows(GameObject go) => go != null && go.activeInHierarchy;

    /// <summary>On resume the player's effects, the zombies' voices and the music come back to their settings.</summary>
    void RestoreSoundsAfterPause()
    {
        // LevelPanels receives this method as a callback. The enemies are searched for afresh, so
        // those that appeared since the last resume are included; the bonus level skips them.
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

    static AudioSource PlayerAudioSource()
    {
        var player = GameObject.FindWithTag("Player");
        return player != null ? player.GetComponent<AudioSource>() : null;
    }

    /// <summary>
    /// Does nothing without a source. Switched on, it also plays the click, after the volume is
    /// set.
    /// </summary>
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

    /// <summary>
    /// Uses the same 0.9 as Start, so a resume returns the music to its opening level. The click
    /// obeys the effects setting, so music on with effects off restores the volume silently.
    /// </summary>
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

    /// <summary>
    /// The click is the third entry of audios, index 2; a shorter array, an empty slot or no source
    /// leaves the press silent.
    /// </summary>
    public void PlayBtn_ClickSOund()
    {
        if (!Prefs.Sound.On) return;
        if (Sound_AudioSource != null && audios.Length > 2 && audios[2] != null) Sound_AudioSource.PlayOneShot(audios[2]);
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

    /// <summary>
    /// Only sets the flag, which then stays true until the release clears it, so a held button
    /// reads as held fire.
    /// </summary>
    public void fireButtonClickDown()
    {
        if (Tutorial.IntroShows) return;
        fire_ButtonClick = true;
    }

    /// <summary>
    /// Clearing the flag is not enough for the flame gun, whose flame object and timer flag are
    /// switched off separately.
    /// </summary>
    public void fireButtonClickUp()
    {
        if (Tutorial.IntroShows) return;
        fire_ButtonClick = false;
        StopFlameOfGunInHand();
    }

    /// <summary>
    /// The player's fire flag is cleared first, so the reload does not begin with a shot still
    /// marked as under way.
    /// </summary>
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
