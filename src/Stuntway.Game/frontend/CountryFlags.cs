using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The country flags of the profile, drawn in code from their designs (stripes across or down, a disc on a
/// field, a Nordic or a square cross) at 90×60 once per run.
/// </summary>
public static class CountryFlags
{
    public const int Width = 90, Height = 60;

    private enum Kind { Across, Down, Disc, Nordic, Square }

    private sealed record Design(string Name, Kind Kind, params string[] Colours);

    // Stripe weights are equal except where a flag is known for a broad first band (Colombia) or a centre band (Thailand).
    private static readonly Design[] Designs =
    {
        new("France", Kind.Down, "#0055a4", "#ffffff", "#ef4135"),
        new("Italy", Kind.Down, "#009246", "#ffffff", "#ce2b37"),
        new("Ireland", Kind.Down, "#169b62", "#ffffff", "#ff883e"),
        new("Belgium", Kind.Down, "#000000", "#fdda24", "#ef3340"),
        new("Romania", Kind.Down, "#002b7f", "#fcd116", "#ce1126"),
        new("Mali", Kind.Down, "#14b53a", "#fcd116", "#ce1126"),
        new("Nigeria", Kind.Down, "#008751", "#ffffff", "#008751"),
        new("Peru", Kind.Down, "#d91023", "#ffffff", "#d91023"),
        new("Germany", Kind.Across, "#000000", "#dd0000", "#ffce00"),
        new("Netherlands", Kind.Across, "#ae1c28", "#ffffff", "#21468b"),
        new("Austria", Kind.Across, "#ed2939", "#ffffff", "#ed2939"),
        new("Hungary", Kind.Across, "#ce2939", "#ffffff", "#477050"),
        new("Russia", Kind.Across, "#ffffff", "#0039a6", "#d52b1e"),
        new("Bulgaria", Kind.Across, "#ffffff", "#00966e", "#d62612"),
        new("Estonia", Kind.Across, "#0072ce", "#000000", "#ffffff"),
        new("Lithuania", Kind.Across, "#fdb913", "#006a44", "#c1272d"),
        new("Poland", Kind.Across, "#ffffff", "#dc143c"),
        new("Ukraine", Kind.Across, "#0057b7", "#ffd700"),
        new("Indonesia", Kind.Across, "#ce1126", "#ffffff"),
        new("Colombia", Kind.Across, "#fcd116", "#fcd116", "#003893", "#ce1126"),
        new("Thailand", Kind.Across, "#a51931", "#f4f5f8", "#2d2a4a", "#2d2a4a", "#f4f5f8", "#a51931"),
        new("Japan", Kind.Disc, "#ffffff", "#bc002d"),
        new("Bangladesh", Kind.Disc, "#006a4e", "#f42a41"),
        new("Sweden", Kind.Nordic, "#006aa7", "#fecc00"),
        new("Denmark", Kind.Nordic, "#c8102e", "#ffffff"),
        new("Finland", Kind.Nordic, "#ffffff", "#002f6c"),
        new("Norway", Kind.Nordic, "#ba0c2f", "#ffffff", "#00205b"),
        new("Switzerland", Kind.Square, "#da291c", "#ffffff"),
    };

    private static Texture2D[] _textures;

    public static int Count => Designs.Length;
    public static string NameOf(int i) => Designs[i].Name;

    public static IReadOnlyList<Texture2D> All => _textures ??= Array.ConvertAll(Designs, Draw);

    private static Texture2D Draw(Design d)
    {
        var colours = Array.ConvertAll(d.Colours, c => Color.TryParse(c, out var k) ? k : Color.Gray);
        var texture = Texture2D.Generate(Width, Height, "flag " + d.Name, (u, v) => Shade(d.Kind, colours, u, v));
        texture.Repeat = false;
        return texture;
    }

    private static Color Shade(Kind kind, Color[] c, float u, float v)
    {
        float x = u * Width / Height; // across the flag in units of its height
        switch (kind)
        {
            case Kind.Down: return c[Math.Min((int)(u * c.Length), c.Length - 1)];
            case Kind.Across: return c[Math.Min((int)(v * c.Length), c.Length - 1)];
            case Kind.Disc:
            {
                // The disc sits a little towards the hoist on some flags; centred is close enough at this size.
                float dx = x - Width / (float)Height / 2f, dy = v - 0.5f;
                return dx * dx + dy * dy < 0.3f * 0.3f ? c[1] : c[0];
            }
            case Kind.Nordic:
            {
                // The cross stands towards the hoist; a third colour is a border-less inner cross.
                float cx = 0.52f, arm = 0.1f;
                bool outer = MathF.Abs(x - cx) < arm || MathF.Abs(v - 0.5f) < arm;
                if (c.Length > 2)
                {
                    bool inner = MathF.Abs(x - cx) < arm * 0.55f || MathF.Abs(v - 0.5f) < arm * 0.55f;
                    if (inner) return c[2];
                    return outer ? c[1] : c[0];
                }
                return outer ? c[1] : c[0];
            }
            default:
            {
                float dx = MathF.Abs(x - Width / (float)Height / 2f), dy = MathF.Abs(v - 0.5f);
                bool bar = (dx < 0.09f && dy < 0.31f) || (dy < 0.09f && dx < 0.31f);
                return bar ? c[1] : c[0];
            }
        }
    }
}
