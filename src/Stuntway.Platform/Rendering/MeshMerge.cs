using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Rendering;

/// <summary>Merges several meshes into one, each part where it stands and in its own colour.</summary>
public static class MeshMerge
{
    /// <summary>
    /// One mesh of <paramref name="parts"/>' meshes placed in <paramref name="into"/>'s space. Each vertex keeps its
    /// own colour, multiplied by <paramref name="tint"/>(its part) when given (a part's material colour, so one
    /// material can draw them all).
    /// </summary>
    public static Mesh Merge(Transform into, IEnumerable<MeshRenderer> parts, string name, Func<MeshRenderer, Color>? tint = null)
    {
        var toLocal = into.WorldToLocal;
        return Merge(parts.Where(p => p.Mesh != null).Select(p => (p.Mesh!, p.Transform.LocalToWorld * toLocal, tint?.Invoke(p) ?? Color.White)), name);
    }

    /// <summary>One mesh of each part's mesh moved by its <c>Place</c>, each vertex's colour multiplied by its part's <c>Tint</c>.</summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Place, Color Tint)> parts, string name)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colours = new List<Color>();
        var indices = new List<int>();
        foreach (var (mesh, m, partTint) in parts)
        {
            int first = vertices.Count;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], m));
                normals.Add(i < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], m)) : Vector3.UnitY);
                uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero);
                colours.Add((i < mesh.Colors.Length ? mesh.Colors[i] : Color.White) * partTint);
            }
            foreach (int index in mesh.Indices) indices.Add(first + index);
        }
        return new Mesh
        {
            Name = name,
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
            Colors = colours.ToArray(),
            Indices = indices.ToArray(),
        };
    }
}
