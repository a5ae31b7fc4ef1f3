using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Track;

/// <summary>
/// A parking bay: the player's car inside gets the brake hint; standing still (under 1 m/s) it gets the parking
/// panel, which completes the level once full. Moving again hides the panel and loses the progress.
/// </summary>
public sealed class ParkingController : Component
{
    public float angleRange = 20f;
    public float maxDistance = 3f;
    public Transform FinishPos;
    public UiEvent OnComplete = new();

    private static MainScript Main => MainScript.Instance;

    protected override void OnTriggerStay(Collider other)
    {
        var car = TrackTags.OwnerOf(other);
        if (car.CompareTag(SceneObject.Untagged)) return;
        var main = Main;
        if (main == null) return;
        var panel = main.CanvasObj.ParkingUI;
        bool player = car.CompareTag(TrackTags.Player);
        if (player)
        {
            main.applyBrakesDialog.SetActiveIfAlive(true);
            main.handbrakeBtn?.SceneObject.SetActiveIfAlive(true);
        }
        var body = car.GetComponent<Rigidbody>();
        if (player && body != null && body.Velocity.LengthSquared() < 1f && !DataStorage.level_complete)
        {
            main.applyBrakesDialog.SetActiveIfAlive(false);
            if (panel.IsAlive() && panel.GetComponent<ParkingUI>() is { } ui) ui.ParkingPointer = SceneObject;
            panel.SetActiveIfAlive(true);
            main.OC = OnComplete;
            main.CampPos = FinishPos;
            return;
        }
        panel.SetActiveIfAlive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TrackTags.OwnerOf(other).CompareTag(TrackTags.Player)) Main?.applyBrakesDialog.SetActiveIfAlive(false);
    }

    /// <summary>An angle in degrees mapped into [0, 360).</summary>
    public static float GetRotation_0_360(float a)
    {
        float r = a - MathF.Ceiling(a / 360f) * 360f;
        return r < 0f ? r + 360f : r;
    }
}
