using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Presentation;

/// <summary>The flight camera's opening: a slow circle around a point, looking at it, until the flight removes it.</summary>
public sealed class IntroOrbit : Component
{
    public Vector3 Centre;
    public float Radius = 40f;
    public float Height = 18f;
    /// <summary>Degrees a second.</summary>
    public float Speed = 12f;

    private float _angle = 200f;

    protected override void Update()
    {
        _angle += Speed * Time.DeltaTime;
        float rad = _angle * MathF.PI / 180f;
        var pos = Centre + new Vector3(MathF.Sin(rad) * Radius, Height, MathF.Cos(rad) * Radius);
        Transform.Position = pos;
        Transform.LookAt(Centre);
    }
}
