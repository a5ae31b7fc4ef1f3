using System.Collections;
using System.Globalization;
using System.Numerics;
using Stuntway.Game.Audio;
using Stuntway.Game.Combat;
using Stuntway.Game.Frontend;
using Stuntway.Game.Hud;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Services;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// How a level ends: completion with its rewards, failure with its reasons, the three rescue offers and the
/// finish camera. Owns the outcome of the run: finished, crashed, the respawn point and the respawns used.
/// </summary>
public sealed class LevelOutcome
{
    public const float MoreTimeSeconds = 120f;
    /// <summary>Level time that must have been used before a second fall may be bought back.</summary>
    public const float RespawnOfferAfterSeconds = 15f;
    /// <summary>Below this (km/h) a car counts as standing.</summary>
    private const float StandingSpeed = 3f;
    /// <summary>Linear drag (per second) on the car once the level is complete: from 100 km/h it rolls about 20 m.</summary>
    private const float FinishDrag = 1.5f;

    private readonly MainScript _main;

    public LevelOutcome(MainScript main) => _main = main;

    /// <summary>Where a fall puts the car back: the start, then the last checkpoint passed.</summary>
    public Transform PreviousCheckPoint;
    public int reSpawnCount { get; private set; }
    /// <summary>The car crossed the finish line.</summary>
    public bool isGameFinished;
    /// <summary>The car fell into a fall volume; the crash routine takes it from there.</summary>
    public bool isCarCrash;
    /// <summary>The finish camera glides to its spot.</summary>
    public bool StairsFisinishCamera { get; private set; }

    /// <summary>The complete screen is on its way (the unlocks are stored); runners wait for this or <see cref="FailShown"/>.</summary>
    public bool CompleteShown { get; private set; }
    /// <summary>The level failed for good and its fail screen is on its way.</summary>
    public bool FailShown { get; private set; }

