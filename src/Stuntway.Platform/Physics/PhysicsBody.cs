using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Physics;

/// <summary>
/// One body of the physics library and the colliders that make it: either a <see cref="Rigidbody"/>
/// with the solid colliders under it, or a single static collider. Its frame sits at the centre of mass.
/// </summary>
internal sealed class PhysicsBody
{
    // A pose change bigger than this within one step is a teleport, not a motion to carry riders along.
    private const float TeleportDistance = 10f;
    private const float TeleportAngle = 1.5f;

    private readonly PhysicsWorld _world;
    private readonly List<RigidBodyShape> _shapes = new();
    private float _dampingDt = -1f, _dampingDrag = -1f, _dampingAngular = -1f;
    private bool _driven;
    private Transform? _seenParent;

    public PhysicsBody(PhysicsWorld world, Jitter2.World jitter, Rigidbody? rigidbody, Collider? lone)
    {
        _world = world;
        Rigidbody = rigidbody;
        Transform = rigidbody != null ? rigidbody.Transform : lone!.Transform;
        Jitter = jitter.CreateRigidBody();
        Jitter.Tag = this;
        if (lone != null) Colliders.Add(lone);
        if (rigidbody != null)
        {
            Jitter.AffectedByGravity = rigidbody.UseGravity;
            Jitter.AllowedMotion = Rigidbody.AllowedMotion(rigidbody.Constraints);
            Jitter.EnableCcd = rigidbody.ContinuousCollision;
        }
        ApplyMotionType();
        NeedsRebuild = true;
    }

    public RigidBody Jitter { get; }
    public Rigidbody? Rigidbody { get; }
    public Transform Transform { get; }
    public List<Collider> Colliders { get; } = new();
    public Vector3 CenterOfMass { get; private set; }
    /// <summary>Set from creation until the first build and whenever the colliders change; the world holds such bodies in its rebuild queue.</summary>
    public bool NeedsRebuild { get; private set; }
    public bool Removed { get; private set; }
    /// <summary>A static collider whose transform has moved: from then on it is driven as a kinematic body.</summary>
    public bool Animated { get; private set; }
    public int SeenVersion { get; set; } = -1;
    /// <summary>Where a standing body waits to hear that its transform moved; null once it moves every step.</summary>
    public TransformWatch? Watch { get; set; }
    public Vector3 SeenScale { get; private set; }
    /// <summary>Velocity before the latest step, for the impact speed of new contacts.</summary>
    public Vector3 VelocityBeforeStep { get; set; }

    public bool IsDynamic => Rigidbody != null && !Rigidbody.IsKinematic;
    public bool IsMover => Rigidbody != null || Animated;
    public SceneObject EventObject => Rigidbody != null ? Rigidbody.SceneObject : Colliders.Count > 0 ? Colliders[0].SceneObject : Transform.SceneObject;

    public void RequestRebuild()
    {
        if (NeedsRebuild) return;
        NeedsRebuild = true;
        _world.QueueRebuild(this);
    }

    public void ApplyMotionType()
    {
        var type = IsDynamic ? MotionType.Dynamic : Rigidbody != null || Animated ? MotionType.Kinematic : MotionType.Static;
        if (Jitter.MotionType != type) Jitter.MotionType = type;
        // A kinematic body starts at rest; one turned dynamic keeps the speed it was driven at.
        if (type == MotionType.Kinematic) StopKinematic();
        else _driven = false;
        _world.OnMotionTypeChanged(this);
    }

    /// <summary>Rebuilds the shapes, mass and centre of mass from the colliders and places the body at its transform.</summary>
    public void Rebuild()
    {
        NeedsRebuild = false;
        for (int i = 0; i < _shapes.Count; i++) _world.ForgetShape(_shapes[i]);
        _shapes.Clear();
        Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);

        var rotation = Transform.Rotation;
        CenterOfMass = Rigidbody == null ? Vector3.Zero : Rigidbody.CenterOfMassSet ? Rigidbody.ChosenCenterOfMass : MiddleOfColliders();
        var origin = Transform.Position + Vector3.Transform(CenterOfMass, rotation);
        // Placed before the shapes go in, so their bounds are worked out once.
        Jitter.Position = origin.ToJ();
        Jitter.Orientation = rotation.ToJ();
        // A standing piece goes in asleep: awake, its shapes would pair up with every neighbour they touch.
        if (Rigidbody == null && !Animated) Jitter.SetActivationState(false);

