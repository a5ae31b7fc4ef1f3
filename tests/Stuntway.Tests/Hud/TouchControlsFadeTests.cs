/*
 * Tests how the on-screen driving controls fade while keys or a gamepad drive, and how they return
 * when the pointer is used. Two tests add TouchControlsFade to a small canvas with one button and
 * step frames while input is simulated. The last runs a real level, where the chooser of the
 * driving scheme must vanish completely and stop taking clicks, while the driving buttons stay
 * faintly visible.
 */
using System.Numerics;
using Stuntway.Game.Hud;
using Stuntway.Game.Progress;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Tests.Gameplay;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Hud;

public class TouchControlsFadeTests
{
    /// <summary>
    /// Names the input device for each row; the switch in the test turns the name into a held key,
    /// a pushed stick or a pulled trigger.
    /// </summary>
    public static TheoryData<string> Drivers() => new() { "key", "stick", "trigger" };

    [Theory]
    [MemberData(nameof(Drivers))]
    public void Keys_or_a_pad_fade_the_driving_buttons_and_a_click_brings_them_back(string driver)
    {
        using var t = new TestEngine();
        var canvas = UiBuilder.Canvas("Hud");
        var gas = UiBuilder.Button(canvas.Transform, "Gas", "GAS");
        var fade = canvas.SceneObject.AddComponent<TouchControlsFade>(f => f.Controls.Add(gas.SceneObject));
        var picture = gas.GetComponent<Image>();
        float full = picture.Color.A;
        // With no input yet, the button must keep the opacity it was built with; that value is the
        // base for the later checks.
        t.Frames(2);
        Assert.Equal(full, picture.Color.A);

        switch (driver)
        {
            case "key": t.Input.Hold(Key.Up); break;
            case "stick": t.Input.Gamepad(GamepadAxis.LeftX, -0.8f); break;
            default: t.Input.Gamepad(GamepadAxis.RightTrigger, 1f); break;
        }
        // The fade takes several frames, so sixty are run before the final opacity is read.
        t.Frames(60);
        Assert.True(fade.KeysDrive);
        Assert.Equal(full * TouchControlsFade.FadedAlpha, picture.Color.A, 3);

        // The driving input is let go first, so that it cannot start the fade again. The mouse
        // button is then down for one frame and up after it, which makes a full click.
        t.Input.ReleaseAll();
        t.Input.HoldMouse(0);
        t.Frames(1);
        t.Input.HoldMouse(0, false);
        t.Frames(60);
        Assert.False(fade.KeysDrive);
        Assert.Equal(full, picture.Color.A, 3);
    }

    [Fact]
    public void The_settings_can_keep_them_always_shown()
    {
        using var t = new TestEngine();
        TouchControlsFade.AlwaysShown = true;
        var canvas = UiBuilder.Canvas("Hud");
        var gas = UiBuilder.Button(canvas.Transform, "Gas", "GAS");
        canvas.SceneObject.AddComponent<TouchControlsFade>(f => f.Controls.Add(gas.SceneObject));
        float full = gas.GetComponent<Image>().Color.A;
        // The same kind of held key that fades the button in the other test must leave its opacity
        // untouched here.
        t.Input.Hold(Key.W);
        t.Frames(60);
        Assert.Equal(full, gas.GetComponent<Image>().Color.A);
        Assert.True(TouchControlsFade.AlwaysShown);
    }

    [Fact]
    public void On_a_live_level_keys_put_the_scheme_chooser_out_of_sight_and_out_of_reach_until_the_mouse_moves()
    {
        // A real level: the short test track would be over before the keys have driven long enough.
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(0);
        rig.SkipToDriving();
        var ui = rig.Main.CanvasObj;
        // Entry 1 is the button that selects driving scheme 1, which the stored selection confirms
        // after the click.
        var wheel = ui.VehicleInput[1];
        var wheelPicture = wheel.GetComponent<Image>();
        float full = wheelPicture.Color.A;
        var gas = ui.GamePlayScreen.Transform.FindDeep("RaceButton").SceneObject.GetComponent<Image>();
        float gasFull = gas.Color.A;
        var at = wheel.GetComponent<RectTransform>().ScreenRect.Center;
        // Starts from scheme 0, so that a click taken by the chooser shows up as a change to 1.
        rig.Main.CarControl(0);

        // Keys drive: the chooser goes, the driving buttons keep a trace, and a click on the chooser's place picks nothing.
        rig.T.Input.MoveMouse(at);
        rig.T.Frames(1);
        rig.T.Input.Hold(Key.Up);
        // The pointer has just moved onto the chooser, so the wait runs a second past the grace
        // time to let the fade begin and finish.
        rig.T.Seconds(TouchControlsFade.PointerGrace + 1f);
        Assert.Equal(0f, wheelPicture.Color.A, 3);
        // Zero opacity alone would still let the picture take clicks, so it must also stop being a
        // raycast target.
        Assert.False(wheelPicture.RaycastTarget);
        Assert.Equal(gasFull * TouchControlsFade.FadedAlpha, gas.Color.A, 3);
        rig.T.Input.Click();
        rig.T.Frames(1);
        // The pointer still rests on the chooser's place, so an unchanged selection proves that
        // the hidden button ignored the click.
        Assert.Equal(0, DataStorage.DrivingSelection());

        // The mouse moves (the gas still held): everything is back and the chooser takes its click; the choice holds through the next fade.
        rig.T.Input.MoveMouse(at + new Vector2(30f, 0f));
        rig.T.Frames(30);
        Assert.Equal(full, wheelPicture.Color.A, 3);
        Assert.True(wheelPicture.RaycastTarget);
        rig.T.Input.Click();
        rig.T.Frames(2);
        Assert.Equal(1, DataStorage.DrivingSelection());
        // The up key has been held since the first fade, so waiting out the grace time again is
        // enough to hide the chooser a second time.
        rig.T.Seconds(TouchControlsFade.PointerGrace + 1f);
        Assert.Equal(0f, wheelPicture.Color.A, 3);
        Assert.Equal(1, DataStorage.DrivingSelection());
    }
}
