namespace Stuntway.Platform.UI;

/// <summary>Pointer handling of the on-screen widgets, once a frame before the frame updates.</summary>
public sealed class UiSystem
{
    internal void Update() { }

    /// <summary>Fills <paramref name="into"/> with this frame's widgets in drawing order, for a screen of the given size.</summary>
    public void BuildDrawList(List<UiDrawItem> into, int screenWidth, int screenHeight) { }
}
