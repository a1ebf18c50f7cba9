using Gravewatchers.Game.state;


namespace Gravewatchers.Game.missions;

/// <summary>The missions' statics at their starting values: no counter in a scene, no missions data loaded.</summary>
static class MissionStatics
{
    internal static void Reset()
    {
        CustomCalculation.instance = null;
        CustomMission._instance = null;
    }
}
