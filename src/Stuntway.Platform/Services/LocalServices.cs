using Stuntway.Platform.Core;

namespace Stuntway.Platform.Services;

/// <summary>
/// The outside services of one engine, all running on this machine: the ad network, remote configuration,
/// notifications and the dependency check. Their answers arrive on the main thread, counted in real time so a
/// paused game does not stall them.
/// </summary>
public sealed class LocalServices
{
    private readonly List<(double Due, Action Call)> _posted = new();
    private readonly List<Action> _due = new();
    private double _now;

    public LocalServices(string? dataDir, Func<DateTime> now, Clock clock)
    {
        Settings = ServiceSettings.Load(dataDir);
        Ads = new AdNetwork(this, Settings.Ads, clock) { InterstitialInterval = Settings.InterstitialInterval };
        RemoteConfig = new RemoteConfigService(this, dataDir, now);
        Notifications = new NotificationSchedule(dataDir, now);
    }

    public ServiceSettings Settings { get; }
    public AdNetwork Ads { get; }
    public RemoteConfigService RemoteConfig { get; }
    public NotificationSchedule Notifications { get; }
    /// <summary>Downloads and other slow work off the main thread.</summary>
    public ContentDownloads Downloads { get; } = new();

    /// <summary>What the dependency check answers (tests set another answer).</summary>
    public DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;
    public float DependencyCheckSeconds { get; set; } = 0.3f;

    /// <summary>Checks that analytics and remote configuration can run; <paramref name="done"/> runs on the main thread.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> done) => Post(DependencyCheckSeconds, () => done(DependencyResult));

    /// <summary>Runs <paramref name="call"/> on the main thread after <paramref name="realSeconds"/>.</summary>
    internal void Post(float realSeconds, Action call) => _posted.Add((_now + Math.Max(0f, realSeconds), call));

    internal void Update(float unscaledDt)
    {
        _now += unscaledDt;
        for (int i = 0; i < _posted.Count; i++)
        {
            if (_posted[i].Due > _now) continue;
            _due.Add(_posted[i].Call);
            _posted.RemoveAt(i--);
        }
        // Answers may post further work; that waits for its own time.
        for (int i = 0; i < _due.Count; i++)
        {
            try { _due[i](); }
            catch (Exception e) { Log.Error($"A service answer failed: {e}"); }
        }
        _due.Clear();
        Ads.Update(unscaledDt);
        Downloads.Update();
    }
}
