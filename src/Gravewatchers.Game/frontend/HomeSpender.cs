using Gravewatchers.Engine;
using Gravewatchers.Game.home;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The home pilot's purse (<c>--pilot-spends</c>): before it plays, it shops as a thrifty player would, one press at a
/// time through the store's and the ability panel's own buttons. It buys the best gun it can afford that beats its
/// best one (answering the spend question yes; the store equips a bought gun), else upgrades a loadout gun, moves the
/// loadout's best gun first, then buys an ability with what is left over a reserve. Its few choices draw from
/// <see cref="Rng"/>, so a seed repeats them.
/// </summary>
public sealed class HomeSpender
{
    /// <summary>Coins kept back from abilities, for the next gun or upgrade.</summary>
    public int abilityReserve = 3000;
    /// <summary>Chance, when an upgrade is affordable, of saving toward the next gun instead.</summary>
    public float saveChance = 0.25f;
    /// <summary>Abilities bought in one visit at most.</summary>
    public int abilitiesPerVisit = 3;
    int abilitiesBought;

    /// <summary>A better gun this many coins out of reach is bought with diamonds changed into coins at the exchange.</summary>
    public int exchangeShortfall = 2500;

    enum Stage { Missions, Bonus, Store, Abilities, Done }

    Stage stage = Stage.Missions;
    int missionTab;
    /// <summary>The exchange offer to take for the gun being bought, or -1.</summary>
    int exchangeOffer = -1;
    bool exchangeTried;
    /// <summary>The gun the exchange is for, kept while the pilot selects it and asks to buy it.</summary>
    GameObject exchangeFor;
    int receiveAllTab = -1;
    int diamondsWatched = -1;
    /// <summary>The spend the last confirm paid for, logged once the coins have moved.</summary>
    string pending;
    int pendingCoins;
    bool decidedSaving, saving;
    int pressesLeft = 200;

    /// <summary>Whether this visit's shopping is over (the pilot may press PLAY).</summary>
    public bool Done => stage == Stage.Done;

    /// <summary>One press toward this visit's shopping; false when it has nothing to press (so the pilot plays on).</summary>
    public bool Step(HomeManager home)
    {
        Settle();
        // A pilot that has pressed long enough plays on rather than stalling the run.
        if (stage != Stage.Done && --pressesLeft < 0) stage = Stage.Done;
        if (stage == Stage.Done) return LeavePanels(home);
        var store = home.store;
        var exchange = home.exchange;
        if (exchange.spend_confirm_panel != null && exchange.spend_confirm_panel.isShowing) return Confirm(exchange);
        if (Shows(exchange.dialog.panel))
        {
            if (exchangeOffer >= 0 && exchange.daimond_or_cash_flag) return Press(ButtonFor(exchange.dialog.panel, nameof(HomeManager.Go_For_Store)));
            exchangeOffer = -1;
            exchangeFor = null;
            return Press(exchange.dialog.notNow) || Close(exchange.dialog.panel);
        }
        if (Shows(home.PurchasePanel)) return ExchangeStep(home);
        if (Shows(home.CustomMissionsPAnel)) return MissionsStep(home);
        if (Shows(home.RewardedVideoAdsPanel))
            return Press(home.WatchRewardedAdsBtn?.GetComponent<Button>()) || Press(home.RewardedVideoAdsPanel_close?.GetComponent<Button>())
                || Close(home.RewardedVideoAdsPanel);
        if (Shows(store.GunUpgradeInfoPanel))
            return Press(ButtonFor(store.GunUpgradeInfoPanel, nameof(HomeManager.UpGradeGun_Level)));
        if (Shows(home.GunUnlock_panel)) return Press(store.unlockView.close);
        if (Shows(home.WeaponsPanel)) return StoreStep(home);
        if (Shows(home.UpgradeAbility_panel)) return AbilityStep(home);
        if (!Shows(home.MenuSelect_Bottom)) return false;
        var root = home.transform.root.gameObject;
        if (stage == Stage.Missions)
        {
            stage = Stage.Bonus;
            if (Press(ButtonFor(root, nameof(HomeManager.OpenMissionsPanel)))) return true;
        }
        if (stage == Stage.Bonus)
        {
            // The day's extra bonus when it is offered, else the free diamonds: one video a visit.
            stage = Stage.Store;
            diamondsWatched = Prefs.TotalDaimond.Value;
            if (Press(home.extrabonus_btn?.GetComponent<Button>()) || Press(home.bonus_btn?.GetComponent<Button>())) return true;
        }
        if (stage == Stage.Store) return Press(store.storeButton);
        return Press(ButtonFor(home.transform.root.gameObject, nameof(HomeManager.SetPlayerAbilityMode))) || Finish();
    }

