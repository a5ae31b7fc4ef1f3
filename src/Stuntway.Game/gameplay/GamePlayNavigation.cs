using System.Collections;
using Stuntway.Game.Audio;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Scenes;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// Pause, resume and every button that reloads the scene or leaves it. Owns whether a boost sound was cut
/// off by the pause.
/// </summary>
public sealed class GamePlayNavigation
{
    public const string MenuScene = "Splash (RirUvaz)";
    public const string GamePlayScene = "GamePlay (Rir Uvaz)";
    public const string MonsterTruckScene = "GamePlay";

    private readonly MainScript _main;

    public GamePlayNavigation(MainScript main) => _main = main;

    public bool isBoostingSoundPlaying { get; private set; }

    public void PauseButton()
    {
        // While an ad covers the game it has the screen; the game is held by the ad already.
        if (Engine.Current.LocalServices.Ads.Showing != null) return;
        // Paused again during the resume countdown: the countdown stops and the pause screen is the one thing up.
        _main.CanvasObj.ResumeCount.SetActiveIfAlive(false);
        Combat.PlayerWeapons.Instance?.stopFIring();
        if (_main.healthWarningSound != null) _main.healthWarningSound.Volume = 0f;
        if (_main.boostingSound != null && _main.boostingSound.IsPlaying) isBoostingSoundPlaying = true;
        TimeSystem.TimeStopResume(false);
        _main.CanvasObj.GamePlayScreen.SetActiveIfAlive(false);
        _main.CanvasObj.PauseScreen.SetActiveIfAlive(true);
        SoundManager.Instance?.SoundHandling(false);
        DataStorage.IsPause = true;
        if (isBoostingSoundPlaying) _main.boostingSound?.Pause();
        _main.Outcome.SilenceEngines();
        // The freeze waits in real time, so a game already frozen (a pause from the countdown) cannot keep it
        // pending until some later resume; a resume before it comes cancels it.
        if (_freeze != null) _main.StopRoutine(_freeze);
        _freeze = _main.StartRoutine(FreezeAfter(PauseFreezeDelay));
    }

    /// <summary>Seconds the game runs on under the pause screen before it freezes.</summary>
    public const float PauseFreezeDelay = 0.2f;

    private Routine _freeze;

