using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>An on/off switch flipped by a click; it shows its state through an optional mark object.</summary>
public sealed class Toggle : UiControl
{
    private bool _isOn;
    [NotCopied] private int _holds;

    /// <summary>Shown (with its children) while on, hidden while off; it should be a child, not the toggle's own object.</summary>
    public SceneObject? Mark { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        bool changed = value != _isOn;
        _isOn = value;
        ShowState();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (Mark != null && Mark != SceneObject) Mark.SetActive(_isOn);
    }

    protected override void Awake() => ShowState();

    internal override bool PointerDown(Vector2 screenPoint)
    {
        if (!IsInteractive) return false;
        _holds++;
        return true;
    }

    internal override void PointerUp(Vector2 screenPoint, bool inside)
    {
        if (_holds == 0) return;
        _holds--;
        if (inside && IsInteractive) IsOn = !_isOn;
    }

    internal override bool TakesKeyPresses => true;

    internal override Color StateTint(bool hovered) => PressTint(_holds > 0, hovered);

    protected override void CancelPress() => _holds = 0;
}
