/*
 * Does the per-frame work of a run and answers single driving events. FrameUpdate goes first
 * through health and the rival, then the clock and canvas2, then Outcome, the speed read-out and
 * the boost bar. The remaining public methods each handle one event, changing either the state
 * kept here (health, jump, handbrake, boost sound) or objects reached through MainScript. Most of
 * those objects are checked for null before use, so a missing button, sound or body skips only its
 * own step.
 */
using System.Numerics;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The frame update of a run and the driving controls: timer, health, speed read-out, the control scheme,
/// pedals, handbrake and the camera's jumps. Owns the player's health and the handbrake's state.
/// </summary>
public sealed class DrivingControls
{
    public const float RestFieldOfView = 80f, BoostFieldOfView = 110f, BoostTailFieldOfView = 70f;
    private static readonly Color HealthGreen = Color.FromBytes(0, 255, 0), HealthOrange = Color.FromBytes(255, 150, 0), HealthRed = Color.FromBytes(255, 0, 0);
    /// <summary>
    /// Straight-line distance between rival and player; at exactly 100 the rival still sleeps.
    /// </summary>
    private const float OpponentWakeDistance = 100f;

    private readonly MainScript _main;

    public DrivingControls(MainScript main) => _main = main;

    /// <summary>0..100; the health bar shows it and is never read back.</summary>
    public float health = 100f;
    public bool IsJumping { get; private set; }
    public bool isHandBrakePress { get; private set; }
    /// <summary>
    /// Latch for the boost sound: RacePressFun sets it and brakeReleaseFun clears it, so repeated
    /// gas presses play the sound once until the brake is let go.
    /// </summary>
    public bool isNOSSoundPlayed { get; private set; }
    /// <summary>DeathRace: the enemy has come within reach and may wake when the car is near.</summary>
    public bool IsEnemyIsInRange;

    /// <summary>A fresh run: full health, on the ground.</summary>
    public void ResetForStart()
    {
        health = 100f;
        IsJumping = false;
    }

    public void FrameUpdate()
    {
        var main = _main;
        var ui = main.CanvasObj;
        UpdateHealthBar();
        WakeOpponent();
        // Both branches call UpdateTime exactly once, so the call is still made when there is no
        // label to show its result.
        if (ui.TimeText != null) ui.TimeText.Value = TimeSystem.UpdateTime();
        else TimeSystem.UpdateTime();
        if (ui.canvas2 != null && ui.GamePlayScreen != null)
        {
            // Reads ActiveInHierarchy, so canvas2 also hides when a parent of the gameplay screen
            // is switched off; the comparison below avoids setting the same state every frame.
            bool hud = ui.GamePlayScreen.ActiveInHierarchy;
            if (ui.canvas2.ActiveSelf != hud) ui.canvas2.SetActive(hud);
        }
        main.Outcome.FollowFinishCamera();
        UpdateSpeedReadout();
        main.Outcome.HoldAfterFinish();
        main.BoostButton?.FollowBar();
    }

    /// <summary>
    /// Bands are tested from the top down on the clamped fraction: health 60 gives 0.6 and green,
    /// 45 gives 0.45 and orange, 20 gives 0.2 and red. Only the bar is clamped; the health field
    /// itself keeps its value.
    /// </summary>
    private void UpdateHealthBar()
    {
        var main = _main;
        var bar = main.CanvasObj.HealthBar;
        if (bar == null) return;
        float h = Math.Clamp(health / 100f, 0f, 1f);
        bar.FillAmount = h;
        if (h >= 1f) return;
        if (h >= 0.5f)
        {
            bar.Color = HealthGreen;
            if (main.healthWarningSound != null && main.healthWarningSound.IsPlaying) main.healthWarningSound.Stop();
            main.CanvasObj.warningIcon.SetActiveIfAlive(false);
        }
        else if (h >= 0.3f)
        {
            bar.Color = HealthOrange;
            // This runs every frame, so the sound is started only when it is not already playing.
            if (main.healthWarningSound != null && !main.healthWarningSound.IsPlaying)
            {
                main.healthWarningSound.Volume = 0.35f;
                if (main.isGameFinished) main.healthWarningSound.Stop();
                else main.healthWarningSound.Play();
            }
            main.CanvasObj.warningIcon.SetActiveIfAlive(true);
        }
        else bar.Color = HealthRed;
    }

    /// <summary>
    /// Waking goes one way: the rival's AIDriver is enabled once the flag is set and the player is
    /// near, and nothing here disables it if the car drives off again.
    /// </summary>
    private void WakeOpponent()
    {
        var main = _main;
        var opponent = main.opponent;
        if (DataStorage.Current_Mode != GameMode.DeathRace || !opponent.IsAlive() || !main.Player.IsAlive() || !IsEnemyIsInRange) return;
        if (Vector3.Distance(opponent.Transform.Position, main.Player.Transform.Position) >= OpponentWakeDistance) return;
        var ai = opponent.GetComponent<AIDriver>();
        if (ai != null && !ai.Enabled) ai.Enabled = true;
    }

