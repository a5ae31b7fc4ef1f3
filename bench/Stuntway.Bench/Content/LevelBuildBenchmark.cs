/*
 * Times one level's load, build and teardown inside a template section; subclasses supply only the
 * name and the file.
 */
using Stuntway.Game.Content;
using Stuntway.Platform.Core;

namespace Stuntway.Bench.Content;

/// <summary>Reading, validating and building a level from its file, as a template load does.</summary>
public abstract class LevelBuildBenchmark : IBenchmark
{
    protected abstract string File { get; }
    public abstract string Name { get; }
    public string Goal => "under 50 ms";

    public BenchResult Run()
    {
        using var engine = new Engine();
        // File is relative to the levels folder, so a subclass can name a subfolder as well.
        var file = Path.Combine(AssetDirectory.Path, "levels", File);
        double s = Measure.MedianSeconds(() =>
        {
            engine.World.BeginTemplate();
            try { SceneObject.DestroyImmediate(ContentTemplates.BuildLevel(file)); }
            finally { engine.World.EndTemplate(); }
        }, callsPerRound: 5);
        return new BenchResult(Measure.Milli(s), s < 0.050);
    }
}
