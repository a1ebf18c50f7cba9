/*
 * Gives the rewarded videos and the continue after a death their public names on the controller
 * and passes each use on to PlayRewards, which holds the state. The helper is built on the first
 * read of Rewards and receives the HUD, the powers and three callbacks: the click sound, the
 * clearing of the side alerts and the HUD reset at the end of this class part. Update calls the
 * helper's FollowContinueRequest at the start of each frame, before the tutorial, pause and key
 * handling.
 */
using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

// Rewarded videos and the continue after a death: the names buttons, the ad service and tests use, kept by PlayRewards.
public partial class InputManager
{
    /// <summary>
    /// These texts are constants taken from PlayRewards, so a wording is changed there and both
    /// names give the same string.
    /// </summary>
    public const string NoVideoText = PlayRewards.NoVideoText;
    public const string OfflineText = PlayRewards.OfflineText;
    public const string ExtraBombsTitle = PlayRewards.ExtraBombsTitle, ExtraBombsText = PlayRewards.ExtraBombsText;
    public const string ExtraBulletTimeTitle = PlayRewards.ExtraBulletTimeTitle, ExtraBulletTimeText = PlayRewards.ExtraBulletTimeText;

    /// <summary>
    /// Null until Rewards is first read. That read also builds Powers and Counters, because the
    /// constructor call needs them. The field is set only after the constructor returns, so a
    /// constructor that read Rewards back through the controller would start building again without
    /// end.
    /// </summary>
    PlayRewards rewards;
    /// <summary>The level's rewarded videos and continues.</summary>
    public PlayRewards Rewards => rewards ??= new PlayRewards(this, Hud, Powers, PlayBtn_ClickSOund, Counters.ClearSideAlerts, RestoreHudAfterContinue);

    /// <summary>
    /// The panel references live in the helper, so a value set through the controller is the one
    /// PlayRewards itself works with.
    /// </summary>
    public GameObject RewardedVideoAdsPanel { get => Rewards.RewardedVideoAdsPanel; set => Rewards.RewardedVideoAdsPanel = value; }
    public GameObject IAP_panel { get => Rewards.IAP_panel; set => Rewards.IAP_panel = value; }
    public Text RewardedVideoAdsPanel_TOP_text { get => Rewards.RewardedVideoAdsPanel_TOP_text; set => Rewards.RewardedVideoAdsPanel_TOP_text = value; }
    public Text RewardeVideoAvailableText { get => Rewards.RewardeVideoAvailableText; set => Rewards.RewardeVideoAvailableText = value; }
    public Button WatchRewardedAdsBtn { get => Rewards.WatchRewardedAdsBtn; set => Rewards.WatchRewardedAdsBtn = value; }
    public GameObject RewardedVideoAdsPanel_close { get => Rewards.RewardedVideoAdsPanel_close; set => Rewards.RewardedVideoAdsPanel_close = value; }
    public GameObject WatchVideo_at_GameComplete { get => Rewards.WatchVideo_at_GameComplete; set => Rewards.WatchVideo_at_GameComplete = value; }
    public string videoTitle { get => Rewards.videoTitle; set => Rewards.videoTitle = value; }
    public string videoSubject { get => Rewards.videoSubject; set => Rewards.videoSubject = value; }
    public int last_score { get => Rewards.last_score; set => Rewards.last_score = value; }
    public bool continueGameHandlerBool { get => Rewards.continueGameHandlerBool; set => Rewards.continueGameHandlerBool = value; }
    /// <summary>
    /// Start sets this to false, so a continue marked in one level does not carry over to the next
    /// start.
    /// </summary>
    public bool continus_game_after_kill_player_flag { get => Rewards.continus_game_after_kill_player_flag; set => Rewards.continus_game_after_kill_player_flag = value; }
    public string continus_game_after_kill_player_Gun_name { get => Rewards.continus_game_after_kill_player_Gun_name; set => Rewards.continus_game_after_kill_player_Gun_name = value; }
    public int current_weapon_posi { get => Rewards.current_weapon_posi; set => Rewards.current_weapon_posi = value; }

    public void continus_game() => Rewards.continus_game();
    public void WatchVideo() => Rewards.WatchVideo();
    public void WatchVideoForDiamond() => Rewards.WatchVideoForDiamond();
    public void GetExtraBomb() => Rewards.GetExtraBomb();
    public void GetExtraBulletTime() => Rewards.GetExtraBulletTime();
    /// <summary>
    /// The desktop B key ends here too, through VideoOfferKeys, once no bomb is left and the empty
    /// button's video mark shows.
    /// </summary>
    public void OfferExtraBomb() => Rewards.OfferExtraBomb();
    public void OfferExtraBulletTime() => Rewards.OfferExtraBulletTime();
    public void ClickOnGetDaimond() => Rewards.ClickOnGetDaimond();
    public void WatchVideoForDiamond1() => Rewards.WatchVideoForDiamond1();
    public void VideoReward_Get1000_coin_reward() => Rewards.VideoReward_Get1000_coin_reward();
    /// <summary>
    /// Static on PlayRewards, like MoveForward_afterPlayerLive below, so neither call builds the
    /// helper or reads its state.
    /// </summary>
    public void VideoReward_Get_5Diamonds_coin_reward() => PlayRewards.VideoReward_Get_5Diamonds_coin_reward();
    public void VideoReward_Get_extra_2_bomb_reward() => Rewards.VideoReward_Get_extra_2_bomb_reward();
    public void VideoReward_Get_extra_2_BulletPower_reward() => Rewards.VideoReward_Get_extra_2_BulletPower_reward();
    public void VideoReward_continus_game_reward() => Rewards.VideoReward_continus_game_reward();
    public void SetTimeScle1() => Rewards.SetTimeScle1();
    public void MoveForward_afterPlayerLive() => PlayRewards.MoveForward_afterPlayerLive();

    /// <summary>
    /// Passed to PlayRewards as a callback, because the damage flash and the health bar are reached
    /// through the controller.
    /// </summary>
    void RestoreHudAfterContinue()
    {
        if (attack_image != null) attack_image.SetActive(false);
        // Sets the bar to a width of 250 whatever it was before; the player's own health value is
        // not touched here.
        if (PlayerHealthIndicator != null) PlayerHealthIndicator.sizeDelta = new System.Numerics.Vector2(250f, 0f);
    }
}