    private IEnumerator FreezeAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        _freeze = null;
        delay();
    }

    /// <summary>The freeze, once the pause screen is up.</summary>
    public void delay() => Time.TimeScale = 0f;

    public void ResumeButton(int Ad = 0)
    {
        // The countdown runs over a frozen game, even when resume comes before the freeze did.
        if (_freeze != null)
        {
            _main.StopRoutine(_freeze);
            _freeze = null;
            delay();
        }
        _main.CanvasObj.GamePlayScreen.SetActiveIfAlive(true);
        _main.CanvasObj.PauseScreen.SetActiveIfAlive(false);
        _main.CanvasObj.ResumeCount.SetActiveIfAlive(true);
        _main.Outcome.SetEnginesVolume(DataStorage.SoundVolume());
        if (AdsManager.instance.IsAlive() && PluginsInitialization.isPluginInitialized) AdsManager.instance.ApplyMediationAlgoForInterstitials();
    }

    /// <summary>The end of the resume countdown: the game runs again.</summary>
    public void ActualResume()
    {
        Time.TimeScale = 1f;
        SoundManager.Instance?.SoundHandling(true);
        _main.CanvasObj.ResumeCount.SetActiveIfAlive(false);
        TimeSystem.TimeStopResume(true);
        DataStorage.IsPause = false;
        if (isBoostingSoundPlaying)
        {
            _main.boostingSound?.Play();
            isBoostingSoundPlaying = false;
        }
        if (_main.CanvasObj.warningIcon.IsAlive() && _main.CanvasObj.warningIcon.ActiveInHierarchy && _main.healthWarningSound != null) _main.healthWarningSound.Volume = 0.35f;
    }

    public void NextLevelButton()
    {
        Time.TimeScale = 1f;
        var mode = DataStorage.Current_Mode;
        int next = DataStorage.CurrentLevelOf(mode) + 1;
        if (next >= DataStorage.LevelsPerMode)
        {
            // Past the last level there is no level to load: the mode is done, the menu says so.
            Log.Info($"No level after the last one of {mode}; back to the menu.");
            ModeSelection();
            return;
        }
        DataStorage.SetCurrentLevelOf(mode, next);
        int h = Math.Max(0, Math.Max(Math.Max(DataStorage.current_level, DataStorage.current_level_multiplayer),
            Math.Max(DataStorage.current_level_deathRace, DataStorage.current_level_jungle)));
        if (mode != GameMode.Jungle && h is 2 or 5 or 7)
        {
            string key = h switch { 2 => PrefKeys.NewWorld2, 5 => PrefKeys.NewWorld5, _ => PrefKeys.NewWorld7 };
            if (Prefs.GetInt(key) == 0)
            {
                Prefs.SetInt(key, 1);
                _main.CanvasObj.LevelCompleteScreen.SetActiveIfAlive(false);
                _main.newWorldOpenPopup.SetActiveIfAlive(true);
                return;
            }
        }
        if (NewModeIsDue())
        {
            _main.CanvasObj.LevelCompleteScreen.SetActiveIfAlive(false);
            _main.newModeOpenPopup.SetActiveIfAlive(true);
            return;
        }
        SceneManager.LoadScene(GamePlayScene);
    }

    public void ContinueBtnFun()
    {
        Time.TimeScale = 1f;
        DataStorage.isNewWorldOpen = true;
        if (NewModeIsDue())
        {
            _main.CanvasObj.LevelCompleteScreen.SetActiveIfAlive(false);
            _main.newModeOpenPopup.SetActiveIfAlive(true);
            return;
        }
        SceneManager.LoadScene(MenuScene);
    }

    private static bool NewModeIsDue()
    {
        if (!AnalyticsInitialization.analyticsInitialized || Prefs.GetInt(PrefKeys.IsDeathModeOpen) == 1) return false;
        int at = (int)Math.Round(RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockDeathMode), MidpointRounding.ToEven);
        // No threshold (0) means the whole Challenge mode, as the menu reads it; else the pop-up would follow every level.
        if (at <= 0) at = DataStorage.LevelsPerMode;
        return DataStorage.current_level >= at && DeviceInfo.InternetReachable;
    }

    public void ContinueBtnNewMode() => SceneManager.LoadScene(MenuScene);

    /// <summary>The new-world pop-up's play button: the level index has already moved on.</summary>
    public void PlayNextLevelNow()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(GamePlayScene);
    }

    public void RestartButton(int Ad = 0)
    {
        Time.TimeScale = 1f;
        Resources.UnloadUnusedAssets();
        // A retry goes straight to the countdown: the intro was seen a moment ago.
        DataStorage.isRetry = true;
        bool truck = _main.BoostButton != null && _main.BoostButton.isMonsterTruckGame;
        SceneManager.LoadScene(truck ? MonsterTruckScene : GamePlayScene);
    }

    public void HomeButton(int Ad = 0) => LeaveForMenu(() => { });

    public void GarageBtnFun() => LeaveForMenu(() => DataStorage.isGarageBtnSelect = true);

    public void ModeBtnFun() => LeaveForMenu(() => DataStorage.isModeBtnSelect = true);

    public void ModeSelection()
    {
        Time.TimeScale = 1f;
        DataStorage.isChallengeModeCompleted = true;
        SceneManager.LoadScene(MenuScene);
    }

    private void LeaveForMenu(Action handOver)
    {
        Time.TimeScale = 1f;
        handOver();
        _main.StopAllRoutines();
        SceneManager.LoadScene(MenuScene);
    }

    public void RateUsButton()
    {
        DeviceInfo.OpenUrl(_main.StorePageUrl);
        RateUsClose();
    }

    public void RateUsClose()
    {
        if (DataStorage.level_complete) _main.levelCompleteScreen(0f);
        _main.StartRoutine(_main.WaitAndActive(0.1f, _main.CanvasObj.RateUsScreen, false));
    }

    public void MoreAppsButton() => DeviceInfo.OpenUrl(_main.DeveloperPageUrl);

    public void crossPromotionFun() => DeviceInfo.OpenUrl(_main.PromotedAppUrl);

    public void ControlPanel(bool action) => _main.CanvasObj.GamePlayScreen.SetActiveIfAlive(action);

    public void ShowAd()
    {
        if (PluginsInitialization.isPluginInitialized) AdsManager.instance?.ApplyMediationAlgoForInterstitials();
        else Log.Info("Plugin not initilized...");
    }
}
