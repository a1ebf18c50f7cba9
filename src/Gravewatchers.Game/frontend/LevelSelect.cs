using System.Collections;
using System.Globalization;
using Gravewatchers.Engine;
using Gravewatchers.Game.home;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The level-selection panel of the home scene: one page of twenty level buttons and five milestone stones per
/// area, paging between areas once the one before is finished, each level's lock and best rank, the stones'
/// diamonds paid once, and choosing an open level, which loads its area's gameplay scene.
/// </summary>
public class LevelSelect : Behaviour
{
    /// <summary>
    /// AreaOfLevel spells out the limits 20 and 40, so they must change together with this number.
    /// Levels use the lock indexes 0 to 19; index 20 is the entry that lets the player page on to
    /// the next area.
    /// </summary>
    public const int LevelsPerArea = 20;
    public const int StonesPerArea = 5;
    public const string MoveFromLeft = "Area_move_from_Left";
    public const string MoveFromRight = "Area_move_from_right";

    /// <summary>Gameplay scene of each area.</summary>
    public static readonly string[] AreaScenes = { ArenaScenes.Area1Scene, ArenaScenes.Area2Scene, ArenaScenes.Area3Scene };
    /// <summary>Rank letters in the order of <see cref="Rank_Sprite"/>.</summary>
    public static readonly string[] RankLetters = { "S", "A", "B", "C", "D" };


    public GameObject[] Areas = Array.Empty<GameObject>();
    public GameObject[] Area_1 = Array.Empty<GameObject>(), Area_2 = Array.Empty<GameObject>(), Area_3 = Array.Empty<GameObject>();
    public GameObject[] Area_1_Daimond = Array.Empty<GameObject>(), Area_2_Daimond = Array.Empty<GameObject>(), Area_3_Daimond = Array.Empty<GameObject>();
    public GameObject left_area_btn, right_area_btn;
    public Text area_text;
    public Sprite[] Rank_Sprite = Array.Empty<Sprite>();
    public GameObject CollectStonePanel;
    /// <summary>The stone panel's title and amount.</summary>
    public Text stoneTitle, stoneAmount;
    /// <summary>Per page: its trail, its level buttons and its stones.</summary>
    public GameObject[] trails = Array.Empty<GameObject>();
    public LevelButtonView[][] levelViews = Array.Empty<LevelButtonView[]>();
    public StoneView[][] stoneViews = Array.Empty<StoneView[]>();
    public string Sceen_name;

    /// <summary>Diamonds of stone <paramref name="stone"/> (0 to 4) of area <paramref name="area"/> (1 to 3).</summary>
    public static int StoneDiamonds(int area, int stone) => (stone + 1) * (area == 1 ? 20 : area == 2 ? 25 : 30);

    /// <summary>The area (1 to 3) and index within it of a global level number, or false below 0.</summary>
    public static bool AreaOfLevel(int levelId, out int area, out int index)
    {
        area = 0; index = 0;
        // Level 25 becomes area 2, index 5, and level 45 becomes area 3, index 5. A negative
        // number leaves both results at 0.
        if (levelId >= 40) { area = 3; index = levelId - 40; return true; }
        if (levelId < 0) return false;
        if (levelId < 20) { area = 1; index = levelId; return true; }
        area = 2; index = levelId - 20;
        return true;
    }

    /// <summary>The page shown: the stored area, kept inside the pages that exist.</summary>
    int AreaNo => Math.Clamp(Prefs.Area_No.Value, 0, Math.Max(0, Areas.Length - 1));

    /// <summary>
    /// Paying happens at each enabling rather than in Start, so a stone left over from one opening
    /// is paid at a later one.
    /// </summary>
    protected override void OnEnable() => PayStones();

