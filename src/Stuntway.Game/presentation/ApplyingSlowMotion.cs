using Stuntway.Platform.Core;

namespace Stuntway.Game.Presentation;

/// <summary>Asks the slow-motion controller for a slow motion when its object starts (a kill shot, a big jump).</summary>
public sealed class ApplyingSlowMotion : Component
{
    public float desiredFreezeDuration = 20f;
    public float desiredTimeScale = 0.1f;

    protected override void Start()
    {
        if (!SlowMotionController.that.IsAlive()) return;
        SlowMotionController.that.AddSlowMotion(desiredFreezeDuration, desiredTimeScale, () => Log.Info("SlowMotionDone"));
    }
}
