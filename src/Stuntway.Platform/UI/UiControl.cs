using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>
/// A widget that answers the pointer. The mouse, key bindings and the test driver all reach it the same
/// way: pointer down, drags, pointer up (inside or not). A control that is not interactable swallows
/// the pointer without acting, so what lies under it gets nothing either.
/// </summary>
public abstract class UiControl : Component
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) CancelPress();
        }
    }

    /// <summary>
    /// The control a keyboard or pad player starts from on its screen (its main choice): with nothing selected,
    /// the first direction or Tab selects it rather than the top-left control.
    /// </summary>
    public bool FirstChoice { get; set; }

    /// <summary>
    /// Whether a control that is not interactable dims itself and all under it (the usual look). A control
    /// that shows its own locked look (a padlock over its picture) turns this off so that its words still read.
    /// </summary>
    public bool DimsWhenDisabled { get; set; } = true;

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractive => _interactable && IsActiveAndEnabled;

    /// <summary>Starts a press at a screen point; false when the control does not take it.</summary>
    internal virtual bool PointerDown(Vector2 screenPoint) => false;
    internal virtual void PointerDrag(Vector2 screenPoint) { }
    /// <summary>Ends a press; <paramref name="inside"/> says it ended over this control (a click).</summary>
    internal virtual void PointerUp(Vector2 screenPoint, bool inside) { }

    /// <summary>Whether keys bound to this control can hold it down.</summary>
    internal virtual bool TakesKeyPresses => false;

    /// <summary>Colour that this control's state lays over its graphics and those of its children.</summary>
    internal virtual Color StateTint(bool hovered) => Color.White;

    /// <summary>Drops any press in progress without acting on it (the control went away mid-press).</summary>
    protected virtual void CancelPress() { }

    protected override void OnDisable() => CancelPress();

    /// <summary>The usual look of a pressable control: dimmed when disabled, darker while held, lighter under the pointer.</summary>
    internal Color PressTint(bool pressed, bool hovered) =>
        !_interactable ? (DimsWhenDisabled ? UiTheme.DisabledTint : Color.White) : pressed ? UiTheme.PressedTint : hovered ? UiTheme.HoverTint : Color.White;

    /// <summary>The centre of this control on screen, where code-driven presses land.</summary>
    internal Vector2 ScreenCentre => GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
}
