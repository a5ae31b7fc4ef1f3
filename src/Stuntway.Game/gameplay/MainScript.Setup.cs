/*
 * Builds a playable run from the stored mode, level and car. ContinueGame drives it: it loads the
 * level, then the car, picks an opponent, applies the car's own settings and lets SetupGame dress
 * the scene and put the car at the start. The order matters, because arming the car and finding
 * the opponent need Level, and SetupGame needs the start position that LoadLevel recorded in
 * GameThings. A load that throws sets LoadFailed, and the run then ends in ShowLoadFailure instead
 * of SetupGame.
 */
using System.Numerics;
using Stuntway.Game.Audio;
using Stuntway.Game.Content;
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

// Set-up: from the shared game state to a car standing at the start with engine off and timer paused.
public sealed partial class MainScript
{
    /// <summary>Set when the level or the car could not be loaded: the run goes straight to the fail screen.</summary>
    public bool LoadFailed { get; private set; }

    /// <summary>
    /// The index counts from 0 and goes into the path unchanged: DeathRace with 3 gives
    /// "DeathRaceLevels/3". A mode without its own case reads from "Levels/".
    /// </summary>
    public static string LevelTemplatePath(GameMode mode, int index) => mode switch
    {
        GameMode.Multiplayer => "MultiplayerLevels/" + index,
        GameMode.DeathRace => "DeathRaceLevels/" + index,
        GameMode.Jungle => "Jungle/" + index,
        _ => "Levels/" + index,
    };

    /// <summary>
    /// Entry point of set-up, called from the component's Start.
    /// </summary>
    public void ContinueGame()
    {
        if (Prefs.GetInt(PrefKeys.DeathModeTutorialMissile) != 1 && missileRefiller != null) missileRefiller.Enabled = false;
        // Without analytics the delay is 0, which the last line of this method takes as no skip
        // button.
        TimeToShowSkipBtn = AnalyticsInitialization.analyticsInitialized ? (float)RemoteValues.Instance.getRemoteValue(RemoteValues.TimeToShowSkipButton) : 0f;
        intantiatedOpponentsOpponents = new List<SceneObject>();
        RotateTrackTexture();

        var mode = DataStorage.Current_Mode;
        if (mode != GameMode.DeathRace)
        {
            fireBtn.SetActiveIfAlive(false);
            missileBtn.SetActiveIfAlive(false);
            // Hides the bar's grandparent, so the panel around the bar goes with it.
            CanvasObj.HealthBar?.Transform.Parent?.Parent?.SceneObject.SetActiveIfAlive(false);
            Cruise.SetActiveIfAlive(false);
        }

        try
        {
            LoadLevel(mode);
            LoadCar();
        }
        catch (Exception e)
        {
            // A missing or broken template must not leave a scene that never ends: the run fails visibly.
            LoadFailed = true;
            Log.Error($"Game play could not load level {DataStorage.CurrentLevelOf(mode) + 1} of {mode} or car {DataStorage.current_vehicle}: {e.Message}");
        }
        // ApplyCarChoice and SetupGame use Level and Player without checking them, so a null in
        // either counts as a failure even when nothing was thrown.
        if (Level == null || Player == null) LoadFailed = true;

        // Also runs after a failed load; it returns by itself when there is no level.
        SetUpOpponent(mode);
        Screen.KeepAwake = true;
        reSpawnCount = 0;
        // Cleared before the failure branch, so the result of the previous run does not carry
        // over; JumpAction reads it on landing.
        DataStorage.level_complete = false;

        if (LoadFailed)
        {
            ShowLoadFailure();
            return;
        }
        ApplyCarChoice();
        SetupGame();
        if (TimeToShowSkipBtn > 0.1f) StartRoutine(showMySkipButton());
    }

    /// <summary>
    /// Gives each run the next track texture and stores the index for the run after it. With three
    /// textures the index goes 0, 1, 2 and back to 0. An empty list leaves the stored index alone.
    /// </summary>
    private void RotateTrackTexture()
    {
        int i = Prefs.GetInt(PrefKeys.TextureIndex);
        if (trackTextures.Count == 0) return;
        if (trackMaterial != null && i >= 0 && i < trackTextures.Count) trackMaterial.SetTexture("_MainTex", trackTextures[i]);
        Log.Info($"TextureIndex: {i} ({(i >= 0 && i < trackTextures.Count ? trackTextures[i].Name : "none")})");
        Prefs.SetInt(PrefKeys.TextureIndex, i + 1 == trackTextures.Count ? 0 : i + 1);
    }

