/*
 * Checks what is left behind when the game crashes, and what the next start makes of it. RunGame
 * starts the real executable as a child process, since a crash would otherwise end the test run,
 * and sets the variable that forces the crash. The tests then read the exit code, the error
 * output, the report, the replay file, the logs and the saves in a folder of their own. The later
 * tests stay in this process and check the notice on the home screen, the parsing of the switch
 * and the version line.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Gravewatchers.Engine;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;
using Debug = Gravewatchers.Engine.Debug;

namespace Gravewatchers.Game.Tests.Executable;

/// <summary>A crash forced with GW_CRASH in a child process of the real executable, and the start after it.</summary>
public class CrashReportTests
{
    static (int rc, string stderr) RunGame(string folder, string crash, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Gravewatchers.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(game);
        // With a folder the child keeps its data there; without one, as for a replay, no
        // --data-dir is passed.
        foreach (var a in args.Concat(folder != null ? ["--headless", "--data-dir", folder] : new[] { "--headless" })) psi.ArgumentList.Add(a);
        // The child inherits this process's environment, so the variable is removed first.
        // Otherwise a run meant to go through could crash from a value set outside.
        psi.Environment.Remove(CrashSwitch.Variable);
        if (crash != null) psi.Environment[CrashSwitch.Variable] = crash;
        using var child = Process.Start(psi)!;
        // Both streams are redirected and have to be emptied at the same time. If the error output
        // were read after the standard output, a child that filled its error pipe would block, and
        // neither side would go on.
        var stderr = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(60_000), "the game did not end");
        return (child.ExitCode, stderr.Result);
    }

    /// <summary>
    /// The first row crashes on the main thread in frame 40, the second on a thread of its own,
    /// whose name must appear in the report.
    /// </summary>
    [Theory]
    [InlineData("frame:40", "main thread")]
    [InlineData("thread:40", "forced-crash")]
    public void A_crash_closes_the_saves_leaves_a_report_and_the_next_start_tells_of_it(string crash, string thread)
    {
        var folder = Path.Combine(Path.GetTempPath(), "gw-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The run is given 600 frames but must end by the crash around frame 40, so the exit
            // code is that of a crash and not 0.
            var (rc, stderr) = RunGame(folder, crash, "--scene", "Home", "--frames", "600", "--pref", "TuTorial_Status=1", "--pref", "Sound=1");
            Assert.Equal(Crash.ExitCode, rc);
            var last = stderr.TrimEnd().Split('\n').Last();
            // The last error line names the exception and the report's full path. The group takes
            // the path from it, so the test opens the very file the player is told about.
            var named = Regex.Match(last, @"^gravewatchers: the game crashed \(ForcedCrashException: .*\); a report was saved to (.+crash-\d{8}-\d{6}\.txt)$");
            Assert.True(named.Success, last);
            var report = named.Groups[1].Value;
            Assert.Equal(Path.GetFullPath(folder), Path.GetDirectoryName(report));

            var text = File.ReadAllText(report);
            // Report and replay share one name and differ in the ending, and the report must name
            // this file in its Replay line.
            var replay = Path.ChangeExtension(report, ".gwr");
            foreach (var part in new[] { "Version: " + Program.Version, "Scene: Home\n", "Thread: " + thread + "\n", "OS: ", "Runtime: .NET",
                                         "ForcedCrashException: forced crash (GW_CRASH=" + crash + ")", "   at Gravewatchers.CrashSwitch",
                                         "Last log lines", "gun catalogue saved to", "Replay: " + replay + " (" })
                Assert.Contains(part, text);

            // The rolling recording ended at the crash, and its replay plays the way there without crashing again.
            var recorded = ReplayFile.Load(replay);
            // The frame is read from the recording's closing line; -1 stands for none found. It
            // must be 40 for the crash on the main thread. The other thread runs beside the
            // frames, so its row sets no exact number.
            int at = Recording.CrashFrame(recorded.quitLine) ?? -1;
            Assert.Contains("\"crashed\": true", recorded.quitLine);
            if (!crash.StartsWith("thread")) Assert.Equal(40, at);
            // The variable is not set for this child, so the replay reaches the frame of the crash
            // and ends normally with code 0.
            var (replayRc, replayErr) = RunGame(null, null, "--replay", replay);
            Assert.True(replayRc == 0, replayErr);
            Assert.Equal($"replay: replayed to the crash at frame {at}", replayErr.TrimEnd().Split('\n').Last());

            // The saves are whole: what the run wrote is there, nothing was set aside, the store opens without a word.
            Assert.Empty(Directory.GetFileSystemEntries(folder, "*damaged*"));
            // Recent log lines belong to the whole process. Clearing them first makes sure that a
            // warning found below comes from opening this store.
            Debug.ClearRecent();
            PlayerPrefs.Open(folder);
            Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status));
            Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Sound));
            // The first-run coins show that values written by the game itself were saved too, not
            // just those from the command line.
            Assert.Equal(HomeStartup.FirstRunCoins, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
            Assert.DoesNotContain(Debug.RecentLines(), l => l.StartsWith("warning:") || l.StartsWith("error:"));
            PlayerPrefs.Close();

            // The next start says where the report is, once; the crashed run's log holds the crash.
            (rc, stderr) = RunGame(folder, null, "--scene", "Showcase", "--frames", "5");
            Assert.Equal(0, rc);
            Assert.Contains("the game closed unexpectedly last time; its report is " + report, stderr);
            // The pending file is what makes a start mention the crash. Once it is gone, later
            // starts stay silent.
            Assert.False(File.Exists(Path.Combine(folder, Debug.LogFolderName, Crash.PendingName)));
            // The second start began a log of its own and moved the older one on by a place, so
            // the crashed run's log is now number 1.
            var crashedLog = File.ReadAllText(Path.Combine(folder, Debug.LogFolderName, Debug.RotatedName(1)));
            Assert.Contains("crash report saved to " + report, crashedLog);
            Assert.Contains("   at Gravewatchers.CrashSwitch", crashedLog);
        }
        finally
        {
            PlayerPrefs.Close();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_crash_replayed_with_its_cause_still_there_comes_again_and_says_it_is_a_reproduction()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gw-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (rc, _) = RunGame(folder, "frame:90", "--autoplay", "--scene", "DemoScene 2", "--pref", "TuTorial_Status=1", "--frames", "600");
            Assert.Equal(Crash.ExitCode, rc);
            // Single also checks that the crash left exactly one replay in the folder.
            var replay = Directory.GetFiles(folder, Crash.ReportPrefix + "*.gwr").Single();
            (rc, var stderr) = RunGame(null, "frame:90", "--replay", replay);
            // The variable is set again for the replay, so the cause is still there and the crash
            // returns at frame 90. The child ends with the crash code, and its message tells a
            // reproduction from a new crash.
            Assert.Equal(Crash.ExitCode, rc);
            Assert.Contains("replay: the recorded crash (at frame 90) came again after frame 90: this is its reproduction", stderr);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_home_screen_tells_of_the_last_crash_once()
    {
        using var game = new FrontEndHost();
        game.PlayedProfile();
        // The notice is given a full path, but the message on the screen shows just the file name.
        CrashNotice.Set("/somewhere/Gravewatchers/crash-20270105-101500.txt");
        var home = game.OpenHome();
        Assert.True(home.Equipped_alert.activeSelf);
        Assert.Equal("The game closed unexpectedly last time. A report was saved to crash-20270105-101500.txt",
            home.Equipped_alert.transform.GetChild(0).GetComponent<Text>().text);
        // The alert is closed by hand so that the second opening starts without it. If the notice
        // were still stored, it would show again.
        home.Equipped_alert.SetActive(false);
        home = game.OpenHome();
        Assert.False(home.Equipped_alert.activeSelf);
    }

    /// <summary>
    /// A null for onThread marks a value that must be refused: frame 0, a missing number, no colon,
    /// or a word that is neither frame nor thread. Frames count from 1 here.
    /// </summary>
    [Theory]
    [InlineData("frame:120", false, 120)]
    [InlineData("thread:3", true, 3)]
    [InlineData("frame:0", null, 0)]
    [InlineData("frame:", null, 0)]
    [InlineData("home", null, 0)]
    [InlineData("frames:5", null, 0)]
    public void The_crash_switch_names_a_frame_and_a_thread(string value, bool? onThread, int frame)
    {
        if (onThread == null) { Assert.Throws<UsageException>(() => CrashSwitch.Parse(value)); return; }
        Assert.Equal(new CrashSwitch(onThread.Value, frame), CrashSwitch.Parse(value));
        Assert.Null(CrashSwitch.Parse(""));
    }

    [Fact]
    public void Version_prints_the_game_version_and_quits()
    {
        var output = new StringWriter();
        var stdout = Console.Out;
        Console.SetOut(output);
        int rc;
        try { rc = Program.Main(new[] { "--version" }); }
        finally { Console.SetOut(stdout); }
        Assert.Equal(0, rc);
        // Three numbers parted by dots, which may be followed by a plus sign and a hexadecimal
        // build mark; nothing else may be printed.
        Assert.Matches(@"^Gravewatchers \d+\.\d+\.\d+(\+[0-9a-f]+)?$", output.ToString().TrimEnd());
    }
}
