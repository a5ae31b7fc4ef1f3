/*
 * Supplies the base collider with a box whose stored size stays unscaled: scale is multiplied in
 * only when extents or a shape are asked for.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntway.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's own axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    /// <summary>
    /// A non-finite value keeps the old size and queues no rebuild.
    /// </summary>
    public Vector3 Size { get => _size; set { if (Accept(value, nameof(Size))) { _size = Vector3.Abs(value); ShapeChanged(); } } }
    public Vector3 Center { get => _center; set { if (Accept(value, nameof(Center))) { _center = value; ShapeChanged(); } } }

    internal override Vector3 LocalCenter => _center;
    internal override Vector3 LocalHalfExtents(Vector3 scale) => _size * scale * 0.5f;

    /// <summary>
    /// A side of 2 at scale 0 becomes 0.001, not 0.
    /// </summary>
    internal override RigidBodyShape CreateConvex(Vector3 scale) => new BoxShape(JitterMath.ShapeSize(_size * scale).ToJ());

    internal override bool ResizeConvex(RigidBodyShape shape, Vector3 scale) => JitterMath.Resize(shape, _size * scale);
}
