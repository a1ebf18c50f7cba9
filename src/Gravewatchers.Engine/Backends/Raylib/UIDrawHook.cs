using System.Runtime.CompilerServices;

namespace Gravewatchers.Engine;

/// <summary>Plugs the UI's drawing into the window's UI pass when the engine loads.</summary>
internal static class UIDrawHook
{
    [ModuleInitializer]
    internal static void Install() => RaylibWindow.drawUi = UIDraw.DrawAll;
}
