using System.Globalization;
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Physics;

namespace Stuntway.Bench.Content;

/// <summary>
/// Every particle effect at its busiest at once, headless: eight cars running with tyre smoke, skid marks and
/// boost jets, throwing sparks and landing dust every half second, while the finish gate bursts every second.
/// The emitters' and trails' stores are made with the cars and the level, so nothing is allocated.
/// </summary>
public sealed class ParticleFrameBenchmark : IBenchmark
{
    private const int Cars = 8, Frames = 600;
    private const float Circle = 15f;

    public string Name => "particles: eight cars' effects and the finish burst at once";
    public string Goal => "under 0.5 ms a frame, 0 bytes allocated";

    public BenchResult Run() => GameEngineRun.With(engine =>
    {
        var cars = new List<CarEffects>();
        var centres = new List<Vector3>();
        FinishBurst burst = null;
        engine.Scenes.Register("bench", () =>
        {
            var level = LevelBuilder.Build(LevelFile.Load(Path.Combine(AssetDirectory.Path, "levels", "proving.json")));
            burst = level.GetComponentsInChildren<FinishBurst>(true).Single();
            var start = level.GetComponent<LevelInfo>().StartPosition;
            for (int i = 0; i < Cars; i++)
            {
                var car = CarBuilder.Build(CarFile.Load(Path.Combine(AssetDirectory.Path, "cars", (i * 2).ToString(CultureInfo.InvariantCulture) + ".json")));
                car.Transform.SetPositionAndRotation(start.Position + start.Forward * (i * 6f), start.Rotation);
                centres.Add(car.Transform.Position);
                // Moved by hand, so every car runs at the same pace and lays its marks.
                car.GetComponent<Rigidbody>().IsKinematic = true;
                cars.Add(car.GetComponent<CarEffects>());
            }
        });
        engine.Scenes.LoadNow("bench");
        engine.Run(10);
        foreach (var car in cars)
        {
            car.SmokeLeft.Play();
            car.SmokeRight.Play();
            car.MarksLeft[0].Emitting = car.MarksRight[0].Emitting = true;
            foreach (var flame in car.Flames) CarEffects.ShapeFlame(flame, true);
        }
        int frame = 0;
        void Step()
        {
            for (int i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                // Round and round a circle by the start at 24 m/s, inside the level's bounds.
                float turn = frame * (0.4f / Circle);
                car.Transform.Position = centres[i] + new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn)) * Circle;
                if (frame % 30 == 0)
                {
                    car.Sparks.Emit(30);
                    car.Dust.Emit(40);
                }
            }
            if (frame % 60 == 0)
                foreach (var e in burst.Emitters) e.Emit(burst.Count);
            frame++;
            engine.Step(1f / 60f);
        }
        // A first round fills every store to its cap before anything is measured.
        for (int i = 0; i < 120; i++) Step();
        double s = Measure.MedianSeconds(Step, 30, rounds: 5, warmup: 1);
        long bytes = Measure.AllocatedBytes(Step, Frames);
        int alive = cars.Sum(c => c.SmokeLeft.ParticleCount + c.SmokeRight.ParticleCount + c.Flames.Sum(f => f.ParticleCount)) + burst.Emitters.Sum(e => e.ParticleCount);
        return new BenchResult($"{Measure.Milli(s)}, {bytes / (double)Frames:F1} B/frame, {alive} particles alive",
            s < 0.0005 && bytes == 0);
    });
}
