namespace Gravewatchers.Engine;

/// <summary>The crash report an earlier run left behind, to be told to the player once in this run.</summary>
public static class CrashNotice
{
    static string reportPath;

    /// <summary>The report to tell of, or null for none.</summary>
    public static void Set(string path) => reportPath = path;

    /// <summary>The message for the player, once: later calls return null. It names the report's file, which is in
    /// the data folder (the log gives the whole path).</summary>
    public static string Take()
    {
        var path = Interlocked.Exchange(ref reportPath, null);
        return path == null ? null : $"The game closed unexpectedly last time. A report was saved to {Path.GetFileName(path)}";
    }
}
