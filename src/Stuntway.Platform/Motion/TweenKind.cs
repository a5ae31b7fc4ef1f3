namespace Stuntway.Platform.Motion;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenKind
{
    Move,
    LocalMove,
    Scale,
    Rotate,
    LocalRotate,
    AnchoredPosition,
    /// <summary>Through <see cref="TweenAnimation.Points"/> on a smooth curve from where the object stands.</summary>
    Path,
}
