/*
 * Checks how DamageControl turns a touched trigger into a reaction. The tag tests call Classify
 * directly, with no engine. The others start a TestEngine, build a small scene with Volume for the
 * triggers and mostly Mover for the object that meets them, then run frames so that the touch is
 * found and handled. Where the order of touches matters, the mover starts clear of the triggers
 * and is placed in them one at a time, with frames run after each move.
 */
using System.Numerics;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Track;

/// <summary>The stunt dispatcher: which reaction each pair of tags gets, and the reactions and rides that need no game play around them.</summary>
public class DamageControlTests
{
    /// <summary>
    /// Both tags count, and so does their case: "EnemyPlayer" with "coin" gives Coin, while
    /// "player" with "coin" gives None. One trigger can also answer differently by owner:
    /// "startSlowMotionEffect" is Combat for a missile and None for a bullet.
    /// </summary>
    [Theory]
    [InlineData("Player", "navMeshPoint", StuntReaction.NavMeshPoint)]
    [InlineData("Player", "healthPickup", StuntReaction.HealthPickup)]
    [InlineData("unParent", "balls", StuntReaction.CollectBall)]
    [InlineData("Player", "NitroPicker", StuntReaction.NitroPickup)]
    [InlineData("playerBullet", "destroyedWoodBarrel", StuntReaction.Combat)]
    [InlineData("playerBullet", "destroyedWoodBox", StuntReaction.Combat)]
    [InlineData("Player", "enemyBullet", StuntReaction.Combat)]
    [InlineData("playerBullet", "carExplosionParticles", StuntReaction.Combat)]
    [InlineData("playerMissile", "carExplosionParticles", StuntReaction.Combat)]
    [InlineData("playerMissile", "startSlowMotionEffect", StuntReaction.Combat)]
    [InlineData("worker", "changeRotation", StuntReaction.WorkerTurn)]
    [InlineData("EnemyPlayer", "changeToRotZeroX", StuntReaction.LevelPitchAndRoll)]
    [InlineData("EnemyPlayer", "coin", StuntReaction.Coin)]
    [InlineData("chainCollider", "planLandingPoint", StuntReaction.ChainLanding)]
    [InlineData("chainCollider", "fanCollider", StuntReaction.ChainFan)]
    [InlineData("Player", "destroyTracks", StuntReaction.DestroyTracks)]
    [InlineData("Player", "destroyLogo", StuntReaction.DestroyLogo)]
    [InlineData("EnemyPlayer", "showOtherTracks", StuntReaction.ShowOtherTracks)]
    [InlineData("Player", "autoMovingSymbol", StuntReaction.AutoMovingSymbol)]
    [InlineData("Player", "splineFollow", StuntReaction.SplineRide)]
    [InlineData("EnemyPlayer", "splineFollow_Level5", StuntReaction.SplineRide)]
    [InlineData("Player", "splineFollowRollerCoaster", StuntReaction.SplineRide)]
    [InlineData("EnemyPlayer", "splineFollowRollerCoaster_Enemy", StuntReaction.SplineRide)]
    [InlineData("Player", "splineFollow_Level5_1", StuntReaction.SplineRide)]
    [InlineData("EnemyPlayer", "splineFollow_Level5_1_Enemy", StuntReaction.SplineRide)]
    [InlineData("EnemyPlayer", "splineFollow_Level8", StuntReaction.SplineRide)]
    [InlineData("Player", "enableCamera1", StuntReaction.EnableCamera1)]
    [InlineData("Player", "enableCamera2", StuntReaction.EnableCamera2)]
    [InlineData("Player", "enableCamera3", StuntReaction.EnableCamera3)]
    [InlineData("EnemyPlayer", "dissableAllCameras", StuntReaction.DisableAllCameras)]
    [InlineData("Player", "reduceSpeedNow", StuntReaction.ReduceSpeed)]
    [InlineData("Player", "plane", StuntReaction.Plane)]
    [InlineData("EnemyPlayer", "rechangeSpeed", StuntReaction.RechangeSpeed)]
    [InlineData("Player", "drums", StuntReaction.Drums)]
    [InlineData("Player", "outerRing", StuntReaction.OuterRing)]
    [InlineData("EnemyPlayer", "balloonBasket", StuntReaction.BalloonBasket)]
    [InlineData("Player", "endingPoint", StuntReaction.EndingPoint)]
    [InlineData("Player", "blastLimit", StuntReaction.EndingPoint)]
    // The pairs a tag does not own: the player's own cases are not an opponent's, rides keep to their cars, and so on.
    [InlineData("EnemyPlayer", "healthPickup", StuntReaction.None)]
    [InlineData("EnemyPlayer", "NitroPicker", StuntReaction.None)]
    [InlineData("EnemyPlayer", "destroyLogo", StuntReaction.None)]
    [InlineData("EnemyPlayer", "endingPoint", StuntReaction.None)]
    [InlineData("Player", "splineFollowRollerCoaster_Enemy", StuntReaction.None)]
    [InlineData("EnemyPlayer", "splineFollowRollerCoaster", StuntReaction.None)]
    [InlineData("Player", "balls", StuntReaction.None)]
    [InlineData("worker", "coin", StuntReaction.None)]
    [InlineData("playerBullet", "startSlowMotionEffect", StuntReaction.None)]
    [InlineData("Player", "Player", StuntReaction.None)]
    [InlineData("player", "coin", StuntReaction.None)]
    public void Own_tag_and_trigger_tag_choose_one_reaction(string own, string trigger, StuntReaction reaction) =>
        Assert.Equal(reaction, DamageControl.Classify(own, trigger));

