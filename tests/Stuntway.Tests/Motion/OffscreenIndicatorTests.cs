using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Motion;

[Collection(nameof(OffscreenIndicatorTests))]
public class OffscreenIndicatorTests
{
    [Theory]
    [InlineData(0, 0, 50, false, 0, 0)]       // straight ahead: no arrow
    [InlineData(200, 0, 20, true, 0, 0)]      // far to the right: arrow at the right edge
    [InlineData(0, 200, 20, true, 90, 0)]     // high above: top edge
    [InlineData(-30, 0, -50, true, 180, 0)]   // behind on the left: points left
    [InlineData(0, -200, 20, true, 270, 0)]   // far below: bottom edge
    [InlineData(0, -200, 20, true, 270, 230)] // far below with the bottom kept free (a dial there): above it
    [InlineData(200, 0, 20, true, 0, 230)]    // to the right with the bottom kept free: still on the right edge
    public void The_arrow_shows_only_off_screen_and_points_the_way(float x, float y, float z, bool offscreen, float angle, float bottomMargin)
    {
        using var te = new TestEngine(withDataDir: false);
        var canvas = UiBuilder.Canvas("Hud");
        new SceneObject("Main Camera").AddComponent<Camera>();
        var enemy = new SceneObject("Enemy");
        enemy.Transform.Position = new Vector3(x, y, z);
        var indicator = enemy.AddComponent<OffscreenIndicator>(i => { i.Offset = Vector3.Zero; i.Canvas = canvas; i.BottomMargin = bottomMargin; });
        te.Frames(1);

        Assert.Equal(offscreen, indicator.IsOffscreen);
        var arrow = canvas.Transform.Find("Indicator Enemy");
        Assert.Equal(offscreen, arrow != null && arrow.SceneObject.ActiveSelf);
        if (!offscreen) return;
        Assert.Equal(angle, MathUtil.Wrap360(indicator.ArrowAngle), 0);
        var s = canvas.ScaleFor(te.Engine.Screen.Width, te.Engine.Screen.Height);
        var pos = indicator.ArrowPosition;
        float w = te.Engine.Screen.Width / s, h = te.Engine.Screen.Height / s;
        float bottom = MathF.Max(bottomMargin, indicator.EdgeMargin);
        bool onRim = MathF.Abs(pos.X - indicator.EdgeMargin) < 1 || MathF.Abs(pos.X - (w - indicator.EdgeMargin)) < 1
            || MathF.Abs(pos.Y - bottom) < 1 || MathF.Abs(pos.Y - (h - indicator.EdgeMargin)) < 1;
        Assert.True(onRim, $"arrow at {pos} in a {w}x{h} canvas");
        Assert.True(pos.Y >= bottom - 1, $"arrow at {pos}, in the {bottom} kept free at the bottom");

        indicator.Enabled = false;
        te.Frames(1);
        Assert.False(arrow.SceneObject.ActiveSelf);
    }
}
