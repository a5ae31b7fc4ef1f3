using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Drives the car of its object along a <see cref="WaypointContainer"/>: steers for a point some way down
/// the path, holds <see cref="TargetSpeed"/> and brakes in time for sharp turns and tight curves ahead, and puts the car
/// back on the path at the last waypoint it passed when it is stuck (its gas makes no way along the path),
/// upside down or has fallen off. At or on a moving piece it is patient for longer: the piece moves on.
/// A <see cref="Waypoint"/> speed limit on a point is braked for like a turn; a moving piece marked on one is driven
/// onto only when neither of its ends will stand in the car's way, else the car waits short of it.
/// Enabling it takes the car over (external control); disabling it hands the car back as it was.
/// On the player's car it is the autopilot.
/// </summary>
public sealed class AIDriver : Component
{
    private const float Kmh = VehicleController.Kmh;

    public WaypointContainer? Waypoints;
    public float TargetSpeed = 100f;
    /// <summary>Speed (km/h) for a right-angle turn; gentler turns are taken faster.</summary>
    public float CornerSpeed = 45f;
    /// <summary>Deceleration (m/s²) the driver plans its braking with.</summary>
    public float PlannedBraking = 7f;
    /// <summary>Most the wheels are asked to carry round a loop or over a crest, in g.</summary>
    public float LoopLoad = 5f;
    /// <summary>
    /// Share of the car's sideways limit it plans a curve with: the lesser of its tyres' grip and what full
    /// lock asks for at speed (the lock narrows as the car goes faster, so a curve taken too fast is run wide).
    /// </summary>
    public float CurveGrip = 0.9f;
    /// <summary>How far down the path it aims: a fixed part and a part that grows with speed (seconds).</summary>
    public float LookAhead = 7f, LookAheadTime = 0.45f;
    /// <summary>
    /// Acceleration (m/s²) it counts on to time a moving piece until it has seen what the car does at full gas,
    /// and the tallest step (m) a wheel climbs.
    /// </summary>
    public float PlannedLaunch = 3f, StepUp = 0.1f;
    /// <summary>How far short of a moving piece (m) it waits for its moment.</summary>
    public float MovingStandOff = 3f;
    public float WaypointRadius = 4f;
    public float StuckSeconds = 3f;
    /// <summary>How long a car at or on a moving piece may make no way before it counts as stuck: the piece comes back within a cycle.</summary>
    public float MovingPatience = 12f;
    /// <summary>Metres nearer its waypoint that count as way made.</summary>
    public float ProgressStep = 1f;
    public float FallDepth = 25f;
    public float ResetHeight = 1f;

    [NotCopied] private VehicleController? _car;
    [NotCopied] private WaypointContainer? _joined;
    [NotCopied] private IMovingTrack? _committedTo;
    [NotCopied] private float _lastForward, _launch, _launchSeen;
    [NotCopied] private bool _handedBack;
    [NotCopied] private int _teleportsSeen;
    [NotCopied] private float _stuckTime, _flippedTime;
    // The waypoint the car was making way to when last seen doing so, and the nearest it has come to it since.
    [NotCopied] private int _wayTo = -1;
    [NotCopied] private float _nearest;

    /// <summary>Index of the waypoint being driven to; -1 with no path.</summary>
    public int CurrentWaypoint { get; private set; } = -1;
    /// <summary>Times the first waypoint of a looping path has been passed.</summary>
    public int LapsCompleted { get; private set; }
    public int Resets { get; private set; }
    /// <summary>Raised after the driver has put the car back on the path (a recording keeps where).</summary>
    [field: NotCopied] public event Action<AIDriver>? PutBack;

    protected override void OnEnable()
    {
        _car ??= GetComponent<VehicleController>();
        if (_car == null) { Log.Warn($"AI driver on '{Name}' has no vehicle controller."); return; }
        _handedBack = _car.ExternalControl;
        _car.ExternalControl = true;
        ClearStuck();
    }

