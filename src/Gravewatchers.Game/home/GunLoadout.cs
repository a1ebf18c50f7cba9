using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

/// <summary>
/// The store's guns kept in step with the gun catalogue (their order, ownership, lock, equip state and level) and
/// its save, and the home screen's gun display: the equipped gun shown, its name, the loadout dots and arrows.
/// </summary>
public sealed class GunLoadout
{
    public static string SavedSettingsPath => SaveFiles.GunCatalogPath;

    public ScriptableObj2 GunName = DefaultGunCatalog.CreateTitle();
    /// <summary>The store's guns in store order, and the equipped ones in loadout order.</summary>
    public List<GameObject> Gun_model = new();
    public List<GameObject> Equipped_Guns = new();
    /// <summary>The home screen's gun name (the caption and its title are one text) and the line over it.</summary>
    public Text text_name, gunNmae_1Screen, loadoutCaption;
    public Image[] indicatorDots = Array.Empty<Image>();


    public static readonly Color DotOn = Color.Bytes(255, 255, 0, 255);
    public static readonly Color DotOff = Color.white;
    public const float IndicatorHeight = 75f, IndicatorWidthPerGun = 30f;

    /// <summary>The store's gun objects in their first order (the catalogue's empty entries are filled from them).</summary>
    public GameObject[] storeGuns = Array.Empty<GameObject>();
    /// <summary>The strip of dots under the gun display, one per equipped gun.</summary>
    public RectTransform gun_indicator;
    /// <summary>The arrows that step through the equipped guns; shown while more than one is equipped.</summary>
    public GameObject gun_arrows;

    public static GunStatusInfo Info(GameObject g) => g != null ? g.GetComponent<GunStatusInfo>() : null;

    GameObject StoreGun(string name)
    {
        for (int i = 0; i < storeGuns.Length; i++)
            if (storeGuns[i] != null && storeGuns[i].name == name) return storeGuns[i];
        return null;
    }

    /// <summary>Entries of the catalogue without a name take theirs, and their state, from the store's gun at the same place.</summary>
    public void FillEmptyEntries()
    {
        var details = ScriptableObj.Instance.Gun_Details;
        for (int i = 0; i < details.Length && i < storeGuns.Length; i++)
        {
            if (!string.IsNullOrEmpty(details[i]._Gun_Name)) continue;
            var info = Info(storeGuns[i]);
            if (info == null) continue;
            details[i]._Gun_Name = storeGuns[i].name;
            details[i]._Gun_Buy = info.gunBuy;
            details[i]._Gun_Lock = info.gunLock;
            details[i]._Gun_Status = info.gunStatus;
            details[i]._Upgrade_Level = info.Upgrade_level;
            if (info.IsEquipped && !Equipped_Guns.Contains(storeGuns[i])) Equipped_Guns.Add(storeGuns[i]);
        }
    }

    /// <summary>The store's guns follow the catalogue: its order, ownership, lock, equip state and level.</summary>
    public void MirrorCatalog()
    {
        var details = ScriptableObj.Instance.Gun_Details;
        if (details.Length == 0) return;
        Gun_model.Clear();
        for (int i = 0; i < details.Length; i++)
        {
            if (string.IsNullOrEmpty(details[i]._Gun_Name)) continue;
            var gun = StoreGun(details[i]._Gun_Name);
            var info = Info(gun);
            if (info == null || Gun_model.Contains(gun)) continue;
            Gun_model.Add(gun);
            info.gunBuy = details[i]._Gun_Buy;
            info.gunLock = details[i]._Gun_Lock;
            info.gunStatus = details[i]._Gun_Status;
            info.Upgrade_level = details[i]._Upgrade_Level;
        }
        Equipped_Guns.Clear();
        for (int i = 0; i < Gun_model.Count; i++)
            if (Info(Gun_model[i]).IsEquipped) Equipped_Guns.Add(Gun_model[i]);
    }

    /// <summary>
    /// Writes the store's guns into the catalogue, in store order, with their per-level tables, and saves it.
    /// Entries naming no gun of the store are dropped here.
    /// </summary>
    public void SetGunDataInfo()
    {
        SaveCatalog(Prefs.CurrentGun.Value);
        WriteGunPlaces();
    }

    /// <summary>The store's guns into the catalogue, with <paramref name="currentGun"/> as its selection, and the catalogue saved.</summary>
    public void SaveCatalog(int currentGun)
    {
        FillCatalog(currentGun);
        SaveCatalogFile();
    }

