using System.Numerics;
using Stuntway.Game.Audio;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// Builds the showroom: the turntable stage with its camera and light, and the garage's showroom panel
/// (browse arrows, car name, performance bars, price and warning dialogs, drive, buy, try and customise).
/// </summary>
public static class ShowroomBuilder
{
    public const string StageName = "Showroom";
    public static readonly Vector3 CameraPosition = new(0f, 1.9f, -7.2f), LookAt = new(0f, 0.55f, 0f);

    /// <summary>The stage and the panel under <paramref name="ui"/>; <paramref name="play"/> continues with the displayed car.</summary>
    public static Showroom Build(Transform ui, Action play)
    {
        var stage = new SceneObject(StageName);
        var camera = BuildStage(stage);
        var catalog = CarCatalog.Shared;

        var panel = UiBuilder.Rect(ui, "ShowroomPanel", UiPlace.Fill()).Transform;
        Showroom room = null;
        room = stage.AddComponent<Showroom>(s =>
        {
            s.carHolder = stage.Transform.Find("Turntable");
            s.showroomCamera = camera;
            s.play = play;
            s.buildCar = ShowroomCar;
            foreach (var car in catalog.Cars)
            {
                s.carPrices.Add(car.Price);
                s.TrainSpec.Add(car.Spec.Value);
                s.isCarAnimated.Add(false);
            }
            s.laserSound = Sound(stage, "LaserSound");
            s.customizationDoneSound = Sound(stage, "CustomizationDoneSound");
            s.carComingParticles = Particles(stage, "CarComingParticles", new Color(0.4f, 0.8f, 1f, 0.9f));
            s.carBuyParticles = Particles(stage, "CarBuyParticles", UiTheme.Accent);
            BuildPanel(panel, s);
        });
        stage.AddComponent<CameraSwiper>();
        var custom = room.customization = CustomizationBuilder.Build(ui, room, panel.SceneObject);
        room.customizationBtn.GetComponent<Button>().OnClick.AddListener(custom.CustomizationBtn);
        ProfileBuilder.Build(panel);
        return room;
    }

    /// <summary>The showroom copy of car k: the whole car, its physics and driving switched off so it stands on the turntable.</summary>
    public static SceneObject ShowroomCar(int k)
    {
        var template = Resources.Load(ContentTemplates.VehiclesPrefix + k) ?? throw new InvalidOperationException($"no car template for car {k}");
        var car = SceneObject.Instantiate(template);
        car.Tag = "Untagged";
        foreach (var c in car.GetComponents<Component>())
            if (c is not CarInfo and not CarLook) c.Enabled = false;
        var body = car.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        return car;
    }

