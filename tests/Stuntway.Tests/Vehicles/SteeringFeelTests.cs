/*
 * Checks how raw steering input becomes wheel angle, first as plain arithmetic on SteeringFeel and
 * then in a whole car. The early tests call Follow, Stick and Lock directly with a fixed 60 Hz
 * step, so they need no engine. The last one loads a car file, builds a template, instantiates it
 * and holds keys through the simulated input, which shows whether those rules together keep a real
 * car on its line.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Vehicles;

/// <summary>Steering a person can hold on keys and a stick.</summary>
public class SteeringFeelTests
{
    private const float Step = 1f / 60f;

    /// <summary>Seconds of steps until the steering reaches <paramref name="target"/> from <paramref name="from"/>.</summary>
    private static float TimeToReach(SteeringFeel feel, float from, float input, float target, float kmh)
    {
        float steer = from;
        // At most 599 steps are tried, just under ten seconds. A steering value that never arrives
        // gives infinity, which fails the range checks.
        for (int i = 1; i < 600; i++)
        {
            steer = feel.Follow(steer, input, digital: true, kmh, Step);
            if (MathF.Abs(steer - target) < 1e-4f) return i * Step;
        }
        return float.PositiveInfinity;
    }

    [Fact]
    public void A_key_ramps_to_full_lock_slower_at_speed_and_lets_go_faster_than_it_turns()
    {
        var feel = new SteeringFeel();
        float slow = TimeToReach(feel, 0f, 1f, 1f, 0f);
        float fast = TimeToReach(feel, 0f, 1f, 1f, feel.SlowRampSpeed);
        float back = TimeToReach(feel, 1f, 0f, 0f, 90f);
        // Time is counted in whole steps, so the result can miss the configured time by up to one
        // step either way.
        Assert.InRange(slow, feel.RampTime - Step, feel.RampTime + Step);
        Assert.InRange(fast, feel.RampTimeAtSpeed - Step, feel.RampTimeAtSpeed + Step);
        Assert.InRange(back, feel.ReturnTime - Step, feel.ReturnTime + Step);
        Assert.True(back < slow && slow < fast);
        // An analogue input (the AI driver) is followed at its own steady rate.
        Assert.Equal(feel.AnalogRate * Step, feel.Follow(0f, 1f, digital: false, 90f, Step), 4);
    }

    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-0.6f, 1f)]
    public void Counter_steer_goes_through_the_centre_at_once(float from, float input)
    {
        var feel = new SteeringFeel();
        float next = feel.Follow(from, input, digital: true, 60f, Step);
        // A positive product means both have the same sign: from 1 with input -1, a step to -0.05
        // gives 0.05 and passes. The second condition keeps the crossing from jumping far to the
        // other side.
        Assert.True(next * input > 0f && MathF.Abs(next) < 0.1f, $"from {from} the first step went to {next}");
    }

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(-0.12f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.56f, 0.3299f)]
    [InlineData(-0.34f, -0.1088f)]
    [InlineData(float.NaN, 0f)]
    public void The_stick_goes_through_a_dead_zone_and_a_curve(float raw, float expected)
    {
        // The expected values fit a dead zone of 0.12, a rescale and a power of 1.6: (0.56 - 0.12)
        // / 0.88 = 0.5, and 0.5 to the power 1.6 is 0.3299. The sign is kept, and NaN must read as
        // centred.
        Assert.Equal(expected, new SteeringFeel().Stick(raw), 3);
    }

    [Fact]
    public void The_lock_narrows_with_speed_to_what_the_tyres_hold()
    {
        var feel = new SteeringFeel();
        Assert.Equal(34f, feel.Lock(34f, 2.2f, 0f));
        Assert.Equal(34f, feel.Lock(34f, 2.2f, 15f));
        float previous = 34f;
        foreach (float kmh in new[] { 40f, 60f, 90f, 130f, 200f })
        {
            float lockDeg = feel.Lock(34f, 2.2f, kmh);
            Assert.True(lockDeg < previous, $"{lockDeg}° at {kmh} km/h");
            float v = kmh / 3.6f;
            // Sideways pull in g for a car of 2.2 m wheelbase turning at this lock, v² · tan(lock)
            // / wheelbase / 9.81. At 90 km/h, v is 25 m/s and the pull is about 29 · tan(lock), so
            // only a small angle keeps it at LockGrip.
            float pull = v * v * MathF.Tan(lockDeg * MathUtil.Deg2Rad) / 2.2f / 9.81f;
            Assert.Equal(feel.LockGrip, pull, 2);
            previous = lockDeg;
        }
    }

    // Car 0 and the heaviest of the first tier, built from their files, holding a key through a long turn.
    [Theory]
    [InlineData(0, 50f)]
    [InlineData(0, 90f)]
    [InlineData(0, 125f)]
    [InlineData(3, 90f)]
    [InlineData(3, 125f)]
    public void A_held_key_follows_a_fifty_metre_curve_at_ninety_and_never_spins_the_car(int carIndex, float kmh)
    {
        using var t = new TestEngine(withDataDir: false);
        // The ground reaches 1500 m each way from the origin, and the car starts at z = -1000 to
        // leave room for the run-up.
        TestTrack.Ground(3000f);
        var template = CarBuilder.Build(CarFile.Load(Path.Combine(AssetDirectory.Path, "cars", carIndex + ".json")));
        var car = SceneObject.Instantiate(template, new Vector3(0, 0.5f, -1000f), Quaternion.Identity).GetComponent<VehicleController>();
        t.Seconds(0.5f);
        t.Input.Hold(Key.W);
        Assert.True(t.Engine.RunUntil(() => car.CurrentSpeed > kmh, 60 * 60));
        t.Input.Hold(Key.D);
        float widest = 0f, slip = 0f, lowestUp = 1f;
        for (int i = 0; i < 5 * 60; i++)
        {
            // Gas is held only below the wanted speed, so the car keeps near it through the turn.
            t.Input.Hold(Key.W, car.CurrentSpeed < kmh);
            t.Frames(1);
            // The first 60 frames are the turn-in, when yaw rate is still building and the radius
            // would read far too large.
            if (i < 60) continue;
            float v = car.Body.Velocity.Length();
            // Circle radius is speed over yaw rate: 25 m/s at 0.5 rad/s is 50 m. The floor avoids
            // dividing by zero when the car runs straight.
            widest = MathF.Max(widest, v / MathF.Max(MathF.Abs(car.Body.AngularVelocity.Y), 1e-4f));
            // Sideways speed as a share of total speed; the limit of 0.12 is a slip angle of about
            // 7 degrees.
            slip = MathF.Max(slip, MathF.Abs(Vector3.Dot(car.Body.Velocity, car.Transform.Right)) / v);
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
        }
        // A 50 m circle at 90 km/h needs about 1.3 g, but at 125 km/h about 2.5 g, so the faster
        // cases check only slip and staying upright.
        if (kmh <= 90f) Assert.True(widest < 50f, $"held at {kmh} km/h it ran wide on a {widest:0} m circle");
        Assert.True(slip < 0.12f, $"slid sideways at {slip:0.00} of its speed");
        Assert.True(lowestUp > 0.9f, "stays on its wheels");
    }
}
