using System.Numerics;

namespace Stuntway.Platform.Input;

/// <summary>
/// Keyboard, mouse and gamepad as the game reads them, with this frame's presses and releases, and the
/// named axes: "Horizontal" and "Vertical" (arrows, WASD, left stick), "Mouse X" and "Mouse Y" (pointer
/// movement), "Mouse ScrollWheel".
/// </summary>
public sealed class InputSystem
{
    private const float StickDeadZone = 0.15f;
    private InputState _now = new();
    private InputState _before = new();

    public InputSystem(IInputDevice device) => Device = device;

    public IInputDevice Device { get; set; }
    public InputState Current => _now;

    internal void BeginFrame()
    {
        (_before, _now) = (_now, _before);
        Device?.Poll(_now);
        // A press let go within the same frame still presses for one frame, and lets go in the next.
        HoldTaps(_now.Keys, _now.KeyTaps);
        HoldTaps(_now.MouseButtons, _now.MouseTaps);
    }

    private static void HoldTaps(bool[] down, bool[] taps)
    {
        for (int i = 0; i < down.Length; i++) down[i] |= taps[i];
    }

    public bool GetKey(Key key) => _now.Keys[(int)key];
    public bool GetKeyDown(Key key) => _now.Keys[(int)key] && !_before.Keys[(int)key];
    public bool GetKeyUp(Key key) => !_now.Keys[(int)key] && _before.Keys[(int)key];

    public bool GetMouseButton(int button) => _now.MouseButtons[button];
    public bool GetMouseButtonDown(int button) => _now.MouseButtons[button] && !_before.MouseButtons[button];
    public bool GetMouseButtonUp(int button) => !_now.MouseButtons[button] && _before.MouseButtons[button];
    public Vector2 MousePosition => _now.MousePosition;
    public Vector2 MouseDelta => _now.MousePosition - _before.MousePosition;
    public float Scroll => _now.Scroll;
    public IReadOnlyList<char> Typed => _now.Typed;
    /// <summary>Files dropped onto the window this frame, by path.</summary>
    public IReadOnlyList<string> DroppedFiles => _now.Dropped;

    public bool GamepadConnected => _now.GamepadConnected;
    public bool GetButton(GamepadButton b) => _now.GamepadButtons[(int)b];
    public bool GetButtonDown(GamepadButton b) => _now.GamepadButtons[(int)b] && !_before.GamepadButtons[(int)b];

    public float GetAxis(GamepadAxis axis)
    {
        float v = _now.GamepadAxes[(int)axis];
        return axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger || MathF.Abs(v) > StickDeadZone ? v : 0f;
    }

    /// <summary>A named axis in -1..1 (the mouse axes in pixels of movement this frame).</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Combine(Digital(Key.Right, Key.D) - Digital(Key.Left, Key.A) + (GetButton(GamepadButton.DpadRight) ? 1 : 0) - (GetButton(GamepadButton.DpadLeft) ? 1 : 0), GetAxis(GamepadAxis.LeftX)),
        "Vertical" => Combine(Digital(Key.Up, Key.W) - Digital(Key.Down, Key.S) + (GetButton(GamepadButton.DpadUp) ? 1 : 0) - (GetButton(GamepadButton.DpadDown) ? 1 : 0), -GetAxis(GamepadAxis.LeftY)),
        "Mouse X" => MouseDelta.X,
        "Mouse Y" => -MouseDelta.Y,
        "Mouse ScrollWheel" => Scroll,
        _ => 0f,
    };

    private float Digital(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;
    private static float Combine(float digital, float analog) => Math.Clamp(digital + analog, -1f, 1f);
}
