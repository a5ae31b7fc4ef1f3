namespace Stuntway.Platform.Core;

/// <summary>A routine's wait until (or while) a condition holds, checked once a frame.</summary>
public sealed record WaitCondition(Func<bool> Condition, bool Until);
