/*
 * Gives the first-play tutorial its public names on the controller and passes each use on to
 * FirstPlayTutorial, which holds the state. The helper is built on the first read of Tutorial;
 * Start sets it up and Update follows the look practice while the stored status is 0. The fire,
 * reload and gun-change buttons ask it whether the intro shows before they act.
 */
using System.Collections;
using Gravewatchers.Engine;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.play;

// The first-play tutorial: the names buttons, the look control and tests use, kept by FirstPlayTutorial.
public partial class InputManager
{
    /// <summary>
    /// Both names share one array; readonly fixes the reference, not the entries, so writing to an
    /// entry changes the tutorial's own text.
    /// </summary>
    public static readonly string[] TutorialStepTexts = FirstPlayTutorial.StepTexts;
    public static readonly string[] TutorialStepTextsDesktop = FirstPlayTutorial.StepTextsDesktop;
    public const string TrainingDeathHint = FirstPlayTutorial.TrainingDeathHint;

    /// <summary>The first-play tutorial runs: this is the training level.</summary>
    public static bool InTraining => FirstPlayTutorial.InTraining;

    /// <summary>
    /// Null until Tutorial is first read. The input type goes in as a function because Start can
    /// still switch it to Mobile. TutorialHeldBack is passed uncalled as well: it reads Panels,
    /// whose construction needs Tutorial, so calling it while building would go round in a circle.
    /// The last function is true only with more than one weapon used and Have_OnlyOneGun false.
    /// </summary>
    FirstPlayTutorial tutorial;
    /// <summary>The first-play tutorial of this level.</summary>
    public FirstPlayTutorial Tutorial => tutorial ??= new FirstPlayTutorial(this, Hud, () => controllType, TutorialHeldBack,
        () => WeaponManager.instance is { } wm && wm.WeaponsUsed.Count > 1 && !Have_OnlyOneGun);

    /// <summary>A step never pauses the game over the death screen or the tap-to-continue panel.</summary>
    bool TutorialHeldBack() => (Player.instance != null && Player.instance.isDestroyed) || Panels.ShowsDeathOrContinue();

    public GameObject intro1 { get => Tutorial.intro1; set => Tutorial.intro1 = value; }
    public GameObject intro2 { get => Tutorial.intro2; set => Tutorial.intro2 = value; }
    /// <summary>
    /// Start returns this count to zero and its completion flag to false before Tutorial.Setup can
    /// run.
    /// </summary>
    public float Aim_area_count { get => Tutorial.Aim_area_count; set => Tutorial.Aim_area_count = value; }
    public bool Aim_area_count_complete_flag { get => Tutorial.Aim_area_count_complete_flag; set => Tutorial.Aim_area_count_complete_flag = value; }
    public Text aim_complet_txt { get => Tutorial.aim_complet_txt; set => Tutorial.aim_complet_txt = value; }
    public GameObject[] Tutorial_points { get => Tutorial.Tutorial_points; set => Tutorial.Tutorial_points = value; }
    public Image Tuto_riund_image { get => Tutorial.Tuto_riund_image; set => Tutorial.Tuto_riund_image = value; }
    public int Tuto_currnt_btn_posi { get => Tutorial.Tuto_currnt_btn_posi; set => Tutorial.Tuto_currnt_btn_posi = value; }
    public bool tutorialStepWaiting { get => Tutorial.tutorialStepWaiting; set => Tutorial.tutorialStepWaiting = value; }
    public int inputTakenFrame { get => Tutorial.inputTakenFrame; set => Tutorial.inputTakenFrame = value; }

    public string TutorialStepText(int s) => Tutorial.StepText(s);
    public void LookPracticeStep() => Tutorial.LookPracticeStep();
    /// <summary>
    /// This and the next method hand back a sequence that the caller has to run.
    /// </summary>
    public IEnumerator intro_lpanel_set() => Tutorial.intro_lpanel_set();
    public IEnumerator TuotoCallForBulletTime() => Tutorial.TuotoCallForBulletTime();
    public void MovieCircle_On_Position(GameObject target_posi) => Tutorial.MovieCircle_On_Position(target_posi);
    public void Click_on_Cricle_btn() => Tutorial.Click_on_Cricle_btn();
}
