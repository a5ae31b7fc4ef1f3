using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Platform.Motion;

/// <summary>
/// A round-the-car map on a fixed-size UI panel: <see cref="Target"/> sits in the middle, pointing up when the
/// map turns with it, and every enabled <see cref="MinimapMarker"/> shows as a dot where it lies, out to
/// <see cref="Range"/> metres; farther ones wait on the rim in their direction. Icons are children of the panel
/// ("Target" and "Marker &lt;object name&gt;"), made the first time they are needed. A <see cref="Route"/> shows as a
/// trail of small dots ("Route &lt;n&gt;") along the road ahead and behind, with the route's end in its own colour.
/// </summary>
public sealed class Minimap : Component
{
    public Transform? Target;
    /// <summary>Metres from the middle of the panel to its edge.</summary>
    public float Range = 150f;
    public bool RotateWithTarget = true;
    public Color TargetColor = UiTheme.Accent;
    public float TargetSize = 34f;
    /// <summary>The road to draw under the markers; null draws none.</summary>
    public WaypointContainer? Route;
    public Color RouteColor = UiTheme.TextDim.WithAlpha(0.8f);
    public Color RouteEndColor = UiTheme.Good;
    public float RouteDotSize = 9f;
    /// <summary>At most this many route dots show at once.</summary>
    public const int MaxRouteDots = 96;

    private sealed class Icon
    {
        public RectTransform Rect = null!;
        public int SeenFrame;
    }

    [NotCopied] private Dictionary<MinimapMarker, Icon>? _icons;
    [NotCopied] private RectTransform? _targetIcon;
    [NotCopied] private WaypointContainer? _sampledRoute;
    [NotCopied] private readonly List<Vector3> _routePoints = new();
    [NotCopied] private RectTransform[]? _routeDots;

    /// <summary>Where a world position shows on the panel, in canvas units from its middle (y up).</summary>
    public Vector2 MapPosition(Vector3 world)
    {
        if (!Target.IsAlive()) return Vector2.Zero;
        var d = new Vector2(world.X - Target.Position.X, world.Z - Target.Position.Z);
        var up = Vector2.UnitY;
        if (RotateWithTarget)
        {
            var f = Target.Forward;
            var flat = new Vector2(f.X, f.Z);
            if (flat.LengthSquared() > 1e-8f) up = Vector2.Normalize(flat);
        }
        var right = new Vector2(up.Y, -up.X);
        var half = HalfSize();
        var p = new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, up)) * (MathF.Min(half.X, half.Y) / MathF.Max(Range, 1e-3f));
        // Beyond the rim: keep the direction, stop at the edge.
        float over = MathF.Max(MathF.Abs(p.X) / half.X, MathF.Abs(p.Y) / half.Y);
        return over > 1 ? p / over : p;
    }

    protected override void LateUpdate()
    {
        if (!Target.IsAlive()) return;
        _targetIcon ??= MakeIcon("Target", TargetColor, TargetSize, square: true);
        _targetIcon.AnchoredPosition = Vector2.Zero;
        _targetIcon.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 45 + (RotateWithTarget ? 0 : -Heading(Target)));

        DrawRoute();
        _icons ??= new Dictionary<MinimapMarker, Icon>();
        int frame = Time.FrameCount;
        var markers = MinimapMarker.ActiveIn(SceneObject.World!);
        for (int i = markers.Count - 1; i >= 0; i--)
        {
            var m = markers[i];
            // Markers of a finished engine's world (its objects were never destroyed) go too.
            if (!m.IsAlive() || m.SceneObject.World != SceneObject.World)
            {
                markers.RemoveAt(i);
                continue;
            }
            if (m.Transform == Target) continue;
            if (!_icons.TryGetValue(m, out var icon))
            {
                icon = new Icon { Rect = MakeIcon("Marker " + m.Name, m.Color, m.Size, square: false) };
                _icons[m] = icon;
            }
            icon.SeenFrame = frame;
            icon.Rect.SceneObject.SetActive(true);
            icon.Rect.AnchoredPosition = MapPosition(m.Transform.Position);
        }
        foreach (var pair in _icons)
            if (pair.Value.SeenFrame != frame) pair.Value.Rect.SceneObject.SetActive(false);
    }

    // The route is walked once into evenly spaced points; each frame the ones on the panel get a dot.
    private void DrawRoute()
    {
        if (Route != _sampledRoute) SampleRoute();
        if (_routePoints.Count == 0 && _routeDots == null) return;
        // Every dot is made at once: made as they first come into view, they would be made mid-race.
        if (_routeDots == null)
        {
            _routeDots = new RectTransform[MaxRouteDots];
            for (int i = 0; i < MaxRouteDots; i++)
            {
                _routeDots[i] = MakeIcon($"Route {i}", RouteColor, RouteDotSize, square: false);
                _routeDots[i].SceneObject.SetActive(false);
            }
        }
        var half = HalfSize();
        int used = 0;
        for (int i = 0; i < _routePoints.Count && used < MaxRouteDots; i++)
        {
            var p = MapPosition(_routePoints[i]);
            if (MathF.Abs(p.X) > half.X - RouteDotSize || MathF.Abs(p.Y) > half.Y - RouteDotSize) continue;
            bool end = i == _routePoints.Count - 1;
            var dot = _routeDots[used];
            // Made after the markers' icons, a dot would hide them: route dots stay first among the panel's children.
            if (dot.Transform.SiblingIndex != used) dot.Transform.SiblingIndex = used;
            dot.SceneObject.SetActive(true);
            dot.AnchoredPosition = p;
            var image = dot.SceneObject.GetComponent<Image>()!;
            image.Color = end ? RouteEndColor : RouteColor;
            dot.SizeDelta = new Vector2(end ? RouteDotSize * 2 : RouteDotSize);
            used++;
        }
        for (int i = used; i < MaxRouteDots; i++) _routeDots[i].SceneObject.SetActive(false);
    }

    private void SampleRoute()
    {
        _sampledRoute = Route;
        _routePoints.Clear();
        if (!Route.IsAlive() || Route.Count == 0) return;
        // About twenty dots from the middle to the rim.
        float spacing = MathF.Max(Range / 20f, 1f), carried = 0f;
        var last = Route[0];
        _routePoints.Add(last);
        for (int i = 1; i < Route.Count; i++)
        {
            var next = Route[i];
            float leg = Vector3.Distance(last, next);
            for (float at = spacing - carried; at <= leg; at += spacing) _routePoints.Add(Vector3.Lerp(last, next, at / leg));
            carried = (carried + leg) % spacing;
            last = next;
        }
        if (_routePoints[^1] != last) _routePoints.Add(last);
    }

    private RectTransform MakeIcon(string name, Color color, float size, bool square)
    {
        var image = UiBuilder.Image(Transform, name, UiPlace.Center(size, size), color, null, square ? size * 0.2f : size / 2);
        image.RaycastTarget = false;
        return image.GetComponent<RectTransform>()!;
    }

    // The panel's laid-out size: a panel stretched over its holder has no size of its own.
    private Vector2 HalfSize()
    {
        var size = GetComponent<RectTransform>() != null ? LaidOutSize() : new Vector2(300, 300);
        return new Vector2(MathF.Max(size.X, 1f), MathF.Max(size.Y, 1f)) * 0.5f;
    }

    private Vector2 LaidOutSize()
    {
        var r = UiLayout.Resolve(SceneObject).Local;
        return new Vector2(r.Width, r.Height);
    }

    // Compass heading in degrees, clockwise from +Z.
    private static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
