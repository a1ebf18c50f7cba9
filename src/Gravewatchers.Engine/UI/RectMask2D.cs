namespace Gravewatchers.Engine;

/// <summary>Clips the drawing of its children to its rectangle; presses outside it miss the children too.</summary>
public sealed class RectMask2D : Behaviour
{
}
