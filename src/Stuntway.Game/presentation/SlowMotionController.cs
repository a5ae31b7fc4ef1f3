using System.Collections;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Presentation;

/// <summary>
/// Runs slow-motion requests one at a time, in the order they came. A run lasts real time, so a slow
/// motion of 20 s at 0.1 is 20 s on the clock and 2 s of game time; at its end the time scale goes back
/// only if nobody else changed it meanwhile.
/// </summary>
public sealed class SlowMotionController : Component
{
    public static SlowMotionController that;
    public static bool canSlowMotion = true;

    public Queue<SlowMotionClass> slowMotionList = new();

    protected override void Awake()
    {
        that = this;
        slowMotionList = new Queue<SlowMotionClass>();
        // A run cut short by a scene change never completed: a new controller starts free, or no slow motion would ever run again.
        canSlowMotion = true;
    }

    protected override void OnDestroy()
    {
        if (that == this) that = null;
    }

    public void AddSlowMotion(float pDesiredFreezeDuration, float pDesiredTimeScale, Action pCallback)
    {
        slowMotionList.Enqueue(new SlowMotionClass
        {
            desiredFreezeDuration = pDesiredFreezeDuration,
            desiredTimeScale = pDesiredTimeScale,
            callback = pCallback,
        });
        TryStartNext();
    }

    private void TryStartNext()
    {
        if (!canSlowMotion || slowMotionList.Count == 0) return;
        canSlowMotion = false;
        StartRoutine(Run(slowMotionList.Peek()));
    }

    private IEnumerator Run(SlowMotionClass request)
    {
        if (request.delay > 0f) yield return Wait.Seconds(request.delay);
        float end = Time.UnscaledTime + request.desiredFreezeDuration;
        Time.TimeScale = request.desiredTimeScale;
        while (Time.UnscaledTime < end) yield return Wait.Frame;
        if (Time.TimeScale == request.desiredTimeScale) Time.TimeScale = request.desiredEndTimeScale;
        request.callback?.Invoke();
        slowMotionList.Dequeue();
        canSlowMotion = true;
        TryStartNext();
    }
}
