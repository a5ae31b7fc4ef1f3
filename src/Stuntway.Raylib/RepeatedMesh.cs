using System.Numerics;
using PMesh = Stuntway.Platform.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Stuntway.Raylib;

/// <summary>
/// Many copies of one small mesh in one material (bullets in flight, a row of props), baked into one vertex
/// array each frame and drawn at once: software GL pays tens of microseconds on the drawing thread for every
/// draw, far more than placing a few dozen vertices costs here.
/// </summary>
internal sealed unsafe class RepeatedMesh : IDisposable
{
    /// <summary>Fewer copies than this are drawn one by one.</summary>
    public const int MinCopies = 8;

    private readonly PackedMesh _source;
    private readonly List<Matrix4x4> _places = new();
    private RMesh _gpu;
    private int _capacity;

    /// <summary>The mesh's version this copy was made from.</summary>
    public int Version { get; }
    /// <summary>Closed round its insides (<see cref="PackedMesh.IsClosed"/>).</summary>
    public bool Closed { get; }
    /// <summary>Copies to draw this frame.</summary>
    public int Count => _places.Count;
    /// <summary>The frame it was last drawn in.</summary>
    public int LastUsed { get; set; }

    /// <summary>Null when the mesh is too big to repeat (more than one part).</summary>
    public static RepeatedMesh? For(PMesh mesh)
    {
        var packer = new MeshPacker();
        packer.Add(mesh, Matrix4x4.Identity);
        var parts = packer.Finish();
        return parts.Count == 1 && parts[0].VertexCount * MinCopies <= MeshPacker.MaxVertices ? new RepeatedMesh(parts[0], mesh.Version) : null;
    }

    private RepeatedMesh(PackedMesh source, int version)
    {
        _source = source;
        Version = version;
        Closed = source.IsClosed();
    }

    public void Clear() => _places.Clear();

    public void Add(Matrix4x4 place) => _places.Add(place);

    private int PerDraw => MeshPacker.MaxVertices / _source.VertexCount;

    /// <summary>How many draws the copies added since <see cref="Clear"/> take (as many to a draw as 16-bit indices allow).</summary>
    public int Draws => (_places.Count + PerDraw - 1) / PerDraw;

    /// <summary>Bakes the copies of draw <paramref name="draw"/> and gives the mesh that draws them.</summary>
    public RMesh Baked(int draw)
    {
        int first = draw * PerDraw;
        int copies = Math.Min(PerDraw, _places.Count - first);
        Reserve(copies);
        Bake(first, copies);
        var mesh = _gpu;
        mesh.VertexCount = copies * _source.VertexCount;
        mesh.TriangleCount = copies * _source.TriangleCount;
        return mesh;
    }

    // Room for this many copies: what never changes (texture coordinates, colours, indices) is written once.
    private void Reserve(int copies)
    {
        if (copies <= _capacity) return;
        int capacity = Math.Min(Math.Max(copies, _capacity * 2), PerDraw);
        if (_capacity > 0) Raylib_cs.Raylib.UnloadMesh(_gpu);
        int v = _source.VertexCount;
        var packed = new PackedMesh
        {
            Positions = new float[capacity * v * 3],
            Normals = new float[capacity * v * 3],
            Uvs = new float[capacity * v * 2],
            Colors = new byte[capacity * v * 4],
            Indices = new ushort[capacity * _source.Indices.Length],
        };
        for (int c = 0; c < capacity; c++)
        {
            _source.Uvs.CopyTo(packed.Uvs, c * v * 2);
            _source.Colors.CopyTo(packed.Colors, c * v * 4);
            for (int i = 0; i < _source.Indices.Length; i++) packed.Indices[c * _source.Indices.Length + i] = (ushort)(_source.Indices[i] + c * v);
        }
        _gpu = GpuMesh.Upload(packed, dynamic: true);
        _capacity = capacity;
    }

    private void Bake(int first, int copies)
    {
        int v = _source.VertexCount;
        var positions = new Span<float>(_gpu.Vertices, copies * v * 3);
        var normals = new Span<float>(_gpu.Normals, copies * v * 3);
        for (int c = 0; c < copies; c++)
        {
            var place = _places[first + c];
            var normalPlace = Matrix4x4.Invert(place, out var inverse) ? Matrix4x4.Transpose(inverse) : place;
            for (int i = 0; i < v; i++)
            {
                int at = (c * v + i) * 3;
                var p = Vector3.Transform(_source.Position(i), place);
                var n = Vector3.TransformNormal(new Vector3(_source.Normals[i * 3], _source.Normals[i * 3 + 1], _source.Normals[i * 3 + 2]), normalPlace);
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                positions[at] = p.X; positions[at + 1] = p.Y; positions[at + 2] = p.Z;
                normals[at] = n.X; normals[at + 1] = n.Y; normals[at + 2] = n.Z;
            }
        }
        Raylib_cs.Raylib.UpdateMeshBuffer(_gpu, 0, _gpu.Vertices, copies * v * 3 * sizeof(float), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(_gpu, 2, _gpu.Normals, copies * v * 3 * sizeof(float), 0);
    }

    public void Dispose()
    {
        if (_capacity > 0) Raylib_cs.Raylib.UnloadMesh(_gpu);
        _capacity = 0;
    }
}
