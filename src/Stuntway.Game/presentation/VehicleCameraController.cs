using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;

namespace Stuntway.Game.Presentation;

/// <summary>
/// A camera rig that places <see cref="m_transform"/> relative to a target every frame: copied from a fixed
/// anchor, following behind with damped heading and height, or orbiting under the pointer (a drag in the
/// middle of the screen) and the right stick. The showroom's camera is one; the menu switches it off while
/// the selection screens are up, and it resumes where it was.
/// </summary>
public sealed class VehicleCameraController : Component
{
    public enum Mode { Fixed = 0, SmoothFollow = 1, MouseOrbit = 2 }

    /// <summary>Degrees a full stick deflection turns the orbit per second.</summary>
    public const float StickDegreesPerSecond = 120f;

    public Mode mode = Mode.SmoothFollow;
    public Transform target;
    public Transform targetFixedPosition;
    public Key changeCameraKey = Key.C;
    public CameraOrbitSettings orbitSettings = new();
    public CameraSmoothFollowSettings smoothFollowSettings = new();
    public Transform m_transform;
    public float m_orbitX;
    public float m_orbitY;

    private Mode m_prevMode = Mode.SmoothFollow;
    private Vector3 m_smoothLastPos;
    private Vector3 m_smoothVelocity;
    private float m_smoothTargetAngle;
    private float m_orbitDistance;

    public void ViewChange() => mode = mode switch { Mode.Fixed => Mode.SmoothFollow, Mode.SmoothFollow => Mode.MouseOrbit, _ => Mode.Fixed };

    public void CameraModeChange(int index)
    {
        if (index is 0 or 1) mode = (Mode)index;
    }

    public void ResetCamera()
    {
        if (target == null) return;
        m_smoothLastPos = target.Position;
        m_smoothVelocity = target.Forward * 2f;
        m_smoothTargetAngle = target.EulerAngles.Y;
    }

    protected override void Update()
    {
        if (m_transform == null) return;
        if (Input.GetKeyDown(changeCameraKey)) ViewChange();
        if (mode != m_prevMode)
        {
            ResetCamera();
            m_prevMode = mode;
        }
        float dt = Time.DeltaTime;
        switch (mode)
        {
            case Mode.Fixed: FixedStep(); break;
            case Mode.SmoothFollow: SmoothFollowStep(dt); break;
            default: OrbitStep(dt); break;
        }
    }

    private static InputSystem Input => Engine.Current.Input;

    private void FixedStep()
    {
        var anchor = targetFixedPosition ?? target;
        if (anchor == null) return;
        m_transform.Position = anchor.Position;
        m_transform.Rotation = anchor.Rotation;
    }

    private void SmoothFollowStep(float dt)
    {
        if (target == null) return;
        var s = smoothFollowSettings;
        var at = target.Position;
        // A frame without time (paused, or two updates in one instant) measures no velocity: dividing would give NaN.
        if (dt > 0f)
        {
            var v = (at - m_smoothLastPos) / dt;
            v.Y = 0f;
            if (v.Length() > 1f)
            {
                m_smoothVelocity = Vector3.Lerp(m_smoothVelocity, v, MathUtil.Clamp01(s.velocityDamping * dt));
                m_smoothTargetAngle = MathF.Atan2(m_smoothVelocity.X, m_smoothVelocity.Z) * 57.29578f;
            }
        }
        m_smoothLastPos = at;
        if (!s.followVelocity) m_smoothTargetAngle = target.EulerAngles.Y;

        float heading = LerpAngle(m_transform.EulerAngles.Y, m_smoothTargetAngle, MathUtil.Clamp01(s.rotationDamping * dt));
        float height = MathUtil.Lerp(m_transform.Position.Y, at.Y + s.height, s.heightDamping * dt);
        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0f, heading, 0f)) * s.distance;
        var position = at - back;
        position.Y = height;
        m_transform.Position = position;
        m_transform.LookAt(at + Vector3.UnitY * (s.height * s.viewHeightRatio));
    }

    private void OrbitStep(float dt)
    {
        if (target == null) return;
        var s = orbitSettings;
        var input = Input;
        var screen = Engine.Current.Screen;
        var p = input.MousePosition;
        // Pointer rows count from the bottom edge, as the orbit region is given.
        float fx = screen.Width > 0 ? p.X / screen.Width : 0f, fy = screen.Height > 0 ? 1f - p.Y / screen.Height : 0f;
        if (fx > 0.3f && fx < 0.7f && fy > 0.2f && fy < 0.7f && input.GetMouseButton(0))
        {
            m_orbitX += input.GetAxis("Mouse X") * s.horizontalSpeed;
            m_orbitY -= input.GetAxis("Mouse Y") * s.verticalSpeed;
            s.distance -= input.GetAxis("Mouse ScrollWheel") * s.distanceSpeed;
        }
        m_orbitX += input.GetAxis(GamepadAxis.RightX) * StickDegreesPerSecond * dt;
        m_orbitY += input.GetAxis(GamepadAxis.RightY) * StickDegreesPerSecond * dt;

        m_orbitY = Math.Clamp(m_orbitY, s.minVerticalAngle, s.maxVerticalAngle);
        s.distance = Math.Clamp(s.distance, s.minDistance, s.maxDistance);
        m_orbitDistance = MathUtil.Lerp(m_orbitDistance, s.distance, s.distanceDamping * dt);
        var rotation = Quaternion.Slerp(m_transform.Rotation, MathUtil.FromEuler(m_orbitY, m_orbitX, 0f), MathUtil.Clamp01(dt * s.orbitDamping));
        m_transform.Rotation = rotation;
        m_transform.Position = target.Position + Vector3.Transform(new Vector3(0f, 0f, -m_orbitDistance), rotation);
    }

    /// <summary>Interpolates degrees the shorter way round the circle.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * MathUtil.Clamp01(t);
    }
}
