using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

// Rewarded videos offered during play and what they pay.
public partial class InputManager
{
    public const string NoVideoText = "No video ads available right now!\n";
    public const string OfflineText = "Check your internet connection and try again.\n";

    Coroutine videoPanelSequence;

    public void continus_game()
    {
        Leftside_zombie_count = 0;
        Rightside_zombie_count = 0;
        Leftside_zombie_count_bool = false;
        Rightside_zombie_count_bool = false;
        HideSideIndicator(LeftSideZombie_indi_image);
        HideSideIndicator(RightSideZombie_indi_image);
        PlayBtn_ClickSOund();
        Offer(AdManager.Continus_Game, "CONTINUE GAME", "Watch full video to continue game.\n", true);
    }

    public void WatchVideo()
    {
        PlayBtn_ClickSOund();
        Offer(AdManager.Get_1000_Coins, null, null, false);
    }

    public void WatchVideoForDiamond()
    {
        Offer(AdManager.Get_5_diamond_IAP_gameplay, "FREE DIAMONDS", "Watch full video to get 5 Diamonds.\n", true);
        if (IAP_panel != null) IAP_panel.SetActive(false);
        PlayBtn_ClickSOund();
    }

    public const string ExtraBombsTitle = "EXTRA BOMBS", ExtraBombsText = "Watch full video to get 2 Bombs.\n";
    public const string ExtraBulletTimeTitle = "EXTRA BULLET POWER", ExtraBulletTimeText = "Watch full video to get 2 Bullet power.\n";

    public void GetExtraBomb() => Offer(AdManager.Get_Extra_Bomb, ExtraBombsTitle, ExtraBombsText, true);

    public void GetExtraBulletTime() => Offer(AdManager.Get_Extra_BulletTime, ExtraBulletTimeTitle, ExtraBulletTimeText, true);

    /// <summary>B with no bomb left: the offer on the rewarded-video panel, which the player accepts or declines.</summary>
    public void OfferExtraBomb() => OfferOnPanel(AdManager.Get_Extra_Bomb, ExtraBombsTitle, ExtraBombsText);

    /// <summary>K with no bullet time left: the offer on the rewarded-video panel, which the player accepts or declines.</summary>
    public void OfferExtraBulletTime() => OfferOnPanel(AdManager.Get_Extra_BulletTime, ExtraBulletTimeTitle, ExtraBulletTimeText);

    // A key pressed in the middle of a fight asks; it never starts a video by itself.
    void OfferOnPanel(string reward, string title, string subject)
    {
        AdManager.EnsureExists().rewardEvent_Staus = reward;
        videoTitle = title;
        videoSubject = subject;
        OpenRewardedVideoPanel(declinable: true);
    }

    public void ClickOnGetDaimond()
    {
        var ads = AdManager.EnsureExists();
        if (!VideoLoaded(ads))
        {
            OpenRewardedVideoPanel();
            return;
        }
        if (RewardedVideoAdsPanel != null) RewardedVideoAdsPanel.SetActive(false);
        ads.ShowRewardBasedVideo();
    }

    public void WatchVideoForDiamond1()
    {
        if (RewardedVideoAdsPanel != null) RewardedVideoAdsPanel.SetActive(false);
        AdManager.EnsureExists().ShowRewardBasedVideo();
    }

    static bool VideoLoaded(AdManager ads) => ads.rewardBasedVideo != null && ads.rewardBasedVideo.IsLoaded();

    static void HideSideIndicator(Image indicator)
    {
        if (indicator == null) return;
        var anim = indicator.gameObject.GetComponent<Animator>();
        if (anim != null) anim.enabled = false;
        indicator.gameObject.SetActive(false);
    }

    void Offer(string reward, string title, string subject, bool opensPanel)
    {
        var ads = AdManager.EnsureExists();
        ads.rewardEvent_Staus = reward;
        if (VideoLoaded(ads))
        {
            if (RewardedVideoAdsPanel != null) RewardedVideoAdsPanel.SetActive(false);
            ads.ShowRewardBasedVideo();
            return;
        }
        if (!opensPanel) return;
        videoTitle = title;
        videoSubject = subject;
        OpenRewardedVideoPanel();
    }

