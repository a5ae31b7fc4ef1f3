using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Motion;

/// <summary>Puts its object on every <see cref="Minimap"/> while enabled (a car shows as a dot of its colour).</summary>
public sealed class MinimapMarker : Component
{
    private static readonly List<MinimapMarker> Shown = new();

    public Color Color = UiTheme.Danger;
    public float Size = 26f;

    internal static List<MinimapMarker> Active => Shown;

    protected override void OnEnable()
    {
        if (!Shown.Contains(this)) Shown.Add(this);
    }

    protected override void OnDisable() => Shown.Remove(this);
}
