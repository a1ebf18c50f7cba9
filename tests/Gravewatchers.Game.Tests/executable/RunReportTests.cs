/*
 * Plays the first level through Program.Main, idle or on autoplay, and checks the JSON on the last
 * line of output. QuitLine adds the common options, runs the game, restores the console and the
 * game's statics, and hands back the parsed line. The tests then set its top-level members, which
 * describe the end of the run, against the totals under "run".
 */
using System.Text.Json;
using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Executable;

/// <summary>The quit line of scripted runs of the first level, through the executable's own entry point.</summary>
public class RunReportTests
{
    static JsonElement QuitLine(params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "gw-run-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(TextWriter.Null);
        try
        {
            // Each call gets its own data folder, so no saves carry over from another test.
            var all = args.Concat(new[] { "--headless", "--pref", "TuTorial_Status=1", "--data-dir", dir }).ToArray();
            Assert.Equal(0, Program.Main(all));
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            PlayerPrefs.Close();
            Application.persistentDataPath = null;
            RunOptions.autoplay = false;
            Time.timeScale = 1f;
            // A folder that was never made or is still in use raises an IOException; swallowing it
            // keeps clean-up from hiding the real test result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        // The element reads from its document, so disposing the document here would break the
        // callers.
        return JsonDocument.Parse(output.ToString().TrimEnd().Split('\n').Last()).RootElement;
    }

    [Fact]
    public void An_idle_run_that_outlives_its_death_still_reports_it()
    {
        // Without --until-result the run goes on after the death, long enough to reach the home
        // scene.
        var line = QuitLine("--scene", "DemoScene 2", "--seconds", "160");
        var run = line.GetProperty("run");
        // The stage death without a continue goes home; the run keeps the level's figures.
        Assert.Equal("Home", line.GetProperty("scene").GetString());
        // Away from the level this member is gone from the top level, so the damage can only be
        // read under "run".
        Assert.False(line.TryGetProperty("damageTaken", out _));
        Assert.Equal(1, run.GetProperty("deaths").GetInt32());
        Assert.Equal(1, run.GetProperty("levelsStarted").GetInt32());
        Assert.Equal(0, run.GetProperty("levelsCompleted").GetInt32());
        Assert.True(run.GetProperty("damageTaken").GetSingle() >= 100f, line.ToString());
    }

    [Theory]
    [InlineData(false, "dead")]
    [InlineData(true, "complete")]
    public void Until_result_stops_at_the_first_result(bool autoplay, string result)
    {
        var args = new List<string> { "--scene", "DemoScene 2", "--seconds", "160", "--until-result" };
        if (autoplay) args.Add("--autoplay");
        var line = QuitLine(args.ToArray());
        Assert.Equal(result, line.GetProperty("result").GetString());
        // 160 seconds are 9600 frames; fewer means the result ended the run, not the time limit.
        Assert.True(line.GetProperty("frames").GetInt32() < 160 * 60);
        var run = line.GetProperty("run");
        Assert.Equal(1, run.GetProperty("levelsStarted").GetInt32());
        Assert.Equal(autoplay ? 1 : 0, run.GetProperty("levelsCompleted").GetInt32());
        Assert.Equal(autoplay ? 0 : 1, run.GetProperty("deaths").GetInt32());
        // Only one level was started, so its kills and the run's total must agree.
        Assert.Equal(line.GetProperty("kills").GetInt32(), run.GetProperty("kills").GetInt32());
    }
}
