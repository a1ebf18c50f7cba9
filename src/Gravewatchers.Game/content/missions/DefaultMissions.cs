/*
 * Keeps the shipped missions and achievements in two static tables and turns them into the records
 * of a CustomMission. Create walks the mission table, then the ladder table, and numbers each
 * record by the length its list has at that moment, so table order alone decides the indices.
 * Missions and achievements are numbered separately, both from 0. The tables are only read, and
 * the caller gets an object filled with new records on every call.
 */
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.content.missions;

/// <summary>
/// The missions and achievements the game ships with. Their positions are fixed: the counters of
/// the missions counters (CustomCalculation) address them by index, so a record's event is set by where it stands.
/// </summary>
public static class DefaultMissions
{
    /// <summary>
    /// Create writes these strings unchanged into Mission_status, so code that compares that field
    /// depends on this exact spelling. Achievements carry the literal "Achievement" in their own
    /// status field instead.
    /// </summary>
    public const string Daily = "Daily", Repeat = "Repeat";

    // index: description, kind, target, reward, coins (true) or diamonds, boss reward
    static readonly (string disc, string kind, int target, int price, bool coins, bool boss)[] missions =
    {
        ("Kill 30 zombies with head shots", Daily, 30, 500, true, false),          // 0 head-shot kills
        ("Kill 100 zombies with the CZ 805", Repeat, 100, 800, true, false),       // 1
        ("Kill 150 dark zombies", Repeat, 150, 1500, true, false),                 // 2 type M5
        ("Kill 150 female zombies", Repeat, 150, 1500, true, false),               // 3 type L1
        ("Use bullet time 20 times", Repeat, 20, 1000, true, false),               // 4
        ("Kill 100 zombies with the AUG", Repeat, 100, 1000, true, false),         // 5
        ("Kill 100 zombies with the AK-74", Repeat, 100, 1000, true, false),       // 6
        ("Complete 10 new stages", Repeat, 10, 2000, true, true),                  // 7 boss reward
        ("Defeat the boss 5 times", Repeat, 5, 3000, true, false),                 // 8
        ("Reach rank S 10 times", Repeat, 10, 2000, true, false),                  // 9
        ("Kill 100 zombies with the JNG-90", Repeat, 100, 1200, true, false),      // 10
        ("Kill 100 zombies with the flamethrower", Repeat, 100, 1200, true, false),// 11
        ("Complete 5 achievements", Repeat, 5, 2500, true, false),                 // 12
        ("Upgrade a gun 2 times today", Daily, 2, 5, false, false),                // 13
        ("Play survival 10 times", Repeat, 10, 2000, true, false),                 // 14
        ("Use 3 bombs or bullet times today", Daily, 3, 300, true, false),         // 15
        ("Upgrade your abilities 3 times today", Daily, 3, 5, false, false),       // 16
        ("Play 10 stages", Repeat, 10, 1000, true, false),                         // 17
    };

    // Achievements come in ladders, one event per ladder.
    static readonly (string format, int[] targets, int[] prices)[] ladders =
    {
        ("Collect {0} gun{1}", new[] { 1, 3, 6, 10 }, new[] { 500, 1500, 3000, 6000 }),                                       // 0-3
        ("Upgrade {0} gun{1} to the top", new[] { 1, 2, 3, 5, 8 }, new[] { 1000, 2000, 3000, 5000, 8000 }),                  // 4-8
        ("Make {0} head shots in a row", new[] { 10, 25, 50, 100, 250 }, new[] { 500, 1000, 2000, 4000, 8000 }),           // 9-13
        ("Kill {0} zombies with head shots", new[] { 10, 50, 100, 250, 500, 1000, 2500, 5000, 10000 },
            new[] { 200, 500, 1000, 1500, 2500, 4000, 6000, 8000, 12000 }),                                                 // 14-22
        ("Kill {0} zombies", new[] { 50, 100, 250, 500, 1000, 2500, 5000, 10000, 25000 },
            new[] { 200, 400, 800, 1500, 2500, 4000, 6000, 9000, 15000 }),                                                  // 23-31
    };

    /// <summary>A new copy of the default missions and achievements.</summary>
    public static CustomMission Create()
    {
        // Both lists are used below without being assigned here, so CustomMission has to come with
        // My_Missions and My_Achievs already created.
        var data = new CustomMission();
        // The initializer reads Count before Add runs, so the first record gets index 0 and the
        // last of the eighteen gets 17. Inserting a row in the middle shifts the index of all the
        // rows after it; a row added at the end shifts none.
        foreach (var (disc, kind, target, price, coins, boss) in missions)
            data.My_Missions.Add(new Missions {
                Mission_Disc = disc, Mission_status = kind, Mission_Total_Point = target, Achiev_Price = price,
                Cash_or_Daimond = coins, Boos_open = boss, index = data.My_Missions.Count,
            });
        // Each ladder is flattened into one record per target, with targets and prices paired by
        // position, so a prices array shorter than its targets would throw here. The second format
        // argument is the plural ending: target 1 gives "Collect 1 gun", target 3 gives "Collect 3
        // guns". Formats without {1} simply ignore it.
        foreach (var (format, targets, prices) in ladders)
            for (int i = 0; i < targets.Length; i++)
                data.My_Achievs.Add(new Achievements {
                    Achiev_Disc = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, targets[i], targets[i] == 1 ? "" : "s"),
                    Achiev_status = "Achievement", Achiev_Total_Point = targets[i], Achiev_Price = prices[i], Cash_or_Daimond = true,
                    index = data.My_Achievs.Count,
                });
        // The ladders add 4 + 5 + 5 + 9 + 9 = 32 achievements, indexed 0 to 31; lengthening one
        // ladder moves the indices of the ladders after it.
        return data;
    }
}