    private void UpdateSpeedReadout()
    {
        var vehicle = _main.PlayerVehicle;
        if (vehicle != null) _main.Setup.Speedometer?.Show(vehicle.CurrentSpeed);
    }

    /// <summary>Chooses the driving control scheme: 0 buttons, 1 steering wheel, 2 tilt.</summary>
    public void CarControl(int value)
    {
        var main = _main;
        if (value is >= 0 and <= 2)
        {
            VehicleSettings.Current.MobileControlScheme = value switch
            {
                0 => MobileControlScheme.TouchButtons,
                1 => MobileControlScheme.SteeringWheel,
                _ => MobileControlScheme.Tilt,
            };
            // Only tilt puts the brake button's pivot at (0, 0); the two touch schemes use its
            // middle.
            var pivot = value == 2 ? Vector2.Zero : new Vector2(0.5f, 0.5f);
            var rect = main.breakBtn?.GetComponent<RectTransform>();
            if (rect != null) rect.Pivot = pivot;
            var schemes = main.CanvasObj.VehicleInput;
            // The button of the chosen scheme is locked and the others are freed: value 1 leaves 0
            // and 2 pressable.
            for (int i = 0; i < schemes.Length; i++)
                if (schemes[i] != null) schemes[i].Interactable = i != value;
        }
        DataStorage.DrivingSelection(value);
    }

    public void RacePressFun()
    {
        var sound = _main.NOS_Sound;
        if (sound != null && !sound.IsPlaying && !isNOSSoundPlayed)
        {
            isNOSSoundPlayed = true;
            sound.Play();
        }
    }

    public void RaceReleaseFun() { }

    public void brakePressFun() { }

    public void brakeReleaseFun() => isNOSSoundPlayed = false;

    public void CarBrackBtn()
    {
        // Length covers all three axes, so falling speed counts too; without a body there is no
        // sound.
        if (_main.PlayerBody != null && _main.PlayerBody.Velocity.Length() > 30f) _main.brackSound?.Play();
    }

    /// <summary>Toggles the handbrake: on freezes the car completely, off releases it.</summary>
    public void handBrakeBtnFUn()
    {
        var main = _main;
        var button = main.handbrakeBtn;
        var image = button?.GetComponent<Image>();
        if (isHandBrakePress)
        {
            if (image != null && main.handbrakeReleasedSprite != null) image.Texture = main.handbrakeReleasedSprite;
            // Clears every constraint on the body, including any set elsewhere.
            if (main.PlayerBody != null) main.PlayerBody.Constraints = RigidbodyConstraints.None;
            isHandBrakePress = false;
        }
        else
        {
            if (button != null)
            {
                var anim = button.GetComponent<Platform.Motion.Animator>();
                // The animator is stopped before the scale is reset, as a running one could
                // overwrite it.
                if (anim != null) anim.Enabled = false;
                button.Transform.LocalScale = Vector3.One;
            }
            if (image != null && main.handbrakePressedSprite != null) image.Texture = main.handbrakePressedSprite;
            if (main.PlayerBody != null) main.PlayerBody.Constraints = RigidbodyConstraints.FreezeAll;
            isHandBrakePress = true;
        }
    }

    /// <summary>Jump triggers: a fixed camera in the air, the chase camera again on landing (unless the level is over).</summary>
    public void JumpAction(bool Action)
    {
        // Set before the camera check, so the jump state is right even without a camera.
        IsJumping = Action;
        var camera = _main.Camera;
        if (camera == null) return;
        if (Action) camera.Mode = ChaseCameraMode.Fixed;
        else if (!DataStorage.level_complete) camera.Mode = ChaseCameraMode.ThirdPerson;
    }

    /// <summary>Turns the sky of the second environment with the clock.</summary>
    public void RotateSky()
    {
        if (DataStorage.Current_Env != 1) return;
        // The rotation is set from total elapsed time, not added to, so it does not depend on the
        // frame rate.
        Engine.Current.Environment?.Sky?.SetFloat("_Rotation", Time.TimeSinceStart);
    }

    /// <summary>Sets the chase camera's widest view; logs when it changes.</summary>
    public void SetFieldOfView(float fov)
    {
        var camera = _main.Camera;
        // Repeating the current value returns here, so repeated calls do not flood the log.
        if (camera == null || camera.MaximumFOV == fov) return;
        camera.MaximumFOV = fov;
        Log.Info("NOS Available");
    }
}
