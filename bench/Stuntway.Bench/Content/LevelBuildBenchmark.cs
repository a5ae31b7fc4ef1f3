using Stuntway.Game.Content;
using Stuntway.Platform.Core;

namespace Stuntway.Bench.Content;

/// <summary>Reading, validating and building the proving track from its file, as a template load does.</summary>
public sealed class LevelBuildBenchmark : IBenchmark
{
    public string Name => "build proving level from its file";
    public string Goal => "under 50 ms";

    public BenchResult Run()
    {
        using var engine = new Engine();
        var file = Path.Combine(AssetDirectory.Path, "levels", "proving.json");
        double s = Measure.MedianSeconds(() =>
        {
            engine.World.BeginTemplate();
            try { SceneObject.DestroyImmediate(ContentTemplates.BuildLevel(file)); }
            finally { engine.World.EndTemplate(); }
        }, callsPerRound: 5);
        return new BenchResult(Measure.Milli(s), s < 0.050);
    }
}
