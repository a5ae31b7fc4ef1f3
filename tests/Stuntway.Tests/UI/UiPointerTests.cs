/*
 * Checks how mouse presses reach buttons, sliders and toggles: who gets the press, which events
 * follow and in what order. UiFixture's Down, MoveTo, Up and ClickAt act at screen points, mostly
 * taken from CentreOf. Button tests log events through Recorder and compare the whole list, so an
 * extra, missing or misplaced event fails them. Buttons built without a placement share one spot,
 * which the tests of stacking rely on.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.UI;

[Collection(nameof(UiPointerTests))]
public class UiPointerTests
{
    /// <summary>Counts what a button raised, in order.</summary>
    private sealed class Recorder
    {
        /// <summary>
        /// One list serves all the buttons a recorder watches, so it also shows the order of events
        /// between buttons.
        /// </summary>
        public readonly List<string> Events = new();

        /// <summary>
        /// Returns the button it was given, so the call can wrap the builder call directly.
        /// </summary>
        public Button Watch(Button b)
        {
            b.OnPointerDown.AddListener(() => Events.Add(b.Name + ":down"));
            b.OnPointerUp.AddListener(() => Events.Add(b.Name + ":up"));
            b.OnClick.AddListener(() => Events.Add(b.Name + ":click"));
            return b;
        }
    }

    [Fact]
    public void A_press_and_release_over_a_button_clicks_and_holding_keeps_it_pressed()
    {
        using var ui = new UiFixture(1280, 720);
        var rec = new Recorder();
        var gas = rec.Watch(UiBuilder.Button(ui.Root, "Gas", "Gas"));
        var at = UiFixture.CentreOf(gas);

        ui.Down(at);
        // Thirty frames without movement must add no event beyond the single down.
        ui.Frame(30);
        Assert.True(gas.IsPressed);
        Assert.Equal(new[] { "Gas:down" }, rec.Events);
        // The drawn colour is the button's colour times the tint, so dividing by the accent's red
        // gives the tint back.
        Assert.Equal(UiTheme.PressedTint.R, ui.DrawList()[0].Color.R / UiTheme.Accent.R, 3);

        ui.Up(at);
        Assert.False(gas.IsPressed);
        Assert.Equal(new[] { "Gas:down", "Gas:up", "Gas:click" }, rec.Events);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks_by_mouse_and_by_key()
    {
        using var ui = new UiFixture();
        var rec = new Recorder();
        var play = rec.Watch(UiBuilder.Button(ui.Root, "Play", "Play"));
        UiBuilder.BindKeys(play, new[] { Key.Enter });
        // The mouse is moved and a frame run first, so the button is already under the pointer
        // when the click comes.
        ui.Test.Input.MoveMouse(UiFixture.CentreOf(play));
        ui.Frame();

        // Press and release are both queued before a frame runs, so the button must not miss a
        // press that is over by the time it looks.
        ui.Test.Input.Click();
        ui.Frame(2);
        Assert.Equal(new[] { "Play:down", "Play:up", "Play:click" }, rec.Events);
        ui.Test.Input.Tap(Key.Enter);
        ui.Frame(2);
        // The key press raises the same three events as the mouse did, so 3 + 3 = 6.
        Assert.Equal(6, rec.Events.Count);
        Assert.Equal("Play:click", rec.Events[^1]);
        Assert.False(play.IsPressed);
    }

    [Fact]
    public void Dragging_off_before_release_raises_up_but_no_click()
    {
        using var ui = new UiFixture();
        var rec = new Recorder();
        var b = rec.Watch(UiBuilder.Button(ui.Root, "Play", "Play"));

        ui.Down(UiFixture.CentreOf(b));
        // The release happens in a corner off the button. The up still goes to the button where
        // the press began, but a click needs the release over it as well.
        ui.MoveTo(new Vector2(10, 10));
        ui.Up(new Vector2(10, 10));

        Assert.Equal(new[] { "Play:down", "Play:up" }, rec.Events);
    }

    [Fact]
    public void The_topmost_raycast_target_takes_the_pointer_and_blocks_what_lies_below()
    {
        using var ui = new UiFixture();
        var rec = new Recorder();
        var under = rec.Watch(UiBuilder.Button(ui.Root, "Under", "Under"));
        // Same place as Under and built later, so it lies on top.
        var over = rec.Watch(UiBuilder.Button(ui.Root, "Over", "Over"));
        var at = UiFixture.CentreOf(under);

        ui.ClickAt(at);
        Assert.Equal(new[] { "Over:down", "Over:up", "Over:click" }, rec.Events);

        // A label on top lets the pointer through; a panel on top stops it.
        over.SceneObject.SetActive(false);
        UiBuilder.Label(ui.Root, "Caption", "caption", UiPlace.Fill());
        rec.Events.Clear();
        ui.ClickAt(at);
        Assert.Equal(new[] { "Under:down", "Under:up", "Under:click" }, rec.Events);

        var modal = UiBuilder.Backdrop(ui.Root, "Modal");
        rec.Events.Clear();
        ui.ClickAt(at);
        Assert.Empty(rec.Events);
        // The panel has no button to press, yet the pointer still counts as being over the UI.
        Assert.True(ui.Engine.Ui.IsPointerOverUi);

        // A canvas sorted above blocks even when it was built first.
        modal.Enabled = false;
        // The sort orders end up as 0 for the fixture's canvas, 1 for Late and 10 for Popup. Popup
        // is built before Late, so only its order can put it on top.
        var popup = UiBuilder.Canvas("Popup", sortOrder: 10);
        UiBuilder.Panel(popup.Transform, "Sheet", UiPlace.Fill());
        ui.Canvas.SortOrder = 0;
        var rec2 = new Recorder();
        rec2.Watch(UiBuilder.Button(UiBuilder.Canvas("Late", sortOrder: 1).Transform, "LateButton", "Late"));
        ui.ClickAt(at);
        Assert.Empty(rec.Events);
        Assert.Empty(rec2.Events);

        // With Popup gone, Late at order 1 is the highest left and gets the click ahead of the
        // fixture's canvas at 0.
        popup.SceneObject.SetActive(false);
        ui.ClickAt(at);
        Assert.Equal(new[] { "LateButton:down", "LateButton:up", "LateButton:click" }, rec2.Events);
    }

    [Fact]
    public void A_disabled_button_gets_no_press_and_still_shields_what_is_under_it()
    {
        using var ui = new UiFixture();
        var rec = new Recorder();
        var under = rec.Watch(UiBuilder.Button(ui.Root, "Under", "Under"));
        var locked = rec.Watch(UiBuilder.Button(ui.Root, "Locked", "Locked"));
        locked.Interactable = false;

        ui.ClickAt(UiFixture.CentreOf(locked));
        // Calling Click from code must be refused as well, not just the pointer's press.
        locked.Click();

        Assert.Empty(rec.Events);
        // The last two draws are the locked button's image and its label, so ^2 is the image that
        // carries the tint.
        Assert.Equal(UiTheme.DisabledTint.A, ui.DrawList()[^2].Color.A, 3);
    }

    [Fact]
    public void A_button_that_goes_away_while_held_lets_go_without_a_click()
    {
        using var ui = new UiFixture();
        var rec = new Recorder();
        var gas = rec.Watch(UiBuilder.Button(ui.Root, "Gas", "Gas"));
        var at = UiFixture.CentreOf(gas);

        ui.Down(at);
        gas.SceneObject.SetActive(false);
        // This frame runs while the button is hidden, so the UI can notice that the held button is
        // gone. When it is back under the pointer at the release, the old press must not turn into
        // a click.
        ui.Frame();
        gas.SceneObject.SetActive(true);
        ui.Up(at);

        Assert.Equal(new[] { "Gas:down", "Gas:up" }, rec.Events);
        Assert.False(gas.IsPressed);
    }

    [Fact]
    public void A_slider_follows_the_pointer_while_dragged()
    {
        using var ui = new UiFixture(1280, 720);
        var values = new List<float>();
        var slider = UiBuilder.SliderRow(ui.Root, "Volume", "Volume", 0, 10, 5, values.Add, UiPlace.Center(1000, 96));
        var r = slider.GetComponent<RectTransform>().ScreenRect;

        // A quarter of the way along a range of 0 to 10 gives 2.5, straight from the press and
        // without any drag.
        ui.Down(new Vector2(r.X + r.Width * 0.25f, r.Center.Y));
        Assert.Equal(2.5f, slider.Value, 3);
        Assert.Equal(0.25f, slider.Fill.FillAmount, 3);

        // The pointer is far outside the slider, to the right and above, yet the drag goes on and
        // the value stops at the maximum of 10.
        ui.MoveTo(new Vector2(r.Right + 200, r.Y - 300));
        Assert.Equal(10, slider.Value, 3);
        ui.Up(new Vector2(r.Right + 200, r.Y - 300));
        // After the release the slider no longer follows, so moving to its left end leaves it at
        // 10.
        ui.MoveTo(new Vector2(r.X, r.Center.Y));
        Assert.Equal(10, slider.Value, 3);
        Assert.Equal(new[] { 2.5f, 10f }, values);

        slider.WholeNumbers = true;
        // 3.4 rounds to 3, and the handle's anchor follows the rounded value: 3 / 10 = 0.3.
        slider.Value = 3.4f;
        Assert.Equal(3, slider.Value);
        Assert.Equal(new Vector2(0.3f, 0.5f), slider.Handle.AnchorMin);
    }

    [Fact]
    public void A_toggle_row_flips_on_click_and_shows_its_mark()
    {
        using var ui = new UiFixture();
        var seen = new List<bool>();
        var toggle = UiBuilder.ToggleRow(ui.Root, "Music", "Music", true, seen.Add, UiPlace.Center(800, 96));

        // The click lands 300 pixels left of the row's centre and still flips it, so the row
        // answers away from its middle too.
        ui.ClickAt(UiFixture.CentreOf(toggle) - new Vector2(300, 0));
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Mark.ActiveSelf);
        // Sets the state without calling the listener, so the log keeps just the false from the
        // click.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { false }, seen);
    }
}
