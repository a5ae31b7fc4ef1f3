namespace Stuntway.Platform.Device;

/// <summary>The window's size in pixels and its display settings; the backend keeps it current.</summary>
public sealed class ScreenInfo
{
    private readonly Queue<string> _captures = new();

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    /// <summary>Whether the screen may dim while the game runs (a phone setting; the desktop ignores it).</summary>
    public bool KeepAwake { get; set; }

    /// <summary>Asks the window to save the next drawn frame as a PNG at <paramref name="path"/> (a headless run has none to save).</summary>
    public void RequestCapture(string path) => _captures.Enqueue(path);

    /// <summary>The next picture asked for, for the backend to save; null when none is waiting.</summary>
    public string? TakeCaptureRequest() => _captures.Count > 0 ? _captures.Dequeue() : null;
}
