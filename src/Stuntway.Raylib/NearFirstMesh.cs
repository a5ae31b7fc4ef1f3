using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace Stuntway.Raylib;

/// <summary>
/// Merged static geometry on the GPU, drawn cell by cell (<see cref="CellOrder"/>): only the cells in view,
/// so software GL, which works every vertex out on the drawing thread, skips the scenery behind the camera;
/// nearest first, so its depth test, made before it shades, spares what the near cells cover (towers
/// behind towers, the far track behind the near).
/// </summary>
internal sealed unsafe class NearFirstMesh : IDisposable
{
    private readonly CellOrder _cells;

    public RMesh Mesh { get; }
    /// <summary>Closed round its insides (<see cref="PackedMesh.IsClosed"/>): its far sides need not be drawn.</summary>
    public bool Closed { get; }

    public NearFirstMesh(PackedMesh packed)
    {
        Closed = packed.IsClosed();
        _cells = new CellOrder(packed);
        packed.Indices = _cells.Grouped.ToArray();
        Mesh = GpuMesh.Upload(packed);
    }

    /// <summary>
    /// The mesh to draw for <paramref name="view"/> (world space): its cells in view, nearest first, the
    /// indices uploaded again when they changed; no triangles when none is in view.
    /// </summary>
    public RMesh For(in ViewFrustum view)
    {
        var mesh = Mesh;
        if (_cells.CellCount < 2) return mesh;
        int count = _cells.Order(view, new Span<ushort>(mesh.Indices, mesh.TriangleCount * 3), out bool changed);
        if (changed && count > 0)
        {
            // With the mesh's own vertex array bound, binding its index buffer changes nothing else.
            Raylib_cs.Rlgl.EnableVertexArray(mesh.VaoId);
            Raylib_cs.Rlgl.UpdateVertexBufferElements(mesh.VboId[RMesh.VboIdIndexIndices], mesh.Indices, count * sizeof(ushort), 0);
            Raylib_cs.Rlgl.DisableVertexArray();
        }
        mesh.TriangleCount = count / 3;
        return mesh;
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadMesh(Mesh);
}
