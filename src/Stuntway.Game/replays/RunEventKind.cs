namespace Stuntway.Game.Replays;

/// <summary>The presses a replay repeats.</summary>
public enum RunEventKind : byte
{
    SkipIntro = 1,
}
