/*
 * Lays out the game's screens at many window sizes and collects what LayoutProbe reports about
 * them. Each test sets the resolution before its scene is loaded, opens one screen after another,
 * and runs a frame before probing so that the layout is up to date. Faults go into one list with
 * the name of the screen in front, and the test fails only at the end, so a single run shows all
 * of them. A separate calculation test covers the home camera's angle of view.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.home;
using Gravewatchers.Game.Tests.Play;

namespace Gravewatchers.Game.Tests.frontend;

/// <summary>
/// Every screen laid out at window shapes from 4:3 to 21:9 and at small sizes: no control leaves the screen and no
/// two sit on each other (see <see cref="LayoutProbe"/>).
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// The ratios run from 1.25 at 1280 by 1024 to 2.67 at 1600 by 600. OptionsTests uses the same
    /// list, so a shape added here also adds a case there.
    /// </summary>
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 900, 700 }, { 1600, 600 }, { 2560, 1080 }, { 800, 600 }, { 3440, 1440 }, { 1280, 1024 }, { 640, 360 },
    };

    static GameObject Find(string name)
    {
        var root = GameObject.Find(HomeScene.UIRoot);
        // The search goes through inactive children too but accepts only objects that are visible,
        // so an object of the same name in a hidden panel is passed over.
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
        // The shape is set before the home screen is built, so nothing is measured that was laid
        // out for another size.
        Engine.Screen.SetResolution(w, h);
        var home = game.OpenHome();
        var faults = new List<string>();
        void Check(string screen)
        {
            // The frame lets the layout follow the latest change. The count of boxes guards
            // against a screen that failed to open, which would have no faults and so would pass.
            game.host.Frame();
            Assert.True(LayoutProbe.Boxes().Count > 0, screen + " shows nothing");
            faults.AddRange(LayoutProbe.Faults().Select(f => screen + ": " + f));
        }
        // Opens a screen, checks it and closes it again. The close step matters: a panel left open
        // would be probed together with the next one and cause faults that belong to neither.
        void From(string screen, Action open, Action close)
        {
            game.host.Frame();
            open();
            Check(screen);
            close();
        }
        Check("home");
        From("home with the gun arrows", () => home.gun_arrows.SetActive(true), () => home.gun_arrows.SetActive(false));
        From("gun store", () => game.Press(home.btns_go_for_level_panel[2].gameObject), () => home.WeaponsPanel.SetActive(false));
        From("level panel", () => home.LevelPanel.SetActive(true), () => home.LevelPanel.SetActive(false));
        From("abilities", () => game.Press(Find("AbilitiesBtn")), () => home.UpgradeAbility_panel.SetActive(false));
        From("missions", () => game.Press(Find("MissionsBtn")), () => home.CustomMissionsPAnel.SetActive(false));
        From("settings", () => game.Press(Find(HomeSettingsBuilder.ButtonName)), () => home.SettingPanel.SetActive(false));
        From("exchange", () => game.Press(Find("ShopBtn")), () => home.PurchasePanel.SetActive(false));
        From("free diamonds", () => home.RewardedVideoAdsPanel.SetActive(true), () => home.RewardedVideoAdsPanel.SetActive(false));
        From("quit", () => home.Exit_Panel.SetActive(true), () => home.Exit_Panel.SetActive(false));
        From("stone", () => home.CollectStonePanel.SetActive(true), () => home.CollectStonePanel.SetActive(false));
        From("gun unlock", () => home.GunUnlock_panel.SetActive(true), () => home.GunUnlock_panel.SetActive(false));
        foreach (var page in new[] { "Coins", "Diamonds" })
            From("not enough " + page, () =>
            {
                home.enough_dailog_panel.SetActive(true);
                // Both pages live in the same panel, so exactly one is switched on to match what a
                // player can see.
                foreach (var c in new[] { "Coins", "Diamonds" }) home.enough_dailog_panel.transform.Find(c).gameObject.SetActive(c == page);
            }, () => home.enough_dailog_panel.SetActive(false));
        From("exchange confirmation", () => home.Inform_Panel.SetActive(true), () => home.Inform_Panel.SetActive(false));
        From("thanks", () => home.thankyouPanel.SetActive(true), () => home.thankyouPanel.SetActive(false));
        foreach (var card in new[] { "Opening", "Closing" })
            From("tutorial " + card, () =>
            {
                home.Tuto_discription.SetActive(true);
                foreach (var c in new[] { "Opening", "Closing" }) home.Tuto_discription.transform.Find(c).gameObject.SetActive(c == card);
            }, () => home.Tuto_discription.SetActive(false));
        var select = home.LevelPanel.GetComponent<LevelSelect>();
        From("level panel, areas 2 and 3", () =>
        {
            home.LevelPanel.SetActive(true);
            game.Press(select.right_area_btn.gameObject);
            Check("level panel, area 2");
            game.Press(select.right_area_btn.gameObject);
        }, () => home.LevelPanel.SetActive(false));
        Assert.True(faults.Count == 0, $"at {w}x{h}:\n" + string.Join("\n", faults));
    }

    /// <summary>The HUD in play, with the key hints and with the touch buttons, and each panel of a level over it.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_hud_and_the_level_panels_fit_every_shape(int w, int h)
    {
        // The scene is not loaded at construction, which leaves room to set the resolution first.
        using var p = new PlayHost(load: false);
        Engine.Screen.SetResolution(w, h);
        p.host.LoadScene(PlayHost.Scene);
        p.host.Frame(2);
        var faults = new List<string>();
        void Check(string screen)
        {
            p.host.Frame();
            Assert.True(LayoutProbe.Boxes().Count > 0, screen + " shows nothing");
            faults.AddRange(LayoutProbe.Faults().Select(f => screen + ": " + f));
        }
        Check("play with key hints");
        // Tab switches the HUD from key hints to touch buttons, and the panels below are then
        // checked over the touch version.
        p.Key(KeyCode.Tab);
        Check("play with touch buttons");
        var panels = GameObject.Find("UI/panels").transform;
        for (int i = 0; i < panels.childCount; i++)
        {
            var panel = panels.GetChild(i);
            // A panel that is active already was part of the two checks above. Skipping it also
            // keeps the last line of the loop from closing something the level itself had opened.
            if (panel.gameObject.activeSelf) continue;
            panel.gameObject.SetActive(true);
            if (panel.name == "DeadScreen")
            {
                // The death screen shows one of its cards at a time: the continue offer, the figures, or "not enough".
                var cards = new[] { "ContinueOffer", "SurvivalStats", "enough_daimond" }.Select(c => panel.Find(c).gameObject).ToArray();
                foreach (var shown in cards)
                {
                    // One card is shown and the others hidden on each pass, because cards that
                    // never appear together would be reported as overlapping.
                    foreach (var c in cards) c.SetActive(c == shown);
                    Check("DeadScreen/" + shown.name);
                }
            }
            else Check(panel.name);
            panel.gameObject.SetActive(false);
        }
        foreach (var intro in new[] { p.im.intro1, p.im.intro2 })
        {
            intro.SetActive(true);
            Check("tutorial " + intro.name);
            // Each tutorial card is hidden before the next step, so that it does not lie over the
            // following screen.
            intro.SetActive(false);
        }
        p.im.loading_panel.SetActive(true);
        Check("loading");
        Assert.True(faults.Count == 0, $"at {w}x{h}:\n" + string.Join("\n", faults));
    }

    /// <summary>The home camera's view keeps the 16:9 width on squarer windows and its own angle at 16:9 and wider.</summary>
    [Theory]
    [InlineData(1920, 1080, 55f)]
    [InlineData(2560, 1080, 55f)]
    [InlineData(1024, 768, 69.53f)]
    [InlineData(900, 700, 71.49f)]
    public void The_home_view_keeps_its_width_on_squarer_windows(int w, int h, float expected)
    {
        float fov = KeepViewWidth.FieldOfView(55f, (float)w / h);
        // The angle widens so that the 16:9 width is kept. For 1024 by 768, tan(27.5°) = 0.5206,
        // times 16/9 and divided by 4/3 gives 0.694, whose angle is 34.77°, doubled 69.53°. At
        // 16:9 and wider, 55 comes back unchanged.
        Assert.Equal(expected, fov, 0.1f);
        // The horizontal half-angle is never narrower than at 16:9.
        float halfWidth = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * w / h;
        // On squarer windows the two sides are equal in theory, so the small allowance absorbs
        // float rounding.
        Assert.True(halfWidth >= MathF.Tan(27.5f * Mathf.Deg2Rad) * 16f / 9f - 1e-4f);
    }

    /// <summary>The splash, its loading, and an advertisement over the home screen.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_splash_and_an_advertisement_fit_every_shape(int w, int h)
    {
        using var game = new FrontEndHost();
        Engine.Screen.SetResolution(w, h);
        game.host.LoadScene(SplashScene.Name);
        var faults = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Sixty frames are one second, so the splash is sampled at the end of each of its
            // first six seconds, which catches different stages of it.
            game.host.Frame(60);
            faults.AddRange(LayoutProbe.Faults().Select(f => $"splash at {i + 1} s: " + f));
        }
        game.PlayedProfile();
        game.OpenHome();
        AdServiceSettings.videoLength = 5f;
        // With closing by itself turned off, the advertisement stays up while it is measured.
        AdServiceSettings.autoClose = false;
        AdManager.instance.ShowRewardBasedVideo();
        game.host.Frame(3);
        // Without this check a missing advertisement would go unnoticed, as the probe would simply
        // measure the home screen beneath.
        Assert.True(LocalAdService.showing != null, "no advertisement shows");
        faults.AddRange(LayoutProbe.Faults().Select(f => "advertisement: " + f));
        Assert.True(faults.Count == 0, $"at {w}x{h}:\n" + string.Join("\n", faults));
    }
}
