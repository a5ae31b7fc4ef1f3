using System.Numerics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>
/// The game's surfaces, painted in code the first time each is asked for and shared from then on (treat
/// them as read-only). Every texture tiles seamlessly. Light, nearly grey ones (deck, concrete, metal
/// grid, kerb, facade) are meant to be tinted by vertex or material colours; the natural ones carry their
/// own colour.
/// </summary>
public static class TextureLibrary
{
    public const string Asphalt = "asphalt";
    public const string Deck = "deck";
    public const string Kerb = "kerb";
    public const string Chequer = "chequer";
    public const string MetalGrid = "metalGrid";
    public const string Wood = "wood";
    public const string Grass = "grass";
    public const string Rock = "rock";
    public const string Sand = "sand";
    public const string Water = "water";
    public const string Neon = "neon";
    public const string Concrete = "concrete";
    public const string Facade = "facade";
    public const string Snow = "snow";
    public const string Leaves = "leaves";
    /// <summary>A soft dark disc fading to transparent at its rim: blob shadows, scorch marks.</summary>
    public const string Shadow = "shadow";

    private const int Size = 128;

    /// <summary>How a surface is painted and how it catches the sun: metres one tile covers, specular strength and tightness.</summary>
    private sealed record Recipe(Func<float, float, Color> Paint, float Metres, float Specular, float Gloss, bool Repeat = true);

    private static readonly Dictionary<string, Recipe> Recipes = new()
    {
        [Asphalt] = new(PaintAsphalt, 6f, 0.12f, 12f),
        [Deck] = new(PaintDeck, 8f, 0.35f, 24f),
        [Kerb] = new(PaintKerb, 2f, 0.25f, 16f),
        [Chequer] = new(PaintChequer, 4f, 0.3f, 20f),
        [MetalGrid] = new(PaintMetalGrid, 2f, 0.7f, 40f),
        [Wood] = new(PaintWood, 3f, 0.15f, 10f),
        [Grass] = new(PaintGrass, 12f, 0.05f, 6f),
        [Rock] = new(PaintRock, 16f, 0.1f, 8f),
        [Sand] = new(PaintSand, 12f, 0.08f, 8f),
        [Water] = new(PaintWater, 20f, 0.9f, 60f),
        [Neon] = new(PaintNeon, 6f, 0.5f, 30f),
        [Concrete] = new(PaintConcrete, 8f, 0.1f, 8f),
        [Facade] = new(PaintFacade, 36f, 0.4f, 30f),
        [Snow] = new(PaintSnow, 16f, 0.3f, 12f),
        [Leaves] = new(PaintLeaves, 6f, 0.1f, 8f),
        [Shadow] = new(PaintShadow, 1f, 0f, 1f, Repeat: false),
    };

    private static readonly Dictionary<string, Texture2D> Painted = new();
    private static readonly object Gate = new();

    /// <summary>Every texture the library can paint.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>The texture called <paramref name="name"/>, painted on first use.</summary>
    public static Texture2D Get(string name)
    {
        if (!Recipes.TryGetValue(name ?? "", out var recipe))
            throw new ArgumentException($"No texture called '{name}' in the library (it has: {string.Join(", ", Recipes.Keys)}).", nameof(name));
        lock (Gate)
        {
            if (Painted.TryGetValue(name, out var texture)) return texture;
            texture = Texture2D.Generate(Size, Size, name, recipe.Paint);
            texture.Repeat = recipe.Repeat;
            Painted[name] = texture;
            return texture;
        }
    }

    /// <summary>
    /// A fresh material showing texture <paramref name="name"/> at its natural scale (one tile every so many
    /// metres of a <see cref="MeshBuilder"/> face) with its sheen, tinted by <paramref name="tint"/>.
    /// </summary>
    public static Material Material(string name, Color? tint = null, float scale = 1f)
    {
        var texture = Get(name);
        var recipe = Recipes[name];
        float perMetre = 1f / (recipe.Metres * MathF.Max(scale, 0.01f));
        return new Material(name, tint ?? Color.White)
        {
            MainTexture = texture,
            TextureScale = new Vector2(perMetre, perMetre),
            Specular = recipe.Specular,
            Gloss = recipe.Gloss,
        };
    }

