using System.Collections;
using System.Numerics;
using Stuntway.Game.Audio;
using Stuntway.Game.Combat;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Services;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The start sequence: intro hand-over, countdown, timer and engine, then the HUD. Owns whether the race has
/// started and whether the player skipped the intro.
/// </summary>
public sealed class StartSequence
{
    private readonly MainScript _main;

    public StartSequence(MainScript main) => _main = main;

    /// <summary>The player drives: the countdown is over and the main camera is back.</summary>
    public bool isGameStarted { get; private set; }
    public bool isSkipBtnPressed { get; private set; }
    /// <summary>Seconds into the intro before its skip button shows.</summary>
    public float TimeToShowSkipBtn;
    /// <summary>The skip button's delay when the remote value is not there (a launch straight into game play) or is nothing.</summary>
    public const float SkipButtonFallbackDelay = 2f;
    /// <summary>Seconds from the countdown's start to the engine starting, and to the player's control (timer, car and HUD together).</summary>
    public const float EngineStartsAfter = 3.5f, ControlAfter = 7.5f;
    public float opponentCurrentSpeed;
    private bool _countdownBegun;

    /// <summary>Started by the intro when it ends or is skipped (or by set-up when there is no intro).</summary>
    public IEnumerator HelpingFun_StartMyGame()
    {
        var main = _main;
        var mode = DataStorage.Current_Mode;
        int n = DataStorage.CurrentLevelOf(mode);
        int c = DataStorage.current_level;
        var plan = SceneObject.Find(SoundManager.AnimatedPlaneName);
        // A plane (or balloon) intro flies only where the level carries one; the flight then starts the level.
        var flight = c is 1 or 2 ? plan?.GetComponent<IntroFlight>() : null;
        bool storyAnim = mode == GameMode.Challenge && c is 5 or 6 or 8 && c < main.startingAnim.Count && main.startingAnim[c] != null;
        if (mode == GameMode.Challenge)
        {
            if (storyAnim) main.startingAnim[c].SetActive(true);
            else if (flight != null) StageStandIn(flight, c);
        }
        Log.Info("LEVEL: " + c);
        if (n <= 5 && n >= 0 && n < main.LevelCarPerformanceValues.Count && main.PlayerBody != null) main.PlayerBody.AngularDrag = main.LevelCarPerformanceValues[n].angularDrag;
        SoundManager.Instance?.MusicHandling(true);
        SoundManager.Instance?.SoundHandling(true);

        if (mode == GameMode.Challenge)
        {
            // The plane and story intros start the level themselves; a level without them starts here.
            if (flight != null) yield break;
            if (storyAnim)
            {
                yield return Wait.Seconds(10f);
                if (main.startingAnim[c].ActiveSelf)
                {
                    main.startingAnim[c].SetActive(false);
                    main.skipBtn.SetActiveIfAlive(false);
                    DataStorage.ResetAll();
                    // Cut short, the story never reaches its own end, which would start the level: start it here.
                    StartGame();
                }
                yield break;
            }
            main.skipBtn.SetActiveIfAlive(false);
            DataStorage.ResetAll();
            StartGame();
            yield break;
        }
        yield return Wait.Seconds(0.1f);
        DataStorage.ResetAll();
        main.skipBtn.SetActiveIfAlive(false);
        StartGame();
    }

    /// <summary>
    /// Puts a stand-in copy of the car into the intro's flyer and hides the real one; the skip button can cut the
    /// flight. On the plane level the hand-over comes twice: the car rides once.
    /// </summary>
    private void StageStandIn(IntroFlight flight, int c)
    {
        var main = _main;
        if (!main.Player.IsAlive() || !main.Player.ActiveSelf || IntroFlight.Hidden(main.Player)) return;
        if (c == 1) SoundManager.Instance?.MusicSource?.Stop();
        else Log.Info("Inside ----- Level");
        var dummy = IntroFlight.StandIn(main.Player);
        // Out of sight only: switched off, the car would come back with its body and wheels reset.
        IntroFlight.Hide(main.Player, true);
        flight.Carry(dummy);
        main.skipBtn.SetActiveIfAlive(true);
    }

    public void StartGame()
    {
        var main = _main;
        // The intro may hand over more than once (the plane level's two hand-overs, a skip during a flight): one countdown.
        if (_countdownBegun) return;
        var mode = DataStorage.Current_Mode;
        int n = DataStorage.CurrentLevelOf(mode);
        if (DataStorage.current_level == 1) { var plan = SceneObject.Find(SoundManager.AnimatedPlaneName); if (plan != null) SceneObject.Destroy(plan); }
        // The intro is over whichever way it ended: its skip button goes with it.
        _countdownBegun = true;
        main.skipBtn.SetActiveIfAlive(false);
        main.countDownTimer.SetActiveIfAlive(true);
        if (main.counterAnimation)
        {
            SetMainCamera(false);
            Log.Info("DEATH MODE LEVEL: " + DataStorage.current_level_deathRace);
            if (DataStorage.current_level == 1 || DataStorage.current_level_deathRace == 1)
            {
                Log.Info("INSIDE -------------------------");
                startingCameraAnimScript.instance?.SitDown();
                if (cutSceneSplineFollow.instance.IsAlive()) cutSceneSplineFollow.instance.StartRoutine(cutSceneSplineFollow.instance.showGameChaseCamera(7.5f));
            }
            if (DataStorage.current_vehicle == 0 && DataStorage.current_level == 2) startingCameraAnimScript.instance?.SitDown();
            var list = mode switch
            {
                GameMode.Multiplayer => main.startingCounterAnim_Multiplayer,
                GameMode.DeathRace => main.startingCounterAnim_DeathRace,
                GameMode.Jungle => main.startingCounterAnim_Jungle,
                _ => main.startingCounterAnim,
            };
            if (n >= 0 && n < list.Count) list[n].SetActiveIfAlive(true);
        }
        main.StartRoutine(startTheGame());
    }