    protected override void OnDisable()
    {
        if (_car == null) return;
        _car.GasInput = _car.BrakeInput = _car.SteerInput = 0f;
        _car.Handbrake = _car.BoostHeld = false;
        _car.ExternalControl = _handedBack;
    }

    /// <summary>Follows a new path from the waypoint nearest ahead.</summary>
    public void SetWaypoints(WaypointContainer path)
    {
        Waypoints = path;
        JoinPath();
    }

    // Heads for the end of the leg nearest the car; -1 with no path.
    private void JoinPath()
    {
        _joined = Waypoints;
        CurrentWaypoint = Waypoints == null ? -1 : Waypoints.NextFrom(Transform.Position);
    }

    protected override void FixedUpdate()
    {
        if (_car == null || Waypoints == null || Waypoints.Count == 0) return;
        // A path handed over by setting the field is joined where the car is.
        if (Waypoints != _joined || CurrentWaypoint < 0 || CurrentWaypoint >= Waypoints.Count) JoinPath();
        // Put back somewhere by the game (a respawn at a checkpoint): go on along the path from where the car stands.
        var body = _car.Body;
        if (body != null && body.Teleports != _teleportsSeen)
        {
            _teleportsSeen = body.Teleports;
            JoinPath();
            ClearStuck();
        }
        _car.ExternalControl = true;
        float dt = Time.FixedDeltaTime;
        var pos = Transform.Position;
        Advance(pos);
        if (NeedsRescue(pos, dt)) { ResetToPath(); return; }

        float speed = _car.CurrentSpeed;
        var aim = PointAhead(pos, LookAhead + LookAheadTime * speed / Kmh);
        // Rolling backwards counts against the wanted speed, so the driver answers with gas, never with more reverse.
        float forward = body != null ? Vector3.Dot(body.Velocity, Transform.Forward) * Kmh : speed;
        // Pure pursuit: the wheel angle that puts the car on an arc through the aim point.
        var local = Transform.InverseTransformDirection(aim - pos);
        float alpha = MathF.Atan2(local.X, local.Z);
        float reach = MathF.Max(local.Length(), 1f);
        float wheelAngle = MathF.Atan(2f * _car.WheelBase * MathF.Sin(alpha) / reach) * MathUtil.Rad2Deg;
        _car.SteerInput = wheelAngle / MathF.Max(_car.SteerLimit, 1f);

        MeasureLaunch(forward, dt);
        float want = MathF.Min(PlannedSpeed(pos), _car.TopSpeed);
        float error = want - forward;
        // Off the ground it lets go of the gas, which would only tip the nose down.
        _car.GasInput = error > 0f && _car.IsGrounded ? MathUtil.Clamp01(0.3f + error / 10f) : 0f;
        _car.BrakeInput = error < -2f ? MathUtil.Clamp01((-error - 2f) / 8f) : 0f;
        _car.Handbrake = false;
    }

    // A waypoint counts as passed when the car is near it or has crossed the plane through it across the path.
    private void Advance(Vector3 pos)
    {
        for (int guard = 0; guard < Waypoints!.Count && CurrentWaypoint >= 0; guard++)
        {
            var target = Waypoints[CurrentWaypoint];
            int prev = Waypoints.Previous(CurrentWaypoint);
            var along = prev >= 0 ? target - Waypoints[prev] : target - pos;
            bool passed = Vector3.DistanceSquared(pos, target) < WaypointRadius * WaypointRadius
                          || (prev >= 0 && Vector3.Dot(pos - target, along) > 0f);
            if (!passed) return;
            int next = Waypoints.Next(CurrentWaypoint);
            if (next < 0) return;
            if (CurrentWaypoint == 0 && Waypoints.Loop) LapsCompleted++;
            CurrentWaypoint = next;
        }
    }