        float friction = 0f, bounciness = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c is MeshCollider && IsDynamic)
            {
                Log.Warn($"Mesh collider on '{c.Name}' is left out of the moving body '{Rigidbody!.Name}': meshes only stand still or move kinematically.");
                continue;
            }
            int before = _shapes.Count;
            c.AddShapes(origin, rotation, _shapes);
            for (int s = before; s < _shapes.Count; s++) _world.RememberShape(_shapes[s], c);
            friction = MathF.Max(friction, c.Friction);
            bounciness = MathF.Max(bounciness, c.Bounciness);
        }
        if (_shapes.Count > 0)
        {
            Jitter.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);
            Jitter.Friction = friction;
            Jitter.Restitution = bounciness;
        }
        if (Rigidbody != null) SetMass();
        SeenVersion = Transform.Version;
        _seenParent = Transform.Parent;
        SeenScale = Transform.LossyScale;
    }

    private void SetMass()
    {
        float mass = Rigidbody!.Mass;
        bool anySolid = false;
        for (int i = 0; i < _shapes.Count; i++) if (_shapes[i] is not TriangleShape) { anySolid = true; break; }
        if (anySolid)
        {
            try { Jitter.SetMassInertia(mass); return; }
            catch (InvalidOperationException) { }
        }
        // No solid volume to weigh: a unit ball's spread of mass keeps it turning sensibly.
        float i0 = 0.4f * mass * 0.25f;
        var inertia = new Jitter2.LinearMath.JSymmetricMatrix(i0, 0, 0, i0, 0, i0);
        Jitter.SetMassInertia(inertia, mass, false);
    }

    private Vector3 MiddleOfColliders()
    {
        var inverse = Quaternion.Conjugate(Transform.Rotation);
        var pos = Transform.Position;
        Vector3 sum = Vector3.Zero;
        float weight = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c is MeshCollider) continue;
            var half = c.LocalHalfExtents(c.AbsScale);
            float w = MathF.Max(half.X * half.Y * half.Z, 1e-6f);
            sum += Vector3.Transform(c.WorldCenter - pos, inverse) * w;
            weight += w;
        }
        return weight > 0f ? sum / weight : Vector3.Zero;
    }

    /// <summary>Before a step: picks up transform changes made by the game since the last one.</summary>
    public void BeforeStep(float dt)
    {
        int version = Transform.Version;
        if (version == SeenVersion)
        {
            // Standing colliders come here every step: keep this path to a glance at the version.
            if (_driven) StopKinematic();
            if (Rigidbody != null) KeepBodyState(dt);
            return;
        }
        SeenVersion = version;
        if (Rigidbody != null) KeepBodyState(dt);
        else if (Transform.Parent != _seenParent)
        {
            // Put under another object (a part picked up by a car): the world finds it its new owner.
            _seenParent = Transform.Parent;
            _world.Requeue(Colliders[0]);
            return;
        }
        if (Transform.LossyScale != SeenScale)
        {
            PhysicsWorld.TryRebuild(this);
            return;
        }
        if (IsDynamic)
        {
            PlaceAtTransform();
            return;
        }
        var rotation = Transform.Rotation;
        var target = Transform.Position + Vector3.Transform(CenterOfMass, rotation);
        if (!Animated && Rigidbody == null)
        {
            Animated = true;
            ApplyMotionType();
        }
        DriveTo(target, rotation, dt);
    }

    /// <summary>
    /// A dynamic body whose transform the game has set since the last step jumps there at once, so that
    /// what is asked of it before the step (its centre, point velocities, pushes at a point) is about its new place.
    /// </summary>
    public void CatchUpTeleport()
    {
        if (!IsDynamic || Transform.Version == SeenVersion || Transform.LossyScale != SeenScale) return;
        SeenVersion = Transform.Version;
        PlaceAtTransform();
    }

    private void PlaceAtTransform()
    {
        var rotation = Transform.Rotation;
        Jitter.Position = (Transform.Position + Vector3.Transform(CenterOfMass, rotation)).ToJ();
        Jitter.Orientation = rotation.ToJ();
        Jitter.SetActivationState(true);
        Rigidbody!.Teleports++;
    }

    private void KeepBodyState(float dt)
    {
        UpdateDamping(dt);
        if (IsDynamic) VelocityBeforeStep = Jitter.Velocity.ToN();
    }

    /// <summary>After a step: a dynamic body's pose goes back to its transform.</summary>
    public void AfterStep()
    {
        if (!IsDynamic || !Jitter.IsActive) return;
        var rotation = Jitter.Orientation.ToN();
        Transform.SetPositionAndRotation(Jitter.Position.ToN() - Vector3.Transform(CenterOfMass, rotation), rotation);
        SeenVersion = Transform.Version;
    }

    // Kinematic motion by velocity, so that bodies resting on it are carried by friction.
    private void DriveTo(Vector3 target, Quaternion rotation, float dt)
    {
        var current = Jitter.Position.ToN();
        var currentRotation = Jitter.Orientation.ToN();
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(currentRotation));
        if (turn.W < 0) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var move = target - current;
        if (move.Length() > TeleportDistance || angle > TeleportAngle)
        {
            Jitter.Position = target.ToJ();
            Jitter.Orientation = rotation.ToJ();
            StopKinematic();
            return;
        }
        _driven = true;
        Vector3 spin = Vector3.Zero;
        if (angle > 1e-6f)
        {
            var axis = new Vector3(turn.X, turn.Y, turn.Z);
            float len = axis.Length();
            if (len > 1e-9f) spin = axis / len * (angle / dt);
        }
        Jitter.Velocity = (move / dt).ToJ();
        Jitter.AngularVelocity = spin.ToJ();
        WakeRiders();
    }

    private void StopKinematic()
    {
        _driven = false;
        if (Jitter.Velocity.LengthSquared() == 0f && Jitter.AngularVelocity.LengthSquared() == 0f) return;
        Jitter.Velocity = Jitter2.LinearMath.JVector.Zero;
        Jitter.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
    }

    // Bodies asleep on a platform would not notice it start moving.
    private void WakeRiders()
    {
        foreach (var arbiter in Jitter.Contacts)
        {
            var other = arbiter.Body1 == Jitter ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic && !other.IsActive) other.SetActivationState(true);
        }
    }

    private void UpdateDamping(float dt)
    {
        float drag = Rigidbody!.Drag, angular = Rigidbody.AngularDrag;
        if (dt == _dampingDt && drag == _dampingDrag && angular == _dampingAngular) return;
        _dampingDt = dt; _dampingDrag = drag; _dampingAngular = angular;
        Jitter.Damping = (PerStep(drag, dt), PerStep(angular, dt));
    }

    private static float PerStep(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    public void Destroy(Jitter2.World jitter)
    {
        Removed = true;
        for (int i = 0; i < _shapes.Count; i++) _world.ForgetShape(_shapes[i]);
        _shapes.Clear();
        jitter.Remove(Jitter);
    }
}
