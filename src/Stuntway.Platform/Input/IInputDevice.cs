namespace Stuntway.Platform.Input;

/// <summary>Where input comes from: the window's devices, or a script in headless runs.</summary>
public interface IInputDevice
{
    /// <summary>Fills <paramref name="state"/> with this frame's input.</summary>
    void Poll(InputState state);
}
