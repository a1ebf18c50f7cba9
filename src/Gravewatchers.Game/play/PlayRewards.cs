using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

/// <summary>
/// Rewarded videos offered during play, the rewarded-video panel, what the videos pay, and the continue after a
/// death: the player comes back where they fell. The bombs and bullet times a video pays go to <see cref="LevelPowers"/>.
/// </summary>
public sealed class PlayRewards
{
    public const string NoVideoText = "No video ads available right now!\n";
    public const string OfflineText = "Check your internet connection and try again.\n";
    public const string ExtraBombsTitle = "EXTRA BOMBS", ExtraBombsText = "Watch full video to get 2 Bombs.\n";
    public const string ExtraBulletTimeTitle = "EXTRA BULLET POWER", ExtraBulletTimeText = "Watch full video to get 2 Bullet power.\n";
    static readonly int[] PlayerHealthTable = { 100, 110, 120, 130, 140, 150, 160, 170, 180, 190, 200 };

    readonly Behaviour host;
    readonly HudView hud;
    readonly LevelPowers powers;
    readonly Action clickSound;
    readonly Action clearSideAlerts;
    readonly Action restoreHud;

    // set by the HUD builder
    public GameObject RewardedVideoAdsPanel;
    public GameObject IAP_panel;
    public Text RewardedVideoAdsPanel_TOP_text;
    public Text RewardeVideoAvailableText;
    public Button WatchRewardedAdsBtn;
    public GameObject RewardedVideoAdsPanel_close;
    public GameObject WatchVideo_at_GameComplete;

    public string videoTitle = "FREE DIAMONDS";
    public string videoSubject = "Watch full video to get 5 Diamonds.\n";
    public int last_score;

    // the continue after a death
    public bool continueGameHandlerBool;
    public bool continus_game_after_kill_player_flag;
    public string continus_game_after_kill_player_Gun_name = "";
    public int current_weapon_posi;

    Coroutine videoPanelSequence;
    // The panel opened by an offer the player did not ask to watch keeps its close button, to decline.
    bool videoPanelDeclinable;

    /// <param name="host">Runs the panel's wait for a video and the coin count-up.</param>
    /// <param name="hud">The HUD's named parts (the panel's dots line, the level-complete coins, the death screen).</param>
    /// <param name="powers">Takes the bombs and bullet times a video pays, and restocks on a continue.</param>
    /// <param name="clickSound">The button click.</param>
    /// <param name="clearSideAlerts">Clears the side alerts of zombies out of view.</param>
    /// <param name="restoreHud">Puts the HUD back for a player who continues (damage flash off, full health bar).</param>
    public PlayRewards(Behaviour host, HudView hud, LevelPowers powers, Action clickSound, Action clearSideAlerts, Action restoreHud)
    {
        this.host = host;
        this.hud = hud;
        this.powers = powers;
        this.clickSound = clickSound;
        this.clearSideAlerts = clearSideAlerts;
        this.restoreHud = restoreHud;
    }

    static bool Shows(GameObject go) => go != null && go.activeInHierarchy;

    public void continus_game()
    {
        clearSideAlerts();
        clickSound();
        Offer(AdManager.Continus_Game, "CONTINUE GAME", "Watch full video to continue game.\n", true);
    }

    public void WatchVideo()
    {
        clickSound();
        Offer(AdManager.Get_1000_Coins, null, null, false);
    }

    public void WatchVideoForDiamond()
    {
        Offer(AdManager.Get_5_diamond_IAP_gameplay, "FREE DIAMONDS", "Watch full video to get 5 Diamonds.\n", true);
        if (IAP_panel != null) IAP_panel.SetActive(false);
        clickSound();
    }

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

    /// <summary>The back key closes the rewarded-video panel or the diamonds offer, whichever shows; true if one did.</summary>
    public bool CloseOfferPanel()
    {
        if (Shows(RewardedVideoAdsPanel))
        {
            StopRewardedVideoPanel();
            RewardedVideoAdsPanel.SetActive(false);
            Time.timeScale = 1f;
            return true;
        }
        if (Shows(IAP_panel))
        {
            IAP_panel.SetActive(false);
            Time.timeScale = 1f;
            return true;
        }
        return false;
    }

