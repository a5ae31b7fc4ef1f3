using System.Diagnostics;
using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Bench;

/// <summary>
/// A big level of touching pieces joining the physics world, its first steps, and leaving again:
/// 3,000 track boxes and 300 triggers. The first steps must not stutter while the world settles.
/// </summary>
public sealed class PhysicsLevelLoadBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;

    public string Name => "physics level load, 3,000 boxes + 300 triggers";
    public string Goal => "join and leave under 50 ms, each early step under 1 ms";

    public BenchResult Run()
    {
        double join = double.MaxValue, leave = double.MaxValue, early = double.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            using var engine = new Engine();
            var level = new SceneObject("level");
            for (int i = 0; i < 3000; i++)
                BenchBodies.StaticBox("piece" + i, new Vector3(i % 50 * 4f, 0, i / 50 * 4f), new Vector3(4f, 1f, 4f), level.Transform);
            for (int i = 0; i < 300; i++)
                BenchBodies.StaticBox("gate" + i, new Vector3(i % 50 * 4f, 2, i / 50 * 40f), new Vector3(4f, 3f, 1f), level.Transform, trigger: true);
            // Joining takes two steps: the pieces go in, then fall asleep together.
            var sw = Stopwatch.StartNew();
            engine.Physics.Step(Dt);
            engine.Physics.Step(Dt);
            join = Math.Min(join, sw.Elapsed.TotalSeconds);

            double slowest = 0;
            for (int i = 0; i < 120; i++)
            {
                sw.Restart();
                engine.Physics.Step(Dt);
                slowest = Math.Max(slowest, sw.Elapsed.TotalSeconds);
            }
            early = Math.Min(early, slowest);

            SceneObject.Destroy(level);
            engine.Step(Dt);
            sw.Restart();
            engine.Physics.Step(Dt);
            leave = Math.Min(leave, sw.Elapsed.TotalSeconds);
        }
        return new BenchResult($"join {Measure.Milli(join)}, slowest early step {Measure.Milli(early)}, leave {Measure.Milli(leave)}",
            join < 0.05 && leave < 0.05 && early < 0.001);
    }
}
