using System.Collections;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The controller of the game-play scene. It holds what the scene builder wires in and the operations the
/// buttons, triggers and cut scenes call; the work is done by its collaborators, each with the state it owns:
/// <see cref="Setup"/> (level and car), <see cref="StartSequence"/> (intro to countdown), <see cref="Driving"/>
/// (the frame update and the driving controls), <see cref="CruiseControl"/>, <see cref="Outcome"/> (finish,
/// fail and rescues) and <see cref="Navigation"/> (pause and leaving the scene).
/// </summary>
public sealed class MainScript : Component, ICarTrialVideoReceiver
{
    /// <summary>Handling of the player's car on one level; only the angular drag is applied.</summary>
    public sealed class vehicleSpecValues
    {
        public float speed;
        public float angularDrag;
    }

    /// <summary>How far behind and above its car the chase camera rides, per car.</summary>
    public sealed class ChaseCameraValues
    {
        public float TPSDistance;
        public float TPSHeight;
    }

    public const string MenuScene = GamePlayNavigation.MenuScene;
    public const string GamePlayScene = GamePlayNavigation.GamePlayScene;
    public const string MonsterTruckScene = GamePlayNavigation.MonsterTruckScene;
    public const float RestFieldOfView = DrivingControls.RestFieldOfView, BoostFieldOfView = DrivingControls.BoostFieldOfView,
        BoostTailFieldOfView = DrivingControls.BoostTailFieldOfView;
    public const float CruiseOffTopSpeed = Gameplay.CruiseControl.CruiseOffTopSpeed, CruiseMaxTopSpeed = Gameplay.CruiseControl.CruiseMaxTopSpeed,
        CruiseMinDownSpeed = Gameplay.CruiseControl.CruiseMinDownSpeed, CruiseSpeedStep = Gameplay.CruiseControl.CruiseSpeedStep;
    public static readonly System.Numerics.Vector2 FireBtnHome = Gameplay.CruiseControl.FireBtnHome, MissileBtnHome = Gameplay.CruiseControl.MissileBtnHome;
    public const float MoreTimeSeconds = LevelOutcome.MoreTimeSeconds;
    /// <summary>Level time that must have been used before a second fall may be bought back.</summary>
    public const float RespawnOfferAfterSeconds = LevelOutcome.RespawnOfferAfterSeconds;

    public static MainScript Instance;

    public MainScript()
    {
        Setup = new LevelSetup(this);
        StartSequence = new StartSequence(this);
        Driving = new DrivingControls(this);
        CruiseControl = new CruiseControl(this);
        Outcome = new LevelOutcome(this);
        Navigation = new GamePlayNavigation(this);
    }

    // ---- collaborators ----------------------------------------------------------------------------------

    public LevelSetup Setup { get; }
    public StartSequence StartSequence { get; }
    public DrivingControls Driving { get; }
    public CruiseControl CruiseControl { get; }
    public LevelOutcome Outcome { get; }
    public GamePlayNavigation Navigation { get; }

    // ---- wired in by the scene builder ------------------------------------------------------------------

    public LevelData[] GameThings = Array.Empty<LevelData>();
    public UIObj CanvasObj = new();
    public List<vehicleSpecValues> LevelCarPerformanceValues = new();
    public List<ChaseCameraValues> CarChaseCameraValues = new();

    public SceneObject speedCanvasTemplate;
    public SceneObject enemyHealthCanvas;
    public Transform VehiclesParent;
    public Transform LevelsParent;
    public SceneObject[] AllPlayers = new SceneObject[DataStorage.CarCount];

    /// <summary>The chase camera.</summary>
    public ChaseCamera Camera;
    /// <summary>The scene's main camera object.</summary>
    public SceneObject Mcamera;
    /// <summary>The minimap; its parent holds the whole minimap panel.</summary>
    public Minimap Minimap;

    /// <summary>Sky and light per environment index (0 to 4).</summary>
    public Platform.Rendering.Environment[] SkyBox = new Platform.Rendering.Environment[5];
    public Material TrackMaterial;
    /// <summary>The second mountain look's sky.</summary>
    public Platform.Rendering.Environment DrySky;
    public Texture2D cityTexture, glaxyTexture, mountainTexture, lastTexture;
    public Material trackMaterial;
    public List<Texture2D> trackTextures = new();

