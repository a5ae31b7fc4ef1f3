using System.Numerics;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// Builds the driving HUD of the game-play scene: time, health, boost, the pedals and steering buttons
/// (keys and pad press the same buttons), the control-scheme choice, pause, skip and the countdown.
/// </summary>
public static class GamePlayHud
{
    public const float PedalSize = 190f;
    public const float SpeedDialSize = 290f;
    /// <summary>The HUD's top row sits below the banner strip that ads may show across the top.</summary>
    public const float TopInset = 140f;
    /// <summary>How far the start countdown stands in from the right edge: beside the car in the chase view, clear of it, of the start lights and of the speed dial.</summary>
    public const float CountdownRight = 200f;
    /// <summary>The empty spot under the time for the checkpoint time difference against the best run.</summary>
    public const string SplitAnchorName = "CheckpointSplit";

    public static void Build(MainScript main, Transform canvas, Transform canvas2, bool monsterTruck)
    {
        var ui = main.CanvasObj;
        var hud = UiBuilder.Rect(canvas, "GamePlayScreen", UiPlace.Fill()).Transform;
        ui.GamePlayScreen = hud.SceneObject;
        Track.ParkingPanel.Build(main, canvas);

        // Level and time, top left beside the pause button (the pause button lives on the second canvas).
        var timePanel = UiBuilder.Panel(hud, "TimePanel", UiPlace.TopLeft(150, TopInset, 380, 110));
        var level = UiBuilder.Label(timePanel.Transform, "LevelCaption", "", UiPlace.Region(new Vector2(0, 0.64f), Vector2.One), UiTheme.SmallSize, TextAlign.Center, UiTheme.TextDim);
        level.SceneObject.AddComponent<Hud.CurrentLevel>(c => { c.text = level; c.Prefix = "LEVEL "; });
        ui.TimeText = UiBuilder.Label(timePanel.Transform, "TimeText", "00:00", UiPlace.Region(Vector2.Zero, new Vector2(1, 0.72f)), UiTheme.HeadingSize);
        // Under the time: where a run against the best one shows how far ahead or behind it is at each checkpoint.
        UiBuilder.Rect(hud, SplitAnchorName, UiPlace.TopLeft(150, TopInset + 122, 380, 110));

        // Health, top right: the bar's grandparent is the panel that modes without damage hide.
        var healthPanel = UiBuilder.Panel(hud, "HealthPanel", UiPlace.TopRight(24, TopInset, 460, 90));
        UiBuilder.Label(healthPanel.Transform, "HealthCaption", "HEALTH", UiPlace.Left(20, 150, 60), UiTheme.SmallSize, TextAlign.Left, UiTheme.TextDim);
        ui.HealthBar = UiBuilder.Bar(healthPanel.Transform, "HealthBarTrack", UiPlace.Right(20, 270, 40), UiTheme.Good);
        ui.warningIcon = UiBuilder.Image(hud, "warningIcon", UiPlace.TopRight(500, TopInset + 10, 70, 70), UiTheme.Danger, null, 35).SceneObject;
        UiBuilder.Label(ui.warningIcon.Transform, "Mark", "!", UiPlace.Fill(), UiTheme.HeadingSize, TextAlign.Center, UiTheme.TextDark);
        ui.warningIcon.SetActive(false);

        // The map round the car, under the time.
        var mapHolder = UiBuilder.Rect(hud, "MinimapPanel", UiPlace.TopLeft(24, TopInset + 250, 240, 240));
        var map = UiBuilder.Panel(mapHolder.Transform, "Minimap", UiPlace.Fill(), UiTheme.Panel.WithAlpha(0.75f));
        map.RaycastTarget = false;
        main.Minimap = map.SceneObject.AddComponent<Minimap>(m => m.Range = 160f);

        // Control scheme, top centre; the chosen one carries the accent pill.
        var chooser = UiBuilder.Rect(hud, "VehicleInputs", UiPlace.Top(TopInset, 632, 70)).Transform;
        var schemes = Frontend.SettingsOverlay.SchemeNames;
        var choices = new List<Button>();
        for (int i = 0; i < schemes.Length; i++)
        {
            int value = i;
            ui.VehicleInput[i] = UiBuilder.Button(chooser, "VehicleInput" + i, schemes[i], () => main.CarControl(value),
                UiPlace.Region(new Vector2((float)i / schemes.Length, 0), new Vector2((float)(i + 1) / schemes.Length, 1), 8), UiTheme.PanelLight);
            ui.VehicleInput[i].Caption.FontSize = UiTheme.SmallSize;
            choices.Add(ui.VehicleInput[i]);
        }
        Frontend.ChoiceMarker.Build(chooser, choices, Progress.DataStorage.DrivingSelection);

        // Steering, bottom left.
        Pedal(hud, "SteerLeftButton", "LEFT", VehicleControl.SteerLeft, UiPlace.BottomLeft(40, 40, PedalSize, PedalSize));
        Pedal(hud, "SteerRightButton", "RIGHT", VehicleControl.SteerRight, UiPlace.BottomLeft(40 + PedalSize + 30, 40, PedalSize, PedalSize));

        // Pedals, bottom right; the boost button carries its bar (the bar's parent is the bar panel).
        main.raceBtn = Pedal(hud, "RaceButton", "GAS", VehicleControl.Gas, UiPlace.BottomRight(40, 40, PedalSize, PedalSize + 60));
        main.raceBtn.OnPointerDown.AddListener(main.RacePressFun);
        main.raceBtn.OnPointerUp.AddListener(main.RaceReleaseFun);
        // Placed by its centre: the control schemes move its pivot.
        var brakeAt = new UiPlace(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f),
            new Vector2(-(40 + PedalSize + 30 + PedalSize / 2), 40 + PedalSize / 2), new Vector2(PedalSize, PedalSize));
        main.breakBtn = Pedal(hud, "BrakeButton", "BRAKE", VehicleControl.Brake, brakeAt);
        main.breakBtn.OnPointerDown.AddListener(main.brakePressFun);
        main.breakBtn.OnPointerDown.AddListener(main.CarBrackBtn);
        main.breakBtn.OnPointerUp.AddListener(main.brakeReleaseFun);