    /// <summary>Metres one tile of texture <paramref name="name"/> covers at its natural scale.</summary>
    public static float TileMetres(string name) =>
        Recipes.TryGetValue(name ?? "", out var r) ? r.Metres : throw new ArgumentException($"No texture called '{name}' in the library.", nameof(name));

    private static float N(float u, float v, int cells, int seed, int octaves = 3) => TextureNoise.Fractal(u, v, cells, octaves, seed);

    private static Color Grey(float k, float a = 1f) => new(k, k, k, a);

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    private static Color PaintAsphalt(float u, float v)
    {
        float n = N(u, v, 8, 11, 4);
        float speck = TextureNoise.Hash((int)(u * Size), (int)(v * Size), 7);
        float k = 0.26f + (n - 0.5f) * 0.12f + (speck > 0.93f ? 0.12f : speck < 0.05f ? -0.06f : 0f);
        return new Color(k, k, k * 1.04f);
    }

    // Painted steel deck: plates with seams, a light wear pattern; tinted by the track's colour.
    private static Color PaintDeck(float u, float v)
    {
        float seamU = MathF.Min(Frac(u * 2f), 1f - Frac(u * 2f));
        float seamV = MathF.Min(Frac(v * 4f), 1f - Frac(v * 4f));
        float seam = seamU < 0.012f || seamV < 0.02f ? 0.8f : 1f;
        float wear = 0.9f + (N(u, v, 6, 21) - 0.5f) * 0.16f;
        float grain = (TextureNoise.Hash((int)(u * Size), (int)(v * Size), 3) - 0.5f) * 0.04f;
        return Grey(Math.Clamp(wear * seam + grain, 0f, 1f));
    }

    // Red and white blocks along the length, a dark line between them.
    private static Color PaintKerb(float u, float v)
    {
        float t = Frac(v * 2f);
        if (t < 0.03f || t > 0.97f) return Grey(0.2f);
        var c = t < 0.5f ? new Color(0.86f, 0.12f, 0.12f) : new Color(0.95f, 0.95f, 0.95f);
        return c * (0.92f + N(u, v, 8, 5) * 0.12f);
    }

    private static Color PaintChequer(float u, float v)
    {
        bool white = ((int)(u * 8) + (int)(v * 8)) % 2 == 0;
        float k = white ? 0.95f : 0.08f;
        return Grey(k + (N(u, v, 16, 9, 2) - 0.5f) * 0.05f);
    }

    private static Color PaintMetalGrid(float u, float v)
    {
        float gu = Frac(u * 8f), gv = Frac(v * 8f);
        bool bar = gu < 0.18f || gv < 0.18f;
        float brushed = 0.78f + (TextureNoise.Value(u * 0.1f, v, 64, 4) - 0.5f) * 0.12f;
        if (bar) return Grey(brushed + (gu < 0.06f || gv < 0.06f ? 0.12f : 0f));
        return Grey(0.18f + N(u, v, 8, 2) * 0.08f);
    }

    private static Color PaintWood(float u, float v)
    {
        float plank = Frac(u * 4f);
        int index = (int)(u * 4f);
        float tone = TextureNoise.Hash(index, 0, 17);
        float grain = MathF.Sin((u * 4f + N(u, v, 4, 31) * 0.6f) * 40f) * 0.5f + 0.5f;
        var c = Mix(new Color(0.55f, 0.36f, 0.20f), new Color(0.72f, 0.52f, 0.30f), tone * 0.7f + grain * 0.3f);
        if (plank < 0.03f) c *= 0.45f;
        if (MathF.Abs(Frac(v + tone) - 0.5f) < 0.008f) c *= 0.6f;
        return c;
    }

    private static Color PaintGrass(float u, float v)
    {
        float n = N(u, v, 6, 41, 4);
        float blade = TextureNoise.Hash((int)(u * Size), (int)(v * Size), 13);
        var c = Mix(new Color(0.22f, 0.48f, 0.18f), new Color(0.40f, 0.66f, 0.24f), n);
        return c * (0.9f + blade * 0.2f);
    }

