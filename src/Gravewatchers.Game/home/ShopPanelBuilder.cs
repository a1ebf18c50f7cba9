/*
 * Builds the coin exchange, its two dialogs and the button that leads to it, and hands the parts
 * that change at run time to PurchaseScript and HomeManager. Build makes the backdrop, attaches
 * PurchaseScript to it, then fills the script's fields with the texts, pages and dialogs as they
 * are created. Clicks are wired by method name: bindings on ui name HomeManager methods, bindings
 * on the panel name PurchaseScript methods. HomeManager must already hold total_coin,
 * MenuSelect_Bottom and a back_btns array of at least six slots, of which 3, 4 and 5 are filled
 * here.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend.kit;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.home;

/// <summary>
/// Builds the exchange (the shop panel with its offers of coins for diamonds), its "+" on the home screen's coins,
/// and the home scene's dialogs on their own layer above every panel: the "not enough" dialog (coins page, diamonds
/// page) and the exchange's confirmation.
/// </summary>
public static class ShopPanelBuilder
{
    static readonly Vector2 Mid = new(0.5f, 0.5f);

    public static void Build(HomeManager home, Transform root, GameObject ui)
    {
        var panel = UI.CreateImage("PurchasePanel", root, null, AbilityPanelBuilder.Backdrop);
        panel.rectTransform.Stretch();
        panel.raycastTarget = true;
        home.PurchasePanel = panel.gameObject;
        var shop = panel.gameObject.AddComponent<PurchaseScript>();
        var p = panel.transform;

        var title = Label("Title", p, "EXCHANGE", 64, MenuKit.TopLeft, new Vector2(600f, 90f), new Vector2(320f, -30f), TextAnchor.MiddleLeft, Gold, true);
        Label("Subtitle", title.transform, "Trade diamonds for coins.", 28, MenuKit.BottomCenter, new Vector2(600f, 40f), new Vector2(0f, -44f), TextAnchor.MiddleLeft, Muted);
        // Slot 0 is null here and in shop_sub_panel below, with the exchange at index 1 in both,
        // so one index picks a matching title and page. Code that walks either array has to allow
        // for the null.
        shop.shopname = new GameObject[] { null, title.gameObject };
        var back = MenuKit.IconButton("BackBtn", p, "arrow_left", "BACK", ButtonDark, MenuKit.TopLeft, new Vector2(240f, 90f), new Vector2(40f, -30f), ui,
            nameof(HomeManager.BtnClickSound));
        back.onClick.AddBinding(panel.gameObject, nameof(PurchaseScript.BackFrom_SHop));
        home.back_btns[3] = back;
        shop.coin = Counter(p, "Coins", "coin", Gold, new Vector2(-430f, -30f));
        shop.daimond = Counter(p, "Diamonds", "diamond", AbilityPanelBuilder.DiamondBlue, new Vector2(-40f, -30f));

        var page = Element("ExchangePage", p, Mid, new Vector2(1760f, 600f), new Vector2(0f, -60f)).transform;
        // The number of offers is the length of shop.Cash, so the script must have that array as
        // soon as AddComponent returns. The two label arrays and the buy buttons share its index.
        shop.offerCash = new Text[shop.Cash.Length];
        shop.offerPrice = new Text[shop.Cash.Length];
        for (int i = 0; i < shop.Cash.Length; i++) Offer(page, i, shop.Cash.Length, panel.gameObject, ui, out shop.offerCash[i], out shop.offerPrice[i]);
        shop.shop_sub_panel = new GameObject[] { null, page.gameObject };

        var dialogs = MenuKit.DialogLayer("HomeDialogs").transform;
        // Stored first because the next line reads the panel back through home.exchange. The shop
        // and the home screen then open the same dialog object.
        home.exchange.dialog = NotEnoughDialog(home, dialogs, ui);
        shop.enough_dailog_panel = home.exchange.dialog.panel;
        shop.exchange = home.exchange;
        shop.iap_inform_panel = home.Inform_Panel = ConfirmDialog(home, dialogs, panel.gameObject, ui, out shop.iap_question);
        panel.gameObject.SetActive(false);

        // The home screen's way in: a "+" on its coins.
        var coins = home.total_coin.transform.parent;
        var plus = IconBtn("ShopBtn", coins, "plus", null, ButtonGreen, MenuKit.Right, 62f, new Vector2(-12f, 0f), ui, nameof(HomeManager.BtnClickSound));
        // MenuSelect_Bottom is read now, as an argument, and not at the click, so it must be
        // assigned before Build runs.
        plus.onClick.AddBinding(ui, nameof(HomeManager.Set_IAP_flag_opn_from_shop_btn));
        plus.onClick.AddBinding(ui, nameof(HomeManager.Set_game_obj_use_in_IAP), home.MenuSelect_Bottom);
        plus.onClick.AddBinding(ui, nameof(HomeManager.SetFalse), home.MenuSelect_Bottom);
        plus.onClick.AddBinding(ui, nameof(HomeManager.Set_IAP_flag), true);
    }

    /// <summary>
    /// The amount reads 0 until someone writes to the returned label. In the 360 wide plate the
    /// icon covers 14 to 72 from the left and the text 86 to 346.
    /// </summary>
    static Text Counter(Transform parent, string name, string icon, Color tint, Vector2 pos)
    {
        var plate = Img(name, parent, "rounded", Plate, MenuKit.TopRight, new Vector2(360f, 84f), pos);
        Img("Icon", plate.transform, icon, tint, MenuKit.Left, new Vector2(58f, 58f), new Vector2(14f, 0f));
        return Label("Amount", plate.transform, "0", 42, MenuKit.Left, new Vector2(260f, 70f), new Vector2(86f, 0f), TextAnchor.MiddleLeft, Bone, true);
    }

    /// <summary>Offer <paramref name="i"/>: children 0 the coins picture, 1 "x coins", 2 the buy button (its child 0 "x diamonds").</summary>
    static void Offer(Transform page, int i, int count, GameObject panel, GameObject ui, out Text cash, out Text price)
    {
        // A lambda can't capture out parameters, so the labels pass through locals. They are
        // copied out after CardBox returns, which relies on the card callback having run by then.
        Text cashText = null, priceText = null;
        const float width = 400f, gap = 40f;
        // Centres the row on the page: four offers sit at -660, -220, 220 and 660 and span 1720 of
        // the page's 1760. Five would need 2160, so the card or page width has to change with
        // them.
        float x = (i - (count - 1) / 2f) * (width + gap);
        CardBox("Offer_" + i, page, new Vector2(width, 560f), new Vector2(x, 0f), card =>
        {
            // A bigger heap of coins for a bigger offer.
            var heap = Element("Coins", card, MenuKit.TopCenter, new Vector2(300f, 220f), new Vector2(0f, -40f)).transform;
            int coins = Math.Min(i + 1, 4);
            // The coins are 130 wide but only 46 apart, so they overlap, and odd ones sit 24
            // higher. Four lie at x -69, -23, 23 and 69 and take 268 of the heap's 300.
            for (int c = 0; c < coins; c++)
                Img("Coin" + c, heap, "coin", Gold, Mid, new Vector2(130f, 130f), new Vector2((c - (coins - 1) / 2f) * 46f, (c % 2) * 24f - 10f));
            cashText = Label("Cash", card, "", 54, Mid, new Vector2(360f, 70f), new Vector2(0f, -40f), color: Gold, bold: true);
            var buy = UI.CreateButton("BuyBtn", card, null, Sprite.Named("rounded"), ButtonGreen);
            buy.rectTransform.Place(MenuKit.BottomCenter, new Vector2(300f, 100f), new Vector2(0f, 40f));
            priceText = Label("Price", buy.transform, "", 40, Mid, new Vector2(170f, 80f), new Vector2(48f, 0f), TextAnchor.MiddleLeft, Bone, true);
            Img("Diamond", buy.transform, "diamond", AbilityPanelBuilder.DiamondBlue, MenuKit.Left, new Vector2(56f, 56f), new Vector2(40f, 0f));
            buy.onClick.AddBinding(ui, nameof(HomeManager.BtnClickSound));
            // The sound is bound on ui and the purchase on the shop panel, with the offer's index
            // as argument, so offers must keep the order of shop.Cash.
            buy.onClick.AddBinding(panel, nameof(PurchaseScript.Click_on_Buy_Cash), i);
        });
        (cash, price) = (cashText, priceText);
    }

    /// <summary>A modal shade for one of the home scene's dialogs: it takes every click while it shows.</summary>
    static Image Shade(string name, Transform layer)
    {
        var shade = UI.CreateImage(name, layer, null, MenuKit.Shade);
        shade.rectTransform.Stretch();
        shade.gameObject.AddComponent<Modal>();
        return shade;
    }

    /// <summary>The "not enough" dialog: child 0 the coins page (on to the exchange), child 1 the diamonds page (it only informs).</summary>
    static NotEnoughDialog NotEnoughDialog(HomeManager home, Transform layer, GameObject ui)
    {
        var shade = Shade("enough_dailog_panel", layer);
        var d = shade.gameObject;
        var view = new NotEnoughDialog { panel = d };
        view.coinsPage = Page(shade.transform, "Coins", "NOT ENOUGH COINS", "You need more coins for that.\nTrade diamonds for coins at the exchange.", card =>
        {
            Btn("GoForStoreBtn", card, "EXCHANGE", ButtonGreen, MenuKit.BottomCenter, new Vector2(320f, 100f), new Vector2(-180f, 44f), ui,
                (nameof(HomeManager.Go_For_Store), null));
            // The same button serves as the dialog's notNow and as back slot 4. SetFalse gets the
            // shade and not the card, so the modal cover goes away together with the page.
            home.back_btns[4] = view.notNow = Btn("NotNowBtn", card, "NOT NOW", ButtonDark, MenuKit.BottomCenter, new Vector2(280f, 100f), new Vector2(180f, 44f), ui,
                (nameof(HomeManager.BtnClickSound), null), (nameof(HomeManager.SetFalse), d));
        });
        // Both pages lie centred on the same shade and neither is hidden here, so whoever opens
        // the dialog has to choose which one shows.
        view.diamondsPage = Page(shade.transform, "Diamonds", "NOT ENOUGH DIAMONDS", "You need more diamonds for that.\nMissions, area stones and the daily videos pay diamonds.", card =>
            Btn("OkBtn", card, "OK", ButtonDark, MenuKit.BottomCenter, new Vector2(280f, 100f), new Vector2(0f, 44f), ui,
                (nameof(HomeManager.BtnClickSound), null), (nameof(HomeManager.SetFalse), d)));
        d.SetActive(false);
        return view;
    }

    /// <summary>
    /// The buttons callback runs last, so the buttons follow the title and message among the card's
    /// children.
    /// </summary>
    static GameObject Page(Transform shade, string name, string title, string message, Action<Transform> buttons)
    {
        return CardBox(name, shade, new Vector2(900f, 460f), Vector2.Zero, card =>
        {
            Label("Title", card, title, 48, MenuKit.TopCenter, new Vector2(820f, 70f), new Vector2(0f, -34f), color: Gold, bold: true);
            Label("Message", card, message, 32, Mid, new Vector2(820f, 140f), new Vector2(0f, 30f));
            buttons(card);
        }).gameObject;
    }

    /// <summary>The exchange's confirmation: child 0 the card, whose child 1 is the question.</summary>
    static GameObject ConfirmDialog(HomeManager home, Transform layer, GameObject shop, GameObject ui, out Text question)
    {
        var shade = Shade("iap_inform_panel", layer);
        var d = shade.gameObject;
        Text asked = null;
        CardBox("Card", shade.transform, new Vector2(900f, 460f), Vector2.Zero, card =>
        {
            Label("Title", card, "EXCHANGE", 48, MenuKit.TopCenter, new Vector2(820f, 70f), new Vector2(0f, -34f), color: Gold, bold: true);
            asked = Label("Question", card, "", 36, Mid, new Vector2(820f, 140f), new Vector2(0f, 30f), color: Bone, bold: true);
            // YES hands over to PurchaseScript on the shop panel and has no SetFalse bound, unlike
            // NO, which hides the dialog itself.
            var yes = Btn("YesBtn", card, "YES", ButtonGreen, MenuKit.BottomCenter, new Vector2(280f, 100f), new Vector2(-170f, 44f), ui,
                (nameof(HomeManager.BtnClickSound), null));
            yes.onClick.AddBinding(shop, nameof(PurchaseScript.Click_to_purchase_yes));
            home.back_btns[5] = Btn("NoBtn", card, "NO", ButtonDark, MenuKit.BottomCenter, new Vector2(280f, 100f), new Vector2(170f, 44f), ui,
                (nameof(HomeManager.BtnClickSound), null), (nameof(HomeManager.SetFalse), d));
        });
        d.SetActive(false);
        question = asked;
        return d;
    }
}
