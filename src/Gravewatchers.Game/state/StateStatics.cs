namespace Gravewatchers.Game;

/// <summary>The saved state's statics at their starting values: no catalogue loaded, no missions loader hooked.</summary>
static class StateStatics
{
    internal static void Reset()
    {
        ScriptableObj._instance = null;
        ScriptableObj.standIn = null;
        HomeStartup.missionsDataLoader = null;
    }
}
