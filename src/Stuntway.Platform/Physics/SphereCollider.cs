/*
 * Gives the collider base class a ball's geometry: its bounds, and a library shape that is made
 * new or resized in place. Each size comes from ScaledRadius, so bounds and shape follow the same
 * rule.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntway.Platform.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    /// <summary>
    /// A negative radius is stored positive; a refused value changes nothing.
    /// </summary>
    public float Radius { get => _radius; set { if (Accept(new Vector3(value), nameof(Radius))) { _radius = MathF.Abs(value); ShapeChanged(); } } }
    public Vector3 Center { get => _center; set { if (Accept(value, nameof(Center))) { _center = value; ShapeChanged(); } } }

    internal override Vector3 LocalCenter => _center;
    internal override Vector3 LocalHalfExtents(Vector3 scale) => new(ScaledRadius(scale));

    public override Bounds Bounds => new(WorldCenter, new Vector3(ScaledRadius(AbsScale) * 2f));

    internal override RigidBodyShape CreateConvex(Vector3 scale) => new SphereShape(JitterMath.ShapeSize(ScaledRadius(scale)));

    internal override bool ResizeConvex(RigidBodyShape shape, Vector3 scale)
    {
        // False tells the caller that the shape is no ball and was left alone.
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = JitterMath.ShapeSize(ScaledRadius(scale));
        return true;
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => _radius * JitterMath.MaxAbs(scale);
}
