using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.frontend.kit;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

/// <summary>
/// The gun store: the weapons panel with its list of guns, buying, unlocking, equipping and the loadout order, the
/// gun upgrades with their level pips, statistic bars and details panel, the gun-unlock panel and the automatic
/// unlocks earned by progress. The guns themselves and the catalogue are the loadout's.
/// </summary>
public sealed class GunStore(Behaviour host, GunLoadout loadout, HomeScreens screens, HomeAudio audio, HomeWallet wallet, HomeExchange exchange, HomeAlert alert,
    Action leadToLevelPanel)
{
    List<GameObject> Gun_model => loadout.Gun_model;
    List<GameObject> Equipped_Guns => loadout.Equipped_Guns;

    public int gun_id;
    public int gun_in_gun_open_;
    /// <summary>The home screen's button that opens the store.</summary>
    public Button storeButton;
    /// <summary>The weapons list's rows in the order they stand, which is the store's order.</summary>
    public List<GunRowView> rows = new();
    public Text buyPrice, unlockPrice, equipLabel, upgradePrice;
    public Button upgradeButton;
    /// <summary>The upgrade button's price and coin, hidden at the top level, where the "maximum" mark shows.</summary>
    public GameObject[] upgradeButtonParts = Array.Empty<GameObject>();
    public GameObject maximumMark, orderArrows;
    public Image[] levelPips = Array.Empty<Image>();
    public StatBarView[] bars = Array.Empty<StatBarView>();
    public UpgradeDetailsView details = new();
    public GunUnlockView unlockView = new();

    // ---- The gun store: the weapons panel with its list of guns, buying, unlocking, equipping and the loadout order, the gun-unlock panel and the automatic unlocks earned by progress. ----

    public static readonly Color RowEquipped = Color.white, RowNotEquipped = new(1f, 1f, 1f, 0f);


    /// <summary>The rows of the weapons list, one per gun, in store order.</summary>
    public Transform Weapons_Bottom_panel_content;
    /// <summary>[0] a row, [1] the selected row.</summary>
    public Sprite[] GunSelectedImage = Array.Empty<Sprite>();
    /// <summary>[0] the "EQUIP" button, [1] the "UNEQUIP" button.</summary>
    public Sprite[] EQUIP_OR_NOT_STATUS = Array.Empty<Sprite>();
    /// <summary>The selected gun's 1-based place in the store.</summary>
    public Text Current_Gun_posi;
    /// <summary>Owned guns: child 0 the upgrade group (its child 1 the upgrade button, child 3 the "maximum" mark), child 1 the equip button, child 2 the order arrows.</summary>
    public GameObject equip_panel;
    public Button buy_btn, unlock_btn, equip_btn;
    /// <summary>Locked guns: how to unlock them; its child 0 is the text.</summary>
    public GameObject hint_box;
    /// <summary>The store's name of the shown gun.</summary>
    public Text store_gun_name;
    public bool gun_panel_open_from_1Screen_1st_time;
    /// <summary>The glow shown with the gun-unlock panel, and where it is put in front of the camera.</summary>
    public GameObject magic_round_blue_obj;
    public Transform gun_unlock_glow_partical_obj_posi;
    /// <summary>The home screen's gun name, loadout dots and arrows, hidden while the store shows.</summary>
    public GameObject gun_caption;

    static string Num(int n) => HomeWallet.Num(n);
    static string Coins(int n) => HomeWallet.Coins(n);
    static string Diamonds(int n) => HomeWallet.Diamonds(n);
    void AskToSpend(string title, string question, string confirmLabel, Action spend) => exchange.AskToSpend(title, question, confirmLabel, spend);

    static Text TextOf(GameObject g) => g == null ? null : g.GetComponent<Text>() ?? g.GetComponentInChildren<Text>(true);

    static void SetText(Text t, string text)
    {
        if (t != null) t.text = text;
    }

    static void SetText(GameObject g, string text) => SetText(TextOf(g), text);

    GunRowView RowOf(int index) => index >= 0 && index < rows.Count ? rows[index] : null;

    GunRowView RowView(GameObject row) => row == null ? null : rows.Find(r => r.row == row);

    static void ShowLock(GunRowView row, bool locked)
    {
        if (row?.lockIcon != null) row.lockIcon.SetActive(locked);
    }

    /// <summary>A row moves to another place of the list, on the screen as in the store's order.</summary>
    void MoveRow(int from, int to)
    {
        var row = RowOf(from);
        if (row == null) return;
        rows.RemoveAt(from);
        rows.Insert(Math.Min(to, rows.Count), row);
        row.row.transform.SetSiblingIndex(to);
    }

    GunStatusInfo ModelInfo(int index) => index >= 0 && index < Gun_model.Count ? GunLoadout.Info(Gun_model[index]) : null;

    /// <summary>Every row's number and the display name of the gun standing there, in store order.</summary>
    void RewriteRows()
    {
        for (int r = 0; RowOf(r) is { } row; r++)
        {
            SetText(row.number, Num(r + 1));
            if (ModelInfo(r) is { } info) SetText(row.name, info.temp_gunName);
        }
    }

    /// <summary>Every row's equipped mark and lock icon.</summary>
    void RedrawRowMarks()
    {
        for (int r = 0; RowOf(r) is { } row; r++)
        {
            var info = ModelInfo(r);
            if (info == null) continue;
            SetRowEquipped(r, info.IsEquipped && !info.gunLock && !info.gunBuy);
            ShowLock(row, info.gunLock);
        }
    }

    void SetRowEquipped(int r, bool equipped)
    {
        if (RowOf(r)?.mark is { } mark) mark.color = equipped ? RowEquipped : RowNotEquipped;
    }

    /// <summary>Moves a gun, and its row, from one place of the store to another.</summary>
    void MoveGun(int from, int to)
    {
        if (from == to || from < 0 || from >= Gun_model.Count) return;
        var gun = Gun_model[from];
        Gun_model.RemoveAt(from);
        Gun_model.Insert(to, gun);
        MoveRow(from, to);
    }

    /// <summary>The rows follow the store's order after the catalogue was mirrored into it.</summary>
    void OrderRowsLikeGuns()
    {
        for (int i = 0; i < Gun_model.Count; i++)
        {
            var name = StoreRowName(Gun_model[i].name);
            for (int r = i; r < rows.Count; r++)
            {
                if (rows[r].row.name != name) continue;
                MoveRow(r, i);
                break;
            }
        }
    }

    public static string StoreRowName(string gun) => "Row_" + gun;

    /// <summary>The weapons list follows the store and shows the selected gun; this also saves the catalogue.</summary>
    void RefreshStore()
    {
        OrderRowsLikeGuns();
        RewriteRows();
        RedrawRowMarks();
        var row = RowOf(Prefs.CurrentGun.Value);
        if (row != null) Show_gun_model(row.row);
        else loadout.SetGunDataInfo();
    }

    // ---- showing a gun ----

    /// <summary>Opens the store on the gun shown on the home screen.</summary>
    public void OpenWeaponsPanel()
    {
        gun_panel_open_from_1Screen_1st_time = true;
        Show_gun_model(null);
        Show_Selected_current_gun(Weapons_Bottom_panel_content, Prefs.CurrentGun.Value);
        if (PlayerPrefs.GetInt(PrefKeys.FirstTimeCall, 0) == 0)
        {
            // The first gun is owned and equipped from the start; this only confirms it.
            if (Gun_model.Count > 0 && !Equipped_Guns.Contains(Gun_model[0])) Equipped_Guns.Insert(0, Gun_model[0]);
            int current = Prefs.CurrentGun.Value;
            ShowEquipButton(true);
            if (ModelInfo(current) is { } info) info.gunStatus = GunStatusText.UNEQUIP;
            GunInfo(current);
            PlayerPrefs.WriteGroup(() =>
            {
                PlayerPrefs.SetInt(PrefKeys.FirstTimeCall, 1);
                PlayerPrefs.SetString(PrefKeys.GunStatusOf(current), GunStatusText.UNEQUIP);
                PlayerPrefs.SetInt(PrefKeys.GUN_1, 1);
                PlayerPrefs.SetInt(PrefKeys.useableGun, 1);
            });
            SetPosition(current + 1);
        }
        if (ScriptableObj.Instance.Gun_Details.Length > 0)
        {
            Prefs.CurrentGun.Set(ScriptableObj.Instance._Current_Gun);
            loadout.MirrorCatalog();
            OrderRowsLikeGuns();
        }
        RedrawRowMarks();
        RewriteRows();
    }

    /// <summary>Shows the gun of a row of the weapons list (or, just opened, the gun shown on the home screen).</summary>
    public void Show_gun_model(GameObject row)
    {
        if (gun_panel_open_from_1Screen_1st_time)
        {
            gun_id = Prefs.current_gun_in_indicator.Value;
            SetPosition(gun_id + 1);
            gun_panel_open_from_1Screen_1st_time = false;
        }
        else
        {
            var number = RowView(row)?.number?.text;
            if (!int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1 || n > Gun_model.Count) return;
            gun_id = n - 1;
            SetPosition(n);
        }
        if (gun_id < 0 || gun_id >= Gun_model.Count) gun_id = 0;
        Show_Selected_current_gun(Weapons_Bottom_panel_content, gun_id);
        ShowOnlyModel(gun_id);
        var info = ModelInfo(gun_id);
        if (info == null) return;
        if (store_gun_name != null) store_gun_name.text = info.temp_gunName;
        SetText(hint_box, UnlockHint(info));
        GunInfo(gun_id);
        Show_Gun_Status(gun_id);
        loadout.SetGunDataInfo();
    }

    void ShowOnlyModel(int index)
    {
        for (int i = 0; i < Gun_model.Count; i++) Gun_model[i].SetActive(i == index);
    }

    /// <summary>The unlock hint with the progress towards it for the guns progress unlocks.</summary>
    static string UnlockHint(GunStatusInfo info)
    {
        string hint = info.gun_how_to_unlock;
        int survival = Prefs.Servival_Points.Value, top = Prefs.Total_MaxLvlUpgradeGun.Value;
        int levels = Prefs.total_completed_level_.Value + 1;
        // Chosen by the gun's identifier: its display name is free to read well.
        return info.gameObject.name switch {
            nameof(Weapon.ROCKET_GUN) => hint + " (" + Num(survival) + " / 70000)",
            nameof(Weapon.M39_FBR) => hint + " (" + Num(survival) + " / 40000)",
            nameof(Weapon.FIRE_FLAME_GUN) => hint + " (" + Num(top) + " / 5)",
            nameof(Weapon.JNG_90) => hint + " (" + Num(top) + " / 3)",
            nameof(Weapon.AK74) => hint + " (" + Num(levels) + " / 40)",
            nameof(Weapon.AUG_GUN) => hint + " (" + Num(levels) + " / 20)",
            _ => hint,
        };
    }

    /// <summary>The row of <paramref name="id"/> is marked selected; every row's lock icon follows its gun.</summary>
    public void Show_Selected_current_gun(Transform list, int id)
    {
        // The list is the weapons list, whose rows the store holds in their order.
        if (list == null) return;
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.background is { } img && GunSelectedImage.Length > 1)
            {
                img.sprite = GunSelectedImage[r == id ? 1 : 0];
                img.color = r == id ? StoreRowSelectedColor : StoreRowColor;
            }
            if (ModelInfo(r) is { } info) ShowLock(row, info.gunLock);
        }
    }

    public static readonly Color StoreRowColor = Color.Bytes(34, 40, 34, 245), StoreRowSelectedColor = Color.Bytes(120, 28, 22, 250);

    /// <summary>What the store offers for gun <paramref name="id"/>: the equip panel for an owned gun, else the buy or unlock button.</summary>
    public void Show_Gun_Status(int id)
    {
        var info = ModelInfo(id);
        if (info == null) return;
        if (!info.gunBuy)
        {
            Prefs.CurrentGun.Set(id);
            HomeScreens.Close(buy_btn?.gameObject);
            HomeScreens.Close(unlock_btn?.gameObject);
            HomeScreens.Close(hint_box);
            HomeScreens.Open(equip_panel);
            Prefs.current_gun_in_indicator.Set(info.IsEquipped ? id : 0);
            ShowEquipButton(info.IsEquipped);
            ShowUpgradeButton(info);
            return;
        }
        PlayerPrefs.WriteGroup(() =>
        {
            Prefs.CurrentGun.Set(0);
            Prefs.current_gun_in_indicator.Set(0);
        });
        HomeScreens.Close(equip_panel);
        if (info.gunLock)
        {
            HomeScreens.Open(hint_box);
            if (info.gun_how_to_unlock == "-") HomeScreens.Close(hint_box);
            ShowPrice(unlock_btn, unlockPrice, info.daimond);
            HomeScreens.Close(buy_btn?.gameObject);
        }
        else
        {
            HomeScreens.Close(hint_box);
            HomeScreens.Close(unlock_btn?.gameObject);
            ShowPrice(buy_btn, buyPrice, info.gun_price);
        }
    }

    static void ShowPrice(Button b, Text label, int price)
    {
        if (b == null) return;
        b.gameObject.SetActive(true);
        SetText(label, Num(price));
    }

    void ShowEquipButton(bool equipped)
    {
        if (equip_btn != null)
        {
            SetText(equipLabel, equipped ? GunStatusText.UNEQUIP : GunStatusText.EQUIP);
            if (equip_btn.GetComponent<Image>() is { } img && EQUIP_OR_NOT_STATUS.Length > 1)
            {
                img.sprite = EQUIP_OR_NOT_STATUS[equipped ? 1 : 0];
                img.color = equipped ? HudStyle.ButtonDark : HudStyle.ButtonGreen;
            }
        }
        // The order arrows only move equipped guns.
        if (orderArrows != null) orderArrows.SetActive(equipped);
    }

    void SetPosition(int oneBased)
    {
        if (Current_Gun_posi != null) Current_Gun_posi.text = Num(oneBased);
    }

    int Position()
    {
        if (Current_Gun_posi == null || !int.TryParse(Current_Gun_posi.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p)) return 0;
        return p;
    }

    // ---- buying and unlocking ----

    /// <summary>Buys the shown gun with coins, once the player confirms; it joins the loadout at its end.</summary>
    public void Purchase_Gun()
    {
        var info = ModelInfo(gun_id);
        if (info == null || !info.gunBuy || info.gunLock) return;
        if (Prefs.TotalCoins.Value < info.gun_price)
        {
            NotEnough(coins: true);
            return;
        }
        var gun = Gun_model[gun_id];
        AskToBuy(info, () =>
        {
            // Asked about this gun: the store may have moved since, and the coins changed.
            int id = Gun_model.IndexOf(gun);
            if (id < 0 || !info.gunBuy || info.gunLock) return;
            if (Prefs.TotalCoins.Value < info.gun_price) { NotEnough(coins: true); return; }
            BuyWithCoins(id, counted: true);
        });
    }

    void AskToBuy(GunStatusInfo info, Action buy)
        => AskToSpend("BUY " + info.temp_gunName, "Pay " + Coins(info.gun_price) + " for the " + info.temp_gunName + "?\nIt joins your loadout.", "BUY", buy);

    /// <summary>Buys the gun the gun-unlock panel shows, if the coins are there and the player confirms; the panel and its glow then go.</summary>
    public void click_on_purchase_gun_in_gun_open_panel()
    {
        var info = ModelInfo(gun_in_gun_open_);
        // An owned gun is never bought (and paid for) a second time.
        if (info == null || !info.gunBuy || info.gunLock || Prefs.TotalCoins.Value < info.gun_price) return;
        var gun = Gun_model[gun_in_gun_open_];
        AskToBuy(info, () =>
        {
            int id = Gun_model.IndexOf(gun);
            if (id < 0 || !info.gunBuy || info.gunLock || Prefs.TotalCoins.Value < info.gun_price) return;
            BuyWithCoins(id, counted: false);
            HomeScreens.Close(screens.GunUnlock_panel);
            DestroyGlow();
        });
    }

    /// <summary>
    /// The purchase: the gun is owned and equipped at the end of the loadout. The coins, the selection, the
    /// purchase's keys and counts and the catalogue are one durable step (<see cref="StoreRecord"/>).
    /// </summary>
    void BuyWithCoins(int id, bool counted)
    {
        var gun = Gun_model[id];
        var info = GunLoadout.Info(gun);
        int e = Equipped_Guns.Count;
        int coins = Prefs.TotalCoins.Value - info.gun_price;
        info.gunBuy = false;
        info.gunStatus = GunStatusText.UNEQUIP;
        SetRowEquipped(id, true);
        ShowLock(RowOf(id), false);
        HomeScreens.Close(buy_btn?.gameObject);
        HomeScreens.Open(equip_panel);
        ShowEquipButton(true);
        Equipped_Guns.Add(gun);
        MoveGun(id, e);
        ShowUpgradeButton(info);
        loadout.FillCatalog(e);
        StoreRecord.Commit(() =>
        {
            if (counted) PlayerPrefs.SetInt(PrefKeys.GunIDOf(id), 3);
            Prefs.TotalCoins.Set(coins);
            Prefs.CurrentGun.Set(e);
            Prefs.current_gun_in_indicator.Set(e);
            GunLoadout.WriteGunPlaces();
            if (counted) CustomCalculation.instance?.Cal_CollectGunCount();
        });
        if (!counted) loadout.Setgun_Indicator_1Screen();
        wallet.ShowAll();
        gun_id = e;
        SetPosition(e + 1);
        Show_Selected_current_gun(Weapons_Bottom_panel_content, e);
        RewriteRows();
    }

    /// <summary>Unlocks the shown gun with diamonds, once the player confirms; it still has to be bought with coins.</summary>
    public void UnLock_Gun()
    {
        var info = ModelInfo(gun_id);
        if (info == null || !info.gunLock) return;
        if (Prefs.TotalDaimond.Value < info.daimond)
        {
            NotEnough(coins: false);
            return;
        }
        var gun = Gun_model[gun_id];
        AskToSpend("UNLOCK " + info.temp_gunName,
            "Pay " + Diamonds(info.daimond) + " to unlock the " + info.temp_gunName + "?\nBuying it then costs " + Coins(info.gun_price) + ".",
            "UNLOCK", () =>
            {
                if (Gun_model.IndexOf(gun) != gun_id || !info.gunLock) return;
                if (Prefs.TotalDaimond.Value < info.daimond) { NotEnough(coins: false); return; }
                UnlockWithDiamonds(info);
            });
    }

    void UnlockWithDiamonds(GunStatusInfo info)
    {
        int diamonds = Prefs.TotalDaimond.Value - info.daimond;
        info.gunLock = false;
        SetCatalogLock(Gun_model[gun_id].name);
        HomeScreens.Close(unlock_btn?.gameObject);
        ShowPrice(buy_btn, buyPrice, info.gun_price);
        HomeScreens.Close(hint_box);
        ShowLock(RowOf(gun_id), false);
        int id = gun_id;
        StoreRecord.Commit(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.GunIDOf(id), 2);
            Prefs.TotalDaimond.Set(diamonds);
        });
        wallet.ShowAll();
    }

    static void SetCatalogLock(string name)
    {
        var details = ScriptableObj.Instance.Gun_Details;
        for (int i = 0; i < details.Length; i++)
            if (details[i]._Gun_Name == name) details[i]._Gun_Lock = false;
    }

    /// <summary>The "not enough" dialog on its coins or diamonds page; leaving it for the shop hides the weapons panel.</summary>
    void NotEnough(bool coins) => exchange.Refuse(coins, screens.WeaponsPanel);

    // ---- equipping and the loadout order ----

    /// <summary>The gun's new button text and the selection after an equip change, saved as one record.</summary>
    static void SaveEquipChange(int gun, string status, int selected, int indicator)
    {
        PlayerPrefs.WriteGroup(() =>
        {
            PlayerPrefs.SetString(PrefKeys.GunStatusOf(gun), status);
            Prefs.CurrentGun.Set(selected);
            Prefs.current_gun_in_indicator.Set(indicator);
        });
    }

    /// <summary>Equips the selected gun at the end of the loadout, or unequips it (never the last one).</summary>
    public void Equipped_Toggle()
    {
        int c = Prefs.CurrentGun.Value;
        var info = ModelInfo(c);
        if (info == null || info.gunBuy) return;
        int e = Equipped_Guns.Count;
        if (!info.IsEquipped)
        {
            ShowEquipButton(true);
            SetRowEquipped(c, true);
            var gun = Gun_model[c];
            if (c > e) MoveGun(c, e);
            Equipped_Guns.Add(gun);
            info.gunStatus = GunStatusText.UNEQUIP;
            int was = c;
            c = Math.Min(c, e);
            SaveEquipChange(was, GunStatusText.UNEQUIP, c, indicator: c);
            SetPosition(c + 1);
        }
        else if (e > 1)
        {
            ShowEquipButton(false);
            Equipped_Guns.Remove(Gun_model[c]);
            SetRowEquipped(c, false);
            int last = e - 1;
            if (c < last) MoveGun(c, last);
            info.gunStatus = GunStatusText.EQUIP;
            int was = c;
            c = Math.Max(c, last);
            SaveEquipChange(was, GunStatusText.EQUIP, c, indicator: 0);
            SetPosition(c + 1);
        }
        else
        {
            alert.Show("At least one gun must stay equipped.");
        }
        gun_id = c;
        Show_Selected_current_gun(Weapons_Bottom_panel_content, c);
        RewriteRows();
        GunInfo(c);
        loadout.SetGunDataInfo();
    }

    /// <summary>Moves the selected equipped gun one place right (true) or left (false) in the loadout.</summary>
    public void EqippedOrderChange(bool side)
    {
        int p = Position(), e = Equipped_Guns.Count;
        int from = p - 1, to = side ? p : p - 2;
        bool moves = p >= 1 && p <= e && (side ? p != e : p != 1);
        if (moves)
        {
            (Equipped_Guns[from], Equipped_Guns[to]) = (Equipped_Guns[to], Equipped_Guns[from]);
            MoveGun(from, to);
            SetPosition(to + 1);
            PlayerPrefs.WriteGroup(() =>
            {
                Prefs.CurrentGun.Set(to);
                Prefs.current_gun_in_indicator.Set(to);
            });
            gun_id = to;
            Show_Selected_current_gun(Weapons_Bottom_panel_content, to);
            loadout.SetGunDataInfo();
            GunInfo(to);
        }
        RewriteRows();
    }

    // ---- automatic unlocks ----

    /// <summary>At home start: the first unlock earned by progress and not granted yet, one per start.</summary>
    public void CheckAutomaticUnlocks()
    {
        int top = Prefs.Total_MaxLvlUpgradeGun.Value, survival = Prefs.Servival_Points.Value;
        var rules = new (bool earned, string flag, Weapon gun)[]
        {
            (PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(1, 19), 0) == 1, PrefKeys.gun_unlock_AUG_GUN, Weapon.AUG_GUN),
            (PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(2, 19), 0) == 1, PrefKeys.gun_unlock_AK74, Weapon.AK74),
            (top == 3, PrefKeys.gun_unlock_JNG_90, Weapon.JNG_90),
            (top == 5, PrefKeys.gun_unlock_FIRE_FLAME_GUN, Weapon.FIRE_FLAME_GUN),
            (survival >= 40000, PrefKeys.gun_unlock_M39_FBR, Weapon.M39_FBR),
            (survival >= 70000, PrefKeys.gun_unlock_ROCKET_GUN, Weapon.ROCKET_GUN),
        };
        foreach (var (earned, flag, gun) in rules)
        {
            if (!earned || PlayerPrefs.GetInt(flag, 0) != 0) continue;
            // The gun is unlocked (and saved) before its flag: a stop between grants it again, never loses it.
            AutoUnlockGUN(gun.ToString());
            PlayerPrefs.SetInt(flag, 1);
            return;
        }
    }

    /// <summary>Unlocks a locked gun by name and shows the gun-unlock panel for it.</summary>
    public void AutoUnlockGUN(string name) => UnlockByProgress(name);

    /// <summary>As <see cref="AutoUnlockGUN"/>; when no locked gun has that name the weapons panel shows again.</summary>
    public void AutoUnlockGUN1(string name)
    {
        if (!UnlockByProgress(name)) HomeScreens.Open(screens.WeaponsPanel);
    }

    bool UnlockByProgress(string name)
    {
        int index = Gun_model.FindIndex(g => g.name == name);
        var info = ModelInfo(index);
        if (info == null || !info.gunLock) return false;
        HomeScreens.Close(screens.WeaponsPanel);
        info.gunLock = false;
        ShowOnlyModel(index);
        loadout.SetGunDataInfo();
        leadToLevelPanel();
        if (screens.GunUnlock_panel != null)
        {
            SetText(unlockView.name, info.temp_gunName);
            SetText(unlockView.price, Num(info.gun_price));
            if (unlockView.picture is { } picture && DefaultGunCatalog.Find(name) is { } profile)
                picture.sprite = Sprite.Named(StoreBuilder.GunIcon(profile.weaponType));
            HomeScreens.Open(screens.GunUnlock_panel);
            screens.GunUnlock_panel.transform.SetAsLastSibling();
        }
        HomeScreens.Close(hint_box);
        var camera = Camera.main;
        if (magic_round_blue_obj != null && camera != null)
        {
            var at = gun_unlock_glow_partical_obj_posi != null ? gun_unlock_glow_partical_obj_posi.position : HomeScene.GunDisplayPosition;
            var glow = EngineObject.Instantiate(magic_round_blue_obj, camera.transform);
            glow.transform.position = at;
        }
        gun_in_gun_open_ = index;
        return true;
    }

    /// <summary>From the gun-unlock panel: the store opens on the unlocked gun.</summary>
    public void Clickon_Confirm_GunUnlockPanelOpen()
    {
        audio.Click();
        HomeScreens.Close(screens.LevelPanel);
        HomeScreens.Close(screens.UpgradeAbility_panel);
        HomeScreens.Press(storeButton);
        int id = gun_in_gun_open_;
        Show_Selected_current_gun(Weapons_Bottom_panel_content, id);
        gun_id = id;
        ShowOnlyModel(id);
        if (ModelInfo(id) is { } info)
        {
            if (store_gun_name != null) store_gun_name.text = info.temp_gunName;
            SetPosition(id + 1);
        }
        GunInfo(id);
        Show_Gun_Status(id);
    }

    // ---- Gun upgrades: the level pips and statistic bars of the store, the details panel and the upgrade itself. ----

    public const int TopUpgradeLevel = 5;
    /// <summary>Canvas units a bar grows per indicator unit, and per step of its animation.</summary>
    public const float BarUnit = 7f;
    public const float BarStepSeconds = 0.005f;
    public static readonly Color PipOn = Color.Bytes(0, 255, 255, 255), PipOff = Color.white;

    /// <summary>The six level pips of the weapons panel.</summary>
    public GameObject UpgradeLevels_Indicator_obj;
    /// <summary>The statistic bars: child 1 dark blue (top level), child 2 blue (this level), child 3 yellow (base level).</summary>
    public GameObject Damage_bar, Magazine_bar, Fire_rate_bar, Reload_bar, No_of_Bullet_bar;
    /// <summary>Compares the gun's level with the next before the upgrade is paid.</summary>
    public GameObject GunUpgradeInfoPanel;

    readonly Coroutine[] barAnimations = new Coroutine[15];


    /// <summary>The upgrade button offers the next level's cost until the top level, where the "maximum" mark shows.</summary>
    void ShowUpgradeButton(GunStatusInfo info)
    {
        var button = upgradeButton;
        bool more = info.Upgrade_level < TopUpgradeLevel;
        if (button != null)
        {
            SetText(upgradePrice, Num(Cost(info, info.Upgrade_level)));
            button.interactable = more;
            foreach (var part in upgradeButtonParts) part.SetActive(more);
        }
        if (maximumMark != null) maximumMark.SetActive(!more);
    }

    static int Cost(GunStatusInfo info, int level) => level >= 0 && level < info.upgrade_level_value.Length ? info.upgrade_level_value[level] : 0;

    /// <summary>The upgrade button: with the coins for it, the details panel opens.</summary>
    public void Gun_upgrade_click()
    {
        audio.Click();
        int c = Prefs.CurrentGun.Value;
        var info = ModelInfo(c);
        if (info == null || info.gunBuy) return;
        int level = CatalogLevel(c, info);
        if (Prefs.TotalCoins.Value < Cost(info, level))
        {
            NotEnough(coins: true);
            return;
        }
        if (level >= TopUpgradeLevel) return;
        HomeScreens.Open(GunUpgradeInfoPanel);
        Show_gun_Upgrade_details();
        HomeScreens.Close(screens.WeaponsPanel);
    }

    int CatalogLevel(int c, GunStatusInfo info)
    {
        var details = ScriptableObj.Instance.Gun_Details;
        return c < details.Length && details[c]._Gun_Name == Gun_model[c].name ? details[c]._Upgrade_Level : info.Upgrade_level;
    }

    /// <summary>Fills the details panel: this level and the next, their pips and their figures.</summary>
    public void Show_gun_Upgrade_details()
    {
        int c = Prefs.CurrentGun.Value;
        var info = ModelInfo(c);
        if (info == null || GunUpgradeInfoPanel == null) return;
        int level = CatalogLevel(c, info);
        var gun = ScriptableObj.Instance.Gun_Details[c];
        LevelHeading(details.levelNow, level);
        LevelHeading(details.levelNext, level + 1);
        Figures(details.figuresNow, gun, level);
        Figures(details.figuresNext, gun, level + 1);
        SetText(details.cost, Num(Cost(info, level)));
        SetText(details.title, "UPGRADE " + info.temp_gunName);
    }

    static void LevelHeading(LevelHeadingView heading, int level)
    {
        if (heading == null) return;
        SetText(heading.heading, "LEVEL " + Num(level + 1));
        Pips(heading.pips, level);
    }

    static void Pips(Image[] pips, int level)
    {
        for (int i = 0; i < pips.Length; i++) pips[i].color = i <= level ? PipOn : PipOff;
    }

    static void Figures(Text[] block, GunDetails g, int level)
    {
        int l = Math.Clamp(level, 0, Math.Max(0, (g.Damage_power?.Length ?? 1) - 1));
        string[] lines =
        {
            "DAMAGE : " + Num(At(g.Damage_power, l)),
            "MAGAZINE : " + Num(At(g.Magazine_power, l)),
            "FIRE RATE : " + At(g.Fire_rate_power, l).ToString("0.0##", System.Globalization.CultureInfo.InvariantCulture),
            "RELOAD : " + Num(At(g.Reload_power, l)),
        };
        for (int i = 0; i < lines.Length && i < block.Length; i++) SetText(block[i], lines[i]);
    }

    static T At<T>(T[] values, int i) => values != null && i >= 0 && i < values.Length ? values[i] : default;

    /// <summary>
    /// The details panel's confirm: the level rises by one and its cost is paid. The level, the coins and the
    /// counts are one durable step (<see cref="StoreRecord"/>).
    /// </summary>
    public void UpGradeGun_Level()
    {
        audio.Click();
        int c = Prefs.CurrentGun.Value;
        var info = ModelInfo(c);
        if (info == null || info.gunBuy) return;
        int level = CatalogLevel(c, info), cost = Cost(info, level);
        int coins = Prefs.TotalCoins.Value;
        // The panel tested the coins when it opened; a second confirm at the top or short of coins pays nothing.
        if (level >= TopUpgradeLevel || coins < cost)
        {
            HomeScreens.Open(screens.WeaponsPanel);
            return;
        }
        int next = level + 1;
        var details = ScriptableObj.Instance.Gun_Details;
        if (c < details.Length) details[c]._Upgrade_Level = next;
        info.Upgrade_level = next;
        GunInfo(c);
        ShowUpgradeButton(info);
        bool top = next >= TopUpgradeLevel;
        int reached = Prefs.Total_MaxLvlUpgradeGun.Value;
        StoreRecord.Commit(() =>
        {
            Prefs.TotalCoins.Set(coins - cost);
            var missions = CustomCalculation.instance;
            missions?.Cal_Upgrade_Gun2_Times();
            if (!top) return;
            // The missions' count of guns at the top level keeps the key; without missions the store does.
            if (missions != null) missions.Cal_MaxLvlUpgradeGunCount();
            else Prefs.Total_MaxLvlUpgradeGun.Set(reached + 1);
        });
        wallet.ShowAll();
        if (top)
        {
            int total = Prefs.Total_MaxLvlUpgradeGun.Value;
            if (total == 3) { AutoUnlockGUN1(nameof(Weapon.JNG_90)); return; }
            if (total == 5) { AutoUnlockGUN1(nameof(Weapon.FIRE_FLAME_GUN)); return; }
        }
        HomeScreens.Open(screens.WeaponsPanel);
    }

    /// <summary>The level pips and the five statistic bars of gun <paramref name="id"/>.</summary>
    public void GunInfo(int id)
    {
        var info = ModelInfo(id);
        if (info == null) return;
        int level = info.Upgrade_level;
        Pips(levelPips, level);
        for (int i = 0; i < barAnimations.Length; i++)
            if (barAnimations[i] != null) { host.StopCoroutine(barAnimations[i]); barAnimations[i] = null; }
        var shown = new[] { Damage_bar, Magazine_bar, Fire_rate_bar, Reload_bar, No_of_Bullet_bar };
        var tables = new[] { info.Damage_Levels_Indicator, info.Magazine_Levels_Indicator, info.Fire_rate_Levels_Indicator,
            info.Reload_Levels_Indicator, info.No_of_Bullet_Levels_Indicator };
        for (int s = 0; s < shown.Length; s++)
        {
            if (BarView(shown[s]) is not { } bar) continue;
            var t = tables[s];
            barAnimations[s * 3] = host.StartCoroutine(AnimateBar(At(t, level) * BarUnit, bar.now));
            barAnimations[s * 3 + 1] = host.StartCoroutine(AnimateBar(At(t, TopUpgradeLevel) * BarUnit, bar.top));
            barAnimations[s * 3 + 2] = host.StartCoroutine(AnimateBar(At(t, 0) * BarUnit, bar.baseLevel));
        }
    }

    public void Set_indicator_bluecolor(float width, GameObject bar) => host.StartCoroutine(AnimateBar(width, BarView(bar)?.now));
    public void Set_indicator_darkbluecolor(float width, GameObject bar) => host.StartCoroutine(AnimateBar(width, BarView(bar)?.top));
    public void Set_indicator_yellowcolor(float width, GameObject bar) => host.StartCoroutine(AnimateBar(width, BarView(bar)?.baseLevel));

    StatBarView BarView(GameObject bar) => bar == null ? null : Array.Find(bars, b => b.bar == bar);

    /// <summary>Grows or shrinks a fill of a bar by one unit per step until it reaches the width.</summary>
    static IEnumerator AnimateBar(float width, RectTransform rt)
    {
        if (rt == null) yield break;
        var step = new WaitForSeconds(BarStepSeconds);
        while (rt.sizeDelta.X < width)
        {
            rt.sizeDelta = new Vector2(rt.sizeDelta.X + BarUnit, rt.sizeDelta.Y);
            yield return step;
        }
        while (rt.sizeDelta.X > width)
        {
            rt.sizeDelta = new Vector2(rt.sizeDelta.X - BarUnit, rt.sizeDelta.Y);
            yield return step;
        }
    }

    /// <summary>The gun lists follow the catalogue; the gun display and the weapons list show them.</summary>
    public void Refresh()
    {
        var catalog = ScriptableObj.Instance;
        if (catalog.Gun_Details.Length > 0)
        {
            Prefs.CurrentGun.Set(catalog._Current_Gun);
            loadout.MirrorCatalog();
            loadout.Setgun_Indicator_1Screen();
        }
        RefreshStore();
    }


    public static void DestroyGlow()
    {
        var glow = GameObject.FindWithTag("magic_round_blue");
        if (glow != null) EngineObject.Destroy(glow);
    }
}
