using System.Collections;
using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Presentation;

/// <summary>
/// The game-play view switcher: view 0 follows the car, views 1 and up watch it from fixed points that ride
/// with it (high behind, beside, ahead, by the rear wheel, over the roof, the passenger seat). V, the pad's
/// Select and the HUD's camera button step through them; the cycle wraps to the follow view.
/// </summary>
public sealed class CameraControl : Component
{
    public const string ViewsName = "CameraViews";

    /// <summary>Viewpoints by index, in the car's own frame; 0 is the follow target at the car's origin.</summary>
    public static readonly (string Name, Vector3 At)[] ViewPoints =
    {
        ("Follow", Vector3.Zero),
        ("High", new Vector3(0f, 6.5f, -10f)),
        ("Side", new Vector3(5f, 1.4f, 0.5f)),
        ("Ahead", new Vector3(0f, 1.6f, 8f)),
        ("Wheel", new Vector3(-1.7f, 0.45f, -2.6f)),
        ("Roof", new Vector3(0f, 3.2f, -1.5f)),
        ("Passenger", new Vector3(0.35f, 1.15f, 0.1f)),
    };

    public ChaseCamera camera_view;
    /// <summary>The viewpoints holder on the player's car (its children are the views).</summary>
    public Transform player_view_angle;
    public int index;
    public Key changeViewKey = Key.V;
    public GamepadButton changeViewButton = GamepadButton.Select;

    public int ViewCount => player_view_angle?.ChildCount ?? 0;

    protected override void Update()
    {
        if (player_view_angle == null)
        {
            var car = MainScript.Instance?.Player;
            if (car == null) return;
            player_view_angle = ViewsOn(car);
            SetCamera();
        }
        var input = Engine.Current.Input;
        if (input.GetKeyDown(changeViewKey) || input.GetButtonDown(changeViewButton)) ChangeView();
    }

    /// <summary>The viewpoints riding on <paramref name="car"/>, made once per car.</summary>
    public static Transform ViewsOn(SceneObject car)
    {
        var views = car.Transform.Find(ViewsName);
        if (views != null) return views;
        views = new SceneObject(ViewsName, car.Transform).Transform;
        foreach (var (name, at) in ViewPoints)
            new SceneObject(name, views).Transform.LocalPosition = at;
        return views;
    }

    /// <summary>The follow view.</summary>
    public void SetCamera()
    {
        if (camera_view == null) return;
        camera_view.Mode = ChaseCameraMode.ThirdPerson;
        camera_view.FixedAnchor = player_view_angle?.GetChild(0);
    }

    /// <summary>The next view; past the last one, the follow view again.</summary>
    public void ChangeView()
    {
        if (camera_view == null || ViewCount == 0) return;
        index += 1;
        if (index >= ViewCount) index = 0;
        if (index == 0)
        {
            SetCamera();
            return;
        }
        camera_view.Mode = ChaseCameraMode.Fixed;
        camera_view.FixedAnchor = player_view_angle.GetChild(index);
    }

    /// <summary>The passenger seat (view 6), kept in the current mode.</summary>
    public void PickPassengerView()
    {
        if (camera_view == null || ViewCount < 7) return;
        camera_view.FixedAnchor = player_view_angle.GetChild(6);
    }

    /// <summary>After 1.5 s the current view is set again (a view knocked out by a jump comes back).</summary>
    public void ResetCamera() => StartRoutine(ResetLater());

    private IEnumerator ResetLater()
    {
        yield return Wait.Seconds(1.5f);
        index -= 1;
        if (index < 0) index = ViewCount - 1;
        ChangeView();
    }
}
