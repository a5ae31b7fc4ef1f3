/*
 * Builds a wheel rim out of cylinders, boxes and quads appended to the caller's MeshBuilder. Add
 * picks a design by number and layers the part helpers (Spoked, Disc, Ring, Hub, Holes, Blade)
 * over one another. They share one wheel frame: the axle runs along X and angles turn from +Y
 * towards +Z. Radial sizes are fractions of the given radius, while steps along X are fixed
 * amounts, so a larger rim gets wider but not deeper.
 */
using System.Numerics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>
/// The eight rims every car can wear, drawn on a wheel's outer face (+X): five-spoke in the car's own rim
/// colour, six-spoke silver, white aero disc, gunmetal ten-spoke mesh, gold turbine, deep-dish chrome,
/// black steel, bronze beadlock.
/// </summary>
public static class RimDesigns
{
    /// <summary>
    /// The index is the design number that Add switches on, so the two must keep the same order.
    /// Index 7, "beadlock", has no case of its own and is drawn by the default branch.
    /// </summary>
    public static readonly string[] Names = { "five-spoke", "six-spoke", "aero disc", "mesh", "turbine", "deep dish", "steel", "beadlock" };

    private static readonly Color Silver = new(0.78f, 0.80f, 0.84f);
    private static readonly Color White = new(0.94f, 0.94f, 0.95f);
    private static readonly Color Gunmetal = new(0.30f, 0.32f, 0.36f);
    private static readonly Color Gold = new(0.92f, 0.72f, 0.26f);
    private static readonly Color Chrome = new(0.92f, 0.94f, 0.98f);
    private static readonly Color Steel = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Bronze = new(0.66f, 0.44f, 0.22f);

    /// <summary>Adds rim <paramref name="design"/> of <paramref name="radius"/> with its face at <paramref name="x"/>.</summary>
    public static void Add(MeshBuilder b, int design, float radius, float x, Color carRim)
    {
        // The car's own colour reaches design 0 only; the other designs use the fixed colours
        // above. A number outside 0 to 6, negatives included, draws the beadlock instead of
        // failing.
        switch (design)
        {
            case 0: Spoked(b, radius, x, carRim, 5, 0.2f, 0.3f); break;
            case 1: Spoked(b, radius, x, Silver, 6, 0.12f, 0.28f); break;
            case 2:
                // Parts step outwards along +X (0, 0.015, 0.02, 0.025) so that a later one stands
                // proud of the disc it lies on; in one shared plane they would flicker.
                Disc(b, radius, x, White, 0.03f);
                Disc(b, radius * 0.55f, x + 0.015f, Shade(White, 0.85f), 0.02f);
                Holes(b, radius * 0.78f, x + 0.02f, 8, radius * 0.07f, Shade(White, 0.6f));
                Hub(b, radius, x + 0.025f, Gunmetal);
                break;
            case 3:
                Spoked(b, radius, x, Gunmetal, 10, 0.08f, 0.25f);
                Ring(b, radius * 0.92f, radius * 0.08f, x + 0.025f, Shade(Gunmetal, 1.4f));
                break;
            case 4:
                Disc(b, radius, x, Shade(Gold, 0.55f), 0.02f);
                // Each blade is 0.45 rad wide at any radius and they start a third of a turn
                // apart, so the darker disc shows between them. Their inner ends at 0.2 of the
                // radius lie under the hub, which reaches 0.22.
                for (int i = 0; i < 3; i++)
                    Blade(b, radius, x + 0.02f, MathF.Tau * i / 3f, Gold);
                Hub(b, radius, x + 0.03f, Gold);
                break;
            case 5:
                // A wide polished lip round a small centre: the rim reads as deep.
                Disc(b, radius, x, Chrome, 0.02f);
                Disc(b, radius * 0.72f, x - 0.03f, Shade(Chrome, 0.45f), 0.02f);
                // The ring is left out because the first disc already forms the outer edge.
                Spoked(b, radius * 0.7f, x - 0.01f, Chrome, 8, 0.1f, 0.35f, ring: false);
                break;
            case 6:
                Disc(b, radius, x, Steel, 0.03f);
                Holes(b, radius * 0.62f, x + 0.02f, 6, radius * 0.1f, new Color(0.02f, 0.02f, 0.02f));
                Hub(b, radius, x + 0.03f, Silver);
                break;
            default:
                Disc(b, radius * 0.8f, x, Shade(Bronze, 0.7f), 0.02f);
                Ring(b, radius * 0.9f, radius * 0.14f, x + 0.02f, Bronze);
                // Holes lays small cylinders on the surface and cuts nothing, so in silver they
                // stand as twelve studs along the ring's outer edge.
                Holes(b, radius * 0.9f, x + 0.04f, 12, radius * 0.04f, Silver);
                Spoked(b, radius * 0.8f, x + 0.01f, Bronze, 4, 0.22f, 0.3f, ring: false);
                break;
        }
    }

