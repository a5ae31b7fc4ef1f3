using Jitter2.LinearMath;

namespace Stuntway.Platform.Physics;

/// <summary>
/// A ray against one triangle, hitting its front face only (the side its winding faces). Unlike the
/// library's own test it counts the edges as inside, so a wheel ray on the seam of two triangles or two
/// track pieces does not fall through.
/// </summary>
internal static class TriangleRay
{
    // Share of a triangle's size by which a hit may lie outside it and still count.
    private const float EdgeTolerance = 1e-4f;

    public static bool Cast(in JVector a, in JVector b, in JVector c, in JVector origin, in JVector direction, out float lambda, out JVector normal)
    {
        lambda = 0f;
        var ab = b - a;
        var ac = c - a;
        normal = JVector.Cross(ab, ac);
        float facing = JVector.Dot(direction, normal);
        if (facing >= 0f) return false;
        var p = JVector.Cross(direction, ac);
        float det = JVector.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = JVector.Cross(s, ab);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        lambda = JVector.Dot(ac, q) * inv;
        if (lambda < 0f) return false;
        normal = JVector.Normalize(normal);
        return true;
    }
}
