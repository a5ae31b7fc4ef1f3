using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>
/// The one look of every screen: flat dark panels with rounded corners, large light type, a single warm
/// accent for what to press, and clear pressed and disabled states. Sizes are in canvas units (1920×1080).
/// </summary>
public static class UiTheme
{
    public static readonly Color Backdrop = new(0.03f, 0.05f, 0.10f, 0.72f);
    public static readonly Color Panel = new(0.106f, 0.141f, 0.200f, 0.96f);
    public static readonly Color PanelLight = new(0.165f, 0.208f, 0.278f, 1f);
    public static readonly Color Track = new(0.055f, 0.078f, 0.118f, 1f);
    public static readonly Color Accent = new(1.0f, 0.698f, 0.118f, 1f);
    public static readonly Color Text = new(0.957f, 0.965f, 0.980f, 1f);
    public static readonly Color TextDim = new(0.604f, 0.651f, 0.722f, 1f);
    public static readonly Color TextDark = new(0.10f, 0.10f, 0.12f, 1f);
    public static readonly Color Good = new(0.298f, 0.851f, 0.392f, 1f);
    /// <summary>The ring round the control a keyboard or pad has selected.</summary>
    public static readonly Color Focus = new(1f, 1f, 1f, 0.95f);
    public static readonly Color Danger = new(1.0f, 0.302f, 0.302f, 1f);
    /// <summary>The boost: its button, and the speed dial above the plain top speed.</summary>
    public static readonly Color Boost = new(0.2f, 0.55f, 1f, 1f);

    public static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    // Strong enough to show on the dark panel colours too.
    public static readonly Color HoverTint = new(1.3f, 1.3f, 1.3f, 1f);
    public static readonly Color DisabledTint = new(0.55f, 0.55f, 0.55f, 0.55f);

    /// <summary>The one-word calls over the road (the start countdown).</summary>
    public const float CallSize = 130;
    public const float TitleSize = 84;
    public const float HeadingSize = 56;
    public const float BodySize = 40;
    public const float SmallSize = 30;
    public const float CornerRadius = 20;
    public const float Padding = 24;
    public const float ButtonWidth = 380;
    public const float ButtonHeight = 110;

    /// <summary>Dark type on light colours, light type on dark ones.</summary>
    public static Color TextOn(Color background) =>
        0.299f * background.R + 0.587f * background.G + 0.114f * background.B > 0.6f ? TextDark : Text;
}
