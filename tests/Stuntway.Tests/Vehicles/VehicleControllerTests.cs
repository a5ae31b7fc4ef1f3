/*
 * Runs the car controller through whole manoeuvres on flat tracks and checks the outcome in speed,
 * position, heading and wheel state. Tests usually settle a car first, then set its inputs
 * directly with ExternalControl on, step the engine and compare against ranges, since the motion
 * comes from simulated physics. The later tests turn ExternalControl off, so keys, pad, on-screen
 * buttons and pointer have to reach the same inputs by themselves. Each test has its own engine,
 * while VehicleSettings.Current is reached statically.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Vehicles;

[Collection(nameof(VehicleControllerTests))]
public class VehicleControllerTests
{
    /// <summary>
    /// Gives a car that has settled for half a second on a 40 m wide deck running from z = -20 to
    /// 1500, so that drop motion does not leak into what a test measures.
    /// </summary>
    private static VehicleController CarOnLongDeck(TestEngine t, Action<VehicleController> configure = null)
    {
        TestTrack.Deck(-20f, 1500f, width: 40f);
        // The caller's configure runs after ExternalControl is set, so a test can turn it off
        // again for player input.
        var car = TestTrack.Car(configure: c => { c.ExternalControl = true; configure?.Invoke(c); });
        t.Seconds(0.5f);
        return car;
    }

    /// <summary>
    /// Returns the highest speed seen after any frame, which catches a brief overshoot that the
    /// final speed would hide. Sixty frames count as one second, and a fraction of a frame is
    /// dropped.
    /// </summary>
    private static float DriveFor(TestEngine t, VehicleController car, float seconds)
    {
        float fastest = 0f;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            t.Frames(1);
            fastest = MathF.Max(fastest, car.CurrentSpeed);
        }
        return fastest;
    }

    [Theory]
    [InlineData(130f)]
    [InlineData(180f)]
    public void Full_gas_reaches_about_the_top_speed_and_no_more(float topSpeed)
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnLongDeck(t, c => c.TopSpeed = topSpeed);
        car.GasInput = 1f;
        float fastest = DriveFor(t, car, 22f);
        // For 130 km/h the final speed must lie between 122.2 and 132.6, and the peak may reach
        // 133.9.
        Assert.InRange(car.CurrentSpeed, topSpeed * 0.94f, topSpeed * 1.02f);
        Assert.True(fastest <= topSpeed * 1.03f, $"peaked at {fastest} km/h");
        Assert.True(car.IsGrounded);
        // No steering is given, so sideways drift over the whole run must stay within 1.5 m.
        Assert.InRange(car.Transform.Position.X, -1.5f, 1.5f);
    }

    [Fact]
    public void Brakes_bring_the_car_to_a_stop_in_a_short_distance()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnLongDeck(t);
        car.GasInput = 1f;
        t.Engine.RunUntil(() => car.CurrentSpeed > 100f, 1200);
        car.GasInput = 0f;
        car.BrakeInput = 1f;
        float z0 = car.Transform.Position.Z;
        Assert.True(t.Engine.RunUntil(() => car.CurrentSpeed < 1f, 300), $"still at {car.CurrentSpeed} km/h");
        // The lower bound matters too: from a little over 100 km/h, about 28 m/s, stopping in
        // under 10 m would be an unnaturally hard halt.
        Assert.InRange(car.Transform.Position.Z - z0, 10f, 60f);

        // Held on at a standstill, the brake backs the car up, no faster than its reverse speed.
        float fastestBack = DriveFor(t, car, 8f);
        // A negative projection on the forward axis proves the car is travelling backwards, which
        // CurrentSpeed does not tell, since it is compared with a positive ReverseSpeed below.
        Assert.True(Vector3.Dot(car.Body.Velocity, car.Transform.Forward) < -5f);
        Assert.InRange(fastestBack, car.ReverseSpeed * 0.9f, car.ReverseSpeed * 1.03f);
    }

    [Fact]
    public void Lowering_the_top_speed_on_the_move_brings_the_car_down_to_it()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnLongDeck(t, c => c.TopSpeed = 180f);
        car.GasInput = 1f;
        t.Engine.RunUntil(() => car.CurrentSpeed > 150f, 1200);
        // Gas stays fully on, so the controller itself has to shed the excess speed of 50 km/h or
        // more.
        car.TopSpeed = 100f;
        t.Seconds(4f);
        Assert.InRange(car.CurrentSpeed, 95f, 103f);
    }

    [Fact]
    public void The_handbrake_locks_the_rear_wheels_into_a_slide()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        // Two cars 40 m apart get the same gas and steering; the handbrake is the only difference,
        // so the plain car is the measure for the sliding one.
        var plain = TestTrack.Car(x: -20f, configure: c => c.ExternalControl = true);
        var sliding = TestTrack.Car(x: 20f, configure: c => c.ExternalControl = true);
        plain.GasInput = sliding.GasInput = 1f;
        t.Engine.RunUntil(() => plain.CurrentSpeed > 80f, 900);
        plain.GasInput = sliding.GasInput = 0f;
        plain.SteerInput = sliding.SteerInput = 0.4f;
        sliding.Handbrake = true;
        t.Seconds(1f);

        Assert.True(TestTrack.Yaw(sliding) > TestTrack.Yaw(plain) + 10f, $"yaw {TestTrack.Yaw(sliding)} vs {TestTrack.Yaw(plain)}");
        Assert.True(sliding.CurrentSpeed < plain.CurrentSpeed - 10f);
        // Speed along the car's own right axis. Rolling wheels keep it small; the absolute value
        // is taken because the sign depends on the side it slides to.
        var slip = Vector3.Dot(sliding.Body.Velocity, sliding.Transform.Right);
        Assert.True(MathF.Abs(slip) > 2f, "the tail steps out");
        Assert.True(sliding.Transform.Up.Y > 0.9f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_car_its_way(float steer)
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var car = TestTrack.Car(configure: c => c.ExternalControl = true);
        car.GasInput = 1f;
        t.Engine.RunUntil(() => car.CurrentSpeed > 50f, 600);
        car.GasInput = 0.4f;
        car.SteerInput = steer;
        t.Seconds(2f);
        float yaw = TestTrack.Yaw(car);
        // Multiplying by the steer sign lets one check serve both ways: a yaw of -60 with steer -1
        // gives 60. Positive yaw is to the right.
        Assert.True(yaw * steer > 45f, $"yaw {yaw}");
        Assert.True(car.Transform.Up.Y > 0.9f, "the car stays on its wheels");
    }

    [Fact]
    public void A_car_template_drives_once_instantiated_and_its_wheels_turn_steer_and_spin()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        // The template stays out of the world and only its instantiated copy drives. TopSpeed is
        // set on the template and read back from the copy, which shows that configuration carries
        // over.
        var template = StandardCar.Create("Vehicles/0", Vector3.Zero, Quaternion.Identity, c => c.TopSpeed = 150f, asTemplate: true);
        var car = SceneObject.Instantiate(template.SceneObject, new Vector3(0, 0.8f, 0), Quaternion.Identity).GetComponent<VehicleController>();
        car.ExternalControl = true;
        car.GasInput = 1f;
        t.Seconds(2f);
        Assert.True(car.CurrentSpeed > 30f);
        Assert.Equal(150f, car.TopSpeed);

        var front = car.Transform.Find(StandardCar.FrontLeft);
        var rear = car.Transform.Find(StandardCar.RearLeft);
        car.SteerInput = 1f;
        t.Frames(30);
        // The axles show steering (rolling turns about them and leaves them be).
        var frontAxle = car.Transform.InverseTransformDirection(front.Right);
        var rearAxle = car.Transform.InverseTransformDirection(rear.Right);
        // In the car's space an unsteered axle points along +x. Steering right by an angle turns
        // it to z = -sin(angle), so -0.1 asks for at least about 6 degrees.
        Assert.True(frontAxle.Z < -0.1f, "front wheels steer right");
        Assert.True(MathF.Abs(rearAxle.Z) < 0.01f, "rear wheels do not steer");
        // Rolling leaves the axle unchanged, so the wheel's up vector is used: it sweeps round as
        // the wheel spins.
        var spokeBefore = car.Transform.InverseTransformDirection(rear.Up);
        t.Frames(1);
        Assert.True(Vector3.Distance(spokeBefore, car.Transform.InverseTransformDirection(rear.Up)) > 0.05f, "wheels roll");
        float wheelHeight = car.Transform.InverseTransformPoint(rear.Position).Y;
        Assert.InRange(wheelHeight, -0.6f, -0.3f);
        Assert.False(template.SceneObject.InWorld);
    }

    [Fact]
    public void A_model_equipped_from_its_wheel_children_settles_on_them()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var model = new SceneObject("Model");
        var wheelsRoot = new SceneObject("Wheels", new SceneObject("Body", model.Transform).Transform);
        // The order is part of the contract: front pair first, left before right. The loop derives
        // positions from the index, and the final check expects wheel 0 to steer and wheel 2 to
        // take the handbrake.
        string[] names = { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < names.Length; i++)
            new SceneObject(names[i], wheelsRoot.Transform).Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.35f, i < 2 ? 1.3f : -1.3f);
        var car = StandardCar.Equip(model, 1100f, new Vector3(1.8f, 0.6f, 4f), new Vector3(0, 0.85f, 0), names, c => c.ExternalControl = true);
        t.Seconds(1.5f);

        Assert.True(car.IsGrounded);
        // The model's origin is at ground level and its wheel centres at 0.35 m, so a car resting
        // properly on its wheels keeps both heights within 5 cm.
        Assert.InRange(model.Transform.Position.Y, -0.05f, 0.05f);
        foreach (var name in names)
            Assert.InRange(model.Transform.FindDeep(name).Position.Y, 0.3f, 0.4f);
        Assert.True(car.Wheels[0].Steer && !car.Wheels[2].Steer && car.Wheels[2].Handbrake);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(150f)]
    public void A_car_put_down_far_away_stands_there_calmly(float distance)
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Deck(-20f, 20f);
        // The raised deck is 40 m long and centred on the given distance: z from -8 to 32 for 12
        // m, and from 130 to 170 for 150 m.
        TestTrack.Deck(distance - 20f, distance + 20f, top: 8f);
        var car = CarOnLongDeck(t);
        var settled = car.Transform.Position;

        // The shift of 8 m up matches the raised deck, so the car arrives at its settled ride
        // height and has no reason to move.
        car.Transform.SetPositionAndRotation(settled + new Vector3(0f, 8f, distance), car.Transform.Rotation);
        float fastest = 0f, spin = 0f;
        for (int i = 0; i < 60; i++)
        {
            t.Frames(1);
            fastest = MathF.Max(fastest, car.Body.Velocity.Length());
            spin = MathF.Max(spin, car.Body.AngularVelocity.Length());
        }

        // If the jump were taken for motion, even 12 m in a sixtieth of a second would read as 720
        // m/s, so this limit catches it clearly.
        Assert.True(fastest < 1f, $"moved off at {fastest} m/s");
        Assert.True(spin < 0.3f, $"spun at {spin} rad/s");
        Assert.True(car.IsGrounded);
    }

    [Fact]
    public void A_car_put_in_the_air_keeps_none_of_the_ground_it_left()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnLongDeck(t);
        Assert.True(car.IsGrounded);

        car.Transform.Position += new Vector3(0f, 40f, 0f);
        // One frame is enough: ground contact and wheel load must be dropped at once, not fade out
        // while the car falls.
        t.Frames(1);

        Assert.False(car.IsGrounded);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Load));
    }

    /// <summary>
    /// Moves its object at a constant velocity by writing the transform in each physics step, as a
    /// stand-alone moving platform for the test below.
    /// </summary>
    private sealed class Slide : Component
    {
        public Vector3 Velocity;
        protected override void FixedUpdate() => Transform.Position += Velocity * Time.FixedDeltaTime;
    }

    [Fact]
    public void A_moving_track_piece_carries_the_car_standing_on_it()
    {
        using var t = new TestEngine(withDataDir: false);
        var piece = TestTrack.Deck(-20f, 20f, width: 30f);
        var car = TestTrack.Car(configure: c => c.ExternalControl = true);
        t.Seconds(0.5f);
        piece.AddComponent<Slide>(s => s.Velocity = new Vector3(3f, 0f, 0f));
        t.Seconds(3f);
        // The deck travels 3 m/s for 3 s, so 9 m. The range lets the car lag up to 2 m behind
        // while it is brought up to the deck's speed.
        Assert.InRange(car.Transform.Position.X, 7f, 9.5f);
        Assert.True(car.IsGrounded);
    }

    [Fact]
    public void A_stopped_engine_gives_no_drive_and_no_sound_until_started()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnLongDeck(t);
        var sound = car.GetComponent<Stuntway.Platform.Audio.AudioSource>();
        Assert.True(sound.IsPlaying);
        // Idle pitch is taken before the stop, to compare with the pitch under full gas after the
        // restart.
        float idlePitch = sound.Pitch;

        car.StopEngine();
        car.GasInput = 1f;
        t.Seconds(2f);
        Assert.False(car.EngineRunning);
        Assert.False(sound.IsPlaying);
        Assert.True(car.CurrentSpeed < 1f);

        car.StartEngine();
        t.Seconds(2f);
        Assert.True(car.CurrentSpeed > 30f);
        Assert.True(sound.IsPlaying);
        Assert.True(sound.Pitch > idlePitch, "the engine note rises with the revs");
    }

    [Fact]
    public void Boost_drains_while_held_pulls_harder_and_refills_when_let_go()
    {
        using var t = new TestEngine(withDataDir: false);
        var plain = CarOnLongDeck(t);
        // The second car is added after the first has settled, so another half second passes
        // before both get gas together.
        var boosted = TestTrack.Car(x: 10f, configure: c => c.ExternalControl = true);
        t.Seconds(0.5f);
        plain.GasInput = boosted.GasInput = 1f;
        boosted.BoostHeld = true;
        t.Seconds(2f);
        // Two seconds of boost use about half the reserve, so three more are enough to empty it,
        // and it must stop at exactly 0.
        Assert.InRange(boosted.BoostReserve, 0.4f, 0.6f);
        Assert.Equal(1f, plain.BoostReserve);
        Assert.True(boosted.CurrentSpeed > plain.CurrentSpeed + 10f, $"{boosted.CurrentSpeed} vs {plain.CurrentSpeed}");

        t.Seconds(3f);
        Assert.Equal(0f, boosted.BoostReserve);
        Assert.False(boosted.IsBoosting);

        boosted.BoostHeld = false;
        t.Seconds(4f);
        // Four seconds of rest restore at most half, so refilling is slower than draining.
        Assert.InRange(boosted.BoostReserve, 0.1f, 0.5f);
    }

    [Fact]
    public void Keys_and_pad_drive_the_players_car_but_not_one_under_external_control()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnLongDeck(t, c => c.ExternalControl = false);
        var ai = TestTrack.Car(x: 10f, configure: c => c.ExternalControl = true);

        t.Input.Hold(Key.W);
        t.Input.Hold(Key.D);
        t.Input.Hold(Key.LeftShift);
        // The external car gets the same frames as the player's, so its gas staying at 0 shows
        // that it ignores the keys.
        t.Frames(2);
        Assert.Equal(1f, car.GasInput);
        Assert.Equal(1f, car.SteerInput);
        Assert.True(car.DigitalSteer);
        Assert.True(car.BoostHeld);
        Assert.Equal(0f, ai.GasInput);

        // Keys are released first, so the values read next can only come from the pad, and gas
        // must drop to 0.
        t.Input.ReleaseAll();
        t.Input.Gamepad(GamepadAxis.LeftTrigger, 0.5f);
        t.Input.Gamepad(GamepadAxis.LeftX, -0.8f);
        t.Input.Gamepad(GamepadButton.South, true);
        t.Frames(2);
        Assert.Equal(0f, car.GasInput);
        Assert.Equal(0.5f, car.BrakeInput);
        // The stick is read through the car's dead zone and curve.
        Assert.Equal(car.Steering.Stick(-0.8f), car.SteerInput, 3);
        Assert.False(car.DigitalSteer);
        Assert.True(car.Handbrake);
    }

    [Fact]
    public void On_screen_buttons_press_the_controls_and_keys_go_through_them()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnLongDeck(t, c => c.ExternalControl = false);
        var canvas = UiBuilder.Canvas("HUD");
        var gasButton = UiBuilder.Button(canvas.Transform, "raceBtn", "GAS");
        gasButton.SceneObject.AddComponent<VehicleInputButtons>(b => b.Control = VehicleControl.Gas);
        // This handler sits on a bare object without a button, which leaves the handler's own
        // enabled and active state to decide about the key.
        var boost = new SceneObject("NOSBtn").AddComponent<VehicleInputButtons>(b => b.Control = VehicleControl.Boost);
        t.Frames(1);

        Assert.True(UiDriver.Press("raceBtn"));
        t.Frames(2);
        Assert.Equal(1f, car.GasInput);
        Assert.True(UiDriver.Release("raceBtn"));
        t.Frames(2);
        Assert.Equal(0f, car.GasInput);

        // The gas key presses the on-screen button itself.
        t.Input.Hold(Key.Up);
        t.Frames(2);
        Assert.True(gasButton.IsPressed);
        Assert.Equal(1f, car.GasInput);
        t.Input.Release(Key.Up);
        gasButton.Interactable = false;
        // The handler's own flag counts as a press even though the button cannot be used and the
        // key has been let go.
        gasButton.GetComponent<VehicleInputButtons>().isPressed = true;
        t.Frames(2);
        Assert.Equal(1f, car.GasInput);

        // A disabled boost handler blocks the boost key too; off screen, the key acts directly.
        boost.Enabled = false;
        t.Input.Hold(Key.LeftShift);
        t.Frames(2);
        Assert.False(car.BoostHeld);
        boost.Enabled = true;
        t.Frames(2);
        Assert.True(car.BoostHeld);
        boost.Enabled = false;
        // Now the whole object is inactive, not just the handler, so the held key is no longer
        // blocked and boost comes on without any button.
        boost.SceneObject.SetActive(false);
        t.Frames(2);
        Assert.True(car.BoostHeld);
    }

    /// <summary>
    /// The pointer maps linearly at the points tested: 0 is full left, 640 the middle and 1280 full
    /// right. The touch button case repeats the right edge and must give 0.
    /// </summary>
    [Theory]
    [InlineData(MobileControlScheme.Tilt, 1280f, 1f)]
    [InlineData(MobileControlScheme.Tilt, 0f, -1f)]
    [InlineData(MobileControlScheme.Tilt, 640f, 0f)]
    [InlineData(MobileControlScheme.TouchButtons, 1280f, 0f)]
    public void Tilt_steers_with_the_pointer_across_the_window_only_in_its_scheme(MobileControlScheme scheme, float pointerX, float expected)
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnLongDeck(t, c => c.ExternalControl = false);
        // The settings change after the car exists, so the controller has to pick up the scheme
        // while running.
        VehicleSettings.Current.ControllerType = ControllerType.Mobile;
        VehicleSettings.Current.MobileControlScheme = scheme;
        t.Input.MoveMouse(new Vector2(pointerX, 300f));
        t.Frames(2);
        Assert.Equal(expected, car.SteerInput, 2);
    }
}
