/*
 * Checks that the HUD's driving controls reach the car and that the HUD reports the car's state
 * back. Driving() returns a rig with the car free and the HUD on screen. The tests set velocity or
 * health directly, press controls through UiDriver or the keyboard, and let a frame or more pass
 * where the game has to react. Press and Release are used separately where holding matters, and
 * Click where one press is enough.
 */
using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>The HUD's driving controls on a live level: boost, handbrake, control scheme and the health bar.</summary>
public sealed class DrivingControlsTests
{
    /// <summary>
    /// The HUD can appear after the car is released, so the helper waits for it, up to ten seconds.
    /// The caller disposes the rig.
    /// </summary>
    private static GameplayRig Driving()
    {
        var rig = new GameplayRig();
        rig.Play(0);
        rig.SkipToDriving();
        Assert.True(rig.RunUntil(() => rig.Shown(rig.Main.CanvasObj.GamePlayScreen), 10f));
        return rig;
    }

    [Fact]
    public void Boost_takes_hold_only_above_walking_speed_and_widens_the_view_while_held()
    {
        using var rig = Driving();
        var boost = ButtonNamed("BoostButton");
        // A standing car must not be offered boost; at a speed of 25 the button becomes usable one
        // frame later.
        rig.Main.PlayerBody.Velocity = Vector3.Zero;
        rig.T.Frames(2);
        Assert.False(boost.Interactable);

        rig.Main.PlayerBody.Velocity = rig.Main.Player.Transform.Forward * 25f;
        rig.T.Frames(1);
        Assert.True(boost.Interactable);
        Assert.True(UiDriver.Press("BoostButton"));
        rig.T.Frames(1);
        Assert.Equal(isNOSEnabledScript.JetBoostTopSpeed, rig.Main.PlayerVehicle.TopSpeed);
        Assert.Equal(MainScript.BoostFieldOfView, rig.Main.Camera.MaximumFOV);

        Assert.True(UiDriver.Release("BoostButton"));
        rig.T.Frames(1);
        Assert.Equal(isNOSEnabledScript.JetTopSpeed, rig.Main.PlayerVehicle.TopSpeed);
        Assert.Equal(MainScript.RestFieldOfView, rig.Main.Camera.MaximumFOV);
    }

    /// <summary>
    /// Both rows follow one path with different input, so pointer and key must give the car the
    /// same boost flag and top speed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Boost_by_pointer_or_key_reaches_the_car_and_its_effects_together_and_the_bar_only_shows_the_reserve(bool byKey)
    {
        using var rig = Driving();
        var car = rig.Main.PlayerVehicle;
        rig.Main.PlayerBody.Velocity = rig.Main.Player.Transform.Forward * 25f;
        rig.T.Frames(1);
        if (byKey) rig.T.Input.Hold(Key.LeftShift);
        else Assert.True(UiDriver.Press("BoostButton"));
        rig.T.Frames(1);
        Assert.True(car.BoostHeld);
        Assert.Equal(isNOSEnabledScript.JetBoostTopSpeed, car.TopSpeed);

        // A value written into the bar is gone the next frame and decides nothing.
        rig.Main.NOSFillBar.FillAmount = 0f;
        rig.T.Frames(1);
        Assert.Equal(car.BoostReserve, rig.Main.NOSFillBar.FillAmount);
        // After so few frames the reserve is still nearly full, although the bar was set to 0. The
        // bar therefore follows the car's reserve and does not feed it.
        Assert.True(car.BoostReserve > 0.9f);
        Assert.Equal(isNOSEnabledScript.JetBoostTopSpeed, car.TopSpeed);

        if (byKey) rig.T.Input.Release(Key.LeftShift);
        else Assert.True(UiDriver.Release("BoostButton"));
        rig.T.Frames(1);
        Assert.False(car.BoostHeld);
        Assert.Equal(isNOSEnabledScript.JetTopSpeed, car.TopSpeed);
    }

