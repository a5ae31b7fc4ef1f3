using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>A blast that knocks loose the boards around it when the car enters its volume.</summary>
public sealed class BlastPlacement
{
    public TrackPlace At { get; internal set; }
    public Vector3 Size { get; internal set; }
    public float Radius { get; internal set; }
    public float Power { get; internal set; }
}
