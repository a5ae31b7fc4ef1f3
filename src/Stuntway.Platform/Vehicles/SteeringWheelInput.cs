using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// An on-screen steering wheel: pressing on it and dragging round its centre turns it, up to
/// <see cref="MaxAngle"/> either way; let go, it springs back. Steers only in the steering-wheel scheme.
/// </summary>
public sealed class SteeringWheelInput : Component
{
    public float MaxAngle = 180f;
    /// <summary>Degrees per second the wheel turns back when let go.</summary>
    public float ReturnSpeed = 540f;

    [NotCopied] private RectTransform? _rect;
    [NotCopied] private bool _dragging;
    [NotCopied] private float _lastPointerAngle;

    /// <summary>Current wheel angle in degrees, positive clockwise (steering right).</summary>
    public float Angle { get; private set; }

    /// <summary>-1..1 for the car.</summary>
    public float Steer => MaxAngle <= 0f ? 0f : Math.Clamp(Angle / MaxAngle, -1f, 1f);

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        PlayerControls.Current.Register(this);
    }

    protected override void OnDestroy() => PlayerControls.Current?.Unregister(this);

    protected override void OnDisable()
    {
        _dragging = false;
        Angle = 0f;
    }

    protected override void Update()
    {
        var pointer = Input.Input.MousePosition;
        var rect = _rect != null ? _rect.ScreenRect : default;
        if (Input.Input.GetMouseButtonDown(0) && rect.Contains(pointer))
        {
            _dragging = true;
            _lastPointerAngle = PointerAngle(pointer, rect.Center);
        }
        if (!Input.Input.GetMouseButton(0)) _dragging = false;

        if (_dragging)
        {
            float a = PointerAngle(pointer, rect.Center);
            float delta = MathUtil.Wrap360(a - _lastPointerAngle + 180f) - 180f;
            _lastPointerAngle = a;
            Angle = Math.Clamp(Angle + delta, -MaxAngle, MaxAngle);
        }
        else
        {
            Angle = MathUtil.MoveTowards(Angle, 0f, ReturnSpeed * Time.UnscaledDeltaTime);
        }
        // Screen y runs down, so a clockwise turn on screen is a negative turn about the view axis.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Angle * MathUtil.Deg2Rad);
    }

    // Clockwise on screen (y down) is a growing atan2 angle.
    private static float PointerAngle(Vector2 p, Vector2 centre) => MathF.Atan2(p.Y - centre.Y, p.X - centre.X) * MathUtil.Rad2Deg;
}
