using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The input handler of one on-screen driving button (gas, brake, steer left/right, handbrake, boost):
/// the control is on while a pointer holds the button, while code holds it (<see cref="isPressed"/>), or
/// while the key or pad button for the same control is down. While this handler is shown, the keys go
/// through it: disabling it (or making its button not interactable) blocks them too.
/// </summary>
public sealed class VehicleInputButtons : Component
{
    public VehicleControl Control;
    /// <summary>Held by code: cruise control or the start sequence keep the gas pressed with it.</summary>
    public bool isPressed;

    [NotCopied] private Button? _button;
    [NotCopied] private KeyBinding? _keys;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        // The keys of this control press the button itself, so it shows pressed and its events fire as under the pointer.
        _keys = GetComponent<KeyBinding>();
        if (_button != null && _keys == null)
            _keys = SceneObject.AddComponent<KeyBinding>(k =>
            {
                k.Keys.AddRange(PlayerControls.KeysOf(Control));
                k.GamepadButtons.AddRange(PlayerControls.PadButtonsOf(Control));
            });
        PlayerControls.Current.Register(this);
    }

    protected override void OnDestroy() => PlayerControls.Current?.Unregister(this);

    /// <summary>On screen: the keys of its control act through it.</summary>
    internal bool Shown => !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Takes pointer and key presses now: a button switched off or not interactable blocks its keys.</summary>
    internal bool Accepts => Shown && Enabled && (_button == null || (_button.Enabled && _button.Interactable));

    // The keys reach the car directly, in the same step; the hold their binding puts on the button (for its
    // look and events) would only repeat them, a frame late on release.
    internal bool PointerHolds => Accepts && _button != null && _button.Holds > (_keys != null && _keys.Holding ? 1 : 0);
}
