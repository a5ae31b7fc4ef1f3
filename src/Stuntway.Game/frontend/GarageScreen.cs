using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The garage panel over the showroom: the displayed car's name, the way on (PLAY) and out (QUIT), and the
/// places the showroom and customisation hang their own widgets in: <see cref="ShowroomControls"/> (browsing
/// arrows, price, buy and trial buttons, the car's statistics) and <see cref="CustomizeSlot"/> (the button
/// that opens customisation). The middle of the screen stays clear for the car and the orbit drag.
/// </summary>
public sealed class GarageScreen : Component
{
    public const string PanelName = "UIPanel";
    public const string PlayButtonName = "PlayButton";
    public const string ExitButtonName = "ExitButton";
    public const string SettingsButtonName = "SettingsButton";
    public const string RateUsButtonName = "RateUsButton";

    public Text CarNameText;
    public Button PlayButton;
    public Button ExitButton;
    /// <summary>The whole panel below the top bar, for the showroom's browsing, buying and statistics.</summary>
    public Transform ShowroomControls;
    /// <summary>Above the PLAY button: where the customise button goes.</summary>
    public Transform CustomizeSlot;

    public static GarageScreen Build(Transform parent, RirUvazSelection menu)
    {
        var panel = UiBuilder.Rect(parent, PanelName, MenuScene.Body());
        var garage = panel.SceneObject.AddComponent<GarageScreen>();
        garage.ShowroomControls = UiBuilder.Rect(panel.Transform, "ShowroomControls", UiPlace.Fill()).Transform;
        var strip = UiBuilder.Panel(panel.Transform, "GarageStrip", UiPlace.BottomStrip(150, UiTheme.Padding));
        garage.CarNameText = UiBuilder.Label(strip.Transform, "CarNameText", "", UiPlace.Center(760, 90), UiTheme.HeadingSize);
        garage.PlayButton = UiBuilder.Button(strip.Transform, PlayButtonName, "PLAY", menu.NextBtnFun,
            UiPlace.Right(UiTheme.Padding, UiTheme.ButtonWidth, UiTheme.ButtonHeight));
        UiBuilder.BindKeys(garage.PlayButton, null, GamepadButton.Start);
        garage.PlayButton.FirstChoice = true;
        garage.ExitButton = UiBuilder.Button(strip.Transform, ExitButtonName, "QUIT", menu.exitBtnFun,
            UiPlace.Left(UiTheme.Padding, 240, UiTheme.ButtonHeight), UiTheme.PanelLight);
        UiBuilder.Button(panel.Transform, SettingsButtonName, "SETTINGS", menu.settingsBtnFun,
            UiPlace.TopRight(UiTheme.Padding * 2, UiTheme.Padding * 2, 280, 96), UiTheme.PanelLight);
        UiBuilder.Button(panel.Transform, RateUsButtonName, "RATE US", menu.rateUsBtnFun,
            UiPlace.TopRight(UiTheme.Padding * 2, UiTheme.Padding * 3 + 96, 280, 96), UiTheme.PanelLight);
        garage.CustomizeSlot = UiBuilder.Rect(panel.Transform, "CustomizeSlot",
            UiPlace.BottomRight(UiTheme.Padding * 2, 190, UiTheme.ButtonWidth, UiTheme.ButtonHeight)).Transform;
        UiBuilder.Label(panel.Transform, "OrbitHint", "Drag or use the right stick to look around", UiPlace.Bottom(196, 900, 50),
            UiTheme.SmallSize, TextAlign.Center, UiTheme.TextDim.WithAlpha(0.8f));
        menu.exitBtn = garage.ExitButton.SceneObject;
        return garage;
    }
}
