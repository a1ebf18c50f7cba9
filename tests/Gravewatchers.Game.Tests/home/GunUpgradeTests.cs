/*
 * Follows an upgrade from the store's button to the details panel, the payment and the saved
 * level. UpgradeButton(), MaximumMark() and Confirm() find their parts anew in the open screen at
 * each call, and CyanPips() turns a row of pips into indexes. The stored level counts from zero,
 * so 0 is shown as LEVEL 1, and 5 is the top. The first press opens the details and the confirm
 * button completes the upgrade. Reaching the top also raises a counter that can unlock another
 * gun, and upgrades and purchases feed the missions and achievements.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.home;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.home;

/// <summary>Upgrading a gun level by level through the store's upgrade button and the details panel.</summary>
public sealed class GunUpgradeTests
{
    static Button UpgradeButton(HomeManager home) => home.equip_panel.transform.GetChild(0).GetChild(1).GetComponent<Button>();
    static GameObject MaximumMark(HomeManager home) => home.equip_panel.transform.GetChild(0).GetChild(3).gameObject;
    static GameObject Confirm(HomeManager home) => home.GunUpgradeInfoPanel.transform.Find("ConfirmBtn").gameObject;

    /// <summary>
    /// Gives the indexes of the lit pips, not just their number, so a gap or a wrong start shows:
    /// stored level 1 must give 0 and 1.
    /// </summary>
    static int[] CyanPips(Transform row) => Enumerable.Range(0, row.childCount)
        .Where(i => row.GetChild(i).GetComponent<Image>().color == HomeManager.PipOn).ToArray();

    [Fact]
    public void An_upgrade_with_exactly_its_cost_compares_the_levels_pays_and_saves_the_new_level()
    {
        // 400 is exactly the cost of the first upgrade, so the purse ends at 0 and the next one,
        // at 800, is refused.
        using var s = new StoreHost(coins: 400);
        var home = s.OpenStore();
        Assert.Equal("400", StoreHost.Text(UpgradeButton(home).transform.GetChild(0).gameObject));
        s.Press(UpgradeButton(home).gameObject);
        Assert.True(home.GunUpgradeInfoPanel.activeSelf);
        Assert.False(home.WeaponsPanel.activeSelf);
        var panel = home.GunUpgradeInfoPanel.transform;
        Assert.Equal("LEVEL 1", StoreHost.Text(panel.GetChild(3).gameObject));
        Assert.Equal("LEVEL 2", StoreHost.Text(panel.GetChild(4).gameObject));
        Assert.Equal(new[] { 0 }, CyanPips(panel.GetChild(3).GetChild(0)));
        Assert.Equal(new[] { 0, 1 }, CyanPips(panel.GetChild(4).GetChild(0)));
        Assert.Equal(new[] { "DAMAGE : 10", "MAGAZINE : 9999", "FIRE RATE : 4.0", "RELOAD : 3" },
            Enumerable.Range(0, 4).Select(i => StoreHost.Text(panel.GetChild(0).GetChild(i).gameObject)));
        Assert.Equal("DAMAGE : 12", StoreHost.Text(panel.GetChild(1).GetChild(0).gameObject));

        s.Press(Confirm(home));
        Assert.Equal(0, s.Coins);
        Assert.False(home.GunUpgradeInfoPanel.activeSelf);
        Assert.True(home.WeaponsPanel.activeSelf);
        Assert.Equal(1, s.Saved().Gun_Details[0]._Upgrade_Level);
        // The level lives twice, in the saved catalogue and on the gun in the scene, and both must
        // move together.
        Assert.Equal(1, home.Gun_model[0].GetComponent<GunStatusInfo>().Upgrade_level);
        Assert.Equal("800", StoreHost.Text(UpgradeButton(home).transform.GetChild(0).gameObject));
        Assert.Equal(new[] { 0, 1 }, CyanPips(home.UpgradeLevels_Indicator_obj.transform));

        // Now short of the next level's 800 coins: the coins page of the dialog, and nothing paid.
        s.Press(UpgradeButton(home).gameObject);
        Assert.True(home.enough_dailog_panel.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(home.GunUpgradeInfoPanel.activeSelf);
        Assert.Equal(1, s.Saved().Gun_Details[0]._Upgrade_Level);
    }

    [Theory]
    [InlineData(2, true)]  // the third gun at the top level unlocks the JNG-90
    [InlineData(5, false)] // a sixth unlocks nothing
    public void The_top_level_disables_the_upgrade_and_counts_towards_an_unlock(int alreadyAtTop, bool unlocks)
    {
        using var s = new StoreHost(coins: 10000);
        PlayerPrefs.SetInt(PrefKeys.Total_MaxLvlUpgradeGun, alreadyAtTop);
        // A flag already granted keeps the home start from unlocking anything by itself.
        PlayerPrefs.SetInt(PrefKeys.gun_unlock_FIRE_FLAME_GUN, 1);
        // Level 4 is one below the top, so a single upgrade reaches 5 and leaves 10000 - 3200 =
        // 6800 coins.
        s.Catalog(d => d[0]._Upgrade_Level = 4);
        var home = s.OpenStore();
        Assert.False(home.GunUnlock_panel.activeSelf);
        s.Press(UpgradeButton(home).gameObject);
        s.Press(Confirm(home));
        Assert.Equal(10000 - 3200, s.Coins);
        Assert.Equal(5, s.Saved().Gun_Details[0]._Upgrade_Level);
        // The unlock hangs on the new count: 2 + 1 = 3 frees the JNG-90, while 5 + 1 = 6 matches
        // no unlock.
        Assert.Equal(alreadyAtTop + 1, PlayerPrefs.GetInt(PrefKeys.Total_MaxLvlUpgradeGun));
        Assert.True(MaximumMark(home).activeSelf);
        Assert.False(UpgradeButton(home).interactable);
        Assert.All(Enumerable.Range(0, UpgradeButton(home).transform.childCount), i => Assert.False(UpgradeButton(home).transform.GetChild(i).gameObject.activeSelf));
        Assert.Equal(unlocks, home.GunUnlock_panel.activeSelf);
        Assert.Equal(!unlocks, home.WeaponsPanel.activeSelf);
        Assert.Equal(unlocks, !s.Saved().Gun_Details.First(g => g._Gun_Name == "JNG_90")._Gun_Lock);
        if (unlocks) Assert.Equal("JNG-90", StoreHost.Text(home.GunUnlock_panel.transform.GetChild(1).GetChild(0).gameObject));

        // At the top the button does nothing, pressed or called.
        home.Gun_upgrade_click();
        home.UpGradeGun_Level();
        // A button that is not interactable stops only presses, so the two methods must check the
        // top level themselves; a second payment would leave less than 6800 coins.
        Assert.Equal(10000 - 3200, s.Coins);
        Assert.Equal(5, s.Saved().Gun_Details[0]._Upgrade_Level);
    }

    [Fact]
    public void The_missions_count_upgrades_a_gun_at_the_top_and_a_bought_gun()
    {
        using var s = new StoreHost(coins: 10000);
        s.Catalog(d => d[0]._Upgrade_Level = 4);
        var home = s.OpenStore();
        Assert.NotNull(CustomCalculation.instance);
        // Read before the upgrade, because the test needs the increase and not a total that may
        // already hold points.
        int upgrades = CustomMission.Instance.My_Missions[13].Mission_Point;
        s.Press(UpgradeButton(home).gameObject);
        s.Press(Confirm(home));
        Assert.Equal(upgrades + 1, CustomMission.Instance.My_Missions[13].Mission_Point);
        // The top level counts once towards the guns that unlock by upgrades.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Total_MaxLvlUpgradeGun));
        // Taken after the upgrade so that its points are not credited to the purchase. The sum is
        // compared with a plain greater-than, since one purchase may count for several
        // achievements.
        int bought = CustomMission.Instance.My_Achievs.Sum(a => a.Achiev_Point);
        s.Select("COLT_M1911");
        s.Press(home.buy_btn);
        s.Confirm();
        Assert.True(CustomMission.Instance.My_Achievs.Sum(a => a.Achiev_Point) > bought);
    }

    [Theory]
    [InlineData(10f, 70f)]
    [InlineData(3f, 21f)]
    public void A_bar_grows_and_shrinks_seven_units_a_step_to_its_indicator_length(float indicator, float width)
    {
        using var s = new StoreHost();
        var home = s.OpenStore();
        var info = home.Gun_model[0].GetComponent<GunStatusInfo>();
        // Index 0 is the first level and the last is the top, with the levels between set to the
        // tested value. The bar shows first, present and top length at seven units per point, such
        // as 3 * 7 = 21 and 20 * 7 = 140.
        info.Damage_Levels_Indicator = new[] { 2f, indicator, indicator, indicator, indicator, 20f };
        info.Upgrade_level = 1;
        home.GunInfo(0);
        var now = home.Damage_bar.transform.GetChild(2).GetComponent<RectTransform>();
        // Time for the bars to finish: 140 units at seven a step are 20 steps. Equality is exact,
        // so a bar must stop on its length and not swing past it.
        s.game.host.Frame(40);
        Assert.Equal(width, now.sizeDelta.X);
        Assert.Equal(140f, home.Damage_bar.transform.GetChild(1).GetComponent<RectTransform>().sizeDelta.X);
        Assert.Equal(14f, home.Damage_bar.transform.GetChild(3).GetComponent<RectTransform>().sizeDelta.X);
        info.Upgrade_level = 0;
        // The changed level reaches the bars through this call; the present bar then has to shrink
        // to 2 * 7 = 14.
        home.GunInfo(0);
        s.game.host.Frame(40);
        Assert.Equal(14f, now.sizeDelta.X);
    }
}
