using System.Globalization;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

// The gun store: the weapons panel with its list of guns, buying, unlocking, equipping and the loadout order,
// the gun-unlock panel and the automatic unlocks earned by progress.
public partial class HomeManager
{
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

    static void SetText(GameObject g, string text)
    {
        if (TextOf(g) is { } t) t.text = text;
    }

    GameObject RowOf(int index) => Weapons_Bottom_panel_content != null && index >= 0 && index < Weapons_Bottom_panel_content.childCount
        ? Weapons_Bottom_panel_content.GetChild(index).gameObject : null;

    static GameObject ChildOf(GameObject g, int child) => g != null && child < g.transform.childCount ? g.transform.GetChild(child).gameObject : null;

    GunStatusInfo ModelInfo(int index) => index >= 0 && index < Gun_model.Count ? Info(Gun_model[index]) : null;

    /// <summary>Every row's number and the display name of the gun standing there, in store order.</summary>
    void RewriteRows()
    {
        for (int r = 0; RowOf(r) is { } row; r++)
        {
            SetText(ChildOf(row, 2), Num(r + 1));
            if (ModelInfo(r) is { } info) SetText(ChildOf(row, 1), info.temp_gunName);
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
            if (ChildOf(row, 4) is { } lockIcon) lockIcon.SetActive(info.gunLock);
        }
    }

    void SetRowEquipped(int r, bool equipped)
    {
        if (ChildOf(RowOf(r), 3)?.GetComponent<Image>() is { } mark) mark.color = equipped ? RowEquipped : RowNotEquipped;
    }

    /// <summary>Moves a gun, and its row, from one place of the store to another.</summary>
    void MoveGun(int from, int to)
    {
        if (from == to || from < 0 || from >= Gun_model.Count) return;
        var gun = Gun_model[from];
        Gun_model.RemoveAt(from);
        Gun_model.Insert(to, gun);
        RowOf(from)?.transform.SetSiblingIndex(to);
    }

