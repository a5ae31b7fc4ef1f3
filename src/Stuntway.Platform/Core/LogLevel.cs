namespace Stuntway.Platform.Core;

/// <summary>How much the log keeps: each level includes the ones above it.</summary>
public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3, None = 4 }
