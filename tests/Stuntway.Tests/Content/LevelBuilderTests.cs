/*
 * Builds levels from JSON and checks the scene objects that come out: named children, path,
 * volumes, renderers, rivals, and the templates found through Resources. Most tests share the
 * level in Json, many of them through Build. Those concerned with copies build between
 * BeginTemplate and EndTemplate, instantiate the result and examine the copy. Each test creates
 * its TestEngine first, so that an engine is there before anything is built.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Content;

public class LevelBuilderTests
{
    /// <summary>
    /// The asserts below take their numbers from this level: start height 40, heading 90, a drop of
    /// 6 m, one checkpoint, one stunt trigger and one finish. Piece indices count from 0, so the
    /// marker sits on the curve and the extra waypoint on the finish. A change here has to be
    /// carried through to those asserts.
    /// </summary>
    private const string Json = """
        { "name": "Contract", "timeLimit": 75, "reward": 300, "start": { "position": [0, 40, 0], "heading": 90 },
          "pieces": [
            { "type": "straight", "length": 30 },
            { "type": "checkpoint" },
            { "type": "curve", "direction": "left", "angle": 90, "radius": 20 },
            { "type": "moving", "length": 12, "motion": "tilt", "amplitude": 8 },
            { "type": "ramp", "length": 20, "rise": -6 },
            { "type": "finish" }
          ],
          "triggers": [{ "tag": "NitroPicker", "at": { "piece": 0, "offset": 20 }, "size": [6, 3, 2] }],
          "markers": [{ "name": "SpiralCameraPosition", "at": { "piece": 2, "offset": 10, "height": 15 } }],
          "waypoints": { "spacing": 5, "extra": [{ "piece": 5, "offset": 9, "side": 1 }] },
          "opponents": true, "water": true }
        """;

    /// <summary>
    /// Parses anew on each call, so no test sees objects another has changed. It passes no rival
    /// factory; the test of copies does, to get opponents.
    /// </summary>
    private static SceneObject Build() => LevelBuilder.Build(LevelFile.Parse(Json, "contract.json"));

    private static List<TrackVolume> Volumes(SceneObject root, TrackVolumeKind kind) =>
        root.GetComponentsInChildren<TrackVolume>(true).FindAll(v => v.Kind == kind);

    [Fact]
    public void The_level_has_the_children_the_game_finds_by_name()
    {
        using var engine = new TestEngine(withDataDir: false);
        var root = Build();
        Assert.Equal(LevelBuilder.LevelChild, root.Transform.GetChild(0).SceneObject.Name);
        var start = root.Transform.GetChild(0).Find(LevelBuilder.StartPositionChild);
        Assert.NotNull(start);
        // The start faces along the track (heading 90: +X) and stands just above it.
        Assert.True(Vector3.Dot(start.Forward, Vector3.UnitX) > 0.999f);
        Assert.InRange(start.Position.Y, 40.3f, 41f);
        Assert.NotNull(root.Transform.Find("Level/Track/Ramps"));
        Assert.NotNull(root.Transform.Find("SpiralCameraPosition"));
        Assert.NotNull(root.Transform.Find(LevelBuilder.WaterChild));
        var info = root.GetComponent<LevelInfo>();
        // The tuple compares name, time limit and reward in one go, in the order the JSON gives
        // them.
        Assert.Equal(("Contract", 75, 300), (info.LevelName, info.TimeLimit, info.RewardCash));
    }

    [Fact]
    public void A_copy_of_a_level_hands_the_game_its_own_start_path_rivals_water_and_respawn_poses()
    {
        using var engine = new TestEngine(withDataDir: false);
        // What is built from here to EndTemplate belongs to a template and not to the running
        // world. The finally block ends this state even when the build throws, so the engine is
        // not left in it.
        engine.Engine.World.BeginTemplate();
        SceneObject template;
        try { template = LevelBuilder.Build(LevelFile.Parse(Json, "contract.json"), i => new SceneObject("Rival " + i)); }
        finally { engine.Engine.World.EndTemplate(); }
        var level = SceneObject.Instantiate(template);
        var info = level.GetComponent<LevelInfo>();
        // Same compares references, not contents. A copy that still pointed at the template's
        // objects would look right and yet fail here, so these lines show that links inside the
        // level are moved over to the copy.
        Assert.Same(level.Transform.Find($"{LevelBuilder.LevelChild}/{LevelBuilder.StartPositionChild}"), info.StartPosition);
        Assert.Same(level.Transform.Find(LevelBuilder.WaypointsChild).SceneObject.GetComponent<WaypointContainer>(), info.Waypoints);
        Assert.Same(level.Transform.Find(LevelBuilder.OpponentsChild), info.Opponents);
        Assert.Same(level.Transform.Find(LevelBuilder.WaterChild).SceneObject, info.Water);
        var checkpoint = Assert.Single(Volumes(level, TrackVolumeKind.Checkpoint));
        Assert.Same(checkpoint.Transform.GetChild(0), checkpoint.SpawnPoint);
        // A fall volume has no respawn pose of its own, while a checkpoint refers to its first
        // child.
        Assert.All(Volumes(level, TrackVolumeKind.Fall), v => Assert.Null(v.SpawnPoint));
    }

    [Fact]
    public void Waypoints_run_along_the_centre_line_in_driving_order()
    {
        using var engine = new TestEngine(withDataDir: false);
        var root = Build();
        var waypoints = root.Transform.Find(LevelBuilder.WaypointsChild);
        // Lays out the same JSON separately to get the expected ends of the path: the origin of
        // the first piece and, turned into world coordinates, the last path point of the last
        // piece.
        var laid = TrackLayout.Lay(LevelFile.Parse(Json, "contract.json"));
        var end = laid[^1].ToWorld(laid[^1].Path[^1].Position);
        Assert.True(Vector3.Distance(waypoints.GetChild(0).Position, laid[0].Origin) < 5f);
        Assert.True(Vector3.Distance(waypoints.GetChild(waypoints.ChildCount - 1).Position, end) < 5f);
        for (int i = 1; i < waypoints.ChildCount; i++)
        {
            float step = Vector3.Distance(waypoints.GetChild(i - 1).Position, waypoints.GetChild(i).Position);
            // The file asks for a spacing of 5 m. The range leaves room for uneven steps at the
            // joins and for the extra waypoint; two waypoints in one place fall below it, and a
            // path that skips a stretch or jumps back goes above it.
            Assert.InRange(step, 0.5f, 7.5f);
        }
    }

    [Fact]
    public void Volumes_carry_their_roles_and_tags()
    {
        using var engine = new TestEngine(withDataDir: false);
        var root = Build();
        Assert.Single(Volumes(root, TrackVolumeKind.Finish));
        var checkpoint = Assert.Single(Volumes(root, TrackVolumeKind.Checkpoint));
        // The respawn pose is the checkpoint's first child.
        Assert.Equal("SpawnPoint", checkpoint.Transform.GetChild(0).SceneObject.Name);
        // This volume comes from the entry under triggers, whose tag must reach the scene object
        // unchanged.
        var stunt = Assert.Single(Volumes(root, TrackVolumeKind.Stunt));
        Assert.Equal("NitroPicker", stunt.SceneObject.Tag);
        Assert.All(root.GetComponentsInChildren<TrackVolume>(true), v => Assert.True(v.GetComponent<BoxCollider>().IsTrigger));
        // The floor of fall volumes lies below the lowest surface (the ramp down ends 6 m below the start) and under all of the track.
        var floor = Volumes(root, TrackVolumeKind.Fall).ConvertAll(v => v.GetComponent<BoxCollider>().Bounds).MinBy(b => b.Max.Y);
        // The start height of 40 less the 6 m drop is 34, so the top of the floor must lie below
        // 29. MinBy has picked the fall volume with the lowest top, in case there are others
        // higher up.
        Assert.True(floor.Max.Y < 34f - 5f);
        // LevelInfo reports the same height as the volume's top, to three decimals, so code that
        // goes by height and code that goes by the volume agree.
        Assert.Equal(floor.Max.Y, root.GetComponent<LevelInfo>().FallHeight, 3);
        var waypoints = root.Transform.Find(LevelBuilder.WaypointsChild);
        for (int i = 0; i < waypoints.ChildCount; i++)
        {
            var p = waypoints.GetChild(i).Position;
            // The waypoint takes on the floor's own height, so Contains decides on X and Z alone.
            Assert.True(floor.Contains(p with { Y = floor.Center.Y }), $"{p} is not over the floor");
        }
    }

    [Fact]
    public void Static_track_is_marked_for_merging_and_the_moving_piece_is_not()
    {
        using var engine = new TestEngine(withDataDir: false);
        var root = Build();
        var renderers = root.Transform.Find("Level/Track/Ramps").SceneObject.GetComponentsInChildren<MeshRenderer>(true);
        // The moving piece's surface and its markings ride on its mover.
        var moving = renderers.Where(r => !r.IsStatic).ToList();
        Assert.Equal(2, moving.Count);
        Assert.All(moving, r => Assert.NotNull(r.SceneObject.GetComponentInParent<TrackMover>()));
        // An empty mesh fails, and so does one with more than 65535 vertices, a count that 16-bit
        // indices can still address. Merging pieces must therefore stay within this bound for each
        // mesh.
        Assert.All(renderers, r => Assert.True(r.Mesh.Vertices.Length is > 0 and <= ushort.MaxValue));
    }

    [Fact]
    public void Painted_chevrons_stand_out_on_every_track_texture_and_leave_the_start_and_the_bay_clear()
    {
        using var engine = new TestEngine(withDataDir: false);
        var level = LevelFile.Parse("""
            { "name": "Paint", "timeLimit": 60, "reward": 100, "start": { "position": [0, 40, 0], "heading": 0 },
              "pieces": [{ "type": "straight", "length": 40 }, { "type": "curve", "direction": "right", "angle": 45, "radius": 30 },
                         { "type": "straight", "length": 30 }, { "type": "parking", "length": 14 }] }
            """, "paint.json");
        var root = LevelBuilder.Build(level);
        var info = root.GetComponent<LevelInfo>();
        var ramps = root.Transform.Find("Level/Track/Ramps").SceneObject;
        // Markings are told apart by material alone: a renderer under Ramps that does not use the
        // level's track material counts as paint.
        var markings = ramps.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Material != info.TrackMaterial).ToList();
        Assert.NotEmpty(markings);
        foreach (var r in markings)
        {
            // Paint of its own: the track's picture, multiplied in, would darken it on asphalt and grids.
            Assert.Null(r.Material.MainTexture);
            // With no texture on the material, the paint gets its colour from the vertices, so the
            // edge colour must be among them.
            Assert.Contains(level.Style.Edge, r.Mesh.Colors);
        }
        foreach (var name in Stuntway.Game.Gameplay.TrackTextures.Names)
        {
            var picture = Stuntway.Game.Presentation.TextureLibrary.Get(name).Pixels;
            // The track colour tints the picture, so the brightness of the surface is estimated as
            // the product of the two: a track of 0.5 and a picture averaging 0.4 give 0.2, and the
            // edge colour must then exceed 0.6.
            float surface = Luminance(level.Style.Track) * picture.Average(Luminance);
            Assert.True(Luminance(level.Style.Edge) - surface > 0.4f, $"the paint is faint on {name}: {Luminance(level.Style.Edge):0.00} against {surface:0.00}");
        }
        // Nothing is painted under the car waiting at the start or standing in the bay: it would read as wings on the car.
        var bay = Assert.Single(Volumes(root, TrackVolumeKind.Parking)).Transform;
        // Both spots are checked against every vertex of every marking, since paint from a
        // neighbouring piece could reach under the car as well.
        foreach (var spot in new[] { info.StartPosition, bay })
            foreach (var r in markings)
                foreach (var v in r.Mesh.Vertices)
                {
                    // Takes the vertex into world space and then relative to the spot. The dot
                    // products below split that offset into metres ahead and metres to the side,
                    // whichever way the spot faces.
                    var p = Vector3.Transform(v, r.Transform.LocalToWorld) - spot.Position;
                    float ahead = Vector3.Dot(p, spot.Forward), across = MathF.Abs(Vector3.Dot(p, spot.Right));
                    // The area kept clear runs from 3 m behind the spot to 4 m ahead and 2 m to
                    // either side. Height plays no part.
                    Assert.False(ahead is > -3f and < 4f && across < 2f, $"paint lies under the car at {spot.SceneObject.Name}: {ahead:0.0} m ahead, {across:0.0} m across");
                }
    }

    /// <summary>
    /// Relative luminance with the Rec. 709 weights, which add up to 1: white gives 1 and black 0.
    /// Alpha is ignored.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void A_level_with_opponents_carries_seven_waiting_rivals_on_its_own_path()
    {
        using var engine = new TestEngine(withDataDir: false);
        using var dir = new TempDir("stuntway-rivals-");
        var file = dir.File("rivals.json");
        // BuildLevel reads its level from a path, so the shared JSON is written out first. The
        // rivals' cars come from the shipped cars folder.
        File.WriteAllText(file, Json);
        engine.Engine.World.BeginTemplate();
        SceneObject template;
        try { template = ContentTemplates.BuildLevel(file, Path.Combine(AssetDirectory.Path, "cars")); }
        finally { engine.Engine.World.EndTemplate(); }
        var level = SceneObject.Instantiate(template);
        var rivals = level.Transform.Find(LevelBuilder.OpponentsChild);
        Assert.Equal(LevelBuilder.OpponentCount, rivals.ChildCount);
        var path = level.Transform.Find(LevelBuilder.WaypointsChild).SceneObject.GetComponent<WaypointContainer>();
        for (int i = 0; i < rivals.ChildCount; i++)
        {
            var rival = rivals.GetChild(i).SceneObject;
            // Rivals must start inactive, so that they stand still until the game wakes them.
            Assert.Equal(("EnemyPlayer", false), (rival.Tag, rival.ActiveSelf));
            Assert.NotNull(rival.Transform.Find("Body/Wheels"));
            // The driver must hold the path of this copy, not the template's, or it would follow
            // waypoints outside its own level.
            Assert.Same(path, rival.GetComponent<AIDriver>().Waypoints);
        }
        // Woken, a rival drives its path.
        var racer = rivals.GetChild(2).SceneObject;
        // Wakes the object first and then switches its driver on. The position is taken before any
        // time passes, and 10 m in 3 s asks for an average of just 12 km/h, enough to show that it
        // drives.
        racer.SetActive(true);
        racer.GetComponent<AIDriver>().Enabled = true;
        var from = racer.Transform.Position;
        engine.Seconds(3f);
        Assert.True(Vector3.Distance(from, racer.Transform.Position) > 10f, "the rival drove off");
    }

    [Fact]
    [ExpectsLoggedError("failed to build")]
    public void Templates_are_found_by_resource_path_and_only_by_index()
    {
        using var engine = new TestEngine(withDataDir: false);
        using var dir = new TempDir("stuntway-assets-");
        var assets = dir.Path;
        Directory.CreateDirectory(Path.Combine(assets, "levels", "jungle"));
        Directory.CreateDirectory(Path.Combine(assets, "cars"));
        // The file lies in a lower-case folder and is asked for below as Jungle/3, just as the
        // cars folder is asked for as Vehicles. No other level is written, so index 4 has nothing
        // behind it.
        File.WriteAllText(Path.Combine(assets, "levels", "jungle", "3.json"), Json);
        foreach (var car in Directory.GetFiles(Path.Combine(AssetDirectory.Path, "cars")))
            File.Copy(car, Path.Combine(assets, "cars", Path.GetFileName(car)));
        // Registration has to come before the loads, as it tells the template store which assets
        // folder to serve.
        ContentTemplates.Register(engine.Engine.Templates, assets);
        // The loaded object bears the name given inside the JSON, not the file's name, which shows
        // that the level was really read.
        Assert.Equal("Contract", Resources.Load("Jungle/3")?.Name);
        Assert.NotNull(Resources.Load("Vehicles/0")?.GetComponent<CarInfo>());
        Assert.Null(Resources.Load("Jungle/4"));
        // Joined to the levels folder as a plain path, this would lead to cars/0, a car that
        // exists. Null shows that what follows the folder name must be an index and is not
        // followed as a path.
        Assert.Null(Resources.Load("Jungle/../../cars/0"));
        Assert.Null(Resources.Load("Levels/3"));
    }
}
