/*
 * Builds a playable run in a fixed order driven by ContinueGame: level, car, rival, car choice,
 * mode extras, then SetupGame for environment, clock and start position. Later steps lean on
 * earlier ones, since LoadCar hands the loaded Level to the stunt wiring and SetupGame reads the
 * start position that LoadLevel wrote into GameThings. DataStorage supplies the mode and indexes,
 * while MainScript holds the HUD, level table and car slots that are read and filled here. An
 * exception while loading is turned into LoadFailed, which diverts the run to ShowLoadFailure
 * before SetupGame is reached.
 */
using System.Numerics;
using Stuntway.Game.Audio;
using Stuntway.Game.Combat;
using Stuntway.Game.Content;
using Stuntway.Game.Frontend;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// Set-up of a run: from the shared game state to a car standing at the start with engine off and timer
/// paused. Owns what it loads: the level, the player's car, the opponent and the car's speed read-out.
/// </summary>
public sealed class LevelSetup
{
    private readonly MainScript _main;

    public LevelSetup(MainScript main) => _main = main;

    public SceneObject Player { get; private set; }
    public SceneObject Level { get; private set; }
    /// <summary>
    /// LoadCar throws when the car lacks this or PlayerBody, so code past the LoadFailed check can
    /// use both without a null test.
    /// </summary>
    public VehicleController PlayerVehicle { get; private set; }
    public Rigidbody PlayerBody { get; private set; }
    /// <summary>Set when the level or the car could not be loaded: the run goes straight to the fail screen.</summary>
    public bool LoadFailed { get; private set; }
    /// <summary>
    /// This, speedText and Speedometer stay null when MainScript has no speed canvas template, so
    /// readers must allow for that.
    /// </summary>
    public SceneObject speedCanvas { get; private set; }
    public Text speedText { get; private set; }
    public Hud.Speedometer Speedometer { get; private set; }
    /// <summary>
    /// Stays null when the level has no rivals, or when the rival whose turn it is has no child in
    /// this level's holder.
    /// </summary>
    public SceneObject opponent { get; private set; }

    /// <summary>DeathRace sends its enemies one at a time: the newest (or none) becomes the opponent.</summary>
    public void ReplaceOpponent(SceneObject enemy) => opponent = enemy;
    public SceneObject nextEnemyCameraAnim { get; private set; }
    /// <summary>
    /// ContinueGame swaps in a new list rather than clearing this one, so a reference kept from
    /// before that call no longer follows it.
    /// </summary>
    public List<SceneObject> intantiatedOpponentsOpponents { get; private set; } = new();

    /// <summary>
    /// The index is zero-based and goes into the path unchanged: DeathRace with 3 gives
    /// "DeathRaceLevels/3". A mode without its own folder, Challenge included, falls through to
    /// "Levels/".
    /// </summary>
    public static string LevelTemplatePath(GameMode mode, int index) => mode switch
    {
        GameMode.Multiplayer => "MultiplayerLevels/" + index,
        GameMode.DeathRace => "DeathRaceLevels/" + index,
        GameMode.Jungle => "Jungle/" + index,
        _ => "Levels/" + index,
    };

