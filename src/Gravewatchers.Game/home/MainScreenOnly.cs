using Gravewatchers.Engine;

namespace Gravewatchers.Game.home;

/// <summary>
/// A button of the main home screen (settings, abilities) that steps aside while a full panel of the home screen is
/// open, so it never shows or takes clicks over the store, the level panel, the missions or another panel.
/// </summary>
public sealed class MainScreenOnly : Behaviour
{
    [NonSerialized] CanvasGroup group;

    protected override void Awake() => group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        var h = HomeManager.instance;
        bool show = h == null || !(Open(h.WeaponsPanel) || Open(h.LevelPanel) || Open(h.PurchasePanel) || Open(h.CustomMissionsPAnel)
            || Open(h.UpgradeAbility_panel) || Open(h.SettingPanel) || Open(h.GunUnlock_panel) || Open(h.GunUpgradeInfoPanel));
        group.alpha = show ? 1f : 0f;
        group.blocksRaycasts = show;
        group.interactable = show;
    }

    static bool Open(GameObject panel) => panel != null && panel.activeInHierarchy;
}
