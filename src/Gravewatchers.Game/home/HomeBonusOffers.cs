using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

/// <summary>
/// The bonus offers: free diamonds for rewarded videos (5 at any time, 10 once a day by chance), the free-diamonds
/// panel with its connection and video checks, the rating faces of the quit dialog, the thank-you panel and quitting.
/// </summary>
public sealed class HomeBonusOffers(Behaviour host, HomeScreens screens, HomeAudio audio, HomeWallet wallet)
{
    public const int VideoDiamonds = 5, DailyDiamonds = 10;
    /// <summary>One home start in this many offers the day's extra bonus while it is available.</summary>
    public const int ExtraBonusOdds = 4;
    public const string FreeDiamondsTitle = "FREE DIAMONDS";
    public const string NoVideoMessage = "No video ads available right now!\n";
    public const string OfflineMessage = "Check your internet connection and try again.\n";
    public const string PleaseWait = "please wait.";
    /// <summary>Where the best two faces send the player, and the maker's other games.</summary>
    public static readonly string StorePage = "https://www.example.com/store/apps/details?id=" + Application.identifier;
    public static readonly string MakerPage = "https://www.example.com/store/apps/developer?id=" + Application.productName;

    // The rating labels at rest and chosen, in the 1920 x 1080 layout; a chosen label sinks to LabelLowY.
    public const float LabelRestY = -100f, LabelLowY = -124f, LabelStep = 4f, FaceSlideStep = 60f;
    public const int LabelFontSize = 26, ChosenLabelFontSize = 28;
    public static readonly Color LabelColor = Color.Bytes(178, 178, 178, 255);

    public GameObject bonus_btn, extrabonus_btn;
    public Button FreeDaimondbtn;
    /// <summary>The free-diamonds button's icon, dim until the home start lights it.</summary>
    public Image freeDiamondIcon;
    public Text RewardedVideoAdsPanel_TOP_text;
    /// <summary>The panel's message and, under it, the smaller "please wait" text.</summary>
    public Text RewardeVideoAvailableText, pleaseWaitText;
    public GameObject WatchRewardedAdsBtn, RewardedVideoAdsPanel_close;
    /// <summary>The five faces' sprites, worst to best.</summary>
    public Sprite[] emoji_list = Array.Empty<Sprite>();
    public GameObject Thnku;
    public int emoj_index;
    public GameObject emoj;
    public Vector2 emoj_po;
    /// <summary>The quit dialog's five faces, worst to best (the rating's index 2 to 6), and their labels.</summary>
    public RectTransform[] faces = new RectTransform[5];
    public Text[] faceLabels = new Text[5];

    Coroutine waitForVideo, faceSlide, labelSink;

    // ---- at home start ----

    /// <summary>Exactly one of the two bonus buttons shows: the day's extra bonus once drawn stays until claimed.</summary>
    public void ChooseBonusButton()
    {
        bool extra = PlayerPrefs.GetInt(PrefKeys.Extrabouns_btn_show, 0) == 1;
        if (!extra && Rng.Range(1, ExtraBonusOdds + 1) == ExtraBonusOdds && Prefs.ExtraBonus.Value == 1)
        {
            PlayerPrefs.SetInt(PrefKeys.Extrabouns_btn_show, 1);
            extra = true;
        }
        ShowBonusButton(extra);
    }

    void ShowBonusButton(bool extra)
    {
        SetActive(extrabonus_btn, extra);
        SetActive(bonus_btn, !extra);
    }

