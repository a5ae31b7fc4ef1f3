/*
 * Builds the rate-us controls in code under a given box and hands them to a RateUsControl added to
 * the screen. Star and rate presses go to that control, while the later button calls MainScript
 * directly.
 */
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Gameplay;

/// <summary>The star row, the rate button and the thanks of the rate-us screen; digit keys 1 to 5 pick the stars.</summary>
public static class RateUsDialog
{
    public const int StarCount = 5;

    public static RateUsControl Build(SceneObject screen, Transform box, MainScript main)
    {
        // The row is 650 wide: star i starts at i * 130 and is 110 wide, so the fifth spans 520 to
        // 630. The literal 5 must follow StarCount.
        var stars = UiBuilder.Rect(box, "Stars", UiPlace.Center(5 * 130, 120, 0, 20)).Transform;
        var lit = new Image[StarCount];
        // Declared early because the button lambdas capture the variable; they see the control
        // once it is assigned below.
        RateUsControl control = null;
        for (int i = 0; i < StarCount; i++)
        {
            // A fresh copy per pass, since lambdas capturing i would all see its final value, 5.
            int count = i + 1;
            var button = UiBuilder.Button(stars, "Star" + count, count.ToString(System.Globalization.CultureInfo.InvariantCulture),
                () => control.OnStarsClick(count), UiPlace.Left(i * 130, 110, 110), UiTheme.PanelLight);
            // Relies on the digit keys being consecutive in Key.
            UiBuilder.BindKeys(button, new[] { Key.Digit1 + i });
            lit[i] = UiBuilder.Image(button.Transform, "Lit", UiPlace.Fill(10), UiTheme.Accent, null, UiTheme.CornerRadius);
            // The overlay must not take the clicks meant for its button.
            lit[i].RaycastTarget = false;
            lit[i].SceneObject.SetActive(false);
        }
        var rate = UiBuilder.Button(box, "RateButton", "RATE", () => control.RateUs(), UiPlace.Bottom(90, UiTheme.ButtonWidth, UiTheme.ButtonHeight, -205));
        UiBuilder.BindKeys(rate, new[] { Key.Enter });
        var later = UiBuilder.Button(box, "RateUsCloseButton", "LATER", main.RateUsClose, UiPlace.Bottom(90, UiTheme.ButtonWidth, UiTheme.ButtonHeight, 205), UiTheme.PanelLight);
        UiBuilder.BindKeys(later, new[] { Key.Escape });
        // Centred on the same spot as the star row.
        var thanks = UiBuilder.Label(box, "ThankYouNote", "Thank you!", UiPlace.Center(900, 120, 0, 20), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Good).SceneObject;
        control = screen.AddComponent<RateUsControl>(r =>
        {
            r.Stars = lit;
            r.StarsObj = stars.SceneObject;
            r.RateusB = rate.SceneObject;
            r.ThankYouNote = thanks;
        });
        return control;
    }
}
