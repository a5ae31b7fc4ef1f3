/*
 * Drives the UI selection with keys, pad and mouse and checks which control ends up selected,
 * pressed or clicked. A test makes a UiFixture, builds controls under its root, feeds input
 * through its test input and runs frames, since input set between frames has no effect until a
 * frame runs. The grid tests share Menu, whose click list records button names in the order they
 * were clicked. Tap presses and releases over separate frames, so one call makes one whole step;
 * tests that must look in the middle of a press hold and release the key themselves.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.UI;

[Collection(nameof(UiNavigationTests))]
public class UiNavigationTests
{
    /// <summary>
    /// The frame between Hold and Release lets the UI see the key down, and the last one lets it
    /// see the key up, so two taps in a row count as two presses.
    /// </summary>
    private static void Tap(UiFixture ui, Key key)
    {
        ui.Test.Input.Hold(key);
        ui.Frame();
        ui.Test.Input.Release(key);
        ui.Frame();
    }

    /// <summary>
    /// Same two-frame rhythm as the key version, for a pad button.
    /// </summary>
    private static void Tap(UiFixture ui, GamepadButton button)
    {
        ui.Test.Input.Gamepad(button, true);
        ui.Frame();
        ui.Test.Input.Gamepad(button, false);
        ui.Frame();
    }

    /// <summary>A 2×2 grid of buttons on a navigable menu.</summary>
    private static (Button[] Grid, List<string> Clicks) Menu(UiFixture ui)
    {
        ui.Canvas.Navigable = true;
        var clicks = new List<string>();
        var grid = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            string name = "B" + i;
            // Centres fall at (-200, 100), (200, 100), (-200, -100) and (200, -100), with y
            // pointing up, so B0 and B1 form the top row and B2 and B3 the bottom one. The name is
            // declared inside the loop, so each click handler keeps its own.
            grid[i] = UiBuilder.Button(ui.Root, name, name, () => clicks.Add(name),
                UiPlace.Center(300, 100, (i % 2) * 400 - 200, 100 - (i / 2) * 200));
        }
        return (grid, clicks);
    }

    [Fact]
    public void Arrows_and_the_pad_move_the_selection_and_enter_or_south_presses_it()
    {
        using var ui = new UiFixture();
        var (grid, clicks) = Menu(ui);
        ui.Frame();
        Assert.Null(ui.Engine.Ui.Selected);

        // With nothing selected, the first key only picks a button: Down lands on B0, not on the
        // one below it.
        Tap(ui, Key.Down);
        Assert.Same(grid[0], ui.Engine.Ui.Selected);
        Tap(ui, Key.Right);
        Assert.Same(grid[1], ui.Engine.Ui.Selected);
        Tap(ui, GamepadButton.DpadDown);
        Assert.Same(grid[3], ui.Engine.Ui.Selected);
        // The stick is pushed left from B3 and then set back to 0, so that no direction is still
        // held when Enter is tested.
        ui.Test.Input.Gamepad(GamepadAxis.LeftX, -0.9f);
        ui.Frame(5);
        ui.Test.Input.Gamepad(GamepadAxis.LeftX, 0);
        ui.Frame();
        Assert.Same(grid[2], ui.Engine.Ui.Selected);

        // Enter is held by hand here because Tap would have released it before IsPressed could be
        // read. This press and the South tap after it give the two B2 clicks.
        ui.Test.Input.Hold(Key.Enter);
        ui.Frame();
        Assert.True(grid[2].IsPressed);
        ui.Test.Input.Release(Key.Enter);
        ui.Frame();
        Tap(ui, GamepadButton.South);
        Assert.Equal(new[] { "B2", "B2" }, clicks);

        // The ring sits right behind the selected button's own image.
        var items = ui.DrawList();
        // Draws run back to front: the ring, then the button's image, then its label, so the text
        // sits two places after the ring.
        int ring = items.FindIndex(d => d.Color == UiTheme.Focus);
        Assert.Equal("B2", items[ring + 2].Text);
    }

    /// <summary>
    /// At alpha 1 the ring is drawn as one plate; at alpha 0 it is drawn as four pieces round an
    /// open middle.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 4)]
    public void The_focus_ring_never_shows_as_a_plate_through_a_see_through_button(float alpha, int pieces)
    {
        using var ui = new UiFixture();
        var solid = UiTheme.Accent;
        var link = UiBuilder.Button(ui.Root, "Link", "Privacy policy", null, UiPlace.Center(400, 80), solid.WithAlpha(alpha));
        ui.Engine.Ui.Select(link);
        var rings = ui.DrawList().Where(d => d.Color == UiTheme.Focus).ToList();
        Assert.Equal(pieces, rings.Count);
        // A solid button hides the middle of its ring with its own image; a see-through one must leave the middle open.
        var centre = link.GetComponent<RectTransform>().ScreenRect.Center;
        // The comparisons are strict, so a piece whose edge merely touches the centre does not
        // count as covering it.
        bool middleCovered = rings.Any(r => centre.X > r.Rect.X && centre.X < r.Rect.X + r.Rect.Width && centre.Y > r.Rect.Y && centre.Y < r.Rect.Y + r.Rect.Height);
        Assert.Equal(alpha >= 0.5f, middleCovered);
    }

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_shift_tab_walks_back_both_wrapping_round()
    {
        using var ui = new UiFixture();
        var (grid, _) = Menu(ui);
        ui.Frame();
        var seen = new List<Button>();
        // Five taps on four buttons, so the last one shows the wrap from B3 back to B0.
        for (int i = 0; i < 5; i++)
        {
            Tap(ui, Key.Tab);
            seen.Add((Button)ui.Engine.Ui.Selected);
        }
        Assert.Equal(new[] { grid[0], grid[1], grid[2], grid[3], grid[0] }, seen);
        // Shift stays down through both taps, since Tap only lets go of Tab. The first goes back
        // from B0 and wraps to B3, the second goes on to B2.
        ui.Test.Input.Hold(Key.LeftShift);
        Tap(ui, Key.Tab);
        Assert.Same(grid[3], ui.Engine.Ui.Selected);
        Tap(ui, Key.Tab);
        Assert.Same(grid[2], ui.Engine.Ui.Selected);
    }

    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.Up)]
    [InlineData(Key.Left)]
    [InlineData(Key.Tab)]
    public void With_nothing_selected_the_first_key_selects_the_screens_first_choice(Key key)
    {
        using var ui = new UiFixture();
        var (grid, _) = Menu(ui);
        // B3 is the bottom-right button, so position alone would not put it first; the flag does,
        // whichever way the key points.
        grid[3].FirstChoice = true;
        ui.Frame();
        Tap(ui, key);
        Assert.Same(grid[3], ui.Engine.Ui.Selected);
        // From there the keys move as ever; a first choice that is hidden leaves the top-left one first.
        Tap(ui, Key.Tab);
        Assert.Same(grid[0], ui.Engine.Ui.Selected);
        grid[3].SceneObject.SetActive(false);
        // The point (5, 5) lies in a corner away from the grid, so the click presses no button and
        // just clears the selection.
        ui.ClickAt(new System.Numerics.Vector2(5, 5));
        Assert.Null(ui.Engine.Ui.Selected);
        Tap(ui, key);
        Assert.Same(grid[0], ui.Engine.Ui.Selected);
    }

    [Fact]
    public void Covered_and_disabled_controls_are_skipped_and_a_mouse_press_drops_the_selection()
    {
        using var ui = new UiFixture();
        var (grid, _) = Menu(ui);
        grid[1].Interactable = false;
        Tap(ui, Key.Down);
        Assert.Same(grid[0], ui.Engine.Ui.Selected);
        // Right passes over the disabled neighbour to the nearest control that way.
        Tap(ui, Key.Right);
        Assert.Same(grid[3], ui.Engine.Ui.Selected);
        Tap(ui, Key.Left);
        Assert.Same(grid[2], ui.Engine.Ui.Selected);
        // Nothing lies below B2, and arrows do not wrap as Tab does, so the selection stays.
        Tap(ui, Key.Down);
        Assert.Same(grid[2], ui.Engine.Ui.Selected);

        // A modal panel over the menu takes its buttons out of reach; the selection leaves with them.
        var modal = UiBuilder.Backdrop(ui.Root, "Modal");
        // Built after the backdrop, so it lies above it and stays within reach while the grid does
        // not.
        var ok = UiBuilder.Button(ui.Root, "Ok", "Ok", null, UiPlace.Bottom(40, 300, 100));
        ui.Frame();
        Assert.Null(ui.Engine.Ui.Selected);
        Tap(ui, Key.Up);
        Assert.Same(ok, ui.Engine.Ui.Selected);

        ui.ClickAt(new System.Numerics.Vector2(5, 5));
        Assert.Null(ui.Engine.Ui.Selected);
    }

    [Fact]
    public void A_selection_covered_for_a_while_comes_back_when_uncovered_unless_the_mouse_took_over()
    {
        using var ui = new UiFixture();
        var (grid, _) = Menu(ui);
        // Selected directly, so the test begins without any key press.
        ui.Engine.Ui.Select(grid[3]);
        var cover = UiBuilder.Backdrop(ui.Root, "Ad");
        ui.Frame();
        Assert.Null(ui.Engine.Ui.Selected);
        cover.SceneObject.SetActive(false);
        ui.Frame();
        Assert.Same(grid[3], ui.Engine.Ui.Selected);

        cover.SceneObject.SetActive(true);
        ui.Frame();
        // The selection is already null while covered. The click also drops the remembered button,
        // which is why uncovering does not bring B3 back this time.
        ui.ClickAt(new System.Numerics.Vector2(5, 5));
        cover.SceneObject.SetActive(false);
        ui.Frame();
        Assert.Null(ui.Engine.Ui.Selected);
    }

    [Fact]
    public void Left_and_right_move_a_selected_slider_and_typing_keeps_arrows_for_the_field()
    {
        using var ui = new UiFixture();
        ui.Canvas.Navigable = true;
        var slider = UiBuilder.SliderRow(ui.Root, "Volume", "Volume", 0, 1, 0.5f, null, UiPlace.Center(900, 96, 0, 200));
        var field = UiBuilder.TextField(ui.Root, "Name", "", "", 10, null, UiPlace.Center(600, 100, 0, -100));
        ui.Engine.Ui.Select(slider);

        // One press moves the slider by 0.1, from 0.5 to 0.6, and does not move the selection.
        Tap(ui, Key.Right);
        Assert.Equal(0.6f, slider.Value, 3);
        Tap(ui, Key.Down);
        Assert.Same(field, ui.Engine.Ui.Selected);
        Tap(ui, Key.Enter);
        Assert.True(field.IsFocused);
        // The slider lies above the field, so Up would select it if the focused field did not keep
        // the arrows.
        Tap(ui, Key.Up);
        Assert.Same(field, ui.Engine.Ui.Selected);
    }

    [Fact]
    public void A_key_bound_to_a_button_presses_that_button_only_not_the_selection_as_well()
    {
        using var ui = new UiFixture();
        var (grid, clicks) = Menu(ui);
        // B0 is first both bound to Enter and selected, and one tap must give one click, not two.
        // Then B3 is selected, and Enter must still go to B0 and leave B3 alone.
        UiBuilder.BindKeys(grid[0], new[] { Key.Enter });
        ui.Engine.Ui.Select(grid[0]);
        Tap(ui, Key.Enter);
        ui.Engine.Ui.Select(grid[3]);
        Tap(ui, Key.Enter);
        Assert.Equal(new[] { "B0", "B0" }, clicks);
    }
}
