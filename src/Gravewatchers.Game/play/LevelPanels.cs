using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

/// <summary>
/// The level's pause and its panels: the pause button and menu, the back key, the pause when the window loses focus,
/// the end panels and the result they tell, and leaving the level. Offers and the tutorial's ring keep the back key
/// when they show; the sounds come back through the controller's audio on resume.
/// </summary>
public sealed class LevelPanels
{
    readonly HudView hud;
    readonly PlayRewards rewards;
    readonly FirstPlayTutorial tutorial;
    readonly Action clickSound;
    readonly Action restoreSounds;

    // set by the HUD builder
    public Button Pause_btn;
    public GameObject Pause_panel;
    public GameObject Setting_panel;
    public GameObject loading_panel;
    public GameObject Level_Complete_Panel;
    public GameObject Congress_panel;
    public GameObject Bonus_complete_Panel;
    public GameObject Tap_to_continue_panel;
    public GameObject Game_over;

    public bool gameFullyCompleted_flag;
    public bool preventPausePAnel;
    /// <summary>Where the loading panel goes: 1 the next level (or the same again), 0 home.</summary>
    public int scene_flag;

    bool pauseBtnLocked;
    bool hadFocus = true;
    string loggedResult = "playing";
    string loggedButtons = "";

    /// <param name="hud">The HUD's named parts (the death screens, the RESUME button).</param>
    /// <param name="rewards">Its offer panels take the back key first.</param>
    /// <param name="tutorial">Its ring keeps the back key and the focus pause.</param>
    /// <param name="clickSound">The button click.</param>
    /// <param name="restoreSounds">Brings the effects and music back to their settings on resume.</param>
    public LevelPanels(HudView hud, PlayRewards rewards, FirstPlayTutorial tutorial, Action clickSound, Action restoreSounds)
    {
        this.hud = hud;
        this.rewards = rewards;
        this.tutorial = tutorial;
        this.clickSound = clickSound;
        this.restoreSounds = restoreSounds;
    }

    static bool Shows(GameObject go) => go != null && go.activeInHierarchy;

    GameObject DeadScreen => hud.DeadScreen.Root;

    /// <summary>The level starts unpaused, pausable and going nowhere.</summary>
    public void Begin()
    {
        gameFullyCompleted_flag = false;
        preventPausePAnel = false;
        if (Pause_btn != null) Pause_btn.interactable = true;
        scene_flag = 0;
        if (hud.DeadScreen.EnoughDiamond != null) hud.DeadScreen.EnoughDiamond.SetActive(false);
        var scaler = loading_panel != null ? loading_panel.GetComponent<CanvasScaler>() : null;
        if (scaler != null) scaler.matchWidthOrHeight = (float)Screen.width / Screen.height > 1.55f ? 0f : 0.65f;
    }

    /// <summary>A panel of the level that keeps the game paused of its own: the pause menu, its settings or the
    /// tap-to-continue panel after a continue.</summary>
    public bool HoldsPause() => Shows(Pause_panel) || Shows(Setting_panel) || Shows(Tap_to_continue_panel);

    bool PauseLockedByPanel() => ShowsEndPanel() || Shows(Tap_to_continue_panel);

    /// <summary>The pause button greys out while a panel locks the pause and comes back when it goes.</summary>
    public void FollowPauseLock()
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
    public bool ShowsEndPanel() => Shows(DeadScreen) || Shows(hud.FailBoss) || Shows(hud.BossComplete)
        || Shows(Bonus_complete_Panel) || Shows(Level_Complete_Panel) || Shows(Congress_panel) || Shows(Game_over);

    /// <summary>A death screen or the tap-to-continue panel shows: the tutorial's steps wait.</summary>
    public bool ShowsDeathOrContinue() => Shows(DeadScreen) || Shows(Tap_to_continue_panel);

    public void BackKey()
    {
        // An ad on screen takes the back key itself.
        if (LocalAdService.OwnsBackKey) return;
        if (GameObject.FindWithTag("Loading") != null) return;
        // Escape is the desktop's only pause key, so the first-play tutorial keeps it, except while a step waits.
        if (Prefs.TuTorial_Status.Value == 0 && tutorial.RingUp) return;
        if (Prefs.Area_No.Value == 2 && Shows(Congress_panel)) return;

        if (rewards.CloseOfferPanel()) return;
        // An end panel or the tap-to-continue panel keeps the back key from pausing.
        if (Shows(DeadScreen) || Shows(hud.FailBoss) || Shows(hud.BossComplete) || Shows(Bonus_complete_Panel)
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
        if (Shows(Level_Complete_Panel) || Shows(Congress_panel) || Shows(Bonus_complete_Panel) || Shows(hud.BossComplete))
            return "complete";
        if (Shows(DeadScreen) || Shows(hud.FailBoss) || Shows(Game_over)) return "dead";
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
            clickSound();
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
            restoreSounds();
        }
    }

    /// <summary>The window lost focus in play: the game pauses, unless something else holds the screen.</summary>
    public void PauseOnFocusLoss()
    {
        bool focus = Screen.hasFocus;
        bool lost = hadFocus && !focus;
        hadFocus = focus;
        if (!lost || Time.timeScale != 1f || UIInput.pointerWanted || tutorial.tutorialStepWaiting) return;
        if (RunOptions.autoplay || PauseLockedByPanel() || preventPausePAnel) return;
        ClickOnPauseBtn();
        Debug.Log("pause: the window lost focus");
    }

    /// <summary>A log line for testers and scripts: the pause panel's state, the RESUME button's place and the ammunition.</summary>
    void LogPause(bool on)
    {
        var gun = WeaponBase.instance;
        string ammo = gun != null ? gun.loadedBullets.ToString() : "none";
        Debug.Log(on
            ? $"pause: on (RESUME at {PlayInput.WindowPoint(hud.PauseResume)}; ammo {ammo})"
            : $"pause: off (ammo {ammo})");
    }

    /// <summary>
    /// A log line when the level is won or lost, naming the buttons on the panel and where they are; again when the
    /// panel's buttons change (the survival statistics bring theirs two seconds after the death screen).
    /// </summary>
    public void LogResultChange()
    {
        string r = LevelResult();
        GameObject panel = r == "dead" ? FirstShown(DeadScreen, hud.FailBoss, Game_over)
            : r == "complete" ? FirstShown(Level_Complete_Panel, Congress_panel, Bonus_complete_Panel, hud.BossComplete) : null;
        string buttons = panel != null ? PlayInput.DescribeButtons(panel) : "";
        // Compared by labels only, so that a panel sliding in does not repeat the line.
        string labels = System.Text.RegularExpressions.Regex.Replace(buttons, @" at [^;]*", "");
        if (r == loggedResult && labels == loggedButtons) return;
        loggedResult = r;
        loggedButtons = labels;
        Debug.Log("level: " + r + (buttons.Length > 0 ? " (" + buttons + ")" : ""));
    }

    static GameObject FirstShown(params GameObject[] panels)
    {
        foreach (var p in panels) if (Shows(p)) return p;
        return null;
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
            clickSound();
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
        Player.fire_flag = false;
        Leave(0);
    }

    void Leave(int flag)
    {
        clickSound();
        scene_flag = flag;
        if (loading_panel != null) loading_panel.SetActive(true);
        var ads = AdManager.instance;
        if (ads != null && !ads.isHomeSccene) ads.ShowInterstitial();
    }
}
