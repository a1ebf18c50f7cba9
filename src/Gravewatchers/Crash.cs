using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Gravewatchers.Engine;

namespace Gravewatchers;

/// <summary>
/// What an unhandled exception leaves: the saves closed, a report in the data folder for the player to send, one
/// line on stderr naming it, and a non-zero exit. The next start tells where the report is.
/// </summary>
public static class Crash
{
    public const int ExitCode = 70;
    public const string ReportPrefix = "crash-";
    /// <summary>Left in the logs folder by a crash, naming its report; the next start tells of it and removes it.</summary>
    public const string PendingName = "last-crash.txt";
    const int ReportedLogLines = 200;

    static readonly object gate = new();
    static bool installed;
    /// <summary>The thread reporting a crash, or null.</summary>
    static Thread reporting;
    /// <summary>The data folder of the run in progress; null outside a run (nothing is reported then).</summary>
    static volatile string dataFolder;
    /// <summary>Frames run so far, for the report.</summary>
    public static int frame;
    /// <summary>The run's rolling recording, ended and copied next to the report on a crash; null when there is none.</summary>
    public static RollingRecorder rolling;
    /// <summary>The recording being replayed, if any: a crash while replaying one that crashed is its reproduction.</summary>
    public static ReplayFile replaying;

    /// <summary>Reports exceptions no thread catches while a run is in progress.</summary>
    public static void Install()
    {
        lock (gate)
        {
            if (installed) return;
            installed = true;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (dataFolder == null || e.ExceptionObject is not Exception ex) return;
            Handle(ex, Thread.CurrentThread.Name ?? "thread " + Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture));
            Environment.Exit(ExitCode);
        };
    }

    /// <summary>A run on <paramref name="folder"/> begins: crashes are reported there, and one left by the run before is told.</summary>
    public static void Begin(string folder)
    {
        frame = 0;
        dataFolder = folder;
        var pending = Path.Combine(folder, Debug.LogFolderName, PendingName);
        try
        {
            if (!File.Exists(pending)) return;
            var report = File.ReadAllText(pending).Trim();
            File.Delete(pending);
            if (report.Length == 0 || !File.Exists(report)) return;
            Debug.LogWarning("the game closed unexpectedly last time; its report is " + report);
            CrashNotice.Set(report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"the note of the last crash could not be read: {e.Message}");
        }
    }

    /// <summary>The run has ended normally.</summary>
    public static void End()
    {
        lock (gate)
        {
            // Another thread is reporting a crash: it ends the process when its report is written.
            while (reporting != null && reporting != Thread.CurrentThread) Monitor.Wait(gate);
            reporting = null;
            Monitor.PulseAll(gate);
        }
        dataFolder = null;
        CrashNotice.Set(null);
    }

    /// <summary>
    /// Closes the saves, writes the report, says so on stderr and returns the exit code. Only the first crash of a
    /// run is reported; a second thread failing meanwhile waits here for the process to end.
    /// </summary>
    public static int Handle(Exception e, string thread)
    {
        var folder = dataFolder;
        lock (gate)
        {
            while (reporting != null) Monitor.Wait(gate);
            reporting = Thread.CurrentThread;
        }
        // The saves first: the store's own close leaves its journal whole and its lock released.
        try { PlayerPrefs.Close(); } catch (Exception) { }
        string scene;
        try { scene = SceneManager.GetActiveScene()?.name; } catch (Exception) { scene = null; }
        // The rolling recording ends here, its quit line saying so: its replay plays the way to this crash.
        var roll = rolling;
        string segment = null;
        int crashFrame = frame;
        if (roll != null)
        {
            try
            {
                crashFrame = roll.crashFrame;
                segment = roll.FinishCrashed(CrashLine(e, crashFrame, scene));
            }
            catch (Exception) { segment = null; }
        }
        string path = null;
        foreach (var where in new[] { folder ?? Application.persistentDataPath, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(where)) continue;
            try
            {
                path = NewReportPath(where);
                string replay = segment != null ? CopyRecording(segment, Path.ChangeExtension(path, ".gwr")) : null;
                Write(path, Report(e, thread, scene, replay));
                break;
            }
            catch (Exception w) when (w is IOException or UnauthorizedAccessException) { path = null; }
        }
        if (path != null && folder != null)
        {
            try
            {
                Directory.CreateDirectory(Path.Combine(folder, Debug.LogFolderName));
                File.WriteAllText(Path.Combine(folder, Debug.LogFolderName, PendingName), path);
            }
            catch (Exception w) when (w is IOException or UnauthorizedAccessException) { }
        }
        // The log file gets the whole exception; stderr gets one line.
        bool echo = Debug.echoToConsole;
        Debug.echoToConsole = false;
        Debug.LogError($"crash on {thread}: {e}");
        Debug.LogError(path != null ? "crash report saved to " + path : "no crash report could be written");
        Debug.echoToConsole = echo;
        Debug.CloseLogFile();
        string what = e.GetType().Name + ": " + OneLine(e.Message);
        if (replaying != null && Recording.CrashFrame(replaying.quitLine) is { } recorded)
            Console.Error.WriteLine($"replay: the recorded crash (at frame {recorded.ToString(CultureInfo.InvariantCulture)}) came again after frame " +
                $"{frame.ToString(CultureInfo.InvariantCulture)}: this is its reproduction");
        Console.Error.WriteLine(path != null
            ? $"gravewatchers: the game crashed ({what}); a report was saved to {path}"
            : $"gravewatchers: the game crashed ({what}); no report could be written");
        Console.Error.Flush();
        return ExitCode;
    }

    static string OneLine(string s) => s.Replace("\r", " ").Replace("\n", " ");

    /// <summary>The quit line of a recording that ends in a crash.</summary>
    public static string CrashLine(Exception e, int crashFrame, string scene)
        => "{\"crashed\": true, \"frame\": " + crashFrame.ToString(CultureInfo.InvariantCulture)
            + ", \"scene\": " + System.Text.Json.JsonSerializer.Serialize(scene ?? "")
            + ", \"exception\": " + System.Text.Json.JsonSerializer.Serialize(e.GetType().Name + ": " + OneLine(e.Message)) + "}";

    static string NewReportPath(string folder)
    {
        Directory.CreateDirectory(folder);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, ReportPrefix + stamp + ".txt");
        for (int n = 2; File.Exists(path) || File.Exists(Path.ChangeExtension(path, ".gwr")); n++)
            path = Path.Combine(folder, ReportPrefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt");
        return path;
    }

    /// <summary>The crashed segment next to the report, or the segment itself when it cannot be copied.</summary>
    static string CopyRecording(string segment, string to)
    {
        try
        {
            File.Copy(segment, to);
            return to;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return segment; }
    }

    static void Write(string path, string text)
    {
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        var bytes = new UTF8Encoding(false).GetBytes(text);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>The report's text: what the game was, where it was, what it had logged, what failed, on what, and the
    /// recording of the last minutes before it.</summary>
    public static string Report(Exception e, string thread, string scene, string replay = null)
    {
        var sb = new StringBuilder();
        sb.Append("Gravewatchers crash report\n\n");
        sb.Append("Version: ").Append(Program.Version).Append('\n');
        sb.Append("Time: ").Append(DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("Scene: ").Append(scene ?? "(none)").Append('\n');
        sb.Append("Frame: ").Append(frame.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("Thread: ").Append(thread).Append('\n');
        sb.Append("OS: ").Append(RuntimeInformation.OSDescription).Append(' ').Append(RuntimeInformation.OSArchitecture).Append('\n');
        sb.Append("Runtime: ").Append(RuntimeInformation.FrameworkDescription).Append(' ').Append(RuntimeInformation.RuntimeIdentifier).Append('\n');
        if (Debug.LogFilePath is { } log) sb.Append("Log file: ").Append(log).Append('\n');
        if (replay != null) sb.Append("Replay: ").Append(replay).Append(" (play it with --replay; it ends at this crash)\n");
        sb.Append("\nException:\n").Append(e.ToString().Replace("\r\n", "\n")).Append('\n');
        var lines = Debug.RecentLines();
        int from = Math.Max(0, lines.Length - ReportedLogLines);
        sb.Append("\nLast log lines (").Append((lines.Length - from).ToString(CultureInfo.InvariantCulture)).Append("):\n");
        for (int i = from; i < lines.Length; i++) sb.Append(lines[i]).Append('\n');
        return sb.ToString();
    }
}

/// <summary>The failure asked for with GW_CRASH, to try the crash report.</summary>
public sealed class ForcedCrashException(string message) : Exception(message);

/// <summary>The GW_CRASH switch: "frame:N" fails on the main thread in frame N, "thread:N" on another thread then.</summary>
public readonly record struct CrashSwitch(bool onThread, int frame)
{
    public const string Variable = "GW_CRASH";

    /// <summary>Null when the switch is not set; a <see cref="UsageException"/> when it is set wrong.</summary>
    public static CrashSwitch? Parse(string value)
    {
        if (string.IsNullOrEmpty(value)) return null;
        int colon = value.IndexOf(':');
        string kind = colon < 0 ? "" : value[..colon];
        if ((kind == "frame" || kind == "thread")
            && int.TryParse(value[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
            return new CrashSwitch(kind == "thread", n);
        throw new UsageException($"{Variable} needs frame:N or thread:N (N a frame number from 1), got '{value}'");
    }

    /// <summary>Called after each frame: fails when this is the frame asked for.</summary>
    public void AfterFrame(int frameNumber)
    {
        if (frameNumber != frame) return;
        string message = $"forced crash ({Variable}={(onThread ? "thread" : "frame")}:{frame})";
        if (!onThread) throw new ForcedCrashException(message);
        new Thread(() => throw new ForcedCrashException(message)) { Name = "forced-crash", IsBackground = true }.Start();
    }
}