    public void ContinueGame()
    {
        var main = _main;
        bool retry = DataStorage.isRetry;
        // The retry flag is used up here: the local copy steers this run, and the next one counts
        // as a retry only if the flag is set again.
        DataStorage.isRetry = false;
        if (Prefs.GetInt(PrefKeys.DeathModeTutorialMissile) != 1 && main.missileRefiller != null) main.missileRefiller.Enabled = false;
        // Every route into game play gets a skip button, also a launch that never started the services.
        float skipAfter = AnalyticsInitialization.analyticsInitialized ? (float)RemoteValues.Instance.getRemoteValue(RemoteValues.TimeToShowSkipButton) : 0f;
        // Without analytics skipAfter is 0, so the fallback delay applies; a remote value of 0.1
        // or less is treated the same way, while a remote 5 is kept as 5 seconds.
        main.TimeToShowSkipBtn = skipAfter > 0.1f ? skipAfter : StartSequence.SkipButtonFallbackDelay;
        intantiatedOpponentsOpponents = new List<SceneObject>();
        var mode = DataStorage.Current_Mode;
        // Weapons, health bar and cruise belong to DeathRace alone. The bar is hidden through its
        // grandparent, so the surrounding panel goes with it.
        if (mode != GameMode.DeathRace)
        {
            main.fireBtn.SetActiveIfAlive(false);
            main.missileBtn.SetActiveIfAlive(false);
            main.CanvasObj.HealthBar?.Transform.Parent?.Parent?.SceneObject.SetActiveIfAlive(false);
            main.Cruise.SetActiveIfAlive(false);
        }

        try
        {
            // The level must come first because LoadCar passes Level to the stunt wiring. If this
            // throws, LoadCar is skipped and Player is not filled.
            LoadLevel(mode);
            LoadCar();
        }
        catch (Exception e)
        {
            // A missing or broken template must not leave a scene that never ends: the run fails visibly.
            LoadFailed = true;
            Log.Error($"Game play could not load level {DataStorage.CurrentLevelOf(mode) + 1} of {mode} or car {DataStorage.current_vehicle}: {e.Message}");
        }
        if (Level == null || Player == null) LoadFailed = true;
        else RotateTrackTexture();

        // Runs before the failure check, so it may meet a null Level; its null-conditional lookup
        // then simply returns without a rival.
        SetUpOpponent(mode);
        Screen.KeepAwake = true;
        main.Outcome.ResetRespawns();
        DataStorage.level_complete = false;

        // Everything below dereferences Player and Level, so a failed load has to leave here.
        if (LoadFailed)
        {
            ShowLoadFailure();
            return;
        }
        ApplyCarChoice();
        if (mode == GameMode.DeathRace) DeathRaceMode.SetUp(main);
        if (mode == GameMode.Multiplayer) MultiplayerMode.SetUp(main);
        SetupGame();
        // A retry skips the intro by itself and needs no skip button, so only one of these two
        // routines is started.
        if (retry) main.StartRoutine(main.StartSequence.SkipIntroOfRetry());
        else if (main.TimeToShowSkipBtn > 0.1f) main.StartRoutine(main.showMySkipButton());
    }

    /// <summary>Each level load shows the track in the next of the track textures.</summary>
    private void RotateTrackTexture()
    {
        var main = _main;
        // A level that brings its own track material replaces the shared one; otherwise the
        // material already on MainScript is kept and retextured.
        main.trackMaterial = Level.GetComponent<LevelInfo>()?.TrackMaterial ?? main.trackMaterial;
        int i = Prefs.GetInt(PrefKeys.TextureIndex);
        if (main.trackTextures.Count == 0) return;
        if (main.trackMaterial != null && i >= 0 && i < main.trackTextures.Count) main.trackMaterial.SetTexture("_MainTex", main.trackTextures[i]);
        Log.Info($"TextureIndex: {i} ({(i >= 0 && i < main.trackTextures.Count ? main.trackTextures[i].Name : "none")})");
        // The next index is stored for the following load and wraps at the end: with 4 textures, 2
        // leads to 3 and 3 leads back to 0.
        Prefs.SetInt(PrefKeys.TextureIndex, i + 1 == main.trackTextures.Count ? 0 : i + 1);
    }

    private void LoadLevel(GameMode mode)
    {
        var main = _main;
        Level = null;
        int n = DataStorage.CurrentLevelOf(mode);
        switch (mode)
        {
            case GameMode.Multiplayer:
                Log.Info("Level to be Instantiate: " + n);
                break;
            case GameMode.DeathRace:
                main.enemyKillsInfo.SetActiveIfAlive(true);
                var boostButton = main.NOSFillBar?.Transform.Parent?.Parent;
                // In DeathRace the reset button takes over the boost button's place, which
                // SetUpOpponent empties by switching that button's components off once a rival is
                // found.
                if (main.resetBtn != null && boostButton != null) main.resetBtn.Transform.Position = boostButton.Position;
                Log.Info("Level to be Instantiate: " + n);
                break;
        }
        string path = LevelTemplatePath(mode, n);
        var template = Resources.Load(path) ?? throw new InvalidOperationException($"no level template at '{path}'");
        // Checked before instantiating, because n indexes GameThings below; a bad index therefore
        // throws before a level object enters the scene.
        if (n < 0 || n >= main.GameThings.Length) throw new InvalidOperationException($"level index {n} has no row in the level table");
        Level = SceneObject.Instantiate(template, main.LevelsParent);
        var info = Level.GetComponent<LevelInfo>();
        // Only DeathRace drops the water, and only on small devices: 2048 MB hides it, 2050 MB
        // keeps it.
        if (mode == GameMode.DeathRace && DeviceInfo.MemoryMegabytes <= 2049) info?.Water.SetActiveIfAlive(false);
        main.GameThings[n].Obj = Level;
        // Level is already set when this throws, but the exception still skips the car and makes
        // ContinueGame end on the fail screen.
        if (info?.StartPosition == null) throw new InvalidOperationException($"level '{path}' has no start position");
        main.GameThings[n].StartingPosition = info.StartPosition;
        TrackWiring.Attach(Level);
        Level.SetActive(true);
    }

