/*
 * Simulates a mouse drag around an on-screen steering wheel and follows it to the car's steering
 * input. The pointer grabs the rim, moves along an arc in small steps with a frame after each, and
 * is then released. Both control schemes turn the wheel itself, but only the steering wheel scheme
 * passes its angle on to the car.
 */
using System.Numerics;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Vehicles;

[Collection(nameof(SteeringWheelInputTests))]
public class SteeringWheelInputTests
{
    [Theory]
    [InlineData(MobileControlScheme.SteeringWheel, true)]
    [InlineData(MobileControlScheme.TouchButtons, false)]
    public void Dragging_the_wheel_clockwise_steers_right_and_it_springs_back(MobileControlScheme scheme, bool steers)
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var car = TestTrack.Car(configure: c => c.ExternalControl = false);
        VehicleSettings.Current.ControllerType = ControllerType.Mobile;
        VehicleSettings.Current.MobileControlScheme = scheme;
        var canvas = UiBuilder.Canvas("HUD");
        var wheel = UiBuilder.Rect(canvas.Transform, "SteeringWheel", UiPlace.Center(300, 300)).SceneObject.AddComponent<SteeringWheelInput>();
        // One frame runs before the wheel's screen rectangle is read, as the arc is laid around
        // its centre.
        t.Frames(1);
        var centre = wheel.GetComponent<RectTransform>().ScreenRect.Center;

        // Grab the wheel's top and swing the pointer a quarter turn clockwise, to its right side.
        t.Input.MoveMouse(centre + new Vector2(0, -60));
        t.Input.HoldMouse(0);
        t.Frames(1);
        for (int i = 1; i <= 9; i++)
        {
            // Screen y grows downwards, so -90 degrees is the top and rising angles go clockwise.
            // Nine steps of 10 degrees end at 0, the right side.
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / 9;
            t.Input.MoveMouse(centre + 60 * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            t.Frames(1);
        }
        Assert.Equal(90f, wheel.Angle, 0.5f);
        t.Frames(1);
        // A quarter turn gives half steering to the right; under touch buttons the same drag
        // leaves the car at 0.
        Assert.Equal(steers ? 0.5f : 0f, car.SteerInput, 0.01f);

        t.Input.HoldMouse(0, false);
        t.Seconds(0.5f);
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(0f, car.SteerInput);
    }
}
