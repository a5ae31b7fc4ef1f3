using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>The padlock of what is still locked (a car, a mode): a shackle and a body over a caption, none of it catching the pointer.</summary>
public static class Padlock
{
    public const float Width = 300, Height = 170;

    /// <summary>The padlock in its <see cref="Width"/> × <see cref="Height"/> box at <paramref name="place"/>, its caption in <paramref name="colour"/>.</summary>
    public static SceneObject Build(Transform parent, string name, UiPlace place, string caption, Color colour)
    {
        var box = UiBuilder.Rect(parent, name, place).Transform;
        UiBuilder.Image(box, "Shackle", UiPlace.Top(0, 74, 80), UiTheme.TextDim, null, 37).RaycastTarget = false;
        UiBuilder.Image(box, "ShackleHole", UiPlace.Top(18, 42, 62), UiTheme.Backdrop.WithAlpha(1f), null, 21).RaycastTarget = false;
        UiBuilder.Image(box, "LockBody", UiPlace.Top(56, 110, 74), colour, null, 12).RaycastTarget = false;
        UiBuilder.Label(box, "LockCaption", caption, UiPlace.Bottom(0, Width, 40), UiTheme.SmallSize, TextAlign.Center, colour);
        return box.SceneObject;
    }
}
