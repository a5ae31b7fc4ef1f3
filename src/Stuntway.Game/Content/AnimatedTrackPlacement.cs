namespace Stuntway.Game.Content;

/// <summary>Pieces <see cref="From"/> to <see cref="To"/> wait scattered and fly home ahead of the car.</summary>
public sealed class AnimatedTrackPlacement
{
    public int From, To;
    public float Speed, Threshold;
}
