using Stuntway.Platform.Core;

namespace Stuntway.Platform.Vehicles;

/// <summary>Optional on a waypoint: the fastest an AI driver may pass it (km/h), for a tight bay or a slow piece. 0 leaves it to the driver.</summary>
public sealed class Waypoint : Component
{
    public float SpeedLimit;
}
