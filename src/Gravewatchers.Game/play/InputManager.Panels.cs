using Gravewatchers.Engine;
using Gravewatchers.Game.levels;

namespace Gravewatchers.Game.play;

// The pause, the panels and leaving the level: the names buttons, the ad service and the rest of the game use, kept by LevelPanels.
public partial class InputManager
{
    LevelPanels panels;
    /// <summary>The level's pause, panels and ways out.</summary>
    public LevelPanels Panels => panels ??= new LevelPanels(Hud, Rewards, Tutorial, PlayBtn_ClickSOund, RestoreSoundsAfterPause);

    public Button Pause_btn { get => Panels.Pause_btn; set => Panels.Pause_btn = value; }
    public GameObject Pause_panel { get => Panels.Pause_panel; set => Panels.Pause_panel = value; }
    public GameObject Setting_panel { get => Panels.Setting_panel; set => Panels.Setting_panel = value; }
    public GameObject loading_panel { get => Panels.loading_panel; set => Panels.loading_panel = value; }
    public GameObject Level_Complete_Panel { get => Panels.Level_Complete_Panel; set => Panels.Level_Complete_Panel = value; }
    public GameObject Congress_panel { get => Panels.Congress_panel; set => Panels.Congress_panel = value; }
    public GameObject Bonus_complete_Panel { get => Panels.Bonus_complete_Panel; set => Panels.Bonus_complete_Panel = value; }
    public GameObject Tap_to_continue_panel { get => Panels.Tap_to_continue_panel; set => Panels.Tap_to_continue_panel = value; }
    public GameObject Game_over { get => Panels.Game_over; set => Panels.Game_over = value; }
    public bool gameFullyCompleted_flag { get => Panels.gameFullyCompleted_flag; set => Panels.gameFullyCompleted_flag = value; }
    public bool preventPausePAnel { get => Panels.preventPausePAnel; set => Panels.preventPausePAnel = value; }
    public int scene_flag { get => Panels.scene_flag; set => Panels.scene_flag = value; }

    /// <summary>A panel of the level that keeps the game paused of its own: the pause menu, its settings or the
    /// tap-to-continue panel after a continue.</summary>
    public bool HoldsPause() => Panels.HoldsPause();
    /// <summary>An end panel shows (death screen, boss fail or win, level or bonus complete): no pausing then.</summary>
    public bool ShowsEndPanel() => Panels.ShowsEndPanel();
    /// <summary>"complete" once the level or boss is won, "dead" while a death screen shows, else "playing".</summary>
    public string LevelResult() => Panels.LevelResult();
    /// <summary>The result as the quit line gives it: <see cref="LevelResult"/>, or "unplayable" when the level's file cannot be played.</summary>
    public string ReportedResult() => LevelGenrator.instance != null && LevelGenrator.instance.Unplayable ? "unplayable" : LevelResult();
    public void ClickOnPauseBtn() => Panels.ClickOnPauseBtn();
    public void ClickOnNextBtn() => Panels.ClickOnNextBtn();
    public void ClickOnMenuBtn() => Panels.ClickOnMenuBtn();
    public void ClickOnCountionusBtn() => Panels.ClickOnCountionusBtn();
    public void ClickOnTrainingRetryBtn() => Panels.ClickOnTrainingRetryBtn();
    public void ResetScene() => Panels.ResetScene();
}
