using Gravewatchers.Engine;

namespace Gravewatchers.Game.home;

/// <summary>
/// The home screen's panels, which more than one part of the screen opens or closes; those of screens not built
/// yet stay null and count as closed. Each part that moves between panels is handed this.
/// </summary>
public sealed class HomeScreens
{
    public GameObject MenuSelect_Bottom, Loading_panel, WeaponsPanel, LevelPanel, PurchasePanel, GunUnlock_panel, CollectStonePanel,
        CustomMissionsPAnel, congrass_receiveall, UpgradeAbility_panel, SettingPanel, Help_panel, Inform_Panel,
        Exit_Panel, RewardedVideoAdsPanel, thankyouPanel, Main_emoji;

    public static void Open(GameObject panel)
    {
        if (panel != null) panel.SetActive(true);
    }

    public static void Close(GameObject panel)
    {
        if (panel != null) panel.SetActive(false);
    }

    public static bool Shows(GameObject panel) => panel != null && panel.activeInHierarchy;

    /// <summary>Carries out a button's click actions, as pressing it would.</summary>
    public static void Press(Button b)
    {
        if (b != null) b.onClick.Invoke();
    }
}
