/*
 * Counts experience into levels and shows the result on the HUD. GiveExp adds to the running
 * total, turns it into levels and redraws; Start fetches the HUD parts and draws the first state,
 * including any experience given before it ran.
 */
using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

/// <summary>The player's experience level within the current level; every level starts again at 1.</summary>
public class LevelSystem : Behaviour
{
    public const string LevelTextPath = "UI/InGameUI/CharacterStatus/LevelText";
    public const string ExpTextPath = "UI/InGameUI/CharacterStatus/ExpText";
    public const string ExpSliderPath = "UI/InGameUI/CharacterStatus/ExpText/Slider";

    public static LevelSystem instance;

    public int level = 1;
    public int exp;
    public int requireExp = 30;

    public Text levelText;
    public Text expText;
    public Slider expSlider;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        var hud = InputManager.instance != null ? InputManager.instance.Hud : null;
        levelText = hud?.LevelText;
        expText = hud?.ExpText;
        expSlider = hud?.ExpSlider;
        UpdateDisplays();
    }

    protected override void OnDestroy()
    {
        // Clears the static only while it still points here, so a newer instance stays registered.
        if (instance == this) instance = null;
    }

    public void GiveExp(int amount)
    {
        exp += amount;
        // One gift can pay for several levels: 100 at level 1 takes 30, then 60, leaving level 3
        // with 10 / 90. The cost must be subtracted before it is raised.
        while (exp >= requireExp)
        {
            exp -= requireExp;
            requireExp += 30;
            level++;
        }
        UpdateDisplays();
    }

    public int GetLevel() => level;

    void UpdateDisplays()
    {
        if (levelText != null) levelText.text = "Level: " + level;
        if (expText != null) expText.text = "Exp: " + exp + " / " + requireExp;
        // Without the cast, integer division would give 0 for any exp below requireExp.
        if (expSlider != null) expSlider.value = (float)exp / requireExp;
    }
}
