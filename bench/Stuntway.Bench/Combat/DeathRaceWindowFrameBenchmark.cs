/*
 * Sets up the shared DeathRace moment in an engine, hands that engine to the window host for a
 * fixed number of frames, and judges the host's average frame time.
 */
using Stuntway.Platform.Core;
using Stuntway.Raylib;

namespace Stuntway.Bench.Combat;

/// <summary>The busiest DeathRace moment drawn in the real window at 1280×720 (software GL under Xvfb); skipped without a display.</summary>
public sealed class DeathRaceWindowFrameBenchmark : IBenchmark
{
    private const int Frames = 300;

    public string Name => "Window frame, DeathRace busiest moment";
    public string Goal => "under 8.3 ms a frame at 1280×720";

    public BenchResult Run()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            return BenchResult.Skip("no display (use xvfb-run)");
        return GameEngineRun.With(engine =>
        {
            // A race that never starts counts as a failure, unlike a missing display, which is a
            // skip.
            if (!DeathRaceBusyMoment.SetUp(engine)) return new BenchResult("the race never started", false);
            engine.Clock.TargetFrameRate = 0;
            var host = new RaylibHost(engine);
            host.Run(Frames);
            var s = host.Stats;
            // Only time decides the result here; allocation is not judged.
            return new BenchResult($"{s.AverageMilliseconds:F2} ms ({s.FramesPerSecond:F0} fps)", s.AverageMilliseconds <= 8.3);
        }, RaylibHost.CreateInput);
    }
}
