using System.Numerics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>The shapes of a track: slabs swept along a centre line with kerbs along their edges, arrows, gates.</summary>
public static class TrackMeshes
{
    public const float Thickness = 0.7f;
    private const float StripeWidth = 0.45f;
    /// <summary>Metres of each block of the kerb stripes at the road's edges, and the red between the light ones.</summary>
    private const float KerbBlock = 2f;
    private static readonly Color KerbRed = new(0.86f, 0.16f, 0.14f);
    private const float ArrowSpacing = 16f;
    /// <summary>How far a chevron's rim shows round its paint, and how high rim and paint lie over the surface.</summary>
    private const float RimWidth = 0.14f, RimLift = 0.03f, PaintLift = 0.06f;
    public const float GateHeight = 6f;

    /// <summary>
    /// A slab under the frames: a running surface in <paramref name="top"/> between two kerbs of
    /// <paramref name="edge"/> and red, sides and underside in <paramref name="under"/>, closed at both ends.
    /// </summary>
    public static void Slab(MeshBuilder b, IReadOnlyList<TrackFrame> frames, float width, Color top, Color edge, Color under)
    {
        float hw = width * 0.5f;
        float stripe = MathF.Min(StripeWidth, width * 0.15f);
        float[] across = { -hw, -hw + stripe, hw - stripe, hw };
        for (int i = 1; i < frames.Count; i++)
        {
            var f0 = frames[i - 1]; var f1 = frames[i];
            Vector3 r0 = f0.Right, r1 = f1.Right;
            b.Quad(f0.Position + r0 * across[1], f0.Position + r0 * across[2],
                   f1.Position + r1 * across[2], f1.Position + r1 * across[1], top, f0.Up + f1.Up);
            Kerbs(b, f0, f1, across[0], across[1], edge);
            Kerbs(b, f0, f1, across[2], across[3], edge);
            Vector3 d0 = -f0.Up * Thickness, d1 = -f1.Up * Thickness;
            var l0 = f0.Position - r0 * hw; var l1 = f1.Position - r1 * hw;
            var q0 = f0.Position + r0 * hw; var q1 = f1.Position + r1 * hw;
            b.Quad(l0, l1, l1 + d1, l0 + d0, under, -(r0 + r1));
            b.Quad(q0, q1, q1 + d1, q0 + d0, under, r0 + r1);
            b.Quad(l0 + d0, l1 + d1, q1 + d1, q0 + d0, Shade(under, 0.7f), -(f0.Up + f1.Up));
        }
        Cap(b, frames[0], hw, under, -frames[0].Forward);
        Cap(b, frames[^1], hw, under, frames[^1].Forward);
    }

    /// <summary>
    /// An edge stripe between <paramref name="from"/> and <paramref name="to"/> across the road, from frame
    /// <paramref name="f0"/> to <paramref name="f1"/>: blocks of <see cref="KerbBlock"/> metres in turn of the
    /// edge colour and kerb red, counted from the start of the piece.
    /// </summary>
    private static void Kerbs(MeshBuilder b, TrackFrame f0, TrackFrame f1, float from, float to, Color edge)
    {
        float start = f0.Distance, end = f1.Distance;
        var up = f0.Up + f1.Up;
        for (float s = start; s < end - 0.001f;)
        {
            float block = MathF.Floor(s / KerbBlock + 0.0001f);
            float next = MathF.Min(end, (block + 1) * KerbBlock);
            var a = TrackFrame.Lerp(f0, f1, (s - start) / (end - start));
            var c = TrackFrame.Lerp(f0, f1, (next - start) / (end - start));
            Vector3 ra = a.Right, rc = c.Right;
            b.Quad(a.Position + ra * from, a.Position + ra * to, c.Position + rc * to, c.Position + rc * from,
                (int)block % 2 == 0 ? edge : KerbRed, up);
            s = next;
        }
    }

    /// <summary>
    /// Chevrons painted along the surface, pointing the way to drive. They are drawn long and narrow, as road
    /// markings are: the chase camera sees them at a low angle, which squeezes their length, not their width.
    /// With a <paramref name="rim"/> colour each stroke lies on a slightly larger one of it, so that the paint
    /// keeps its edge on light decks as well as on dark asphalt. No chevron reaches back into the first
    /// <paramref name="clear"/> metres.
    /// </summary>
    public static void Arrows(MeshBuilder b, IReadOnlyList<TrackFrame> frames, float width, Color colour, Color? rim = null, float clear = 0f)
    {
        float length = frames[^1].Distance - frames[0].Distance;
        if (length < ArrowSpacing * 0.75f || width < 3f) return;
        float size = MathF.Min(1.6f, width * 0.18f);
        // A chevron reaches 1.7 sizes (and its rim) behind its place.
        float first = MathF.Max(ArrowSpacing * 0.5f, clear + size * 1.7f + RimWidth);
        for (float s = frames[0].Distance + first; s < frames[^1].Distance - 2f; s += ArrowSpacing)
        {
            var f = TrackFrame.Along(frames, s);
            var tip = f.Position + f.Forward * size * 2.2f;
            foreach (int side in new[] { -1, 1 })
            {
                var wing = f.Position - f.Forward * size * 0.8f + f.Right * (side * size);
                var along = tip - wing;
                var back = -f.Forward * size * 0.9f;
                if (rim is { } r) Stroke(b, f, wing, along, back, RimWidth, RimLift, r);
                Stroke(b, f, wing, along, back, 0f, PaintLift, colour);
            }
        }
    }