    private void LoadCar()
    {
        var main = _main;
        int car = DataStorage.current_vehicle;
        string path = "Vehicles/" + car;
        var template = Resources.Load(path) ?? throw new InvalidOperationException($"no car template at '{path}'");
        Player = SceneObject.Instantiate(template);
        PlayerVehicle = Player.GetComponent<VehicleController>();
        PlayerBody = Player.GetComponent<Rigidbody>();
        if (PlayerVehicle == null || PlayerBody == null) throw new InvalidOperationException($"car '{path}' has no vehicle controller or body");
        Player.Tag = TrackTags.Player;
        // Added only when the template lacks one, so the car does not carry two; the speed effect
        // is attached to this component further down.
        if (Player.GetComponent<VehicleSpeed>() == null) Player.AddComponent<VehicleSpeed>();
        StuntWiring.ArmCar(Player, Level);
        StuntWiring.HandStory(main, Level);
        if (main.speedCanvasTemplate != null)
        {
            // Parented to the car so the read-out travels with it. The text is switched off
            // separately from the canvas, so showing the canvas alone does not reveal it.
            speedCanvas = SceneObject.Instantiate(main.speedCanvasTemplate, Player.Transform);
            speedText = speedCanvas.Transform.FindDeep("CarSpeedText")?.SceneObject.GetComponent<Text>();
            Speedometer = speedCanvas.GetComponentInChildren<Hud.Speedometer>(true);
            speedText?.SceneObject.SetActive(false);
            speedCanvas.SetActive(false);
        }
        if (main.VehiclesParent != null) Player.Transform.SetParent(main.VehiclesParent, false);
        if (main.Camera != null) main.Camera.Target = PlayerVehicle;
        PlayerVehicle.ExternalControl = false;
        Player.SetActive(true);
        if (main.Minimap != null)
        {
            main.Minimap.Target = Player.Transform;
            main.Minimap.Route = AutopilotDriver.PathOf(main.Level);
        }
        var speed = Player.GetComponent<VehicleSpeed>();
        if (speed != null) speed.speedEffectObject = SceneObject.Find(GamePlayScene.SpeedEffectName);
        // Publishes the car in the slot of its own number; a number outside the array is skipped,
        // and the car stays reachable through Player.
        if (car >= 0 && car < main.AllPlayers.Length) main.AllPlayers[car] = Player;
        Log.Info("CurrentVehicleNumber: " + car);
    }

