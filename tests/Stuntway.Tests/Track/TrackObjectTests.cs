/*
 * Runs ramp chains, signals, flying track pieces, spinners, lights, scenery and small helpers in
 * tiny hand-built scenes. Each test except the angle one creates a TestEngine before its first
 * scene object, adds the component with its settings, then either steps time by frames or seconds
 * or calls the component's method directly. Results are read back from transforms, active flags,
 * materials and meshes. Car, Chain and AnimatedTrack build the scenes that tests here share or
 * would find long to set up. The static level_complete flag outlives a test's engine, so the test
 * that sets it also resets it.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Track;

/// <summary>The track objects that work on their own: ramp chains, signals, the animated track, spinners, followers, lights and the dressing.</summary>
public class TrackObjectTests
{
    /// <summary>
    /// Builds a solid body that stays wherever a test puts it, because gravity is off and these
    /// scenes have no ground. Tests move it by writing Transform.Position, so it jumps between
    /// places and does not drive through what lies between.
    /// </summary>
    private static SceneObject Car(string tag, Vector3 at)
    {
        var car = new SceneObject(tag) { Tag = tag };
        car.Transform.Position = at;
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.2f, 4f));
        car.AddComponent<Rigidbody>(r => r.UseGravity = false);
        return car;
    }

    /// <summary>
    /// Makes a chain of a single ramp: a trigger volume at the origin, 2 m deep, and a ramp 10 m
    /// further along z that starts inactive. The ramp goes into the list inside the set-up
    /// callback, so the chain is complete before the first frame runs.
    /// </summary>
    private static (RampMover Mover, Transform Ramp) Chain(RampDirectives rule, float distance)
    {
        var obj = new SceneObject("RampMover");
        obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(6, 4, 2); });
        var ramp = new SceneObject("Ramp");
        ramp.Transform.Position = new Vector3(0, 0, 10);
        ramp.SetActive(false);
        var mover = obj.AddComponent<RampMover>(m => { m.RampMoveDirect = rule; m.RampDistanceFromPosition = distance; m.RampMovementSpeed = 0.1f; m.Ramps.Add(ramp.Transform); });
        return (mover, ramp.Transform);
    }

    /// <summary>
    /// DisplaceRamp counts as step 1 and leaves the ramp at its full 6 m offset. Ten more steps at
    /// speed 0.1 make up the whole way (10 × 0.1 = 1), which is why it is home on step 11.
    /// </summary>
    [Fact]
    public void A_ramp_slides_home_on_its_eleventh_step_and_frees_the_chain_after_its_twelfth()
    {
        using var t = new TestEngine(withDataDir: false);
        var (mover, ramp) = Chain(RampDirectives.L, 6f);
        var home = ramp.Position;
        t.Frames(1);
        // Set by hand because the test calls DisplaceRamp itself and sends no car into the volume.
        // The loop below relies on the flag staying set until the slide has finished.
        mover.moverampbool = true;
        mover.DisplaceRamp();
        // The L rule puts the ramp on the negative x side of its home, by exactly the configured
        // distance, and switches it on in the same call.
        Assert.Equal(home - new Vector3(6, 0, 0), ramp.Position);
        Assert.True(ramp.SceneObject.ActiveSelf);
        // One step a frame: each waits 0.01 s, less than a frame.
        for (int step = 2; step <= 12; step++)
        {
            t.Frames(1);
            if (step == 11) Assert.True(Vector3.Distance(home, ramp.Position) < 1e-4f, "not home on the 11th step");
            if (step < 12) Assert.True(mover.moverampbool, $"free after step {step}");
        }
        // The chain is freed only after the twelfth step has had its wait, so one more frame must
        // pass before the flag is read. With one ramp in the list, the index then stands at 1,
        // just past its end.
        t.Frames(1);
        Assert.False(mover.moverampbool);
        Assert.Equal(1, mover.ramptomove);
        // The volume now waits on the ramp for the next pass.
        Assert.Equal(home, mover.Transform.Position);
    }

    /// <summary>
    /// Draws 0 and 1 use the configured 6 m to the left and right. Draw 2 ignores it and goes up 20
    /// m, so a changed distance must not alter the last row.
    /// </summary>
    [Theory]
    [InlineData(0, -6f, 0f)]
    [InlineData(1, 6f, 0f)]
    [InlineData(2, 0f, 20f)]
    public void The_up_choice_of_left_up_right_lifts_twenty_metres_whatever_the_distance(int choice, float x, float y)
    {
        using var t = new TestEngine(withDataDir: false);
        var (mover, ramp) = Chain(RampDirectives.LUR, 6f);
        t.Frames(1);
        // A source whose first draw from three is the choice wanted.
        int seed = Enumerable.Range(0, 1000).First(s => new Random(s).Next(3) == choice);
        // A new Random with the same seed repeats the draw found above; the instance used in the
        // search has already spent its first number. The result holds only while DisplaceRamp
        // makes its choice with the first draw from this source.
        mover.Random = new Random(seed);
        var home = ramp.Position;
        mover.DisplaceRamp();
        Assert.Equal(choice, mover.randomNo);
        Assert.Equal(home + new Vector3(x, y, 0), ramp.Position);
    }

    /// <summary>
    /// With the None rule nothing displaces the ramp, so no slide ever ends and the busy flag is
    /// never cleared. The ramp also stays inactive.
    /// </summary>
    [Fact]
    public void A_chain_with_no_rule_stays_blocked()
    {
        using var t = new TestEngine(withDataDir: false);
        var (mover, ramp) = Chain(RampDirectives.None, 6f);
        // The car starts well clear of the volume, reaching from z -22 to -18 against the volume's
        // -1 to 1. The frame run there makes the later jump to the origin a real entry.
        var car = Car(TrackTags.Player, new Vector3(0, 0, -20));
        t.Frames(1);
        car.Transform.Position = Vector3.Zero;
        t.Frames(5);
        Assert.True(mover.moverampbool);
        Assert.False(ramp.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Reads the lamps on both sides of the last change: at 2.45 s three of four have turned, and
    /// at 2.55 s the fourth has too.
    /// </summary>
    [Fact]
    public void A_four_lamp_signal_turns_fully_to_drive_two_and_a_half_seconds_after_it_starts()
    {
        using var t = new TestEngine(withDataDir: false);
        var gantry = new SceneObject("Signal");
        var materials = new List<Material>();
        for (int i = 0; i < 4; i++)
        {
            // The lamps are children of the gantry and exist before SignalLights is added. Each
            // has its own material, so the lamps can be told apart by colour.
            var lamp = new SceneObject("Lamp " + i, gantry.Transform);
            var m = new Material("lamp " + i);
            materials.Add(m);
            lamp.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.Box(Vector3.One); r.Material = m; });
        }
        var signal = gantry.AddComponent<SignalLights>();
        t.Frames(1);
        Assert.All(materials, m => Assert.Equal(signal.stopColor, m.Color));
        signal.StartTrafficLights();
        t.Seconds(2.45f);
        // The lamps turn in child order, so the one still waiting must be the last.
        Assert.Equal(new[] { true, true, true, false }, materials.Select(m => m.Color == signal.DriveColor));
        t.Seconds(0.1f);
        Assert.All(materials, m => Assert.Equal(signal.DriveColor, m.GetColor("_EmissionColor")));
        // It runs once per start.
        signal.StartTrafficLights();
        // Read with no frame in between, so a second start that put the colours back to stop at
        // once would fail here.
        Assert.All(materials, m => Assert.Equal(signal.DriveColor, m.Color));
    }

    /// <summary>
    /// Lays the pieces end to end along z: each is 30 m long and centred 30 m after the one before,
    /// so piece 1 covers z 15 to 45. The list order is the driving order that the tests index by.
    /// </summary>
    private static AnimateTrack AnimatedTrack(int pieces)
    {
        var holder = new SceneObject("Ramps");
        var track = new SceneObject("AnimateTrack").AddComponent<AnimateTrack>(a =>
        {
            for (int i = 0; i < pieces; i++)
            {
                var piece = new SceneObject("Piece " + i, holder.Transform);
                piece.Transform.LocalPosition = new Vector3(0, 0, i * 30f);
                piece.AddComponent<MeshRenderer>(r => r.Mesh = MeshBuilder.Box(new Vector3(9, 0.5f, 30)));
                a.tracksList.Add(piece.Transform);
            }
        });
        return track;
    }

    /// <summary>
    /// Two pieces are called at the start. After that, a piece that is reached calls one more, and
    /// it does so once only.
    /// </summary>
    [Fact]
    public void Pieces_fly_home_two_ahead_and_the_car_calls_one_more_per_piece_it_reaches()
    {
        using var t = new TestEngine(withDataDir: false);
        var track = AnimatedTrack(4);
        t.Frames(1);
        Assert.Equal(new[] { true, true, false, false }, track.tracksList.Select(p => p.SceneObject.ActiveSelf));
        // Scattered by at most 12 m on x and y: home within 17 m / 12 m/s.
        t.Seconds(1.45f);
        // The farthest scatter is 12 × √2 ≈ 16.97 m, about 1.41 s at 12 m/s, so 1.45 s is just
        // long enough. The comparison is exact: a piece must end on its recorded local position,
        // not merely near it.
        for (int i = 0; i < 2; i++) Assert.Equal(track.OriginalPositions[i], track.tracksList[i].LocalPosition);

        // A rival on the first piece must not call the third one, yet its contact still counts as
        // that piece being reached.
        var rival = Car(TrackTags.EnemyPlayer, new Vector3(0, 2, 0));
        t.Frames(3);
        Assert.False(track.tracksList[2].SceneObject.ActiveSelf);
        // The car first spends two frames at z -40, off the first piece (z -15 to 15), so that
        // moving to 0 is a fresh arrival.
        var car = Car(TrackTags.Player, new Vector3(0, 2, -40));
        t.Frames(2);
        car.Transform.Position = new Vector3(0, 2, 0);
        t.Frames(3);
        // The rival used up the first piece's call; the car's comes from the second.
        Assert.False(track.tracksList[2].SceneObject.ActiveSelf);
        // z 30 is the middle of the second piece, whose call is still unused. It brings in the
        // third piece alone, and the fourth must stay hidden.
        car.Transform.Position = new Vector3(0, 2, 30);
        t.Frames(3);
        Assert.True(track.tracksList[2].SceneObject.ActiveSelf);
        Assert.False(track.tracksList[3].SceneObject.ActiveSelf);
        _ = rival;
    }

    /// <summary>
    /// Both spinners use 0.2, which gives 72 degrees a second, so half a second turns them 36
    /// degrees.
    /// </summary>
    [Fact]
    public void The_back_spinner_turns_72_degrees_a_second_the_other_way()
    {
        using var t = new TestEngine(withDataDir: false);
        var forward = new SceneObject("Spin").AddComponent<Rotation2>(r => r.var = 0.2f);
        var back = new SceneObject("Back").AddComponent<Rotation3>();
        // Rotation3 is added without settings, so this pins its default. The angle expected below
        // depends on it.
        Assert.Equal(0.2f, back.var);
        t.Seconds(0.5f);
        Assert.Equal(36f, forward.Transform.LocalEulerAngles.Y, 0.5f);
        // Euler angles are read here as 0 to 360, so a turn of -36 degrees shows up as 324.
        Assert.Equal(360f - 36f, back.Transform.LocalEulerAngles.Y, 0.5f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_follower_that_must_stop_stops_at_the_level_complete(bool forceStop, bool stops)
    {
        using var t = new TestEngine(withDataDir: false);
        var target = new SceneObject("Target");
        var follow = new SceneObject("Follower").AddComponent<Follow>(f => { f.Target_ = target.Transform; f.FollowX = f.FollowZ = true; f.ForceStop = forceStop; });
        // The y of 3 is there to be ignored: FollowY is not set, so the follower must stay at
        // height 0.
        target.Transform.Position = new Vector3(5, 3, 7);
        t.Frames(2);
        // Only the followed axes follow.
        Assert.Equal(new Vector3(5, 0, 7), follow.Transform.Position);
        // The flag is static and would carry over into later tests, so it is put back in the
        // finally block even when an assertion throws.
        Stuntway.Game.Progress.DataStorage.level_complete = true;
        try
        {
            target.Transform.Position = new Vector3(9, 3, 9);
            t.Frames(2);
            // Only ForceStop makes the finished level matter. With it the follower keeps its last
            // place at (5, 0, 7); without it, it goes on to (9, 0, 9).
            Assert.Equal(stops ? new Vector3(5, 0, 7) : new Vector3(9, 0, 9), follow.Transform.Position);
        }
        finally { Stuntway.Game.Progress.DataStorage.level_complete = false; }
    }

    /// <summary>
    /// Either control alone is enough to light the lamps, and the row with neither proves they stay
    /// dark. The template is built from a car file in the asset directory, so that file must be
    /// present.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(false, 0.5f, true)]
    [InlineData(true, 0f, true)]
    public void Brake_lights_glow_under_the_brake_or_the_handbrake(bool handbrake, float brake, bool glows)
    {
        using var t = new TestEngine(withDataDir: false);
        // Two cars from one template: only the one that brakes lights up, and it dims again after.
        var template = CarBuilder.Build(CarFile.Load(Path.Combine(AssetDirectory.Path, "cars", "0.json")));
        var braking = SceneObject.Instantiate(template);
        var other = SceneObject.Instantiate(template);
        // There is no floor under the cars, so gravity is turned off to keep them from falling.
        foreach (var car in new[] { braking, other }) car.GetComponent<Rigidbody>().UseGravity = false;
        t.Frames(1);
        // Looks the renderer up afresh for each reading, by way of the car's own body child, so it
        // reports the material that this car shows now.
        Color Lights(SceneObject car) => car.Transform.Find(CarBuilder.BodyChild).Find("BrakeLights").SceneObject.GetComponent<MeshRenderer>().Material.Emission;
        var rest = Lights(braking);
        var vehicle = braking.GetComponent<VehicleController>();
        vehicle.ExternalControl = true;
        vehicle.Handbrake = handbrake;
        vehicle.BrakeInput = brake;
        t.Frames(1);
        Assert.Equal(glows, Lights(braking) != rest);
        // Both cars come from one template, so a brake material shared between them would light
        // this one as well.
        Assert.Equal(rest, Lights(other));
        vehicle.Handbrake = false;
        vehicle.BrakeInput = 0f;
        t.Frames(1);
        // With both controls let go, a single frame must bring back exactly the resting emission.
        Assert.Equal(rest, Lights(braking));
    }

    /// <summary>
    /// The sheen is kept from 2850 MB upwards and lost at 2849. The headlights are still on at 2849
    /// and off at 1999, so the two features have separate limits.
    /// </summary>
    [Theory]
    [InlineData(2850, true, true)]
    [InlineData(2849, false, true)]
    [InlineData(1999, false, false)]
    public void Small_devices_go_without_the_sheen_and_the_headlights(int megabytes, bool sheen, bool headlights)
    {
        using var t = new TestEngine(withDataDir: false);
        // The memory size is set before the components are added, so it is in place whenever they
        // read it. Each one acts by switching off the object it sits on.
        t.Engine.Device.MemoryMegabytes = megabytes;
        var probe = new SceneObject("ReflectionProbe");
        probe.AddComponent<DisableReflectionProb>();
        var lights = new SceneObject("Headlights");
        lights.AddComponent<CarHeadlightController>();
        t.Frames(1);
        Assert.Equal(sheen, probe.ActiveSelf);
        Assert.Equal(headlights, lights.ActiveSelf);
    }

    /// <summary>
    /// Environment 1 alone selects the galaxy values. The other numbers listed, 4 included, must
    /// give the city look.
    /// </summary>
    [Theory]
    [InlineData(0, "city")]
    [InlineData(1, "galaxy")]
    [InlineData(2, "city")]
    [InlineData(4, "city")]
    public void Only_the_galaxy_environment_gives_the_track_its_galaxy_look(int environment, string look)
    {
        using var t = new TestEngine(withDataDir: false);
        var track = new Material("track");
        // The test keeps hold of the track material and checks that same object afterwards. The
        // look must therefore be written into actual_mat, and putting another material in its
        // place would not pass.
        var handling = new SceneObject("Level").AddComponent<MaterialsHandling>(m => m.mat_info.Add(new TrackMaterialInfo
        {
            actual_mat = track,
            city_mat = new Material("city", Color.FromBytes(10, 20, 30)),
            galaxy_mat = new Material("galaxy", Color.FromBytes(200, 0, 200)),
            city_shader = "CityLit",
            galaxy_shader = "GalaxyLit",
        }));
        handling.MaterialUpdate(environment);
        Assert.Equal(look == "city" ? "CityLit" : "GalaxyLit", track.Shader);
        Assert.Equal(look == "city" ? Color.FromBytes(10, 20, 30) : Color.FromBytes(200, 0, 200), track.Color);
    }

    [Fact]
    public void Scenery_groups_follow_the_environment()
    {
        using var t = new TestEngine(withDataDir: false);
        // The order of these names fixes the meaning of each position in the arrays that Shown
        // returns, so it must match the assignments below.
        var groups = new[] { "Space", "City", "Mountain", "Mountan2", "OtherPorps" }.Select(n => new SceneObject(n)).ToArray();
        var props = new SceneObject("Level").AddComponent<LevelProperties>(l =>
        {
            l.Space = groups[0]; l.City = groups[1]; l.Mountain = groups[2]; l.Mountan2 = groups[3]; l.OtherPorps = groups[4];
        });
        bool[] Shown() => groups.Select(g => g.ActiveSelf).ToArray();
        props.SetUpEnv(0);
        Assert.Equal(new[] { false, true, false, false, false }, Shown());
        props.SetUpEnv(1);
        Assert.Equal(new[] { true, false, false, false, false }, Shown());
        props.SetUpEnv(2);
        // Keeps environment 2's result, because which of the two mountain groups appears is not
        // fixed by the test. Environment 3 must then show the very same set.
        var mountains = Shown();
        Assert.True(mountains[2] ^ mountains[3], "exactly one of the mountain groups");
        Assert.True(mountains[4]);
        props.SetUpEnv(3);
        Assert.Equal(mountains, Shown());
        // An index below zero hides every group, including those left on by the call before.
        props.SetUpEnv(-1);
        Assert.All(Shown(), Assert.False);
    }

    /// <summary>
    /// The group stands at x 10 and the parts at 10 and 15, so in the group's own space they are at
    /// 0 and 5. With unit boxes the merged mesh must run from -0.5 to 5.5; world positions would
    /// give 9.5 to 15.5.
    /// </summary>
    [Fact]
    public void Merging_children_keeps_them_where_they_stand_in_one_mesh()
    {
        using var t = new TestEngine(withDataDir: false);
        var group = new SceneObject("Group");
        group.Transform.Position = new Vector3(10, 0, 0);
        foreach (var x in new[] { 0f, 5f })
        {
            var part = new SceneObject("Part", group.Transform);
            part.Transform.Position = new Vector3(10 + x, 0, 0);
            part.AddComponent<MeshRenderer>(r => r.Mesh = MeshBuilder.Box(Vector3.One));
        }
        var material = new Material("merged");
        var combine = group.AddComponent<CombineMesh>(c => c.material = material);
        combine.CombineMeshInitiate();
        var mesh = group.GetComponent<MeshRenderer>().Mesh;
        // Vertices are joined end to end without merging duplicates, so the count is exactly twice
        // that of one box.
        Assert.Equal(2 * MeshBuilder.Box(Vector3.One).Vertices.Length, mesh.Vertices.Length);
        Assert.Equal(5.5f, mesh.Vertices.Max(v => v.X), 3);
        Assert.Equal(-0.5f, mesh.Vertices.Min(v => v.X), 3);
        Assert.Same(material, group.GetComponent<MeshRenderer>().Material);
        // The source parts are switched off after the merge; otherwise they would be drawn on top
        // of the merged mesh.
        Assert.All(Enumerable.Range(0, 2), i => Assert.False(group.Transform.GetChild(i).SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_texture_probe_shows_the_colour_under_it_and_leaves_its_cube_alone_over_an_untextured_floor()
    {
        using var t = new TestEngine(withDataDir: false);
        var floor = new SceneObject("Floor");
        // The floor is the only object here with a collider. The cube has just a renderer, so it
        // cannot get in the way of the probe above it.
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
        var renderer = floor.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.Box(new Vector3(20, 1, 20)); r.Material = new Material("plain"); });
        var cube = new SceneObject("Cube");
        var shown = new Material("shown", Color.White);
        cube.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.Box(Vector3.One); r.Material = shown; });
        var probe = new SceneObject("Probe");
        probe.Transform.Position = new Vector3(0, 5, 0);
        var ray = probe.AddComponent<TextureRayCast>(p => p.cube = cube);
        t.Frames(1);
        ray.Sample();
        // The floor's material has no texture yet, so there is no colour to read and the cube
        // keeps its white.
        Assert.Equal(Color.White, shown.Color);

        // Every texel is red, so the expected colour does not depend on where the floor is hit.
        var red = Texture2D.Generate(4, 4, "red", (_, _) => new Color(1, 0, 0));
        renderer.Material.MainTexture = red;
        ray.Sample();
        Assert.Equal(new Color(1, 0, 0), shown.Color);
    }

    /// <summary>
    /// Whole turns are added or removed until the angle fits: 370 - 360 = 10 and -90 + 360 = 270. A
    /// full turn comes out as 0, not 360. The method is static, so no engine is needed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(370f, 10f)]
    [InlineData(-90f, 270f)]
    [InlineData(720f, 0f)]
    public void Angles_map_into_zero_to_a_full_turn(float angle, float mapped) =>
        Assert.Equal(mapped, ParkingController.GetRotation_0_360(angle), 3);
}
