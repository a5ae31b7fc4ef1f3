using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>A roller-coaster ride: its volume, the path it carries the car along in <see cref="Duration"/> s, and the watching camera.</summary>
public sealed class CoasterPlacement
{
    public TrackPlace At { get; internal set; }
    public Vector3 Size { get; internal set; }
    public IReadOnlyList<TrackPlace> Path => PathList;
    internal List<TrackPlace> PathList { get; set; } = new();
    public float Duration { get; internal set; }
    public TrackPlace Camera { get; internal set; }
}
