namespace Stuntway.Game.Content;

/// <summary>A ball cannon: the launch spots of its balls, their size, and the collector that catches them.</summary>
public sealed class CannonPlacement
{
    public TrackPlace At { get; internal set; }
    public IReadOnlyList<TrackPlace> Balls => BallsList;
    internal List<TrackPlace> BallsList { get; set; } = new();
    public float BallSize { get; internal set; }
    public TrackPlace? Collector { get; internal set; }
}
