/*
 * Tests how CarDetail swaps a car's many renderers for one mesh when the camera is far away, and
 * back again when it is near. Each test builds a shipped car, moves a camera, runs at least one
 * frame so the change can take effect, then looks at IsFar or at the renderers that draw. The
 * first test is one long sequence, in which later checks compare with counts and colours taken
 * earlier.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Content;

public sealed class CarDetailTests
{
    private static SceneObject Built(int car) => CarBuilder.Build(CarFile.Load(Path.Combine(AssetDirectory.Path, "cars", $"{car}.json")));

    /// <summary>The body's renderers that draw this frame.</summary>
    private static List<MeshRenderer> Drawn(SceneObject car) =>
        car.Transform.Find(CarBuilder.BodyChild).SceneObject.GetComponentsInChildren<MeshRenderer>(false)
            .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy).ToList();

    private static Camera CameraAt(Vector3 position)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        return camera;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(13)]
    public void Far_from_the_camera_a_car_is_one_draw_in_its_paint_of_the_moment_and_close_to_it_every_part_and_rim_again(int file)
    {
        using var t = new TestEngine(withDataDir: false);
        var car = Built(file);
        var look = car.GetComponent<CarLook>();
        var detail = car.GetComponent<CarDetail>();
        var camera = CameraAt(new Vector3(0, 2, -6));
        t.Frames(2);

        Assert.False(detail.IsFar);
        // Kept as the baseline: the far mesh must have under half its triangles, and the full car
        // must later return with the same draws plus the decal.
        var near = Drawn(car);
        // Close up: a draw for each material of the body, one a wheel, and no empty decal slot.
        Assert.All(near.Where(r => r.Material.Name != "tyre").GroupBy(r => r.Material), g => Assert.Single(g));
        Assert.Equal(4, near.Count(r => r.Material.Name == "tyre"));
        Assert.DoesNotContain(near, r => r.Material == look.DecalMaterial);

        camera.Transform.Position = new Vector3(0, 5, -80);
        t.Frames(1);
        Assert.True(detail.IsFar);
        var far = Assert.Single(Drawn(car));
        Assert.Same(detail.Far, far);
        Assert.True(far.Mesh.TriangleCount * 2 < near.Sum(r => r.Mesh.TriangleCount), $"the far body has {far.Mesh.TriangleCount} triangles of the near car's {near.Sum(r => r.Mesh.TriangleCount)}");
        // It stands where the body does and moves with it.
        Assert.Same(car.Transform.Find(CarBuilder.BodyChild), far.Transform.Parent);
        // The far body's local-to-world times the car's world-to-local is the identity only when
        // the two share one placement, with no offset, turn or scale between them.
        Assert.Equal(Matrix4x4.Identity, far.Transform.LocalToWorld * car.Transform.WorldToLocal);

        // A repaint shows far off too; the rest keeps its own colours.
        var paint = detail.FarParts[0].Mesh;
        // The far mesh starts with the vertices of FarParts[0], so this index is the first vertex
        // of the part after the paint.
        var trimColour = far.Mesh.Colors[paint.Vertices.Length];
        int version = far.Mesh.Version;
        look.BodyMaterial.Color = new Color(0.1f, 0.2f, 0.9f);
        t.Frames(1);
        Assert.Equal(paint.Colors[0] * look.BodyMaterial.Color, far.Mesh.Colors[0]);
        Assert.Equal(paint.Colors[^1] * look.BodyMaterial.Color, far.Mesh.Colors[paint.Vertices.Length - 1]);
        Assert.Equal(trimColour, far.Mesh.Colors[paint.Vertices.Length]);
        Assert.True(far.Mesh.Version > version, "the far body is uploaded again");
        version = far.Mesh.Version;
        t.Frames(3);
        // With the colour unchanged, three more frames leave the version alone, so the mesh isn't
        // uploaded every frame.
        Assert.Equal(version, far.Mesh.Version);

        // Back close, the full car with the rim chosen while it was far, and a decal when it has one.
        look.ShowRim(3);
        look.Decal = TextureLibrary.Get("chequer");
        camera.Transform.Position = new Vector3(0, 2, -6);
        t.Frames(1);
        Assert.False(detail.IsFar);
        var again = Drawn(car);
        Assert.DoesNotContain(far, again);
        Assert.Equal(near.Count + 1, again.Count);
        Assert.Contains(again, r => r.Material == look.DecalMaterial);
        Assert.All(again.Where(r => r.Material.Name == "tyre"), r => Assert.StartsWith("Rim3 ", r.Name));
        look.Decal = null;
        t.Frames(1);
        Assert.DoesNotContain(Drawn(car), r => r.Material == look.DecalMaterial);
    }

    [Fact]
    public void A_car_comes_back_in_full_only_well_inside_the_far_distance_so_it_does_not_flicker_at_the_edge()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = Built(2);
        var detail = car.GetComponent<CarDetail>();
        // The switching distance depends on the graphics quality, so it is read for the running
        // engine rather than fixed here.
        float from = CarDetail.FarFrom(t.Engine.Graphics.Settings.Quality);
        var camera = CameraAt(new Vector3(0, 0, -(from + 0.5f)));
        // Between from - Margin and from, the state depends on where the camera came from: at from
        // - 0.5 the car stays far on the way in and stays near on the way out. Only crossing an
        // outer edge switches it.
        var steps = new (float Distance, bool Far)[] { (from + 0.5f, true), (from - 0.5f, true), (from - CarDetail.Margin - 0.5f, false), (from - 0.5f, false), (from + 0.5f, true) };
        foreach (var (distance, far) in steps)
        {
            camera.Transform.Position = new Vector3(0, 0, -distance);
            t.Frames(1);
            Assert.True(far == detail.IsFar, $"at {distance:F1} m");
        }
    }
}
