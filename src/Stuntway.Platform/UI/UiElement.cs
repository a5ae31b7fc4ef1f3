using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>One graphic laid out this frame, in drawing order, with what the pointer needs to know about it.</summary>
internal readonly record struct UiElement(
    Canvas Canvas,
    Graphic Graphic,
    UiFrame Frame,
    RectF Clip,
    Color Tint,
    UiControl? Control,
    ScrollList? Scroll);
