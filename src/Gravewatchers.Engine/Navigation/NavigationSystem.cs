namespace Gravewatchers.Engine;

/// <summary>Moves navigation agents (frame step 7, after animation).</summary>
internal static class NavigationSystem
{
    internal static void Step(float dt) { }
    internal static void Reset() { }
}
