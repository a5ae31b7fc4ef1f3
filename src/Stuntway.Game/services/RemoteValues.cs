/*
 * Wraps the current engine's remote configuration service in one instance, created on first use.
 * The first iniliaze call registers the defaults and then starts a fetch, whose callback ends in
 * FetchComplete. Fetched values are activated there only when the service reports success;
 * getRemoteValue reads from the service itself, so nothing is cached here.
 */
using System.Globalization;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;

namespace Stuntway.Game.Services;

/// <summary>The game's wrapper of the remote configuration: defaults, one fetch, values by key.</summary>
public sealed class RemoteValues
{
    public const string TimeToShowSkipButton = "TimeToShowSkipButton";
    public const string LevelsToUnlockDeathMode = "LevelsToUnlockDeathMode";
    public const string LevelsToUnlockJungle = "LevelsToUnlockJungle";
    private const string Prefix = "RemoteConfig::";
    private static RemoteValues _instance;

    public static RemoteValues Instance => _instance ??= new RemoteValues();

    public bool is_initialized;
    public Dictionary<string, double> defaults;

    /// <summary>
    /// Looked up on each use, so it follows Engine.Current, while the wrapper instance stays until
    /// Reset.
    /// </summary>
    private static RemoteConfigService Service => Engine.Current.LocalServices.RemoteConfig;

    /// <summary>Sets the defaults and fetches once; later calls do nothing.</summary>
    public void iniliaze()
    {
        if (is_initialized) return;
        defaults = new Dictionary<string, double>
        {
            [LevelsToUnlockDeathMode] = 0,
            [TimeToShowSkipButton] = 0,
        };
        var service = Service;
        service.SetDefaults(defaults);
        Log.Info(Prefix + "Fetching data...");
        // The callback keeps this service object, so the values are activated on the one that
        // fetched them, even if Engine.Current has changed meanwhile.
        service.FetchAsync(TimeSpan.FromMinutes(10), outcome => FetchComplete(service, outcome));
        // Set without regard to the fetch's outcome: true does not mean values have arrived, and a
        // failed fetch is not repeated by a later call.
        is_initialized = true;
    }

    /// <summary>The value in force for <paramref name="key"/> (its default until fetched values are activated).</summary>
    public double getRemoteValue(string key)
    {
        var value = Service.GetValue(key);
        Log.Info(Prefix + "Getting Remote Value for Key: " + key + " Value:" + value.StringValue);
        return value.DoubleValue;
    }

    private static void FetchComplete(RemoteConfigService service, TaskOutcome outcome)
    {
        Log.Info(Prefix + outcome switch
        {
            TaskOutcome.Canceled => "Fetch canceled.",
            TaskOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        // The outcome above only picks a log line; this status decides whether the values are
        // activated.
        switch (service.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                service.ActivateFetched();
                Log.Info(Prefix + string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", service.LastFetchTime));
                break;
            // Must stand before the plain Failure case, which takes the failures with other
            // reasons.
            case LastFetchStatus.Failure when service.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info(Prefix + "Fetch throttled until " + service.ThrottledEndTime);
                break;
            case LastFetchStatus.Failure:
                Log.Info(Prefix + "Fetch failed for unknown reason");
                break;
            default:
                Log.Info(Prefix + "Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Forgets the wrapper (a fresh process in tests).</summary>
    internal static void Reset() => _instance = null;
}
