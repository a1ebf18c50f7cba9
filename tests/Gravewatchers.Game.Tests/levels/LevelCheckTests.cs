/*
 * Checks that a stage level which could never be finished is caught before play, both from its
 * text alone and in a running scene. The text tests spoil the sound level in Good by one
 * replacement, pass it through Check, and read the problems and the blocking reason from the
 * result. Template tests then hand the same result the arena's zombie types, which the text cannot
 * know. The scene tests write a spoiled file to the test's streaming folder, store the level id,
 * and only then load a scene, because the generator picks its file as it starts.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.content.zombies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Play;

namespace Gravewatchers.Game.Tests.Levels;

public class LevelCheckTests : IDisposable
{
    public LevelCheckTests()
    {
        // The level values are static and outlive a test, so they are reset before each case;
        // otherwise one case would see the numbers of another.
        LevelTestHost.Begin();
        LevelValues.Reset();
    }

    public void Dispose() => LevelTestHost.End();

    const string Good = "TotalZombie\n7\n$\nTotalLap\n2\n$\nLap1\n3\n$\nLap2\n4\n$\nTypeOfZombie\nL1 M2\n$\n" +
                        "Zombie1\n4H20\n$\nZombie2\n3H25\n$\nZombie3\n0H30\n$\nZombie4\n0H60\n$\nZombie5\n0H90\n$\nZombie6\n0H120\n$\nBarrel\n1";

    /// <summary>
    /// Runs the check with a new generator's own section reader as the callback, so the check and
    /// the game agree on what a section means. "L9.txt" is only the name put into the messages; no
    /// such file is opened.
    /// </summary>
    static LevelCheck Check(string text)
    {
        var gen = LevelTestHost.NewLevelGenrator();
        return LevelCheck.Run("L9.txt", text, gen.ApplySection);
    }

    // Each row: a change to a good level, and the problem that keeps it from ending ("" when it still can), with its line.
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "a lap of no zombies", "Lap2\n4\n", "Lap2\n0\n", "L9.txt line 11: \"Lap2\" is 0; a lap needs at least one zombie" },
        { "no laps", "TotalLap\n2\n", "TotalLap\n0\n", "L9.txt line 5: \"TotalLap\" is 0; a level has 1 to 6 laps" },
        { "more laps than there can be", "TotalLap\n2\n", "TotalLap\n7\n", "L9.txt line 5: \"TotalLap\" is 7; a level has 1 to 6 laps" },
        { "a key with a trailing space", "TotalLap\n2\n", "TotalLap \n2\n", "L9.txt: no \"TotalLap\" section: the level has no laps" },
        { "zombies born dead", "Zombie2\n3H25", "Zombie2\n3H0", "L9.txt line 20: \"Zombie2\" gives M2 a health of 0; it would be born dead and its kill never counted" },
        { "a lap beyond the file", "Lap2\n4\n$\n", "", "L9.txt: no \"Lap2\" section for lap 2 of 2" },
        { "quotas short of the laps", "Zombie1\n4H20", "Zombie1\n1H20", "L9.txt line 14: the listed types' slots give 4 zombies, the laps ask for 7" },
        { "a health of 0 in a slot no type uses", "Zombie5\n0H90", "Zombie5\n0H0", "" },
        { "a lap count that overflows the sum", "Lap2\n4\n", "Lap2\n2147483647\n", "L9.txt line 14: the listed types' slots give 7 zombies, the laps ask for 2147483650" },
        { "quotas that overflow the sum", "Zombie2\n3H25", "Zombie2\n2147483647H25", "" },
    };

    /// <summary>
    /// Shortening Zombie1 to 1 leaves 1 + 3 = 4 zombies for laps that ask for 7, which blocks. With
    /// Lap2 at 2147483647 the laps ask for 3 + 2147483647 = 2147483650, more than an int holds, so
    /// the sum must be made in a wider type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_that_could_never_end_is_found_with_its_line_and_value(string name, string from, string to, string blocking)
    {
        // The unchanged level must pass first, so that a problem found below can only come from
        // the replacement.
        Assert.True(Check(Good).Playable, string.Join("; ", Check(Good).problems));
        var check = Check(Good.Replace(from, to));
        // Row data writes "no blocking problem" as an empty string, while the check reports it as
        // null.
        Assert.True((blocking == "" ? null : blocking) == check.blocking, name + ": " + check.blocking);
    }

    /// <summary>The arena's zombie templates by type, in scene order.</summary>
    static readonly string[] Arena = Array.ConvertAll(ZombieModels.Builds, b => b.type.ToString());

    // Each row: the listed types, the templates in scene order ("" for the arena's own), and whether a lap can be filled.
    [Theory]
    [InlineData("L1 M2", "", true)]
    [InlineData("M2 L1", "", true)]
    [InlineData("BIO MECH", "", false)]
    [InlineData("L1 M3", "", false)]
    [InlineData("BIO MECH", "BIO MECH L1", true)]
    [InlineData("L1 M2", "L1 -", false)]
    public void A_listed_type_the_arena_cannot_send_makes_the_level_unplayable(string types, string templates, bool playable)
    {
        // Slots belong to the listed types by position, so any two names still get 4 + 3 zombies.
        // The text therefore stays playable, and only the comparison with the templates can turn
        // it down.
        var check = Check(Good.Replace("L1 M2", types));
        Assert.True(check.Playable, string.Join("; ", check.problems));
        // "-" stands for a template without a type: "L1 -" becomes L1 and null, which leaves M2
        // with nothing to spawn from.
        string[] order = templates == "" ? Arena : Array.ConvertAll(templates.Split(' '), t => t == "-" ? null : t);
        check.CheckTemplates(order);
        Assert.Equal(playable, check.Playable);
        if (!playable) Assert.StartsWith("L9.txt line 14: the zombie types ", check.blocking);
    }

    [Fact]
    public void Unknown_keys_and_a_stop_are_reported_with_their_lines()
    {
        var check = Check("TotalLap \n2\n$\nTotalLap\n1\n$\nLap1\nfive\n$\nLap2\n1");
        Assert.Contains("L9.txt line 1: unknown key \"TotalLap \" is skipped", check.problems);
        Assert.Contains("L9.txt line 8: reading stopped at \"Lap1\" with the value \"five\"; the sections after it are not read", check.problems);
        Assert.False(check.readWhole);
        Assert.Equal("L9.txt: no \"Lap1\" section for lap 1 of 1", check.blocking);
    }

    [Fact]
    public void Every_shipped_level_checks_out_without_a_problem()
    {
        for (int n = 1; n <= LevelGenrator.LevelCount; n++)
        {
            // Without this, a section missing from one file could be hidden by the value the file
            // before it left behind.
            LevelValues.Reset();
            var check = Check(File.ReadAllText(LevelValues.RepoFile("assets", "StreamingAssets", "L" + n + ".txt")));
            check.CheckTemplates(Arena);
            // Stricter than Playable: a shipped file may not even have a harmless problem such as
            // an unknown key. The real file name is added here because Check calls each text
            // L9.txt.
            Assert.True(check.problems.Count == 0, "L" + n + ".txt: " + string.Join("; ", check.problems));
        }
    }

    [Fact]
    public void A_level_whose_file_cannot_be_played_says_so_and_offers_the_menu()
    {
        using var play = new PlayHost(load: false, mode: "STAGE_LEVEL");
        Application.streamingAssetsPath = LevelTestHost.StreamingFolder();
        File.WriteAllText(Path.Combine(LevelTestHost.StreamingFolder(), "L1.txt"), Good.Replace("TotalLap\n2\n", "TotalLap\n0\n"));
        // The stored id counts from 0, so 0 selects L1.txt.
        PlayerPrefs.SetInt(PrefKeys.CurrentLevelID, 0);
        // The scene holds only the HUD and the generator, so the panel must appear without any
        // help from an arena or a spawner.
        SceneManager.Register("UnplayableLevelTestScene", () =>
        {
            HudBuilder.Build();
            new GameObject("LevelGenrator").AddComponent<LevelGenrator>();
        });
        Debug.ClearRecent();
        play.host.LoadScene("UnplayableLevelTestScene");
        play.host.Frame(3);

        const string panel = "UI/panels/" + LevelGenrator.UnplayablePanelName;
        Assert.True(PlayHost.Shows(panel));
        Assert.Contains("L1.txt line 5", PlayHost.Find(panel + "/Card/Reason").GetComponent<Text>().text);
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("error:") && l.Contains("L1.txt cannot be played"));
        Assert.True(UIInput.pointerWanted); // the mouse is free for the button
        // The stop freezes the game clock, and the menu button must set it going again, or the
        // scene it leads to would stand still.
        Assert.Equal(0f, Time.timeScale);
        play.Press(panel + "/Card/MenuBtn");
        Assert.Equal(1f, Time.timeScale);
        Assert.True(play.im.loading_panel.activeSelf, "the menu button did not lead away");
    }

    // Shipped files changed as a mutation run changed them: the arena says at once that they cannot be played.
    [Theory]
    [InlineData(4, "TypeOfZombie\nL1 M2\n", "TypeOfZombie\nBIO MECH\n", "never come in this arena")]
    [InlineData(6, "TypeOfZombie\nL1 M2\n", "TypeOfZombie\nBIO MECH\n", "never come in this arena")]
    [InlineData(19, "Lap2\n7\n", "Lap2\n2147483647\n", "the laps ask for 2147483671")]
    public void A_mutated_level_stops_in_the_arena_with_its_reason(int file, string from, string to, string reason)
    {
        // The rows are written with plain line feeds, so a checkout with Windows line ends would
        // otherwise never match them.
        string text = File.ReadAllText(LevelValues.RepoFile("assets", "StreamingAssets", "L" + file + ".txt")).Replace("\r\n", "\n");
        // Replace does nothing when the text is absent; this fails at once if the shipped level
        // has changed and the row no longer fits it.
        Assert.Contains(from, text);
        using var play = new PlayHost(load: false, mode: "STAGE_LEVEL");
        Application.streamingAssetsPath = LevelTestHost.StreamingFolder();
        File.WriteAllText(Path.Combine(LevelTestHost.StreamingFolder(), "L" + file + ".txt"), text.Replace(from, to));
        PlayerPrefs.SetInt(PrefKeys.CurrentLevelID, file - 1);
        SceneRegistry.RegisterAll();
        play.host.LoadScene(ArenaScenes.Area1Scene);
        play.host.Frame(3);

        const string panel = "UI/panels/" + LevelGenrator.UnplayablePanelName;
        Assert.True(PlayHost.Shows(panel));
        Assert.Contains(reason, PlayHost.Find(panel + "/Card/Reason").GetComponent<Text>().text);
        Assert.True(LevelGenrator.instance.Unplayable);
        // Time is started again by hand so that the ten seconds really pass: no enemy may come
        // because the level is refused, not merely because the clock stands still.
        Time.timeScale = 1f;
        play.host.Seconds(10f);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
    }
}
