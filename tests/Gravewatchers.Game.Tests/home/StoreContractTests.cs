using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.home;

namespace Gravewatchers.Game.Tests.home;

/// <summary>Walks what the store and the upgrades rely on in the home scene: rows, child positions, panels and the buttons that lead to them.</summary>
public sealed class StoreContractTests
{
    static T At<T>(GameObject g, params int[] path) where T : Component
    {
        var t = g.transform;
        foreach (int i in path)
        {
            Assert.True(i < t.childCount, $"{t.name} has no child {i}");
            t = t.GetChild(i);
        }
        var c = t.GetComponent<T>();
        Assert.True(c != null, $"{t.name} (under {g.name} at {string.Join("/", path)}) has no {typeof(T).Name}");
        return c;
    }

    [Fact]
    public void The_store_panels_hold_their_parts_where_the_store_looks_for_them()
    {
        using var s = new StoreHost();
        var home = s.OpenHome();

        // The third button that leads on from the home screen opens the store; its back button and the back key return.
        var storeBtn = home.btns_go_for_level_panel[2];
        Assert.Equal("StoreBtn", storeBtn.name);
        Assert.Contains(storeBtn.onClick.bindings, b => b.operation == nameof(HomeManager.OpenWeaponsPanel));
        Assert.False(home.WeaponsPanel.activeSelf);
        Assert.NotNull(home.back_btns[0]);
        Assert.True(home.back_btns[0].transform.IsChildOf(home.WeaponsPanel.transform));

        // One row per store gun: 1 name, 2 number, 3 equipped mark, 4 lock; a press shows that row's gun.
        var rows = home.Weapons_Bottom_panel_content;
        Assert.Equal(home.storeGuns.Length, rows.childCount);
        for (int r = 0; r < rows.childCount; r++)
        {
            var row = rows.GetChild(r).gameObject;
            At<Text>(row, 1);
            At<Text>(row, 2);
            At<Image>(row, 3);
            At<Image>(row, 4);
            Assert.Contains(row.GetComponent<Button>().onClick.bindings, b => b.operation == nameof(HomeManager.Show_gun_model) && b.argument == (object)row);
        }
        Assert.Equal(2, home.GunSelectedImage.Length);
        Assert.Equal(2, home.EQUIP_OR_NOT_STATUS.Length);

        // The equip panel: 0 the upgrade group (1 its button with the cost as child 0 and two children, 3 the "maximum"
        // mark), 1 the equip button, 2 the order arrows.
        var upgrade = At<Button>(home.equip_panel, 0, 1);
        Assert.Equal(2, upgrade.transform.childCount);
        At<Text>(home.equip_panel, 0, 1, 0);
        Assert.NotNull(home.equip_panel.transform.GetChild(0).GetChild(3));
        Assert.Same(home.equip_btn, At<Button>(home.equip_panel, 1));
        Assert.True(home.Current_Gun_posi.transform.IsChildOf(home.equip_panel.transform.GetChild(2)));
        foreach (var b in new[] { home.buy_btn, home.unlock_btn }) Assert.NotNull(b.transform.Find("Price").GetComponent<Text>());
        At<Text>(home.hint_box, 0);

        // Pips and bars: six pips each; a bar's children 1 to 3 are the top, this and the base level.
        Assert.Equal(DefaultGunCatalog.UpgradeLevels, home.UpgradeLevels_Indicator_obj.transform.childCount);
        foreach (var bar in new[] { home.Damage_bar, home.Magazine_bar, home.Fire_rate_bar, home.Reload_bar, home.No_of_Bullet_bar })
            for (int c = 1; c <= 3; c++) At<RectTransform>(bar, c);

        // The details panel: 0 and 1 four figures each, 3 and 4 the level headings with six pips as child 0.
        var details = home.GunUpgradeInfoPanel;
        for (int block = 0; block < 2; block++)
            for (int line = 0; line < 4; line++) At<Text>(details, block, line);
        foreach (int heading in new[] { 3, 4 })
        {
            At<Text>(details, heading);
            Assert.Equal(DefaultGunCatalog.UpgradeLevels, details.transform.GetChild(heading).GetChild(0).childCount);
        }

        // The gun-unlock panel: 1/0 the name, 2 close (the back key presses it), 3/1/0 the price, 4 the way to the store.
        At<Text>(home.GunUnlock_panel, 1, 0);
        At<Button>(home.GunUnlock_panel, 2);
        At<Text>(home.GunUnlock_panel, 3, 1, 0);
        Assert.Contains(At<Button>(home.GunUnlock_panel, 4).onClick.bindings, b => b.operation == nameof(HomeManager.Clickon_Confirm_GunUnlockPanelOpen));
        Assert.Equal("magic_round_blue", home.magic_round_blue_obj.tag);
        Assert.NotNull(home.gun_unlock_glow_partical_obj_posi);

        // The "not enough" dialog: 0 the coins page, 1 the diamonds page; back button 4 closes it.
        Assert.Equal("Coins", home.enough_dailog_panel.transform.GetChild(0).name);
        Assert.Equal("Diamonds", home.enough_dailog_panel.transform.GetChild(1).name);
        Assert.NotNull(home.enough_dailog_panel.GetComponent<Modal>());
        Assert.True(home.back_btns[4].transform.IsChildOf(home.enough_dailog_panel.transform));

        // The back key leaves the store and closes the gun-unlock panel.
        s.Press(storeBtn.gameObject);
        Assert.True(home.WeaponsPanel.activeSelf);
        Assert.False(home.MenuSelect_Bottom.activeSelf);
        Assert.False(home.gun_caption.activeSelf);
        s.game.Key(KeyCode.Escape);
        Assert.False(home.WeaponsPanel.activeSelf);
        Assert.True(home.MenuSelect_Bottom.activeSelf);
        Assert.True(home.gun_caption.activeSelf);
        home.GunUnlock_panel.SetActive(true);
        s.game.Key(KeyCode.Escape);
        Assert.False(home.GunUnlock_panel.activeSelf);
    }
}
