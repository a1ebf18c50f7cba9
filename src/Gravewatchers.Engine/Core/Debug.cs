using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Gravewatchers.Engine;

/// <summary>
/// The game's log. Lines go to stderr, to an in-memory tail that tests and crash reports read, and, once
/// <see cref="OpenLogFile"/> has been called, to a log file in the data folder.
/// </summary>
public static class Debug
{
    static readonly object gate = new();
    static readonly List<string> tail = new();
    public static bool echoToConsole = true;

    /// <summary>Log files kept in the logs folder: the one being written and those of the runs before it.</summary>
    public const int KeptLogFiles = 5;
    public const string LogFolderName = "logs", LogFileName = "gravewatchers.log";

    static StreamWriter logFile;
    static string logFilePath;
    static readonly Stopwatch sinceOpen = new();

    public static void Log(string message) => Write("", message);
    public static void LogWarning(string message) => Write("warning: ", message);
    public static void LogError(string message) => Write("error: ", message);

    static void Write(string level, string message)
    {
        var line = level + message;
        lock (gate)
        {
            tail.Add(line);
            if (tail.Count > 2000) tail.RemoveRange(0, 1000);
            if (logFile != null)
            {
                // Buffered: the file is written in large blocks, and flushed at quit and on a crash.
                try
                {
                    logFile.Write(sinceOpen.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture).PadLeft(9));
                    logFile.Write(' ');
                    logFile.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException) { DropLogFile(); }
            }
        }
        if (echoToConsole) Console.Error.WriteLine(line);
    }

    /// <summary>Copy of the recent log lines (oldest first).</summary>
    public static string[] RecentLines() { lock (gate) return tail.ToArray(); }
    public static void ClearRecent() { lock (gate) tail.Clear(); }

    /// <summary>The log file being written, or null.</summary>
    public static string LogFilePath { get { lock (gate) return logFile != null ? logFilePath : null; } }

    /// <summary>
    /// Starts a new log file in <paramref name="dataFolder"/>/logs: the file of the last run becomes
    /// "gravewatchers.1.log", and so on, the oldest beyond <see cref="KeptLogFiles"/> going. Returns the new
    /// file's path, or null when the folder cannot take it (the log then goes to stderr only).
    /// </summary>
    public static string OpenLogFile(string dataFolder, string firstLine = null)
    {
        CloseLogFile();
        var folder = Path.Combine(dataFolder, LogFolderName);
        var path = Path.Combine(folder, LogFileName);
        StreamWriter writer;
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            writer = new StreamWriter(stream, new UTF8Encoding(false), 64 * 1024) { AutoFlush = false };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogWarning($"log file {path} could not be opened ({e.Message}); the log goes to stderr only");
            return null;
        }
        lock (gate)
        {
            logFile = writer;
            logFilePath = path;
            sinceOpen.Restart();
            if (firstLine != null) writer.WriteLine(firstLine);
        }
        return path;
    }

    /// <summary>Name of the n-th log file back (0 is the one being written).</summary>
    public static string RotatedName(int n) => n == 0 ? LogFileName : "gravewatchers." + n.ToString(CultureInfo.InvariantCulture) + ".log";

    static void Rotate(string folder)
    {
        var oldest = Path.Combine(folder, RotatedName(KeptLogFiles - 1));
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = KeptLogFiles - 2; n >= 0; n--)
        {
            var from = Path.Combine(folder, RotatedName(n));
            if (File.Exists(from)) File.Move(from, Path.Combine(folder, RotatedName(n + 1)), overwrite: true);
        }
    }

    /// <summary>Writes what the log file holds in memory out to the file.</summary>
    public static void FlushLog()
    {
        lock (gate)
        {
            try { logFile?.Flush(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { DropLogFile(); }
        }
    }

    /// <summary>Flushes and closes the log file; later lines go to stderr and the tail only.</summary>
    public static void CloseLogFile()
    {
        lock (gate)
        {
            var writer = logFile;
            logFile = null;
            try { writer?.Dispose(); }
            catch (IOException) { }
        }
    }

    // A log file that fails (a full disk) is given up rather than failing every later line.
    static void DropLogFile()
    {
        var writer = logFile;
        logFile = null;
        try { writer?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }
}
