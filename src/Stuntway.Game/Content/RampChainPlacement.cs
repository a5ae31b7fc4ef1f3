using System.Numerics;
using Stuntway.Game.Track;

namespace Stuntway.Game.Content;

/// <summary>A chain of ramps that pop up displaced and slide home in front of the car, one per pass of its volume.</summary>
public sealed class RampChainPlacement
{
    public TrackPlace At { get; internal set; }
    public Vector3 Size { get; internal set; }
    public RampDirectives Direction { get; internal set; }
    public float Distance { get; internal set; }
    public float Speed { get; internal set; }
    public IReadOnlyList<PropPlacement> Ramps => RampsList;
    internal List<PropPlacement> RampsList { get; set; } = new();
}
