/*
 * Builds the whole level panel in code and hands its parts to a LevelSelect component, which then
 * has the views, arrays and buttons it works on. Build makes the panel, calls BuildPage once per
 * area, then adds the title, arrows and back button. BuildPage lays out a trail, level buttons and
 * stones; the trail and the buttons both take their places from LevelSpot, so they stay aligned.
 * Clicks are bound by object and method name, and other code finds some children by position, so
 * creation order matters.
 */
using System.Globalization;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend.kit;
using Gravewatchers.Game.home;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// Builds the level panel of the home scene: the area title between its page arrows, a back button, and one
/// page per area with twenty level buttons along a winding trail and the area's five milestone stones.
/// </summary>
public static class LevelPanelBuilder
{
    /// <summary>
    /// Indexed by the zero-based page number, so it needs an entry for each page that Build makes.
    /// </summary>
    public static readonly string[] AreaNames = { "THE STREET", "THE YARD", "THE CHURCHYARD" };
    static readonly Vector2 Mid = new(0.5f, 0.5f);
    static readonly Color TrailColor = Color.Bytes(168, 30, 24, 170);
    static readonly Color StoneGrey = Color.Bytes(96, 100, 108);
    static readonly Color StoneLit = Color.Bytes(110, 200, 235);
    /// <summary>
    /// Five columns run from x -690 to 310, and a button reaches 75 further, to 385. That leaves
    /// the right of the board to the stones, whose boxes start at x 540.
    /// </summary>
    const float ColumnStep = 250f, RowStep = 150f, FirstColumn = -690f, FirstRow = 225f;

    /// <summary>Where level <paramref name="i"/> (0 to 19) of a page sits: five to a row, the rows winding back and forth.</summary>
    public static Vector2 LevelSpot(int i)
    {
        // Odd rows are mirrored so that each row starts beneath the end of the one above. Level 4
        // sits at (310, 225); level 5 has row 1 and column 0, mirrored to 4, and so sits at (310,
        // 75).
        int row = i / 5, col = i % 5;
        if (row % 2 == 1) col = 4 - col;
        return new Vector2(FirstColumn + col * ColumnStep, FirstRow - row * RowStep);
    }

