using Stuntway.Platform.Core;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Optional on a waypoint: the fastest an AI driver may pass it (km/h), for a tight bay or a slow piece (0 leaves
/// it to the driver); and a moving piece of track that starts <see cref="MovingFrom"/> metres before the waypoint
/// and ends <see cref="MovingTo"/> metres after it, whose crossing the driver times so that it meets no step up.
/// </summary>
public sealed class Waypoint : Component
{
    public float SpeedLimit;
    public IMovingTrack? Moving;
    public float MovingFrom, MovingTo;
}
