using Stuntway.Platform.Core;

namespace Stuntway.Game.Services;

/// <summary>Shows (or hides) the top banner when its scene starts; a scene without one shows none.</summary>
public sealed class showBanner : Component
{
    public bool isBanner;

    protected override void Start()
    {
        var ads = AdsManager.instance;
        if (!ads.IsAlive()) return;
        if (isBanner) ads.ShowBanner();
        else
        {
            Log.Info("Banner Hide");
            ads.HideBanner();
        }
    }
}
