using Stuntway.Platform.Core;

namespace Stuntway.Bench.Content;

/// <summary>
/// The game side of a dressed frame (no drawing), stepped headless: eight cars with shadows, smoke, skid
/// marks and scenery, beside the same cars on the bare track.
/// </summary>
public sealed class DressedLevelStepBenchmark : IBenchmark
{
    public string Name => "dressed level step, eight cars, headless";
    public string Goal => "under 0.5 ms a frame over bare, no allocation over bare";

    public BenchResult Run()
    {
        var bare = Step(dressed: false);
        var dressed = Step(dressed: true);
        double cost = dressed.Seconds - bare.Seconds;
        long added = dressed.Bytes - bare.Bytes;
        return new BenchResult($"{Measure.Milli(dressed.Seconds)} (bare {Measure.Milli(bare.Seconds)}), {added} B/frame over bare ({bare.Bytes})",
            cost < 0.0005 && added < 1);
    }

    private static (double Seconds, long Bytes) Step(bool dressed)
    {
        using var engine = new Engine();
        engine.Scenes.Register("bench", () => DressedLevelFrameBenchmark.Build(engine, dressed));
        engine.Scenes.LoadNow("bench");
        engine.Run(240);
        double s = Measure.MedianSeconds(() => engine.Step(1f / 60f), 30, rounds: 5, warmup: 1);
        long bytes = Measure.AllocatedBytes(() => engine.Step(1f / 60f), 240) / 240;
        return (s, bytes);
    }
}
