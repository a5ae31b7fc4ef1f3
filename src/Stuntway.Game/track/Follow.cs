using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>Follows a target (the player's car when none is given) on the chosen axes, at an offset, at once or smoothly.</summary>
public sealed class Follow : Component
{
    public Transform Target_;
    public float Offset_x, Offset_y, Offset_z;
    public bool FollowX, FollowY, FollowZ;
    public bool Smooth;
    /// <summary>Stop once the level is complete.</summary>
    public bool ForceStop;
    public float Smoothspeed = 5f;
    public float destination_x, destination_y, destination_z;

    protected override void Start()
    {
        if (Target_ == null) Target_ = MainScript.Instance?.Player?.Transform;
    }

    protected override void LateUpdate()
    {
        if (Target_ == null || ForceStop && DataStorage.level_complete) return;
        var own = Transform.Position;
        var target = Target_.Position;
        destination_x = FollowX ? target.X + Offset_x : own.X;
        destination_y = FollowY ? target.Y + Offset_y : own.Y;
        destination_z = FollowZ ? target.Z + Offset_z : own.Z;
        var destination = new Vector3(destination_x, destination_y, destination_z);
        Transform.Position = Smooth ? Vector3.Lerp(own, destination, MathF.Min(1f, Time.DeltaTime * Smoothspeed)) : destination;
    }
}
