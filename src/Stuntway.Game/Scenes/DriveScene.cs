using System.Globalization;
using Stuntway.Game.Content;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Scenes;

/// <summary>
/// A bare scene to try a level file: the level, a car at its start, the chase camera, the sun and a sky.
/// The autopilot hands the car to its AI driver along the level's waypoints; a <see cref="DriveOutcome"/>
/// on the car tells how the drive ends.
/// </summary>
public static class DriveScene
{
    public const string Name = "Drive";

    /// <summary>Puts the drive scene, for a level and a car already read, in the build list.</summary>
    public static void Register(Engine engine, LevelFile level, CarFile car, bool autopilot, bool endRun) =>
        engine.Scenes.Register(Name, () => Build(engine, level, car, autopilot, endRun));

    /// <summary>The file of car <paramref name="index"/> among the shipped cars.</summary>
    public static string CarPath(int index) => Path.Combine(AssetDirectory.Path, "cars", index.ToString(CultureInfo.InvariantCulture) + ".json");

    public static DriveOutcome Build(Engine engine, LevelFile file, int carIndex, bool autopilot, bool endRun) =>
        Build(engine, file, CarFile.Load(CarPath(carIndex)), autopilot, endRun);

    public static DriveOutcome Build(Engine engine, LevelFile file, CarFile carFile, bool autopilot, bool endRun)
    {
        engine.Environment = new Platform.Rendering.Environment
        {
            SkyTop = new Color(0.16f, 0.3f, 0.7f),
            SkyHorizon = new Color(0.96f, 0.72f, 0.56f),
            FogColor = new Color(0.9f, 0.74f, 0.62f),
            Ambient = new Color(0.46f, 0.46f, 0.53f),
            FogStart = 180f,
            FogEnd = 1500f,
        };
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(50, -35, 0);
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.96f, 0.88f); l.Intensity = 0.95f; });

        var level = LevelBuilder.Build(file);
        var info = level.GetComponent<LevelInfo>();
        var start = info.StartPosition;
        var car = CarBuilder.Build(carFile);
        car.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        var controller = car.GetComponent<VehicleController>();
        if (autopilot)
        {
            var driver = car.GetComponent<AIDriver>();
            driver.SetWaypoints(info.Waypoints);
            driver.Enabled = true;
        }

        var rig = new SceneObject("Main Camera");
        rig.AddComponent<Camera>(c => { c.FarClip = 4000f; c.FieldOfView = 60f; });
        rig.AddComponent<ChaseCamera>(c => c.Target = controller);

        return car.AddComponent<DriveOutcome>(o =>
        {
            o.Level = info;
            o.EndRun = endRun;
            o.Respawn = start;
        });
    }
}
