namespace Stuntway.Platform.UI;

/// <summary>Pointer handling of the on-screen widgets, once a frame before the frame updates.</summary>
public sealed class UiSystem
{
    internal void Update() { }
}