    /// <summary>
    /// Needs home.MenuSelect_Bottom set and home.back_btns allocated beforehand, as both are used
    /// here. The ui object is the target of the HomeManager calls, while the panel's own object is
    /// the target of the LevelSelect calls.
    /// </summary>
    public static LevelSelect Build(HomeManager home, Transform root, GameObject ui)
    {
        var panel = UI.CreateImage("LevelPanel", root, null, Color.Bytes(4, 6, 10, 242));
        panel.rectTransform.Stretch();
        // Taking raycasts over its full area keeps pointer presses from reaching the home screen
        // behind the panel.
        panel.raycastTarget = true;
        home.LevelPanel = panel.gameObject;
        // The component has to sit on the panel itself: HomePilot gets it from home.LevelPanel,
        // and the arrow and level bindings target this object.
        var select = panel.gameObject.AddComponent<LevelSelect>();
        var p = panel.transform;

        var pages = Stretch("Pages", p).transform;
        var ranks = RankSprites();
        // The order is reversed: index 0 here is the fifth sprite that RankSprites returns.
        select.Rank_Sprite = new[] { ranks[4], ranks[3], ranks[2], ranks[1], ranks[0] };
        select.Areas = new GameObject[3];
        select.trails = new GameObject[3];
        select.levelViews = new LevelButtonView[3][];
        select.stoneViews = new StoneView[3][];
        for (int a = 0; a < 3; a++)
        {
            var page = BuildPage(pages, a, panel.gameObject, out var levelViews, out var stoneViews, out select.trails[a]);
            select.Areas[a] = page;
            select.levelViews[a] = levelViews;
            select.stoneViews[a] = stoneViews;
            // The plain object arrays run parallel to the view arrays and hold the same objects,
            // so index i means the same level or stone in both.
            var levels = Array.ConvertAll(levelViews, v => v.button);
            var stones = Array.ConvertAll(stoneViews, v => v.stone);
            if (a == 0) { select.Area_1 = levels; select.Area_1_Daimond = stones; }
            else if (a == 1) { select.Area_2 = levels; select.Area_2_Daimond = stones; }
            else { select.Area_3 = levels; select.Area_3_Daimond = stones; }
        }

        select.area_text = Label("AreaTitle", p, "Area  1", 64, MenuKit.TopCenter, new Vector2(700f, 90f), new Vector2(0f, -30f), color: Gold, bold: true);
        select.left_area_btn = IconBtn("LeftAreaBtn", p, "arrow_left", null, ButtonDark, MenuKit.TopCenter, 100f, new Vector2(-420f, -25f), panel.gameObject,
            nameof(LevelSelect.Click_on_left_areaBtn)).gameObject;
        select.left_area_btn.GetComponent<Button>().navigation.tab = Navigation.Tab.Previous;
        select.right_area_btn = IconBtn("RightAreaBtn", p, "arrow_right", null, ButtonDark, MenuKit.TopCenter, 100f, new Vector2(420f, -25f), panel.gameObject,
            nameof(LevelSelect.Click_on_right_areaBtn)).gameObject;
        select.right_area_btn.GetComponent<Button>().navigation.tab = Navigation.Tab.Next;
        var back = MenuKit.IconButton("BackBtn", p, "arrow_left", "BACK", ButtonDark, MenuKit.TopLeft, new Vector2(240f, 90f), new Vector2(40f, -30f), ui,
            nameof(HomeManager.BtnClickSound));
        // The bindings follow the click sound: hide this panel, then show the home menu. The menu
        // object is read now, at build time, so assigning another to home later would not change
        // this button.
        back.onClick.AddBinding(ui, nameof(HomeManager.SetFalse), panel.gameObject);
        back.onClick.AddBinding(ui, nameof(HomeManager.SetTrue), home.MenuSelect_Bottom);
        // Slots in back_btns are fixed by index; HomeSpender uses 0, 2 and 6 for the weapons,
        // ability and missions panels.
        home.back_btns[1] = back;
        // The pages were left inactive too, so showing the panel is not enough: a page has to be
        // activated as well.
        panel.gameObject.SetActive(false);
        return select;
    }

