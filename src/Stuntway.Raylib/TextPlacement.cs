using Stuntway.Platform.UI;

namespace Stuntway.Raylib;

/// <summary>Where a line or block of text starts inside its rectangle for each alignment.</summary>
public static class TextPlacement
{
    /// <summary>Left edge of a line <paramref name="width"/> wide.</summary>
    public static float Left(RectF rect, TextAlign align, float width) => ((int)align % 3) switch
    {
        0 => rect.X,
        1 => rect.X + (rect.Width - width) / 2,
        _ => rect.Right - width,
    };

    /// <summary>Top edge of a block of lines <paramref name="height"/> tall.</summary>
    public static float Top(RectF rect, TextAlign align, float height) => ((int)align / 3) switch
    {
        0 => rect.Y,
        1 => rect.Y + (rect.Height - height) / 2,
        _ => rect.Bottom - height,
    };
}
