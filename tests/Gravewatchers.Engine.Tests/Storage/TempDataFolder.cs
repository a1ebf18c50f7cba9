namespace Gravewatchers.Engine.Tests.Storage;

/// <summary>A fresh data folder per test; the store and the application point at it while the test runs.</summary>
public sealed class TempDataFolder : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "gw-storage-" + Guid.NewGuid().ToString("N"));

    public TempDataFolder()
    {
        Directory.CreateDirectory(path);
        Application.persistentDataPath = path;
    }

    public string File(string name) => Path.Combine(path, name);
    public string Journal => File("prefs.journal");

    public string[] Damaged(string prefix) => Directory.GetFiles(path, prefix + ".damaged-*");

    public void Dispose()
    {
        PlayerPrefs.Close();
        Application.persistentDataPath = null;
        try { Directory.Delete(path, true); } catch (IOException) { }
    }
}
