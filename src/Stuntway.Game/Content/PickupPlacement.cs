namespace Stuntway.Game.Content;

/// <summary>A pick-up floating over the track: "health", "nitro", "coin" or "boost".</summary>
public sealed class PickupPlacement
{
    public string Kind { get; internal set; }
    public TrackPlace At { get; internal set; }
}
