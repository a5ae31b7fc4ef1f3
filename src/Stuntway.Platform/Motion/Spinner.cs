using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Motion;

/// <summary>Turns its object at <see cref="Rate"/> degrees per second about each local axis while enabled.</summary>
public sealed class Spinner : Component
{
    public Vector3 Rate = new(0, 30, 0);

    protected override void Update()
    {
        var step = Rate * Time.DeltaTime;
        if (step == Vector3.Zero) return;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * MathUtil.FromEuler(step.X, step.Y, step.Z));
    }
}
