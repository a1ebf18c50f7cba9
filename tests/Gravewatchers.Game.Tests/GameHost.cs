using Gravewatchers.Engine;

namespace Gravewatchers.Game.Tests;

/// <summary>
/// The one host every game test starts from: the engine and every game static back at their starting values (the
/// game's own resets, hooked once through <see cref="GameBoot.Install"/>), random numbers seeded, the desktop facts
/// a test may change (screen size, calendar date, shipped data folder) at their defaults, and an empty data folder
/// with the preferences store open on it. Disposing closes the store and deletes the folder.
/// </summary>
public class GameHost : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "gw-test-" + Guid.NewGuid().ToString("N"));

    public GameHost(int seed = 1)
    {
        GameBoot.Install();
        host = new HeadlessHost(seed);
        Screen.SetResolution(1280, 720);
        Calendar.overrideToday = null;
        Application.quitRequested = false;
        Application.streamingAssetsPath = null;
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
        PlayerPrefs.Open(dataDir);
    }

    public string File(string name) => Path.Combine(dataDir, name);

    /// <summary>A key held for one frame, then let go for one.</summary>
    public void Key(KeyCode key)
    {
        Input.SimulateKey(key, true);
        host.Frame();
        Input.SimulateKey(key, false);
        host.Frame();
    }

    /// <summary>A restart of the game: the store closed, everything in memory reset, the store reopened from disk.</summary>
    public void Restart()
    {
        PlayerPrefs.Close();
        Runtime.Reset();
        PlayerPrefs.Open(dataDir);
    }

    public virtual void Dispose()
    {
        PlayerPrefs.Close();
        Application.persistentDataPath = null;
        Application.streamingAssetsPath = null;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