    private static void Spoked(MeshBuilder b, float radius, float x, Color colour, int spokes, float thickness, float hub, bool ring = true)
    {
        // A dark barrel behind the spokes, so the gaps read as depth rather than as holes.
        Disc(b, radius, x - 0.015f, Shade(colour, 0.25f), 0.01f);
        if (ring) Ring(b, radius, radius * 0.12f, x, colour);
        for (int i = 0; i < spokes; i++)
        {
            // Five spokes stand 72 degrees apart, the first pointing to +Y. The matrices apply
            // from left to right: the box is lifted to half the radius, then turned about the
            // axle, then pushed out along X. Turning it before the lift would stack the spokes in
            // one place.
            float a = MathF.PI * 2f * i / spokes;
            b.Box(new Vector3(0.03f, radius * 0.95f, radius * thickness), Shade(colour, 0.9f),
                Matrix4x4.CreateTranslation(0, radius * 0.5f, 0) * Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(x + 0.01f, 0, 0));
        }
        b.Cylinder(radius * hub, 0.05f, 10, Shade(colour, 0.7f), colour, Matrix4x4.CreateTranslation(x + 0.02f, 0, 0));
    }

    private static void Disc(MeshBuilder b, float radius, float x, Color colour, float depth) =>
        b.Cylinder(radius, depth, 16, colour, colour, Matrix4x4.CreateTranslation(x, 0, 0));

    private static void Hub(MeshBuilder b, float radius, float x, Color colour) =>
        b.Cylinder(radius * 0.22f, 0.04f, 8, Shade(colour, 0.8f), colour, Matrix4x4.CreateTranslation(x, 0, 0));

    /// <summary>A flat ring of <paramref name="width"/> just inside <paramref name="radius"/>, facing +X.</summary>
    private static void Ring(MeshBuilder b, float radius, float width, float x, Color colour)
    {
        const int segments = 16;
        // The mesh rim's 0.92 and 0.08 give a band from 0.84 to 0.92 of the radius.
        float inner = radius - width;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            b.Quad(P(x, inner, a0), P(x, radius, a0), P(x, radius, a1), P(x, inner, a1), colour, Vector3.UnitX);
        }
    }

    private static void Holes(MeshBuilder b, float circle, float x, int count, float size, Color colour)
    {
        for (int i = 0; i < count; i++)
        {
            // The half step puts the first of eight at 22.5 degrees instead of straight up.
            float a = MathF.Tau * (i + 0.5f) / count;
            b.Cylinder(size, 0.01f, 6, colour, colour, Matrix4x4.CreateTranslation(x, MathF.Cos(a) * circle, MathF.Sin(a) * circle));
        }
    }

    // A curved turbine blade: a fan of quads sweeping round as it goes out.
    private static void Blade(MeshBuilder b, float radius, float x, float start, Color colour)
    {
        const int steps = 4;
        for (int i = 0; i < steps; i++)
        {
            // Four steps run from 0.2 to 0.95 of the radius while the angle advances 0.5 rad in
            // total, which bends the blade; the first step covers 0.2 to 0.3875.
            float r0 = radius * (0.2f + 0.75f * i / steps), r1 = radius * (0.2f + 0.75f * (i + 1) / steps);
            float a0 = start + 0.5f * i / steps, a1 = start + 0.5f * (i + 1) / steps;
            b.Quad(P(x, r0, a0), P(x, r1, a1), P(x, r1, a1 + 0.45f), P(x, r0, a0 + 0.45f), colour, Vector3.UnitX);
        }
    }

    private static Vector3 P(float x, float r, float a) => new(x, MathF.Cos(a) * r, MathF.Sin(a) * r);

    private static Color Shade(Color c, float k) => TrackMeshes.Shade(c, k);
}
