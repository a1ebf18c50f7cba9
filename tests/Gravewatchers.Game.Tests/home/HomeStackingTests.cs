/*
 * Checks which layer of the home screen receives a click or the Escape key when panels and dialogs
 * lie over each other. Each test opens home or the store, brings up a panel or dialog by a press
 * or by Escape, and then closes the layers one at a time from the top. Between steps it checks
 * that the layer below is still there and that nothing was spent or claimed.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.content.missions;
using Gravewatchers.Game.home;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.home;

/// <summary>What lies under a dialog of the home screen takes no press, and Escape closes whatever is on top.</summary>
public sealed class HomeStackingTests
{
    static GameObject Settings => GameObject.Find(HomeScene.UIRoot + "/" + HomeSettingsBuilder.ButtonName);
    static GameObject Abilities => GameObject.Find(HomeScene.UIRoot + "/AbilitiesBtn");
    /// <summary>
    /// A button without a CanvasGroup counts as taking presses. With one, it must both block
    /// raycasts and be visible, so blocksRaycasts true with alpha 0 gives false. Groups on parent
    /// objects are not considered.
    /// </summary>
    static bool Takes(GameObject button) => button.GetComponent<CanvasGroup>() is not { } g || g.blocksRaycasts && g.alpha > 0f;

    [Fact]
    public void With_the_quit_dialog_open_a_click_on_settings_lands_on_the_dialog_and_escape_closes_the_dialog()
    {
        using var game = new FrontEndHost();
        game.PlayedProfile();
        var home = game.OpenHome();
        // The point is taken once and pressed twice, first with the button free and later with the
        // quit dialog above it, so only the stacking differs.
        var at = UI.CenterOf(Settings);
        Assert.Equal(Settings, UI.PressAt(at)?.GetComponentInParent<Button>()?.gameObject);
        game.host.Frame();
        Assert.True(home.SettingPanel.activeSelf);
        game.Key(KeyCode.Escape);
        Assert.False(home.SettingPanel.activeSelf);

        // With nothing left open, Escape brings up the quit dialog instead of closing something.
        game.Key(KeyCode.Escape);
        Assert.True(home.Exit_Panel.activeSelf);
        var hit = UI.PressAt(at);
        game.host.Frame();
        // A null hit fails too: the dialog has to catch the click, not merely keep it from the
        // settings button.
        Assert.True(hit != null && hit.transform.IsChildOf(home.Exit_Panel.transform), "the click went to " + hit?.name);
        Assert.False(home.SettingPanel.activeSelf);
        game.Key(KeyCode.Escape);
        Assert.False(home.Exit_Panel.activeSelf);
        Assert.True(home.MenuSelect_Bottom.activeSelf);
    }

    [Fact]
    public void The_gun_upgrade_panel_hides_the_main_buttons_and_escape_goes_back_to_the_store()
    {
        using var s = new StoreHost(coins: 400);
        var home = s.OpenStore();
        // Child 0/1 of the equip panel is the upgrade button, which opens the details panel
        // without buying anything; the unchanged 400 coins at the end confirm it.
        s.Press(home.equip_panel.transform.GetChild(0).GetChild(1).gameObject);
        Assert.True(home.GunUpgradeInfoPanel.activeSelf);
        s.game.host.Frame();
        Assert.False(Takes(Settings));
        Assert.False(Takes(Abilities));
        s.game.Key(KeyCode.Escape);
        Assert.False(home.GunUpgradeInfoPanel.activeSelf);
        Assert.True(home.WeaponsPanel.activeSelf);
        Assert.Equal(400, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void Escape_closes_a_mission_claim_dialog_before_the_missions_panel()
    {
        using var game = new FrontEndHost();
        game.PlayedProfile();
        var data = DefaultMissions.Create();
        // Gives mission 9 enough points for its claim button to open the dialog. The files are
        // saved before OpenHome so that the screen starts from this record.
        data.My_Missions[9].Mission_Point = 10;
        DefaultGunCatalog.CreateCatalog().SaveToJSON(SaveFiles.GunCatalogPath);
        data.SaveToJSON(SaveFiles.MissionsPath);
        var home = game.OpenHome();
        game.Press(GameObject.Find(HomeScene.UIRoot + "/TopBar/MissionsBtn"));
        var panel = home.CustomMissionsPAnel.GetComponent<CustomMissionScript>();
        game.Press(panel.content_of_Mission.Find("9").Find("ClaimBtn").gameObject);
        Assert.True(panel.congrass_receiveMisions.activeSelf);
        game.Key(KeyCode.Escape);
        Assert.False(panel.congrass_receiveMisions.activeSelf);
        Assert.True(home.CustomMissionsPAnel.activeSelf);
        // Escape dismisses the dialog without claiming, so the mission stays open to be claimed
        // later.
        Assert.False(CustomMission.Instance.My_Missions[9].achieved);
        game.Key(KeyCode.Escape);
        Assert.False(home.CustomMissionsPAnel.activeSelf);
    }
}
