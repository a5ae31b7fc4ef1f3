/*
 * Gives UI tests an engine, a canvas and simple input gestures. Each gesture sets the input state
 * and then runs a frame, because the UI reacts only when a frame is stepped. The fixture owns its
 * TestEngine, so disposing the fixture ends it.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;

namespace Stuntway.Tests.UI;

/// <summary>A headless engine with a window of a chosen size, a canvas, and a mouse driven by hand.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Test = new TestEngine(withDataDir: false);
        // The window size is set before the canvas is created, so the canvas starts out with the
        // size the test chose.
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Canvas = UiBuilder.Canvas("Canvas");
    }

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public void Frame(int n = 1) => Test.Frames(n);

    public void MoveTo(Vector2 p)
    {
        Test.Input.MoveMouse(p);
        Frame();
    }

    public void Down(Vector2 p)
    {
        Test.Input.MoveMouse(p);
        Test.Input.HoldMouse(0);
        Frame();
    }

    public void Up(Vector2 p)
    {
        Test.Input.MoveMouse(p);
        Test.Input.HoldMouse(0, false);
        Frame();
    }

    /// <summary>Presses a key for one frame and lets it go over the next.</summary>
    public void Tap(Key key)
    {
        Test.Input.Hold(key);
        Frame();
        Test.Input.Release(key);
        Frame();
    }

    /// <summary>
    /// Press and release fall in separate frames, so the UI sees the button go down before it comes
    /// up.
    /// </summary>
    public void ClickAt(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    public static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>().ScreenRect.Center;

    /// <summary>
    /// Builds the list from the current state on request, so a change to a control shows without
    /// stepping a frame.
    /// </summary>
    public List<UiDrawItem> DrawList()
    {
        var list = new List<UiDrawItem>();
        Engine.Ui.BuildDrawList(list, Engine.Screen.Width, Engine.Screen.Height);
        return list;
    }

    public void Dispose() => Test.Dispose();
}
