namespace Stuntway.Game.Content;

/// <summary>A balloon whose basket waits on the track at <see cref="At"/>: a car that drives in is carried off to <see cref="To"/>.</summary>
public sealed class BalloonPlacement
{
    public TrackPlace At { get; internal set; }
    public TrackPlace To { get; internal set; }
}
