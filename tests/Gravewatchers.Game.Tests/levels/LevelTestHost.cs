using Gravewatchers.Engine;
using Gravewatchers.Game.levels;

namespace Gravewatchers.Game.Tests.Levels;

/// <summary>A cold game per test whose shipped data folder is an empty temporary one.</summary>
static class LevelTestHost
{
    static GameHost game;
    static string folder;
    static HeadlessHost host => game.host;

    public static void Begin()
    {
        game = new GameHost(seed: 1);
        folder = Path.Combine(Path.GetTempPath(), "gw-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Application.streamingAssetsPath = folder;
    }

    public static void End()
    {
        game.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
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