    /// <summary>The point <paramref name="distance"/> metres down the path from where the car is on it.</summary>
    private Vector3 PointAhead(Vector3 pos, float distance)
    {
        int index = CurrentWaypoint;
        int prev = Waypoints!.Previous(index);
        var from = prev >= 0 ? WaypointContainer.ClosestOnLeg(Waypoints[prev], Waypoints[index], pos) : pos;
        for (int guard = 0; guard <= Waypoints.Count; guard++)
        {
            var to = Waypoints[index];
            var leg = to - from;
            float len = leg.Length();
            if (len >= distance && len > 0f) return from + leg * (distance / len);
            distance -= len;
            from = to;
            int next = Waypoints.Next(index);
            if (next < 0)
            {
                // Past the end of an open path: straight on along its last leg.
                var last = index > 0 ? to - Waypoints[index - 1] : Transform.Forward;
                return to + (last.LengthSquared() > 0f ? Vector3.Normalize(last) : Transform.Forward) * distance;
            }
            prev = index;
            index = next;
        }
        return from;
    }

    /// <summary>The speed to hold now so that every turn within braking reach is taken at its corner speed.</summary>
    private float PlannedSpeed(Vector3 pos)
    {
        float want = TargetSpeed;
        float reach = MathF.Max(40f, _car!.CurrentSpeed * _car.CurrentSpeed / (Kmh * Kmh) / (2f * PlannedBraking) + LookAhead);
        // A waypoint counts as reached a little before the car is on it, and the brakes take a moment to bite.
        float lag = WaypointRadius + 0.4f * _car.CurrentSpeed / Kmh;
        float along = Vector3.Distance(pos, Waypoints![CurrentWaypoint]);
        int index = CurrentWaypoint;
        for (int guard = 0; guard < Waypoints.Count && along - lag < reach; guard++)
        {
            float distance = along - lag;
            int prev = Waypoints.Previous(index), next = Waypoints.Next(index);
            float corner = prev >= 0 && next >= 0 ? CornerSpeedAt(Waypoints[prev], Waypoints[index], Waypoints[next]) : TargetSpeed;
            float limit = Waypoints.SpeedLimitAt(index);
            if (limit > 0f) corner = MathF.Min(corner, limit);
            corner /= Kmh;
            want = MathF.Min(want, MathF.Sqrt(corner * corner + 2f * PlannedBraking * MathF.Max(0f, distance)) * Kmh);
            if (Waypoints.MarkAt(index) is { Moving: { } moving } mark)
                want = MathF.Min(want, MovingSpeed(moving, along - mark.MovingFrom, along + mark.MovingTo));
            if (next < 0) break;
            along += Vector3.Distance(Waypoints[index], Waypoints[next]);
            index = next;
        }
        return want;
    }

    /// <summary>
    /// How fast (km/h) it may go with a moving piece <paramref name="entry"/> to <paramref name="exit"/> metres ahead:
    /// on at the speed it goes (or gathers, from a crawl) when the piece's near end will be no higher than the road
    /// and its far end no lower, else a stop short of it. Once it is too near to stop, a crossing judged clear is driven.
    /// </summary>
    private float MovingSpeed(IMovingTrack track, float entry, float exit)
    {
        if (entry < 0.5f) return float.MaxValue;
        float v = MathF.Max(0f, _car!.CurrentSpeed / Kmh);
        float stop = entry - MovingStandOff;
        bool committed = _committedTo == track && stop < v * v / (2f * PlannedBraking) + 1f;
        if (committed || Clear(track, Arrival(v, entry), Arrival(v, exit)))
        {
            _committedTo = track;
            return float.MaxValue;
        }
        _committedTo = null;
        return MathF.Sqrt(2f * PlannedBraking * MathF.Max(0f, stop)) * Kmh;
    }

    // The car's acceleration at full gas on the ground, smoothed over a moment; the best seen is kept.
    private void MeasureLaunch(float forward, float dt)
    {
        if (_car!.GasInput >= 1f && _car.IsGrounded && dt > 0f)
        {
            _launch = MathUtil.Lerp(_launch, (forward - _lastForward) / Kmh / dt, MathF.Min(1f, dt / 0.3f));
            _launchSeen = MathF.Max(_launchSeen, _launch);
        }
        else _launch = 0f;
        _lastForward = forward;
    }

