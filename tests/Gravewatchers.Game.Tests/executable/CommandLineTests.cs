/*
 * Runs the executable's entry point inside the test process and checks its options, exit codes,
 * printed lines and saved preferences. Bad options must end with code 2 before anything is
 * written; good ones run a scene for some frames without a window. Console, PlayerPrefs and
 * Application are shared by the whole process, so the tests put the console streams back and close
 * the store in finally blocks. Saved values are checked by opening the same folder again after the
 * run.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Executable;

public class CommandLineTests
{
    /// <summary>
    /// The rows cover an unknown option, a missing value, values out of range or of the wrong form,
    /// and pairs that exclude each other. A headless run has no screenshot, a replay takes no seed
    /// and makes no recording, and --speed needs --replay and a positive number.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seed", "1.5")]
    [InlineData("--pref", "noequals")]
    [InlineData("--pref", "=3")]
    [InlineData("--date", "22/12/2026")]
    [InlineData("--size", "10x10")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--headless", "--until-result")]
    [InlineData("--replay", "run.gwr", "--seed", "3")]
    [InlineData("--replay", "run.gwr", "--record", "again.gwr")]
    [InlineData("--speed", "4")]
    [InlineData("--replay", "run.gwr", "--speed", "0")]
    [InlineData("--replay", "run.gwr", "--speed", "fast")]
    public void Bad_options_are_refused_before_anything_runs(params string[] args)
    {
        Assert.Throws<UsageException>(() => Options.Parse(args));
        var dir = Path.Combine(Path.GetTempPath(), "gw-cli-" + Guid.NewGuid().ToString("N"));
        // The folder is added after the bad options. For the row with a bare --frames, the next
        // word is then --data-dir, which is no number either, so that row is refused in both
        // calls.
        var all = args.Concat(new[] { "--data-dir", dir }).ToArray();
        var err = Console.Error;
        Console.SetError(TextWriter.Null);
        // Main turns the UsageException into exit code 2 instead of letting it out. Its message
        // goes to the error stream, which is silenced here to keep the test output short.
        try { Assert.Equal(2, Program.Main(all)); }
        finally { Console.SetError(err); }
        Assert.False(Directory.Exists(dir)); // nothing written
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_and_left_alone()
    {
        var file = Path.GetTempFileName();
        File.WriteAllText(file, "keep me");
        var err = Console.Error;
        Console.SetError(TextWriter.Null);
        // The options are fine this time; the run fails because the data path is an existing file.
        // The path set by the run is cleared afterwards so that it does not reach other tests.
        try { Assert.Equal(2, Program.Main(new[] { "--headless", "--frames", "1", "--data-dir", file })); }
        finally { Console.SetError(err); Application.persistentDataPath = null; }
        Assert.Equal("keep me", File.ReadAllText(file));
        File.Delete(file);
    }

    [Fact]
    public void Preferences_are_typed_by_their_value()
    {
        // The value decides the type: a whole number becomes an int, a number with a fraction a
        // float, and anything else stays text. A name with nothing after the equals sign is
        // accepted, while a missing name is refused in the rows above.
        var o = Options.Parse(new[] { "--pref", "TuTorial_Status=1", "--pref", "Controlvalues=2.5", "--pref", "GameModeName=BOSS", "--pref", "Neg=-4", "--pref", "Empty=" });
        Assert.Equal(new (string, object)[] { ("TuTorial_Status", 1), ("Controlvalues", 2.5f), ("GameModeName", "BOSS"), ("Neg", -4), ("Empty", "") }, o.prefs);
    }

    [Fact]
    public void A_timed_headless_run_ends_with_one_json_line()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gw-cli-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var stdout = Console.Out;
        Console.SetOut(output);
        int rc;
        try { rc = Program.Main(new[] { "--headless", "--scene", "Showcase", "--frames", "30", "--data-dir", dir, "--pref", "Sound=1" }); }
        finally { Console.SetOut(stdout); PlayerPrefs.Close(); }
        Assert.Equal(0, rc);
        // The run may print other lines first, so just the last one is read as the result. Its 30
        // frames make 0.5 seconds, at 60 frames a second.
        var last = output.ToString().TrimEnd().Split('\n').Last();
        Assert.StartsWith("{\"scene\": \"Showcase\", \"frames\": 30, \"seconds\": 0.5", last);
        Assert.EndsWith("}", last);
        // Opening the folder again reads what reached the disk, not what the run still held in
        // memory.
        PlayerPrefs.Open(dir);
        Assert.Equal(1, PlayerPrefs.GetInt("Sound"));
        PlayerPrefs.Close();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_analytics_check_still_running_at_quit_is_kept()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gw-cli-" + Guid.NewGuid().ToString("N"));
        AnalyticsService.Reset();
        AnalyticsService.checkMilliseconds = 300; // still running when the game quits
        try
        {
            PlayerPrefs.Open(dir);
            // The check takes 300 milliseconds and Stop is called at once, so its answer cannot be
            // there yet. Stop has to bring it in before the store closes; with the two calls
            // swapped there would be no open store to write to.
            AnalyticsService.StartCheck();
            // The executable's quit: the game stops, then the store closes.
            GameBoot.Stop();
            PlayerPrefs.Close();
            PlayerPrefs.Open(dir);
            // The default of -1 differs from the expected 1, so a lost answer cannot pass
            // unnoticed.
            Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Telemo_Avail, -1));
        }
        finally { PlayerPrefs.Close(); AnalyticsService.Reset(); }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Runs Main with its output caught and returns the exit code and the lines. The finally block
    /// restores the console and closes the store even if Main throws, so the caller can open the
    /// folder itself. A carriage return at a line's end is cut off, so the lines compare alike on
    /// each system.
    /// </summary>
    static (int rc, string[] lines) Run(params string[] args)
    {
        var output = new StringWriter();
        var stdout = Console.Out;
        Console.SetOut(output);
        int rc;
        try { rc = Program.Main(args); }
        finally { Console.SetOut(stdout); PlayerPrefs.Close(); }
        return (rc, output.ToString().TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')).ToArray());
    }

    [Fact]
    public void Preferences_given_on_a_fresh_data_folder_hold_over_the_first_home_start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gw-cli-" + Guid.NewGuid().ToString("N"));
        // The first start of Home sets up a new profile, which would overwrite preferences written
        // too early. The two given here must still hold afterwards, while the first-run mark, the
        // coins and the missions file show that the set-up did take place.
        var (rc, _) = Run("--headless", "--scene", "Home", "--frames", "30", "--data-dir", dir, "--pref", "TuTorial_Status=1", "--pref", "Sound=1");
        Assert.Equal(0, rc);
        PlayerPrefs.Open(dir);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Sound));
        // The first run was made all the same.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.OnceTime_EraseData));
        Assert.Equal(HomeStartup.FirstRunCoins, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.True(File.Exists(Path.Combine(dir, SaveFiles.MissionsFileName)));
        PlayerPrefs.Close();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Scene_list_prints_every_scene_that_opens_test_scenes_included()
    {
        var (rc, lines) = Run("--scene", "list");
        Assert.Equal(0, rc);
        foreach (var name in new[] { "DemoScene 2", "Showcase", SceneRegistry.HudTestScene, MenuKitScene.SceneName })
            Assert.Contains(name, lines);
        // Sorting by character code gives the same order under any language setting. The count
        // below then rules out extra lines, which the checks by name would miss.
        Assert.Equal(lines.OrderBy(n => n, StringComparer.Ordinal), lines);
        Assert.Equal(SceneManager.RegisteredNames.Count(), lines.Length);
    }

    [Theory]
    [InlineData(SceneRegistry.HudTestScene)]
    [InlineData(MenuKitScene.SceneName)]
    public void A_test_scene_opens_by_name_as_the_window_opens_it(string scene)
    {
        var dir = Path.Combine(Path.GetTempPath(), "gw-cli-" + Guid.NewGuid().ToString("N"));
        var (rc, lines) = Run("--headless", "--scene", scene, "--frames", "20", "--data-dir", dir);
        Assert.Equal(0, rc);
        // The last line names the scene that ran and its frame count, so a fallback to another
        // scene would fail here.
        Assert.StartsWith($"{{\"scene\": \"{scene}\", \"frames\": 20", lines.Last());
        Directory.Delete(dir, true);
    }
}
