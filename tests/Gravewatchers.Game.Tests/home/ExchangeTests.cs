/*
 * Drives the diamonds-for-coins shop through a hosted home screen: balances are written to
 * PlayerPrefs, buttons and the Escape key are pressed, and panels, labels and stored balances are
 * read back. Home() opens the screen, Offer() and Buy() reach a row of the shop, and Question()
 * reads its confirmation. An exchange takes two presses, the offer and then YesBtn; a refusal
 * opens the not-enough dialog instead. The stored balances are what the labels in the shop and on
 * the home screen are compared with.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.home;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.home;

/// <summary>The exchange of diamonds for coins: its offers, the confirmation, the refusal, and the ways in and back.</summary>
public sealed class ExchangeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a host and its screens serve one
    /// test and Dispose ends them.
    /// </summary>
    readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The balances go in between the profile and the opening: after PlayedProfile() so that they
    /// have the last word, and before OpenHome() so that the screen starts with them.
    /// </summary>
    HomeManager Home(int coins, int diamonds)
    {
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, coins);
        PlayerPrefs.SetInt(PrefKeys.TotalDaimond, diamonds);
        return game.OpenHome();
    }

    /// <summary>
    /// Row i of this panel belongs to Cash[i] and dai_for_cash[i]. In a row, child 1 carries the
    /// coins text and child 2 is the buy button with the diamond price inside it.
    /// </summary>
    static Transform Offer(PurchaseScript shop, int i) => shop.shop_sub_panel[1].transform.GetChild(i);

    /// <summary>
    /// Pays nothing by itself: it leads to the confirmation, or to the dialog when diamonds are
    /// short.
    /// </summary>
    void Buy(PurchaseScript shop, int i) => game.Press(Offer(shop, i).GetChild(2).gameObject);

    static string Question(PurchaseScript shop) => shop.iap_inform_panel.transform.GetChild(0).GetChild(1).GetComponent<Text>().text;

    [Theory]
    [InlineData(50, 1000, 0, 6000, false)] // exactly the diamonds: coins in, diamonds out
    [InlineData(49, 1000, 49, 1000, true)] // one short: the diamonds page, nothing exchanged
    public void The_5000_coin_offer_for_50_diamonds(int diamonds, int coins, int diamondsAfter, int coinsAfter, bool refused)
    {
        var home = Home(coins, diamonds);
        game.Press(home.total_coin.transform.parent.Find("ShopBtn").gameObject);
        var shop = home.PurchasePanel.GetComponent<PurchaseScript>();
        Assert.True(home.PurchasePanel.activeSelf);
        Assert.False(home.MenuSelect_Bottom.activeSelf);
        Assert.Equal(diamonds.ToString(), shop.daimond.text);
        // Looked up by amount, so the offer may stand in any row; if no offer gives 5000, IndexOf
        // returns -1 and the next line throws.
        int offer = Array.IndexOf(shop.Cash, 5000);
        Assert.Equal(50, shop.dai_for_cash[offer]);
        Assert.Equal("x 5000", Offer(shop, offer).GetChild(1).GetComponent<Text>().text);
        Assert.Equal("x 50", Offer(shop, offer).GetChild(2).GetChild(0).GetComponent<Text>().text);

        Buy(shop, offer);
        Assert.Equal(!refused, shop.iap_inform_panel.activeSelf);
        Assert.Equal(refused, home.enough_dailog_panel.activeSelf);
        if (refused)
        {
            // Page 1 of the dialog is for missing diamonds and page 0 for missing coins; the flag
            // is false together with the diamonds page.
            Assert.True(home.enough_dailog_panel.transform.GetChild(1).gameObject.activeSelf);
            Assert.False(home.enough_dailog_panel.transform.GetChild(0).gameObject.activeSelf);
            Assert.False(home.daimond_or_cash_flag);
            game.Key(KeyCode.Escape); // closes the dialog, the shop stays
            Assert.False(home.enough_dailog_panel.activeSelf);
            Assert.True(home.PurchasePanel.activeSelf);
        }
        else
        {
            Assert.Equal("DO YOU WISH TO PURCHASE\n5000 COINS FOR 50 DIAMONDS ?", Question(shop));
            game.Press(shop.iap_inform_panel.transform.GetChild(0).Find("YesBtn").gameObject);
            Assert.False(shop.iap_inform_panel.activeSelf);
            // A second press of the same confirmation pays nothing more.
            shop.Click_to_purchase_yes();
        }
        // Both branches meet here. With 50 diamonds the sums are 50 - 50 = 0 and 1000 + 5000 =
        // 6000, and a second payment would show as 11000 coins.
        Assert.Equal(diamondsAfter, PlayerPrefs.GetInt(PrefKeys.TotalDaimond));
        Assert.Equal(coinsAfter, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal((shop.coin.text, shop.daimond.text), (coinsAfter.ToString(), diamondsAfter.ToString()));
        Assert.Equal((home.total_coin.text, home.total_daimond.text), (coinsAfter.ToString(), diamondsAfter.ToString()));

        // Back: the home screen and its gun display again.
        Assert.False(home.current_3D_gun_model[0].activeSelf);
        game.Press(home.back_btns[3].gameObject);
        Assert.False(home.PurchasePanel.activeSelf);
        Assert.True(home.MenuSelect_Bottom.activeSelf);
        Assert.True(home.current_3D_gun_model[0].activeSelf);
        Assert.False(home.shop_open_from_store_btn);
    }

    [Fact]
    public void Short_of_coins_for_an_ability_the_player_exchanges_and_comes_back_to_buy_it()
    {
        // 600 coins are below the 1000 asked for the first health level, while 100 diamonds cover
        // the first offer.
        var home = Home(600, 100);
        game.Press(GameObject.Find(HomeScene.UIRoot + "/AbilitiesBtn"));
        game.Press(home.UpgradeAbility_Upgrade_btn.gameObject);
        Assert.True(home.enough_dailog_panel.activeSelf);
        game.Press(home.enough_dailog_panel.transform.GetChild(0).Find("GoForStoreBtn").gameObject);
        Assert.False(home.enough_dailog_panel.activeSelf);
        Assert.False(home.UpgradeAbility_panel.activeSelf);
        Assert.True(home.PurchasePanel.activeSelf);
        Assert.True(HomeManager.IAP_panel_flag);

        var shop = home.PurchasePanel.GetComponent<PurchaseScript>();
        Buy(shop, 0);
        // The back key closes the confirmation before the shop.
        game.Key(KeyCode.Escape);
        Assert.False(shop.iap_inform_panel.activeSelf);
        Assert.True(home.PurchasePanel.activeSelf);
        Assert.Equal(100, PlayerPrefs.GetInt(PrefKeys.TotalDaimond));
        Buy(shop, 0);
        game.Press(shop.iap_inform_panel.transform.GetChild(0).Find("YesBtn").gameObject);
        Assert.Equal(600 + shop.Cash[0], PlayerPrefs.GetInt(PrefKeys.TotalCoins));

        game.Key(KeyCode.Escape); // leaves the shop for the ability panel
        Assert.False(home.PurchasePanel.activeSelf);
        Assert.True(home.UpgradeAbility_panel.activeSelf);
        // The bottom menu stays hidden because the way back leads to the panel that sent the
        // player here, not to the home screen.
        Assert.False(home.MenuSelect_Bottom.activeSelf);
        Assert.True(home.current_3D_gun_model[0].activeSelf);
        Assert.Equal((600 + shop.Cash[0]).ToString(), home.total_coin1.text);
        // The price is asked first; the back key takes the question away and pays nothing.
        game.Press(home.UpgradeAbility_Upgrade_btn.gameObject);
        Assert.Equal("Pay 1000 coins for Health level 1?", home.spend_confirm_panel.message.text);
        game.Key(KeyCode.Escape);
        Assert.False(home.spend_confirm_panel.isShowing);
        Assert.True(home.UpgradeAbility_panel.activeSelf);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.IncreaseHealth_Level));
        Assert.Equal(600 + shop.Cash[0], PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        game.Press(home.UpgradeAbility_Upgrade_btn.gameObject);
        StoreHost.ConfirmSpend(game, home);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.IncreaseHealth_Level));
        Assert.Equal(600 + shop.Cash[0] - PlayerAbility.PlayerHealthPrice[0], PlayerPrefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void The_offers_give_more_coins_per_diamond_as_they_grow()
    {
        var home = Home(0, 0);
        var shop = home.PurchasePanel.GetComponent<PurchaseScript>();
        Assert.Equal(shop.Cash.Length, shop.dai_for_cash.Length);
        Assert.Equal(shop.Cash.Length, shop.shop_sub_panel[1].transform.childCount);
        for (int i = 0; i < shop.Cash.Length; i++)
        {
            Assert.True(shop.Cash[i] > 0 && shop.dai_for_cash[i] > 0);
            // The float casts keep the fractions: in whole numbers 7 / 2 and 3 / 1 would both be
            // 3. Equal rates pass, a falling rate fails.
            if (i > 0) Assert.True((float)shop.Cash[i] / shop.dai_for_cash[i] >= (float)shop.Cash[i - 1] / shop.dai_for_cash[i - 1]);
        }
        // An offer that does not exist changes nothing.
        shop.Click_on_Buy_Cash(shop.Cash.Length);
        // Length is one past the last valid index, so no offer is pending and this yes has nothing
        // to pay.
        shop.Click_to_purchase_yes();
        Assert.Equal((0, 0), (PlayerPrefs.GetInt(PrefKeys.TotalCoins), PlayerPrefs.GetInt(PrefKeys.TotalDaimond)));
    }
}
