/*
 * Opens the home scene once on a played profile and checks its layout without pressing anything.
 * The single test walks the ability tiles, the shop rows and the dialogs by child index, then
 * compares the objects the home manager and the shop script point at. A final sweep takes the
 * buttons under the two panels and the dialogs' parent, and uses reflection to prove that their
 * bindings name a callable method. A child moved or a method renamed fails here.
 */
using System.Reflection;
using Gravewatchers.Engine;
using Gravewatchers.Game.home;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.home;

/// <summary>Walks what the ability panel, the exchange and the home dialogs rely on: children by position, texts, back buttons and bindings.</summary>
public sealed class AbilityExchangeContractTests : IDisposable
{
    readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    static bool Exists(UIBinding b)
    {
        // A null argument counts as no parameter, so a binding to a one-parameter method that
        // carries null is looked up as parameterless and fails.
        int args = b.argument == null ? 0 : 1;
        // Matches public instance methods, inherited ones included, on any component of the
        // target. Name and parameter count decide; the parameter's type is not compared.
        return b.target != null && b.target.GetComponents<Component>().Any(c => c.GetType()
            .GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m => m.Name == b.operation && m.GetParameters().Length == args));
    }

    [Fact]
    public void The_ability_panel_the_exchange_and_the_dialogs_hold_their_parts_and_every_button_is_bound()
    {
        game.PlayedProfile();
        var home = game.OpenHome();

        var tiles = home.SetPlayerAbilityMode_Perent.transform;
        Assert.Equal(PlayerAbility.All.Length, tiles.childCount);
        // Listed in child order: entry i must be the operation bound to tile i, so a reordered
        // tile needs its entry moved too.
        string[] ops = { "Increase_Health_Player", "Increase_Power_Player", "Increase_Point_Player", "Increase_Bombs", "Increase_BulletTime", "Increase_Magazine" };
        for (int i = 0; i < tiles.childCount; i++)
        {
            var tile = tiles.GetChild(i);
            Assert.NotNull(tile.GetChild(0).GetComponent<Image>());
            Assert.NotNull(tile.GetChild(1).GetChild(1).GetComponent<Text>());
            // A tile passes itself.
            Assert.Contains(tile.GetComponent<Button>().onClick.bindings, b => b.operation == ops[i] && ReferenceEquals(b.argument, tile.gameObject));
        }
        Assert.Equal(PlayerAbility.All.Length, home.UpgradeAbility_player_sprite.Length);
        Assert.All(new[] { home.UpgradeAbility_player_heading1, home.UpgradeAbility_player_heading2, home.UpgradeAbility_info_heading,
            home.UpgradeAbility_info_detail, home.PlayerHealthPrice_text, home.total_coin1, home.total_daimond1 }, Assert.NotNull);
        Assert.NotNull(home.UpgradeAbility_player_heading);
        Assert.NotNull(home.UpgradeAbility_Upgrade_btn.transform.GetChild(0).GetComponent<Text>());
        Assert.Equal(PlayerAbility.Cap, home.ability_level_pips.Length);

        var shop = home.PurchasePanel.GetComponent<PurchaseScript>();
        Assert.All(new[] { shop.coin, shop.daimond }, Assert.NotNull);
        Assert.NotNull(shop.shopname[1]);
        var rows = shop.shop_sub_panel[1].transform;
        // The row's index is also the argument its buy button passes, so moving a row means
        // changing its binding. Equals is needed because the argument is a boxed int.
        for (int i = 0; i < rows.childCount; i++)
        {
            Assert.NotNull(rows.GetChild(i).GetChild(1).GetComponent<Text>());
            var buy = rows.GetChild(i).GetChild(2);
            Assert.NotNull(buy.GetChild(0).GetComponent<Text>());
            Assert.Contains(buy.GetComponent<Button>().onClick.bindings, b => b.operation == nameof(PurchaseScript.Click_on_Buy_Cash) && Equals(b.argument, i));
        }
        Assert.NotNull(shop.iap_inform_panel.transform.GetChild(0).GetChild(1).GetComponent<Text>());
        // Both scripts must hold the same dialog objects, so that a dialog opened by one is the
        // one the other sees.
        Assert.Same(home.Inform_Panel, shop.iap_inform_panel);
        Assert.Same(home.enough_dailog_panel, shop.enough_dailog_panel);
        Assert.True(home.enough_dailog_panel.transform.childCount >= 2);
        foreach (var dialog in new[] { home.enough_dailog_panel, shop.iap_inform_panel })
        {
            Assert.NotNull(dialog.GetComponent<Modal>());
            Assert.False(dialog.activeSelf);
        }
        Assert.False(home.UpgradeAbility_panel.activeSelf);
        Assert.False(home.PurchasePanel.activeSelf);

        // The back key's buttons: 2 the ability panel, 3 the shop, 4 the "not enough" dialog, 5 the confirmation.
        for (int i = 2; i <= 5; i++) Assert.NotNull(home.back_btns[i]);
        // Buttons 2 and 3 must be direct children of their panels; 4 may sit at any depth inside
        // the dialog's first page, and 5 anywhere inside the confirmation.
        Assert.Same(home.UpgradeAbility_panel.transform, home.back_btns[2].transform.parent);
        Assert.Same(home.PurchasePanel.transform, home.back_btns[3].transform.parent);
        Assert.True(home.back_btns[4].transform.IsChildOf(home.enough_dailog_panel.transform.GetChild(0)));
        Assert.True(home.back_btns[5].transform.IsChildOf(shop.iap_inform_panel.transform));

        // Passing true includes inactive children, which matters because the panels are closed at
        // this point.
        foreach (var root in new[] { home.UpgradeAbility_panel, home.PurchasePanel, home.enough_dailog_panel.transform.parent.gameObject })
            foreach (var b in root.GetComponentsInChildren<Button>(true))
            {
                Assert.True(b.onClick.bindings.Count > 0, b.name + " does nothing");
                Assert.All(b.onClick.bindings, binding => Assert.True(Exists(binding), $"{b.name}: {binding.operation} is not an operation of {binding.target?.name}"));
            }
        foreach (var entry in new[] { "AbilitiesBtn", "TopBar/Coins/ShopBtn" })
            Assert.NotNull(GameObject.Find(HomeScene.UIRoot + "/" + entry)?.GetComponent<Button>());
    }
}
