/*
 * Checks how a Rigidbody and its colliders behave in the simulation: forces, constraints,
 * teleports, carrying, activation and repeatability. Each test creates a TestEngine before it
 * builds a scene, mostly with the helpers imported from PhysicsFixture, then steps time and reads
 * transforms and velocities. Steps last 1/60 second, which the expected numbers rely on. Some
 * assertions deliberately come straight after a call, with no frame between, to show that the
 * effect is immediate. Results that depend on contact or friction are checked against ranges
 * instead of exact values.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Tests.Support;
using Xunit;
using static Stuntway.Tests.Physics.PhysicsFixture;

namespace Stuntway.Tests.Physics;

[Collection(nameof(BodyTests))]
public class BodyTests
{
    [Fact]
    public void A_falling_box_lands_on_the_ground_and_comes_to_rest()
    {
        using var t = new TestEngine(withDataDir: false);
        Ground();
        var box = DynamicBox("crate", new Vector3(0, 5, 0));

        t.Seconds(0.5f);
        Assert.True(box.Transform.Position.Y < 4.5f, "the transform follows the falling body");
        t.Seconds(3f);

        // A centre near 0.5 is a crate one unit high resting on ground level 0; the range allows
        // for slight sinking or a small gap.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.Velocity.Length(), 0f, 0.05f);
        Assert.InRange(MathF.Abs(box.Transform.Position.X) + MathF.Abs(box.Transform.Position.Z), 0f, 0.01f);
    }

    /// <summary>
    /// The amounts are chosen so that a mass of 2 gains a speed of 5 in every mode. Impulse gives
    /// 10 / 2 and VelocityChange gives 5 directly. Force gives 600 / 2 / 60 and Acceleration 300 /
    /// 60, as both act for one step of 1/60 second.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 10f)]
    [InlineData(ForceMode.VelocityChange, 5f)]
    [InlineData(ForceMode.Force, 600f)]
    [InlineData(ForceMode.Acceleration, 300f)]
    public void Each_force_mode_changes_speed_by_its_own_measure(ForceMode mode, float amount)
    {
        using var t = new TestEngine(withDataDir: false);
        var box = DynamicBox("crate", Vector3.Zero, mass: 2f);
        box.UseGravity = false;
        box.AngularDrag = 0f;
        t.Frames(1);

        box.AddForce(new Vector3(amount, 0, 0), mode);

        // Read before another frame runs, so AddForce must change the velocity during the call,
        // even in the modes that are spread over time.
        Assert.Equal(5f, box.Velocity.X, 2);
        t.Frames(60);
        Assert.Equal(5f, box.Transform.Position.X, 1);
    }

    [Fact]
    public void A_force_off_the_centre_also_turns_the_body()
    {
        using var t = new TestEngine(withDataDir: false);
        var box = DynamicBox("crate", Vector3.Zero);
        box.UseGravity = false;
        t.Frames(1);

        // Pushing towards +z at a point 0.5 along +x gives a torque of (0.5, 0, 0) × (0, 0, 1) =
        // (0, -0.5, 0), hence the negative spin about y.
        box.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);

        Assert.True(box.AngularVelocity.Y < -0.1f, $"spin {box.AngularVelocity}");
        var pointVelocity = box.GetPointVelocity(new Vector3(0.5f, 0, 0));
        Assert.True(pointVelocity.Z > box.Velocity.Z, "the pushed side moves faster than the middle");
    }

    /// <summary>
    /// The number is the index of the frozen component in a Vector3, used below to read positions
    /// by axis.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 2)]
    public void A_frozen_axis_holds_against_pushes_and_gravity(RigidbodyConstraints frozen, int axis)
    {
        using var t = new TestEngine(withDataDir: false);
        var box = DynamicBox("crate", new Vector3(1, 2, 3));
        // Rotation is frozen as well, so the torque applied in the loop must have no effect.
        box.Constraints = frozen | RigidbodyConstraints.FreezeRotation;
        t.Frames(1);

        for (int i = 0; i < 30; i++)
        {
            box.AddForce(new Vector3(50, 50, 50));
            box.AddTorque(new Vector3(5, 5, 5));
            t.Frames(1);
        }

        var start = new Vector3(1, 2, 3);
        Assert.Equal(start[axis], box.Transform.Position[axis], 3);
        // The two free axes must have moved, or a body that ignored the pushes altogether would
        // pass.
        for (int other = 0; other < 3; other++)
            if (other != axis) Assert.NotEqual(start[other], box.Transform.Position[other], 1);
        // The dot product of two unit quaternions nears 1 as their orientations agree.
        Assert.True(Quaternion.Dot(Quaternion.Identity, box.Transform.Rotation) > 0.9999f, "rotation stays frozen");
    }

    [Fact]
    public void Setting_the_transform_of_a_moving_body_teleports_it_and_keeps_its_speed()
    {
        using var t = new TestEngine(withDataDir: false);
        var box = DynamicBox("car", Vector3.Zero);
        box.UseGravity = false;
        box.Velocity = new Vector3(0, 0, 10);
        t.Frames(10);

        // By now the body has travelled about 1.67 along z. The new position resets that to 0, and
        // one frame at speed 10 adds 10 / 60 = 0.167, which is what the z range below checks.
        box.Transform.Position = new Vector3(100, 0, 0);
        t.Frames(1);

        Assert.Equal(100f, box.Transform.Position.X, 2);
        Assert.InRange(box.Transform.Position.Z, 0.1f, 0.2f);
        Assert.Equal(10f, box.Velocity.Z, 2);
    }

    [Fact]
    public void A_teleported_body_turns_and_is_pushed_about_its_new_place_before_the_next_step()
    {
        using var t = new TestEngine(withDataDir: false);
        var box = DynamicBox("car", Vector3.Zero);
        box.UseGravity = false;
        t.Frames(2);

        var there = new Vector3(150, 20, -40);
        box.Transform.Position = there;

        // No frame has run since the position was set, so the centre of mass has to follow the
        // transform when it is read.
        Assert.True(Vector3.Distance(there, box.WorldCenterOfMass) < 0.01f, $"centre still at {box.WorldCenterOfMass}");
        // Point velocity adds spin times the distance from the centre. If the centre were still
        // taken at the origin, this point would lie about 155 units from the axis and show a large
        // speed.
        box.AngularVelocity = new Vector3(0, 1, 0);
        Assert.True(Vector3.Distance(box.Velocity, box.GetPointVelocity(there)) < 0.01f, "the centre's own point velocity carries no spin");
        // Clears the spin so that the next check measures what the push alone causes.
        box.AngularVelocity = Vector3.Zero;
        box.AddForceAtPosition(new Vector3(0, 0, 1), there, ForceMode.Impulse);
        Assert.True(box.AngularVelocity.Length() < 1e-4f, $"a push through the centre spun it at {box.AngularVelocity}");
        t.Frames(1);
        Assert.True(Vector3.Distance(there, box.Transform.Position) < 0.1f);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        using var t = new TestEngine(withDataDir: false);
        // The undamped body is the control: it shows that the loss of speed comes from Drag and
        // nothing else.
        var free = DynamicBox("free", new Vector3(0, 0, 0));
        var dragged = DynamicBox("dragged", new Vector3(10, 0, 0));
        foreach (var b in new[] { free, dragged }) { b.UseGravity = false; b.Velocity = new Vector3(0, 0, 10); }
        dragged.Drag = 1f;

        t.Seconds(1f);

        Assert.Equal(10f, free.Velocity.Z, 1);
        // A drag of 1 leaves about e^-1 of the speed after a second.
        Assert.InRange(dragged.Velocity.Z, 3.4f, 4f);
    }

    [Fact]
    public void An_explosion_pushes_bodies_in_reach_away_from_it_and_leaves_the_rest()
    {
        using var t = new TestEngine(withDataDir: false);
        var near = DynamicBox("near", new Vector3(2, 0, 0));
        var far = DynamicBox("far", new Vector3(20, 0, 0));
        foreach (var b in new[] { near, far }) b.UseGravity = false;
        t.Frames(1);

        // The push fades linearly with distance: at 2 of a radius of 5 it is 10 * (1 - 2 / 5) = 6,
        // which a mass of 1 turns into speed 6. The far crate, 20 away, must stay at exactly zero.
        near.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        far.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);

        Assert.Equal(6f, near.Velocity.X, 2);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void A_kinematic_platform_carries_a_box_standing_on_it()
    {
        using var t = new TestEngine(withDataDir: false);
        var platform = StaticBox("platform", new Vector3(0, 0, 0), new Vector3(6, 0.5f, 6));
        platform.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        // The platform's top is at 0.25 and the crate is half a unit from centre to base, so it
        // rests at 0.75; starting at 0.76 leaves a small gap to settle through.
        var box = DynamicBox("crate", new Vector3(0, 0.76f, 0));
        // Long enough for the crate to fall asleep, so the test also covers a moving platform
        // waking what stands on it.
        t.Seconds(2.5f);
        Assert.True(box.IsSleeping, "the crate settles and sleeps before the platform moves");

        platform.AddComponent<ScriptedMover>(m => m.Velocity = new Vector3(2, 0, 0));
        t.Seconds(1f);

        Assert.Equal(2f, platform.Transform.Position.X, 2);
        // Friction needs a moment to bring the crate up to the platform's speed.
        Assert.InRange(box.Transform.Position.X, 1.5f, 2.05f);
        // The height shows that the crate rode along on top and neither fell off nor was thrown
        // up.
        Assert.InRange(box.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void A_static_piece_moved_by_its_transform_carries_what_stands_on_it()
    {
        using var t = new TestEngine(withDataDir: false);
        // Unlike the platform above, this piece gets no Rigidbody; its motion reaches the crate
        // through the transform alone.
        var piece = StaticBox("moving piece", new Vector3(0, 0, 0), new Vector3(6, 0.5f, 6));
        var box = DynamicBox("crate", new Vector3(0, 0.76f, 0));
        t.Seconds(0.5f);

        piece.AddComponent<ScriptedMover>(m => m.Velocity = new Vector3(0, 0, -2));
        t.Seconds(1f);

        Assert.InRange(box.Transform.Position.Z, -2.05f, -1.5f);
        Assert.InRange(box.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void A_body_of_several_colliders_weighs_its_mass_and_balances_between_them()
    {
        using var t = new TestEngine(withDataDir: false);
        var rb = TwoPartBody("car", new Vector3(0, 3, 0));
        t.Frames(1);

        // The centre has to come from both colliders: it lies above and behind the object's own
        // origin.
        Assert.True(rb.CenterOfMass.Y > 0.05f && rb.CenterOfMass.Z < 0f, $"centre of mass {rb.CenterOfMass}");
        // An impulse of 1200 giving a speed of 1 means that the body weighs 1200 in total, however
        // many colliders it has.
        rb.AddForce(new Vector3(0, 0, 1200f), ForceMode.Impulse);
        Assert.Equal(1f, rb.Velocity.Z, 3);

        // A centre set by hand replaces the computed one. It is local to the body, so at height 3
        // it lies at 3 - 0.5 = 2.5 in the world.
        rb.CenterOfMass = new Vector3(0, -0.5f, 0);
        t.Frames(1);
        Assert.Equal(2.5f, rb.WorldCenterOfMass.Y, 2);
    }

    [Fact]
    public void Deactivating_a_body_takes_it_out_of_the_world_and_back_where_it_was()
    {
        using var t = new TestEngine(withDataDir: false);
        Ground();
        var box = DynamicBox("crate", new Vector3(0, 3, 0));
        t.Frames(5);

        box.SceneObject.SetActive(false);
        t.Frames(30);
        var parked = box.Transform.Position;
        Assert.True(parked.Y > 2.5f, "an inactive body does not fall");
        // The ray may still hit the ground; the check fails only if it hits the crate, whose
        // collider must have left the world along with the body.
        Assert.False(Stuntway.Platform.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f) && hit.Collider.Name == "crate");

        box.SceneObject.SetActive(true);
        // The speed gained in the five falling frames is gone on return, so the crate starts its
        // fall again from rest.
        Assert.Equal(Vector3.Zero, box.Velocity);
        t.Seconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Settings_made_before_the_body_enters_the_world_are_kept()
    {
        using var t = new TestEngine(withDataDir: false);
        var o = new SceneObject("thrown");
        o.AddComponent<BoxCollider>();
        // Mass, gravity and velocity are set in the callback and no frame runs before the impulse.
        // The result needs both kept: 1 + 8 / 4 = 3.
        var rb = o.AddComponent<Rigidbody>(r => { r.Mass = 4f; r.UseGravity = false; r.Velocity = new Vector3(1, 0, 0); });

        rb.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);

        Assert.Equal(3f, rb.Velocity.X, 3);
        t.Seconds(1f);
        Assert.Equal(3f, rb.Transform.Position.X, 1);
    }

    [Fact]
    public void Copies_of_a_car_template_are_bodies_of_their_own()
    {
        using var t = new TestEngine(withDataDir: false);
        Ground();
        var template = SceneObject.CreateTemplate("car");
        template.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
        template.AddComponent<Rigidbody>(r => r.Mass = 1200f);

        var first = SceneObject.Instantiate(template, new Vector3(0, 3, 0), Quaternion.Identity);
        var second = SceneObject.Instantiate(template, new Vector3(10, 6, 0), Quaternion.Identity);
        // Both copies must fall and land by themselves from different heights, while the template
        // stays at the origin and is not simulated.
        t.Seconds(3f);

        Assert.InRange(first.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(second.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(10f, second.Transform.Position.X, 2);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.NotSame(first.GetComponent<Rigidbody>(), second.GetComponent<Rigidbody>());
    }

    [Fact]
    public void A_standing_collider_put_under_a_car_becomes_part_of_it()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = DynamicBox("car", new Vector3(0, 5, 0), mass: 10f);
        car.UseGravity = false;
        var part = StaticBox("part", new Vector3(0, 5, 3), Vector3.One);
        t.Frames(2);

        part.Transform.SetParent(car.Transform);
        // Gives the simulation time to take the collider over from the static world before the car
        // starts to move.
        t.Frames(2);
        car.Velocity = new Vector3(4, 0, 0);
        t.Seconds(1f);

        Assert.Same(car, part.GetComponent<BoxCollider>().AttachedRigidbody);
        Assert.Equal(4f, car.Velocity.X, 1);
        Assert.Equal(4f, part.Transform.Position.X, 1);
        // Looks down at x 4, z 3, where the part should be after a second at speed 4. The car's
        // own box does not reach that far along z, so the hit must be the part, reported as
        // belonging to the car.
        Assert.True(Stuntway.Platform.Physics.Physics.Raycast(new Vector3(4, 10, 3), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(car, hit.Rigidbody);
    }

    [Fact]
    public void The_same_scene_plays_out_the_same_way_every_run()
    {
        // Builds the whole scene in a fresh engine and returns what happened as text. The using
        // declaration disposes that engine on return, so the second run begins after the first has
        // ended.
        static List<string> Play()
        {
            using var t = new TestEngine(withDataDir: false);
            Ground();
            var log = StaticBox("zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true).AddComponent<ContactLog>();
            var crates = new List<Rigidbody>();
            // The remainders stagger the crates sideways so that they topple and collide, which
            // makes the outcome sensitive to the order in which contacts are solved. A rise of 1.1
            // per crate leaves neighbouring heights 0.1 apart.
            for (int i = 0; i < 6; i++) crates.Add(DynamicBox("crate" + i, new Vector3(i % 2 * 0.6f, 1 + i * 1.1f, i % 3 * 0.4f)));
            var car = TwoPartBody("car", new Vector3(0, 0.7f, -10));
            car.UseGravity = true;
            car.Velocity = new Vector3(0, 0, 12);
            t.Seconds(3f);
            var record = new List<string>(log.Calls);
            foreach (var c in crates) record.Add($"{c.Name} {c.Transform.Position} {c.Transform.Rotation}");
            record.Add($"car {car.Transform.Position}");
            return record;
        }

        var first = Play();
        // Makes sure that the car really reached the zone, since two runs in which nothing
        // happened would also be equal.
        Assert.Contains(first, c => c.StartsWith("enter:chassis", StringComparison.Ordinal));
        // Compares the entries in sequence, so a different order of contact calls fails as well as
        // a different final pose.
        Assert.Equal(first, Play());
    }

    [Fact]
    [ExpectsLoggedError("must be finite")]
    public void Sizes_and_scales_that_are_not_numbers_are_refused_and_the_world_goes_on()
    {
        using var t = new TestEngine(withDataDir: false);
        // Emptied after the engine has started, so the messages looked for below come from this
        // scene.
        Log.ClearTail();
        Ground();
        var box = StaticBox("block", new Vector3(10, 0.5f, 0), Vector3.One).GetComponent<BoxCollider>();
        var piece = StaticBox("piece", new Vector3(-10, 0.5f, 0), Vector3.One);
        var trigger = StaticBox("zone", new Vector3(0, 1, 10), Vector3.One, trigger: true);
        var crate = DynamicBox("crate", new Vector3(0, 5, 0));
        t.Frames(2);

        // Bad numbers arrive by two routes. The Size setter refuses them and keeps the old value,
        // while a bad scale is set on the transform and physics reports the body it leaves out.
        box.Size = new Vector3(float.NaN, 1, 1);
        piece.Transform.LocalScale = new Vector3(float.NaN, 1, 1);
        trigger.Transform.LocalScale = new Vector3(float.PositiveInfinity);
        t.Seconds(2f);

        Assert.Equal(Vector3.One, box.Size);
        Assert.True(Log.Contains("Size <NaN, 1, 1> refused"));
        Assert.True(Log.Contains("Physics left out the body of 'piece'"));
        // The crate still lands as usual, so the bad values did not spread into the simulation or
        // stop it.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }
}
