using Raylib_cs;
using Stuntway.Platform.Core;
using RL = Raylib_cs.Raylib;

namespace Stuntway.Raylib;

/// <summary>
/// The UI typeface at a few atlas sizes, loaded on first use so text stays crisp at any size:
/// DejaVu Sans from the system when found, raylib's own font otherwise.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128 };
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    };

    private readonly string? _path;
    private readonly Font?[] _fonts = new Font?[Sizes.Length];
    private readonly int[] _codepoints;

    public FontSet()
    {
        _path = Find();
        if (_path == null) Log.Info("No DejaVu Sans font found; using raylib's built-in font.");
        // ASCII, Latin-1 and the few symbols the game's screens use.
        var points = new List<int>();
        for (int c = 32; c < 127; c++) points.Add(c);
        for (int c = 160; c < 256; c++) points.Add(c);
        points.AddRange(new[] { 0x20AC, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x00D7, 0x2605, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D });
        _codepoints = points.ToArray();
    }

    /// <summary>The atlas to draw text of <paramref name="pixels"/> height with.</summary>
    public Font For(float pixels)
    {
        if (_path == null) return RL.GetFontDefault();
        int slot = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixels) { slot = i; break; }
        if (_fonts[slot] is { } loaded) return loaded;
        var font = RL.LoadFontEx(_path, Sizes[slot], _codepoints, _codepoints.Length);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[slot] = font;
        return font;
    }

    private static string? Find()
    {
        foreach (var path in Candidates)
            if (File.Exists(path)) return path;
        const string root = "/usr/share/fonts";
        if (!Directory.Exists(root)) return null;
        try
        {
            return Directory.EnumerateFiles(root, "DejaVuSans.ttf", SearchOption.AllDirectories).FirstOrDefault();
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i] is { } f) RL.UnloadFont(f);
    }
}
