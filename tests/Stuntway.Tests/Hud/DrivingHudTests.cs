using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Hud;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.UI;
using Stuntway.Tests.Gameplay;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Hud;

/// <summary>The driving HUD on a live level and its speed dial.</summary>
public sealed class DrivingHudTests
{
    [Fact]
    public void While_the_car_drives_the_dial_reads_its_speed_the_caption_names_the_level_and_the_map_shows_the_road_near_it()
    {
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(3, autopilot: true);
        rig.SkipToDriving();
        Assert.True(rig.RunUntil(() => MathF.Abs(rig.Main.PlayerVehicle.CurrentSpeed) > 40f, 15f));
        rig.T.Frames(1);

        var dial = rig.Main.Setup.Speedometer;
        Assert.True(rig.Shown(dial.SceneObject));
        int kmh = (int)MathF.Round(MathF.Abs(rig.Main.PlayerVehicle.CurrentSpeed));
        Assert.InRange(dial.Shown, kmh - 3, kmh + 3);
        Assert.Equal(dial.Shown.ToString(System.Globalization.CultureInfo.InvariantCulture), dial.Readout.Value);
        Assert.Equal(Speedometer.Sweep * dial.Shown / Speedometer.FullScale, dial.Arc.FillAmount, 3);

        var hud = rig.Main.CanvasObj.GamePlayScreen.Transform;
        Assert.Equal("LEVEL 4 (Challenge)", hud.FindDeep("LevelCaption").SceneObject.GetComponent<Text>().Value);
        Assert.NotNull(hud.Find(GamePlayHud.SplitAnchorName));

        // The route's dots: those within the map's range show inside it, the farther ones wait hidden, not on the rim.
        var map = rig.Main.Minimap;
        var dots = map.Transform.Children.Where(c => c.SceneObject.Name.StartsWith("Marker Waypoint", StringComparison.Ordinal)).ToList();
        var shown = dots.Where(d => d.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        Assert.True(shown.Count < dots.Count, $"{shown.Count} of {dots.Count} route dots shown");
        // The map stretches over its holder.
        var half = map.Transform.Parent.SceneObject.GetComponent<RectTransform>().SizeDelta / 2;
        foreach (var dot in shown)
        {
            var at = dot.SceneObject.GetComponent<RectTransform>().AnchoredPosition;
            Assert.True(MathF.Max(MathF.Abs(at.X) / half.X, MathF.Abs(at.Y) / half.Y) < 0.999f, $"a route dot on the rim at {at}");
        }
        float reach = shown.Max(d => d.SceneObject.GetComponent<RectTransform>().AnchoredPosition.Length());
        Assert.True(reach > half.X / 2, $"the road ahead reaches only {reach} units from the car on a map {2 * half.X} across");
        // The car's own icon lies over the road.
        Assert.Equal(map.Transform.ChildCount - 1, map.Transform.Find("Target").SiblingIndex);
    }

    [Theory]
    [InlineData(0f, "0", 0f, false)]
    [InlineData(120.4f, "120", 0.375f, false)]
    [InlineData(-60f, "60", 0.1875f, false)]
    [InlineData(180f, "180", 0.5625f, true)]
    [InlineData(300f, "300", 0.75f, true)]
    [InlineData(5000f, "999", 0.75f, true)]
    [InlineData(float.NaN, "0", 0f, false)]
    public void The_dial_shows_whole_km_h_in_either_direction_and_its_arc_stops_at_full_scale(float kmh, string text, float fill, bool boostColour)
    {
        using var te = new TestEngine(withDataDir: false);
        var canvas = UiBuilder.Canvas("Hud");
        var dial = Speedometer.Build(canvas.Transform, "SpeedPanel", UiPlace.Bottom(16, 290, 290), 290);
        dial.Show(77f);
        dial.Show(kmh);
        Assert.Equal(text, dial.Readout.Value);
        Assert.Equal(fill, dial.Arc.FillAmount, 4);
        Assert.Equal(boostColour ? UiTheme.Boost : UiTheme.Accent, dial.Arc.Color);
    }
}
