using Gravewatchers.Engine;
using Gravewatchers.Game;

namespace Gravewatchers.Game.Tests.Play;

/// <summary>
/// A headless gameplay scene with only the HUD and its controller, a temporary data folder, and ads that load
/// and play at once.
/// </summary>
public sealed class PlayHost : IDisposable
{
    public const string Scene = SceneRegistry.HudTestScene;
    public readonly HeadlessHost host;
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "gw-play-" + Guid.NewGuid().ToString("N"));
    public int builds;

    public PlayHost(int tutorialStatus = 1, string mode = null, int area = 0, bool load = true)
    {
        host = new HeadlessHost(seed: 3);
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
        PlayerPrefs.Open(dataDir);
        PlayerPrefs.DeleteAll();
        ScriptableObj._instance = null;
        AdServiceSettings.Instant();
        AnalyticsService.Reset();
        AnalyticsService.checkMilliseconds = 0;
        LocalAdService.Reset();
        InputManager.fund = 0;
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, tutorialStatus);
        if (mode != null) PlayerPrefs.SetString(PrefKeys.GameModeName, mode);
        PlayerPrefs.SetInt(PrefKeys.Area_No, area);
        SceneManager.Register(Scene, () =>
        {
            builds++;
            HudBuilder.Build();
        });
        if (load)
        {
            host.LoadScene(Scene);
            host.Frame(2);
        }
    }

    public InputManager im => InputManager.instance;
    public static GameObject Find(string path) => GameObject.Find(path);
    public static bool Shows(string path) => GameObject.Find(path) is { } g && g.activeInHierarchy;

    public void Press(string path)
    {
        Assert.True(UI.PressPath(path), "could not press " + path);
        host.Frame();
    }

    public void Key(KeyCode key)
    {
        Input.SimulateKey(key, true);
        host.Frame();
        Input.SimulateKey(key, false);
        host.Frame();
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        Screen.SetResolution(1280, 720);
        AnalyticsService.Reset();
        AdServiceSettings.Defaults();
        ConnectivityCheck.Defaults();
        LocalAdService.Reset();
        PlayerPrefs.Close();
        ScriptableObj._instance = null;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
