/*
 * Builds three popups over the menu and stores each on the controller, whose methods their buttons
 * call. MenuScene.OverlayCanvas returns every canvas inactive, so building them shows nothing. The
 * controller's rateUsStars list must exist beforehand, and a second call would append five more
 * stars to it.
 */
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>The rate-us overlay, the quit confirmation and the profile popup, each a canvas of its own over the menu.</summary>
public static class MenuOverlays
{
    public const string ProfileCloseName = "ProfileCloseButton";

    public static void Build(RirUvazSelection menu)
    {
        var rate = MenuScene.OverlayCanvas("UIRateUs");
        menu.UIRateUs = rate.SceneObject;
        var ratePanel = UiBuilder.Panel(rate.Transform, "Panel", UiPlace.Center(1100, 560));
        UiBuilder.Label(ratePanel.Transform, "Title", "ENJOYING STUNTWAY?", UiPlace.Top(40, 1000, 80), UiTheme.HeadingSize);
        UiBuilder.Label(ratePanel.Transform, "Text", "Tap a star to rate the game.", UiPlace.Top(130, 1000, 60), UiTheme.BodySize, TextAlign.Center, UiTheme.TextDim);
        for (int s = 1; s <= 5; s++)
        {
            // A for loop has one s shared by its lambdas, so without this copy every star would
            // call RateStars(6), the value s ends on.
            int stars = s;
            // Centres run from -360 to 360 in steps of 180, leaving 30 between stars 150 wide.
            var star = UiBuilder.Button(ratePanel.Transform, "Star" + s, "★", () => menu.RateStars(stars), UiPlace.Center(150, 150, (s - 3) * 180, 10), UiTheme.PanelLight);
            star.Caption.FontSize = UiTheme.TitleSize;
            star.Caption.Color = UiTheme.Accent;
            // Added in rising order, so index 0 holds star 1.
            menu.rateUsStars.Add(star.SceneObject);
        }
        UiBuilder.Button(ratePanel.Transform, "RateUsCloseButton", "LATER", menu.closeStorePanel, UiPlace.Bottom(40, 300, UiTheme.ButtonHeight, -170), UiTheme.PanelLight);
        // Clicks suits handlers that play no click themselves; on one that does, the press would
        // sound twice.
        MenuScene.Clicks(UiBuilder.Button(ratePanel.Transform, "MoreGamesButton", "MORE GAMES", menu.moreGamesBtn, UiPlace.Bottom(40, 300, UiTheme.ButtonHeight, 170), UiTheme.PanelLight));

        // Rate-us takes the default order 5, this one 6 and the profile 7, so a later popup lies
        // above an earlier one if both are up.
        var quit = MenuScene.OverlayCanvas("exitPopup", 6);
        menu.exitPopup = quit.SceneObject;
        var quitPanel = UiBuilder.Panel(quit.Transform, "Panel", UiPlace.Center(900, 440));
        UiBuilder.Label(quitPanel.Transform, "Title", "LEAVE THE GAME?", UiPlace.Top(50, 800, 80), UiTheme.HeadingSize);
        UiBuilder.Label(quitPanel.Transform, "Text", "Your progress is saved.", UiPlace.Top(140, 800, 60), UiTheme.BodySize, TextAlign.Center, UiTheme.TextDim);
        UiBuilder.Button(quitPanel.Transform, "QuitCancelButton", "STAY", menu.crossBtnExitDialog, UiPlace.Bottom(50, 320, UiTheme.ButtonHeight, -180));
        MenuScene.Clicks(UiBuilder.Button(quitPanel.Transform, "QuitConfirmButton", "QUIT", menu.QuitApplication, UiPlace.Bottom(50, 320, UiTheme.ButtonHeight, 180), UiTheme.Danger));

        // The profile fills this popup with the player's name, flag and picture.
        var profile = MenuScene.OverlayCanvas("userProfilePopup", 7);
        menu.userProfilePopup = profile.SceneObject;
    }
}
