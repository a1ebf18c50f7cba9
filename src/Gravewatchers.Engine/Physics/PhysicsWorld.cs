namespace Gravewatchers.Engine;

/// <summary>The physics world: steps bodies and reports contacts (frame step 4).</summary>
internal static class PhysicsWorld
{
    internal static void Step(float dt) { }
    internal static void Reset() { }
}
