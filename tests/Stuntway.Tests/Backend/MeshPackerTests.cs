/*
 * Checks how MeshPacker merges meshes, each under its own transform, into parts that stay within a
 * vertex limit. Meshes go in through Add and the parts come out of Finish. Large grids must be
 * split without losing a triangle, many small boxes must fit in one part with their vertices still
 * shared, and a scaled and turned plane shows what happens to normals.
 */
using System.Numerics;
using Stuntway.Platform.Rendering;
using Stuntway.Raylib;
using Xunit;

namespace Stuntway.Tests.Backend;

[Collection(nameof(MeshPackerTests))]
public class MeshPackerTests
{
    /// <summary>
    /// Makes a flat grid in the XZ plane whose squares share corners: 20 cells give 21 * 21 = 441
    /// vertices and 800 triangles. It sets no UVs or colours, yet the packed parts must have both.
    /// </summary>
    private static Mesh Grid(int cells)
    {
        int side = cells + 1;
        var vertices = new Vector3[side * side];
        for (int z = 0; z < side; z++)
            for (int x = 0; x < side; x++)
                vertices[z * side + x] = new Vector3(x, 0, z);
        var indices = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // a is the square's corner in row z, and a + side is the one below it in the next
                // row. With side 21, the square at x = 2, z = 1 has a = 23 and a + side = 44.
                int a = z * side + x;
                indices.AddRange(new[] { a, a + side, a + 1, a + 1, a + side, a + side + 1 });
            }
        return new Mesh { Vertices = vertices, Indices = indices.ToArray() };
    }

    private static void AssertWellFormed(List<PackedMesh> parts, int limit)
    {
        foreach (var part in parts)
        {
            // Each part is numbered from 0, so its indices must stay below its own vertex count.
            // Uvs holds two entries a vertex and Colors four.
            Assert.InRange(part.VertexCount, 3, limit);
            Assert.Equal(part.VertexCount * 2, part.Uvs.Length);
            Assert.Equal(part.VertexCount * 4, part.Colors.Length);
            Assert.All(part.Indices, i => Assert.True(i < part.VertexCount));
        }
    }

    [Theory]
    [InlineData(100)]
    [InlineData(MeshPacker.MaxVertices)]
    public void MeshesPastTheIndexLimitAreSplitWithEveryTriangleKept(int limit)
    {
        var packer = new MeshPacker(limit);
        // Both grids exceed their limit: 441 vertices against 100, and 301 * 301 = 90,601 against
        // what a 16-bit index can reach.
        var grid = Grid(limit == 100 ? 20 : 300);
        packer.Add(grid, Matrix4x4.Identity);
        var parts = packer.Finish();

        Assert.True(parts.Count > 1);
        AssertWellFormed(parts, limit);
        Assert.Equal(grid.TriangleCount, parts.Sum(p => p.TriangleCount));
    }

    [Fact]
    public void MergedBoxesKeepTheirPlacesAndSharedVerticesStayShared()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var packer = new MeshPacker();
        for (int i = 0; i < 1500; i++) packer.Add(box, Matrix4x4.CreateTranslation(i * 3, 0, 0));
        var parts = packer.Finish();

        Assert.Single(parts);
        AssertWellFormed(parts, MeshPacker.MaxVertices);
        Assert.Equal(1500 * box.Vertices.Length, parts[0].VertexCount);
        // Every third float is an x. The boxes are 1 wide and 3 apart, so they run from -0.5 to
        // 1499 * 3 + 0.5 = 4497.5.
        var xs = parts[0].Positions.Where((_, i) => i % 3 == 0).ToArray();
        Assert.Equal(-0.5f, xs.Min(), 4);
        Assert.Equal(1499 * 3 + 0.5f, xs.Max(), 4);
    }

    [Fact]
    public void NormalsTurnWithTheObjectAndStayUnitUnderScale()
    {
        var packer = new MeshPacker();
        // The scale applies first, then the turn. Carried through as it is, the normal (0, 1, 0)
        // would become (-4, 0, 0), so it has to be brought back to length 1.
        var transform = Matrix4x4.CreateScale(1, 4, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 2);
        packer.Add(MeshBuilder.Plane(1, 1), transform);
        var part = packer.Finish().Single();
        var n = new Vector3(part.Normals[0], part.Normals[1], part.Normals[2]);
        Assert.Equal(1f, n.Length(), 4);
        // The floor's up normal, turned a quarter about Z, points along -X.
        Assert.Equal(-1f, n.X, 4);
    }
}
