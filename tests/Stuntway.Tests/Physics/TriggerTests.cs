/*
 * Drives, moves, resizes and disables objects around trigger volumes and checks that every pair is
 * entered and left the right number of times. Scenes come from PhysicsFixture, ContactLog records
 * the calls on either side, and ScriptedMover carries objects that are moved without a velocity on
 * a body. Calls are counted per body rather than per collider, so the two-box car must act as one
 * visitor. The running times are chosen so that the mover is inside, or well past, the trigger
 * when the log is read.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Tests.Support;
using Xunit;
using static Stuntway.Tests.Physics.PhysicsFixture;

namespace Stuntway.Tests.Physics;

[Collection(nameof(TriggerTests))]
public class TriggerTests
{
    // A checkpoint gate across the road at z = 10, and a two-part car driving through it along +z.
    private static (ContactLog Gate, ContactLog Car, Rigidbody Body) DriveThroughGate(TestEngine t, Vector3 carStart)
    {
        var gate = StaticBox("gate", new Vector3(0, 1, 10), new Vector3(6, 3, 1), trigger: true).AddComponent<ContactLog>();
        var body = TwoPartBody("car", carStart);
        var car = body.SceneObject.AddComponent<ContactLog>();
        t.Frames(1);
        // The velocity is set only after one frame has been stepped, so the drive times in the
        // test count from here.
        body.Velocity = new Vector3(0, 0, 10);
        return (gate, car, body);
    }

    [Fact]
    public void A_car_of_two_colliders_enters_stays_in_and_leaves_a_trigger_once_each()
    {
        using var t = new TestEngine(withDataDir: false);
        var (gate, car, _) = DriveThroughGate(t, new Vector3(0, 1, 0));

        // The gate spans z = 9.5 to 10.5 and the chassis reaches 2 either side of the car's
        // centre. At 10 m/s it enters after about 0.75 s and leaves after about 1.25 s, so at 1 s
        // the car is inside. The cabin enters later and leaves earlier, which must add no calls.
        t.Seconds(1f);
        Assert.Equal(1, gate.Count("enter"));
        Assert.Equal(1, car.Count("enter"));
        Assert.Contains("enter:gate", car.Calls);
        // Both sides must hear the same number of stays, and at least one.
        Assert.True(gate.Count("stay") > 0 && car.Count("stay") == gate.Count("stay"));
        Assert.Equal(0, gate.Count("exit"));

        t.Seconds(1f);
        Assert.Equal(1, gate.Count("enter"));
        Assert.Equal(1, gate.Count("exit"));
        Assert.Equal(1, car.Count("exit"));
        Assert.Equal("exit", gate.Calls[^1].Split(':')[0]);
        Assert.True(gate.Calls.IndexOf(gate.Calls.First(c => c.StartsWith("stay", StringComparison.Ordinal))) > gate.Calls.FindIndex(c => c.StartsWith("enter", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disabling_or_destroying_the_car_inside_a_trigger_ends_the_pair_once(bool destroy)
    {
        using var t = new TestEngine(withDataDir: false);
        var gate = StaticBox("gate", new Vector3(0, 1, 0), new Vector3(6, 3, 6), trigger: true).AddComponent<ContactLog>();
        var body = TwoPartBody("car", new Vector3(0, 1, 0));
        var car = body.SceneObject.AddComponent<ContactLog>();
        t.Frames(3);
        Assert.Equal(1, gate.Count("enter"));

        if (destroy) SceneObject.Destroy(body.SceneObject);
        else body.SceneObject.SetActive(false);
        t.Frames(3);

        Assert.Equal(1, gate.Count("exit"));
        // The side that was switched off or destroyed hears no exit, while the gate that remains
        // hears exactly one.
        Assert.Equal(0, car.Count("exit"));
        // The count is frozen here to show that the ended pair sends no further stays and no
        // second exit.
        int stays = gate.Count("stay");
        t.Frames(3);
        Assert.Equal(stays, gate.Count("stay"));
        Assert.Equal(1, gate.Count("exit"));
    }

    [Fact]
    public void A_trigger_that_shrinks_and_grows_again_meets_the_car_at_its_current_size()
    {
        using var t = new TestEngine(withDataDir: false);
        // Turned a quarter round the vertical, so its world bounds reach the car after the box itself has let it go.
        var gateObject = StaticBox("pickup", new Vector3(0, 1, 0), new Vector3(12, 3, 12), trigger: true,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        var gate = gateObject.AddComponent<ContactLog>();
        TwoPartBody("car", new Vector3(4, 1, 4));
        t.Frames(3);
        Assert.Equal(1, gate.Count("enter"));

        // Shrunk step by step, as a collected pickup is, it lets the car go once it no longer reaches it.
        for (float s = 0.95f; s >= 0.5f; s -= 0.05f) { gateObject.Transform.LocalScale = new Vector3(s); t.Frames(1); }
        t.Frames(2);
        Assert.Equal(1, gate.Count("exit"));

        gateObject.Transform.LocalScale = Vector3.One;
        t.Frames(3);
        // Growing back counts as a fresh meeting, which brings the total to two.
        Assert.Equal(2, gate.Count("enter"));
    }

    [Fact]
    public void Disabling_just_the_trigger_collider_ends_the_pair_for_the_car()
    {
        using var t = new TestEngine(withDataDir: false);
        var gateObject = StaticBox("gate", new Vector3(0, 1, 0), new Vector3(6, 3, 6), trigger: true);
        var body = TwoPartBody("car", new Vector3(0, 1, 0));
        var car = body.SceneObject.AddComponent<ContactLog>();
        t.Frames(3);

        // Only the collider is switched off and both objects stay active, so here the car does
        // hear the exit.
        gateObject.GetComponent<BoxCollider>().Enabled = false;
        t.Frames(2);

        Assert.Equal(new[] { 1, 1 }, new[] { car.Count("enter"), car.Count("exit") });
    }

    [Fact]
    public void A_collider_moved_by_a_script_without_a_body_fires_triggers_it_passes()
    {
        using var t = new TestEngine(withDataDir: false);
        var gate = StaticBox("gate", new Vector3(0, 1, 10), new Vector3(6, 3, 1), trigger: true).AddComponent<ContactLog>();
        // Neither object has a Rigidbody, so the trigger must notice a collider moved purely
        // through its transform. The rider's front arrives after about 0.75 s and its back leaves
        // after about 1.25 s.
        var rider = StaticBox("spline rider", new Vector3(0, 1, 0), new Vector3(2, 1, 4));
        rider.AddComponent<ScriptedMover>(m => m.Velocity = new Vector3(0, 0, 10));

        t.Seconds(2f);

        Assert.Equal(new[] { 1, 1 }, new[] { gate.Count("enter"), gate.Count("exit") });
    }

    [Fact]
    public void A_trigger_carried_by_a_car_reports_the_standing_colliders_it_reaches()
    {
        using var t = new TestEngine(withDataDir: false);
        var wall = StaticBox("wall", new Vector3(0, 1, 10), new Vector3(6, 3, 1)).AddComponent<ContactLog>();
        var body = DynamicBox("car", new Vector3(0, 1, 0));
        body.UseGravity = false;
        var sensor = new SceneObject("sensor", body.Transform);
        sensor.Transform.LocalPosition = new Vector3(0, 0, 3);
        sensor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1, 1, 2); c.IsTrigger = true; });
        // The log sits on the body's object, not on the sensor child, so the calls have to be
        // passed up to the body that owns the trigger.
        var car = body.SceneObject.AddComponent<ContactLog>();
        t.Frames(1);
        body.Velocity = new Vector3(0, 0, 5);

        // The sensor reaches 4 ahead of the car's centre and meets the wall's face at 9.5 after
        // 1.1 s. At 1.2 s the car's own front is only at 6.5, so the solid box never touches the
        // wall. Changing the speed or the time easily breaks this narrow window.
        t.Seconds(1.2f);

        Assert.Equal(1, car.Count("enter"));
        Assert.Equal("enter:wall", car.Calls[0]);
        Assert.Equal(1, wall.Count("enter"));
    }

    [Fact]
    public void A_trigger_moved_by_a_script_sweeps_over_a_parked_car()
    {
        using var t = new TestEngine(withDataDir: false);
        Ground();
        var parked = DynamicBox("parked car", new Vector3(0, 0.5f, 10));
        var sweep = StaticBox("sweep", new Vector3(0, 1, 0), new Vector3(10, 2, 1), trigger: true);
        var sweepLog = sweep.AddComponent<ContactLog>();
        var parkedLog = parked.SceneObject.AddComponent<ContactLog>();
        // The car has to be asleep before the sweep starts moving, as the point is that a sleeping
        // body still gets its calls.
        t.Seconds(2.5f);
        Assert.True(parked.IsSleeping);

        sweep.AddComponent<ScriptedMover>(m => m.Velocity = new Vector3(0, 0, 10));
        t.Seconds(2f);

        // Stays and the car's own landing on the ground are filtered out, leaving just the order
        // of entering and leaving.
        Assert.Equal(new[] { "enter:sweep", "exit:sweep" }, parkedLog.Calls.Where(c => !c.StartsWith("stay", StringComparison.Ordinal) && !c.StartsWith("hit", StringComparison.Ordinal)));
        Assert.Equal(1, sweepLog.Calls.Count(c => c == "enter:parked car"));
        Assert.Equal(1, sweepLog.Calls.Count(c => c == "exit:parked car"));
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        using var t = new TestEngine(withDataDir: false);
        Ground();
        var bay = StaticBox("parking bay", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<ContactLog>();
        var box = DynamicBox("car", new Vector3(0, 0.5f, 0));

        t.Seconds(3f);
        Assert.True(box.IsSleeping);
        int stays = bay.Count("stay");
        t.Frames(10);

        Assert.Equal(1, bay.Count("enter"));
        Assert.Equal(0, bay.Count("exit"));
        // Ten frames must add exactly ten stays, which relies on one physics step per frame and on
        // sleep not silencing the pair.
        Assert.Equal(stays + 10, bay.Count("stay"));
    }

    [Fact]
    public void A_sphere_trigger_uses_its_round_shape_not_its_bounding_box()
    {
        using var t = new TestEngine(withDataDir: false);
        var orb = new SceneObject("orb");
        orb.AddComponent<SphereCollider>(c => { c.Radius = 2f; c.IsTrigger = true; });
        var orbLog = orb.AddComponent<ContactLog>();
        // Inside the sphere's bounding box but outside the sphere, at its corner.
        var box = DynamicBox("crate", new Vector3(1.8f, 1.8f, 1.8f), size: new Vector3(0.2f, 0.2f, 0.2f));
        // Without gravity the crate stays where it is put, so both distances hold while frames
        // run.
        box.UseGravity = false;

        t.Frames(3);
        Assert.Equal(0, orbLog.Count("enter"));

        // The near face is now 1.1 from the centre, inside the sphere.
        box.Transform.Position = new Vector3(1.2f, 0, 0);
        t.Frames(2);
        Assert.Equal(1, orbLog.Count("enter"));
    }

    private sealed class Pickup : Component
    {
        /// <summary>
        /// Destroys its own object from inside the callback, so the engine has to finish the pair
        /// although one side is going away.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => SceneObject.Destroy(SceneObject);
    }

    private sealed class Clumsy : Component
    {
        /// <summary>
        /// Throws on each entry, to show that one failing handler does not stop the others or the
        /// physics step.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("clumsy handler");
    }

    [Fact]
    [ExpectsLoggedError("clumsy handler")]
    public void Pickups_that_vanish_when_touched_are_each_entered_and_left_once()
    {
        using var t = new TestEngine(withDataDir: false);
        // Clearing the log first ensures that the message found at the end was written by this
        // run.
        Log.ClearTail();
        for (int i = 0; i < 3; i++)
            StaticBox("coin" + i, new Vector3(0, 1, 5 + 4 * i), new Vector3(1, 1, 1), trigger: true).AddComponent<Pickup>();
        var body = TwoPartBody("car", new Vector3(0, 1, 0));
        body.SceneObject.AddComponent<Clumsy>();
        var car = body.SceneObject.AddComponent<ContactLog>();
        t.Frames(1);
        body.Velocity = new Vector3(0, 0, 10);

        t.Seconds(2.5f);

        // The coins are 4 apart and the chassis is 4 long, so coins that stayed in place would
        // overlap in time: coin1 would be entered before coin0 was left. The strict enter and exit
        // pairs, with no stay between them, show that each coin goes as soon as it is touched.
        Assert.Equal(new[] { "enter:coin0", "exit:coin0", "enter:coin1", "exit:coin1", "enter:coin2", "exit:coin2" }, car.Calls);
        Assert.Null(SceneObject.Find("coin1"));
        Assert.True(Log.Contains("clumsy handler"), "a failing handler is reported, and the others still hear the call");
    }
}