    static void SetActive(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    /// <summary>The free-diamonds button can be pressed, its icon lit; again whenever a video has loaded here.</summary>
    public void LightFreeDiamondButton()
    {
        if (FreeDaimondbtn == null) return;
        FreeDaimondbtn.interactable = true;
        if (freeDiamondIcon != null) freeDiamondIcon.color = Color.white;
    }

    /// <summary>A rewarded video finished: the reward it was asked for is paid.</summary>
    public void PayVideoReward(string reward)
    {
        if (reward == AdManager.Get_5_Diamonds_Home) VideoReward_Get_5_daimonds();
        else if (reward == AdManager.Get_Double_Diamonds) VideoReward_Get_10_daimonds();
    }

    // ---- asking for a video ----

    /// <summary>The bonus and free-diamonds buttons: asks for the 5-diamond video.</summary>
    public void ClickOnGetDaimond()
    {
        StopWaitForVideo();
        AskForVideo(AdManager.Get_5_Diamonds_Home);
    }

    /// <summary>The extra bonus button: asks for the 10-diamond video, or the ordinary one once the day's is taken.</summary>
    public void ClickOnGetDoubleDaimond()
    {
        if (Prefs.ExtraBonus.Value != 1)
        {
            ClickOnGetDaimond();
            return;
        }
        AskForVideo(AdManager.Get_Double_Diamonds);
    }

    void AskForVideo(string reward)
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        ads.rewardEvent_Staus = reward;
        if (ads.rewardBasedVideo != null && ads.rewardBasedVideo.IsLoaded())
        {
            HomeScreens.Close(screens.RewardedVideoAdsPanel);
            ads.ShowRewardBasedVideo();
        }
        else host.StartCoroutine(checkInternetConnection());
    }

    /// <summary>The free-diamonds panel's close button: no more waiting for a video.</summary>
    public void CloseFreeDiamonds()
    {
        StopWaitForVideo();
        HomeScreens.Close(screens.RewardedVideoAdsPanel);
    }

    /// <summary>The watch button: the panel goes, the video comes.</summary>
    public void WatchRewardedAds()
    {
        StopWaitForVideo();
        HomeScreens.Close(screens.RewardedVideoAdsPanel);
        host.StartCoroutine(ShowVideoSoon());
    }

    static IEnumerator ShowVideoSoon()
    {
        yield return new WaitForSeconds(0.3f);
        AdManager.instance?.ShowRewardBasedVideo();
    }

    void StopWaitForVideo()
    {
        if (waitForVideo != null) host.StopCoroutine(waitForVideo);
        waitForVideo = null;
    }

    public IEnumerator checkInternetConnection()
    {
        HomeScreens.Open(screens.RewardedVideoAdsPanel);
        SetVideoTexts(null, NoVideoMessage, PleaseWait);
        SetWatchButton(false);
        SetActive(RewardedVideoAdsPanel_close, false);
        var check = ConnectivityCheck.Begin();
        while (!check.done) yield return null;
        if (RewardedVideoAdsPanel_TOP_text != null) RewardedVideoAdsPanel_TOP_text.text = FreeDiamondsTitle;
        // The close button stays, so a player with a mouse is never shut in the panel while a video is awaited.
        SetActive(RewardedVideoAdsPanel_close, true);
        if (!check.succeeded)
        {
            SetVideoTexts(null, OfflineMessage, "");
            SetWatchButton(false);
            yield break;
        }
        if (AdManager.instance != null && AdManager.instance.RewardedAds_flag) OfferVideo();
        else
        {
            SetVideoTexts(null, NoVideoMessage, null);
            SetWatchButton(false);
            StopWaitForVideo();
            waitForVideo = host.StartCoroutine(WaitForVideo());
        }
    }

    public IEnumerator WaitForVideo()
    {
        var half = new WaitForSecondsRealtime(0.5f);
        while (AdManager.instance == null || !AdManager.instance.RewardedAds_flag)
        {
            AdManager.instance?.RequestRewardBasedVideo();
            for (int dots = 1; dots <= 3; dots++)
            {
                SetVideoTexts(null, null, "please wait" + new string('.', dots));
                yield return half;
            }
        }
        OfferVideo();
        waitForVideo = null;
    }

    void OfferVideo()
    {
        SetVideoTexts(null, "Watch full video to get " + PendingDiamonds().ToString(CultureInfo.InvariantCulture) + " Diamonds.\n", "");
        SetWatchButton(true);
    }

