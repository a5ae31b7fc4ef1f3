/*
 * Hands the dependency check a callback that does the whole analytics start-up, so consent, flag
 * and remote values are touched only once the status comes back Available.
 */
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;

namespace Stuntway.Game.Services;

/// <summary>Checks the analytics service's dependencies, then switches collection on and starts the remote values.</summary>
public sealed class AnalyticsInitialization : Component
{
    /// <summary>
    /// Static, so it outlives this component; nothing in this class sets it back to false.
    /// </summary>
    public static bool analyticsInitialized;
    private DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    protected override void Start()
    {
        var services = Engine.Current.LocalServices;
        var analytics = Engine.Current.Analytics;
        services.CheckAndFixDependencies(status =>
        {
            dependencyStatus = status;
            if (dependencyStatus == DependencyStatus.Available)
            {
                ConsentChoice.Apply();
                Log.Info(ConsentChoice.Refused ? "Data collection stays off: the player said no." : "Enabling data collection.");
                Log.Info("Set user properties.");
                // Raised even when the player refused collection: true means start-up got this
                // far, not that data is collected.
                analyticsInitialized = true;
                RemoteValues.Instance.iniliaze();
            }
            else
            {
                // Any other status ends here, with the flag untouched.
                Log.Error("Could not resolve all analytics dependencies: " + dependencyStatus);
            }
        });
    }
}
