namespace Stuntway.Bench.Combat;

/// <summary>Simulation and update of the busiest DeathRace frame (drawing aside).</summary>
public sealed class DeathRaceFrameBenchmark : IBenchmark
{
    public string Name => "DeathRace frame, 200 bullets and a missile";
    public string Goal => "under 0.5 ms a frame, nothing allocated but the clock's text once a second";

    /// <summary>The HUD clock's "mm:ss" string, once a second, spread over its 60 frames.</summary>
    public const double ClockTextBytesPerFrame = 2.0;

    public BenchResult Run() => GameEngineRun.With(engine =>
    {
        if (!DeathRaceBusyMoment.SetUp(engine)) return new BenchResult("the race never started", false);
        double s = Measure.MedianSeconds(() => engine.Step(1f / 60f), 30, rounds: 7, warmup: 2);
        // Ten seconds: the HUD clock's text, made once a second, is the only thing the frame may make.
        double bytes = Measure.AllocatedBytes(() => engine.Step(1f / 60f), 600) / 600.0;
        return new BenchResult($"{Measure.Milli(s)}, {bytes:0.0} B/frame", s < 0.0005 && bytes < ClockTextBytesPerFrame);
    });
}
