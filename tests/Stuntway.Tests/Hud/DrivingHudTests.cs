/*
 * Checks the driving HUD on a live level, where the autopilot drives and the dial, level caption
 * and split anchor are compared with the running game. A second test builds the speed dial alone
 * on a bare canvas, feeds it fixed speeds and reads back its text, arc fill and colour.
 */
using Stuntway.Game.Gameplay;
using Stuntway.Game.Hud;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;
using Stuntway.Tests.Gameplay;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Hud;

/// <summary>The driving HUD on a live level and its speed dial.</summary>
public sealed class DrivingHudTests
{
    [Fact]
    public void While_the_car_drives_the_dial_reads_its_speed_and_the_caption_names_the_level()
    {
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(3, autopilot: true);
        rig.SkipToDriving();
        Assert.True(rig.RunUntil(() => MathF.Abs(rig.Main.PlayerVehicle.CurrentSpeed) > 40f, 15f));
        // One more frame lets the HUD update after the frame in which the speed passed 40.
        rig.T.Frames(1);

        var dial = rig.Main.Setup.Speedometer;
        Assert.True(rig.Shown(dial.SceneObject));
        int kmh = (int)MathF.Round(MathF.Abs(rig.Main.PlayerVehicle.CurrentSpeed));
        Assert.InRange(dial.Shown, kmh - 3, kmh + 3);
        Assert.Equal(dial.Shown.ToString(System.Globalization.CultureInfo.InvariantCulture), dial.Readout.Value);
        Assert.Equal(Speedometer.Sweep * dial.Shown / Speedometer.FullScale, dial.Arc.FillAmount, 3);

        var hud = rig.Main.CanvasObj.GamePlayScreen.Transform;
        // Levels are numbered from zero in Play, so level 3 reads "LEVEL 4" in the caption.
        Assert.Equal("LEVEL 4 (Challenge)", hud.FindDeep("LevelCaption").SceneObject.GetComponent<Text>().Value);
        Assert.NotNull(hud.Find(GamePlayHud.SplitAnchorName));
    }

    /// <summary>
    /// Fill is the shown speed over 320, so 120 gives 0.375, and it stops at 0.75, which 240
    /// reaches. The text runs on to 999, and NaN reads as zero.
    /// </summary>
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
        // A non-zero reading goes first, so the zero and NaN rows must overwrite it rather than
        // pass on a fresh dial.
        dial.Show(77f);
        dial.Show(kmh);
        Assert.Equal(text, dial.Readout.Value);
        Assert.Equal(fill, dial.Arc.FillAmount, 4);
        Assert.Equal(boostColour ? UiTheme.Boost : UiTheme.Accent, dial.Arc.Color);
    }
}
