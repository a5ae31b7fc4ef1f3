using System.Globalization;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// What the customisation marker's <see cref="DamageControl"/> does with the carousel items passing it: an item
/// that comes in is applied to the displayed car at once and its frame lights up; one that leaves goes dim.
/// The item's tag says what it is; decal and rim items carry their number as the name of their first child.
/// </summary>
public sealed class CustomizationMarker : IMarkerReactions
{
    public ICarDresser customization;
    public Color selectionImage = UiTheme.Accent, unSelectionImage = UiTheme.PanelLight;

    public void OnItemEntered(SceneObject item)
    {
        if (customization == null) return;
        bool applied = item.Tag switch
        {
            TrackTags.ColorSelection => customization.ApplyColour(item.GetComponent<Image>().Color.WithAlpha(1f)),
            TrackTags.StickerSelection => customization.ApplyDecal(NumberOf(item)),
            TrackTags.TyreSelection => customization.ApplyRim(NumberOf(item)),
            _ => false,
        };
        if (!applied) return;
        customization.Picked(item);
        SetFrame(item, selectionImage);
    }

    public void OnItemLeft(SceneObject item) => SetFrame(item, unSelectionImage);

    /// <summary>A decal or rim item's number, from the name of its first child; -1 when it has none.</summary>
    public static int NumberOf(SceneObject item) =>
        item.Transform.ChildCount > 0 && int.TryParse(item.Transform.GetChild(0).SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;

    private static void SetFrame(SceneObject item, Color colour)
    {
        var frame = item.Transform.Parent?.SceneObject.GetComponent<Image>();
        if (frame != null) frame.Color = colour;
    }
}
