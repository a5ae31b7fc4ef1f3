using Raylib_cs;

namespace Stuntway.Raylib;

/// <summary>Packed vertex arrays uploaded to the GPU; raylib owns the copies it frees on unload.</summary>
internal static unsafe class GpuMesh
{
    /// <param name="dynamic">Its vertices will be written again (<see cref="Raylib_cs.Raylib.UpdateMeshBuffer(Mesh, int, void*, int, int)"/>).</param>
    public static Mesh Upload(PackedMesh packed, bool dynamic = false)
    {
        var mesh = new Mesh
        {
            VertexCount = packed.VertexCount,
            TriangleCount = packed.TriangleCount,
            Vertices = Copy(packed.Positions),
            Normals = Copy(packed.Normals),
            TexCoords = Copy(packed.Uvs),
            Colors = Copy(packed.Colors),
            Indices = Copy(packed.Indices),
        };
        Raylib_cs.Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    public static void Unload(List<Mesh> meshes)
    {
        foreach (var m in meshes) Raylib_cs.Raylib.UnloadMesh(m);
        meshes.Clear();
    }

    // raylib frees mesh arrays with its own allocator, so they are allocated with it too.
    private static T* Copy<T>(T[] source) where T : unmanaged
    {
        var target = (T*)Raylib_cs.Raylib.MemAlloc((uint)(source.Length * sizeof(T)));
        source.AsSpan().CopyTo(new Span<T>(target, source.Length));
        return target;
    }
}
