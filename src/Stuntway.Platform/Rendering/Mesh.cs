using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// Triangles with normals, texture coordinates and optional vertex colours. Built once; the backend
/// uploads it once per <see cref="Version"/>. <see cref="MeshBuilder"/> makes the common shapes.
/// </summary>
[SharedAsset]
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    public int[] Indices { get; set; } = Array.Empty<int>();
    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Local bounds (min, max) of the vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = Vertices[0]; var max = Vertices[0];
            foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            return (min, max);
        }
    }

    /// <summary>Marks the data changed so the backend uploads it again.</summary>
    public void Changed() => Version++;
}
