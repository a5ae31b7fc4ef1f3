namespace Stuntway.Platform.Device;

/// <summary>The window's size in pixels and its display settings; the backend keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    /// <summary>Whether the screen may dim while the game runs (a phone setting; the desktop ignores it).</summary>
    public bool KeepAwake { get; set; }
}
