using System.Numerics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Raylib;

/// <summary>
/// Bakes meshes with their transforms into as few vertex arrays as 16-bit indices allow: a new part is
/// started whenever the next triangle would push the current one past <see cref="MaxVertices"/>.
/// Used to merge static geometry per material and to split any mesh too big for one draw.
/// </summary>
public sealed class MeshPacker
{
    public const int MaxVertices = 65535;

    private readonly int _maxVertices;
    private readonly List<PackedMesh> _parts = new();
    private readonly List<float> _positions = new();
    private readonly List<float> _normals = new();
    private readonly List<float> _uvs = new();
    private readonly List<byte> _colors = new();
    private readonly List<ushort> _indices = new();
    private int[] _remap = Array.Empty<int>();

    public MeshPacker(int maxVertices = MaxVertices) => _maxVertices = Math.Clamp(maxVertices, 3, MaxVertices);

    private int VertexCount => _positions.Count / 3;

    /// <summary>Adds every triangle of <paramref name="mesh"/>, moved by <paramref name="transform"/> (row-vector convention).</summary>
    public void Add(Mesh mesh, Matrix4x4 transform)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (vertices.Length == 0 || indices.Length < 3) return;
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        if (_remap.Length < vertices.Length) _remap = new int[vertices.Length];
        Array.Fill(_remap, -1, 0, vertices.Length);

        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= vertices.Length || (uint)b >= vertices.Length || (uint)c >= vertices.Length) continue;
            int fresh = (_remap[a] < 0 ? 1 : 0) + (_remap[b] < 0 ? 1 : 0) + (_remap[c] < 0 ? 1 : 0);
            if (VertexCount + fresh > _maxVertices)
            {
                Flush();
                Array.Fill(_remap, -1, 0, vertices.Length);
            }
            _indices.Add(Vertex(mesh, a, transform, normalMatrix));
            _indices.Add(Vertex(mesh, b, transform, normalMatrix));
            _indices.Add(Vertex(mesh, c, transform, normalMatrix));
        }
    }

    /// <summary>The parts packed so far; the packer starts empty again.</summary>
    public List<PackedMesh> Finish()
    {
        Flush();
        var parts = new List<PackedMesh>(_parts);
        _parts.Clear();
        return parts;
    }

    private ushort Vertex(Mesh mesh, int i, Matrix4x4 transform, Matrix4x4 normalMatrix)
    {
        if (_remap[i] >= 0) return (ushort)_remap[i];
        int index = VertexCount;
        _remap[i] = index;
        var p = Vector3.Transform(mesh.Vertices[i], transform);
        var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var uv = i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero;
        var color = i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
        _positions.Add(p.X); _positions.Add(p.Y); _positions.Add(p.Z);
        _normals.Add(n.X); _normals.Add(n.Y); _normals.Add(n.Z);
        _uvs.Add(uv.X); _uvs.Add(uv.Y);
        _colors.Add(color.R8); _colors.Add(color.G8); _colors.Add(color.B8); _colors.Add(color.A8);
        return (ushort)index;
    }

    private void Flush()
    {
        if (_indices.Count == 0) return;
        _parts.Add(new PackedMesh
        {
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
            Colors = _colors.ToArray(),
            Indices = _indices.ToArray(),
        });
        _positions.Clear(); _normals.Clear(); _uvs.Clear(); _colors.Clear(); _indices.Clear();
    }
}
