using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// One raycast wheel of a car, as the car's data describes it: where its suspension is mounted (the top of
/// its travel, in the car's local space; left at zero, it is worked out from where the wheel's child object
/// stands), whether it steers, is driven or locks under the handbrake, and the name of the child that shows
/// it. The rest is what the last physics step found.
/// </summary>
[CopiedRecord]
public sealed class VehicleWheel
{
    public string Name = "";
    public Vector3 Position;
    public bool Steer;
    public bool Drive = true;
    public bool Handbrake;

    [NotCopied] internal Transform? Visual;
    [NotCopied] internal Quaternion VisualRestRotation, CarToParentRotation;
    [NotCopied] internal Matrix4x4 CarToParent;
    [NotCopied] internal int Partner = -1;
    [NotCopied] internal bool Missed;
    [NotCopied] internal float Compression, HitDistance, Spin;

    public bool IsGrounded { get; internal set; }
    /// <summary>Suspension force of the last step, newtons.</summary>
    public float Load { get; internal set; }

    public VehicleWheel() { }

    public VehicleWheel(string name, Vector3 position, bool front)
    {
        Name = name;
        Position = position;
        Steer = front;
        Handbrake = !front;
    }
}
