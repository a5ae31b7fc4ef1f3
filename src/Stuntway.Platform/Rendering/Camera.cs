using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Rendering;

/// <summary>A view into the world. The enabled camera with the highest depth draws the frame.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public float Depth;
    /// <summary>Added to the view each frame without moving the object (shake, vibration nudges).</summary>
    public Vector3 ShakeOffset;

    /// <summary>The camera that draws: enabled, on an active object, highest depth.</summary>
    public static Camera? Main => Engine.Current?.Graphics.MainCamera;

    /// <summary>Where the view is taken from this frame, shake included.</summary>
    public Vector3 ViewPosition => Transform.Position + ShakeOffset;

    /// <summary>
    /// Screen position of a world point for the current window: x and y in pixels from the top-left,
    /// z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Engine.Current.Screen;
        return Project(world, screen.Width, screen.Height);
    }

    /// <summary>The ray from the view through a screen point (pixels from the top-left): origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var size = Engine.Current.Screen;
        float focal = size.Height * 0.5f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3((screen.X - size.Width * 0.5f) / focal, (size.Height * 0.5f - screen.Y) / focal, 1f);
        return (ViewPosition, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    internal Vector3 Project(Vector3 world, int width, int height)
    {
        var rotation = Transform.Rotation;
        var d = world - ViewPosition;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        float focal = height * 0.5f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        // Keep points on the camera plane finite; callers test z to know a point is behind.
        float depth = MathF.Abs(z) < 1e-5f ? 1e-5f : z;
        return new Vector3(width * 0.5f + x / depth * focal, height * 0.5f - y / depth * focal, z);
    }

    protected override void OnEnable()
    {
        if (Engine.Current != null) GraphicsScene.Add(Engine.Current.Graphics.Cameras, this);
    }

    protected override void OnDisable() => Engine.Current?.Graphics.Cameras.Remove(this);
}
