using Gravewatchers.Engine;
using Gravewatchers.Game;

namespace Gravewatchers.Game.Tests.Levels;

/// <summary>A headless engine, a temporary streaming-assets folder and fresh preferences per test.</summary>
static class LevelTestHost
{
    static HeadlessHost host;
    static string folder;
    static string savedStreamingPath;

    public static void Begin()
    {
        host = new HeadlessHost(seed: 1);
        PlayerPrefs.DeleteAll();
        savedStreamingPath = Application.streamingAssetsPath;
        folder = Path.Combine(Path.GetTempPath(), "gw-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Application.streamingAssetsPath = folder;
    }

    public static void End()
    {
        Application.streamingAssetsPath = savedStreamingPath;
        PlayerPrefs.DeleteAll();
        try { Directory.Delete(folder, true); } catch (IOException) { }
        LevelGenrator.instance = null;
    }

    public static string StreamingFolder() => folder;

    public static void SetPrefs(string mode, int currentLevelId)
    {
        PlayerPrefs.SetString("GameModeName", mode);
        PlayerPrefs.SetInt("CurrentLevelID", currentLevelId);
    }

    public static void RunFrames(int n) => host.Frame(n);

    /// <summary>A reader component that has not started (its start-up runs in the next frame).</summary>
    public static LevelGenrator NewLevelGenrator() => new GameObject("LevelGenrator").AddComponent<LevelGenrator>();

    /// <summary>Creates the reader, lets <paramref name="before"/> touch it, and runs the one frame in which it starts.</summary>
    public static LevelGenrator StartLevelGenrator(Action<LevelGenrator> before = null)
    {
        LevelGenrator gen = NewLevelGenrator();
        before?.Invoke(gen);
        host.Frame();
        return gen;
    }
}
