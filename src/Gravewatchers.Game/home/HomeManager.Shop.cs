using Gravewatchers.Engine;

namespace Gravewatchers.Game.home;

// The way to the exchange: the "not enough" dialog that a refused purchase opens, its way on to the shop, the home
// screen's shop button, and the way back to the panel the player came from.
public partial class HomeManager
{
    /// <summary>
    /// Opens the "not enough" dialog on its coins page (<paramref name="coins"/>) or its diamonds page, and remembers
    /// which currency was missing and the panel to leave for the shop.
    /// </summary>
    public void Show_enough_dailog(bool coins, GameObject from)
    {
        daimond_or_cash_flag = coins;
        game_obj_use_in_IAP = from;
        if (enough_dailog_panel == null) return;
        var t = enough_dailog_panel.transform;
        if (t.childCount > 1)
        {
            t.GetChild(0).gameObject.SetActive(coins);
            t.GetChild(1).gameObject.SetActive(!coins);
        }
        enough_dailog_panel.SetActive(true);
    }

    /// <summary>The "not enough" dialog's way to the shop: the panel the player was on gives way to it.</summary>
    public void Go_For_Store()
    {
        BtnClickSound();
        SetFalse(enough_dailog_panel);
        SetFalse(game_obj_use_in_IAP);
        Set_IAP_flag(daimond_or_cash_flag);
    }

    /// <summary>Opens the shop panel; <paramref name="flag"/> chooses the exchange page.</summary>
    public void Set_IAP_flag(bool flag)
    {
        IAP_panel_flag = flag;
        SetTrue(PurchasePanel);
    }

    /// <summary>The panel the shop gives back to when the player leaves it.</summary>
    public void Set_game_obj_use_in_IAP(GameObject panel) => game_obj_use_in_IAP = panel;

    /// <summary>The home screen's shop button: remembered, and the gun display rests while the shop is open.</summary>
    public void Set_IAP_flag_opn_from_shop_btn()
    {
        shop_open_from_store_btn = true;
        if (current_3D_gun_model.Length > 0) SetFalse(current_3D_gun_model[0]);
    }

    /// <summary>Back from the shop: the gun display again when the shop was opened from the shop button.</summary>
    public void Back_from_shop()
    {
        if (shop_open_from_store_btn && current_3D_gun_model.Length > 0) SetTrue(current_3D_gun_model[0]);
        shop_open_from_store_btn = false;
    }
}
