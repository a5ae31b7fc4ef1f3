/*
 * Computes eased progress in one stateless switch: Evaluate clamps its input first, so the
 * formulas and the OutBounce helper can count on 0..1.
 */
namespace Stuntway.Platform.Motion;

/// <summary>The ease functions: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; some overshoot between).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of t * 10, so the elastic sine completes one wave every 0.3 of progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    public static float Evaluate(Ease ease, float t, EaseCurve? curve = null)
    {
        // Progress past either end holds at the end value; NaN passes through Clamp unchanged.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - Sq(-2 * t + 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Cube(1 - t);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Cube(-2 * t + 2) / 2;
            // Dips below zero before rising: t = 0.5 gives 0.338 - 0.425, about -0.088.
            case Ease.InBack: return (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1 + (BackOvershoot + 1) * Cube(t - 1) + BackOvershoot * Sq(t - 1);
            // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
            case Ease.InOutBack:
                return t < 0.5f
                    ? Sq(2 * t) * ((BackInOut + 1) * 2 * t - BackInOut) / 2
                    : (Sq(2 * t - 2) * ((BackInOut + 1) * (t * 2 - 2) + BackInOut) + 2) / 2;
            case Ease.InElastic:
                // Without the end check, t = 0 would give about -0.0005 instead of 0.
                return t == 0 || t == 1 ? t : -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                return t == 0 || t == 1 ? t : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * ElasticPeriod) + 1;
            case Ease.OutBounce: return OutBounce(t);
            // Without a curve this falls back to linear.
            case Ease.Curve: return curve?.Evaluate(t) ?? t;
            default: return t;
        }
    }

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas of equal steepness, each meeting the next at 1. Later ones shift t to their
    /// own lowest point, then add its height: t = 0.5 becomes -0.045, giving 0.0156 + 0.75 =
    /// 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
