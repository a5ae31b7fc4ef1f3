using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The strip across the top of the menu: the profile button and the back button on the left, the heading
/// in the middle, the cash on the right.
/// </summary>
public static class MenuTopBar
{
    public const string ProfileButtonName = "ProfileButton";
    /// <summary>Wide enough for the picture and the player's name in the theme's small type.</summary>
    public const float ProfileWidth = 400;

    public static void Build(Transform canvas, RirUvazSelection menu)
    {
        var bar = UiBuilder.Panel(canvas, "TopBar", UiPlace.TopStrip(MenuScene.TopBarHeight - 20, 10));
        menu.topBarUI = bar.SceneObject;
        var elements = UiBuilder.Rect(bar.Transform, "TopBarElements", UiPlace.Fill());
        menu.topBarElements = elements.SceneObject;
        float h = MenuScene.TopBarHeight - 44;

        MenuScene.Clicks(UiBuilder.Button(elements.Transform, ProfileButtonName, "PROFILE", menu.ShowUserProfile,
            UiPlace.Left(UiTheme.Padding, ProfileWidth, h), UiTheme.PanelLight));
        var back = UiBuilder.Button(elements.Transform, RirUvazSelection.BackButtonName, "← BACK", menu.BackBtnFun,
            UiPlace.Left(UiTheme.Padding * 2 + ProfileWidth, 220, h), UiTheme.PanelLight);
        menu.backButton = back.SceneObject;
        menu.textHeading = UiBuilder.Label(elements.Transform, "HeadingText", "GARAGE", UiPlace.Center(1000, h), UiTheme.HeadingSize);
        menu.TotalCashText = UiBuilder.Label(elements.Transform, "TotalCashText", "$0",
            UiPlace.Right(UiTheme.Padding * 2, 360, h), UiTheme.HeadingSize, TextAlign.Right, UiTheme.Accent);
    }
}