        var boost = Pedal(hud, "BoostButton", "BOOST", VehicleControl.Boost, UiPlace.BottomRight(40, 40 + PedalSize + 90, PedalSize, 130));
        boost.GetComponent<Image>().Color = UiTheme.Boost;
        UiPlace.Region(new Vector2(0, 0.45f), Vector2.One).ApplyTo(boost.Caption.GetComponent<RectTransform>());
        boost.Caption.Color = UiTheme.Text;
        var barPanel = UiBuilder.Panel(boost.Transform, "NOSBar", UiPlace.Region(new Vector2(0.08f, 0.12f), new Vector2(0.92f, 0.4f)), UiTheme.Track);
        main.NOSFillBar = UiBuilder.Image(barPanel.Transform, "NOSFillBar", UiPlace.Fill(4), UiTheme.Accent, null, 8);
        main.NOSFillBar.FillMethod = FillMethod.Horizontal;
        main.NOSFillBar.RaycastTarget = false;
        boost.SceneObject.AddComponent<Animator>(a => a.AddState("Pulse", 0.6f).Looping());
        main.BoostButton = boost.SceneObject.AddComponent<isNOSEnabledScript>(n =>
        {
            n.main = main;
            n.isMonsterTruckGame = monsterTruck;
        });

        main.handbrakeBtn = UiBuilder.Button(hud, "HandbrakeButton", "HANDBRAKE", main.handBrakeBtnFUn,
            UiPlace.BottomRight(40 + 2 * (PedalSize + 30), 40, 260, 110), UiTheme.PanelLight);
        UiBuilder.BindKeys(main.handbrakeBtn, new[] { Key.H });
        DeathRaceHud.Build(main, hud);
        hud.SceneObject.AddComponent<Hud.TouchControlsFade>(f =>
        {
            f.Controls.Add(main.raceBtn.SceneObject);
            f.Controls.Add(main.breakBtn.SceneObject);
            f.Controls.Add(main.handbrakeBtn.SceneObject);
            foreach (var name in new[] { "SteerLeftButton", "SteerRightButton" }) f.Controls.Add(hud.Find(name).SceneObject);
            f.Choosers.Add(chooser.SceneObject);
        });

