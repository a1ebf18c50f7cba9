using System.Collections;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.content.missions;
using Gravewatchers.Game.home;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.missions;

/// <summary>
/// Counts the player's progress towards missions and achievements. Gameplay and home components call one counting
/// operation per kind of event through <see cref="instance"/>; each adds one to a fixed set of records (by position),
/// announces a record the first time it reaches its target, and writes the whole missions file. The home and the
/// gameplay scenes each hold one; each reloads the file when it starts, so both continue from the last write.
/// </summary>
public class CustomCalculation : Behaviour
{
    public const float MessageSeconds = 3f;

    public static CustomCalculation instance;

    /// <summary>The missions data: the built-in defaults until start-up puts the live data in their place.</summary>
    public CustomMission Custom_Mission_Archiev = DefaultMissions.Create();

    // Which mission a kill with a gun counts for, by the gun's name. The shipped guns' own names count as well as
    // the short names the missions were first written for.
    static readonly Dictionary<string, int> gunMissions = new(StringComparer.Ordinal) {
        ["CZ 805"] = 1, ["AUG GUN"] = 5, ["AK 74"] = 6, ["JNG 90"] = 10, ["FIRE GUN"] = 11,
        [GunName(Weapon.AUG_GUN)] = 5, [GunName(Weapon.AK74)] = 6, [GunName(Weapon.JNG_90)] = 10, [GunName(Weapon.FIRE_FLAME_GUN)] = 11,
    };

    static readonly int[] headShotAchievements = { 14, 15, 16, 17, 18, 19, 20, 21, 22 };
    static readonly int[] consecutiveAchievements = { 9, 10, 11, 12, 13 };
    static readonly int[] killAchievements = { 23, 24, 25, 26, 27, 28, 29, 30, 31 };
    static readonly int[] gunAchievements = { 0, 1, 2, 3 };
    static readonly int[] maxUpgradeAchievements = { 4, 5, 6, 7, 8 };

    Coroutine hiding;

    static string GunName(Weapon w) => DefaultGunCatalog.Find(w).weaponName;

