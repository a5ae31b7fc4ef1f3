using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace Stuntway.Raylib;

/// <summary>
/// Merged static geometry on the GPU, drawn nearest cell first (<see cref="CellOrder"/>): software GL tests
/// depth before it shades, so what the near cells cover (towers behind towers, the far track behind the near)
/// is never shaded at all.
/// </summary>
internal sealed unsafe class NearFirstMesh : IDisposable
{
    private readonly CellOrder _cells;

    public RMesh Mesh { get; }

    public NearFirstMesh(PackedMesh packed)
    {
        _cells = new CellOrder(packed);
        packed.Indices = _cells.Grouped.ToArray();
        Mesh = GpuMesh.Upload(packed);
    }

    /// <summary>Puts the cells nearest <paramref name="view"/> (world space) first, uploading the indices again when that order changed.</summary>
    public void Order(Vector3 view)
    {
        if (_cells.CellCount < 2) return;
        var mesh = Mesh;
        int count = mesh.TriangleCount * 3;
        if (!_cells.Order(view, new Span<ushort>(mesh.Indices, count))) return;
        // With the mesh's own vertex array bound, binding its index buffer changes nothing else.
        Raylib_cs.Rlgl.EnableVertexArray(mesh.VaoId);
        Raylib_cs.Rlgl.UpdateVertexBufferElements(mesh.VboId[RMesh.VboIdIndexIndices], mesh.Indices, count * sizeof(ushort), 0);
        Raylib_cs.Rlgl.DisableVertexArray();
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadMesh(Mesh);
}
