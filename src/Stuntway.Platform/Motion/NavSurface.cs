using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Motion;

/// <summary>
/// The surface agents drive on, built at run time (a level builds it once it is laid out), as a
/// <see cref="NavGraph"/>: the tops of <see cref="WalkableBoxes"/> and of the objects marked
/// <see cref="NavWalkable"/> under this object — their solid box and mesh colliders, or, on an object with
/// no collider, the up-facing triangles of its drawn mesh.
/// </summary>
public sealed class NavSurface : Component
{
    public float CellSize = 1.5f;
    public float MaxSlopeDegrees = 40f;
    public List<NavBox> WalkableBoxes = new();

    [NotCopied] private NavGraph? _graph;

    public NavGraph? Graph => _graph;
    public bool IsBuilt => _graph != null;

    /// <summary>(Re)builds the surface from what stands in the level now.</summary>
    public void BuildNavMesh()
    {
        var graph = new NavGraph(CellSize, MaxSlopeDegrees);
        foreach (var box in WalkableBoxes) graph.AddBox(box);
        var colliders = new List<Collider>();
        foreach (var walkable in SceneObject.GetComponentsInChildren<NavWalkable>())
        {
            if (walkable.IncludeChildren) AddTree(graph, walkable.SceneObject, colliders);
            else AddObject(graph, walkable.SceneObject, colliders);
        }
        graph.Finish();
        _graph = graph;
        Log.Info($"Navigation surface on '{Name}' built: {graph.NodeCount} cells.");
    }

    private static void AddTree(NavGraph graph, SceneObject obj, List<Collider> colliders)
    {
        if (!obj.ActiveSelf) return;
        AddObject(graph, obj, colliders);
        for (int i = 0; i < obj.Transform.ChildCount; i++) AddTree(graph, obj.Transform.GetChild(i).SceneObject, colliders);
    }

    private static void AddObject(NavGraph graph, SceneObject obj, List<Collider> colliders)
    {
        colliders.Clear();
        obj.GetComponents(colliders);
        bool solid = false;
        foreach (var c in colliders)
        {
            if (c.IsTrigger || !c.Enabled) continue;
            var t = c.Transform;
            if (c is BoxCollider box)
            {
                graph.AddBox(new NavBox(t.TransformPoint(box.Center), box.Size * t.LossyScale, t.Rotation));
                solid = true;
            }
            else if (c is MeshCollider mesh && mesh.Mesh != null)
            {
                AddMesh(graph, mesh.Mesh, t.LocalToWorld);
                solid = true;
            }
        }
        if (!solid && obj.GetComponent<MeshRenderer>() is { Mesh: not null } renderer)
            AddMesh(graph, renderer.Mesh, obj.Transform.LocalToWorld);
    }

    private static void AddMesh(NavGraph graph, Mesh mesh, Matrix4x4 toWorld)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
            graph.AddTriangle(Vector3.Transform(v[idx[i]], toWorld), Vector3.Transform(v[idx[i + 1]], toWorld), Vector3.Transform(v[idx[i + 2]], toWorld));
    }

    /// <summary>The built surface nearest in the running world, for agents that were given none.</summary>
    public static NavSurface? FindBuilt()
    {
        foreach (var s in SceneObject.FindComponents<NavSurface>())
            if (s.IsBuilt) return s;
        return null;
    }
}
