using System.Numerics;

namespace Stuntway.Raylib;

/// <summary>
/// What a camera can see, kept simple: a cone round its view direction wide enough for the corners of the
/// picture, cut off at the far plane. A sphere outside it is certainly off screen.
/// </summary>
public readonly struct ViewCone
{
    public readonly Vector3 Eye;
    private readonly Vector3 _forward;
    private readonly float _sin, _cos, _far;

    /// <param name="fieldOfView">Vertical, in degrees.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    public ViewCone(Vector3 eye, Vector3 forward, float fieldOfView, float aspect, float far)
    {
        Eye = eye;
        _forward = Vector3.Normalize(forward);
        float tanV = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        float tanH = tanV * MathF.Max(aspect, 1e-3f);
        float half = MathF.Atan(MathF.Sqrt(tanV * tanV + tanH * tanH));
        _sin = MathF.Sin(half);
        _cos = MathF.Cos(half);
        _far = far;
    }

    /// <summary>Whether any of the sphere at <paramref name="centre"/> can be in the picture.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - Eye;
        float length = d.Length();
        if (length <= radius) return true;
        if (length - radius > _far) return false;
        float along = Vector3.Dot(d, _forward);
        float across = MathF.Sqrt(MathF.Max(0f, length * length - along * along));
        // The sphere against the cone's side: its distance out past the side must not pass its radius.
        return across * _cos - along * _sin <= radius;
    }
}
