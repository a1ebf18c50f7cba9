using System.Numerics;
using Gravewatchers.Engine;
using static Gravewatchers.Game.HudStyle;

namespace Gravewatchers.Game;

/// <summary>The home screen's settings: a gear button left of the currencies that opens the settings panel over the screen.</summary>
public static class HomeSettingsBuilder
{
    public const string ButtonName = "SettingsBtn";

    public static void Build(HomeManager home, Transform root, GameObject ui)
    {
        var panel = SettingsPanelBuilder.Build("SettingPanel", root, ui, nameof(HomeManager.BtnClickSound));
        home.SettingPanel = panel;
        IconBtn(ButtonName, root, "gear", "SETTINGS", ButtonDark, MenuKit.TopRight, 84f, new Vector2(-830f, -30f), ui, nameof(HomeManager.ClickOnSetting_btn));
    }
}
