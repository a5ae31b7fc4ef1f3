using System.Reflection;
using Stuntway.Game;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Replays;
using Stuntway.Platform.Core;
using Stuntway.Raylib;

namespace Stuntway.Bench.Gameplay;

/// <summary>
/// What racing the ghost costs. Headless: its own work of a frame (moving it along the path, looking for a new
/// gate). In the window, when there is a display: the first Challenge level driven by the autopilot beside the
/// ghost of its own finished run (always in view, on the same line) against the same drive with the ghost
/// switched off in the settings; the frame rate is uncapped for both. The goal is judged on the ghost's own
/// work; the window difference is printed beside it, as on a shared machine two runs of the same frame part by
/// more than the budget.
/// </summary>
public sealed class GhostCarBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const double Budget = 0.2;

    public string Name => "ghost car: its frame work, and what it adds to a window frame";
    public string Goal => $"under {Budget} ms and 0 bytes a frame";

    /// <summary>Keeps the frame rate uncapped after the game-play scene has set its cap.</summary>
    private sealed class Uncapped : Component
    {
        protected override void LateUpdate() => Engine.Current.Clock.TargetFrameRate = 0;
    }

    public BenchResult Run()
    {
        byte[] ghost = null;
        double ownMs = 0;
        long ownBytes = 0;
        var headless = GameEngineRun.With(engine =>
        {
            if (!GamePlayFrameBenchmark.DriveLevelOne(engine)) return new BenchResult("the level never started", false);
            if (!engine.RunUntil(() => MainScript.Instance.CompleteShown, 60 * 120)) return new BenchResult("the autopilot never finished", false);
            engine.Run(2);
            ghost = File.ReadAllBytes(GhostFile(engine.DataDir));
            engine.Scenes.LoadNow(MainScript.GamePlayScene);
            engine.RunUntil(() => MainScript.Instance is { isGameStarted: true }, 1200);
            engine.Run(120);
            var car = SceneObject.FindComponent<GhostCar>();
            if (car?.Ghost == null) return new BenchResult("the second run has no ghost", false);
            var frame = (Action)Delegate.CreateDelegate(typeof(Action), car,
                typeof(GhostCar).GetMethod("LateUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!);
            ownMs = Measure.MedianSeconds(frame, 1000, rounds: 5, warmup: 1) * 1000;
            ownBytes = Measure.AllocatedBytes(frame, 1000) / 1000;
            return new BenchResult("", true);
        });
        if (!headless.Passed) return headless;
        string own = $"its work {ownMs * 1000:F1} µs, {ownBytes} B a frame";
        bool passed = ownMs < Budget && ownBytes == 0;
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            return new BenchResult(own + "; window: no display (use xvfb-run)", passed);
        var on = WindowFrame(ghost, shown: true);
        var off = WindowFrame(ghost, shown: false);
        double added = on.Ms - off.Ms, bytes = on.Bytes - off.Bytes;
        return new BenchResult($"{own}; window {on.Ms:F2} ms with it, {off.Ms:F2} ms without: {added:+0.00;-0.00} ms, {bytes:+0;-0} B a frame (printed, not judged)",
            passed);
    }

    private static string GhostFile(string dataDir) => Path.Combine(dataDir, ReplayFolder.FolderName, "ghost-challenge-0.replay");

    private static (double Ms, double Bytes) WindowFrame(byte[] ghost, bool shown)
    {
        string dir = Path.Combine(Path.GetTempPath(), "stuntway-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, ReplayFolder.FolderName));
            File.WriteAllBytes(GhostFile(dir), ghost);
            File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "graphics": "high", "ads": "off" }""");
            using var engine = new Engine(new EngineOptions { DataDir = dir, InputDevice = RaylibHost.CreateInput() });
            GameScenes.Register(engine);
            DataStorage.ResetSharedState();
            GhostCar.On = shown;
            AutopilotDriver.Create();
            var uncap = new SceneObject("Uncapped");
            SceneObject.KeepAcrossLoads(uncap);
            uncap.AddComponent<Uncapped>();
            engine.Scenes.LoadNow(MainScript.GamePlayScene);
            var host = new RaylibHost(engine);
            host.Run(Frames);
            return (host.Stats.AverageMilliseconds, host.Stats.BytesPerFrame);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
