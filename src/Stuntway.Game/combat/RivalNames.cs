using Stuntway.Game.Frontend;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Combat;

/// <summary>
/// The made-up player names the opponents go by, each with a country flag, in parallel lists: entry i of
/// <see cref="Flags"/> belongs to entry i of <see cref="Names"/>.
/// </summary>
public static class RivalNames
{
    public static readonly string[] Names =
    {
        "NitroNina", "DriftKing88", "Turbo_Tomasz", "LunaRacer", "KaiBlaze", "SkidMarkSam", "RallyRosa", "Vex_V8",
        "MiloMach", "AyaApex", "BoostBruno", "ZaraZoom", "Olli_Overtake", "PixelPilot", "RustyRims", "Jin_Jumper",
        "CometCarla", "Hugo_Hairpin", "FreyaFlash", "Dante_Dash", "NoorNOS", "Eli_Endo", "TashaTorque", "Ravi_Redline",
    };

    private static Texture2D[] _flags;

    /// <summary>One flag of the game's country flags for each name, in order.</summary>
    public static IReadOnlyList<Texture2D> Flags => _flags ??= CountryFlags.All.Take(Names.Length).ToArray();
}
