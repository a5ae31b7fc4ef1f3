using Stuntway.Game;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;

namespace Stuntway.Bench.Gameplay;

/// <summary>A frame of the game-play scene while the autopilot drives the first Challenge level: HUD, timer, boost, car, track.</summary>
public sealed class GamePlayFrameBenchmark : IBenchmark
{
    public string Name => "game-play frame, level 1 under way";
    public string Goal => "under 1 ms a frame, under 16 bytes allocated a frame";

    public BenchResult Run() => GameEngineRun.With(engine =>
    {
        if (!DriveLevelOne(engine)) return new BenchResult("the level never started", false);
        engine.Run(60);
        double s = Measure.MedianSeconds(() => engine.Step(1f / 60f), 30, rounds: 5, warmup: 1);
        long bytes = Measure.AllocatedBytes(() => engine.Step(1f / 60f), 120) / 120;
        return new BenchResult($"{Measure.Milli(s)}, {bytes} B/frame", s < 0.001 && bytes < 16);
    });

    /// <summary>Opens the first Challenge level with the autopilot and runs past the skipped intro and the countdown; false if the car never drives.</summary>
    public static bool DriveLevelOne(Engine engine)
    {
        GameScenes.Register(engine);
        DataStorage.ResetSharedState();
        AutopilotDriver.Create();
        engine.Scenes.LoadNow(MainScript.GamePlayScene);
        return engine.RunUntil(() => MainScript.Instance is { isGameStarted: true, PlayerVehicle: not null }, 1200);
    }
}