    /// <summary>
    /// The page number a counts from 0, and panel is the object whose LevelSelect receives the
    /// level clicks.
    /// </summary>
    static GameObject BuildPage(Transform pages, int a, GameObject panel, out LevelButtonView[] levels, out StoneView[] stones, out GameObject trail)
    {
        var page = Element("Area_" + (a + 1), pages, Mid, new Vector2(1800f, 840f), new Vector2(0f, -60f)).gameObject;
        var map = Stretch("Map", page.transform).transform;
        // Children of the board by position: 0 backdrop, 1 the trail's holder (its child 0 the trail), 2 levels, 3 stones.
        Transform levelRoot = null, stoneRoot = null;
        // A lambda cannot capture an out parameter, so the trail goes through this local. The
        // callback must have run by the time CardBox returns, since the code after it uses all
        // three variables.
        GameObject path = null;
        CardBox("Board", map, new Vector2(1800f, 840f), Vector2.Zero, card =>
        {
            Label("AreaName", card, AreaNames[a], 34, MenuKit.TopLeft, new Vector2(700f, 50f), new Vector2(40f, -24f), TextAnchor.MiddleLeft, Muted, true)
                .transform.SetAsFirstSibling();
            // The trail is created before the levels, so the buttons are drawn over its pieces,
            // which run from centre to centre beneath them.
            var holder = Stretch("TrailHolder", card).transform;
            path = BuildTrail(holder);
            levelRoot = Stretch("Levels", card).transform;
            stoneRoot = Stretch("Stones", card).transform;
        });
        trail = path;
        levels = new LevelButtonView[LevelSelect.LevelsPerArea];
        // The click carries a number that runs on across the areas, while the label restarts on
        // each page: with 20 levels to an area, index 3 of the second page sends 23 and shows 4.
        for (int i = 0; i < levels.Length; i++) levels[i] = LevelButton(levelRoot, a * LevelSelect.LevelsPerArea + i, i, panel);
        stones = new StoneView[LevelSelect.StonesPerArea];
        Label("StonesTitle", stoneRoot, "MILESTONES", 26, Mid, new Vector2(300f, 40f), new Vector2(690f, 330f), color: Muted, bold: true);
        // Stones take the area counted from 1, unlike the page number.
        for (int k = 0; k < stones.Length; k++) stones[k] = Stone(stoneRoot, a + 1, k);

        // A page comes in from beyond the edge even of a 21:9 window, where the canvas is wider than the reference.
        const float slide = 2400f;
        // The page is 1800 wide, so at 2400 off centre its nearer edge is 1500 from the middle,
        // out of sight on a canvas up to 3000 wide.
        var left = new AnimationClip(LevelSelect.MoveFromLeft, 0.35f, false)
            .Position("", (0f, new Vector3(-slide, 0f, 0f)), (0.35f, Vector3.Zero));
        var right = new AnimationClip(LevelSelect.MoveFromRight, 0.35f, false)
            .Position("", (0f, new Vector3(slide, 0f, 0f)), (0.35f, Vector3.Zero));
        var ctl = new AnimatorController("AreaPage");
        // States and clips share the LevelSelect constants, so a slide can be started by the same
        // name.
        ctl.AddState(LevelSelect.MoveFromLeft, left);
        ctl.AddState(LevelSelect.MoveFromRight, right);
        var anim = page.AddComponent<Animator>();
        anim.runtimeAnimatorController = ctl;
        // Left disabled so that activating the page does not start a slide by itself; the animator
        // has to be enabled for one.
        anim.enabled = false;
        page.SetActive(false);
        return page;
    }

    /// <summary>The trail joining the levels in order: straight runs along the rows and drops at their ends.</summary>
    static GameObject BuildTrail(Transform holder)
    {
        // This zero-sized element at the centre gives the pieces the same origin as the level
        // buttons, so LevelSpot values fit both.
        var trail = Element("Trail", holder, Mid, Vector2.Zero, Vector2.Zero).transform;
        for (int i = 0; i + 1 < LevelSelect.LevelsPerArea; i++)
        {
            Vector2 a = LevelSpot(i), b = LevelSpot(i + 1);
            Vector2 c = (a + b) * 0.5f;
            // Neighbouring levels share either a row or a column, so one straight piece joins
            // them. Levels 4 and 5 differ only in y, giving a piece 12 by 150 at (310, 150). A
            // layout with diagonal neighbours would break this.
            bool across = MathF.Abs(a.Y - b.Y) < 1f;
            var size = across ? new Vector2(MathF.Abs(a.X - b.X), 12f) : new Vector2(12f, MathF.Abs(a.Y - b.Y));
            Img("Step" + i, trail, "rounded", TrailColor, Mid, size, c);
        }
        return trail.gameObject;
    }

