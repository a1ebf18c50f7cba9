/*
 * Constructs the diamond offers, the quit dialog and the farewell panel, and stores the objects
 * that change later on the home object and its bonus and screens parts. Build finds the top bar
 * through the wallet's diamond label, so that label must be in place first; it then calls one
 * builder per piece. The three panels start from Shade and are deactivated once filled, and their
 * buttons are bound by name to HomeManager methods. FaceSprites paints the rating faces pixel by
 * pixel, PopIn animates the dialog's thanks line, and QuitKey listens for Enter while the dialog
 * is up.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend.kit;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.home;

/// <summary>
/// The home screen's free diamonds and leaving: the bonus and daily extra bonus buttons in the top bar, the "+"
/// on the diamonds, the free-diamonds panel, the quit dialog with its five rating faces, and the thank-you panel.
/// </summary>
public static class BonusPanels
{
    /// <summary>
    /// Runs worst to best like the sprites from FaceSprites; BuildExitPanel reads both with one
    /// index from 0 to 4, so keep them the same length and order.
    /// </summary>
    public static readonly string[] FaceLabels = { "AWFUL", "BAD", "OKAY", "GOOD", "GREAT!" };
    static readonly Vector2 Mid = new(0.5f, 0.5f);
    static readonly Color DiamondBlue = Color.Bytes(110, 200, 235);
    /// <summary>Where the five faces stand on the quit dialog's card.</summary>
    public const float FaceSpacing = 190f, FaceY = 30f, FaceSize = 140f;

    public static void Build(HomeManager home, Transform root, GameObject ui)
    {
        // Walks up from the label: its parent is the diamonds plate, and the plate's parent is the
        // bar. Wrapping the label in another object would put the "+" and the bonus buttons in the
        // wrong place.
        var plate = home.wallet.total_daimond.transform.parent;
        var offers = home.bonus;
        BuildBonusButtons(offers, plate.parent, ui);
        BuildFreeDiamondButton(offers, plate, ui);
        BuildVideoPanel(home.screens, offers, root, ui);
        BuildExitPanel(home, offers, root, ui);
        BuildThankYou(home.screens, root);
    }

    // ---- top bar ----

    static void BuildBonusButtons(HomeBonusOffers home, Transform bar, GameObject ui)
    {
        var size = new Vector2(230f, 84f);
        // Both buttons take this one place. The extra one is hidden below, so the plain bonus
        // shows at first; code that shows one has to hide the other or they overlap.
        var pos = new Vector2(-805f, -30f);
        var bonus = MenuKit.IconButton("bonus_btn", bar, "play", "FREE  +5", ButtonGreen, MenuKit.TopRight, size, pos, ui, nameof(HomeManager.ClickOnGetDaimond));
        bonus.onClick.AddBinding(ui, nameof(HomeManager.BtnClickSound));
        var extra = MenuKit.IconButton("extrabonus_btn", bar, "diamond", "DAILY  +10", Color.Bytes(170, 130, 30, 245), MenuKit.TopRight, size, pos, ui,
            nameof(HomeManager.ClickOnGetDoubleDaimond));
        extra.onClick.AddBinding(ui, nameof(HomeManager.BtnClickSound));
        MenuKit.Highlight(extra.rectTransform, Gold, pulse: true, spread: 16f);
        extra.gameObject.SetActive(false);
        home.bonus_btn = bonus.gameObject;
        home.extrabonus_btn = extra.gameObject;
    }

    /// <summary>The "+" at the end of the diamonds: child 0 its ring, child 1 its icon, dim until the home start lights it.</summary>
    static void BuildFreeDiamondButton(HomeBonusOffers home, Transform plate, GameObject ui)
    {
        var b = UI.CreateButton("FreeDaimondbtn", plate, null, Sprite.Named("circle"), ButtonGreen);
        b.rectTransform.Place(MenuKit.Right, new Vector2(64f, 64f), new Vector2(-10f, 0f));
        var ring = UI.CreateImage("Ring", b.transform, Sprite.Named("ring"), Color.Bytes(255, 255, 255, 90));
        ring.rectTransform.Stretch();
        // Ring and icon are decoration and opt out of raycasts, leaving the button's own image as
        // the pointer's target.
        ring.raycastTarget = false;
        var icon = UI.CreateImage("Icon", b.transform, Sprite.Named("plus"), Color.Bytes(255, 255, 255, 110));
        icon.rectTransform.Stretch(14f, 14f, 14f, 14f);
        icon.raycastTarget = false;
        home.freeDiamondIcon = icon;
        b.onClick.AddBinding(ui, nameof(HomeManager.BtnClickSound));
        b.onClick.AddBinding(ui, nameof(HomeManager.ClickOnGetDaimond));
        // Not clickable at first, in keeping with the faint ring and icon. Lighting it up takes
        // two changes, interactable on the button and the colour of the icon kept in
        // freeDiamondIcon.
        b.interactable = false;
        home.FreeDaimondbtn = b;
    }

    // ---- the free-diamonds panel ----

    /// <summary>A full-screen shade that takes the clicks meant for the screen under it (an ad shown over it still gets its own).</summary>
    static Image Shade(string name, Transform root)
    {
        // Returned still active: each caller puts a card on it and then deactivates it.
        var shade = UI.CreateImage(name, root, null, MenuKit.Shade);
        shade.rectTransform.Stretch();
        shade.raycastTarget = true;
        return shade;
    }

    static void BuildVideoPanel(HomeScreens screens, HomeBonusOffers home, Transform root, GameObject ui)
    {
        var panel = Shade("RewardedVideoAdsPanel", root);
        CardBox("Card", panel.transform, new Vector2(960f, 600f), Vector2.Zero, card =>
        {
            home.RewardedVideoAdsPanel_TOP_text = Label("Title", card, HomeManager.FreeDiamondsTitle, 48, MenuKit.TopCenter, new Vector2(760f, 70f),
                new Vector2(0f, -28f), color: Gold, bold: true);
            var rays = Img("Rays", card, "star", Color.Bytes(110, 200, 235, 50), Mid, new Vector2(240f, 240f), new Vector2(0f, 100f));
            rays.gameObject.AddComponent<Pulse>().amount = 1.12f;
            Img("Diamond", card, "diamond", DiamondBlue, Mid, new Vector2(110f, 110f), new Vector2(0f, 100f));
            var message = Label("Message", card, HomeManager.NoVideoMessage, 36, Mid, new Vector2(860f, 110f), new Vector2(0f, -40f), color: Bone, bold: true);
            // A child of the message, so it moves and hides with it; the negative offset sets it
            // at the message's lower edge.
            home.pleaseWaitText = Label("Small", message.transform, HomeManager.PleaseWait, 28, MenuKit.BottomCenter, new Vector2(600f, 40f), new Vector2(0f, -36f), color: Muted);
            home.RewardeVideoAvailableText = message;
            var watch = MenuKit.IconButton("WatchRewardedAdsBtn", card, "play", "WATCH VIDEO", ButtonGreen, MenuKit.BottomCenter, new Vector2(420f, 100f),
                new Vector2(0f, 40f), ui, nameof(HomeManager.BtnClickSound));
            watch.onClick.AddBinding(ui, nameof(HomeManager.WatchRewardedAds));
            // Zero scale makes the button invisible while its object stays active, so showing it
            // means raising the scale; SetActive alone would leave it unseen.
            watch.transform.localScale = Vector3.Zero;
            home.WatchRewardedAdsBtn = watch.gameObject;
            var close = UI.CreateButton("RewardedVideoAdsPanel_close", card, null, Sprite.Named("circle"), ButtonRed);
            // Positive offsets from the top right corner push the round button 18 beyond the card
            // both ways.
            close.rectTransform.Place(MenuKit.TopRight, new Vector2(72f, 72f), new Vector2(18f, 18f));
            var x = UI.CreateImage("Icon", close.transform, Sprite.Named("cross"), Bone);
            x.rectTransform.Stretch(18f, 18f, 18f, 18f);
            x.raycastTarget = false;
            close.onClick.AddBinding(ui, nameof(HomeManager.BtnClickSound));
            close.onClick.AddBinding(ui, nameof(HomeManager.CloseFreeDiamonds));
            home.RewardedVideoAdsPanel_close = close.gameObject;
        });
        panel.gameObject.SetActive(false);
        screens.RewardedVideoAdsPanel = panel.gameObject;
    }

    // ---- the quit dialog ----

    /// <summary>
    /// Children of the card by position: 0 title, 1 question, 2 to 6 the faces (each with its label as child 0),
    /// 7 the large face, 8 the thanks, 9 the buttons, 10 the keys' hint.
    /// </summary>
    static void BuildExitPanel(HomeManager home, HomeBonusOffers offers, Transform root, GameObject ui)
    {
        var panel = Shade("Exit_Panel", root);
        var faces = FaceSprites();
        // The dialog's buttons and emoji_list share this one array, so entry i is the picture on
        // button i.
        offers.emoji_list = faces;
        CardBox("Card", panel.transform, new Vector2(1160f, 700f), Vector2.Zero, card =>
        {
            Label("Title", card, "LEAVING THE GRAVEYARD?", 48, MenuKit.TopCenter, new Vector2(1000f, 70f), new Vector2(0f, -28f), color: Gold, bold: true);
            Label("Question", card, "How do you like " + Application.productName + "?", 32, MenuKit.TopCenter, new Vector2(1000f, 50f), new Vector2(0f, -110f));
            for (int i = 0; i < 5; i++)
            {
                var face = UI.CreateButton("Face" + (i + 2), card, null, faces[i], Color.white);
                // The row is centred on the third face: i = 0 gives x = -380, i = 2 gives 0 and i
                // = 4 gives 380. At 140 wide and 190 apart, neighbours have 50 between them.
                face.rectTransform.Place(Mid, new Vector2(FaceSize, FaceSize), new Vector2((i - 2) * FaceSpacing, FaceY));
                var label = Label("Label", face.transform, FaceLabels[i], HomeManager.LabelFontSize, Mid, new Vector2(180f, 36f),
                    new Vector2(0f, HomeManager.LabelRestY), color: HomeManager.LabelColor, bold: true);
                label.raycastTarget = false;
                // Both arrays are filled by index, not created here, so offers must already hold
                // them with room for five.
                offers.faces[i] = face.rectTransform;
                offers.faceLabels[i] = label;
                // The value passed is i + 2, from 2 for AWFUL to 6 for GREAT!, the same number as
                // in the button's name and as its child position on the card. Subtract 2 to index
                // emoji_list, faces or FaceLabels.
                face.onClick.AddBinding(ui, nameof(HomeManager.Rate_emoj), i + 2);
            }
            // The large face is 140 * 1.25 = 175 across and lies over the middle of the row. It
            // starts hidden with the middle sprite as its first picture.
            var big = Img("Main_emoji", card, null, Color.white, Mid, new Vector2(FaceSize * 1.25f, FaceSize * 1.25f), new Vector2(0f, FaceY));
            big.sprite = faces[2];
            big.gameObject.SetActive(false);
            home.Main_emoji = big.gameObject;
            var thanks = Label("Thnku", card, "Thanks! We will make the night scarier.", 30, Mid, new Vector2(900f, 44f), new Vector2(0f, -150f), color: Toxic, bold: true);
            // PopIn restarts in OnEnable, so the line grows in when it is activated after being
            // hidden here.
            thanks.gameObject.AddComponent<PopIn>();
            thanks.gameObject.SetActive(false);
            offers.Thnku = thanks.gameObject;

            // Three buttons of 320 at the left, middle and right of a 1060 wide row leave 50
            // between neighbours.
            var row = Element("Buttons", card, MenuKit.BottomCenter, new Vector2(1060f, 100f), new Vector2(0f, 64f)).transform;
            Btn("MoreGamesBtn", row, "MORE GAMES", ButtonDark, MenuKit.Left, new Vector2(320f, 100f), Vector2.Zero, ui,
                (nameof(HomeManager.BtnClickSound), null), (nameof(HomeManager.more_games), null));
            Btn("StayBtn", row, "STAY", ButtonGreen, Mid, new Vector2(320f, 100f), Vector2.Zero, ui, (nameof(HomeManager.BtnClickSound), null), (nameof(HomeManager.HideExitPanel), null));
            Btn("QuitBtn", row, "QUIT", ButtonRed, MenuKit.Right, new Vector2(320f, 100f), Vector2.Zero, ui, (nameof(HomeManager.QuitGAme), null)).navigation.isFirst = true;
            Label("Keys", card, "Esc  stay      Enter  quit", 22, MenuKit.BottomCenter, new Vector2(600f, 30f), new Vector2(0f, 22f), color: Muted);
        });
        // Placed on the panel itself, so Enter is checked just while the dialog is active.
        panel.gameObject.AddComponent<QuitKey>().home = home;
        panel.gameObject.SetActive(false);
        home.Exit_Panel = panel.gameObject;
    }

    static void BuildThankYou(HomeScreens home, Transform root)
    {
        var panel = Shade("thankyouPanel", root);
        // Replaces the tint set by Shade with black at 220 of 255, so the screen behind shows
        // through faintly. The panel has no button, so leaving it is up to the code that uses
        // thankyouPanel.
        panel.color = Color.Bytes(0, 0, 0, 220);
        CardBox("Card", panel.transform, new Vector2(900f, 360f), Vector2.Zero, card =>
        {
            Label("Title", card, "THANKS FOR PLAYING", 56, MenuKit.TopCenter, new Vector2(820f, 80f), new Vector2(0f, -50f), color: Gold, bold: true);
            Label("Text", card, "The graveyard will wait for you. Come back before midnight.", 30, Mid, new Vector2(820f, 90f), new Vector2(0f, -40f));
        });
        panel.gameObject.SetActive(false);
        home.thankyouPanel = panel.gameObject;
    }

    /// <summary>
    /// The five rating faces, worst to best: a disc turning from blood red to toxic green, two eyes, and a mouth
    /// bending from a frown to a grin.
    /// </summary>
    public static Sprite[] FaceSprites()
    {
        // Side of each square picture in pixels. Every call paints and creates five new sprites,
        // so keep the returned array rather than calling again per use.
        const int n = 96;
        var faces = new Sprite[5];
        var skin = new[] { Color.Bytes(190, 44, 34), Color.Bytes(214, 112, 40), Color.Bytes(226, 186, 70), Color.Bytes(160, 196, 70), Color.Bytes(96, 190, 80) };
        var ink = Color.Bytes(28, 20, 16);
        for (int f = 0; f < 5; f++)
        {
            // Gives -1, -0.5, 0, 0.5 and 1 for the five faces. The divisor must stay a float:
            // integer division would flatten f = 1 and f = 3 to 0.
            float bend = (f - 2) / 2f; // -1 frown .. 1 grin
            var px = new Color[n * n];
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // Centred coordinates, -1..1; row 0 is the bottom.
                    float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                    // Distance from the centre, where 1 unit is 48 pixels. Beyond 0.96 the pixel
                    // is fully clear, which cuts the disc out of the square; from 0.88 to 0.96 it
                    // is ink, a rim about 4 pixels wide.
                    float r = MathF.Sqrt(u * u + v * v);
                    if (r > 0.96f) { px[y * n + x] = new Color(0f, 0f, 0f, 0f); continue; }
                    var c = r > 0.88f ? ink : skin[f];
                    // Two discs mirrored about the middle. Squared distance is compared with
                    // 0.012, so no root is needed; the radius is about 0.11, or 5 pixels.
                    bool eye = Sq(u - 0.32f) + Sq(v - 0.22f) < 0.012f || Sq(u + 0.32f) + Sq(v - 0.22f) < 0.012f;
                    // The mouth: a band along v = -0.35 - bend * 0.25 * (1 - (u / 0.5)^2) for |u| < 0.5.
                    float mouthV = -0.35f - bend * 0.25f * (1f - Sq(u / 0.5f));
                    // With bend 1 the mouth's centre line is at -0.6 for u = 0 and nears -0.35 at
                    // the corners, so the middle hangs low in a grin. With bend -1 the middle
                    // rises to -0.1, a frown, and with bend 0 the line is straight. The band
                    // reaches 0.055 to either side.
                    bool mouth = MathF.Abs(u) < 0.5f && MathF.Abs(v - mouthV) < 0.055f;
                    px[y * n + x] = eye || mouth ? ink : c;
                }
            // Named Face2 to Face6, matching the dialog's button names and rating values.
            faces[f] = Sprite.Create(px, n, n, "Face" + (f + 2));
        }
        return faces;
    }

    static float Sq(float a) => a * a;
}

/// <summary>Grows an element in from small each time it shows, so it appears anew.</summary>
public sealed class PopIn : Behaviour
{
    /// <summary>
    /// Length of the growth; it must be above zero, since otherwise Update returns at once and the
    /// element stays at 0.4 of its size.
    /// </summary>
    public float seconds = 0.25f;
    [NonSerialized] float t;

    protected override void OnEnable()
    {
        // Resetting the clock here makes the growth replay at each activation, and setting the
        // small scale at once avoids a first frame at full size.
        t = 0f;
        transform.localScale = new Vector3(0.4f, 0.4f, 1f);
    }

    protected override void Update()
    {
        // Once the time is up the scale is no longer written, so other code may change it from
        // then on.
        if (t >= seconds) return;
        // Unscaled time keeps the growth running while the game's time scale is zero.
        t += Time.unscaledDeltaTime;
        // Goes in a straight line from 0.4 to 1: at t = 0.125 of 0.25 seconds, k = 0.4 + 0.6 * 0.5
        // = 0.7. The Min stops a long last frame from overshooting full size.
        float k = 0.4f + 0.6f * MathF.Min(1f, t / seconds);
        transform.localScale = new Vector3(k, k, 1f);
    }
}

/// <summary>On the quit dialog, Enter quits at once (the back key, by the home screen's table, stays).</summary>
public sealed class QuitKey : Behaviour
{
    /// <summary>
    /// Assigned by BuildExitPanel right after the component is added; while it is null, Enter does
    /// nothing here.
    /// </summary>
    public HomeManager home;

    /// <summary>
    /// GetKeyDown is true just in the frame the key goes down, so holding Enter calls exitGame
    /// once. Checking pressedThisFrame keeps a press already used by the focused button, such as
    /// STAY, from quitting as well.
    /// </summary>
    protected override void Update()
    {
        // Once the keyboard focus shows, Enter presses the focused button instead.
        if (home != null && Input.GetKeyDown(KeyCode.Return) && !UIFocus.pressedThisFrame) home.exitGame();
    }
}
