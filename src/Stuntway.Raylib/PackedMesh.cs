using System.Numerics;

namespace Stuntway.Raylib;

/// <summary>Vertex arrays ready for the GPU, small enough for 16-bit indices.</summary>
public sealed class PackedMesh
{
    public float[] Positions = [];
    public float[] Normals = [];
    public float[] Uvs = [];
    public byte[] Colors = [];
    public ushort[] Indices = [];
    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The larger side of the ground plan (X by Z) the vertices cover.</summary>
    public float HorizontalExtent()
    {
        if (Positions.Length < 3) return 0f;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i + 2 < Positions.Length; i += 3)
        {
            minX = MathF.Min(minX, Positions[i]); maxX = MathF.Max(maxX, Positions[i]);
            minZ = MathF.Min(minZ, Positions[i + 2]); maxZ = MathF.Max(maxZ, Positions[i + 2]);
        }
        return MathF.Max(maxX - minX, maxZ - minZ);
    }

    /// <summary>
    /// Whether the triangles close round their insides, every edge met once each way (boxes, wheels, towers),
    /// each wound the way its normals face: then only their outsides can be seen, and the faces turned away
    /// from the camera need not be drawn.
    /// </summary>
    public bool IsClosed()
    {
        if (TriangleCount == 0) return false;
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var pa = Position(a);
            var facing = Vector3.Cross(Position(b) - pa, Position(c) - pa);
            if (Vector3.Dot(facing, Corner(Normals, a) + Corner(Normals, b) + Corner(Normals, c)) <= 0f) return false;
        }
        // Corners at the same place (to a tenth of a millimetre: a ring's last corner is its first, give or take
        // rounding) are one corner, whatever vertex (normal, colour) they belong to.
        var corner = new Dictionary<(long, long, long), int>();
        var welded = new int[VertexCount];
        for (int v = 0; v < welded.Length; v++)
        {
            var p = Position(v) * 1e4f;
            var key = ((long)MathF.Round(p.X), (long)MathF.Round(p.Y), (long)MathF.Round(p.Z));
            if (!corner.TryGetValue(key, out welded[v])) corner[key] = welded[v] = corner.Count;
        }
        // Each edge counts +1 one way round and -1 the other: on a closed surface every count comes back to 0.
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i + 2 < Indices.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = welded[Indices[i + k]], b = welded[Indices[i + (k + 1) % 3]];
                if (a == b) continue;
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + (a < b ? 1 : -1);
            }
        foreach (int count in edges.Values)
            if (count != 0) return false;
        return true;
    }

    public Vector3 Position(int vertex) => Corner(Positions, vertex);

    private static Vector3 Corner(float[] xyz, int vertex) => new(xyz[vertex * 3], xyz[vertex * 3 + 1], xyz[vertex * 3 + 2]);
}
