/*
 * Drives controls by object name through UiDriver and checks which ones it can reach and what it
 * reports. The calls return false when they have nothing to act on, so the tests check the return
 * value as well as the effect. Each test builds its controls under the root of a fresh UiFixture.
 */
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.UI;

[Collection(nameof(UiDriverTests))]
public class UiDriverTests
{
    [Fact]
    public void Click_by_name_acts_on_the_active_interactable_button_only()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var hidden = UiBuilder.Button(ui.Root, "Back", "Back", () => clicks.Add("hidden"));
        hidden.SceneObject.SetActive(false);
        var locked = UiBuilder.Button(ui.Root, "Buy", "Buy", () => clicks.Add("locked"));
        locked.Interactable = false;

        // Hidden, locked and missing names all give false and raise no exception, and the click
        // list must still be empty afterwards.
        Assert.False(UiDriver.Click("Back"));
        Assert.False(UiDriver.Click("Buy"));
        Assert.False(UiDriver.Click("Nothing"));
        Assert.False(UiDriver.Press("Back"));

        var shown = UiBuilder.Button(ui.Root, "Back", "Back", () => clicks.Add("shown"));
        Assert.True(UiDriver.Click("Back"));
        Assert.Equal(new[] { "shown" }, clicks);

        // With two of a name on show, the one on top is pressed, as the mouse would.
        hidden.SceneObject.SetActive(true);
        // "shown" was added after "hidden" under the same parent, so it lies on top and takes the
        // click.
        Assert.True(UiDriver.Click("Back"));
        Assert.Equal("shown", clicks[^1]);
        shown.SceneObject.SetActive(false);
        Assert.True(UiDriver.Click("Back"));
        Assert.Equal("hidden", clicks[^1]);
    }

    [Fact]
    public void A_control_under_a_popup_or_scrolled_out_of_view_is_not_reachable()
    {
        using var ui = new UiFixture();
        UiBuilder.Button(ui.Root, "Garage", "Garage");
        // Five cards of 300 by 200 are more than the list can show at once. Car4 is active but
        // lies outside the visible part, so it does not count as reachable.
        var list = UiBuilder.ScrollList(ui.Root, "Cars", UiPlace.Bottom(0, 600, 200), 300);
        for (int i = 0; i < 5; i++) UiBuilder.Button(list.Transform, "Car" + i, "Car", null, UiPlace.Center(300, 200));
        ui.Frame();
        Assert.True(UiDriver.IsReachable("Garage"));
        Assert.True(UiDriver.IsReachable("Car0"));
        Assert.False(UiDriver.IsReachable("Car4"));

        // The backdrop covers the whole canvas and blocks Garage without changing it. Hiding the
        // backdrop is enough to make Garage reachable again.
        var popup = UiBuilder.Backdrop(ui.Root, "Popup");
        Assert.False(UiDriver.IsReachable("Garage"));
        popup.SceneObject.SetActive(false);
        Assert.True(UiDriver.IsReachable("Garage"));
    }

    [Fact]
    public void Press_holds_until_release_and_several_buttons_can_be_held_at_once()
    {
        using var ui = new UiFixture();
        // The two buttons sit in opposite corners, so neither covers the other.
        var gas = UiBuilder.Button(ui.Root, "Gas", "Gas", null, UiPlace.BottomRight(0, 0, 200, 200));
        var left = UiBuilder.Button(ui.Root, "Left", "Left", null, UiPlace.BottomLeft(0, 0, 200, 200));
        int ups = 0;
        gas.OnPointerUp.AddListener(() => ups++);

        Assert.True(UiDriver.Press("Gas"));
        Assert.True(UiDriver.Press("Left"));
        ui.Frame(20);
        Assert.True(gas.IsPressed && left.IsPressed);

        Assert.True(UiDriver.Release("Gas"));
        // Nothing is held under that name any more, so a second release returns false and must not
        // raise another pointer-up.
        Assert.False(UiDriver.Release("Gas"));
        Assert.False(gas.IsPressed);
        Assert.True(left.IsPressed);
        Assert.Equal(1, ups);
    }

    [Fact]
    public void Driving_a_toggle_and_a_text_field_by_name_goes_through_the_pointer_path()
    {
        using var ui = new UiFixture();
        var toggle = UiBuilder.ToggleRow(ui.Root, "Sound", "Sound", false, null, UiPlace.Top(0, 800, 96));
        var field = UiBuilder.TextField(ui.Root, "Name", "", "", 12, null, UiPlace.Center(600, 100));

        Assert.True(UiDriver.Click("Sound"));
        Assert.True(UiDriver.Click("Name"));
        Assert.True(toggle.IsOn);
        Assert.True(field.IsFocused);
    }

    /// <summary>
    /// An exception in a listener is logged and does not reach the caller, so the test has to
    /// announce the error it expects.
    /// </summary>
    [Fact]
    [ExpectsLoggedError("InvalidOperationException: boom")]
    public void Copies_of_a_screen_get_their_own_listeners_and_a_failing_listener_spares_the_others()
    {
        using var ui = new UiFixture();
        var template = SceneObject.CreateTemplate("Screen");
        template.AddComponent<RectTransform>(rt => rt.Stretch());
        var counter = template.AddComponent<ClickCounter>();
        var button = UiBuilder.Button(template.Transform, "Ok", "Ok");
        // The throwing listener comes first on purpose: the counter behind it goes up only if the
        // remaining listeners still run.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Bound to the template's own counter. Instantiate must point the listener at the copy's
        // counter, which the totals of 1 and 0 confirm.
        button.OnClick.AddListener(counter.Count);

        var copy = SceneObject.Instantiate(template, ui.Root);
        Assert.True(UiDriver.Click("Ok"));

        Assert.Equal(1, copy.GetComponent<ClickCounter>().Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    /// <summary>
    /// It has to be a Component so that instantiating the template copies it along with the button.
    /// </summary>
    private sealed class ClickCounter : Component
    {
        public int Clicks;
        public void Count() => Clicks++;
    }
}