    protected override void Start()
    {
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(1, 0), 1);
        SetAreaTitle();
        for (int a = 0; a < Areas.Length; a++) ShowPage(a, false);
        if (AreaNo == 0) SetActive(left_area_btn, false);
        else if (AreaNo == Areas.Length - 1) SetActive(right_area_btn, false);
        else { SetActive(left_area_btn, true); SetActive(right_area_btn, true); }
        ShowPage(AreaNo, true);
        for (int a = 1; a <= 3; a++) PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(a, 0), 1);
        setLevelStatus();
    }

    /// <summary>Pays the diamonds of earned stones not paid yet: at most one per area each time the panel opens.</summary>
    void PayStones()
    {
        for (int n = 1; n <= Areas.Length && n <= 3; n++)
        {
            for (int k = 0; k < StonesPerArea; k++)
            {
                if (PlayerPrefs.GetInt(PrefKeys.AreaLockStone(n, k), 0) != 1) continue;
                if (PlayerPrefs.GetInt(PrefKeys.AreaLockStoneCallOneTime(n, k), 0) != 0) continue;
                var stone = StoneOf(n, k);
                string stage = stone?.stage != null ? stone.stage.text : "";
                string amount = stone?.amount != null ? stone.amount.text : "";
                SetText(stoneTitle, "CLEAR  AREA " + n.ToString(CultureInfo.InvariantCulture) + "   STAGE " + stage);
                SetText(stoneAmount, "x " + amount);
                // The stone's paid mark and its diamonds go in one record: a kill between them never loses the diamonds.
                int paid = Prefs.TotalDaimond.Value + StoneDiamonds(n, k);
                PlayerPrefs.WriteGroup(() =>
                {
                    PlayerPrefs.SetInt(PrefKeys.AreaLockStoneCallOneTime(n, k), 1);
                    Prefs.TotalDaimond.Set(paid);
                });
                if (HomeManager.instance != null) HomeManager.instance.set_coin_n_daimond_value();
                break;
            }
        }
    }

    /// <summary>Redraws the page of the stored area: open and locked levels, best ranks, earned stones.</summary>
    public void setLevelStatus()
    {
        int n = AreaNo + 1;
        var buttons = n - 1 < levelViews.Length ? levelViews[n - 1] : Array.Empty<LevelButtonView>();
        MarkNextLevel(n, buttons);
        for (int i = 0; i < buttons.Length && i < LevelsPerArea; i++)
        {
            var b = buttons[i];
            if (b == null) continue;
            if (PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(n, i), 0) != 0)
            {
                SetActive(b.open, true);
                SetActive(b.locked, false);
                int rank = Array.IndexOf(RankLetters, PlayerPrefs.GetString(PrefKeys.AreaRank(n, i), ""));
                SetActive(b.noRank, rank < 0);
                SetActive(b.rank?.gameObject, rank >= 0);
                if (rank >= 0 && b.rank != null && rank < Rank_Sprite.Length) b.rank.sprite = Rank_Sprite[rank];
            }
            else
            {
                SetActive(b.open, false);
                SetActive(b.locked, true);
            }
        }
        for (int k = 0; k < StonesPerArea; k++)
        {
            var stone = StoneOf(n, k);
            if (stone != null && PlayerPrefs.GetInt(PrefKeys.AreaLockStone(n, k), 0) == 1) SetActive(stone.earned, true);
        }
    }

    /// <summary>The keyboard focus starts on the area's next level to play: the last one open.</summary>
    static void MarkNextLevel(int area, LevelButtonView[] buttons)
    {
        int next = 0;
        for (int i = 0; i < buttons.Length && i < LevelsPerArea; i++)
            if (PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(area, i), 0) != 0) next = i;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i]?.button != null ? buttons[i].button.GetComponent<Button>() : null;
            if (b != null) b.navigation.isFirst = i == next;
        }
    }

    /// <summary>A level button's action, with the level's global number: starts the level when it is open.</summary>
    public void SelctLevel(int Level_id)
    {
        var home = HomeManager.instance;
        if (home != null)
        {
            home.BtnClickSound();
            PlayerPrefs.SetInt(PrefKeys.useableGun, home.Equipped_Guns.Count);
        }
        if (!AreaOfLevel(Level_id, out int area, out int index)) return;
        if (PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(area, index), 0) != 1)
        {
            Alert(LockedLevelText(area, index));
            return;
        }
        Prefs.CurrentLevelID.Set(Level_id);
        if (home != null)
        {
            home.Sceen_name = AreaScenes[area - 1];
            if (home.Loading_panel != null) home.Loading_panel.SetActive(true);
        }
        Prefs.LevelID.Set(index);
        if (Level_id >= Prefs.LastCurrentLevel.Value) Prefs.LastCurrentLevel.Set(Level_id);
        Debug.Log($"level select: level {index + 1} of area {area} starts (\"{AreaScenes[area - 1]}\")");
    }

    public void Click_on_left_areaBtn()
    {
        HomeManager.instance?.BtnClickSound();
        int area = Prefs.Area_No.Value;
        if (area <= 0) return;
        area = Math.Min(area, Areas.Length - 1);
        HideAlert();
        SetActive(left_area_btn, true);
        SetActive(right_area_btn, true);
        if (area == 1) SetActive(left_area_btn, false);
        ShowPage(area, false);
        Turn(area - 1, MoveFromLeft);
    }

    public void Click_on_right_areaBtn()
    {
        var home = HomeManager.instance;
        home?.BtnClickSound();
        int area = Prefs.Area_No.Value;
        if (area < 0) area = 0;
        if (area >= Areas.Length - 1) return;
        if (PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(area + 1, LevelsPerArea), 0) != 1)
        {
            Alert("Need to complete Area " + (area + 1).ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }
        SetActive(left_area_btn, true);
        SetActive(right_area_btn, true);
        if (area + 1 == Areas.Length - 1) SetActive(right_area_btn, false);
        ShowPage(area, false);
        Turn(area + 1, MoveFromRight);
    }

    /// <summary>Shows page <paramref name="area"/> sliding in: its trail comes back once the page has arrived.</summary>
    void Turn(int area, string state)
    {
        Prefs.Area_No.Set(area);
        SetAreaTitle();
        var page = Areas[area];
        page.SetActive(true);
        var trail = area < trails.Length ? trails[area] : null;
        if (trail != null)
        {
            trail.SetActive(false);
            StartCoroutine(ShowAfter(trail, 0.5f));
        }
        var anim = page.GetComponent<Animator>();
        if (anim != null)
        {
            anim.enabled = true;
            anim.Play(state, 0, 0f);
        }
        setLevelStatus();
    }

    /// <summary>Hides or shows a page; a hidden page's animation is switched off.</summary>
    void ShowPage(int area, bool on)
    {
        if (area < 0 || area >= Areas.Length || Areas[area] == null) return;
        if (!on)
        {
            var anim = Areas[area].GetComponent<Animator>();
            if (anim != null) anim.enabled = false;
        }
        Areas[area].SetActive(on);
    }

    static IEnumerator ShowAfter(GameObject go, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // The trail may have been destroyed during the wait. If its page was hidden meanwhile,
        // this sets only the trail's own switch and the page stays hidden.
        if (go != null) go.SetActive(true);
    }

    void SetAreaTitle()
    {
        if (area_text != null) area_text.text = "Area  " + (AreaNo + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// What opens a locked level (<paramref name="area"/> 1 to 3, <paramref name="index"/> 0 to 19): the level before
    /// it, or for an area's first level the area before.
    /// </summary>
    public static string LockedLevelText(int area, int index) => index > 0
        ? "Need to complete Level " + index.ToString(CultureInfo.InvariantCulture) + "."
        : "Need to complete Area " + (area - 1).ToString(CultureInfo.InvariantCulture) + ".";

    /// <summary>A short message in the home screen's alert box.</summary>
    static void Alert(string text)
    {
        HomeManager.instance?.ShowAlert(text);
    }

    void HideAlert()
    {
        var home = HomeManager.instance;
        if (home != null && home.Equipped_alert != null) home.Equipped_alert.SetActive(false);
    }

    StoneView StoneOf(int area, int k) => area - 1 < stoneViews.Length && k < stoneViews[area - 1].Length ? stoneViews[area - 1][k] : null;

    static void SetActive(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    static void SetText(Text t, string text)
    {
        if (t != null) t.text = text;
    }
}

/// <summary>A level button of the level panel as its builder made it: its open face (number, "new" mark, rank) and its locked face.</summary>
public sealed class LevelButtonView
{
    public GameObject button, open, locked, noRank;
    public Image rank;
}

/// <summary>A milestone stone of an area page: its diamonds, its stage and the mark shown once it is earned.</summary>
public sealed class StoneView
{
    public GameObject stone, earned;
    public Text amount, stage;
}
