using System.Globalization;
using System.Numerics;
using Jitter2.Dynamics;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using PhysicsQuery = Stuntway.Platform.Physics.Physics;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// A car on the Rigidbody of its object, held up by raycast wheels: a spring and damper per wheel, tyre grip
/// across and along each wheel limited by its load, drive tapering off at the top speed, brakes, a handbrake
/// that locks the rear wheels into a slide, steering that narrows with speed, control of the car's attitude
/// in the air, and downforce and anti-roll that keep it planted through loops and landings.
/// Forces go in as impulses of force × step, which the solver takes in the same step.
/// Inputs come from the player's controls unless <see cref="ExternalControl"/> hands them to code (the AI driver).
/// </summary>
public sealed class VehicleController : Component
{
    /// <summary>km/h in one m/s.</summary>
    internal const float Kmh = 3.6f;

    // ---- configured by the car's data ----------------------------------------------------------------
    public float TopSpeed = 150f;
    public float ReverseSpeed = 40f;
    /// <summary>Total drive force at the driven wheels, newtons.</summary>
    public float EngineForce = 9000f;
    public float BrakeForce = 16000f;
    /// <summary>Drive force multiplier while boosting.</summary>
    public float BoostMultiplier = 1.8f;
    public float BoostDrainPerSecond = 0.25f;
    public float BoostRefillPerSecond = 0.05f;
    /// <summary>Largest front-wheel angle, degrees; at speed the lock is narrower (<see cref="Steering"/>).</summary>
    public float MaxSteerAngle = 32f;
    public SteeringFeel Steering = new();
    /// <summary>Tyre friction coefficient: the largest tyre force is grip × load.</summary>
    public float Grip = 1.3f;
    /// <summary>Share of the grip the locked rear wheels keep under the handbrake.</summary>
    public float HandbrakeGrip = 0.45f;
    public float WheelRadius = 0.35f;
    public float SuspensionDistance = 0.5f;
    public float SpringStiffness = 60000f;
    public float SpringDamper = 4500f;
    public float AntiRoll = 15000f;
    /// <summary>How many times stiffer the spring gets in the last quarter of its travel.</summary>
    public float BumpStop = 6f;
    /// <summary>Newtons of downforce per (m/s)² while on the wheels.</summary>
    public float Downforce = 4f;
    public float AirDrag = 0.35f;
    public float RollingResistance = 0.015f;
    /// <summary>Turn rates (rad/s²) the steering and gas/brake give the car in the air.</summary>
    public float AirSteer = 3f, AirPitch = 1.2f;
    /// <summary>How strongly the car rights itself in the air, and how fast its spin dies there.</summary>
    public float AirLeveling = 2.5f, AirSpinDamping = 3f;
    /// <summary>Where the body's mass centre sits, local; low keeps it on its wheels.</summary>
    public Vector3 CenterOfMass = new(0f, -0.35f, 0f);
    public List<VehicleWheel> Wheels = new();
    public AudioClip? EngineClip;
    public bool StartEngineOnAwake = true;

    /// <summary>True: code (the AI driver, a cut scene) sets the inputs and the player's controls are not read.</summary>
    public bool ExternalControl;
    /// <summary>Called each step once the inputs are in, before they act: a recorder reads them here, a replay writes its own.</summary>
    public Action<VehicleController>? InputsRead;
    public bool Handbrake;
    public bool BoostHeld;
    /// <summary>Held at the start line: the engine revs to the gas, but every wheel is braked and nothing drives.</summary>
    public bool Held;
    /// <summary>The steering input comes from keys or buttons (full lock or nothing), and ramps as <see cref="Steering"/> says.</summary>
    public bool DigitalSteer;

    private float _gas, _brake, _steerInput, _boost = 1f, _engineVolume = 1f;
    [NotCopied] private Rigidbody? _body;
    [NotCopied] private AudioSource? _audio;
    [NotCopied] private float _load;
    [NotCopied] private RaycastHit[]? _hits;
    [NotCopied] private float _steer, _rpm;
    [NotCopied] private Vector3 _push, _twist, _centre;
    [NotCopied] private int _driven, _teleportsSeen;

