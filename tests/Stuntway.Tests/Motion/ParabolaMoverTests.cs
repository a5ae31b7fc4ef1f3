/*
 * Flies objects over a ParabolaMover and checks the path, the start and end events and the speed
 * at landing. BuildJump makes the jump from a list of world points, placed as children of a root
 * object, and sets the speed to 30. A test then calls StartMoving with the car's transform and
 * runs frames until the flight is over or stopped. FlightStarted and FlightEnded belong to the
 * class and not to one jump, so handlers put on them have to be taken off again.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Motion;

[Collection(nameof(ParabolaMoverTests))]
public class ParabolaMoverTests
{
    private static ParabolaMover BuildJump(params Vector3[] points)
    {
        var jump = new SceneObject("Jump");
        var root = new SceneObject("Points", jump.Transform);
        // The children's order is the order of flight: take-off, top, landing.
        for (int i = 0; i < points.Length; i++) new SceneObject("P" + i, root.Transform).Transform.Position = points[i];
        return jump.AddComponent<ParabolaMover>(p => { p.Root = root.Transform; p.Speed = 30; });
    }

    [Fact]
    public void The_car_flies_a_true_parabola_through_the_points_and_the_end_fires_once()
    {
        using var te = new TestEngine(withDataDir: false);
        var jump = BuildJump(new Vector3(0, 0, 0), new Vector3(0, 10, 20), new Vector3(0, 0, 40));
        var car = new SceneObject("Car");
        int starts = 0, ends = 0, classStarts = 0, classEnds = 0;
        jump.OnStart += () => starts++;
        jump.OnEnd += () => ends++;
        Action started = () => classStarts++, ended = () => classEnds++;
        ParabolaMover.FlightStarted += started;
        ParabolaMover.FlightEnded += ended;
        try
        {
            jump.StartMoving(car.Transform);
            // The car is put on the first point by StartMoving itself, before a frame runs.
            Assert.Equal(Vector3.Zero, car.Transform.Position);
            float nearApex = float.MaxValue, worstOffArc = 0;
            // The arc is about 46 m long, some 1.5 s at speed 30, so 300 frames run well past
            // landing and would show a second end event or a drift from the last point.
            for (int i = 0; i < 300; i++)
            {
                te.Frames(1);
                var p = car.Transform.Position;
                nearApex = MathF.Min(nearApex, Vector3.Distance(p, new Vector3(0, 10, 20)));
                // u runs from -1 at take-off through 0 at the top to 1 at landing. At z 10, for
                // example, u is -0.5 and the height should be 10 * (1 - 0.25) = 7.5.
                float u = (p.Z - 20) / 20;
                worstOffArc = MathF.Max(worstOffArc, MathF.Abs(p.Y - 10 * (1 - u * u)));
            }
            Assert.True(nearApex < 0.3f, $"passed {nearApex} from the top point");
            Assert.True(worstOffArc < 0.05f, $"left the parabola by {worstOffArc}");
            Assert.True(Vector3.Distance(new Vector3(0, 0, 40), car.Transform.Position) < 1e-3f);
            Assert.False(jump.Animation);
            Assert.Equal((1, 1), (starts, ends));
            Assert.Equal((1, 1), (classStarts, classEnds));
        }
        finally
        {
            // Static events outlive the test, so the handlers come off even when an assertion
            // throws.
            ParabolaMover.FlightStarted -= started;
            ParabolaMover.FlightEnded -= ended;
        }
    }

    [Fact]
    public void The_points_are_read_at_take_off_and_a_stopped_flight_sends_no_end()
    {
        using var te = new TestEngine(withDataDir: false);
        var jump = BuildJump(new Vector3(0, 0, 0), new Vector3(0, 5, 10), new Vector3(0, 0, 20));
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(3, 1, -5);
        int ends = 0;
        jump.OnEnd += () => ends++;

        // Moves the first point after the jump was built. Had the points been stored at that time,
        // the car would start from the origin, about 6 m away.
        jump.Root.GetChild(0).Position = car.Transform.Position;
        jump.StartMoving(car.Transform);
        te.Frames(1);
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(3, 1, -5)) < 1f);
        te.Frames(10);
        jump.Stop();
        var stoppedAt = car.Transform.Position;
        te.Seconds(3);
        Assert.Equal(stoppedAt, car.Transform.Position);
        Assert.Equal(0, ends);

        // Switching Animation back on lets the stopped flight reach the last point, and only now
        // is the end event sent.
        jump.Animation = true;
        te.Seconds(3);
        Assert.Equal(1, ends);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 20), car.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_physics_car_lands_carrying_on_along_the_arc()
    {
        using var te = new TestEngine(withDataDir: false);
        var jump = BuildJump(new Vector3(0, 10, 0), new Vector3(0, 20, 20), new Vector3(0, 10, 40));
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0, 10, 0);
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
        var body = car.AddComponent<Rigidbody>(b => b.Mass = 1200);
        Vector3 landing = default;
        // The velocity is taken inside the end event, because gravity goes on changing it once the
        // flight lets go of the body.
        jump.OnEnd += () => landing = body.Velocity;
        te.Frames(1);
        jump.StartMoving(car.Transform);
        te.Seconds(4);

        // The arc comes down at 45 degrees: at 30 m/s that is about 21 m/s forward and 21 m/s down.
        Assert.InRange(landing.Z, 19f, 23f);
        Assert.InRange(landing.Y, -23f, -19f);
    }
}
