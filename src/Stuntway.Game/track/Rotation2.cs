using System.Numerics;

namespace Stuntway.Game.Track;

/// <summary>Spins about its own up axis, <see cref="var"/> turns a second.</summary>
public class Rotation2 : FixedStepBase
{
    public float var = 1f;

    /// <summary>+1 or -1: the sense of the turn.</summary>
    protected virtual float Sense => 1f;

    public override void DoFixedUpdate()
    {
        float degrees = Platform.Core.Time.DeltaTime * 360f * var * Sense;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }
}
