/*
 * Drives the ability panel in a running home scene and checks the result both in the texts and in
 * PlayerPrefs. Open stores the coins, loads the scene and presses the abilities button; the tests
 * then press tiles and go through Upgrade, which answers the spend question if one appears.
 * Levels, coins and the chosen ability live in PlayerPrefs, so starting values are written before
 * Open, and they are what carries over when the scene is opened again. Some tests call the upgrade
 * method directly to reach cases where the button is disabled.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.home;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.home;

/// <summary>The ability panel through its real buttons: selection, prices by level, the cap and the refusals.</summary>
public sealed class AbilityPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a host;
    /// Dispose then ends it.
    /// </summary>
    readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Coins are stored before the scene opens so that it starts with them. Tests that seed levels
    /// first rely on the second PlayedProfile call here leaving those levels alone.
    /// </summary>
    HomeManager Open(int coins)
    {
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, coins);
        var home = game.OpenHome();
        game.Press(GameObject.Find(HomeScene.UIRoot + "/AbilitiesBtn"));
        Assert.True(home.UpgradeAbility_panel.activeSelf);
        Assert.False(home.MenuSelect_Bottom.activeSelf);
        return home;
    }

    /// <summary>
    /// The ability's tile number is its child index under the parent, so it must agree with the
    /// scene's order.
    /// </summary>
    static GameObject Tile(HomeManager home, PlayerAbility a) => home.SetPlayerAbilityMode_Perent.transform.GetChild(a.tile).gameObject;

    static string TileLevel(HomeManager home, PlayerAbility a) => Tile(home, a).transform.GetChild(1).GetChild(1).GetComponent<Text>().text;

    /// <summary>The upgrade button, and yes to the price when it asks.</summary>
    void Upgrade(HomeManager home)
    {
        game.Press(home.UpgradeAbility_Upgrade_btn.gameObject);
        // The question appears only when the purchase can go ahead. On a refusal this step is
        // skipped, so the helper also serves tests that expect nothing to be bought.
        if (home.spend_confirm_panel.isShowing) StoreHost.ConfirmSpend(game, home);
    }

    [Fact]
    public void Opening_selects_the_stored_ability_and_writes_every_tile_in_two_digits()
    {
        game.PlayedProfile();
        // One level below the cap of 10 and one above it: 7 shows the padding to "07", 12 shows
        // that the tile writes the stored number as it is.
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, 7);
        PlayerPrefs.SetInt(PrefKeys.IncreaseMagazine_Level, 12);
        var home = Open(5000);
        // No stored mode: health.
        Assert.Equal("Health", PlayerPrefs.GetString(PrefKeys.IncreasePlayerAbilityMode, ""));
        Assert.True(Tile(home, PlayerAbility.Health).transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal("07", TileLevel(home, PlayerAbility.Bomb));
        Assert.Equal("12", TileLevel(home, PlayerAbility.Magazine));
        Assert.Equal("00", TileLevel(home, PlayerAbility.Power));

        game.Press(Tile(home, PlayerAbility.Bomb));
        Assert.Equal("Bomb", PlayerPrefs.GetString(PrefKeys.IncreasePlayerAbilityMode, ""));
        // The same level 7 is written three ways: "07" on the tile, "LV.7" after the name, and
        // "LV" with three spaces in the second heading.
        Assert.Equal("Bomb LV.7", home.UpgradeAbility_player_heading1.text);
        Assert.Equal("LV   7", home.UpgradeAbility_player_heading2.text);
        Assert.Equal("1000", home.PlayerHealthPrice_text.text);
        Assert.Same(home.UpgradeAbility_player_sprite[PlayerAbility.Bomb.tile], home.UpgradeAbility_player_heading.sprite);
        Assert.Equal("Purchase one Bomb. \n You can use up to three times in each level.", home.UpgradeAbility_info_detail.text);
        for (int i = 0; i < PlayerAbility.All.Length; i++)
        {
            var tile = home.SetPlayerAbilityMode_Perent.transform.GetChild(i);
            // The chosen tile shows its child 0 and shrinks its child 1 to 0.8. Checking all the
            // tiles also proves that the earlier choice, health, was put back to full size.
            bool chosen = i == PlayerAbility.Bomb.tile;
            Assert.Equal(chosen, tile.GetChild(0).gameObject.activeSelf);
            Assert.Equal(chosen ? 0.8f : 1f, tile.GetChild(1).localScale.X);
        }

        // A magazine stock past the cap says so and cannot be bought.
        game.Press(Tile(home, PlayerAbility.Magazine));
        Assert.Equal("Magazine Capacity Fully Upgraded.", home.UpgradeAbility_info_detail.text);
        Assert.False(home.UpgradeAbility_Upgrade_btn.interactable);

        // The choice is kept for the next opening.
        game.Restart();
        // Open rewrites the coins but not the mode or the levels, so the magazine choice and its
        // 12 must have come through the restart in PlayerPrefs.
        home = Open(5000);
        Assert.True(Tile(home, PlayerAbility.Magazine).transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal("Magazine LV.12", home.UpgradeAbility_player_heading1.text);
    }

    [Fact]
    public void Health_climbs_by_the_price_table_to_the_cap_and_the_next_level_starts_with_200_health()
    {
        // The purse has to cover the sum of the first ten table prices, or an upgrade in the loop
        // would be refused.
        var home = Open(100000);
        int coins = 100000;
        var label = home.UpgradeAbility_Upgrade_btn.transform.GetChild(0).GetComponent<Text>();
        for (int level = 0; level < PlayerAbility.Cap; level++)
        {
            // The price is indexed by the level the player has now: entry 0 pays for going from 0
            // to 1, entry 9 for going from 9 to 10.
            Assert.Equal(PlayerAbility.PlayerHealthPrice[level].ToString(), home.PlayerHealthPrice_text.text);
            Assert.True(home.UpgradeAbility_Upgrade_btn.interactable);
            Assert.Equal(HomeManager.UpgradeLabelOn, label.color);
            Upgrade(home);
            coins -= PlayerAbility.PlayerHealthPrice[level];
            Assert.Equal(level + 1, PlayerPrefs.GetInt(PrefKeys.IncreaseHealth_Level));
            Assert.Equal(coins, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
            // The total is shown in two places, and both must follow a purchase without reopening
            // the panel.
            Assert.Equal(coins.ToString(), home.total_coin.text);
            Assert.Equal(coins.ToString(), home.total_coin1.text);
        }
        Assert.Equal("10", TileLevel(home, PlayerAbility.Health));
        Assert.Equal("Health LV.10", home.UpgradeAbility_player_heading1.text);
        Assert.False(home.UpgradeAbility_Upgrade_btn.interactable);
        Assert.Equal(HomeManager.UpgradeLabelOff, label.color);
        Assert.All(home.ability_level_pips, p => Assert.True(p.activeSelf));

        // Past the cap from code (the pilot, a stale button): the limit message, nothing paid.
        home.IncreasePlayerAbility_UpgradeBtnClick();
        Assert.Equal(PlayerAbility.LimitMessage, home.Equipped_alert.transform.GetChild(0).GetComponent<Text>().text);
        Assert.True(home.Equipped_alert.activeSelf);
        // The alert hides itself, and 1.6 seconds is enough time for that.
        game.host.Seconds(1.6f);
        Assert.False(home.Equipped_alert.activeSelf);
        Assert.Equal(coins, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(10, PlayerPrefs.GetInt(PrefKeys.IncreaseHealth_Level));

        // What play reads at level start.
        Assert.Equal(200f, ZombieLinks.PlayerFullHealth(PlayerPrefs.GetInt(PrefKeys.IncreaseHealth_Level)));
    }

    [Theory]
    [InlineData(999, 3, 999, 3, true)]    // one coin short: the coins page of the "not enough" dialog
    [InlineData(1000, 3, 0, 4, false)]   // exactly the price: one more bomb, no coins left
    [InlineData(500, 10, 500, 10, true)] // capped and short: the coin test comes first
    public void A_bomb_costs_1000_coins_and_a_short_purse_offers_the_exchange(int coins, int bombs, int coinsAfter, int bombsAfter, bool refused)
    {
        // The bomb level is seeded before Open because the scene reads it at start; the coins go
        // through Open itself.
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, bombs);
        var home = Open(coins);
        game.Press(Tile(home, PlayerAbility.Bomb));
        // Called directly because at level 10 the button is disabled, so a press could not reach
        // the coin test that the third row checks.
        home.IncreasePlayerAbility_UpgradeBtnClick();
        game.host.Frame();
        Assert.Equal(!refused, home.spend_confirm_panel.isShowing);
        if (!refused)
        {
            // Opening the question takes nothing; the 1000 coins go only after the player agrees.
            Assert.Equal(coins, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
            StoreHost.ConfirmSpend(game, home, "Pay 1000 coins for one more bomb?");
        }
        Assert.Equal(coinsAfter, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(bombsAfter, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level));
        Assert.Equal(refused, home.enough_dailog_panel.activeSelf);
        if (!refused) return;
        // Child 0 is the coins page and child 1 the other one, and only one of them may show.
        Assert.True(home.enough_dailog_panel.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(home.enough_dailog_panel.transform.GetChild(1).gameObject.activeSelf);
        Assert.True(home.daimond_or_cash_flag);
        // The refusal records the ability panel as the object it came from.
        Assert.Same(home.UpgradeAbility_panel, home.game_obj_use_in_IAP);
        // The panel under the dialog cannot be used while it shows; the back key closes the dialog only.
        Assert.False(UI.PressObject(home.UpgradeAbility_Upgrade_btn.gameObject));
        // One press closes one layer: first the dialog, with the panel still open, then the panel,
        // which brings the main menu back.
        game.Key(KeyCode.Escape);
        Assert.False(home.enough_dailog_panel.activeSelf);
        Assert.True(home.UpgradeAbility_panel.activeSelf);
        game.Key(KeyCode.Escape);
        Assert.False(home.UpgradeAbility_panel.activeSelf);
        Assert.True(home.MenuSelect_Bottom.activeSelf);
    }

    [Fact]
    public void Bought_stocks_over_ten_from_play_come_back_to_ten_at_the_next_home_start()
    {
        game.PlayedProfile();
        // Starting at 9 makes a single purchase land exactly on the cap, where the button must
        // switch off.
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, 9);
        var home = Open(5000);
        game.Press(Tile(home, PlayerAbility.Bomb));
        Upgrade(home);
        Assert.Equal(10, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level));
        Assert.False(home.UpgradeAbility_Upgrade_btn.interactable);
        // Two more from a video in play, then home again.
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, 12);
        // The stored 12 is cut to 10 while the scene starts, not when it is written. The
        // magazine's 12 in the first test is not cut this way, so the rule does not hold for all
        // the stocks.
        home = Open(5000);
        Assert.Equal(10, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level));
        Assert.Equal("10", TileLevel(home, PlayerAbility.Bomb));
    }

    [Fact]
    public void Prices_by_level_and_a_damaged_level_never_break_the_panel()
    {
        // Eleven entries cover levels 0 to 10. The last is never paid in the climb, which stops at
        // 10, but keeps a lookup at the cap in range.
        Assert.Equal(11, PlayerAbility.PlayerHealthPrice.Length);
        Assert.All(new[] { PlayerAbility.Health, PlayerAbility.Power, PlayerAbility.Point },
            a => Assert.Equal(PlayerAbility.PlayerHealthPrice[4], a.Price(4)));
        // Stocks cost the same at any level, while the three abilities above read the table by
        // level.
        Assert.All(new[] { PlayerAbility.Bomb, PlayerAbility.BulletTime, PlayerAbility.Magazine },
            a => Assert.Equal(PlayerAbility.StockPrice, a.Price(4)));
        // A level past the table uses its last entry, so 99 gives the price at index 10 and does
        // not throw.
        Assert.Equal(PlayerAbility.PlayerHealthPrice[10], PlayerAbility.Point.Price(99));
        Assert.Null(PlayerAbility.ByMode("Armour"));

        // A stored mode that is none of the six selects nothing and buys nothing.
        game.PlayedProfile();
        PlayerPrefs.SetString(PrefKeys.IncreasePlayerAbilityMode, "Armour");
        PlayerPrefs.SetInt(PrefKeys.IncreasePower_Level, -4);
        var home = Open(5000);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(home.SetPlayerAbilityMode_Perent.transform.GetChild(i).GetChild(0).gameObject.activeSelf));
        // With nothing selected the press opens no question, so the helper returns and the 5000
        // coins stay.
        Upgrade(home);
        Assert.Equal(5000, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        // A negative level reads as 0 and buys level 1.
        game.Press(Tile(home, PlayerAbility.Power));
        Assert.Equal("Power LV.0", home.UpgradeAbility_player_heading1.text);
        // The purchase counts from the level as read, not as stored: -4 becomes 1 and not -3, at
        // the price of entry 0.
        Upgrade(home);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.IncreasePower_Level));
        Assert.Equal(5000 - PlayerAbility.PlayerHealthPrice[0], PlayerPrefs.GetInt(PrefKeys.TotalCoins));
    }
}
