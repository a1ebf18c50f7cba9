using Gravewatchers.Engine;
using Gravewatchers.Game;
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

    /// <summary>The headless benches' start: a fresh folder (created, returned in <paramref name="folder"/>), a host
    /// seeded 1, a profile past the tutorial at level 1, the game's scenes and its start-up with or without the pilot.</summary>
    public static HeadlessHost OpenHeadless(string bench, bool pilot, out string folder)
    {
        folder = Path.Combine(Path.GetTempPath(), "gw-bench-" + bench + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var host = new HeadlessHost(1);
        Application.persistentDataPath = folder;
        PlayerPrefs.Open(folder);
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1);
        PlayerPrefs.SetInt(PrefKeys.CurrentLevelID, 0);
        GameBoot.RegisterScenes();
        GameBoot.Start(pilot);
        return host;
    }
}
