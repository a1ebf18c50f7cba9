/*
 * Exercises the missions data through its life: defaults, saving, loading, repair and the claiming
 * of a reward. TempProgress supplies the file paths and a Restart that stands for closing and
 * reopening the game, while PlayerPrefs holds the coins and the record of a claim in progress.
 * CustomMission keeps its data in a static instance, so the claim tests clear it after a restart
 * to make LoadOrCreate start afresh. The rule behind the claim tests is that a reward is paid
 * once, wherever the game stops.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.content.missions;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.state;

/// <summary>The missions data and its file: the shipped defaults, the file's shape, damaged and short files.</summary>
public sealed class CustomMissionTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for every test, so each one starts with its own progress and
    /// Dispose ends it.
    /// </summary>
    readonly TempProgress progress = new();

    public void Dispose() => progress.Dispose();

    /// <summary>Pays mission 0's reward once it holds its target, as a claim does.</summary>
    static bool PayFirstMission()
    {
        var m = CustomMission.Instance.My_Missions[0];
        // Returning false without touching the coins is what makes a repeated claim harmless: once
        // achieved is set, a second call pays nothing.
        if (m.achieved || m.Mission_Point < m.Mission_Total_Point) return false;
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, PlayerPrefs.GetInt(PrefKeys.TotalCoins, 0) + 500);
        m.achieved = true;
        return true;
    }

    [Fact]
    public void A_claim_stopped_before_the_missions_file_is_written_is_found_at_the_next_start_and_never_paid_twice()
    {
        CustomMission.LoadOrCreate();
        var m = CustomMission.Instance.My_Missions[0];
        m.Mission_Point = m.Mission_Total_Point;
        // The file now holds a mission that has met its target but isn't achieved, which is the
        // stale state the next start will read.
        CustomMission.Instance.SaveToJSON(CustomMission.FilePath);

        // The claim's record is in the store, and the game stops before the file is written.
        PlayerPrefs.WriteGroup(() =>
        {
            // The coins and the claim's record are written in one group, while the missions file
            // is left behind on purpose.
            Assert.True(PayFirstMission());
            PlayerPrefs.SetString(PrefKeys.Mission_Data_Claimed, JsonUtility.ToJson(CustomMission.Instance, true));
        });
        progress.Restart();
        // Without this the static instance would still carry achieved from before the restart, and
        // the check below would prove nothing about loading.
        CustomMission._instance = null;

        CustomMission.LoadOrCreate();
        Assert.True(CustomMission.Instance.My_Missions[0].achieved);
        // Once the record has been taken over it is emptied, so a later start doesn't apply it
        // again.
        Assert.Equal("", PlayerPrefs.GetString(PrefKeys.Mission_Data_Claimed, ""));
        // The claim is refused because the recovered mission is already achieved, so the coins
        // stay at the 500 paid before the stop.
        Assert.False(CustomMission.Claim(PayFirstMission));
        Assert.Equal(500, PlayerPrefs.GetInt(PrefKeys.TotalCoins, 0));
    }

    [Fact]
    public void A_claim_that_finishes_writes_the_file_and_leaves_nothing_pending()
    {
        CustomMission.LoadOrCreate();
        var m = CustomMission.Instance.My_Missions[0];
        m.Mission_Point = m.Mission_Total_Point;
        Assert.True(CustomMission.Claim(PayFirstMission));
        Assert.Equal("", PlayerPrefs.GetString(PrefKeys.Mission_Data_Claimed, ""));
        progress.Restart();
        CustomMission._instance = null;
        CustomMission.LoadOrCreate();
        Assert.True(CustomMission.Instance.My_Missions[0].achieved);
        Assert.Equal(500, PlayerPrefs.GetInt(PrefKeys.TotalCoins, 0));
    }

    [Fact]
    public void The_defaults_hold_every_record_the_counters_address_with_their_own_index_and_unique_descriptions()
    {
        var d = DefaultMissions.Create();
        Assert.True(d.My_Missions.Count >= CustomMission.MissionCount && d.My_Achievs.Count >= CustomMission.AchievementCount);
        // Counters address records by position, so the stored index must equal the place in the
        // list: 0, 1, 2 and so on.
        Assert.Equal(Enumerable.Range(0, d.My_Missions.Count), d.My_Missions.Select(m => m.index));
        Assert.Equal(Enumerable.Range(0, d.My_Achievs.Count), d.My_Achievs.Select(a => a.index));
        Assert.Equal(d.My_Missions.Count, d.My_Missions.Select(m => m.Mission_Disc).Distinct().Count());
        Assert.Equal(d.My_Achievs.Count, d.My_Achievs.Select(a => a.Achiev_Disc).Distinct().Count());
        Assert.All(d.My_Missions, m => Assert.True(m.Mission_Total_Point > 0 && m.Achiev_Price > 0));
        Assert.All(d.My_Achievs, a => Assert.True(a.Achiev_Total_Point > 0 && a.Achiev_Price > 0));
    }

    [Fact]
    public void The_file_is_the_indented_object_with_its_members_in_order_and_reads_back_the_same()
    {
        var d = DefaultMissions.Create();
        // Two values that differ from the defaults, one per list, show that the reading back isn't
        // just the defaults again.
        d.My_Missions[3].Mission_Point = 7;
        d.My_Achievs[30].achieved = true;
        d.SaveToJSON(progress.Missions);
        var text = File.ReadAllText(progress.Missions);
        Assert.Contains("\n", text);
        int[] at = new[] { "\"missions\"", "\"_Current_Gun\"", "\"My_Missions\"", "\"achievements\"", "\"My_Achievs\"" }.Select(k => text.IndexOf(k, StringComparison.Ordinal)).ToArray();
        // IndexOf gives -1 for a missing name, and a leading -1 would still pass as sorted, so
        // presence is checked before order.
        Assert.All(at, i => Assert.True(i >= 0));
        Assert.Equal(at.OrderBy(i => i), at);
        var fields = new[] { "Mission_Disc", "Mission_status", "Mission_achiv", "Mission_Point", "Mission_Total_Point", "Cash_or_Daimond", "Achiev_Price", "Boos_open", "achieved", "index", "Mission_com_show_status" };
        // The search starts at the missions list, so a match from the text before it can't upset
        // the order.
        var first = text.IndexOf("\"My_Missions\"", StringComparison.Ordinal);
        var order = fields.Select(f => text.IndexOf("\"" + f + "\"", first, StringComparison.Ordinal)).ToArray();
        Assert.Equal(order.OrderBy(i => i), order);
        var back = CustomMission.LoadFromJSON(progress.Missions);
        // Loading also installs the result as the shared instance.
        Assert.Same(back, CustomMission.Instance);
        Assert.Equal(text, JsonUtility.ToJson(back, true));
    }

    /// <summary>
    /// The cases are an object cut off midway, valid JSON that is an array instead of an object,
    /// and NUL characters.
    /// </summary>
    [Theory]
    [InlineData("{ \"My_Missions\": [ {\"Mission_Point\": 3,")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\0\0\0")]
    public void A_damaged_file_is_set_aside_and_the_defaults_are_written_in_its_place(string content)
    {
        File.WriteAllText(progress.Missions, content);
        var data = CustomMission.LoadOrCreate();
        Assert.Equal(JsonUtility.ToJson(DefaultMissions.Create()), JsonUtility.ToJson(data));
        // Exactly one copy is set aside, with its content unchanged, so what the player had isn't
        // lost when the defaults take its place.
        var kept = Assert.Single(progress.Damaged(SaveFiles.MissionsFileName));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Equal(JsonUtility.ToJson(data, true), File.ReadAllText(progress.Missions));
    }

    [Fact]
    public void A_short_or_broken_file_keeps_its_progress_and_takes_the_missing_records_from_the_defaults()
    {
        var d = DefaultMissions.Create();
        // Records 0 to 9 stay, and the later ones have to come from the defaults.
        d.My_Missions.RemoveRange(10, d.My_Missions.Count - 10);
        d.My_Missions[2].Mission_Point = 42;
        // A target of zero is replaced by the default's target, and the index 99 below becomes 5,
        // the record's place in the list.
        d.My_Missions[4].Mission_Total_Point = 0;
        d.My_Missions[5].index = 99;
        d.My_Achievs.Clear();
        d.SaveToJSON(progress.Missions);
        var data = CustomMission.LoadFromJSON(progress.Missions);
        Assert.Equal(CustomMission.MissionCount, data.My_Missions.Count);
        Assert.Equal(CustomMission.AchievementCount, data.My_Achievs.Count);
        Assert.Equal(42, data.My_Missions[2].Mission_Point);
        Assert.Equal(DefaultMissions.Create().My_Missions[4].Mission_Total_Point, data.My_Missions[4].Mission_Total_Point);
        Assert.Equal(5, data.My_Missions[5].index);
        // A file that can be parsed is repaired in memory and not treated as damaged, so nothing
        // is set aside.
        Assert.Empty(progress.Damaged(SaveFiles.MissionsFileName));
    }

    [Fact]
    public void The_home_start_up_loads_the_missions_and_a_lost_missions_file_costs_only_the_missions()
    {
        HomeStartup.RunAll();
        Assert.True(File.Exists(progress.Missions));
        CustomMission.Instance.My_Missions[1].Mission_Point = 5;
        CustomMission.Instance.SaveToJSON(progress.Missions);
        ScriptableObj.Instance.SaveToJSON(progress.Catalog);
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, 777);
        progress.Restart();
        HomeStartup.RunAll();
        Assert.Equal(5, CustomMission.Instance.My_Missions[1].Mission_Point);
        // Only the missions file goes; the coins live in PlayerPrefs, so they must survive while
        // the mission's points fall back to 0.
        File.Delete(progress.Missions);
        progress.Restart();
        HomeStartup.RunAll();
        Assert.Equal(777, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(0, CustomMission.Instance.My_Missions[1].Mission_Point);
        Assert.True(File.Exists(progress.Missions));
    }
}
