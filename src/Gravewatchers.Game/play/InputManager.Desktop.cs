using Gravewatchers.Engine;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.play;

// Mouse and keyboard on the desktop: the tutorial's keys, the video offers behind B and K, and the pause when the
// window loses focus. The gun's own keys (fire, R, B, K, Q and the wheel) are read by the gun in hand.
public partial class InputManager
{
    bool hadFocus = true;
    string loggedResult = "playing";

    void DesktopUpdate()
    {
        LogResultChange();
        Tutorial.TutorialKeys();
        if (controllType == InputType.Keyboard && PlayInput.live) VideoOfferKeys();
        PauseOnFocusLoss();
    }

    /// <summary>With no bomb or bullet-time charge left, B and K open the offer the empty button shows (never the video itself).</summary>
    void VideoOfferKeys()
    {
        if (Input.GetKeyDown(KeyCode.B) && bomb_count <= 0 && !bomb_flag && Shows(bomb_count_watchvideo)) OfferExtraBomb();
        else if (Input.GetKeyDown(KeyCode.K) && Bullet_power_count <= 0 && ZombieAnim_Slow_N_Kill_bool && Shows(Bullet_power_watchvideo))
            OfferExtraBulletTime();
    }

    void PauseOnFocusLoss()
    {
        bool focus = Screen.hasFocus;
        bool lost = hadFocus && !focus;
        hadFocus = focus;
        if (!lost || Time.timeScale != 1f || UIInput.pointerWanted || tutorialStepWaiting) return;
        if (GameBoot.autoplay || PauseLockedByPanel() || preventPausePAnel) return;
        ClickOnPauseBtn();
        Debug.Log("pause: the window lost focus");
    }

    /// <summary>A log line for testers and scripts: the pause panel's state, the RESUME button's place and the ammunition.</summary>
    void LogPause(bool on)
    {
        var gun = WeaponBase.instance;
        string ammo = gun != null ? gun.loadedBullets.ToString() : "none";
        Debug.Log(on
            ? $"pause: on (RESUME at {PlayInput.WindowPoint(Hud.PauseResume)}; ammo {ammo})"
            : $"pause: off (ammo {ammo})");
    }

    /// <summary>
    /// A log line when the level is won or lost, naming the buttons on the panel and where they are; again when the
    /// panel's buttons change (the survival statistics bring theirs two seconds after the death screen).
    /// </summary>
    void LogResultChange()
    {
        string r = LevelResult();
        GameObject panel = r == "dead" ? FirstShown(deadScreenPanel, failBossPanel, Game_over)
            : r == "complete" ? FirstShown(Level_Complete_Panel, Congress_panel, Bonus_complete_Panel, bossCompletePanel) : null;
        string buttons = panel != null ? PlayInput.DescribeButtons(panel) : "";
        // Compared by labels only, so that a panel sliding in does not repeat the line.
        string labels = System.Text.RegularExpressions.Regex.Replace(buttons, @" at [^;]*", "");
        if (r == loggedResult && labels == loggedButtons) return;
        loggedResult = r;
        loggedButtons = labels;
        Debug.Log("level: " + r + (buttons.Length > 0 ? " (" + buttons + ")" : ""));
    }

    string loggedButtons = "";

    static GameObject FirstShown(params GameObject[] panels)
    {
        foreach (var p in panels) if (Shows(p)) return p;
        return null;
    }
}
