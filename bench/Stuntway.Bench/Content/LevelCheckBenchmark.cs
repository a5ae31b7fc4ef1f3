using Stuntway.Game.Content;

namespace Stuntway.Bench.Content;

/// <summary>Reading and checking the longest shipped level (by track length) from its file, as every load does.</summary>
public sealed class LevelCheckBenchmark : IBenchmark
{
    public string Name => "check the longest shipped level";
    public string Goal => "under 5 ms";

    public BenchResult Run()
    {
        var longest = Directory.EnumerateFiles(Path.Combine(AssetDirectory.Path, "levels"), "*.json", SearchOption.AllDirectories)
            .MaxBy(f => LevelFile.Load(f).Pieces.Sum(TrackLayout.LengthOf));
        double s = Measure.MedianSeconds(() => LevelFile.Load(longest), callsPerRound: 20);
        return new BenchResult($"{Measure.Milli(s)} ({Path.GetRelativePath(AssetDirectory.Path, longest)})", s < 0.005);
    }
}
