namespace Stuntway.Platform.Core;

/// <summary>What a routine can yield. Yielding null (or <see cref="Frame"/>) waits one frame; yielding
/// another enumerator runs it to its end first; yielding a <see cref="Routine"/> waits for it.</summary>
public static class Wait
{
    public static object? Frame => null;
    /// <summary>Scaled seconds: stalls while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);
    /// <summary>Real seconds, whatever the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, true);
    public static WaitCondition Until(Func<bool> condition) => new(condition, true);
    public static WaitCondition While(Func<bool> condition) => new(condition, false);
}
