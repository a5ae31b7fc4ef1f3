/*
 * Steps the chase camera through its views in a running level and checks which view is shown.
 * Driving starts a GameplayRig and waits until the HUD's camera button is up, and View turns the
 * camera's state into a name for comparison. The tests then change views by input or by direct
 * calls and let the rig run.
 */
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Gameplay;
using Xunit;

namespace Stuntway.Tests.Presentation;

public sealed class CameraControlTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static (GameplayRig Rig, CameraControl Views) Driving()
    {
        var rig = new GameplayRig();
        rig.Play(0);
        rig.SkipToDriving();
        var views = SceneObject.FindComponent<CameraControl>();
        Assert.True(rig.RunUntil(() => rig.Main.cameraChangeBtn.ActiveInHierarchy, 5f), "the HUD never came up");
        Assert.NotNull(views.player_view_angle);
        return (rig, views);
    }

    /// <summary>
    /// FixedAnchor is read only outside third person, so following never depends on an anchor being
    /// set.
    /// </summary>
    private static string View(CameraControl views) =>
        views.camera_view.Mode == ChaseCameraMode.ThirdPerson ? "follow" : views.camera_view.FixedAnchor.SceneObject.Name;

    [Fact]
    public void V_the_pad_and_the_button_step_through_the_views_and_wrap_to_follow()
    {
        var (rig, views) = Driving();
        using var _ = rig;
        Assert.Equal("follow", View(views));
        var seen = new List<string>();
        for (int i = 0; i < CameraControl.ViewPoints.Length; i++)
        {
            // Key, pad button and HUD button take turns.
            if (i % 3 == 0) rig.T.Input.Hold(Key.V);
            else if (i % 3 == 1) rig.T.Input.Gamepad(GamepadButton.Select, true);
            else Assert.True(UiDriver.Click("CameraChangeButton"));
            rig.T.Frames(1);
            // Letting go for a frame makes the next press a new one, so a held key cannot count
            // for two steps.
            rig.T.Input.ReleaseAll();
            rig.T.Frames(1);
            seen.Add(View(views));
        }
        Assert.Equal(new[] { "High", "Side", "Ahead", "Wheel", "Roof", "Passenger", "follow" }, seen);
        // A fixed view keeps its place on the car as the car moves.
        views.ChangeView();
        rig.T.Frames(2);
        Assert.Equal(views.player_view_angle.GetChild(1).Position, views.camera_view.Transform.Position);
    }

    [Fact]
    public void Reset_sets_the_same_view_again_after_a_second_and_a_half()
    {
        var (rig, views) = Driving();
        using var _ = rig;
        views.ChangeView();
        views.ChangeView();
        // The mode is overwritten behind the controller's back while its index still points to
        // Side. The reset must leave this alone at 1.4 s and restore Side by 1.6 s.
        views.camera_view.Mode = ChaseCameraMode.ThirdPerson;
        views.ResetCamera();
        rig.T.Seconds(1.4f);
        Assert.Equal(ChaseCameraMode.ThirdPerson, views.camera_view.Mode);
        rig.T.Seconds(0.2f);
        Assert.Equal("Side", View(views));

        // Index 0 is the follow view, so the same reset has to bring back third person instead of
        // an anchor.
        views.index = 0;
        views.SetCamera();
        views.ResetCamera();
        rig.T.Seconds(1.6f);
        Assert.Equal("follow", View(views));
        views.PickPassengerView();
        Assert.Equal("Passenger", views.camera_view.FixedAnchor.SceneObject.Name);
    }
}
