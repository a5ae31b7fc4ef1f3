/*
 * Times four downward rays from the wheel positions of one car body over a floor of 300 tiles,
 * then counts the bytes they allocate. The engine is stepped once first, so that the bodies have
 * joined the physics world before any ray is cast.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Bench;

/// <summary>The four wheel rays a car casts each step, down onto a road of 300 boxes, skipping its own body.</summary>
public sealed class WheelRaycastBenchmark : IBenchmark
{
    public string Name => "wheel rays, 4 per step over 300 boxes";
    public string Goal => "under 10 µs for the four, 0 bytes allocated";

    public BenchResult Run()
    {
        using var engine = new Engine();
        TileFloor.Build(300);
        var body = BenchBodies.FloatingCar(new Vector3(1f, 0.8f, 1f));
        var car = body.SceneObject;
        engine.Step(1f / 60f);
        var wheels = new[] { new Vector3(-0.9f, -0.2f, 1.4f), new Vector3(0.9f, -0.2f, 1.4f), new Vector3(-0.9f, -0.2f, -1.4f), new Vector3(0.9f, -0.2f, -1.4f) };
        int grounded = 0;

        void CastWheels()
        {
            grounded = 0;
            // Wheels start about 0.6 above the tile tops (0.8 - 0.2), within the 0.85 reach. All
            // four must hit, so quick misses cannot pass as a good time.
            for (int w = 0; w < wheels.Length; w++)
                if (Physics.Raycast(car.Transform.TransformPoint(wheels[w]), -Vector3.UnitY, out _, 0.85f, body)) grounded++;
        }

        double seconds = Measure.MedianSeconds(CastWheels, 2000);
        long bytes = Measure.AllocatedBytes(CastWheels, 2000) / 2000;
        return new BenchResult($"{Measure.Micro(seconds)}, {bytes} B, {grounded}/4 grounded", seconds < 10e-6 && bytes == 0 && grounded == 4);
    }
}
