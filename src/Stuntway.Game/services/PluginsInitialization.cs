using Stuntway.Platform.Core;

namespace Stuntway.Game.Services;

/// <summary>
/// Starts the ad service and holds the readiness flags the ad call sites test.
/// <see cref="isPluginInitialized"/> is raised only once the ad service has answered that it started.
/// </summary>
public sealed class PluginsInitialization : Component
{
    /// <summary>The ad service has started and takes requests.</summary>
    public static bool isPluginInitialized;
    /// <summary>The menu's level-unlock video reward has been granted for the current video.</summary>
    public static bool isRewarded;
    /// <summary>The player has answered the consent screen.</summary>
    public static bool isConsent;

    protected override void Awake()
    {
        ConsentChoice.Apply();
        Engine.Current.LocalServices.Ads.Initialize(started =>
        {
            isPluginInitialized = started;
            if (!started) Log.Info("Ads: the ad service is off for this run; no ads are requested.");
        });
    }
}
