using System.Numerics;
using Stuntway.Platform.Rendering;
using Stuntway.Raylib;
using Xunit;

namespace Stuntway.Tests.Backend;

public class ViewFrustumTests
{
    // Looking down +Z from the origin, 60° high, 16:9 (about 91.5° wide), 500 m deep.
    private static readonly ViewFrustum View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 500f);

    [Theory]
    [InlineData(0f, 0f, 100f, 1f, true)]        // straight ahead
    [InlineData(0f, 0f, -100f, 1f, false)]      // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)]       // round the eye
    [InlineData(0f, 0f, 502f, 3f, true)]        // reaching back over the far plane
    [InlineData(0f, 0f, 510f, 3f, false)]       // past it
    [InlineData(0f, 70f, 100f, 1f, false)]      // above the picture (35°), though inside a cone round its corners
    [InlineData(0f, 70f, 100f, 15f, true)]      // a bigger one there reaches into it
    [InlineData(100f, 0f, 100f, 1f, true)]      // 45° to the side: inside the wide picture
    [InlineData(100f, 55f, 100f, 1f, true)]     // near the top right corner
    [InlineData(130f, 0f, 100f, 1f, false)]     // 52° to the side: out
    public void A_sphere_is_seen_when_any_of_it_is_in_the_picture(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, View.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_picture_turns_with_the_camera_and_its_roll()
    {
        // Rolled a quarter turn: the picture is tall, and what sat off its side is now in it.
        var rolled = new ViewFrustum(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, 60f, 16f / 9f, 500f);
        Assert.True(rolled.Sees(new Vector3(0f, 70f, 100f), 1f));
        Assert.False(rolled.Sees(new Vector3(70f, 0f, 100f), 1f));
        // Looking straight down, the given up is no use: it still sees what is below and nothing above.
        var down = new ViewFrustum(Vector3.Zero, -Vector3.UnitY, Vector3.UnitY, 60f, 16f / 9f, 500f);
        Assert.True(down.Sees(new Vector3(0f, -50f, 0f), 1f));
        Assert.False(down.Sees(new Vector3(0f, 50f, 0f), 1f));
    }

    [Fact]
    public void A_mesh_sphere_moves_and_grows_with_its_transform()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(2f, 2f, 2f), Color.White, new Vector3(10f, 0f, 0f));
        var mesh = b.ToMesh("box");
        var (centre, radius) = MeshSphere.InWorld(mesh, Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(0f, 5f, 0f));
        Assert.Equal(30f, centre.X, 3);
        Assert.Equal(5f, centre.Y, 3);
        Assert.Equal(MathF.Sqrt(3f) * 3f, radius, 3);
        // A changed mesh is measured again.
        mesh.Vertices = mesh.Vertices.Select(v => v * 2f).ToArray();
        mesh.Changed();
        Assert.Equal(20f, MeshSphere.InWorld(mesh, Matrix4x4.Identity).Centre.X, 3);
    }
}
