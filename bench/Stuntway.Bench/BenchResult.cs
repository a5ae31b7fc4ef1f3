namespace Stuntway.Bench;

/// <summary>What a benchmark measured, in words, and whether it met its goal; a skipped one could not run here.</summary>
public sealed record BenchResult(string Measured, bool Passed, bool Skipped = false)
{
    /// <summary>The benchmark cannot run on this machine (no display, no window): it neither meets nor misses its goal.</summary>
    public static BenchResult Skip(string why) => new(why, Passed: false, Skipped: true);
}
