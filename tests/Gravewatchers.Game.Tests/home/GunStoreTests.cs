/*
 * Plays the gun store from prefs and a saved catalogue to what the player sees. StoreHost sets the
 * balances, edits the catalogue before the screen opens, presses buttons and reads the results
 * back. The tests rest on one ordering rule: equipped guns stand at the front of the catalogue in
 * loadout order, and the other guns follow. Buying, equipping, unequipping and the arrows can
 * change that order, and Gun_model, the rows, the saved catalogue and the prefs must then agree on
 * it. Payments go through a question first, so coins or diamonds change only after Confirm().
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.home;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.home;

/// <summary>Buying, unlocking, equipping and ordering guns through the weapons panel's own buttons.</summary>
public sealed class GunStoreTests
{
    /// <summary>
    /// Searches by object name, such as AK74, not by the shown name AK-74; First throws when no gun
    /// has it.
    /// </summary>
    static GunStatusInfo Gun(HomeManager home, string name) => home.storeGuns.First(g => g.name == name).GetComponent<GunStatusInfo>();

    [Theory]
    [InlineData(3500, true)]
    [InlineData(3499, false)]
    public void A_gun_is_bought_with_its_price_in_coins_and_joins_the_loadout_at_its_end(int coins, bool bought)
    {
        using var s = new StoreHost(coins);
        // Own() with true makes a gun owned and equipped, with false owned only. Entries 1 and 3
        // are the AKM and the M870; entry 2, the MP5K, stays unbought.
        s.Catalog(d => { StoreHost.Own(ref d[1], true); StoreHost.Own(ref d[3], true); });
        var home = s.OpenStore();
        // Three guns are equipped, so the next one to join gets index 3, shown to the player as 4.
        Assert.Equal(new[] { "Glock", "AKM", "M870" }, s.Equipped());
        s.Select("MP5K");
        Assert.True(home.buy_btn.gameObject.activeSelf);
        Assert.Equal("3500", StoreHost.Text(home.buy_btn.transform.Find("Price").gameObject));
        s.Press(home.buy_btn);
        if (!bought)
        {
            Assert.False(home.spend_confirm_panel.isShowing);
            Assert.True(home.enough_dailog_panel.activeSelf);
            Assert.True(home.enough_dailog_panel.transform.GetChild(0).gameObject.activeSelf);
            Assert.False(home.enough_dailog_panel.transform.GetChild(1).gameObject.activeSelf);
            Assert.True(home.daimond_or_cash_flag);
            // The refusal records the panel it came from, here the weapons panel.
            Assert.Same(home.WeaponsPanel, home.game_obj_use_in_IAP);
            Assert.Equal(coins, s.Coins);
            // _Gun_Buy means still to be bought: true here, false once the gun is owned. The same
            // holds for gunBuy on the live gun.
            Assert.True(s.Saved().Gun_Details.First(g => g._Gun_Name == "MP5K")._Gun_Buy);
            // The dialog's own button closes it; the store is as it was.
            s.Press(home.back_btns[4]);
            Assert.False(home.enough_dailog_panel.activeSelf);
            return;
        }
        // Nothing is paid before the player says yes to the price.
        Assert.Equal(coins, s.Coins);
        Assert.True(Gun(home, "MP5K").gunBuy);
        s.Confirm("Pay 3500 coins for the MP5K?\nIt joins your loadout.");
        Assert.Equal(0, s.Coins);
        Assert.Equal(new[] { "Glock", "AKM", "M870", "MP5K" }, s.Equipped());
        Assert.Equal("MP5K", home.Gun_model[3].name);
        // Indexes count from zero and the labels from one, so the fourth place is 3 in these prefs
        // and 4 on the screen.
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.CurrentGun));
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.current_gun_in_indicator));
        // This 3 is not the place in the list. The entry reads 3 after a purchase and 2 after an
        // unlock, as the AK74 shows in the next test.
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.GunIDOf(2)));
        Assert.Equal("4", home.Current_Gun_posi.text);
        Assert.Equal("MP5K", s.RowNames()[3]);
        Assert.Equal("4", StoreHost.Text(s.Row(3).transform.GetChild(2).gameObject));
        Assert.True(s.RowEquipped(3));
        Assert.True(home.equip_panel.activeSelf);
        // The button names what a press would do, so UNEQUIP marks a gun that is equipped. The
        // saved _Gun_Status uses the same wording.
        Assert.Equal(GunStatusText.UNEQUIP, StoreHost.Text(home.equip_btn.gameObject));
        var saved = s.Saved();
        Assert.Equal(new[] { "Glock", "AKM", "M870", "MP5K" }, saved.Gun_Details.Take(4).Select(g => g._Gun_Name));
        Assert.False(saved.Gun_Details[3]._Gun_Buy);
        Assert.Equal(GunStatusText.UNEQUIP, saved.Gun_Details[3]._Gun_Status);
        // The move renumbers the catalogue: _Index_no must equal the position, 0, 1, 2 and so on,
        // for the guns that shifted too.
        Assert.Equal(Enumerable.Range(0, saved.Gun_Details.Length), saved.Gun_Details.Select(g => g._Index_no));
        Assert.Equal(3, saved.Gun_Details[3]._Index_no);

        // Back home, the gun display shows the new gun, last of four dots.
        s.game.Key(KeyCode.Escape);
        Assert.False(home.WeaponsPanel.activeSelf);
        Assert.True(home.MenuSelect_Bottom.activeSelf);
        Assert.Equal("MP5K", home.gunNmae_1Screen.text);
        Assert.True(home.storeGuns.First(g => g.name == "MP5K").activeSelf);
        // Counts only active dots, since the indicator can hold more of them than there are
        // equipped guns.
        Assert.Equal(4, Enumerable.Range(0, home.gun_indicator.transform.childCount).Count(i => home.gun_indicator.transform.GetChild(i).gameObject.activeSelf));
    }

    [Fact]
    public void A_locked_gun_is_unlocked_with_diamonds_and_then_still_bought_with_coins()
    {
        // 160 diamonds are exactly the price of the unlock, and 20000 coins are 2000 short of the
        // gun's 22000.
        using var s = new StoreHost(coins: 20000, diamonds: 160);
        var home = s.OpenStore();
        s.Select("AK74");
        Assert.True(home.hint_box.activeSelf);
        Assert.Equal("Finish Area 2 to unlock (1 / 40)", StoreHost.Text(home.hint_box));
        Assert.False(home.buy_btn.gameObject.activeSelf);
        s.Press(home.unlock_btn);
        Assert.Equal(160, s.Diamonds);
        s.Confirm("Pay 160 diamonds to unlock the AK-74?\nBuying it then costs 22000 coins.");
        Assert.Equal(0, s.Diamonds);
        // Lock and purchase are two flags: the unlock clears gunLock, in the scene and in the
        // saved catalogue, and leaves gunBuy set.
        Assert.False(Gun(home, "AK74").gunLock);
        Assert.False(s.Saved().Gun_Details.First(g => g._Gun_Name == "AK74")._Gun_Lock);
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.GunIDOf(4)));
        Assert.False(home.unlock_btn.gameObject.activeSelf);
        Assert.False(home.hint_box.activeSelf);
        Assert.False(s.Row(4).transform.GetChild(4).gameObject.activeSelf);
        Assert.Equal("22000", StoreHost.Text(home.buy_btn.transform.Find("Price").gameObject));
        // Unlocked is not owned: 20000 coins do not buy a gun of 22000.
        s.Press(home.buy_btn);
        Assert.True(home.enough_dailog_panel.activeSelf);
        Assert.True(Gun(home, "AK74").gunBuy);
        Assert.Equal(20000, s.Coins);

        // A locked gun without a hint shows no hint box; too few diamonds show the diamonds page.
        s.Press(home.back_btns[4]);
        s.Select("CZ805");
        Assert.False(home.hint_box.activeSelf);
        Assert.True(home.unlock_btn.gameObject.activeSelf);
        // The AK74 took the 160 diamonds, so this unlock is tried with 0.
        s.Press(home.unlock_btn);
        Assert.True(home.enough_dailog_panel.transform.GetChild(1).gameObject.activeSelf);
        Assert.False(home.enough_dailog_panel.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(home.daimond_or_cash_flag);
        Assert.True(Gun(home, "CZ805").gunLock);
    }

    [Fact]
    public void Equipping_moves_a_gun_to_the_end_of_the_loadout_and_the_last_gun_cannot_be_unequipped()
    {
        using var s = new StoreHost();
        // Entry 7 is owned but not equipped, so it keeps index 7 behind the loadout until it is
        // equipped.
        s.Catalog(d => { StoreHost.Own(ref d[1], true); StoreHost.Own(ref d[7], false); });
        var home = s.OpenStore();
        Assert.Equal("JNG_90", home.Gun_model[7].name);
        s.Select("JNG_90");
        Assert.Equal(GunStatusText.EQUIP, StoreHost.Text(home.equip_btn.gameObject));
        Assert.False(home.equip_panel.transform.GetChild(2).gameObject.activeSelf); // no order arrows
        s.Press(home.equip_btn);
        // The gun goes from index 7 to index 2: the end of the loadout is right after the AKM, not
        // the end of the catalogue.
        Assert.Equal(new[] { "Glock", "AKM", "JNG_90" }, s.Equipped());
        Assert.Equal("JNG_90", home.Gun_model[2].name);
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.CurrentGun));
        Assert.Equal("3", home.Current_Gun_posi.text);
        Assert.True(s.RowEquipped(2));
        Assert.Equal("JNG_90", s.SavedOrder()[2]);
        Assert.Equal("JNG-90", s.RowNames()[2]);
        // The list rows and the gun objects are separate, so a move has to carry both; otherwise a
        // row would show the name of another gun.
        s.AssertRowsNameTheirGuns();
        Assert.True(home.equip_panel.transform.GetChild(2).gameObject.activeSelf);

        // At once again: the same gun leaves the loadout and stays where it is, just after it.
        s.Press(home.equip_btn);
        Assert.Equal(new[] { "Glock", "AKM" }, s.Equipped());
        Assert.Equal("JNG_90", home.Gun_model[2].name);
        Assert.False(s.RowEquipped(2));
        Assert.Equal(GunStatusText.EQUIP, s.Saved().Gun_Details[2]._Gun_Status);
        // Place 2 is no longer in the loadout, so the indicator falls back to the first gun.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.current_gun_in_indicator));

        // Unequipping the first of two moves it after the other.
        s.Select("Glock");
        s.Press(home.equip_btn);
        Assert.Equal(new[] { "AKM" }, s.Equipped());
        Assert.Equal(new[] { "AKM", "Glock", "JNG_90" }, s.SavedOrder().Take(3));
        Assert.Equal(new[] { "AKM", "GLOCK 17", "JNG-90" }, s.RowNames().Take(3));
        s.AssertRowsNameTheirGuns();
        // CurrentGun follows the chosen gun and not the loadout: the Glock went from 0 to 1, just
        // behind the only equipped gun.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.CurrentGun));

        // The last one stays.
        s.Select("AKM");
        s.Press(home.equip_btn);
        Assert.True(home.Equipped_alert.activeSelf);
        Assert.Equal(new[] { "AKM" }, s.Equipped());
        Assert.Equal(GunStatusText.UNEQUIP, s.Saved().Gun_Details[0]._Gun_Status);
        // The alert hides itself; 1.6 seconds of host time are enough for it to be gone.
        s.game.host.Seconds(1.6f);
        Assert.False(home.Equipped_alert.activeSelf);
    }

    [Fact]
    public void The_order_arrows_move_an_equipped_gun_within_the_loadout_and_the_next_home_start_keeps_the_order()
    {
        using var s = new StoreHost();
        s.Catalog(d => { StoreHost.Own(ref d[1], true); StoreHost.Own(ref d[2], true); });
        var home = s.OpenStore();
        var arrows = home.equip_panel.transform.GetChild(2);
        GameObject left = arrows.Find("LeftBtn").gameObject, right = arrows.Find("RightBtn").gameObject;
        string[] start = { "Glock", "AKM", "MP5K" };

        s.Select("Glock");
        s.Press(left); // from the first place: nothing moves
        Assert.Equal(start, s.Equipped());
        s.Select("MP5K");
        s.Press(right); // from the last: nothing moves
        Assert.Equal(start, s.Equipped());
        Assert.Equal("3", home.Current_Gun_posi.text);

        // One press swaps the gun with its neighbour: from index 2 to 1, with the AKM moving to 2.
        s.Press(left);
        Assert.Equal(new[] { "Glock", "MP5K", "AKM" }, s.Equipped());
        Assert.Equal(new[] { "Glock", "MP5K", "AKM" }, home.Gun_model.Take(3).Select(g => g.name));
        Assert.Equal("2", home.Current_Gun_posi.text);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.CurrentGun));
        Assert.Equal(new[] { "GLOCK 17", "MP5K", "AKM" }, s.RowNames().Take(3));
        Assert.Equal(new[] { "Glock", "MP5K", "AKM" }, s.SavedOrder().Take(3));
        Assert.Equal(2, PlayerPrefs.GetInt("MP5K"));

        // A new home start has only the stored data to work from, so the order must come back from
        // what was saved.
        s.OpenHome();
        Assert.Equal(new[] { "Glock", "MP5K", "AKM" }, s.Equipped());
        Assert.Equal(new[] { "GLOCK 17", "MP5K", "AKM" }, s.RowNames().Take(3));
    }

    [Fact]
    public void The_home_screen_says_which_gun_a_level_starts_with_and_where_the_others_stand()
    {
        using var s = new StoreHost();
        s.Catalog(d => { StoreHost.Own(ref d[1], true); StoreHost.Own(ref d[2], true); });
        var home = s.OpenStore();
        var left = home.equip_panel.transform.GetChild(2).Find("LeftBtn").gameObject;
        s.Select("MP5K");
        s.Press(left);
        s.Press(left);
        Assert.Equal(new[] { "MP5K", "Glock", "AKM" }, s.Equipped());
        s.Select("Glock");
        // Taken before leaving the store; the same Text is read again after each change of the
        // shown gun.
        var caption = home.gun_caption.transform.Find("Loadout").GetComponent<Text>();

        // Back home on the gun last chosen in the store: it is carried, not in hand.
        s.Press(home.WeaponsPanel.transform.Find("BackBtn").gameObject);
        Assert.Equal("GLOCK 17", home.gunNmae_1Screen.text);
        Assert.Equal("LOADOUT GUN 2 OF 3", caption.text);
        s.Press(home.gun_arrows.transform.Find("PrevGun").gameObject);
        Assert.Equal("MP5K", home.gunNmae_1Screen.text);
        Assert.Equal("IN YOUR HANDS", caption.text);
        // The level's loadout starts from the first equipped gun of the catalogue.
        Assert.Equal("MP5K", s.Saved().Gun_Details.First(g => g._Gun_Status == GunStatusText.UNEQUIP)._Gun_Name);
    }

    [Fact]
    public void Progress_unlocks_one_gun_per_home_start_and_the_unlock_panel_buys_it_once()
    {
        using var s = new StoreHost(coins: 50000);
        // Index 19 is the last of an area's 20 levels, so two unlocks are due at once: the AUG and
        // the AK74.
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(1, 19), 1);
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(2, 19), 1);
        PlayerPrefs.SetInt(PrefKeys.Total_MaxLvlUpgradeGun, 4); // neither the three- nor the five-gun unlock
        var home = s.OpenHome();
        Assert.True(home.GunUnlock_panel.activeSelf);
        Assert.Equal("AUG", StoreHost.Text(home.GunUnlock_panel.transform.GetChild(1).GetChild(0).gameObject));
        Assert.Equal("18000", StoreHost.Text(home.GunUnlock_panel.transform.GetChild(3).GetChild(1).GetChild(0).gameObject));
        Assert.NotNull(GameObject.FindWithTag("magic_round_blue"));
        Assert.True(home.LevelPanel.activeSelf);
        // Only the first due unlock is granted at this start; its flag is stored so that it is not
        // granted again, and the AK74 waits for the next one.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.gun_unlock_AUG_GUN));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.gun_unlock_AK74));
        Assert.False(Gun(home, "AUG_GUN").gunLock);
        Assert.False(s.Saved().Gun_Details.First(g => g._Gun_Name == "AUG_GUN")._Gun_Lock);

        var buy = home.GunUnlock_panel.transform.GetChild(3).GetChild(1).gameObject;
        s.Press(buy);
        s.Confirm("Pay 18000 coins for the AUG?\nIt joins your loadout.");
        Assert.Equal(32000, s.Coins);
        Assert.Equal(new[] { "Glock", "AUG_GUN" }, s.Equipped());
        Assert.False(home.GunUnlock_panel.activeSelf);
        Assert.Null(GameObject.FindWithTag("magic_round_blue"));
        home.click_on_purchase_gun_in_gun_open_panel(); // an owned gun is not paid for twice
        Assert.False(home.spend_confirm_panel.isShowing);
        Assert.Equal(32000, s.Coins);
        Assert.Equal(new[] { "Glock", "AUG_GUN" }, s.Equipped());

        home = s.OpenHome();
        Assert.True(home.GunUnlock_panel.activeSelf);
        Assert.Equal("AK-74", StoreHost.Text(home.GunUnlock_panel.transform.GetChild(1).GetChild(0).gameObject));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.gun_unlock_JNG_90));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.gun_unlock_FIRE_FLAME_GUN));
        // Seeing it in the store opens the store on it.
        s.Press(home.GunUnlock_panel.transform.GetChild(4).gameObject);
        Assert.False(home.GunUnlock_panel.activeSelf);
        Assert.False(home.LevelPanel.activeSelf);
        Assert.True(home.WeaponsPanel.activeSelf);
        // gun_id is the place in Gun_model, so the name is checked through it: the store must have
        // chosen the unlocked gun, not the first one.
        Assert.Equal("AK74", home.Gun_model[home.gun_id].name);
        Assert.Equal("AK-74", home.store_gun_name.text);
        Assert.True(home.buy_btn.gameObject.activeSelf);

        home = s.OpenHome();
        // Both flags are set by now, so a third start has nothing left to grant.
        Assert.False(home.GunUnlock_panel.activeSelf);
    }
}
