using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

// Gun upgrades: the level pips and statistic bars of the store, the details panel and the upgrade itself.
public partial class HomeManager
{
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

    Button UpgradeButton => ChildOf(ChildOf(equip_panel, 0), 1)?.GetComponent<Button>();
    GameObject MaximumMark => ChildOf(ChildOf(equip_panel, 0), 3);

    /// <summary>The upgrade button offers the next level's cost until the top level, where the "maximum" mark shows.</summary>
    void ShowUpgradeButton(GunStatusInfo info)
    {
        var button = UpgradeButton;
        bool more = info.Upgrade_level < TopUpgradeLevel;
        if (button != null)
        {
            SetText(ChildOf(button.gameObject, 0), Num(Cost(info, info.Upgrade_level)));
            button.interactable = more;
            for (int i = 0; i < button.transform.childCount; i++) button.transform.GetChild(i).gameObject.SetActive(more);
        }
        if (MaximumMark is { } mark) mark.SetActive(!more);
    }

    static int Cost(GunStatusInfo info, int level) => level >= 0 && level < info.upgrade_level_value.Length ? info.upgrade_level_value[level] : 0;

    /// <summary>The upgrade button: with the coins for it, the details panel opens.</summary>
    public void Gun_upgrade_click()
    {
        BtnClickSound();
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
        SetTrue(GunUpgradeInfoPanel);
        Show_gun_Upgrade_details();
        SetFalse(WeaponsPanel);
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
        var details = ScriptableObj.Instance.Gun_Details[c];
        LevelHeading(ChildOf(GunUpgradeInfoPanel, 3), level);
        LevelHeading(ChildOf(GunUpgradeInfoPanel, 4), level + 1);
        Figures(ChildOf(GunUpgradeInfoPanel, 0), details, level);
        Figures(ChildOf(GunUpgradeInfoPanel, 1), details, level + 1);
        if (GunUpgradeInfoPanel.transform.Find("Cost") is { } cost && cost.GetComponent<Text>() is { } t) t.text = Num(Cost(info, level));
        if (GunUpgradeInfoPanel.transform.Find("Title") is { } title && title.GetComponent<Text>() is { } name) name.text = "UPGRADE " + info.temp_gunName;
    }

    static void LevelHeading(GameObject heading, int level)
    {
        if (heading == null) return;
        if (heading.GetComponent<Text>() is { } t) t.text = "LEVEL " + Num(level + 1);
        Pips(ChildOf(heading, 0), level);
    }

    static void Pips(GameObject row, int level)
    {
        for (int i = 0; row != null && i < row.transform.childCount; i++)
            if (row.transform.GetChild(i).GetComponent<Image>() is { } pip) pip.color = i <= level ? PipOn : PipOff;
    }

    static void Figures(GameObject block, GunDetails g, int level)
    {
        if (block == null) return;
        int l = Math.Clamp(level, 0, Math.Max(0, (g.Damage_power?.Length ?? 1) - 1));
        string[] lines =
        {
            "DAMAGE : " + Num(At(g.Damage_power, l)),
            "MAGAZINE : " + Num(At(g.Magazine_power, l)),
            "FIRE RATE : " + At(g.Fire_rate_power, l).ToString("0.0##", System.Globalization.CultureInfo.InvariantCulture),
            "RELOAD : " + Num(At(g.Reload_power, l)),
        };
        for (int i = 0; i < lines.Length && i < block.transform.childCount; i++)
            if (block.transform.GetChild(i).GetComponent<Text>() is { } t) t.text = lines[i];
    }

    static T At<T>(T[] values, int i) => values != null && i >= 0 && i < values.Length ? values[i] : default;

    /// <summary>
    /// The details panel's confirm: the level rises by one and its cost is paid. The level, the coins and the
    /// counts are one durable step (<see cref="StoreRecord"/>).
    /// </summary>
    public void UpGradeGun_Level()
    {
        BtnClickSound();
        int c = Prefs.CurrentGun.Value;
        var info = ModelInfo(c);
        if (info == null || info.gunBuy) return;
        int level = CatalogLevel(c, info), cost = Cost(info, level);
        int coins = Prefs.TotalCoins.Value;
        // The panel tested the coins when it opened; a second confirm at the top or short of coins pays nothing.
        if (level >= TopUpgradeLevel || coins < cost)
        {
            SetTrue(WeaponsPanel);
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
        set_coin_n_daimond_value();
        if (top)
        {
            int total = Prefs.Total_MaxLvlUpgradeGun.Value;
            if (total == 3) { AutoUnlockGUN1(nameof(Weapon.JNG_90)); return; }
            if (total == 5) { AutoUnlockGUN1(nameof(Weapon.FIRE_FLAME_GUN)); return; }
        }
        SetTrue(WeaponsPanel);
    }

    /// <summary>The level pips and the five statistic bars of gun <paramref name="id"/>.</summary>
    public void GunInfo(int id)
    {
        var info = ModelInfo(id);
        if (info == null) return;
        int level = info.Upgrade_level;
        Pips(UpgradeLevels_Indicator_obj, level);
        for (int i = 0; i < barAnimations.Length; i++)
            if (barAnimations[i] != null) { StopCoroutine(barAnimations[i]); barAnimations[i] = null; }
        var bars = new[] { Damage_bar, Magazine_bar, Fire_rate_bar, Reload_bar, No_of_Bullet_bar };
        var tables = new[] { info.Damage_Levels_Indicator, info.Magazine_Levels_Indicator, info.Fire_rate_Levels_Indicator,
            info.Reload_Levels_Indicator, info.No_of_Bullet_Levels_Indicator };
        for (int s = 0; s < bars.Length; s++)
        {
            if (bars[s] == null) continue;
            var t = tables[s];
            barAnimations[s * 3] = StartCoroutine(AnimateBar(At(t, level) * BarUnit, bars[s], 2));
            barAnimations[s * 3 + 1] = StartCoroutine(AnimateBar(At(t, TopUpgradeLevel) * BarUnit, bars[s], 1));
            barAnimations[s * 3 + 2] = StartCoroutine(AnimateBar(At(t, 0) * BarUnit, bars[s], 3));
        }
    }

    public void Set_indicator_bluecolor(float width, GameObject bar) => StartCoroutine(AnimateBar(width, bar, 2));
    public void Set_indicator_darkbluecolor(float width, GameObject bar) => StartCoroutine(AnimateBar(width, bar, 1));
    public void Set_indicator_yellowcolor(float width, GameObject bar) => StartCoroutine(AnimateBar(width, bar, 3));

    /// <summary>Grows or shrinks a bar (child <paramref name="child"/> of the bar object) by one unit per step until it reaches the width.</summary>
    static IEnumerator AnimateBar(float width, GameObject bar, int child)
    {
        var rt = ChildOf(bar, child)?.GetComponent<RectTransform>();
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
}
