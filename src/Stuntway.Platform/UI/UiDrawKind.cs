namespace Stuntway.Platform.UI;

/// <summary>What one UI draw item is.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle, optionally rounded, optionally textured.</summary>
    Rect,
    /// <summary>A pie slice of a rectangle's inscribed area, <see cref="UiDrawItem.Fill"/> of a full turn, clockwise from the top.</summary>
    RadialFill,
    /// <summary>A line of text (or several, split at new lines) inside the rectangle.</summary>
    Text,
}
