using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

/// <summary>The money earned in this level: kills add to it, the in-level shops spend it.</summary>
public class FundSystem : Behaviour
{
    public const string FundTextPath = "UI/InGameUI/FundText";

    public static FundSystem instance;

    public int fund;
    public Text fundText;

    protected override void Start()
    {
        instance = this;
        // After a continue this component is created anew; it resumes from the fund saved at the moment of death.
        fund = InputManager.fund;
        var hud = InputManager.instance != null ? InputManager.instance.Hud : null;
        if (hud != null) fundText = hud.FundText;
        ShowFund();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AddFund(int amount)
    {
        fund += amount;
        ShowFund();
    }

    public void TakeFund(int amount)
    {
        fund -= amount;
        ShowFund();
    }

    public int GetFund() => fund;

    void ShowFund()
    {
        if (fundText != null) fundText.text = "Fund: " + fund + " $";
    }
}