    public float GasInput { get => _gas; set => _gas = Clean(value, 0f, 1f); }
    public float BrakeInput { get => _brake; set => _brake = Clean(value, 0f, 1f); }
    public float SteerInput { get => _steerInput; set => _steerInput = Clean(value, -1f, 1f); }

    /// <summary>0..1, what the HUD's boost bar shows; drained while boosting, refilled slowly while the boost is let go.</summary>
    public float BoostReserve { get => _boost; set => _boost = Clean(value, 0f, 1f); }

    public bool IsBoosting => BoostHeld && _boost > 0f && EngineRunning;
    public bool EngineRunning { get; private set; }
    public bool IsGrounded { get; private set; }
    public Rigidbody? Body => _body;

    /// <summary>Speed of the car's body, km/h.</summary>
    public float CurrentSpeed => _body == null ? 0f : _body.Velocity.Length() * Kmh;

    /// <summary>Volume of the engine sound, 0..1 (the game's effects volume, 0 while paused).</summary>
    public float EngineVolume
    {
        get => _engineVolume;
        set
        {
            _engineVolume = Clean(value, 0f, 1f);
            if (_audio != null) _audio.Volume = _engineVolume;
        }
    }

    /// <summary>Distance between the front and rear wheels, metres.</summary>
    public float WheelBase
    {
        get
        {
            if (Wheels.Count < 2) return 2.7f;
            float front = float.MinValue, rear = float.MaxValue;
            foreach (var w in Wheels) { front = MathF.Max(front, w.Position.Z); rear = MathF.Min(rear, w.Position.Z); }
            return MathF.Max(front - rear, 0.5f);
        }
    }

    // How far below its mount a wheel ray looks for ground: the spring's travel and the wheel.
    private float Reach => SuspensionDistance + WheelRadius;

    /// <summary>Steering lock at the present speed, degrees.</summary>
    public float SteerLimit => Steering.Lock(MaxSteerAngle, WheelBase, CurrentSpeed);

    /// <summary>Where the front wheels are, -1..1 of the lock.</summary>
    public float SteerPosition => _steer;

    public void StartEngine()
    {
        EngineRunning = true;
        if (_audio != null && !_audio.IsPlaying) _audio.Play();
    }

