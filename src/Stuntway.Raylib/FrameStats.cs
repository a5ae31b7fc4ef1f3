namespace Stuntway.Raylib;

/// <summary>How long the frames of a windowed run took (update, draw and present), after a short warm-up.</summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 10;

    public int Frames { get; private set; }
    public double TotalSeconds { get; private set; }
    public double WorstSeconds { get; private set; }
    /// <summary>Managed bytes the main thread allocated over the measured frames.</summary>
    public long AllocatedBytes { get; private set; }
    public double BytesPerFrame => Frames == 0 ? 0 : (double)AllocatedBytes / Frames;
    public double AverageMilliseconds => Frames == 0 ? 0 : TotalSeconds * 1000 / Frames;
    public double FramesPerSecond => TotalSeconds <= 0 ? 0 : Frames / TotalSeconds;

    internal void Add(int frameIndex, double seconds, long allocated)
    {
        if (frameIndex < WarmupFrames) return;
        Frames++;
        AllocatedBytes += allocated;
        TotalSeconds += seconds;
        WorstSeconds = Math.Max(WorstSeconds, seconds);
    }

    public override string ToString() =>
        $"{Frames} frames, {AverageMilliseconds:F2} ms average ({FramesPerSecond:F0} fps), worst {WorstSeconds * 1000:F2} ms, {BytesPerFrame:F0} bytes allocated a frame";
}
