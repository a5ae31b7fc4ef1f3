namespace Stuntway.Game.Content;

/// <summary>Pieces <see cref="From"/> to <see cref="To"/> wait scattered and fly home ahead of the car.</summary>
public sealed class AnimatedTrackPlacement
{
    public int From { get; internal set; }
    public int To { get; internal set; }
    public float Speed { get; internal set; }
    public float Threshold { get; internal set; }
}