    /// <summary>The diamonds the video being asked for pays.</summary>
    static int PendingDiamonds() => AdManager.instance?.rewardEvent_Staus == AdManager.Get_Double_Diamonds ? DailyDiamonds : VideoDiamonds;

    void SetVideoTexts(string title, string message, string small)
    {
        if (title != null && RewardedVideoAdsPanel_TOP_text != null) RewardedVideoAdsPanel_TOP_text.text = title;
        if (RewardeVideoAvailableText == null) return;
        if (message != null) RewardeVideoAvailableText.text = message;
        if (small != null && pleaseWaitText != null) pleaseWaitText.text = small;
    }

    void SetWatchButton(bool shown)
    {
        if (WatchRewardedAdsBtn != null) WatchRewardedAdsBtn.transform.localScale = shown ? Vector3.One : Vector3.Zero;
    }

    // ---- paying ----

    public void VideoReward_Get_5_daimonds()
    {
        Prefs.TotalDaimond.Set(Prefs.TotalDaimond.Value + VideoDiamonds);
        Debug.Log($"home: {VideoDiamonds} diamonds for a video");
        StartCountUp(VideoDiamonds);
    }

    /// <summary>The day's extra bonus: paid once, with the day's offer ended in the same write.</summary>
    public void VideoReward_Get_10_daimonds()
    {
        if (Prefs.ExtraBonus.Value != 1)
        {
            // Taken already today (a second video finished for it): it pays as an ordinary video.
            VideoReward_Get_5_daimonds();
            return;
        }
        PlayerPrefs.WriteGroup(() =>
        {
            Prefs.TotalDaimond.Set(Prefs.TotalDaimond.Value + DailyDiamonds);
            Prefs.ExtraBonus.Set(0);
            PlayerPrefs.SetInt(PrefKeys.Extrabouns_btn_show, 0);
        });
        Debug.Log($"home: the day's extra bonus paid, {DailyDiamonds} diamonds");
        // Claimed: the ordinary bonus button takes its place at once.
        ShowBonusButton(false);
        StartCountUp(DailyDiamonds);
    }

    void StartCountUp(int n) => wallet.CountUpDiamonds(n);

    // ---- rating ----

    /// <summary>The back key on the main menu: the quit dialog with its faces, the large face hidden.</summary>
    public void ShowExitPanel()
    {
        HomeScreens.Close(screens.Main_emoji);
        HomeScreens.Open(screens.Exit_Panel);
        ResetFaceLabels();
    }

    /// <summary>Closes the quit dialog (its stay button).</summary>
    public void HideExitPanel()
    {
        HomeScreens.Close(screens.Exit_Panel);
        reset_Emojy();
    }

    /// <summary>A face button, index 2 to 6 (worst to best): the large face goes to it; the best two lead to the store page.</summary>
    public void Rate_emoj(int index)
    {
        var face = FaceButton(index);
        if (face == null) return;
        audio.Click();
        if (faceSlide != null) host.StopCoroutine(faceSlide);
        if (labelSink != null) host.StopCoroutine(labelSink);
        faceSlide = labelSink = null;
        emoj_index = index;
        emoj = face.gameObject;
        emoj_po = face.anchoredPosition;
        if (index <= 4 && Thnku != null)
        {
            Thnku.SetActive(false);
            Thnku.SetActive(true);
        }
        if (screens.Main_emoji != null)
        {
            if (screens.Main_emoji.GetComponent<Image>() is { } img && index - 2 < emoji_list.Length) img.sprite = emoji_list[index - 2];
            if (screens.Main_emoji.activeSelf) faceSlide = host.StartCoroutine(SlideFace(index));
            else
            {
                screens.Main_emoji.GetComponent<RectTransform>().anchoredPosition = emoj_po;
                screens.Main_emoji.SetActive(true);
                if (index >= 5) Rate_App_1();
            }
        }
        ResetFaceLabels();
        var label = FaceLabel(index);
        if (label == null) return;
        labelSink = host.StartCoroutine(SinkLabel(label));
        label.fontSize = ChosenLabelFontSize;
        label.color = Color.white;
    }

