using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Bench;

/// <summary>
/// One physics step of a level's worth of colliders: a car-sized body going round a circle just above 300
/// static road tiles (held up as its wheel springs would) and through some of 300 trigger gates, so trigger
/// pairs begin and end as it goes.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const float Radius = 30f;
    private const float Speed = 20f;

    private sealed class GateCounter : Component
    {
        public int Entered;
        protected override void OnTriggerEnter(Collider other) => Entered++;
    }

    public string Name => "physics step, car + 300 boxes + 300 triggers";
    public string Goal => "under 50 µs a step, 0 bytes allocated";

    public BenchResult Run()
    {
        using var engine = new Engine();
        TileFloor.Build(300);
        for (int i = 0; i < 300; i++)
            BenchBodies.StaticBox("gate" + i, new Vector3((i % 20 - 10) * 6f + 3f, 1.5f, (i / 20 - 7) * 6f + 3f), new Vector3(4f, 3f, 1f), trigger: true);
        var body = BenchBodies.FloatingCar(new Vector3(Radius, 0.8f, 0f));
        var gates = body.SceneObject.AddComponent<GateCounter>();
        engine.Step(Dt);

        float angle = 0f;
        void Step()
        {
            // Steer round the circle so the car keeps crossing tiles and gates without leaving the field.
            angle += Speed / Radius * Dt;
            body.Velocity = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * Speed;
            engine.Physics.Step(Dt);
        }

        double seconds = Measure.MedianSeconds(Step, 600);
        long bytes = Measure.AllocatedBytes(Step, 3000) / 3000;
        return new BenchResult($"{Measure.Micro(seconds)}, {bytes} B/step, {gates.Entered} gates passed", seconds < 50e-6 && bytes == 0);
    }
}
