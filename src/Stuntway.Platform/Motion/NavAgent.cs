using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Motion;

/// <summary>
/// Drives its object over a <see cref="NavSurface"/> to <see cref="Destination"/> at <see cref="Speed"/>,
/// turning to face where it goes. With <see cref="MovesObject"/> off it only plans, and a car's own driver
/// steers for <see cref="SteeringTarget"/>. A disabled agent keeps its path and stands still. A physics body
/// on the object is given the agent's velocity, so gravity does not build up between the agent's moves.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Where it plans on; the first built surface in the world when left empty.</summary>
    public NavSurface? Surface;
    public float Speed = 10f;
    /// <summary>m/s² it gathers speed with from a standstill (0: at full speed at once).</summary>
    public float Acceleration;
    /// <summary>Degrees per second it turns toward its heading.</summary>
    public float AngularSpeed = 360f;
    public float StoppingDistance = 0.5f;
    /// <summary>Height of the object's origin above the surface.</summary>
    public float BaseOffset;
    public bool MovesObject = true;
    public bool UpdateRotation = true;
    public bool IsStopped;
    [NotCopied] private float _pace;

    [NotCopied] private List<Vector3>? _corners;
    private int _next;
    private Vector3 _destination;
    private bool _hasPath;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => _hasPath;
    public Vector3 Velocity { get; private set; }

    /// <summary>The next corner of the path (the destination itself on the last stretch).</summary>
    public Vector3 SteeringTarget => _hasPath && _next < _corners!.Count ? _corners[_next] : Transform.Position;

    /// <summary>Along the path from the object to the destination, in metres.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            float d = 0f;
            var from = Transform.Position - new Vector3(0, BaseOffset, 0);
            for (int i = _next; i < _corners!.Count; i++)
            {
                d += Vector3.Distance(from, _corners[i]);
                from = _corners[i];
            }
            return d;
        }
    }

    /// <summary>Plans a way from where the object stands; false when the surface has none (the agent then stands).</summary>
    public bool SetDestination(Vector3 destination)
    {
        _destination = destination;
        _corners ??= new List<Vector3>();
        Surface ??= NavSurface.FindBuilt();
        _hasPath = Surface != null && Surface.IsBuilt && Surface.Graph!.FindPath(Transform.Position, destination, _corners);
        if (!_hasPath)
        {
            Log.Warn($"No way over the navigation surface from '{Name}' to {destination}.");
            _corners.Clear();
            return false;
        }
        _next = _corners.Count > 1 ? 1 : 0;
        return true;
    }

    protected override void Update()
    {
        Velocity = Vector3.Zero;
        if (!_hasPath || IsStopped || !MovesObject) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;

        var lift = new Vector3(0, BaseOffset, 0);
        var pos = Transform.Position - lift;
        _pace = Acceleration > 0f ? MathF.Min(Speed, _pace + Acceleration * dt) : Speed;
        float budget = _pace * dt;
        var start = pos;
        while (budget > 0 && _next < _corners!.Count)
        {
            var corner = _corners[_next];
            float d = Vector3.Distance(pos, corner);
            bool last = _next == _corners.Count - 1;
            if (d <= budget)
            {
                pos = corner;
                budget -= d;
                _next++;
                continue;
            }
            pos += (corner - pos) / d * budget;
            budget = 0;
            if (last && Vector3.Distance(pos, corner) <= StoppingDistance) _next++;
        }
        Transform.Position = pos + lift;
        Velocity = (pos - start) / dt;
        bool arrived = _next >= _corners!.Count;
        if (arrived) _hasPath = false;
        if (GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            // It stops where it arrives rather than coasting on.
            body.Velocity = arrived ? Vector3.Zero : Velocity;
            body.AngularVelocity = Vector3.Zero;
        }

        if (!UpdateRotation) return;
        var flat = new Vector3(Velocity.X, 0, Velocity.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        var want = MathUtil.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
    }
}
