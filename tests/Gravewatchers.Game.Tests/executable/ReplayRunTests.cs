/*
 * Runs the game's Program.Main inside the test process to check that a recorded run plays back the
 * same. Recordings come from --record, from the rolling recorder or from the F9 key; they go back
 * in through --replay, and the quit line, the last line of standard output, is what gets compared.
 * Run makes the calls and resets the static state they leave behind. Tests work on a temp path
 * from NewDir and delete it in a finally. Digests of the saves and lists of replay folders, taken
 * before and after, show what a replay leaves on disk.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Executable;

/// <summary>Recording a run through the executable's own entry point and playing it back.</summary>
public class ReplayRunTests
{
    /// <summary>
    /// Console and the game's settings are process-wide, so calls must not overlap. The returned
    /// tuple is built left to right: Main has finished before either writer is read.
    /// </summary>
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try { return (Program.Main(args), output.ToString(), errors.ToString()); }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            // These statics outlive Main. Left as they are, the next call in this process would
            // start with the last run's prefs, data path, autoplay flag and time scale.
            PlayerPrefs.Close();
            Application.persistentDataPath = null;
            RunOptions.autoplay = false;
            Time.timeScale = 1f;
        }
    }

    /// <summary>
    /// The trim comes first because a closing newline would otherwise make the last piece empty.
    /// </summary>
    static string LastLine(string s) => s.TrimEnd().Split('\n').Last();
    // This process's own: other runs on the machine may be replaying at the same time.
    static string[] ReplayFolders() => Directory.GetDirectories(Path.GetTempPath(), $"gravewatchers-replay-{Environment.ProcessId}-*");
    /// <summary>
    /// Only makes up a name; nothing is created on disk. That lets a caller use it as a folder, a
    /// file or a path that does not exist.
    /// </summary>
    static string NewDir() => Path.Combine(Path.GetTempPath(), "gw-rec-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_recorded_pilot_run_of_a_level_replays_to_the_same_quit_line_from_its_saves()
    {
        // The recording sits beside the data folder, not in it, so it stays out of the save digest
        // and needs its own delete.
        string dir = NewDir(), file = dir + ".gwr";
        try
        {
            // A profile with coins no fresh one has: the replay gets them only from the recorded saves.
            Assert.Equal(0, Run("--headless", "--frames", "30", "--data-dir", dir, "--pref", "TuTorial_Status=1", "--pref", "TotalCoins=4321").code);
            var (code, recorded, _) = Run("--headless", "--autoplay", "--scene", "DemoScene 2", "--seconds", "160", "--until-result",
                "--data-dir", dir, "--record", file);
            Assert.Equal(0, code);
            Assert.Contains("\"result\": \"complete\"", LastLine(recorded));
            Assert.Contains("\"coins\": 48", LastLine(recorded));
            // Taken before the replay and compared after it: playing back must neither change the
            // recorded profile nor leave a temp folder behind.
            var saves = SaveFolder.Digest(SaveFolder.Read(dir));
            var leftBefore = ReplayFolders();

            var (replayCode, replayed, verdict) = Run("--headless", "--replay", file);
            Assert.Equal(0, replayCode);
            Assert.Equal(LastLine(recorded), LastLine(replayed));
            Assert.Contains("replay: the same as the recorded run", verdict);
            Assert.Equal(saves, SaveFolder.Digest(SaveFolder.Read(dir)));
            Assert.Equal(leftBefore, ReplayFolders());

            // The same recording cut short is refused before anything runs.
            var bytes = File.ReadAllBytes(file);
            // Half the bytes, rounded down: a file of 1001 bytes keeps its first 500.
            File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
            var (cutCode, cutOut, cutErr) = Run("--headless", "--replay", file);
            // Refusal means exit code 2 and nothing on standard output, not even a quit line; the
            // reason goes to standard error.
            Assert.Equal((2, ""), (cutCode, cutOut));
            Assert.Contains("cut short", cutErr);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            File.Delete(file);
        }
    }

    [Fact]
    public void Rolling_segments_started_at_later_scene_loads_replay_by_themselves_to_the_run_s_quit_line()
    {
        string dir = NewDir();
        // The segment length is a static setting, so the old value is kept here and put back in
        // the finally for the tests that follow.
        float age = Recording.rollingSegmentSeconds;
        Recording.rollingSegmentSeconds = 45f;
        try
        {
            // A fresh profile: the splash, the home screen, then level after level, a scene load every twenty seconds or so.
            var (code, recorded, _) = Run("--headless", "--autoplay", "--seconds", "130", "--data-dir", dir, "--pref", "TotalCoins=4321");
            Assert.Equal(0, code);
            string last = Path.Combine(dir, RollingRecorder.FolderName, RollingRecorder.CurrentName);
            string previous = Path.Combine(dir, RollingRecorder.FolderName, RollingRecorder.PreviousName);
            var (current, before) = (ReplayFile.Load(last), ReplayFile.Load(previous));
            Assert.Equal(LastLine(recorded), current.quitLine);
            // Both start at a scene load after the run's start, the newer where the older ends.
            Assert.InRange(before.header.firstFrame, 45 * 60, 90 * 60);
            // No frame is lost or held twice between the two files. With 60 frames a second the
            // run has 130 * 60 = 7800: if the older segment covered 3000 to 5800, the newer would
            // start at 5800 and hold 2000.
            Assert.Equal(before.header.firstFrame + before.frameCount, current.header.firstFrame);
            Assert.Equal(130 * 60, current.header.firstFrame + current.frameCount);
            // The run was given TotalCoins by --pref at its start. A segment that begins later
            // must not carry that option, or the replay would be told to set the coins again.
            Assert.DoesNotContain("--pref", current.header.options);
            var saves = SaveFolder.Digest(SaveFolder.Read(dir));

            var (replayCode, replayed, verdict) = Run("--headless", "--replay", last);
            // The verdict is passed as the message, so a failing replay shows its differences
            // instead of a bare exit code.
            Assert.True(replayCode == 0, verdict);
            Assert.Equal(LastLine(recorded), LastLine(replayed));
            Assert.Contains("replay: the same as the recorded run", verdict);
            (replayCode, replayed, verdict) = Run("--headless", "--replay", previous);
            Assert.True(replayCode == 0, verdict);
            // The older segment stops where the newer begins, so it is held to its own quit line
            // and not to the whole run's.
            Assert.Equal(before.quitLine, LastLine(replayed));
            Assert.Contains("replay: the same as the recorded run", verdict);
            Assert.Equal(saves, SaveFolder.Digest(SaveFolder.Read(dir)));
        }
        finally
        {
            Recording.rollingSegmentSeconds = age;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>Holds F9 down for a few frames from frame 200, as a player would press it.</summary>
    sealed class PressSaveReplay : Behaviour
    {
        /// <summary>
        /// Hooked to sceneLoaded because the scene exists only once Main is running. The handler is
        /// static, so the same method can be taken off again in the test's finally.
        /// </summary>
        public static void AddTo(Scene _) => new GameObject("press F9").AddComponent<PressSaveReplay>();
        protected override void Update()
        {
            // Exact frame numbers keep the press repeatable: the key is down from frame 200 until
            // its release in frame 203.
            if (Time.frameCount == 200) Input.SimulateKey(KeyCode.F9, true);
            if (Time.frameCount == 203) Input.SimulateKey(KeyCode.F9, false);
        }
    }

    [Fact]
    public void Save_replay_keeps_the_segment_so_far_as_a_replay_of_its_own_and_the_recording_goes_on()
    {
        string dir = NewDir();
        SceneManager.sceneLoaded += PressSaveReplay.AddTo;
        try
        {
            var (code, recorded, log) = Run("--headless", "--autoplay", "--scene", "DemoScene 2", "--pref", "TuTorial_Status=1", "--frames", "400", "--data-dir", dir);
            Assert.Equal(0, code);
            // Single also proves that holding the key over several frames saves one replay, not
            // one per frame.
            var saved = Directory.GetFiles(Path.Combine(dir, RollingRecorder.FolderName), "replay-*.gwr").Single();
            Assert.Matches(@"replay-\d{8}-\d{6}\.gwr$", saved);
            Assert.Contains("replay saved: " + saved, log);
            var copy = ReplayFile.Load(saved);
            Assert.Equal(201, copy.frameCount);
            Assert.Contains("\"frames\": 201,", copy.quitLine);
            // Saving must not end or empty the segment being recorded: the copy stops at 201
            // frames while the current file goes on to all 400.
            Assert.Equal(400, ReplayFile.Load(Path.Combine(dir, RollingRecorder.FolderName, RollingRecorder.CurrentName)).frameCount);

            var (replayCode, replayed, verdict) = Run("--headless", "--replay", saved);
            Assert.True(replayCode == 0, verdict);
            Assert.Equal(copy.quitLine, LastLine(replayed));
        }
        finally
        {
            SceneManager.sceneLoaded -= PressSaveReplay.AddTo;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_run_told_not_to_keeps_no_rolling_recording()
    {
        string dir = NewDir();
        try
        {
            Assert.Equal(0, Run("--headless", "--frames", "30", "--data-dir", dir, "--no-rolling-record").code);
            Assert.False(Directory.Exists(Path.Combine(dir, RollingRecorder.FolderName)));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("empty", "the file is empty")]
    [InlineData("text", "it is not a Gravewatchers recording")]
    [InlineData("missing", "no such file")]
    [InlineData("folder", "it is a folder")]
    public void A_file_that_is_no_recording_is_refused_with_the_reason(string kind, string reason)
    {
        string path = NewDir();
        try
        {
            // The "missing" case matches none of these, so its path stays absent.
            if (kind == "empty") File.WriteAllBytes(path, []);
            if (kind == "text") File.WriteAllText(path, "{\"scene\": \"Home\"}\n");
            if (kind == "folder") Directory.CreateDirectory(path);
            var leftBefore = ReplayFolders();
            var (code, stdout, stderr) = Run("--headless", "--replay", path);
            Assert.Equal((2, ""), (code, stdout));
            Assert.Contains($"cannot replay '{path}': {reason}", stderr);
            Assert.Equal(leftBefore, ReplayFolders());
        }
        finally
        {
            // The folder goes first, since File.Delete throws on a directory but does nothing when
            // the file is not there.
            if (Directory.Exists(path)) Directory.Delete(path);
            File.Delete(path);
        }
    }

    /// <summary>
    /// Differences come in the order of the members, joined here with a bar. Nested members get a
    /// dotted path, as in run.deaths, a member absent on one side reads "missing", and the last row
    /// expects both lines quoted whole.
    /// </summary>
    [Theory]
    [InlineData("""{"kills": 3, "run": {"kills": 3}}""", """{"kills": 3, "run": {"kills": 3}}""", "")]
    [InlineData("""{"kills": 3, "result": "complete"}""", """{"kills": 2, "result": "dead"}""", """kills: 3 recorded, 2 replayed|result: "complete" recorded, "dead" replayed""")]
    [InlineData("""{"run": {"deaths": 0}}""", """{"run": {"deaths": 1}}""", "run.deaths: 0 recorded, 1 replayed")]
    [InlineData("""{"lap": 2}""", """{}""", "lap: 2 recorded, missing replayed")]
    [InlineData("", """{"lap": 2}""", """the quit line:  recorded, {"lap": 2} replayed""")]
    public void Quit_lines_are_compared_member_by_member(string recorded, string replayed, string expected)
        => Assert.Equal(expected, string.Join("|", Recording.Differences(recorded, replayed)));
}
