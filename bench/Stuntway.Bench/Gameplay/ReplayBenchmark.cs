using System.Diagnostics;
using System.Numerics;
using Stuntway.Game;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Replays;

namespace Stuntway.Bench.Gameplay;

/// <summary>What recording a run costs a step, how large two minutes of it are (controls and the ghost's path), and how long verifying takes.</summary>
public sealed class ReplayBenchmark : IBenchmark
{
    private const int TwoMinutes = 2 * 60 * 60;

    public string Name => "replays: recording a step, a 2-minute file, verifying";
    public string Goal => "under 1 µs and 0 bytes a step, a 2-minute file under 100 KiB, a 2-minute verify under 3 s";

    public BenchResult Run() => GameEngineRun.With(engine =>
    {
        if (!GamePlayFrameBenchmark.DriveLevelOne(engine)) return new BenchResult("the level never started", false);
        var car = MainScript.Instance.PlayerVehicle;
        var tap = car.InputsRead;
        double step = Measure.MedianSeconds(() => tap(car), 1000, rounds: 5, warmup: 1);
        long bytes = Measure.AllocatedBytes(() => tap(car), 1000) / 1000;

        // Two minutes of the autopilot's real controls (the longest recorded Challenge run, over again) and a path
        // at its cruising speed, turning as it goes.
        var recorded = RunRecording.Load(Path.Combine(AppContext.BaseDirectory, "challenge-7.replay"));
        var run = new RunRecording { GoStep = 0 };
        for (int i = 0; i < TwoMinutes; i++)
        {
            run.Steps.Add(recorded.Steps[i % recorded.Steps.Count]);
            run.Checks.Add(recorded.Checks[i % recorded.Checks.Count]);
            if (i % RunRecording.PoseEvery != 0) continue;
            float t = i / 60f, heading = t * 0.3f;
            run.Poses.Add(GhostPose.Of(new Vector3(MathF.Sin(heading) * 90f, 60f + MathF.Sin(t) * 4f, MathF.Cos(heading) * 90f), Quaternion.CreateFromYawPitchRoll(heading, 0.05f, 0f)));
        }
        int size = run.ToBytes().Length;

        // That run re-simulated; its time scaled to two minutes of steps.
        var watch = Stopwatch.StartNew();
        int code = Verify(recorded);
        double verify = watch.Elapsed.TotalSeconds * TwoMinutes / recorded.Steps.Count;
        return new BenchResult($"{Measure.Micro(step)} and {bytes} B a step, 2-minute file {size / 1024.0:F1} KiB, 2-minute verify {verify:F2} s (exit {code})",
            step < 1e-6 && bytes == 0 && size < 100 * 1024 && verify < 3 && code == ReplayPlayer.SameCode);
    });

    private static int Verify(RunRecording run) => GameEngineRun.With(engine =>
    {
        GameScenes.Register(engine);
        DataStorage.ResetSharedState();
        var player = ReplayPlayer.Start(run, verify: true);
        engine.Scenes.LoadNow(MainScript.GamePlayScene);
        engine.RunUntil(() => player.Verdict != null, run.Steps.Count + 600);
        return new BenchResult(player.Verdict ?? "no verdict", engine.ExitCode == ReplayPlayer.SameCode);
    }).Passed ? ReplayPlayer.SameCode : ReplayPlayer.DiffersCode;
}
