using Gravewatchers.Engine;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// Whether the level in play has begun its completion. The death clip of the level's last zombie begins it; every
/// part of the level asks here, whichever zombie happened to start last. A new scene starts with it clear.
/// </summary>
public static class LevelCompletion
{
    static bool started;
    static Scene startedIn;

    /// <summary>True once the completion of the scene in play has begun.</summary>
    public static bool Started => started && startedIn == SceneManager.GetActiveScene();

    public static void Begin()
    {
        started = true;
        startedIn = SceneManager.GetActiveScene();
    }

    internal static void Reset()
    {
        started = false;
        startedIn = null;
    }
}
