namespace Stuntway.Platform.Core;

/// <summary>
/// Turns the window's real frame times into whole fixed frames, so the game always advances in steps of the
/// same length: a run goes through the same states at any frame rate and a recording replays the same.
/// </summary>
public sealed class FixedStepper
{
    /// <summary>A frame that took longer than this many steps slows the game instead of piling up work.</summary>
    public const int MaxStepsPerFrame = 5;
    // Frame times jitter round the step: a frame a hair short still counts as one step.
    private const float Slack = 0.05f;
    private float _debt;

    /// <summary>How many fixed frames of <paramref name="step"/> seconds are due after a frame of <paramref name="realDelta"/> seconds.</summary>
    public int StepsFor(float realDelta, float step)
    {
        _debt += float.IsFinite(realDelta) ? Math.Max(0f, realDelta) : 0f;
        int n = Math.Min((int)((_debt + step * Slack) / step), MaxStepsPerFrame);
        _debt = n == MaxStepsPerFrame ? 0f : _debt - n * step;
        return n;
    }
}
