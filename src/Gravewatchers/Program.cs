/*
 * Parses the command line, sets up one run of the game and steps it frame by frame until a limit,
 * a quit or a crash. Main turns bad usage and uncaught exceptions into exit codes; Run adds the
 * replay path, unpacking a recording's saves into a temporary folder and comparing the outcome;
 * Play does the run itself. Play's order matters: data folder, saved-file snapshot, log, crash
 * reporting, preferences, scene registration, engine start state, first scene, then the frame
 * loop. Options carries the parsed settings and is also written to on the way: Play fills in the
 * date and leaves the replay verdict there for Run. At most one of recorder, replay player and
 * rolling recorder is attached to a run.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Gravewatchers.Engine;

namespace Gravewatchers;

/// <summary>Command line: opens the window (or runs headless) and plays the game.</summary>
public static class Program
{
    /// <summary>
    /// Exit codes: 0 for a normal end, 1 for a replay that does not match, 2 for bad usage or files
    /// that cannot be used, 3 when no window opens, and Crash.ExitCode after an exception.
    /// </summary>
    public static int Main(string[] args)
    {
        Options o;
        try { o = Options.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine("gravewatchers: " + e.Message);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        if (o.help) { Console.WriteLine(Options.Usage); return 0; }
        if (o.version) { Console.WriteLine("Gravewatchers " + Version); return 0; }
        // Scenes are only registered here, not built, so the list needs no data folder, window or
        // preferences.
        if (o.scene == "list") { Boot.RegisterScenes(); foreach (var n in Boot.SceneNames()) Console.WriteLine(n); return 0; }
        // Read after help, version and the scene list, so a badly set variable does not stop those
        // from working.
        try { o.crash = CrashSwitch.Parse(Environment.GetEnvironmentVariable(CrashSwitch.Variable)); }
        catch (UsageException e)
        {
            Console.Error.WriteLine("gravewatchers: " + e.Message);
            return 2;
        }
        Crash.Install();
        // An exception on this thread is reported by Crash.Handle, whose return value becomes the
        // exit code; the finally block still runs before the process leaves. Crash.End there waits
        // if another thread is in the middle of its own report, so the process does not exit under
        // it.
        try { return Run(o); }
        catch (Exception e) { return Crash.Handle(e, "main thread"); }
        finally
        {
            Crash.End();
            Debug.CloseLogFile();
        }
    }

    /// <summary>The game's version, with the commit it was built from when the build knew it.</summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// Without --replay this is just Play. With it, the options are replaced by those built from
    /// the recording, and Play's 0 can still become 1. Exceptions from Play are not caught here and
    /// go on to Main.
    /// </summary>
    public static int Run(Options o)
    {
        if (o.replay == null) return Play(o);
        // The recording is read and checked whole first: a bad one is refused before any folder is touched.
        ReplayFile file;
        // The process id and a fresh GUID keep replays running at the same time out of each
        // other's folders.
        string dir = Path.Combine(Path.GetTempPath(), $"gravewatchers-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            file = ReplayFile.Load(o.replay);
            // The version is checked before the saves are unpacked, so a recording refused for its
            // version leaves no folder behind.
            file.RequireVersion(Application.version);
            o = Recording.ReplayOptions(file, o, dir);
            SaveFolder.Write(file.header.saveFiles, dir);
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gravewatchers: cannot replay '{o.replay}': {e.Message}");
            TryDelete(dir);
            return 2;
        }
        int code = Play(o);
        // The verdict counts only when Play itself succeeded; a 2 or 3 from Play is returned
        // unchanged. The message goes to stderr, which keeps stdout for the quit line.
        if (code == 0 && o.replayVerdict is { } verdict)
        {
            Console.Error.WriteLine(verdict.message);
            if (!verdict.same) code = 1;
        }
        // The copy of the recorded saves goes once the run is over (a crash leaves it, with its report inside).
        Debug.CloseLogFile();
        // The log is closed first because it lies inside this folder, and on Windows an open file
        // can block the deletion.
        TryDelete(dir);
        return code;
    }

    /// <summary>
    /// Best effort: a folder that is missing or cannot be deleted changes neither the exit code nor
    /// the output.
    /// </summary>
    static void TryDelete(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Returns 0, 2 or 3 for the outcomes it foresees and lets other exceptions through to Main.
    /// The steps before the loop depend on each other, so move one only after checking what the
    /// later ones read.
    /// </summary>
    static int Play(Options o)
    {
        // Set before anything else, since the log, crash reports, preferences and recordings below
        // all take their folder from this path.
        if (o.dataDir != null) Application.persistentDataPath = Path.GetFullPath(o.dataDir);
        try
        {
            // Thrown into the catch below, so a file in the folder's place gets a plain
            // explanation in the same message as other failures.
            if (File.Exists(Application.persistentDataPath)) throw new IOException("it is a file, not a folder");
            Directory.CreateDirectory(Application.persistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gravewatchers: cannot use the data folder '{Application.persistentDataPath}': {e.Message}");
            return 2;
        }
        // Every run keeps its last minutes in the data folder, unless it is recorded or replayed whole, or told not to.
        bool rolling = o.record == null && o.replaying == null && !o.noRollingRecord;
        // A recording keeps the save folder as the run found it, before the run writes anything.
        List<SaveFile> startSaves = null;
        if (o.record != null || rolling)
        {
            // The rolling recording is optional, so a read failure only turns it off. When
            // --record was given, rolling is false, the filter does not match and the exception
            // goes on to Main.
            try { startSaves = SaveFolder.Read(Application.persistentDataPath); }
            catch (Exception e) when (rolling && e is IOException or UnauthorizedAccessException)
            {
                rolling = false;
                Console.Error.WriteLine($"gravewatchers: no rolling recording: the save folder cannot be read: {e.Message}");
            }
        }
        Debug.OpenLogFile(Application.persistentDataPath,
            $"Gravewatchers {Version}, started {DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}, " +
            $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}");
        // Comes after the log is open, so the warning about an earlier crash lands in this run's
        // log. From here on, exceptions on other threads are reported too.
        Crash.Begin(Application.persistentDataPath);
        StartJitProfile(o);
        Runtime.backend = null;
        Gravewatchers.Game.GameBoot.Install();
        Runtime.Reset();
        Rng.InitState(o.seed);
        // A recorded or replayed run keeps the day it started on, and its clock follows the game's from the start.
        DateTime startClock = o.replaying?.header.startClock ?? DateTime.Now;
        if (o.record != null || o.replaying != null || rolling)
        {
            // A --date given on the command line wins; otherwise the start day is fixed here and
            // also goes into the recording's header.
            o.date ??= startClock.Date;
            // The clock is the chosen day, plus the time of day at the start, plus unscaled game
            // time. A run started at 23:59:30 reads 00:00:30 of the next day after 60 seconds,
            // while the calendar override set below stays on the start day.
            Gravewatchers.Game.frontend.LocalNotificationService.clock = () => o.date.Value.Date + startClock.TimeOfDay + TimeSpan.FromSeconds(Time.unscaledTime);
        }
        if (o.date.HasValue) Engine.Calendar.overrideToday = o.date;
        PlayerPrefs.Open(Application.persistentDataPath);
        // Runs once now and is also handed to HomeStartup. The value's type picks the setter;
        // ParsePref produces only int, float or string, which is what the cast in the default case
        // relies on.
        void SetPrefs()
        {
            foreach (var (key, value) in o.prefs)
            {
                switch (value)
                {
                    case int i: PlayerPrefs.SetInt(key, i); break;
                    case float f: PlayerPrefs.SetFloat(key, f); break;
                    default: PlayerPrefs.SetString(key, (string)value); break;
                }
            }
        }
        SetPrefs();
        // A fresh data folder's first home start erases the store: the given preferences are set again after it.
        if (o.prefs.Count > 0) Gravewatchers.Game.state.HomeStartup.givenPrefs = SetPrefs;
        Boot.RegisterScenes();
        Gravewatchers.Game.GameBoot.Start(o.autoplay);
        Gravewatchers.Game.state.RunOptions.pilotSpends = o.pilotSpends;

        string scene = o.scene ?? Boot.DefaultScene();
        // Can only be checked once the scenes are registered; a wrong name ends the run before any
        // window is opened.
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"gravewatchers: unknown scene '{scene}'; scenes: {string.Join(", ", Boot.SceneNames())}");
            return 2;
        }

        if (o.headless && o.replaying != null) Screen.SetResolution(o.width, o.height);
        // A replay starts the clock and random numbers where the recording found them (a rolling segment starts partway
        // into its run); a recording takes them as the first scene is about to be built.
        o.replaying?.header.engine.Apply();
        // Taken after a replay's state is applied and before the scene build can draw random
        // numbers. Both kinds of recording store this value, so capturing it later would make
        // their replays start from a different point.
        var startEngine = EngineStart.Capture();
        // The size the first scene is built at.
        int startWidth = Screen.width, startHeight = Screen.height;

        RaylibWindow window = null;
        if (!o.headless)
        {
            if (o.sizeGiven)
            {
                // A size asked for on the command line holds for this run and is not kept.
                var keep = Display.changed;
                // With the handler taken off, setting the size notifies nobody; it is put back
                // straight after, so later size changes in the run are still kept.
                Display.changed = null;
                Display.SetWindowedSize(o.width, o.height);
                Display.changed = keep;
            }
            int w = Display.windowedWidth, h = Display.windowedHeight;
            window = new RaylibWindow(new WindowOptions { screenshotPath = o.screenshot, width = w, height = h });
            // Must be set before the build task starts, because the first scene is built at this
            // size.
            Screen.SetResolution(w, h);
            (startWidth, startHeight) = (w, h);
            // The display and graphics context open in native code that touches no game state: the first scene is
            // built on another thread meanwhile, and this thread waits for it before anything else runs.
            var build = Task.Run(() => SceneManager.LoadSceneImmediate(scene));
            // The result is held until the build has finished, even when opening failed, so no
            // cleanup or return happens while the other thread is still building the scene.
            bool opened = window.OpenNative();
            try { build.Wait(); }
            catch (AggregateException e)
            {
                window.Close();
                // Rethrows the build's own exception with its original stack trace instead of the
                // task's wrapper, so a crash report shows where the scene failed.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException ?? e).Throw();
            }
            // Open is the second half of opening the window and is tried only if the native half
            // succeeded. The backend is set after both, so no frame runs against a half-open
            // window.
            if (!opened || !window.Open())
            {
                window.Close();
                Console.Error.WriteLine("gravewatchers: no window could be opened (try --headless)");
                return 3;
            }
            Runtime.backend = window;
        }
        else SceneManager.LoadSceneImmediate(scene);

        ReplayRecorder recorder = null;
        if (o.record != null)
        {
            var header = new ReplayHeader {
                gameVersion = Application.version, seed = o.seed, date = o.date.Value, startClock = startClock, scene = scene,
                options = Recording.KeptOptions(o.args), width = startWidth, height = startHeight,
                saveFiles = startSaves, engine = startEngine,
            };
            // Created after the first scene, but its header holds the size, saves and engine state
            // captured before it. On failure everything opened so far is closed again and the run
            // ends with 2.
            try { recorder = new ReplayRecorder(o.record, header, Recording.Checksum); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"gravewatchers: cannot write the recording '{o.record}': {e.Message}");
                window?.Close();
                Runtime.backend = null;
                PlayerPrefs.Close();
                return 2;
            }
        }
        var player = o.replaying != null ? new ReplayPlayer(o.replaying, Recording.Checksum) : null;
        // A replay of a later segment goes on from the figures its run had then.
        var carried = o.replaying != null ? Carried.Parse(o.replaying.header.carried) : new Carried();
        // Frame and time counts continue from the recorded segment: one that began after 36000
        // frames starts here at 36000, so its quit line can be compared with the whole run's.
        int frames = carried.frames;
        float simulated = carried.seconds;
        var run = new Gravewatchers.Game.play.RunTally();
        RollingRecorder roller = null;
        if (rolling)
        {
            ReplayHeader Segment(string sceneName, List<SaveFile> saves, EngineStart engine, string[] options) => new() {
                gameVersion = Application.version, seed = o.seed, date = o.date.Value, startClock = startClock, scene = sceneName,
                options = options, width = Screen.width, height = Screen.height, saveFiles = saves, engine = engine,
            };
            // A later segment's saves already hold what --pref set at the start.
            string[] laterOptions = Recording.KeptOptions(o.args, withPrefs: false);
            // The recorder calls these functions later in the run. The first snapshots saves and
            // engine state at that moment for a new segment; the second reads frames and simulated
            // as they stand when called, not as they are now.
            roller = new RollingRecorder(Application.persistentDataPath,
                sceneName => Segment(sceneName, SaveFolder.Read(Application.persistentDataPath), EngineStart.Capture(), laterOptions),
                () => Report(frames, simulated, run, carried), Recording.Checksum, Recording.rollingSegmentSeconds);
            // The first segment uses the snapshots from before the scene was built. Its size is
            // then overwritten with the starting one, since Screen may have changed during the
            // build.
            var first = Segment(scene, startSaves, startEngine, Recording.KeptOptions(o.args));
            (first.width, first.height) = (startWidth, startHeight);
            roller.Start(first);
        }
        // Lets Crash.Handle end the recording at the failing frame and copy it next to the report.
        Crash.rolling = roller;
        Crash.replaying = o.replaying;

        // Ctrl+C or a polite kill ends the run like closing the window: the frame finishes, saves close, the quit line prints.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopBySignal);
        // Both signals share one handler, which .NET runs on another thread; it only requests a
        // quit, and the loop below acts on it. The registrations end when Play returns.
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopBySignal);
        bool scripted = o.frames.HasValue || o.seconds.HasValue;
        // Game seconds count as 60 frames each, rounded up: 2.5 seconds is 150 frames and 0.01 is
        // 1. When both limits are given, --frames wins; with neither, the run is in effect
        // unbounded.
        int maxFrames = o.frames ?? (o.seconds.HasValue ? (int)MathF.Ceiling(o.seconds.Value * 60f) : int.MaxValue);
        // The limit counts from the start of the whole run: 36000 carried frames plus 1200
        // recorded ones stop at 37200.
        if (player != null) maxFrames = carried.frames + o.replaying.frameCount;
        // At most one of the three is set, because rolling is off for recorded and replayed runs
        // and Parse refuses --record with --replay.
        Runtime.tap = (IFrameTap)recorder ?? (IFrameTap)player ?? roller;
        const float headlessStep = 1f / 60f;
        Crash.frame = frames;
        try
        {
            while (frames < maxFrames && !Application.quitRequested)
            {
                if (window != null && window.shouldClose) break;
                // A faster window replay plays the recorded frames in between without the window: no drawing, no devices.
                for (int k = 1; k < o.speed && player != null && frames < maxFrames - 1 && !Application.quitRequested; k++)
                {
                    // With speed 4, three frames run here and the fourth is shown below. The
                    // loop's bound leaves the last frame to be shown: at frame 8 of 10 only one is
                    // hidden, and the tenth is drawn. The finally restores the window even if a
                    // step throws, so later frames draw again.
                    Runtime.backend = null;
                    try { Runtime.Step(headlessStep); }
                    finally { Runtime.backend = window; }
                    frames++;
                    Crash.frame = frames;
                    simulated += Time.unscaledDeltaTime;
                    run.Observe();
                }
                float dt = window != null ? window.FrameDelta() : headlessStep;
                // Headless and scripted runs step a fixed frame so they repeat exactly.
                if (scripted) dt = headlessStep;
                Runtime.Step(dt);
                frames++;
                Crash.frame = frames;
                // Checked after both counters have moved on, so frame:1 fails once the first frame
                // has run and the report names that same frame.
                o.crash?.AfterFrame(frames);
                simulated += Time.unscaledDeltaTime;
                // A segment due starts from the run's figures before this frame's scene change is counted, as its replay's
                // tally starts; the segment before ends with the quit line after it, as its replay's does.
                string carry = roller is { segmentDue: true } ? carried.Add(frames, simulated, run).ToString() : null;
                run.Observe();
                if (carry != null) roller.EndOfFrame(carry);
                // The request is taken before the roller is looked at, so one made in a run
                // without a rolling recording does not stay waiting.
                if (ReplayRequest.Take() && roller?.SaveCopy(Report(frames, simulated, run, carried), DateTime.Now) is { } saved)
                    Debug.Log("replay saved: " + saved);
                if (o.untilResult && run.firstResult != null) break;
            }
        }
        catch
        {
            // What was recorded up to here stays readable, as a run cut short.
            recorder?.Dispose();
            // Keeps the stack trace for the report. Crash.rolling is deliberately still set at
            // this point: Crash.Handle, called from Main, needs it to finish the rolling
            // recording.
            throw;
        }
        finally
        {
            // Runs on both ways out of the loop, so the window is already closed when a crash is
            // reported or the quit line is written.
            window?.Close();
            Runtime.backend = null;
            Runtime.tap = null;
        }
        if (scripted || recorder != null || player != null || roller != null)
        {
            // One line serves the console, the recording and the replay comparison, so they cannot
            // differ. It is built before GameBoot.Stop because it reads the active scene and the
            // game's own figures.
            string line = Report(frames, simulated, run, carried);
            if (scripted || player != null) Console.WriteLine(line);
            recorder?.Finish(line);
            roller?.Finish(line);
            // The player counts divergence from the start of its segment, so the carried frames
            // are added: frame 12 after 36000 is reported as 36012.
            if (player != null)
                o.replayVerdict = Recording.Verdict(o.replaying, line, player.firstDivergence is { } d ? carried.frames + d : null);
        }
        // Cleared once the recordings are finished, so a failure while stopping the game does not
        // try to end the same recording again.
        Crash.rolling = null;
        Crash.replaying = null;
        Gravewatchers.Game.GameBoot.Stop();
        PlayerPrefs.Close();
        return 0;
    }

    static void StopBySignal(PosixSignalContext context)
    {
        // Cancels the signal's default action, which would end the process at once, without
        // closing the saves.
        context.Cancel = true;
        Application.Quit();
    }

    /// <summary>
    /// The methods compiled during the last start, kept in the data folder, are compiled again on spare cores while
    /// this start runs (the runtime's multi-core JIT; it ignores a profile that is missing, stale or damaged).
    /// </summary>
    static bool jitProfileStarted;
    /// <summary>
    /// Starts at most once per process. Windowed and headless starts keep separate profiles, so
    /// neither replaces the other's list of methods; a failure only costs startup speed.
    /// </summary>
    static void StartJitProfile(Options o)
    {
        if (jitProfileStarted) return;
        jitProfileStarted = true;
        try
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(Application.persistentDataPath);
            System.Runtime.ProfileOptimization.StartProfile(o.headless ? "startup-headless.jitprofile" : "startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }

    /// <summary>
    /// Builds the quit line as a JSON object by hand: scene, frames and seconds first, then the
    /// game's own members at the same level, then the tally nested under "run". The rolling
    /// recorder also asks for it in mid-run.
    /// </summary>
    static string Report(int frames, float seconds, Gravewatchers.Game.play.RunTally run, Carried carried)
    {
        var sb = new StringBuilder("{");
        bool first = true;
        // Writes one member and calls itself for nested objects. The flag named first is shared by
        // all levels and decides whether a comma comes before the next member.
        void Add(string k, object v)
        {
            if (!first) sb.Append(", ");
            first = false;
            sb.Append('"').Append(k).Append("\": ");
            switch (v)
            {
                // Backslashes are escaped before quotes; the other way round, the backslash added
                // for each quote would itself be doubled.
                case string s: sb.Append('"').Append(s.Replace("\\", "\\\\").Replace("\"", "\\\"")).Append('"'); break;
                // At most three decimals, always with a point: 12.3456 becomes 12.346 and 2 stays
                // 2.
                case float f: sb.Append(f.ToString("0.###", CultureInfo.InvariantCulture)); break;
                case double d: sb.Append(d.ToString("0.###", CultureInfo.InvariantCulture)); break;
                case bool b: sb.Append(b ? "true" : "false"); break;
                case IEnumerable<(string, object)> members:
                    sb.Append('{');
                    // Reset so that no comma follows the opening brace, then cleared after the
                    // closing one so that the next sibling gets its comma even when the nested
                    // object was empty.
                    first = true;
                    foreach (var (mk, mv) in members) Add(mk, mv);
                    sb.Append('}');
                    first = false;
                    break;
                default: sb.Append(Convert.ToString(v, CultureInfo.InvariantCulture)); break;
            }
        }
        Add("scene", SceneManager.GetActiveScene().name);
        Add("frames", frames);
        Add("seconds", seconds);
        foreach (var (k, v) in Gravewatchers.Game.GameBoot.Report()) Add(k, v);
        Add("run", carried.Report(run));
        return sb.Append('}').ToString();
    }
}

/// <summary>
/// Carries a message meant for the player; Main prints it to stderr and exits with 2.
/// </summary>
public sealed class UsageException(string message) : Exception(message);

public sealed class Options
{
    /// <summary>
    /// Null means not given: no scene falls back to Boot.DefaultScene, and no data folder keeps the
    /// default path.
    /// </summary>
    public string dataDir, scene, screenshot, record, replay;
    /// <summary>The command line as given.</summary>
    public string[] args = [];
    /// <summary>The recording being played, and once it is over, what the replay found.</summary>
    public ReplayFile replaying;
    /// <summary>
    /// Set at the end of a replayed Play and read by Run; null when the run was no replay or
    /// stopped before its quit line.
    /// </summary>
    public (string message, bool same)? replayVerdict;
    /// <summary>
    /// sizeGiven tells an explicit --size from the default width and height, since asking for
    /// 1280x720 would otherwise look like no request at all.
    /// </summary>
    public bool headless, autoplay, pilotSpends, help, version, untilResult, sizeGiven, noRollingRecord;
    /// <summary>The failure asked for with GW_CRASH, if any.</summary>
    public CrashSwitch? crash;
    public int? frames;
    public float? seconds;
    /// <summary>Recorded frames a window replay plays for each frame it shows.</summary>
    public int speed = 1;
    public int seed = 1;
    public int width = 1280, height = 720;
    /// <summary>
    /// Null leaves the real calendar in use, unless Play fills in the start day for a recorded,
    /// replayed or rolling run.
    /// </summary>
    public DateTime? date;
    /// <summary>
    /// Kept in command-line order and applied in that order, so a key given twice ends with its
    /// later value.
    /// </summary>
    public readonly List<(string key, object value)> prefs = new();

    public const string Usage = """
usage: gravewatchers [options]
  --data-dir DIR        persistent data folder (default: the per-user data folder)
  --headless            no window; fixed frame step
  --scene NAME          start in that scene instead of the splash ("list" prints every scene, test scenes included)
  --seconds S           quit after S seconds of game
  --frames N            quit after N frames
  --until-result        with --seconds or --frames: quit at the first level result (complete or dead)
  --seed N              seed for every random draw
  --screenshot FILE     with a window: save a PNG of the last frame before quitting
  --autoplay            a pilot plays the level
  --pilot-spends        with --autoplay: the pilot also buys and upgrades guns and abilities as a thrifty player would
  --pref KEY=VALUE      set a preference before the first scene (integer, number with a point, else string)
  --date YYYY-MM-DD     the calendar date the game sees
  --size WxH            window size for this run (default: the size kept by the options, 1280x720 at first)
  --record FILE         record the run (every frame's input and step, the save folder it started from) into FILE
  --replay FILE         play a recording back from a copy of its saves, in a fresh temporary folder; prints the quit
                        line and whether it matches the recorded run's (exit 1 when not, 2 when the file cannot be
                        played); with --headless or in a window; a recording that ends in a crash plays up to it
  --speed N             with --replay in a window: play N recorded frames for each one shown (1 to 16)
  --no-rolling-record   keep no rolling recording of this run (by default every run not recorded or replayed keeps
                        its last ten minutes or so in the data folder's replays/last.gwr and replays/previous.gwr;
                        the Save replay key, F9, keeps a copy as replays/replay-YYYYMMDD-HHMMSS.gwr)
  --version             print the game's version and quit

The log is kept in the data folder's logs/gravewatchers.log (the last five runs). A crash closes the saves, writes
crash-YYYYMMDD-HHMMSS.txt into the data folder, with the rolling recording up to the crash beside it as
crash-YYYYMMDD-HHMMSS.gwr, and exits with code 70; the next start tells where it is.
Environment: GW_CRASH=frame:N fails on purpose after frame N (GW_CRASH=thread:N on another thread), to try that.
""";

    /// <summary>
    /// Reads left to right; a repeated option keeps its last value, except --pref, which adds up.
    /// Rules that involve two options are checked after the loop, since they may come in any order.
    /// </summary>
    public static Options Parse(string[] args)
    {
        var o = new Options { args = args };
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the following argument whatever it looks like and moves i past it, so the loop
            // does not read the value as an option.
            string Next()
            {
                if (i + 1 >= args.Length) throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o.dataDir = Next(); break;
                case "--headless": o.headless = true; break;
                case "--scene": o.scene = Next(); break;
                case "--screenshot": o.screenshot = Next(); break;
                case "--autoplay": o.autoplay = true; break;
                case "--pilot-spends": o.pilotSpends = true; break;
                case "--until-result": o.untilResult = true; break;
                case "--help": case "-h": o.help = true; break;
                case "--version": o.version = true; break;
                case "--seconds":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0 || float.IsInfinity(s))
                        throw new UsageException("--seconds needs a positive number");
                    o.seconds = s; break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f <= 0)
                        throw new UsageException("--frames needs a positive whole number");
                    o.frames = f; break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var sd))
                        throw new UsageException("--seed needs a whole number");
                    o.seed = sd; break;
                case "--date":
                    if (!DateTime.TryParseExact(Next(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var dt))
                        throw new UsageException("--date needs YYYY-MM-DD");
                    o.date = dt; break;
                case "--size":
                    var parts = Next().Split('x');
                    // The numbers are parsed straight into the options. 1280x720 splits into two
                    // parts; 1280 alone or 1280x720x2 is refused.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out o.width) || !int.TryParse(parts[1], out o.height) || o.width < 320 || o.height < 200)
                        throw new UsageException("--size needs WxH, at least 320x200");
                    o.sizeGiven = true;
                    break;
                case "--pref":
                    o.prefs.Add(ParsePref(Next())); break;
                case "--record": o.record = Next(); break;
                case "--replay": o.replay = Next(); break;
                case "--no-rolling-record": o.noRollingRecord = true; break;
                case "--speed":
                    if (!int.TryParse(Next(), out var sp) || sp < 1 || sp > 16)
                        throw new UsageException("--speed needs a whole number from 1 to 16");
                    o.speed = sp; break;
                default:
                    throw new UsageException($"unknown option '{a}'");
            }
        }
        // A level may never end (a scene without one, a pilot that holds out): the run needs its own bound.
        if (o.untilResult && o.frames == null && o.seconds == null)
            throw new UsageException("--until-result needs --seconds or --frames");
        if (o.pilotSpends && !o.autoplay) throw new UsageException("--pilot-spends needs --autoplay");
        if (o.screenshot != null && o.headless) throw new UsageException("--screenshot needs a window (leave out --headless)");
        if (o.speed != 1 && o.replay == null) throw new UsageException("--speed is for --replay");
        // The raw arguments are searched because a field cannot show whether an option was given:
        // --seed 1 equals the default. --pilot-spends needs no entry, as it requires --autoplay,
        // which is refused.
        if (o.replay != null)
        {
            // The recording says how its run started.
            foreach (var shaping in new[] { "--record", "--data-dir", "--scene", "--seed", "--date", "--pref", "--autoplay", "--frames", "--seconds", "--until-result", "--size" })
                if (Array.IndexOf(args, shaping) >= 0) throw new UsageException($"--replay takes the run's options from the recording: leave out {shaping}");
        }
        return o;
    }

    /// <summary>
    /// Splits at the first equals sign: a=b=c gives key a and value b=c, k= gives an empty string,
    /// and =x is refused for having no key.
    /// </summary>
    static (string, object) ParsePref(string kv)
    {
        int eq = kv.IndexOf('=');
        if (eq <= 0) throw new UsageException($"--pref needs KEY=VALUE, got '{kv}'");
        string key = kv.Substring(0, eq), value = kv.Substring(eq + 1);
        // The order decides the stored type: 5 is an integer, 5.0 a float, and 1e3 a string
        // because it has no point. A whole number too large for an int also ends up as a string.
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return (key, i);
        if (value.Contains('.') && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return (key, f);
        return (key, value);
    }
}
