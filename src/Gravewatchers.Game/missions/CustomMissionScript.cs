using System.Globalization;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.missions;
using Gravewatchers.Game.frontend.kit;
using Gravewatchers.Game.home;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.missions;

/// <summary>
/// The missions panel of the home screen: two tabs (missions, achievements) listing every record with its kind,
/// progress bar and reward, claimable ones first; a claim pays one record, "claim all" every claimable record of the
/// tab shown. A claim's payments go to the preferences store as one group, then the missions file is rewritten.
/// Rows are matched to their records by description and named with the record's index.
/// </summary>
public class CustomMissionScript : Behaviour
{
    /// <summary>Width of a progress bar, in the units its fill slides by.</summary>
    public const int BarUnits = 450;
    public const string MissionClaim = "mission", AchievementClaim = "achievement";
    /// <summary>The mission that counts claimed achievements.</summary>
    public const int CompleteAchievementsMission = 12;
    public static readonly Color ReceiveAllColor = Color.Bytes(255, 255, 0, 255);
    public static readonly Color ReceiveAllDimmed = Color.Bytes(255, 255, 0, 125);

    public Transform content_of_Mission, content_of_Achiev;
    /// <summary>The rows of the two lists as their builder made them, one per record.</summary>
    public List<MissionRowView> missionRows = new(), achievementRows = new();
    /// <summary>The missions tab and the achievements tab.</summary>
    public Image[] tabs = Array.Empty<Image>();
    readonly List<GameObject> receiveAllLines = new();
    /// <summary>The two tab pages: 0 missions, 1 achievements.</summary>
    public GameObject[] CustomMission_sub_panel = new GameObject[2];
    /// <summary>The two tab titles.</summary>
    public GameObject[] shopname = new GameObject[2];
    /// <summary>0: tab not selected, 1: tab selected; <see cref="selectColor"/> tints them alike.</summary>
    public Sprite[] selectImage = new Sprite[2];
    public Color[] selectColor = { Color.white, Color.white };
    /// <summary>Reward icons: 0 coins, 1 diamonds, 2 boss fight; <see cref="Cash_or_Daimond_color"/> tints them alike.</summary>
    public Sprite[] Cash_or_Daimond_sprite = new Sprite[3];
    public Color[] Cash_or_Daimond_color = { Color.white, Color.white, Color.white };
    public GameObject congrass_receiveMisions, Congrass_receiveall;
    /// <summary>The claim dialog's message and its confirm buttons for a mission and for an achievement.</summary>
    public Text claimMessage;
    public Button confirmMission, confirmAchievement;
    public Transform Content_of_ReceiveAll;
    /// <summary>One line of the claim-all list (a text, or an element whose first child is the text).</summary>
    public GameObject receiveAllLine;
    public Button ReceiveAllBtn;
    /// <summary>Colours of a row's claim button: claimable, and otherwise.</summary>
    public Color claimReady = Color.white, claimIdle = Color.white;

    public List<int> receiveAll_Missions = new(), receiveAll_Achievs = new();
    public int posi, temp_posi, ans;

    static CustomMission Data => CustomMission.Instance;
    static HomeManager Home => HomeManager.instance;
    static bool AchievementsShown => HomeManager.Custom_Mission_Achiev_flag;

    // ---- opening and tabs ----

    protected override void OnEnable()
    {
        if (Home != null) Home.customMission = Data;
        CustomCalculation.CountOwnedGuns();
        foreach (var m in Data.My_Missions) m.Mission_achiv = m.Mission_Point >= m.Mission_Total_Point;
        foreach (var a in Data.My_Achievs) a.Achiev_achiv = a.Achiev_Point >= a.Achiev_Total_Point;
        ShowTab(false);
        setMissions();
    }

    /// <summary>Closing the panel closes its dialogs and refreshes the home screen's mission indicator.</summary>
    protected override void OnDisable()
    {
        SetActive(congrass_receiveMisions, false);
        SetActive(Congrass_receiveall, false);
        if (Home != null) Home.Chk_Mission_Indicator();
    }

