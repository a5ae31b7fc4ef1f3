/*
 * Fills an InputState from raylib's window state each time Poll is called. Tables built once, when
 * the class is initialised, translate between the engine's keys and buttons and raylib's. Held
 * keys and buttons are asked for one by one through those tables, while key taps, typed characters
 * and dropped files are drained from raylib, so each is reported by a single Poll. RaylibHost has
 * raylib gather the window's events before it steps the engine.
 */
using Raylib_cs;
using Stuntway.Platform.Input;
using RL = Raylib_cs.Raylib;
using PButton = Stuntway.Platform.Input.GamepadButton;
using RButton = Raylib_cs.GamepadButton;

namespace Stuntway.Raylib;

/// <summary>Keyboard, mouse, the first gamepad, typed characters and dropped files from the window, once a frame.</summary>
public sealed unsafe class RaylibInput : IInputDevice
{
    private const int Pad = 0;
    /// <summary>
    /// The raylib key for each engine Key, indexed by the Key's number; Null marks an entry with no
    /// raylib key.
    /// </summary>
    private static readonly KeyboardKey[] Keys = BuildKeyMap();
    /// <summary>
    /// Built from Keys, so it must stay declared below it: static fields are initialised in the
    /// order they are written.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> KeyOf = BuildReverseMap();
    private static readonly RButton[] Buttons = BuildButtonMap();

    public void Poll(InputState state)
    {
        // Entry 0 is passed over, here and in the reverse map, so Poll does not write
        // state.Keys[0].
        for (int i = 1; i < Keys.Length; i++) state.Keys[i] = Keys[i] != KeyboardKey.Null && RL.IsKeyDown(Keys[i]);
        // raylib keeps every press of the frame in a queue, so a key tapped and let go between two polls is still seen.
        Array.Clear(state.KeyTaps);
        // Each call takes one key off the queue and gives Null once it is empty. Keys with no
        // engine Key are taken off too, and ignored.
        for (var k = (KeyboardKey)RL.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)RL.GetKeyPressed())
            if (KeyOf.TryGetValue(k, out var key)) state.KeyTaps[(int)key] = true;
        // Mouse presses come to raylib as state only: a click pressed and let go between two polls cannot be told apart here.
        Array.Clear(state.MouseTaps);
        state.MouseButtons[0] = RL.IsMouseButtonDown(MouseButton.Left);
        state.MouseButtons[1] = RL.IsMouseButtonDown(MouseButton.Right);
        state.MouseButtons[2] = RL.IsMouseButtonDown(MouseButton.Middle);
        state.MousePosition = RL.GetMousePosition();
        state.Scroll = RL.GetMouseWheelMove();
        // Typed and Dropped hold one poll's worth, so a reader must use or copy them before the
        // next.
        state.Typed.Clear();
        // Characters come as whole code points, with 0 for an empty queue. One above 65535, such
        // as an emoji at 128512, does not fit a single char and is skipped.
        for (int c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
            if (c <= char.MaxValue) state.Typed.Add((char)c);
        state.Dropped.Clear();
        if (RL.IsFileDropped())
        {
            var files = RL.LoadDroppedFiles();
            // The paths are native UTF-8 text, turned into managed strings before the unload below
            // frees them.
            for (int i = 0; i < files.Count; i++)
                if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)files.Paths[i]) is { } path) state.Dropped.Add(path);
            // This also resets raylib's drop state; without it the same files would be reported
            // again at the next poll.
            RL.UnloadDroppedFiles(files);
        }

        state.GamepadConnected = RL.IsGamepadAvailable(Pad);
        // Without the clearing, a pad unplugged mid-press would leave its last buttons and axes
        // held. Because of the early return, anything unrelated to the gamepad has to be read
        // above this point.
        if (!state.GamepadConnected)
        {
            Array.Clear(state.GamepadButtons);
            Array.Clear(state.GamepadAxes);
            return;
        }
        for (int i = 0; i < Buttons.Length; i++) state.GamepadButtons[i] = RL.IsGamepadButtonDown(Pad, Buttons[i]);
        state.GamepadAxes[(int)Platform.Input.GamepadAxis.LeftX] = RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX);
        state.GamepadAxes[(int)Platform.Input.GamepadAxis.LeftY] = RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY);
        state.GamepadAxes[(int)Platform.Input.GamepadAxis.RightX] = RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX);
        state.GamepadAxes[(int)Platform.Input.GamepadAxis.RightY] = RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY);
        // raylib reports triggers from -1 (released) to 1 (pulled).
        state.GamepadAxes[(int)Platform.Input.GamepadAxis.LeftTrigger] = Trigger(Raylib_cs.GamepadAxis.LeftTrigger);
        state.GamepadAxes[(int)Platform.Input.GamepadAxis.RightTrigger] = Trigger(Raylib_cs.GamepadAxis.RightTrigger);
    }

    /// <summary>
    /// Shifts and halves the range: -1 gives 0, 0 gives 0.5 and 1 gives 1. The clamp holds readings
    /// slightly outside the range to 0 and 1.
    /// </summary>
    private static float Trigger(Raylib_cs.GamepadAxis axis) => Math.Clamp((RL.GetGamepadAxisMovement(Pad, axis) + 1f) * 0.5f, 0f, 1f);

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[InputState.KeyCount];
        // The three loops copy runs by offset, so letters, digits and function keys must be
        // consecutive and in the same order in both enums: Key.C is 2 past Key.A and gets
        // KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }

    /// <summary>
    /// Turns the forward map round for the key queue. Were two engine keys given the same raylib
    /// key, the one with the higher number would win.
    /// </summary>
    private static Dictionary<KeyboardKey, Key> BuildReverseMap()
    {
        var reverse = new Dictionary<KeyboardKey, Key>();
        for (int i = 1; i < Keys.Length; i++)
            if (Keys[i] != KeyboardKey.Null) reverse[Keys[i]] = (Key)i;
        return reverse;
    }

    /// <summary>
    /// Poll uses the index as the engine's button number, so each entry must sit at its PButton
    /// value. The shoulders are raylib's Trigger1 buttons; the analogue triggers are read as axes
    /// instead.
    /// </summary>
    private static RButton[] BuildButtonMap()
    {
        var map = new RButton[InputState.GamepadButtonCount];
        map[(int)PButton.South] = RButton.RightFaceDown;
        map[(int)PButton.East] = RButton.RightFaceRight;
        map[(int)PButton.West] = RButton.RightFaceLeft;
        map[(int)PButton.North] = RButton.RightFaceUp;
        map[(int)PButton.LeftShoulder] = RButton.LeftTrigger1;
        map[(int)PButton.RightShoulder] = RButton.RightTrigger1;
        map[(int)PButton.Select] = RButton.MiddleLeft;
        map[(int)PButton.Start] = RButton.MiddleRight;
        map[(int)PButton.DpadUp] = RButton.LeftFaceUp;
        map[(int)PButton.DpadDown] = RButton.LeftFaceDown;
        map[(int)PButton.DpadLeft] = RButton.LeftFaceLeft;
        map[(int)PButton.DpadRight] = RButton.LeftFaceRight;
        map[(int)PButton.LeftStick] = RButton.LeftThumb;
        map[(int)PButton.RightStick] = RButton.RightThumb;
        return map;
    }
}
