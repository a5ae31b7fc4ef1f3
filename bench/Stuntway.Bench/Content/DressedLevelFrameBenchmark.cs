using System.Globalization;
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Game.Scenes;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.Raylib;

namespace Stuntway.Bench.Content;

/// <summary>
/// The longest level as players see it in the window: eight cars driving with their shadows and effects,
/// the environment's scenery and sky, at "high" and at "low"; printed beside the bare track (the same
/// cars, no world, no shadows, no effects) measured in the same run. Skipped (SKIP, counted neither way) when no display is there.
/// </summary>
public sealed class DressedLevelFrameBenchmark : IBenchmark
{
    private const int Frames = 400;
    private const double HighBudget = 8.3, LowBudget = 4.0;
    private static readonly string LevelPath = Path.Combine(AssetDirectory.Path, "levels", "challenge", "9.json");

    public string Name => "Window frame: longest level, eight cars, dressed";
    public string Goal => $"high under {HighBudget} ms, low under {LowBudget} ms a frame at 1280×720, no allocation over bare";

    public BenchResult Run()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            return BenchResult.Skip("no display (use xvfb-run)");
        var bare = Frame(GraphicsQuality.High, dressed: false);
        var high = Frame(GraphicsQuality.High, dressed: true);
        var low = Frame(GraphicsQuality.Low, dressed: true);
        // What the dressing allocates, over what the same cars on the bare track do.
        double added = Math.Max(high.Bytes, low.Bytes) - bare.Bytes;
        return new BenchResult($"high {high.Ms:F2} ms, low {low.Ms:F2} ms (bare track {bare.Ms:F2} ms); {added:F0} B/frame over bare ({bare.Bytes:F0})",
            high.Ms <= HighBudget && low.Ms <= LowBudget && added < 1);
    }

    private static (double Ms, double Bytes) Frame(GraphicsQuality quality, bool dressed)
    {
        using var engine = new Engine(new EngineOptions { InputDevice = RaylibHost.CreateInput() });
        engine.Graphics.Settings.Choose(quality);
        engine.Scenes.Register("bench", () => Build(engine, dressed));
        engine.Scenes.LoadNow("bench");
        engine.Clock.TargetFrameRate = 0;
        var host = new RaylibHost(engine);
        host.Run(Frames);
        return (host.Stats.AverageMilliseconds, host.Stats.BytesPerFrame);
    }

    /// <summary>The level with eight cars driving; undressed, the world, shadows and effects are taken away.</summary>
    internal static void Build(Engine engine, bool dressed)
    {
        var outcome = DriveScene.Build(engine, LevelFile.Load(LevelPath), 0, autopilot: true, endRun: false);
        var level = outcome.Level.SceneObject;
        var cars = new List<SceneObject> { outcome.SceneObject };
        // Seven more cars spread along the track, each driven by its AI.
        var path = level.Transform.Find(LevelBuilder.WaypointsChild).SceneObject.GetComponent<WaypointContainer>();
        for (int i = 1; i < 8; i++)
        {
            var car = CarBuilder.Build(CarFile.Load(Path.Combine(AssetDirectory.Path, "cars", (i * 2).ToString(CultureInfo.InvariantCulture) + ".json")));
            // Rivals, as the race opponents are: the track's triggers answer the player's car alone.
            car.Tag = "EnemyPlayer";
            int at = Math.Min(path.Count - 2, 4 + i * 6);
            var from = path[at];
            var to = path[at + 1];
            car.Transform.SetPositionAndRotation(from + Vector3.UnitY * 0.5f, MathUtil.LookRotation(Vector3.Normalize(to - from), Vector3.UnitY));
            var driver = car.GetComponent<AIDriver>();
            driver.SetWaypoints(path);
            driver.Enabled = true;
            cars.Add(car);
        }
        if (dressed) return;
        SceneObject.Destroy(level.GetComponent<WorldDressing>());
        foreach (var car in cars)
        {
            SceneObject.Destroy(car.GetComponent<CarEffects>());
            SceneObject.Destroy(car.GetComponent<BlobShadow>());
        }
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(50, -35, 0);
        sun.AddComponent<Light>();
    }
}
