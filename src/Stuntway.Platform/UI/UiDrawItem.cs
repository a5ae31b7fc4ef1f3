using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>
/// One thing the UI asks the backend to draw this frame, in screen pixels, already laid out, clipped and
/// in drawing order. Fills are resolved by the UI: a horizontal fill arrives as a narrower rect with its
/// texture coordinates cut to match.
/// </summary>
public readonly record struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }
    public RectF Rect { get; init; }
    public Color Color { get; init; }
    public Texture2D? Texture { get; init; }
    /// <summary>Part of the texture to show, in 0..1 texture coordinates; default is all of it.</summary>
    public RectF Uv { get; init; }
    public float CornerRadius { get; init; }
    /// <summary>For <see cref="UiDrawKind.RadialFill"/>: the part of the turn shown, 0..1.</summary>
    public float Fill { get; init; }
    public string Text { get; init; }
    /// <summary>Text height in screen pixels.</summary>
    public float FontSize { get; init; }
    public TextAlign Align { get; init; }
    /// <summary>Nothing outside this rectangle is drawn (scroll lists); the whole screen when nothing clips.</summary>
    public RectF Clip { get; init; }
    /// <summary>
    /// Rotation in degrees, clockwise on screen, about the rectangle's centre (the steering wheel, needles);
    /// <see cref="Rect"/> is the unrotated rectangle.
    /// </summary>
    public float Rotation { get; init; }
}
