/*
 * Tells a started tween what to change; single-number kinds carry their goal in To.X.
 */
namespace Stuntway.Platform.Motion;

/// <summary>What a tween drives.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    PositionX,
    LocalPositionX,
    Scale,
    ScaleX,
    Rotation,
    LocalRotation,
    AnchoredPosition,
    AnchoredX,
    Path,
    Value,
}
