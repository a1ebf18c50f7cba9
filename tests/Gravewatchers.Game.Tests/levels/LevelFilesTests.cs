/*
 * Reads all sixty shipped stage levels with the game's own reader and holds them to the rules that
 * the rest of the game counts on. Read resets the shared static values, lets a new generator read
 * one file, and copies the outcome into a Level, so that levels can be compared after later reads
 * have overwritten the statics. The tests then look at each level by itself, at its spawn points,
 * and at how the levels grow within and between the three areas of twenty.
 */
using Gravewatchers.Game.levels;

namespace Gravewatchers.Game.Tests.Levels;

/// <summary>Checks the shipped stage levels against what the spawner, the health tallies and the arenas rely on.</summary>
public class LevelFilesTests : IDisposable
{
    // Slot N's health goes to this type, so the allowed types must be listed in this order.
    static readonly string[] SlotTypes = { "L1", "M2", "M3", "M4", "M5", "M6" };

    public LevelFilesTests() => LevelTestHost.Begin();
    public void Dispose() => LevelTestHost.End();

    sealed class Level
    {
        public int Number;
        public int Total, Laps, Barrel;
        /// <summary>
        /// Both lists grow by one entry per section, in the order the file has them, whereas the
        /// arrays below are indexed by lap or slot number. Comparing the two shows sections that
        /// are missing, repeated or out of order.
        /// </summary>
        public List<int> LapCounts, SlotCounts;
        public int[] LapFields, Quotas, Healths;
        public string[] Types;
        public (System.Numerics.Vector3 pos, System.Numerics.Vector3 rot)[] Points;
        public bool Complete;
        public string Text;
        /// <summary>
        /// Only the slots of listed types count: with L1 and M2 listed it is the larger of slots 1
        /// and 2, however strong the unused slots are.
        /// </summary>
        public int MaxListedHealth => Healths.Take(Types.Length).Max();
    }

    static Level Read(int n)
    {
        string text = File.ReadAllText(LevelValues.RepoFile("assets", "StreamingAssets", "L" + n + ".txt"));
        // Must come before the read, so that a section the file lacks shows up as unset instead of
        // keeping the last level's number.
        LevelValues.Reset();
        LevelGenrator gen = LevelTestHost.NewLevelGenrator();
        bool complete = gen.ReadLevelText(text);
        // The lists are copied and the markers turned into plain numbers. A null marker, left by a
        // spawn line that was never reached, becomes a point at zero, which the ground test
        // rejects because X must be at least 6.
        return new Level {
            Number = n,
            Text = text,
            Complete = complete,
            Total = LevelGenrator._TotalZombie,
            Laps = LevelGenrator._TotalLap,
            Barrel = LevelGenrator._Barrel,
            LapCounts = new List<int>(gen.LapWise_TotalZombies),
            SlotCounts = new List<int>(gen.TypeOfZombie_in_thisLevel),
            LapFields = LevelValues.Laps,
            Quotas = LevelValues.Quotas,
            Healths = LevelValues.Healths,
            Types = LevelGenrator._TypeOfZombie,
            Points = gen._ZombieSpawnPoint.Select(p => p == null ? default : (p.transform.position, p.transform.eulerAngles)).ToArray(),
        };
    }

    /// <summary>
    /// Level n stands at index n - 1; the difficulty test depends on this order.
    /// </summary>
    static List<Level> All() => Enumerable.Range(1, 60).Select(Read).ToList();

    [Fact]
    public void Every_level_is_complete_and_consistent()
    {
        foreach (Level lv in All())
        {
            string at = "L" + lv.Number + ".txt: ";
            Assert.True(lv.Complete, at + "reading stopped early");
            // A carriage return at the end of a key makes the key unknown, and its section would
            // be skipped without stopping the reading.
            Assert.False(lv.Text.Contains('\r'), at + "carriage return in the file");
            // Still holding the sentinel means that no Barrel section was read.
            Assert.NotEqual(LevelValues.Sentinel, lv.Barrel);
            Assert.True(lv.Barrel >= 0, at + "Barrel");

            Assert.InRange(lv.Laps, 1, 6);
            Assert.True(lv.LapCounts.Count == lv.Laps, at + "one lap section per lap, no more");
            for (int i = 0; i < lv.Laps; i++)
            {
                // If Lap2 with 4 zombies stood before Lap1 with 3, the list would be 4, 3 and the
                // fields 3, 4.
                Assert.True(lv.LapFields[i] == lv.LapCounts[i], at + "lap sections out of order");
                Assert.True(lv.LapCounts[i] >= 1 && lv.LapCounts[i] <= 30, at + "lap " + (i + 1) + " has " + lv.LapCounts[i]);
            }
            Assert.True(lv.Total == lv.LapCounts.Sum(), at + "TotalZombie " + lv.Total + " is not the sum of the laps");

            Assert.True(lv.SlotCounts.Count == 6, at + "all six zombie slots");
            Assert.True(lv.Types.Length >= 1 && lv.Types.Length <= 6, at + "TypeOfZombie");
            for (int t = 0; t < lv.Types.Length; t++)
            {
                Assert.True(lv.Types[t] == SlotTypes[t], at + "type " + t + " is '" + lv.Types[t] + "', slot order wants " + SlotTypes[t]);
                Assert.True(lv.Quotas[t] >= 1, at + "listed type " + lv.Types[t] + " has no quota");
            }
            for (int s = 0; s < 6; s++)
            {
                Assert.True(lv.Quotas[s] >= 0, at + "slot quota");
                Assert.True(lv.Healths[s] > 0 && lv.Healths[s] < 1000, at + "slot " + (s + 1) + " health " + lv.Healths[s]);
            }
            // Quotas are spent over the whole level, so the listed types must cover every lap together.
            int quota = lv.Quotas.Take(lv.Types.Length).Sum();
            // With two listed types and quotas of 4 and 3, a level can send 7 zombies at most,
            // whatever slots 3 to 6 hold.
            Assert.True(quota >= lv.Total, at + "quotas " + quota + " below " + lv.Total + " zombies");
        }
    }