    private void SetUpOpponent(GameMode mode)
    {
        var main = _main;
        var holder = Level?.GetComponent<LevelInfo>()?.Opponents;
        if (holder == null || holder.ChildCount == 0) return;
        // The rival turns round the seven; a stored turn outside them starts the round again.
        int k = Prefs.GetInt(PrefKeys.GetOpponentAIIndex);
        // Stored 0 to 5 move on by one, so 5 gives 6; a stored 6, -1 or 40 gives 0.
        k = k is >= 0 and < 6 ? k + 1 : 0;
        // Saved before the child count is checked, so the turn advances even if this level has too
        // few rivals: turn 4 with 3 children means no opponent this run.
        Prefs.SetInt(PrefKeys.GetOpponentAIIndex, k);
        Log.Info("Opponent to be instantiated: " + k);
        if (k >= holder.ChildCount) return;
        opponent = holder.GetChild(k).SceneObject;
        // Multiplayer does not activate the rival at this point; the other modes show it at once.
        if (mode != GameMode.Multiplayer) opponent.SetActive(true);
        var anim = opponent.Transform.Find("nextEnemyCameraAnim");
        if (anim != null) nextEnemyCameraAnim = anim.SceneObject;
        if (mode != GameMode.DeathRace)
        {
            // Counts down so that destroying a child cannot shift the ones still to be visited.
            for (int i = opponent.Transform.ChildCount - 1; i >= 0; i--)
            {
                var child = opponent.Transform.GetChild(i).SceneObject;
                if (child.CompareTag(TrackTags.CarExplosionParticles) || child.CompareTag(TrackTags.StartSlowMotionEffect)) SceneObject.Destroy(child);
            }
            nextEnemyCameraAnim?.SetActive(false);
        }
        else
        {
            foreach (var b in main.CanvasObj.VehicleInput) b?.SceneObject.SetActiveIfAlive(false);
            main.NOSFillBar?.Transform.Parent?.SceneObject.SetActiveIfAlive(false);
            var boostButton = main.NOSFillBar?.Transform.Parent?.Parent?.SceneObject;
            // Only the components are disabled and the object stays active; cruiseControlBtn later
            // switches the same image, caption and button flags back on when cruise ends.
            if (boostButton != null)
            {
                var image = boostButton.GetComponent<Image>();
                if (image != null) image.Enabled = false;
                var button = boostButton.GetComponent<Button>();
                if (button != null) button.Enabled = false;
                // A switched-off button's caption would float on its own.
                if (button?.Caption != null) button.Caption.Enabled = false;
            }
            main.cameraChangeBtn.SetActiveIfAlive(false);
            if (main.enemyHealthCanvas != null)
            {
                var bar = SceneObject.Instantiate(main.enemyHealthCanvas, opponent.Transform);
                // The position is local to the rival, so the bar hovers 3 units above its origin
                // and moves along with it.
                bar.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            }
        }
    }

    /// <summary>Per-car camera distance and the paint, decal and tyre variant the garage chose.</summary>
    private void ApplyCarChoice()
    {
        var main = _main;
        int car = DataStorage.current_vehicle;
        CarChoices.ApplyTo(Player);
        var nos = Player.GetComponent<RirUvazNOSScript>();
        if (nos != null && car >= 0 && car < main.rirUvazName.Count)
        {
            int tyre = Prefs.GetInt(main.rirUvazName[car] + PrefKeys.TyreIndexSuffix);
            foreach (var group in nos.WheelGroups())
            {
                if (group == null) continue;
                // Leaves just the chosen tyre visible in each wheel group: with 4 children and
                // tyre 2, child 2 is on and 0, 1 and 3 are off.
                for (int i = 0; i < group.ChildCount; i++) group.GetChild(i).SceneObject.SetActive(i == tyre);
            }
        }
        if (main.Camera != null && car >= 0 && car < main.CarChaseCameraValues.Count)
        {
            main.Camera.TPSDistance = main.CarChaseCameraValues[car].TPSDistance;
            main.Camera.TPSHeight = main.CarChaseCameraValues[car].TPSHeight;
        }
    }

