namespace Stuntway.Raylib;

/// <summary>
/// How long the frames of a windowed run took (update, draw and present), after a short warm-up; the wait
/// that holds the target frame rate is counted apart, so the times say what a frame costs.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 10;

    /// <summary>Seconds from the first frame that count as warm-up too: a scene that still builds after it opens settles first.</summary>
    public double SettleSeconds { get; set; }
    /// <summary>When set, the run ends once this many frames have been measured.</summary>
    public int? MeasureFrames { get; set; }
    public bool Complete => MeasureFrames is { } wanted && Frames >= wanted;
    private double _elapsed;

    public int Frames { get; private set; }
    public double TotalSeconds { get; private set; }
    public double WorstSeconds { get; private set; }
    /// <summary>Managed bytes the main thread allocated over the measured frames.</summary>
    public long AllocatedBytes { get; private set; }
    /// <summary>Seconds spent waiting for the target frame rate, not in <see cref="TotalSeconds"/>.</summary>
    public double WaitedSeconds { get; private set; }
    public double WaitedMilliseconds => Frames == 0 ? 0 : WaitedSeconds * 1000 / Frames;
    public double BytesPerFrame => Frames == 0 ? 0 : (double)AllocatedBytes / Frames;
    public double AverageMilliseconds => Frames == 0 ? 0 : TotalSeconds * 1000 / Frames;
    /// <summary>Frames a second the work alone would allow.</summary>
    public double FramesPerSecond => TotalSeconds <= 0 ? 0 : Frames / TotalSeconds;

    internal void Add(int frameIndex, double seconds, long allocated, double waited)
    {
        double startedAt = _elapsed;
        _elapsed += seconds + waited;
        if (frameIndex < WarmupFrames || startedAt < SettleSeconds) return;
        Frames++;
        WaitedSeconds += waited;
        AllocatedBytes += allocated;
        TotalSeconds += seconds;
        WorstSeconds = Math.Max(WorstSeconds, seconds);
    }

    public override string ToString() =>
        $"{Frames} frames, {AverageMilliseconds:F2} ms average ({FramesPerSecond:F0} fps), worst {WorstSeconds * 1000:F2} ms, {BytesPerFrame:F0} bytes allocated a frame, {WaitedMilliseconds:F2} ms a frame waiting for the frame rate";
}
