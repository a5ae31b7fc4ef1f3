/*
 * Gives the shared level-build benchmark the proving level's file and label.
 */
namespace Stuntway.Bench.Content;

public sealed class ProvingBuildBenchmark : LevelBuildBenchmark
{
    protected override string File => "proving.json";
    public override string Name => "build proving level from its file";
}