    public void OnLevelComplete(float t)
    {
        _main.healthWarningSound?.Stop();
        PlayerWeapons.Instance?.stopFIring();
        SilenceEngines();
        Log.Info("Unlocked Levels Value For Multiplayer: " + DataStorage.GetHowMuchLevelsUnlocked_Multiplayer());
        Log.Info("Unlocked Levels Value For Challenge: " + DataStorage.GetHowMuchLevelsUnlocked());
        Log.Info("MODE: " + DataStorage.Current_Mode + ", LEVEL: " + DataStorage.current_level_multiplayer);
        TimeSystem.TimeStopResume(false);

        var mode = DataStorage.Current_Mode;
        int n = DataStorage.CurrentLevelOf(mode);
        string levelKey = DataStorage.LevelKeyOf(mode);
        if (Prefs.GetInt(levelKey) < n + 1) Prefs.SetInt(levelKey, n + 1);
        DataStorage.Stars(n, 3);

        DataStorage.level_complete = true;
        BrakeToAHalt();
        _main.CanvasObj.GamePlayScreen.SetActiveIfAlive(false);
        if (_main.CanvasObj.LCTimeText != null) _main.CanvasObj.LCTimeText.Value = TimeSystem.timeConsume();
        else TimeSystem.timeConsume();
        AddReward();

        int number = n + 1;
        Analytics.LogEvent(OutcomeEvent(mode, "Complete", number));
        Analytics.LogEvent("CountTotalComplete");

        CarTrial.End();
        int jungleAt = (int)Math.Round(RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockJungle), MidpointRounding.ToEven);
        if (DataStorage.current_level >= jungleAt) DataStorage.UnlockJungleMode();
        Prefs.Save();
    }

    public void levelCompleteScreen(float t)
    {
        var mode = DataStorage.Current_Mode;
        int n = DataStorage.CurrentLevelOf(mode);
        Log.Info("ENTER IN MODE " + mode);
        float delay = mode == GameMode.Jungle ? 4f : t;
        string unlockedKey = DataStorage.UnlockedKeyOf(mode);
        SceneObject screen;
        if (n >= DataStorage.LevelsPerMode - 1)
        {
            Prefs.SetInt(unlockedKey, DataStorage.LevelsPerMode);
            screen = mode switch
            {
                GameMode.Challenge => _main.CanvasObj.StuntModeComplete,
                GameMode.Multiplayer => _main.CanvasObj.AllLevelComplete_Multiplayer,
                _ => _main.CanvasObj.AllLevelComplete,
            };
            _main.StartRoutine(WaitAndActive(delay, screen, true));
            if (mode == GameMode.Challenge) DataStorage.Mode2Availability(1);
        }
        else
        {
            if (n >= Prefs.GetInt(unlockedKey)) Prefs.SetInt(unlockedKey, n + 1);
            if (mode != GameMode.Challenge) Log.Info("LEVEL Unlocked: " + Prefs.GetInt(unlockedKey));
            _main.StartRoutine(WaitAndActive(delay, _main.CanvasObj.LevelCompleteScreen, true));
            _main.StartRoutine(CountUpRewards(delay, false));
        }
        Prefs.Save();
        CompleteShown = true;
    }

    public void AddReward()
    {
        var mode = DataStorage.Current_Mode;
        if (mode is >= GameMode.Challenge and <= GameMode.Jungle)
        {
            int reward = RewardOf(DataStorage.CurrentLevelOf(mode));
            if (_main.CanvasObj.CashText != null) _main.CanvasObj.CashText.Value = Money(reward);
            DataStorage.AddCash(reward);
        }
        if (_main.CanvasObj.TotalCash != null) _main.CanvasObj.TotalCash.Value = Money(DataStorage.Cash());
    }

    /// <summary>Reward action of the double-reward offer: pays the Challenge level's reward once more.</summary>
    public void DoubleReward()
    {
        int reward = RewardOf(DataStorage.current_level);
        _main.CanvasObj.DoubleReward.SetActiveIfAlive(false);
        if (_main.CanvasObj.CashText != null) _main.CanvasObj.CashText.Value = Money(2 * reward);
        DataStorage.AddCash(reward);
        if (_main.CanvasObj.TotalCash != null) _main.CanvasObj.TotalCash.Value = Money(DataStorage.Cash());
        Prefs.Save();
        _main.StartRoutine(CountUpRewards(0f, true));
    }

    /// <summary>Counts the complete screen's cash texts up from 0 once it shows; a recount runs no completion (no second offer).</summary>
    private IEnumerator CountUpRewards(float delay, bool recount)
    {
        yield return Wait.Seconds(delay);
        yield return Wait.Frame;
        foreach (var text in new[] { _main.CanvasObj.CashText, _main.CanvasObj.TotalCash })
        {
            var count = text?.GetComponent<CashIncrement>();
            if (count == null) continue;
            // A first count read its amount when the screen came up; a recount reads the new one.
            if (recount)
            {
                count.Reward = true;
                count.SetUp();
            }
            count.Action(true);
        }
    }

    /// <summary>The trial video of the complete screen has paid: the next race is driven with the offered car.</summary>
    public void CarReward() => CarTrial.Begin(DataStorage.CurrentCarToPlay);

    private int RewardOf(int n) => n >= 0 && n < _main.GameThings.Length ? _main.GameThings[n].RewardCash : 0;

    /// <summary>The analytics event of a level's outcome, e.g. "Mode2_Level_Complete_No_4"; Challenge has no mode prefix.</summary>
    private static string OutcomeEvent(GameMode mode, string outcome, int number)
    {
        string prefix = mode switch
        {
            GameMode.Multiplayer => "Mode2_",
            GameMode.DeathRace => "Mode3_",
            GameMode.Jungle => "Mode4_",
            _ => "",
        };
        return prefix + "Level_" + outcome + "_No_" + number;
    }

    private static string Money(int amount) => amount.ToString(CultureInfo.InvariantCulture) + "$";

    public void OnLevelFail(string reason, float t)
    {
        PlayerWeapons.Instance?.stopFIring();
        TimeSystem.TimeStopResume(false);
        _main.CanvasObj.GamePlayScreen.SetActiveIfAlive(false);
        int guide = reason switch { "Time Up" => 0, "Low Health" => 1, "On Fall" => 2, MultiplayerMode.RivalWonReason => 3, _ => -1 };
        if (guide >= 0 && guide < _main.CanvasObj.failGuid.Length) _main.CanvasObj.failGuid[guide].SetActiveIfAlive(true);
        SilenceEngines();
        SoundManager.Instance?.LevelFail();
        var mode = DataStorage.Current_Mode;
        int number = DataStorage.CurrentLevelOf(mode) + 1;
        Analytics.LogEvent(OutcomeEvent(mode, "Fail", number));
        _main.StartRoutine(WaitAndActive(t, _main.CanvasObj.LevelFailScreen, true));
        Analytics.LogEvent("CountTotalFail");
        Log.Info("Level failed: " + reason);
        FailShown = true;
    }

    public IEnumerator WaitAndActive(float sec, SceneObject obj, bool action)
    {
        yield return Wait.Seconds(sec);
        obj.SetActiveIfAlive(action);
        yield return Wait.Seconds(1f);
        _main.starsAnimationObject.SetActiveIfAlive(true);
    }

    public IEnumerator waitForSound(bool value, float t)
    {
        yield return Wait.Seconds(t);
        SoundManager.Instance?.SoundHandling(value);
    }

    // ---- time up ------------------------------------------------------------------------------------------

    public void TimeRewardedPanel()
    {
        if (DataStorage.level_complete || DataStorage.Level_Fail) return;
        _main.CanvasObj.GamePlayScreen.SetActiveIfAlive(false);
        _main.CanvasObj.WatchVideoScreen.SetActiveIfAlive(true);
        TimeSystem.TimeStopResume(false);
        _main.StartRoutine(waitForSound(false, 1f));
        DataStorage.Level_Fail = true;
        FreezeCar();
    }

    public void GetMoreTime()
    {
        TimeSystem.SetTime(MoreTimeSeconds);
        _main.CanvasObj.GamePlayScreen.SetActiveIfAlive(true);
        _main.CanvasObj.WatchVideoScreen.SetActiveIfAlive(false);
        _main.StartRoutine(waitForSound(true, 1f));
        DataStorage.Level_Fail = false;
        ChaseThirdPerson();
        if (_main.PlayerBody != null) _main.PlayerBody.IsKinematic = false;
    }

    public void WatchVideoClose()
    {
        Replays.RunRecorder.Current?.Press(Replays.RunEventKind.DeclineMoreTime);
        OnLevelFail("Time Up", 0f);
        _main.StartRoutine(WaitAndActive(0.1f, _main.CanvasObj.WatchVideoScreen, false));
    }

    // ---- fall and respawn ------------------------------------------------------------------------------

    public void ReSpawnByVideo()
    {
        if (!isCarCrash) return;
        try { _main.StartRoutine(carCrashFun()); }
        catch (Exception e) { Log.Warn("Crash routine did not start: " + e.Message); }
    }

    public void ReSpawnAfterVideo()
    {
        TimeSystem.TimeStopResume(true);
        _main.CanvasObj.GamePlayScreen.SetActiveIfAlive(true);
        _main.CanvasObj.ReSpawnByVideoScreen.SetActiveIfAlive(false);
        _main.StartRoutine(waitForSound(true, 1f));
        // Set down at rest (a paid respawn comes out of the frozen offer), level on the checkpoint's heading.
        if (_main.PlayerBody != null) _main.PlayerBody.IsKinematic = false;
        if (_main.Player.IsAlive() && PreviousCheckPoint.IsAlive())
        {
            float yaw = PreviousCheckPoint.EulerAngles.Y;
            _main.Player.Transform.SetPositionAndRotation(PreviousCheckPoint.Position,
                Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f));
        }
        if (_main.PlayerBody != null)
        {
            _main.PlayerBody.Velocity = Vector3.Zero;
            _main.PlayerBody.AngularVelocity = Vector3.Zero;
        }
        DataStorage.Level_Fail = false;
        ChaseThirdPerson();
        if (DataStorage.Current_Mode == GameMode.DeathRace) _main.PlayerVehicle?.StartEngine();
        reSpawnCount++;
    }

    public void RespawnWatchVideoClose()
    {
        Replays.RunRecorder.Current?.Press(Replays.RunEventKind.DeclineRespawn);
        if (DataStorage.Current_Mode == GameMode.DeathRace) _main.PlayerVehicle?.StartEngine();
        OnLevelFail("On Fall", 0f);
        _main.StartRoutine(WaitAndActive(0.1f, _main.CanvasObj.ReSpawnByVideoScreen, false));
        Log.Info("ButtonPressed");
    }

    /// <summary>A fall: freeze, flash the crash overlay, then respawn free once, offer a paid respawn, or fail.</summary>
    public IEnumerator carCrashFun()
    {
        isCarCrash = false;
        if (DataStorage.Current_Mode == GameMode.DeathRace) _main.PlayerVehicle?.StopEngine();
        if (_main.PlayerBody != null) _main.PlayerBody.IsKinematic = true;
        yield return Wait.Seconds(1f);
        _main.crashImage.SetActiveIfAlive(true);
        yield return Wait.Seconds(2f);
        _main.crashImage.SetActiveIfAlive(false);
        if (_main.PlayerBody != null)
        {
            _main.PlayerBody.AngularDrag = 0.51f;
            _main.PlayerBody.IsKinematic = false;
        }
        if (_main.Player.IsAlive()) _main.Player.Transform.LocalScale = Vector3.One;
        if (DataStorage.level_complete || DataStorage.Level_Fail) yield break;
        DataStorage.Level_Fail = true;
        Log.Info("reSpawnCount: " + reSpawnCount);
        if (reSpawnCount == 0)
        {
            _main.Invoke(nameof(MainScript.ReSpawnAfterVideo), 0.1f);
        }
        else if (TimeSystem.timeConsumed() >= RespawnOfferAfterSeconds)
        {
            _main.CanvasObj.GamePlayScreen.SetActiveIfAlive(false);
            _main.CanvasObj.ReSpawnByVideoScreen.SetActiveIfAlive(true);
            FreezeCar();
            TimeSystem.check = false;
            _main.StartRoutine(waitForSound(false, 1f));
        }
        else RespawnWatchVideoClose();
    }

    // ---- health ------------------------------------------------------------------------------------------

    public void ReHealthByVideo()
    {
        if (DataStorage.level_complete || DataStorage.Level_Fail) return;
        _main.CanvasObj.GamePlayScreen.SetActiveIfAlive(false);
        _main.CanvasObj.HealthVideo.SetActiveIfAlive(true);
        DataStorage.Level_Fail = true;
        FreezeCar();
        TimeSystem.TimeStopResume(false);
        _main.StartRoutine(waitForSound(false, 1f));
    }

    public void ReHealthAfterVideo()
    {
        TimeSystem.TimeStopResume(true);
        _main.CanvasObj.GamePlayScreen.SetActiveIfAlive(true);
        _main.CanvasObj.HealthVideo.SetActiveIfAlive(false);
        _main.StartRoutine(waitForSound(true, 1f));
        _main.health = 100f;
        if (_main.PlayerBody != null) _main.PlayerBody.IsKinematic = false;
        DataStorage.Level_Fail = false;
        ChaseThirdPerson();
    }

    public void ReHealthWatchVideoClose()
    {
        Replays.RunRecorder.Current?.Press(Replays.RunEventKind.DeclineHealth);
        OnLevelFail("Low Health", 3f);
        _main.StartRoutine(WaitAndActive(0.1f, _main.CanvasObj.HealthVideo, false));
    }

    // ---- the finish camera -------------------------------------------------------------------------------

    public IEnumerator stairsFinish()
    {
        StairsFisinishCamera = true;
        Log.Info("StairsCamera = " + StairsFisinishCamera);
        if (_main.Camera != null) _main.Camera.Enabled = false;
        yield return Wait.Seconds(2f);
        _main.OC?.Invoke();
    }

    /// <summary>Every frame while the finish camera is on: it glides to its spot.</summary>
    public void FollowFinishCamera()
    {
        var camera = _main.Mcamera;
        var spot = _main.CampPos;
        if (!StairsFisinishCamera || !camera.IsAlive() || !spot.IsAlive()) return;
        float f = Math.Clamp(Time.DeltaTime, 0f, 1f);
        var t = camera.Transform;
        t.SetPositionAndRotation(Vector3.Lerp(t.Position, spot.Position, f), Quaternion.Slerp(t.Rotation, spot.Rotation, f));
    }

    /// <summary>A fresh run has used no respawn.</summary>
    public void ResetRespawns() => reSpawnCount = 0;

    /// <summary>The level or the car could not be loaded: the run has failed for good.</summary>
    public void ShowLoadFailure() => FailShown = true;

    // ---- shared steps ------------------------------------------------------------------------------------

    /// <summary>Past the finish the car is no one's to drive: it brakes to a halt under the finish camera.</summary>
    private void BrakeToAHalt()
    {
        if (_main.PlayerVehicle == null) return;
        var ai = _main.Player.GetComponent<AIDriver>();
        if (ai != null) ai.Enabled = false;
        _main.PlayerVehicle.ExternalControl = true;
        _main.PlayerVehicle.GasInput = 0f;
        _main.PlayerVehicle.BoostHeld = false;
        _main.PlayerVehicle.Handbrake = true;
        _main.speedCanvas.SetActiveIfAlive(false);
    }

    /// <summary>Every frame after the finish: brakes while the car still rolls, lets go once it stands (so it never reverses).</summary>
    // The run is over at the finish: the game takes the car from the player (or the autopilot) and brings it
    // to a stop on the run-out, so the celebration does not watch it drive off the end of the track.
    public void HoldAfterFinish()
    {
        if (!DataStorage.level_complete || _main.PlayerVehicle == null) return;
        var autopilot = _main.PlayerVehicle.GetComponent<AIDriver>();
        if (autopilot != null && autopilot.Enabled) autopilot.Enabled = false;
        _main.PlayerVehicle.ExternalControl = true;
        _main.PlayerVehicle.GasInput = 0f;
        _main.PlayerVehicle.SteerInput = 0f;
        _main.PlayerVehicle.BoostHeld = false;
        _main.PlayerVehicle.BrakeInput = _main.PlayerVehicle.CurrentSpeed > StandingSpeed ? 1f : 0f;
        // Brakes alone need more run-out than a finish straight has at full speed.
        if (_main.PlayerBody != null && _main.PlayerBody.Drag < FinishDrag) _main.PlayerBody.Drag = FinishDrag;
    }

    private void FreezeCar()
    {
        if (_main.PlayerBody == null) return;
        _main.PlayerBody.IsKinematic = true;
        _main.PlayerBody.Velocity = Vector3.Zero;
        _main.PlayerBody.AngularVelocity = Vector3.Zero;
    }

    private void ChaseThirdPerson()
    {
        if (_main.Camera != null) _main.Camera.Mode = ChaseCameraMode.ThirdPerson;
    }

    public void SilenceEngines() => SetEnginesVolume(0f);

    /// <summary>The engines of the player's car and of the _main.opponent, if there is one.</summary>
    public void SetEnginesVolume(float volume)
    {
        if (_main.PlayerVehicle != null) _main.PlayerVehicle.EngineVolume = volume;
        var other = _main.opponent.IsAlive() ? _main.opponent.GetComponent<VehicleController>() : null;
        if (other != null) other.EngineVolume = volume;
    }
}
