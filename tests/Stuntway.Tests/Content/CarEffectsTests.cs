/*
 * Tests the effects hung on a car and on the finish gate by running the engine for a few frames
 * and reading the state the effects expose. The car tests share CarOnFloor and let the car settle
 * for 30 frames first, so that what follows comes from the test's own push or drop. Apart from the
 * boost, motion is forced by setting velocity or position directly rather than by driving. Frame
 * counts are part of each check: with too few, an effect may not have started.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Content;

public class CarEffectsTests
{
    private static SceneObject CarOnFloor(out SceneObject floor)
    {
        floor = new SceneObject("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0; the car starts 0.2
        // above and drops onto it.
        floor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(400, 1, 400); c.Center = new Vector3(0, -0.5f, 0); });
        var car = CarBuilder.Build(CarFile.Load(Path.Combine(AssetDirectory.Path, "cars", "4.json")));
        car.Transform.Position = new Vector3(0, 0.2f, 0);
        return car;
    }

    [Fact]
    public void The_shadow_lies_under_the_car_and_fades_as_it_rises()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnFloor(out _);
        t.Frames(30);
        var patch = car.Transform.Find(CarEffectRig.ShadowChild);
        Assert.True(patch.SceneObject.ActiveSelf);
        // Slightly above the floor's top at 0: at the very same height the two surfaces would
        // flicker through each other.
        Assert.InRange(patch.Position.Y, 0.01f, 0.1f);
        float near = patch.SceneObject.GetComponent<MeshRenderer>().Material.Color.A;
        car.Transform.Position = new Vector3(0, 8f, 0);
        // Kinematic, so gravity doesn't pull the car down while the shadow is read at height 8 and
        // then at 40.
        car.GetComponent<Rigidbody>().IsKinematic = true;
        t.Frames(2);
        float far = patch.SceneObject.GetComponent<MeshRenderer>().Material.Color.A;
        Assert.True(far < near * 0.5f, $"{far} against {near}");
        car.Transform.Position = new Vector3(0, 40f, 0);
        t.Frames(2);
        Assert.False(patch.SceneObject.ActiveSelf, "too high to cast one");
    }

    [Fact]
    public void A_slide_lays_one_skid_mark_per_rear_wheel_and_smokes_and_each_new_slide_takes_the_next_trail()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnFloor(out _);
        t.Frames(30);
        var effects = car.GetComponent<CarEffects>();
        var body = car.GetComponent<Rigidbody>();
        Assert.False(effects.IsSliding);

        // Thrown sideways across the floor: the rear slides.
        body.Velocity = car.Transform.Right * 12f + car.Transform.Forward * 8f;
        t.Frames(8);
        Assert.True(effects.IsSliding);
        // Which trail goes first isn't assumed; its index is kept so the next slide can be
        // compared with it.
        int first = effects.MarksLeft.FindIndex(m => m.Emitting);
        Assert.True(first >= 0);
        Assert.Single(effects.MarksLeft, m => m.Emitting);
        Assert.Single(effects.MarksRight, m => m.Emitting);
        Assert.True(effects.MarksLeft[first].PointCount >= 2, "the mark is being drawn");
        Assert.True(effects.SmokeLeft.ParticleCount > 0 && effects.SmokeRight.ParticleCount > 0);

        // Spin is cleared as well, as a turning car would still drag its rear wheels sideways.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        t.Frames(20);
        Assert.False(effects.IsSliding);
        Assert.DoesNotContain(effects.MarksLeft, m => m.Emitting);
        Assert.True(effects.MarksLeft[first].PointCount >= 2, "the old mark stays on the ground while it fades");

        body.Velocity = -car.Transform.Right * 12f + car.Transform.Forward * 8f;
        t.Frames(8);
        // Trails are used in a ring: after the last one, (first + 1) % MarksPerWheel goes back to
        // 0.
        Assert.Equal((first + 1) % CarEffectRig.MarksPerWheel, effects.MarksLeft.FindIndex(m => m.Emitting));
    }

    /// <summary>
    /// A drop from 1.2 must count no hard landing and one from 12 exactly one, so a bounce after
    /// the big drop mustn't count again.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0)]
    [InlineData(12f, 1)]
    public void Only_a_hard_landing_raises_dust_and_jolts_the_chase_camera(float dropHeight, int hard)
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnFloor(out _);
        var rig = new SceneObject("Main Camera");
        rig.AddComponent<Camera>();
        var chase = rig.AddComponent<ChaseCamera>(c => c.Target = car.GetComponent<VehicleController>());
        t.Frames(30);
        car.Transform.Position = new Vector3(0, dropHeight, 0);
        car.GetComponent<Rigidbody>().Velocity = Vector3.Zero;
        float lowest = float.MaxValue;
        bool dusted = false;
        var effects = car.GetComponent<CarEffects>();
        for (int i = 0; i < 150; i++)
        {
            t.Frames(1);
            dusted |= effects.Dust.ParticleCount > 0;
            // Sampled only once the hard landing has counted, so the camera's height during the
            // fall doesn't pass for the dip. Height is taken relative to the car, whose own
            // movement would otherwise blur it.
            if (effects.HardLandings > 0) lowest = MathF.Min(lowest, rig.Transform.Position.Y - car.Transform.Position.Y);
        }
        // Read after all 150 frames, this is the resting height the dip is measured from; the view
        // must have gone more than 0.05 below it.
        float settled = rig.Transform.Position.Y - car.Transform.Position.Y;
        Assert.Equal(hard, effects.HardLandings);
        Assert.Equal(hard > 0, dusted);
        if (hard > 0) Assert.True(lowest < settled - 0.05f, $"the view dipped on touching down ({lowest} against {settled})");
    }

    [Fact]
    public void The_finish_gate_bursts_once_for_the_player_and_never_for_anyone_else()
    {
        using var t = new TestEngine(withDataDir: false);
        var level = LevelBuilder.Build(LevelFile.Load(Path.Combine(AssetDirectory.Path, "levels", "proving.json")));
        var burst = level.GetComponentsInChildren<FinishBurst>(true).Single();
        var gate = burst.Transform.Position;

        // The rival has the same kind of body and collider as the player below and stands in the
        // same spot, so the tag is what tells them apart.
        var other = new SceneObject("Rival") { Tag = "EnemyPlayer" };
        other.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        other.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        other.Transform.Position = gate + new Vector3(0, 1, 0);
        t.Frames(3);
        Assert.False(burst.Fired);

        var player = new SceneObject("Car") { Tag = "Player" };
        player.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        player.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        player.Transform.Position = gate + new Vector3(0, 1, 0);
        t.Frames(3);
        Assert.True(burst.Fired);
        // Both posts throw every colour.
        Assert.Equal(6, burst.Emitters.Length);
        Assert.All(burst.Emitters, e => Assert.True(e.ParticleCount > 50, $"{e.SceneObject.Name} threw {e.ParticleCount}"));
        int count = burst.Emitters[0].ParticleCount;
        // Lifted 30 out of the gate and put back, the player enters it a second time. Without a
        // new burst the particles can only die off, so the count can't pass the earlier one.
        player.Transform.Position += new Vector3(0, 30, 0);
        t.Frames(3);
        player.Transform.Position = gate + new Vector3(0, 1, 0);
        t.Frames(3);
        Assert.True(burst.Emitters[0].ParticleCount <= count, "no second burst");
    }

    [Fact]
    public void The_chased_car_sounds_its_wind_squeal_and_boost_and_a_car_nobody_follows_is_silent()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnFloor(out _);
        var other = CarBuilder.Build(CarFile.Load(Path.Combine(AssetDirectory.Path, "cars", "1.json")));
        other.Transform.Position = new Vector3(30, 0.2f, 0);
        var rig = new SceneObject("Main Camera");
        rig.AddComponent<Camera>();
        var controller = car.GetComponent<VehicleController>();
        rig.AddComponent<ChaseCamera>(c => c.Target = controller);
        t.Frames(30);
        var sounds = car.GetComponent<Stuntway.Game.Audio.CarSounds>();
        var quiet = other.GetComponent<Stuntway.Game.Audio.CarSounds>();
        Assert.False(sounds.WindSource.IsPlaying || sounds.SquealSource.IsPlaying, "standing still is silent");

        var body = car.GetComponent<Rigidbody>();
        body.Velocity = car.Transform.Right * 14f + car.Transform.Forward * 40f;
        // Both cars get the same slide and speed, so the silence of this one comes from the camera
        // not following it.
        other.GetComponent<Rigidbody>().Velocity = other.Transform.Right * 14f + other.Transform.Forward * 40f;
        t.Frames(4);
        Assert.True(sounds.SquealSource.IsPlaying && sounds.WindSource.IsPlaying);
        Assert.False(quiet.SquealSource.IsPlaying || quiet.WindSource.IsPlaying, "only the followed car is heard");

        controller.ExternalControl = true;
        controller.BoostHeld = true;
        t.Frames(2);
        Assert.True(controller.IsBoosting, $"boosting: engine {controller.EngineRunning}, reserve {controller.BoostReserve}, held {controller.BoostHeld}");
        // Looked up in the history, so the check doesn't depend on the clip still sounding at this
        // frame.
        Assert.Contains(t.Engine.Audio.History, s => s.Clip == Stuntway.Game.Audio.DrivingSounds.BoostWhoosh);

        // Nothing else is changed here, so the silence that follows is put down to the volume.
        controller.EngineVolume = 0f;
        t.Frames(2);
        Assert.False(sounds.SquealSource.IsPlaying || sounds.WindSource.IsPlaying, "the effects volume silences it");
    }
}