    /// <summary>
    /// Throws on a missing template, an index outside the level table or a level without a start
    /// position; ContinueGame turns each into a failed run.
    /// </summary>
    private void LoadLevel(GameMode mode)
    {
        // Cleared first, so a throw further down cannot leave an earlier level looking like a
        // fresh one.
        Level = null;
        int n = DataStorage.CurrentLevelOf(mode);
        switch (mode)
        {
            case GameMode.Multiplayer:
                Log.Info("Level to be Instantiate: " + n);
                break;
            case GameMode.DeathRace:
                enemyKillsInfo.SetActiveIfAlive(true);
                var boostButton = NOSFillBar?.Transform.Parent?.Parent;
                // The reset button takes the boost button's place, which SetUpOpponent blanks in
                // this mode when it finds an opponent.
                if (resetBtn != null && boostButton != null) resetBtn.Transform.Position = boostButton.Position;
                Log.Info("Level to be Instantiate: " + n);
                break;
        }
        string path = LevelTemplatePath(mode, n);
        var template = Resources.Load(path) ?? throw new InvalidOperationException($"no level template at '{path}'");
        // Checked before instantiating, so a bad index leaves no stray level in the scene.
        if (n < 0 || n >= GameThings.Length) throw new InvalidOperationException($"level index {n} has no row in the level table");
        Level = SceneObject.Instantiate(template, LevelsParent);
        // Devices reporting 2049 MB or less play DeathRace without the water object.
        if (mode == GameMode.DeathRace && DeviceInfo.MemoryMegabytes <= 2049)
        {
            var water = Level.Transform.Find("LevelWater");
            if (water != null) water.SceneObject.SetActive(false);
        }
        GameThings[n].Obj = Level;
        // The start must be a direct find under the level's first child; another place in the tree
        // does not count.
        if (Level.Transform.ChildCount == 0 || Level.Transform.GetChild(0).Find("StartPosition") == null)
            throw new InvalidOperationException($"level '{path}' has no \"StartPosition\" under its first child");
        GameThings[n].StartingPosition = Level.Transform.GetChild(0).Find("StartPosition");
        // Wired before the activation below, so the level is switched on with its track parts
        // attached.
        TrackWiring.Attach(Level);
        Level.SetActive(true);
    }

    /// <summary>
    /// Needs LoadLevel to have run, because ArmCar is given the level. The car is switched on after
    /// its parts are attached, its parent set and the camera aimed at it.
    /// </summary>
    private void LoadCar()
    {
        int car = DataStorage.current_vehicle;
        string path = "Vehicles/" + car;
        var template = Resources.Load(path) ?? throw new InvalidOperationException($"no car template at '{path}'");
        Player = SceneObject.Instantiate(template);
        PlayerVehicle = Player.GetComponent<VehicleController>();
        PlayerBody = Player.GetComponent<Rigidbody>();
        // Driving and the handbrake work through these two parts, so a car lacking either fails
        // the load.
        if (PlayerVehicle == null || PlayerBody == null) throw new InvalidOperationException($"car '{path}' has no vehicle controller or body");
        Player.Tag = TrackTags.Player;
        // Added only when the template has none. The callback hands over the wheel groups in the
        // order front left, front right, rear left, rear right, so WheelGroups must keep that
        // order.
        if (Player.GetComponent<RirUvazNOSScript>() == null)
            Player.AddComponent<RirUvazNOSScript>(n =>
            {
                n.FrontLeftWheels = Player.Transform.FindDeep(CarBuilder.WheelGroups[0]);
                n.FrontRightWheels = Player.Transform.FindDeep(CarBuilder.WheelGroups[1]);
                n.RearLeftWheels = Player.Transform.FindDeep(CarBuilder.WheelGroups[2]);
                n.RearRightWheels = Player.Transform.FindDeep(CarBuilder.WheelGroups[3]);
            });
        if (Player.GetComponent<VehicleSpeed>() == null) Player.AddComponent<VehicleSpeed>();
        StuntWiring.ArmCar(Player, Level);
        // The readout is made hidden. Without a template or a "CarSpeedText" child, speedText gets
        // no label from here, and the frame update skips a missing one.
        if (speedCanvasTemplate != null)
        {
            speedCanvas = SceneObject.Instantiate(speedCanvasTemplate, Player.Transform);
            speedText = speedCanvas.Transform.FindDeep("CarSpeedText")?.SceneObject.GetComponent<Text>();
            speedText?.SceneObject.SetActive(false);
            speedCanvas.SetActive(false);
        }
        // False keeps the car's local pose under the new parent; SetupGame later sets its final
        // place in the world.
        if (VehiclesParent != null) Player.Transform.SetParent(VehiclesParent, false);
        if (Camera != null) Camera.Target = PlayerVehicle;
        PlayerVehicle.ExternalControl = false;
        Player.SetActive(true);
        if (Minimap != null) Minimap.Target = Player.Transform;
        var speed = Player.GetComponent<VehicleSpeed>();
        if (speed != null) speed.speedEffectObject = SceneObject.Find(Gameplay.GamePlayScene.SpeedEffectName);
        if (car >= 0 && car < AllPlayers.Length) AllPlayers[car] = Player;
        Log.Info("CurrentVehicleNumber: " + car);
    }