    [Fact]
    public void The_boost_button_pulses_steadily_while_boost_can_be_taken_and_stops_while_held()
    {
        using var rig = Driving();
        var pulse = ButtonNamed("BoostButton").SceneObject.GetComponent<Platform.Motion.Animator>();
        Assert.NotNull(pulse);
        // The speed is renewed before each frame to keep boost available. Checking five frames in
        // a row catches a pulse that flickers, which a single check would miss.
        for (int i = 0; i < 5; i++)
        {
            rig.Main.PlayerBody.Velocity = rig.Main.Player.Transform.Forward * 25f;
            rig.T.Frames(1);
            Assert.True(pulse.Enabled, $"the pulse went out on frame {i}");
        }

        Assert.True(UiDriver.Press("BoostButton"));
        rig.T.Frames(2);
        Assert.False(pulse.Enabled);
    }

    [Fact]
    public void The_handbrake_button_freezes_the_car_until_pressed_again()
    {
        using var rig = Driving();
        Assert.True(UiDriver.Click("HandbrakeButton"));
        // The click itself changes the constraints; no frame has to pass. The second click lifts
        // them all again.
        Assert.Equal(RigidbodyConstraints.FreezeAll, rig.Main.PlayerBody.Constraints);
        Assert.True(UiDriver.Click("HandbrakeButton"));
        Assert.Equal(RigidbodyConstraints.None, rig.Main.PlayerBody.Constraints);
    }

    [Theory]
    [InlineData(1, MobileControlScheme.SteeringWheel)]
    [InlineData(2, MobileControlScheme.Tilt)]
    [InlineData(0, MobileControlScheme.TouchButtons)]
    public void A_control_scheme_button_switches_the_scheme_and_is_stored(int scheme, MobileControlScheme expected)
    {
        using var rig = Driving();
        // The button of the scheme in use is disabled, so scheme 0 is left for 1 first; otherwise
        // its button might not accept the click.
        if (scheme == 0) rig.Main.CarControl(1);
        Assert.True(UiDriver.Click("VehicleInput" + scheme));
        Assert.Equal(expected, VehicleSettings.Current.MobileControlScheme);
        Assert.Equal(scheme, DataStorage.DrivingSelection());
        // The chosen scheme's button is off and the other two are on. For scheme 1, buttons 0 and
        // 2 can be pressed.
        for (int i = 0; i < 3; i++) Assert.Equal(i != scheme, rig.Main.CanvasObj.VehicleInput[i].Interactable);
    }

    /// <summary>
    /// A fill of 0.7 means health 70, which is green without a warning; 0.4 means 40, which is
    /// orange with the warning icon.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0, 255, 0, false)]
    [InlineData(0.4f, 255, 150, 0, true)]
    public void The_health_bar_turns_colour_and_warns_in_the_middle_band(float fill, byte r, byte g, byte b, bool warning)
    {
        using var rig = Driving();
        rig.Main.health = fill * 100f;
        rig.T.Frames(1);
        Assert.Equal(Color.FromBytes(r, g, b), rig.Main.CanvasObj.HealthBar.Color);
        Assert.Equal(warning, rig.Shown(rig.Main.CanvasObj.warningIcon));
    }

    [Fact]
    public void Health_falling_straight_into_the_red_turns_the_bar_red_without_a_warning()
    {
        using var rig = Driving();
        // A frame at 60 lets the bar settle above the warning band. The drop to 20 then skips the
        // band, so no warning may be left showing.
        rig.Main.health = 60f;
        rig.T.Frames(1);
        rig.Main.health = 20f;
        rig.T.Frames(1);
        Assert.Equal(Color.FromBytes(255, 0, 0), rig.Main.CanvasObj.HealthBar.Color);
        Assert.False(rig.Shown(rig.Main.CanvasObj.warningIcon));
    }

    /// <summary>
    /// UiDriver works by name, but reading Interactable or the pulse needs the Button itself.
    /// </summary>
    private static Button ButtonNamed(string name) => Platform.Core.SceneObject.Find(name).GetComponent<Button>();
}
