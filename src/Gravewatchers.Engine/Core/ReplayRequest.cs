namespace Gravewatchers.Engine;

/// <summary>The player asked to keep the last minutes of play as a replay; the executable takes the request after the frame.</summary>
public static class ReplayRequest
{
    static bool asked;

    public static void Ask() => asked = true;

    /// <summary>Whether a save was asked for since the last look (and now is no longer).</summary>
    public static bool Take()
    {
        bool was = asked;
        asked = false;
        return was;
    }

    internal static void Reset() => asked = false;
}
