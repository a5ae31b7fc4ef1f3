using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Input;

/// <summary>The running engine's input, for components.</summary>
public static class Input
{
    private static InputSystem I => Engine.Current.Input;

    public static bool GetKey(Key key) => I.GetKey(key);
    public static bool GetKeyDown(Key key) => I.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => I.GetKeyUp(key);
    public static bool GetMouseButton(int button) => I.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => I.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => I.GetMouseButtonUp(button);
    public static Vector2 MousePosition => I.MousePosition;
    /// <summary>How far the pointer moved since the last frame, in screen pixels.</summary>
    public static Vector2 MouseDelta => I.MouseDelta;
    public static float GetAxis(string name) => I.GetAxis(name);
    public static float GetAxis(GamepadAxis axis) => I.GetAxis(axis);
    public static bool GetButton(GamepadButton button) => I.GetButton(button);
    public static bool GetButtonDown(GamepadButton button) => I.GetButtonDown(button);
    /// <summary>The Back key: Escape, or the pad's east button.</summary>
    public static bool BackPressed => I.GetKeyDown(Key.Escape) || I.GetButtonDown(GamepadButton.East);
}
