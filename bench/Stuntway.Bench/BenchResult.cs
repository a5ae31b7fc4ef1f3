namespace Stuntway.Bench;

/// <summary>What a benchmark measured, in words, and whether it met its goal.</summary>
public sealed record BenchResult(string Measured, bool Passed);
