namespace Stuntway.Game.Content;

/// <summary>An empty named object (camera vantage points, spawn spots) directly under the level root.</summary>
public sealed class MarkerPlacement
{
    public string Name { get; internal set; }
    public TrackPlace At { get; internal set; }
}
