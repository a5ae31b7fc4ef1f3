/*
 * Drives levels with the autopilot inside a test engine and checks how each drive ends.
 * DriveScene.Build returns the outcome component, through which the tests reach the car's
 * controller and driver; RunUntil then steps frames until its condition holds or the frame limit
 * is spent. Limits are written as seconds times 60. With endRun false, the tests go on reading and
 * stepping the engine after the outcome.
 */
using Stuntway.Game.Content;
using Stuntway.Game.Scenes;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Stuntway.Tests.Content;

public class DriveSceneTests
{
    private readonly ITestOutputHelper _output;

    public DriveSceneTests(ITestOutputHelper output) => _output = output;

    private static string Proving => Path.Combine(AssetDirectory.Path, "levels", "proving.json");

    // One car of each speed tier and body: light and heavy, high and low.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(19)]
    public void The_autopilot_drives_the_proving_track_from_start_to_finish(int car)
    {
        using var t = new TestEngine(withDataDir: false);
        var outcome = DriveScene.Build(t.Engine, LevelFile.Load(Proving), car, autopilot: true, endRun: false);
        var vehicle = outcome.GetComponent<VehicleController>();
        // Up.Y is 1 for an upright car and -1 for one on its roof, so the minimum keeps the most
        // inverted moment of the drive.
        float lowestUp = 1f, airborne = 0f;
        t.Engine.RunUntil(() =>
        {
            lowestUp = MathF.Min(lowestUp, vehicle.Transform.Up.Y);
            // One frame is 1/60 s. The sum takes in every moment off the ground, not just the gap.
            if (!vehicle.IsGrounded) airborne += 1f / 60f;
            return outcome.Result != DriveResult.Driving;
        }, 120 * 60);

        _output.WriteLine($"car {car} finished the proving track in {outcome.Elapsed:0.00} s");
        Assert.Equal(DriveResult.Finished, outcome.Result);
        Assert.Equal(0, outcome.Falls);
        Assert.Equal(0, outcome.GetComponent<AIDriver>().Resets);
        // Below -0.8 the car has tipped more than 143 degrees from upright, which a ramp or a
        // banked turn does not bring about.
        Assert.True(lowestUp < -0.8f, "went over the top of the loop upside down");
        Assert.True(airborne > 1f, $"flew the gap ({airborne:0.0} s off the ground)");
    }

    [Fact]
    public void Past_the_finish_the_autopilot_lets_go_instead_of_resetting_the_car_over_and_over()
    {
        using var t = new TestEngine(withDataDir: false);
        var outcome = DriveScene.Build(t.Engine, LevelFile.Load(Proving), 0, autopilot: true, endRun: false);
        Assert.True(t.Engine.RunUntil(() => outcome.Result == DriveResult.Finished, 120 * 60));
        // A further minute leaves a driver that was still at work ample time to reset the car.
        t.Seconds(60f);
        var driver = outcome.GetComponent<AIDriver>();
        Assert.False(driver.Enabled);
        Assert.Equal(0, driver.Resets);
    }

    [Theory]
    [MemberData(nameof(AssetFilesTests.LevelFiles), MemberType = typeof(AssetFilesTests))]
    public void Every_level_is_finished_by_the_autopilot_in_the_slowest_car(string file)
    {
        using var t = new TestEngine(withDataDir: false);
        var level = LevelFile.Load(Path.Combine(AssetDirectory.Path, file));
        var outcome = DriveScene.Build(t.Engine, level, 0, autopilot: true, endRun: false);
        // The limit lies five seconds past the level's own, so a slow car ends with the game's
        // time-out and not with the loop giving up: a 60 s level gets 3900 frames.
        t.Engine.RunUntil(() => outcome.Result != DriveResult.Driving, (level.TimeLimit + 5) * 60);
        _output.WriteLine($"{file}: {outcome.Result} in {outcome.Elapsed:0.00} s of {level.TimeLimit} s");
        Assert.Equal(DriveResult.Finished, outcome.Result);
        Assert.Equal(0, outcome.Falls);
        Assert.Equal(0, outcome.GetComponent<AIDriver>().Resets);
    }

    [Fact]
    public void A_fall_without_end_run_puts_the_car_back_at_the_last_checkpoint()
    {
        using var t = new TestEngine(withDataDir: false);
        // The run-up before the 40 m gap is too short for car 0 to clear it, and the checkpoint
        // lies before the gap, so the fall has a place to return to.
        var level = LevelFile.Parse("""
            { "name": "Drop", "timeLimit": 60, "reward": 0, "start": { "position": [0, 40, 0] },
              "pieces": [{ "type": "straight", "length": 20 }, { "type": "checkpoint" }, { "type": "straight", "length": 20 }, { "type": "gap", "length": 40 }, { "type": "finish" }] }
            """, "drop.json");
        var outcome = DriveScene.Build(t.Engine, level, 0, autopilot: true, endRun: false);
        Assert.True(t.Engine.RunUntil(() => outcome.Falls > 0, 30 * 60), "drove into the gap");
        // The position is read two frames after the fall is counted, to give the respawn time to
        // take effect.
        t.Frames(2);
        Assert.Equal(DriveResult.Driving, outcome.Result);
        // Piece 1 is the checkpoint. This track runs along Z, so the piece spans its origin's Z to
        // that plus its length.
        var checkpoint = TrackLayout.Lay(level)[1];
        Assert.InRange(outcome.Transform.Position.Z, checkpoint.Origin.Z, checkpoint.Origin.Z + checkpoint.Length);
        // The track lies at height 40, so a car above 39 is back on it and no longer falling.
        Assert.True(outcome.Transform.Position.Y > 39f);
    }
}
