/*
 * Checks the two-step painting of RenderTexture: Paint queues a mark, and Render draws the queue
 * into the picture and empties it. ReadPixels copies the picture into a Texture2D, which is how
 * the tests see the result. Version counts the passes that drew something.
 */
using System.Numerics;
using Stuntway.Platform.Rendering;
using Xunit;

namespace Stuntway.Tests.Rendering;

/// <summary>The render target headless: paint lands in its picture in memory, in one pass, only when something was painted.</summary>
public sealed class RenderTextureTests
{
    private static readonly Color Paper = new(0.9f, 0.9f, 0.9f), Red = new(1f, 0f, 0f);

    /// <summary>
    /// ReadPixels refuses a texture of another size, so the copy is made to the target's own
    /// dimensions.
    /// </summary>
    private static Texture2D ReadBack(RenderTexture target)
    {
        var into = new Texture2D(target.Width, target.Height);
        target.ReadPixels(into);
        return into;
    }

    /// <summary>
    /// On the 64 by 32 target, uv (0.25, 0.75) is pixel (16, 24), and uv 1 falls on the last pixel,
    /// 63 or 31. The radius is in pixels: with 4, a pixel 8 away stays clean, while 0.2 still
    /// paints the one pixel under the mark.
    /// </summary>
    [Theory]
    // uv, radius, a pixel that is painted, one that is not
    [InlineData(0.5f, 0.5f, 4f, 32, 16, 40, 16)]
    [InlineData(0f, 0f, 3f, 0, 0, 5, 0)]
    [InlineData(1f, 1f, 3f, 63, 31, 57, 31)]
    [InlineData(0.25f, 0.75f, 0.2f, 16, 24, 17, 24)]
    public void A_mark_paints_a_disc_round_its_point_and_nothing_outside(float u, float v, float radius, int inX, int inY, int outX, int outY)
    {
        var target = new RenderTexture(64, 32, Paper);
        Assert.True(target.Paint(new PaintMark(new Vector2(u, v), radius, Red)));
        // The mark is only queued at this point, so the picture must still be blank.
        Assert.Equal(0, ReadBack(target).Pixels.Count(p => p == Red));
        target.Render();
        var picture = ReadBack(target);
        Assert.Equal(Red, picture.GetPixel(inX, inY));
        Assert.Equal(Paper, picture.GetPixel(outX, outY));
    }

    [Fact]
    public void A_pass_with_nothing_queued_draws_nothing_and_a_full_queue_refuses_more()
    {
        var target = new RenderTexture(16, 16, Paper);
        target.Render();
        Assert.Equal(0, target.Version);
        // Filling the queue to MaxPendingMarks succeeds and one more returns false. All the queued
        // marks are then drawn in one pass, so Version goes up by one.
        for (int i = 0; i < RenderTexture.MaxPendingMarks; i++) Assert.True(target.Paint(new PaintMark(new Vector2(0.5f), 1f, Red)));
        Assert.False(target.Paint(new PaintMark(new Vector2(0.5f), 1f, Red)));
        target.Render();
        Assert.Equal(1, target.Version);
        Assert.Equal(0, target.Pending.Length);
    }

    [Fact]
    public void Reading_into_a_texture_of_another_size_is_refused_and_a_read_marks_the_texture_for_upload()
    {
        var target = new RenderTexture(16, 8, Paper);
        // 8 by 16 holds as many pixels as 16 by 8, so comparing pixel counts alone would wrongly
        // accept it.
        Assert.Throws<ArgumentException>(() => target.ReadPixels(new Texture2D(8, 16)));
        var into = new Texture2D(16, 8);
        int before = into.Version;
        target.ReadPixels(into);
        Assert.True(into.Version > before);
        Assert.All(into.Pixels, p => Assert.Equal(Paper, p));
    }
}
