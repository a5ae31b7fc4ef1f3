/*
 * An entering player car first triggers the mode's own steps and the finished flag. Unless the
 * level is already complete, it then hides the minimap's holder, calls OnLevelComplete and starts
 * one of two timed routines: a short one past the last level, otherwise a celebration with its own
 * camera. Both show the transition layer, ask for an interstitial and end in Close, which opens
 * the complete screen, schedules OnHittingFinishTrigger and switches this object off.
 */
using Stuntway.Game.Presentation;
using System.Collections;
using System.Numerics;
using Stuntway.Game.Combat;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;
using Waits = Stuntway.Platform.Core.Wait;

namespace Stuntway.Game.Track;

/// <summary>The finish line: the player's car entering it completes the level and runs the ending.</summary>
public sealed class FinishTrigger : Component
{
    public float Delay;
    public Transform LevelCompleteCamPos;
    public UiEvent OnHittingFinishTrigger = new();
    public SceneObject levelEndingCamera;

    private readonly Random _random = new();

    protected override void Update()
    {
        // Rewritten on each frame this object is active, so a CampPos set elsewhere lasts only
        // until the next update here.
        var main = MainScript.Instance;
        if (main != null && LevelCompleteCamPos != null) main.CampPos = LevelCompleteCamPos;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var car = TrackTags.OwnerOf(other);
        if (!car.CompareTag(TrackTags.Player)) return;
        var main = MainScript.Instance;
        if (main == null) return;
        if (DataStorage.Current_Mode == GameMode.DeathRace) DeathRaceEnemies.Instance?.DestroyOpponents();
        if (DataStorage.Current_Mode == GameMode.Multiplayer && !DataStorage.level_complete) MultiplayerMode.PlayerFinished();
        car.Transform.Rotation = Quaternion.Identity;
        main.isGameFinished = true;
        // Entries after completion stop here, but the steps above still run for them, which is why
        // PlayerFinished has its own check.
        if (DataStorage.level_complete) return;
        var minimapHolder = main.Minimap?.Transform.Parent?.SceneObject;
        if (minimapHolder != null) minimapHolder.SetActive(false);
        Log.Info("LEVEL COMPLETED!!");
        main.CampPos = LevelCompleteCamPos;
        StartRoutine(main.stairsFinish());
        try
        {
            main.OnLevelComplete(1f);
            if (DataStorage.BeyondLastLevel)
                StartRoutine(otherLeveEndings());
            else StartRoutine(StartEndingCelebrations());
        }
        catch (Exception e)
        {
            Log.Warn("Level completion failed: " + e.Message);
        }
    }

    public IEnumerator StartEndingCelebrations()
    {
        var main = MainScript.Instance;
        yield return Waits.Seconds(3f);
        main?.LevelEndingTransitionLayer.SetActiveIfAlive(true);
        yield return Waits.Seconds(1f);
        // The orbit gets its target before its camera is switched on, and the main camera goes off
        // only after that.
        if (levelEndingCamera.IsAlive() && main?.Player.IsAlive() == true && levelEndingCamera.TryGetComponent<IntroOrbit>(out var orbit))
            orbit.Target = main.Player.Transform;
        levelEndingCamera.SetActiveIfAlive(true);
        if (main?.Camera != null) main.Camera.SceneObject.SetActive(false);
        // NextDouble stays below 1, so with Delay 2 this waits from 9 to just under 11 seconds.
        yield return Waits.Seconds(Delay + 7f + (float)_random.NextDouble() * 2f);
        // The layer was switched on earlier in this routine, so it goes off first to make the
        // second switch-on a change.
        main?.LevelEndingTransitionLayer.SetActiveIfAlive(false);
        main?.LevelEndingTransitionLayer.SetActiveIfAlive(true);
        yield return Waits.Seconds(0.5f);
        AdsManager.instance?.ApplyMediationAlgoForInterstitials();
        yield return Waits.Seconds(0.5f);
        Close();
    }

    public IEnumerator otherLeveEndings()
    {
        yield return Waits.Seconds(Delay);
        MainScript.Instance?.LevelEndingTransitionLayer.SetActiveIfAlive(true);
        yield return Waits.Seconds(0.5f);
        AdsManager.instance?.ApplyMediationAlgoForInterstitials();
        yield return Waits.Seconds(0.5f);
        Close();
    }

    /// <summary>
    /// Last step of both endings; with Delay 7 the finish event follows 2 seconds later.
    /// </summary>
    private void Close()
    {
        MainScript.Instance?.levelCompleteScreen(0.01f);
        // Scheduled calls outlive the switch-off below.
        Invoke(nameof(Wait), Delay / 3.5f);
        SceneObject.SetActive(false);
    }

    /// <summary>Raises the level's late finish event.</summary>
    public void Wait() => OnHittingFinishTrigger?.Invoke();
}
