using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>A roller-coaster ride: its volume, the path it carries the car along in <see cref="Duration"/> s, and the watching camera.</summary>
public sealed class CoasterPlacement
{
    public TrackPlace At;
    public Vector3 Size;
    public List<TrackPlace> Path = new();
    public float Duration;
    public TrackPlace Camera;
}
