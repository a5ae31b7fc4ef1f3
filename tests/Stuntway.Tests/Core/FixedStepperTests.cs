/*
 * Checks that uneven frame times turn into whole 1/60 second steps, with the remainder carried
 * from frame to frame.
 */
using Stuntway.Platform.Core;
using Xunit;

namespace Stuntway.Tests.Core;

public sealed class FixedStepperTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// After 1/30 gives 2 steps, 1/40 is 1.5 steps: one runs, and the half left joins the next
    /// 1/120 to make another. A frame of 0.0166, just short of a step, still counts as one. Time
    /// beyond the cap is dropped, and negative or NaN times add nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f / 60f, 1f / 60f, 1f / 60f }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 1f / 120f, 1f / 120f, 1f / 120f, 1f / 120f }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 1f / 30f, 1f / 40f, 1f / 120f }, new[] { 2, 1, 1 })]
    [InlineData(new[] { 0.0166f, 0.0166f }, new[] { 1, 1 })]
    [InlineData(new[] { 2f, 1f / 60f }, new[] { FixedStepper.MaxStepsPerFrame, 1 })]
    [InlineData(new[] { -1f, float.NaN, 1f / 60f }, new[] { 0, 0, 1 })]
    public void Real_frame_times_become_whole_fixed_steps(float[] frames, int[] steps)
    {
        var stepper = new FixedStepper();
        Assert.Equal(steps, frames.Select(f => stepper.StepsFor(f, Step)).ToArray());
    }
}
