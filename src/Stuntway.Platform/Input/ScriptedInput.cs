using System.Numerics;

namespace Stuntway.Platform.Input;

/// <summary>Input set by code: tests and headless runs hold keys, move the pointer and type.</summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly InputState _next = new();

    public void Hold(Key key, bool down = true) => _next.Keys[(int)key] = down;
    public void Release(Key key) => Hold(key, false);
    public void HoldMouse(int button, bool down = true) => _next.MouseButtons[button] = down;
    /// <summary>A key pressed and let go again between two frames.</summary>
    public void Tap(Key key) => _next.KeyTaps[(int)key] = true;
    /// <summary>A mouse button pressed and let go again between two frames.</summary>
    public void Click(int button = 0) => _next.MouseTaps[button] = true;
    public void MoveMouse(Vector2 position) => _next.MousePosition = position;
    public void Scroll(float amount) => _next.Scroll = amount;
    public void Type(string text) => _next.Typed.AddRange(text);
    public void Drop(string path) => _next.Dropped.Add(path);

    public void Gamepad(GamepadAxis axis, float value)
    {
        _next.GamepadConnected = true;
        _next.GamepadAxes[(int)axis] = value;
    }

    public void Gamepad(GamepadButton button, bool down)
    {
        _next.GamepadConnected = true;
        _next.GamepadButtons[(int)button] = down;
    }

    public void ReleaseAll()
    {
        Array.Clear(_next.Keys);
        Array.Clear(_next.MouseButtons);
        Array.Clear(_next.GamepadButtons);
        Array.Clear(_next.GamepadAxes);
    }

    public void Poll(InputState state)
    {
        _next.CopyTo(state);
        // Scrolling, typing, dropping and taps are events of one frame.
        _next.Scroll = 0;
        _next.Typed.Clear();
        _next.Dropped.Clear();
        Array.Clear(_next.KeyTaps);
        Array.Clear(_next.MouseTaps);
    }
}
