using Stuntway.Platform.Core;

namespace Stuntway.Game.Frontend;

/// <summary>Turns the showroom car slowly about its vertical axis while enabled.</summary>
public sealed class TurntableSpin : Component
{
    public float DegreesPerSecond = 18f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
