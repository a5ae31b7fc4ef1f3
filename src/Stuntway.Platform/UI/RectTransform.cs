using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;

namespace Stuntway.Platform.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle, in canvas units with y up. Anchors are fractions
/// of the parent's rectangle; the pivot is the point of this rectangle that <see cref="AnchoredPosition"/>
/// places, measured from the anchors' reference point. Scale comes from the transform's local scale, and
/// rotation from its turn about z. An object without one fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Sets both anchors to one point of the parent.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Bounds on screen in pixels (y down) in the current window, rotation and scale included.</summary>
    public RectF ScreenRect
    {
        get
        {
            var frame = UiLayout.Resolve(SceneObject);
            return UiLayout.Bounds(frame.Local, frame.ToScreen);
        }
    }

    /// <summary>
    /// Moves the pivot onto a screen point (pixels, y down), for panels that follow something in the world
    /// (name tags, health bars over cars, markers at the screen's edge).
    /// </summary>
    public void MoveToScreenPoint(Vector2 screenPoint)
    {
        var frame = UiLayout.ParentFrame(SceneObject);
        if (!UiLayout.ToLocal(frame, screenPoint, out var local)) return;
        var reference = Vector2.Lerp(UiLayout.AnchorPoint(frame.Local, AnchorMin), UiLayout.AnchorPoint(frame.Local, AnchorMax), Pivot);
        AnchoredPosition = local - reference;
    }

    /// <summary>Stretches to the parent's rectangle, inset by <paramref name="margin"/> on every side.</summary>
    public RectTransform Stretch(float margin = 0)
    {
        UiPlace.Fill(margin).ApplyTo(this);
        return this;
    }
}
