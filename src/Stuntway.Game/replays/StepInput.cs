using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Replays;

/// <summary>The driving controls as the car used them in one step, kept exactly (any rounding would change the run).</summary>
public readonly record struct StepInput(float Gas, float Brake, float Steer, bool Handbrake, bool Boost, bool DigitalSteer)
{
    public const int Size = 13;
    /// <summary>The bits <see cref="Flags"/> can hold.</summary>
    public const byte AllFlags = 7;

    public static StepInput Of(VehicleController car) =>
        new(car.GasInput, car.BrakeInput, car.SteerInput, car.Handbrake, car.BoostHeld, car.DigitalSteer && !car.ExternalControl);

    /// <summary>Gives the car these controls; the car's own reading of the keys is switched off for the rest of the step.</summary>
    public void ApplyTo(VehicleController car)
    {
        car.GasInput = Gas;
        car.BrakeInput = Brake;
        car.SteerInput = Steer;
        car.Handbrake = Handbrake;
        car.BoostHeld = Boost;
        // The steering follows digital keys differently; the car only looks at both flags together.
        car.DigitalSteer = DigitalSteer;
        car.ExternalControl = !DigitalSteer;
    }

    public byte Flags => (byte)((Handbrake ? 1 : 0) | (Boost ? 2 : 0) | (DigitalSteer ? 4 : 0));

    public static StepInput From(float gas, float brake, float steer, byte flags) =>
        new(gas, brake, steer, (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0);
}