    /// <summary>
    /// Fails when a tag listed in TrackTags.TriggerTags gets None from Classify for all seven
    /// owners, so a tag added to the list without a case there is caught.
    /// </summary>
    [Fact]
    public void Every_trigger_tag_the_level_files_may_use_has_a_reaction_for_some_own_tag()
    {
        // A new kind of owner belongs in this list too, or a trigger that only it answers would be
        // reported as having no reaction.
        string[] owners = { TrackTags.Player, TrackTags.EnemyPlayer, TrackTags.PlayerBullet, TrackTags.PlayerMissile, TrackTags.BallCollector, TrackTags.Worker, TrackTags.ChainCollider };
        // "TargetPoint" is met on the way out, by the exit handling.
        foreach (var tag in TrackTags.TriggerTags.Where(t => t != TrackTags.TargetPoint))
            Assert.Contains(owners, o => DamageControl.Classify(o, tag) != StuntReaction.None);
    }

    /// <summary>
    /// Takes the place of the game's combat code and notes each call as own tag × trigger tag, so a
    /// test can check the pair, the order and the number of calls at once.
    /// </summary>
    private sealed class Recorder : ICombatReactions
    {
        public readonly List<string> Met = new();
        public void OnCombatTrigger(DamageControl control, SceneObject trigger) => Met.Add(control.Tag + " × " + trigger.Tag);
    }

