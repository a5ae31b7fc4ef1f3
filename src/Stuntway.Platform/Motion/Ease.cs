namespace Stuntway.Platform.Motion;

/// <summary>How a tween runs from its start value to its end value over its duration.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic,
    OutBounce,
    /// <summary>An <see cref="EaseCurve"/> given with the tween.</summary>
    Curve,
}
