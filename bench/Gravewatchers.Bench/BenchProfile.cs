using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Bench;

/// <summary>The window benches' start: the engine cold, random numbers seeded, an empty profile past the tutorial and silent.</summary>
static class BenchProfile
{
    /// <summary>Opens a fresh data folder named after the bench and the process; returns its path.</summary>
    public static string OpenSilent(string bench)
    {
        string data = Path.Combine(Path.GetTempPath(), "gw-bench-" + bench + "-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        Runtime.backend = null;
        Runtime.Reset();
        Rng.InitState(1);
        Application.persistentDataPath = data;
        PlayerPrefs.Open(data);
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1);
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        return data;
    }
}
