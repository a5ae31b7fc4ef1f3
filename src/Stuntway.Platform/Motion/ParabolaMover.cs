using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Motion;

/// <summary>
/// Flies <see cref="Mover"/> through the child points of <see cref="Root"/> on a parabolic arc (three points:
/// take-off, top, landing give one true parabola; more points blend smoothly) at <see cref="Speed"/> metres
/// per second of game time. The points are read when the flight starts, so a point moved to the car at
/// take-off counts. <see cref="OnStart"/> and <see cref="OnEnd"/> fire once per flight, and so do the
/// class-level <see cref="FlightStarted"/> and <see cref="FlightEnded"/> that effects listen to. A physics body
/// on the mover flies with the arc's velocity, so it lands carrying on along the arc rather than with the
/// fall it would have built up.
/// </summary>
public sealed class ParabolaMover : Component
{
    /// <summary>Holds the points as children; this object when left empty.</summary>
    public Transform? Root;
    public Transform? Mover;
    public float Speed = 20f;
    /// <summary>Turn the mover to face along the arc while it flies.</summary>
    public bool FaceAlongPath;

    public event Action? OnStart;
    public event Action? OnEnd;

    /// <summary>A flight of any mover of the running engine's world starts or ends (the listeners are kept per world).</summary>
    public static event Action? FlightStarted
    {
        add => Flights(Engine.Current.World).Started += value;
        remove => Flights(Engine.Current.World).Started -= value;
    }

    public static event Action? FlightEnded
    {
        add => Flights(Engine.Current.World).Ended += value;
        remove => Flights(Engine.Current.World).Ended -= value;
    }

    private sealed class FlightListeners
    {
        public Action? Started, Ended;
    }

    private static FlightListeners Flights(World world) => world.SideTable<FlightListeners>();

    [NotCopied] private CurvePath? _arc;
    [NotCopied] private Vector3[]? _points;
    private float _travelled;
    private bool _flying;

    /// <summary>True while the mover is in flight; setting it starts or stops a flight.</summary>
    public bool Animation
    {
        get => _flying;
        set
        {
            if (value) StartMoving();
            else Stop();
        }
    }

    public void StartMoving(Transform mover)
    {
        Mover = mover;
        StartMoving();
    }

    /// <summary>Places the mover on the first point and starts the flight (a flight under way starts over).</summary>
    public void StartMoving()
    {
        if (!Mover.IsAlive())
        {
            Log.Warn($"Parabola '{Name}' has nothing to move.");
            return;
        }
        var root = Root ?? Transform;
        int n = 0;
        _points = _points != null && _points.Length >= root.ChildCount ? _points : new Vector3[Math.Max(root.ChildCount, 3)];
        for (int i = 0; i < root.ChildCount; i++)
        {
            var point = root.GetChild(i);
            if (point != Mover) _points[n++] = point.Position;
        }
        if (n == 0)
        {
            Log.Warn($"Parabola '{Name}' has no points under '{root.SceneObject.Name}'.");
            return;
        }
        _arc ??= new CurvePath();
        _arc.Set(new ReadOnlySpan<Vector3>(_points, 0, n), false, parabolic: true);
        _travelled = 0;
        _flying = true;
        Place();
        OnStart?.Invoke();
        if (SceneObject.World is { } world) Flights(world).Started?.Invoke();
    }

    /// <summary>Ends the flight where the mover is, without the end events.</summary>
    public void Stop() => _flying = false;

    protected override void Update()
    {
        if (!_flying) return;
        if (!Mover.IsAlive())
        {
            _flying = false;
            return;
        }
        _travelled += MathF.Max(0f, Speed) * Time.DeltaTime;
        bool landed = _travelled >= _arc!.Length;
        Place();
        if (!landed) return;
        _flying = false;
        OnEnd?.Invoke();
        if (SceneObject.World is { } world) Flights(world).Ended?.Invoke();
    }

    private void Place()
    {
        float fraction = _arc!.Length > 0 ? MathUtil.Clamp01(_travelled / _arc.Length) : 1f;
        Mover!.Position = _arc.Evaluate(fraction);
        var dir = _arc.TangentAt(fraction);
        if (Mover.SceneObject.GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Velocity = dir * MathF.Max(0f, Speed);
            body.AngularVelocity = Vector3.Zero;
        }
        if (FaceAlongPath && dir != Vector3.Zero) Mover.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }
}
