/*
 * Builds a driver figure from two boxes and poses it through an animator. The looping default
 * state keeps it beside the player's car until the sit trigger starts the climb, which leads on to
 * the seated state. The state callbacks share only the figure's transform and look the car up
 * afresh on each call.
 */
using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>The driver figure of the seated-driver intro: it waits beside the car and, on "sitInTheCar", climbs in.</summary>
public static class SeatedDriver
{
    public const float ClimbSeconds = 1.2f;
    /// <summary>
    /// In the car's local space, so the spot follows the car as it moves and turns; the climb also
    /// starts here, which avoids a jump.
    /// </summary>
    public static readonly Vector3 BesideCar = new(-1.6f, 0.9f, 0.3f);

    public static SceneObject Build(Transform parent)
    {
        var figure = new SceneObject("Driver", parent);
        var shape = new MeshBuilder();
        shape.Box(new Vector3(0.5f, 1.5f, 0.35f), new Color(1f, 0.42f, 0.1f), Vector3.Zero);
        shape.Box(new Vector3(0.42f, 0.42f, 0.42f), Color.White, new Vector3(0f, 1f, 0f));
        figure.AddComponent<MeshRenderer>(r => { r.Mesh = shape.ToMesh("driver"); r.Material = new Material("driver", Color.White); });
        figure.AddComponent<Animator>(a =>
        {
            a.AddState("Wait", 1f).Looping().OnUpdate(_ => StandBesideCar(figure.Transform));
            a.AddState("Climb", ClimbSeconds).OnUpdate(t => Climb(figure.Transform, t)).Then("Seated");
            // Zero scale hides the figure while its object stays active; StandBesideCar sets the
            // scale back to one.
            a.AddState("Seated", 0.1f).OnUpdate(_ => figure.Transform.LocalScale = Vector3.Zero);
            a.AddTransition("Wait", startingCameraAnimScript.SitTrigger, "Climb");
            a.DefaultState = "Wait";
        });
        return figure;
    }

    private static Transform Car => MainScript.Instance?.Player?.Transform;

    private static void StandBesideCar(Transform figure)
    {
        var car = Car;
        if (car == null) return;
        figure.Position = car.TransformPoint(BesideCar);
        figure.Rotation = car.Rotation;
        figure.LocalScale = Vector3.One;
    }

    private static void Climb(Transform figure, float progress)
    {
        var car = Car;
        if (car == null) return;
        float k = Math.Clamp(progress, 0f, 1f);
        figure.Position = car.TransformPoint(Vector3.Lerp(BesideCar, new Vector3(-0.3f, 0.6f, 0.2f), k));
        // Shrinks towards the seat: k = 0.5 gives 0.65, k = 1 gives 0.3.
        figure.LocalScale = new Vector3(1f - 0.7f * k);
    }
}
