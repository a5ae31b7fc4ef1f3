using System.Numerics;

namespace Stuntway.Game.Replays;

/// <summary>
/// A button press that reaches the simulation, at the step it happened before; a put-back also carries where
/// the car was set down, exactly.
/// </summary>
public readonly record struct RunEvent(int Step, RunEventKind Kind, Vector3 Position = default, Quaternion Rotation = default)
{
    public bool CarriesPose => Kind == RunEventKind.PutBack;
}
