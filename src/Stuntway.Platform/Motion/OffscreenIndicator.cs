using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Motion;

/// <summary>
/// While enabled on an object, an arrow at the edge of the screen points the way to it whenever the drawing
/// camera cannot see it (behind the camera counts as off screen, pointing the way round). The arrow is an
/// image on <see cref="Canvas"/> (the first canvas in the world when left empty), made when first needed.
/// </summary>
public sealed class OffscreenIndicator : Component
{
    public Canvas? Canvas;
    public Color Color = UiTheme.Danger;
    public float Size = 72f;
    /// <summary>Gap between the arrow and the screen edge, in canvas units.</summary>
    public float EdgeMargin = 60f;
    /// <summary>Gap kept free at the bottom of the screen (a dial or pedals there), in canvas units; the edge margin when smaller.</summary>
    public float BottomMargin;
    /// <summary>Aim at this offset from the object's origin (above the roof of a car).</summary>
    public Vector3 Offset = new(0, 1.5f, 0);

    [NotCopied] private RectTransform? _arrow;

    public bool IsOffscreen { get; private set; }
    /// <summary>Where the arrow stands, in canvas units from the bottom-left (y up).</summary>
    public Vector2 ArrowPosition => _arrow?.AnchoredPosition ?? Vector2.Zero;
    /// <summary>Direction the arrow points, in degrees anticlockwise from screen right.</summary>
    public float ArrowAngle { get; private set; }

    protected override void OnDisable()
    {
        IsOffscreen = false;
        if (_arrow.IsAlive()) _arrow.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_arrow.IsAlive()) SceneObject.Destroy(_arrow.SceneObject);
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        Canvas ??= SceneObject.FindComponent<Canvas>();
        var screen = Engine.Current.Screen;
        int w = screen.Width, h = screen.Height;
        if (camera == null || Canvas == null || w <= 0 || h <= 0)
        {
            Show(false);
            return;
        }
        var p = camera.WorldToScreenPoint(Transform.Position + Offset);
        IsOffscreen = p.Z <= 0 || p.X < 0 || p.X > w || p.Y < 0 || p.Y > h;
        if (!IsOffscreen)
        {
            Show(false);
            return;
        }

        // Direction from the screen centre, y up; a point behind the camera projects mirrored.
        var dir = new Vector2(p.X - w * 0.5f, h * 0.5f - p.Y);
        if (p.Z <= 0) dir = -dir;
        if (dir.LengthSquared() < 1e-6f) dir = -Vector2.UnitY;
        // The arrow runs round the rim of the screen less its margins, out from the middle of that rim.
        float scale = Canvas.ScaleFor(w, h);
        float bottom = MathF.Max(BottomMargin, EdgeMargin);
        float halfW = MathF.Max(w * 0.5f / scale - EdgeMargin, 0), halfH = MathF.Max((h / scale - EdgeMargin - bottom) * 0.5f, 0);
        float reach = MathF.Min(dir.X == 0 ? float.MaxValue : halfW / MathF.Abs(dir.X), dir.Y == 0 ? float.MaxValue : halfH / MathF.Abs(dir.Y));
        var centre = new Vector2(w * 0.5f / scale, bottom + halfH);

        Show(true);
        ArrowAngle = MathF.Atan2(dir.Y, dir.X) * MathUtil.Rad2Deg;
        _arrow!.AnchoredPosition = centre + dir * reach;
        _arrow.Transform.LocalRotation = MathUtil.FromEuler(0, 0, ArrowAngle);
    }

    private void Show(bool show)
    {
        if (show && !_arrow.IsAlive()) _arrow = MakeArrow();
        if (_arrow.IsAlive() && _arrow.SceneObject.ActiveSelf != show) _arrow.SceneObject.SetActive(show);
    }

    // A bar with a round head at its tip, pointing along its own +x.
    private RectTransform MakeArrow()
    {
        var place = new UiPlace(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size, Size * 0.4f));
        var bar = UiBuilder.Image(Canvas!.Transform, "Indicator " + Name, place, Color, null, Size * 0.2f);
        bar.RaycastTarget = false;
        var head = UiBuilder.Image(bar.Transform, "Head", UiPlace.Right(-Size * 0.2f, Size * 0.6f, Size * 0.6f), Color, null, Size * 0.3f);
        head.RaycastTarget = false;
        return bar.GetComponent<RectTransform>()!;
    }
}
