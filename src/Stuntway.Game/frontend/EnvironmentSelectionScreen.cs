/*
 * Builds the world selection panel, hidden, and stores its parts on the menu. Build makes one card
 * for each world and puts it in the menu's environmentsObject at the world's number. A click on a
 * card goes to the menu's CommonTask with that number, and PLAY goes to LoadGamePlay. The player's
 * progress is not read here: locks, labels and rings get only a starting state, to be changed
 * through the EnvironmentCard fields.
 */
using System.Globalization;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>The four worlds, each shown by a painted picture of it, with their locks, and the PLAY button.</summary>
public static class EnvironmentSelectionScreen
{
    public const string PanelName = "EnvironmentSelection";
    public const string PlayButtonName = "EnvironmentPlayButton";
    private const float CardWidth = 400, CardHeight = 500, Gap = 36;

    public static void Build(Transform canvas, RirUvazSelection menu)
    {
        var panel = UiBuilder.Rect(canvas, PanelName, MenuScene.Body());
        menu.environmentUIPanel = panel.SceneObject;
        MenuScene.Dimmer(panel.Transform);
        var looks = EnvironmentLooks.All();
        // Four cards 436 apart are centred by starting 1.5 steps left: -654, -218, 218 and 654.
        // The 1.5 is (4 - 1) / 2 and must change with EnvironmentRules.Count.
        float x0 = -1.5f * (CardWidth + Gap);
        for (int e = 0; e < EnvironmentRules.Count; e++)
            menu.environmentsObject[e] = Card(panel.Transform, menu, e, looks[e], x0 + e * (CardWidth + Gap));
        menu.environmentPlayButton = UiBuilder.Button(panel.Transform, PlayButtonName, "PLAY", menu.LoadGamePlay,
            UiPlace.Bottom(UiTheme.Padding * 2, UiTheme.ButtonWidth, UiTheme.ButtonHeight));
        // No keyboard keys are bound here, only the gamepad's Start button.
        UiBuilder.BindKeys(menu.environmentPlayButton, null, GamepadButton.Start);
        panel.SceneObject.SetActive(false);
    }

    private static EnvironmentCard Card(Transform parent, RirUvazSelection menu, int env, Platform.Rendering.Environment look, float x)
    {
        var card = new EnvironmentCard();
        // The ring is a filled image 20 larger than the card each way. It is made before the plate
        // and the button so that they cover it and only an edge of 10 shows.
        card.Chosen = UiBuilder.Image(parent, "Chosen" + env, UiPlace.Center(CardWidth + 20, CardHeight + 20, x, 60), UiTheme.Accent, null, UiTheme.CornerRadius + 10).SceneObject;
        card.Chosen.SetActive(false);
        UiBuilder.Panel(parent, "Plate" + env, UiPlace.Center(CardWidth, CardHeight, x, 60)).RaycastTarget = false;
        // The handler captures the env parameter, which belongs to this call alone, so each card
        // keeps its own number.
        card.Button = UiBuilder.Button(parent, "Environment" + env, "", () => menu.CommonTask(env), UiPlace.Center(CardWidth, CardHeight, x, 60), UiTheme.PanelLight);
        card.Button.Caption.SceneObject.SetActive(false);
        var t = card.Button.Transform;
        var sky = UiBuilder.Image(t, "Sky", UiPlace.Top(UiTheme.Padding, CardWidth - 2 * UiTheme.Padding, 330), Color.White, Sky(look, env), UiTheme.CornerRadius);
        sky.RaycastTarget = false;
        sky.SceneObject.AddComponent<WorldPictureSwap>(s => { s.Picture = sky; s.World = env; });
        UiBuilder.Label(t, "Name", EnvironmentRules.Names[env], UiPlace.Bottom(40, CardWidth, 80), UiTheme.HeadingSize);

        var veil = UiBuilder.Image(t, "Lock", UiPlace.Fill(), new Color(0.03f, 0.04f, 0.08f, 0.55f), null, UiTheme.CornerRadius);
        // The veil lets clicks through to the button, so a locked world can still be chosen and
        // CommonTask is called for it too.
        veil.RaycastTarget = false;
        UiBuilder.Label(veil.Transform, "Text", "LOCKED", UiPlace.Center(CardWidth, 80, 0, 40), UiTheme.BodySize);
        card.Lock = veil.SceneObject;
        // Only the first world starts unlocked, whatever the player has completed.
        card.Lock.SetActive(env != 0);

        // The bar is 60 high and starts 70 below the card's bottom edge, so it hangs under the
        // card with a gap of 10.
        var label = UiBuilder.Panel(t, "LockTextBar", UiPlace.Bottom(-70, CardWidth, 60), UiTheme.Danger);
        label.RaycastTarget = false;
        UiBuilder.Label(label.Transform, "Text", "Complete " + EnvironmentRules.Threshold(env).ToString(CultureInfo.InvariantCulture) + " levels",
            UiPlace.Fill(), UiTheme.SmallSize, TextAlign.Center, UiTheme.TextOn(UiTheme.Danger));
        card.LockTextBar = label.SceneObject;
        card.LockTextBar.SetActive(false);
        return card;
    }

    /// <summary>What a card shows while its picture is being painted: the world's sky fading to the horizon over a dark band of ground.</summary>
    // Rows count down from the top of the picture.
    private static Texture2D Sky(Platform.Rendering.Environment look, int env) => Texture2D.Generate(32, 64, "world " + env, (u, v) =>
        v > 0.78f ? look.Ambient * 0.45f : Color.Lerp(look.SkyTop, look.SkyHorizon, v / 0.78f));
}
