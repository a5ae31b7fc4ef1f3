using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Motion;

/// <summary>
/// A round-the-car map on a fixed-size UI panel: <see cref="Target"/> sits in the middle, pointing up when the
/// map turns with it, and every enabled <see cref="MinimapMarker"/> shows as a dot where it lies, out to
/// <see cref="Range"/> metres; farther ones wait on the rim in their direction, or drop out if they ask to. Icons are children of the panel
/// ("Target" and "Marker &lt;object name&gt;"), made the first time they are needed.
/// </summary>
public sealed class Minimap : Component
{
    public Transform? Target;
    /// <summary>Metres from the middle of the panel to its edge.</summary>
    public float Range = 150f;
    public bool RotateWithTarget = true;
    public Color TargetColor = UiTheme.Accent;
    public float TargetSize = 34f;

    private sealed class Icon
    {
        public RectTransform Rect = null!;
        public int SeenFrame;
    }

    [NotCopied] private Dictionary<MinimapMarker, Icon>? _icons;
    [NotCopied] private RectTransform? _targetIcon;

    /// <summary>Where a world position shows on the panel, in canvas units from its middle (y up).</summary>
    public Vector2 MapPosition(Vector3 world) => Place(world, HalfSize(), out _);

    private Vector2 Place(Vector3 world, Vector2 half, out bool inside)
    {
        inside = true;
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
        var p = new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, up)) * (MathF.Min(half.X, half.Y) / MathF.Max(Range, 1e-3f));
        // Beyond the rim: keep the direction, stop at the edge.
        float over = MathF.Max(MathF.Abs(p.X) / half.X, MathF.Abs(p.Y) / half.Y);
        inside = over <= 1;
        return inside ? p : p / over;
    }

    protected override void LateUpdate()
    {
        if (!Target.IsAlive()) return;
        _targetIcon ??= MakeIcon("Target", TargetColor, TargetSize, square: true);
        _targetIcon.AnchoredPosition = Vector2.Zero;
        _targetIcon.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 45 + (RotateWithTarget ? 0 : -Heading(Target)));

        _icons ??= new Dictionary<MinimapMarker, Icon>();
        int frame = Time.FrameCount;
        var markers = MinimapMarker.ActiveIn(SceneObject.World!);
        bool made = false;
        var half = HalfSize();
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
                made = true;
            }
            var at = Place(m.Transform.Position, half, out bool inside);
            if (!inside && m.HideBeyondRange) continue;
            icon.SeenFrame = frame;
            icon.Rect.SceneObject.SetActive(true);
            icon.Rect.AnchoredPosition = at;
        }
        // The car stays on top of whatever lies under it.
        if (made) _targetIcon.Transform.SetAsLastSibling();
        foreach (var pair in _icons)
            if (pair.Value.SeenFrame != frame) pair.Value.Rect.SceneObject.SetActive(false);
    }

    private RectTransform MakeIcon(string name, Color color, float size, bool square)
    {
        var image = UiBuilder.Image(Transform, name, UiPlace.Center(size, size), color, null, square ? size * 0.2f : size / 2);
        image.RaycastTarget = false;
        return image.GetComponent<RectTransform>()!;
    }

    // As laid out: a map stretched over its holder has no size of its own.
    private Vector2 HalfSize()
    {
        var size = GetComponent<RectTransform>() != null ? UiLayout.Resolve(SceneObject).Local : new RectF(0, 0, 300, 300);
        return new Vector2(MathF.Max(size.Width, 1f), MathF.Max(size.Height, 1f)) * 0.5f;
    }

    // Compass heading in degrees, clockwise from +Z.
    private static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