    [Fact]
    public void Spawn_points_stand_on_open_ground_facing_the_player()
    {
        var layouts = new HashSet<string>();
        foreach (Level lv in All())
        {
            string at = "L" + lv.Number + ".txt: ";
            Assert.InRange(lv.Points.Length, 4, 8);
            foreach (var (pos, rot) in lv.Points)
            {
                Assert.True(pos.X >= 6 && pos.X <= 60 && pos.Z >= -60 && pos.Z <= -30 && pos.Y == 0, at + "point " + pos + " off the open band");
                Assert.True(Angle0(rot), at + "point turned " + rot);
            }
            // Takes each pair once; points closer than 5 units would have zombies appear almost on
            // top of each other.
            for (int i = 0; i < lv.Points.Length; i++)
                for (int j = i + 1; j < lv.Points.Length; j++)
                    Assert.True(System.Numerics.Vector3.Distance(lv.Points[i].pos, lv.Points[j].pos) >= 5f, at + "points bunched together");
            float spanX = lv.Points.Max(p => p.pos.X) - lv.Points.Min(p => p.pos.X);
            Assert.True(spanX >= 20f, at + "points cover only " + spanX + " across");
            // Add returns false for a layout already seen. The key is made of the positions in
            // file order.
            Assert.True(layouts.Add(string.Join(";", lv.Points.Select(p => p.pos.ToString()))), at + "same layout as another level");
        }
    }

    /// <summary>
    /// Accepts a turn of zero on all three axes with a little rounding: 359.9995 is as good as 0,
    /// since angles read back may land just under a full circle.
    /// </summary>
    static bool Angle0(System.Numerics.Vector3 r)
    {
        static bool Z(float a) { a %= 360f; return MathF.Abs(a) < 1e-3f || MathF.Abs(MathF.Abs(a) - 360f) < 1e-3f; }
        return Z(r.X) && Z(r.Y) && Z(r.Z);
    }

    [Fact]
    public void Difficulty_grows_through_each_area()
    {
        List<Level> levels = All();
        for (int area = 0; area < 3; area++)
        {
            // Compares neighbours inside one area only: for area 1 the first pair is L21 and L22.
            // L20 and L21 are never compared, so a new area may start easier than the last one
            // ended.
            for (int p = 1; p < 20; p++)
            {
                Level a = levels[area * 20 + p - 1], b = levels[area * 20 + p];
                string at = "L" + b.Number + ".txt after L" + a.Number + ".txt: ";
                Assert.True(b.Laps >= a.Laps, at + "fewer laps");
                Assert.True(b.Total >= a.Total, at + "fewer zombies");
                Assert.True(b.Types.Length >= a.Types.Length, at + "fewer types");
                for (int s = 0; s < 6; s++)
                    Assert.True(b.Healths[s] >= a.Healths[s], at + "slot " + (s + 1) + " weaker");
            }
            // A new area opens harder than the previous one did.
            if (area > 0)
            {
                // Compares the openers, L21 with L1 and L41 with L21. Zombies and top listed
                // health must rise; laps and types may stay equal.
                Level first = levels[area * 20], before = levels[(area - 1) * 20];
                Assert.True(first.Total > before.Total && first.Laps >= before.Laps && first.Types.Length >= before.Types.Length
                    && first.MaxListedHealth > before.MaxListedHealth, "area " + (area + 1) + " opens easier than area " + area);
            }
        }

        // Neighbours may be equal, so growth alone would allow an almost flat game; these ranges
        // fix where it starts and ends.
        Level l1 = levels[0], l60 = levels[59];
        Assert.InRange(l1.Total, 8, 15);
        Assert.InRange(l1.Laps, 2, 3);
        Assert.InRange(l1.Types.Length, 2, 3);
        Assert.InRange(l1.MaxListedHealth, 15, 30);
        Assert.InRange(l60.Total, 60, 90);
        Assert.Equal(6, l60.Laps);
        Assert.Equal(6, l60.Types.Length);
        Assert.InRange(l60.Healths[5], 200, 600);
    }
}
