
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend.kit;

namespace Gravewatchers.Game.frontend;

/// <summary>The front end's statics at their starting values: no splash and no level panel published, no notification schedule in memory.</summary>
static class FrontendStatics
{
    internal static void Reset()
    {
        SplashHandler.instance = null;
        LocalNotificationService.Reset();
        UIFocus.indicatorFactory = FocusRing.Create;
    }
}