    // Seconds to cover the distance from the speed it goes, gathering speed at full gas up to the speed it holds.
    private float Arrival(float speed, float distance)
    {
        float a = _launchSeen > 0.5f ? _launchSeen : PlannedLaunch;
        float top = MathF.Min(TargetSpeed, _car!.TopSpeed) / Kmh;
        if (speed >= top) return distance / MathF.Max(speed, 0.1f);
        float gathering = (top * top - speed * speed) / (2f * a);
        return distance <= gathering
            ? (MathF.Sqrt(speed * speed + 2f * a * distance) - speed) / a
            : (top - speed) / a + (distance - gathering) / top;
    }

    // The piece's near end no higher than a wheel climbs while the car gets on, the road beyond no higher than its
    // far end while the car gets off; both over a margin around the times foreseen.
    private bool Clear(IMovingTrack track, float enter, float leave)
    {
        for (float t = enter * 0.8f - 0.1f; t <= enter * 1.25f + 0.1f; t += 0.05f)
            if (track.RiseIn(t) > StepUp) return false;
        for (float t = leave * 0.8f - 0.1f; t <= leave * 1.25f + 0.1f; t += 0.05f)
            if (track.RiseIn(t) < -StepUp) return false;
        return true;
    }

    /// <summary>
    /// How fast (km/h) to pass the bend at <paramref name="b"/>: turns on the level by their angle and by the radius
    /// of the curve they lie on (a long curve is many small angles), loops and crests by their radius.
    /// </summary>
    private float CornerSpeedAt(Vector3 a, Vector3 b, Vector3 c)
    {
        float corner = MathF.Min(MathUtil.Lerp(TargetSpeed, CornerSpeed, TurnAngle(a, b, c) / 90f), CurveSpeed(a, b, c));
        var ab = b - a;
        var bc = c - b;
        if (ab.LengthSquared() < 1e-6f || bc.LengthSquared() < 1e-6f) return corner;
        float bend = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(ab), Vector3.Normalize(bc)), -1f, 1f)) * MathUtil.Rad2Deg;
        if (bend < 5f || !(IsSteep(ab) || IsSteep(bc) || MathF.Abs(ab.Y - bc.Y) > 0.1f * (ab.Length() + bc.Length()))) return corner;
        // Round a loop the wheels must carry the car's weight many times over: keep it to what they hold.
        float cross = Vector3.Cross(ab, c - a).Length();
        if (cross < 1e-6f) return corner;
        float radius = ab.Length() * bc.Length() * (c - a).Length() / (2f * cross);
        return MathF.Min(corner, MathF.Sqrt(LoopLoad * 9.81f * radius) * Kmh);
    }

    // The speed whose pull round the circle through the three points, seen from above, the car can hold.
    private float CurveSpeed(Vector3 a, Vector3 b, Vector3 c)
    {
        if (IsSteep(b - a) || IsSteep(c - b)) return float.MaxValue;
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ac = new Vector2(c.X - a.X, c.Z - a.Z);
        float cross = MathF.Abs(ab.X * ac.Y - ab.Y * ac.X);
        if (cross < 1e-4f) return float.MaxValue;
        float radius = ab.Length() * ac.Length() * new Vector2(c.X - b.X, c.Z - b.Z).Length() / (2f * cross);
        float pull = CurveGrip * MathF.Min(_car!.Grip, _car.Steering.LockGrip) * 9.81f;
        return MathF.Sqrt(pull * radius) * Kmh;
    }

    // Only turns on the level count here: climbing into a loop or over a crest is judged by its radius.
    private static float TurnAngle(Vector3 a, Vector3 b, Vector3 c)
    {
        var d1 = b - a;
        var d2 = c - b;
        if (IsSteep(d1) || IsSteep(d2)) return 0f;
        d1.Y = 0; d2.Y = 0;
        if (d1.LengthSquared() < 1e-6f || d2.LengthSquared() < 1e-6f) return 0f;
        float cos = Vector3.Dot(Vector3.Normalize(d1), Vector3.Normalize(d2));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    private static bool IsSteep(Vector3 d) => MathF.Abs(d.Y) > 0.5f * d.Length();

    private bool NeedsRescue(Vector3 pos, float dt)
    {
        // A car held still on purpose (frozen by the game, or kinematic while a menu is up) is not stuck.
        var body = _car!.Body;
        if (body == null || body.IsKinematic || body.Constraints != RigidbodyConstraints.None || _car.Held)
        {
            ClearStuck();
            return false;
        }
        float speed = _car.CurrentSpeed;
        // Stuck is judged by way made along the path, not by speed: a car pushed about on the spot is as stuck as one standing.
        float toGo = Vector3.Distance(pos, Waypoints![CurrentWaypoint]);
        bool madeWay = CurrentWaypoint != _wayTo || toGo < _nearest - ProgressStep;
        if (madeWay)
        {
            _wayTo = CurrentWaypoint;
            _nearest = toGo;
        }
        _stuckTime = _car.GasInput > 0.5f && !madeWay ? _stuckTime + dt : 0f;
        _flippedTime = Transform.Up.Y < 0.3f && speed < 10f ? _flippedTime + dt : 0f;
        int last = Waypoints.Previous(CurrentWaypoint);
        float floor = (last >= 0 ? Waypoints[last].Y : Waypoints[CurrentWaypoint].Y) - FallDepth;
        float patience = _stuckTime > StuckSeconds && AtMovingPiece(pos) ? MovingPatience : StuckSeconds;
        return _stuckTime > patience || _flippedTime > StuckSeconds * 0.7f || pos.Y < floor;
    }

    /// <summary>
    /// Whether the car stands at a moving piece (within reach of where it waits for one) or on it: a marked
    /// waypoint a few ahead or behind whose piece spans the car's place.
    /// </summary>
    private bool AtMovingPiece(Vector3 pos)
    {
        int index = CurrentWaypoint;
        for (int i = 0; i < 3 && index >= 0; i++, index = Waypoints!.Next(index))
            if (Waypoints!.MarkAt(index) is { Moving: not null } ahead
                && Vector3.Distance(pos, Waypoints[index]) <= ahead.MovingFrom + MovingStandOff + WaypointRadius) return true;
        index = Waypoints!.Previous(CurrentWaypoint);
        for (int i = 0; i < 3 && index >= 0; i++, index = Waypoints.Previous(index))
            if (Waypoints.MarkAt(index) is { Moving: not null } behind
                && Vector3.Distance(pos, Waypoints[index]) <= behind.MovingTo + WaypointRadius) return true;
        return false;
    }

    private void ClearStuck()
    {
        _stuckTime = _flippedTime = 0f;
        _wayTo = -1;
    }

    /// <summary>Puts the car upright on the last waypoint passed, facing the next one, at rest.</summary>
    private void ResetToPath()
    {
        int last = Waypoints!.Previous(CurrentWaypoint);
        if (last < 0) last = CurrentWaypoint;
        int next = Waypoints.Next(last);
        var at = Waypoints[last];
        var ahead = next >= 0 ? Waypoints[next] - at : Transform.Forward;
        ahead.Y = 0;
        if (ahead.LengthSquared() < 1e-6f) ahead = Vector3.UnitZ;
        Transform.SetPositionAndRotation(at + Vector3.UnitY * ResetHeight, MathUtil.LookRotation(ahead, Vector3.UnitY));
        var body = _car!.Body;
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        CurrentWaypoint = next >= 0 ? next : last;
        ClearStuck();
        Resets++;
        Log.Info($"AI driver reset '{Name}' to waypoint {last}.");
        PutBack?.Invoke(this);
    }
}
