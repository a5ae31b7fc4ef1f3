/*
 * Checks that dragging in the garage turns the displayed car about its vertical axis only, and
 * that the turntable pauses while the button is held. Each row presses the button, drags the
 * pointer by a set distance, compares the yaw before and after, then lets go.
 */
using System.Numerics;
using Stuntway.Game.Presentation;
using Xunit;

namespace Stuntway.Tests.Frontend;

public sealed class CameraSwiperTests
{
    // Each row: horizontal and vertical drag in pixels, the turning gain, and which way the car turns (0 none).
    [Theory]
    [InlineData(20f, 0f, 0.5f, 0)]
    [InlineData(-20f, 0f, 0.5f, 0)]
    [InlineData(60f, 0f, 0.5f, 1)]
    [InlineData(-60f, 0f, 0.5f, -1)]
    [InlineData(60f, 200f, 0.5f, 1)]
    [InlineData(60f, 0f, 0f, 0)]
    [InlineData(60f, 0f, -0.5f, -1)]
    public void A_drag_past_the_threshold_turns_the_car_and_never_pitches_it(float dx, float dy, float speed, int way)
    {
        using var rig = new GarageRig();
        rig.OpenMenu();
        var swiper = CameraSwiper.instance;
        swiper.rotationSpeed = speed;
        var car = rig.Room.Displayed.Transform;
        var input = rig.Game.T.Input;
        var at = new Vector2(rig.Engine.Screen.Width / 2f, rig.Engine.Screen.Height * 0.45f);

        input.MoveMouse(at);
        input.HoldMouse(swiper.dragButton);
        // Lets the press register at the starting point before the pointer moves, so the whole
        // offset counts as the drag.
        rig.Game.T.Frames(1);
        Assert.False(rig.Room.automovingObject.Enabled, "the turntable pauses under the pointer");
        // Read once the turntable has paused, so any later change of yaw comes from the drag.
        float yaw = car.LocalEulerAngles.Y;
        input.MoveMouse(at + new Vector2(dx, dy));
        rig.Game.T.Frames(30);
        float turned = DeltaAngle(yaw, car.LocalEulerAngles.Y);
        Assert.Equal(0f, car.LocalEulerAngles.X, 0.01f);
        Assert.Equal(0f, car.LocalEulerAngles.Z, 0.01f);
        // A drag of 20 pixels stays below the threshold and 60 passes it. A zero gain gives no
        // turn, and a negative one reverses it.
        if (way == 0) Assert.Equal(0f, turned, 0.01f);
        else Assert.True(MathF.Sign(turned) == way && MathF.Abs(turned) > 1f, $"turned {turned}");

        input.HoldMouse(swiper.dragButton, false);
        rig.Game.T.Frames(1);
        Assert.True(rig.Room.automovingObject.Enabled, "the turntable turns again once let go");
    }

    private static float DeltaAngle(float from, float to)
    {
        // Takes the short way round across the 0/360 seam: from 350 to 10 the difference is -340,
        // which becomes 20.
        float d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
