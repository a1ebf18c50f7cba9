using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.frontend;

/// <summary>The screenshot, full-screen and save-replay actions in every scene, by their bindings (the window's own F2 and F11 are off).</summary>
public sealed class WindowKeys : Behaviour
{
    public const string Name = "WindowKeys";

    /// <summary>Adds the keys to <paramref name="scene"/> (the scene that just loaded).</summary>
    public static void AddTo(Scene scene) => new GameObject(Name).AddComponent<WindowKeys>();

    protected override void Update()
    {
        if (Actions.Pressed(PlayAction.Screenshot)) Display.RequestScreenshot();
        if (Actions.Pressed(PlayAction.FullScreen)) Screen.fullScreen = !Screen.fullScreen;
        if (Actions.Pressed(PlayAction.SaveReplay)) ReplayRequest.Ask();
    }
}
