using System.Globalization;
using System.Text.Json;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Services;

/// <summary>
/// Remote configuration, local and honest: a fetch reads the values the game publishes (the shipped file at
/// <see cref="PublishedPath"/>, when set) and then remote-config.json in the data dir over them (a JSON object
/// of key → number, for a player's or a test's own values); an activation puts the fetched values over the defaults. A malformed file adds
/// nothing (the fetch fails when no file could be read) and a malformed value keeps its default, each with a "RemoteConfig::" log line. Fetches complete on the main
/// thread a moment later, in real time.
/// </summary>
public sealed class RemoteConfigService
{
    public const string FileName = "remote-config.json";
    private readonly LocalServices _hub;
    private readonly Func<DateTime> _now;
    private readonly Dictionary<string, RemoteConfigValue> _defaults = new();
    private readonly Dictionary<string, RemoteConfigValue> _active = new();
    private Dictionary<string, RemoteConfigValue>? _fetched;

    internal RemoteConfigService(LocalServices hub, string? dataDir, Func<DateTime> now)
    {
        _hub = hub;
        _now = now;
        Path = dataDir == null ? null : System.IO.Path.Combine(dataDir, FileName);
    }

    public string? Path { get; }
    /// <summary>The shipped file of published values, read before the data dir's; null when there is none.</summary>
    public string? PublishedPath { get; set; }
    /// <summary>Real seconds a fetch takes.</summary>
    public float FetchSeconds { get; set; } = 0.2f;
    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason { get; private set; }
    public DateTime LastFetchTime { get; private set; }
    /// <summary>When throttled, the time the next fetch is allowed (a local file is never throttled).</summary>
    public DateTime ThrottledEndTime { get; private set; }
    public int FetchCount { get; private set; }

    public void SetDefaults(IReadOnlyDictionary<string, double> defaults)
    {
        _defaults.Clear();
        foreach (var (key, value) in defaults) _defaults[key] = RemoteConfigValue.Of(value);
    }

    /// <summary>
    /// Fetches the values; <paramref name="done"/> runs on the main thread. Within <paramref name="cacheExpiration"/>
    /// of a successful fetch the cached values are kept and the file is not read again.
    /// </summary>
    public void FetchAsync(TimeSpan cacheExpiration, Action<TaskOutcome> done)
    {
        LastFetchStatus = LastFetchStatus.Pending;
        _hub.Post(FetchSeconds, () =>
        {
            var outcome = Fetch(cacheExpiration);
            done?.Invoke(outcome);
        });
    }

    /// <summary>Puts the fetched values in force; false when there is nothing new to activate.</summary>
    public bool ActivateFetched()
    {
        if (_fetched == null) return false;
        foreach (var (key, value) in _fetched) _active[key] = value;
        _fetched = null;
        return true;
    }

    /// <summary>The active value of <paramref name="key"/>, else its default, else an empty value.</summary>
    public RemoteConfigValue GetValue(string key)
    {
        if (key != null && _active.TryGetValue(key, out var v)) return v;
        if (key != null && _defaults.TryGetValue(key, out var d)) return d;
        return RemoteConfigValue.Empty;
    }

    private TaskOutcome Fetch(TimeSpan cacheExpiration)
    {
        var now = _now();
        if (FetchCount > 0 && LastFetchFailureReason == FetchFailureReason.None && now - LastFetchTime < cacheExpiration)
        {
            LastFetchStatus = LastFetchStatus.Success;
            return TaskOutcome.Completed;
        }
        FetchCount++;
        var values = new Dictionary<string, RemoteConfigValue>();
        // A broken file adds nothing and is logged; the other file's values still count. The fetch fails only
        // when a file was there and none could be read.
        bool read = false, broken = false;
        foreach (var file in new[] { PublishedPath, Path })
        {
            if (file == null || (!File.Exists(file) && !Directory.Exists(file))) continue;
            if (TryRead(file, values)) read = true;
            else broken = true;
        }
        if (broken && !read)
        {
            LastFetchStatus = LastFetchStatus.Failure;
            LastFetchFailureReason = FetchFailureReason.Unknown;
            return TaskOutcome.Faulted;
        }
        _fetched = values;
        LastFetchStatus = LastFetchStatus.Success;
        LastFetchFailureReason = FetchFailureReason.None;
        LastFetchTime = now;
        return TaskOutcome.Completed;
    }

    /// <summary>Reads a file of remote values as a fetch does, for a content check: what is wrong with it is logged as a warning.</summary>
    public static bool CheckFile(string path) => TryRead(path, new Dictionary<string, RemoteConfigValue>());

    /// <summary>
    /// Reads one file of remote values into <paramref name="into"/>. A file that is not a JSON object adds nothing;
    /// in an object, a damaged value (not a number, text with an unpaired surrogate, a key given twice) keeps its
    /// default alone and every good value of the file still counts.
    /// </summary>
    private static bool TryRead(string path, Dictionary<string, RemoteConfigValue> into)
    {
        try
        {
            using var doc = JsonDocument.Parse(SmallFile.ReadAllText(path, SmallFile.StoredFileLimit));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"RemoteConfig::{path}: expected a JSON object of key to number; the defaults stay.");
                return false;
            }
            var read = new Dictionary<string, RemoteConfigValue>(StringComparer.Ordinal);
            var twice = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!TryName(p, out var name))
                {
                    Log.Warn($"RemoteConfig::{path}: a key with an unpaired surrogate is ignored.");
                    continue;
                }
                if (read.ContainsKey(name) || twice.Contains(name))
                {
                    read.Remove(name);
                    if (twice.Add(name)) Log.Warn($"RemoteConfig::{path}: \"{Printable.Of(name, 60)}\" is given twice; its default stays.");
                    continue;
                }
                if (StrictJson.FaultOf(p.Value, "$") == null && TryNumber(p.Value, out double value)) read[name] = new RemoteConfigValue(Text(p.Value), value);
                else Log.Warn($"RemoteConfig::{path}: \"{Printable.Of(name, 60)}\" must be a number, not {Printable.Of(p.Value.GetRawText(), 60)}; its default stays.");
            }
            foreach (var (key, value) in read) into[key] = value;
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"RemoteConfig::{path} could not be read ({e.Message}); the defaults stay.");
            return false;
        }
    }

    private static bool TryName(JsonProperty p, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? name)
    {
        try { name = p.Name; return true; }
        catch (InvalidOperationException) { name = null; return false; }
    }

    private static bool TryNumber(JsonElement e, out double value)
    {
        value = 0;
        return e.ValueKind switch
        {
            JsonValueKind.Number => e.TryGetDouble(out value) && double.IsFinite(value),
            JsonValueKind.String => double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value),
            _ => false,
        };
    }

    private static string Text(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : e.GetRawText();
}
