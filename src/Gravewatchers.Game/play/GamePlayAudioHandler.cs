using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

/// <summary>
/// The gameplay scene's menu and result sounds, and the coins-video offer of the level-complete panel: the offer
/// shows when the panel opens if a rewarded video is ready (or as soon as one is, while the panel stays open).
/// </summary>
public class GamePlayAudioHandler : Behaviour
{
    public static GamePlayAudioHandler instance;

    public AudioSource audioSource;
    public AudioClip sound, fire, mission_Status;
    /// <summary>The level-complete panel's coin text.</summary>
    public Text Score_txt;

    protected override void Start()
    {
        instance = this;
        audioSource = GetComponent<AudioSource>();
    }

    public void play_menu_sound() => PlayOnce(sound);
    public void play_menu_sound_fire() => PlayOnce(fire);
    public void play_mission_Status() => PlayOnce(mission_Status);

    void PlayOnce(AudioClip clip)
    {
        if (!Prefs.Sound.On || audioSource == null || clip == null) return;
        audioSource.PlayOneShot(clip);
    }

    /// <summary>The level-complete panel opened: its sound, and the coins-video button exactly when a video is loaded.</summary>
    public void Show_WatchVideo_Btn()
    {
        play_menu_sound();
        var button = InputManager.instance != null ? InputManager.instance.WatchVideo_at_GameComplete : null;
        if (button != null) button.SetActive(VideoReady());
    }

    public static bool VideoReady()
    {
        var ads = AdManager.instance;
        return ads != null && ads.rewardBasedVideo != null && ads.rewardBasedVideo.IsLoaded();
    }
}

/// <summary>
/// On the level-complete panel: asks for the coins-video offer when the panel opens, and makes it once more when a
/// video finishes loading while the panel is still open and the offer was never shown.
/// </summary>
public class CompletionOffer : Behaviour
{
    [NonSerialized] bool offered;

    protected override void OnEnable()
    {
        offered = false;
        var handler = GamePlayAudioHandler.instance;
        if (handler == null) return;
        handler.Show_WatchVideo_Btn();
        offered = OfferShown();
    }

    protected override void Update()
    {
        if (offered || !GamePlayAudioHandler.VideoReady() || GamePlayAudioHandler.instance == null) return;
        GamePlayAudioHandler.instance.Show_WatchVideo_Btn();
        offered = OfferShown();
    }

    static bool OfferShown()
    {
        var button = InputManager.instance != null ? InputManager.instance.WatchVideo_at_GameComplete : null;
        return button != null && button.activeSelf;
    }
}
