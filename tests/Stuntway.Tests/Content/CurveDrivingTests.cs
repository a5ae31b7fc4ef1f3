/*
 * Sends the AI driver through two opposite bends of a generated level and checks that it finishes
 * without a fall or reset and keeps near the centre line. Esses writes the level, DriveScene
 * builds it with the car and driver, and the condition passed to RunUntil takes the measurements
 * while it decides when to stop. OffPath supplies the distance from the path.
 */
using System.Globalization;
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Scenes;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Stuntway.Tests.Content;

/// <summary>The AI driver round tight curves and banked turns of a small level, at the autopilot's pace and an enemy's chase.</summary>
public class CurveDrivingTests
{
    /// <summary>
    /// Track width in metres. It goes into the level and sets the allowed drift, so the two change
    /// together.
    /// </summary>
    private const float Width = 9f;
    private readonly ITestOutputHelper _output;

    public CurveDrivingTests(ITestOutputHelper output) => _output = output;

    /// <summary>A run-up, a half circle one way and, after a short straight, the same back the other way.</summary>
    private static LevelFile Esses(string type, float radius, float bank)
    {
        // A plain curve carries no bank entry, so its bank value is ignored. The invariant culture
        // keeps a decimal point in the JSON on any machine.
        string roll = type == "bank" ? string.Create(CultureInfo.InvariantCulture, $", \"bank\": {bank}") : "";
        return LevelFile.Parse(string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "Esses", "timeLimit": 120, "reward": 0, "start": { "position": [0, 40, 0] }, "width": {{Width}},
          "pieces": [
            { "type": "straight", "length": 120 },
            { "type": "{{type}}", "angle": 180, "radius": {{radius}}, "direction": "right"{{roll}} },
            { "type": "straight", "length": 30 },
            { "type": "{{type}}", "angle": 150, "radius": {{radius}}, "direction": "left"{{roll}} },
            { "type": "straight", "length": 60 },
            { "type": "finish" },
            { "type": "straight", "length": 40 }
          ] }
        """), "esses.json");
    }

    public static TheoryData<string, float, float, int, float> Bends() => new()
    {
        // kind, radius (m), bank (degrees), car, the driver's wanted speed (km/h; 0 keeps the autopilot's)
        { "curve", 45f, 0f, 0, 0f },
        { "curve", 30f, 0f, 19, 0f },
        { "curve", 40f, 0f, 19, 135f },
        { "curve", 18f, 0f, 10, 135f },
        { "curve", 90f, 0f, 15, 135f },
        { "bank", 40f, 20f, 0, 0f },
        { "bank", 35f, 35f, 19, 135f },
        { "bank", 25f, 50f, 15, 0f },
        { "bank", 15f, 60f, 7, 135f },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void The_AI_driver_stays_on_a_tight_bend_and_finishes(string kind, float radius, float bank, int car, float speed)
    {
        using var t = new TestEngine(withDataDir: false);
        var outcome = DriveScene.Build(t.Engine, Esses(kind, radius, bank), car, autopilot: true, endRun: false);
        var driver = outcome.GetComponent<AIDriver>();
        if (speed > 0f) driver.TargetSpeed = speed;
        var path = driver.Waypoints!;
        float widest = 0f, fastest = 0f;
        // The run ends at the finish, at a time-out or at the first fall or reset. If the 5400
        // frames (90 s at 60 a second) run out first, the result is still Driving and the check
        // for Finished fails.
        t.Engine.RunUntil(() =>
        {
            widest = MathF.Max(widest, OffPath(path, driver.Transform.Position));
            fastest = MathF.Max(fastest, outcome.GetComponent<VehicleController>().CurrentSpeed);
            return outcome.Result != DriveResult.Driving || outcome.Falls > 0 || driver.Resets > 0;
        }, 90 * 60);

        _output.WriteLine($"{kind} r {radius} bank {bank}, car {car}: {outcome.Result} in {outcome.Elapsed:0.0} s, widest {widest:0.0} m, fastest {fastest:0} km/h");
        Assert.Equal(0, outcome.Falls);
        Assert.Equal(0, driver.Resets);
        Assert.Equal(DriveResult.Finished, outcome.Result);
        // Half of 9 m less a 1 m margin: the car's position must stay under 3.5 m from the centre
        // line.
        Assert.True(widest < Width / 2f - 1f, $"ran {widest:0.0} m off the centre line");
    }

    // Across the ground from the nearest stretch of the path.
    private static float OffPath(WaypointContainer path, Vector3 p)
    {
        float best = float.MaxValue;
        // Each leg joins a waypoint to the next, so n waypoints give n - 1 legs. A path with fewer
        // than two leaves the distance at float.MaxValue, which fails the width check.
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var on = WaypointContainer.ClosestOnLeg(path[i], path[i + 1], p);
            // Only X and Z count, so the height of the car above the path adds nothing to its
            // drift.
            best = MathF.Min(best, new Vector2(p.X - on.X, p.Z - on.Z).Length());
        }
        return best;
    }
}
