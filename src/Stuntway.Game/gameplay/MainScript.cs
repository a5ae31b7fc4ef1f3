using Stuntway.Game.Progress;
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
/// The controller of the game-play scene: sets up level and car for the chosen mode, runs the start
/// sequence, the frame update of HUD and boost, the outcome with its rewards and rescues, pause and
/// navigation. Split by concern over several files; this one holds the fields and the engine calls.
/// </summary>
public sealed partial class MainScript : Component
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

    public static MainScript Instance;

    // ---- scene data -------------------------------------------------------------------------------------

    public LevelData[] GameThings = Array.Empty<LevelData>();
    public UIObj CanvasObj = new();
    public List<vehicleSpecValues> LevelCarSpecValues = new();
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
    /// <summary>Spots beside the weapon buttons (same parent) that they move to while cruise control holds the gas.</summary>
    public RectTransform fireBtnTempPos, missileBtnTempPos;
    /// <summary>The cruise button's image and its two looks; child 1 of <see cref="Cruise"/> is its speed panel, child 2 its hint.</summary>
    public Image cruiseBtn;
    public Texture2D cruiseOnBtnSprite, cruiseOffBtnSprite;
    public SceneObject cruisePanel;
    public Text cruiseSpeedText;
    /// <summary>The dimming screen of the tutorials; the cruise widget draws over it.</summary>
    public SceneObject tutorialScreen;
    /// <summary>The boost bar; its parent is the bar panel, its grandparent the boost button.</summary>
    public Image NOSFillBar;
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

    public bool levelDebugging;
    public int TestMode;

    // ---- state ------------------------------------------------------------------------------------------

    public SceneObject Player;
    public SceneObject Level;
    public SceneObject speedCanvas;
    public Text speedText;
    public SceneObject opponent;
    public SceneObject nextEnemyCameraAnim;
    public List<SceneObject> intantiatedOpponentsOpponents = new();
    public float TimeToShowSkipBtn;
    public Transform PreviousCheckPoint;
    public float health = 100f;
    public int reSpawnCount;
    public bool IsJumping;
    public bool isGameStarted, isSkipBtnPressed, isGameFinished, isCarCrash;
    public bool isNOSEmpty, isHandBrakePress, isCruisOn, isNOSSoundPlayed, StairsFisinishCamera, isNitroPicked;
    public bool IsEnemyIsInRange;
    public bool isBoostingSoundPlaying;

    /// <summary>The player's car parts the frame update needs, taken once when the car is loaded.</summary>
    public VehicleController PlayerVehicle { get; private set; }
    public Rigidbody PlayerBody { get; private set; }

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

    protected override void Update() => FrameUpdate();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
