using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>
/// The graphics quality the player picked in the settings, kept in the preference store ("GraphicsQuality":
/// 0 automatic, 1 low, 2 medium, 3 high). A quality set in settings.json wins over it.
/// </summary>
public static class GraphicsChoice
{
    public static readonly string[] Names = { "LOW", "MEDIUM", "HIGH" };

    /// <summary>The stored pick, or null for automatic.</summary>
    public static GraphicsQuality? Stored
    {
        get
        {
            int v = Prefs.GetInt(PrefKeys.GraphicsQuality);
            return v is >= 1 and <= 3 ? (GraphicsQuality)(v - 1) : null;
        }
    }

    /// <summary>Picks <paramref name="quality"/> now and for later starts; the next level is built with it.</summary>
    public static void Pick(GraphicsQuality quality)
    {
        Prefs.SetInt(PrefKeys.GraphicsQuality, (int)quality + 1);
        Engine.Current.Graphics.Settings.Choose(quality);
    }

    /// <summary>At start-up: the stored pick takes effect unless the settings file chose already.</summary>
    public static void Apply()
    {
        var settings = Engine.Current.Graphics.Settings;
        if (!settings.Chosen && Stored is { } quality) settings.Choose(quality);
    }
}
