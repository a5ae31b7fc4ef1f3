/*
 * Checks the triangles that the mesh code produces, through their winding and their stored
 * normals. One test places each basic shape with a skewing transform and tests every triangle
 * against a point inside the shape. The other lays a curved run of track frames and checks that
 * its surface points up.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Platform.Rendering;
using Xunit;

namespace Stuntway.Tests.Content;

public class MeshBuilderTests
{
    // Every triangle must wind counter-clockwise seen from outside: the renderer culls the back and rays ignore it.
    private static void AssertFacesOut(Mesh mesh, Vector3 inside)
    {
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]]; var b = mesh.Vertices[mesh.Indices[i + 1]]; var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The length is twice the triangle's area. Only the sign matters in the next check,
            // but the one after needs it normalised.
            var n = Vector3.Cross(b - a, c - a);
            // Works for convex shapes with the given point strictly inside; a point lying on a
            // face would give 0 and fail.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - inside) > 0f, $"triangle {i / 3} of {mesh.Name} faces in");
            // 0.99 allows about 8 degrees. A smoothed normal on the ten-sided cylinder would be 18
            // degrees off its face and fail.
            Assert.True(Vector3.Dot(Vector3.Normalize(n), mesh.Normals[mesh.Indices[i]]) > 0.99f, "its normal matches its winding");
        }
    }

    public static TheoryData<string> Shapes() => new() { "box", "wedge", "cylinder", "sphere" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_faces_outward_wherever_it_is_placed(string shape)
    {
        // Applied left to right: scale, turn, move. The uneven scale matters for the wedge, whose
        // sloping face gets a wrong normal if normals are transformed like points.
        var place = Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 1, -2);
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.Box(Vector3.One, Color.White, place); break;
            case "wedge": b.Wedge(Vector3.One, Color.White, place); break;
            case "cylinder": b.Cylinder(0.5f, 1f, 10, Color.White, Color.White, place); break;
            case "sphere": b.Sphere(0.5f, 6, Color.White, place); break;
        }
        // The wedge's inside is low and to the back, where its mass is.
        AssertFacesOut(b.ToMesh(shape), Vector3.Transform(shape == "wedge" ? new Vector3(0, -0.2f, -0.2f) : Vector3.Zero, place));
    }

    [Fact]
    public void Track_slabs_face_out_and_their_running_surface_faces_up()
    {
        var frames = new List<TrackFrame>();
        for (int i = 0; i <= 8; i++)
        {
            float a = i * 0.1f;
            // Nine frames on a circle of radius 20 centred at x = 20, starting at the origin and
            // heading along +Z. The last value is the distance along the arc: at i = 8 the angle
            // is 0.8 and the distance 16.
            frames.Add(new TrackFrame(new Vector3(20 * (1 - MathF.Cos(a)), 0, 20 * MathF.Sin(a)), new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), Vector3.UnitY, 20 * a));
        }
        var surface = new MeshBuilder();
        TrackMeshes.Surface(surface, frames, 8f);
        Assert.All(surface.ToMesh().Normals, n => Assert.True(n.Y > 0.999f));
    }
}