    /// <summary>
    /// Picks the next opponent from the level's holder and fits it to the mode. A level without a
    /// holder, or with an empty one, returns before the stored index moves.
    /// </summary>
    private void SetUpOpponent(GameMode mode)
    {
        // The spelling must match the child's name in the level templates exactly.
        var holder = Level?.Transform.Find("opponnetPlayers");
        if (holder == null || holder.ChildCount == 0) return;
        int k = Prefs.GetInt(PrefKeys.GetOpponentAIIndex);
        // Steps through 0 to 6 and wraps: a stored 5 gives 6, a stored 6 gives 0.
        k = k == 6 ? 0 : k + 1;
        Prefs.SetInt(PrefKeys.GetOpponentAIIndex, k);
        Log.Info("Opponent to be instantiated: " + k);
        // The new index is already stored here, so a holder with four children gives no opponent
        // for 4, 5 and 6, yet the turn still moves on.
        if (k >= holder.ChildCount) return;
        opponent = holder.GetChild(k).SceneObject;
        // In Multiplayer the opponent is not switched on at this point.
        if (mode != GameMode.Multiplayer) opponent.SetActive(true);
        var anim = opponent.Transform.Find("nextEnemyCameraAnim");
        if (anim != null) nextEnemyCameraAnim = anim.SceneObject;
        if (mode != GameMode.DeathRace)
        {
            // Counts down, so destroying a child cannot shift one that is still to be checked.
            for (int i = opponent.Transform.ChildCount - 1; i >= 0; i--)
            {
                var child = opponent.Transform.GetChild(i).SceneObject;
                if (child.CompareTag(TrackTags.CarExplosionParticles) || child.CompareTag(TrackTags.StartSlowMotionEffect)) SceneObject.Destroy(child);
            }
            nextEnemyCameraAnim?.SetActive(false);
        }
        else
        {
            // DeathRace uses the button scheme, which SetupGame sets, so the buttons that choose a
            // scheme are hidden.
            foreach (var b in CanvasObj.VehicleInput) b?.SceneObject.SetActiveIfAlive(false);
            NOSFillBar?.Transform.Parent?.SceneObject.SetActiveIfAlive(false);
            var boostButton = NOSFillBar?.Transform.Parent?.Parent?.SceneObject;
            if (boostButton != null)
            {
                var image = boostButton.GetComponent<Image>();
                // The image and button components are switched off while the object itself stays
                // active.
                if (image != null) image.Enabled = false;
                var button = boostButton.GetComponent<Button>();
                if (button != null) button.Enabled = false;
                // A switched-off button's caption would float on its own.
                if (button?.Caption != null) button.Caption.Enabled = false;
            }
            cameraChangeBtn.SetActiveIfAlive(false);
            if (enemyHealthCanvas != null)
            {
                var bar = SceneObject.Instantiate(enemyHealthCanvas, opponent.Transform);
                // As a child of the opponent the bar travels with it, 3 units above its origin.
                bar.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            }
        }
    }

    /// <summary>Per-car camera distance and the tyre variant the showroom chose.</summary>
    private void ApplyCarChoice()
    {
        int car = DataStorage.current_vehicle;
        var nos = Player.GetComponent<RirUvazNOSScript>();
        if (nos != null && car >= 0 && car < rirUvazName.Count)
        {
            // The tyre is stored per car, under the car's name plus the suffix, so rirUvazName
            // must follow the same order as the car indices.
            int tyre = Prefs.GetInt(rirUvazName[car] + PrefKeys.TyreIndexSuffix);
            foreach (var group in nos.WheelGroups())
            {
                if (group == null) continue;
                // Exactly the child at the tyre's index stays visible. An index at or past the
                // child count would hide the whole group.
                for (int i = 0; i < group.ChildCount; i++) group.GetChild(i).SceneObject.SetActive(i == tyre);
            }
        }
        // A car without a row in the list keeps the camera's current distance and height.
        if (Camera != null && car >= 0 && car < CarChaseCameraValues.Count)
        {
            Camera.TPSDistance = CarChaseCameraValues[car].TPSDistance;
            Camera.TPSHeight = CarChaseCameraValues[car].TPSHeight;
        }
    }

