using System.Numerics;

namespace Stuntway.Raylib;

/// <summary>
/// What a camera can see: the four sides of its picture running out from the eye, cut off at the far plane.
/// A sphere outside any of them is certainly off screen.
/// </summary>
public readonly struct ViewFrustum
{
    public readonly Vector3 Eye;
    private readonly Vector3 _forward, _right, _up;
    private readonly float _tanH, _tanV, _secH, _secV, _far;

    /// <param name="forward">Where the camera looks.</param>
    /// <param name="up">The picture's up, roughly; it is squared to <paramref name="forward"/>.</param>
    /// <param name="fieldOfView">Vertical, in degrees.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    public ViewFrustum(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float far)
    {
        Eye = eye;
        _forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, _forward);
        // Looking straight along the given up: any side will do.
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(MathF.Abs(_forward.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, _forward);
        _right = Vector3.Normalize(right);
        _up = Vector3.Cross(_forward, _right);
        _tanV = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        _tanH = _tanV * MathF.Max(aspect, 1e-3f);
        // A side's distance from a point is its offset across the picture less the side's reach there, over the
        // secant of the side's angle.
        _secH = MathF.Sqrt(1f + _tanH * _tanH);
        _secV = MathF.Sqrt(1f + _tanV * _tanV);
        _far = far;
    }

    /// <summary>Whether any of the sphere at <paramref name="centre"/> can be in the picture.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - Eye;
        float z = Vector3.Dot(d, _forward);
        if (z - radius > _far) return false;
        if (d.LengthSquared() <= radius * radius) return true;
        float x = MathF.Abs(Vector3.Dot(d, _right)), y = MathF.Abs(Vector3.Dot(d, _up));
        return x - z * _tanH <= radius * _secH && y - z * _tanV <= radius * _secV;
    }
}
