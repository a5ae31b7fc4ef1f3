using Raylib_cs;
using Stuntway.Platform.Core;
using RL = Raylib_cs.Raylib;

namespace Stuntway.Raylib;

/// <summary>
/// The UI typeface at a few atlas sizes, so text stays crisp at any size: DejaVu Sans from the system when
/// found, raylib's own font otherwise. The atlases are drawn on worker threads from launch (<see cref="Prepare"/>),
/// the largest from the first text drawn; only their upload, on first use, needs the window.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private const int GlyphPadding = 4;

    // One size's glyphs and atlas, made off the drawing thread.
    private sealed class Drawn
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        // The atlas has the UI shapes' rows under its glyphs.
        public bool Shapes;
    }

    private static Task<Drawn?>?[]? _prepared;
    private static Task<byte[]?>? _file;
    private static int[]? _points;
    private static bool _largeStarted;
    private static readonly Lock Gate = new();
    // The sizes from this slot on (most of the glyph work) are seldom on a first screen (at 1280×720 the largest
    // text is 64 pixels high): they are drawn once text is first drawn, not beside the window's opening.
    private const int FirstLargeSlot = 5;
    private bool _askedLarge;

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
    private readonly ShapeInk?[] _inks = new ShapeInk?[Sizes.Length];
    private readonly int[] _codepoints;

    public FontSet()
    {
        _path = Find();
        if (_path == null) Log.Info("No DejaVu Sans font found; using raylib's built-in font.");
        _codepoints = Codepoints();
    }

    // ASCII, Latin-1 and the few symbols the game's screens use.
    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (int c = 32; c < 127; c++) points.Add(c);
        for (int c = 160; c < 256; c++) points.Add(c);
        points.AddRange(new[] { 0x20AC, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x00D7, 0x2605, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D });
        return points.ToArray();
    }

    /// <summary>
    /// Starts drawing the atlases of the usual sizes on worker threads (the glyphs are CPU work), before the window
    /// opens, from any thread; a call while they are being drawn does nothing.
    /// </summary>
    public static void Prepare()
    {
        lock (Gate)
        {
            if (_prepared != null) return;
            _file = Task.Run(() => Find() is { } path ? File.ReadAllBytes(path) : null);
            _points = Codepoints();
            _prepared = new Task<Drawn?>?[Sizes.Length];
            _largeStarted = false;
            for (int slot = 0; slot < FirstLargeSlot; slot++) _prepared[slot] = DrawAhead(slot);
        }
    }

    // The large sizes, drawn on worker threads too, once the first text is on its way to the screen.
    private static void PrepareLarge()
    {
        lock (Gate)
        {
            if (_prepared == null || _largeStarted) return;
            _largeStarted = true;
            for (int slot = FirstLargeSlot; slot < Sizes.Length; slot++) _prepared[slot] = DrawAhead(slot);
        }
    }

    private static Task<Drawn?> DrawAhead(int slot)
    {
        int size = Sizes[slot];
        var points = _points!;
        return _file!.ContinueWith(t => t.Result == null ? null : Draw(t.Result, size, points), TaskScheduler.Default);
    }

    // What raylib's own loading does before its upload: the glyphs, their atlas and each glyph's picture cut from it.
    private static Drawn? Draw(byte[] file, int size, int[] points)
    {
        fixed (byte* data = file)
        fixed (int* codepoints = points)
        {
            var glyphs = RL.LoadFontData(data, file.Length, size, codepoints, points.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = RL.GenImageFontAtlas(glyphs, &recs, points.Length, size, GlyphPadding, 0);
            for (int i = 0; i < points.Length; i++)
            {
                RL.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
            }
            bool shapes = ShapeAtlas.TryAdd(ref atlas);
            return new Drawn { Glyphs = glyphs, Recs = recs, Atlas = atlas, Shapes = shapes };
        }
    }

    /// <summary>The atlas to draw text of <paramref name="pixels"/> height with.</summary>
    public Font For(float pixels)
    {
        if (_path == null) return RL.GetFontDefault();
        if (!_askedLarge)
        {
            _askedLarge = true;
            PrepareLarge();
        }
        int slot = Slot(pixels);
        if (_fonts[slot] is { } loaded) return loaded;
        var font = Upload(slot) ?? RL.LoadFontEx(_path, Sizes[slot], _codepoints, _codepoints.Length);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[slot] = font;
        return font;
    }

    /// <summary>
    /// The UI shapes' part of the atlas for text of <paramref name="pixels"/> height, once that atlas is in use;
    /// null before, or when it has none.
    /// </summary>
    public ShapeInk? InkFor(float pixels) => _inks[Slot(pixels)];

    private static int Slot(float pixels)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixels) return i;
        return Sizes.Length - 1;
    }

    // The atlas drawn ahead for this size, now on the GPU; null when none was drawn (then it is loaded here).
    private Font? Upload(int slot)
    {
        var prepared = _prepared?[slot];
        if (prepared == null) return null;
        _prepared![slot] = null;
        Drawn? drawn;
        try { drawn = prepared.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The font could not be read ahead: {e.Message}");
            return null;
        }
        if (drawn == null) return null;
        var font = new Font
        {
            BaseSize = Sizes[slot],
            GlyphCount = _codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = RL.LoadTextureFromImage(drawn.Atlas),
            Recs = drawn.Recs,
            Glyphs = drawn.Glyphs,
        };
        if (drawn.Shapes) _inks[slot] = ShapeAtlas.Ink(font.Texture.Id, drawn.Atlas.Width, drawn.Atlas.Height);
        RL.UnloadImage(drawn.Atlas);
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
        // Atlases drawn ahead and never asked for.
        if (_prepared == null) return;
        foreach (var prepared in _prepared)
        {
            if (prepared == null || !prepared.Wait(TimeSpan.FromSeconds(5)) || prepared.Status != TaskStatus.RanToCompletion || prepared.Result is not { } drawn) continue;
            RL.UnloadFontData(drawn.Glyphs, _codepoints.Length);
            RL.MemFree(drawn.Recs);
            RL.UnloadImage(drawn.Atlas);
        }
        _prepared = null;
        _file = null;
    }
}
