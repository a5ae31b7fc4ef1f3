using System.Globalization;
using Stuntway.Game.Content;
using Stuntway.Game.Scenes;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Stuntway.Tests.Content;

/// <summary>
/// The AI driver over a lifting piece of track, met at every moment of its cycle: it gets on only when the lift's
/// near end is no higher than the road and off before the road beyond stands above it, so it never hits an edge.
/// </summary>
public class LiftDrivingTests
{
    private readonly ITestOutputHelper _output;

    public LiftDrivingTests(ITestOutputHelper output) => _output = output;

    /// <summary>A run-up of <paramref name="runUp"/> metres, a lift going 1.2 m up and down every 5 s, and the finish.</summary>
    private static LevelFile Lift(float runUp) => LevelFile.Parse(string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "Lift", "timeLimit": 120, "reward": 0, "start": { "position": [0, 40, 0] }, "width": 9,
          "pieces": [
            { "type": "straight", "length": {{runUp}} },
            { "type": "moving", "length": 24, "motion": "lift", "amplitude": 1.2, "period": 5 },
            { "type": "straight", "length": 30 },
            { "type": "finish" },
            { "type": "straight", "length": 30 }
          ] }
        """), "lift.json");

    public static TheoryData<float, int> RunUps() => new()
    {
        // run-up (m: sets the moment of the cycle the car comes to the lift), car
        { 60f, 3 }, { 75f, 3 }, { 90f, 3 }, { 105f, 3 }, { 120f, 3 }, { 135f, 3 },
        { 60f, 19 }, { 90f, 19 }, { 120f, 19 },
        { 75f, 0 }, { 105f, 0 },
    };

    [Theory]
    [MemberData(nameof(RunUps))]
    public void The_AI_driver_times_a_lift_and_crosses_it_without_hitting_an_edge(float runUp, int car)
    {
        using var t = new TestEngine(withDataDir: false);
        var outcome = DriveScene.Build(t.Engine, Lift(runUp), car, autopilot: true, endRun: false);
        var driver = outcome.GetComponent<AIDriver>();
        var vehicle = outcome.GetComponent<VehicleController>();
        float last = 0f, hardest = 0f;
        t.Engine.RunUntil(() =>
        {
            // An edge met head on takes tens of km/h off in a frame; the brakes or a drop onto the lift a few.
            hardest = MathF.Max(hardest, last - vehicle.CurrentSpeed);
            last = vehicle.CurrentSpeed;
            return outcome.Result != DriveResult.Driving || outcome.Falls > 0 || driver.Resets > 0;
        }, 60 * 60);

        _output.WriteLine($"run-up {runUp} m, car {car}: {outcome.Result} in {outcome.Elapsed:0.0} s, hardest slowing {hardest:0.0} km/h in a frame");
        Assert.Equal(0, outcome.Falls);
        Assert.Equal(0, driver.Resets);
        Assert.Equal(DriveResult.Finished, outcome.Result);
        Assert.True(hardest < 15f, $"lost {hardest:0.0} km/h in one frame: the car hit the lift's edge");
    }
}
