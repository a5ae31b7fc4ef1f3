using Stuntway.Platform.Core;
using Stuntway.Raylib;

namespace Stuntway.Bench.Backend;

/// <summary>
/// Frame time of a scene in the real window: the work of a frame (update, draw, present), not the wait that
/// holds a scene's frame-rate cap (run it under xvfb-run on a machine without a display). Skipped when no display is there or the window cannot open: it says so, and counts neither way.
/// </summary>
public abstract class WindowFrameBenchmark : IBenchmark
{
    private const int Frames = 400;

    public abstract string Name { get; }
    protected abstract double BudgetMilliseconds { get; }
    public string Goal => $"under {BudgetMilliseconds:F1} ms a frame at 1280×720, no allocation";

    /// <summary>Seconds the scene runs before frames are measured (a scene that still builds after it opens).</summary>
    protected virtual double SettleSeconds => 0;

    /// <summary>Builds the scene to measure in the running engine.</summary>
    protected abstract void Build(Engine engine);

    public BenchResult Run()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            return BenchResult.Skip("no display (use xvfb-run)");
        using var engine = new Engine(new EngineOptions { InputDevice = RaylibHost.CreateInput() });
        engine.Scenes.Register(Name, () => Build(engine));
        engine.Scenes.LoadNow(Name);
        engine.Clock.TargetFrameRate = 0;
        var host = new RaylibHost(engine);
        host.Stats.SettleSeconds = SettleSeconds;
        host.Stats.MeasureFrames = Frames;
        if (!host.Run()) return BenchResult.Skip("the window could not open");
        var s = host.Stats;
        return new BenchResult($"{s.AverageMilliseconds:F2} ms ({s.FramesPerSecond:F0} fps), {s.BytesPerFrame:F0} B/frame",
            s.AverageMilliseconds <= BudgetMilliseconds && s.BytesPerFrame < 1);
    }
}
