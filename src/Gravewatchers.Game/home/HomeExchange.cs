using Gravewatchers.Engine;
using Gravewatchers.Game.frontend.kit;

namespace Gravewatchers.Game.home;

/// <summary>The "not enough" dialog as its builder made it: a page for missing coins and one for missing diamonds.</summary>
public sealed class NotEnoughDialog
{
    public GameObject panel, coinsPage, diamondsPage;
    /// <summary>The coins page's way out without the exchange (the back key presses it).</summary>
    public Button notNow;
}

/// <summary>
/// The way to the exchange and the question before a spend: the "not enough" dialog a refused purchase opens, its way
/// on to the shop, the home screen's shop button, the way back to the panel the player came from, and the question
/// every spend in the store asks once before it pays.
/// </summary>
public sealed class HomeExchange(HomeScreens screens, HomeAudio audio)
{
    public NotEnoughDialog dialog = new();
    /// <summary>Which currency the "not enough" dialog asked for: true for coins.</summary>
    public bool daimond_or_cash_flag;
    /// <summary>The panel the shop gives back to when the player leaves it.</summary>
    public GameObject game_obj_use_in_IAP;
    /// <summary>Set when the shop was opened from the home screen's shop button.</summary>
    public bool shop_open_from_store_btn;
    /// <summary>The home gun display, which rests while the shop is open.</summary>
    public GameObject gunDisplay;
    /// <summary>The spend question: its title and message, a confirm and a cancel choice.</summary>
    public MenuDialog spend_confirm_panel;
    public Text spendConfirmLabel;

    Action pendingSpend;

    /// <summary>
    /// Opens the "not enough" dialog on its coins page (<paramref name="coins"/>) or its diamonds page, and remembers
    /// which currency was missing and the panel to leave for the shop.
    /// </summary>
    public void Show(bool coins, GameObject from)
    {
        game_obj_use_in_IAP = from;
        ShowMissing(coins);
    }

    /// <summary>Opens the "not enough" dialog on the page of the missing currency; the way back stays as it was.</summary>
    public void ShowMissing(bool coins)
    {
        daimond_or_cash_flag = coins;
        if (dialog.panel == null) return;
        ShowPage(coins);
        dialog.panel.SetActive(true);
    }

    /// <summary>The dialog over every other panel, for a purchase the store refused; leaving it for the shop hides <paramref name="from"/>.</summary>
    public void Refuse(bool coins, GameObject from)
    {
        if (dialog.panel == null) return;
        dialog.panel.SetActive(true);
        ShowPage(coins);
        dialog.panel.transform.SetAsLastSibling();
        daimond_or_cash_flag = coins;
        if (coins) game_obj_use_in_IAP = from;
    }

    void ShowPage(bool coins)
    {
        if (dialog.coinsPage != null) dialog.coinsPage.SetActive(coins);
        if (dialog.diamondsPage != null) dialog.diamondsPage.SetActive(!coins);
    }

    /// <summary>The "not enough" dialog's way to the shop: the panel the player was on gives way to it.</summary>
    public void GoToShop()
    {
        audio.Click();
        HomeScreens.Close(dialog.panel);
        HomeScreens.Close(game_obj_use_in_IAP);
        OpenShop(daimond_or_cash_flag);
    }

    /// <summary>Opens the shop panel; <paramref name="exchangePage"/> chooses the exchange page.</summary>
    public void OpenShop(bool exchangePage)
    {
        HomeManager.IAP_panel_flag = exchangePage;
        HomeScreens.Open(screens.PurchasePanel);
    }

    /// <summary>The home screen's shop button: remembered, and the gun display rests while the shop is open.</summary>
    public void OpenedFromShopButton()
    {
        shop_open_from_store_btn = true;
        HomeScreens.Close(gunDisplay);
    }

    /// <summary>Back from the shop: the gun display again when the shop was opened from the shop button.</summary>
    public void BackFromShop()
    {
        if (shop_open_from_store_btn) HomeScreens.Open(gunDisplay);
        shop_open_from_store_btn = false;
    }

    /// <summary>Asks before a spend; <paramref name="spend"/> runs only when the player confirms.</summary>
    public void AskToSpend(string title, string question, string confirmLabel, Action spend)
    {
        if (spend_confirm_panel == null) { spend(); return; }
        pendingSpend = spend;
        if (spend_confirm_panel.title != null) spend_confirm_panel.title.text = title;
        if (spendConfirmLabel != null) spendConfirmLabel.text = confirmLabel;
        spend_confirm_panel.ShowMessage(question);
    }

    /// <summary>The spend question's confirm: the spend it asked about is made.</summary>
    public void ConfirmSpend()
    {
        var spend = pendingSpend;
        pendingSpend = null;
        spend?.Invoke();
    }

    /// <summary>The spend question's cancel (or back): nothing is paid.</summary>
    public void CancelSpend() => pendingSpend = null;

    /// <summary>A spend question is up: the back key answers it before any panel under it goes.</summary>
    public bool CloseSpendQuestion()
    {
        if (spend_confirm_panel == null || !spend_confirm_panel.isShowing) return false;
        spend_confirm_panel.Close();
        return true;
    }
}
