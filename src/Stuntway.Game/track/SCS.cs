using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>The cloud dome: it stays on the car and turns slowly about its up axis.</summary>
public sealed class SCS : Component
{
    public Transform Player_;
    public float CloudsSpeed = 2f;

    protected override void Update()
    {
        if (Player_ == null) return;
        Transform.Position = Player_.Position;
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime * CloudsSpeed * MathF.PI / 180f);
    }
}
