using System.Numerics;

namespace Stuntway.Game.Replays;

/// <summary>
/// A button press that reaches the simulation, at the step it happened before and <see cref="Frames"/> frames
/// after that step was taken (while time runs slow several frames share a step); a put-back also carries where
/// the car was set down, exactly.
/// </summary>
public readonly record struct RunEvent(int Step, RunEventKind Kind, Vector3 Position = default, Quaternion Rotation = default, byte Frames = 0)
{
    public bool CarriesPose => Kind == RunEventKind.PutBack;
}
