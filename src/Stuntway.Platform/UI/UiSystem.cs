using System.Numerics;
using System.Runtime.InteropServices;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>
/// The on-screen widgets of every active canvas. Once a frame, before the frame updates, it lays them out,
/// routes the mouse to the topmost widget under it (in drawing order), lets bound keys press their buttons
/// and feeds typing to the focused text field. The backend asks it for the draw list every frame.
/// </summary>
public sealed class UiSystem
{
    /// <summary>How far (pixels) a press on an item of a scroll list moves before the list takes it as a drag.</summary>
    private const float DragThreshold = 12f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<KeyBinding> _bindings = new();
    private readonly List<KeyBinding> _bindingPass = new();
    private readonly List<UiElement> _elements = new();
    private readonly List<UiControl> _driverHeld = new();
    private UiControl? _pointerControl;
    private ScrollList? _pressScroll;
    private Vector2 _pressAt;
    private UiControl? _hovered;
    private bool _notify;
    private readonly UiNavigator _navigator;

    public UiSystem() => _navigator = new UiNavigator(ControlAt);

    /// <summary>The text field that takes typing, if any.</summary>
    public TextInput? Focused { get; internal set; }
    /// <summary>Whether the pointer is on a widget or holding one: the world under the UI should not take it.</summary>
    public bool IsPointerOverUi { get; private set; }
    public IReadOnlyList<Canvas> Canvases => _canvases;
    /// <summary>
    /// Width in pixels of a line of text at a font size in pixels. The window's backend puts its font's
    /// measure here; headless runs use an estimate of an average glyph.
    /// </summary>
    public Func<string, float, float> MeasureText { get; set; } = EstimateTextWidth;

    private static float EstimateTextWidth(string text, float fontSize) => text.Length * fontSize * 0.55f;

    /// <summary>The control a keyboard or pad has selected on a navigable canvas, if any.</summary>
    public UiControl? Selected => _navigator.Selected;

    /// <summary>Selects a control for keyboard and pad players (a menu's default button); null clears.</summary>
    public void Select(UiControl control) => _navigator.Select(control);

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Unregister(Canvas c) => _canvases.Remove(c);
    internal void Register(KeyBinding b) { if (!_bindings.Contains(b)) _bindings.Add(b); }
    internal void Unregister(KeyBinding b) => _bindings.Remove(b);

    internal void Update()
    {
        var engine = Engine.Current;
        var input = engine.Input;
        Layout(engine.Screen.Width, engine.Screen.Height, true);
        HandlePointer(input);
        bool keysTaken = HandleKeys(input);
        _navigator.Update(input, _elements, TopNavigable(), Focused != null, keysTaken);
        if (Focused != null)
        {
            if (Focused.IsDestroyed) Focused = null;
            else Focused.HandleTyping(input, engine.Clock.UnscaledTime);
        }
    }

    /// <summary>Fills <paramref name="into"/> with this frame's widgets in drawing order, for a screen of the given size.</summary>
    public void BuildDrawList(List<UiDrawItem> into, int screenWidth, int screenHeight)
    {
        into.Clear();
        Layout(screenWidth, screenHeight, false);
        var selected = _navigator.Selected;
        var elements = CollectionsMarshal.AsSpan(_elements);
        for (int i = 0; i < elements.Length; i++)
        {
            ref readonly var e = ref elements[i];
            if (selected != null && e.Control == selected && e.Graphic.SceneObject == selected.SceneObject)
            {
                _navigator.EmitRing(into, e);
                selected = null;
            }
            e.Graphic.Emit(into, e);
        }
    }

    // ---- layout ------------------------------------------------------------------------------------------

