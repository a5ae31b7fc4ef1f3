using System.Numerics;
using Jitter2.LinearMath;

namespace Stuntway.Platform.Physics;

/// <summary>Conversions between the numerics types the game uses and the physics library's own.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JBoundingBox ToJ(this Bounds b) => new(b.Min.ToJ(), b.Max.ToJ());

    /// <summary>World bounds of a box of <paramref name="halfSize"/> turned by <paramref name="rotation"/> about <paramref name="center"/>.</summary>
    public static Bounds OrientedBoxBounds(Vector3 center, Quaternion rotation, Vector3 halfSize)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * halfSize.X + MathF.Abs(m.M21) * halfSize.Y + MathF.Abs(m.M31) * halfSize.Z,
            MathF.Abs(m.M12) * halfSize.X + MathF.Abs(m.M22) * halfSize.Y + MathF.Abs(m.M32) * halfSize.Z,
            MathF.Abs(m.M13) * halfSize.X + MathF.Abs(m.M23) * halfSize.Y + MathF.Abs(m.M33) * halfSize.Z);
        return new Bounds(center, e * 2f);
    }

    /// <summary>A shape size the physics library accepts: each side finite and at least a millimetre.</summary>
    public static Vector3 ShapeSize(Vector3 size) => new(ShapeSize(size.X), ShapeSize(size.Y), ShapeSize(size.Z));

    public static float ShapeSize(float size) => float.IsFinite(size) && size > 1e-3f ? size : 1e-3f;

    /// <summary>Sets a box shape to <paramref name="size"/> (kept to <see cref="ShapeSize(Vector3)"/>); false for any other shape.</summary>
    public static bool Resize(Jitter2.Collision.Shapes.RigidBodyShape shape, Vector3 size)
    {
        if (shape is not Jitter2.Collision.Shapes.BoxShape box) return false;
        box.Size = ShapeSize(size).ToJ();
        return true;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
