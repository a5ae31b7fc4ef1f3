using Stuntway.Platform.Core;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// The picture's quality and what each level of it costs. The quality comes from "graphics" in
/// settings.json in the data dir ("low", "medium", "high" or "auto", read with the other settings) or
/// from the player; left on auto, the window lowers it to <see cref="GraphicsQuality.Low"/> once when the first frames are slow.
/// </summary>
public sealed class GraphicsSettings
{
    public GraphicsQuality Quality { get; private set; } = GraphicsQuality.High;
    /// <summary>Chosen by the player or the settings file: never lowered on its own.</summary>
    public bool Chosen { get; private set; }
    // The first frames of this run were slow: automatic means low from then on.
    private bool _slowStart;

    /// <summary>Share of the distant scenery that is scattered.</summary>
    public float SceneryDensity => Quality switch { GraphicsQuality.Low => 0.3f, GraphicsQuality.Medium => 0.6f, _ => 1f };
    /// <summary>Share of the smoke and dust particles.</summary>
    public float Particles => Quality switch { GraphicsQuality.Low => 0f, GraphicsQuality.Medium => 0.6f, _ => 1f };
    /// <summary>How far the view reaches, as a share of the environment's fog distance.</summary>
    public float DrawDistance => Quality switch { GraphicsQuality.Low => 0.6f, GraphicsQuality.Medium => 0.8f, _ => 1f };
    /// <summary>Every car casts its shadow; below high only the cars near the camera do.</summary>
    public float ShadowDistance => Quality switch { GraphicsQuality.Low => 40f, GraphicsQuality.Medium => 120f, _ => 400f };

    /// <summary>The player's (or the settings file's) choice; it sticks.</summary>
    public void Choose(GraphicsQuality quality)
    {
        Quality = quality;
        Chosen = true;
    }

    /// <summary>Back to automatic: high, or low when this run's first frames were slow.</summary>
    public void ChooseAutomatic()
    {
        Chosen = false;
        Quality = _slowStart ? GraphicsQuality.Low : GraphicsQuality.High;
    }

    /// <summary>Lowers an automatic quality to low because the frames are slow; false when it was chosen or already low.</summary>
    public bool LowerForSlowFrames(double averageMilliseconds)
    {
        _slowStart = true;
        if (Chosen || Quality == GraphicsQuality.Low) return false;
        Quality = GraphicsQuality.Low;
        Log.Info($"The first frames took {averageMilliseconds:F1} ms on average; graphics quality set to low (choose another in settings).");
        return true;
    }

    /// <summary>The quality the settings file chose (null: automatic).</summary>
    public static GraphicsSettings From(GraphicsQuality? chosen)
    {
        var settings = new GraphicsSettings();
        if (chosen is { } quality) settings.Choose(quality);
        return settings;
    }

    /// <summary>The quality's name in the settings file: "low", "medium" or "high".</summary>
    public static string NameOf(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => "low",
        GraphicsQuality.Medium => "medium",
        _ => "high",
    };

    public static bool TryParse(string? text, out GraphicsQuality quality)
    {
        quality = GraphicsQuality.High;
        switch (text)
        {
            case "low": quality = GraphicsQuality.Low; return true;
            case "medium": quality = GraphicsQuality.Medium; return true;
            case "high": return true;
            default: return false;
        }
    }
}
