namespace Stuntway.Platform.Services;

/// <summary>A full-screen ad the player can close after a moment.</summary>
public sealed class InterstitialAd : FullscreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId) : base(network) => UnitId = unitId;

    public void LoadAd()
    {
        if (!Destroyed) BeginLoad();
    }

    internal override bool CanClose(float seconds) => seconds >= Network.InterstitialCloseDelay;
}
