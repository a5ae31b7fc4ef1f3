using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.UI;

/// <summary>
/// A horizontal strip of items: the active children of this object, laid left to right and clipped to its
/// rectangle. Drag it or turn the wheel over it; with <see cref="Snap"/> it settles with the nearest item
/// centred. A press that starts on a button inside the list becomes a drag once it moves far enough.
/// </summary>
public sealed class ScrollList : UiControl
{
    private const float SettleSpeed = 12f;

    [NotCopied] private float _offset;
    [NotCopied] private float _target;
    [NotCopied] private bool _dragging;
    [NotCopied] private Vector2 _lastPointer;
    [NotCopied] private float _viewWidth;
    [NotCopied] private int _itemCount;
    // Copies start from the defaults: not placed yet, nothing centred, no aim pending.
    [NotCopied] private bool _placed;
    [NotCopied] private int _current;
    [NotCopied] private bool _hasCurrent;
    [NotCopied] private int _wanted;
    [NotCopied] private bool _hasWanted;
    [NotCopied] private bool _wantedInstant;

    /// <summary>Width of one item in canvas units.</summary>
    public float ItemWidth { get; set; } = 300;
    public float Spacing { get; set; } = 24;
    /// <summary>Space before the first item and after the last.</summary>
    public float Padding { get; set; } = 24;
    public bool Snap { get; set; } = true;
    /// <summary>Raised with the index of the item that has just become the one nearest the centre.</summary>
    public UiEvent<int> OnItemCentred { get; } = new();
    /// <summary>Raised with the index of the item that has just stopped being the one nearest the centre.</summary>
    public UiEvent<int> OnItemLeftCentre { get; } = new();

    /// <summary>How far the strip has moved left, in canvas units (below 0 while a snapping list centres its first item).</summary>
    public float Offset => _offset;
    public bool IsDragging => _dragging;
    /// <summary>The item nearest the centre of the view; -1 before the first layout or with no items.</summary>
    public int CurrentIndex => _hasCurrent ? _current : -1;

    /// <summary>Glides until item <paramref name="index"/> is centred (or as near as the ends allow); at once when <paramref name="instant"/>.</summary>
    public void ScrollTo(int index, bool instant = false)
    {
        // The items may not be laid out yet: the next layout pass settles the aim.
        _wanted = Math.Max(0, index);
        _hasWanted = true;
        _wantedInstant = instant;
        if (_itemCount > 0) AimAtWanted();
    }

    private void AimAtWanted()
    {
        _target = Clamp(CentreOf(Math.Min(_wanted, _itemCount - 1)) - _viewWidth / 2);
        if (_wantedInstant) _offset = _target;
        _hasWanted = false;
    }

    /// <summary>Moves the view by <paramref name="items"/> items (the wheel).</summary>
    public void ScrollBy(float items)
    {
        if (Snap) ScrollTo(NearestIndex(_target + _viewWidth / 2) + (int)MathF.Round(items));
        else _target = Clamp(_target + items * (ItemWidth + Spacing));
    }

    protected override void Update()
    {
        if (_dragging) return;
        float k = 1f - MathF.Exp(-SettleSpeed * Time.UnscaledDeltaTime);
        _offset += (_target - _offset) * k;
        if (MathF.Abs(_target - _offset) < 0.5f) _offset = _target;
    }

