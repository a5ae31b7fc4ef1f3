/*
 * Checks that CellOrder groups a packed mesh's triangles into cells and writes the indices of the
 * cells in view, nearest first, into a buffer the caller supplies. Order returns how many indices
 * it wrote, so only that leading part of the buffer counts. Its out flag is true when the view has
 * brought a new result and false when the same view is asked for again. The tests build meshes of
 * loose triangles with MeshBuilder and MeshPacker, order them from chosen frusta, and read back
 * positions or index triples.
 */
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

    // Three triangles at each of 40 spots 10 m apart along X, 0 to 390 m: cells of about 24 m.
    private static readonly Vector3[] Row = Enumerable.Range(0, 40).SelectMany(i => Enumerable.Repeat(new Vector3(i * 10, 0, 0), 3)).ToArray();

    /// <summary>
    /// towardsX is a direction along X, +1 or -1, and not a point to look at. The eye stands 5 m
    /// above the row and looks level.
    /// </summary>
    private static ViewFrustum Looking(float x, float towardsX, float far = 5000f) =>
        new(new Vector3(x, 5, 0), new Vector3(towardsX, 0, 0), Vector3.UnitY, 60f, 16f / 9f, far);

    private static List<float> Xs(PackedMesh mesh, ReadOnlySpan<ushort> indices, int count)
    {
        var xs = new List<float>();
        // Takes one x per triangle, from its first corner. Positions holds three floats a vertex,
        // so vertex 7 has its x at Positions[21].
        for (int i = 0; i < count; i += 3) xs.Add(mesh.Positions[indices[i] * 3]);
        return xs;
    }

    /// <summary>
    /// Sorting is by cell and not by triangle, so the first and last x may be off by a cell's
    /// width, hence the 25 m allowance. From x = 200 only the half looked at remains: 200 to 390
    /// one way, 200 to 0 the other.
    /// </summary>
    [Theory]
    [InlineData(-50f, 1f, 0f, 390f)]
    [InlineData(500f, -1f, 390f, 0f)]
    [InlineData(200f, 1f, 200f, 390f)]
    [InlineData(200f, -1f, 200f, 0f)]
    public void The_cells_in_view_come_nearest_first(float eyeX, float towardsX, float firstX, float lastX)
    {
        var mesh = Triangles(Row);
        var cells = new CellOrder(mesh);
        var indices = new ushort[mesh.Indices.Length];
        int count = cells.Order(Looking(eyeX, towardsX), indices, out _);
        var xs = Xs(mesh, indices, count);
        // The first and last triangles are the nearest and farthest cells' (a cell is about 24 m).
        Assert.InRange(xs[0], firstX - 25f, firstX + 25f);
        Assert.InRange(xs[^1], lastX - 25f, lastX + 25f);
        // Cells behind the camera are left out: from the middle, only the half looked at is drawn.
        if (eyeX == 200f) Assert.All(xs, x => Assert.True((x - 200f) * towardsX > -25f, $"{x} is behind the camera"));
    }

    [Fact]
    public void Every_triangle_in_view_is_kept_once()
    {
        var rng = new Random(7);
        var mesh = Triangles(Enumerable.Range(0, 500).Select(_ => new Vector3(rng.Next(-900, 900), rng.Next(0, 50), rng.Next(-900, 900))));
        var cells = new CellOrder(mesh);
        Assert.InRange(cells.CellCount, 2, CellOrder.Cells * CellOrder.Cells);
        // Turns indices into sorted triples, so two lists can be compared whatever order the cells
        // came in. The order of corners within a triple is kept, so a changed winding would count
        // as a different triangle.
        static List<string> Sorted(ReadOnlySpan<ushort> indices)
        {
            var list = new List<string>();
            for (int t = 0; t + 2 < indices.Length; t += 3) list.Add($"{indices[t]},{indices[t + 1]},{indices[t + 2]}");
            list.Sort(StringComparer.Ordinal);
            return list;
        }
        var expected = Sorted(mesh.Indices);
        var indices = new ushort[mesh.Indices.Length];
        // Far off and looking at it all, then from within (a part of it), twice from the same place.
        int all = cells.Order(new ViewFrustum(new Vector3(0, 200, -6000), Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 9000f), indices, out _);
        Assert.Equal(expected, Sorted(indices.AsSpan(0, all)));
        var inside = new ViewFrustum(new Vector3(0, 10, 0), new Vector3(1, 0, 1), Vector3.UnitY, 60f, 16f / 9f, 9000f);
        int some = cells.Order(inside, indices, out bool changed);
        Assert.True(changed);
        // From the middle of the field at least one triangle must be drawn and at least one left
        // out; a triangle is three indices, hence the 3 at both ends.
        Assert.InRange(some, 3, all - 3);
        var part = Sorted(indices.AsSpan(0, some));
        Assert.Equal(part.Count, part.Distinct().Count());
        Assert.All(part, t => Assert.Contains(t, expected));
        Assert.Equal(some, cells.Order(inside, indices, out changed));
        Assert.False(changed);
    }

    [Fact]
    public void Cells_past_the_far_plane_are_left_out_and_a_small_mesh_stays_one_cell()
    {
        var mesh = Triangles(Row);
        var cells = new CellOrder(mesh);
        var indices = new ushort[mesh.Indices.Length];
        // The far plane reaches from x = -50 to x = 100. A cell that straddles it may be kept
        // whole, so the check allows x up to 150.
        int count = cells.Order(Looking(-50f, 1f, far: 150f), indices, out _);
        Assert.All(Xs(mesh, indices, count), x => Assert.True(x < 150f, $"{x} is past the far plane"));
        // Looking away from the whole row leaves no cell in view, which gives a count of 0.
        Assert.Equal(0, cells.Order(Looking(-50f, -1f), indices, out _));

        // The first ten triangles stand at x = 0, 10, 20 and 30, and stay one cell though they are
        // spread over 30 m.
        Assert.Equal(1, new CellOrder(Triangles(Row.Take(10))).CellCount);
    }
}
