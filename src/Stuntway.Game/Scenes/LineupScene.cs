using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Scenes;

/// <summary>
/// Cars parked nose to tail along the proving ground's first straight, seen from the side: a look at the
/// bodies, paint and rims side by side, in the chosen environment.
/// </summary>
public static class LineupScene
{
    public const string Name = "Lineup";
    public const int MaxCars = 8;
    private const float Spacing = 6.5f;

    public static void Register(Engine engine, IReadOnlyList<int> cars) => engine.Scenes.Register(Name, () => Build(engine, cars));

    public static void Build(Engine engine, IReadOnlyList<int> cars)
    {
        engine.Environment = EnvironmentLooks.World(DataStorage.Current_Env).Sky;
        var level = LevelBuilder.Build(LevelFile.Load(Path.Combine(AssetDirectory.Path, "levels", "proving.json")));
        var start = level.GetComponent<LevelInfo>().StartPosition;
        var forward = start.Forward;
        var right = start.Right;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = CarBuilder.Build(CarFile.Load(DriveScene.CarPath(cars[i])));
            car.Transform.SetPositionAndRotation(start.Position + forward * (4f + i * Spacing), start.Rotation);
            // Each shows a different rim, so the row shows the designs too.
            car.GetComponent<CarLook>().ShowRim(i % CarLook.RimCount);
        }
        var middle = start.Position + forward * (4f + (cars.Count - 1) * Spacing * 0.5f);
        var view = new SceneObject("Main Camera");
        // Far enough out that the whole row, bumper to bumper, fits the picture with a margin at both ends.
        view.Transform.Position = middle + right * (cars.Count * Spacing * 0.55f + 3f) - forward * 2f + Vector3.UnitY * 2.6f;
        view.Transform.LookAt(middle + Vector3.UnitY * 0.6f);
        view.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.FarClip = 3000f; });
    }
}