    private static Color PaintRock(float u, float v)
    {
        float n = N(u, v, 4, 51, 5);
        float crack = MathF.Abs(TextureNoise.Value(u, v, 6, 53) - 0.5f);
        var c = Mix(new Color(0.36f, 0.34f, 0.32f), new Color(0.62f, 0.58f, 0.52f), n);
        return crack < 0.03f ? c * 0.6f : c;
    }

    private static Color PaintSand(float u, float v)
    {
        float ripple = MathF.Sin((v + N(u, v, 3, 61) * 0.3f) * MathF.Tau * 6f) * 0.5f + 0.5f;
        float n = N(u, v, 8, 63);
        return Mix(new Color(0.84f, 0.72f, 0.50f), new Color(0.95f, 0.85f, 0.64f), ripple * 0.4f + n * 0.6f);
    }

    private static Color PaintWater(float u, float v)
    {
        float a = N(u, v, 4, 71, 3);
        float b = N(u + 0.37f, v + 0.11f, 5, 73, 2);
        float caustic = 1f - MathF.Abs(a - b) * 4f;
        var c = Mix(new Color(0.10f, 0.38f, 0.62f), new Color(0.22f, 0.60f, 0.80f), a);
        return Mix(c, new Color(0.75f, 0.92f, 1f), MathF.Max(0f, caustic) * 0.35f).WithAlpha(0.88f);
    }

    // A dark panel with glowing lines; bright enough in its lines to read as light on an unlit surface.
    private static Color PaintNeon(float u, float v)
    {
        float gu = MathF.Min(Frac(u * 4f), 1f - Frac(u * 4f));
        float gv = MathF.Min(Frac(v * 4f), 1f - Frac(v * 4f));
        float line = MathF.Max(Glow(gu), Glow(gv));
        var baseColour = new Color(0.05f, 0.04f, 0.12f);
        var lineColour = (int)(v * 4f) % 2 == 0 ? new Color(0.2f, 0.95f, 1f) : new Color(1f, 0.25f, 0.85f);
        return Mix(baseColour, lineColour, line);
    }

    private static float Glow(float distance) => Math.Clamp(1f - distance / 0.05f, 0f, 1f);

    private static Color PaintConcrete(float u, float v)
    {
        float n = N(u, v, 8, 81, 4);
        float pit = TextureNoise.Hash((int)(u * Size), (int)(v * Size), 83) > 0.97f ? -0.1f : 0f;
        bool joint = Frac(u * 2f) < 0.01f || Frac(v * 2f) < 0.01f;
        return Grey(0.78f + (n - 0.5f) * 0.14f + pit + (joint ? -0.2f : 0f));
    }

    // Rows of windows, some lit: towers read as towers from a kilometre away.
    private static Color PaintFacade(float u, float v)
    {
        int column = (int)(u * 8f), row = (int)(v * 12f);
        float cu = Frac(u * 8f), cv = Frac(v * 12f);
        bool window = cu > 0.18f && cu < 0.82f && cv > 0.25f && cv < 0.85f;
        if (!window) return Grey(0.72f + (N(u, v, 8, 91) - 0.5f) * 0.08f);
        bool lit = TextureNoise.Hash(column, row, 93) > 0.55f;
        return lit ? new Color(1f, 0.86f, 0.55f) : new Color(0.16f, 0.22f, 0.32f);
    }

    private static Color PaintSnow(float u, float v)
    {
        float n = N(u, v, 6, 101, 4);
        float drift = MathF.Sin((u + n * 0.5f) * MathF.Tau * 3f) * 0.5f + 0.5f;
        float k = 0.74f + n * 0.14f + drift * 0.1f;
        return new Color(k, k + 0.03f, MathF.Min(1f, k + 0.1f));
    }

    private static Color PaintLeaves(float u, float v)
    {
        float n = N(u, v, 10, 111, 3);
        float spot = TextureNoise.Value(u, v, 24, 113);
        var c = Mix(new Color(0.10f, 0.34f, 0.12f), new Color(0.28f, 0.58f, 0.20f), n);
        return spot > 0.7f ? c * 1.25f : c;
    }

    private static Color PaintShadow(float u, float v)
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
        float a = Math.Clamp((1f - d) * 1.6f, 0f, 1f);
        return new Color(0f, 0f, 0f, a * a * (3f - 2f * a) * 0.85f);
    }

    private static float Frac(float t) => t - MathF.Floor(t);
}
