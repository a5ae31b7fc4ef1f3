using Stuntway.Platform.Core;
using Stuntway.Platform.Input;

namespace Stuntway.Platform.UI;

/// <summary>
/// Lets keys and gamepad buttons press the control on its object, just as the pointer would: a fresh key
/// press takes hold, the hold lasts while any bound key is down, and letting go clicks. Keyboard keys rest
/// while a text field has focus, so typing a name never fires a button.
/// </summary>
public sealed class KeyBinding : Component
{
    [NotCopied] private bool _holding;

    public List<Key> Keys { get; } = new();
    public List<GamepadButton> GamepadButtons { get; } = new();

    /// <summary>A bound key or pad button holds the control now.</summary>
    internal bool Holding => _holding;

    protected override void OnEnable() => Engine.Current?.Ui.Register(this);

    protected override void OnDisable()
    {
        Engine.Current?.Ui.Unregister(this);
        if (!_holding) return;
        _holding = false;
        var control = GetComponent<UiControl>();
        control?.PointerUp(control.ScreenCentre, false);
    }

    /// <summary>Follows the bound keys; true when a press of them took hold of the control this frame.</summary>
    internal bool Poll(InputSystem input, bool keyboardBusy)
    {
        if (!IsActiveAndEnabled) return false;
        var control = GetComponent<UiControl>();
        if (_holding)
        {
            if (AnyHeld(input, keyboardBusy)) return false;
            _holding = false;
            control?.PointerUp(control.ScreenCentre, true);
            return false;
        }
        if (control == null || !control.TakesKeyPresses || !control.IsInteractive || !AnyPressedNow(input, keyboardBusy)) return false;
        _holding = control.PointerDown(control.ScreenCentre);
        return _holding;
    }

    private bool AnyHeld(InputSystem input, bool keyboardBusy)
    {
        if (!keyboardBusy)
            for (int i = 0; i < Keys.Count; i++)
                if (input.GetKey(Keys[i])) return true;
        for (int i = 0; i < GamepadButtons.Count; i++)
            if (input.GetButton(GamepadButtons[i])) return true;
        return false;
    }

    private bool AnyPressedNow(InputSystem input, bool keyboardBusy)
    {
        if (!keyboardBusy)
            for (int i = 0; i < Keys.Count; i++)
                if (input.GetKeyDown(Keys[i])) return true;
        for (int i = 0; i < GamepadButtons.Count; i++)
            if (input.GetButtonDown(GamepadButtons[i])) return true;
        return false;
    }
}
