using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Track;

/// <summary>Merges the meshes of its children into one mesh of its own (each where it stands), then hides the children.</summary>
public sealed class CombineMesh : Component
{
    public Material material;

    public void CombineMeshInitiate()
    {
        var toLocal = Transform.WorldToLocal;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colours = new List<Color>();
        var indices = new List<int>();
        var own = GetComponent<MeshRenderer>();
        foreach (var part in SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (part == own || part.Mesh == null) continue;
            var m = part.Transform.LocalToWorld * toLocal;
            int first = vertices.Count;
            var mesh = part.Mesh;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], m));
                normals.Add(i < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], m)) : Vector3.UnitY);
                uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero);
                colours.Add(i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
            }
            foreach (int index in mesh.Indices) indices.Add(first + index);
        }
        var combined = new Mesh
        {
            Name = Name + " combined",
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
            Colors = colours.ToArray(),
            Indices = indices.ToArray(),
        };
        own ??= SceneObject.AddComponent<MeshRenderer>();
        own.Mesh = combined;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(false);
        own.Material = material ?? own.Material;
    }
}
