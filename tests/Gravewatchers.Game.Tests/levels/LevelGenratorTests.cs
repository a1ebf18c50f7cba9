/*
 * Tests how level text becomes level values, and how the stored level and game mode decide which
 * file is read. Parsing cases call ReadLevelText directly; the others write files and preferences
 * first and then start a generator, which reads during its start. Most results are compared
 * through LevelValues.Changed, which lists only what differs from the reset state, so a value
 * changed by mistake fails a case just as a missing one does.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;

namespace Gravewatchers.Game.Tests.Levels;

public class LevelGenratorTests : IDisposable
{
    public LevelGenratorTests()
    {
        LevelTestHost.Begin();
        // Sets the known state that Changed measures against; the statics would otherwise still
        // hold the previous case's level.
        LevelValues.Reset();
    }

    public void Dispose() => LevelTestHost.End();

    // Each row: level text, then every value it changes (all others must keep their previous values).
    public static TheoryData<string, string, string, bool> Texts => new()
    {
        { "laps in order", "TotalLap\n3\n$\nLap1\n5\n$\nLap2\n6\n$\nLap3\n7\n", "TotalLap=3; Lap1=5; Lap2=6; Lap3=7; LapWise=5,6,7", true },
        { "blank lines and a line break after $", "\n\nTotalLap\n\n3\n\n$\n\nLap1\n5", "TotalLap=3; Lap1=5; LapWise=5", true },
        { "only the first value line counts", "TotalLap\n3\n9", "TotalLap=3", true },
        { "signs and surrounding spaces", "TotalZombie\n  -4 \n$Barrel\n+2", "TotalZombie=-4; Barrel=2", true },
        { "zombie slot count and health", "Zombie1\n12H40", "Zombie1=12; Zombie1_health=40; Slots=12", true },
        { "slots append in file order", "Zombie2\n3H25$Zombie1\n4H20", "Zombie1=4; Zombie2=3; Zombie1_health=20; Zombie2_health=25; Slots=3,4", true },
        { "last type line wins", "TypeOfZombie\nL1 M2\nM3", "Types=M3", true },
        { "a doubled space gives an empty name", "TypeOfZombie\nL1  M2", "Types=L1||M2", true },
        { "key with a carriage return is not recognised", "Lap1\r\n5\r\n$TotalLap\n2", "TotalLap=2", true },
        { "carriage return after a value is white space", "TotalLap\n3\r\n", "TotalLap=3", true },
        { "repeated section is applied twice", "Lap1\n5$Lap1\n8", "Lap1=8; LapWise=5,8", true },
        { "unknown keys and wrong case are skipped", "Speed\n9$totallap\n4$ TotalLap\n4$TotalLap\n2", "TotalLap=2", true },
        { "final $ ends the reading", "TotalLap\n3$", "TotalLap=3", false },
        { "an empty section stops the reading", "TotalLap\n3$\n\n$Lap1\n5", "TotalLap=3", false },
        { "a value that is not a number stops the reading", "TotalLap\n3$Lap1\nfive$Lap2\n6", "TotalLap=3", false },
        { "a number too large stops the reading", "TotalLap\n3$TotalZombie\n99999999999$Barrel\n1", "TotalLap=3", false },
        { "a missing first value stops the reading", "TotalLap\n3$Lap1$Lap2\n6", "TotalLap=3", false },
        { "slot without H keeps its count", "Zombie2\n12$Lap1\n5", "Zombie2=12; Slots=12", false },
        { "slot with a bad health keeps its count", "Zombie3\n4Hx$Lap1\n5", "Zombie3=4; Slots=4", false },
        { "slot with a bad count stores nothing", "Zombie3\nxH40$Lap1\n5", "", false },
        { "spawn points", "ZombieSpawnPoint\n10 0 -40 0 0 0\n20.5 0 -35.5 0 90 0\n",
            "Points='"+"'(10.0,0.0,-40.0)/(0.0,0.0,0.0) ''(20.5,0.0,-35.5)/(0.0,90.0,0.0)", true },
        { "short spawn line keeps its marker and stops", "ZombieSpawnPoint\n10 0 -40 0 0 0\n12 0 -33 0 0\n30 0 -50 0 0 0$TotalLap\n4",
            "Points=''(10.0,0.0,-40.0)/(0.0,0.0,0.0) ''(0.0,0.0,0.0)/(0.0,0.0,0.0) null", false },
        { "decimal comma is not a number", "ZombieSpawnPoint\n10,5 0 -40 0 0 0", "Points=''(0.0,0.0,0.0)/(0.0,0.0,0.0)", false },
        { "garbage", "\u0000\u00ff#!<html>\n$$$\n\r\r", "", false },
        { "empty text", "", "", false },
    };

    /// <summary>
    /// A stop does not undo what was read before it. In "Zombie2\n12$Lap1\n5" the count 12 is
    /// stored and added to the slots, the missing H then stops the reading, and Lap1 is never
    /// applied. Unknown keys are different: they are skipped and the reading goes on. In the short
    /// spawn line case the array has room for three points: the first is complete, the second stays
    /// at zero and the third is null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void Level_text_is_applied_section_by_section(string name, string text, string expected, bool complete)
    {
        LevelGenrator gen = LevelTestHost.NewLevelGenrator();
        bool read = gen.ReadLevelText(text);
        Assert.True(expected == LevelValues.Changed(gen), name + ": " + LevelValues.Changed(gen));
        Assert.Equal(complete, read);
    }

    /// <summary>
    /// Laps and slots pile up when a section is repeated, but spawn points do not: the second
    /// section's single marker takes the place of the first section's two.
    /// </summary>
    [Fact]
    public void Spawn_point_section_replaces_the_marker_array()
    {
        LevelGenrator gen = LevelTestHost.NewLevelGenrator();
        gen.ReadLevelText("ZombieSpawnPoint\n10 0 -40 0 0 0\n20 0 -40 0 0 0$ZombieSpawnPoint\n30 0 -50 0 0 0");
        Assert.Equal("''(30.0,0.0,-50.0)/(0.0,0.0,0.0)", LevelValues.Points(gen._ZombieSpawnPoint));
    }

    /// <summary>
    /// The stored id counts from 0 through all areas. The file is id + 1 and the level within its
    /// area is id % 20 + 1, so 39 gives L40.txt and level 20, while 40 gives L41.txt and level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(19, 20, 20)]
    [InlineData(20, 21, 1)]
    [InlineData(39, 40, 20)]
    [InlineData(40, 41, 1)]
    [InlineData(59, 60, 20)]
    public void Current_level_picks_the_file_and_the_level_in_its_area(int currentLevelId, int fileNumber, int l)
    {
        string folder = LevelTestHost.StreamingFolder();
        // Each file's total is 1000 plus its number, so the total read afterwards tells which file
        // was opened.
        foreach (int n in new[] { 1, 20, 21, 40, 41, 60 })
            File.WriteAllText(Path.Combine(folder, "L" + n + ".txt"), "TotalZombie\n" + (1000 + n));
        LevelTestHost.SetPrefs("STAGE_LEVEL", currentLevelId);

        LevelGenrator gen = LevelTestHost.StartLevelGenrator();

        Assert.Same(gen, LevelGenrator.instance);
        Assert.Equal(1000 + fileNumber, LevelGenrator._TotalZombie);
        Assert.Equal(l, gen.L);
    }

    /// <summary>
    /// Ids run from 0 to 59. Anything outside is moved to the nearer end, stored again and logged.
    /// The extreme values matter because adding 1 to int.MaxValue before limiting it would wrap
    /// round to a negative number.
    /// </summary>
    [Theory]
    [InlineData(-7, 0, 1)]
    [InlineData(int.MinValue, 0, 1)]
    [InlineData(60, 59, 60)]
    [InlineData(int.MaxValue, 59, 60)]
    public void A_stored_level_outside_the_levels_is_brought_to_the_nearest_one_and_logged(int stored, int kept, int fileNumber)
    {
        string folder = LevelTestHost.StreamingFolder();
        foreach (int n in new[] { 1, 60 })
            File.WriteAllText(Path.Combine(folder, "L" + n + ".txt"), "TotalZombie\n" + (1000 + n));
        LevelTestHost.SetPrefs("STAGE_LEVEL", stored);
        // Emptied so that the warning found below must come from this start.
        Debug.ClearRecent();

        LevelGenrator gen = LevelTestHost.StartLevelGenrator();

        Assert.Equal(1000 + fileNumber, LevelGenrator._TotalZombie);
        // The default of -1 keeps a missing key from passing for a kept level of 0.
        Assert.Equal(kept, PlayerPrefs.GetInt("CurrentLevelID", -1));
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("warning:") && l.Contains("CurrentLevelID " + stored));
        // The parser itself refuses an id out of range, so the correction has to happen before the
        // file number is worked out.
        Assert.True(LevelParser.TryLevelNumbers(kept, out int file, out _) && file == fileNumber);
        Assert.False(LevelParser.TryLevelNumbers(stored, out _, out _));
    }

    /// <summary>
    /// The mode is compared with case, so "stage_level" is not a stage level either.
    /// </summary>
    [Theory]
    [InlineData("BOSS")]
    [InlineData("SERVIVAL_LEVEL")]
    [InlineData("BONUS_LEVEL")]
    [InlineData("stage_level")]
    public void Other_game_modes_leave_every_value_as_it_was(string mode)
    {
        File.WriteAllText(Path.Combine(LevelTestHost.StreamingFolder(), "L1.txt"), "TotalZombie\n12$TotalLap\n2$Lap1\n5");
        LevelTestHost.SetPrefs(mode, 0);

        // The 4 is the only difference expected at the end: reading L1.txt would add a 5 to the
        // list and set the totals, and clearing the list would lose the 4.
        LevelGenrator gen = LevelTestHost.StartLevelGenrator(g => g.LapWise_TotalZombies.Add(4));

        Assert.Same(gen, LevelGenrator.instance);
        Assert.Equal("LapWise=4", LevelValues.Changed(gen));
    }

    /// <summary>
    /// Null means that no file is written at all. In the crlf row each key keeps its carriage
    /// return and is not recognised, so neither 10 nor 2 is stored.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "missing", null },
        { "empty", Array.Empty<byte>() },
        { "crlf", System.Text.Encoding.ASCII.GetBytes("TotalZombie\r\n10\r\n$\r\nTotalLap\r\n2\r\n") },
        { "garbage", new byte[] { 0, 0xFF, 0xFE, 0x24, 0x0A, 0x80, 0x24, 0x24, 0x0D, 0x7F } },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unusable_file_leaves_the_previous_level_values(string name, byte[] content)
    {
        string path = Path.Combine(LevelTestHost.StreamingFolder(), "L1.txt");
        if (content != null) File.WriteAllBytes(path, content);
        LevelTestHost.SetPrefs("STAGE_LEVEL", 0);
        Debug.ClearRecent();

        LevelGenrator gen = LevelTestHost.StartLevelGenrator();
        // Runs a few frames more, so that a change made after the start would be noticed too.
        LevelTestHost.RunFrames(3);

        Assert.True(LevelValues.Changed(gen) == "", name + ": " + LevelValues.Changed(gen));
        // The level within its area comes from the stored id alone, so it is set even when the
        // file gives nothing.
        Assert.Equal(1, gen.L);
        // Nothing is shown to the player, but the log says why the level is empty.
        if (content != null && content.Length > 0)
            Assert.Contains(Debug.RecentLines(), l => l.Contains("L1.txt"));
    }

    [Fact]
    public void Unreadable_file_leaves_the_previous_level_values()
    {
        // A folder where the file should be cannot be read as text.
        Directory.CreateDirectory(Path.Combine(LevelTestHost.StreamingFolder(), "L1.txt"));
        // Reading reports failure by returning null and must not throw, since the start below goes
        // through the same situation.
        Assert.Null(LevelGenrator.ReadLevelFile(1));
        LevelTestHost.SetPrefs("STAGE_LEVEL", 0);

        LevelGenrator gen = LevelTestHost.StartLevelGenrator();
        LevelTestHost.RunFrames(3);

        Assert.Equal("", LevelValues.Changed(gen));
    }

    [Fact]
    public void File_with_a_byte_order_mark_is_read()
    {
        // The three leading bytes are the UTF-8 mark. Left in the text they would become part of
        // the first key, and TotalLap would be skipped as unknown.
        File.WriteAllBytes(Path.Combine(LevelTestHost.StreamingFolder(), "L1.txt"),
            new byte[] { 0xEF, 0xBB, 0xBF }.Concat(System.Text.Encoding.ASCII.GetBytes("TotalLap\n2")).ToArray());
        LevelTestHost.SetPrefs("STAGE_LEVEL", 0);

        LevelGenrator gen = LevelTestHost.StartLevelGenrator();

        Assert.Equal("TotalLap=2", LevelValues.Changed(gen));
    }
}
