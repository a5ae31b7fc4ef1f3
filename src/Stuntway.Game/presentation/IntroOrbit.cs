using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Presentation;

/// <summary>A slow circle around a point (or around <see cref="Target"/> as it moves), looking at it: the intro
/// flight's opening and the celebration view after the finish.</summary>
public sealed class IntroOrbit : Component
{
    public Vector3 Centre;
    /// <summary>When set, the circle follows this object instead of staying at <see cref="Centre"/>.</summary>
    public Transform Target;
    public float Radius = 40f;
    public float Height = 18f;
    /// <summary>Degrees a second.</summary>
    public float Speed = 12f;

    private float _angle = 200f;

    protected override void Update()
    {
        if (Target.IsAlive()) Centre = Target.Position;
        _angle += Speed * Time.DeltaTime;
        float rad = _angle * MathF.PI / 180f;
        var pos = Centre + new Vector3(MathF.Sin(rad) * Radius, Height, MathF.Cos(rad) * Radius);
        Transform.Position = pos;
        Transform.LookAt(Centre);
    }
}
