using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>A blast that knocks loose the boards around it when the car enters its volume.</summary>
public sealed class BlastPlacement
{
    public TrackPlace At;
    public Vector3 Size;
    public float Radius, Power;
}
