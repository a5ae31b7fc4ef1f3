namespace Stuntway.Game.Replays;

/// <summary>A button press that reaches the simulation, at the step it happened before.</summary>
public readonly record struct RunEvent(int Step, RunEventKind Kind);
