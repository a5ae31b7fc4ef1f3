/*
 * Checks TweenAnimation, the component that runs a tween from its own settings, by stepping a
 * TestEngine and reading the transform afterwards. Each test creates the engine before its scene
 * objects, sets the component up in the AddComponent callback and then lets frames pass. At 60
 * frames a second, 30 frames are half of a one-second tween.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Motion;

[Collection(nameof(TweenAnimationTests))]
public class TweenAnimationTests
{
    [Fact]
    public void Enabling_plays_it_and_disabling_stops_it_where_it_is()
    {
        using var te = new TestEngine(withDataDir: false);
        var door = new SceneObject("Door");
        int completed = 0;
        var anim = door.AddComponent<TweenAnimation>(a =>
        {
            a.Enabled = false;
            a.Kind = TweenKind.LocalRotate;
            a.To = new Vector3(0, 90, 0);
            a.Duration = 1;
        });
        anim.OnComplete += () => completed++;
        te.Frames(10);
        Assert.Equal(Quaternion.Identity, door.Transform.LocalRotation);

        anim.Enabled = true;
        te.Frames(30);
        anim.Enabled = false;
        // Exact equality with this half-way pose, 60 frames later, shows that nothing writes the
        // rotation after disabling; the zero count shows that stopping is not completing.
        var stopped = door.Transform.LocalRotation;
        te.Frames(60);
        Assert.Equal(stopped, door.Transform.LocalRotation);
        Assert.Equal(0, completed);

        anim.Enabled = true;
        // One frame more than the 60 the duration takes, enough for a full run.
        te.Frames(61);
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(0, 90, 0), door.Transform.LocalRotation) < 0.1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_path_ride_waits_to_be_played_and_each_copy_rides_its_own_path()
    {
        using var te = new TestEngine(withDataDir: false);
        var template = SceneObject.CreateTemplate("Coaster");
        template.AddComponent<TweenAnimation>(a =>
        {
            a.Kind = TweenKind.Path;
            a.PlayOnEnable = false;
            a.Duration = 2;
            a.Ease = Ease.Linear;
            a.Points.AddRange(new[] { new Vector3(0, 5, 10), new Vector3(0, 0, 20) });
        });
        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(template);
        // Just the second copy's end moves from z 20 to z 40, so the first still landing on 20
        // shows that the copies do not share a point list.
        second.GetComponent<TweenAnimation>().Points[1] = new Vector3(0, 0, 40);
        te.Frames(10);
        Assert.Equal(Vector3.Zero, first.Transform.Position);

        var ride = first.GetComponent<TweenAnimation>();
        ride.Play();
        second.GetComponent<TweenAnimation>().Play();
        Assert.True(ride.IsPlaying);
        te.Seconds(2.1f);
        Assert.False(ride.IsPlaying);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 20), first.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 40), second.Transform.Position) < 1e-3f);
    }
}