    public SceneObject fireBtn, missileBtn, Cruise, resetBtn, enemyKillsInfo, cameraChangeBtn, skipBtn;
    /// <summary>The black veil the intros fade through.</summary>
    public SceneObject fadeLayer;
    /// <summary>DeathRace: the call to fight at each new enemy, the control-layout button, the kill counter's number.</summary>
    public SceneObject killTheEnemyText, layoutChangeBtn;
    public Text enemyKillsText;
    /// <summary>Spots beside the weapon buttons (same parent) that they move to while cruise control holds the gas.</summary>
    public RectTransform fireBtnTempPos, missileBtnTempPos;
    /// <summary>The cruise button's image and its two looks; child 1 of <see cref="Cruise"/> is its speed panel, child 2 its hint.</summary>
    public Image cruiseBtn;
    public Texture2D cruiseOnBtnSprite, cruiseOffBtnSprite;
    public SceneObject cruisePanel;
    public Text cruiseSpeedText;
    /// <summary>The dimming screen of the tutorials; the cruise widget draws over it.</summary>
    public SceneObject tutorialScreen;
    /// <summary>The boost bar: it shows the car's reserve; its parent is the bar panel, its grandparent the boost button.</summary>
    public Image NOSFillBar;
    /// <summary>The boost button's effects, which follow the car's boost every frame.</summary>
    public isNOSEnabledScript BoostButton;
    public ParticleEmitter NOSBtnParticles;
    public Component missileRefiller;
    /// <summary>Car names by car index, as the showroom names them.</summary>
    public List<string> rirUvazName = new();

    public AudioSource NOS_Sound, powerUpSound, brackSound, healthWarningSound, checkPointSound2, boostingSound;
    public Button handbrakeBtn;
    public Texture2D handbrakePressedSprite, handbrakeReleasedSprite;
    public Button raceBtn, breakBtn;

    // Start sequence.
    public List<SceneObject> startingAnim = new();
    public List<SceneObject> startingCounterAnim = new(), startingCounterAnim_Multiplayer = new(),
        startingCounterAnim_DeathRace = new(), startingCounterAnim_Jungle = new();
    public bool counterAnimation;
    public SceneObject countDownTimer;
    public SceneObject bonusLevelText;
    public SceneObject mobileDrag;
    public SceneObject LayoutPanel;

    // Outcome.
    public SceneObject crashImage;
    public SceneObject starsAnimationObject;
    public SceneObject LevelEndingTransitionLayer;
    public Canvas canvasUI;
    public SceneObject newWorldOpenPopup, newModeOpenPopup;
    /// <summary>The fail screen's explanation when the level or the car could not be loaded.</summary>
    public SceneObject loadFailGuide;
    /// <summary>Invoked 2 s after the finish camera starts (parking zones set it).</summary>
    public UiEvent OC = new();
    public Transform CampPos;
    /// <summary>The hint to brake, shown while the car rolls in a parking bay.</summary>
    public SceneObject applyBrakesDialog;

    /// <summary>Store and developer pages; settings the scene builder fills in.</summary>
    public string StorePageUrl = "", DeveloperPageUrl = "", PromotedAppUrl = "";

    public bool levelDebugging;
    public int TestMode;

    // ---- state, each kept by the collaborator that owns it ----------------------------------------------

    public SceneObject Player => Setup.Player;
    public SceneObject Level => Setup.Level;
    /// <summary>The player's car parts the frame update needs, taken once when the car is loaded.</summary>
    public VehicleController PlayerVehicle => Setup.PlayerVehicle;
    public Rigidbody PlayerBody => Setup.PlayerBody;
    /// <summary>Set when the level or the car could not be loaded: the run goes straight to the fail screen.</summary>
    public bool LoadFailed => Setup.LoadFailed;
    public SceneObject speedCanvas => Setup.speedCanvas;
    public Text speedText => Setup.speedText;
    public SceneObject opponent => Setup.opponent;
    public SceneObject nextEnemyCameraAnim => Setup.nextEnemyCameraAnim;
    public List<SceneObject> intantiatedOpponentsOpponents => Setup.intantiatedOpponentsOpponents;

    public float TimeToShowSkipBtn { get => StartSequence.TimeToShowSkipBtn; set => StartSequence.TimeToShowSkipBtn = value; }
    public bool isGameStarted => StartSequence.isGameStarted;
    public bool isSkipBtnPressed => StartSequence.isSkipBtnPressed;
    public float opponentCurrentSpeed { get => StartSequence.opponentCurrentSpeed; set => StartSequence.opponentCurrentSpeed = value; }

