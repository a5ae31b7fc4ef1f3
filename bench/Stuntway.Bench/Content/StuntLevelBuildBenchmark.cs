namespace Stuntway.Bench.Content;

/// <summary>The busiest Challenge level, with all its stunt elements.</summary>
public sealed class StuntLevelBuildBenchmark : LevelBuildBenchmark
{
    protected override string File => "challenge/9.json";
    public override string Name => "build the busiest challenge level with its stunts from its file";
}