    /// <summary>
    /// The globalId goes only into the click; index gives the name, the place and the number shown.
    /// The button starts open, marked NEW, with its rank and locked face hidden.
    /// </summary>
    static LevelButtonView LevelButton(Transform parent, int globalId, int index, GameObject panel)
    {
        var b = UI.CreateButton("Level_" + (index + 1), parent, null, Sprite.Named("rounded"), ButtonDark);
        b.rectTransform.Place(Mid, new Vector2(150f, 120f), LevelSpot(index));
        b.onClick.AddBinding(panel, nameof(LevelSelect.SelctLevel), globalId);
        // Children by position: 0 base, 1 the open face (0 number, 1 no rank, 2 rank), 2 the locked face.
        Img("Base", b.transform, "rounded", Color.Bytes(255, 255, 255, 26), Mid, new Vector2(136f, 106f), Vector2.Zero);
        var open = Stretch("Open", b.transform).transform;
        Label("Number", open, (index + 1).ToString(CultureInfo.InvariantCulture), 52, Mid, new Vector2(150f, 70f), new Vector2(0f, 12f), color: Bone, bold: true);
        var noRank = Label("NoRank", open, "NEW", 22, MenuKit.BottomCenter, new Vector2(140f, 30f), new Vector2(0f, 8f), color: Gold, bold: true);
        // Has no sprite yet, so it stays hidden until one of the rank sprites is assigned.
        var rank = Img("Rank", open, null, Color.white, new Vector2(1f, 0f), new Vector2(60f, 60f), new Vector2(18f, -14f));
        rank.gameObject.SetActive(false);
        var locked = Stretch("Locked", b.transform).transform;
        var shade = UI.CreateImage("Shade", locked, Sprite.Named("rounded"), Color.Bytes(0, 0, 0, 150));
        shade.rectTransform.Stretch();
        shade.raycastTarget = false;
        Img("Lock", locked, "lock", Muted, Mid, new Vector2(56f, 56f), Vector2.Zero);
        locked.gameObject.SetActive(false);
        return new LevelButtonView { button = b.gameObject, open = open.gameObject, locked = locked.gameObject, noRank = noRank.gameObject, rank = rank };
    }

    /// <summary>
    /// Here area counts from 1 and k from 0. Stones are 110 high and 120 apart, leaving gaps of 10.
    /// </summary>
    static StoneView Stone(Transform parent, int area, int k)
    {
        var stone = Element("Stone_" + (k + 1), parent, Mid, new Vector2(300f, 110f), new Vector2(690f, 230f - k * 120f)).gameObject;
        // Children by position: 0 the stone, 1 its texts (0 amount, 1 diamond, 2 word, 3 stage), 2 the earned mark.
        Img("Gem", stone.transform, "hexagon", StoneGrey, MenuKit.Left, new Vector2(84f, 84f), new Vector2(6f, 0f));
        var info = Element("Info", stone.transform, Mid, new Vector2(300f, 110f), Vector2.Zero).transform;
        var amount = Label("Amount", info, LevelSelect.StoneDiamonds(area, k).ToString(CultureInfo.InvariantCulture), 30, Mid, new Vector2(90f, 40f), new Vector2(90f, -20f),
            TextAnchor.MiddleLeft, Bone, true);
        Img("Diamond", info, "diamond", StoneLit, Mid, new Vector2(32f, 32f), new Vector2(20f, -20f));
        Label("Word", info, "STAGE", 24, Mid, new Vector2(110f, 36f), new Vector2(20f, 22f), TextAnchor.MiddleLeft, Muted, true);
        // Milestones fall on every fourth level: k 0 shows 4, k 2 shows 12 and k 4 shows 20.
        var stage = Label("Stage", info, (4 * (k + 1)).ToString(CultureInfo.InvariantCulture), 30, Mid, new Vector2(60f, 36f), new Vector2(110f, 22f), TextAnchor.MiddleLeft, Bone, true);
        // Same size and place as the grey gem, so switching it on covers the gem and nothing needs
        // recolouring.
        var earned = Img("Earned", stone.transform, "hexagon", StoneLit, MenuKit.Left, new Vector2(84f, 84f), new Vector2(6f, 0f));
        Img("Check", earned.transform, "check", Bone, Mid, new Vector2(44f, 44f), Vector2.Zero);
        earned.gameObject.SetActive(false);
        return new StoneView { stone = stone, earned = earned.gameObject, amount = amount, stage = stage };
    }
}
