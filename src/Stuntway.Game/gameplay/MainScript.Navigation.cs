using System.Collections;
using Stuntway.Game.Audio;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Scenes;

namespace Stuntway.Game.Gameplay;

// Pause, resume and every button that reloads the scene or leaves it.
public sealed partial class MainScript
{
    public const string MenuScene = "Splash (RirUvaz)";
    public const string GamePlayScene = "GamePlay (Rir Uvaz)";
    public const string MonsterTruckScene = "GamePlay";

    /// <summary>Store and developer pages; settings the scene builder fills in.</summary>
    public string StorePageUrl = "", DeveloperPageUrl = "", PromotedAppUrl = "";

    public void PauseButton()
    {
        // While an ad covers the game it has the screen; the game is held by the ad already.
        if (Engine.Current.LocalServices.Ads.Showing != null) return;
        // Paused again during the resume countdown: the countdown stops and the pause screen is the one thing up.
        CanvasObj.ResumeCount.SetActiveIfAlive(false);
        if (healthWarningSound != null) healthWarningSound.Volume = 0f;
        if (boostingSound != null && boostingSound.IsPlaying) isBoostingSoundPlaying = true;
        TimeSystem.TimeStopResume(false);
        CanvasObj.GamePlayScreen.SetActiveIfAlive(false);
        CanvasObj.PauseScreen.SetActiveIfAlive(true);
        SoundManager.Instance?.SoundHandling(false);
        DataStorage.IsPause = true;
        if (isBoostingSoundPlaying) boostingSound?.Pause();
        SilenceEngines();
        // The freeze waits in real time, so a game already frozen (a pause from the countdown) cannot keep it
        // pending until some later resume; a resume before it comes cancels it.
        if (_freeze != null) StopRoutine(_freeze);
        _freeze = StartRoutine(FreezeAfter(PauseFreezeDelay));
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
            StopRoutine(_freeze);
            _freeze = null;
            delay();
        }
        CanvasObj.GamePlayScreen.SetActiveIfAlive(true);
        CanvasObj.PauseScreen.SetActiveIfAlive(false);
        CanvasObj.ResumeCount.SetActiveIfAlive(true);
        SetEnginesVolume(DataStorage.SoundVolume());
        if (AdsManager.instance.IsAlive() && PluginsInitialization.isPluginInitialized) AdsManager.instance.ApplyMediationAlgoForInterstitials();
    }

    /// <summary>The end of the resume countdown: the game runs again.</summary>
    public void ActualResume()
    {
        Time.TimeScale = 1f;
        SoundManager.Instance?.SoundHandling(true);
        CanvasObj.ResumeCount.SetActiveIfAlive(false);
        TimeSystem.TimeStopResume(true);
        DataStorage.IsPause = false;
        if (isBoostingSoundPlaying)
        {
            boostingSound?.Play();
            isBoostingSoundPlaying = false;
        }
        if (CanvasObj.warningIcon.IsAlive() && CanvasObj.warningIcon.ActiveInHierarchy && healthWarningSound != null) healthWarningSound.Volume = 0.35f;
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
                CanvasObj.LevelCompleteScreen.SetActiveIfAlive(false);
                newWorldOpenPopup.SetActiveIfAlive(true);
                return;
            }
        }
        if (NewModeIsDue())
        {
            CanvasObj.LevelCompleteScreen.SetActiveIfAlive(false);
            newModeOpenPopup.SetActiveIfAlive(true);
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
            CanvasObj.LevelCompleteScreen.SetActiveIfAlive(false);
            newModeOpenPopup.SetActiveIfAlive(true);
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
        bool truck = isNOSEnabledScript.instance != null && isNOSEnabledScript.instance.isMonsterTruckGame;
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
        StopAllRoutines();
        SceneManager.LoadScene(MenuScene);
    }

    public void RateUsButton()
    {
        DeviceInfo.OpenUrl(StorePageUrl);
        RateUsClose();
    }

    public void RateUsClose()
    {
        if (DataStorage.level_complete) levelCompleteScreen(0f);
        StartRoutine(WaitAndActive(0.1f, CanvasObj.RateUsScreen, false));
    }

    public void MoreAppsButton() => DeviceInfo.OpenUrl(DeveloperPageUrl);

    public void crossPromotionFun() => DeviceInfo.OpenUrl(PromotedAppUrl);

    public void ControlPanel(bool action) => CanvasObj.GamePlayScreen.SetActiveIfAlive(action);

    public void ShowAd()
    {
        if (PluginsInitialization.isPluginInitialized) AdsManager.instance?.ApplyMediationAlgoForInterstitials();
        else Log.Info("Plugin not initilized...");
    }
}
