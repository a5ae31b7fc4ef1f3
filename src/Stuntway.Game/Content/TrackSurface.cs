using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>
/// The one material every level's deck is drawn with, and the textures it takes in turn from one level load to
/// the next ("TextureIndex"). Light in tone: the deck's own colours show through them.
/// </summary>
public static class TrackSurface
{
    /// <summary>Metres of deck one texture tile covers.</summary>
    public const float TileMetres = 4f;

    private static readonly Lazy<Material> Shared = new(() => new Material("track", Color.White)
    {
        TextureScale = new System.Numerics.Vector2(1f / TileMetres, 1f / TileMetres),
        MainTexture = Textures[0],
    });

    private static readonly Lazy<IReadOnlyList<Texture2D>> All = new(Generate);

    public static Material Material => Shared.Value;

    public static IReadOnlyList<Texture2D> Textures => All.Value;

    private static IReadOnlyList<Texture2D> Generate()
    {
        const int n = 64;
        return new[]
        {
            Texture2D.Generate(n, n, "asphalt", (u, v) => Grey(0.78f + 0.22f * Noise(u * n, v * n))),
            Texture2D.Generate(n, n, "painted deck", (u, v) => Grey(((int)(u * 8) + (int)(v * 8)) % 2 == 0 ? 1f : 0.86f)),
            Texture2D.Generate(n, n, "metal grid", (u, v) => Grey(Frac(u * 4) < 0.12f || Frac(v * 4) < 0.12f ? 0.62f : 0.97f)),
            Texture2D.Generate(n, n, "neon", (u, v) => Frac(u * 2) < 0.06f || Frac(v * 2) < 0.06f ? new Color(0.55f, 1f, 1f) : new Color(0.8f, 0.78f, 0.95f)),
        };
    }

    private static Color Grey(float g) => new(g, g, g);

    private static float Frac(float x) => x - MathF.Floor(x);

    // A steady hash per pixel: the same grain every run.
    private static float Noise(float x, float y)
    {
        uint h = (uint)((int)x * 73856093 ^ (int)y * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }
}
