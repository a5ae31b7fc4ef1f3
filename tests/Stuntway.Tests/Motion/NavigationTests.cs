using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Motion;

[Collection(nameof(NavigationTests))]
public class NavigationTests
{
    // Two 10 m wide decks side by side with a 10 m gap between them, joined by a bridge at their far end
    // (z 80..90) when asked: the only way across goes round by the bridge.
    private static readonly NavBox Left = new(new Vector3(0, 20, 50), new Vector3(10, 1, 100), Quaternion.Identity);
    private static readonly NavBox Right = new(new Vector3(20, 20, 50), new Vector3(10, 1, 100), Quaternion.Identity);
    private static readonly NavBox Bridge = new(new Vector3(10, 20, 85), new Vector3(12, 1, 10), Quaternion.Identity);

    private static bool OnDeck(Vector3 p, bool withBridge)
    {
        bool In(NavBox b) => MathF.Abs(p.X - b.Center.X) <= b.Size.X / 2 + 0.01f && MathF.Abs(p.Z - b.Center.Z) <= b.Size.Z / 2 + 0.01f;
        return In(Left) || In(Right) || (withBridge && In(Bridge));
    }

    [Fact]
    public void The_path_goes_round_a_gap_by_the_bridge_and_stays_on_the_decks()
    {
        var graph = new NavGraph(1f);
        graph.AddBox(Left);
        graph.AddBox(Right);
        graph.AddBox(Bridge);
        graph.Finish();
        var path = new List<Vector3>();

        Assert.True(graph.FindPath(new Vector3(0, 21, 10), new Vector3(20, 21, 10), path));
        Assert.Equal(new Vector3(20, 20.5f, 10), path[^1]);
        Assert.Contains(path, p => p.Z > 79);
        for (int i = 1; i < path.Count; i++)
            for (float s = 0; s <= 1; s += 0.02f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], s);
                Assert.True(OnDeck(p, true), $"path leaves the decks at {p}");
                Assert.Equal(20.5f, p.Y, 2);
            }
        // Straightened: a handful of corners, not one per cell.
        Assert.True(path.Count < 12, $"{path.Count} corners");
    }

    [Fact]
    public void Without_a_bridge_there_is_no_way_across_and_a_ramp_up_to_a_higher_deck_counts()
    {
        var graph = new NavGraph(1f);
        graph.AddBox(Left);
        graph.AddBox(Right);
        // A ramp rising 5 m over 20 m (14°) from the end of the left deck to a raised deck.
        var ramp = new NavBox(new Vector3(0, 23, 110), new Vector3(10, 1, MathF.Sqrt(400 + 25)), MathUtil.FromEuler(-MathF.Atan2(5, 20) * MathUtil.Rad2Deg, 0, 0));
        var high = new NavBox(new Vector3(0, 25.5f, 130), new Vector3(10, 1, 20), Quaternion.Identity);
        graph.AddBox(ramp);
        graph.AddBox(high);
        graph.Finish();
        var path = new List<Vector3>();

        Assert.False(graph.FindPath(new Vector3(0, 21, 10), new Vector3(20, 21, 10), path));
        Assert.Empty(path);
        Assert.True(graph.FindPath(new Vector3(0, 21, 10), new Vector3(0, 26, 135), path));
        Assert.Equal(26f, path[^1].Y, 1);
        // Straight ahead all the way, yet it keeps to the road's height: along the deck, up the ramp, along the top,
        // never a line from the bottom to the top that floats over the deck and cuts into the ramp.
        // The tops: the deck at 20.5, the ramp's from 21 at its foot (z 100) to 26 at its head (z 120), the high deck at 26.
        static float Surface(float z) => z <= 100f ? 20.5f : z >= 120f ? 26f : 21f + (z - 100f) / 20f * 5f;
        for (int i = 1; i < path.Count; i++)
            for (float s = 0; s <= 1; s += 0.02f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], s);
                Assert.True(MathF.Abs(p.Y - Surface(p.Z)) < 0.4f, $"the path stands {p.Y - Surface(p.Z):0.00} m off the road at z {p.Z:0.0}");
            }
    }

    [Fact]
    public void An_agent_drives_to_its_destination_over_a_surface_built_from_walkable_meshes_and_colliders()
    {
        using var te = new TestEngine(withDataDir: false);
        var level = new SceneObject("Level");
        var surface = level.AddComponent<NavSurface>(s => s.CellSize = 1f);
        foreach (var box in new[] { Left, Right })
        {
            var deck = new SceneObject("Deck", level.Transform);
            deck.Transform.Position = box.Center;
            deck.AddComponent<MeshRenderer>(r => r.Mesh = MeshBuilder.Box(box.Size));
            deck.AddComponent<NavWalkable>();
        }
        // The bridge is a solid box collider (its drawn mesh, wider than the box, does not count); a trigger
        // volume over the gap is no road.
        var bridge = new SceneObject("Bridge", level.Transform);
        bridge.Transform.Position = Bridge.Center;
        bridge.AddComponent<BoxCollider>(c => c.Size = Bridge.Size);
        bridge.AddComponent<MeshRenderer>(r => r.Mesh = MeshBuilder.Box(new Vector3(12, 1, 80)));
        bridge.AddComponent<NavWalkable>();
        var checkpoint = new SceneObject("Checkpoint", bridge.Transform);
        checkpoint.Transform.Position = new Vector3(10, 20, 10);
        checkpoint.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(12, 1, 10); });
        var scenery = new SceneObject("Scenery", level.Transform); // not walkable: no shortcut over it
        scenery.Transform.Position = new Vector3(10, 20, 10);
        scenery.AddComponent<MeshRenderer>(r => r.Mesh = MeshBuilder.Box(new Vector3(12, 1, 10)));
        surface.BuildNavMesh();

        var car = new SceneObject("AI Vehicle");
        car.Transform.Position = new Vector3(0, 21, 10);
        var agent = car.AddComponent<NavAgent>(a => { a.Speed = 20; a.BaseOffset = 0.5f; a.StoppingDistance = 0.1f; });
        Assert.True(agent.SetDestination(new Vector3(20, 21, 10)));
        Assert.True(agent.RemainingDistance > 150);

        for (int i = 0; i < 60 * 15 && agent.HasPath; i++)
        {
            te.Frames(1);
            Assert.True(OnDeck(car.Transform.Position, true), $"agent left the decks at {car.Transform.Position}");
        }
        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(new Vector3(20, 21, 10), car.Transform.Position) < 0.2f, $"ended at {car.Transform.Position}");

        agent.Enabled = false;
        agent.SetDestination(new Vector3(20, 21, 60));
        te.Seconds(1);
        Assert.True(Vector3.Distance(new Vector3(20, 21, 10), car.Transform.Position) < 0.2f);
    }

    [Fact]
    public void An_agent_carries_a_physics_car_level_along_the_decks_at_its_own_velocity()
    {
        using var te = new TestEngine(withDataDir: false);
        var level = new SceneObject("Level");
        var surface = level.AddComponent<NavSurface>(s => s.CellSize = 1f);
        foreach (var box in new[] { Left, Right, Bridge })
        {
            var deck = new SceneObject("Deck", level.Transform);
            deck.Transform.Position = box.Center;
            deck.AddComponent<BoxCollider>(c => c.Size = box.Size);
            deck.AddComponent<NavWalkable>();
        }
        surface.BuildNavMesh();

        var car = new SceneObject("AI Vehicle");
        car.Transform.Position = new Vector3(0, 21.05f, 10);
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
        var body = car.AddComponent<Rigidbody>(b => b.Mass = 1200);
        var agent = car.AddComponent<NavAgent>(a => { a.Speed = 20; a.BaseOffset = 0.55f; });
        te.Frames(2);
        Assert.True(agent.SetDestination(new Vector3(20, 21, 10)));
        for (int i = 0; i < 60 * 15 && agent.HasPath; i++)
        {
            te.Frames(1);
            Assert.InRange(car.Transform.Position.Y, 20.9f, 21.3f);
            // On the way the body moves as the agent does, so a car it meets feels it coming.
            if (!agent.HasPath) break;
            var slip = body.Velocity - agent.Velocity;
            Assert.True(new Vector2(slip.X, slip.Z).Length() < 0.5f, $"body {body.Velocity}, agent {agent.Velocity}");
        }
        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(new Vector3(20, 21.05f, 10), car.Transform.Position) < 0.6f, $"ended at {car.Transform.Position}");
        te.Seconds(1);
        Assert.True(Vector3.Distance(new Vector3(20, 21.05f, 10), car.Transform.Position) < 0.6f, $"coasted to {car.Transform.Position}");
    }
}
