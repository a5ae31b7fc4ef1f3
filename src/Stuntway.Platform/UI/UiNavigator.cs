using System.Numerics;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>
/// Keyboard and pad control of menus. On the topmost navigable canvas, a direction selects the nearest
/// visible control that way, Tab the next one in reading order (Shift+Tab the one before, both wrapping round);
/// with nothing selected, either selects the screen's <see cref="UiControl.FirstChoice"/>, else the top-left
/// control (Shift+Tab the last one); Enter or the pad's south button
/// presses the selection as a pointer would, and left and right move a selected slider. A mouse press drops
/// the selection, so mouse players never see it; a selection that something covers for a while (a full-screen
/// ad) comes back when it is uncovered.
/// </summary>
internal sealed class UiNavigator
{
    private const float StickThreshold = 0.5f;
    private const float RingWidth = 6f;
    // Beyond any screen position's score: a first choice on screen always wins the first move.
    private const float NotFirstChoice = 1e7f;

    private readonly Func<Vector2, UiControl?> _controlAt;
    private UiControl? _selected;
    /// <summary>A selection something covers for now (a full-screen ad, a popup): it comes back once uncovered.</summary>
    private UiControl? _covered;
    private UiControl? _submitting;
    private Vector2 _stickBefore;

    public UiNavigator(Func<Vector2, UiControl?> controlAt) => _controlAt = controlAt;

    public UiControl? Selected => _selected;

    public void Select(UiControl control)
    {
        _covered = null;
        if (control == _selected) return;
        EndSubmit();
        _selected = control;
    }

    public void Clear()
    {
        EndSubmit();
        _selected = null;
        _covered = null;
    }

