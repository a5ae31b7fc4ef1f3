namespace Stuntway.Game.Content;

/// <summary>
/// The showroom's three performance values of a car, 0 to 100: top speed, pull (the engine's push per
/// kilogram) and handling (grip and steering lock). A car file states them; <see cref="Derive"/> works
/// them out from the car's tuning, and a stated value that strays from it is refused, so the bars never lie.
/// </summary>
public readonly record struct CarPerformance(int Speed, int Power, int Handling)
{
    /// <summary>How far a stated value may sit from the derived one (rounding and taste, not invention).</summary>
    public const int Tolerance = 6;

    // The references that score 100: the fastest tier, the strongest pull multiplier and the grippiest, most agile set-up.
    private const float TopSpeedFull = 220f, PullFull = 1.3f, GripFull = 1.25f, SteerFull = 40f;

    public static CarPerformance Derive(CarFile car) => new(
        Score(car.TopSpeed / TopSpeedFull),
        // The controller scales engine force with mass, so the pull per kilogram is the acceleration multiplier.
        Score(car.Acceleration / PullFull),
        Score(0.7f * car.Grip / GripFull + 0.3f * car.SteerAngle / SteerFull));

    private static int Score(float fraction) => (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * 100f);
}
