/*
 * Plays through the home scene's diamond bonuses, back key, rating faces and quit paths on
 * simulated time. A test prepares PlayerPrefs and the ad settings, opens the home scene, presses
 * buttons or keys, and then steps the host by frames or seconds until videos, counters and timers
 * have run. Results are read from the saved diamonds, the visible panels and static state on
 * AdManager, LocalAdService and Application. Settings that decide whether an ad is ready must be
 * in place before the scene opens, because loading starts with it.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.home;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.home;

/// <summary>Free diamonds for videos, the day's extra bonus, the back key's table, the rating faces and quitting.</summary>
public sealed class BonusTests : IDisposable
{
    readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Reads the saved total, which is paid at once; the text on screen catches up later.
    /// </summary>
    static int Diamonds => PlayerPrefs.GetInt(PrefKeys.TotalDaimond);
    static string SmallText(HomeManager h) => h.RewardeVideoAvailableText.transform.GetChild(0).GetComponent<Text>().text;
    /// <summary>
    /// The watch button counts as shown when its X scale is exactly 1; its active flag is not
    /// looked at.
    /// </summary>
    static bool WatchShown(HomeManager h) => h.WatchRewardedAdsBtn.transform.localScale.X == 1f;

    /// <summary>
    /// Doubles as a check: it fails the test if both buttons or neither are active, wherever it is
    /// called.
    /// </summary>
    static bool ExtraShown(HomeManager h)
    {
        Assert.NotEqual(h.bonus_btn.activeSelf, h.extrabonus_btn.activeSelf); // exactly one of the two
        return h.extrabonus_btn.activeSelf;
    }

    [Fact]
    public void The_extra_bonus_is_drawn_one_start_in_four_while_the_day_offers_it_and_then_stays_until_claimed()
    {
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.ExtraBonus, 0);
        var home = game.OpenHome();
        // If the draw were wrongly allowed at one in four, 40 misses in a row would happen about
        // once in 100,000 runs, so a pass is strong evidence.
        for (int i = 0; i < 40; i++) { home.ChooseBonusButton(); Assert.False(ExtraShown(home)); }

        PlayerPrefs.SetInt(PrefKeys.ExtraBonus, 1);
        int starts = 0;
        // The limit of 60 keeps a broken draw from looping forever. At one in four, missing 60
        // times has a chance of about 3 in 100 million.
        while (!ExtraShown(home) && starts < 60) { starts++; home.ChooseBonusButton(); }
        Assert.True(ExtraShown(home), $"not shown in {starts} starts");
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Extrabouns_btn_show));
        // Once drawn it is there at every start, the next scene's too, until claimed.
        for (int i = 0; i < 3; i++) Assert.True(ExtraShown(game.OpenHome()));

        // About one in four over many starts.
        home = HomeManager.instance;
        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            // The drawn flag must be cleared before each draw, or the first hit would stick and
            // the rest would all count as hits.
            PlayerPrefs.SetInt(PrefKeys.Extrabouns_btn_show, 0);
            home.ChooseBonusButton();
            if (ExtraShown(home)) hits++;
        }
        // One in four of 400 is 100, with a standard deviation of about 8.7, so the range allows
        // some 3.5 deviations either way.
        Assert.InRange(hits, 70, 130);
    }

    [Fact]
    public void The_days_bonus_pays_ten_once_counting_up_and_the_next_day_offers_it_again()
    {
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.TotalDaimond, 40);
        PlayerPrefs.SetInt(PrefKeys.ExtraBonus, 1);
        // Marking the bonus as already drawn takes chance out: the extra button must be there when
        // the scene opens.
        PlayerPrefs.SetInt(PrefKeys.Extrabouns_btn_show, 1);
        var home = game.OpenHome();
        Assert.True(home.extrabonus_btn.activeSelf);
        game.Press(home.extrabonus_btn);
        Assert.True(game.host.RunUntil(() => Diamonds == 50, 2f), "the video paid " + Diamonds);
        // Claiming clears both the day's offer and the drawn flag. If the drawn flag stayed, the
        // button would come back at the next start.
        Assert.Equal((0, 0), (PlayerPrefs.GetInt(PrefKeys.ExtraBonus), PlayerPrefs.GetInt(PrefKeys.Extrabouns_btn_show)));
        Assert.False(ExtraShown(home)); // claimed: the ordinary bonus takes its place at once

        // The texts count from the old total to the new one, a diamond every quarter second after half a second.
        Assert.Equal("40", home.total_daimond.text);
        // Keeps only changes of the text, so a value that stands for many frames is stored once.
        // The limit of 200 frames ends the loop if the counter stalls.
        var seen = new List<string>();
        for (int i = 0; i < 200 && home.total_daimond.text != "50"; i++)
        {
            game.host.Frame();
            if (seen.Count == 0 || seen[^1] != home.total_daimond.text) seen.Add(home.total_daimond.text);
        }
        // Expects 40, 41 and so on to 50 with none left out. The first "40" may or may not have
        // been caught in the loop, so it is put in front and Distinct drops the double.
        Assert.Equal(Enumerable.Range(40, 11).Select(n => n.ToString()), seen.Prepend("40").Distinct());

        // A second video for the day's bonus (the button pressed twice) pays as an ordinary one.
        home.ClickOnGetDoubleDaimond();
        // With the offer already claimed the same button pays 5, not 10: 50 becomes 55.
        Assert.True(game.host.RunUntil(() => Diamonds == 55, 2f), "the second video paid " + Diamonds);
        Assert.Equal(AdManager.Get_5_Diamonds_Home, AdManager.instance.rewardEvent_Staus);

        // The same day again: nothing to offer. The next day: the bonus is back.
        Calendar.overrideToday = new DateTime(2027, 1, 5);
        DailyDateRule.Run();
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.ExtraBonus));
        // The rule left the offer at 0 on the day it was claimed; moving the calendar on by one
        // day is what sets it back to 1.
        Calendar.overrideToday = new DateTime(2027, 1, 6);
        DailyDateRule.Run();
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.ExtraBonus));
    }

    [Fact]
    public void Without_a_video_the_panel_waits_with_its_dots_then_offers_it_and_watching_pays_five()
    {
        game.PlayedProfile();
        // Set before the scene opens, so the panel is reached while the video is still loading.
        AdServiceSettings.loadDelay = 4f;
        PlayerPrefs.SetInt(PrefKeys.TotalDaimond, 7);
        var home = game.OpenHome();
        Assert.False(AdManager.instance.RewardedAds_flag);
        game.Press(home.FreeDaimondbtn.gameObject);
        Assert.True(home.RewardedVideoAdsPanel.activeSelf);
        Assert.Equal((HomeManager.NoVideoMessage, "please wait."), (home.RewardeVideoAvailableText.text, SmallText(home)));
        Assert.False(WatchShown(home));
        game.host.Seconds(0.4f); // the connection check answers
        Assert.Equal(HomeManager.FreeDiamondsTitle, home.RewardedVideoAdsPanel_TOP_text.text);
        Assert.True(home.RewardedVideoAdsPanel_close.activeSelf);
        var dots = new HashSet<string>();
        // Samples the small text on every frame until the video is in, which the 4-second delay
        // guarantees will take long enough for the dots to go round.
        while (!AdManager.instance.RewardedAds_flag) { game.host.Frame(); dots.Add(SmallText(home)); }
        // The first argument is the required set, so the three dotted texts must all have been
        // seen and other texts are allowed.
        Assert.Superset(new HashSet<string> { "please wait.", "please wait..", "please wait..." }, dots);
        // The button follows the flag with a short lag, so it is waited for rather than read at
        // once.
        Assert.True(game.host.RunUntil(() => WatchShown(home), 2f));
        Assert.Equal("Watch full video to get 5 Diamonds.\n", home.RewardeVideoAvailableText.text);

        game.Press(home.WatchRewardedAdsBtn);
        Assert.False(home.RewardedVideoAdsPanel.activeSelf);
        Assert.True(game.host.RunUntil(() => Diamonds == 12, 2f));
        Assert.Equal(1, LocalAdService.videosShown);
    }

    [Fact]
    public void Offline_the_panel_says_so_and_offers_only_its_close_button()
    {
        game.PlayedProfile();
        // A minute's delay keeps a video from arriving during the test, so the offline message
        // cannot be replaced by an offer.
        AdServiceSettings.loadDelay = 60f;
        ConnectivityCheck.online = false;
        var home = game.OpenHome();
        home.ClickOnGetDoubleDaimond(); // no extra bonus today: asks for the ordinary video
        Assert.Equal(AdManager.Get_5_Diamonds_Home, AdManager.instance.rewardEvent_Staus);
        game.host.Seconds(0.5f);
        Assert.Equal((HomeManager.OfflineMessage, ""), (home.RewardeVideoAvailableText.text, SmallText(home)));
        Assert.False(WatchShown(home));
        game.Press(home.RewardedVideoAdsPanel_close);
        Assert.False(home.RewardedVideoAdsPanel.activeSelf);
    }

    /// <summary>
    /// A plus sign joins panels that are open together. The word "menu" matches no panel, so it
    /// stands for both being closed.
    /// </summary>
    public static TheoryData<string, string, string> BackKeyRows => new()
    {
        // open before, shown after (the others closed), what the tutorial says
        { "menu", "Exit_Panel", "done" },
        { "Exit_Panel", "menu", "done" },
        { "RewardedVideoAdsPanel+Exit_Panel", "Exit_Panel", "done" },
        { "menu", "menu", "pending" },
    };

    [Theory]
    [MemberData(nameof(BackKeyRows))]
    public void The_back_key_closes_the_top_panel_or_opens_the_quit_dialog_from_the_main_menu(string before, string after, string tutorial)
    {
        game.PlayedProfile();
        var home = game.OpenHome();
        if (tutorial == "pending")
        {
            // Changed after the scene has opened on a finished tutorial, so only the back key's
            // handling sees it as pending.
            PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 0);
            home.Tuto_discription.SetActive(false);
        }
        var panels = new Dictionary<string, GameObject> { ["Exit_Panel"] = home.Exit_Panel, ["RewardedVideoAdsPanel"] = home.RewardedVideoAdsPanel };
        foreach (var p in before.Split('+')) if (panels.TryGetValue(p, out var go)) go.SetActive(true);
        // Shown beforehand so that its state after the key tells whether the quit dialog was
        // opened or closed.
        home.Main_emoji.SetActive(true);
        game.Key(KeyCode.Escape);
        // Both panels are compared, not just the expected one. With the video panel over the quit
        // dialog, for example, the key must close the first and leave the second open.
        foreach (var (name, go) in panels) Assert.True(go.activeSelf == after.Split('+').Contains(name), name);
        Assert.True(home.MenuSelect_Bottom.activeSelf);
        // Opening or closing the quit dialog puts the large face away; the tutorial's back key touches nothing.
        Assert.Equal(tutorial == "pending" || before.Contains("Rewarded"), home.Main_emoji.activeSelf);
        Assert.False(Application.quitRequested);
    }

    /// <summary>
    /// Takes the same child index, 2 to 6, that the face passes to Rate_emoj.
    /// </summary>
    Text Label(HomeManager h, int face) => h.Exit_Panel.transform.GetChild(0).GetChild(face).GetChild(0).GetComponent<Text>();

    [Fact]
    public void The_best_two_faces_open_the_store_page_once_the_large_face_stands_on_them()
    {
        game.PlayedProfile();
        var home = game.OpenHome();
        game.Key(KeyCode.Escape);
        Assert.True(home.Exit_Panel.activeSelf);
        Application.lastOpenedURL = null;

        game.Press(home.Exit_Panel.transform.GetChild(0).GetChild(3).gameObject); // "bad": the face shows at once, thanks, no store
        Assert.True(home.Main_emoji.activeSelf && home.Thnku.activeSelf);
        // Child 3 uses sprite 1, since the faces start at child 2.
        Assert.Same(home.emoji_list[1], home.Main_emoji.GetComponent<Image>().sprite);
        Assert.Equal(home.emoj_po, home.Main_emoji.GetComponent<RectTransform>().anchoredPosition);
        // Half a second goes by to prove that the store page is not merely opened late.
        game.host.Seconds(0.5f);
        Assert.Null(Application.lastOpenedURL);
        // The chosen face's label drops, changes size and turns white; choosing another face has
        // to undo all three, as checked further down.
        Assert.Equal((HomeManager.LabelLowY, HomeManager.ChosenLabelFontSize, Color.white),
            (Label(home, 3).rectTransform.anchoredPosition.Y, Label(home, 3).fontSize, Label(home, 3).color));

        home.Rate_emoj(6); // the shown face slides over to "great", and only then the store page opens
        Assert.Equal((HomeManager.LabelRestY, HomeManager.LabelFontSize, HomeManager.LabelColor),
            (Label(home, 3).rectTransform.anchoredPosition.Y, Label(home, 3).fontSize, Label(home, 3).color));
        game.host.Frame();
        // One frame into the slide the page must still be closed; opening it is tied to the large
        // face arriving, not to the press.
        Assert.Null(Application.lastOpenedURL);
        Assert.True(game.host.RunUntil(() => Application.lastOpenedURL != null, 1f));
        Assert.Equal(HomeManager.StorePage, Application.lastOpenedURL);
        Assert.Equal(home.emoj_po, home.Main_emoji.GetComponent<RectTransform>().anchoredPosition);

        // With the large face hidden the best face opens the page at once.
        home.reset_Emojy();
        // Cleared so that the next check cannot pass on the address left by the slide above.
        Application.lastOpenedURL = null;
        home.Rate_emoj(5);
        Assert.Equal(HomeManager.StorePage, Application.lastOpenedURL);
    }

    [Theory]
    [InlineData("QuitGAme", 2f)]
    [InlineData("exitGame", 1f)]
    public void Quitting_without_an_interstitial_thanks_the_player_and_ends_the_game(string operation, float seconds)
    {
        game.PlayedProfile();
        var home = game.OpenHome();
        // Without a loaded interstitial both operations go straight to the thank-you panel, so the
        // timing below is theirs alone.
        AdManager.instance.interstitial.Destroy();
        typeof(HomeManager).GetMethod(operation).Invoke(home, null);
        game.host.Frame();
        Assert.True(home.thankyouPanel.activeSelf);
        // Brackets the delay: for 2 seconds the game must still run at about 1.9 and have quit by
        // about 2.1.
        game.host.Seconds(seconds - 0.1f);
        Assert.False(Application.quitRequested);
        game.host.Seconds(0.2f);
        Assert.True(Application.quitRequested);
        // Only exitGame turns the sound off; QuitGAme leaves the volume at 1.
        Assert.Equal(operation == "exitGame" ? 0f : 1f, AudioListener.volume);
    }

    [Fact]
    public void The_quit_button_shows_a_ready_interstitial_first_and_enter_on_the_dialog_quits_too()
    {
        game.PlayedProfile();
        // Keeps the ad open until the test closes it, so that waiting under an open ad can be
        // checked.
        AdServiceSettings.autoClose = false;
        PlayerPrefs.SetInt(AdServiceSettings.InterstitialsPref, 1);
        var home = game.OpenHome();
        game.Key(KeyCode.Escape);
        Assert.True(AdManager.instance.interstitial.IsLoaded());
        game.Press(home.Exit_Panel.transform.GetChild(0).Find("Buttons/QuitBtn").gameObject);
        Assert.IsType<InterstitialAd>(LocalAdService.showing);
        // The flag remembers, while the ad is up, that a thank-you is owed; it is clear again once
        // the game has quit.
        Assert.True(AdManager.instance.thankyouflag);
        Assert.False(home.thankyouPanel.activeSelf);
        game.host.Seconds(3f); // the ad stays up until it is closed
        Assert.False(Application.quitRequested);
        LocalAdService.showing.Close();
        game.host.Frame();
        Assert.True(home.thankyouPanel.activeSelf);
        Assert.False(Application.quitRequested);
        // The two seconds run from the closing of the ad, not from the press, since 3 seconds
        // under the ad ended nothing.
        game.host.Seconds(2.1f);
        Assert.True(Application.quitRequested);
        Assert.False(AdManager.instance.thankyouflag);

        // This static flag outlives the scene. Left true, it would make the last wait succeed at
        // once.
        Application.quitRequested = false;
        home = game.OpenHome();
        AdManager.instance.interstitial.Destroy();
        game.Key(KeyCode.Escape);
        game.Key(KeyCode.Return);
        Assert.True(home.thankyouPanel.activeSelf);
        // The 1.2-second limit means Enter takes the shorter way out; the quit button's two
        // seconds would not fit in it.
        Assert.True(game.host.RunUntil(() => Application.quitRequested, 1.2f));
    }

    [Fact]
    public void By_default_no_interstitial_is_filled_and_the_quit_button_thanks_and_quits_at_once()
    {
        game.PlayedProfile();
        var home = game.OpenHome();
        // Gives the ads time to load: the video is ready by the end of it, so the missing
        // interstitial is a matter of settings and not of waiting.
        game.host.Seconds(2f);
        Assert.False(AdManager.instance.interstitial.IsLoaded());
        Assert.True(AdManager.instance.interstitial_flag);
        Assert.True(AdManager.instance.rewardBasedVideo.IsLoaded());
        game.Key(KeyCode.Escape);
        game.Press(home.Exit_Panel.transform.GetChild(0).Find("Buttons/QuitBtn").gameObject);
        Assert.Null(LocalAdService.showing);
        Assert.True(home.thankyouPanel.activeSelf);
        // Just over the quit button's two seconds, as no ad stands in between.
        Assert.True(game.host.RunUntil(() => Application.quitRequested, 2.2f));
        Assert.Equal(0, LocalAdService.interstitialsShown);
    }
}
