
namespace Gravewatchers.Game.state;

/// <summary>The saved state's statics at their starting values: no catalogue loaded, the missions loaded by their own loader.</summary>
static class StateStatics
{
    internal static void Reset()
    {
        ScriptableObj._instance = null;
        ScriptableObj.standIn = null;
        HomeStartup.missionsDataLoader = HomeStartup.LoadMissions;
        HomeStartup.givenPrefs = null;
        RunOptions.autoplay = false;
        RunOptions.pilotSpends = false;
        Actions.Reset();
    }
}