    public float health { get => Driving.health; set => Driving.health = value; }
    public bool IsJumping => Driving.IsJumping;
    public bool isHandBrakePress => Driving.isHandBrakePress;
    public bool isNOSSoundPlayed => Driving.isNOSSoundPlayed;
    public bool IsEnemyIsInRange { get => Driving.IsEnemyIsInRange; set => Driving.IsEnemyIsInRange = value; }

    public bool isCruisOn => CruiseControl.isCruisOn;

    public bool isNOSEmpty => BoostButton != null && BoostButton.isNOSEmpty;
    public bool isNitroPicked
    {
        get => BoostButton != null && BoostButton.isNitroPicked;
        set { if (BoostButton != null) BoostButton.isNitroPicked = value; }
    }

    public Transform PreviousCheckPoint { get => Outcome.PreviousCheckPoint; set => Outcome.PreviousCheckPoint = value; }
    public int reSpawnCount => Outcome.reSpawnCount;
    public bool isGameFinished { get => Outcome.isGameFinished; set => Outcome.isGameFinished = value; }
    public bool isCarCrash { get => Outcome.isCarCrash; set => Outcome.isCarCrash = value; }
    public bool StairsFisinishCamera => Outcome.StairsFisinishCamera;
    /// <summary>The complete screen is on its way (the unlocks are stored); runners wait for this or <see cref="FailShown"/>.</summary>
    public bool CompleteShown => Outcome.CompleteShown;
    /// <summary>The level failed for good and its fail screen is on its way.</summary>
    public bool FailShown => Outcome.FailShown;

    public bool isBoostingSoundPlaying => Navigation.isBoostingSoundPlaying;

    // ---- engine calls -----------------------------------------------------------------------------------

