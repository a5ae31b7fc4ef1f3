using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The start countdown: "READY", then "3", "2", "1" a second each, and "GO!" as the player gets the car
/// (the timer, the car and the HUD all start then). The word pulses on its steady panel.
/// </summary>
public sealed class CountdownDisplay : Component
{
    public Text Display;
    /// <summary>Seconds from showing to "GO!".</summary>
    public float Lead = StartSequence.ControlAfter;
    public float StepSeconds = 1f, GoSeconds = 1f;

    private static readonly string[] Steps = { "GO!", "1", "2", "3", "READY" };
    private float _left;

    protected override void OnEnable() => _left = Lead;

    protected override void Update()
    {
        if (Display == null) return;
        _left -= Time.DeltaTime;
        if (_left <= -GoSeconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        int step = _left <= 0f ? 0 : Math.Clamp((int)MathF.Ceiling(_left / StepSeconds), 1, Steps.Length - 1);
        Display.Value = Steps[step];
        float phase = _left <= 0f ? -_left / GoSeconds : step == Steps.Length - 1 ? 0.5f : _left % StepSeconds / StepSeconds;
        float scale = 0.8f + 0.4f * phase;
        Display.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