    /// <summary>
    /// Makes a trigger box with no body of its own. The tag doubles as the object's name, and it is
    /// the tag that Classify goes by.
    /// </summary>
    private static SceneObject Volume(string tag, Vector3 at, Vector3 size)
    {
        var obj = new SceneObject(tag) { Tag = tag };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; });
        return obj;
    }

    /// <summary>
    /// Makes the moving side of a touch: a solid box with a body and a DamageControl. Gravity is
    /// off so that it stays where the test puts it instead of falling out of a trigger while frames
    /// run.
    /// </summary>
    private static (SceneObject Obj, DamageControl Control, Rigidbody Body) Mover(string tag, Vector3 at)
    {
        var obj = new SceneObject(tag) { Tag = tag };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.2f, 4f));
        var body = obj.AddComponent<Rigidbody>(r => { r.Mass = 1200f; r.UseGravity = false; });
        return (obj, obj.AddComponent<DamageControl>(), body);
    }

    /// <summary>
    /// Bullet and barrel overlap from the start. The list must hold exactly one entry after three
    /// frames, so a lasting overlap counts as one touch, and the barrel must still be active, which
    /// shows that DamageControl left the outcome to the combat code.
    /// </summary>
    [Fact]
    public void Combat_pairs_go_to_the_combat_seam_and_nothing_else_runs()
    {
        using var t = new TestEngine(withDataDir: false);
        var combat = new Recorder();
        var (_, control, _) = Mover(TrackTags.PlayerBullet, Vector3.Zero);
        // Set before the first frame, since the touch is met as soon as frames run.
        control.Combat = combat;
        var barrel = Volume(TrackTags.DestroyedWoodBarrel, Vector3.Zero, new Vector3(3f));
        t.Frames(3);
        Assert.Equal(new[] { "playerBullet × destroyedWoodBarrel" }, combat.Met);
        Assert.True(barrel.ActiveSelf);
    }

    /// <summary>
    /// The tag, collider and DamageControl sit on the figure, but the turn is applied to its
    /// parent, the walker. workerFlag remembers which turn comes next: the first touch sets it and
    /// gives 0 degrees, the second clears it and gives 180.
    /// </summary>
    [Fact]
    public void A_worker_turns_to_zero_at_its_first_turn_and_back_to_half_a_turn_at_its_second()
    {
        using var t = new TestEngine(withDataDir: false);
        var walker = new SceneObject("Walker");
        var figure = new SceneObject("Figure", walker.Transform) { Tag = TrackTags.Worker };
        figure.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        figure.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var control = figure.AddComponent<DamageControl>();
        // Starting at 90 degrees, which is neither result, keeps the first check from passing on
        // an untouched heading.
        walker.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var turn = Volume("changeRotation", Vector3.Zero, new Vector3(3f));
        t.Frames(3);
        Assert.Equal(0f, walker.Transform.LocalEulerAngles.Y, 1);
        Assert.True(control.workerFlag);

        // The walker has to leave the trigger for some frames before coming back, because only a
        // new entry makes the second turn.
        walker.Transform.Position = new Vector3(20, 0, 0);
        t.Frames(3);
        walker.Transform.Position = Vector3.Zero;
        t.Frames(3);
        // Half a turn may read as 180 or -180, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(walker.Transform.LocalEulerAngles.Y), 1);
        Assert.False(control.workerFlag);
    }

    /// <summary>
    /// The path is the same in each row, so the time depends on the trigger's tag and not on
    /// length: 4 s is a rate of 0.25 of the path a second, and 13.33 s a rate of 0.075.
    /// </summary>
    [Theory]
    [InlineData("splineFollow_Level5_1", 4f)]
    [InlineData("splineFollow_Level8", 4f)]
    [InlineData("splineFollowRollerCoaster", 13.33f)]
    [InlineData("splineFollow", 13.33f)]
    public void A_ride_carries_the_car_to_the_end_of_its_path_in_one_over_its_rate_seconds(string ride, float seconds)
    {
        using var t = new TestEngine(withDataDir: false);
        var trigger = Volume(ride, Vector3.Zero, new Vector3(6f));
        // The path climbs to 10 and comes down 60 away from the start, so a car that never moved
        // cannot pass the check of the end position.
        var spline = trigger.AddComponent<Spline>(s => { s.Points.Add(Vector3.Zero); s.Points.Add(new Vector3(0, 10, 30)); s.Points.Add(new Vector3(0, 0, 60)); });
        var follower = trigger.AddComponent<SplineFollower>(f => f.Spline = spline);
        var (car, control, body) = Mover(TrackTags.Player, Vector3.Zero);

        // These frames let the touch start the ride: the follower takes the car as its target and
        // the body turns kinematic, so that the path and not physics moves it.
        t.Frames(2);
        Assert.True(control.isSplineEnable);
        Assert.Equal(car.Transform, follower.target);
        Assert.True(body.IsKinematic);
        // The follower drops its target when the ride ends. The cap of 1800 frames, 30 s, stops a
        // ride that never ends from hanging the test; the range check below then fails.
        int frames = 0;
        while (follower.target != null && frames < 60 * 30) { t.Frames(1); frames++; }

        // The slack of 0.1 s is six frames, which leaves room for the ride time spent before
        // counting began.
        Assert.InRange(frames / 60f, seconds - 0.1f, seconds + 0.1f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 60), car.Transform.Position) < 0.5f, $"ended at {car.Transform.Position}");
        Assert.False(body.IsKinematic);
        // Every ride of the player's car gives the heading back at its end, the level-eight loop ride too.
        Assert.False(control.isSplineEnable_loop);
    }

    /// <summary>
    /// The slow zone stores the speed it found in currentSpeed and sets 100. The fast zone sets a
    /// fixed 180 and does not bring the stored 137 back.
    /// </summary>
    [Fact]
    public void A_slow_zone_then_a_fast_zone_leave_top_speeds_of_100_then_180_whatever_came_before()
    {
        using var t = new TestEngine(withDataDir: false);
        var (car, control, _) = Mover(TrackTags.Player, new Vector3(0, 0, -20));
        // 137 differs from both zone speeds, so each check can only pass on a value that a zone
        // has set.
        var vehicle = car.AddComponent<Stuntway.Platform.Vehicles.VehicleController>(v => v.TopSpeed = 137f);
        Volume("reduceSpeedNow", Vector3.Zero, new Vector3(4f));
        Volume("rechangeSpeed", new Vector3(0, 0, 20), new Vector3(4f));
        // The car is still 20 short of the first zone here, so the frames run before any touch.
        t.Frames(2);
        car.Transform.Position = Vector3.Zero;
        t.Frames(3);
        Assert.Equal(100f, vehicle.TopSpeed);
        Assert.Equal(137f, control.currentSpeed);
        car.Transform.Position = new Vector3(0, 0, 20);
        t.Frames(3);
        Assert.Equal(180f, vehicle.TopSpeed);
    }

    /// <summary>
    /// Both triggers act on their own children, which start kinematic and are released when the car
    /// enters. The children stand 6 to the side, out of the car's way, so it is the trigger and not
    /// a collision that sets them loose.
    /// </summary>
    [Fact]
    public void Drums_fall_over_and_the_deck_of_a_breaking_track_drops()
    {
        using var t = new TestEngine(withDataDir: false);
        var (car, _, _) = Mover(TrackTags.Player, new Vector3(0, 0, -20));
        var drums = Volume("drums", Vector3.Zero, new Vector3(4f));
        var drum = new SceneObject("Drum", drums.Transform);
        drum.Transform.Position = new Vector3(6, 0, 0);
        drum.AddComponent<BoxCollider>();
        var drumBody = drum.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var breaking = Volume("destroyTracks", new Vector3(0, 0, 20), new Vector3(4f));
        var deck = new SceneObject("Deck", breaking.Transform);
        deck.Transform.Position = new Vector3(6, 0, 20);
        // The deck starts with its box off and its mesh collider on; the release must swap the two
        // as well as free the body.
        var box = deck.AddComponent<BoxCollider>(c => c.Enabled = false);
        var mesh = deck.AddComponent<MeshCollider>(c => c.Mesh = Stuntway.Platform.Rendering.MeshBuilder.Box(Vector3.One));
        var deckBody = deck.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        t.Frames(2);

        car.Transform.Position = Vector3.Zero;
        t.Frames(3);
        Assert.False(drumBody.IsKinematic);
        // The drums' trigger must leave the deck alone, as that hangs under the other trigger.
        Assert.True(deckBody.IsKinematic);

        car.Transform.Position = new Vector3(0, 0, 20);
        t.Frames(3);
        Assert.False(deckBody.IsKinematic);
        Assert.True(box.Enabled);
        Assert.False(mesh.Enabled);
    }
}
