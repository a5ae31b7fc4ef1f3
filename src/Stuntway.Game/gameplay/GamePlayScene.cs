using System.Numerics;
using Stuntway.Game.Audio;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// Builds the game-play scene: the controller with its level table, the cameras and the intro flight, the
/// HUD and every screen. The monster-truck variant is the same scene with the truck's boost rules.
/// </summary>
public static class GamePlayScene
{
    public const string ControllerName = "GameController";
    /// <summary>The speed lines in front of the main camera.</summary>
    public const string SpeedEffectName = "SpeedEffect";

    public static void Build(bool monsterTruck)
    {
        ServicesRig.Ensure();
        if (SoundManager.Instance == null) ServicesRig.AddSoundManager();

        var levels = new SceneObject("Levels");
        var vehicles = new SceneObject("Vehicles");

        // The main camera carries the chase camera; the speed lines ride in front of it.
        var cameraObj = new SceneObject(SoundManager.CameraName);
        cameraObj.AddComponent<Camera>(c => { c.FieldOfView = 70f; c.FarClip = 3000f; });
        var chase = cameraObj.AddComponent<ChaseCamera>();
        // Hits shake the view; the shake starts when something enables it.
        cameraObj.AddComponent<CameraShakeNew>(s => s.Enabled = false);
        var speedLines = new SceneObject(SpeedEffectName, cameraObj.Transform);
        speedLines.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        speedLines.AddComponent<ParticleEmitter>(p =>
        {
            p.Rate = 60f; p.Lifetime = 0.4f; p.Speed = -30f; p.Size = 0.035f; p.Spread = 40f; p.Stretch = 0.05f;
            p.Color = new Color(1f, 1f, 1f, 0.55f); p.EndColor = new Color(1f, 1f, 1f, 0f); p.WorldSpace = false; p.Emitting = false;
            p.MaxParticles = 64;
        });
        speedLines.AddComponent<SpeedLines>(l => l.Chase = chase);

        new SceneObject("SlowMotionController").AddComponent<SlowMotionController>();
        // A sky picture from the settings dresses the level's sky when one is set.
        new SceneObject("SkyFromUrl").AddComponent<SkyBoxFromURL>();
        new SceneObject("RunRecorder").AddComponent<Replays.RunRecorder>();
        new SceneObject("Ghost").AddComponent<Replays.GhostCar>();
        var controller = new SceneObject(ControllerName);
        MainScript main = null;
        controller.AddComponent<MainScript>(m =>
        {
            main = m;
            m.GameThings = ReadLevelTable();
            m.LevelsParent = levels.Transform;
            m.VehiclesParent = vehicles.Transform;
            m.Camera = chase;
            m.Mcamera = cameraObj;
            m.SkyBox = EnvironmentLooks.All();
            m.trackTextures = TrackTextures.Load();
            m.speedCanvasTemplate = GamePlayHud.SpeedCanvasTemplate();
            m.rirUvazName = CarNames.Load();
            m.LevelCarPerformanceValues = DefaultCarHandling();
            m.StorePageUrl = GameLinks.StorePage;
            m.DeveloperPageUrl = GameLinks.DeveloperPage;
            m.PromotedAppUrl = GameLinks.PromotedApp;
            m.healthWarningSound = Sound(controller, "HealthWarning", true);
            m.checkPointSound2 = Sound(controller, "CheckPoint", false);
            m.brackSound = Sound(controller, "Brake", false);
            m.powerUpSound = Sound(controller, "PowerUp", false);
            m.boostingSound = Sound(controller, "Boosting", true);
            m.NOS_Sound = Sound(controller, "NOS", false);

            var canvas = UiBuilder.Canvas("GamePlayCanvas", 10);
            var canvas2 = UiBuilder.Canvas("canvas2", 11);
            m.canvasUI = canvas;
            m.CanvasObj.canvas2 = canvas2.SceneObject;
            GamePlayHud.Build(m, canvas.Transform, canvas2.Transform, monsterTruck);
            // The view switcher and its HUD button (V and the pad's Select press it too).
            var views = controller.AddComponent<CameraControl>(c => c.camera_view = chase);
            m.cameraChangeBtn = UiBuilder.Button((m.CanvasObj.GamePlayScreen ?? canvas.SceneObject).Transform, "CameraChangeButton", "VIEW", views.ChangeView,
                UiPlace.TopRight(UiTheme.Padding, 260, 150, 80), UiTheme.PanelLight).SceneObject;
            // The pause and outcome screens answer arrows, Tab, Enter and the pad like the menus.
            var screens = UiBuilder.Canvas("ScreensCanvas", 20);
            screens.Navigable = true;
            GamePlayScreens.Build(m, screens.Transform, m.rirUvazName);
        });
        BuildIntro(main);
    }

    /// <summary>The flight camera with its opening circle and its route, and the seated driver.</summary>
    private static void BuildIntro(MainScript main)
    {
        var cutObj = new SceneObject("CutScene");
        var carrier = new SceneObject("CameraParent", cutObj.Transform);
        var flight = new SceneObject("FlightCamera", carrier.Transform);
        flight.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 3000f; c.Depth = 10f; });
        flight.AddComponent<IntroOrbit>();
        var routeObj = new SceneObject("Route", cutObj.Transform);
        var route = routeObj.AddComponent<Spline>();
        var follower = routeObj.AddComponent<SplineFollower>(f => { f.Spline = route; f.Follow = true; f.FaceAlongPath = true; });
        cutObj.AddComponent<cutSceneSplineFollow>(c =>
        {
            c.cameraParent = carrier.Transform;
            c.followCamera = flight;
            c.route = route;
            c.follower = follower;
            c.splineFollowSpeed = 0.125f;
            // Tilted down onto the track, and at the end of the ride onto the car.
            c.followCameraRotation = new Vector3(MathF.Atan2(IntroRoute.EndHeight - 1f, IntroRoute.EndDistance) * 180f / MathF.PI, 0f, 0f);
        });
        cutObj.AddComponent<IntroRoute>(r => { r.route = route; r.orbit = flight.GetComponent<IntroOrbit>(); });

        var seat = new SceneObject("SeatedDriver");
        var driver = SeatedDriver.Build(seat.Transform);
        seat.AddComponent<startingCameraAnimScript>(s =>
        {
            s.sittingPlayer = driver;
            s.sittingPlayerAnim = driver.GetComponent<Animator>();
        });
        // On the intro's own object: the seated driver's object goes away with any car but the first.
        cutObj.AddComponent<AnimationControlScript>(a => a.fadeLayer = main.fadeLayer);
    }

    /// <summary>The level table, or none when a level file is broken: the level then ends on its load-failure screen instead of a half-built scene.</summary>
    private static LevelData[] ReadLevelTable()
    {
        try { return LevelTable.Load(); }
        catch (ContentException e)
        {
            Log.Error("The level table could not be read: " + e.Message);
            return Array.Empty<LevelData>();
        }
    }

    private static AudioSource Sound(SceneObject owner, string name, bool loop)
    {
        var obj = new SceneObject(name, owner.Transform);
        return obj.AddComponent<AudioSource>(a => { a.Loop = loop; a.Clip = GameClips.ButtonClick; });
    }

    /// <summary>Every level keeps the spin damping the cars are tuned with.</summary>
    private static List<MainScript.vehicleSpecValues> DefaultCarHandling()
    {
        var handling = new List<MainScript.vehicleSpecValues>();
        for (int i = 0; i < DataStorage.LevelsPerMode; i++) handling.Add(new MainScript.vehicleSpecValues { speed = 150f, angularDrag = 0.05f });
        return handling;
    }
}
