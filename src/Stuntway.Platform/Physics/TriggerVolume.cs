using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntway.Platform.Physics;

/// <summary>A trigger collider's place in the trigger tree: its convex shape, world pose and bounds.</summary>
internal sealed class TriggerVolume : IDynamicTreeProxy, IRayCastable
{
    private int _seenVersion = -1;
    private Vector3 _seenScale = new(float.NaN);
    private JBoundingBox _box;

    private readonly Core.Transform _transform;

    public TriggerVolume(Collider collider, TransformWatch watch)
    {
        Collider = collider;
        Watch = watch;
        _transform = collider.Transform;
        Refresh();
    }

    public Collider Collider { get; }
    public TransformWatch Watch { get; }
    public RigidBodyShape? Shape { get; private set; }
    public JVector Position { get; private set; }
    public JQuaternion Orientation { get; private set; }
    /// <summary>
    /// A trigger on a body (a car's sensor) also meets standing colliders. Other triggers, even ones a script
    /// moves or spins, only meet bodies and moving pieces, so a level's spinning pickups cost nothing extra.
    /// </summary>
    public bool OnBody => Collider.Attached != null;

    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox => _box;

    /// <summary>Re-reads the collider's transform; true when its pose or size changed.</summary>
    public bool Refresh()
    {
        var t = _transform;
        if (t.Version == _seenVersion) return false;
        _seenVersion = t.Version;
        var scale = Collider.AbsScale;
        if (scale != _seenScale || Shape == null)
        {
            _seenScale = scale;
            if (Shape == null || !Collider.ResizeConvex(Shape, scale)) Shape = Collider.CreateConvex(scale);
        }
        var rotation = t.Rotation;
        Position = Collider.WorldCenter.ToJ();
        Orientation = rotation.ToJ();
        _box = Collider.Bounds.ToJ();
        return true;
    }

    public bool Overlaps<T>(in T other, in JQuaternion otherOrientation, in JVector otherPosition) where T : ISupportMappable
    {
        var inverse = JQuaternion.Conjugate(Orientation);
        var relOrientation = JQuaternion.Multiply(inverse, otherOrientation);
        var relPosition = JVector.Transform(otherPosition - Position, inverse);
        var shape = Shape!;
        return NarrowPhase.Overlap(shape, other, relOrientation, relPosition);
    }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var inverse = JQuaternion.Conjugate(Orientation);
        var localOrigin = JVector.Transform(origin - Position, inverse);
        var localDirection = JVector.Transform(direction, inverse);
        if (Shape!.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda))
        {
            var orientation = Orientation;
            normal = JVector.Transform(localNormal, orientation);
            return true;
        }
        normal = JVector.Zero;
        return false;
    }
}
