using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>
/// A pressable button. It counts its holders (the pointer, bound keys, the test driver), raises
/// <see cref="OnPointerDown"/> when the first takes hold and <see cref="OnPointerUp"/> when the last lets go,
/// so holding works for pedals; <see cref="OnClick"/> follows a release over the button.
/// </summary>
public sealed class Button : UiControl
{
    [NotCopied] private int _holds;

    public UiEvent OnClick { get; } = new();
    public UiEvent OnPointerDown { get; } = new();
    public UiEvent OnPointerUp { get; } = new();

    public bool IsPressed => _holds > 0;
    /// <summary>How many hold it now: the pointer, bound keys, the test driver.</summary>
    internal int Holds => _holds;
    /// <summary>The caption, when the button has one (the builder sets it).</summary>
    public Text? Caption { get; set; }

    /// <summary>Clicks from code, when the button is active and interactable.</summary>
    public void Click()
    {
        if (IsInteractive) OnClick.Invoke();
    }

    internal override bool PointerDown(Vector2 screenPoint)
    {
        if (!IsInteractive) return false;
        if (++_holds == 1) OnPointerDown.Invoke();
        return true;
    }

    internal override void PointerUp(Vector2 screenPoint, bool inside)
    {
        if (_holds == 0) return;
        if (--_holds == 0) OnPointerUp.Invoke();
        if (inside) Click();
    }

    internal override bool TakesKeyPresses => true;

    internal override Color StateTint(bool hovered) => PressTint(_holds > 0, hovered);

    protected override void CancelPress()
    {
        if (_holds == 0) return;
        _holds = 0;
        OnPointerUp.Invoke();
    }
}
