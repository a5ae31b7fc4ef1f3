/*
 * Places controls in windows of several sizes and checks the resulting screen rectangles and draw
 * items. Layout is written in units of a 1920 by 1080 reference with y pointing up, while the
 * expected rectangles are in window pixels with y pointing down. Geometry is read from ScreenRect;
 * what would be drawn comes from the fixture's DrawList, which resolves fills, proportions,
 * wrapping and clipping. Tests of text replace MeasureText with a fixed width per letter, so their
 * results do not depend on a font.
 */
using System.Numerics;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.UI;

[Collection(nameof(UiLayoutTests))]
public class UiLayoutTests
{
    /// <summary>
    /// Compares to two decimals, because the scale factors are not exact in floating point.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Anchors_and_pivots_place_rectangles_in_reference_units_scaled_to_the_window(int w, int h)
    {
        using var ui = new UiFixture(w, h);
        // Both windows are 16:9, so width and height give the same factor: 1 for 1920 and 2/3 for
        // 1280.
        float s = w / 1920f;
        var topRight = UiBuilder.Image(ui.Root, "TopRight", UiPlace.TopRight(24, 30, 200, 80), UiTheme.Panel);
        var bottomLeft = UiBuilder.Image(ui.Root, "BottomLeft", UiPlace.BottomLeft(10, 20, 100, 50), UiTheme.Panel);
        var centre = UiBuilder.Image(ui.Root, "Centre", UiPlace.Center(400, 200, 100, 50), UiTheme.Panel);
        var stretched = UiBuilder.Image(ui.Root, "Stretched", UiPlace.Fill(40), UiTheme.Panel);
        // A child anchored at its parent's top-right corner with a bottom-left pivot hangs off that corner.
        var child = UiBuilder.Image(centre.Transform, "Child", UiPlace.Center(60, 40), UiTheme.Panel);
        var rt = child.GetComponent<RectTransform>();
        rt.SetAnchor(new Vector2(1, 1));
        rt.Pivot = new Vector2(0, 0);
        rt.AnchoredPosition = new Vector2(5, 5);

        AssertRect(new RectF((1920 - 24 - 200) * s, 30 * s, 200 * s, 80 * s), topRight.GetComponent<RectTransform>().ScreenRect);
        AssertRect(new RectF(10 * s, (1080 - 20 - 50) * s, 100 * s, 50 * s), bottomLeft.GetComponent<RectTransform>().ScreenRect);
        // An offset of 50 up is subtracted on screen: the centre is at y 540 - 50 = 490, and the
        // top edge half the height above it, at 390.
        AssertRect(new RectF((960 + 100 - 200) * s, (540 - 50 - 100) * s, 400 * s, 200 * s), centre.GetComponent<RectTransform>().ScreenRect);
        AssertRect(new RectF(40 * s, 40 * s, (1920 - 80) * s, (1080 - 80) * s), stretched.GetComponent<RectTransform>().ScreenRect);
        // The parent's top-right corner is at (1260, 390). Going 5 right and 5 up puts the child's
        // bottom-left corner at (1265, 385), so its top is 40 higher, at 345.
        AssertRect(new RectF((960 + 100 + 200 + 5) * s, (540 - 50 - 100 - 5 - 40) * s, 60 * s, 40 * s), rt.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1000, 700)]
    public void A_panel_moved_to_a_screen_point_puts_its_pivot_there_inside_a_scaled_parent(int w, int h)
    {
        using var ui = new UiFixture(w, h);
        var holder = UiBuilder.Rect(ui.Root, "Holder", UiPlace.TopRight(100, 100, 500, 500));
        // The move has to undo this scale as well as the canvas scale; the 1000 by 700 window
        // makes sure the latter is not 1.
        holder.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var tag = UiBuilder.Panel(holder.Transform, "NameTag", UiPlace.BottomLeft(0, 0, 120, 40));
        var rt = tag.GetComponent<RectTransform>();

        rt.MoveToScreenPoint(new Vector2(300, 200));

        // The pivot is the bottom-left corner, which on screen is the rectangle's left and bottom edges.
        var r = rt.ScreenRect;
        Assert.Equal(300, r.X, 2);
        Assert.Equal(200, r.Bottom, 2);
    }

