/*
 * Lets the autoplay pilot loose on the home screen with a set purse and checks what it buys, asks
 * and logs. PilotAtHome prepares the profile, opens the home screen and steps frames until the
 * level panel shows. Afterwards the tests compare the guns owned, the coins left and the "pilot:"
 * log lines, with CoinsOf turning each line into a signed amount so that the sum must explain the
 * whole change in the balance.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.home;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.frontend;

public sealed class HomeSpenderTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance per test, so every test has its own game.
    /// </summary>
    readonly FrontEndHost game = new(autoplay: true);

    public void Dispose() => game.Dispose();

    /// <summary>The home pilot with coins in hand, run until it has pressed PLAY; whether the spend question showed on the way.</summary>
    (HomeManager home, bool asked) PilotAtHome(bool spends, int coins)
    {
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, coins);
        RunOptions.pilotSpends = spends;
        // Old lines must go before the pilot starts, or they would be counted in the sum of coins
        // moved.
        Debug.ClearRecent();
        var home = game.OpenHome();
        bool asked = false;
        // Gives up after 5400 frames, 90 seconds at 60 a second; the assert after the loop tells
        // that from a real arrival.
        for (int i = 0; i < 60 * 90 && !HomeScreens.Shows(home.LevelPanel); i++)
        {
            game.host.Frame();
            // The question may open and close again within the loop, so one sighting is
            // remembered.
            asked |= home.spend_confirm_panel.isShowing;
        }
        Assert.True(HomeScreens.Shows(home.LevelPanel), "the pilot never went on to the level panel");
        return (home, asked);
    }

    /// <summary>The coins a "pilot:" line says moved: negative for a spend.</summary>
    static int CoinsOf(string line)
    {
        int at = line.IndexOf("pilot: ", StringComparison.Ordinal);
        if (at < 0) return 0;
        var words = line[(at + 7)..].Split(' ');
        // Takes the number just before the given word: "bought X for 900 coins" gives 900, counted
        // as -900. A line of these kinds lacking the separate word throws instead of passing as 0.
        int Before(string word) => int.Parse(words[Array.IndexOf(words, word) - 1]);
        return words[0] switch {
            "bought" or "upgraded" => -Before("coins"),
            "claimed" or "exchanged" => Before("coins"),
            _ => 0,
        };
    }

    /// <summary>
    /// gunBuy is true while a gun is still to be bought, so owned guns are those where it is false.
    /// </summary>
    static List<GunStatusInfo> Owned(HomeManager home)
        => home.loadout.Gun_model.Select(GunLoadout.Info).Where(g => !g.gunBuy).ToList();

    [Fact]
    public void With_coins_the_spending_pilot_buys_a_better_gun_through_the_store_and_carries_it_first()
    {
        var (home, asked) = PilotAtHome(spends: true, coins: 20000);
        var owned = Owned(home);
        // The profile starts with a single gun, so after a purchase the dearest one owned is taken
        // to be the new one.
        var bought = owned.OrderByDescending(g => g.gun_price).First();
        Assert.True(owned.Count > 1, "no gun was bought");
        Assert.True(asked, "the purchase never asked before it paid");
        Assert.True(bought.IsEquipped);
        Assert.Same(bought.gameObject, home.loadout.Equipped_Guns[0]);
        // The store's own purchase paid, and the catalogue keeps it.
        Assert.Contains(ScriptableObj.Instance.Gun_Details, d => d._Gun_Name == bought.gameObject.name && !d._Gun_Buy);
        var lines = Debug.RecentLines();
        Assert.Contains(lines, l => l.Contains("pilot: bought " + bought.temp_gunName + " for " + bought.gun_price + " coins"));
        // Every coin that moved is in the log: spends out, claims and exchanges in.
        Assert.Equal(Prefs.TotalCoins.Value, 20000 + lines.Sum(CoinsOf));
    }

    [Fact]
    public void Without_the_flag_the_pilot_spends_nothing()
    {
        var (home, asked) = PilotAtHome(spends: false, coins: 20000);
        Assert.False(asked);
        Assert.Equal(20000, Prefs.TotalCoins.Value);
        Assert.Single(Owned(home));
        Assert.DoesNotContain(Debug.RecentLines(), l => l.Contains("pilot: "));
    }

    [Fact]
    public void A_spending_pilot_short_of_coins_buys_no_gun_spends_only_what_it_claimed_and_goes_on_to_play()
    {
        var (home, asked) = PilotAtHome(spends: true, coins: 50);
        Assert.False(asked);
        // Claimed coins may be spent as well, so the balance is checked against the log and not
        // against a fixed 50.
        Assert.Equal(Prefs.TotalCoins.Value, 50 + Debug.RecentLines().Sum(CoinsOf));
        Assert.True(Prefs.TotalCoins.Value >= 0);
        Assert.Single(Owned(home));
    }

    [Fact]
    public void A_rich_pilot_stops_shopping_with_no_panel_of_its_own_left_open_and_goes_on_to_play()
    {
        var (home, _) = PilotAtHome(spends: true, coins: 500000);
        Assert.False(home.spend_confirm_panel.isShowing);
        // A panel left open would show that the pilot went on without closing its own shopping.
        Assert.False(HomeScreens.Shows(home.WeaponsPanel) || HomeScreens.Shows(home.UpgradeAbility_panel));
        Assert.True(Prefs.TotalCoins.Value < 500000);
    }

    [Fact]
    public void A_pilot_a_few_coins_short_of_a_better_gun_changes_diamonds_for_coins_and_buys_it()
    {
        // Set before the pilot runs; PilotAtHome writes only the coins and the played-profile
        // flags, so the diamonds stay.
        PlayerPrefs.SetInt(PrefKeys.TotalDaimond, 100);
        var (home, _) = PilotAtHome(spends: true, coins: 1000);
        var lines = Debug.RecentLines();
        Assert.Contains(lines, l => l.Contains("pilot: exchanged "));
        Assert.True(Prefs.TotalDaimond.Value < 100);
        Assert.True(Owned(home).Count > 1, "no gun was bought");
        Assert.Equal(Prefs.TotalCoins.Value, 1000 + lines.Sum(CoinsOf));
    }
}
