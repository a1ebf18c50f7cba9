using Gravewatchers.Engine;

namespace Gravewatchers.Game.ads;

/// <summary>Settings of the local advertising service. Tests use <see cref="Instant"/>.</summary>
public static class AdServiceSettings
{
    /// <summary>Real seconds from a request until the ad is loaded (or fails).</summary>
    public static float loadDelay = 1.5f;
    /// <summary>Chance 0..1 that a request fails.</summary>
    public static float failureRate = 0.15f;
    /// <summary>Real seconds a rewarded video plays before it pays.</summary>
    public static float videoLength = 6f;
    /// <summary>Real seconds an interstitial shows before it can be closed with no loss.</summary>
    public static float interstitialLength = 4f;
    /// <summary>Close the ad by itself when it has played to the end (tests); otherwise the player closes it.</summary>
    public static bool autoClose;
    /// <summary>Draw the ad panel in the window; off in tests.</summary>
    public static bool showPanel = true;

    /// <summary>
    /// The preference (1) that lets the local service fill interstitials. No advertising network is wired on the
    /// desktop, so by default an interstitial request finds none, as a network with no fill would, and the game
    /// takes its own path for that case (the quit, the menu and the level's end go on at once). Rewarded videos,
    /// which the player asks for, are always filled.
    /// </summary>
    public const string InterstitialsPref = "Local_Interstitials";

    public static bool InterstitialsWanted => PlayerPrefs.GetInt(InterstitialsPref, 0) == 1;

    static Random random = new(7);

    public static void Seed(int seed) => random = new Random(seed);
    internal static bool RollFailure() => failureRate > 0f && random.NextDouble() < failureRate;

    /// <summary>Loads at once, never fails, plays for no time and closes itself.</summary>
    public static void Instant()
    {
        loadDelay = 0f;
        failureRate = 0f;
        videoLength = 0f;
        interstitialLength = 0f;
        autoClose = true;
        showPanel = false;
    }

    public static void Defaults()
    {
        loadDelay = 1.5f;
        failureRate = 0.15f;
        videoLength = 6f;
        interstitialLength = 4f;
        autoClose = false;
        showPanel = true;
        random = new Random(7);
    }
}

/// <summary>What an ad request asks for.</summary>
public sealed class AdRequest
{
    public readonly List<string> keywords = new();
    public AdRequest AddKeyword(string k)
    {
        keywords.Add(k);
        return this;
    }
}

public sealed class Reward
{
    public string Type = "reward";
    public double Amount = 1;
}

/// <summary>
/// One ad of the local service: loads after a delay (or fails), shows as a full-screen panel with a countdown and
/// a close button, and reports its progress through events, always on the main thread during the frame.
/// </summary>
public abstract class LocalAd
{
    public enum State { Empty, Loading, Loaded, Showing, Done }

    public event Action OnAdLoaded;
    public event Action<string> OnAdFailedToLoad;
    public event Action OnAdOpening;
    public event Action OnAdClosed;

    public State state { get; private set; } = State.Empty;
    public AdRequest lastRequest { get; private set; }
    internal float timer;
    internal bool finished;

    protected abstract float Length { get; }
    internal abstract string Title { get; }
    internal abstract bool PaysReward { get; }
    /// <summary>Whether the service has an ad of this kind to give.</summary>
    internal virtual bool Fills => true;

    public bool IsLoaded() => state == State.Loaded;
    public bool IsShowing => state == State.Showing;
    /// <summary>Real seconds left before the ad has played to the end.</summary>
    public float SecondsLeft => state == State.Showing ? Math.Max(0f, Length - timer) : 0f;
    public bool HasFinished => finished;

    public void LoadAd(AdRequest request)
    {
        if (state == State.Showing) return;
        lastRequest = request;
        state = State.Loading;
        timer = 0f;
        // A new ad has not played yet, whatever the last one did.
        finished = false;
        // Like a real service, a load reports back later, never from inside the request.
        LocalAdService.Register(this);
    }

    public void Show()
    {
        if (state != State.Loaded) return;
        state = State.Showing;
        timer = 0f;
        finished = false;
        OnAdOpening?.Invoke();
        LocalAdService.Opened(this);
        Advance(0f);
    }

