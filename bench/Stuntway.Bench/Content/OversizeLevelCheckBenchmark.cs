namespace Stuntway.Bench.Content;

/// <summary>A level of 5,000 pieces, past the cap: refused, and quickly.</summary>
public sealed class OversizeLevelCheckBenchmark : LargeLevelCheckBenchmark
{
    protected override int Pieces => 5000;
}