    /// <summary>
    /// Places the items for a view of the given local rectangle (called by the layout pass). Only the
    /// frame's own pass <paramref name="notify"/>: the centring events never fire from drawing.
    /// </summary>
    internal void Arrange(RectF view, bool notify)
    {
        _viewWidth = view.Width;
        var items = Transform;
        int n = 0;
        for (int i = 0; i < items.ChildCount; i++)
            if (items.GetChild(i).SceneObject.ActiveSelf) n++;
        _itemCount = n;
        if (n == 0)
        {
            if (notify) LeaveCurrent();
            return;
        }
        if (!_placed)
        {
            // A new list opens at its start (or where it was asked to be), without gliding there.
            _placed = true;
            _offset = _target = Clamp(float.NegativeInfinity);
            if (_hasWanted) _wantedInstant = true;
        }
        if (_hasWanted) AimAtWanted();
        _target = Clamp(_target);
        if (!_dragging) _offset = Clamp(_offset);

        // Items keep their own vertical placement; the list owns the horizontal one.
        int index = 0;
        for (int i = 0; i < items.ChildCount; i++)
        {
            var child = items.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt != null)
            {
                rt.AnchorMin = rt.AnchorMin with { X = 0 };
                rt.AnchorMax = rt.AnchorMax with { X = 0 };
                rt.Pivot = rt.Pivot with { X = 0.5f };
                rt.AnchoredPosition = rt.AnchoredPosition with { X = CentreOf(index) - _offset };
                rt.SizeDelta = rt.SizeDelta with { X = ItemWidth };
            }
            index++;
        }

        if (!notify) return;
        int nearest = NearestIndex(_offset + _viewWidth / 2);
        if (_hasCurrent && nearest == _current) return;
        LeaveCurrent();
        _hasCurrent = true;
        _current = nearest;
        OnItemCentred.Invoke(nearest);
    }

    private void LeaveCurrent()
    {
        if (!_hasCurrent) return;
        _hasCurrent = false;
        OnItemLeftCentre.Invoke(_current);
    }

    internal override bool PointerDown(Vector2 screenPoint)
    {
        if (!IsInteractive) return false;
        _dragging = true;
        _lastPointer = screenPoint;
        return true;
    }

    /// <summary>Takes over a press that began on an item at <paramref name="from"/>.</summary>
    internal void TakeOverDrag(Vector2 from)
    {
        _dragging = true;
        _lastPointer = from;
    }

    internal override void PointerDrag(Vector2 screenPoint)
    {
        if (!_dragging) return;
        float pixelsPerUnit = PixelsPerUnit();
        // Past the ends the list gives a little, then stops.
        Limits(out float lo, out float hi);
        float give = ItemWidth / 2;
        _offset = Math.Clamp(_offset - (screenPoint.X - _lastPointer.X) / pixelsPerUnit, lo - give, hi + give);
        _lastPointer = screenPoint;
        _target = _offset;
    }

    internal override void PointerUp(Vector2 screenPoint, bool inside)
    {
        if (!_dragging) return;
        _dragging = false;
        _target = Snap && _itemCount > 0 ? Clamp(CentreOf(NearestIndex(_offset + _viewWidth / 2)) - _viewWidth / 2) : Clamp(_offset);
    }

    protected override void CancelPress()
    {
        if (_dragging) PointerUp(_lastPointer, false);
    }

    private float PixelsPerUnit()
    {
        var frame = UiLayout.Resolve(SceneObject);
        float s = new Vector2(frame.ToScreen.M11, frame.ToScreen.M12).Length();
        return s > 0 ? s : 1f;
    }

    private float CentreOf(int index) => Padding + index * (ItemWidth + Spacing) + ItemWidth / 2;

    private int NearestIndex(float x) =>
        _itemCount == 0 ? 0 : Math.Clamp((int)MathF.Round((x - Padding - ItemWidth / 2) / (ItemWidth + Spacing)), 0, _itemCount - 1);

    private float ContentWidth => _itemCount == 0 ? 0 : 2 * Padding + _itemCount * ItemWidth + (_itemCount - 1) * Spacing;

    private float Clamp(float offset)
    {
        Limits(out float lo, out float hi);
        return Math.Clamp(offset, lo, hi);
    }

    /// <summary>A snapping list can centre its first and last items; a free one stops at its ends.</summary>
    private void Limits(out float lo, out float hi)
    {
        if (_itemCount == 0) { lo = hi = 0; return; }
        if (Snap)
        {
            lo = CentreOf(0) - _viewWidth / 2;
            hi = CentreOf(_itemCount - 1) - _viewWidth / 2;
            return;
        }
        lo = 0;
        hi = MathF.Max(0, ContentWidth - _viewWidth);
    }
}
