/*
 * Runs the game's first scene in a test engine and checks what it shows and where its buttons
 * lead. Each test registers the scenes, loads the one at index 0 and steps two frames before it
 * looks for any button. Clicks go through UiDriver and key presses through the engine's input; the
 * results are read from the button's caption or the active scene's name.
 */
using Stuntway.Game;
using Stuntway.Game.Scenes;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Backend;

public class BootSceneTests
{
    private static string Caption() => SceneObject.Find("ClickButton").Transform.Find("Label").SceneObject.GetComponent<Text>().Value;

    [Fact]
    public void TheFirstSceneShowsALitBoxAndCountsClicksFromPointerAndKeyboard()
    {
        using var t = new TestEngine();
        GameScenes.Register(t.Engine);
        t.Engine.Scenes.LoadNow(t.Engine.Scenes.NameOf(0));
        t.Frames(2);
        Assert.Equal(BootScene.Name, t.Engine.Scenes.Active.Name);
        Assert.NotNull(Camera.Main);
        Assert.NotNull(t.Engine.Graphics.Sun);
        Assert.Equal("Clicks: 0", Caption());

        Assert.True(UiDriver.Click("ClickButton"));
        t.Frames(1);
        Assert.Equal("Clicks: 1", Caption());

        // Enter is held for three frames but must add a single click, so the caption goes from 1
        // to 2 per press and not per frame.
        t.Input.Hold(Key.Enter);
        t.Frames(3);
        t.Input.Release(Key.Enter);
        t.Frames(3);
        Assert.Equal("Clicks: 2", Caption());
    }

    [Fact]
    public void Play_leads_on_to_the_menu()
    {
        using var t = new TestEngine();
        GameScenes.Register(t.Engine);
        t.Engine.Scenes.LoadNow(t.Engine.Scenes.NameOf(0));
        t.Frames(2);
        Assert.True(UiDriver.Click("PlayButton"));
        t.Frames(2);
        Assert.Equal(Stuntway.Game.Gameplay.MainScript.MenuScene, t.Engine.Scenes.Active.Name);
    }
}
