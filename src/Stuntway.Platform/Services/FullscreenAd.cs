namespace Stuntway.Platform.Services;

/// <summary>
/// An ad that covers the screen until the player closes it: loads a moment after it is asked for (or fails when
/// ads are off), is shown once per load, and reports its events on the main thread.
/// </summary>
public abstract class FullscreenAd
{
    private int _loadTicket;

    private protected FullscreenAd(AdNetwork network) => Network = network;

    private protected AdNetwork Network { get; }
    public string? UnitId { get; private protected set; }
    public AdState State { get; private set; } = AdState.NotLoaded;
    public bool Destroyed { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public bool IsLoaded() => State == AdState.Loaded && !Destroyed;

    /// <summary>Puts the ad on screen if it is loaded and nothing else covers the screen.</summary>
    public void Show()
    {
        if (!IsLoaded() || Network.Showing != null) return;
        State = AdState.Shown;
        Network.BeginShow(this);
        OnAdOpening?.Invoke();
        Opened();
    }

    /// <summary>Releases the ad; one already on screen stays there until it is closed.</summary>
    public void Destroy() => Destroyed = true;

    private protected void BeginLoad()
    {
        State = AdState.Loading;
        int ticket = ++_loadTicket;
        Network.CompleteLoad(() => Answer(ticket));
    }

    private void Answer(int ticket)
    {
        if (ticket != _loadTicket || Destroyed) return;
        if (!Network.Fills)
        {
            State = AdState.Failed;
            OnAdFailedToLoad?.Invoke("No fill: ads are off on this machine (settings.json \"ads\" or --ads).");
            return;
        }
        // Under the frequency cap the fill waits, still loading, until the cap's time is up.
        if (Network.HeldBack(this))
        {
            Network.AskAgainSoon(() => Answer(ticket));
            return;
        }
        State = AdState.Loaded;
        OnAdLoaded?.Invoke();
    }

    /// <summary>Whether the player may close it after <paramref name="seconds"/> on screen.</summary>
    internal abstract bool CanClose(float seconds);

    /// <summary>Right after the ad went on screen.</summary>
    private protected virtual void Opened() { }

    /// <summary>Each frame it is on screen, with its real seconds on screen so far.</summary>
    internal virtual void Tick(float seconds) { }

    internal void RaiseClosed() => OnAdClosed?.Invoke();
}
