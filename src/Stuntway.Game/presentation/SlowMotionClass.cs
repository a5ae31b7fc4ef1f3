namespace Stuntway.Game.Presentation;

/// <summary>One slow-motion request: after <see cref="delay"/> game seconds, <see cref="desiredTimeScale"/> for <see cref="desiredFreezeDuration"/> real seconds.</summary>
public sealed class SlowMotionClass
{
    public string identifier = "";
    public float delay;
    public float desiredFreezeDuration;
    public float desiredTimeScale;
    public float desiredEndTimeScale = 1f;
    public Action callback;
}
