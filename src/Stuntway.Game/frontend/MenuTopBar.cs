using System.Numerics;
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
    private const float BackWidth = 220, CashWidth = 360;
    // How tall the bar's buttons and texts stand.
    private const float ItemHeight = MenuScene.TopBarHeight - 44;

    public static void Build(Transform canvas, RirUvazSelection menu)
    {
        var bar = UiBuilder.Panel(canvas, "TopBar", UiPlace.TopStrip(MenuScene.TopBarHeight - 20, 10));
        menu.topBarUI = bar.SceneObject;
        var elements = UiBuilder.Rect(bar.Transform, "TopBarElements", UiPlace.Fill());
        menu.topBarElements = elements.SceneObject;
        const float h = ItemHeight;

        MenuScene.Clicks(UiBuilder.Button(elements.Transform, ProfileButtonName, "PROFILE", menu.ShowUserProfile,
            UiPlace.Left(UiTheme.Padding, ProfileWidth, h), UiTheme.PanelLight));
        var back = UiBuilder.Button(elements.Transform, RirUvazSelection.BackButtonName, "← BACK", menu.BackBtnFun,
            UiPlace.Left(UiTheme.Padding * 2 + ProfileWidth, BackWidth, h), UiTheme.PanelLight);
        menu.backButton = back.SceneObject;
        menu.textHeading = UiBuilder.Label(elements.Transform, "HeadingText", "GARAGE", HeadingPlace(besideBack: false), UiTheme.HeadingSize);
        // A long heading comes down in size rather than run under the buttons.
        menu.textHeading.FitWidth = true;
        menu.TotalCashText = UiBuilder.Label(elements.Transform, "TotalCashText", "$0",
            UiPlace.Right(UiTheme.Padding * 2, CashWidth, h), UiTheme.HeadingSize, TextAlign.Right, UiTheme.Accent);
    }

    /// <summary>Moves the heading clear of the back button while that shows, and back to the middle when it goes.</summary>
    public static void PlaceHeading(Text heading, bool besideBack)
    {
        if (heading != null) HeadingPlace(besideBack).ApplyTo(heading.GetComponent<RectTransform>());
    }

    // In the middle of the bar; beside the back button, in the room between it and the cash.
    private static UiPlace HeadingPlace(bool besideBack)
    {
        const float h = ItemHeight;
        if (!besideBack) return UiPlace.Center(1000, h);
        float left = UiTheme.Padding * 3 + ProfileWidth + BackWidth, right = UiTheme.Padding * 3 + CashWidth;
        return new UiPlace(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((left - right) / 2, 0), new Vector2(-(left + right), h));
    }
}
