/*
 * Keeps one number between two ends; pointer input and property writes all go through Set, which
 * clamps, stores, redraws and then may raise the change event. A press sets the drag flag that
 * later drag calls need, and release or cancel clears it.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>
/// A value picked along a horizontal track: pressing sets it under the pointer and dragging follows.
/// It drives an optional fill image (its fill amount) and a handle (anchored along the track).
/// </summary>
public sealed class Slider : UiControl
{
    private float _value;
    private float _min;
    private float _max = 1f;
    [NotCopied] private bool _dragging;

    public Image? Fill { get; set; }
    public RectTransform? Handle { get; set; }
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    public bool IsDragging => _dragging;

    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    /// <summary>
    /// Lowering the end from 10 to 3 pulls a value of 8 down to 3 without raising the event.
    /// </summary>
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>Where the value sits between the ends, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        // The ends can be reversed while they are being set one at a time, and Math.Clamp throws
        // when its minimum exceeds its maximum.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(WholeNumbers ? MathF.Round(value) : value, lo, hi);
        bool changed = value != _value;
        _value = value;
        // Redrawn even when the value is unchanged, because a moved end shifts its normalized
        // place.
        ShowValue();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        if (Fill != null) Fill.FillAmount = t;
        if (Handle != null) Handle.SetAnchor(new Vector2(t, 0.5f));
    }

    protected override void Awake() => ShowValue();

    internal override bool PointerDown(Vector2 screenPoint)
    {
        if (!IsInteractive) return false;
        _dragging = true;
        FollowPointer(screenPoint);
        return true;
    }

    internal override void PointerDrag(Vector2 screenPoint)
    {
        if (_dragging) FollowPointer(screenPoint);
    }

    internal override void PointerUp(Vector2 screenPoint, bool inside) => _dragging = false;

    protected override void CancelPress() => _dragging = false;

    internal override Color StateTint(bool hovered) => Interactable ? Color.White : UiTheme.DisabledTint;

    private void FollowPointer(Vector2 screenPoint)
    {
        var frame = UiLayout.Resolve(SceneObject);
        // A zero width would divide by zero below. With X -100 and width 200, a pointer at 50
        // gives 0.75; positions beyond the track are clamped by the setter.
        if (!UiLayout.ToLocal(frame, screenPoint, out var p) || frame.Local.Width <= 0) return;
        NormalizedValue = (p.X - frame.Local.X) / frame.Local.Width;
    }
}
