/*
 * Checks that loading a scene swaps its canvases for those of the scene before, and that buttons
 * still answer at a time scale of 0. Two registered scenes each build a canvas whose buttons load
 * the other scene or pause the game, and a shared log keeps the order of the clicks. A frame is
 * run after each load before the result is checked.
 */
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.UI;

[Collection(nameof(UiSceneTests))]
public class UiSceneTests
{
    [Fact]
    public void Screens_of_a_loaded_scene_replace_those_of_the_last_and_buttons_work_while_paused()
    {
        using var ui = new UiFixture();
        var scenes = ui.Engine.Scenes;
        var log = new List<string>();
        // The builder runs when the scene is loaded, not here, so each load of Menu makes a new
        // canvas.
        scenes.Register("Menu", () =>
        {
            var c = UiBuilder.Canvas("MenuCanvas");
            UiBuilder.Button(c.Transform, "Play", "Play", () => { log.Add("play"); scenes.Load("Game"); });
        });
        scenes.Register("Game", () =>
        {
            var c = UiBuilder.Canvas("HudCanvas");
            UiBuilder.Button(c.Transform, "Pause", "Pause", () => { log.Add("pause"); Time.TimeScale = 0; });
            UiBuilder.Button(c.Transform, "Home", "Home", () => { log.Add("home"); scenes.Load("Menu"); }, UiPlace.TopLeft(20, 20, 200, 100));
        });
        scenes.Load("Menu");
        ui.Frame();

        Assert.True(UiDriver.Click("Play"));
        ui.Frame();
        // Click returns false when it finds no such button to press, which shows that Play left
        // with the menu.
        Assert.False(UiDriver.Click("Play"));
        // Pressed through the pointer rather than UiDriver, so the normal input path is covered
        // too.
        ui.ClickAt(UiFixture.CentreOf(ui.Engine.World.Find(o => o.Name == "Pause").GetComponent<Button>()));
        Assert.Equal(0, Time.TimeScale);
        // Time is stopped by now, so a click that waited on scaled time would never arrive.
        Assert.True(UiDriver.Click("Home"));
        ui.Frame();

        Assert.Equal(new[] { "play", "pause", "home" }, log);
        // The game's canvas left with its scene; the menu's is back.
        Assert.DoesNotContain(ui.Engine.Ui.Canvases, c => c.Name == "HudCanvas");
        Assert.Contains(ui.Engine.Ui.Canvases, c => c.Name == "MenuCanvas");
    }
}
