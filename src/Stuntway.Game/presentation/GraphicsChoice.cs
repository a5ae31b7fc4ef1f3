using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Services;

namespace Stuntway.Game.Presentation;

/// <summary>
/// The graphics quality the player picks in the settings: low, medium, high or automatic. The pick takes effect
/// at once (the next level is built with it) and is kept as "graphics" in settings.json, the one place the quality
/// is read from at start.
/// </summary>
public static class GraphicsChoice
{
    /// <summary>The settings' buttons, in the order of <see cref="Current"/>: the three qualities, then automatic.</summary>
    public static readonly string[] Names = { "LOW", "MEDIUM", "HIGH", "AUTO" };
    public const int Automatic = 3;

    /// <summary>The choice in force: a <see cref="GraphicsQuality"/> as a number, or <see cref="Automatic"/>.</summary>
    public static int Current
    {
        get
        {
            var settings = Engine.Current.Graphics.Settings;
            return settings.Chosen ? (int)settings.Quality : Automatic;
        }
    }

    /// <summary>Picks choice <paramref name="choice"/> (see <see cref="Names"/>) now and for later starts.</summary>
    public static void Pick(int choice)
    {
        if (choice is < 0 or > Automatic) return;
        var engine = Engine.Current;
        GraphicsQuality? quality = choice == Automatic ? null : (GraphicsQuality)choice;
        if (quality is { } q) engine.Graphics.Settings.Choose(q);
        else engine.Graphics.Settings.ChooseAutomatic();
        ServiceSettings.SaveGraphics(engine.DataDir, quality);
    }

    /// <summary>
    /// At start-up: a pick that an earlier version kept in the preference store ("GraphicsQuality": 1 low, 2 medium,
    /// 3 high) moves to settings.json, unless that file chose already.
    /// </summary>
    public static void Apply()
    {
        if (!Prefs.HasKey(PrefKeys.GraphicsQuality)) return;
        int stored = Prefs.GetInt(PrefKeys.GraphicsQuality);
        Prefs.DeleteKey(PrefKeys.GraphicsQuality);
        if (stored is >= 1 and <= 3 && !Engine.Current.Graphics.Settings.Chosen) Pick(stored - 1);
    }
}
