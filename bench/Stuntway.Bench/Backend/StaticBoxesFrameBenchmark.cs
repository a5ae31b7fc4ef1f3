/*
 * Builds a fixed grid of box objects that share one mesh and six materials, then a light and a
 * raised camera looking down the grid. The base class calls Build when it loads the scene, then
 * times the frames and judges them against the budget given here.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Bench.Backend;

/// <summary>1,500 static boxes in six materials, merged by the renderer, seen from above like a track.</summary>
public sealed class StaticBoxesFrameBenchmark : WindowFrameBenchmark
{
    public const int Boxes = 1500;

    public override string Name => "Window frame: 1,500 static boxes merged";
    protected override double BudgetMilliseconds => 16.7;

    protected override void Build(Engine engine)
    {
        var mesh = MeshBuilder.Box(new Vector3(3, 1, 6));
        var materials = new Material[6];
        // Six materials need m / 5f, so the blend runs from exactly 0 to exactly 1.
        for (int m = 0; m < materials.Length; m++)
            materials[m] = new Material($"m{m}", Color.Lerp(new Color(0.9f, 0.3f, 0.2f), new Color(0.2f, 0.5f, 0.95f), m / 5f));
        for (int i = 0; i < Boxes; i++)
        {
            var box = new SceneObject($"Box{i}");
            // Fifty boxes to a row, 4 apart in x and 8 in z: box 53 lands at x -88, y 0.5, z 8.
            box.Transform.Position = new Vector3((i % 50 - 25) * 4f, (i * 7 % 5) * 0.5f, (i / 50) * 8f);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.1f);
            box.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = materials[i % materials.Length]; r.IsStatic = true; });
        }
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.9f, 0.9f, 0);
        sun.AddComponent<Light>();
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0, 40, -40);
        camera.Transform.LookAt(new Vector3(0, 0, 100));
        camera.AddComponent<Camera>(c => c.FarClip = 2000);
    }
}
