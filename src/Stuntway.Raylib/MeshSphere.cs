using System.Numerics;
using System.Runtime.CompilerServices;
using PMesh = Stuntway.Platform.Rendering.Mesh;

namespace Stuntway.Raylib;

/// <summary>A sphere round each mesh's vertices in its own space, worked out once per version of the mesh.</summary>
internal static class MeshSphere
{
    private sealed class Entry
    {
        public int Version = int.MinValue;
        public Vector3 Centre;
        public float Radius;
    }

    // Held no longer than the meshes themselves.
    private static readonly ConditionalWeakTable<PMesh, Entry> Entries = new();

    /// <summary>The sphere round <paramref name="mesh"/> placed by <paramref name="transform"/>, in world space.</summary>
    public static (Vector3 Centre, float Radius) InWorld(PMesh mesh, in Matrix4x4 transform)
    {
        var entry = Entries.GetOrCreateValue(mesh);
        if (entry.Version != mesh.Version)
        {
            var (min, max) = mesh.Bounds;
            entry.Centre = (min + max) * 0.5f;
            entry.Radius = Vector3.Distance(max, entry.Centre);
            entry.Version = mesh.Version;
        }
        // The longest of the transform's axes stretches the sphere the most.
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(transform.M11, transform.M12, transform.M13).LengthSquared(),
            MathF.Max(new Vector3(transform.M21, transform.M22, transform.M23).LengthSquared(), new Vector3(transform.M31, transform.M32, transform.M33).LengthSquared())));
        return (Vector3.Transform(entry.Centre, transform), entry.Radius * scale);
    }
}