    /// <summary>Done shopping: whatever of its own is still open is left, without paying.</summary>
    static bool LeavePanels(HomeManager home)
    {
        var exchange = home.exchange;
        if (exchange.spend_confirm_panel != null && exchange.spend_confirm_panel.isShowing) { exchange.spend_confirm_panel.Close(); return true; }
        if (Shows(exchange.dialog.panel)) return Press(exchange.dialog.notNow) || Close(exchange.dialog.panel);
        if (Shows(home.PurchasePanel)) return Press(ButtonFor(home.PurchasePanel, nameof(PurchaseScript.BackFrom_SHop))) || Close(home.PurchasePanel);
        if (Shows(home.store.GunUpgradeInfoPanel)) return Press(home.store.details.cancel) || Close(home.store.GunUpgradeInfoPanel);
        if (Shows(home.CustomMissionsPAnel)) return Press(home.back_btns[6]) || true;
        if (Shows(home.WeaponsPanel)) return Press(home.back_btns[0]) || true;
        if (Shows(home.UpgradeAbility_panel)) return Press(home.back_btns[2]) || true;
        return false;
    }

    bool Finish()
    {
        stage = Stage.Done;
        return false;
    }

    bool Confirm(HomeExchange exchange)
    {
        var yes = ButtonFor(exchange.spend_confirm_panel.gameObject, nameof(HomeManager.Confirm_Spend));
        if (!Press(yes)) exchange.spend_confirm_panel.Close();
        Settle();
        return true;
    }