    /// <summary>The player closes the ad; before its end a rewarded video pays nothing.</summary>
    public void Close()
    {
        if (state != State.Showing) return;
        state = State.Done;
        LocalAdService.ClosedPanel(this);
        OnAdClosed?.Invoke();
    }

    public void Destroy()
    {
        if (state == State.Showing) LocalAdService.ClosedPanel(this);
        state = State.Done;
        LocalAdService.Unregister(this);
    }

    internal void Advance(float dt)
    {
        switch (state)
        {
            case State.Loading:
                timer += dt;
                if (timer >= AdServiceSettings.loadDelay)
                {
                    if (!Fills || AdServiceSettings.RollFailure())
                    {
                        state = State.Empty;
                        OnAdFailedToLoad?.Invoke("No fill");
                    }
                    else
                    {
                        state = State.Loaded;
                        OnAdLoaded?.Invoke();
                    }
                }
                break;
            case State.Showing:
                timer += dt;
                if (!finished && timer >= Length)
                {
                    finished = true;
                    Finished();
                    if (AdServiceSettings.autoClose) Close();
                }
                break;
        }
    }

    protected virtual void Finished() { }
}

public sealed class RewardBasedVideoAd : LocalAd
{
    public event Action<Reward> OnAdRewarded;
    protected override float Length => AdServiceSettings.videoLength;
    internal override string Title => "Rewarded video";
    internal override bool PaysReward => true;
    protected override void Finished() => OnAdRewarded?.Invoke(new Reward());
}

public sealed class InterstitialAd : LocalAd
{
    protected override float Length => AdServiceSettings.interstitialLength;
    internal override string Title => "Advertisement";
    internal override bool PaysReward => false;
    internal override bool Fills => AdServiceSettings.InterstitialsWanted;
}

/// <summary>Drives the local ads each frame in real time and keeps the panel of the ad on screen.</summary>
public static class LocalAdService
{
    static readonly List<LocalAd> ads = new();
    /// <summary>The ad on screen, if any.</summary>
    public static LocalAd showing { get; internal set; }
    internal static AdPanel panel;

    public static bool initialized { get; private set; }
    public static void Initialize() => initialized = true;

    internal static void Register(LocalAd ad)
    {
        if (!ads.Contains(ad)) ads.Add(ad);
    }

    internal static void Unregister(LocalAd ad)
    {
        ads.Remove(ad);
        if (showing == ad) showing = null;
    }

    /// <summary>The frame in which the back key closed an ad; the game ignores the key in that frame.</summary>
    public static int backKeyFrame = -1;

    /// <summary>Whether the back key belongs to an ad in this frame.</summary>
    public static bool OwnsBackKey => showing != null || backKeyFrame == Time.frameCount;

    /// <summary>Ads shown since start-up, by kind.</summary>
    public static int videosShown, interstitialsShown;

    internal static void Opened(LocalAd ad)
    {
        showing = ad;
        if (ad is RewardBasedVideoAd) videosShown++;
        else interstitialsShown++;
        if (AdServiceSettings.showPanel && panel != null) panel.Open(ad);
    }

    internal static void ClosedPanel(LocalAd ad)
    {
        if (showing == ad) showing = null;
        if (panel != null) panel.Hide();
    }

    /// <summary>Advances every pending load and the ad on screen by real seconds.</summary>
    public static void Tick(float unscaledDt)
    {
        for (int i = ads.Count - 1; i >= 0; i--)
        {
            if (i >= ads.Count) continue;
            var ad = ads[i];
            if (ad.state == LocalAd.State.Loading || ad.state == LocalAd.State.Showing) ad.Advance(unscaledDt);
        }
        if (panel != null) panel.Refresh(showing);
    }

    /// <summary>Forgets every ad (between tests).</summary>
    public static void Reset()
    {
        ads.Clear();
        showing = null;
        panel = null;
        initialized = false;
        videosShown = 0;
        interstitialsShown = 0;
        backKeyFrame = -1;
    }
}
