using System.Numerics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Motion;

/// <summary>Where a world point shows through a camera: the camera's own axes and vertical field of view, as the renderer draws.</summary>
public static class ScreenProjection
{
    /// <summary>x and y in pixels from the top-left of a <paramref name="width"/>×<paramref name="height"/> view, z the distance in front (negative behind).</summary>
    public static Vector3 WorldToScreen(Camera camera, Vector3 world, int width, int height)
    {
        var rotation = camera.Transform.Rotation;
        var d = world - (camera.Transform.Position + camera.ShakeOffset);
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        float focal = height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float depth = MathF.Abs(z) < 1e-5f ? 1e-5f : z;
        return new Vector3(width * 0.5f + x / depth * focal, height * 0.5f - y / depth * focal, z);
    }
}