    private static Camera BuildStage(SceneObject stage)
    {
        Engine.Current.Environment = new Platform.Rendering.Environment
        {
            SkyTop = new Color(0.05f, 0.07f, 0.13f),
            SkyHorizon = new Color(0.2f, 0.24f, 0.36f),
            FogColor = new Color(0.12f, 0.14f, 0.22f),
            Ambient = new Color(0.5f, 0.52f, 0.6f),
            FogStart = 18f,
            FogEnd = 60f,
        };
        var sun = new SceneObject("ShowroomLight", stage.Transform);
        sun.Transform.Rotation = MathUtil.FromEuler(48, 25, 0);
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.97f, 0.92f); l.Intensity = 1.05f; });

        var floor = new SceneObject("Floor", stage.Transform);
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Plane(80, 80, "showroom floor");
            r.Material = new Material("showroom floor", new Color(0.1f, 0.12f, 0.18f));
        });
        var table = new SceneObject("Turntable", stage.Transform);
        var disc = new MeshBuilder();
        // A low drum with a light rim: the cylinder's axis turned upright.
        disc.Cylinder(3.1f, 0.16f, 48, new Color(0.75f, 0.8f, 0.9f), new Color(0.24f, 0.27f, 0.36f), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, -0.08f, 0));
        var discObj = new SceneObject("Disc", stage.Transform);
        discObj.AddComponent<MeshRenderer>(r => { r.Mesh = disc.ToMesh("turntable"); r.Material = new Material("turntable", Color.White); });
        table.Transform.LocalPosition = Vector3.Zero;

        var cameraObj = new SceneObject("ShowroomCamera", stage.Transform);
        cameraObj.Transform.Position = CameraPosition;
        cameraObj.Transform.LookAt(LookAt);
        return cameraObj.AddComponent<Camera>(c => { c.FieldOfView = 42f; c.FarClip = 200f; });
    }

    private static void BuildPanel(Transform panel, Showroom s)
    {
        s.carNameText = UiBuilder.Label(panel, "CarNameText", "", UiPlace.Top(110, 900, 110), UiTheme.TitleSize, TextAlign.Center, UiTheme.Text);

        // Performance: three bars down the left side, each with its caption.
        var specs = UiBuilder.Panel(panel, "SpecPanel", UiPlace.Left(40, 440, 300, 130)).Transform;
        (string Name, string Caption)[] rows = { ("SpeedBar", "SPEED"), ("PowerBar", "POWER"), ("HandlingBar", "HANDLING") };
        var bars = new Image[3];
        for (int i = 0; i < rows.Length; i++)
        {
            UiBuilder.Label(specs, rows[i].Name + "Caption", rows[i].Caption, UiPlace.TopLeft(30, 24 + i * 90, 380, 40), UiTheme.SmallSize, TextAlign.Left, UiTheme.TextDim);
            bars[i] = UiBuilder.Bar(specs, rows[i].Name, UiPlace.TopLeft(30, 64 + i * 90, 380, 30), UiTheme.Accent, 0f);
        }
        (s.speed, s.Power, s.chargeCap) = (bars[0], bars[1], bars[2]);

        // The price slides in from the left edge; the warning below it when the cash falls short.
        var lockDialog = UiBuilder.Panel(panel, "LockDialog", UiPlace.Left(0, 560, 110), UiTheme.PanelLight);
        s.lockDialog = lockDialog.GetComponent<RectTransform>();
        s.locCarText = UiBuilder.Label(lockDialog.Transform, "LockCarText", "", UiPlace.Fill(UiTheme.Padding), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Accent);
        var warning = UiBuilder.Panel(panel, "WarningDialog", UiPlace.Left(0, 560, 110), UiTheme.Danger);
        s.warningDialog = warning.GetComponent<RectTransform>();
        UiBuilder.Label(warning.Transform, "WarningText", "Not enough cash yet!", UiPlace.Fill(UiTheme.Padding), UiTheme.BodySize, TextAlign.Center, UiTheme.TextOn(UiTheme.Danger));
        foreach (var dialog in new[] { s.lockDialog, s.warningDialog })
        {
            dialog.Pivot = new Vector2(0, 0.5f);
            dialog.SceneObject.GetComponent<Image>().RaycastTarget = false;
        }
        s.lockDialog.AnchoredPosition = Showroom.LockDialogRest;
        s.warningDialog.AnchoredPosition = Showroom.WarningDialogRest;

        // The padlock over a locked car: a shackle and a body, with its caption.
        var lockOverlay = UiBuilder.Rect(panel, "LockOverlay", UiPlace.Top(230, 300, 170)).Transform;
        UiBuilder.Image(lockOverlay, "Shackle", UiPlace.Top(0, 74, 80), UiTheme.TextDim, null, 37).RaycastTarget = false;
        UiBuilder.Image(lockOverlay, "ShackleHole", UiPlace.Top(18, 42, 62), UiTheme.Backdrop.WithAlpha(1f), null, 21).RaycastTarget = false;
        UiBuilder.Image(lockOverlay, "LockBody", UiPlace.Top(56, 110, 74), UiTheme.Accent, null, 12).RaycastTarget = false;
        UiBuilder.Label(lockOverlay, "LockCaption", "LOCKED", UiPlace.Bottom(0, 300, 40), UiTheme.SmallSize, TextAlign.Center, UiTheme.Accent);
        s.lockImage = lockOverlay.SceneObject;

        s.TotalCashText = UiBuilder.Label(panel, "TotalCashText", "", UiPlace.TopRight(40, 110, 360, 80), UiTheme.HeadingSize, TextAlign.Right, UiTheme.Good);

        // Browsing: the arrows at the sides, keys and pad shoulders press them.
        s.leftBtn = UiBuilder.Button(panel, "LeftCarButton", "<", () => s.leftCarsBtn(), UiPlace.Left(40, 130, 160, -130), UiTheme.PanelLight);
        s.rightfBtn = UiBuilder.Button(panel, "RightCarButton", ">", () => s.rightCarsBtn(), UiPlace.Right(40, 130, 160, -130), UiTheme.PanelLight);
        UiBuilder.BindKeys(s.leftBtn, new[] { Key.Left }, GamepadButton.LeftShoulder);
        UiBuilder.BindKeys(s.rightfBtn, new[] { Key.Right }, GamepadButton.RightShoulder);

        var actions = UiBuilder.Rect(panel, "ShowroomActions", UiPlace.Bottom(40, 1200, UiTheme.ButtonHeight)).Transform;
        var playButton = UiBuilder.Button(actions, "PlayButton", "DRIVE", s.PlayDisplayed, UiPlace.Center(UiTheme.ButtonWidth, UiTheme.ButtonHeight, 220));
        UiBuilder.BindKeys(playButton, new[] { Key.Enter }, GamepadButton.South);
        s.playBtn = playButton.SceneObject;
        var customise = UiBuilder.Button(actions, "CustomizeButton", "CUSTOMISE", null, UiPlace.Center(UiTheme.ButtonWidth, UiTheme.ButtonHeight, -220), UiTheme.PanelLight);
        UiBuilder.BindKeys(customise, new[] { Key.C }, GamepadButton.North);
        s.customizationBtn = customise.SceneObject;
        var buy = UiBuilder.Button(actions, "BuyButton", "BUY", s.Buy, UiPlace.Center(UiTheme.ButtonWidth, UiTheme.ButtonHeight, 220));
        UiBuilder.BindKeys(buy, new[] { Key.Enter }, GamepadButton.South);
        s.buyBtn = buy.SceneObject;
        var trial = UiBuilder.Button(actions, "TrialButton", "VIDEO: TRY 1 RACE", null, UiPlace.Center(UiTheme.ButtonWidth + 80, UiTheme.ButtonHeight, -260), UiTheme.PanelLight);
        var notice = UiBuilder.Label(panel, "NoVideo", "No video right now. Try again in a moment.", UiPlace.Bottom(170, 900, 50), UiTheme.SmallSize, TextAlign.Center, UiTheme.Danger).SceneObject;
        notice.SetActive(false);
        var video = trial.SceneObject.AddComponent<RewardedVideo>(v => v.NoVideo = notice);
        video.AfterRewardVideo.Add(s.UpdateVehicleAfterReward);
        trial.OnClick.AddListener(video.showRewardedVideo);
        s.trialBtn = trial.SceneObject;
    }

    internal static AudioSource Sound(SceneObject owner, string name)
    {
        var obj = new SceneObject(name, owner.Transform);
        return obj.AddComponent<AudioSource>(a => a.Clip = GameClips.ButtonClick);
    }

    private static ParticleEmitter Particles(SceneObject owner, string name, Color color)
    {
        var obj = new SceneObject(name, owner.Transform);
        obj.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        return obj.AddComponent<ParticleEmitter>(p =>
        {
            p.Rate = 0f; p.Loop = false; p.Duration = 0.6f; p.PlayOnAwake = false; p.Lifetime = 0.9f;
            p.Speed = 4f; p.Spread = 80f; p.Size = 0.12f; p.EndSize = 0.02f; p.Color = color; p.Gravity = -2f;
        });
    }
}
