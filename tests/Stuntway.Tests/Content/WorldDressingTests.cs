/*
 * Checks the sun, sky and scenery put around a level for each environment. Dressed builds the
 * proving level and dresses it at once for a given index, while the last test lets the first frame
 * do it from the stored choice. The checks cover distance from the track, difference between
 * environments and repeatable results.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Content;

public class WorldDressingTests
{
    public static TheoryData<int> Environments() => new() { 0, 1, 2, 3, 4 };

    /// <summary>
    /// The index must be set before Build, which dresses the level for it. No frame is run here, so
    /// the caller sees the result of this one explicit call.
    /// </summary>
    private static (SceneObject Root, WorldDressing World) Dressed(int environment)
    {
        var root = LevelBuilder.Build(LevelFile.Load(Path.Combine(AssetDirectory.Path, "levels", "proving.json")));
        var world = root.GetComponent<WorldDressing>();
        world.EnvironmentIndex = environment;
        world.Build();
        return (root, world);
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void Every_environment_brings_a_sun_a_sky_and_scenery_that_the_car_can_never_meet(int environment)
    {
        using var t = new TestEngine(withDataDir: false);
        var (root, world) = Dressed(environment);
        var look = EnvironmentLooks.World(environment);
        Assert.Equal(look.Scenery, world.Look.Scenery);
        Assert.NotNull(root.Transform.Find(WorldDressing.SunChild)?.SceneObject.GetComponent<Light>());
        Assert.True(root.Transform.Find(WorldDressing.SkyChild).ChildCount > 0, "something in the sky");
        var scenery = root.Transform.Find(WorldDressing.SceneryChild);
        Assert.True(scenery.ChildCount > 0, "something in the distance");

        // Nothing the dressing made has a collider, and each of its vertices lies outside the fall walls
        // round the track or below the fall line under it.
        foreach (var name in new[] { WorldDressing.SceneryChild, WorldDressing.GroundChild })
        {
            var part = root.Transform.Find(name);
            // Only the space environment may lack a part, and that can only be the ground, since
            // the scenery was already used above.
            if (part == null) { Assert.Equal(SceneryKind.Space, look.Scenery); continue; }
            Assert.Empty(part.SceneObject.GetComponentsInChildren<Collider>(true));
        }
        var min = world.TrackMin; var max = world.TrackMax;
        var centre = new Vector2((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f);
        // The walls are taken as a circle round the middle of the track's bounds: half the
        // diagonal plus 80. Bounds of 60 by 80 give 50 + 80 = 130.
        float walls = Vector2.Distance(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z)) * 0.5f + 80f;
        float fallLine = min.Y - LevelBuilder.FallDepth;
        foreach (var r in scenery.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            Assert.True(r.IsStatic, $"{r.SceneObject.Name} merges with the level");
            var m = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh.Vertices)
            {
                // Mesh vertices are local, so they go through the renderer's matrix before being
                // compared with the track's world bounds. A point passes if it is beyond the
                // circle at any height, or below the fall line anywhere.
                var p = Vector3.Transform(v, m);
                Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), centre) >= walls || p.Y < fallLine,
                    $"{r.SceneObject.Name} reaches into the track's space at {p}");
            }
        }
    }

    [Fact]
    public void The_five_environments_differ_and_a_level_dresses_itself_the_same_every_time()
    {
        // Sets drop duplicates, so a size equal to the number of environments proves that no two
        // share a scenery kind or a horizon colour.
        var kinds = new HashSet<SceneryKind>();
        var horizons = new HashSet<Color>();
        for (int e = 0; e < EnvironmentLooks.Count; e++)
        {
            kinds.Add(EnvironmentLooks.World(e).Scenery);
            horizons.Add(EnvironmentLooks.World(e).Sky.SkyHorizon);
        }
        Assert.Equal(EnvironmentLooks.Count, kinds.Count);
        Assert.Equal(EnvironmentLooks.Count, horizons.Count);
        // An index past the end gets environment 0. With five environments, wrapping 17 would give
        // 2 instead.
        Assert.Equal(EnvironmentLooks.World(0).Name, EnvironmentLooks.World(17).Name);

        using var t = new TestEngine(withDataDir: false);
        // Two separate builds are compared by vertex values, so any randomness in the scenery has
        // to repeat for the same level and environment.
        var a = Dressed(0).Root.Transform.Find(WorldDressing.SceneryChild).GetChild(0).SceneObject.GetComponent<MeshRenderer>().Mesh;
        var b = Dressed(0).Root.Transform.Find(WorldDressing.SceneryChild).GetChild(0).SceneObject.GetComponent<MeshRenderer>().Mesh;
        Assert.Equal(a.Vertices, b.Vertices);
    }

    [Fact]
    public void The_world_is_built_on_the_level_first_frame_for_the_chosen_environment()
    {
        using var t = new TestEngine(withDataDir: false);
        // The choice goes through the static storage and not EnvironmentIndex, so the dressing has
        // to pick it up by itself.
        Stuntway.Game.Progress.DataStorage.Current_Env = 4;
        var root = LevelBuilder.Build(LevelFile.Load(Path.Combine(AssetDirectory.Path, "levels", "proving.json")));
        // Building the level alone must not dress it, so this has to be checked before the frame
        // runs.
        Assert.Null(root.Transform.Find(WorldDressing.SunChild));
        t.Frames(1);
        Assert.Equal(SceneryKind.Jungle, root.GetComponent<WorldDressing>().Look.Scenery);
        // Exactly one light in the whole level, inactive objects included, shows that the dressing
        // ran once.
        Assert.Single(root.GetComponentsInChildren<Light>(true));
    }
}
