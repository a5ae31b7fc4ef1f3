/*
 * Puts a button and an inset picture under one holder object, gives the picture to a CPPlugin on
 * that holder, and routes clicks to the plugin's OpenURL.
 */
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Services;

/// <summary>Builds a cross-promotion button: a picture of another game of ours that opens its store page.</summary>
public static class CrossPromotionButton
{
    public const string Name = "CrossPromotion";

    public static CPPlugin Build(Transform parent, UiPlace place)
    {
        var holder = new SceneObject(Name, parent);
        var button = UiBuilder.Button(holder.Transform, "AdButton", "", null, place, Color.White);
        var picture = UiBuilder.Image(button.Transform, "AdImage", UiPlace.Fill(6), Color.White, null, UiTheme.CornerRadius);
        // The picture lies over the button, so it must not catch the clicks meant for it.
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        var plugin = holder.AddComponent<CPPlugin>(p => p.adImage = picture);
        button.OnClick.AddListener(plugin.OpenURL);
        return plugin;
    }
}
