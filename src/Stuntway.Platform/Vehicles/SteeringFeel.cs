using Stuntway.Platform.Core;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// How a car's steering answers its driver. A key or button asks for full lock: the wheels ramp to it over
/// a time that grows with speed, come back to centre faster than they leave it, and a press the other way
/// goes through centre at once. An analogue input (the AI driver, a wheel, tilt) is followed at a fixed
/// rate; the pad's stick first goes through a dead zone and a curve, so small movements steer finely.
/// The lock itself narrows with speed so that full lock asks the tyres for at most <see cref="LockGrip"/>.
/// </summary>
[CopiedRecord]
public sealed class SteeringFeel
{
    /// <summary>Seconds from centre to full lock on a key, at a standstill and at <see cref="SlowRampSpeed"/> and above.</summary>
    public float RampTime = 0.3f, RampTimeAtSpeed = 0.8f;
    /// <summary>km/h at which a key's ramp is slowest.</summary>
    public float SlowRampSpeed = 150f;
    /// <summary>Seconds from full lock back to centre once the key is let go.</summary>
    public float ReturnTime = 0.12f;
    /// <summary>Full lock per second for analogue inputs.</summary>
    public float AnalogRate = 4f;
    /// <summary>Sideways acceleration, in g, that full lock asks for once the car is fast enough for it to matter.</summary>
    public float LockGrip = 1.5f;
    /// <summary>Share of the stick's travel that does nothing, and the power of the curve over the rest.</summary>
    public float StickDeadZone = 0.12f, StickCurve = 1.6f;

    private const float Gravity = 9.81f;

    /// <summary>A copy to tune on its own (a car takes one, so the loaded car file stays as it was read).</summary>
    public SteeringFeel Copy() => (SteeringFeel)MemberwiseClone();

    /// <summary>The steering position (-1..1 of the lock) one step on from <paramref name="steer"/>, towards <paramref name="input"/>.</summary>
    public float Follow(float steer, float input, bool digital, float speedKmh, float dt)
    {
        if (!digital) return MathUtil.MoveTowards(steer, input, AnalogRate * dt);
        if (input == 0f) return MathUtil.MoveTowards(steer, 0f, dt / MathF.Max(ReturnTime, 1e-3f));
        // Counter-steer: straight through the centre, then out the other way.
        if (steer * input < 0f) steer = 0f;
        float ramp = MathUtil.Lerp(RampTime, RampTimeAtSpeed, speedKmh / MathF.Max(SlowRampSpeed, 1f));
        return MathUtil.MoveTowards(steer, input, dt / MathF.Max(ramp, 1e-3f));
    }

    /// <summary>Full lock in degrees at <paramref name="speedKmh"/>: <paramref name="maxAngle"/> slowly, and the angle that asks for <see cref="LockGrip"/> when faster.</summary>
    public float Lock(float maxAngle, float wheelBase, float speedKmh)
    {
        float v = speedKmh / VehicleController.Kmh;
        if (v < 0.5f) return maxAngle;
        // A wheel angle a turns the car on a circle of wheelBase / tan(a); its pull is v² over that.
        float angle = MathF.Atan(wheelBase * LockGrip * Gravity / (v * v)) * MathUtil.Rad2Deg;
        return MathF.Min(maxAngle, angle);
    }

    /// <summary>A stick's -1..1 reading through the dead zone and the curve.</summary>
    public float Stick(float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        float a = MathF.Abs(raw);
        if (a <= StickDeadZone) return 0f;
        float t = MathUtil.Clamp01((a - StickDeadZone) / MathF.Max(1f - StickDeadZone, 1e-3f));
        return MathF.CopySign(MathF.Pow(t, StickCurve), raw);
    }
}
