namespace Stuntway.Game.Replays;

/// <summary>The presses a replay repeats.</summary>
public enum RunEventKind : byte
{
    SkipIntro = 1,
    /// <summary>The time-up offer turned down: the level fails.</summary>
    DeclineMoreTime = 2,
    DeclineRespawn = 3,
    DeclineHealth = 4,
}
