/*
 * Checks the left and top edges at which text is placed inside a rectangle, for nine alignments.
 */
using Stuntway.Platform.UI;
using Stuntway.Raylib;
using Xunit;

namespace Stuntway.Tests.Backend;

[Collection(nameof(TextPlacementTests))]
public class TextPlacementTests
{
    [Theory]
    [InlineData(TextAlign.TopLeft, 100f, 50f)]
    [InlineData(TextAlign.Top, 250f, 50f)]
    [InlineData(TextAlign.TopRight, 400f, 50f)]
    [InlineData(TextAlign.Left, 100f, 130f)]
    [InlineData(TextAlign.Center, 250f, 130f)]
    [InlineData(TextAlign.Right, 400f, 130f)]
    [InlineData(TextAlign.BottomLeft, 100f, 210f)]
    [InlineData(TextAlign.Bottom, 250f, 210f)]
    [InlineData(TextAlign.BottomRight, 400f, 210f)]
    public void TextSitsWhereItsAlignmentSays(TextAlign align, float left, float top)
    {
        // The text is 100 wide and 40 high. Centred, its left is 100 + (400 - 100) / 2 = 250 and
        // its top 50 + (200 - 40) / 2 = 130; against the far edges they are 400 and 210.
        var rect = new RectF(100, 50, 400, 200);
        Assert.Equal(left, TextPlacement.Left(rect, align, 100));
        Assert.Equal(top, TextPlacement.Top(rect, align, 40));
    }
}
