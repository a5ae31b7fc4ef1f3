/*
 * Creates both HUD pieces under the given parent, switches them off and stores them on MainScript,
 * where ParkingController finds them to show and hide. Build must therefore run before a car
 * enters a bay.
 */
using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Track;

/// <summary>Builds the parking HUD: the brake hint and the panel whose bar fills while the car stands in a bay.</summary>
public static class ParkingPanel
{
    public const string HintName = "applyBrakesDialog";
    public const string PanelName = "ParkingUI";

    public static void Build(MainScript main, Transform hud)
    {
        var hint = UiBuilder.Panel(hud, HintName, UiPlace.Bottom(250, 560, 84));
        hint.RaycastTarget = false;
        UiBuilder.Label(hint.Transform, "Text", "BRAKE TO PARK", UiPlace.Fill(), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Accent);
        hint.SceneObject.SetActive(false);
        main.applyBrakesDialog = hint.SceneObject;

        // Shares the hint's bottom offset of 250, so the two would overlap; ParkingController
        // hides the hint before showing this.
        var panel = UiBuilder.Panel(hud, PanelName, UiPlace.Bottom(250, 560, 120));
        panel.RaycastTarget = false;
        UiBuilder.Label(panel.Transform, "Text", "PARKING - HOLD STILL", UiPlace.Top(12, 520, 50), UiTheme.BodySize, TextAlign.Center);
        var bar = UiBuilder.Bar(panel.Transform, "LoadingBar", UiPlace.Bottom(18, 500, 34), UiTheme.Good, 0f);
        // Sits on the panel's root because ParkingController looks for ParkingUI on the stored
        // object itself.
        panel.SceneObject.AddComponent<ParkingUI>(p => p.LoadingBar = bar);
        panel.SceneObject.SetActive(false);
        main.CanvasObj.ParkingUI = panel.SceneObject;
    }
}