    /// <summary>The tab buttons: true shows the missions, false the achievements.</summary>
    public void ClickOnSubPanel(bool sub_panel)
    {
        ShowTab(!sub_panel);
        if (sub_panel) setMissions(); else setAchivement();
    }

    void ShowTab(bool achievements)
    {
        HomeManager.Custom_Mission_Achiev_flag = achievements;
        SelectTab(tabs.Length > 0 ? tabs[0] : null, !achievements);
        SelectTab(tabs.Length > 1 ? tabs[1] : null, achievements);
        SetActive(At(shopname, 0), !achievements);
        SetActive(At(CustomMission_sub_panel, 0), !achievements);
        SetActive(At(shopname, 1), achievements);
        SetActive(At(CustomMission_sub_panel, 1), achievements);
    }

    void SelectTab(Image img, bool selected)
    {
        if (img == null) return;
        int k = selected ? 1 : 0;
        if (k < selectImage.Length && selectImage[k] != null) img.sprite = selectImage[k];
        if (k < selectColor.Length) img.color = selectColor[k];
    }

    // ---- redrawing ----

    /// <summary>
    /// Redraws the missions tab, row r with mission r: claimable rows first, then those in progress, each in mission
    /// order, the rest after them and claimed ones last; writes the file.
    /// </summary>
    public void setMissions()
    {
        receiveAll_Missions.Clear();
        temp_posi = 0;
        var list = Data.My_Missions;
        var rows = Rows(content_of_Mission, missionRows, list.Count);
        var inProgress = new List<MissionRowView>();
        for (int r = 0; r < rows.Count; r++)
        {
            var m = list[r];
            var row = rows[r];
            DrawProgress(row, m.Mission_status, m.Mission_Disc, m.Mission_Point, m.Mission_Total_Point, m.Mission_achiv);
            if (m.Mission_achiv && !m.achieved && Payout(m).amount > 0) receiveAll_Missions.Add(m.index);
            SetRewardIcon(row, m.Boos_open ? 2 : m.Cash_or_Daimond ? 0 : 1);
            SetText(row.amount, "x " + m.Achiev_Price.ToString(CultureInfo.InvariantCulture));
            if (m.Mission_achiv && !m.achieved) row.row.SetSiblingIndex(temp_posi++);
            else if (!m.Mission_achiv && m.Mission_Point > 0) inProgress.Add(row);
        }
        // Those in progress follow the claimable ones, in mission order.
        foreach (var row in inProgress) row.row.SetSiblingIndex(temp_posi++);
        foreach (var row in Rows(content_of_Mission, missionRows, list.Count))
        {
            var m = list.Find(x => x.Mission_Disc == row.description?.text);
            if (m == null) continue;
            row.row.gameObject.name = m.index.ToString(CultureInfo.InvariantCulture);
            if (m.achieved) row.row.SetAsLastSibling();
            ShowClaimed(row, m.achieved, m.Mission_achiv && !m.achieved);
        }
        Saved();
        SetReceiveAll(receiveAll_Missions);
    }

    /// <summary>Redraws the achievements tab: finished ones show their target as progress; claimable rows come first.</summary>
    public void setAchivement()
    {
        receiveAll_Achievs.Clear();
        temp_posi = 0;
        var list = Data.My_Achievs;
        var rows = Rows(content_of_Achiev, achievementRows, list.Count);
        for (int r = 0; r < rows.Count; r++)
        {
            var a = list[r];
            var row = rows[r];
            if (a.Achiev_achiv) a.Achiev_Point = a.Achiev_Total_Point;
            DrawProgress(row, a.Achiev_status, a.Achiev_Disc, a.Achiev_Point, a.Achiev_Total_Point, a.Achiev_achiv);
            if (a.Achiev_achiv && !a.achieved) receiveAll_Achievs.Add(a.index);
            if (a.Cash_or_Daimond) SetRewardIcon(row, 0);
            SetText(row.amount, "x " + a.Achiev_Price.ToString(CultureInfo.InvariantCulture));
            if (a.Achiev_achiv && !a.achieved) row.row.SetSiblingIndex(temp_posi++);
        }
        foreach (var row in Rows(content_of_Achiev, achievementRows, list.Count))
        {
            var a = list.Find(x => x.Achiev_Disc == row.description?.text);
            if (a == null) continue;
            row.row.gameObject.name = a.index.ToString(CultureInfo.InvariantCulture);
            if (a.achieved) row.row.SetAsLastSibling();
            ShowClaimed(row, a.achieved, a.Achiev_achiv && !a.achieved);
        }
        Saved();
        SetReceiveAll(receiveAll_Achievs);
    }