    /// <summary>The rows follow the store's order after the catalogue was mirrored into it.</summary>
    void OrderRowsLikeGuns()
    {
        if (Weapons_Bottom_panel_content == null) return;
        for (int i = 0; i < Gun_model.Count; i++)
        {
            var name = Gun_model[i].name;
            for (int r = i; r < Weapons_Bottom_panel_content.childCount; r++)
            {
                var row = Weapons_Bottom_panel_content.GetChild(r);
                if (row.name != StoreRowName(name)) continue;
                row.SetSiblingIndex(i);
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
        if (row != null) Show_gun_model(row);
        else SetGunDataInfo();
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
            MirrorCatalog();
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
            var number = TextOf(ChildOf(row, 2))?.text;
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
        SetGunDataInfo();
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
        if (list == null) return;
        for (int r = 0; r < list.childCount; r++)
        {
            var row = list.GetChild(r).gameObject;
            if (row.GetComponent<Image>() is { } img && GunSelectedImage.Length > 1)
            {
                img.sprite = GunSelectedImage[r == id ? 1 : 0];
                img.color = r == id ? StoreRowSelectedColor : StoreRowColor;
            }
            if (ChildOf(row, 4) is { } lockIcon && ModelInfo(r) is { } info) lockIcon.SetActive(info.gunLock);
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
            SetFalse(buy_btn?.gameObject);
            SetFalse(unlock_btn?.gameObject);
            SetFalse(hint_box);
            SetTrue(equip_panel);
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
        SetFalse(equip_panel);
        if (info.gunLock)
        {
            SetTrue(hint_box);
            if (info.gun_how_to_unlock == "-") SetFalse(hint_box);
            ShowPrice(unlock_btn, info.daimond);
            SetFalse(buy_btn?.gameObject);
        }
        else
        {
            SetFalse(hint_box);
            SetFalse(unlock_btn?.gameObject);
            ShowPrice(buy_btn, info.gun_price);
        }
    }

    static void ShowPrice(Button b, int price)
    {
        if (b == null) return;
        b.gameObject.SetActive(true);
        if (b.transform.Find("Price")?.GetComponent<Text>() is { } t) t.text = Num(price);
    }

    void ShowEquipButton(bool equipped)
    {
        if (equip_btn != null)
        {
            if (equip_btn.transform.Find("Text")?.GetComponent<Text>() is { } t) t.text = equipped ? GunStatusText.UNEQUIP : GunStatusText.EQUIP;
            if (equip_btn.GetComponent<Image>() is { } img && EQUIP_OR_NOT_STATUS.Length > 1)
            {
                img.sprite = EQUIP_OR_NOT_STATUS[equipped ? 1 : 0];
                img.color = equipped ? HudStyle.ButtonDark : HudStyle.ButtonGreen;
            }
        }
        // The order arrows only move equipped guns.
        if (ChildOf(equip_panel, 2) is { } arrows) arrows.SetActive(equipped);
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
            SetFalse(GunUnlock_panel);
            Distroy_Magic_round_blue();
        });
    }

    /// <summary>
    /// The purchase: the gun is owned and equipped at the end of the loadout. The coins, the selection, the
    /// purchase's keys and counts and the catalogue are one durable step (<see cref="StoreRecord"/>).
    /// </summary>
    void BuyWithCoins(int id, bool counted)
    {
        var gun = Gun_model[id];
        var info = Info(gun);
        int e = Equipped_Guns.Count;
        int coins = Prefs.TotalCoins.Value - info.gun_price;
        info.gunBuy = false;
        info.gunStatus = GunStatusText.UNEQUIP;
        SetRowEquipped(id, true);
        if (ChildOf(RowOf(id), 4) is { } lockIcon) lockIcon.SetActive(false);
        SetFalse(buy_btn?.gameObject);
        SetTrue(equip_panel);
        ShowEquipButton(true);
        Equipped_Guns.Add(gun);
        MoveGun(id, e);
        ShowUpgradeButton(info);
        FillCatalog(e);
        StoreRecord.Commit(() =>
        {
            if (counted) PlayerPrefs.SetInt(PrefKeys.GunIDOf(id), 3);
            Prefs.TotalCoins.Set(coins);
            Prefs.CurrentGun.Set(e);
            Prefs.current_gun_in_indicator.Set(e);
            WriteGunPlaces();
            if (counted) CustomCalculation.instance?.Cal_CollectGunCount();
        });
        if (!counted) Setgun_Indicator_1Screen();
        set_coin_n_daimond_value();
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
        SetFalse(unlock_btn?.gameObject);
        ShowPrice(buy_btn, info.gun_price);
        SetFalse(hint_box);
        if (ChildOf(RowOf(gun_id), 4) is { } lockIcon) lockIcon.SetActive(false);
        int id = gun_id;
        StoreRecord.Commit(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.GunIDOf(id), 2);
            Prefs.TotalDaimond.Set(diamonds);
        });
        set_coin_n_daimond_value();
    }

    static void SetCatalogLock(string name)
    {
        var details = ScriptableObj.Instance.Gun_Details;
        for (int i = 0; i < details.Length; i++)
            if (details[i]._Gun_Name == name) details[i]._Gun_Lock = false;
    }

    /// <summary>The "not enough" dialog on its coins or diamonds page; leaving it for the shop hides the weapons panel.</summary>
    void NotEnough(bool coins) => exchange.Refuse(coins, WeaponsPanel);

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
            ShowAlert("At least one gun must stay equipped.");
        }
        gun_id = c;
        Show_Selected_current_gun(Weapons_Bottom_panel_content, c);
        RewriteRows();
        GunInfo(c);
        SetGunDataInfo();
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
            SetGunDataInfo();
            GunInfo(to);
        }
        RewriteRows();
    }

    // ---- automatic unlocks ----

    /// <summary>At home start: the first unlock earned by progress and not granted yet, one per start.</summary>
    void CheckAutomaticUnlocks()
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
        if (!UnlockByProgress(name)) SetTrue(WeaponsPanel);
    }

    bool UnlockByProgress(string name)
    {
        int index = Gun_model.FindIndex(g => g.name == name);
        var info = ModelInfo(index);
        if (info == null || !info.gunLock) return false;
        SetFalse(WeaponsPanel);
        info.gunLock = false;
        ShowOnlyModel(index);
        SetGunDataInfo();
        PerformLevelPanelButtons();
        if (GunUnlock_panel != null)
        {
            SetText(ChildOf(ChildOf(GunUnlock_panel, 1), 0), info.temp_gunName);
            SetText(ChildOf(ChildOf(ChildOf(GunUnlock_panel, 3), 1), 0), Num(info.gun_price));
            if (GunUnlock_panel.transform.Find("Card/Gun")?.GetComponent<Image>() is { } picture && DefaultGunCatalog.Find(name) is { } profile)
                picture.sprite = Sprite.Named(StoreBuilder.GunIcon(profile.weaponType));
            SetTrue(GunUnlock_panel);
            GunUnlock_panel.transform.SetAsLastSibling();
        }
        SetFalse(hint_box);
        var camera = Camera.main;
        if (magic_round_blue_obj != null && camera != null)
        {
            var at = gun_unlock_glow_partical_obj_posi != null ? gun_unlock_glow_partical_obj_posi.position : HomeScene.GunDisplayPosition;
            var glow = Instantiate(magic_round_blue_obj, camera.transform);
            glow.transform.position = at;
        }
        gun_in_gun_open_ = index;
        return true;
    }

    /// <summary>From the gun-unlock panel: the store opens on the unlocked gun.</summary>
    public void Clickon_Confirm_GunUnlockPanelOpen()
    {
        BtnClickSound();
        SetFalse(LevelPanel);
        SetFalse(UpgradeAbility_panel);
        if (btns_go_for_level_panel.Length > 2) Perform(btns_go_for_level_panel[2]);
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
}
