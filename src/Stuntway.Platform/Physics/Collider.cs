using System.Numerics;
using Jitter2.Collision.Shapes;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Physics;

/// <summary>
/// A shape on a scene object that the physics world collides with or, as a trigger, reports entering.
/// With a <see cref="Rigidbody"/> on itself or a parent it is part of that body; otherwise it is static,
/// and moving its transform moves it (carrying what stands on it).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;

    // Runtime links into the physics world; a copy starts unlinked.
    [NotCopied] internal PhysicsBody? Body;
    [NotCopied] internal TriggerVolume? Trigger;
    [NotCopied] internal Rigidbody? Attached;
    [NotCopied] internal bool Registered;
    [NotCopied] internal bool Queued;
    [NotCopied] internal PhysicsWorld? World;
    /// <summary>Order of joining the world, to keep contact reports in the same order every run.</summary>
    [NotCopied] internal long Sequence;

    /// <summary>Triggers report enter, stay and exit instead of colliding.</summary>
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } } }

    public float Friction { get => _friction; set { _friction = float.IsFinite(value) ? MathF.Max(0f, value) : _friction; ShapeChanged(); } }

    /// <summary>0 keeps no speed in a bounce, 1 keeps all of it.</summary>
    public float Bounciness { get => _bounciness; set { _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _bounciness; ShapeChanged(); } }

    /// <summary>The body this collider belongs to, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Registered && !Queued ? Attached : FindRigidbody();

    /// <summary>The object whose components hear this collider's contacts: the body's when it has one.</summary>
    internal SceneObject EventObject => Attached?.SceneObject ?? SceneObject;

    /// <summary>World-space bounds of the shape.</summary>
    public virtual Bounds Bounds =>
        JitterMath.OrientedBoxBounds(WorldCenter, Transform.Rotation, LocalHalfExtents(AbsScale));

    internal Vector3 AbsScale => Vector3.Abs(Transform.LossyScale);
    internal Vector3 WorldCenter => Transform.TransformPoint(LocalCenter);

    /// <summary>Centre of the shape in the object's own (unscaled) frame.</summary>
    internal abstract Vector3 LocalCenter { get; }

    internal abstract Vector3 LocalHalfExtents(Vector3 scale);

    /// <summary>A convex shape of this collider centred on the origin, with the object's scale applied.</summary>
    internal abstract RigidBodyShape CreateConvex(Vector3 scale);

    /// <summary>
    /// Gives <paramref name="shape"/>, made by <see cref="CreateConvex"/>, the size it has at <paramref name="scale"/>
    /// in place; false when it cannot be resized and a new one must be made. A trigger that grows or shrinks
    /// (a pickup's collect animation) then costs no allocation.
    /// </summary>
    internal virtual bool ResizeConvex(RigidBodyShape shape, Vector3 scale) => false;

    /// <summary>Adds the solid shapes of this collider, placed in a body frame at <paramref name="framePosition"/> turned by <paramref name="frameRotation"/>.</summary>
    internal virtual void AddShapes(Vector3 framePosition, Quaternion frameRotation, List<RigidBodyShape> into)
    {
        var inverse = Quaternion.Conjugate(frameRotation);
        var offset = Vector3.Transform(WorldCenter - framePosition, inverse);
        var turn = Quaternion.Normalize(inverse * Transform.Rotation);
        var shape = CreateConvex(AbsScale);
        bool turned = MathF.Abs(turn.W) < 0.999999f;
        if (offset.LengthSquared() < 1e-12f && !turned) { into.Add(shape); return; }
        var matrix = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(turn.ToJ());
        into.Add(new TransformedShape(shape, offset.ToJ(), matrix));
    }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>Refuses a size or centre that is not a number, which the physics world could not use.</summary>
    protected bool Accept(Vector3 value, string what)
    {
        if (JitterMath.IsFinite(value)) return true;
        Log.Warn($"{GetType().Name} on '{Name}': {what} {value} refused; it stays as it was.");
        return false;
    }

    /// <summary>Size, centre or material changed: the world rebuilds the shape before the next step.</summary>
    protected void ShapeChanged()
    {
        if (Registered) World?.Requeue(this);
    }

    protected override void OnEnable()
    {
        World ??= Engine.Current?.Physics;
        World?.Register(this);
    }

    protected override void OnDisable() => World?.Unregister(this);
}
