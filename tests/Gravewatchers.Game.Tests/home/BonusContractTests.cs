/*
 * Opens the home scene once and checks the objects behind the bonus, free-diamonds, quit and
 * thank-you features, without pressing them. Binds looks for an exact operation and argument on a
 * button; the test applies it to the panels' buttons and the rating faces, then checks that the
 * panels start hidden and lie over the main menu. Last it checks that opening the scene has set
 * the static handlers through which ads report back.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.home;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.home;

/// <summary>What the bonus, free-diamonds, quit and thank-you code relies on in the home scene.</summary>
public sealed class BonusContractTests : IDisposable
{
    readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With the default null the binding must carry no argument at all. Boxed numbers compare by
    /// value, so passing a plain int works.
    /// </summary>
    static void Binds(GameObject button, string operation, object argument = null)
    {
        var b = button.GetComponent<Button>();
        Assert.NotNull(b);
        Assert.Contains(b.onClick.bindings, x => x.operation == operation && Equals(x.argument, argument));
    }

    [Fact]
    public void The_bonus_panels_stand_where_their_code_looks_and_are_wired()
    {
        game.PlayedProfile();
        var home = game.OpenHome();
        // The ordinary bonus and the free-diamonds button share one operation; only the extra
        // bonus has its own.
        Binds(home.bonus_btn, nameof(HomeManager.ClickOnGetDaimond));
        Binds(home.extrabonus_btn, nameof(HomeManager.ClickOnGetDoubleDaimond));
        Binds(home.FreeDaimondbtn.gameObject, nameof(HomeManager.ClickOnGetDaimond));
        Assert.True(home.FreeDaimondbtn.interactable);
        Assert.Equal(Color.white, home.FreeDaimondbtn.transform.GetChild(1).GetComponent<Image>().color);

        Assert.NotNull(home.RewardedVideoAdsPanel_TOP_text);
        Assert.NotNull(home.RewardeVideoAvailableText.transform.GetChild(0).GetComponent<Text>());
        Binds(home.WatchRewardedAdsBtn, nameof(HomeManager.WatchRewardedAds));
        Binds(home.RewardedVideoAdsPanel_close, nameof(HomeManager.CloseFreeDiamonds));
        Assert.True(home.RewardeVideoAvailableText.transform.IsChildOf(home.RewardedVideoAdsPanel.transform));

        var card = home.Exit_Panel.transform.GetChild(0);
        Assert.Equal(5, home.emoji_list.Length);
        // The faces are children 2 to 6 of the card and pass that child index, not a rating from 1
        // to 5. The face's sprite is the index minus 2, which is why five sprites are needed.
        for (int i = 2; i <= 6; i++)
        {
            Binds(card.GetChild(i).gameObject, nameof(HomeManager.Rate_emoj), i);
            Assert.NotNull(card.GetChild(i).GetChild(0).GetComponent<Text>());
        }
        Assert.NotNull(home.Main_emoji.GetComponent<Image>());
        Assert.Same(card, home.Main_emoji.transform.parent); // it slides in the faces' own frame
        Assert.True(home.Main_emoji.transform.GetSiblingIndex() > 6, "the large face is drawn over the small ones");
        Assert.True(home.Thnku.transform.IsChildOf(home.Exit_Panel.transform));
        Binds(card.Find("Buttons/QuitBtn").gameObject, nameof(HomeManager.QuitGAme));
        Binds(card.Find("Buttons/StayBtn").gameObject, nameof(HomeManager.HideExitPanel));
        Binds(card.Find("Buttons/MoreGamesBtn").gameObject, nameof(HomeManager.more_games));
        Assert.NotNull(home.Exit_Panel.GetComponent<QuitKey>());

        // Hidden at start, drawn over the main menu, and taking the clicks meant for what lies under them.
        foreach (var panel in new[] { home.RewardedVideoAdsPanel, home.Exit_Panel, home.thankyouPanel })
        {
            Assert.False(panel.activeSelf, panel.name);
            // Sibling indexes can be compared only under one parent, so this has to hold before
            // the next check means anything.
            Assert.Same(home.MenuSelect_Bottom.transform.parent, panel.transform.parent);
            Assert.True(panel.transform.GetSiblingIndex() > home.MenuSelect_Bottom.transform.GetSiblingIndex(), panel.name);
            // A raycast target on the panel's own image is what stops clicks from reaching the
            // menu below.
            Assert.True(panel.GetComponent<Image>().raycastTarget, panel.name);
        }
        Assert.NotNull(AdManager.homeRewardHandler);
        Assert.NotNull(AdManager.homeThankYouHandler);
        Assert.NotNull(AdManager.homeVideoLoadedHandler);
    }
}
