/*
 * Builds the consent screen's widgets in one pass and then leaves the running of it to the
 * UserConsent component on the canvas. Build first makes sure the services exist, then lays the
 * splash, the loading widgets and the dialog on one canvas. The dialog and the loading widgets all
 * start hidden. The controller gets references to them at the end, and its methods are the
 * handlers of the three buttons.
 */
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>The first scene: the consent dialog over the splash, and the splash's bar once the answer is in.</summary>
public static class ConsentScene
{
    public const string Name = "Consent";
    public const string AcceptName = "ConsentAcceptButton";
    public const string RefuseName = "ConsentRefuseButton";
    public const string PolicyName = "PrivacyPolicyButton";

    public static void Build()
    {
        ServicesRig.Ensure();
        Engine.Current.Environment = new Platform.Rendering.Environment { SkyTop = UiTheme.Backdrop.WithAlpha(1f), SkyHorizon = UiTheme.Panel.WithAlpha(1f) };
        var canvas = UiBuilder.Canvas("ConsentCanvas");
        canvas.Navigable = true;
        Splash.Build(canvas.Transform);
        var bar = UiBuilder.Bar(canvas.Transform, "FillBar", UiPlace.Bottom(140, 900, 30), UiTheme.Accent, 0f);
        // The bar's parent is its track. Hiding the parent takes the fill with it, while hiding
        // the bar alone would leave an empty track on screen.
        var barTrack = bar.Transform.Parent.SceneObject;
        var caption = UiBuilder.Label(canvas.Transform, "LoadingText", "Loading…", UiPlace.Bottom(190, 900, 60), UiTheme.BodySize, TextAlign.Center, UiTheme.TextDim).SceneObject;
        barTrack.SetActive(false);
        caption.SetActive(false);

        var dialog = UiBuilder.Backdrop(canvas.Transform, "ConsentDialog");
        var panel = UiBuilder.Panel(dialog.Transform, "Panel", UiPlace.Center(1300, 700));
        UiBuilder.Label(panel.Transform, "Title", "BEFORE YOU PLAY", UiPlace.Top(40, 1200, 90), UiTheme.HeadingSize);
        var text = UiBuilder.Label(panel.Transform, "Text",
            "Stuntway shows ads and counts which levels are played, to make the game better. May we use your data to choose the ads "
            + "you see and to count your play? If you say no, you get only our own house ads and nothing is counted.",
            UiPlace.Center(1160, 260, 0, 50), UiTheme.BodySize, TextAlign.Center, UiTheme.Text);
        text.Wrap = true;
        // The component sits on the canvas and not on the dialog, so that switching the dialog off
        // does not switch the controller off too. It has to exist before the buttons, whose
        // handlers are its methods.
        var controller = canvas.SceneObject.AddComponent<UserConsent>();
        // ACCEPT and NO, THANKS are 420 wide with centres at 230 and -230, which leaves a gap of
        // 40 between them.
        UiBuilder.Button(panel.Transform, AcceptName, "ACCEPT", controller.Ok, UiPlace.Bottom(140, 420, UiTheme.ButtonHeight, 230));
        UiBuilder.Button(panel.Transform, RefuseName, "NO, THANKS", controller.No, UiPlace.Bottom(140, 420, UiTheme.ButtonHeight, -230), UiTheme.PanelLight);
        UiBuilder.Button(panel.Transform, PolicyName, "Privacy policy", controller.PrivacyPolicy, UiPlace.Bottom(30, 420, 80), Color.Clear).Caption.Color = UiTheme.Accent;
        dialog.SceneObject.SetActive(false);
        // These fields are set only after AddComponent has returned, so code that runs inside that
        // call cannot use them yet.
        controller.dialog = dialog.SceneObject;
        controller.FillBar = bar;
        controller.loading1 = barTrack;
        controller.loading2 = caption;
    }
}
