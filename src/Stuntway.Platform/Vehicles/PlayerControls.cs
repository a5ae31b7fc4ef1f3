using System.Runtime.CompilerServices;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Gathers the player's driving from the keyboard (arrows/WASD, Space handbrake, Shift boost), the gamepad
/// (left stick, triggers, south handbrake, west boost) and the on-screen controls of the chosen scheme.
/// Keys press the same controls as the on-screen buttons: where a button is on screen they go through it.
/// </summary>
internal sealed class PlayerControls
{
    private const float TiltDeadZone = 0.08f;
    private const float TiltGain = 1.6f;
    private static readonly ConditionalWeakTable<Engine, PlayerControls> PerEngine = new();

    private readonly List<VehicleInputButtons> _buttons = new();
    private readonly List<SteeringWheelInput> _wheels = new();

    public static PlayerControls Current => PerEngine.GetValue(Engine.Current, _ => new PlayerControls());

    public void Register(VehicleInputButtons b) { if (!_buttons.Contains(b)) _buttons.Add(b); }
    public void Unregister(VehicleInputButtons b) => _buttons.Remove(b);
    public void Register(SteeringWheelInput w) { if (!_wheels.Contains(w)) _wheels.Add(w); }
    public void Unregister(SteeringWheelInput w) => _wheels.Remove(w);

    /// <summary>Sets the car's inputs from the player's controls.</summary>
    public void ReadInto(VehicleController car)
    {
        car.GasInput = Value(VehicleControl.Gas);
        car.BrakeInput = Value(VehicleControl.Brake);
        car.Handbrake = Held(VehicleControl.Handbrake);
        car.BoostHeld = Held(VehicleControl.Boost);
        car.SteerInput = Steer(car.Steering, out bool digital);
        car.DigitalSteer = digital;
    }

    public bool Held(VehicleControl control) => Value(control) > 0f;

    /// <summary>0..1 for one control: code holds, pointer holds, keys and pad.</summary>
    public float Value(VehicleControl control)
    {
        float direct = Direct(control);
        bool anyShown = false;
        float value = 0f;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.Control != control || b.IsDestroyed) continue;
            if (b.isPressed) value = 1f;
            if (!b.Shown) continue;
            anyShown = true;
            if (b.Accepts) value = MathF.Max(value, MathF.Max(direct, b.PointerHolds ? 1f : 0f));
        }
        return anyShown ? value : MathF.Max(value, direct);
    }

    /// <summary>
    /// -1..1: left/right controls, the pad's stick (through the car's dead zone and curve), and the wheel or
    /// tilt of the mobile scheme. <paramref name="digital"/>: only keys or buttons steer just now.
    /// </summary>
    public float Steer(SteeringFeel feel, out bool digital)
    {
        var input = Engine.Current.Input;
        float keys = Value(VehicleControl.SteerRight) - Value(VehicleControl.SteerLeft);
        float analog = feel.Stick(input.Current.GamepadAxes[(int)GamepadAxis.LeftX]);
        var settings = VehicleSettings.Current;
        if (settings.Uses(MobileControlScheme.SteeringWheel))
            for (int i = 0; i < _wheels.Count; i++)
                if (_wheels[i].IsActiveAndEnabled) analog += _wheels[i].Steer;
        if (settings.Uses(MobileControlScheme.Tilt)) analog += Tilt(input);
        digital = analog == 0f;
        return Math.Clamp(keys + analog, -1f, 1f);
    }

    // Tilting the phone is the pointer's place across the window: the middle drives straight.
    private static float Tilt(InputSystem input)
    {
        float width = Engine.Current.Screen.Width;
        float x = input.MousePosition.X;
        if (width <= 0f || x < 0f || x > width) return 0f;
        float t = x / width * 2f - 1f;
        if (MathF.Abs(t) < TiltDeadZone) return 0f;
        return Math.Clamp((t - MathF.CopySign(TiltDeadZone, t)) * TiltGain, -1f, 1f);
    }

    private static readonly Key[][] Keys =
    {
        new[] { Key.W, Key.Up }, new[] { Key.S, Key.Down }, new[] { Key.A, Key.Left }, new[] { Key.D, Key.Right },
        new[] { Key.Space }, new[] { Key.LeftShift, Key.RightShift },
    };

    private static readonly GamepadButton[][] PadButtons =
    {
        Array.Empty<GamepadButton>(), Array.Empty<GamepadButton>(), Array.Empty<GamepadButton>(), Array.Empty<GamepadButton>(),
        new[] { GamepadButton.South }, new[] { GamepadButton.West },
    };

    public static IReadOnlyList<Key> KeysOf(VehicleControl control) => Keys[(int)control];
    public static IReadOnlyList<GamepadButton> PadButtonsOf(VehicleControl control) => PadButtons[(int)control];

    // Keys and pad buttons of a control, and the pad's triggers for gas and brake.
    private static float Direct(VehicleControl control)
    {
        var input = Engine.Current.Input;
        var keys = Keys[(int)control];
        for (int k = 0; k < keys.Length; k++)
            if (input.GetKey(keys[k])) return 1f;
        var pad = PadButtons[(int)control];
        for (int b = 0; b < pad.Length; b++)
            if (input.GetButton(pad[b])) return 1f;
        return control switch
        {
            VehicleControl.Gas => input.GetAxis(GamepadAxis.RightTrigger),
            VehicleControl.Brake => input.GetAxis(GamepadAxis.LeftTrigger),
            _ => 0f,
        };
    }
}