    /// <summary>
    /// One stroke of paint: the parallelogram from <paramref name="corner"/> spanned by <paramref name="along"/> and
    /// <paramref name="across"/>, grown by <paramref name="grow"/> metres on every side and lifted <paramref name="lift"/>.
    /// </summary>
    private static void Stroke(MeshBuilder b, TrackFrame f, Vector3 corner, Vector3 along, Vector3 across, float grow, float lift, Color colour)
    {
        // Growing each side by the same distance moves it by grow / (its length × the sine of the corner's angle) of the other side.
        float area = Vector3.Cross(along, across).Length();
        float ga = grow * across.Length() / area, gb = grow * along.Length() / area;
        var a = corner - along * ga - across * gb + f.Up * lift;
        along *= 1f + 2f * ga;
        across *= 1f + 2f * gb;
        b.Quad(a, a + along, a + along + across, a + across, colour, f.Up);
    }

    /// <summary>The top surface alone, as the triangles a mesh collider stands the car on.</summary>
    public static void Surface(MeshBuilder b, IReadOnlyList<TrackFrame> frames, float width)
    {
        float hw = width * 0.5f;
        for (int i = 1; i < frames.Count; i++)
        {
            var f0 = frames[i - 1]; var f1 = frames[i];
            b.Quad(f0.Position - f0.Right * hw, f0.Position + f0.Right * hw, f1.Position + f1.Right * hw, f1.Position - f1.Right * hw,
                Color.White, f0.Up + f1.Up);
        }
    }

    /// <summary>A gate spanning <paramref name="width"/>: two posts and a beam, to be drawn glowing.</summary>
    public static Mesh Gate(float width, Color colour, bool chequered)
    {
        var b = new MeshBuilder();
        float x = width * 0.5f + 0.45f;
        foreach (float side in new[] { -x, x })
            b.Box(new Vector3(0.5f, GateHeight, 0.5f), colour, new Vector3(side, GateHeight * 0.5f, 0));
        b.Box(new Vector3(2 * x + 0.5f, 0.8f, 0.6f), colour, new Vector3(0, GateHeight - 0.4f, 0));
        if (chequered)
        {
            int squares = Math.Max(4, (int)(2 * x / 0.8f));
            float w = 2 * x / squares;
            for (int i = 0; i < squares; i++)
                b.Box(new Vector3(w, 0.4f, 0.62f), i % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.1f),
                    new Vector3(-x + w * (i + 0.5f), GateHeight - 0.4f + (i % 2 == 0 ? 0.2f : -0.2f), 0));
        }
        return b.ToMesh("gate");
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static void Cap(MeshBuilder b, TrackFrame f, float hw, Color colour, Vector3 outward)
    {
        var r = f.Right * hw; var d = -f.Up * Thickness;
        b.Quad(f.Position - r, f.Position + r, f.Position + r + d, f.Position - r + d, colour, outward);
    }

    /// <summary>
    /// The direction arrow over the car: a solid arrow pointing along +Z, <paramref name="size"/> from the middle to
    /// its tip and <paramref name="thickness"/> thick, whose
    /// tip leans up by <paramref name="lean"/> radians so that a camera behind it at its own height sees its face,
    /// bright on the face and dark round its edges so it reads against sky and track alike.
    /// </summary>
    public static Mesh DirectionArrow(Color face, Color edge, float size, float lean, float thickness)
    {
        // The outline round the face: tip, right wing, right neck, right tail, left tail, left neck, left wing.
        Vector2[] outline =
        {
            new(0f, 1f), new(0.7f, 0.15f), new(0.26f, 0.15f), new(0.26f, -0.75f),
            new(-0.26f, -0.75f), new(-0.26f, 0.15f), new(-0.7f, 0.15f),
        };
        var place = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateRotationX(-lean);
        Vector3 At(Vector2 p, float y, float grow) => Vector3.Transform(new Vector3(p.X * grow, y, p.Y * grow), place);
        var up = Vector3.TransformNormal(Vector3.UnitY, Matrix4x4.CreateRotationX(-lean));
        var b = new MeshBuilder();
        float h = thickness * 0.5f;
        // The face as a head and a shaft; behind it a slightly larger dark copy that rims it.
        foreach (var (y, grow, colour, outward) in new[] { (h, 1f, face, up), (-h, 1.12f, edge, -up) })
        {
            b.Triangle(At(outline[0], y, grow), At(outline[1], y, grow), At(outline[6], y, grow), colour, outward);
            b.Quad(At(outline[2], y, grow), At(outline[3], y, grow), At(outline[4], y, grow), At(outline[5], y, grow), colour, outward);
        }
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var c = outline[(i + 1) % outline.Length];
            // The outline runs clockwise in the (x, z) plane, so (-dz, dx) points out of the shape.
            var outward = Vector3.TransformNormal(new Vector3(a.Y - c.Y, 0f, c.X - a.X), place);
            b.Quad(At(a, h, 1f), At(c, h, 1f), At(c, -h, 1.12f), At(a, -h, 1.12f), edge, outward);
        }
        return b.ToMesh("direction arrow");
    }
}