    /// <summary>Logs the spend last pressed for once its coins are gone; one that paid nothing is forgotten at the next press.</summary>
    void Settle()
    {
        if (diamondsWatched >= 0 && Prefs.TotalDaimond.Value > diamondsWatched)
        {
            Debug.Log("pilot: took " + (Prefs.TotalDaimond.Value - diamondsWatched).ToString(System.Globalization.CultureInfo.InvariantCulture) + " free diamonds");
            diamondsWatched = -1;
        }
        if (pending == null || Prefs.TotalCoins.Value >= pendingCoins) return;
        Debug.Log("pilot: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, pending, pendingCoins - Prefs.TotalCoins.Value));
        pending = null;
    }

    void Expect(string spend)
    {
        pending = spend;
        pendingCoins = Prefs.TotalCoins.Value;
    }

    // ---- the gun store ----

    bool StoreStep(HomeManager home)
    {
        var store = home.store;
        var guns = home.loadout.Gun_model;
        int coins = Prefs.TotalCoins.Value;
        int shown = store.gun_id;
        var shownInfo = shown >= 0 && shown < guns.Count ? GunLoadout.Info(guns[shown]) : null;

        // The best gun it can afford, when that beats the best it owns.
        int best = BestOwnedValue(guns);
        int buy = -1;
        for (int i = 0; i < guns.Count; i++)
        {
            var info = GunLoadout.Info(guns[i]);
            if (info == null || !info.gunBuy || info.gunLock || info.gun_price > coins || Value(info) <= best) continue;
            if (buy < 0 || Value(info) > Value(GunLoadout.Info(guns[buy]))) buy = i;
        }
        // A better gun a few coins out of reach: once a visit, diamonds make up the difference at the exchange.
        if (buy < 0 && !exchangeTried)
        {
            for (int i = 0; i < guns.Count && buy < 0; i++)
            {
                var info = GunLoadout.Info(guns[i]);
                if (info == null || !info.gunBuy || info.gunLock || Value(info) <= best) continue;
                int shortBy = info.gun_price - coins;
                if (shortBy <= 0 || shortBy > exchangeShortfall) continue;
                int offer = Offer(home, shortBy);
                if (offer < 0) continue;
                exchangeTried = true;
                exchangeOffer = offer;
                exchangeFor = guns[i];
                buy = i;
            }
        }
        else if (buy < 0 && exchangeFor != null)
        {
            int i = guns.IndexOf(exchangeFor);
            if (i >= 0 && GunLoadout.Info(guns[i]) is { gunBuy: true, gunLock: false }) buy = i;
            else exchangeFor = null;
        }
        if (buy >= 0)
        {
            if (shown != buy) return Press(store.rows[buy].row.GetComponent<Button>());
            Expect("bought " + shownInfo.temp_gunName + " for {0} coins");
            return Press(store.buy_btn);
        }

        // The loadout best first: the shown gun moves left while it beats the one before it.
        var equipped = home.loadout.Equipped_Guns;
        for (int e = 1; e < equipped.Count; e++)
        {
            if (Value(GunLoadout.Info(equipped[e])) <= Value(GunLoadout.Info(equipped[e - 1]))) continue;
            int at = guns.IndexOf(equipped[e]);
            if (shown != at) return Press(store.rows[at].row.GetComponent<Button>());
            return Press(ButtonFor(store.orderArrows, nameof(HomeManager.EqippedOrderChange), false));
        }

        // Upgrades, best gun first, unless it saves toward the next gun this visit.
        for (int e = 0; e < equipped.Count; e++)
        {
            var info = GunLoadout.Info(equipped[e]);
            if (info == null || info.Upgrade_level >= GunStore.TopUpgradeLevel) continue;
            int cost = info.Upgrade_level < info.upgrade_level_value.Length ? info.upgrade_level_value[info.Upgrade_level] : int.MaxValue;
            if (cost > coins) continue;
            if (!decidedSaving)
            {
                decidedSaving = true;
                saving = NextGunWithin(guns, coins * 2) && Rng.value < saveChance;
            }
            if (saving) break;
            int at = guns.IndexOf(equipped[e]);
            if (shown != at) return Press(store.rows[at].row.GetComponent<Button>());
            Expect("upgraded " + info.temp_gunName + " to level " + (info.Upgrade_level + 2).ToString(System.Globalization.CultureInfo.InvariantCulture) + " for {0} coins");
            return Press(store.upgradeButton);
        }

        stage = Stage.Abilities;
        return Press(home.back_btns[0]);
    }

    /// <summary>The smallest exchange offer that covers <paramref name="shortBy"/> coins with the diamonds in hand, or -1.</summary>
    static int Offer(HomeManager home, int shortBy)
    {
        var shop = home.PurchasePanel != null ? home.PurchasePanel.GetComponentInChildren<PurchaseScript>(true) : null;
        if (shop == null) return -1;
        for (int i = 0; i < shop.Cash.Length && i < shop.dai_for_cash.Length; i++)
            if (shop.Cash[i] >= shortBy && shop.dai_for_cash[i] <= Prefs.TotalDaimond.Value) return i;
        return -1;
    }

    bool ExchangeStep(HomeManager home)
    {
        var shop = home.PurchasePanel.GetComponentInChildren<PurchaseScript>(true);
        if (shop == null) return false;
        if (Shows(shop.iap_inform_panel))
        {
            int coins = Prefs.TotalCoins.Value, diamonds = Prefs.TotalDaimond.Value;
            bool pressed = Press(ButtonFor(shop.iap_inform_panel, nameof(PurchaseScript.Click_to_purchase_yes)));
            if (Prefs.TotalCoins.Value > coins)
                Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"pilot: exchanged {diamonds - Prefs.TotalDaimond.Value} diamonds for {Prefs.TotalCoins.Value - coins} coins"));
            return pressed || Close(shop.iap_inform_panel);
        }
        if (exchangeOffer >= 0 && exchangeOffer < shop.dai_for_cash.Length && Prefs.TotalDaimond.Value >= shop.dai_for_cash[exchangeOffer])
        {
            int offer = exchangeOffer;
            exchangeOffer = -1;
            if (Press(ButtonFor(home.PurchasePanel, nameof(PurchaseScript.Click_on_Buy_Cash), offer))) return true;
        }
        return Press(ButtonFor(home.PurchasePanel, nameof(PurchaseScript.BackFrom_SHop))) || Close(home.PurchasePanel);
    }

    // ---- the missions panel ----

    /// <summary>Claims all on the missions tab, then on the achievements tab, then leaves.</summary>
    bool MissionsStep(HomeManager home)
    {
        var panel = home.CustomMissionsPAnel;
        var script = panel.GetComponentInChildren<CustomMissionScript>(true);
        if (script == null || missionTab > 1) return Press(home.back_btns[6]) || Close(panel);
        if (Shows(script.Congrass_receiveall))
        {
            int coins = Prefs.TotalCoins.Value, diamonds = Prefs.TotalDaimond.Value;
            bool pressed = Press(ButtonFor(script.Congrass_receiveall, nameof(CustomMissionScript.Click_on_OK_RecieveAll)));
            if (Prefs.TotalCoins.Value != coins || Prefs.TotalDaimond.Value != diamonds)
                Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"pilot: claimed {(missionTab == 0 ? "missions" : "achievements")} for {Prefs.TotalCoins.Value - coins} coins and {Prefs.TotalDaimond.Value - diamonds} diamonds"));
            missionTab++;
            return pressed || Close(script.Congrass_receiveall);
        }
        bool missions = missionTab == 0;
        if (HomeManager.Custom_Mission_Achiev_flag == missions || !tabChosen)
        {
            tabChosen = true;
            return Press(ButtonFor(panel, nameof(CustomMissionScript.ClickOnSubPanel), missions)) || Skip();
        }
        var claimable = missions ? script.receiveAll_Missions : script.receiveAll_Achievs;
        if (claimable.Count > 0 && receiveAllTab != missionTab)
        {
            receiveAllTab = missionTab;
            if (Press(script.ReceiveAllBtn)) return true;
        }
        missionTab++;
        tabChosen = false;
        return true;
    }

    bool tabChosen;

    bool Skip()
    {
        missionTab++;
        tabChosen = false;
        return true;
    }

    /// <summary>What a gun is worth to the pilot: its price, then its level.</summary>
    static int Value(GunStatusInfo info) => info == null ? int.MinValue : info.gun_price * 10 + info.Upgrade_level;

    static int BestOwnedValue(List<GameObject> guns)
    {
        int best = int.MinValue;
        foreach (var g in guns)
        {
            var info = GunLoadout.Info(g);
            if (info != null && !info.gunBuy) best = Math.Max(best, Value(info));
        }
        return best;
    }

    static bool NextGunWithin(List<GameObject> guns, int coins)
    {
        int best = BestOwnedValue(guns);
        foreach (var g in guns)
        {
            var info = GunLoadout.Info(g);
            if (info != null && info.gunBuy && !info.gunLock && info.gun_price <= coins && Value(info) > best) return true;
        }
        return false;
    }

    // ---- the ability panel ----

    bool AbilityStep(HomeManager home)
    {
        var abilities = home.abilities;
        int spare = Prefs.TotalCoins.Value - abilityReserve;
        PlayerAbility choice = null;
        // The cheapest ability under the cap; a seeded draw breaks ties, so runs differ by seed yet repeat.
        int cheapest = int.MaxValue, ties = 0;
        foreach (var a in PlayerAbility.All)
        {
            int level = a.Level();
            if (level >= PlayerAbility.Cap) continue;
            int price = a.Price(level);
            if (price > spare) continue;
            if (price < cheapest) { cheapest = price; choice = a; ties = 1; }
            else if (price == cheapest && Rng.Range(0, ++ties) == 0) choice = a;
        }
        if (choice == null || abilitiesBought >= abilitiesPerVisit)
        {
            stage = Stage.Done;
            return Press(home.back_btns[2]);
        }
        if (Prefs.IncreasePlayerAbilityMode.Value != choice.mode)
        {
            var tile = choice.tile < abilities.tiles.Length ? abilities.tiles[choice.tile] : null;
            return tile != null && Press(tile.tile.GetComponent<Button>());
        }
        int at = choice.Level();
        abilitiesBought++;
        Expect((choice.pricedByLevel ? "upgraded " + choice.title + " to level " + (at + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "bought one " + choice.title) + " for {0} coins");
        return Press(abilities.UpgradeAbility_Upgrade_btn);
    }

    // ---- pressing ----

    /// <summary>The button under <paramref name="root"/> whose click makes <paramref name="operation"/> (with <paramref name="argument"/>, when given).</summary>
    public static Button ButtonFor(GameObject root, string operation, object argument = null)
    {
        if (root == null) return null;
        foreach (var b in root.GetComponentsInChildren<Button>(true))
        {
            var click = b.onClick;
            for (int i = 0; i < click.bindings.Count; i++)
                if (click.bindings[i].operation == operation && (argument == null || Equals(click.bindings[i].argument, argument))) return b;
        }
        return null;
    }

    static bool Shows(GameObject go) => go != null && go.activeInHierarchy;

    static bool Press(Button b) => b != null && b.isActiveAndEnabled && b.IsInteractable() && UI.PressObject(b.gameObject);

    static bool Close(GameObject panel)
    {
        panel.SetActive(false);
        return true;
    }
}
