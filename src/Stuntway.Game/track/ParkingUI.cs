/*
 * Being active is what drives the timer: ParkingController switches the panel on while the car
 * stands still and off when it moves, and OnEnable restarts the fill from zero.
 */
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Track;

/// <summary>The parking panel: its bar fills over 3 s while the car stands in the bay, then the level is complete.</summary>
public sealed class ParkingUI : Component
{
    public const float HoldSeconds = 3f;

    public Image LoadingBar;
    public float fillValue;
    public SceneObject ParkingPointer;

    protected override void OnEnable()
    {
        fillValue = 0f;
        if (LoadingBar != null) LoadingBar.FillAmount = 0f;
    }

    protected override void Update()
    {
        // At 60 frames per second each frame adds 1/180; completion runs on the update after the
        // value passes 1.
        if (fillValue <= 1f)
        {
            fillValue += Time.DeltaTime / HoldSeconds;
            if (LoadingBar != null) LoadingBar.FillAmount = MathF.Min(fillValue, 1f);
            return;
        }
        if (DataStorage.level_complete) return;
        try
        {
            var main = MainScript.Instance;
            Log.Info("Stunt: parked in the bay");
            main?.OnLevelComplete(5f);
            if (main != null) main.StartRoutine(main.stairsFinish());
            ParkingPointer.SetActiveIfAlive(false);
        }
        catch (Exception e)
        {
            Log.Warn("Parking completion failed: " + e.Message);
        }
        // Outside the try, so the panel closes even when completion throws.
        SceneObject.SetActive(false);
    }
}
