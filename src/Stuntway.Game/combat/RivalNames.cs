using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Combat;

/// <summary>
/// The made-up player names the opponents go by, each with a flag drawn from its stripes and field, in
/// parallel lists: entry i of <see cref="Flags"/> belongs to entry i of <see cref="Names"/>.
/// </summary>
public static class RivalNames
{
    public static readonly string[] Names =
    {
        "NitroNina", "DriftKing88", "Turbo_Tomasz", "LunaRacer", "KaiBlaze", "SkidMarkSam", "RallyRosa", "Vex_V8",
        "MiloMach", "AyaApex", "BoostBruno", "ZaraZoom", "Olli_Overtake", "PixelPilot", "RustyRims", "Jin_Jumper",
        "CometCarla", "Hugo_Hairpin", "FreyaFlash", "Dante_Dash", "NoorNOS", "Eli_Endo", "TashaTorque", "Ravi_Redline",
    };

    private static readonly Color Red = Color.FromBytes(0xd6, 0x28, 0x28), White = Color.White, Blue = Color.FromBytes(0x1f, 0x4e, 0xb4),
        Green = Color.FromBytes(0x1e, 0x8c, 0x45), Yellow = Color.FromBytes(0xf5, 0xc5, 0x18), Black = Color.FromBytes(0x1a, 0x1a, 0x1a),
        Orange = Color.FromBytes(0xf2, 0x7a, 0x1a), Sky = Color.FromBytes(0x5b, 0xb8, 0xf0);

    // Each design: three stripes across (h), three down (v), two across (b), or a cross on a field (x).
    private static readonly (char Kind, Color A, Color B, Color C)[] Designs =
    {
        ('v', Blue, White, Red), ('h', Black, Red, Yellow), ('v', Green, White, Red), ('h', White, Blue, Red),
        ('v', Green, White, Orange), ('h', Red, White, Red), ('x', Red, White, Red), ('b', White, Red, White),
        ('v', Black, Yellow, Red), ('h', Red, White, Green), ('x', Blue, Yellow, Blue), ('h', Sky, White, Sky),
        ('b', Blue, Yellow, Blue), ('v', Red, White, Red), ('h', Green, White, Red), ('x', Red, White, Red),
        ('h', White, Green, Red), ('v', Blue, Yellow, Red), ('h', Orange, White, Green), ('b', Red, White, Red),
        ('x', White, Red, White), ('h', Yellow, Blue, Red), ('v', Orange, White, Green), ('h', Red, Yellow, Green),
    };

    private static Texture2D[] _flags;

    public static IReadOnlyList<Texture2D> Flags => _flags ??= MakeFlags();

    private static Texture2D[] MakeFlags()
    {
        var flags = new Texture2D[Designs.Length];
        for (int i = 0; i < Designs.Length; i++)
        {
            var (kind, a, b, c) = Designs[i];
            flags[i] = Texture2D.Generate(48, 32, "flag_" + Names[i], (u, v) => kind switch
            {
                'v' => u < 1f / 3f ? a : u < 2f / 3f ? b : c,
                'h' => v > 2f / 3f ? a : v > 1f / 3f ? b : c,
                'b' => v > 0.5f ? a : b,
                _ => MathF.Abs(u - 0.36f) < 0.09f || MathF.Abs(v - 0.5f) < 0.13f ? b : a,
            });
        }
        return flags;
    }
}
