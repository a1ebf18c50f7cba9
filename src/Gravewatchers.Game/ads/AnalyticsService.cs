using System.Text;
using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.ads;

/// <summary>
/// The local analytics service: a start-up availability check that completes on a worker thread and writes
/// "Telemo_Avail", and named events with one integer parameter appended as JSON lines to a log in the data folder.
/// </summary>
public static class AnalyticsService
{
    public const string LogFileName = "analytics.jsonl";

    static readonly object gate = new();
    static Task check;

    /// <summary>Simulated time the dependency check takes on its worker thread.</summary>
    public static int checkMilliseconds = 50;
    /// <summary>Whether the check finds the service's dependencies (tests switch it off).</summary>
    public static bool dependenciesAvailable = true;

    public static string LogPath => Path.Combine(Application.persistentDataPath, LogFileName);

    /// <summary>Starts the availability check once; its completion writes "Telemo_Avail" from the worker thread.</summary>
    public static Task StartCheck()
    {
        lock (gate)
        {
            if (check != null) return check;
            check = Task.Run(CheckDependencies);
            return check;
        }
    }

    /// <summary>
    /// Waits (at most <paramref name="timeoutMilliseconds"/>) for a check still running, so its "Telemo_Avail" reaches
    /// the store before the store is closed at quit. True when no check is left running.
    /// </summary>
    public static bool FinishCheck(int timeoutMilliseconds)
    {
        Task running;
        lock (gate) running = check;
        if (running == null) return true;
        try { return running.Wait(timeoutMilliseconds); }
        catch (AggregateException e)
        {
            Debug.LogWarning("Analytics check failed: " + e.InnerException?.Message);
            return true;
        }
    }

    /// <summary>Managed thread id the last check completed on.</summary>
    public static int lastCheckThread;

    static void CheckDependencies()
    {
        lastCheckThread = Environment.CurrentManagedThreadId;
        if (checkMilliseconds > 0) Thread.Sleep(checkMilliseconds);
        bool ok = dependenciesAvailable && CanWriteLog();
        PlayerPrefs.SetInt(PrefKeys.Telemo_Avail, ok ? 1 : 0);
        if (!ok) Debug.LogWarning("Analytics unavailable: the data folder cannot take the event log");
    }

    static bool CanWriteLog()
    {
        try
        {
            Directory.CreateDirectory(Application.persistentDataPath);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Appends one event line, {"time":…,"name":…,"parameter":…,"value":…}; a failed write is only logged.</summary>
    public static void LogEvent(string name, string parameterName, int value)
    {
        var sb = new StringBuilder(128);
        sb.Append("{\"time\":\"").Append(DateTime.UtcNow.ToString("o")).Append("\",\"name\":");
        AppendString(sb, name);
        sb.Append(",\"parameter\":");
        AppendString(sb, parameterName);
        sb.Append(",\"value\":").Append(value).Append("}\n");
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Application.persistentDataPath);
                File.AppendAllText(LogPath, sb.ToString());
            }
            catch (Exception e)
            {
                Debug.LogWarning("Analytics event not written: " + e.Message);
            }
        }
    }

    static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s ?? "")
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4"));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>Forgets the finished check (between tests).</summary>
    public static void Reset()
    {
        lock (gate)
        {
            check?.Wait();
            check = null;
        }
        checkMilliseconds = 50;
        dependenciesAvailable = true;
        lastCheckThread = 0;
    }
}