    static bool VideoLoaded(AdManager ads) => ads.rewardBasedVideo != null && ads.rewardBasedVideo.IsLoaded();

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

    void OpenRewardedVideoPanel(bool declinable = false)
    {
        if (videoPanelSequence != null) host.StopCoroutine(videoPanelSequence);
        videoPanelDeclinable = declinable;
        videoPanelSequence = host.StartCoroutine(RewardedVideoPanel());
    }

    void StopRewardedVideoPanel()
    {
        if (videoPanelSequence != null) host.StopCoroutine(videoPanelSequence);
        videoPanelSequence = null;
    }

    Text DotsText => hud.RewardedVideoDots;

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
        last_score = LevelCompletion.Coins;
        Prefs.TotalCoins.Set(Prefs.TotalCoins.Value + 1000);
        if (WatchVideo_at_GameComplete != null) WatchVideo_at_GameComplete.SetActive(false);
        host.StartCoroutine(CoinCountUp());
    }

    IEnumerator CoinCountUp()
    {
        yield return new WaitForSeconds(0.5f);
        var t = hud.LevelComplete.Coins;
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

    public static void VideoReward_Get_5Diamonds_coin_reward()
    {
        Prefs.TotalDaimond.Set(Prefs.TotalDaimond.Value + 5);
    }

    public void VideoReward_Get_extra_2_bomb_reward() => powers.GrantExtraBombs();

    public void VideoReward_Get_extra_2_BulletPower_reward() => powers.GrantExtraBulletTimes();

    // ---- continue after death ----

    /// <summary>A continue the video paid for is carried out on the next frame of the level.</summary>
    public void FollowContinueRequest()
    {
        if (!continueGameHandlerBool) return;
        continueGameHandlerBool = false;
        VideoReward_continus_game_reward();
    }

    public void VideoReward_continus_game_reward()
    {
        continus_game_after_kill_player_flag = true;
        if (hud.DeadScreen.Root != null) hud.DeadScreen.Root.SetActive(false);
        current_weapon_posi = Prefs.Current_Gun.Value;
        Player.fire_flag = false;
        if (FundSystem.instance != null) InputManager.fund = FundSystem.instance.fund;
        var player = GameObject.FindWithTag("Player");
        if (player != null) EngineObject.DestroyImmediate(player);
        var flow = NetworkManager.instance;
        if (flow != null) flow.StartGameFlow();
        SetRespawnedPlayerHealth();
        powers.setBombANDBulletTime();
        restoreHud();
        var spawner = EnemySpawner.instance;
        if (spawner != null) spawner.GameOver_Than_countinous1();
    }

    static void SetRespawnedPlayerHealth()
    {
        int level = Math.Clamp(Prefs.IncreaseHealth_Level.Value, 0, PlayerHealthTable.Length - 1);
        float full = PlayerHealthTable[level];
        var flow = NetworkManager.instance;
        var player = flow != null ? flow.playerObj : null;
        var body = player != null ? player.GetComponent<Player>() : null;
        if (body != null) full = body.FullHealth(level);
        var health = player != null ? player.GetComponent<HealthManager>() : null;
        if (health != null) health.health = full;
        if (body != null) body.Health_Player = full;
        ZombieLinks.PlayerFull = full;
    }

    public void SetTimeScle1()
    {
        continus_game_after_kill_player_flag = false;
        Time.timeScale = 1f;
    }

    /// <summary>After the tap that resumes a continue: on to the next position, or the level's end once its last lap is clear.</summary>
    public static void MoveForward_afterPlayerLive()
    {
        if (EnemySpawner.count_Zombie != EnemySpawner.temp_no_of_zombie_created_1) return;
        if (EnemySpawner.lap == LevelGenrator._TotalLap)
        {
            var player = GameObject.FindWithTag("Player");
            var health = player != null ? player.GetComponent<HealthManager>() : null;
            if (health != null) health.StartCoroutine(health.GameComplete());
        }
        else if (Player.instance != null)
        {
            Player.instance.MoveNextPosition_afterdead();
        }
    }
}
