namespace Gravewatchers.Engine;

/// <summary>
/// Makes its object a modal layer (a dialog's shade): while it is active, every press goes to its own subtree, and
/// a press anywhere else on the screen lands on the modal object itself, so nothing under it can be used. Presses
/// from code on objects outside it are refused. Canvases drawn over the modal's canvas (an advertisement) keep
/// their presses. Of several modals, the one shown last is on top.
/// </summary>
public sealed class Modal : Behaviour
{
    internal override void EngineEnable() => UISystem.Register(this);
    internal override void EngineDisable() => UISystem.Unregister(this);

    /// <summary>The modal that takes the presses now (null when none shows).</summary>
    public static Modal top => UISystem.TopModal();
}
