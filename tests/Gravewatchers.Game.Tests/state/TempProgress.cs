using Gravewatchers.Engine;
using Gravewatchers.Game;

namespace Gravewatchers.Game.Tests.state;

/// <summary>An empty data folder with the preferences store open on it, and no live catalogue.</summary>
public sealed class TempProgress : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "gw-state-" + Guid.NewGuid().ToString("N"));

    public TempProgress()
    {
        Directory.CreateDirectory(path);
        Application.persistentDataPath = path;
        PlayerPrefs.Open(path);
        ScriptableObj._instance = null;
        HomeStartup.missionsDataLoader = null;
        Calendar.overrideToday = null;
    }

    public string File(string name) => Path.Combine(path, name);
    public string Catalog => File(SaveFiles.GunCatalogFileName);
    public string Missions => File(SaveFiles.MissionsFileName);

    /// <summary>Restarts the "process": the store is reopened from disk and the live catalogue forgotten.</summary>
    public void Restart()
    {
        PlayerPrefs.Close();
        PlayerPrefs.Open(path);
        ScriptableObj._instance = null;
    }

    public string[] Damaged(string name) => Directory.GetFiles(path, name + ".damaged-*");

    public void Dispose()
    {
        PlayerPrefs.Close();
        Application.persistentDataPath = null;
        ScriptableObj._instance = null;
        HomeStartup.missionsDataLoader = null;
        Calendar.overrideToday = null;
        try { Directory.Delete(path, true); } catch (IOException) { }
    }
}
