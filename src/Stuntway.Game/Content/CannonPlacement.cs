namespace Stuntway.Game.Content;

/// <summary>A ball cannon: the launch spots of its balls, their size, and the collector that catches them.</summary>
public sealed class CannonPlacement
{
    public TrackPlace At;
    public List<TrackPlace> Balls = new();
    public float BallSize;
    public TrackPlace? Collector;
}