    /// <summary>The store's guns into the live catalogue, with <paramref name="currentGun"/> as its selection; nothing is saved.</summary>
    public void FillCatalog(int currentGun)
    {
        var catalog = ScriptableObj.Instance;
        catalog._Current_Gun = currentGun;
        if (Gun_model.Count > 0)
        {
            if (catalog.Gun_Details.Length > Gun_model.Count)
            {
                Debug.LogWarning($"gun catalogue: {catalog.Gun_Details.Length - Gun_model.Count} entries name no gun of the store; dropped");
                Array.Resize(ref catalog.Gun_Details, Gun_model.Count);
            }
            for (int i = 0; i < Gun_model.Count && i < catalog.Gun_Details.Length; i++)
            {
                var info = Info(Gun_model[i]);
                ref var e = ref catalog.Gun_Details[i];
                e._Gun_Name = Gun_model[i].name;
                e._Upgrade_Level = info.Upgrade_level;
                e._Gun_Lock = info.gunLock;
                e._Gun_Buy = info.gunBuy;
                e._Gun_Status = info.gunStatus;
                e._Index_no = i;
                int levels = e.Damage_power?.Length ?? 0;
                if (levels == 0 && DefaultGunCatalog.Find(e._Gun_Name) is { } profile)
                {
                    // An entry moved here without tables takes the shipped ones.
                    var d = profile.ToDetails(i);
                    (e.Damage_power, e.Magazine_power, e.Fire_rate_power, e.Reload_power, e.Bullet_per_mag_power) =
                        (d.Damage_power, d.Magazine_power, d.Fire_rate_power, d.Reload_power, d.Bullet_per_mag_power);
                    levels = e.Damage_power.Length;
                }
                for (int j = 0; j < levels; j++)
                {
                    Copy(e.Damage_power, info.Damage_Levels, j);
                    Copy(e.Magazine_power, info.Magazine_Levels, j);
                    Copy(e.Reload_power, info.Reload_Levels, j);
                    Copy(e.Bullet_per_mag_power, info.No_of_Bullet_Levels, j);
                    if (j < e.Fire_rate_power.Length && j < info.Fire_rate_Levels.Length) e.Fire_rate_power[j] = info.Fire_rate_Levels[j];
                }
            }
        }
    }

    /// <summary>Each gun's place in the store, by name: what the progress store keeps of the catalogue's order.</summary>
    public static void WriteGunPlaces()
    {
        var details = ScriptableObj.Instance.Gun_Details;
        PlayerPrefs.WriteGroup(() =>
        {
            for (int i = 0; i < details.Length; i++)
                if (!string.IsNullOrEmpty(details[i]._Gun_Name)) PlayerPrefs.SetInt(details[i]._Gun_Name, i + 1);
        });
    }

    static void Copy(int[] into, float[] from, int j)
    {
        if (into != null && from != null && j < into.Length && j < from.Length) into[j] = (int)from[j];
    }

    /// <summary>The home screen's gun display: the equipped gun chosen by the indicator, its name and its dot.</summary>
    public void Setgun_Indicator_1Screen()
    {
        int current = Prefs.CurrentGun.Value;
        var selected = current >= 0 && current < Gun_model.Count ? Info(Gun_model[current]) : null;
        if (selected == null || selected.gunBuy || selected.gunLock || !selected.IsEquipped)
        {
            Prefs.CurrentGun.Set(0);
            Prefs.current_gun_in_indicator.Set(0);
        }
        else Prefs.CurrentGun.Set(Prefs.current_gun_in_indicator.Value);
        int shown = Prefs.current_gun_in_indicator.Value;
        if (shown < 0 || shown >= Equipped_Guns.Count) shown = 0;
        ShowIndicatorGun(shown);
    }

    /// <summary>Home screen arrows: the next (right) or previous equipped gun, round the loadout.</summary>
    public void Change_GunIndicator_1Screen(bool right)
    {
        int n = Equipped_Guns.Count;
        if (n == 0) return;
        int shown = Prefs.current_gun_in_indicator.Value;
        shown = right ? (shown + 1 >= n ? 0 : shown + 1) : (shown <= 0 ? n - 1 : shown - 1);
        ChangeShownGun(shown);
        var info = Info(Equipped_Guns[shown]);
        GunName.name = info != null ? info.temp_gunName : "";
        if (text_name != null) text_name.text = GunName.name;
    }

    /// <summary>Shows equipped gun number <paramref name="no"/> (0-based).</summary>
    public void Clik_on_indicator_Change_GunIndicator_1Screen(int no)
    {
        if (no < 0 || no >= Equipped_Guns.Count) return;
        ChangeShownGun(no);
    }

    void ChangeShownGun(int index)
    {
        Prefs.current_gun_in_indicator.Set(index);
        ShowIndicatorGun(index);
        ScriptableObj.Instance._Current_Gun = index;
    }

    public void ShowIndicatorGun(int index)
    {
        int n = Equipped_Guns.Count;
        if (gun_indicator != null)
        {
            gun_indicator.sizeDelta = new System.Numerics.Vector2(IndicatorWidthPerGun * n, IndicatorHeight);
            for (int i = 0; i < indicatorDots.Length; i++)
            {
                var dot = indicatorDots[i];
                dot.gameObject.SetActive(i < n);
                dot.color = i == index ? DotOn : DotOff;
            }
        }
        if (gun_arrows != null) gun_arrows.SetActive(n > 1);
        for (int i = 0; i < Gun_model.Count; i++) Gun_model[i].SetActive(false);
        if (index < 0 || index >= n) return;
        Equipped_Guns[index].SetActive(true);
        var info = Info(Equipped_Guns[index]);
        if (gunNmae_1Screen != null && info != null) gunNmae_1Screen.text = info.temp_gunName;
        SetText(loadoutCaption, LoadoutCaption(index, n));
    }

    /// <summary>A level starts with the loadout's first gun in hand; the others are carried, and say where they stand.</summary>
    public static string LoadoutCaption(int index, int equipped)
        => index <= 0 ? "IN YOUR HANDS" : "LOADOUT GUN " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " OF " + equipped.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Saves the live gun catalogue.</summary>
    public static void SaveCatalogFile() => ScriptableObj.Instance.SaveToJSON(SavedSettingsPath);

    static void SetText(Text t, string text)
    {
        if (t != null) t.text = text;
    }
}
