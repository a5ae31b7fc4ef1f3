using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Motion;

[Collection(nameof(MinimapTests))]
public class MinimapTests
{
    [Fact]
    public void Markers_sit_around_the_target_turned_with_it_and_far_ones_wait_on_the_rim()
    {
        using var te = new TestEngine(withDataDir: false);
        var canvas = UiBuilder.Canvas("Hud");
        var panel = UiBuilder.Rect(canvas.Transform, "MiniMap", UiPlace.TopRight(20, 20, 300, 300));
        var car = new SceneObject("Player");
        car.AddComponent<MinimapMarker>(); // its own marker is the centre icon
        var map = panel.SceneObject.AddComponent<Minimap>(m => { m.Target = car.Transform; m.Range = 150; });
        var rival = new SceneObject("Rival");
        rival.Transform.Position = new Vector3(75, 0, 0);
        var marker = rival.AddComponent<MinimapMarker>();

        te.Frames(1);
        var icon = panel.Transform.Find("Marker Rival").SceneObject.GetComponent<RectTransform>();
        Assert.Null(panel.Transform.Find("Marker Player"));
        Assert.Equal(new Vector2(75, 0), icon.AnchoredPosition);

        car.Transform.Rotation = MathUtil.FromEuler(0, 90, 0); // facing +X: the rival is straight ahead
        te.Frames(1);
        Assert.True(Vector2.Distance(new Vector2(0, 75), icon.AnchoredPosition) < 0.01f, $"{icon.AnchoredPosition}");

        rival.Transform.Position = new Vector3(-2000, 0, 0);
        te.Frames(1);
        Assert.True(Vector2.Distance(new Vector2(0, -150), icon.AnchoredPosition) < 0.01f, $"{icon.AnchoredPosition}");

        marker.Enabled = false;
        te.Frames(1);
        Assert.False(icon.SceneObject.ActiveSelf);
        Assert.True(map.Transform.Find("Target").SceneObject.ActiveSelf);
    }
}
