namespace Stuntway.Game.Replays;

/// <summary>A replay file that cannot be read: damaged, cut short or not a replay. The message names the file and the fault.</summary>
public sealed class ReplayFileError : Exception
{
    public ReplayFileError(string message) : base(message) { }
}
