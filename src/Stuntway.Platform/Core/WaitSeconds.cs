namespace Stuntway.Platform.Core;

/// <summary>A routine's wait of some seconds, scaled game time or real time.</summary>
public sealed record WaitSeconds(float Seconds, bool Real);
