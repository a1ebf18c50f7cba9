using Gravewatchers.Engine;
using Gravewatchers.Game;

namespace Gravewatchers.Game.Tests.frontend;

/// <summary>The whole game headless on a temporary data folder: every scene registered, ads that load at once.</summary>
public sealed class FrontEndHost : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "gw-front-" + Guid.NewGuid().ToString("N"));

    public FrontEndHost(bool autoplay = false)
    {
        host = new HeadlessHost(seed: 5);
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
        PlayerPrefs.Open(dataDir);
        ScriptableObj._instance = null;
        AdServiceSettings.Instant();
        AnalyticsService.Reset();
        AnalyticsService.checkMilliseconds = 0;
        LocalAdService.Reset();
        Calendar.overrideToday = new DateTime(2027, 1, 5);
        SceneRegistry.RegisterAll();
        GameBoot.Start(autoplay);
    }

    /// <summary>A played profile: the first run done and the tutorial over.</summary>
    public void PlayedProfile()
    {
        PlayerPrefs.SetInt(PrefKeys.OpenAppFirstTime, 1);
        PlayerPrefs.SetInt(PrefKeys.OnceTime_EraseData, 1);
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1);
    }

    public HomeManager OpenHome()
    {
        host.LoadScene(HomeScene.Name);
        host.Frame(3);
        return HomeManager.instance;
    }

    public static string Scene => SceneManager.GetActiveScene().name;

    public void Press(GameObject go)
    {
        Assert.True(UI.PressObject(go), "could not press " + go.name);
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
        GameBoot.Start(false);
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        Calendar.overrideToday = null;
        AnalyticsService.Reset();
        AdServiceSettings.Defaults();
        LocalAdService.Reset();
        PlayerPrefs.Close();
        ScriptableObj._instance = null;
        Runtime.Reset();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
