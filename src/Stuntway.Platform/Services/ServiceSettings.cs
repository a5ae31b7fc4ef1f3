using System.Text.Json;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Services;

/// <summary>
/// The outside-service settings in settings.json in the data dir, e.g. <c>{"ads": "demo"}</c>.
/// A missing file or key keeps the defaults; a wrong one is reported with the file and the key, never a crash.
/// Other keys in the file belong to other parts of the game and are left alone.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "settings.json";

    public AdMode Ads { get; set; } = AdMode.Demo;

    public static ServiceSettings Load(string dataDir)
    {
        var settings = new ServiceSettings();
        if (dataDir == null) return settings;
        string path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path) && !Directory.Exists(path)) return settings;
        try
        {
            using var doc = StrictJson.Parse(SmallFile.ReadAllText(path, SmallFile.StoredFileLimit));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"{path}: expected a JSON object; the service settings stay at their defaults.");
                return settings;
            }
            if (doc.RootElement.TryGetProperty("ads", out var ads))
            {
                if (ads.ValueKind == JsonValueKind.String && TryParseAdMode(ads.GetString(), out var mode)) settings.Ads = mode;
                else Log.Warn($"{path}: \"ads\" must be \"demo\" or \"off\", not {Printable.Of(ads.GetRawText(), 60)}; ads stay \"demo\".");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{path}: could not be read ({Where(e)}{e.Message}); the service settings stay at their defaults.");
        }
        return settings;
    }

    private static string Where(Exception e) => e is JsonException { Path: { } at } ? at + ": " : "";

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
