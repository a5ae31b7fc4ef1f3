using System.Text.Json;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Services;

/// <summary>
/// The outside-service settings in settings.json in the data dir, e.g. <c>{"ads": "demo", "interstitialInterval": 180}</c>.
/// A missing file or key keeps the defaults; a wrong one is reported with the file and the key, never a crash.
/// Other keys in the file belong to other parts of the game and are left alone.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "settings.json";

    public AdMode Ads { get; set; } = AdMode.Demo;
    /// <summary>Seconds of play between two interstitials (the ad network's frequency cap).</summary>
    public float InterstitialInterval { get; set; } = 180f;
    public const float LongestInterstitialInterval = 3600f;

    public static ServiceSettings Load(string dataDir)
    {
        var settings = new ServiceSettings();
        if (dataDir == null) return settings;
        string path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return settings;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"{path}: expected a JSON object; the service settings stay at their defaults.");
                return settings;
            }
            if (doc.RootElement.TryGetProperty("ads", out var ads))
            {
                if (ads.ValueKind == JsonValueKind.String && TryParseAdMode(ads.GetString(), out var mode)) settings.Ads = mode;
                else Log.Warn($"{path}: \"ads\" must be \"demo\" or \"off\", not {ads.GetRawText()}; ads stay \"demo\".");
            }
            if (doc.RootElement.TryGetProperty("interstitialInterval", out var interval))
            {
                if (interval.ValueKind == JsonValueKind.Number && interval.TryGetSingle(out float seconds) && seconds >= 0f && seconds <= LongestInterstitialInterval)
                    settings.InterstitialInterval = seconds;
                else Log.Warn($"{path}: \"interstitialInterval\" must be a number of seconds from 0 to {LongestInterstitialInterval}, not {interval.GetRawText()}; it stays {settings.InterstitialInterval}.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{path}: could not be read ({e.Message}); the service settings stay at their defaults.");
        }
        return settings;
    }

    /// <summary>"demo" or "off", in any case (the settings file and the command line).</summary>
    public static bool TryParseAdMode(string text, out AdMode mode)
    {
        mode = AdMode.Demo;
        if (string.Equals(text, "demo", StringComparison.OrdinalIgnoreCase)) return true;
        if (!string.Equals(text, "off", StringComparison.OrdinalIgnoreCase)) return false;
        mode = AdMode.Off;
        return true;
    }
}
