using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Physics;

namespace Stuntway.Tests.Vehicles;

/// <summary>Small tracks built from static boxes for driving tests: decks, ramps, gaps and a loop.</summary>
internal static class TestTrack
{
    public const float DeckThickness = 1f;

    /// <summary>A flat deck whose top surface is at <paramref name="top"/>, spanning z from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public static SceneObject Deck(float z0, float z1, float top = 0f, float width = 12f, float x = 0f) =>
        PhysicsFixture.StaticBox("Deck", new Vector3(x, top - DeckThickness / 2, (z0 + z1) / 2), new Vector3(width, DeckThickness, z1 - z0));

    /// <summary>A wide flat ground with its top at y = 0.</summary>
    public static SceneObject Ground(float size = 600f) =>
        PhysicsFixture.StaticBox("Ground", new Vector3(0, -DeckThickness / 2, 0), new Vector3(size, DeckThickness, size));

    /// <summary>A ramp rising <paramref name="rise"/> over <paramref name="length"/> along +z, starting at (z0, top).</summary>
    public static SceneObject Ramp(float z0, float length, float rise, float top = 0f, float width = 12f)
    {
        float slope = MathF.Atan2(rise, length);
        float run = MathF.Sqrt(length * length + rise * rise);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        var surfaceMid = new Vector3(0, top + rise / 2, z0 + length / 2);
        var centre = surfaceMid - Vector3.Transform(Vector3.UnitY, rot) * (DeckThickness / 2);
        return PhysicsFixture.StaticBox("Ramp", centre, new Vector3(width, DeckThickness, run), rotation: rot);
    }

    /// <summary>
    /// A vertical loop of <paramref name="radius"/> whose lowest point is at (0, bottom, zc); it drifts
    /// <paramref name="sideShift"/> along +x over one turn so its way out passes beside its way in.
    /// Returns the points along its running surface, entry to exit.
    /// </summary>
    public static List<Vector3> Loop(float zc, float radius, float bottom = 0f, float sideShift = 4.5f, int segments = 36, float width = 3.6f)
    {
        var centre = new Vector3(0, bottom + radius, zc);
        var points = new List<Vector3>();
        float segmentLength = 2 * MathF.PI * radius / segments * 1.12f;
        for (int i = 0; i <= segments; i++)
        {
            var surface = LoopPoint(centre, radius, sideShift, i, segments, out var inward, out var tangent);
            points.Add(surface);
            if (i == segments) break;
            var rot = MathUtil.LookRotation(tangent, inward);
            PhysicsFixture.StaticBox("Loop" + i, surface - inward * (DeckThickness / 2), new Vector3(width, DeckThickness, segmentLength), rotation: rot);
        }
        return points;
    }

    /// <summary>The same loop as <see cref="Loop"/>, as one triangle surface facing its centre, as the level builder makes curved pieces.</summary>
    public static List<Vector3> LoopSurface(float zc, float radius, float bottom = 0f, float sideShift = 4.5f, int segments = 48, float width = 3.6f)
    {
        var centre = new Vector3(0, bottom + radius, zc);
        var points = new List<Vector3>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            var surface = LoopPoint(centre, radius, sideShift, i, segments, out var inward, out _);
            points.Add(surface);
            vertices.Add(surface - Vector3.UnitX * (width / 2));
            vertices.Add(surface + Vector3.UnitX * (width / 2));
            normals.Add(inward);
            normals.Add(inward);
            if (i == segments) break;
            int l = 2 * i, r = l + 1, ln = l + 2, rn = l + 3;
            indices.AddRange(new[] { l, ln, r, r, ln, rn });
        }
        var mesh = new Stuntway.Platform.Rendering.Mesh { Name = "loop", Vertices = vertices.ToArray(), Normals = normals.ToArray(), Indices = indices.ToArray() };
        new SceneObject("LoopSurface").AddComponent<MeshCollider>(c => c.Mesh = mesh);
        return points;
    }

    // Point i of a loop's running surface, with the way to its centre and the way along it.
    private static Vector3 LoopPoint(Vector3 centre, float radius, float sideShift, int i, int segments, out Vector3 inward, out Vector3 tangent)
    {
        float a = 2 * MathF.PI * i / segments;
        inward = new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
        tangent = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
        return centre - inward * radius + Vector3.UnitX * (sideShift * i / segments);
    }

    public static WaypointContainer Waypoints(bool loop, params Vector3[] points) => Waypoints(loop, (IEnumerable<Vector3>)points);

    public static WaypointContainer Waypoints(bool loop, IEnumerable<Vector3> points)
    {
        var root = new SceneObject("Waypoints");
        int n = 0;
        foreach (var p in points)
            new SceneObject("Waypoint" + n++, root.Transform).Transform.Position = p;
        return root.AddComponent<WaypointContainer>(w => w.Loop = loop);
    }

    /// <summary>The stock car standing at rest on a surface at height <paramref name="top"/>, facing +z.</summary>
    public static VehicleController Car(float z = 0f, float top = 0f, float x = 0f, Action<VehicleController> configure = null, float yaw = 0f) =>
        StandardCar.Create("Car", new Vector3(x, top + 0.8f, z), MathUtil.FromEuler(0, yaw, 0), configure);

    public static float Yaw(VehicleController car)
    {
        var f = car.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
