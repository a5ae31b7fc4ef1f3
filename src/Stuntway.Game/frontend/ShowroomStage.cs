using System.Globalization;
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The garage's 3-D stage: a turntable under the sun with the displayed car on it, built from the car's own
/// template and kept still (no physics, no engine). <see cref="Show"/> swaps the car.
/// </summary>
public sealed class ShowroomStage : Component
{
    public const string TurntableName = "Turntable";
    public const string CarSpotName = "CarSpot";

    /// <summary>The turning pivot the car stands on; the orbit camera looks at it.</summary>
    public Transform carSpot;
    public SceneObject Car { get; private set; }
    public int CarIndex { get; private set; } = -1;
    public TurntableSpin Spin => carSpot?.SceneObject.GetComponent<TurntableSpin>();
    /// <summary>The rim the displayed car wears (its name + "TyreIndex").</summary>
    public int TyreIndex { get; private set; }

    public static ShowroomStage Build()
    {
        var root = new SceneObject("Showroom");
        var table = new SceneObject(TurntableName, root.Transform);
        table.Transform.LocalPosition = new Vector3(0f, -0.15f, 0f);
        table.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Box(new Vector3(6f, 0.3f, 6f), "turntable");
            r.Material = new Material("turntable", new Color(0.22f, 0.25f, 0.32f)) { MainTexture = Rings() };
        });
        var floor = new SceneObject("Floor", root.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Plane(200f, 200f, "showroom floor");
            r.Material = new Material("showroom floor", new Color(0.12f, 0.14f, 0.18f));
            r.IsStatic = true;
        });
        var spot = new SceneObject(CarSpotName, root.Transform);
        spot.AddComponent<TurntableSpin>(s => s.Enabled = false);
        var sun = new SceneObject("Sun", root.Transform);
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-MathF.PI * 0.25f, MathF.PI * 0.3f, 0f);
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.97f, 0.9f); l.Intensity = 1f; });
        return root.AddComponent<ShowroomStage>(s => s.carSpot = spot.Transform);
    }

    /// <summary>Puts car <paramref name="index"/> on the turntable (once; the same car stays).</summary>
    public void Show(int index)
    {
        if (index == CarIndex && Car.IsAlive()) return;
        if (Car.IsAlive()) SceneObject.Destroy(Car);
        CarIndex = index;
        Car = null;
        var template = Resources.Load(ContentTemplates.VehiclesPrefix + index.ToString(CultureInfo.InvariantCulture));
        if (template == null)
        {
            Log.Warn($"The showroom has no car {index} to show.");
            return;
        }
        Car = SceneObject.Instantiate(template, carSpot);
        Car.Transform.LocalPosition = Vector3.Zero;
        Car.Transform.LocalRotation = Quaternion.Identity;
        // A car on display is a model: no body to fall, no engine to run, no driver.
        foreach (var c in Car.GetComponentsInChildren<Component>(true))
            if (c is Rigidbody or VehicleController or AIDriver or Collider) c.Enabled = false;
        ShowTyre(Car);
    }

    private void ShowTyre(SceneObject car)
    {
        var info = car.GetComponent<CarInfo>();
        TyreIndex = Math.Clamp(Prefs.GetInt(car.Name + PrefKeys.TyreIndexSuffix), 0, Math.Max(0, (info?.TyreVariants ?? 1) - 1));
        var wheels = car.Transform.Find(CarBuilder.BodyChild)?.Find(CarBuilder.WheelsChild);
        if (wheels == null) return;
        for (int g = 0; g < wheels.ChildCount; g++)
        {
            var group = wheels.GetChild(g);
            for (int t = 0; t < group.ChildCount; t++) group.GetChild(t).SceneObject.SetActive(t == TyreIndex);
        }
    }

    // Light rings on the dark disc make the turn visible.
    private static Texture2D Rings() => Texture2D.Generate(64, 64, "turntable rings", (u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        return (int)(d * 16f) % 2 == 0 ? Color.White : new Color(0.8f, 0.82f, 0.88f);
    });
}
