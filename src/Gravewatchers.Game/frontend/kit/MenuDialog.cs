using Gravewatchers.Engine;

namespace Gravewatchers.Game.frontend.kit;

/// <summary>
/// A modal dialog built by <see cref="MenuKit.Dialog"/>: its object is the shade (with the <see cref="Modal"/> that
/// takes every click while it shows). Buttons bind "Show", "ShowMessage" and "Close" like any other operation.
/// Showing it puts it last among its siblings, so the dialog that takes the presses is also the one drawn on top.
/// Screens with their own back-key handling leave the key alone while <see cref="Modal.top"/> is set.
/// </summary>
public sealed class MenuDialog : Behaviour
{
    public Text title, message;
    /// <summary>The back key (Escape) closes it while it is the topmost dialog.</summary>
    public bool closeOnBack;
    /// <summary>Called each time it closes (after the choice's own operation).</summary>
    public UIEvent onClosed = new();

    public bool isShowing => gameObject.activeInHierarchy;

    public void Show()
    {
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
    }

    public void ShowMessage(string text)
    {
        if (message != null) message.text = text ?? "";
        Show();
    }

    public void Close()
    {
        if (!gameObject.activeSelf) return;
        gameObject.SetActive(false);
        onClosed.Invoke();
    }

    protected override void Update()
    {
        if (closeOnBack && Input.backKeyDown && Modal.top is { } top && top.gameObject == gameObject) Close();
    }
}
