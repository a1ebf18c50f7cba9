/*
 * Raises events on a CustomCalculation in a bare scene and compares the CustomMission records in
 * memory and in the missions file with the points expected. StartCounter builds the few objects
 * the counter needs and must come before an event is raised; a file or preference that the counter
 * has to find at its start is written before that. Expected points are whole arrays with one entry
 * for each record, so an event that also advances a wrong record fails. Events change the shared
 * CustomMission.Instance first, and the file is read after a later frame.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.content.missions;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.missions;

/// <summary>The counters: which records each event advances, the finish message, the daily reset and the file behind them.</summary>
public sealed class CustomCalculationTests : IDisposable
{
    readonly GameHost game = new();
    GameObject message;

    public void Dispose() => game.Dispose();

    /// <summary>A gameplay scene's counter with the controller's message box ("archiv_msg_show", text under its first child).</summary>
    CustomCalculation StartCounter()
    {
        var hud = new GameObject("UI");
        var im = hud.AddComponent<InputManager>();
        // Disabled before its first frame, the InputManager serves here to hold the message box.
        im.enabled = false;
        message = new GameObject("archiv_msg_show", hud.transform);
        var holder = new GameObject("Text", message.transform);
        var text = new GameObject("Label", holder.transform).AddComponent<Text>();
        message.SetActive(false);
        im.archiv_msg_show = message;
        var calc = hud.AddComponent<CustomCalculation>();
        // The counter gets a frame to start before events are raised, and the check that follows
        // makes sure they go to the counter of this scene.
        game.host.Frame();
        Assert.Same(calc, CustomCalculation.instance);
        return calc;
    }

    static CustomMission Saved(string path) => JsonUtility.FromJson<CustomMission>(File.ReadAllText(path));
    static int[] MissionPoints(CustomMission d) => d.My_Missions.Select(m => m.Mission_Point).ToArray();
    static int[] AchievementPoints(CustomMission d) => d.My_Achievs.Select(a => a.Achiev_Point).ToArray();

    /// <summary>
    /// Builds the points expected after one event: Only(5, 1, 3) gives 0, 1, 0, 1, 0. Without
    /// indices the array is all zeros.
    /// </summary>
    static int[] Only(int count, params int[] indices)
    {
        var a = new int[count];
        foreach (int i in indices) a[i] += 1;
        return a;
    }

    /// <summary>
    /// Each row holds a method name, the missions and the achievements that one call brings from 0
    /// to 1; an empty array means that the whole list stays at zero. For Cal_CollectGunCount the 1
    /// is no increment: the points are set to the number of guns owned, which is one at the start.
    /// </summary>
    public static TheoryData<string, int[], int[]> Events() => new()
    {
        { nameof(CustomCalculation.Cal_AllHeadShotCount), new[] { 0 }, new[] { 14, 15, 16, 17, 18, 19, 20, 21, 22 } },
        { nameof(CustomCalculation.Cal_Consecutive_HeadShotCount), new int[0], new[] { 9, 10, 11, 12, 13 } },
        { nameof(CustomCalculation.Cal_KillZombieCount), new int[0], new[] { 23, 24, 25, 26, 27, 28, 29, 30, 31 } },
        { nameof(CustomCalculation.Cal_150FemileZombiKill), new[] { 3 }, new int[0] },
        { nameof(CustomCalculation.Cal_150DarkZombiKill), new[] { 2 }, new int[0] },
        { nameof(CustomCalculation.Cal_UseBulletTime20Times), new[] { 4 }, new int[0] },
        { nameof(CustomCalculation.Cal_UseDaily3GunItemCount), new[] { 15 }, new int[0] },
        { nameof(CustomCalculation.Cal_PlayNewStage10Times), new[] { 7 }, new int[0] },
        { nameof(CustomCalculation.Cal_DefactBoss5Times), new[] { 8 }, new int[0] },
        { nameof(CustomCalculation.Cal_ReachRank_S_Time), new[] { 9 }, new int[0] },
        { nameof(CustomCalculation.Cal_PlayStage10Time), new[] { 17 }, new int[0] },
        { nameof(CustomCalculation.Cal_PlayServival10Times), new[] { 14 }, new int[0] },
        { nameof(CustomCalculation.Cal_Complete5achievement), new[] { 12 }, new int[0] },
        { nameof(CustomCalculation.Cal_CollectGunCount), new int[0], new[] { 0, 1, 2, 3 } },
        { nameof(CustomCalculation.Cal_MaxLvlUpgradeGunCount), new int[0], new[] { 4, 5, 6, 7, 8 } },
        { nameof(CustomCalculation.Cal_Upgrade_Gun2_Times), new[] { 13 }, new int[0] },
        { nameof(CustomCalculation.Cal_Upgrade_Skill3_Times), new[] { 16 }, new int[0] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_advances_its_records_and_the_file_is_written_by_the_end_of_its_frame(string operation, int[] missions, int[] achievements)
    {
        var calc = StartCounter();
        // Found by name and called without arguments, so an event that gains a parameter or an
        // overload fails here at run time, not in the build.
        typeof(CustomCalculation).GetMethod(operation)!.Invoke(calc, null);
        game.host.Frame();
        var saved = Saved(game.File(SaveFiles.MissionsFileName));
        Assert.Equal(Only(CustomMission.MissionCount, missions), MissionPoints(saved));
        Assert.Equal(Only(CustomMission.AchievementCount, achievements), AchievementPoints(saved));
        Assert.Equal(MissionPoints(saved), MissionPoints(CustomMission.Instance));
    }

    /// <summary>
    /// Two spellings can share a mission: "AK 74" and "AK-74" both count for 6. An unknown gun and
    /// a null name must pass without an exception and count for nothing.
    /// </summary>
    [Theory]
    [InlineData("CZ 805", 1)]
    [InlineData("AUG GUN", 5)]
    [InlineData("AK 74", 6)]
    [InlineData("JNG 90", 10)]
    [InlineData("FIRE GUN", 11)]
    [InlineData("FLAMETHROWER", 11)] // the shipped flame gun's own name
    [InlineData("AK-74", 6)]
    [InlineData("GLOCK 17", -1)]
    [InlineData(null, -1)]
    public void A_kill_with_a_gun_counts_for_that_guns_mission_only(string gun, int mission)
    {
        var calc = StartCounter();
        calc.Kill_ZombieWiaGun(gun);
        // Minus one is sorted out before Only is called, where it would be an index out of range.
        Assert.Equal(mission < 0 ? new int[CustomMission.MissionCount] : Only(CustomMission.MissionCount, mission), MissionPoints(CustomMission.Instance));
    }

    [Fact]
    public void A_gun_bought_sets_the_gun_achievements_to_the_guns_owned_the_first_gun_included()
    {
        var calc = StartCounter();
        var catalog = DefaultGunCatalog.CreateCatalog();
        // The flag reads the other way round from its name: false means owned. Two guns cleared
        // here and the first one make the three expected below.
        catalog.Gun_Details[1]._Gun_Buy = false;
        catalog.Gun_Details[2]._Gun_Buy = false;
        ScriptableObj.InitializeFromDefault(catalog);
        calc.Cal_CollectGunCount();
        Assert.Equal(new[] { 3, 3, 3, 3 }, AchievementPoints(CustomMission.Instance)[..4]);
        // Progress never goes down, whatever the catalogue says.
        CustomMission.Instance.My_Achievs[3].Achiev_Point = 5;
        // Three guns are still owned, so the first three records are set to 3 again while the last
        // keeps its higher 5.
        calc.Cal_CollectGunCount();
        Assert.Equal(new[] { 3, 3, 3, 5 }, AchievementPoints(CustomMission.Instance)[..4]);
    }

    [Fact]
    public void A_stage_play_is_a_step_towards_the_boss_and_bonus_levels_and_a_top_upgrade_towards_the_gun_unlocks()
    {
        var calc = StartCounter();
        // Starting from 9 shows that plays add to the stored value: two of them give 11. The bonus
        // counter has no value yet and goes from 0 to 2.
        PlayerPrefs.SetInt(PrefKeys.Boos_open_Level, 9);
        calc.Cal_PlayStage10Time();
        calc.Cal_PlayStage10Time();
        calc.Cal_MaxLvlUpgradeGunCount();
        Assert.Equal(11, PlayerPrefs.GetInt(PrefKeys.Boos_open_Level));
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.Bonus_open_Level));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Total_MaxLvlUpgradeGun));
    }

    [Fact]
    public void A_record_reaching_its_target_is_announced_once_for_three_seconds()
    {
        var calc = StartCounter();
        var first = CustomMission.Instance.My_Achievs[14]; // ten head shots
        // Stops one short of the target: nine shots leave the box hidden, and the tenth opens it.
        for (int i = 0; i < first.Achiev_Total_Point - 1; i++) calc.Cal_AllHeadShotCount();
        Assert.False(message.activeSelf);
        calc.Cal_AllHeadShotCount();
        Assert.True(message.activeSelf);
        Assert.Equal(first.Achiev_Disc + " finish !", message.transform.GetChild(0).GetChild(0).GetComponent<Text>().text);
        Assert.True(first.Achiev_com_show_status);
        // The checks at 2.9 and about 3.1 seconds enclose the moment of hiding, with a margin for
        // the length of a frame.
        game.host.Seconds(2.9f);
        Assert.True(message.activeSelf);
        game.host.Seconds(0.2f);
        Assert.False(message.activeSelf);
        // The points are beyond the target now, and Achiev_com_show_status, set with the
        // announcement, keeps the box from opening again. The flag is saved, as the last check
        // shows.
        calc.Cal_AllHeadShotCount();
        Assert.False(message.activeSelf);
        Assert.True(Saved(game.File(SaveFiles.MissionsFileName)).My_Achievs[14].Achiev_com_show_status);
    }

    [Fact]
    public void A_new_day_resets_only_the_daily_missions()
    {
        var data = DefaultMissions.Create();
        // All records start with 40 points and their flags set, so a reset record can be told from
        // one left alone.
        foreach (var m in data.My_Missions) { m.Mission_Point = 40; m.achieved = m.Mission_achiv = m.Mission_com_show_status = true; }
        data.SaveToJSON(SaveFiles.MissionsPath);
        // Both the file and this preference have to be in place before StartCounter, because the
        // reset is done while the counter starts.
        PlayerPrefs.SetInt(PrefKeys.ResetDailyBonus, 1);
        StartCounter();
        // The fallback of -1 makes a deleted key fail: the counter must write 0 back, not remove
        // the entry.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.ResetDailyBonus, -1));
        foreach (var m in Saved(game.File(SaveFiles.MissionsFileName)).My_Missions)
        {
            bool daily = m.Mission_status == DefaultMissions.Daily;
            Assert.Equal(daily ? 0 : 40, m.Mission_Point);
            Assert.Equal(!daily, m.achieved);
            Assert.Equal(!daily, m.Mission_achiv);
            // The reset leaves this flag alone, on daily missions too.
            Assert.True(m.Mission_com_show_status);
        }
        // Without a daily mission among the defaults the loop above would pass and prove nothing
        // about the reset.
        Assert.Contains(CustomMission.Instance.My_Missions, m => m.Mission_status == DefaultMissions.Daily);
    }

    [Fact]
    public void The_first_start_writes_the_defaults_and_a_later_scene_continues_from_the_file()
    {
        var calc = StartCounter();
        // The whole text is compared, indentation included, so a change of format fails just as a
        // changed value does.
        Assert.Equal(JsonUtility.ToJson(DefaultMissions.Create(), true), File.ReadAllText(game.File(SaveFiles.MissionsFileName)));
        calc.Cal_KillZombieCount();
        // This frame lets the first kill reach the file before the restart. A final count of 2
        // shows that the later scene read it back; starting from the defaults would give 1.
        game.host.Frame();
        game.Restart();
        StartCounter().Cal_KillZombieCount();
        Assert.Equal(2, CustomMission.Instance.My_Achievs[23].Achiev_Point);
    }
}