    public void StopEngine()
    {
        EngineRunning = false;
        _audio?.Stop();
    }

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body == null) Log.Error($"Vehicle '{Name}' has no Rigidbody; it will not drive.");
        else _body.CenterOfMass = CenterOfMass;
        _hits = new RaycastHit[Wheels.Count];
        _driven = 0;
        foreach (var w in Wheels) if (w.Drive) _driven++;
        FindWheelVisuals();
        PairAxles();
        _audio = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _audio.Clip ??= EngineClip ?? EngineSound.Clip;
        _audio.Loop = true;
        _audio.Volume = _engineVolume;
        if (StartEngineOnAwake) StartEngine();
    }

    private void FindWheelVisuals()
    {
        var inverse = Quaternion.Inverse(Transform.Rotation);
        foreach (var w in Wheels)
        {
            w.Visual = string.IsNullOrEmpty(w.Name) ? null : Transform.Find(w.Name) ?? Transform.FindDeep(w.Name);
            if (w.Visual == null)
            {
                if (!string.IsNullOrEmpty(w.Name)) Log.Warn($"Vehicle '{Name}': no wheel object '{w.Name}' to show.");
                continue;
            }
            w.VisualRestRotation = inverse * w.Visual.Rotation;
            // Wheel objects may sit deeper in the model ("Body/Wheels/FL"); the parts between hold still
            // relative to the car, so car space maps to the wheel's parent space by one fixed transform.
            var parent = w.Visual.Parent;
            w.CarToParent = Transform.LocalToWorld * parent!.WorldToLocal;
            w.CarToParentRotation = Quaternion.Inverse(parent.Rotation) * Transform.Rotation;
            if (w.Position == Vector3.Zero) w.Position = MountAbove(Transform.InverseTransformPoint(w.Visual.Position));
        }
    }

    /// <summary>
    /// Where to mount a wheel whose centre sits at <paramref name="wheelCentre"/> (car space) when the car
    /// stands at rest: the spring's top, so the settled wheel comes to rest just there.
    /// </summary>
    private Vector3 MountAbove(Vector3 wheelCentre)
    {
        float mass = _body != null ? _body.Mass : 1200f;
        float restCompression = mass * 9.81f / MathF.Max(Wheels.Count, 1) / MathF.Max(SpringStiffness, 1f);
        return wheelCentre + Vector3.UnitY * (SuspensionDistance - restCompression);
    }

    // Left and right wheels of one axle share an anti-roll bar.
    private void PairAxles()
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            Wheels[i].Partner = -1;
            float best = float.MaxValue;
            for (int j = 0; j < Wheels.Count; j++)
            {
                if (i == j || MathF.Sign(Wheels[j].Position.X) == MathF.Sign(Wheels[i].Position.X)) continue;
                float dz = MathF.Abs(Wheels[j].Position.Z - Wheels[i].Position.Z);
                if (dz < best) { best = dz; Wheels[i].Partner = j; }
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        if (!ExternalControl) PlayerControls.Current.ReadInto(this);
        InputsRead?.Invoke(this);
        float dt = Time.FixedDeltaTime;
        UpdateBoost(dt);
        _steer = Steering.Follow(_steer, _steerInput, DigitalSteer && !ExternalControl, CurrentSpeed, dt);
        if (_body.IsKinematic || dt <= 0f)
        {
            IsGrounded = false;
            return;
        }

        var rot = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var vel = _body.Velocity;
        float speed = vel.Length();
        float fwdSpeed = Vector3.Dot(vel, fwd);

        _push = _twist = Vector3.Zero;
        _centre = _body.WorldCenterOfMass;
        // Put somewhere else by the game (a respawn, the start): the ground it stood on is not under it any more.
        if (_body.Teleports != _teleportsSeen)
        {
            _teleportsSeen = _body.Teleports;
            LiftWheels();
        }
        int grounded = CastWheels(up);
        IsGrounded = grounded > 0;
        if (IsGrounded)
        {
            float driveForce = DriveForce(fwdSpeed);
            var steerRot = Quaternion.CreateFromAxisAngle(up, _steer * SteerLimit * MathUtil.Deg2Rad);
            // Every wheel works from the body's motion at the start of the step, so the order they push in makes no difference.
            var spin = _body.AngularVelocity;
            for (int i = 0; i < Wheels.Count; i++)
                if (Wheels[i].IsGrounded) ApplyWheel(i, up, fwd, steerRot, vel, spin, driveForce, fwdSpeed, dt);
            Push(-up * (Downforce * speed * speed * dt));
            LimitTopSpeed(fwd, fwdSpeed, dt);
        }
        else
        {
            AirControl(up, right, dt);
        }
        if (speed > 0f) Push(-vel * (AirDrag * speed * dt));
        // All of the step's pushes reach the body at once, as one impulse and one turn.
        if (_push != Vector3.Zero) _body.AddForce(_push, ForceMode.Impulse);
        if (_twist != Vector3.Zero) _body.AddTorque(_twist, ForceMode.Impulse);
        // At debug level the player's car reports where it is each step, for outside tools that drive or watch a run.
        if (!ExternalControl && Log.Keeps(LogLevel.Debug))
            Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Car '{Name}' at {Transform.Position.X:0.00} {Transform.Position.Y:0.00} {Transform.Position.Z:0.00} facing {fwd.X:0.000} {fwd.Z:0.000} speed {speed * Kmh:0.0}"));
    }

    private void Push(Vector3 impulse) => _push += impulse;

    private void Push(Vector3 impulse, Vector3 at)
    {
        _push += impulse;
        _twist += Vector3.Cross(at - _centre, impulse);
    }

    private int CastWheels(Vector3 up)
    {
        int grounded = 0;
        float reach = Reach;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            var origin = Transform.TransformPoint(w.Position);
            if (PhysicsQuery.Raycast(origin, -up, out var hit, reach, _body))
            {
                _hits![i] = hit;
                w.IsGrounded = true;
                w.Missed = false;
                w.HitDistance = hit.Distance;
                w.Compression = reach - w.HitDistance;
                grounded++;
            }
            else if (w.IsGrounded && !w.Missed)
            {
                // A ray can slip through the seam between two track triangles: for one step the wheel
                // keeps the ground it had, so a seam is no bump.
                w.Missed = true;
                _hits![i].Point = origin - up * w.HitDistance;
                grounded++;
            }
            else Lift(w);
        }
        return grounded;
    }

    private void LiftWheels()
    {
        foreach (var w in Wheels) Lift(w);
    }

    private void Lift(VehicleWheel w)
    {
        w.IsGrounded = false;
        w.Missed = false;
        w.HitDistance = Reach;
        w.Compression = 0f;
        w.Load = 0f;
    }

    private void ApplyWheel(int i, Vector3 up, Vector3 fwd, Quaternion steerRot, Vector3 vel, Vector3 spin, float driveForce, float fwdSpeed, float dt)
    {
        var w = Wheels[i];
        ref var hit = ref _hits![i];

        var v = vel + Vector3.Cross(spin, hit.Point - _centre) - GroundVelocity(hit);

        // The damper works on how fast the body closes on the ground, not on the jump in travel a ramp's
        // edge gives: driving onto a ramp stays smooth, while a landing is still soaked up.
        float roll = w.Partner >= 0 ? (w.Compression - Wheels[w.Partner].Compression) * AntiRoll : 0f;
        // Past three quarters of its travel the spring meets a bump stop, so a hard landing or a fast loop never grounds the body.
        float bump = MathF.Max(0f, w.Compression - 0.75f * Reach);
        float load = SpringStiffness * (w.Compression + BumpStop * bump) - SpringDamper * Vector3.Dot(v, up) + roll;
        load = MathF.Max(0f, load);
        w.Load = load;
        Push(up * (load * dt), hit.Point);

        var n = hit.Normal;
        var heading = w.Steer ? Vector3.Transform(fwd, steerRot) : fwd;
        heading -= n * Vector3.Dot(heading, n);
        if (heading.LengthSquared() < 1e-6f) return;
        heading = Vector3.Normalize(heading);
        var side = Vector3.Cross(n, heading);

        float vLong = Vector3.Dot(v, heading);
        float vLat = Vector3.Dot(v, side);
        float share = _body!.Mass / Wheels.Count;
        bool locked = (Handbrake && w.Handbrake) || Held;
        float limit = Grip * load * dt * (locked ? HandbrakeGrip : 1f);

        // Across: take out most of the sideways slip this step, as far as the tyre holds.
        float lat = -vLat * share * 0.6f;

        // Along: drive, brakes, a locked wheel's slide and rolling resistance.
        float lon = 0f;
        if (w.Drive && _driven > 0) lon += driveForce / _driven * dt;
        float stop = MathF.Abs(vLong) * share;
        if (locked) lon -= MathF.Sign(vLong) * stop;
        else if (_brake > 0f && fwdSpeed > 0.5f) lon -= MathF.Sign(vLong) * MathF.Min(BrakeForce * _brake / Wheels.Count * dt, stop);
        lon -= MathF.Sign(vLong) * MathF.Min(RollingResistance * load * dt, stop);

        // The tyre's force stays within its friction circle.
        float total = MathF.Sqrt(lat * lat + lon * lon);
        if (total > limit && total > 0f)
        {
            float k = limit / total;
            lat *= k;
            lon *= k;
        }
        // Pushing near the height of the mass centre keeps cornering from rolling the body over.
        var at = hit.Point + up * (Vector3.Dot(_centre - hit.Point, up) * 0.8f);
        Push(side * lat + heading * lon, at);
    }

    // The ground's own motion at the contact (a kinematic body, an animated track piece), so the tyres
    // grip relative to it and a moving piece carries the car.
    private static Vector3 GroundVelocity(in RaycastHit hit)
    {
        var ground = hit.Collider?.Body?.Jitter;
        if (ground == null || ground.MotionType != MotionType.Kinematic) return Vector3.Zero;
        return ground.Velocity.ToN() + Vector3.Cross(ground.AngularVelocity.ToN(), hit.Point - ground.Position.ToN());
    }

    private float DriveForce(float fwdSpeed)
    {
        if (!EngineRunning || Held) return 0f;
        if (_gas > 0f)
        {
            float top = TopSpeed / Kmh;
            float taper = MathUtil.Clamp01((top - fwdSpeed) / MathF.Max(top * 0.08f, 0.1f));
            return EngineForce * _gas * taper * (IsBoosting ? BoostMultiplier : 1f);
        }
        if (_brake > 0f && fwdSpeed <= 0.5f)
        {
            float back = ReverseSpeed / Kmh;
            float taper = MathUtil.Clamp01((back + fwdSpeed) / MathF.Max(back * 0.1f, 0.1f));
            return -EngineForce * 0.5f * _brake * taper;
        }
        return 0f;
    }

    // Lowering the top speed (a slow section, the end of a boost) brings the car down to it briskly.
    private void LimitTopSpeed(Vector3 fwd, float fwdSpeed, float dt)
    {
        float top = TopSpeed / Kmh;
        if (fwdSpeed <= top * 1.02f) return;
        float cut = MathF.Min(fwdSpeed - top, 8f * dt);
        Push(-fwd * (cut * _body!.Mass));
    }

    private void AirControl(Vector3 up, Vector3 right, float dt)
    {
        var spin = _body!.AngularVelocity;
        spin += up * (_steer * AirSteer * dt) + right * ((_gas - _brake) * AirPitch * dt);
        spin += Vector3.Cross(up, Vector3.UnitY) * (AirLeveling * dt);
        spin *= MathF.Max(0f, 1f - AirSpinDamping * dt);
        _body.AngularVelocity = spin;
    }

    private void UpdateBoost(float dt)
    {
        if (IsBoosting) _boost = MathF.Max(0f, _boost - BoostDrainPerSecond * dt);
        else if (!BoostHeld) _boost = MathF.Min(1f, _boost + BoostRefillPerSecond * dt);
    }

    protected override void Update()
    {
        if (_body == null) return;
        float dt = Time.DeltaTime;
        float fwdSpeed = Vector3.Dot(_body.Velocity, Transform.Forward);
        UpdateEngineSound(dt);
        ShowWheels(fwdSpeed, dt);
    }

    private void UpdateEngineSound(float dt)
    {
        const int gears = 5;
        float span = MathF.Max(TopSpeed, 1f) / gears;
        float kmh = MathF.Min(CurrentSpeed, TopSpeed * 0.999f);
        int gear = (int)(kmh / span);
        float inGear = (kmh - gear * span) / span;
        float target = EngineRunning ? MathF.Max(gear == 0 ? inGear : 0.3f + 0.7f * inGear, _gas * 0.35f) : 0f;
        _rpm = MathUtil.MoveTowards(_rpm, target, 2.5f * dt);
        // The note follows the revs; it grows louder under load (throttle), quieter on the overrun.
        _load = MathUtil.MoveTowards(_load, EngineRunning ? _gas : 0f, 4f * dt);
        if (_audio == null) return;
        _audio.Pitch = 0.6f + 1.4f * _rpm;
        _audio.Volume = _engineVolume * (0.6f + 0.4f * _load);
    }

    private void ShowWheels(float fwdSpeed, float dt)
    {
        float steerDeg = _steer * SteerLimit;
        foreach (var w in Wheels)
        {
            if (w.Visual == null) continue;
            float drop = (w.IsGrounded ? w.HitDistance : Reach) - WheelRadius;
            w.Spin = (w.Spin + fwdSpeed / WheelRadius * dt) % (2f * MathF.PI);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (w.Steer ? steerDeg : 0f) * MathUtil.Deg2Rad);
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.Spin);
            w.Visual.LocalPosition = Vector3.Transform(w.Position - Vector3.UnitY * drop, w.CarToParent);
            w.Visual.LocalRotation = w.CarToParentRotation * turn * roll * w.VisualRestRotation;
        }
    }

    private static float Clean(float value, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : 0f;
}
