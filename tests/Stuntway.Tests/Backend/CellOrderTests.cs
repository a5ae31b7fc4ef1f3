using System.Numerics;
using Stuntway.Platform.Rendering;
using Stuntway.Raylib;
using Xunit;

namespace Stuntway.Tests.Backend;

public class CellOrderTests
{
    // One small triangle standing at each point, in the order given.
    private static PackedMesh Triangles(IEnumerable<Vector3> at)
    {
        var b = new MeshBuilder();
        foreach (var p in at) b.Triangle(p, p + new Vector3(0.5f, 0, 0), p + new Vector3(0, 0, 0.5f), Color.White, Vector3.UnitY);
        var packer = new MeshPacker();
        packer.Add(b.ToMesh("t"), Matrix4x4.Identity);
        return Assert.Single(packer.Finish());
    }

    // The triangles of a row of towers 10 m apart along X, 0 to 390 m.
    private static readonly Vector3[] Row = Enumerable.Range(0, 40).SelectMany(i => Enumerable.Repeat(new Vector3(i * 10, 0, 0), 3)).ToArray();

    private static float FirstX(PackedMesh mesh, ReadOnlySpan<ushort> indices) => mesh.Positions[indices[0] * 3];

    [Theory]
    [InlineData(-50f, 0f)]
    [InlineData(500f, 390f)]
    [InlineData(200f, 200f)]
    public void The_cell_nearest_the_viewer_comes_first(float viewX, float firstX)
    {
        var mesh = Triangles(Row);
        var order = new CellOrder(mesh);
        var indices = new ushort[mesh.Indices.Length];
        order.Order(new Vector3(viewX, 5, 0), indices);
        // Cells are a sixteenth of the row (about 24 m): the first triangle is one of the nearest cell's.
        Assert.InRange(FirstX(mesh, indices), firstX - 25f, firstX + 25f);
    }

    [Fact]
    public void Every_triangle_is_kept_once_whatever_the_view()
    {
        var rng = new Random(7);
        var mesh = Triangles(Enumerable.Range(0, 500).Select(_ => new Vector3(rng.Next(-900, 900), rng.Next(0, 50), rng.Next(-900, 900))));
        var order = new CellOrder(mesh);
        Assert.InRange(order.CellCount, 2, CellOrder.Cells * CellOrder.Cells);
        static IEnumerable<string> Sorted(ReadOnlySpan<ushort> indices)
        {
            var list = new List<string>();
            for (int t = 0; t + 2 < indices.Length; t += 3) list.Add($"{indices[t]},{indices[t + 1]},{indices[t + 2]}");
            list.Sort(StringComparer.Ordinal);
            return list;
        }
        var expected = Sorted(mesh.Indices);
        var indices = new ushort[mesh.Indices.Length];
        foreach (var view in new[] { new Vector3(0, 10, 0), new Vector3(2000, 0, -2000), new Vector3(-850, 40, 870) })
        {
            order.Order(view, indices);
            Assert.Equal(expected, Sorted(indices));
        }
    }

    [Fact]
    public void The_same_order_again_writes_nothing_and_a_small_mesh_stays_one_cell()
    {
        var mesh = Triangles(Row);
        var order = new CellOrder(mesh);
        var indices = new ushort[mesh.Indices.Length];
        Assert.True(order.Order(new Vector3(500, 0, 0), indices));
        Assert.False(order.Order(new Vector3(501, 0, 0), indices));
        Assert.True(order.Order(new Vector3(-100, 0, 0), indices));

        var small = new CellOrder(Triangles(Row.Take(10)));
        Assert.Equal(1, small.CellCount);
    }
}
