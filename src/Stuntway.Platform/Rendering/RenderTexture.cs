using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// A picture that paint is drawn into: a render target on the graphics card when the backend has one
/// (<see cref="GraphicsScene.RenderTargets"/>), otherwise (headless) a picture in memory that gets the same
/// marks. Marks queue with <see cref="Paint"/>; <see cref="Render"/> draws what is queued in one pass, so a
/// frame with nothing painted costs nothing; <see cref="ReadPixels"/> copies the result into a texture.
/// </summary>
[SharedAsset]
public sealed class RenderTexture
{
    /// <summary>Marks that can wait for one pass; more in one frame are dropped.</summary>
    public const int MaxPendingMarks = 128;

    private readonly PaintMark[] _pending = new PaintMark[MaxPendingMarks];
    private int _count;
    private readonly Texture2D _picture;

    public RenderTexture(int width, int height, Color background, string name = "render target")
    {
        _picture = new Texture2D(width, height, name);
        Array.Fill(_picture.Pixels, background);
        Background = background;
    }

    public string Name => _picture.Name;
    public int Width => _picture.Width;
    public int Height => _picture.Height;
    public Color Background { get; }
    /// <summary>Marks waiting for the next pass.</summary>
    public ReadOnlySpan<PaintMark> Pending => _pending.AsSpan(0, _count);
    /// <summary>Passes drawn so far.</summary>
    public int Version { get; private set; }

    private static IRenderTargetDevice? Device => Engine.Current?.Graphics.RenderTargets;

    /// <summary>Queues a mark for the next pass; false when the queue is full.</summary>
    public bool Paint(PaintMark mark)
    {
        if (_count == MaxPendingMarks) return false;
        _pending[_count++] = mark;
        return true;
    }

    /// <summary>Draws the queued marks in one pass; nothing when none are queued.</summary>
    public void Render()
    {
        if (_count == 0) return;
        if (Device is { } device) device.Draw(this, Pending);
        else
            foreach (var mark in Pending) DrawInMemory(mark);
        _count = 0;
        Version++;
    }

    /// <summary>Copies the picture into <paramref name="into"/> (the same size) and applies it.</summary>
    public void ReadPixels(Texture2D into)
    {
        if (into.Width != Width || into.Height != Height)
            throw new ArgumentException($"'{into.Name}' is {into.Width}×{into.Height}; '{Name}' is {Width}×{Height}.", nameof(into));
        if (Device is { } device) device.ReadPixels(this, into);
        else _picture.Pixels.CopyTo(into.Pixels, 0);
        into.Apply();
    }

    /// <summary>Frees the picture on the card; painting again makes a fresh one.</summary>
    public void Release() => Device?.Release(this);

    private void DrawInMemory(PaintMark mark)
    {
        var centre = new Vector2(mark.Uv.X * Width, mark.Uv.Y * Height);
        float r = MathF.Max(0.5f, mark.Radius);
        int x0 = Math.Max(0, (int)MathF.Floor(centre.X - r)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(centre.X + r));
        int y0 = Math.Max(0, (int)MathF.Floor(centre.Y - r)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(centre.Y + r));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), centre) <= r * r) _picture.Pixels[y * Width + x] = mark.Colour;
        // However fine the brush, the pixel its middle falls in takes the paint.
        int cx = Math.Clamp((int)centre.X, 0, Width - 1), cy = Math.Clamp((int)centre.Y, 0, Height - 1);
        _picture.Pixels[cy * Width + cx] = mark.Colour;
    }
}
