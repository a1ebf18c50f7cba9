using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.home;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.frontend;

/// <summary>The whole game from the shared host: every scene registered, ads that load at once, a fixed date.</summary>
public sealed class FrontEndHost : GameHost
{
    public FrontEndHost(bool autoplay = false) : base(seed: 5)
    {
        AdServiceSettings.Instant();
        AnalyticsService.checkMilliseconds = 0;
        Calendar.overrideToday = new DateTime(2027, 1, 5);
        GameBoot.RegisterScenes();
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
}
