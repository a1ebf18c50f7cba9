using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.ads;

/// <summary>
/// Links the game to the advertising service: keeps a rewarded video and an interstitial loaded and routes a
/// finished video to the reward its caller named. Lives for the whole run.
/// </summary>
public class AdManager : Behaviour
{
    public const string Continus_Game = "Continus_Game";
    public const string Get_1000_Coins = "Get_1000_Coins";
    public const string Get_5_diamond_IAP_gameplay = "Get_5_diamond_IAP_gameplay";
    public const string Get_Extra_Bomb = "Get_Extra_Bomb";
    public const string Get_Extra_BulletTime = "Get_Extra_BulletTime";
    public const string Get_5_Diamonds_Home = "Get_5_Diamonds_Home";
    public const string Get_Double_Diamonds = "Get_Double_Diamonds";
    public const string RequestKeyword = "game";

    public static AdManager instance;

    public bool isSplashScene = true;
    public bool isHomeSccene;
    public string rewardEvent_Staus = "";
    public bool RewardedAds_flag;
    public bool WatchVideoWatchSuccessfull;
    public bool interstitial_flag = true;
    public bool thankyouflag;
    [NonSerialized] public RewardBasedVideoAd rewardBasedVideo;
    [NonSerialized] public InterstitialAd interstitial;
    // The scene the video on screen was asked for in; a reward for a scene that has gone is dropped.
    [NonSerialized] Scene videoScene;
    // The time scale the interstitial on screen interrupted; its close hands it back.
    float scaleBeforeInterstitial = 1f;

