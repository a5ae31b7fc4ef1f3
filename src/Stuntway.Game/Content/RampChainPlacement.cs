using System.Numerics;
using Stuntway.Game.Track;

namespace Stuntway.Game.Content;

/// <summary>A chain of ramps that pop up displaced and slide home in front of the car, one per pass of its volume.</summary>
public sealed class RampChainPlacement
{
    public TrackPlace At;
    public Vector3 Size;
    public RampDirectives Direction;
    public float Distance;
    public float Speed;
    public List<PropPlacement> Ramps = new();
}
