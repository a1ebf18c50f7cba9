using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.home;

/// <summary>The home screen's settings: a gear button left of the currencies that opens the settings panel over the screen.</summary>
public static class HomeSettingsBuilder
{
    public const string ButtonName = "SettingsBtn";

    public static void Build(HomeManager home, Transform root, GameObject ui)
    {
        var panel = SettingsPanelBuilder.Build("SettingPanel", root, ui, nameof(HomeManager.BtnClickSound));
        home.SettingPanel = panel;
        // The bottom-left corner: the top bar is full with the title, missions, bonuses and currencies.
        var button = IconBtn(ButtonName, root, "gear", "SETTINGS", ButtonDark, new Vector2(0f, 0f), 84f, new Vector2(60f, 48f), ui, nameof(HomeManager.ClickOnSetting_btn));
        button.gameObject.AddComponent<MainScreenOnly>();
        // Drawn with the main menu, under every panel and dialog: a dialog's shade covers it and takes its clicks.
        if (home.MenuSelect_Bottom != null && home.MenuSelect_Bottom.transform.parent == root)
            button.transform.SetSiblingIndex(home.MenuSelect_Bottom.transform.GetSiblingIndex() + 1);
    }
}
