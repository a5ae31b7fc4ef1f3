namespace Stuntway.Bench.Content;

/// <summary>The longest level, with its seven rival cars.</summary>
public sealed class RivalsLevelBuildBenchmark : LevelBuildBenchmark
{
    protected override string File => "multiplayer/9.json";
    public override string Name => "build longest level with rivals from its file";
}