    protected override void Awake()
    {
        Prefs.SetInt(PrefKeys.Demo, 1);
        Time.TimeScale = 1f;
        Log.Info("Unlocked Levels Value For Multiplayer: " + DataStorage.GetHowMuchLevelsUnlocked_Multiplayer());
        Log.Info("Unlocked Levels Value For Challenge: " + DataStorage.GetHowMuchLevelsUnlocked());
        Instance = this;
        if (levelDebugging) DataStorage.Current_Mode = (GameMode)(TestMode - 1);
        else VehicleSettings.Current.ControllerType = ControllerType.Mobile;
    }

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        ContinueGame();
    }

    protected override void Update() => Driving.FrameUpdate();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // ---- set-up -----------------------------------------------------------------------------------------

    public static string LevelTemplatePath(GameMode mode, int index) => LevelSetup.LevelTemplatePath(mode, index);
    public void ContinueGame() => Setup.ContinueGame();
    public void SetupGame() => Setup.SetupGame();
    /// <summary>Bound to the objective panel's button.</summary>
    public void StartGameNow() => Setup.StartGameNow();

    // ---- start sequence ---------------------------------------------------------------------------------

    /// <summary>Started by the intro when it ends or is skipped (or by set-up when there is no intro).</summary>
    public IEnumerator HelpingFun_StartMyGame() => StartSequence.HelpingFun_StartMyGame();
    public void StartGame() => StartSequence.StartGame();
    public IEnumerator startTheGame() => StartSequence.startTheGame();
    /// <summary>The intro camera brings the HUD up early.</summary>
    public IEnumerator showGameControls(float time) => StartSequence.showGameControls(time);
    public IEnumerator showMySkipButton() => StartSequence.showMySkipButton();
    /// <summary>The skip button of the intro.</summary>
    public void skipBtnFun() => StartSequence.skipBtnFun();

    // ---- driving ----------------------------------------------------------------------------------------

    /// <summary>Chooses the driving control scheme: 0 buttons, 1 steering wheel, 2 tilt.</summary>
    public void CarControl(int value) => Driving.CarControl(value);
    public void RacePressFun() => Driving.RacePressFun();
    public void RaceReleaseFun() => Driving.RaceReleaseFun();
    public void brakePressFun() => Driving.brakePressFun();
    public void brakeReleaseFun() => Driving.brakeReleaseFun();
    public void CarBrackBtn() => Driving.CarBrackBtn();
    /// <summary>Toggles the handbrake: on freezes the car completely, off releases it.</summary>
    public void handBrakeBtnFUn() => Driving.handBrakeBtnFUn();
    /// <summary>Jump triggers: a fixed camera in the air, the chase camera again on landing (unless the level is over).</summary>
    public void JumpAction(bool Action) => Driving.JumpAction(Action);
    /// <summary>Turns the sky of the second environment with the clock.</summary>
    public void RotateSky() => Driving.RotateSky();
    /// <summary>Sets the chase camera's widest view; logs when it changes.</summary>
    public void SetFieldOfView(float fov) => Driving.SetFieldOfView(fov);

    // ---- cruise control ---------------------------------------------------------------------------------

    public IEnumerator DisplayCruiseControlOption() => CruiseControl.DisplayCruiseControlOption();
    public void cruiseControlBtn() => CruiseControl.cruiseControlBtn();
    public void cruiseBtnFun() => CruiseControl.cruiseBtnFun();
    public void cruiseSpeedUpBtn() => CruiseControl.cruiseSpeedUpBtn();
    public void cruiseSpeedDownBtn() => CruiseControl.cruiseSpeedDownBtn();

    // ---- outcome ----------------------------------------------------------------------------------------

    public void OnLevelComplete(float t) => Outcome.OnLevelComplete(t);
    public void levelCompleteScreen(float t) => Outcome.levelCompleteScreen(t);
    public void AddReward() => Outcome.AddReward();
    /// <summary>Reward action of the double-reward offer: pays the Challenge level's reward once more.</summary>
    public void DoubleReward() => Outcome.DoubleReward();
    public void CarReward() => Outcome.CarReward();
    public void OnLevelFail(string reason, float t) => Outcome.OnLevelFail(reason, t);
    public IEnumerator WaitAndActive(float sec, SceneObject obj, bool action) => Outcome.WaitAndActive(sec, obj, action);
    public IEnumerator waitForSound(bool value, float t) => Outcome.waitForSound(value, t);
    public void TimeRewardedPanel() => Outcome.TimeRewardedPanel();
    public void GetMoreTime() => Outcome.GetMoreTime();
    public void WatchVideoClose() => Outcome.WatchVideoClose();
    public void ReSpawnByVideo() => Outcome.ReSpawnByVideo();
    public void ReSpawnAfterVideo() => Outcome.ReSpawnAfterVideo();
    public void RespawnWatchVideoClose() => Outcome.RespawnWatchVideoClose();
    /// <summary>A fall: freeze, flash the crash overlay, then respawn free once, offer a paid respawn, or fail.</summary>
    public IEnumerator carCrashFun() => Outcome.carCrashFun();
    public void ReHealthByVideo() => Outcome.ReHealthByVideo();
    public void ReHealthAfterVideo() => Outcome.ReHealthAfterVideo();
    public void ReHealthWatchVideoClose() => Outcome.ReHealthWatchVideoClose();
    public IEnumerator stairsFinish() => Outcome.stairsFinish();

    // ---- pause and navigation ---------------------------------------------------------------------------

    public void PauseButton() => Navigation.PauseButton();
    /// <summary>The freeze, once the pause screen is up.</summary>
    public void delay() => Navigation.delay();
    public void ResumeButton(int Ad = 0) => Navigation.ResumeButton(Ad);
    /// <summary>The end of the resume countdown: the game runs again.</summary>
    public void ActualResume() => Navigation.ActualResume();
    public void NextLevelButton() => Navigation.NextLevelButton();
    public void ContinueBtnFun() => Navigation.ContinueBtnFun();
    public void ContinueBtnNewMode() => Navigation.ContinueBtnNewMode();
    /// <summary>The new-world pop-up's play button: the level index has already moved on.</summary>
    public void PlayNextLevelNow() => Navigation.PlayNextLevelNow();
    public void RestartButton(int Ad = 0) => Navigation.RestartButton(Ad);
    public void HomeButton(int Ad = 0) => Navigation.HomeButton(Ad);
    public void GarageBtnFun() => Navigation.GarageBtnFun();
    public void ModeBtnFun() => Navigation.ModeBtnFun();
    public void ModeSelection() => Navigation.ModeSelection();
    public void RateUsButton() => Navigation.RateUsButton();
    public void RateUsClose() => Navigation.RateUsClose();
    public void MoreAppsButton() => Navigation.MoreAppsButton();
    public void crossPromotionFun() => Navigation.crossPromotionFun();
    public void ControlPanel(bool action) => Navigation.ControlPanel(action);
    public void ShowAd() => Navigation.ShowAd();
}
