namespace Gravewatchers.Engine;

/// <summary>Draws the UI over the 3D view (call between BeginDrawing and EndDrawing, after the 3D pass).</summary>
internal static class UIDraw
{
    internal static void DrawAll() { }
}
