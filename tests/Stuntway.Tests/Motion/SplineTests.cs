/*
 * Checks Spline as a path measured in fractions of its length, and SplineFollower as the part that
 * puts a target on it. Build makes an open or looped route from child objects and adds one
 * follower, which tests reach through spline.Followers. A test gives the follower a target, sets
 * its percentage or Speed, and runs frames so that the target is moved. The last test fills the
 * Points list instead of making children, and checks a copy made from a template.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Motion;

[Collection(nameof(SplineTests))]
public class SplineTests
{
    private static Spline Build(bool loop, params Vector3[] points)
    {
        var obj = new SceneObject("Route");
        // The route object is raised by 10 and the points are local, so expected world positions
        // have y 10 throughout the tests that use Build.
        obj.Transform.Position = new Vector3(0, 10, 0);
        for (int i = 0; i < points.Length; i++)
            new SceneObject("P" + i, obj.Transform).Transform.LocalPosition = points[i];
        var spline = obj.AddComponent<Spline>(s => s.Loop = loop);
        obj.AddComponent<SplineFollower>();
        return spline;
    }

    [Fact]
    public void The_path_runs_through_its_points_at_an_even_speed()
    {
        using var te = new TestEngine(withDataDir: false);
        // Unevenly spaced points on a straight line: equal fractions must still be equal distances.
        var spline = Build(false, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(9, 0, 0), new Vector3(10, 0, 0));
        Assert.Equal(10f, spline.Length, 2);
        for (int i = 0; i <= 4; i++)
        {
            var p = spline.Evaluate(i / 4f);
            // The fraction 0.25 must give x 2.5. Sharing the fraction out evenly over the three
            // segments would give about 0.75, still inside the short first one.
            Assert.Equal(i * 2.5f, p.X, 1);
            Assert.Equal(10f, p.Y, 3);
        }

        // A bent path passes its middle point.
        var bent = Build(false, new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10));
        float best = float.MaxValue;
        // The curve's fraction at the middle point is not known beforehand, so 200 small steps
        // look for the closest approach. The target has y 10 because of the raised route object.
        for (int i = 0; i <= 200; i++) best = MathF.Min(best, Vector3.Distance(bent.Evaluate(i / 200f), new Vector3(10, 10, 0)));
        Assert.True(best < 0.1f, $"closest approach {best}");
    }

    [Fact]
    public void Follower_holds_at_the_end_of_an_open_path_and_wraps_on_a_loop()
    {
        using var te = new TestEngine(withDataDir: false);
        var open = Build(false, new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(20, 0, 0));
        var loop = Build(true, new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10));
        var car = new SceneObject("Car");
        var kart = new SceneObject("Kart");
        var f = open.Followers[0];
        var g = loop.Followers[0];
        f.target = car.Transform;
        g.target = kart.Transform;

        f.percentage = 1.3f;
        g.percentage = 1.25f;
        te.Frames(1);
        // The open path limits the value to 1, while the loop keeps 1.25 as it was set and only
        // its position wraps, to the same place as 0.25.
        Assert.Equal(1f, f.percentage);
        Assert.Equal(1.25f, g.percentage);
        Assert.Equal(20f, car.Transform.Position.X, 2);
        Assert.True(Vector3.Distance(loop.Evaluate(0.25f), kart.Transform.Position) < 1e-3f);

        f.percentage = -0.5f;
        // The lower limit shows as soon as the value is set, with no frame in between.
        Assert.Equal(0f, f.percentage);

        // A carrier parked under the spline rides it without becoming one of its points.
        var carrier = new SceneObject("CameraParent", open.Transform);
        f.target = carrier.Transform;
        f.percentage = 0.5f;
        te.Frames(2);
        Assert.Equal(3, open.PointCount);
        Assert.Equal(10f, carrier.Transform.Position.X, 2);
    }

    [Fact]
    public void A_counting_ride_reaches_exactly_one_and_the_target_rests_on_the_last_point()
    {
        using var te = new TestEngine(withDataDir: false);
        var spline = Build(false, new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 20));
        var car = new SceneObject("Car");
        var f = spline.Followers[0];
        f.target = car.Transform;
        f.FaceAlongPath = true;
        int frames = 0;
        float t = 0;
        // The exact comparison with 1 can end the loop because an overshooting value is cut to 1.
        // The frame limit keeps a follower that never gets there from hanging the test.
        while (f.percentage != 1f && frames < 1000)
        {
            t += Time.DeltaTime * 0.7f;
            f.percentage = t;
            te.Frames(1);
            frames++;
        }
        // At 60 frames a second each step adds about 0.0117, so 1 is passed on about the 86th
        // frame.
        Assert.InRange(frames, 80, 90);
        Assert.True(Vector3.Distance(new Vector3(10, 10, 20), car.Transform.Position) < 1e-3f);
        // The last leg runs diagonally between +X and +Z, where a straight line would give a
        // forward X of about 0.7.
        Assert.True(car.Transform.Forward.X > 0.5f, $"facing {car.Transform.Forward}");
    }

    [Fact]
    public void Speed_moves_the_target_by_itself_and_moving_a_point_bends_the_path()
    {
        using var te = new TestEngine(withDataDir: false);
        var spline = Build(false, new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(20, 0, 0));
        var car = new SceneObject("Car");
        var f = spline.Followers[0];
        f.target = car.Transform;
        f.Speed = 10;
        te.Seconds(1);
        Assert.Equal(10f, car.Transform.Position.X, 0);

        // Moving a child is enough to change the path: Length is right on the next read, without a
        // frame.
        spline.Transform.GetChild(2).LocalPosition = new Vector3(40, 0, 0);
        Assert.Equal(40f, spline.Length, 1);
        // At most 30 m are left at speed 10, so 5 seconds are more than enough and the target then
        // rests at the new end.
        te.Seconds(5);
        Assert.Equal(40f, car.Transform.Position.X, 2);
    }

    [Fact]
    public void A_list_of_points_moves_with_the_spline_object_and_copies_keep_their_own_followers()
    {
        using var te = new TestEngine(withDataDir: false);
        var template = SceneObject.CreateTemplate("Ride");
        template.AddComponent<Spline>(s => s.Points.AddRange(new[] { Vector3.Zero, new Vector3(0, 0, 10) }));
        template.AddComponent<SplineFollower>();

        var copy = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var spline = copy.GetComponent<Spline>();
        // The copy must list its own follower alone, not the template's or both.
        Assert.Single(spline.Followers);
        Assert.Same(copy.GetComponent<SplineFollower>(), spline.Followers[0]);
        // The list is in local space, so the copy's offset of 5 along X carries the last point
        // from (0, 0, 10) to (5, 0, 10).
        Assert.True(Vector3.Distance(new Vector3(5, 0, 10), spline.Evaluate(1)) < 1e-3f);
    }
}
