namespace Stuntway.Platform.Motion;

/// <summary>One key of an <see cref="EaseCurve"/>: the eased value at a time, both usually 0..1.</summary>
public readonly record struct EaseKey(float Time, float Value);
