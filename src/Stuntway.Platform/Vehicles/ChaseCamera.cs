using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The camera rig that follows the player's car. Third-person rides <see cref="TPSDistance"/> behind and
/// <see cref="TPSHeight"/> above the car in a frame that turns with the car but smoothed, so suspension
/// shake and bumps never reach the view; fixed stands at <see cref="FixedAnchor"/> and turns to watch the
/// car. The field of view widens with speed up to <see cref="MaximumFOV"/>. All of it runs in LateUpdate
/// from the pose the physics left, smoothed over the physics time that passed, so the view keeps step with the car.
/// With no target the rig stays where others put it. A new target's <see cref="ChaseCameraConfig"/>, if it has one, sets the framing.
/// </summary>
public sealed class ChaseCamera : Component
{
    public VehicleController? Target;
    public ChaseCameraMode Mode = ChaseCameraMode.ThirdPerson;
    public Transform? FixedAnchor;
    public float TPSDistance = 6.5f;
    public float TPSHeight = 2.2f;
    /// <summary>Height above the car's origin the view aims at.</summary>
    public float LookHeight = 0.8f;
    public float MinimumFOV = 60f;
    public float MaximumFOV = 80f;
    /// <summary>Speed (km/h) at which the view is widest.</summary>
    public float FOVSpeedRange = 200f;
    /// <summary>Rates (per second) at which the rig catches up with the car's heading, its up, bumps and the field of view.</summary>
    public float HeadingSmoothing = 5f, UpSmoothing = 3f, FocusSmoothing = 10f, FOVSmoothing = 3f;

    private const float TeleportDistance = 15f;

    [NotCopied] private Camera? _camera;
    [NotCopied] private VehicleController? _following;
    [NotCopied] private Vector3 _focus, _heading, _up, _carSeenAt;
    [NotCopied] private int _stepsSinceFrame;

    /// <summary>The camera whose field of view this rig sets (on the rig or a child of it).</summary>
    public Camera? Camera => _camera ??= GetComponent<Camera>() ?? GetComponentInChildren<Camera>();

    protected override void FixedUpdate() => _stepsSinceFrame++;

    protected override void LateUpdate()
    {
        if (Target == null || Target.IsDestroyed || !Target.SceneObject.ActiveInHierarchy)
        {
            _following = null;
            return;
        }
        var car = Target.Transform;
        // The rig moves by the physics time the car moved this frame: on a frame with no physics step
        // the car stands still and so does the view, so the car never shakes on screen.
        float moved = _stepsSinceFrame * Time.FixedDeltaTime;
        if (moved == 0f && car.Position != _carSeenAt) moved = Time.DeltaTime;
        _stepsSinceFrame = 0;
        // A new target, or the car put somewhere else (a respawn), is joined at once, with no swing across the track.
        if (_following != Target || Vector3.DistanceSquared(car.Position, _carSeenAt) > TeleportDistance * TeleportDistance) Snap(car);
        else if (moved > 0f) Follow(car, moved);
        _carSeenAt = car.Position;

        if (Mode == ChaseCameraMode.ThirdPerson)
        {
            Transform.Position = _focus - _heading * TPSDistance + _up * (TPSHeight + BumpOffset(Time.DeltaTime));
            Transform.LookAt(_focus + _up * LookHeight, _up);
        }
        else
        {
            if (FixedAnchor != null) Transform.Position = FixedAnchor.Position;
            Transform.LookAt(_focus + Vector3.UnitY * LookHeight, Vector3.UnitY);
        }
        UpdateFieldOfView(Time.DeltaTime);
    }

    /// <summary>A jolt of the view (a hard landing): a short dip of <paramref name="metres"/> that springs back.</summary>
    public void Bump(float metres)
    {
        _bumpSize = MathF.Max(_bumpSize * MathF.Exp(-BumpDecay * _bumpAge), MathF.Abs(metres));
        _bumpAge = 0f;
    }

    private const float BumpDecay = 7f, BumpRate = 26f;
    [NotCopied] private float _bumpSize, _bumpAge;

    private float BumpOffset(float dt)
    {
        if (_bumpSize <= 0f) return 0f;
        _bumpAge += dt;
        float fade = MathF.Exp(-BumpDecay * _bumpAge);
        if (fade < 0.01f) { _bumpSize = 0f; return 0f; }
        return -_bumpSize * fade * MathF.Cos(BumpRate * _bumpAge);
    }

    private void Snap(Transform car)
    {
        _following = Target;
        var framing = Target!.GetComponent<ChaseCameraConfig>();
        if (framing != null)
        {
            TPSDistance = framing.TPSDistance;
            TPSHeight = framing.TPSHeight;
            LookHeight = framing.LookHeight;
        }
        _focus = car.Position;
        _up = Vector3.UnitY;
        _heading = Flatten(car.Forward, _up, Vector3.UnitZ);
        if (Camera != null) Camera.FieldOfView = WantedFieldOfView();
    }

    private void Follow(Transform car, float dt)
    {
        // The focus is carried by the car's velocity and pulled to its position: no lag at a steady
        // speed, and the short shakes of the suspension are filtered out.
        var body = Target!.Body;
        if (body != null) _focus += body.Velocity * dt;
        _focus = Vector3.Lerp(_focus, car.Position, Blend(FocusSmoothing, dt));

        // On the wheels the rig leans with the track (round a loop); in the air it settles upright.
        var wantUp = Target.IsGrounded ? car.Up : Vector3.UnitY;
        _up = Normalize(Vector3.Lerp(_up, wantUp, Blend(UpSmoothing, dt)), Vector3.UnitY);
        var wantHeading = Flatten(car.Forward, _up, _heading);
        _heading = Flatten(Vector3.Lerp(_heading, wantHeading, Blend(HeadingSmoothing, dt)), _up, wantHeading);
    }

    private void UpdateFieldOfView(float dt)
    {
        var cam = Camera;
        if (cam == null) return;
        float want = WantedFieldOfView();
        cam.FieldOfView = dt > 0f ? MathUtil.Lerp(cam.FieldOfView, want, Blend(FOVSmoothing, dt)) : cam.FieldOfView;
    }

    private float WantedFieldOfView()
    {
        float low = MathF.Min(MinimumFOV, MaximumFOV);
        return MathUtil.Lerp(low, MaximumFOV, Target!.CurrentSpeed / MathF.Max(FOVSpeedRange, 1f));
    }

    private static float Blend(float rate, float dt) => 1f - MathF.Exp(-rate * dt);

    private static Vector3 Flatten(Vector3 v, Vector3 up, Vector3 fallback)
    {
        var f = v - up * Vector3.Dot(v, up);
        return f.LengthSquared() < 1e-6f ? fallback : Vector3.Normalize(f);
    }

    private static Vector3 Normalize(Vector3 v, Vector3 fallback) => v.LengthSquared() < 1e-8f ? fallback : Vector3.Normalize(v);
}