    /// <summary>The manager of the run, created here when no splash scene made one.</summary>
    public static AdManager EnsureExists()
    {
        if (instance != null) return instance;
        var go = new GameObject("AdManager");
        var m = go.AddComponent<AdManager>();
        m.isSplashScene = false;
        return m;
    }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            enabled = false;
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        LocalAdService.panel = AdPanel.Build(transform);
        rewardBasedVideo = new RewardBasedVideoAd();
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
    }

    protected override void Start()
    {
        if (instance != this) return;
        WatchVideoWatchSuccessfull = false;
        thankyouflag = false;
        LocalAdService.Initialize();
        AnalyticsService.StartCheck();
        RequestRewardBasedVideo();
        RequestInterstitial();
    }

    protected override void Update()
    {
        if (instance != this) return;
        LocalAdService.Tick(Time.unscaledDeltaTime);
        // The autoplay pilot closes an ad once it has played to the end, as a patient player would.
        var showing = LocalAdService.showing;
        if (RunOptions.autoplay && showing != null && showing.HasFinished) showing.Close();
        // The back key closes the ad on screen, as the close button does (early, it earns nothing).
        else if (showing != null && Input.backKeyDown)
        {
            LocalAdService.backKeyFrame = Time.frameCount;
            showing.Close();
        }
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        rewardBasedVideo?.Destroy();
        interstitial?.Destroy();
        LocalAdService.Reset();
    }

    static AdRequest NewRequest() => new AdRequest().AddKeyword(RequestKeyword);

    public void RequestRewardBasedVideo()
    {
        if (rewardBasedVideo.IsShowing || rewardBasedVideo.IsLoaded() || rewardBasedVideo.state == LocalAd.State.Loading) return;
        rewardBasedVideo.LoadAd(NewRequest());
    }

    public void RequestInterstitial()
    {
        if (interstitial != null && interstitial.IsShowing) return;
        interstitial?.Destroy();
        interstitial = new InterstitialAd();
        interstitial_flag = false;
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.LoadAd(NewRequest());
    }

    public void ShowInterstitial()
    {
        thankyouflag = false;
        if (interstitial != null && interstitial.IsLoaded())
        {
            scaleBeforeInterstitial = Time.timeScale;
            // The game waits behind the ad.
            Time.timeScale = 0f;
            interstitial.Show();
        }
        else if (interstitial_flag) RequestInterstitial();
    }

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo.IsLoaded())
        {
            videoScene = SceneManager.GetActiveScene();
            // The game waits behind the video, so nothing (the death screen's countdown above all) runs out under it.
            Time.timeScale = 0f;
            rewardBasedVideo.Show();
        }
        else RequestRewardBasedVideo();
    }

    // ---- rewarded video events ----

    void HandleRewardBasedVideoLoaded()
    {
        RewardedAds_flag = true;
        if (isHomeSccene) homeVideoLoadedHandler?.Invoke();
    }

    void HandleRewardBasedVideoFailedToLoad(string reason)
    {
        Debug.Log("Rewarded video failed to load: " + reason);
    }

    void HandleRewardBasedVideoOpened()
    {
        RewardedAds_flag = false;
        WatchVideoWatchSuccessfull = false;
    }

    void HandleRewardBasedVideoRewarded(Reward reward)
    {
        // Only the video on screen, played to its end, earns.
        if (rewardBasedVideo.IsShowing && rewardBasedVideo.HasFinished) WatchVideoWatchSuccessfull = true;
    }

    void HandleRewardBasedVideoClosed()
    {
        // Closed before its end it pays nothing, by whichever key or button it was closed.
        bool earned = WatchVideoWatchSuccessfull && rewardBasedVideo.HasFinished;
        WatchVideoWatchSuccessfull = false;
        RequestRewardBasedVideo();
        bool sceneGone = videoScene != null && videoScene != SceneManager.GetActiveScene();
        videoScene = null;
        if (!earned || sceneGone)
        {
            Resume();
            return;
        }
        GrantReward(rewardEvent_Staus);
    }

    /// <summary>Ends the pause of an ad: time scale 1, unless a panel of the level keeps the game paused.</summary>
    static void Resume()
    {
        var play = InputManager.instance;
        Time.timeScale = play != null && play.HoldsPause() ? 0f : 1f;
    }

    void GrantReward(string reward)
    {
        var play = InputManager.instance;
        bool gameplay = !isSplashScene && !isHomeSccene && play != null;
        if (gameplay && reward == Continus_Game)
        {
            // The continue re-creates the player, which must happen from the frame loop, not from this callback.
            // The game stays paused: the continue shows the tap-to-continue panel, which waits at time scale 0.
            play.continueGameHandlerBool = true;
            return;
        }
        if (gameplay)
        {
            switch (reward)
            {
                case Get_1000_Coins: play.VideoReward_Get1000_coin_reward(); break;
                case Get_5_diamond_IAP_gameplay: play.VideoReward_Get_5Diamonds_coin_reward(); break;
                case Get_Extra_Bomb: play.VideoReward_Get_extra_2_bomb_reward(); break;
                case Get_Extra_BulletTime: play.VideoReward_Get_extra_2_BulletPower_reward(); break;
            }
        }
        else if (isHomeSccene)
        {
            if (reward == Get_5_Diamonds_Home || reward == Get_Double_Diamonds) homeRewardHandler?.Invoke(reward);
        }
        Resume();
    }

    /// <summary>Set by the home screen: pays "Get_5_Diamonds_Home" and "Get_Double_Diamonds".</summary>
    [NonSerialized] public static Action<string> homeRewardHandler;
    /// <summary>Set by the home screen: its thank-you step after the quit dialog's interstitial.</summary>
    [NonSerialized] public static Action homeThankYouHandler;
    /// <summary>Set by the home screen: a video is ready, so its free-diamonds button lights up.</summary>
    [NonSerialized] public static Action homeVideoLoadedHandler;

    // ---- interstitial events ----

    void HandleInterstitialLoaded() { }

    void HandleInterstitialFailedToLoad(string reason)
    {
        interstitial_flag = true;
    }

    void HandleInterstitialClosed()
    {
        Time.timeScale = scaleBeforeInterstitial;
        scaleBeforeInterstitial = 1f;
        if (thankyouflag) homeThankYouHandler?.Invoke();
        else
        {
            RequestInterstitial();
        }
    }
}
