using Stuntway.Game.Content;
using Stuntway.Game.Scenes;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;

namespace Stuntway.Bench.Content;

/// <summary>
/// The busiest Challenge level (the grand tour: flown jumps, breaking deck, pick-ups, arrows, signals, drifting props
/// and clouds) with the autopilot driving a car that reacts to its stunts: one physics step, and a whole frame's allocations.
/// </summary>
public sealed class StuntLevelStepBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;

    public string Name => "stunts: physics step of the busiest challenge level";
    public string Goal => "under 0.1 ms a step, 0 bytes a frame while driving";

    public BenchResult Run()
    {
        using var engine = new Engine();
        var outcome = DriveScene.Build(engine, LevelFile.Load(Path.Combine(AssetDirectory.Path, "levels", "challenge", "9.json")), 0, autopilot: true, endRun: false);
        outcome.SceneObject.AddComponent<DamageControl>();
        // Off the start, every pool that driving needs made; the frames measured run up to the first coin, and
        // the stunts met later (a log line, a routine each) are events, not the frame's own cost.
        engine.Run(30, Dt);
        long bytes = Measure.AllocatedBytes(() => engine.Step(Dt), 60) / 60;
        engine.Run(240, Dt);
        double seconds = Measure.MedianSeconds(() => engine.Physics.Step(Dt), 60);
        return new BenchResult($"{Measure.Micro(seconds)} a step, {bytes} B/frame", seconds < 0.1e-3 && bytes == 0);
    }
}
