/*
 * For each environment, times a full cycle of reading the level, building it, dressing it and
 * destroying it. The medians are listed per environment, but the slowest alone decides the pass,
 * which is the same as requiring all of them to meet the goal.
 */
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;

namespace Stuntway.Bench.Content;

/// <summary>Reading and building the longest level and dressing it with the scenery of each environment at "high".</summary>
public sealed class DressedLevelLoadBenchmark : IBenchmark
{
    public string Name => "level load with scenery, longest level";
    public string Goal => "under 50 ms in every environment";

    public BenchResult Run()
    {
        using var engine = new Engine();
        var file = Path.Combine(AssetDirectory.Path, "levels", "challenge", "9.json");
        double worst = 0;
        var figures = new List<string>();
        for (int e = 0; e < EnvironmentLooks.Count; e++)
        {
            int env = e;
            double s = Measure.MedianSeconds(() =>
            {
                var level = LevelBuilder.Build(LevelFile.Load(file));
                var world = level.GetComponent<WorldDressing>();
                // The index has to be set before Build, which is what dresses the level for that
                // environment.
                world.EnvironmentIndex = env;
                world.Build();
                SceneObject.DestroyImmediate(level);
            }, callsPerRound: 3, rounds: 5, warmup: 1);
            worst = Math.Max(worst, s);
            figures.Add($"{EnvironmentLooks.World(e).Name} {s * 1e3:F1}");
        }
        return new BenchResult(string.Join(", ", figures) + " ms", worst < 0.050);
    }
}