        // The second HUD canvas: kept up exactly while the HUD is, with the pause button.
        var pause = UiBuilder.Button(canvas2, "PauseButton", "II", main.PauseButton, UiPlace.TopLeft(24, TopInset, 110, 110), UiTheme.PanelLight);
        UiBuilder.BindKeys(pause, new[] { Key.Escape, Key.P }, GamepadButton.Start);

        // Before the HUD: the skip button of the intro and the countdown.
        main.skipBtn = UiBuilder.Button(canvas, "SkipButton", "SKIP", main.skipBtnFun, UiPlace.BottomRight(40, 40, 240, 100)).SceneObject;
        UiBuilder.BindKeys(main.skipBtn.GetComponent<Button>(), new[] { Key.Enter, Key.Space, Key.Tab }, GamepadButton.South, GamepadButton.North);
        main.skipBtn.SetActive(false);
        // Beside the car, not over it, on a panel so that it reads over any road or sky.
        var countPanel = UiBuilder.Panel(canvas, "CountDown", UiPlace.Right(CountdownRight, 520, 170, 40));
        var count = UiBuilder.Label(countPanel.Transform, "CountDownText", "", UiPlace.Fill(), UiTheme.CallSize, TextAlign.Center, UiTheme.Accent);
        countPanel.SceneObject.AddComponent<CountdownDisplay>(c => c.Display = count);
        main.countDownTimer = countPanel.SceneObject;
        main.countDownTimer.SetActive(false);
        main.bonusLevelText = UiBuilder.Label(canvas, "BonusLevelText", "BONUS LEVEL", UiPlace.Top(TopInset + 140, 800, 110), UiTheme.TitleSize, TextAlign.Center, UiTheme.Accent).SceneObject;
        main.bonusLevelText.SetActive(false);
        // Over everything of the intro: the veil that covers the cut from the stand-in car to the real one.
        var fade = UiBuilder.Image(canvas, "FadeLayer", UiPlace.Fill(), new Color(0f, 0f, 0f, 0f));
        fade.RaycastTarget = false;
        fade.SceneObject.AddComponent<FadeLayer>();
        main.fadeLayer = fade.SceneObject;
        main.fadeLayer.SetActive(false);
    }

    /// <summary>The speed dial that rides with the car: its own small canvas with the <see cref="Hud.Speedometer"/> and its "CarSpeedText".</summary>
    public static SceneObject SpeedCanvasTemplate()
    {
        var root = SceneObject.CreateTemplate("SpeedCanvas");
        root.AddComponent<RectTransform>(rt => rt.Stretch());
        root.AddComponent<Canvas>(c => c.SortOrder = 1);
        Hud.Speedometer.Build(root.Transform, "SpeedPanel", UiPlace.Bottom(16, SpeedDialSize, SpeedDialSize), SpeedDialSize);
        return root;
    }

    /// <summary>A button the pointer holds for a driving control; its input handler lets the control's keys and pad hold it too.</summary>
    private static Button Pedal(Transform parent, string name, string label, VehicleControl control, UiPlace place)
    {
        var button = UiBuilder.Button(parent, name, label, null, place, UiTheme.PanelLight);
        button.SceneObject.AddComponent<VehicleInputButtons>(b => b.Control = control);
        return button;
    }
}
