using System.Numerics;
using Raylib_cs;
using Stuntway.Platform.Rendering;
using PColor = Stuntway.Platform.Rendering.Color;
using PTexture = Stuntway.Platform.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Stuntway.Raylib;

/// <summary>
/// The game's render targets on the graphics card: each <see cref="RenderTexture"/> gets a raylib render
/// texture on its first paint, marks are drawn into it as filled circles in one texture-mode pass, and a read
/// copies its pixels back, turned the right way up (the card keeps rows from the bottom).
/// </summary>
internal sealed unsafe class RaylibRenderTargets : IRenderTargetDevice, IDisposable
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new();

    public void Draw(RenderTexture target, ReadOnlySpan<PaintMark> marks)
    {
        var rt = Get(target);
        RL.BeginTextureMode(rt);
        foreach (var m in marks)
            RL.DrawCircleV(new Vector2(m.Uv.X * target.Width, m.Uv.Y * target.Height), MathF.Max(0.5f, m.Radius), m.Colour.ToRaylib());
        RL.EndTextureMode();
    }

    public void ReadPixels(RenderTexture target, PTexture into)
    {
        var image = RL.LoadImageFromTexture(Get(target).Texture);
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var data = (byte*)image.Data;
            int w = target.Width, h = target.Height;
            for (int y = 0; y < h; y++)
            {
                // The card's rows run from the bottom: the painted picture's top row comes last.
                byte* row = data + (long)(h - 1 - y) * w * 4;
                for (int x = 0; x < w; x++, row += 4) into.Pixels[y * w + x] = PColor.FromBytes(row[0], row[1], row[2], row[3]);
            }
        }
        finally { RL.UnloadImage(image); }
    }

    public void Release(RenderTexture target)
    {
        if (_targets.Remove(target, out var rt)) RL.UnloadRenderTexture(rt);
    }

    private RenderTexture2D Get(RenderTexture target)
    {
        if (_targets.TryGetValue(target, out var rt)) return rt;
        rt = RL.LoadRenderTexture(target.Width, target.Height);
        RL.BeginTextureMode(rt);
        RL.ClearBackground(target.Background.ToRaylib());
        RL.EndTextureMode();
        _targets[target] = rt;
        return rt;
    }

    public void Dispose()
    {
        foreach (var rt in _targets.Values) RL.UnloadRenderTexture(rt);
        _targets.Clear();
    }
}
