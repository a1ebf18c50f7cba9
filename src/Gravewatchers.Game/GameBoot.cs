using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>What the executable asks of the game: its scenes, its start-up and the figures of the quit line.</summary>
public static class GameBoot
{
    public static bool autoplay;

    public static void RegisterScenes()
    {
        SceneRegistry.RegisterAll();
    }

    public static void Start(bool autoplayPilot)
    {
        autoplay = autoplayPilot;
    }

    /// <summary>Members of the quit line after scene, frames and seconds, in order; subsystems not built are left out.</summary>
    public static IEnumerable<(string, object)> Report()
    {
        yield break;
    }
}
