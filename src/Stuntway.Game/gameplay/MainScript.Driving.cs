/*
 * Runs the work of each frame while the player drives, and answers the driving controls.
 * FrameUpdate calls the health bar, opponent, clock, camera and speed steps in a fixed order, and
 * the button and trigger handlers run on their own calls. The two sides meet in shared flags such
 * as isNOSSoundPlayed, isHandBrakePress and IsJumping. The car, opponent and screen objects come
 * from set-up and may be missing after a failed load, so the steps check for null before they
 * touch them.
 */
using System.Globalization;
using System.Numerics;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

// The frame update and the driving controls.
public sealed partial class MainScript
{
    public const float RestFieldOfView = 80f, BoostFieldOfView = 110f, BoostTailFieldOfView = 70f;
    private static readonly Color HealthGreen = Color.FromBytes(0, 255, 0), HealthOrange = Color.FromBytes(255, 150, 0), HealthRed = Color.FromBytes(255, 0, 0);
    /// <summary>
    /// In world units; at exactly 100 the opponent still sleeps.
    /// </summary>
    private const float OpponentWakeDistance = 100f;

    /// <summary>
    /// Texts by whole speed, filled on first use, so a speed seen before makes no new string.
    /// </summary>
    private string[] _speedTexts;
    /// <summary>
    /// -1 lies outside the 0 to 999 range, so the first readout is written even at a standstill.
    /// </summary>
    private int _shownSpeed = -1;

    private void FrameUpdate()
    {
        UpdateHealthBar();
        WakeOpponent();
        // UpdateTime is called with or without a label, so the clock does not depend on the text
        // being there.
        if (CanvasObj.TimeText != null) CanvasObj.TimeText.Value = TimeSystem.UpdateTime();
        else TimeSystem.UpdateTime();
        if (CanvasObj.canvas2 != null && CanvasObj.GamePlayScreen != null)
        {
            // ActiveInHierarchy also counts hidden parents, so the second canvas goes dark with
            // them.
            bool hud = CanvasObj.GamePlayScreen.ActiveInHierarchy;
            if (CanvasObj.canvas2.ActiveSelf != hud) CanvasObj.canvas2.SetActive(hud);
        }
        if (StairsFisinishCamera && Mcamera.IsAlive() && CampPos.IsAlive())
        {
            // The fraction applies to the distance still left, so the camera slows as it nears: a
            // 0.02 s frame covers 2% of it. The clamp keeps a long frame from overshooting.
            float f = Math.Clamp(Time.DeltaTime, 0f, 1f);
            var t = Mcamera.Transform;
            t.SetPositionAndRotation(Vector3.Lerp(t.Position, CampPos.Position, f), Quaternion.Slerp(t.Rotation, CampPos.Rotation, f));
        }
        UpdateSpeedReadout();
        HoldAfterFinish();
        isNOSEnabledScript.instance?.FollowBar();
    }

    /// <summary>
    /// From 0.5 to below 1 the bar is green and the warning ends; from 0.3 to below 0.5 it is
    /// orange with the warning on; below 0.3 this method changes the colour alone.
    /// </summary>
    private void UpdateHealthBar()
    {
        var bar = CanvasObj.HealthBar;
        if (bar == null) return;
        float h = bar.FillAmount;
        if (h >= 1f) return;
        if (h >= 0.5f)
        {
            bar.Color = HealthGreen;
            if (healthWarningSound != null && healthWarningSound.IsPlaying) healthWarningSound.Stop();
            CanvasObj.warningIcon.SetActiveIfAlive(false);
        }
        else if (h >= 0.3f)
        {
            bar.Color = HealthOrange;
            // Tested for silence first, so a playing warning is not restarted every frame. The
            // volume is set again because pausing turns it to 0.
            if (healthWarningSound != null && !healthWarningSound.IsPlaying)
            {
                healthWarningSound.Volume = 0.35f;
                if (isGameFinished) healthWarningSound.Stop();
                else healthWarningSound.Play();
            }
            CanvasObj.warningIcon.SetActiveIfAlive(true);
        }
        else bar.Color = HealthRed;
    }

    /// <summary>
    /// Switches the AI on once both cars exist, the range flag is set and the gap is under the
    /// limit. It does not switch it off again.
    /// </summary>
    private void WakeOpponent()
    {
        if (DataStorage.Current_Mode != GameMode.DeathRace || !opponent.IsAlive() || !Player.IsAlive() || !IsEnemyIsInRange) return;
        if (Vector3.Distance(opponent.Transform.Position, Player.Transform.Position) >= OpponentWakeDistance) return;
        var ai = opponent.GetComponent<AIDriver>();
        if (ai != null && !ai.Enabled) ai.Enabled = true;
    }