    /// <summary>
    /// Expects Level, Player and PlayerVehicle to be loaded; ContinueGame returns before this call
    /// when they are not. It leaves the clock paused, the HUD hidden and the engine off.
    /// </summary>
    public void SetupGame()
    {
        var mode = DataStorage.Current_Mode;
        int n = DataStorage.CurrentLevelOf(mode);
        int e = DataStorage.Current_Env;
        // An index without a sky keeps the environment that is already set.
        if (e >= 0 && e < SkyBox.Length && SkyBox[e] != null) Engine.Current.Environment = SkyBox[e];
        // Any other index gives null, and the track material then keeps its textures.
        var texture = e switch { 0 => cityTexture, 1 => glaxyTexture, 2 => mountainTexture, 3 => lastTexture, _ => null };
        if (TrackMaterial != null && texture != null)
        {
            TrackMaterial.SetTexture("_MainTex", texture);
            TrackMaterial.SetTexture("_DetailAlbedoMap", texture);
            TrackMaterial.SetTexture("_DetailMask", texture);
        }
        Level.GetComponent<Track.LevelProperties>()?.SetUpEnv(e);
        // The index counts from 0, so this starts with the sixth level.
        if (n > 4) Level.GetComponent<Track.MaterialsHandling>()?.MaterialUpdate(e);
        if (DataStorage.current_level >= 5)
        {
            // Environments 0 and 1 get a far plane of 2000 and environment 2 gets 30000; others
            // keep the camera's own.
            var main = Mcamera?.GetComponent<Camera>();
            if (main != null && e is 0 or 1) main.FarClip = 2000f;
            else if (main != null && e == 2) main.FarClip = 30000f;
        }
        var sound = SoundManager.Instance;
        // Stops the music only if it is still the level-complete clip; other music plays on.
        if (sound != null && sound.MusicSource != null && sound.MusicSource.Clip == sound.LevelCompleteClip) sound.MusicSource.Stop();

        TimeSystem.Reset();
        // The clamp keeps the row inside the table: with ten rows, 12 reads row 9. The table
        // cannot be empty here, since LoadLevel has already found a row in it.
        TimeSystem.SetTime(GameThings[Math.Clamp(DataStorage.current_level, 0, GameThings.Length - 1)].Time);
        TimeSystem.TimeStopResume(false);

        CarControl(DataStorage.DrivingSelection());
        // Comes after the stored choice is applied, so DeathRace ends up with buttons whatever the
        // player chose.
        if (mode == GameMode.DeathRace) CarControl(0);

        var start = GameThings[n].StartingPosition;
        if (start != null)
        {
            Player.Transform.SetPositionAndRotation(start.Position, start.Rotation);
            // The start doubles as the first checkpoint, until a later one replaces it.
            PreviousCheckPoint = start;
        }
        CanvasObj.ParkingUI.SetActiveIfAlive(false);
        CanvasObj.GamePlayScreen.SetActiveIfAlive(false);
        CanvasObj.ResumeCount.SetActiveIfAlive(false);

        health = 100f;
        reSpawnCount = 0;
        IsJumping = false;
        PlayerVehicle.StopEngine();

        // Event names count levels from 1: index 0 in Jungle logs "JungleLevel_Start_No_1".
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
        // Set-up starts the sequence itself only in this case; otherwise the intro does so when it
        // ends or is skipped.
        if (DataStorage.BeyondLastLevel)
            StartRoutine(HelpingFun_StartMyGame());
        Analytics.LogEvent("CountTotalStart");
    }

    /// <summary>Bound to the objective panel's button.</summary>
    public void StartGameNow()
    {
        Time.TimeScale = 1f;
        CanvasObj.ObjectivePanel.SetActiveIfAlive(false);
    }

    /// <summary>
    /// Stands in for SetupGame after a failed load: it stops the clock, hides the HUD and skip
    /// button, and shows the fail screen with its explanation. It uses neither Level nor Player, as
    /// both may be null.
    /// </summary>
    private void ShowLoadFailure()
    {
        Log.Error("The level could not start; showing the fail screen.");
        TimeSystem.Reset();
        TimeSystem.TimeStopResume(false);
        DataStorage.Level_Fail = true;
        CanvasObj.GamePlayScreen.SetActiveIfAlive(false);
        skipBtn.SetActiveIfAlive(false);
        loadFailGuide.SetActiveIfAlive(true);
        CanvasObj.LevelFailScreen.SetActiveIfAlive(true);
        // Set last, so whoever waits on this flag finds the fail screen already up.
        FailShown = true;
    }
}
