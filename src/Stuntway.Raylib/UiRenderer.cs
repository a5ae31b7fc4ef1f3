using System.Numerics;
using System.Text;
using Raylib_cs;
using Stuntway.Platform.UI;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Stuntway.Raylib;

/// <summary>Draws the UI's draw list over the world: rounded and textured rects, radial fills and text.</summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private const float LineSpacing = 1.2f;

    private readonly TextureCache _textures;
    private readonly FontSet _fonts = new();
    private readonly List<UiDrawItem> _items = new();
    private byte[] _utf8 = new byte[1024];
    private RectF _clip;
    private ShapeInk _ink = ShapeInk.Plain;

    public UiRenderer(TextureCache textures) => _textures = textures;

    /// <summary>Lays the UI out for a screen of the given size and keeps what <see cref="Draw"/> will draw.</summary>
    public void LayOut(Platform.UI.UiSystem ui, int width, int height) => ui.BuildDrawList(_items, width, height);

    /// <summary>Draws the UI as last laid out.</summary>
    public void Draw()
    {
        _clip = default;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            SetClip(item.Clip);
            switch (item.Kind)
            {
                case UiDrawKind.Rect: DrawRect(item); break;
                case UiDrawKind.RadialFill: DrawRadial(item); break;
                case UiDrawKind.Text: DrawText(item); break;
            }
        }
        SetClip(default);
    }

    private void SetClip(RectF clip)
    {
        if (clip == _clip) return;
        if (_clip.Width > 0) RL.EndScissorMode();
        _clip = clip;
        if (clip.Width > 0 && clip.Height > 0)
            RL.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private static RectF FullUv(RectF uv) => uv.Width == 0 && uv.Height == 0 ? new RectF(0, 0, 1, 1) : uv;

    private void DrawRect(in UiDrawItem item)
    {
        var r = item.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var color = item.Color.ToRaylib();
        if (item.Texture == null && item.CornerRadius > 0 && item.Rotation == 0) UiShapes.Rounded(r, item.CornerRadius, color, _ink);
        else
        {
            var (texture, uv) = Picture(item);
            UiShapes.Rect(r, item.Rotation, color, texture, uv);
        }
    }

    // The item's own texture, or the ink's white point for a plain one.
    private (uint Texture, RectF Uv) Picture(in UiDrawItem item) =>
        item.Texture != null ? (_textures.Get(item.Texture).Id, FullUv(item.Uv)) : (_ink.Texture, new RectF(_ink.Uv.X, _ink.Uv.Y, 0, 0));

    // A pie over the inscribed ellipse, clockwise from the top, textured when the item has a texture.
    private void DrawRadial(in UiDrawItem item)
    {
        var r = item.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var (texture, uv) = Picture(item);
        UiShapes.Pie(r, item.Fill, item.Rotation, item.Color.ToRaylib(), texture, uv);
    }

    private void DrawText(in UiDrawItem item)
    {
        var text = item.Text;
        if (string.IsNullOrEmpty(text) || item.FontSize <= 0) return;
        float size = item.FontSize;
        var font = _fonts.For(size);
        // The shapes after this text take their colour from its atlas, and go to the GL with it.
        _ink = _fonts.InkFor(size) ?? _ink;
        var color = item.Color.ToRaylib();
        var r = item.Rect;
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        float lineHeight = size * LineSpacing;
        float block = size + lineHeight * (lines - 1);
        float y = TextPlacement.Top(r, item.Align, block);
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            DrawLine(font, text.AsSpan(start, end - start), r, y, size, item, color);
            y += lineHeight;
            start = end + 1;
        }
    }

    private void DrawLine(Font font, ReadOnlySpan<char> line, RectF r, float y, float size, in UiDrawItem item, RColor color)
    {
        if (line.IsEmpty) return;
        EncodeForRaylib(line);
        float spacing = size / 40f;
        fixed (byte* p = _utf8)
        {
            float width = RL.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
            var corner = new Vector2(TextPlacement.Left(r, item.Align, width), y);
            if (item.Rotation == 0)
            {
                // Whole pixels keep the glyphs sharp.
                RL.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y)), size, spacing, color);
                return;
            }
            // Turned text (needles, badges) turns about the centre of its rectangle.
            var centre = r.Center;
            RL.DrawTextPro(font, (sbyte*)p, centre, centre - corner, item.Rotation, size, spacing, color);
        }
    }

    /// <summary>Width in pixels of one line of <paramref name="text"/> at <paramref name="size"/> pixels, as drawn.</summary>
    public float Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        EncodeForRaylib(text);
        fixed (byte* p = _utf8)
            return RL.MeasureTextEx(_fonts.For(size), (sbyte*)p, size, size / 40f).X;
    }

    // raylib takes zero-terminated UTF-8; the buffer is reused so drawing text allocates nothing.
    private void EncodeForRaylib(ReadOnlySpan<char> text)
    {
        int bytes = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < bytes) _utf8 = new byte[Math.Max(bytes, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
    }

    public void Dispose() => _fonts.Dispose();
}
