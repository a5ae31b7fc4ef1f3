namespace Stuntway.Platform.Input;

/// <summary>An input device that adds keys held by a script to what the real device reports.</summary>
public sealed class ScriptOverlayDevice : IInputDevice
{
    private readonly IInputDevice _inner;
    private readonly bool[] _held = new bool[InputState.KeyCount];

    public ScriptOverlayDevice(IInputDevice inner) => _inner = inner;

    public void Hold(Key key, bool down) => _held[(int)key] = down;

    public void Poll(InputState state)
    {
        _inner?.Poll(state);
        for (int i = 0; i < _held.Length; i++) state.Keys[i] |= _held[i];
    }
}
