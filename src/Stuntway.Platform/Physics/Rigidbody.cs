using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Physics;

/// <summary>
/// Makes an object and the colliders under it one moving body. A dynamic body is moved by the physics
/// world, which writes its pose to the transform after each step; setting the transform teleports it.
/// A kinematic body follows its transform and carries dynamic bodies standing on it.
/// Settings made before the body enters the world are kept and applied when it does.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private bool _continuous;

    [NotCopied] internal PhysicsBody? Body;
    /// <summary>Counts the times the game set the transform of the moving body; whoever keeps state about its ground watches it.</summary>
    [NotCopied] internal int Teleports;
    [NotCopied] private PhysicsWorld? _world;

    // The body as built from its colliders (pending changes are applied first); null outside the world.
    private RigidBody? J
    {
        get
        {
            if (Body == null) return null;
            if (Body.NeedsRebuild) _world?.Flush();
            Body?.CatchUpTeleport();
            return Body?.Jitter;
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Log.Warn($"Mass {value} refused on '{Name}'; it stays {_mass}."); return; }
            _mass = value;
            Body?.RequestRebuild();
        }
    }

    /// <summary>Linear drag: the share of speed lost per second is about drag × 1 s for small values.</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }
    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (J != null) J.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Body?.ApplyMotionType();
        }
    }

    /// <summary>Sweeps the body's motion each step so that it cannot pass through thin pieces at speed; costs a little more.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (J != null) J.EnableCcd = value; }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (J != null) J.AllowedMotion = AllowedMotion(value); }
    }

    public Vector3 Velocity
    {
        get => J != null ? J.Velocity.ToN() : _velocity;
        set
        {
            if (J == null) _velocity = value;
            else if (J.MotionType == MotionType.Dynamic) { J.Velocity = value.ToJ(); J.SetActivationState(true); }
        }
    }

    /// <summary>Turning speed in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => J != null ? J.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            if (J == null) _angularVelocity = value;
            else if (J.MotionType == MotionType.Dynamic) { J.AngularVelocity = value.ToJ(); J.SetActivationState(true); }
        }
    }

    /// <summary>Centre of mass in the object's own axes (metres). Unless set, the middle of the solid colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => J != null ? Body!.CenterOfMass : _centerOfMass;
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            Body?.RequestRebuild();
        }
    }

    internal bool CenterOfMassSet => _centerOfMassSet;
    internal Vector3 ChosenCenterOfMass => _centerOfMass;
    /// <summary>The speeds set before the body entered the world, handed over once.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakeInitialMotion()
    {
        var motion = (_velocity, _angularVelocity);
        _velocity = _angularVelocity = Vector3.Zero;
        return motion;
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => J != null ? J.Position.ToN() : Transform.TransformPoint(_centerOfMass);

    public bool IsSleeping => J != null && J.MotionType == MotionType.Dynamic && !J.IsActive;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush()) return;
        var impulse = ImpulseOf(force, mode).ToJ();
        J!.ApplyImpulse(impulse, true);
    }

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush()) return;
        var impulse = ImpulseOf(force, mode).ToJ();
        var point = worldPoint.ToJ();
        J!.ApplyImpulse(impulse, point, true);
    }

    /// <summary>Torque about world axes (newton-metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush()) return;
        var t = torque.ToJ();
        JVector change = mode switch
        {
            ForceMode.Force => JVector.Transform(t, J!.Data.InverseInertiaWorld) * Dt,
            ForceMode.Impulse => JVector.Transform(t, J!.Data.InverseInertiaWorld),
            ForceMode.Acceleration => t * Dt,
            _ => t,
        };
        J!.AngularVelocity = J.AngularVelocity + change;
        J.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/>, full strength at the centre fading to nothing at
    /// <paramref name="radius"/>; <paramref name="upwards"/> lifts the push as if the blast were that far lower.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwards = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush()) return;
        var target = WorldCenterOfMass;
        float distance = Vector3.Distance(target, centre);
        if (radius > 0f && distance > radius) return;
        var from = centre - new Vector3(0f, upwards, 0f);
        var direction = target - from;
        direction = direction.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(direction);
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (J == null) return _velocity;
        return Velocity + Vector3.Cross(AngularVelocity, worldPoint - J.Position.ToN());
    }

    private bool CanPush() => J is { MotionType: MotionType.Dynamic };

    private Vector3 ImpulseOf(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * Dt,
        ForceMode.Acceleration => v * (Dt * J!.Mass),
        ForceMode.Impulse => v,
        _ => v * J!.Mass,
    };

    private static float Dt => Engine.Current?.Clock.FixedDeltaTime ?? 1f / 60f;

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    protected override void OnEnable()
    {
        _world ??= Engine.Current?.Physics;
        _world?.Register(this);
    }

    // A body switched off and on again starts at rest, as a respawned car should.
    protected override void OnDisable() => _world?.Unregister(this);
}