    public IEnumerator startTheGame()
    {
        var main = _main;
        var mode = DataStorage.Current_Mode;
        int n = DataStorage.CurrentLevelOf(mode);
        int number = n + 1;
        yield return Wait.Seconds(EngineStartsAfter);
        // The engine runs from here and revs to the gas, but the car stays put and the clock waits for control.
        if (main.PlayerVehicle != null) main.PlayerVehicle.Held = true;
        main.PlayerVehicle?.StartEngine();
        yield return Wait.Seconds(0.5f);
        switch (mode)
        {
            case GameMode.DeathRace:
                Analytics.LogEvent("DeathRaceGame_Start_No_" + number);
                if (n == 9) main.bonusLevelText.SetActiveIfAlive(true);
                break;
            case GameMode.Jungle:
                Analytics.LogEvent("JungleGame_Start_No_" + number);
                if (n == 9) main.bonusLevelText.SetActiveIfAlive(true);
                break;
            default:
                yield return Wait.Seconds(3.5f);
                Analytics.LogEvent((mode == GameMode.Multiplayer ? "Mode2_Game_Start_No_" : "Game_Start_No_") + number);
                SetMainCamera(true);
                if (mode == GameMode.Multiplayer && main.opponent != null && main.Minimap != null) main.Minimap.SceneObject.SetActive(true);
                if (mode == GameMode.Multiplayer) MultiplayerMode.Release(main);
                if (n == 9) main.bonusLevelText.SetActiveIfAlive(true);
                isGameStarted = true;
                break;
        }

        if (PluginsInitialization.isPluginInitialized && AdsManager.instance.IsAlive())
        {
            try { AdsManager.instance.ShowBanner(); }
            catch (Exception e) { Log.Warn("Banner request failed: " + e.Message); }
        }
        if (mode == GameMode.Jungle || mode == GameMode.DeathRace)
        {
            if (mode == GameMode.DeathRace) DeathRaceMode.BeforeRelease(main);
            yield return Wait.Seconds(3.5f);
            if (mode == GameMode.DeathRace) DeathRaceMode.Release(main);
            if (mode == GameMode.Jungle) Analytics.LogEvent("JungleGame_Start_No_" + number);
            SetMainCamera(true);
            if (mode == GameMode.Jungle && n == 9) main.bonusLevelText.SetActiveIfAlive(true);
            isGameStarted = true;
        }

        // Control: in every mode the clock, the car and the HUD start together.
        Log.Info("GO: the player has the car.");
        // The start lights hold the stop colour through the countdown and go with its "GO!".
        Track.StuntWiring.StartSignals(main.Level);
        TimeSystem.TimeStopResume(true);
        if (main.PlayerVehicle != null) main.PlayerVehicle.Held = false;
        main.CanvasObj.GamePlayScreen.SetActiveIfAlive(true);
        main.mobileDrag.SetActiveIfAlive(true);
        main.speedText?.SceneObject.SetActiveIfAlive(true);
        main.speedCanvas.SetActiveIfAlive(true);
        if (mode == GameMode.DeathRace) DeathRaceMode.Final(main);
        if (mode == GameMode.Multiplayer) MultiplayerMode.Final(main);
    }

    /// <summary>The intro camera brings the HUD up early.</summary>
    public IEnumerator showGameControls(float time)
    {
        var main = _main;
        yield return Wait.Seconds(time);
        if (main.Camera != null) main.Camera.SceneObject.SetActive(true);
        SetMainCamera(true);
        main.CanvasObj.GamePlayScreen.SetActiveIfAlive(true);
        main.mobileDrag.SetActiveIfAlive(true);
    }

    public IEnumerator showMySkipButton()
    {
        yield return Wait.Seconds(TimeToShowSkipBtn);
        var cut = cutSceneSplineFollow.instance;
        // Only while the intro still runs: not once it was skipped or has ended, nor after the countdown began.
        if (cut.IsAlive() && !cut.isCutScenePlayed && !isSkipBtnPressed && !_countdownBegun) _main.skipBtn.SetActiveIfAlive(true);
    }

    /// <summary>A restarted level skips its intro once the scene has had its first frame.</summary>
    public IEnumerator SkipIntroOfRetry()
    {
        yield return Wait.Frame;
        skipBtnFun();
    }

    /// <summary>The skip button of the intro.</summary>
    public void skipBtnFun()
    {
        isSkipBtnPressed = true;
        Replays.RunRecorder.Current?.Press(Replays.RunEventKind.SkipIntro);
        // While the flyer carries the car, skip ends its flight (and with it the intro).
        if (IntroFlight.Current is { Flying: true } flight)
        {
            flight.Skip();
            return;
        }
        if (StoryIntro.Current is { Playing: true } story)
        {
            story.Skip();
            return;
        }
        startingCameraAnimScript.instance?.HideDriver();
        if (cutSceneSplineFollow.instance.IsAlive()) cutSceneSplineFollow.instance.skipBtnFun();
    }

    private void SetMainCamera(bool on)
    {
        var cam = _main.Mcamera?.GetComponent<Camera>();
        if (cam != null) cam.Enabled = on;
    }
}