    private void UpdateSpeedReadout()
    {
        if (speedText == null || PlayerVehicle == null) return;
        // Reverse shows as a positive speed: -42.4 gives 42. The clamp also keeps the value a
        // valid index into the 1000 cached texts.
        int kmh = Math.Clamp((int)MathF.Round(MathF.Abs(PlayerVehicle.CurrentSpeed)), 0, 999);
        if (kmh == _shownSpeed) return;
        _shownSpeed = kmh;
        _speedTexts ??= new string[1000];
        speedText.Value = _speedTexts[kmh] ??= kmh.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Chooses the driving control scheme: 0 buttons, 1 steering wheel, 2 tilt.</summary>
    public void CarControl(int value)
    {
        if (value is >= 0 and <= 2)
        {
            VehicleSettings.Current.MobileControlScheme = value switch
            {
                0 => MobileControlScheme.TouchButtons,
                1 => MobileControlScheme.SteeringWheel,
                _ => MobileControlScheme.Tilt,
            };
            // Both pivots are written, so leaving tilt puts the brake button's pivot back in its
            // centre.
            var pivot = value == 2 ? Vector2.Zero : new Vector2(0.5f, 0.5f);
            var rect = breakBtn?.GetComponent<RectTransform>();
            if (rect != null) rect.Pivot = pivot;
            // The chosen scheme's button is greyed out and the others can be pressed: value 1
            // disables button 1 and enables 0 and 2.
            for (int i = 0; i < CanvasObj.VehicleInput.Length; i++)
                if (CanvasObj.VehicleInput[i] != null) CanvasObj.VehicleInput[i].Interactable = i != value;
        }
        DataStorage.DrivingSelection(value);
    }

    /// <summary>
    /// The flag limits the sound to one play until brakeReleaseFun clears it; further presses stay
    /// silent.
    /// </summary>
    public void RacePressFun()
    {
        if (NOS_Sound != null && !NOS_Sound.IsPlaying && !isNOSSoundPlayed)
        {
            isNOSSoundPlayed = true;
            NOS_Sound.Play();
        }
    }

    public void RaceReleaseFun() { }

    public void brakePressFun() { }

    public void brakeReleaseFun() => isNOSSoundPlayed = false;

    public void CarBrackBtn()
    {
        if (PlayerBody != null && PlayerBody.Velocity.Length() > 30f) brackSound?.Play();
    }

    /// <summary>Toggles the handbrake: on freezes the car completely, off releases it.</summary>
    public void handBrakeBtnFUn()
    {
        var image = handbrakeBtn?.GetComponent<Image>();
        if (isHandBrakePress)
        {
            if (image != null && handbrakeReleasedSprite != null) image.Texture = handbrakeReleasedSprite;
            // None lifts every constraint on the body, not just those the handbrake set.
            if (PlayerBody != null) PlayerBody.Constraints = RigidbodyConstraints.None;
            isHandBrakePress = false;
        }
        else
        {
            if (handbrakeBtn != null)
            {
                // The animator goes off before the scale is reset, or it could write its own scale
                // again. Releasing the handbrake does not turn it back on.
                var anim = handbrakeBtn.GetComponent<Platform.Motion.Animator>();
                if (anim != null) anim.Enabled = false;
                handbrakeBtn.Transform.LocalScale = Vector3.One;
            }
            if (image != null && handbrakePressedSprite != null) image.Texture = handbrakePressedSprite;
            if (PlayerBody != null) PlayerBody.Constraints = RigidbodyConstraints.FreezeAll;
            isHandBrakePress = true;
        }
    }

    /// <summary>Jump triggers: a fixed camera in the air, the chase camera again on landing (unless the level is over).</summary>
    public void JumpAction(bool Action)
    {
        // Set before the camera check, so the jump state holds without a camera too.
        IsJumping = Action;
        if (Camera == null) return;
        if (Action) Camera.Mode = ChaseCameraMode.Fixed;
        else if (!DataStorage.level_complete) Camera.Mode = ChaseCameraMode.ThirdPerson;
    }

    /// <summary>Turns the sky of the second environment with the clock.</summary>
    public void RotateSky()
    {
        // Environments count from 0, so index 1 is the second.
        if (DataStorage.Current_Env != 1) return;
        Engine.Current.Environment?.Sky?.SetFloat("_Rotation", Time.TimeSinceStart);
    }

    /// <summary>Sets the chase camera's widest view; logs when it changes.</summary>
    public void SetFieldOfView(float fov)
    {
        // A repeated value returns here, so calling this often neither rewrites the camera nor
        // fills the log.
        if (Camera == null || Camera.MaximumFOV == fov) return;
        Camera.MaximumFOV = fov;
        Log.Info("NOS Available");
    }
}
