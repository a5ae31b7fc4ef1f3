using System.Numerics;
using Raylib_cs;
using Stuntway.Platform.UI;
using RColor = Raylib_cs.Color;

namespace Stuntway.Raylib;

/// <summary>
/// The UI's shapes as rlgl quads: plain and textured rectangles, rounded panels and pies. Plain shapes take their
/// colour from a <see cref="ShapeInk"/>, the shapes' part of the text's atlas where it has one, so panels and
/// their labels go to the GL together: software GL pays more for each draw than for the few triangles in it.
/// </summary>
internal static class UiShapes
{
    // Quarter circles of MinArc to MaxArc steps, as cosines and sines: a corner gets a step for every 2.5 pixels
    // of its radius and at least four, enough to look round at any size (a small dot is all corners).
    private const int MinArc = 4, MaxArc = 12;
    private const float PixelsPerStep = 2.5f;
    private static readonly Vector2[][] Arcs = Enumerable.Range(0, MaxArc + 1).Select(QuarterCircle).ToArray();

    private static Vector2[] QuarterCircle(int steps) => Enumerable.Range(0, steps + 1)
        .Select(k => k * MathF.PI / 2f / Math.Max(steps, 1))
        .Select(a => new Vector2(MathF.Cos(a), MathF.Sin(a)))
        .ToArray();

    /// <summary>A rectangle turned by <paramref name="rotation"/> degrees about its centre, showing <paramref name="uv"/> of the texture.</summary>
    public static void Rect(RectF r, float rotation, RColor color, uint texture, RectF uv)
    {
        var c = r.Center;
        float a = rotation * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        Vector2 At(float x, float y) => new(c.X + x * cos - y * sin, c.Y + x * sin + y * cos);
        Begin(texture, 4, color);
        Vertex(At(-hx, -hy), uv.X, uv.Y);
        Vertex(At(-hx, hy), uv.X, uv.Y + uv.Height);
        Vertex(At(hx, hy), uv.X + uv.Width, uv.Y + uv.Height);
        Vertex(At(hx, -hy), uv.X + uv.Width, uv.Y);
        End();
    }

    /// <summary>A plain rectangle with corners rounded to <paramref name="radius"/> pixels (at most half its shorter side).</summary>
    public static void Rounded(RectF r, float radius, RColor color, ShapeInk ink)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        var arc = Arcs[Math.Clamp((int)MathF.Ceiling(radius / PixelsPerStep), MinArc, MaxArc)];
        float x0 = r.X, x1 = r.Right, y0 = r.Y, y1 = r.Bottom;
        float ix0 = x0 + radius, ix1 = x1 - radius, iy0 = y0 + radius, iy1 = y1 - radius;
        // Software GL fills whole tiles of a big upright rectangle far faster than slivers across them: the
        // middle is three such rectangles, and only the corners are shaped, each by one quad of the ink's disc
        // (smooth-edged) or, with no disc, by a fan of steps.
        bool disc = ink.Disc.Width > 0;
        int fan = arc.Length / 2; // quads a corner: half its slices, rounded up
        Begin(ink.Texture, (3 + 4 * (disc ? 1 : fan)) * 4, color);
        Box(ix0, y0, ix1, y1, ink.Uv);
        Box(x0, iy0, ix0, iy1, ink.Uv);
        Box(ix1, iy0, x1, iy1, ink.Uv);
        ReadOnlySpan<(float X, float Y, float Sx, float Sy)> corners = [(ix1, iy1, 1f, 1f), (ix0, iy1, -1f, 1f), (ix0, iy0, -1f, -1f), (ix1, iy0, 1f, -1f)];
        foreach (var (cx, cy, sx, sy) in corners)
        {
            if (disc) DiscCorner(new Vector2(cx, cy), radius, sx, sy, ink.Disc);
            else Corner(arc, new Vector2(cx, cy), radius, sx, sy, ink.Uv);
        }
        End();
    }

    // A quarter disc round the corner's centre, towards (sx, sy), as one quad of the disc picture, wound
    // anticlockwise.
    private static void DiscCorner(Vector2 centre, float radius, float sx, float sy, RectF disc)
    {
        var across = new Vector2(centre.X + sx * radius, centre.Y);
        var far = new Vector2(centre.X + sx * radius, centre.Y + sy * radius);
        var down = new Vector2(centre.X, centre.Y + sy * radius);
        float u0 = disc.X, v0 = disc.Y, u1 = disc.Right, v1 = disc.Bottom;
        Vertex(centre, u0, v0);
        if (sx * sy < 0f)
        {
            Vertex(across, u1, v0);
            Vertex(far, u1, v1);
            Vertex(down, u0, v1);
        }
        else
        {
            Vertex(down, u0, v1);
            Vertex(far, u1, v1);
            Vertex(across, u1, v0);
        }
    }

    // An upright rectangle from (x0, y0) to (x1, y1), wound anticlockwise on screen as raylib's own shapes are
    // (the GL may be culling the other side).
    private static void Box(float x0, float y0, float x1, float y1, Vector2 uv)
    {
        Vertex(new Vector2(x0, y0), uv.X, uv.Y);
        Vertex(new Vector2(x0, y1), uv.X, uv.Y);
        Vertex(new Vector2(x1, y1), uv.X, uv.Y);
        Vertex(new Vector2(x1, y0), uv.X, uv.Y);
    }

    // A quarter disc round the corner's centre, towards (sx, sy), two of its slices to a quad, wound
    // anticlockwise; an odd last slice repeats its end.
    private static void Corner(Vector2[] arc, Vector2 centre, float radius, float sx, float sy, Vector2 uv)
    {
        int last = arc.Length - 1;
        bool mirrored = sx * sy < 0f;
        for (int i = 0; i < last; i += 2)
        {
            Vertex(centre, uv.X, uv.Y);
            for (int k = 0; k < 3; k++)
            {
                int at = Math.Min(i + (mirrored ? k : 2 - k), last);
                var a = arc[at];
                Vertex(new Vector2(centre.X + sx * a.X * radius, centre.Y + sy * a.Y * radius), uv.X, uv.Y);
            }
        }
    }

    /// <summary>
    /// A pie over the ellipse inscribed in <paramref name="r"/>, <paramref name="fill"/> of the way round clockwise
    /// from the top, turned by <paramref name="rotation"/> degrees, showing <paramref name="uv"/> of the texture
    /// laid over the whole ellipse.
    /// </summary>
    public static void Pie(RectF r, float fill, float rotation, RColor color, uint texture, RectF uv)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f) return;
        // A fan from the centre, two slices to a quad wound anticlockwise; an odd last slice repeats its end.
        int slices = Math.Max(3, (int)MathF.Ceiling(72 * fill));
        int quads = (slices + 1) / 2;
        var c = r.Center;
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        float turn = rotation * MathF.PI / 180f, cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        Begin(texture, quads * 4, color);
        for (int i = 0; i < quads; i++)
        {
            Vertex(c, uv.X + 0.5f * uv.Width, uv.Y + 0.5f * uv.Height);
            for (int k = 2; k >= 0; k--)
            {
                float angle = fill * MathF.Tau * Math.Min(2 * i + k, slices) / slices;
                float sx = MathF.Sin(angle), sy = -MathF.Cos(angle);
                var p = new Vector2(c.X + sx * rx * cos - sy * ry * sin, c.Y + sx * rx * sin + sy * ry * cos);
                Vertex(p, uv.X + (0.5f + sx * 0.5f) * uv.Width, uv.Y + (0.5f + sy * 0.5f) * uv.Height);
            }
        }
        End();
    }

    private static void Begin(uint texture, int vertices, RColor color)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
