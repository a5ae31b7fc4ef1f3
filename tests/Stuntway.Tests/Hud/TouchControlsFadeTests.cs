using Stuntway.Game.Hud;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Hud;

public class TouchControlsFadeTests
{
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
        t.Frames(2);
        Assert.Equal(full, picture.Color.A);

        switch (driver)
        {
            case "key": t.Input.Hold(Key.Up); break;
            case "stick": t.Input.Gamepad(GamepadAxis.LeftX, -0.8f); break;
            default: t.Input.Gamepad(GamepadAxis.RightTrigger, 1f); break;
        }
        t.Frames(60);
        Assert.True(fade.KeysDrive);
        Assert.Equal(full * TouchControlsFade.FadedAlpha, picture.Color.A, 3);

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
        t.Input.Hold(Key.W);
        t.Frames(60);
        Assert.Equal(full, gas.GetComponent<Image>().Color.A);
        Assert.True(TouchControlsFade.AlwaysShown);
    }
}
