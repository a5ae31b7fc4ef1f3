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
}