    /// <summary>
    /// One frame of navigation. <paramref name="keysTaken"/> says a key binding took a press this frame: a key
    /// bound to a button belongs to that button, so the same press does not also submit the selection.
    /// </summary>
    public void Update(InputSystem input, List<UiElement> elements, Canvas? canvas, bool typing, bool keysTaken)
    {
        if (_selected != null && !_selected.IsInteractive) Clear();
        else if (_selected != null && _controlAt(_selected.ScreenCentre) != _selected)
        {
            var covered = _selected;
            Clear();
            _covered = covered;
        }
        else if (_covered != null && (_covered.IsDestroyed || !_covered.IsInteractive)) _covered = null;
        else if (_covered != null && _selected == null && _controlAt(_covered.ScreenCentre) == _covered)
        {
            _selected = _covered;
            _covered = null;
        }
        if (canvas == null || typing) return;

        if (input.GetKeyDown(Key.Tab))
        {
            Cycle(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1, elements, canvas);
            return;
        }
        var dir = Direction(input);
        if (dir != Vector2.Zero)
        {
            if (_selected is Slider slider && dir.Y == 0) Nudge(slider, dir.X);
            else Move(dir, elements, canvas);
        }

        bool submitDown = input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South);
        bool submitHeld = input.GetKey(Key.Enter) || input.GetButton(GamepadButton.South);
        if (_submitting != null && !submitHeld) EndSubmit();
        else if (_submitting == null && submitDown && !keysTaken && _selected != null && _selected.TakesKeyPresses && _selected.PointerDown(_selected.ScreenCentre))
            _submitting = _selected;
    }

    /// <summary>
    /// A ring behind the selected control's own graphic, which covers its middle; a see-through control (a text
    /// link) would show a solid plate through itself, so it gets the ring's four sides only.
    /// </summary>
    public void EmitRing(List<UiDrawItem> into, in UiElement e)
    {
        var local = e.Frame.Local;
        var grown = new RectF(local.X - RingWidth, local.Y - RingWidth, local.Width + 2 * RingWidth, local.Height + 2 * RingWidth);
        if (e.Graphic.Color.A < 0.5f)
        {
            EmitSide(into, e, new RectF(grown.X, grown.Y, grown.Width, RingWidth));
            EmitSide(into, e, new RectF(grown.X, local.Y + local.Height, grown.Width, RingWidth));
            EmitSide(into, e, new RectF(grown.X, local.Y, RingWidth, local.Height));
            EmitSide(into, e, new RectF(local.X + local.Width, local.Y, RingWidth, local.Height));
            return;
        }
        float corner = e.Graphic is Image img ? img.CornerRadius + RingWidth : RingWidth;
        EmitSide(into, e, grown, corner);
    }

    private static void EmitSide(List<UiDrawItem> into, in UiElement e, RectF local, float corner = 0f)
    {
        var rect = UiLayout.ScreenBox(local, e.Frame.ToScreen, out float rotation, out float ppu);
        into.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Rect,
            Rect = rect,
            Color = UiTheme.Focus,
            Uv = new RectF(0, 0, 1, 1),
            CornerRadius = corner * ppu,
            Fill = 1f,
            Clip = e.Clip,
            Rotation = rotation,
        });
    }

    private void EndSubmit()
    {
        var c = _submitting;
        _submitting = null;
        if (c != null && !c.IsDestroyed) c.PointerUp(c.ScreenCentre, c.IsInteractive);
    }

    private Vector2 Direction(InputSystem input)
    {
        var stick = new Vector2(Step(input.GetAxis(GamepadAxis.LeftX)), Step(input.GetAxis(GamepadAxis.LeftY)));
        bool stickMoved = stick != _stickBefore;
        _stickBefore = stick;
        // Screen directions: y grows downwards.
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft)) return new Vector2(-1, 0);
        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight)) return new Vector2(1, 0);
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DpadUp)) return new Vector2(0, -1);
        if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DpadDown)) return new Vector2(0, 1);
        if (!stickMoved || stick == Vector2.Zero) return Vector2.Zero;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(stick.X, 0) : new Vector2(0, stick.Y);
    }

    private static float Step(float axis) => axis > StickThreshold ? 1 : axis < -StickThreshold ? -1 : 0;

    private static void Nudge(Slider slider, float sign)
    {
        float step = slider.WholeNumbers ? 1 : (slider.MaxValue - slider.MinValue) / 10f;
        slider.Value += sign * step;
    }

    private void Move(Vector2 dir, List<UiElement> elements, Canvas canvas)
    {
        UiControl? best = null;
        float bestScore = float.MaxValue;
        var from = _selected?.ScreenCentre ?? Vector2.Zero;
        for (int i = 0; i < elements.Count; i++)
        {
            var c = elements[i].Control;
            if (c == null || c == _selected || elements[i].Canvas != canvas || !Selectable(c)) continue;
            var at = c.ScreenCentre;
            float score;
            if (_selected == null) score = (c.FirstChoice ? 0 : NotFirstChoice) + at.Y * 4 + at.X;
            else
            {
                var d = at - from;
                float along = Vector2.Dot(d, dir);
                if (along <= 1) continue;
                float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                score = along + 2 * across;
            }
            if (score >= bestScore || _controlAt(at) != c) continue;
            best = c;
            bestScore = score;
        }
        if (best != null) _selected = best;
    }

    /// <summary>The next (or previous) selectable control in reading order: rows top to bottom, left to right in a row.</summary>
    private void Cycle(int step, List<UiElement> elements, Canvas canvas)
    {
        UiControl? first = null, last = null, next = null, previous = null, preferred = null;
        float here = _selected == null ? float.NaN : Order(_selected.ScreenCentre);
        float nextAt = float.MaxValue, previousAt = float.MinValue, firstAt = float.MaxValue, lastAt = float.MinValue, preferredAt = float.MaxValue;
        for (int i = 0; i < elements.Count; i++)
        {
            var c = elements[i].Control;
            if (c == null || elements[i].Canvas != canvas || !Selectable(c) || _controlAt(c.ScreenCentre) != c) continue;
            float at = Order(c.ScreenCentre);
            if (at < firstAt) { firstAt = at; first = c; }
            if (at > lastAt) { lastAt = at; last = c; }
            if (c.FirstChoice && at < preferredAt) { preferredAt = at; preferred = c; }
            if (c == _selected || float.IsNaN(here)) continue;
            if (at > here && at < nextAt) { nextAt = at; next = c; }
            if (at < here && at > previousAt) { previousAt = at; previous = c; }
        }
        var pick = _selected == null ? preferred ?? (step > 0 ? first : last) : step > 0 ? next ?? first : previous ?? last;
        if (pick != null) Select(pick);
    }

    // Rows are bands of 40 pixels, so controls side by side read as one row even when not quite aligned.
    private static float Order(Vector2 at) => MathF.Floor(at.Y / 40f) * 100000f + at.X;

    private static bool Selectable(UiControl c) => c.IsInteractive && (c.TakesKeyPresses || c is Slider);
}
