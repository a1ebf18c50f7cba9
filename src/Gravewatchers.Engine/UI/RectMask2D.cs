namespace Gravewatchers.Engine;

/// <summary>
/// Clips its children to its rectangle: the window draws only what lies inside it (children wholly outside are
/// not drawn at all), and presses outside it miss the children too. Nested masks clip to their overlap.
/// </summary>
public sealed class RectMask2D : Behaviour
{
}
