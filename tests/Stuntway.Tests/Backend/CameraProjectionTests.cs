/*
 * Checks where Camera.WorldToScreenPoint puts world points and which camera Camera.Main picks. The
 * expected pixels belong to a 1280 by 720 view with its centre at (640, 360), and the Z of a
 * result is the depth in front of the camera. Each test starts its own engine first and then adds
 * cameras to new objects.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Backend;

[Collection(nameof(CameraProjectionTests))]
public class CameraProjectionTests
{
    /// <summary>
    /// At depth 10 half the view's height is 10 * tan(30°) = 5.7735, which covers 360 pixels. A
    /// point 5 to the right therefore lands 0.5 * 360 / 0.57735 = 311.8 pixels from the centre, at
    /// about x = 951.8.
    /// </summary>
    [Theory]
    // Ahead of the camera: the centre of the screen.
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)]
    // +X is to the right, +Y up (so towards the top, smaller y).
    [InlineData(5f, 0f, 10f, 640f + 0.5f * 360f / 0.57735026f, 360f, 10f)]
    // On the top edge of a 60° view.
    [InlineData(0f, 5.7735026f, 10f, 640f, 0f, 10f)]
    public void WorldPointsLandWhereTheViewShowsThem(float x, float y, float z, float sx, float sy, float depth)
    {
        using var t = new TestEngine(withDataDir: false);
        var camera = new SceneObject("Cam").AddComponent<Camera>(c => c.FieldOfView = 60f);
        var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, p.X, 1);
        Assert.Equal(sy, p.Y, 1);
        Assert.Equal(depth, p.Z, 3);
    }

    [Fact]
    public void ThePointsFollowTheCameraAsItTurnsAndShakes()
    {
        using var t = new TestEngine(withDataDir: false);
        var camera = new SceneObject("Cam").AddComponent<Camera>();
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // now looking along +X
        var ahead = camera.WorldToScreenPoint(new Vector3(10, 0, 0));
        Assert.Equal(640f, ahead.X, 1);
        Assert.True(camera.WorldToScreenPoint(new Vector3(-10, 0, 0)).Z < 0, "a point behind has negative depth");

        camera.ShakeOffset = new Vector3(0, 1, 0);
        Assert.True(camera.WorldToScreenPoint(new Vector3(10, 0, 0)).Y > 360f, "shaking the view up moves the world down");
    }

    [Fact]
    public void MainIsTheDeepestEnabledCameraOnAnActiveObject()
    {
        using var t = new TestEngine(withDataDir: false);
        var low = new SceneObject("Low").AddComponent<Camera>(c => c.Depth = 0);
        var high = new SceneObject("High").AddComponent<Camera>(c => c.Depth = 5);
        Assert.Same(high, Camera.Main);
        // The candidates are ruled out one by one: high through its own Enabled flag, low through
        // its inactive object. With neither left Main is null, and enabling high again is enough
        // to bring it back.
        high.Enabled = false;
        Assert.Same(low, Camera.Main);
        low.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        high.Enabled = true;
        Assert.Same(high, Camera.Main);
    }
}
