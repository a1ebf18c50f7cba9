namespace Gravewatchers.Engine;

/// <summary>Advances animation controllers and fires their events (frame step 7).</summary>
internal static class AnimationSystem
{
    internal static void Step(float dt) { }
    internal static void Reset() { }
}
