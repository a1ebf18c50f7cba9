namespace Gravewatchers.Engine;

/// <summary>
/// Marks a screen that wants the pointer: a panel, dialog, prompt or advertisement. While any such object is active
/// the mouse is free and visible, looking is off, and clicks go to the interface only (see <see cref="Screen.CursorShouldLock"/>).
/// </summary>
public sealed class WantsPointer : Behaviour
{
    internal override void EngineEnable() => UISystem.Register(this);
    internal override void EngineDisable() => UISystem.Unregister(this);
}
