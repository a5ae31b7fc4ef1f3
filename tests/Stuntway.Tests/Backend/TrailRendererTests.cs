/*
 * Checks the points a TrailRenderer records behind a moving object, how they fade and vanish with
 * age, and how emission is stopped and the trail cleared. The tests set a position and then step
 * one frame, so each move can leave a point.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Backend;

[Collection(nameof(TrailRendererTests))]
public class TrailRendererTests
{
    [Fact]
    public void AMovingObjectLeavesPointsThatVanishAfterTheTrailTime()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = new SceneObject("Car");
        var trail = car.AddComponent<TrailRenderer>(r => { r.Time = 0.5f; r.MinVertexDistance = 0.1f; });
        // Each move is 1 unit, well over MinVertexDistance, so every step adds a point.
        for (int i = 0; i < 30; i++)
        {
            car.Transform.Position = new Vector3(0, 0, i);
            t.Frames(1);
        }
        int count = trail.PointCount;
        Assert.InRange(count, 29, 31);
        // Points run from oldest to newest, so the last one is where the car stands now.
        Assert.Equal(new Vector3(0, 0, 29), trail.GetPoint(count - 1));
        Assert.True(trail.GetFade(0) > trail.GetFade(count - 1), "older points are further faded");

        t.Seconds(0.6f);
        Assert.True(trail.PointCount <= 1, "a standing car keeps at most its current point");
    }

    [Fact]
    public void WithEmittingOffNoPointsAreAddedAndClearEmptiesTheTrail()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = new SceneObject("Car");
        var trail = car.AddComponent<TrailRenderer>(r => r.Time = 5f);
        for (int i = 0; i < 5; i++) { car.Transform.Position = new Vector3(i, 0, 0); t.Frames(1); }
        Assert.Equal(5, trail.PointCount);

        trail.Emitting = false;
        for (int i = 5; i < 10; i++) { car.Transform.Position = new Vector3(i, 0, 0); t.Frames(1); }
        // The 5 s trail time outlasts these frames, so the old points stay while the five further
        // moves add none.
        Assert.Equal(5, trail.PointCount);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }
}
