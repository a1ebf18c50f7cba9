/*
 * Shows one running sum for kills in quick succession. Each Show adds to the totals, redraws the
 * text and restarts the HideLater countdown, which blanks the text and zeroes the totals when it
 * runs out.
 */
using System.Collections;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

/// <summary>The pop-up that sums the experience and fund of kills less than five seconds apart.</summary>
public class RewardText : Behaviour
{
    public const string RewardTextPath = "UI/InGameUI/Info/RewardText";

    public static RewardText instance;

    public Text rewardText;
    public int accumulatedExp;
    public int accumulatedFund;
    [NonSerialized] public Coroutine updateRewardTextCo;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        if (rewardText == null && InputManager.instance != null) rewardText = InputManager.instance.Hud.RewardText;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show(int exp, int fund)
    {
        // The earlier countdown has to stop first, or it would wipe the sum too soon: with kills
        // at 0 and 3 seconds, the text goes at 8, not 5.
        if (updateRewardTextCo != null) StopCoroutine(updateRewardTextCo);
        accumulatedExp += exp;
        accumulatedFund += fund;
        if (rewardText != null) rewardText.text = "EXP +" + accumulatedExp + "\nFund +" + accumulatedFund + " $";
        updateRewardTextCo = StartCoroutine(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return new WaitForSeconds(5f);
        if (rewardText != null) rewardText.text = "";
        accumulatedExp = 0;
        accumulatedFund = 0;
        // Marks that no countdown is pending, so the next Show has nothing to stop.
        updateRewardTextCo = null;
    }
}
