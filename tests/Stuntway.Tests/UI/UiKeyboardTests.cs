/*
 * Feeds typed text, held keys and gamepad buttons into text fields and key-bound buttons. Typed
 * characters and key states are separate inputs, and both take effect on the next frame. Listeners
 * write to lists or counters, so the tests can check the order and number of events as well as the
 * final state.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.UI;

[Collection(nameof(UiKeyboardTests))]
public class UiKeyboardTests
{
    [Fact]
    public void Typing_goes_into_the_focused_field_up_to_its_limit_and_enter_ends_the_edit()
    {
        using var ui = new UiFixture();
        var ended = new List<string>();
        var field = UiBuilder.TextField(ui.Root, "Name", "", "Your name", 8, ended.Add, UiPlace.Center(600, 100));
        Assert.Equal("Your name", field.Display.Value);

        // No field has focus, so the text is dropped. It must not be saved up for the field that
        // gains focus later.
        ui.Test.Input.Type("ignored");
        ui.Frame();
        Assert.Equal("", field.Text);

        ui.ClickAt(UiFixture.CentreOf(field));
        Assert.True(field.IsFocused);
        // The line break is left out and the rest is cut at 8 characters: "SpeedRacer" becomes
        // "SpeedRac".
        ui.Test.Input.Type("Speed\nRacer");
        ui.Frame();
        Assert.Equal("SpeedRac", field.Text);

        ui.Tap(Key.Backspace);
        Assert.Equal("SpeedRa", field.Text);

        // A character beyond the basic plane goes in whole or not at all, and comes out whole.
        ui.Test.Input.Type("\U0001F697");
        ui.Frame();
        Assert.Equal("SpeedRa", field.Text);
        // The emoji takes two UTF-16 units. After "SpeedRa" (7) it would make 9 and is refused
        // whole, while after "Speed" (5) it makes 7 and fits.
        field.Text = "Speed";
        ui.Test.Input.Type("\U0001F697");
        ui.Frame();
        Assert.Equal("Speed\U0001F697", field.Text);
        ui.Tap(Key.Backspace);
        Assert.Equal("Speed", field.Text);
        // Setting Text from code obeys the same limit, and drops the whole pair where cutting at 8
        // would leave half of it.
        field.Text = "SpeedRa\U0001F697";
        Assert.Equal("SpeedRa", field.Text);

        ui.Test.Input.Hold(Key.Enter);
        ui.Frame();
        ui.Test.Input.Release(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "SpeedRa" }, ended);
        Assert.Equal("SpeedRa", field.Display.Value);
    }

    [Fact]
    public void Holding_backspace_repeats_and_a_click_elsewhere_ends_the_edit()
    {
        using var ui = new UiFixture();
        var ended = new List<string>();
        var field = UiBuilder.TextField(ui.Root, "Name", "abcdefghij", "", 0, ended.Add, UiPlace.Center(600, 100));
        field.Focus();

        ui.Test.Input.Hold(Key.Backspace);
        // One press deletes one letter. At most 8 of the 10 letters left means the held key
        // repeated, and at least 1 left means the field was not emptied.
        ui.Test.Seconds(0.7f);
        ui.Test.Input.Release(Key.Backspace);
        ui.Frame();
        Assert.InRange(field.Text.Length, 1, 8);

        // The field is 600 by 100 in the middle of the window, so (5, 5) is well outside it.
        // Losing focus this way reports the text once, as Enter does.
        ui.ClickAt(new System.Numerics.Vector2(5, 5));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { field.Text }, ended);
    }

    [Fact]
    public void A_key_binding_presses_while_held_and_clicks_on_release()
    {
        using var ui = new UiFixture();
        var events = new List<string>();
        var boost = UiBuilder.Button(ui.Root, "Boost", "Boost");
        boost.OnPointerDown.AddListener(() => events.Add("down"));
        boost.OnPointerUp.AddListener(() => events.Add("up"));
        boost.OnClick.AddListener(() => events.Add("click"));
        UiBuilder.BindKeys(boost, new[] { Key.LeftShift, Key.RightShift }, GamepadButton.RightShoulder);

        ui.Test.Input.Hold(Key.LeftShift);
        ui.Frame(10);
        Assert.True(boost.IsPressed);
        // The pad button goes down before the key comes up, so the binding is held without a gap
        // and no second "down" may appear.
        ui.Test.Input.Gamepad(GamepadButton.RightShoulder, true);
        ui.Test.Input.Release(Key.LeftShift);
        ui.Frame(5);
        Assert.Equal(new[] { "down" }, events);
        ui.Test.Input.Gamepad(GamepadButton.RightShoulder, false);
        ui.Frame();
        Assert.Equal(new[] { "down", "up", "click" }, events);

        // The pad alone presses too; and a pointer hold plus a key hold count as one press.
        events.Clear();
        ui.Test.Input.Gamepad(GamepadButton.RightShoulder, true);
        ui.Frame();
        ui.Down(UiFixture.CentreOf(boost));
        ui.Test.Input.Gamepad(GamepadButton.RightShoulder, false);
        ui.Frame();
        Assert.True(boost.IsPressed);
        ui.Up(UiFixture.CentreOf(boost));
        // The pad's press gives "down", and the pointer joining it adds nothing. Releasing the pad
        // gives a "click" while the pointer still holds the button; "up" comes only with the last
        // release, followed by the pointer's own click.
        Assert.Equal(new[] { "down", "click", "up", "click" }, events);
    }

    [Fact]
    public void A_key_held_before_its_button_appears_does_not_press_it()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        var resume = UiBuilder.Button(ui.Root, "Resume", "Resume", () => clicks++);
        UiBuilder.BindKeys(resume, new[] { Key.Escape });
        resume.SceneObject.SetActive(false);

        // The key goes down while the button is hidden. Showing the button must not turn the held
        // key into a press, and letting go must not turn it into a click.
        ui.Test.Input.Hold(Key.Escape);
        ui.Frame();
        resume.SceneObject.SetActive(true);
        ui.Frame(3);
        ui.Test.Input.Release(Key.Escape);
        ui.Frame();
        Assert.Equal(0, clicks);
        Assert.False(resume.IsPressed);
    }

    [Fact]
    public void Keys_rest_while_a_text_field_has_focus_and_disabled_buttons_ignore_keys()
    {
        using var ui = new UiFixture();
        int fired = 0;
        var fire = UiBuilder.Button(ui.Root, "Fire", "Fire", () => fired++, UiPlace.TopLeft(0, 0, 200, 100));
        UiBuilder.BindKeys(fire, new[] { Key.F });
        var field = UiBuilder.TextField(ui.Root, "Name", "", "", 10, null, UiPlace.Center(600, 100));
        field.Focus();

        // A real key press delivers both a key state and a character, so the test sends both. Only
        // the field may react to them.
        ui.Test.Input.Hold(Key.F);
        ui.Test.Input.Type("f");
        ui.Frame();
        ui.Test.Input.Release(Key.F);
        ui.Frame();
        Assert.Equal(0, fired);
        Assert.Equal("f", field.Text);

        // The focus is ended first, so that the disabled state alone explains why the key does
        // nothing.
        field.EndEdit();
        fire.Interactable = false;
        ui.Tap(Key.F);
        Assert.Equal(0, fired);
    }
}
