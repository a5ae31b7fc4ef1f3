namespace Stuntway.Platform.Services;

/// <summary>
/// The network's one shared rewarded video. It pays (<see cref="OnAdRewarded"/>) only when it has played to its
/// end; the player may close it at any time, and closing it early pays nothing.
/// </summary>
public sealed class RewardedVideoAd : FullscreenAd
{
    internal RewardedVideoAd(AdNetwork network) : base(network) { }

    public event Action? OnAdStarted;
    public event Action? OnAdRewarded;
    /// <summary>The player followed the ad out of the game; never raised here, as nothing in the local panels leads out.</summary>
    public event Action OnAdLeavingApplication { add { } remove { } }

    /// <summary>Whether the video on screen has played to its end (and paid).</summary>
    public bool Finished { get; private set; }

    public void LoadAd(string unitId)
    {
        UnitId = unitId;
        BeginLoad();
    }

    internal override bool CanClose(float seconds) => true;

    private protected override void Opened()
    {
        Finished = false;
        OnAdStarted?.Invoke();
    }

    internal override void Tick(float seconds)
    {
        if (Finished || seconds < Network.VideoSeconds) return;
        Finished = true;
        OnAdRewarded?.Invoke();
    }
}
