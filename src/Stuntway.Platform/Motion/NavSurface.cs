using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Motion;

/// <summary>
/// The surface agents drive on, built at run time (a level builds it once it is laid out): the up-facing
/// triangles of the meshes marked <see cref="NavWalkable"/> under this object, and the tops of
/// <see cref="WalkableBoxes"/>, as a <see cref="NavGraph"/>.
/// </summary>
public sealed class NavSurface : Component
{
    public float CellSize = 1.5f;
    public float MaxSlopeDegrees = 40f;
    public List<NavBox> WalkableBoxes = new();

    [NotCopied] private NavGraph _graph;

    public NavGraph Graph => _graph;
    public bool IsBuilt => _graph != null;

    /// <summary>(Re)builds the surface from what stands in the level now.</summary>
    public void BuildNavMesh()
    {
        var graph = new NavGraph(CellSize, MaxSlopeDegrees);
        foreach (var box in WalkableBoxes) graph.AddBox(box);
        foreach (var walkable in SceneObject.GetComponentsInChildren<NavWalkable>())
        {
            if (walkable.IncludeChildren)
                foreach (var r in walkable.SceneObject.GetComponentsInChildren<MeshRenderer>()) AddMesh(graph, r);
            else if (walkable.SceneObject.GetComponent<MeshRenderer>() is { } own) AddMesh(graph, own);
        }
        graph.Finish();
        _graph = graph;
        Log.Info($"Navigation surface on '{Name}' built: {graph.NodeCount} cells.");
    }

    private static void AddMesh(NavGraph graph, MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        if (mesh == null) return;
        var m = renderer.Transform.LocalToWorld;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
            graph.AddTriangle(Vector3.Transform(v[idx[i]], m), Vector3.Transform(v[idx[i + 1]], m), Vector3.Transform(v[idx[i + 2]], m));
    }

    /// <summary>The built surface nearest in the running world, for agents that were given none.</summary>
    public static NavSurface FindBuilt()
    {
        foreach (var s in SceneObject.FindComponents<NavSurface>())
            if (s.IsBuilt) return s;
        return null;
    }
}
