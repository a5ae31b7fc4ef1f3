/*
 * Opens the on-screen keyboard over a headless UI, ends it in each supported way, and checks the
 * status and text it leaves behind. Input goes in through the fixture and takes effect when a
 * frame runs.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.UI;

[Collection(nameof(OnScreenKeyboardTests))]
public class OnScreenKeyboardTests
{
    [Theory]
    [InlineData("enter", KeyboardStatus.Done, "Ace Driv")]
    [InlineData("done", KeyboardStatus.Done, "Ace Driv")]
    [InlineData("cancel", KeyboardStatus.Canceled, "Ace Driv")]
    [InlineData("escape", KeyboardStatus.Canceled, "Ace Driv")]
    public void The_keyboard_takes_typing_and_ends_done_or_dismissed(string how, KeyboardStatus expected, string text)
    {
        using var ui = new UiFixture();
        // This button shares its name with the keyboard's own and lies beneath it, so any click
        // that gets through is counted.
        int behind = 0;
        UiBuilder.Button(ui.Root, "KeyboardDone", "Behind", () => behind++);
        var keyboard = OnScreenKeyboard.Open("Ace", "Enter Your Name", 8);
        Assert.True(keyboard.Active);

        // "Ace" plus " Driver" makes 10 characters, so the limit of 8 leaves "Ace Driv".
        ui.Test.Input.Type(" Driver");
        ui.Frame();
        Assert.Equal("Ace Driv", keyboard.Text);

        switch (how)
        {
            case "enter": ui.Test.Input.Hold(Key.Enter); break;
            case "escape": ui.Test.Input.Hold(Key.Escape); break;
            case "done": Assert.True(UiDriver.Click("KeyboardDone")); break;
            case "cancel": ui.ClickAt(UiFixture.CentreOf(keyboard.Root.Transform.FindDeep("KeyboardCancel").SceneObject.GetComponent<Button>())); break;
        }
        ui.Frame(2);

        Assert.Equal(expected, keyboard.Status);
        // Cancelling changes only the status; the typed text stays readable even after the
        // keyboard's objects are destroyed.
        Assert.Equal(text, keyboard.Text);
        Assert.True(keyboard.Root.IsDestroyed);
        Assert.Equal(0, behind);
    }

    [Fact]
    public void Leaving_the_scene_with_the_keyboard_open_dismisses_it()
    {
        using var ui = new UiFixture();
        var keyboard = OnScreenKeyboard.Open("", "", 0);
        // Destroying the root stands for a scene change, so no key or button ends the edit. The
        // keyboard must still report Canceled and give up the focus.
        Stuntway.Platform.Core.SceneObject.Destroy(keyboard.Root);
        ui.Frame();
        Assert.Equal(KeyboardStatus.Canceled, keyboard.Status);
        Assert.Null(ui.Engine.Ui.Focused);
    }
}