    /// <summary>
    /// Needs a successful LoadLevel and LoadCar first: Level, Player and PlayerVehicle are used
    /// without null checks, and n must be a valid GameThings row.
    /// </summary>
    public void SetupGame()
    {
        var main = _main;
        var mode = DataStorage.Current_Mode;
        int n = DataStorage.CurrentLevelOf(mode);
        int e = DataStorage.Current_Env;
        if (e >= 0 && e < main.SkyBox.Length && main.SkyBox[e] != null) Engine.Current.Environment = main.SkyBox[e];
        // An environment outside 0 to 3 yields null, which leaves the track material's textures as
        // they are.
        var texture = e switch { 0 => main.cityTexture, 1 => main.glaxyTexture, 2 => main.mountainTexture, 3 => main.lastTexture, _ => null };
        if (main.TrackMaterial != null && texture != null)
        {
            main.TrackMaterial.SetTexture("_MainTex", texture);
            main.TrackMaterial.SetTexture("_DetailAlbedoMap", texture);
            main.TrackMaterial.SetTexture("_DetailMask", texture);
        }
        Track.StuntWiring.Dress(Level, e);
        // Levels count from zero, so this begins with the sixth level.
        if (n > 4) Level.GetComponent<Track.MaterialsHandling>()?.MaterialUpdate(e);
        if (DataStorage.current_level >= 5)
        {
            var camera = main.Mcamera?.GetComponent<Camera>();
            if (camera != null && e is 0 or 1) camera.FarClip = 2000f;
            else if (camera != null && e == 2) camera.FarClip = 30000f;
        }
        var sound = SoundManager.Instance;
        // Stops the music only if it is still the level-complete clip; any other clip plays on.
        if (sound != null && sound.MusicSource != null && sound.MusicSource.Clip == sound.LevelCompleteClip) sound.MusicSource.Stop();

        TimeSystem.Reset();
        // Challenge times come from its table; every other mode's level carries its own time limit.
        var own = mode == GameMode.Challenge ? null : Level.GetComponent<LevelInfo>();
        // A level without LevelInfo also falls back to the table. The clamp keeps the row valid:
        // with 10 rows, a current_level of 12 reads row 9.
        TimeSystem.SetTime(own != null ? own.TimeLimit : main.GameThings[Math.Clamp(DataStorage.current_level, 0, main.GameThings.Length - 1)].Time);
        TimeSystem.TimeStopResume(false);

        main.CarControl(DataStorage.DrivingSelection());
        // Must follow the call above, since DeathRace overrides the player's driving selection
        // with control 0.
        if (mode == GameMode.DeathRace) main.CarControl(0);

        var start = main.GameThings[n].StartingPosition;
        if (start != null)
        {
            Player.Transform.SetPositionAndRotation(start.Position, start.Rotation);
            // The start doubles as the first checkpoint, so one exists before the car has passed
            // any on the track.
            main.PreviousCheckPoint = start;
        }
        main.CanvasObj.ParkingUI.SetActiveIfAlive(false);
        main.CanvasObj.GamePlayScreen.SetActiveIfAlive(false);
        main.CanvasObj.ResumeCount.SetActiveIfAlive(false);

        main.Driving.ResetForStart();
        main.Outcome.ResetRespawns();
        PlayerVehicle.StopEngine();

        // Event names count from one: level index 0 in Challenge is logged as "Level_Start_No_1".
        int number = n + 1;
        Analytics.LogEvent(mode switch
        {
            GameMode.Multiplayer => "Mode2_Level_Start_No_" + number,
            GameMode.DeathRace => "DeathRaceLevel_Start_No_" + number,
            GameMode.Jungle => "JungleLevel_Start_No_" + number,
            _ => "Level_Start_No_" + number,
        });
        Log.Info("ChallengeModeLevel: " + DataStorage.current_level);
        Log.Info("MultiplayerModeLevel: " + DataStorage.current_level_multiplayer);
        Log.Info("DeathModeLevel: " + DataStorage.current_level_deathRace);
        Log.Info("Current Mode: " + mode);
        if (DataStorage.BeyondLastLevel)
            main.StartRoutine(main.HelpingFun_StartMyGame());
        Analytics.LogEvent("CountTotalStart");
    }

    /// <summary>Bound to the objective panel's button.</summary>
    public void StartGameNow()
    {
        // Restores normal speed and closes the panel only; the clock and the engine are not
        // touched here.
        Time.TimeScale = 1f;
        _main.CanvasObj.ObjectivePanel.SetActiveIfAlive(false);
    }

    /// <summary>
    /// Stands in for SetupGame after a failed load, so it resets and pauses the clock itself. It
    /// relies on neither Level nor Player, as either may be null.
    /// </summary>
    private void ShowLoadFailure()
    {
        var main = _main;
        Log.Error("The level could not start; showing the fail screen.");
        TimeSystem.Reset();
        TimeSystem.TimeStopResume(false);
        DataStorage.Level_Fail = true;
        main.CanvasObj.GamePlayScreen.SetActiveIfAlive(false);
        main.skipBtn.SetActiveIfAlive(false);
        main.loadFailGuide.SetActiveIfAlive(true);
        main.CanvasObj.LevelFailScreen.SetActiveIfAlive(true);
        main.Outcome.ShowLoadFailure();
    }
}
