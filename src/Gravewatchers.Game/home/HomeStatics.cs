
namespace Gravewatchers.Game.home;

/// <summary>The home screen's statics at their starting values: no controller or exchange, the shop and missions pages as at first, no missions hooks.</summary>
static class HomeStatics
{
    internal static void Reset()
    {
        HomeManager.instance = null;
        HomeManager.IAP_panel_flag = true;
        HomeManager.Custom_Mission_Achiev_flag = false;
    }
}
