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
/// Builds the showroom on the menu's turntable and its widgets in the garage panel: browse arrows,
/// performance bars, price and warning dialogs, buy, try and customise.
/// </summary>
public static class ShowroomBuilder
{
    /// <summary>The showroom on the menu's stage, its panel in the garage; PLAY (and a paid trial) go on to the mode selection.</summary>
    public static Showroom Build(RirUvazSelection menu)
    {
        var stage = menu.showroom;
        var garage = menu.garage;
        var catalog = CarCatalog.Shared;
        var panel = garage.ShowroomControls;
        var room = stage.SceneObject.AddComponent<Showroom>(s =>
        {
            s.carHolder = stage.carSpot;
            s.automovingObject = stage.Spin;
            s.showroomCamera = menu.cameraController.GetComponent<Camera>();
            s.play = menu.NextBtnFun;
            s.buildCar = ShowroomCar;
            foreach (var car in catalog.Cars)
            {
                s.carPrices.Add(car.Price);
                s.TrainSpec.Add(car.Performance.Value);
                s.isCarAnimated.Add(false);
            }
            s.laserSound = Sound(stage.SceneObject, "LaserSound");
            s.customizationDoneSound = menu.customizationDoneSound;
            s.carComingParticles = Particles(stage.SceneObject, "CarComingParticles", new Color(0.4f, 0.8f, 1f, 0.9f));
            s.carBuyParticles = menu.customizationDoneParticles;
            s.carNameText = garage.CarNameText;
            s.playBtn = garage.PlayButton.SceneObject;
            BuildPanel(panel, garage.CustomizeSlot, s);
        });
        stage.SceneObject.AddComponent<CameraSwiper>(c => c.automovingObject = stage.Spin);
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

    private static void BuildPanel(Transform panel, Transform customizeSlot, Showroom s)
    {
        // Performance: three bars down the left side, each with its caption.
        var figureRows = UiBuilder.Panel(panel, "PerformancePanel", UiPlace.Left(40, 440, 300, 200)).Transform;
        (string Name, string Caption)[] rows = { ("SpeedBar", "SPEED"), ("PowerBar", "POWER"), ("HandlingBar", "HANDLING") };
        var bars = new Image[3];
        for (int i = 0; i < rows.Length; i++)
        {
            UiBuilder.Label(figureRows, rows[i].Name + "Caption", rows[i].Caption, UiPlace.TopLeft(30, 24 + i * 90, 380, 40), UiTheme.SmallSize, TextAlign.Left, UiTheme.TextDim);
            bars[i] = UiBuilder.Bar(figureRows, rows[i].Name, UiPlace.TopLeft(30, 64 + i * 90, 380, 30), UiTheme.Accent, 0f);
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

        // The padlock over a locked car.
        s.lockImage = Padlock.Build(panel, "LockOverlay", UiPlace.Top(30, Padlock.Width, Padlock.Height), "LOCKED", UiTheme.Accent);

        // Browsing: the arrows at the sides, keys and pad shoulders press them.
        s.leftBtn = UiBuilder.Button(panel, "LeftCarButton", "<", () => s.leftCarsBtn(), UiPlace.Left(40, 130, 160, -20), UiTheme.PanelLight);
        s.rightfBtn = UiBuilder.Button(panel, "RightCarButton", ">", () => s.rightCarsBtn(), UiPlace.Right(40, 130, 160, -20), UiTheme.PanelLight);
        UiBuilder.BindKeys(s.leftBtn, new[] { Key.Left }, GamepadButton.LeftShoulder);
        UiBuilder.BindKeys(s.rightfBtn, new[] { Key.Right }, GamepadButton.RightShoulder);

        // Buy and try take PLAY's place for a locked car; customise sits above PLAY for an owned one.
        var actions = UiBuilder.Rect(panel, "ShowroomActions", UiPlace.BottomRight(UiTheme.Padding * 2, 190, 1000, UiTheme.ButtonHeight)).Transform;
        var customise = UiBuilder.Button(customizeSlot, "CustomizeButton", "CUSTOMISE", null, UiPlace.Fill(), UiTheme.PanelLight);
        // C belongs to the menu camera; E edits the car.
        UiBuilder.BindKeys(customise, new[] { Key.E }, GamepadButton.North);
        s.customizationBtn = customise.SceneObject;
        var buy = UiBuilder.Button(actions, "BuyButton", "BUY", s.Buy, UiPlace.Right(0, UiTheme.ButtonWidth, UiTheme.ButtonHeight));
        UiBuilder.BindKeys(buy, new[] { Key.Enter }, GamepadButton.South);
        s.buyBtn = buy.SceneObject;
        var trial = UiBuilder.Button(actions, "TrialButton", "VIDEO: TRY 1 RACE", null, UiPlace.Right(UiTheme.ButtonWidth + UiTheme.Padding, UiTheme.ButtonWidth + 60, UiTheme.ButtonHeight), UiTheme.PanelLight);
        var notice = UiBuilder.Label(panel, "NoVideo", "No video right now. Try again in a moment.", UiPlace.Bottom(260, 900, 50), UiTheme.SmallSize, TextAlign.Center, UiTheme.Danger).SceneObject;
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
