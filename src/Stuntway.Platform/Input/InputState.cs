using System.Numerics;

namespace Stuntway.Platform.Input;

/// <summary>One frame's snapshot of every input device, filled by the backend.</summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    public static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];
    public readonly bool[] GamepadButtons = new bool[GamepadButtonCount];
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];
    /// <summary>Keys and mouse buttons pressed since the last frame, even if let go again before it (a quick tap).</summary>
    public readonly bool[] KeyTaps = new bool[KeyCount];
    public readonly bool[] MouseTaps = new bool[MouseButtonCount];
    /// <summary>Pointer position in window pixels from the top-left corner.</summary>
    public Vector2 MousePosition;
    public float Scroll;
    public bool GamepadConnected;
    /// <summary>Characters typed this frame, for text entry.</summary>
    public readonly List<char> Typed = new();
    /// <summary>Paths of files dropped onto the window this frame.</summary>
    public readonly List<string> Dropped = new();

    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtons.Length);
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxes.Length);
        Array.Copy(KeyTaps, other.KeyTaps, KeyTaps.Length);
        Array.Copy(MouseTaps, other.MouseTaps, MouseTaps.Length);
        other.MousePosition = MousePosition;
        other.Scroll = Scroll;
        other.GamepadConnected = GamepadConnected;
        other.Typed.Clear();
        other.Typed.AddRange(Typed);
        other.Dropped.Clear();
        other.Dropped.AddRange(Dropped);
    }
}
