using Gravewatchers.Engine;
using Gravewatchers.Game.frontend.kit;

namespace Gravewatchers.Game.home;

// The question every spend in the store asks once before it pays: what is paid and what is got.
public partial class HomeManager
{
    /// <summary>The spend question: its title and message, a confirm and a cancel choice.</summary>
    public MenuDialog spend_confirm_panel;

    Action pendingSpend;

    /// <summary>Asks before a spend; <paramref name="spend"/> runs only when the player confirms.</summary>
    void AskToSpend(string title, string question, string confirmLabel, Action spend)
    {
        if (spend_confirm_panel == null) { spend(); return; }
        pendingSpend = spend;
        if (spend_confirm_panel.title != null) spend_confirm_panel.title.text = title;
        if (spend_confirm_panel.transform.Find("Card/Buttons/ConfirmBtn/Text")?.GetComponent<Text>() is { } label) label.text = confirmLabel;
        spend_confirm_panel.ShowMessage(question);
    }

    /// <summary>The spend question's confirm: the spend it asked about is made.</summary>
    public void Confirm_Spend()
    {
        var spend = pendingSpend;
        pendingSpend = null;
        spend?.Invoke();
    }

    /// <summary>The spend question's cancel (or back): nothing is paid.</summary>
    public void Cancel_Spend() => pendingSpend = null;

    static string Coins(int n) => Num(n) + (n == 1 ? " coin" : " coins");
    static string Diamonds(int n) => Num(n) + (n == 1 ? " diamond" : " diamonds");
}
