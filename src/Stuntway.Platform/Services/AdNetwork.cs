using Stuntway.Platform.Core;

namespace Stuntway.Platform.Services;

/// <summary>
/// The ad network, run on this machine: banners, interstitials and the shared rewarded video, with a short
/// simulated load. In <see cref="AdMode.Demo"/> every load fills; in <see cref="AdMode.Off"/> every load fails.
/// At most one full-screen ad is on screen at a time, and game time stands still under it; the game's ad
/// overlay draws what is listed here.
/// </summary>
public sealed class AdNetwork
{
    private readonly LocalServices _hub;
    private readonly List<BannerView> _banners = new();
    private readonly Clock _clock;
    private double _lastInterstitialAt = double.NegativeInfinity;

    internal AdNetwork(LocalServices hub, AdMode mode, Clock clock)
    {
        _hub = hub;
        _clock = clock;
        Mode = mode;
        RewardedVideo = new RewardedVideoAd(this);
    }

    public AdMode Mode { get; set; }
    /// <summary>Whether ads may be chosen for the player; when not, only house ads (the game's own) are served.</summary>
    public bool Personalised { get; set; } = true;
    public bool Fills => Mode == AdMode.Demo;
    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; set; } = 0.5f;
    /// <summary>Real seconds an interstitial stays before it can be closed.</summary>
    public float InterstitialCloseDelay { get; set; } = 2f;
    /// <summary>Real seconds a rewarded video plays before it pays.</summary>
    public float VideoSeconds { get; set; } = 5f;
    /// <summary>
    /// Frequency cap, as real networks have: seconds of play (game time, not paused or covered) after an
    /// interstitial is shown before the next one fills. A load asked for sooner answers once the time is up.
    /// </summary>
    public float InterstitialInterval { get; set; } = 180f;

    /// <summary>Real seconds the service takes to start.</summary>
    public float StartSeconds { get; set; } = 0.1f;
    /// <summary>The service has answered that it started (never in <see cref="AdMode.Off"/>).</summary>
    public bool Started { get; private set; }

    public RewardedVideoAd RewardedVideo { get; }
    public IReadOnlyList<BannerView> Banners => _banners;
    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullscreenAd? Showing { get; private set; }
    /// <summary>Real seconds the full-screen ad has been on screen.</summary>
    public float ShowingSeconds { get; private set; }
    public bool CanCloseShowing => Showing != null && Showing.CanClose(ShowingSeconds);
    /// <summary>Real seconds left of the rewarded video on screen (0 when none or done).</summary>
    public float VideoSecondsLeft => Showing == RewardedVideo && !RewardedVideo.Finished ? MathF.Max(0f, VideoSeconds - ShowingSeconds) : 0f;

    /// <summary>Starts the service; <paramref name="done"/> learns on the main thread whether it runs.</summary>
    public void Initialize(Action<bool> done)
    {
        _hub.Post(StartSeconds, () =>
        {
            Started = Fills;
            done?.Invoke(Started);
        });
    }

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, unitId, size, position);
        _banners.Add(banner);
        return banner;
    }

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    /// <summary>Closes the full-screen ad when it may be closed; true if it closed.</summary>
    public bool CloseShowing()
    {
        if (!CanCloseShowing) return false;
        var ad = Showing;
        Showing = null;
        ShowingSeconds = 0;
        _clock.Suspended = false;
        ad?.RaiseClosed();
        return true;
    }

    internal void BeginShow(FullscreenAd ad)
    {
        if (ad is InterstitialAd) _lastInterstitialAt = _clock.Time;
        Showing = ad;
        ShowingSeconds = 0;
        _clock.Suspended = true;
        Log.Info($"Ads: showing {ad.GetType().Name} '{ad.UnitId}'.");
    }

    internal void CompleteLoad(Action answer) => _hub.Post(LoadSeconds, answer);

    /// <summary>Whether a fill for <paramref name="ad"/> must wait for the frequency cap.</summary>
    internal bool HeldBack(FullscreenAd ad) => ad is InterstitialAd && _clock.Time - _lastInterstitialAt < InterstitialInterval;

    /// <summary>Asks again a second of real time later whether a held-back fill may go out.</summary>
    internal void AskAgainSoon(Action answer) => _hub.Post(1f, answer);

    internal void Forget(BannerView banner) => _banners.Remove(banner);

    internal void Update(float unscaledDt)
    {
        if (Showing == null) return;
        ShowingSeconds += unscaledDt;
        Showing.Tick(ShowingSeconds);
    }
}
