namespace Stuntway.Platform.Device;

/// <summary>The window's size in pixels and its display settings; the backend keeps it current.</summary>
public sealed class ScreenInfo
{
    private readonly Queue<string> _captures = new();
    private readonly List<Action> _whenShown = new(), _drawn = new();

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    /// <summary>Whether the screen may dim while the game runs (a phone setting; the desktop ignores it).</summary>
    public bool KeepAwake { get; set; }

    /// <summary>Asks the window to save the next drawn frame as a PNG at <paramref name="path"/> (a headless run has none to save).</summary>
    public void RequestCapture(string path) => _captures.Enqueue(path);

    /// <summary>The next picture asked for, for the backend to save; null when none is waiting.</summary>
    public string? TakeCaptureRequest() => _captures.Count > 0 ? _captures.Dequeue() : null;

    /// <summary>
    /// Runs <paramref name="then"/> once, when the frame being made is on screen: in a window after its buffers
    /// are swapped, headless at the end of the frame.
    /// </summary>
    public void WhenShown(Action then) => _whenShown.Add(then);

    /// <summary>
    /// The frame is drawn: what waited for it runs once it is shown, and what asks from now on waits for the
    /// next (a window works the next frame out before the drawn one is on screen).
    /// </summary>
    public void FrameDrawn()
    {
        _drawn.AddRange(_whenShown);
        _whenShown.Clear();
    }

    /// <summary>The drawn frame is on screen: runs what waited for it (the backend calls this, or the engine headless).</summary>
    public void FrameShown()
    {
        if (_drawn.Count == 0) return;
        var due = _drawn.ToArray();
        _drawn.Clear();
        foreach (var then in due) then();
    }
}
