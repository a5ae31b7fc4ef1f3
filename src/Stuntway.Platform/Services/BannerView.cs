namespace Stuntway.Platform.Services;

/// <summary>A banner of the local ad network: it appears once it is both loaded and shown.</summary>
public sealed class BannerView
{
    private readonly AdNetwork _network;
    private int _loadTicket;

    internal BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public AdState State { get; private set; } = AdState.NotLoaded;
    /// <summary>Asked to be on screen; it is drawn only when also loaded.</summary>
    public bool Visible { get; private set; } = true;
    public bool Destroyed { get; private set; }
    public bool OnScreen => Visible && State == AdState.Loaded && !Destroyed;

    public void LoadAd()
    {
        if (Destroyed) return;
        State = AdState.Loading;
        int ticket = ++_loadTicket;
        _network.CompleteLoad(() =>
        {
            if (ticket != _loadTicket || Destroyed) return;
            State = _network.Fills ? AdState.Loaded : AdState.Failed;
        });
    }

    public void Show() => Visible = true;
    public void Hide() => Visible = false;

    public void Destroy()
    {
        Destroyed = true;
        _network.Forget(this);
    }
}
