using Gravewatchers.Engine;

namespace Gravewatchers.Game.ads;

/// <summary>Tells the advertising manager which kind of scene is showing.</summary>
public class SetSceneInfo : Behaviour
{
    public bool isSplashScene;
    public bool isHomescene;

    /// <summary>A marker object for a scene of the given kind; the flags are set before it becomes active.</summary>
    public static SetSceneInfo Create(bool splash, bool home)
    {
        var go = new GameObject("SceneInfo");
        go.SetActive(false);
        var info = go.AddComponent<SetSceneInfo>();
        info.isSplashScene = splash;
        info.isHomescene = home;
        go.SetActive(true);
        return info;
    }

    protected override void OnEnable()
    {
        var ads = AdManager.EnsureExists();
        ads.isSplashScene = isSplashScene;
        ads.isHomeSccene = isHomescene;
    }
}
