/*
 * Builds the missions part of the home screen as a tree of UI objects, hidden where it should not
 * show at once, and hands the references to the two objects that drive it later. Build runs the
 * message, button and panel steps in turn; the first two report only to HomeManager, the last also
 * fills and returns a CustomMissionScript. Buttons are wired by target object and method name:
 * those bound to ui call HomeManager methods, those bound to the panel call the script. The lists
 * given to the script are matched by index, missions first and achievements second, so their order
 * must stay aligned.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.missions;
using Gravewatchers.Game.frontend.kit;
using Gravewatchers.Game.missions;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.home;

/// <summary>
/// The missions of the home scene: the counter, the finish message, the "MISSIONS" button in the top bar (carrying
/// the mission indicator) and the missions panel with its two tabs, its rows and its two claim dialogs.
/// </summary>
public static class MissionsPanelBuilder
{
    static readonly Vector2 Mid = new(0.5f, 0.5f), BottomLeft = new(0f, 0f);
    static readonly Color DiamondBlue = Color.Bytes(110, 200, 235);
    static readonly Color KindColor = Color.Bytes(120, 26, 20, 240);
    static readonly Color BarTrack = Color.Bytes(12, 14, 12, 230);
    static readonly Color BarFill = Color.Bytes(96, 180, 70);
    static readonly Color DoneShade = Color.Bytes(0, 0, 0, 140);
    /// <summary>
    /// Row gives this to the layout as the preferred height, and the offsets inside a row assume
    /// it: the kind tag ends 58 below the top and the bar ends 52 above the bottom, leaving 26
    /// between them.
    /// </summary>
    public const float RowHeight = 136f;

    /// <summary>
    /// Expects ui to carry the HomeManager, since the buttons look up its methods there by name.
    /// Both home.back_btns and, if wanted on the button, home.mission_collect_indicator_obj must be
    /// set before the call. The caller gets the script with its panel still closed.
    /// </summary>
    public static CustomMissionScript Build(HomeManager home, Transform root, Transform topBar, GameObject ui)
    {
        ui.AddComponent<CustomCalculation>();
        BuildMessage(home, root);
        // Without a top bar the button goes straight under the root, at the same offsets.
        BuildButton(home, topBar ?? root, ui);
        return BuildPanel(home, root, ui);
    }

    /// <summary>
    /// Makes the finish message with an empty text and leaves it hidden; HomeManager keeps the
    /// object, and whoever shows it must fill in the label, which sits two levels below it.
    /// </summary>
    static void BuildMessage(HomeManager home, Transform root)
    {
        var msg = Img("archiv_msg_show", root, "rounded", Color.Bytes(30, 90, 40, 235), MenuKit.TopCenter, new Vector2(960f, 76f), new Vector2(0f, -140f));
        var holder = Element("Text", msg.transform, Mid, new Vector2(940f, 70f), Vector2.Zero).transform;
        Label("Label", holder, "", 32, Mid, new Vector2(940f, 70f), Vector2.Zero, color: Bone, bold: true);
        msg.gameObject.SetActive(false);
        home.archiv_msg_show = msg.gameObject;
    }

    static void BuildButton(HomeManager home, Transform bar, GameObject ui)
    {
        // Top bar, left to right: the title, MISSIONS, the free diamonds, the coins and the diamonds.
        var button = MenuKit.IconButton("MissionsBtn", bar, "star", "MISSIONS", ButtonDark, MenuKit.TopLeft, new Vector2(260f, 84f), new Vector2(620f, -30f), ui,
            nameof(HomeManager.OpenMissionsPanel));
        // The indicator sits on the button's corner, inside its width so the free-diamonds button beside it stays clear.
        var indicator = home.mission_collect_indicator_obj;
        // A missing indicator is accepted: the button is still built, only without the mark.
        if (indicator != null)
        {
            indicator.transform.SetParent(button.transform, false);
            // Placed again after the change of parent, because anchor, size and offset now count
            // from the button and not from the old parent.
            indicator.GetComponent<RectTransform>().Place(MenuKit.TopRight, new Vector2(44f, 44f), new Vector2(-24f, 14f));
        }
    }

    /// <summary>
    /// Builds from the outside in: shade, card, rows, dialogs. The script comes last, when every
    /// reference it needs exists.
    /// </summary>
    static CustomMissionScript BuildPanel(HomeManager home, Transform root, GameObject ui)
    {
        var shade = UI.CreateImage("CustomMissionsPAnel", root, null, MenuKit.Shade);
        shade.rectTransform.Stretch();
        // The shade covers the whole screen and catches pointer hits, so a click beside the card
        // does not reach the home screen behind it.
        shade.raycastTarget = true;
        var panel = shade.gameObject;
        // Target of the bindings below. The script is added to this object only after the buttons
        // are made, so they can refer to it just by object and method name.
        var go = panel;
        // The card callback fills these locals, and the row loops use them right afterwards, so
        // CardBox has to run its callback before it returns.
        Transform missions = null, achievements = null;
        GameObject missionsPage = null, achievementsPage = null;
        Text missionsTitle = null, achievementsTitle = null;
        Button back = null, receiveAll = null;
        var tabs = new Image[2];
        // Children of the card by position: 0 titles, 1 back, 2 missions tab, 3 achievements tab, 4 pages, 5 claim all.
        CardBox("Card", shade.transform, new Vector2(1720f, 980f), Vector2.Zero, card =>
        {
            // Both titles share one place and one size; they reach the script as shopname, in tab
            // order, so that it can switch between them.
            var titles = Element("Titles", card, MenuKit.TopCenter, new Vector2(900f, 76f), new Vector2(0f, -24f)).transform;
            missionsTitle = Label("MissionsTitle", titles, "MISSIONS", 52, Mid, new Vector2(900f, 76f), Vector2.Zero, color: Gold, bold: true);
            achievementsTitle = Label("AchievementsTitle", titles, "ACHIEVEMENTS", 52, Mid, new Vector2(900f, 76f), Vector2.Zero, color: Gold, bold: true);
            back = MenuKit.IconButton("BackBtn", card, "arrow_left", "BACK", ButtonDark, MenuKit.TopLeft, new Vector2(240f, 84f), new Vector2(36f, -24f), ui,
                nameof(HomeManager.BtnClickSound));
            // A second binding on the same click: the first plays the sound, this one closes the
            // panel.
            back.onClick.AddBinding(ui, nameof(HomeManager.SetFalse), panel);
            tabs[0] = Tab(card, "MissionsTab", "MISSIONS", new Vector2(-200f, -122f), go, true);
            tabs[1] = Tab(card, "AchievementsTab", "ACHIEVEMENTS", new Vector2(200f, -122f), go, false);
            // The pages lie between the tabs and the claim-all button: the tabs end at 122 + 84 =
            // 206, the pages run from 222 to 842, and the button starts at 980 - 34 - 92 = 854. A
            // taller page needs a taller card.
            var pages = Element("Pages", card, MenuKit.TopCenter, new Vector2(1620f, 620f), new Vector2(0f, -222f)).transform;
            missions = Page(pages, "MissionsPage", out missionsPage);
            achievements = Page(pages, "AchievementsPage", out achievementsPage);
            receiveAll = Btn("ReceiveAllBtn", card, "CLAIM ALL", ButtonGreen, MenuKit.BottomCenter, new Vector2(420f, 92f), new Vector2(0f, 34f), go,
                (nameof(CustomMissionScript.Click_on_RecieveAll), null));
        });
        // Only the lengths of the two default lists are used here. They fix how many rows exist,
        // and row i stands for entry i; the real texts and amounts are written into the rows
        // later.
        var defaults = DefaultMissions.Create();
        var missionRows = new List<MissionRowView>();
        var achievementRows = new List<MissionRowView>();
        // The two claim methods differ by one final letter: without the "s" for missions, with it
        // for achievements. Swapping them would send a claim to the wrong list.
        for (int i = 0; i < defaults.My_Missions.Count; i++) missionRows.Add(Row(missions, i, go, nameof(CustomMissionScript.ClickOnReciveAchivement)));
        for (int i = 0; i < defaults.My_Achievs.Count; i++) achievementRows.Add(Row(achievements, i, go, nameof(CustomMissionScript.ClickOnReciveAchivements)));

        // Both dialogs are children of the shade, made after the card, so they draw over it and
        // disappear with the panel.
        var claim = BuildClaimDialog(shade.transform, go, out var claimMessage, out var confirmMission, out var confirmAchievement);
        var claimAll = BuildClaimAllDialog(shade.transform, go, out var lines, out var line);

        // Switched off before the script is added, so that its start-up code does not run while
        // the fields below are still empty.
        panel.SetActive(false);
        var script = panel.AddComponent<CustomMissionScript>();
        script.content_of_Mission = missions;
        script.content_of_Achiev = achievements;
        script.tabs = tabs;
        (script.missionRows, script.achievementRows) = (missionRows, achievementRows);
        script.CustomMission_sub_panel = new[] { missionsPage, achievementsPage };
        script.shopname = new[] { missionsTitle.gameObject, achievementsTitle.gameObject };
        // Sprites and colours are pairs: entry 0 for a tab that is off, entry 1 for the one that
        // is on.
        script.selectImage = new[] { Sprite.Named("rounded", "Tab_Off"), Sprite.Named("rounded", "Tab_On") };
        script.selectColor = new[] { ButtonDark, ButtonRed };
        // Reward kinds by index, the same in the sprites and the colours: 0 coin in gold, 1
        // diamond in blue, 2 skull in bone.
        script.Cash_or_Daimond_sprite = new[] { Sprite.Named("coin"), Sprite.Named("diamond"), Sprite.Named("skull", "Boss_Reward") };
        script.Cash_or_Daimond_color = new[] { Gold, DiamondBlue, Bone };
        script.claimReady = ButtonGreen;
        script.claimIdle = ButtonDark;
        script.congrass_receiveMisions = claim;
        (script.claimMessage, script.confirmMission, script.confirmAchievement) = (claimMessage, confirmMission, confirmAchievement);
        script.Congrass_receiveall = claimAll;
        script.Content_of_ReceiveAll = lines;
        script.receiveAllLine = line;
        script.ReceiveAllBtn = receiveAll;
        // MainScreenOnly reads this field to hide the main screen's buttons while the panel is
        // open.
        home.CustomMissionsPAnel = panel;
        home.congrass_receiveall = claimAll;
        // Slot 6 belongs to this panel; the array must already have at least seven entries, or
        // this throws.
        home.back_btns[6] = back;
        return script;
    }

    static Image Tab(Transform card, string name, string label, Vector2 pos, GameObject panel, bool missions)
    {
        // The bool travels with the click as the argument of ClickOnSubPanel: true opens missions,
        // false achievements.
        var tab = Btn(name, card, label, ButtonDark, MenuKit.TopCenter, new Vector2(380f, 84f), pos, panel, (nameof(CustomMissionScript.ClickOnSubPanel), missions));
        tab.navigation.tab = missions ? Navigation.Tab.Previous : Navigation.Tab.Next; // Q and E
        return tab.GetComponent<Image>();
    }

    /// <summary>
    /// Gives back two levels of one page: the returned list content takes the rows, while the out
    /// object is the whole page, to be shown or hidden.
    /// </summary>
    static Transform Page(Transform pages, string name, out GameObject page)
    {
        var p = Stretch(name, pages);
        page = p.gameObject;
        var list = MenuKit.ScrollList("List", p.transform, Mid, new Vector2(1620f, 620f), Vector2.Zero, spacing: 10f);
        return list.content.transform;
    }

    /// <summary>
    /// One row, named with its index. Child 0 "Info": 0 kind (its label two levels down), 1 description, 2 progress bar
    /// (the fill two levels down, clipped), 3 progress text, 4 the claimed overlay. Child 1 "Reward": two levels down
    /// the reward box with 0 icon, 1 amount, 2 claimed mark. Child 2 the claim button.
    /// </summary>
    static MissionRowView Row(Transform content, int index, GameObject panel, string claimOperation)
    {
        // The name is the row's index in invariant digits, so it reads back as the same number
        // under any system language.
        var row = UI.CreateImage(index.ToString(System.Globalization.CultureInfo.InvariantCulture), content, Sprite.Named("rounded"), MenuKit.RowColor);
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var infoRect = Stretch("Info", row.transform);
        // Keeps 440 units free on the right: the reward box takes 220 of them, from 440 to 220 off
        // the edge, and the claim button fits in the rest with 190 + 18 = 208.
        infoRect.Stretch(0f, 0f, 440f, 0f);
        var info = infoRect.transform;
        var kind = Element("Kind", info, MenuKit.TopLeft, new Vector2(200f, 42f), new Vector2(22f, -16f)).transform;
        var tag = Img("Tag", kind, "rounded", KindColor, Mid, new Vector2(200f, 42f), Vector2.Zero);
        var kindText = Label("Text", tag.transform, "", 24, Mid, new Vector2(190f, 42f), Vector2.Zero, color: Bone, bold: true);
        var description = Label("Description", info, "", 32, MenuKit.TopLeft, new Vector2(950f, 50f), new Vector2(242f, -12f), TextAnchor.MiddleLeft, Bone, true);
        // The width comes from the script's own constant, so the track and the script's progress
        // sums use the same units.
        var track = Img("Bar", info, "rounded", BarTrack, BottomLeft, new Vector2(CustomMissionScript.BarUnits, 30f), new Vector2(22f, 22f));
        var window = Stretch("Window", track.transform).transform;
        // Cuts off whatever part of the fill lies outside the track.
        window.gameObject.AddComponent<RectMask2D>();
        var fill = Img("Fill", window, "rounded", BarFill, Mid, Vector2.Zero, Vector2.Zero);
        fill.rectTransform.Stretch();
        var progress = Label("Progress", info, "0/1", 28, BottomLeft, new Vector2(320f, 44f), new Vector2(494f, 15f), TextAnchor.MiddleLeft, Muted, true);
        // Added last, so it darkens everything else in the info part; the reward and the claim
        // button lie outside it.
        var done = Img("Done", info, "rounded", DoneShade, Mid, Vector2.Zero, Vector2.Zero);
        done.rectTransform.Stretch();
        done.gameObject.SetActive(false);

        var reward = Element("Reward", row.transform, MenuKit.Right, new Vector2(220f, 100f), new Vector2(-220f, 0f)).transform;
        var frame = Img("Frame", reward, "rounded", Plate, Mid, new Vector2(220f, 100f), Vector2.Zero);
        var box = Stretch("Box", frame.transform).transform;
        var icon = Img("Icon", box, "coin", Gold, MenuKit.Left, new Vector2(58f, 58f), new Vector2(14f, 0f));
        var amount = Label("Amount", box, "x 0", 32, MenuKit.Left, new Vector2(140f, 60f), new Vector2(80f, 0f), TextAnchor.MiddleLeft, Bone, true);
        var mark = Img("Claimed", box, "check", BarFill, Mid, new Vector2(70f, 70f), Vector2.Zero);
        mark.gameObject.SetActive(false);

        var claim = Btn("ClaimBtn", row.transform, "CLAIM", ButtonDark, MenuKit.Right, new Vector2(190f, 92f), new Vector2(-18f, 0f), panel);
        // Bound after creation because the argument is the button itself. Its parent is the row
        // named with the index, which leads from the click back to the entry.
        claim.onClick.AddBinding(panel, claimOperation, claim.gameObject);
        return new MissionRowView {
            row = row.transform, kind = kindText, description = description, progress = progress, amount = amount, fill = fill.rectTransform,
            icon = icon, done = done.gameObject, claimedMark = mark.gameObject, claim = claim,
        };
    }

    /// <summary>The claim dialog. Children of its card: 0 title, 1 icon, 2 message (text two levels down), 3 the two confirm buttons (missions, achievements), 4 cancel.</summary>
    static GameObject BuildClaimDialog(Transform parent, GameObject panel, out Text claimMessage, out Button confirmMission, out Button confirmAchievement)
    {
        Transform cardOf = null;
        // Plain locals, since a C# lambda may not assign out parameters; they are copied out once
        // the card is built.
        Text text = null;
        Button forMission = null, forAchievement = null;
        var dialog = MenuKit.ModalPanel("congrass_receiveMisions", parent, new Vector2(1240f, 560f), card =>
        {
            cardOf = card;
            Label("Title", card, "REWARD", 52, MenuKit.TopCenter, new Vector2(900f, 76f), new Vector2(0f, -30f), color: Gold, bold: true);
            Img("Icon", card, "star", Gold, MenuKit.TopCenter, new Vector2(110f, 110f), new Vector2(0f, -112f));
            var message = Element("Message", card, Mid, new Vector2(1140f, 130f), new Vector2(0f, -30f)).transform;
            var frame = Element("Frame", message, Mid, new Vector2(1140f, 130f), Vector2.Zero).transform;
            text = Label("Text", frame, "", 32, Mid, new Vector2(1140f, 130f), Vector2.Zero, color: Bone);
            var confirm = Element("Confirm", card, MenuKit.BottomCenter, new Vector2(360f, 96f), new Vector2(-200f, 40f)).transform;
            // The two confirm buttons lie on the same spot and call the same method; only the
            // argument tells a mission from an achievement. The script holds both, to choose which
            // one shows.
            forMission = Btn("ConfirmMission", confirm, "COLLECT", ButtonGreen, Mid, new Vector2(360f, 96f), Vector2.Zero, panel,
                (nameof(CustomMissionScript.OpenDailogForRecieveMision), CustomMissionScript.MissionClaim));
            forAchievement = Btn("ConfirmAchievement", confirm, "COLLECT", ButtonGreen, Mid, new Vector2(360f, 96f), Vector2.Zero, panel,
                (nameof(CustomMissionScript.OpenDailogForRecieveMision), CustomMissionScript.AchievementClaim));
        });
        // Made outside the callback because it closes the dialog object, which is known only when
        // ModalPanel has returned.
        var cancel = Btn("CancelBtn", cardOf, "LATER", ButtonDark, MenuKit.BottomCenter, new Vector2(300f, 96f), new Vector2(200f, 40f), dialog.gameObject,
            (nameof(MenuDialog.Close), null));
        // Holds the cancel button at child 4, behind title, icon, message and confirm, whatever
        // else the card contains.
        cancel.transform.SetSiblingIndex(4);
        (claimMessage, confirmMission, confirmAchievement) = (text, forMission, forAchievement);
        return dialog.gameObject;
    }

    /// <summary>The claim-all dialog: a list of what each claimable record pays, and its confirm and cancel buttons.</summary>
    static GameObject BuildClaimAllDialog(Transform parent, GameObject panel, out Transform lines, out GameObject line)
    {
        Transform content = null, card = null;
        GameObject template = null;
        var dialog = MenuKit.ModalPanel("Congrass_receiveall", parent, new Vector2(1240f, 800f), c =>
        {
            card = c;
            Label("Title", c, "CLAIM ALL", 52, MenuKit.TopCenter, new Vector2(900f, 76f), new Vector2(0f, -30f), color: Gold, bold: true);
            content = MenuKit.ScrollList("Lines", c, MenuKit.TopCenter, new Vector2(1120f, 500f), new Vector2(0f, -120f), spacing: 6f).content.transform;
            // A hidden pattern for one line of the list. It hangs on the card and not in the list,
            // so the empty list really has no lines.
            var text = Label("Line", c, "", 30, MenuKit.TopLeft, new Vector2(1060f, 52f), Vector2.Zero, TextAnchor.MiddleLeft, Bone);
            text.gameObject.AddComponent<LayoutElement>().preferredHeight = 52f;
            text.gameObject.SetActive(false);
            template = text.gameObject;
        });
        // Collecting goes to the script on the panel, while the cancel button below only closes
        // this dialog.
        Btn("OkBtn", card, "COLLECT ALL", ButtonGreen, MenuKit.BottomCenter, new Vector2(400f, 96f), new Vector2(-220f, 40f), panel,
            (nameof(CustomMissionScript.Click_on_OK_RecieveAll), null));
        Btn("CancelBtn", card, "LATER", ButtonDark, MenuKit.BottomCenter, new Vector2(300f, 96f), new Vector2(220f, 40f), dialog.gameObject,
            (nameof(MenuDialog.Close), null));
        lines = content;
        line = template;
        return dialog.gameObject;
    }
}
