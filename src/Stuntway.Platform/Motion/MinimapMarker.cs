using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Motion;

/// <summary>Puts its object on every <see cref="Minimap"/> while enabled (a car shows as a dot of its colour).</summary>
public sealed class MinimapMarker : Component
{

    public Color Color = UiTheme.Danger;
    public float Size = 26f;

    /// <summary>The markers shown in one world.</summary>
    internal sealed class Shown : List<MinimapMarker>;

    internal static List<MinimapMarker> ActiveIn(World world) => world.SideTable<Shown>();

    protected override void OnEnable()
    {
        var shown = SceneObject.World?.SideTable<Shown>();
        if (shown != null && !shown.Contains(this)) shown.Add(this);
    }

    protected override void OnDisable() => SceneObject.World?.SideTable<Shown>().Remove(this);
}