    [Fact]
    public void An_odd_window_keeps_edges_anchored_and_scales_by_a_blend_of_width_and_height()
    {
        using var ui = new UiFixture(1000, 1000);
        // The scale is the geometric mean of the two ratios: √(0.5208 × 0.9259) ≈ 0.694. The
        // 100-unit corner image is about 69 pixels wide and still touches the right edge at 1000.
        float s = MathF.Sqrt(1000f / 1920f * (1000f / 1080f));
        Assert.Equal(s, ui.Canvas.ScaleFor(1000, 1000), 4);
        var corner = UiBuilder.Image(ui.Root, "Corner", UiPlace.TopRight(0, 0, 100, 100), UiTheme.Panel);
        AssertRect(new RectF(1000 - 100 * s, 0, 100 * s, 100 * s), corner.GetComponent<RectTransform>().ScreenRect);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_act_about_the_pivot_and_reach_the_draw_list()
    {
        using var ui = new UiFixture();
        var img = UiBuilder.Image(ui.Root, "Needle", UiPlace.Center(200, 100), UiTheme.Accent);
        img.Transform.LocalScale = new Vector3(2, 2, 1);
        // The pivot is the centre, so doubling the size moves every edge outwards and leaves the
        // middle at (960, 540).
        AssertRect(new RectF(960 - 200, 540 - 100, 400, 200), img.GetComponent<RectTransform>().ScreenRect);

        img.Transform.LocalScale = Vector3.One;
        img.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var item = Assert.Single(ui.DrawList());
        // Turning counter-clockwise on the canvas is a negative, clockwise-positive screen angle; the box itself stays unrotated.
        Assert.Equal(-90, item.Rotation, 2);
        AssertRect(new RectF(860, 490, 200, 100), item.Rect);
        // ScreenRect is the box around the turned image: 200 by 100 becomes 100 by 200 about the
        // same centre. The draw item keeps the unturned box and carries the angle separately.
        AssertRect(new RectF(910, 440, 100, 200), img.GetComponent<RectTransform>().ScreenRect);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_font_and_corners_scale_with_the_window()
    {
        using var ui = new UiFixture(1280, 720);
        var top = UiBuilder.Canvas("Top", sortOrder: 5);
        UiBuilder.Label(top.Transform, "OnTop", "top", UiPlace.Center(300, 100), 60);
        UiBuilder.Panel(ui.Root, "Below", UiPlace.Center(300, 100));

        var items = ui.DrawList();
        Assert.Equal(2, items.Count);
        Assert.Equal(UiDrawKind.Rect, items[0].Kind);
        // 1280 / 1920 = 2/3, so the corner radius shrinks by that factor and the 60-unit font
        // becomes 40.
        Assert.Equal(UiTheme.CornerRadius * 2 / 3f, items[0].CornerRadius, 3);
        Assert.Equal(UiDrawKind.Text, items[1].Kind);
        Assert.Equal(40, items[1].FontSize, 3);
        // Nothing encloses the label, so its clip is the whole window.
        Assert.Equal(new RectF(0, 0, 1280, 720), items[1].Clip);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Radial, 0.6f)]
    [InlineData(FillMethod.None, 0.3f)]
    public void Fills_resolve_in_the_draw_list(FillMethod method, float amount)
    {
        using var ui = new UiFixture();
        var img = UiBuilder.Image(ui.Root, "Bar", UiPlace.Center(400, 40), UiTheme.Accent);
        img.FillMethod = method;
        img.FillAmount = amount;

        var item = Assert.Single(ui.DrawList());
        switch (method)
        {
            case FillMethod.Horizontal:
                Assert.Equal(UiDrawKind.Rect, item.Kind);
                // A quarter of 400 is 100, measured from the left edge at 760. The texture range
                // is cut to the same quarter, so the picture is cropped and not squeezed.
                AssertRect(new RectF(760, 520, 100, 40), item.Rect);
                AssertRect(new RectF(0, 0, 0.25f, 1), item.Uv);
                break;
            case FillMethod.Radial:
                // A radial fill keeps the full rectangle and passes the fraction on in the draw
                // item.
                Assert.Equal(UiDrawKind.RadialFill, item.Kind);
                Assert.Equal(0.6f, item.Fill, 4);
                AssertRect(new RectF(760, 520, 400, 40), item.Rect);
                break;
            default:
                AssertRect(new RectF(760, 520, 400, 40), item.Rect);
                break;
        }

        // An empty fill gives no draw item at all. FillMethod.None ignores the amount, so the
        // image is still drawn in full.
        img.FillAmount = 0;
        Assert.Equal(method == FillMethod.None ? 1 : 0, ui.DrawList().Count);
    }

    /// <summary>
    /// The rectangle covers 1000 by 500 from (460, 290). A 4:1 picture is limited by width: 250
    /// high, moved down by (500 - 250) / 2 to y 415. A 1:2 picture is limited by height: 250 wide,
    /// moved right by 375 to x 835.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 460f, 290f, 1000f, 500f)]
    [InlineData(400, 100, 460f, 415f, 1000f, 250f)]
    [InlineData(100, 200, 835f, 290f, 250f, 500f)]
    public void A_picture_that_keeps_its_proportions_fits_centred_in_its_rectangle(int texW, int texH, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var img = UiBuilder.Image(ui.Root, "Flag", UiPlace.Center(1000, 500), Stuntway.Platform.Rendering.Color.White,
            new Stuntway.Platform.Rendering.Texture2D(texW, texH, "flag"));
        img.PreserveAspect = true;
        AssertRect(new RectF(x, y, w, h), Assert.Single(ui.DrawList()).Rect);
    }

    /// <summary>
    /// At 10 pixels a letter, 100 pixels hold ten. "The quick" has 9 and fits, but adding " brown"
    /// does not. Blank lines are kept, runs of spaces shrink to one, and a word longer than the
    /// line stays whole and runs over.
    /// </summary>
    [Theory]
    [InlineData("The quick brown fox jumps", "The quick\nbrown fox\njumps")]
    [InlineData("Tap to go\n\nHold   to boost", "Tap to go\n\nHold to\nboost")]
    [InlineData("Unbelievablystuntful ride", "Unbelievablystuntful\nride")]
    public void Wrapped_text_breaks_at_spaces_to_fit_the_width(string text, string expected)
    {
        using var ui = new UiFixture();
        ui.Engine.Ui.MeasureText = (line, size) => line.Length * 10f;
        var label = UiBuilder.Label(ui.Root, "Help", text, UiPlace.Center(100, 400));
        label.Wrap = true;
        Assert.Equal(expected, Assert.Single(ui.DrawList()).Text);

        // Without wrapping the text is passed on untouched, with its repeated spaces and its own
        // line breaks.
        label.Wrap = false;
        Assert.Equal(text, Assert.Single(ui.DrawList()).Text);
    }

    /// <summary>
    /// Twelve letters need 120 pixels, so the font shrinks to 100 / 120 = 0.8333. Below 0.7 it
    /// shrinks no further: letters are then 7 pixels wide, 14 of them fit in 100, and longer names
    /// keep 11 letters plus three dots.
    /// </summary>
    [Theory]
    [InlineData("Ann", 1f, "Ann")]
    [InlineData("Ann Marie", 1f, "Ann Marie")]
    [InlineData("Annemarie Lu", 0.8333f, "Annemarie Lu")]
    [InlineData("Enter Player Name...", 0.7f, "Enter Playe...")]
    [InlineData("Alexandra Maria Konstantinopoulou-Smith", 0.7f, "Alexandra M...")]
    public void A_fitted_line_shrinks_only_when_it_would_run_past_its_rectangle_and_is_cut_where_it_would_no_longer_read(string name, float scale, string shown)
    {
        using var ui = new UiFixture();
        // 10 pixels a letter at the 1080-line reference size: a 100-pixel box holds ten letters.
        ui.Engine.Ui.MeasureText = (line, size) => line.Length * 10f * size / 40f;
        var label = UiBuilder.Label(ui.Root, "Name", name, UiPlace.Center(100, 60), 40f);
        label.FitWidth = true;
        var drawn = Assert.Single(ui.DrawList());
        Assert.Equal(40f * scale, drawn.FontSize, 2);
        Assert.Equal(shown, drawn.Text);
        Assert.True(ui.Engine.Ui.MeasureText(drawn.Text, drawn.FontSize) <= drawn.Rect.Width + 0.01f);
        // Shrinking and cutting affect only what is drawn; the label still holds the full name.
        Assert.Equal(name, label.Value);
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_are_not_drawn_and_a_bar_shows_its_value()
    {
        using var ui = new UiFixture();
        var panel = UiBuilder.Panel(ui.Root, "Panel", UiPlace.Center(400, 400));
        UiBuilder.Label(panel.Transform, "Label", "hi", UiPlace.Fill());
        var bar = UiBuilder.Bar(ui.Root, "Health", UiPlace.TopLeft(0, 0, 408, 48), UiTheme.Good, 0.5f);
        // The panel and its label give one item each, and the bar gives two.
        Assert.Equal(4, ui.DrawList().Count);
        // The fill is the last item. Half of 400 is 200, which leaves 8 of the bar's 408 units
        // outside the fill's range.
        Assert.Equal(200, ui.DrawList()[^1].Rect.Width, 2);

        panel.SceneObject.SetActive(false);
        bar.Enabled = false;
        // Hiding the panel also removes its child label, and disabling the bar component removes
        // one of the bar's two items, so one of the four remains.
        Assert.Single(ui.DrawList());
    }
}
