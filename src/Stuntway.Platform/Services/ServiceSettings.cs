using System.Text.Json;
using System.Text.Json.Nodes;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Services;

/// <summary>
/// The outside-service settings in settings.json in the data dir, e.g. <c>{"ads": "demo", "interstitialInterval": 180}</c>.
/// A missing file or key keeps the defaults; a wrong one is reported with the file and the key, never a crash,
/// and each key is judged alone (a damaged one keeps its default, the others still count). Other keys in the
/// file belong to other parts of the game and are left alone.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "settings.json";

    public AdMode Ads { get; set; } = AdMode.Demo;
    /// <summary>Seconds of play between two interstitials (the ad network's frequency cap).</summary>
    public float InterstitialInterval { get; set; } = 180f;
    public const float LongestInterstitialInterval = 3600f;
    /// <summary>Where the cross-promotion archives come from ("contentHost"); empty leaves that feature idle.</summary>
    public string ContentHost { get; set; } = "";
    /// <summary>The store page of an app, with "{id}" where its package identifier goes ("storePage").</summary>
    public string StorePage { get; set; } = "";
    /// <summary>A picture to show as the sky of the levels ("skyPicture").</summary>
    public string SkyPicture { get; set; } = "";
    /// <summary>The picture's quality ("graphics"): low, medium or high; null leaves it automatic.</summary>
    public Rendering.GraphicsQuality? Graphics { get; set; }

    public static ServiceSettings Load(string? dataDir)
    {
        var settings = new ServiceSettings();
        if (dataDir == null) return settings;
        string path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path) && !Directory.Exists(path)) return settings;
        try
        {
            using var doc = JsonDocument.Parse(SmallFile.ReadAllText(path, SmallFile.StoredFileLimit));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"{path}: expected a JSON object; the service settings stay at their defaults.");
                return settings;
            }
            if (Field(doc.RootElement, "ads", path, out var ads))
            {
                if (ads.ValueKind == JsonValueKind.String && TryParseAdMode(ads.GetString(), out var mode)) settings.Ads = mode;
                else Log.Warn($"{path}: \"ads\" must be \"demo\" or \"off\", not {Printable.Of(ads.GetRawText(), 60)}; ads stay \"demo\".");
            }
            if (Field(doc.RootElement, "interstitialInterval", path, out var interval))
            {
                if (interval.ValueKind == JsonValueKind.Number && interval.TryGetSingle(out float seconds) && seconds >= 0f && seconds <= LongestInterstitialInterval)
                    settings.InterstitialInterval = seconds;
                else Log.Warn($"{path}: \"interstitialInterval\" must be a number of seconds from 0 to {LongestInterstitialInterval}, not {Printable.Of(interval.GetRawText(), 60)}; it stays {settings.InterstitialInterval}.");
            }
            settings.ContentHost = Address(doc.RootElement, "contentHost", path);
            settings.StorePage = Address(doc.RootElement, "storePage", path);
            settings.SkyPicture = Address(doc.RootElement, "skyPicture", path);
            if (Field(doc.RootElement, "graphics", path, out var graphics))
            {
                string? text = graphics.ValueKind == JsonValueKind.String ? graphics.GetString() : null;
                if (Rendering.GraphicsSettings.TryParse(text, out var quality)) settings.Graphics = quality;
                else if (text != "auto")
                    Log.Warn($"{path}: \"graphics\" must be \"low\", \"medium\", \"high\" or \"auto\", not {Printable.Of(graphics.GetRawText(), 60)}; quality stays automatic.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{path}: could not be read ({Where(e)}{e.Message}); the service settings stay at their defaults.");
        }
        return settings;
    }

    /// <summary>
    /// Writes the player's quality into settings.json in <paramref name="dataDir"/> as "graphics" ("auto" for null),
    /// keeping every other key as it stands. A file that is there but is not a JSON object is left alone (it is the
    /// operator's to mend): false then, and when the disk refuses.
    /// </summary>
    public static bool SaveGraphics(string? dataDir, Rendering.GraphicsQuality? quality)
    {
        if (dataDir == null) return false;
        string path = Path.Combine(dataDir, FileName);
        JsonObject root;
        try
        {
            root = File.Exists(path)
                ? JsonNode.Parse(SmallFile.ReadAllText(path, SmallFile.StoredFileLimit)) as JsonObject ?? throw new JsonException("not a JSON object")
                : new JsonObject();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{path}: could not be read ({Where(e)}{e.Message}); the graphics quality holds for this run only.");
            return false;
        }
        root["graphics"] = quality is { } q ? Rendering.GraphicsSettings.NameOf(q) : "auto";
        return AtomicFile.WriteAllText(path, root.ToJsonString(Indented));
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private static string Where(Exception e) => e is JsonException { Path: { } at } ? at + ": " : "";

    // A key given once and sound; a damaged one is reported and keeps its default.
    private static bool Field(JsonElement root, string key, string path, out JsonElement value)
    {
        if (StrictJson.TryField(root, key, out value, out var problem)) return true;
        if (problem != null) Log.Warn($"{path}: \"{key}\" {problem}; it keeps its default.");
        return false;
    }

    // An http(s) address, or empty: anything else is reported and left empty, so its feature stays idle.
    private static string Address(JsonElement root, string key, string path)
    {
        if (!Field(root, key, path, out var value)) return "";
        string text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
        if (value.ValueKind == JsonValueKind.String && (text.Length == 0 || ContentDownloads.IsWebAddress(text.Replace("{id}", "id"))))
            return text;
        Log.Warn($"{path}: \"{key}\" must be an http or https address; it is ignored.");
        return "";
    }

    /// <summary>"demo" or "off", in any case (the settings file and the command line).</summary>
    public static bool TryParseAdMode(string? text, out AdMode mode)
    {
        mode = AdMode.Demo;
        if (string.Equals(text, "demo", StringComparison.OrdinalIgnoreCase)) return true;
        if (!string.Equals(text, "off", StringComparison.OrdinalIgnoreCase)) return false;
        mode = AdMode.Off;
        return true;
    }
}
