using Gravewatchers.Engine;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// Whether the level in play has begun its completion, and the coins its completion paid. The death clip of the
/// level's last zombie begins it; every part of the level asks here, whichever zombie happened to start last. A new
/// scene starts with it clear.
/// </summary>
public static class LevelCompletion
{
    static bool started;
    static Scene startedIn;
    static int coins;

    /// <summary>True once the completion of the scene in play has begun.</summary>
    public static bool Started => started && startedIn == SceneManager.GetActiveScene();

    /// <summary>The coins the completed level paid (0 until it has, and in a new scene).</summary>
    public static int Coins => Started ? coins : 0;

    public static void Paid(int amount) => coins = amount;

    public static void Begin()
    {
        if (!Started) coins = 0;
        started = true;
        startedIn = SceneManager.GetActiveScene();
    }

    internal static void Reset()
    {
        started = false;
        startedIn = null;
        coins = 0;
    }
}
