/*
 * Runs AIDriver in simulated physics on small built tracks and checks where the car gets to, how
 * fast, and whether the driver had to put it back. A test makes a TestEngine, builds ground or
 * decks and a waypoint path, places a car and adds the driver through Drive. RunUntil steps the
 * engine until its condition holds or its frame limit runs out, and returns whether it held;
 * limits are written as seconds times 60. Conditions often also record extremes along the way, and
 * Resets tells a car that drove through from one that was put back.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Vehicles;

[Collection(nameof(AIDriverTests))]
public class AIDriverTests
{
    /// <summary>
    /// The path and speed are set inside the AddComponent callback, so they belong to setting the
    /// component up rather than being changed afterwards.
    /// </summary>
    private static AIDriver Drive(VehicleController car, WaypointContainer path, float speed) =>
        car.SceneObject.AddComponent<AIDriver>(d => { d.Waypoints = path; d.TargetSpeed = speed; });

    [Fact]
    public void Follows_a_square_of_waypoints_round_a_full_lap()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        // A closed square with 80 m sides; the leading true joins the last waypoint back to the
        // first.
        var path = TestTrack.Waypoints(true, new(0, 0, 0), new(0, 0, 80), new(80, 0, 80), new(80, 0, 0));
        var car = TestTrack.Car();
        var driver = Drive(car, path, 90f);
        Assert.True(car.ExternalControl);

        float widest = 0f;
        bool lapped = t.Engine.RunUntil(() =>
        {
            var p = car.Transform.Position;
            // Measures how far the car is outside the square: x = -3 gives 3, x = 85 gives 5.
            // Inside it all four terms are negative or zero, so widest keeps its old value.
            widest = MathF.Max(widest, MathF.Max(MathF.Max(-p.X, p.X - 80f), MathF.Max(-p.Z, p.Z - 80f)));
            return driver.LapsCompleted >= 1;
        }, 60 * 60);

        Assert.True(lapped, $"stuck at waypoint {driver.CurrentWaypoint}, {car.Transform.Position}");
        Assert.Equal(0, driver.Resets);
        Assert.True(widest < 15f, $"ran {widest} m wide of the square");
        Assert.True(car.CurrentSpeed > 20f);
    }

    [Fact]
    public void A_car_put_back_down_the_path_follows_on_from_where_it_stands()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var path = TestTrack.Waypoints(false, new(0, 0, 0), new(0, 0, 40), new(0, 0, 80), new(0, 0, 120), new(0, 0, 160), new(0, 0, 200));
        var car = TestTrack.Car();
        var driver = Drive(car, path, 80f);
        Assert.True(t.Engine.RunUntil(() => driver.CurrentWaypoint >= 4, 60 * 30), "never got down the path");

        // A respawn at a checkpoint behind the car.
        car.Transform.Position = new Vector3(0, 1f, 30f);
        // Stops the car dead, or it would carry its old speed on from the new place.
        car.Body.Velocity = Vector3.Zero;
        t.Frames(2);

        // z = 30 lies between waypoint 0 at 0 and waypoint 1 at 40, so 1 is next. The move was the
        // game's own and must not count as a reset.
        Assert.Equal(1, driver.CurrentWaypoint);
        Assert.Equal(0, driver.Resets);
    }

    [Fact]
    public void Disabling_the_driver_hands_the_car_back_as_it_was()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var path = TestTrack.Waypoints(false, new(0, 0, 0), new(0, 0, 200));
        // External control is switched off beforehand, so that handing the car back as it was has
        // a definite meaning: false again, with the gas let go.
        var car = TestTrack.Car(configure: c => c.ExternalControl = false);
        var driver = Drive(car, path, 60f);
        t.Seconds(2f);
        Assert.True(car.GasInput > 0f);

        driver.Enabled = false;
        t.Frames(2);
        Assert.False(car.ExternalControl);
        Assert.Equal(0f, car.GasInput);
    }

    [Fact]
    public void Brakes_in_time_for_a_waypoint_speed_limit()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var path = TestTrack.Waypoints(false, new(0, 0, 0), new(0, 0, 150), new(0, 0, 190), new(0, 0, 400));
        // Child 2 is the waypoint at z = 190, and its limit is well below the driver's target of
        // 110.
        path.Transform.GetChild(2).SceneObject.AddComponent<Waypoint>(w => w.SpeedLimit = 40f);
        var car = TestTrack.Car();
        var driver = Drive(car, path, 110f);

        float fastest = 0f;
        // Records the top speed while running and stops at z = 188, 2 m short of the limited
        // waypoint, so the speed read next is the one the car arrives with.
        t.Engine.RunUntil(() => { fastest = MathF.Max(fastest, car.CurrentSpeed); return car.Transform.Position.Z > 188f; }, 40 * 60);
        Assert.True(fastest > 90f, "runs fast before the limit");
        Assert.True(car.CurrentSpeed is > 25f and < 48f, $"passed the limit at {car.CurrentSpeed} km/h");
        t.Seconds(4f);
        Assert.True(car.CurrentSpeed > 80f, "speeds up again past it");
        Assert.Equal(0, driver.Resets);
    }

    [Fact]
    public void A_car_the_game_holds_still_is_not_reset()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var path = TestTrack.Waypoints(false, new(0, 0, 0), new(0, 0, 100));
        var car = TestTrack.Car(z: 10f);
        var driver = Drive(car, path, 60f);
        t.Frames(30);
        // The car is moving by now and is then held by the physics body, so the driver still wants
        // to go but cannot. That must not be taken for being stuck.
        car.Body.Constraints = RigidbodyConstraints.FreezeAll;
        t.Seconds(8f);
        Assert.Equal(0, driver.Resets);
        car.Body.Constraints = RigidbodyConstraints.None;
        t.Seconds(3f);
        Assert.True(car.Transform.Position.Z > 20f);
    }

    /// <summary>A piece whose ends stand raised for its first <paramref name="raisedFor"/> seconds, then lie level.</summary>
    private sealed class RaisedThenLevel(Func<float> now, float raisedFor) : IMovingTrack
    {
        /// <summary>
        /// Answers for a moment ahead of now. With raisedFor 8 and the clock at 5, asking 2 seconds
        /// ahead gives 7 &lt; 8, so 1 (raised); asking 3 ahead gives 8, so 0 (level).
        /// </summary>
        public float RiseIn(float seconds) => now() + seconds < raisedFor ? 1f : 0f;
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(14f)]
    public void A_car_waiting_for_a_moving_piece_is_not_reset_however_long_the_piece_keeps_it(float raisedFor)
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var path = TestTrack.Waypoints(false, new(0, 0, 0), new(0, 0, 60), new(0, 0, 200));
        // The clock is passed as a function so that each question reads the current time, not the
        // time when the piece was made.
        var piece = new RaisedThenLevel(() => Time.TimeSinceStart, raisedFor);
        // The waypoint stands at z = 60 and the piece begins 10 m before it, so the car has to
        // stop short of z = 50.
        path.Transform.GetChild(1).SceneObject.AddComponent<Waypoint>(w => { w.Moving = piece; w.MovingFrom = 10f; w.MovingTo = 10f; });
        var car = TestTrack.Car();
        var driver = Drive(car, path, 70f);

        // Stops half a second before the piece lies level, while the car should still be waiting,
        // or at once if a reset spoils the run.
        t.Engine.RunUntil(() => Time.TimeSinceStart > raisedFor - 0.5f || driver.Resets > 0, 30 * 60);
        Assert.Equal(0, driver.Resets);
        // The lower bound shows that the car drove up to the piece, the upper one that it did not
        // go onto it.
        Assert.InRange(car.Transform.Position.Z, 35f, 50.5f);
        Assert.True(car.CurrentSpeed < 3f, "it did not wait for the piece");
        Assert.True(t.Engine.RunUntil(() => car.Transform.Position.Z > 90f, 15 * 60), "it never went on once the piece lay level");
        Assert.Equal(0, driver.Resets);
    }

    private sealed class LevelPiece : IMovingTrack
    {
        /// <summary>
        /// Reports level at any time, so the piece itself gives the driver no cause to wait.
        /// </summary>
        public float RiseIn(float seconds) => 0f;
    }

    /// <summary>
    /// Both cases meet the same wall; they differ just in whether the waypoint is marked as a
    /// moving piece. Without the mark the car is put back within 9 seconds, with it the car keeps
    /// trying.
    /// </summary>
    [Theory]
    [InlineData(false, 9f)]
    [InlineData(true, 9f)]
    public void A_car_that_makes_no_way_is_put_back_but_at_a_moving_piece_it_waits_its_turn(bool atMovingPiece, float blockedFor)
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var path = TestTrack.Waypoints(false, new(0, 0, 0), new(0, 0, 60), new(0, 0, 200));
        // The piece's edge across the road at 45 m, where a lift's raised end would stand; the piece itself says it lies level.
        if (atMovingPiece) path.Transform.GetChild(1).SceneObject.AddComponent<Waypoint>(w => { w.Moving = new LevelPiece(); w.MovingFrom = 15f; w.MovingTo = 10f; });
        var wall = new SceneObject("Edge");
        // 3 m high and centred at 1.5 m, so it stands on the ground, and 20 m across, so the car
        // meets it head-on.
        wall.Transform.Position = new Vector3(0, 1.5f, 45f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 3f, 1f));
        var car = TestTrack.Car(z: 20f);
        var driver = Drive(car, path, 60f);

        // Ends at the first reset, which is why the plain case can expect exactly one.
        t.Engine.RunUntil(() => driver.Resets > 0, (int)(blockedFor * 60));
        if (!atMovingPiece)
        {
            Assert.Equal(1, driver.Resets);
            return;
        }
        // Pressed against the edge all that time, and still there when it goes.
        Assert.Equal(0, driver.Resets);
        Assert.True(car.GasInput > 0.5f);
        // Opens the road, to show that the long wait did not leave the driver stuck.
        SceneObject.Destroy(wall);
        Assert.True(t.Engine.RunUntil(() => car.Transform.Position.Z > 90f, 15 * 60), "it never went on once the way was clear");
        Assert.Equal(0, driver.Resets);
    }

    [Fact]
    public void A_car_flipped_on_its_roof_is_put_back_on_the_path()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var path = TestTrack.Waypoints(false, new(0, 0, 0), new(0, 0, 60), new(0, 0, 120));
        var car = TestTrack.Car(z: 20f);
        // Half a turn about Z, the direction of travel, puts the wheels up while the car still
        // points down the path. The metre added next keeps the roof from starting in the ground.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        car.Transform.Position += Vector3.UnitY;
        var driver = Drive(car, path, 60f);

        Assert.True(t.Engine.RunUntil(() => driver.Resets > 0, 6 * 60));
        Assert.True(car.Transform.Up.Y > 0.99f);
        t.Seconds(4f);
        Assert.True(car.Transform.Position.Z > 30f, "drives on from where it was put back");
    }

    [Fact]
    public void Jumps_a_twenty_metre_gap_off_a_four_metre_ramp_and_lands_without_bouncing_off()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Deck(-10f, 100f);
        // The ramp climbs 4 m from z = 100 to 112 and the landing deck starts at 132 at the same
        // height, which leaves a gap of 20 m. The path has no waypoint over the gap.
        TestTrack.Ramp(100f, 12f, 4f);
        TestTrack.Deck(132f, 260f, top: 4f);
        var path = TestTrack.Waypoints(false, new(0, 0, 0), new(0, 0, 100), new(0, 4, 112), new(0, 4, 140), new(0, 4, 250));
        var car = TestTrack.Car();
        Drive(car, path, 85f);

        // The three waits must run in this order: the car is on its wheels before the jump too, so
        // looking for a touchdown is meaningful only after it has left the ground.
        Assert.True(t.Engine.RunUntil(() => car.Transform.Position.Z > 105f, 30 * 60), "reaches the ramp");
        Assert.True(t.Engine.RunUntil(() => !car.IsGrounded, 3 * 60), "takes off");
        Assert.True(t.Engine.RunUntil(() => car.IsGrounded, 4 * 60), "touches down");
        Assert.True(car.Transform.Position.Z > 132f, $"landed short at z {car.Transform.Position.Z}");

        float highest = 0f, lowestUp = 1f;
        // Watches two seconds after touchdown. Height is measured from the deck's top at 4 m, so
        // highest is how far the car rises above it.
        for (int i = 0; i < 120; i++)
        {
            t.Frames(1);
            highest = MathF.Max(highest, car.Transform.Position.Y - 4f);
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
        }
        Assert.True(highest < 1.6f, $"bounced {highest} m above the deck");
        Assert.True(lowestUp > 0.8f, "stays upright after landing");
        Assert.True(car.IsGrounded);
        Assert.True(car.Transform.Position.Y > 3.5f, "still on the landing deck");
    }

    /// <summary>
    /// Runs on both kinds of loop surface, and on the triangle one also far faster, at 160 instead
    /// of 95.
    /// </summary>
    [Theory]
    [InlineData(false, 95f)]
    [InlineData(true, 95f)]
    [InlineData(true, 160f)]
    public void Drives_through_a_ten_metre_loop(bool triangleSurface, float targetSpeed)
    {
        using var t = new TestEngine(withDataDir: false);
        // The loop comes out 4.5 m to the side of where it goes in. With decks 3.6 m wide, that
        // leaves 0.9 m between the entry and exit decks.
        const float zc = 120f, shift = 4.5f;
        TestTrack.Deck(-10f, zc, width: 3.6f);
        var loop = triangleSurface ? TestTrack.LoopSurface(zc, 10f, sideShift: shift) : TestTrack.Loop(zc, 10f, sideShift: shift);
        TestTrack.Deck(zc, zc + 150f, width: 3.6f, x: shift);
        var points = new List<Vector3> { new(0, 0, 0), new(0, 0, 60) };
        // Takes about every twelfth part of the loop as a waypoint: 48 points give a step of 4.
        // The loop must have at least twelve points, or the step would be 0.
        for (int i = 0; i < loop.Count; i += loop.Count / 12) points.Add(loop[i]);
        points.Add(new(shift, 0, zc + 30f));
        points.Add(new(shift, 0, zc + 140f));
        // The top speed is raised above the highest target of 160, so the car itself does not hold
        // the driver back.
        var car = TestTrack.Car(configure: c => c.TopSpeed = 180f);
        var driver = Drive(car, TestTrack.Waypoints(false, points), targetSpeed);

        float lowestUp = 1f;
        bool through = t.Engine.RunUntil(() =>
        {
            // Up.Y is 1 on level wheels and -1 fully upside down. A lowest value under -0.8
            // therefore proves that the car went over the top and did not get past the loop some
            // other way.
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
            return car.Transform.Position.Z > zc + 60f;
        }, 40 * 60);

        Assert.True(through, $"stuck at {car.Transform.Position}");
        Assert.True(lowestUp < -0.8f, "went upside down over the top of the loop");
        Assert.Equal(0, driver.Resets);
        Assert.True(car.Transform.Position.Y > -0.5f && car.Transform.Up.Y > 0.9f, "came out on its wheels on the exit deck");
    }
}