    /// <summary>The rows of a list, at most one per record, in the order they stand now.</summary>
    static List<MissionRowView> Rows(Transform content, List<MissionRowView> views, int records)
    {
        var rows = new List<MissionRowView>();
        if (content == null) return rows;
        rows.AddRange(views);
        rows.Sort((x, y) => x.row.GetSiblingIndex().CompareTo(y.row.GetSiblingIndex()));
        if (rows.Count > records) rows.RemoveRange(records, rows.Count - records);
        return rows;
    }

    void DrawProgress(MissionRowView row, string kind, string description, int point, int total, bool finished)
    {
        SetText(row.kind, kind);
        SetText(row.description, description);
        // A repeat mission keeps its surplus towards the next claim, but the text never reads past the target.
        int shown = Math.Min(point, total);
        SetText(row.progress, shown.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture));
        ans = finished || total <= 0 ? 0 : Math.Clamp(BarUnits - point * BarUnits / total, 0, BarUnits);
        if (row.fill is { } fill)
        {
            fill.offsetMin = new System.Numerics.Vector2(-ans, fill.offsetMin.Y);
            fill.offsetMax = new System.Numerics.Vector2(-ans, fill.offsetMax.Y);
        }
    }

    void SetRewardIcon(MissionRowView row, int kind)
    {
        if (row.icon is not { } icon) return;
        if (kind < Cash_or_Daimond_sprite.Length && Cash_or_Daimond_sprite[kind] != null) icon.sprite = Cash_or_Daimond_sprite[kind];
        if (kind < Cash_or_Daimond_color.Length) icon.color = Cash_or_Daimond_color[kind];
    }

    /// <summary>A claimed row: claimed mark and overlay, no reward shown. Otherwise the reward and, lit when it can be claimed, the claim button.</summary>
    void ShowClaimed(MissionRowView row, bool claimed, bool claimable)
    {
        SetActive(row.claimedMark, claimed);
        SetActive(row.done, claimed);
        SetActive(row.icon?.gameObject, !claimed);
        SetActive(row.amount?.gameObject, !claimed);
        var claim = row.claim;
        if (claim != null)
        {
            claim.gameObject.SetActive(!claimed);
            if (claim.targetGraphic != null) claim.targetGraphic.color = claimable ? claimReady : claimIdle;
        }
    }

    void SetReceiveAll(List<int> claimable)
    {
        if (ReceiveAllBtn == null) return;
        ReceiveAllBtn.interactable = claimable.Count > 0;
        var text = ReceiveAllBtn.GetComponentInChildren<Text>(true);
        if (text != null) text.color = claimable.Count > 0 ? ReceiveAllColor : ReceiveAllDimmed;
    }

    // ---- claiming one ----

    /// <summary>A mission row's claim button: opens the claim dialog when the mission can be claimed.</summary>
    public void ClickOnReciveAchivement(GameObject obj)
    {
        ClickSound();
        if (!RowIndex(obj, Data.My_Missions.Count, out posi)) return;
        var m = Data.My_Missions[posi];
        if (!m.Mission_achiv || m.achieved || m.Mission_Point < m.Mission_Total_Point) return;
        var (amount, coins) = Payout(m);
        // A kind that pays nothing offers no claim.
        if (amount <= 0) return;
        OpenClaimDialog(SentText(amount, coins, m.Mission_Disc), mission: true);
    }

    /// <summary>An achievement row's claim button: opens the claim dialog when the achievement can be claimed.</summary>
    public void ClickOnReciveAchivements(GameObject obj)
    {
        ClickSound();
        if (!RowIndex(obj, Data.My_Achievs.Count, out posi)) return;
        var a = Data.My_Achievs[posi];
        if (!a.Achiev_achiv || a.achieved || a.Achiev_Point < a.Achiev_Total_Point) return;
        OpenClaimDialog(SentText(Payout(a), coins: true, a.Achiev_Disc), mission: false);
    }

    static bool RowIndex(GameObject button, int count, out int index)
    {
        index = -1;
        var row = button != null ? button.transform.parent : null;
        return row != null && int.TryParse(row.gameObject.name, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index < count;
    }

    /// <summary>What a claim says it sends: the amount it pays and its currency, coins or diamonds.</summary>
    public static string SentText(int amount, bool coins, string description) =>
        "We have sent you " + amount.ToString(CultureInfo.InvariantCulture) + (coins ? (amount == 1 ? " Coin" : " Coins") : amount == 1 ? " Diamond" : " Diamonds")
        + " for [ " + description + " ].";

    /// <summary>
    /// What claiming a mission pays now: its reward for every whole target its progress holds, in coins for a
    /// "Repeat" mission (a boss reward too) and in its own currency for a "Daily" one; other kinds pay nothing.
    /// </summary>
    public static (int amount, bool coins) Payout(Missions m)
    {
        int q = m.Mission_Total_Point > 0 ? m.Mission_Point / m.Mission_Total_Point : 0;
        if (q <= 0) return (0, true);
        if (m.Mission_status == DefaultMissions.Repeat) return (q * m.Achiev_Price, true);
        if (m.Mission_status == DefaultMissions.Daily) return (q * m.Achiev_Price, m.Cash_or_Daimond);
        return (0, true);
    }

    /// <summary>What claiming an achievement pays now, in coins.</summary>
    public static int Payout(Achievements a) =>
        a.Achiev_Total_Point > 0 && a.Achiev_Point >= a.Achiev_Total_Point ? a.Achiev_Point / a.Achiev_Total_Point * a.Achiev_Price : 0;

    void OpenClaimDialog(string text, bool mission)
    {
        if (congrass_receiveMisions == null) return;
        if (claimMessage != null) claimMessage.text = text;
        if (confirmMission != null) confirmMission.gameObject.SetActive(mission);
        if (confirmAchievement != null) confirmAchievement.gameObject.SetActive(!mission);
        if (congrass_receiveMisions.GetComponent<MenuDialog>() is { } dialog) dialog.Show();
        else congrass_receiveMisions.SetActive(true);
    }

    /// <summary>The claim dialog's confirm buttons ("mission" or "achievement"): pays the record at <see cref="posi"/>.</summary>
    public void OpenDailogForRecieveMision(string status)
    {
        ClickSound();
        SetActive(congrass_receiveMisions, false);
        if (status == MissionClaim && posi >= 0 && posi < Data.My_Missions.Count)
        {
            var m = Data.My_Missions[posi];
            if (!m.Mission_achiv || m.achieved) return;
            if (!CustomMission.Claim(() => PayMission(m))) return;
            Paid();
            setMissions();
        }
        else if (status == AchievementClaim && posi >= 0 && posi < Data.My_Achievs.Count)
        {
            var a = Data.My_Achievs[posi];
            if (!a.Achiev_achiv || a.achieved) return;
            if (!CustomMission.Claim(() => PayAchievement(a))) return;
            Paid();
            setAchivement();
        }
    }

    // ---- claiming all ----

    /// <summary>The claim-all button: lists what the shown tab's claimable records pay.</summary>
    public void Click_on_RecieveAll()
    {
        ClickSound();
        var claimable = AchievementsShown ? receiveAll_Achievs : receiveAll_Missions;
        if (claimable.Count == 0 || Congrass_receiveall == null) return;
        // The list holds only the lines made here for the last claim-all.
        foreach (var old in receiveAllLines)
            if (old != null) DestroyImmediate(old);
        receiveAllLines.Clear();
        if (Congrass_receiveall.GetComponent<MenuDialog>() is { } dialog) dialog.Show();
        else Congrass_receiveall.SetActive(true);
        if (receiveAllLine == null || Content_of_ReceiveAll == null) return;
        foreach (int i in claimable)
        {
            var line = Instantiate(receiveAllLine, Content_of_ReceiveAll);
            receiveAllLines.Add(line);
            line.SetActive(true);
            var text = line.GetComponent<Text>() ?? line.GetComponentInChildren<Text>(true);
            if (text == null) continue;
            if (AchievementsShown)
            {
                var a = Data.My_Achievs[i];
                text.text = SentText(Payout(a), coins: true, a.Achiev_Disc);
            }
            else
            {
                var m = Data.My_Missions[i];
                var (amount, coins) = Payout(m);
                text.text = SentText(amount, coins, m.Mission_Disc);
            }
        }
    }

    /// <summary>The claim-all dialog's confirm button: pays every claimable record of the shown tab at once.</summary>
    public void Click_on_OK_RecieveAll()
    {
        ClickSound();
        SetActive(Congrass_receiveall, false);
        bool achievements = AchievementsShown;
        var claimable = achievements ? receiveAll_Achievs : receiveAll_Missions;
        if (claimable.Count == 0) return;
        bool paid = CustomMission.Claim(() =>
        {
            bool any = false;
            foreach (int i in claimable)
            {
                if (achievements)
                {
                    if (i < Data.My_Achievs.Count && Data.My_Achievs[i] is { Achiev_achiv: true, achieved: false } a) any |= PayAchievement(a);
                }
                else if (i < Data.My_Missions.Count && Data.My_Missions[i] is { Mission_achiv: true, achieved: false } m)
                    any |= PayMission(m);
            }
            return any;
        });
        if (paid) Paid();
        if (achievements) setAchivement(); else setMissions();
    }

    // ---- paying ----

    /// <summary>
    /// Pays a mission what <see cref="Payout(Missions)"/> says: a "Repeat" mission keeps the rest of its progress and can be
    /// finished again; a "Daily" mission stays claimed until the next day.
    /// </summary>
    static bool PayMission(Missions m)
    {
        var (amount, coins) = Payout(m);
        if (amount <= 0) return false;
        Add(coins ? PrefKeys.TotalCoins : PrefKeys.TotalDaimond, amount);
        if (m.Mission_status == DefaultMissions.Repeat)
        {
            m.Mission_Point -= m.Mission_Point / m.Mission_Total_Point * m.Mission_Total_Point;
            m.Mission_achiv = m.achieved = m.Mission_com_show_status = false;
        }
        else m.achieved = true;
        return true;
    }

    /// <summary>Pays an achievement in coins, once; each claim counts towards the mission for claimed achievements.</summary>
    static bool PayAchievement(Achievements a)
    {
        int amount = Payout(a);
        if (amount <= 0) return false;
        Add(PrefKeys.TotalCoins, amount);
        a.achieved = true;
        // The claim counts for "Complete 5 achievements" (as the counter's operation does); the redraw after the
        // claim writes the file, once the payment is in the store.
        var missions = Data.My_Missions;
        if (missions.Count > CompleteAchievementsMission) missions[CompleteAchievementsMission].Mission_Point += 1;
        return true;
    }

    static void Add(string key, int amount) => PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key, 0) + amount);

    static void Paid()
    {
        if (Home != null) Home.SetCashAndCoin();
    }

    static void Saved() => Data.SaveToJSON(CustomMission.FilePath);

    // ---- small helpers ----

    static void ClickSound()
    {
        if (Home != null) Home.BtnClickSound();
    }

    static void SetText(Text label, string text)
    {
        if (label != null) label.text = text ?? "";
    }

    static GameObject At(GameObject[] a, int i) => a != null && i < a.Length ? a[i] : null;

    static void SetActive(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}

/// <summary>
/// One row of the missions or achievements list as its builder made it: the kind, description, progress bar and
/// text, the claimed overlay, the reward's icon, amount and claimed mark, and the claim button.
/// </summary>
public sealed class MissionRowView
{
    public Transform row;
    public Text kind, description, progress, amount;
    public RectTransform fill;
    public Image icon;
    public GameObject done, claimedMark;
    public Button claim;
}
