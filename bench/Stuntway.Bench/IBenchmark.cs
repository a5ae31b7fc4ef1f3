namespace Stuntway.Bench;

/// <summary>One measured figure with its goal. The harness finds every implementation by reflection.</summary>
public interface IBenchmark
{
    string Name { get; }
    /// <summary>What the goal is, for the report ("under 1 ms a frame").</summary>
    string Goal { get; }
    /// <summary>Runs the measurement and returns the result line; passed is false when the goal is missed.</summary>
    BenchResult Run();
}
