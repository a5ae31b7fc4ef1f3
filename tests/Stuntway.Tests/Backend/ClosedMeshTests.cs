/*
 * Checks PackedMesh.IsClosed on shapes that do and do not enclose a volume. Each case names a
 * shape, which the test builds, in two cases damages, and then packs under a translation before
 * asking for the verdict. The damage is done to the Mesh before packing, so what is judged is the
 * packer's output.
 */
using System.Numerics;
using Stuntway.Platform.Rendering;
using Stuntway.Raylib;
using Xunit;

namespace Stuntway.Tests.Backend;

public class ClosedMeshTests
{
    /// <summary>
    /// change runs on the finished Mesh, between building and packing; null leaves the shape as
    /// built.
    /// </summary>
    private static PackedMesh Packed(Action<MeshBuilder> build, Func<Mesh, Mesh> change = null)
    {
        var b = new MeshBuilder();
        build(b);
        var mesh = b.ToMesh("m");
        if (change != null) mesh = change(mesh);
        var packer = new MeshPacker();
        packer.Add(mesh, Matrix4x4.CreateTranslation(3, 1, -2));
        return Assert.Single(packer.Finish());
    }

    // The first triangle wound the other way round.
    private static Mesh FlipFirst(Mesh m)
    {
        // The clone keeps the swap out of the source mesh, whose other arrays are shared. Corners
        // 0, 1, 2 become 0, 2, 1 while the normals stay, so this triangle's winding disagrees with
        // them.
        var indices = (int[])m.Indices.Clone();
        (indices[1], indices[2]) = (indices[2], indices[1]);
        return new Mesh { Vertices = m.Vertices, Normals = m.Normals, Uvs = m.Uvs, Colors = m.Colors, Indices = indices };
    }

    // The last face gone: a box open on one side.
    private static Mesh DropLastFace(Mesh m) =>
        new() { Vertices = m.Vertices, Normals = m.Normals, Uvs = m.Uvs, Colors = m.Colors, Indices = m.Indices[..^6] };

    public static TheoryData<string, bool> Cases => new()
    {
        { "box", true },
        { "two boxes and a wedge", true },
        { "cylinder", true },
        { "flat quad", false },
        { "open box", false },
        { "box with a face wound against its normal", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_surface_closed_round_its_inside_and_wound_with_its_normals_is_closed(string shape, bool closed)
    {
        void Box(MeshBuilder b) => b.Box(new Vector3(2, 3, 4), Color.White, Matrix4x4.Identity);
        // A new name in Cases needs its own arm here, since any name without one becomes the box
        // with a flipped triangle.
        var mesh = shape switch
        {
            "box" => Packed(Box),
            "two boxes and a wedge" => Packed(b =>
            {
                Box(b);
                b.Box(new Vector3(1, 1, 1), Color.White, Matrix4x4.CreateTranslation(10, 0, 0));
                b.Wedge(new Vector3(2, 1, 3), Color.White, Matrix4x4.CreateTranslation(-10, 0, 0));
            }),
            "cylinder" => Packed(b => b.Cylinder(0.4f, 0.3f, 12, Color.White, Color.White, Matrix4x4.Identity)),
            "flat quad" => Packed(b => b.Quad(Vector3.Zero, Vector3.UnitX, new Vector3(1, 0, 1), Vector3.UnitZ, Color.White)),
            "open box" => Packed(Box, DropLastFace),
            _ => Packed(Box, FlipFirst),
        };
        Assert.Equal(closed, mesh.IsClosed());
    }
}
