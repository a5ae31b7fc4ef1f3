using System.Globalization;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Scenes;

/// <summary>
/// A bare scene to try a level file: the level in the chosen environment, a car at its start and the chase camera.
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
        // The level's world dressing brings the sun, ground and scenery of the chosen environment.
        engine.Environment = EnvironmentLooks.World(DataStorage.Current_Env).Sky;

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
