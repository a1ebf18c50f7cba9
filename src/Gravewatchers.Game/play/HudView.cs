using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

/// <summary>
/// The level HUD's parts that behaviours read after the HUD is built, by name: the builder fills it, the level's
/// controller and the player's death screen read it. The scene keeps its shape (child orders and names) for what
/// walks it; code reads these fields.
/// </summary>
public sealed class HudView
{
    /// <summary>The canvas root "UI".</summary>
    public GameObject Root;
    /// <summary>The layer the kill pop-ups rise on ("UI/Score").</summary>
    public Transform ScoreLayer;
    /// <summary>The gun panel's name and ammunition lines.</summary>
    public Text WeaponName, Ammo;
    /// <summary>The player's health line ("HP: 100").</summary>
    public Text Health;
    /// <summary>A shop stall's offer, and the warning under it.</summary>
    public Text ShopOffer, ShopWarning;
    /// <summary>The damage flash's ring that fills as a zombie's blow lands.</summary>
    public Image AttackFill;
    /// <summary>The head-shot banner's line, and the flame gun's fuel seconds on its gauge.</summary>
    public Text HeadShotCount, FuelSeconds;
    /// <summary>The bonus level's board: the creatures shot and the coins they paid.</summary>
    public Text BonusCount, BonusCoins;
    /// <summary>The level's fund, experience level and experience, and the reward line a kill shows.</summary>
    public Text FundText, LevelText, ExpText, RewardText;
    public Slider ExpSlider;
    public readonly DeadScreenView DeadScreen = new();
    /// <summary>The boss fight's death screen.</summary>
    public GameObject FailBoss;
    /// <summary>The boss fight's win panel.</summary>
    public GameObject BossComplete;
    public readonly LevelCompleteView LevelComplete = new();
    /// <summary>The pause panel's RESUME button.</summary>
    public GameObject PauseResume;
    /// <summary>The lap indicator's markers, one a lap, left to right.</summary>
    public Image[] LapMarkers = Array.Empty<Image>();
    /// <summary>The "please wait" line under the rewarded-video panel's message.</summary>
    public Text RewardedVideoDots;
    public readonly TutorialRingView Ring = new();
    /// <summary>The gun change button (its icon the next gun).</summary>
    public Button ChangeGun;
}

/// <summary>The death screen of stage and survival levels.</summary>
public sealed class DeadScreenView
{
    public GameObject Root;
    /// <summary>The blood backdrop.</summary>
    public GameObject Blood;
    /// <summary>The survival level's figures and buttons.</summary>
    public GameObject SurvivalStats;
    public Text Kills, HeadShots, Damage, Score;
    /// <summary>The stage level's offer to continue.</summary>
    public GameObject ContinueOffer;
    public Text Countdown;
    public Text Hint;
    public GameObject ContinueBtn, SkipBtn, TrainingRetryBtn, TrainingFinishBtn;
    /// <summary>The "Not enough diamonds!" card.</summary>
    public GameObject EnoughDiamond;
}

/// <summary>The level-complete panel's parts read during play.</summary>
public sealed class LevelCompleteView
{
    public Text Kills, HeadShots, Damage, Score, Coins;
    public Image RankBadge;
    public GameObject NextBtn, MenuBtn, FinishTutorialBtn;
}

/// <summary>The tutorial's moving ring: its glow, the step's text and the key that finishes the step.</summary>
public sealed class TutorialRingView
{
    public GameObject Glow;
    public Text StepText;
    public Text KeyHint;
}
