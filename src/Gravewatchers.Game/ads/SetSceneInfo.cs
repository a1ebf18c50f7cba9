using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>Tells the advertising manager which kind of scene is showing.</summary>
public class SetSceneInfo : Behaviour
{
    public bool isSplashScene;
    public bool isHomescene;

    protected override void OnEnable()
    {
        var ads = AdManager.EnsureExists();
        ads.isSplashScene = isSplashScene;
        ads.isHomeSccene = isHomescene;
    }
}
