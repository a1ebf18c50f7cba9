using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Play;

/// <summary>A cold game showing a gameplay scene with only the HUD and its controller, and ads that load and play at once.</summary>
public sealed class PlayHost : GameHost
{
    public const string Scene = SceneRegistry.HudTestScene;
    public int builds;

    /// <param name="interstitials">the preference that lets the local ad service fill interstitials</param>
    public PlayHost(int tutorialStatus = 1, string mode = null, int area = 0, bool load = true, bool interstitials = false) : base(seed: 3)
    {
        AdServiceSettings.Instant();
        if (interstitials) PlayerPrefs.SetInt(AdServiceSettings.InterstitialsPref, 1);
        AnalyticsService.checkMilliseconds = 0;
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
    /// <summary>The real first-area arena instead of the HUD alone, with <paramref name="bombs"/> bombs in stock.</summary>
    public static PlayHost Arena(int bombs = 0)
    {
        var p = new PlayHost(load: false);
        if (bombs > 0) PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, bombs);
        SceneRegistry.RegisterAll();
        p.host.LoadScene(ArenaScenes.Area1Scene);
        p.host.Frame(3);
        return p;
    }

    public static GameObject Find(string path) => GameObject.Find(path);
    public static bool Shows(string path) => GameObject.Find(path) is { } g && g.activeInHierarchy;

    public void Press(string path)
    {
        Assert.True(UI.PressPath(path), "could not press " + path);
        host.Frame();
    }
}
