/*
 * Times loading a car file, building the car and destroying it again, all inside the measured
 * call, so disk reading and teardown count towards the 10 ms.
 */
using Stuntway.Game.Content;
using Stuntway.Platform.Core;

namespace Stuntway.Bench.Content;

/// <summary>Reading and building a car template from its file.</summary>
public sealed class CarBuildBenchmark : IBenchmark
{
    public string Name => "build car template from its file";
    public string Goal => "under 10 ms";

    public BenchResult Run()
    {
        using var engine = new Engine();
        var file = Path.Combine(AssetDirectory.Path, "cars", "15.json");
        double s = Measure.MedianSeconds(() =>
        {
            engine.World.BeginTemplate();
            // The finally closes the template section even when loading or building throws.
            try { SceneObject.DestroyImmediate(CarBuilder.Build(CarFile.Load(file))); }
            finally { engine.World.EndTemplate(); }
        }, callsPerRound: 10);
        return new BenchResult(Measure.Milli(s), s < 0.010);
    }
}
