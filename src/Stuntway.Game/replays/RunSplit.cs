namespace Stuntway.Game.Replays;

/// <summary>A checkpoint gate passed: which one (its place among the level's gates) and the level time used when it was.</summary>
public readonly record struct RunSplit(int Checkpoint, float Time);