    protected override void Start()
    {
        var path = CustomMission.FilePath;
        CustomMission.RecoverClaim(path);
        if (DataFile.Exists(path)) CustomMission.LoadFromJSON(path);
        else CustomMission.InitializeFromDefault(Custom_Mission_Archiev);
        instance = this;
        Custom_Mission_Archiev = CustomMission.Instance;
        if (PlayerPrefs.GetInt(PrefKeys.ResetDailyBonus, 0) == 1) ResetDailyMision();
        save_mission_data();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    List<Missions> MissionList => (Custom_Mission_Archiev = CustomMission.Instance).My_Missions;
    List<Achievements> AchievementList => (Custom_Mission_Archiev = CustomMission.Instance).My_Achievs;

    // ---- counting ----

    public void Cal_AllHeadShotCount() => Count(0, headShotAchievements, home: false);
    public void Cal_Consecutive_HeadShotCount() => Count(-1, consecutiveAchievements, home: false);
    public void Cal_KillZombieCount() => Count(-1, killAchievements, home: false);

    /// <summary>A kill with the gun named <paramref name="gunName"/>; only five guns have a mission.</summary>
    public void Kill_ZombieWiaGun(string gunName)
    {
        if (gunName != null && gunMissions.TryGetValue(gunName, out int m)) Count(m, null, home: false);
    }

    public void Cal_150FemileZombiKill() => Count(3, null, home: false);
    public void Cal_150DarkZombiKill() => Count(2, null, home: false);
    public void Cal_UseBulletTime20Times() => Count(4, null, home: false);
    public void Cal_UseDaily3GunItemCount() => Count(15, null, home: false);
    public void Cal_PlayNewStage10Times() => Count(7, null, home: false);

    /// <summary>The boss defeated; announced nowhere, the boss's own finale is on screen.</summary>
    public void Cal_DefactBoss5Times()
    {
        MissionList[8].Mission_Point += 1;
        save_mission_data();
    }

    public void Cal_ReachRank_S_Time() => Count(9, null, home: false);

    /// <summary>One stage play; also a step towards the next boss fight and bonus level.</summary>
    public void Cal_PlayStage10Time()
    {
        PlayerPrefs.WriteGroup(() =>
        {
            Prefs.Boos_open_Level.Set(Prefs.Boos_open_Level.Value + 1);
            Prefs.Bonus_open_Level.Set(Prefs.Bonus_open_Level.Value + 1);
        });
        Count(17, null, home: false);
    }

    public void Cal_PlayServival10Times() => Count(14, null, home: false);

    /// <summary>An achievement reward claimed; the panel that paid it is on screen, so no message.</summary>
    public void Cal_Complete5achievement()
    {
        MissionList[12].Mission_Point += 1;
        save_mission_data();
    }

    /// <summary>A gun bought: the gun achievements count the guns owned, the first one included.</summary>
    public void Cal_CollectGunCount()
    {
        CountOwnedGuns();
        foreach (int i in gunAchievements) Achieve_Msg_Show_in_HomeScene1(i);
        saveDue = true;
    }

    /// <summary>Brings the gun achievements up to the number of guns the catalogue holds as owned (progress never goes down).</summary>
    public static void CountOwnedGuns()
    {
        int owned = 0;
        foreach (var g in ScriptableObj.Instance.Gun_Details)
            if (!string.IsNullOrEmpty(g._Gun_Name) && !g._Gun_Buy) owned++;
        var list = CustomMission.Instance.My_Achievs;
        foreach (int i in gunAchievements)
            if (i < list.Count && list[i].Achiev_Point < owned) list[i].Achiev_Point = owned;
    }

    /// <summary>A gun upgraded at level 5 or above; also counted in "Total_MaxLvlUpgradeGun", which unlocks guns.</summary>
    public void Cal_MaxLvlUpgradeGunCount()
    {
        Prefs.Total_MaxLvlUpgradeGun.Set(Prefs.Total_MaxLvlUpgradeGun.Value + 1);
        Count(-1, maxUpgradeAchievements, home: true);
    }

    public void Cal_Upgrade_Gun2_Times() => Count(13, null, home: true);
    public void Cal_Upgrade_Skill3_Times() => Count(16, null, home: true);

    /// <summary>Adds one to mission <paramref name="mission"/> (none when negative) and to each listed achievement, checks each for its message, then writes the file.</summary>
    void Count(int mission, int[] achievementIndices, bool home)
    {
        if (mission >= 0)
        {
            MissionList[mission].Mission_Point += 1;
            if (home) Mission_Msg_Show_in_HomeScene1(mission); else Mission_Msg_Show1(mission);
        }
        if (achievementIndices != null)
        {
            var list = AchievementList;
            foreach (int i in achievementIndices)
            {
                list[i].Achiev_Point += 1;
                if (home) Achieve_Msg_Show_in_HomeScene1(i); else Achieve_Msg_Show1(i);
            }
        }
        // A head-shot kill counts five records: the file is written once, at the end of the frame.
        saveDue = true;
    }

    [NonSerialized] bool saveDue;

    protected override void LateUpdate()
    {
        if (!saveDue) return;
        saveDue = false;
        save_mission_data();
    }

    protected override void OnDisable()
    {
        if (saveDue) LateUpdate();
    }

    // ---- finish messages ----

    public void Mission_Msg_Show(int i)
    {
        Mission_Msg_Show1(i);
        save_mission_data();
    }

    public void Mission_Msg_Show1(int i) => MissionMessage(i, GameplayMessage);
    public void Achieve_Msg_Show1(int i) => AchievementMessage(i, GameplayMessage);

    public void Mission_Msg_Show_in_HomeScene(int i)
    {
        Mission_Msg_Show_in_HomeScene1(i);
        save_mission_data();
    }

    public void Mission_Msg_Show_in_HomeScene1(int i) => MissionMessage(i, HomeMessage);
    public void Achieve_Msg_Show_in_HomeScene1(int i) => AchievementMessage(i, HomeMessage);

    static GameObject GameplayMessage => InputManager.instance != null ? InputManager.instance.archiv_msg_show : null;
    static GameObject HomeMessage => HomeManager.instance != null ? HomeManager.instance.archiv_msg_show : null;

    void MissionMessage(int i, GameObject message)
    {
        var m = MissionList[i];
        if (m.Mission_Point < m.Mission_Total_Point || m.Mission_com_show_status) return;
        Announce(message, m.Mission_Disc);
        m.Mission_com_show_status = true;
    }

    void AchievementMessage(int i, GameObject message)
    {
        var a = AchievementList[i];
        if (a.Achiev_Point < a.Achiev_Total_Point || a.Achiev_com_show_status) return;
        Announce(message, a.Achiev_Disc);
        a.Achiev_com_show_status = true;
    }

    /// <summary>Shows "&lt;description&gt; finish !" in the scene's message box for three seconds; a newer message restarts the time.</summary>
    void Announce(GameObject message, string description)
    {
        if (message == null) return;
        message.SetActive(true);
        var text = MessageText(message);
        if (text != null) text.text = description + " finish !";
        if (hiding != null) StopCoroutine(hiding);
        hiding = StartCoroutine(HideAfter(message));
    }

    /// <summary>The message box's text: its first child's first child, else its first child.</summary>
    static Text MessageText(GameObject message)
    {
        var t = message.transform;
        if (t.childCount == 0) return null;
        var first = t.GetChild(0);
        if (first.childCount > 0 && first.GetChild(0).GetComponent<Text>() is { } inner) return inner;
        return first.GetComponent<Text>();
    }

    IEnumerator HideAfter(GameObject message)
    {
        yield return new WaitForSeconds(MessageSeconds);
        hiding = null;
        if (message != null) message.SetActive(false);
    }

    // ---- daily reset and saving ----

    /// <summary>A new day: the daily missions start again at 0, unclaimed. Their messages keep their shown marks.</summary>
    public void ResetDailyMision()
    {
        foreach (var m in MissionList)
        {
            if (m.Mission_status != DefaultMissions.Daily) continue;
            m.Mission_Point = 0;
            m.Mission_achiv = m.Boos_open = m.achieved = false;
        }
        save_mission_data();
        PlayerPrefs.SetInt(PrefKeys.ResetDailyBonus, 0);
    }

    /// <summary>Writes the whole missions data over its file.</summary>
    public void save_mission_data() => CustomMission.Instance.SaveToJSON(CustomMission.FilePath);
}
