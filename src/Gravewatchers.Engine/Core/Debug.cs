namespace Gravewatchers.Engine;

/// <summary>The game's log. Lines go to stderr and to an in-memory tail that tests can read.</summary>
public static class Debug
{
    static readonly object gate = new();
    static readonly List<string> tail = new();
    public static bool echoToConsole = true;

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
        }
        if (echoToConsole) Console.Error.WriteLine(line);
    }

    /// <summary>Copy of the recent log lines (oldest first).</summary>
    public static string[] RecentLines() { lock (gate) return tail.ToArray(); }
    public static void ClearRecent() { lock (gate) tail.Clear(); }
}
