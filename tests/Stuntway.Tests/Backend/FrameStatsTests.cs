using Stuntway.Raylib;
using Xunit;

namespace Stuntway.Tests.Backend;

public class FrameStatsTests
{
    // A capped frame: 4 ms of work, then 12.7 ms waited out for 60 frames a second.
    private const double Work = 0.004, Wait = 1.0 / 60 - Work;

    [Fact]
    public void The_wait_for_the_frame_rate_is_counted_apart_from_the_work()
    {
        var stats = new FrameStats();
        for (int i = 0; i < FrameStats.WarmupFrames + 50; i++) stats.Add(i, Work, 0, Wait);

        Assert.Equal(50, stats.Frames);
        Assert.Equal(4.0, stats.AverageMilliseconds, 6);
        Assert.Equal(Wait * 1000, stats.WaitedMilliseconds, 6);
        Assert.Equal(250, stats.FramesPerSecond, 3);
    }

    [Theory]
    // settle seconds, frames run (each 1/60 s all told), frames measured
    [InlineData(0.0, 30, 30 - FrameStats.WarmupFrames)]
    [InlineData(1.0, 90, 30)]
    [InlineData(0.1, 30, 30 - FrameStats.WarmupFrames)]
    public void Frames_start_counting_after_the_warm_up_frames_and_the_settle_time(double settle, int run, int measured)
    {
        var stats = new FrameStats { SettleSeconds = settle };
        for (int i = 0; i < run; i++) stats.Add(i, Work, i < run - measured ? 1_000_000 : 0, Wait);

        Assert.Equal(measured, stats.Frames);
        // What the scene allocated while it settled is not a frame's cost.
        Assert.Equal(0, stats.BytesPerFrame);
    }

    [Fact]
    public void A_run_is_complete_once_the_frames_it_asked_for_are_measured()
    {
        var stats = new FrameStats { MeasureFrames = 5 };
        int frame = 0;
        while (!stats.Complete) stats.Add(frame++, Work, 16, 0);

        Assert.Equal(FrameStats.WarmupFrames + 5, frame);
        Assert.Equal(16, stats.BytesPerFrame);
        Assert.False(new FrameStats().Complete);
    }
}
