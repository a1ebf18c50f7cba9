using Gravewatchers.Engine;
using Gravewatchers.Game;
using Gravewatchers.Game.Tests.Play;

namespace Gravewatchers.Game.Tests.frontend;

/// <summary>
/// Every screen laid out at window shapes from 4:3 to 21:9 and at small sizes: no control leaves the screen and no
/// two sit on each other (see <see cref="LayoutProbe"/>).
/// </summary>
public sealed class ScreenLayoutTests
{
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 900, 700 }, { 1600, 600 }, { 2560, 1080 }, { 800, 600 }, { 3440, 1440 },
    };

    static void AssertClean(string screen, int w, int h)
    {
        var faults = LayoutProbe.Faults();
        Assert.True(faults.Count == 0, $"{screen} at {w}x{h}:\n" + string.Join("\n", faults));
    }

    static GameObject Find(string name)
    {
        var root = GameObject.Find(HomeScene.UIRoot);
        var found = root.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r => r.name == name && r.gameObject.activeInHierarchy);
        Assert.True(found != null, name + " is not on the screen");
        return found.gameObject;
    }

    /// <summary>The home screen and each panel it opens, each from the main screen.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Home_and_its_panels_fit_every_shape(int w, int h)
    {
        using var game = new FrontEndHost();
        game.PlayedProfile();
        Engine.Screen.SetResolution(w, h);
        var home = game.OpenHome();
        var faults = new List<string>();
        void Check(string screen)
        {
            game.host.Frame();
            faults.AddRange(LayoutProbe.Faults().Select(f => screen + ": " + f));
        }
        void From(string screen, Action open, Action close)
        {
                game.host.Frame();
            open();
            Check(screen);
            close();
        }
        Check("home");
        From("gun store", () => game.Press(home.btns_go_for_level_panel[2].gameObject), () => home.WeaponsPanel.SetActive(false));
        From("level panel", () => home.LevelPanel.SetActive(true), () => home.LevelPanel.SetActive(false));
        From("abilities", () => game.Press(Find("AbilitiesBtn")), () => home.UpgradeAbility_panel.SetActive(false));
        From("missions", () => game.Press(Find("MissionsBtn")), () => home.CustomMissionsPAnel.SetActive(false));
        From("settings", () => game.Press(Find(HomeSettingsBuilder.ButtonName)), () => home.SettingPanel.SetActive(false));
        From("exchange", () => game.Press(Find("ShopBtn")), () => home.PurchasePanel.SetActive(false));
        From("free diamonds", () => home.RewardedVideoAdsPanel.SetActive(true), () => home.RewardedVideoAdsPanel.SetActive(false));
        From("quit", () => home.Exit_Panel.SetActive(true), () => home.Exit_Panel.SetActive(false));
        From("stone", () => home.CollectStonePanel.SetActive(true), () => home.CollectStonePanel.SetActive(false));
        Assert.True(faults.Count == 0, $"at {w}x{h}:\n" + string.Join("\n", faults));
    }
}