    /// <summary>Lays out every active canvas; widget events fire only from the frame's own pass (<paramref name="notify"/>).</summary>
    private void Layout(int width, int height, bool notify)
    {
        _notify = notify;
        _elements.Clear();
        SortCanvases();
        var screen = new RectF(0, 0, width, height);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            Visit(canvas, canvas.SceneObject, UiLayout.Root(canvas, width, height), screen, Color.White, null, null);
        }
    }

    // Few canvases, nearly always in order already: a stable insertion sort allocates nothing.
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private void Visit(Canvas canvas, SceneObject obj, in UiFrame frame, RectF clip, Color tint, UiControl? control, ScrollList? scroll)
    {
        // Only active objects are visited, so a component's own flag is all that is left to ask.
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiControl c || !c.Enabled || c.IsDestroyed) continue;
            control = c;
            tint *= c.StateTint(c == _hovered || c == _navigator.Selected);
            if (c is ScrollList s) scroll = s;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed)
                _elements.Add(new UiElement(canvas, g, frame, clip, tint, control, scroll));

        if (scroll != null && scroll.SceneObject == obj)
        {
            scroll.Arrange(frame.Local, _notify);
            clip = clip.Intersect(UiLayout.Bounds(frame.Local, frame.ToScreen));
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            // A canvas inside another draws on its own, in its own sort order.
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<Canvas>() != null) continue;
            Visit(canvas, child, UiLayout.Place(child, frame), clip, tint, control, scroll);
        }
    }

    // ---- pointer -----------------------------------------------------------------------------------------

    private UiControl? ControlAt(Vector2 p)
    {
        int hit = HitTest(p);
        return hit >= 0 ? _elements[hit].Control : null;
    }

    private Canvas? TopNavigable()
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].Navigable && _canvases[i].IsActiveAndEnabled) return _canvases[i];
        return null;
    }

    /// <summary>The topmost raycast target under the point, in this frame's layout; -1 for none.</summary>
    private int HitTest(Vector2 p)
    {
        var elements = CollectionsMarshal.AsSpan(_elements);
        for (int i = elements.Length - 1; i >= 0; i--)
        {
            ref readonly var e = ref elements[i];
            if (!e.Graphic.RaycastTarget || !e.Clip.Contains(p)) continue;
            if (UiLayout.Contains(e.Frame, p)) return i;
        }
        return -1;
    }

    private void HandlePointer(InputSystem input)
    {
        var p = input.MousePosition;
        int hit = HitTest(p);
        var hitControl = hit >= 0 ? _elements[hit].Control : null;
        if (_pointerControl != null && !_pointerControl.IsInteractive) _pointerControl = null;
        _hovered = _pointerControl ?? hitControl;

        if (input.GetMouseButtonDown(0))
        {
            _navigator.Clear();
            if (Focused != null && hitControl != Focused) Focused.EndEdit();
            if (hitControl != null && hitControl.IsInteractive && hitControl.PointerDown(p))
            {
                _pointerControl = hitControl;
                _pressAt = p;
                _pressScroll = _elements[hit].Scroll;
            }
        }
        else if (_pointerControl != null && input.GetMouseButton(0))
        {
            if (_pressScroll != null && _pressScroll != _pointerControl && _pointerControl is not Slider && _pressScroll.IsInteractive && MathF.Abs(p.X - _pressAt.X) > DragThreshold)
            {
                _pointerControl.PointerUp(p, false);
                _pointerControl = _pressScroll;
                _pressScroll.TakeOverDrag(_pressAt);
            }
            _pointerControl.PointerDrag(p);
        }
        else if (_pointerControl != null)
        {
            var released = _pointerControl;
            _pointerControl = null;
            _pressScroll = null;
            released.PointerUp(p, hitControl == released);
        }

        if (input.Scroll != 0 && hit >= 0)
        {
            var list = _elements[hit].Scroll;
            if (list != null && list.IsInteractive) list.ScrollBy(-MathF.Sign(input.Scroll));
        }
        IsPointerOverUi = hit >= 0 || _pointerControl != null;
    }

    /// <summary>Lets bound keys press their controls; true when some press took hold this frame.</summary>
    private bool HandleKeys(InputSystem input)
    {
        if (_bindings.Count == 0) return false;
        // A press may open or close screens, changing the list as we go.
        _bindingPass.Clear();
        _bindingPass.AddRange(_bindings);
        bool typing = Focused != null;
        bool taken = false;
        for (int i = 0; i < _bindingPass.Count; i++) taken |= _bindingPass[i].Poll(input, typing);
        _bindingPass.Clear();
        return taken;
    }

    // ---- code-driven presses (tests, headless runs) -------------------------------------------------------

    /// <summary>The control that a press at the screen point would reach, laid out as the screen is now.</summary>
    internal UiControl? ControlUnder(Vector2 screenPoint)
    {
        var screen = Engine.Current.Screen;
        Layout(screen.Width, screen.Height, false);
        return ControlAt(screenPoint);
    }

    /// <summary>The first active, interactable control with this object name, topmost first.</summary>
    internal UiControl? FindControl(string name)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            if (!_canvases[i].IsActiveAndEnabled) continue;
            var found = FindTopmost(_canvases[i].SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// The topmost visible, interactable control whose own text reads <paramref name="label"/> (case aside) and
    /// that a pointer at its centre would reach; null when there is none.
    /// </summary>
    internal UiControl? FindControlByLabel(string label)
    {
        var screen = Engine.Current.Screen;
        Layout(screen.Width, screen.Height, false);
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (e.Control == null || e.Graphic is not Text t || !e.Control.IsInteractive) continue;
            if (!string.Equals(t.Value.Trim(), label.Trim(), StringComparison.OrdinalIgnoreCase)) continue;
            if (ControlAt(e.Control.ScreenCentre) == e.Control) return e.Control;
        }
        return null;
    }

    private static UiControl? FindTopmost(SceneObject obj, string name)
    {
        var t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var found = FindTopmost(child, name);
            if (found != null) return found;
        }
        if (obj.Name != name) return null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiControl c && c.IsInteractive) return c;
        return null;
    }

    internal bool HoldFromCode(UiControl control)
    {
        if (!control.PointerDown(control.ScreenCentre)) return false;
        _driverHeld.Add(control);
        return true;
    }

    internal bool ReleaseFromCode(string name)
    {
        for (int i = 0; i < _driverHeld.Count; i++)
        {
            var c = _driverHeld[i];
            if (c.IsDestroyed || c.Name != name) continue;
            _driverHeld.RemoveAt(i);
            c.PointerUp(c.ScreenCentre, c.IsInteractive);
            return true;
        }
        return false;
    }
}
