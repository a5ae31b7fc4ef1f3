/*
 * Paints 64 by 64 speed signs pixel by pixel and keeps them for reuse. Speed looks in the cache,
 * and on a miss fills the board, draws the chevron, has Write stamp the number and the unit from
 * the glyph table, and adds the border. Row 0 is the top of the picture. Callers asking for the
 * same speed share one texture, so changing it would change each sign that shows it.
 */
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>Road-sign pictures drawn in code: the speed a jump wants ("60 KM/H") under a chevron.</summary>
public static class SignTexture
{
    // 3×5 glyphs, rows from the top, '#' lit.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = new[] { "###", "#.#", "#.#", "#.#", "###" },
        ['1'] = new[] { ".#.", "##.", ".#.", ".#.", "###" },
        ['2'] = new[] { "###", "..#", "###", "#..", "###" },
        ['3'] = new[] { "###", "..#", "###", "..#", "###" },
        ['4'] = new[] { "#.#", "#.#", "###", "..#", "..#" },
        ['5'] = new[] { "###", "#..", "###", "..#", "###" },
        ['6'] = new[] { "###", "#..", "###", "#.#", "###" },
        ['7'] = new[] { "###", "..#", ".#.", ".#.", ".#." },
        ['8'] = new[] { "###", "#.#", "###", "#.#", "###" },
        ['9'] = new[] { "###", "#.#", "###", "..#", "###" },
        ['K'] = new[] { "#.#", "##.", "#..", "##.", "#.#" },
        ['M'] = new[] { "#.#", "###", "###", "#.#", "#.#" },
        ['H'] = new[] { "#.#", "#.#", "###", "#.#", "#.#" },
        ['/'] = new[] { "..#", "..#", ".#.", "#..", "#.." },
        [' '] = new[] { "...", "...", "...", "...", "..." },
    };

    /// <summary>
    /// Finished signs by speed, read and written under its own lock. An entry is stored after the
    /// last pixel is drawn, so a failure halfway leaves no partial sign behind.
    /// </summary>
    private static readonly Dictionary<int, Texture2D> Made = new();

    /// <summary>The sign for <paramref name="kmh"/>: a chevron pointing ahead over the number and "KM/H", dark on amber.</summary>
    public static Texture2D Speed(int kmh)
    {
        lock (Made)
        {
            if (Made.TryGetValue(kmh, out var made)) return made;
            const int w = 64, h = 64;
            var ink = new Color(0.08f, 0.08f, 0.1f);
            var paper = new Color(1f, 0.74f, 0.1f);
            var t = new Texture2D(w, h, "sign " + kmh) { Repeat = false };
            Array.Fill(t.Pixels, paper);
            // Chevron: a "^" pointing ahead across the top third.
            for (int x = 8; x < w - 8; x++)
            {
                // The tip is at x = 32, y = 8; at the left end, x = 8, the offset 24 × 0.45 = 10.8
                // is cut to 10, giving y = 18. Five rows of ink thicken the line.
                int y = 8 + (int)(MathF.Abs(x - w / 2f) * 0.45f);
                for (int k = 0; k < 5; k++) t.SetPixel(x, Math.Clamp(y + k, 0, h - 1), ink);
            }
            Write(t, kmh.ToString(System.Globalization.CultureInfo.InvariantCulture), 26, 4, ink);
            Write(t, "KM/H", 51, 2, ink);
            // A dark border reads as a sign board from afar.
            for (int i = 0; i < w; i++)
                for (int k = 0; k < 2; k++) { t.SetPixel(i, k, ink); t.SetPixel(i, h - 1 - k, ink); t.SetPixel(k, i, ink); t.SetPixel(w - 1 - k, i, ink); }
            t.Apply();
            return Made[kmh] = t;
        }
    }

    private static void Write(Texture2D t, string text, int top, int scale, Color ink)
    {
        // A character takes three columns plus one blank, and the last blank is taken off: "60" at
        // scale 4 is 2 × 16 − 4 = 28 pixels wide and starts at 18.
        int width = text.Length * 4 * scale - scale;
        int left = (t.Width - width) / 2;
        for (int c = 0; c < text.Length; c++)
        {
            // A character without a glyph leaves a gap of normal width.
            var glyph = Glyphs.TryGetValue(text[c], out var g) ? g : Glyphs[' '];
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                    if (glyph[row][col] == '#')
                        for (int sy = 0; sy < scale; sy++)
                            for (int sx = 0; sx < scale; sx++)
                            {
                                int x = left + (c * 4 + col) * scale + sx, y = top + row * scale + sy;
                                // Five digits at scale 4 need 76 pixels and start at −6, so what
                                // falls outside is dropped.
                                if (x >= 0 && x < t.Width && y >= 0 && y < t.Height) t.SetPixel(x, y, ink);
                            }
        }
    }
}
