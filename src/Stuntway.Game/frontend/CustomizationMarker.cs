using System.Globalization;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The fixed marker in the middle of the customisation carousels: an item that scrolls into it is applied to
/// the displayed car at once, and its frame lights up; an item that leaves it goes dim again. It reacts only
/// while its own tag is "marker"; the item's tag says what the item is.
/// </summary>
public sealed class CustomizationMarker : Component
{
    public const string MarkerTag = "marker";
    public const string ColorTag = "colorSelection";
    public const string StickerTag = "stickerSelection";
    public const string TyreTag = "tyreSelection";

    public CarCustomization customization;
    public Color selectionImage = UiTheme.Accent, unSelectionImage = UiTheme.PanelLight;

    /// <summary>An item entered the marker.</summary>
    public void ItemEntered(SceneObject item)
    {
        if (!CompareTag(MarkerTag) || item == null || customization == null) return;
        bool applied = item.Tag switch
        {
            ColorTag => customization.ApplyColour(item.GetComponent<Image>().Color.WithAlpha(1f)),
            StickerTag => customization.ApplyDecal(NumberOf(item)),
            TyreTag => customization.ApplyRim(NumberOf(item)),
            _ => false,
        };
        if (!applied) return;
        customization.selectionSound?.Play();
        SetFrame(item, selectionImage);
    }

    /// <summary>An item left the marker.</summary>
    public void ItemLeft(SceneObject item)
    {
        if (!CompareTag(MarkerTag) || item == null) return;
        if (item.Tag is ColorTag or StickerTag or TyreTag) SetFrame(item, unSelectionImage);
    }

    /// <summary>A decal or rim item carries its number as the name of its first child; -1 when it does not.</summary>
    public static int NumberOf(SceneObject item) =>
        item.Transform.ChildCount > 0 && int.TryParse(item.Transform.GetChild(0).SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;

    private static void SetFrame(SceneObject item, Color colour)
    {
        var frame = item.Transform.Parent?.SceneObject.GetComponent<Image>();
        if (frame != null) frame.Color = colour;
    }
}
