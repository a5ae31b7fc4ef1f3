/*
 * Starts 300 endless tweens, five for each of 60 scene objects, then times the tween runner alone
 * by calling its Step directly instead of stepping the whole engine. The same steps are repeated
 * to count allocated bytes, and both figures must meet the goal.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;

namespace Stuntway.Bench.Motion;

/// <summary>A frame of 300 looping tweens (moves, scales, rotations, paths, values): its cost and its allocations.</summary>
public sealed class TweenFrameBench : IBenchmark
{
    public string Name => "motion: 300 running tweens per frame";
    public string Goal => "under 100 µs a frame, 0 bytes allocated";

    public BenchResult Run()
    {
        using var engine = new Engine();
        float sink = 0;
        for (int i = 0; i < 60; i++)
        {
            var t = new SceneObject("Tweened " + i).Transform;
            // Durations run from 1 to 1.59 s, so the moves do not all turn round on the same
            // frame. Looping matters because a single round of 600 steps already covers 10 s,
            // longer than any one pass.
            Tween.Move(t, new Vector3(i, 1, 0), 1 + i * 0.01f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic);
            Tween.Scale(t, 2, 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.InOutSine);
            Tween.Rotate(t, new Vector3(0, 90, 0), 0.9f).SetLoops(-1, LoopType.Yoyo);
            Tween.Path(t, new[] { new Vector3(5, 0, 0), new Vector3(5, 0, 5), new Vector3(0, 2, 5) }, 2).SetLoops(-1);
            Tween.Value(0, 1, 0.5f, v => sink += v).SetLoops(-1, LoopType.Yoyo);
        }
        var runner = engine.Tweens;
        const float dt = 1f / 60f;
        double seconds = Measure.MedianSeconds(() => runner.Step(dt, dt), 600);
        long bytes = Measure.AllocatedBytes(() => runner.Step(dt, dt), 600);
        bool passed = seconds < 100e-6 && bytes == 0;
        return new BenchResult($"{Measure.Micro(seconds)}, {bytes} B per 600 frames", passed);
    }
}
