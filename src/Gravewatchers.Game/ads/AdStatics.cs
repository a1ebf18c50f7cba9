
namespace Gravewatchers.Game.ads;

/// <summary>The ads' and analytics' statics at their starting values: service settings, no ads, no manager, no hooks.</summary>
static class AdStatics
{
    internal static void Reset()
    {
        AdManager.instance = null;
        AdManager.homeRewardHandler = null;
        AdManager.homeThankYouHandler = null;
        AdManager.homeVideoLoadedHandler = null;
        AdServiceSettings.Defaults();
        LocalAdService.Reset();
        AnalyticsService.Reset();
        ConnectivityCheck.Defaults();
    }
}
