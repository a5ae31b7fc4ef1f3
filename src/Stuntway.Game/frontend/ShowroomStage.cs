using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The garage's 3-D stage: a turntable under the sun; the <see cref="Showroom"/> puts the displayed car on its
/// turning spot.
/// </summary>
public sealed class ShowroomStage : Component
{
    public const string TurntableName = "Turntable";
    public const string CarSpotName = "CarSpot";

    /// <summary>The turning pivot the cars stand on; the orbit camera looks at it.</summary>
    public Transform carSpot;
    public TurntableSpin Spin => carSpot?.SceneObject.GetComponent<TurntableSpin>();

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

    // Light rings on the dark disc make the turn visible.
    private static Texture2D Rings() => Texture2D.Generate(64, 64, "turntable rings", (u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        return (int)(d * 16f) % 2 == 0 ? Color.White : new Color(0.8f, 0.82f, 0.88f);
    });
}
