using Gravewatchers.Engine;

namespace Gravewatchers.Game.ads;

/// <summary>
/// The "is the device online" check made before offering a video. The ads come from the local service, so by
/// default the check is local too; with <see cref="useNetwork"/> it fetches <see cref="address"/> for real.
/// </summary>
public static class ConnectivityCheck
{
    public static string address = "https://www.example.com/";
    public static bool useNetwork;
    /// <summary>Answer of the local check.</summary>
    public static bool online = true;
    /// <summary>Real seconds the local check takes.</summary>
    public static float localDelay = 0.3f;
    public static float timeoutSeconds = 5f;

    static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(5) };

    /// <summary>A check in progress; poll <see cref="done"/> from the frame loop.</summary>
    public sealed class Pending
    {
        internal Task<bool> task;
        internal float readyAt;
        public bool done => task != null ? task.IsCompleted : Time.unscaledTime >= readyAt;
        public bool succeeded => task != null ? task.IsCompletedSuccessfully && task.Result : online;
    }

    public static Pending Begin()
    {
        var p = new Pending();
        if (useNetwork) p.task = Fetch();
        else p.readyAt = Time.unscaledTime + localDelay;
        return p;
    }

    static async Task<bool> Fetch()
    {
        try
        {
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
            using var resp = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            return resp.IsSuccessStatusCode;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static void Defaults()
    {
        address = "https://www.example.com/";
        timeoutSeconds = 5f;
        useNetwork = false;
        online = true;
        localDelay = 0.3f;
    }
}
