using System.Numerics;
using Raylib_cs;
using RectF = Stuntway.Platform.UI.RectF;
using RL = Raylib_cs.Raylib;

namespace Stuntway.Raylib;

/// <summary>
/// Rows added under a font atlas's glyphs for the UI's shapes: an opaque white block for plain colour and a quarter
/// disc, opaque at its corner and smooth at its rim, for rounded corners. Text and shapes then share one texture,
/// and so their draws, and a rounded corner is one smooth-edged quad instead of a fan of steps.
/// </summary>
internal static unsafe class ShapeAtlas
{
    /// <summary>The quarter disc's radius in texels.</summary>
    public const int Disc = 32;
    // The disc's centre (its opaque corner) sits Margin texels in from the new rows' top left; the texels round
    // the centre are opaque too, so a filtered read there is fully opaque. The white block follows the disc.
    private const int Margin = 2, WhiteX = Margin + Disc + 3, Rows = Margin + Disc + 2;

    /// <summary>
    /// Replaces <paramref name="atlas"/> (grey and alpha, as raylib draws font atlases) with a copy that has the
    /// shapes' rows under it; false, leaving it as it is, when it is not in that format or too narrow.
    /// </summary>
    public static bool TryAdd(ref Image atlas)
    {
        int w = atlas.Width, h = atlas.Height;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || w < WhiteX + 4) return false;
        int height = h + Rows;
        var grown = new Image { Width = w, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha, Data = RL.MemAlloc((uint)(w * height * 2)) };
        var pixels = (byte*)grown.Data;
        Buffer.MemoryCopy(atlas.Data, pixels, (long)w * height * 2, (long)w * h * 2);
        for (int y = h; y < height; y++)
            for (int x = 0; x < w; x++)
                Set(pixels, w, x, y, 0f);
        int cx = Margin, cy = h + Margin;
        for (int j = -1; j < Disc + 1; j++)
            for (int i = -1; i < Disc + 1; i++)
            {
                float dx = MathF.Max(i + 0.5f, 0f), dy = MathF.Max(j + 0.5f, 0f);
                Set(pixels, w, cx + i, cy + j, Math.Clamp(Disc - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f));
            }
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                Set(pixels, w, WhiteX + i, h + Margin + j, 1f);
        RL.UnloadImage(atlas);
        atlas = grown;
        return true;
    }

    /// <summary>Where the shapes are in a texture made from an atlas of <paramref name="width"/>×<paramref name="height"/> texels that has them.</summary>
    public static ShapeInk Ink(uint texture, int width, int height)
    {
        int top = height - Rows;
        var white = new Vector2((WhiteX + 1.5f) / width, (top + Margin + 1.5f) / height);
        var disc = new RectF(Margin / (float)width, (top + Margin) / (float)height, Disc / (float)width, Disc / (float)height);
        return new ShapeInk(texture, white, disc);
    }

    // Grey is always white: the alpha alone carries the shape.
    private static void Set(byte* pixels, int width, int x, int y, float alpha)
    {
        byte* p = pixels + 2 * (y * width + x);
        p[0] = 255;
        p[1] = (byte)MathF.Round(alpha * 255f);
    }
}
