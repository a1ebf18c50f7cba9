/*
 * Runs a RollingRecorder as Runtime.tap and checks how it splits a session into segments and how
 * it gives up. Start opens the first segment with a header made by the test; later segments begin
 * at a scene load and get their header from the callback passed to the constructor. The segment
 * before is closed with the quit line from the second callback and kept at previousPath. Failures
 * to read saves or write files must end the recording with a single log line while the game runs
 * on. Each test clears the static tap and deletes its files at the end.
 */
namespace Gravewatchers.Engine.Tests;

public class RollingRecorderTests
{
    /// <summary>
    /// Captures the engine's state at the moment of the call, so when this runs decides what the
    /// segment starts from.
    /// </summary>
    static ReplayHeader Header(string scene) => new() {
        gameVersion = "test", seed = 7, date = new DateTime(2026, 3, 1), startClock = new DateTime(2026, 3, 1, 21, 30, 0),
        scene = scene, saveFiles = [new SaveFile("prefs.journal", [1, 2, 3])], engine = EngineStart.Capture(),
    };

    static string NewDir() => Path.Combine(Path.GetTempPath(), "gw-rolling-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_segment_starts_at_the_first_scene_load_past_its_age_from_the_state_before_the_build_and_the_one_before_is_kept()
    {
        string dir = NewDir();
        try
        {
            new HeadlessHost(seed: 5);
            SceneManager.Register("RollA", () => new GameObject("a"));
            // The build draws a random number: the segment must hold the generator as it was before.
            SceneManager.Register("RollB", () => { new GameObject("b"); Rng.Range(0, 10); });
            // The scene is in place before Start, so the first segment is not opened by a load and
            // begins at frame 0.
            SceneManager.LoadSceneImmediate("RollA");
            (ulong, ulong) beforeBuild = default;
            // Notes the generator's state in the same call in which Header captures the engine, to
            // compare later with the header read back from disk.
            var rolling = new RollingRecorder(dir, scene => { beforeBuild = Rng.state; return Header(scene); },
                () => "{\"frame\": " + Time.frameCount + "}", null, segmentSeconds: 1f);
            rolling.Start(Header("RollA"));
            Runtime.tap = rolling;
            for (int i = 1; i <= 150; i++)
            {
                // Frame 10's load comes too soon for a new segment; frame 80's does not.
                if (i == 10 || i == 80) SceneManager.LoadScene("RollB");
                Runtime.Step(1f / 60f);
                // Comes after Step, so the text for frame 80 is handed over once that frame has
                // already loaded the scene; it is still the one the new segment's header must
                // carry.
                rolling.EndOfFrame("{\"carried\": " + i + "}");
            }
            rolling.Finish("{\"frame\": 150}");

            var previous = ReplayFile.Load(rolling.previousPath);
            var current = ReplayFile.Load(rolling.currentPath);
            // The frame that performs the load belongs to the old segment: it has frames 1 to 80,
            // and the new one, with firstFrame 80, has the remaining 70.
            Assert.Equal((0, 80, "{\"frame\": 80}", "RollA"), (previous.header.firstFrame, previous.frameCount, previous.quitLine, previous.header.scene));
            Assert.Equal((80, 70, "{\"frame\": 150}", "RollB"), (current.header.firstFrame, current.frameCount, current.quitLine, current.header.scene));
            Assert.Equal("{\"carried\": 80}", current.header.carried);
            Assert.Equal(beforeBuild, (current.header.engine.rng0, current.header.engine.rng1));
            Assert.Equal(80, current.header.engine.frameCount);
            // Two segments in all, so the load at frame 10 opened none.
            Assert.Equal(2, rolling.segments);
        }
        finally
        {
            Runtime.tap = null;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Saves_that_cannot_be_read_at_a_scene_load_stop_it_and_the_scene_still_loads()
    {
        string dir = NewDir();
        try
        {
            new HeadlessHost();
            SceneManager.Register("RollA", () => new GameObject("a"));
            Debug.ClearRecent();
            // An age limit of 0 makes the very next load start a segment, which calls the throwing
            // callback. Start is given its header directly, so the recording does begin.
            var rolling = new RollingRecorder(dir, _ => throw new IOException("no read"), () => "{}", null, segmentSeconds: 0f);
            rolling.Start(Header("RollA"));
            Runtime.tap = rolling;
            SceneManager.LoadScene("RollA");
            Runtime.Step(1f / 60f);
            // The exception must stay inside the recorder: the load it interrupted completes, and
            // only the recording ends.
            Assert.Equal("RollA", SceneManager.GetActiveScene().name);
            Assert.False(rolling.recording);
            Assert.Single(Debug.RecentLines(), l => l.Contains("the rolling recording stopped: the saves cannot be read: no read"));
            // What was recorded stays, cut short.
            Assert.True(File.Exists(rolling.currentPath));
        }
        finally
        {
            Runtime.tap = null;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_copy_is_finished_as_of_now_and_the_segment_goes_on()
    {
        string dir = NewDir();
        try
        {
            new HeadlessHost();
            var rolling = new RollingRecorder(dir, Header, () => "{}", null);
            rolling.Start(Header("RollA"));
            Runtime.tap = rolling;
            for (int i = 0; i < 500; i++) Runtime.Step(1f / 60f);
            var when = new DateTime(2026, 3, 1, 21, 45, 9);
            string copy = rolling.SaveCopy("{\"at\": 500}", when);
            // The same time gives the same file name, so the second copy has to take the suffix -2
            // instead of replacing the first.
            string again = rolling.SaveCopy("{\"at\": 500}", when);
            Assert.Equal(Path.Combine(dir, RollingRecorder.FolderName, "replay-20260301-214509.gwr"), copy);
            Assert.EndsWith("replay-20260301-214509-2.gwr", again);
            for (int i = 0; i < 100; i++) Runtime.Step(1f / 60f);
            rolling.Finish("{\"at\": 600}");
            // The copy stays at 500 frames with its own quit line, while the running segment goes
            // on to 600, so copying neither closes nor restarts it.
            Assert.Equal((500, "{\"at\": 500}"), (ReplayFile.Load(copy).frameCount, ReplayFile.Load(copy).quitLine));
            Assert.Equal(600, ReplayFile.Load(rolling.currentPath).frameCount);
        }
        finally
        {
            Runtime.tap = null;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_stops_it_with_one_line_and_the_run_goes_on()
    {
        // A data folder that is a file: replays/ cannot be made in it.
        string file = NewDir();
        File.WriteAllText(file, "not a folder");
        try
        {
            new HeadlessHost();
            Debug.ClearRecent();
            var rolling = new RollingRecorder(file, Header, () => "{}", null);
            rolling.Start(Header("RollA"));
            Runtime.tap = rolling;
            for (int i = 0; i < 400; i++) Runtime.Step(1f / 60f);
            // A stopped recorder still accepts every call: SaveCopy and FinishCrashed answer null,
            // and Finish does nothing visible.
            Assert.False(rolling.recording);
            Assert.Null(rolling.SaveCopy("{}", DateTime.Now));
            Assert.Null(rolling.FinishCrashed("{\"crashed\": true}"));
            rolling.Finish("{}");
            // The log is read only after 400 frames and the three closing calls, so a message
            // repeated by any of them would break the count of one.
            var lines = Debug.RecentLines();
            Assert.Single(lines, l => l.Contains("the rolling recording stopped"));
            Assert.Equal("not a folder", File.ReadAllText(file));
        }
        finally
        {
            Runtime.tap = null;
            File.Delete(file);
        }
    }
}
