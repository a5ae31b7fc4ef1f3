using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>Drifts at a constant velocity in its own axes (3 m/s on each from the first frame).</summary>
public sealed class Movement : Component
{
    public float nMovement_x, nMovement_y, nMovement_z;

    protected override void Start() => nMovement_x = nMovement_y = nMovement_z = 3f;

    protected override void Update() =>
        Transform.LocalPosition += Vector3.Transform(new Vector3(nMovement_x, nMovement_y, nMovement_z) * Time.DeltaTime, Transform.LocalRotation);
}
