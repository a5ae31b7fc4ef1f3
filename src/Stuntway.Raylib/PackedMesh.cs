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
}
