using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Scenes;

/// <summary>
/// Cars parked in two staggered rows on the proving ground's first straight, turned a little towards the
/// viewer: a look at the bodies, paint and rims side by side, in the chosen environment.
/// </summary>
public static class LineupScene
{
    public const string Name = "Lineup";
    public const int MaxCars = 8;
    /// <summary>Metres from one car to the next along the road, and from the road's middle to each row.</summary>
    private const float Spacing = 4f, RowOffset = 2.9f;
    /// <summary>Degrees each car is turned from the road's line, nose towards the viewer.</summary>
    private const float TurnTowardsViewer = 25f;

    public static void Register(Engine engine, IReadOnlyList<int> cars) => engine.Scenes.Register(Name, () => Build(engine, cars));

    public static void Build(Engine engine, IReadOnlyList<int> cars)
    {
        engine.Environment = EnvironmentLooks.World(DataStorage.Current_Env).Sky;
        var level = LevelBuilder.Build(LevelFile.Load(Path.Combine(AssetDirectory.Path, "levels", "proving.json")));
        var start = level.GetComponent<LevelInfo>().StartPosition;
        var forward = start.Forward;
        var right = start.Right;
        // The far row takes the even cars, the near row the odd ones, each in the gap of the other's.
        var turned = start.Rotation * MathUtil.FromEuler(0, TurnTowardsViewer, 0);
        for (int i = 0; i < cars.Count; i++)
        {
            var car = CarBuilder.Build(CarFile.Load(DriveScene.CarPath(cars[i])));
            float side = i % 2 == 0 ? -RowOffset : RowOffset;
            car.Transform.SetPositionAndRotation(start.Position + forward * (4f + i * Spacing) + right * side, turned);
            // Each shows a different rim, so the group shows the designs too.
            car.GetComponent<CarLook>().ShowRim(i % CarLook.RimCount);
        }
        var middle = start.Position + forward * (4f + (cars.Count - 1) * Spacing * 0.5f);
        var view = new SceneObject("Main Camera");
        // Out to the side and a little ahead, high enough to see the far row over the near one; far enough that
        // the whole group fits the picture with a margin at both ends.
        float reach = cars.Count * Spacing * 0.5f + 2.5f;
        view.Transform.Position = middle + right * reach * 1.25f + forward * 1.5f + Vector3.UnitY * 6.5f;
        view.Transform.LookAt(middle + right * 0.8f + Vector3.UnitY * 0.2f);
        view.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.FarClip = 3000f; });
    }
}
