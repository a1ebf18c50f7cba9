using System.Globalization;
using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

/// <summary>
/// The shop panel's exchange: fixed offers that turn diamonds into coins. Choosing an offer the player can pay for
/// asks for confirmation; one they cannot pay for shows the diamonds page of the "not enough" dialog and changes
/// nothing. Leaving gives the screen back to the panel the player came from.
/// </summary>
public sealed class PurchaseScript : Behaviour
{

    /// <summary>Coins each offer gives.</summary>
    public int[] Cash = { 1000, 5000, 12000, 30000 };
    /// <summary>Diamonds each offer takes, in the order of <see cref="Cash"/>.</summary>
    public int[] dai_for_cash = { 10, 50, 100, 200 };
    /// <summary>The offer waiting for confirmation.</summary>
    public int local_cash, local_dai_for_cash;
    public Text coin, daimond;
    /// <summary>The confirmation dialog: its child 0 is the card, whose child 1 is the question.</summary>
    public GameObject iap_inform_panel;
    /// <summary>The "not enough" dialog: child 0 the coins page, child 1 the diamonds page.</summary>
    public GameObject enough_dailog_panel;
    /// <summary>The "not enough" dialog's owner: a refused offer opens its diamonds page.</summary>
    public HomeExchange exchange;
    /// <summary>The confirmation's question.</summary>
    public Text iap_question;
    /// <summary>Titles and pages of the shop; the exchange is entry 1.</summary>
    public GameObject[] shopname = new GameObject[2], shop_sub_panel = new GameObject[2];
    /// <summary>Each offer's coins and its price in diamonds, in offer order.</summary>
    public Text[] offerCash = Array.Empty<Text>(), offerPrice = Array.Empty<Text>();

    /// <summary>Each time the shop opens: counters, the exchange page and its rows.</summary>
    protected override void OnEnable()
    {
        if (enough_dailog_panel != null) enough_dailog_panel.SetActive(false);
        WriteCounters();
        if (shopname.Length > 1 && shopname[1] != null) shopname[1].SetActive(true);
        if (shop_sub_panel.Length > 1 && shop_sub_panel[1] != null)
        {
            shop_sub_panel[1].SetActive(true);
            FillRows();
        }
    }

    /// <summary>Offer i: "x " and its coins, "x " and its diamonds.</summary>
    void FillRows()
    {
        int n = Math.Min(Cash.Length, dai_for_cash.Length);
        for (int i = 0; i < n; i++)
        {
            if (i < offerCash.Length && offerCash[i] is { } coins) coins.text = "x " + Number(Cash[i]);
            if (i < offerPrice.Length && offerPrice[i] is { } price) price.text = "x " + Number(dai_for_cash[i]);
        }
    }

    /// <summary>Chooses offer <paramref name="i"/>: confirmation when the diamonds are there, the diamonds page of the dialog when not.</summary>
    public void Click_on_Buy_Cash(int i)
    {
        if (i < 0 || i >= Cash.Length || i >= dai_for_cash.Length) return;
        local_cash = Cash[i];
        local_dai_for_cash = dai_for_cash[i];
        if (Prefs.TotalDaimond.Value < local_dai_for_cash)
        {
            exchange?.ShowMissing(coins: false);
            return;
        }
        if (iap_inform_panel == null) return;
        if (iap_question != null)
            iap_question.text = "DO YOU WISH TO PURCHASE\n" + Number(local_cash) + " COINS FOR " + Number(local_dai_for_cash) + " DIAMONDS ?";
        iap_inform_panel.SetActive(true);
    }

    /// <summary>Confirms the chosen offer: coins in, diamonds out, as one write.</summary>
    public void Click_to_purchase_yes()
    {
        int cash = local_cash, price = local_dai_for_cash;
        // The confirmation can outlive a change of diamonds (a reward paid meanwhile): the offer is checked again.
        if (price <= 0 || Prefs.TotalDaimond.Value < price)
        {
            if (iap_inform_panel != null) iap_inform_panel.SetActive(false);
            return;
        }
        PlayerPrefs.WriteGroup(() =>
        {
            Prefs.TotalCoins.Set(Prefs.TotalCoins.Value + cash);
            Prefs.TotalDaimond.Set(Prefs.TotalDaimond.Value - price);
        });
        local_cash = local_dai_for_cash = 0;
        WriteCounters();
        if (iap_inform_panel != null) iap_inform_panel.SetActive(false);
        if (HomeManager.instance != null) HomeManager.instance.set_coin_n_daimond_value();
    }

    /// <summary>Leaving the shop: the panel the player came from shows again.</summary>
    public void BackFrom_SHop()
    {
        var home = HomeManager.instance;
        if (iap_inform_panel != null) iap_inform_panel.SetActive(false);
        if (home == null) return;
        home.SetFalse(home.PurchasePanel);
        home.SetTrue(home.game_obj_use_in_IAP);
        home.Back_from_shop();
    }

    void WriteCounters()
    {
        if (coin != null) coin.text = Number(Prefs.TotalCoins.Value);
        if (daimond != null) daimond.text = Number(Prefs.TotalDaimond.Value);
    }

    static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
}
