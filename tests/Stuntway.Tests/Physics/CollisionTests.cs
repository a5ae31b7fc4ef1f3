/*
 * Drops, throws and fires simulated bodies at solid colliders and checks what the engine reports
 * and where they end up. The tests build a scene with the PhysicsFixture helpers inside a
 * TestEngine, step it by frames or seconds, then read a ContactLog or the body itself. The logs
 * must be attached before stepping, because they record only calls that arrive while they are on
 * the object.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Tests.Support;
using Xunit;
using static Stuntway.Tests.Physics.PhysicsFixture;

namespace Stuntway.Tests.Physics;

[Collection(nameof(CollisionTests))]
public class CollisionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collision_reaches_both_objects_once_with_the_contact_seen_from_each(bool groundFirst)
    {
        using var t = new TestEngine(withDataDir: false);
        ContactLog groundLog = null;
        // The ground is built before or after the crate depending on the case, so the result
        // cannot hang on which collider was created first.
        if (groundFirst) groundLog = Ground().AddComponent<ContactLog>();
        var box = DynamicBox("crate", new Vector3(0, 3, 0), mass: 5f);
        var boxLog = box.SceneObject.AddComponent<ContactLog>();
        if (!groundFirst) groundLog = Ground().AddComponent<ContactLog>();

        t.Seconds(4f);
        Assert.True(box.IsSleeping, "resting contact lasts through sleep");

        // Whole-list equality also rules out a second hit or a parting while the crate settles and
        // falls asleep.
        Assert.Equal(new[] { "hit:ground" }, boxLog.Calls);
        Assert.Equal(new[] { "hit:crate" }, groundLog.Calls);
        var seenByBox = boxLog.Collisions[0];
        Assert.True(seenByBox.Normal.Y > 0.9f, $"normal {seenByBox.Normal} points from the ground to the crate");
        // The crate's underside starts at 2.5 and the ground's top is at 0, so with gravity near
        // 9.8 it lands at about 7 m/s, well past the limit of 5.
        Assert.True(seenByBox.RelativeVelocity.Y < -5f, $"the crate came down at {seenByBox.RelativeVelocity}");
        Assert.InRange(seenByBox.Point.Y, -0.1f, 0.1f);
        Assert.True(groundLog.Collisions[0].Normal.Y < -0.9f);
        Assert.Null(seenByBox.Rigidbody);
        Assert.Same(box, groundLog.Collisions[0].Rigidbody);
    }

    [Fact]
    public void Many_contacts_between_two_objects_make_one_collision_and_one_parting()
    {
        using var t = new TestEngine(withDataDir: false);
        var floor = new SceneObject("floor");
        floor.AddComponent<MeshCollider>(c => c.Mesh = FlatSquare(20f));
        var floorLog = floor.AddComponent<ContactLog>();
        var car = TwoPartBody("car", new Vector3(0, 0.5f, 0));
        // TwoPartBody turns gravity off, so without this the car would hover 0.2 above the floor
        // and never touch it.
        car.UseGravity = true;
        var carLog = car.SceneObject.AddComponent<ContactLog>();

        t.Seconds(1f);
        Assert.Equal(new[] { "hit:floor" }, carLog.Calls);
        Assert.Equal(1, floorLog.Count("hit"));

        // At 8 m/s the car is still rising after 0.3 s, so it cannot land again and add a second
        // hit.
        car.Velocity = new Vector3(0, 8, 0);
        t.Seconds(0.3f);
        Assert.Equal(new[] { "hit:floor", "part:floor" }, carLog.Calls);
        Assert.Equal(1, floorLog.Count("part"));
    }

    [Fact]
    public void A_bouncy_ball_bounces_and_a_dull_one_does_not()
    {
        using var t = new TestEngine(withDataDir: false);
        Ground();
        Rigidbody Ball(string name, float x, float bounciness)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(x, 3, 0);
            o.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.Bounciness = bounciness; });
            return o.AddComponent<Rigidbody>();
        }
        var bouncy = Ball("bouncy", 0, 0.9f);
        var dull = Ball("dull", 5, 0f);

        float bounciest = 0f, dullest = 0f;
        // The rebound is brief, so the upward speed is sampled after every frame. Starting the
        // maxima at 0 ignores the negative speeds of the fall.
        for (int i = 0; i < 120; i++)
        {
            t.Frames(1);
            bounciest = MathF.Max(bounciest, bouncy.Velocity.Y);
            dullest = MathF.Max(dullest, dull.Velocity.Y);
        }

        Assert.True(bounciest > 3f, $"bouncy ball went back up at {bounciest}");
        Assert.True(dullest < 0.5f, $"dull ball went back up at {dullest}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_continuous_body_is_sure_to_stop_at_a_thin_wall_at_speed(bool continuous)
    {
        using var t = new TestEngine(withDataDir: false);
        StaticBox("thin wall", new Vector3(0, 0, 5), new Vector3(4, 4, 0.1f));
        var o = new SceneObject("bullet");
        o.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        var rb = o.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.ContinuousCollision = continuous; r.Velocity = new Vector3(0, 0, 150); });

        t.Frames(10);

        // The sphere overlaps the wall only while its centre is between z = 4.85 and 5.15, which
        // takes 2 ms at 150 m/s, so a longer step can jump it. The false case requires that jump
        // to happen.
        Assert.Equal(continuous, rb.Transform.Position.Z < 5f);
    }
}
