/*
 * Ties the banner to this component's enabled state through the ads manager.
 */
using Stuntway.Platform.Core;

namespace Stuntway.Game.Services;

/// <summary>Shows the medium-rectangle banner while its panel is visible.</summary>
public sealed class ShowRectangularBanner : Component
{
    protected override void OnEnable()
    {
        // Checked only on enabling: if the ad service starts while the panel is already open, the
        // banner waits for the next enable.
        if (!PluginsInitialization.isPluginInitialized || !AdsManager.instance.IsAlive()) return;
        Log.Info("Rectangular Banner Showed");
        AdsManager.instance.ShowRectangularBanner();
    }

    protected override void OnDisable()
    {
        if (!AdsManager.instance.IsAlive()) return;
        Log.Info("Rectangular Banner Disabled");
        AdsManager.instance.HideBannerRectangular();
    }
}