    // The panel opened by an offer the player did not ask to watch keeps its close button, to decline.
    bool videoPanelDeclinable;

    void OpenRewardedVideoPanel(bool declinable = false)
    {
        if (videoPanelSequence != null) StopCoroutine(videoPanelSequence);
        videoPanelDeclinable = declinable;
        videoPanelSequence = StartCoroutine(RewardedVideoPanel());
    }

    void StopRewardedVideoPanel()
    {
        if (videoPanelSequence != null) StopCoroutine(videoPanelSequence);
        videoPanelSequence = null;
    }

    Text DotsText => Hud.RewardedVideoDots;

    void SetPanelTexts(string message, string dots)
    {
        if (RewardeVideoAvailableText != null) RewardeVideoAvailableText.text = message;
        var d = DotsText;
        if (d != null) d.text = dots;
    }

    void ShowWatchButton(bool on)
    {
        if (WatchRewardedAdsBtn != null) WatchRewardedAdsBtn.transform.localScale = on ? Vector3.One : Vector3.Zero;
    }

    IEnumerator RewardedVideoPanel()
    {
        Time.timeScale = 0f;
        if (RewardedVideoAdsPanel != null) RewardedVideoAdsPanel.SetActive(true);
        SetPanelTexts(NoVideoText, "please wait.");
        ShowWatchButton(false);
        if (RewardedVideoAdsPanel_TOP_text != null) RewardedVideoAdsPanel_TOP_text.text = videoTitle;
        if (RewardedVideoAdsPanel_close != null) RewardedVideoAdsPanel_close.SetActive(videoPanelDeclinable);

        var check = ConnectivityCheck.Begin();
        while (!check.done) yield return null;
        if (!check.succeeded)
        {
            SetPanelTexts(OfflineText, "");
            ShowWatchButton(false);
            if (RewardedVideoAdsPanel_close != null) RewardedVideoAdsPanel_close.SetActive(true);
            yield break;
        }
        if (RewardedVideoAdsPanel_close != null) RewardedVideoAdsPanel_close.SetActive(videoPanelDeclinable);
        if (RewardedVideoAdsPanel_TOP_text != null) RewardedVideoAdsPanel_TOP_text.text = videoTitle;
        var ads = AdManager.EnsureExists();
        if (ads.RewardedAds_flag)
        {
            SetPanelTexts(videoSubject, "");
            ShowWatchButton(true);
            yield break;
        }
        SetPanelTexts(NoVideoText, DotsText != null ? DotsText.text : "");
        ShowWatchButton(false);
        while (true)
        {
            if (ads.RewardedAds_flag)
            {
                SetPanelTexts(videoSubject, "");
                ShowWatchButton(true);
                yield break;
            }
            ads.RequestRewardBasedVideo();
            var d = DotsText;
            if (d != null) d.text = "please wait.";
            yield return new WaitForSecondsRealtime(0.5f);
            if (d != null) d.text = "please wait..";
            yield return new WaitForSecondsRealtime(0.5f);
            if (d != null) d.text = "please wait...";
            yield return new WaitForSecondsRealtime(0.5f);
        }
    }

    // ---- what the videos pay ----

    public void VideoReward_Get1000_coin_reward()
    {
        last_score = LevelCoinReward();
        Prefs.TotalCoins.Set(Prefs.TotalCoins.Value + 1000);
        if (WatchVideo_at_GameComplete != null) WatchVideo_at_GameComplete.SetActive(false);
        StartCoroutine(CoinCountUp());
    }

    IEnumerator CoinCountUp()
    {
        yield return new WaitForSeconds(0.5f);
        var t = Hud.LevelComplete.Coins;
        var pace = new StepPace();
        for (int i = 1; i <= 50;)
        {
            if (t != null) t.text = "Coin  :  " + (last_score + 20 * i);
            yield return null;
            int n = pace.Due(Time.deltaTime);
            // The last figure is always shown, however many steps one frame covers.
            if (n > 0 && i < 50) i = Math.Min(50, i + n);
            else if (n > 0) break;
        }
    }

    public void VideoReward_Get_5Diamonds_coin_reward()
    {
        Prefs.TotalDaimond.Set(Prefs.TotalDaimond.Value + 5);
    }
}
