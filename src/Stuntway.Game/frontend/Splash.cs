/*
 * Builds a full-canvas backdrop and parents the title and tagline to it, so the one returned
 * object carries the whole card.
 */
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>The title card the game opens on while the menu loads behind it.</summary>
public static class Splash
{
    public const string Name = "Splash";

    public static SceneObject Build(Transform canvas)
    {
        // The alpha is forced to 1 so that whatever lies behind the card stays hidden.
        var splash = UiBuilder.Image(canvas, Name, UiPlace.Fill(), UiTheme.Backdrop.WithAlpha(1f));
        UiBuilder.Label(splash.Transform, "Title", "STUNTWAY", UiPlace.Center(1400, 200, 0, 80), UiTheme.TitleSize * 2, TextAlign.Center, UiTheme.Accent);
        UiBuilder.Label(splash.Transform, "Tagline", "Ramps, loops and the open sky", UiPlace.Center(1400, 80, 0, -60), UiTheme.BodySize, TextAlign.Center, UiTheme.TextDim);
        return splash.SceneObject;
    }
}
