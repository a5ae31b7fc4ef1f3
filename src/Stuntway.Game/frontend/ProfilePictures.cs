using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Frontend;

/// <summary>The built-in profile pictures: drivers in helmets of different colours and visors, drawn in code at 96×96.</summary>
public static class ProfilePictures
{
    public const int Size = 96;

    private static readonly (string Helmet, string Visor, string Stripe, string Back)[] Looks =
    {
        ("#ff4d4d", "#1b2a3a", "#ffffff", "#2a3550"),
        ("#2e9bff", "#10161f", "#ffd24d", "#1e3a2a"),
        ("#ffd24d", "#243447", "#111111", "#3a2440"),
        ("#4cd964", "#0f1a14", "#ffffff", "#40302a"),
        ("#b46bff", "#151022", "#ff8ad8", "#203040"),
        ("#f2f2f2", "#2b2b2b", "#ff4d4d", "#2a2a44"),
        ("#ff8a00", "#1a1a1a", "#2e9bff", "#23303a"),
        ("#222428", "#ff3b3b", "#c9d2dc", "#3a3f4a"),
    };

    private static Texture2D[] _all;

    public static IReadOnlyList<Texture2D> All => _all ??= Array.ConvertAll(Looks, Draw);

    private static Color C(string hex) => Color.TryParse(hex, out var c) ? c : Color.Gray;

    private static Texture2D Draw((string Helmet, string Visor, string Stripe, string Back) look)
    {
        var helmet = C(look.Helmet);
        var visor = C(look.Visor);
        var stripe = C(look.Stripe);
        var back = C(look.Back);
        var t = Texture2D.Generate(Size, Size, "profile " + look.Helmet, (u, v) =>
        {
            float x = u - 0.5f, y = v - 0.52f;
            float r = MathF.Sqrt(x * x + y * y);
            // Round: the corners are clear, so the picture sits in any frame.
            if (r > 0.47f) return Color.Clear;
            if (r > 0.36f) return back;
            // A visor band across the front and a stripe over the crown.
            if (y > -0.04f && y < 0.12f && MathF.Abs(x) < 0.3f) return visor;
            if (MathF.Abs(x) < 0.06f && y < -0.04f) return stripe;
            float light = 1.15f - r * 0.9f - y * 0.3f;
            return Shade(helmet, light);
        });
        t.Repeat = false;
        return t;
    }

    private static Color Shade(Color c, float k) => new(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k));
}
