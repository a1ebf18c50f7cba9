namespace Gravewatchers.Game.state;

/// <summary>How this run was started, for every part of the game that behaves differently under the pilot.</summary>
public static class RunOptions
{
    /// <summary>The pilot plays (<c>--autoplay</c>): it presses the buttons, and nothing waits for a player.</summary>
    public static bool autoplay;

    /// <summary>The pilot also spends (<c>--pilot-spends</c>): at home it buys, upgrades and orders its guns and abilities, in levels it buys at the stalls.</summary>
    public static bool pilotSpends;
}
