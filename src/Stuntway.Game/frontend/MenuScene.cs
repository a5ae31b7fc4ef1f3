using System.Numerics;
using Stuntway.Game.Audio;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// Builds the menu scene: the showroom with its orbit camera under the sky of the chosen world, the menu
/// controller, the top bar, the garage and the three selection screens on one canvas, the overlays each on
/// a canvas of its own above it, and the loading overlay on top.
/// </summary>
public static class MenuScene
{
    public const string ControllerName = "RirUvazSelection";
    public const string CanvasName = "MenuCanvas";
    public const float TopBarHeight = 130f;

    public static void Build()
    {
        ServicesRig.Ensure();
        var looks = EnvironmentLooks.All();
        Engine.Current.Environment = looks[Math.Clamp(DataStorage.Current_Env, 0, looks.Length - 1)];

        var showroom = ShowroomStage.Build();
        var cameraObj = new SceneObject(SoundManager.CameraName);
        cameraObj.Transform.Position = new Vector3(0f, 3f, -9f);
        cameraObj.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        cameraObj.AddComponent<Camera>(c => { c.FieldOfView = 45f; c.FarClip = 1500f; });
        var pivot = new SceneObject("CameraPivot", showroom.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var orbit = cameraObj.AddComponent<VehicleCameraController>(v =>
        {
            v.mode = VehicleCameraController.Mode.MouseOrbit;
            v.target = pivot.Transform;
            v.m_transform = cameraObj.Transform;
            v.m_orbitX = 215f;
            v.m_orbitY = 14f;
            v.orbitSettings.distance = 9.5f;
            v.orbitSettings.minDistance = 5.5f;
            v.orbitSettings.maxDistance = 14f;
            v.orbitSettings.minVerticalAngle = 2f;
            v.orbitSettings.maxVerticalAngle = 45f;
        });
        if (SoundManager.Instance == null) ServicesRig.AddSoundManager();

        var controllerObj = new SceneObject(ControllerName);
        // The top bar has the top of the screen: no banner over the menu.
        controllerObj.AddComponent<showBanner>(b => b.isBanner = false);
        var menu = controllerObj.AddComponent<RirUvazSelection>(m =>
        {
            m.showroom = showroom;
            m.cameraController = orbit;
            m.clickSound = Sound(controllerObj, "Click", GameClips.ButtonClick);
            m.whoopSound = Sound(controllerObj, "Whoop", GameClips.Whoop);
            m.whoopSoundOther = Sound(controllerObj, "WhoopOther", GameClips.Whoop);
            m.bhoomSound = Sound(controllerObj, "Bhoom", GameClips.Boom);
            m.customizationDoneSound = Sound(controllerObj, "CustomizationDone", GameClips.Done);
            m.customizationDoneParticles = Celebration(showroom.Transform);

            var canvas = UiBuilder.Canvas(CanvasName);
            canvas.Navigable = true;
            m.garage = GarageScreen.Build(canvas.Transform, m);
            m.UIPanel = m.garage.SceneObject;
            m.UICustomization = UiBuilder.Rect(canvas.Transform, "UICustomization", Body()).SceneObject;
            m.UICustomization.SetActive(false);
            ModeSelectionScreen.Build(canvas.Transform, m);
            LevelSelectionScreen.Build(canvas.Transform, m);
            EnvironmentSelectionScreen.Build(canvas.Transform, m);
            MenuTopBar.Build(canvas.Transform, m);
            MenuOverlays.Build(m);
            SettingsOverlay.Build(m);
            m.loadingDialog = LoadingScene.Build();
        });
        // The garage's own widgets: the showroom's cars and controls, customisation and the profile.
        menu.cars = ShowroomBuilder.Build(menu);
        CustomizationBuilder.Build(menu, menu.cars);
        menu.profile = ProfileBuilder.Build(menu, menu.topBarElements.Transform.Find(MenuTopBar.ProfileButtonName).SceneObject.GetComponent<Button>());
    }

    /// <summary>The room below the top bar, where each screen lays out its widgets.</summary>
    public static UiPlace Body() =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -TopBarHeight / 2f), new Vector2(0f, -TopBarHeight));

    /// <summary>Dims the showroom behind a selection screen (the room below the top bar and above it) so its cards read clearly.</summary>
    public static void Dimmer(Transform screen)
    {
        var dim = UiBuilder.Image(screen, "Dimmer", new UiPlace(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, TopBarHeight / 2f), new Vector2(0f, TopBarHeight)),
            UiTheme.Backdrop);
        dim.RaycastTarget = false;
    }

    /// <summary>A screen of its own over the menu: a canvas above the menu's that keys navigate alone while it is up.</summary>
    public static Canvas OverlayCanvas(string name, int sortOrder = 5)
    {
        var canvas = UiBuilder.Canvas(name, sortOrder);
        canvas.Navigable = true;
        UiBuilder.Backdrop(canvas.Transform, "Backdrop");
        canvas.SceneObject.SetActive(false);
        return canvas;
    }

    /// <summary>A button whose own operation plays no click gets the scene's click.</summary>
    public static Button Clicks(Button button)
    {
        button.SceneObject.AddComponent<ButtonSound>();
        return button;
    }

    private static AudioSource Sound(SceneObject owner, string name, AudioClip clip)
    {
        var obj = new SceneObject(name, owner.Transform);
        return obj.AddComponent<AudioSource>(a => { a.Clip = clip; a.Volume = DataStorage.SoundVolume(); });
    }

    private static ParticleEmitter Celebration(Transform parent)
    {
        var obj = new SceneObject("CustomizationDoneParticles", parent);
        obj.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        return obj.AddComponent<ParticleEmitter>(p =>
        {
            p.Rate = 70f; p.Loop = false; p.Duration = 1f; p.PlayOnAwake = false; p.Lifetime = 1.6f; p.Speed = 7f; p.Spread = 70f; p.Gravity = -6f;
            p.Size = 0.18f; p.EndSize = 0.05f; p.Color = UiTheme.Accent; p.EndColor = UiTheme.Good.WithAlpha(0f);
        });
    }
}