    IEnumerator SlideFace(int index)
    {
        var rt = screens.Main_emoji.GetComponent<RectTransform>();
        var pace = new StepPace();
        while (rt.anchoredPosition.X != emoj_po.X)
        {
            var d = emoj_po - rt.anchoredPosition;
            float len = d.Length();
            float move = FaceSlideStep * pace.Due(Time.deltaTime);
            rt.anchoredPosition = len <= move ? emoj_po : rt.anchoredPosition + d / len * move;
            yield return null;
        }
        rt.anchoredPosition = emoj_po;
        faceSlide = null;
        if (index >= 5) Rate_App_1();
    }

    IEnumerator SinkLabel(Text label)
    {
        var pace = new StepPace();
        while (label.rectTransform.anchoredPosition.Y > LabelLowY)
        {
            float y = label.rectTransform.anchoredPosition.Y - LabelStep * pace.Due(Time.deltaTime);
            label.rectTransform.anchoredPosition = new Vector2(label.rectTransform.anchoredPosition.X, MathF.Max(LabelLowY, y));
            yield return null;
        }
        labelSink = null;
    }

    /// <summary>The large face goes away.</summary>
    public void reset_Emojy() => HomeScreens.Close(screens.Main_emoji);

    void ResetFaceLabels()
    {
        for (int i = 2; i <= 6; i++)
        {
            var label = FaceLabel(i);
            if (label == null) continue;
            label.rectTransform.anchoredPosition = new Vector2(0f, LabelRestY);
            label.color = LabelColor;
            label.fontSize = LabelFontSize;
        }
    }

    RectTransform FaceButton(int index) => index >= 2 && index <= 6 ? faces[index - 2] : null;

    Text FaceLabel(int index) => index >= 2 && index <= 6 ? faceLabels[index - 2] : null;

    public void Rate_App_1() => Application.OpenURL(StorePage);

    public void more_games() => Application.OpenURL(MakerPage);

    // ---- quitting ----

    /// <summary>The quit button: an interstitial first when one is ready, then the thank-you panel for 2 seconds.</summary>
    public void QuitGAme()
    {
        if (Quitting) return;
        audio.Click();
        if (ShowQuitInterstitial()) return;
        Show_interAd_in_thankyoupanel1();
    }

    /// <summary>The quick quit (the dialog's Enter key): sound off, the thank-you panel, gone a second later.</summary>
    public void exitGame()
    {
        if (Quitting) return;
        audio.Click();
        if (ShowQuitInterstitial()) return;
        host.StartCoroutine(ThankYouAndQuit());
    }

    /// <summary>The thank-you panel is up: the game is on its way out.</summary>
    bool Quitting => screens.thankyouPanel != null && screens.thankyouPanel.activeSelf;

    bool ShowQuitInterstitial()
    {
        var ads = AdManager.instance;
        if (ads == null || ads.interstitial == null || !ads.interstitial.IsLoaded()) return false;
        // Showing clears the flag, so it is raised once the interstitial is on screen.
        ads.ShowInterstitial();
        ads.thankyouflag = true;
        return true;
    }

    /// <summary>After the quit's interstitial, or straight from the quit button: thanks, then quit 2 seconds later.</summary>
    public void Show_interAd_in_thankyoupanel1()
    {
        HomeScreens.Open(screens.thankyouPanel);
        host.StartCoroutine(QuitAfter(2f));
    }

    IEnumerator QuitAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        AppQuit();
    }

    IEnumerator ThankYouAndQuit()
    {
        AudioListener.volume = 0f;
        HomeScreens.Open(screens.thankyouPanel);
        yield return null;
        if (AdManager.instance != null) AdManager.instance.thankyouflag = false;
        yield return new WaitForSeconds(1f);
        Debug.Log("home: quitting");
        Application.Quit();
    }

    public void AppQuit()
    {
        if (AdManager.instance != null) AdManager.instance.thankyouflag = false;
        Debug.Log("home: quitting");
        Application.Quit();
    }
}
